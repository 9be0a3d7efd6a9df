namespace Tanglefree.Desktop;

/// <summary>The scene named by <c>--scene</c> is none of the game's.</summary>
internal sealed class UnknownSceneException(string scene) : Exception($"--scene names no scene of the game: \"{scene}\"");
