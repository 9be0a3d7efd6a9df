using Tanglefree.Engine.Hosting;

namespace Tanglefree.Flow;

/// <summary>A file the game ships with is missing; the message names it.</summary>
public sealed class GameContentException(string message) : BootFailedException(message);
