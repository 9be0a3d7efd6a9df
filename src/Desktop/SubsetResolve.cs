using Raylib_cs;

namespace Tanglefree.Desktop;

/// <summary>
/// Resolves a multisampled colour texture into the bound framebuffer from some of each pixel's samples
/// only (<see cref="SampleSubset"/>): their plain mean, as a resolve blit takes of all of them.
/// </summary>
internal sealed unsafe class SubsetResolve : IDisposable
{
    private const uint Texture1 = 0x84C1;
    private const uint Texture0 = 0x84C0;
    private const uint TextureMultisample = 0x9100;
    private const uint DepthTest = 0x0B71;
    private const uint Blend = 0x0BE2;

    // A quad already in clip space: raylib's matrices, set for whatever mode is on, play no part.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        void main() { gl_Position = vec4(vertexPosition.xy, 0.0, 1.0); }
        """;

    // The samples are written into the source, not looped over: a software renderer runs this for every
    // pixel of every frame, and a loop over a mask cost it some 0.6 ms a frame more at 540 × 960.
    private const string FragmentHead = """
        #version 330
        uniform sampler2DMS picture;
        out vec4 finalColor;
        void main()
        {
            ivec2 pixel = ivec2(gl_FragCoord.xy);
            finalColor = (
        """;

    private readonly FramebufferGl gl;
    private readonly Shader shader;

    private SubsetResolve(FramebufferGl gl, Shader shader)
    {
        this.gl = gl;
        this.shader = shader;
    }

    /// <summary>The shader compiled with the samples it reads, or null when the driver would not compile it.</summary>
    public static SubsetResolve? TryCreate(FramebufferGl gl, int stored, int mask)
    {
        var sum = new System.Text.StringBuilder(FragmentHead);
        int used = 0;
        for (int i = 0; i < stored; i++)
        {
            if ((mask & (1 << i)) != 0)
            {
                sum.Append(used++ == 0 ? "" : " + ").Append("texelFetch(picture, pixel, ").Append(i).Append(')');
            }
        }

        sum.Append(") / ").Append(used).Append(".0;\n}\n");
        var shader = Raylib.LoadShaderFromMemory(VertexSource, sum.ToString());
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            return null;
        }

        int unit = 1;
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "picture"), &unit, ShaderUniformDataType.Int);
        return new SubsetResolve(gl, shader);
    }

    /// <summary>Draws <paramref name="texture"/>'s chosen samples over the whole of the framebuffer bound for drawing.</summary>
    public void Draw(uint texture)
    {
        Rlgl.DrawRenderBatchActive();
        bool depthTest = gl.IsEnabled(DepthTest) != 0;
        bool blend = gl.IsEnabled(Blend) != 0;
        gl.Disable(DepthTest);
        gl.Disable(Blend);
        gl.ActiveTexture(Texture1);
        gl.BindTexture(TextureMultisample, texture);
        gl.ActiveTexture(Texture0);

        Raylib.BeginShaderMode(shader);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        Raylib.EndShaderMode();

        gl.ActiveTexture(Texture1);
        gl.BindTexture(TextureMultisample, 0);
        gl.ActiveTexture(Texture0);
        if (depthTest)
        {
            gl.Enable(DepthTest);
        }

        if (blend)
        {
            gl.Enable(Blend);
        }
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
