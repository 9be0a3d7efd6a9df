using System.Numerics;
using Raylib_cs;

namespace Tanglefree.Desktop;

/// <summary>
/// An off-screen framebuffer with multisampled colour, depth and stencil, the size of the window's, that the
/// cameras drawing to the screen render into and that is resolved into the window before the UI is
/// drawn over it. raylib fixes a window's multisampling when it opens it; drawing through this instead
/// lets the host pick 2× or 4× and give multisampling up while the game runs.
/// </summary>
/// <remarks>
/// raylib's own functions cover neither multisampled renderbuffers nor the resolve, so the OpenGL entry
/// points are taken from raylib's GL loader (<see cref="FramebufferGl"/>). A driver that stores more
/// samples than were asked for (llvmpipe, the software renderer, offers 4 and nothing else) gets a
/// multisampled texture instead of the colour renderbuffer, and the resolve then takes the mean of as many
/// of each pixel's samples as were asked for (<see cref="SampleSubset"/>): the picture has the asked-for
/// samples per pixel, drawn at the cost of the stored ones.
/// </remarks>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private const uint Framebuffer = 0x8D40;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Renderbuffer = 0x8D41;
    private const uint ColorAttachment0 = 0x8CE0;
    private const uint DepthStencilAttachment = 0x821A;
    private const uint Rgba8 = 0x8058;
    private const uint Depth24Stencil8 = 0x88F0;
    private const uint FramebufferComplete = 0x8CD5;
    private const uint ColorBufferBit = 0x4000;
    private const uint Nearest = 0x2600;
    private const uint MaxSamplesParameter = 0x8D57;
    private const uint RenderbufferSamples = 0x8CAB;
    private const uint TextureMultisample = 0x9100;
    private const uint SamplePosition = 0x8E50;
    private const uint SamplesParameter = 0x80A9;

    private readonly FramebufferGl gl;
    private uint framebuffer;
    private uint color;
    private uint colorTexture;
    private uint depth;
    private SubsetResolve? subset;

    private MultisampleTarget(FramebufferGl gl, int samples, int width, int height)
    {
        this.gl = gl;
        Samples = samples;
        StoredSamples = samples;
        Width = width;
        Height = height;
    }

    /// <summary>Samples per pixel in the resolved picture: those asked for, or more when the driver stores more and they cannot be picked from.</summary>
    public int Samples { get; private set; }

    /// <summary>Samples per pixel the driver stores, which may be more than <see cref="Samples"/>.</summary>
    public int StoredSamples { get; private set; }

    /// <summary>Of the <see cref="StoredSamples"/>, a mask of those the resolve takes; 0 when it takes all.</summary>
    public int SampleMask { get; private set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Makes a target of <paramref name="samples"/> samples and the given size, or returns null with the
    /// reason when the driver cannot (no entry points, too many samples, an incomplete framebuffer).
    /// </summary>
    public static MultisampleTarget? TryCreate(int samples, int width, int height, out string? failure)
    {
        failure = null;
        if (FramebufferGl.Load() is not { } gl)
        {
            failure = "the OpenGL functions it needs were not found";
            return null;
        }

        int max = 0;
        gl.GetIntegerv(MaxSamplesParameter, &max);
        if (samples > max)
        {
            failure = $"the graphics driver offers at most {max} samples";
            return null;
        }

        Rlgl.DrawRenderBatchActive();
        var target = new MultisampleTarget(gl, samples, width, height);
        uint id;
        gl.GenFramebuffers(1, &id);
        target.framebuffer = id;
        gl.GenRenderbuffers(1, &id);
        target.color = id;
        gl.GenRenderbuffers(1, &id);
        target.depth = id;

        gl.BindRenderbuffer(Renderbuffer, target.color);
        gl.RenderbufferStorageMultisample(Renderbuffer, samples, Rgba8, width, height);
        int given = samples;
        gl.GetRenderbufferParameteriv(Renderbuffer, RenderbufferSamples, &given);
        target.StoredSamples = target.Samples = given;
        gl.BindRenderbuffer(Renderbuffer, target.depth);
        gl.RenderbufferStorageMultisample(Renderbuffer, samples, Depth24Stencil8, width, height);
        gl.BindRenderbuffer(Renderbuffer, 0);

        gl.BindFramebuffer(Framebuffer, target.framebuffer);
        if (given > samples)
        {
            target.AttachTextureForSubset(given);
        }
        else
        {
            gl.FramebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, target.color);
        }

        gl.FramebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, target.depth);
        uint status = gl.CheckFramebufferStatus(Framebuffer);
        if (status == FramebufferComplete && target.colorTexture != 0)
        {
            target.ChooseSubset(samples);
        }

        gl.BindFramebuffer(Framebuffer, 0);
        if (status != FramebufferComplete)
        {
            target.Dispose();
            failure = $"the driver refused a {samples}-sample framebuffer (status 0x{status:X})";
            return null;
        }

        return target;
    }

    /// <summary>Makes this the framebuffer that drawing goes to, after flushing what raylib has batched for the one before.</summary>
    public void Bind()
    {
        Rlgl.DrawRenderBatchActive();
        gl.BindFramebuffer(Framebuffer, framebuffer);
    }

    /// <summary>Resolves the samples into the window's framebuffer, which is bound for drawing afterwards.</summary>
    public void ResolveToWindow()
    {
        Rlgl.DrawRenderBatchActive();
        if (subset is not null)
        {
            gl.BindFramebuffer(Framebuffer, 0);
            subset.Draw(colorTexture);
            return;
        }

        gl.BindFramebuffer(ReadFramebuffer, framebuffer);
        gl.BindFramebuffer(DrawFramebuffer, 0);
        gl.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, ColorBufferBit, Nearest);
        gl.BindFramebuffer(Framebuffer, 0);
    }

    public void Dispose()
    {
        Rlgl.DrawRenderBatchActive();
        subset?.Dispose();
        subset = null;
        uint id = framebuffer;
        if (id != 0)
        {
            gl.DeleteFramebuffers(1, &id);
        }

        id = color;
        if (id != 0)
        {
            gl.DeleteRenderbuffers(1, &id);
        }

        id = colorTexture;
        if (id != 0)
        {
            gl.DeleteTextures(1, &id);
        }

        id = depth;
        if (id != 0)
        {
            gl.DeleteRenderbuffers(1, &id);
        }

        framebuffer = color = colorTexture = depth = 0;
    }

    // The colour goes into a texture the resolve's shader can read sample by sample; its sample
    // positions are fixed, as a renderbuffer's are, so that it may share the framebuffer with the depth's.
    private void AttachTextureForSubset(int given)
    {
        uint id = color;
        gl.DeleteRenderbuffers(1, &id);
        color = 0;
        gl.GenTextures(1, &id);
        colorTexture = id;
        gl.BindTexture(TextureMultisample, colorTexture);
        gl.TexImage2DMultisample(TextureMultisample, given, Rgba8, Width, Height, 1);
        gl.BindTexture(TextureMultisample, 0);
        gl.FramebufferTexture2D(Framebuffer, ColorAttachment0, TextureMultisample, colorTexture, 0);
        StoredSamples = Samples = given;
    }

    // With the framebuffer bound: its sample positions, and the shader that takes the asked-for ones.
    private void ChooseSubset(int asked)
    {
        int stored = 0;
        gl.GetIntegerv(SamplesParameter, &stored);
        StoredSamples = Samples = stored;
        if (stored <= asked || stored > SampleSubset.MaxStored)
        {
            return;
        }

        Span<Vector2> positions = stackalloc Vector2[stored];
        float* xy = stackalloc float[2];
        for (int i = 0; i < stored; i++)
        {
            gl.GetMultisamplefv(SamplePosition, (uint)i, xy);
            positions[i] = new Vector2(xy[0], xy[1]);
        }

        int mask = SampleSubset.Choose(positions, asked);
        if (mask != 0 && SubsetResolve.TryCreate(gl, stored, mask) is { } resolve)
        {
            subset = resolve;
            SampleMask = mask;
            Samples = asked;
        }
    }
}
