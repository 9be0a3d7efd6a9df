using Tanglefree.Content;

namespace Tanglefree;

/// <summary>
/// The game's one start-up entry, for the desktop program, the tests and the tools alike: it checks the
/// content the game ships with, registers the game's scenes and names the one to open first.
/// </summary>
public static class GameBoot
{
    /// <summary>
    /// Checks the content in <see cref="GameOptions.ContentFolder"/> (the fonts are there, every level
    /// file reads and passes its checks), then registers the scenes. Nothing is registered when a
    /// check fails.
    /// </summary>
    /// <exception cref="GameContentException">A font or the level files are missing.</exception>
    /// <exception cref="LevelFileException">A level file cannot be used.</exception>
    public static GameStart Boot(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var content = GameContent.Check(options.ContentFolder);
        LevelPreviewScene.Register(content);
        return new GameStart(LevelPreviewScene.Name, content.RegularFont);
    }
}
