namespace Tanglefree.Desktop;

/// <summary>The window cannot be opened: there is no display, it does not answer, or it cannot give the window OpenGL 3.3.</summary>
internal sealed class DisplayUnavailableException(string message) : Exception(message);
