using Tanglefree.Engine.Hosting;

namespace Tanglefree.Desktop;

/// <summary>A file the program ships with is absent or unreadable; the message names the file.</summary>
internal sealed class ContentMissingException(string message) : BootFailedException(message);
