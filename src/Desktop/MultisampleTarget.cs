using System.Runtime.InteropServices;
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
/// points are taken from raylib's GL loader (<see cref="GladExports"/>).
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

    private readonly Gl gl;
    private uint framebuffer;
    private uint color;
    private uint depth;

    private MultisampleTarget(Gl gl, int samples, int width, int height)
    {
        this.gl = gl;
        Samples = samples;
        Width = width;
        Height = height;
    }

    /// <summary>The samples the driver gave, which may be more than were asked for.</summary>
    public int Samples { get; private set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Makes a target of <paramref name="samples"/> samples and the given size, or returns null with the
    /// reason when the driver cannot (no entry points, too many samples, an incomplete framebuffer).
    /// </summary>
    public static MultisampleTarget? TryCreate(int samples, int width, int height, out string? failure)
    {
        failure = null;
        if (Gl.Load() is not { } gl)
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
        target.Samples = given;
        gl.BindRenderbuffer(Renderbuffer, target.depth);
        gl.RenderbufferStorageMultisample(Renderbuffer, samples, Depth24Stencil8, width, height);
        gl.BindRenderbuffer(Renderbuffer, 0);

        gl.BindFramebuffer(Framebuffer, target.framebuffer);
        gl.FramebufferRenderbuffer(Framebuffer, ColorAttachment0, Renderbuffer, target.color);
        gl.FramebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, target.depth);
        uint status = gl.CheckFramebufferStatus(Framebuffer);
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
        gl.BindFramebuffer(ReadFramebuffer, framebuffer);
        gl.BindFramebuffer(DrawFramebuffer, 0);
        gl.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, ColorBufferBit, Nearest);
        gl.BindFramebuffer(Framebuffer, 0);
    }

    public void Dispose()
    {
        Rlgl.DrawRenderBatchActive();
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

        id = depth;
        if (id != 0)
        {
            gl.DeleteRenderbuffers(1, &id);
        }

        framebuffer = color = depth = 0;
    }

    /// <summary>The entry points, read from raylib's GL loader once a window (and so a context) exists.</summary>
    private sealed class Gl
    {
        private static Gl? loaded;

        public delegate* unmanaged<int, uint*, void> GenFramebuffers;
        public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
        public delegate* unmanaged<uint, uint, void> BindFramebuffer;
        public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
        public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
        public delegate* unmanaged<uint, uint, void> BindRenderbuffer;
        public delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample;
        public delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer;
        public delegate* unmanaged<uint, uint> CheckFramebufferStatus;
        public delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;
        public delegate* unmanaged<uint, int*, void> GetIntegerv;
        public delegate* unmanaged<uint, uint, int*, void> GetRenderbufferParameteriv;

        public static Gl? Load()
        {
            if (loaded is not null)
            {
                return loaded;
            }

            var gl = new Gl();
            bool found =
                GladExports.Find("glGenFramebuffers", out var genFramebuffers) &
                GladExports.Find("glDeleteFramebuffers", out var deleteFramebuffers) &
                GladExports.Find("glBindFramebuffer", out var bindFramebuffer) &
                GladExports.Find("glGenRenderbuffers", out var genRenderbuffers) &
                GladExports.Find("glDeleteRenderbuffers", out var deleteRenderbuffers) &
                GladExports.Find("glBindRenderbuffer", out var bindRenderbuffer) &
                GladExports.Find("glRenderbufferStorageMultisample", out var storage) &
                GladExports.Find("glFramebufferRenderbuffer", out var attach) &
                GladExports.Find("glCheckFramebufferStatus", out var status) &
                GladExports.Find("glBlitFramebuffer", out var blit) &
                GladExports.Find("glGetIntegerv", out var getIntegerv) &
                GladExports.Find("glGetRenderbufferParameteriv", out var renderbufferParameter);
            if (!found)
            {
                return null;
            }

            gl.GenFramebuffers = (delegate* unmanaged<int, uint*, void>)genFramebuffers;
            gl.DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)deleteFramebuffers;
            gl.BindFramebuffer = (delegate* unmanaged<uint, uint, void>)bindFramebuffer;
            gl.GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)genRenderbuffers;
            gl.DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)deleteRenderbuffers;
            gl.BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)bindRenderbuffer;
            gl.RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)storage;
            gl.FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)attach;
            gl.CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)status;
            gl.BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)blit;
            gl.GetIntegerv = (delegate* unmanaged<uint, int*, void>)getIntegerv;
            gl.GetRenderbufferParameteriv = (delegate* unmanaged<uint, uint, int*, void>)renderbufferParameter;
            loaded = gl;
            return gl;
        }
    }
}
