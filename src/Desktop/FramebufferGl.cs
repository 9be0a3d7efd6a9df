/*
 * Collects OpenGL functions as typed unmanaged function pointers, so that rendering code can call
 * the driver directly. Load asks GladExports for the address of each function by its C name, casts
 * the addresses to the field types and hands out the filled instance. It is all or nothing: a
 * single missing function yields null and no instance. The first complete instance is kept in a
 * static field and shared by later callers. As with OpenGL calls in general, the pointers are to
 * be called on a thread where the context is current.
 */
namespace Tanglefree.Desktop;

/// <summary>
/// The OpenGL entry points a multisampled framebuffer and its resolve need and raylib's own functions do
/// not cover, read from raylib's GL loader (<see cref="GladExports"/>) once a window, and so a context, exists.
/// </summary>
internal sealed unsafe class FramebufferGl
{
    /// <summary>
    /// Null until a load has found every function, so a non-null value is a complete table. Nothing
    /// in this class resets it.
    /// </summary>
    private static FramebufferGl? loaded;

    /// <summary>
    /// The runtime does not check these signatures against the native functions, so each must match
    /// its C prototype: GLenum, GLuint and GLbitfield are uint, GLint and GLsizei are int. A wrong
    /// width or order compiles and then passes garbage to the driver.
    /// </summary>
    public delegate* unmanaged<int, uint*, void> GenFramebuffers;
    public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
    public delegate* unmanaged<uint, uint, void> BindFramebuffer;
    public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
    public delegate* unmanaged<uint, uint, void> BindRenderbuffer;
    public delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample;
    public delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer;
    public delegate* unmanaged<uint, uint> CheckFramebufferStatus;
    /// <summary>
    /// The eight ints are two corner pairs, x0, y0, x1, y1 of the source and then of the
    /// destination, followed by the buffer mask and the filter.
    /// </summary>
    public delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;
    public delegate* unmanaged<uint, int*, void> GetIntegerv;
    public delegate* unmanaged<uint, uint, int*, void> GetRenderbufferParameteriv;
    public delegate* unmanaged<int, uint*, void> GenTextures;
    public delegate* unmanaged<int, uint*, void> DeleteTextures;
    public delegate* unmanaged<uint, uint, void> BindTexture;
    public delegate* unmanaged<uint, void> ActiveTexture;
    /// <summary>
    /// The byte is a GLboolean, one byte wide in C, so pass 0 or 1.
    /// </summary>
    public delegate* unmanaged<uint, int, uint, int, int, byte, void> TexImage2DMultisample;
    public delegate* unmanaged<uint, uint, uint, uint, int, void> FramebufferTexture2D;
    /// <summary>
    /// A sample position is written as two floats, x and y, so the pointer needs room for both.
    /// </summary>
    public delegate* unmanaged<uint, uint, float*, void> GetMultisamplefv;
    public delegate* unmanaged<uint, byte> IsEnabled;
    public delegate* unmanaged<uint, void> Enable;
    public delegate* unmanaged<uint, void> Disable;

    /// <summary>
    /// Private, so that instances come only from Load and no caller meets one with null pointers.
    /// </summary>
    private FramebufferGl()
    {
    }

    /// <summary>The entry points, or null when the driver lacks one of them.</summary>
    public static FramebufferGl? Load()
    {
        if (loaded is not null)
        {
            return loaded;
        }

        var gl = new FramebufferGl();
        // The single & evaluates every lookup even after one has failed, which leaves all the out
        // variables assigned for the casts below; with && the compiler would reject their use
        // there.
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
            GladExports.Find("glGetRenderbufferParameteriv", out var renderbufferParameter) &
            GladExports.Find("glGenTextures", out var genTextures) &
            GladExports.Find("glDeleteTextures", out var deleteTextures) &
            GladExports.Find("glBindTexture", out var bindTexture) &
            GladExports.Find("glActiveTexture", out var activeTexture) &
            GladExports.Find("glTexImage2DMultisample", out var textureStorage) &
            GladExports.Find("glFramebufferTexture2D", out var attachTexture) &
            GladExports.Find("glGetMultisamplefv", out var samplePosition) &
            GladExports.Find("glIsEnabled", out var isEnabled) &
            GladExports.Find("glEnable", out var enable) &
            GladExports.Find("glDisable", out var disable);
        // The failure is not remembered: a call made before the window opened gets null, and a
        // later one looks everything up again.
        if (!found)
        {
            return null;
        }

        // All addresses share the type nint, so the compiler cannot notice one assigned to the
        // wrong field. A new function needs a field, a lookup above and a cast here.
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
        gl.GenTextures = (delegate* unmanaged<int, uint*, void>)genTextures;
        gl.DeleteTextures = (delegate* unmanaged<int, uint*, void>)deleteTextures;
        gl.BindTexture = (delegate* unmanaged<uint, uint, void>)bindTexture;
        gl.ActiveTexture = (delegate* unmanaged<uint, void>)activeTexture;
        gl.TexImage2DMultisample = (delegate* unmanaged<uint, int, uint, int, int, byte, void>)textureStorage;
        gl.FramebufferTexture2D = (delegate* unmanaged<uint, uint, uint, uint, int, void>)attachTexture;
        gl.GetMultisamplefv = (delegate* unmanaged<uint, uint, float*, void>)samplePosition;
        gl.IsEnabled = (delegate* unmanaged<uint, byte>)isEnabled;
        gl.Enable = (delegate* unmanaged<uint, void>)enable;
        gl.Disable = (delegate* unmanaged<uint, void>)disable;
        // Stored only once every field is set.
        loaded = gl;
        return gl;
    }
}
