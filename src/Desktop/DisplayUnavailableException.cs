namespace Tanglefree.Desktop;

/// <summary>The window cannot be opened: there is no display, or it refused the window.</summary>
internal sealed class DisplayUnavailableException(string message) : Exception(message);
