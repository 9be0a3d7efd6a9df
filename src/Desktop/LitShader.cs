using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs;

namespace Tanglefree.Desktop;

/// <summary>
/// The one shader every mesh is drawn with: vertex colour × material colour × (ambient + diffuse of the
/// directional light) when lit, vertex colour × material colour when not. A silhouette of a hidden part
/// is the same colour lightened a little toward white, at the opacity asked for.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The names mvp, matNormal and colDiffuse, like the vertex attribute names, are raylib's
    /// defaults, which it binds by name; renaming one breaks that link. The 0.0 as fourth component
    /// keeps translation out of the normal.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform int lit;
        uniform float hidden;
        out vec4 finalColor;
        void main()
        {
            vec4 color = fragColor * colDiffuse;
            if (lit != 0)
            {
                float diffuse = max(dot(normalize(fragNormal), -lightDirection), 0.0);
                color.rgb *= ambient + diffuse * lightColor;
            }
            if (hidden > 0.0)
            {
                color = vec4(mix(color.rgb, vec3(1.0), 0.25), color.a * hidden);
            }

            finalColor = color;
        }
        """;

    private readonly int lightDirectionLocation;
    private readonly int lightColorLocation;
    private readonly int ambientLocation;
    private readonly int litLocation;
    private readonly int hiddenLocation;
    private int litValue = -1;
    private float hiddenValue = -1f;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The lit shader did not compile on this graphics driver (OpenGL 3.3 is needed).");
        }

        lightDirectionLocation = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColorLocation = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLocation = Raylib.GetShaderLocation(Shader, "ambient");
        litLocation = Raylib.GetShaderLocation(Shader, "lit");
        hiddenLocation = Raylib.GetShaderLocation(Shader, "hidden");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>The material all meshes are drawn with; its diffuse colour is set per draw.</summary>
    public Rl.Material Material;

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        Raylib.SetShaderValue(Shader, lightDirectionLocation, &direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLocation, &color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLocation, &ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>The colour and lighting of the next draws; <paramref name="hidden"/> above 0 draws silhouettes of that opacity.</summary>
    public void SetSurface(Rl.Color color, bool lit, float hidden = 0f)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        int value = lit ? 1 : 0;
        if (value != litValue)
        {
            litValue = value;
            Raylib.SetShaderValue(Shader, litLocation, &value, ShaderUniformDataType.Int);
        }

        if (hidden != hiddenValue)
        {
            hiddenValue = hidden;
            Raylib.SetShaderValue(Shader, hiddenLocation, &hidden, ShaderUniformDataType.Float);
        }
    }

    public void Dispose()
    {
        // The default material's maps belong to it; the shader is ours.
        Raylib.UnloadShader(Shader);
    }
}
