using System.Runtime.CompilerServices;
using Tanglefree.LevelFiles;
using Tanglefree.Scenes;
using Zorvi.Events;

namespace Tanglefree.Flow;

/// <summary>
/// The game's one start-up entry, for the desktop program, the tests and the tools alike. It needs no
/// world, so a program can boot the game before it opens a window, and refuse a broken install without
/// one. What it returns is what a host of the engine runs (<see cref="Engine.Hosting.IHostedGame"/>):
/// <code>
/// var game = GameBoot.Boot(new GameOptions());   // checks the content
/// using var host = ...;                          // makes the world, with game.DefaultFont
/// host.Run(game.RegisterScenes());               // the game's scenes, then the first one
/// </code>
/// </summary>
public static class GameBoot
{
    /// <summary>
    /// Makes the central bus, then checks the content in <see cref="GameOptions.ContentFolder"/>: both
    /// fonts are there, and at least one level file, every one of which reads and passes its checks.
    /// </summary>
    /// <exception cref="GameContentException">A font or the level files are missing.</exception>
    /// <exception cref="LevelFileException">A level file cannot be used, the pack's or the one given to play or edit.</exception>
    public static GameStart Boot(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);

        // The bus is made by its own type's initialisation, which would otherwise wait for its first use by
        // some component; the boot is the program's first step, before any scene or component exists.
        RuntimeHelpers.RunClassConstructor(typeof(CentralBus).TypeHandle);
        var content = GameContent.Check(options.ContentFolder);
        var opened = options.LevelFile is { } path ? LevelLoader.Read(path) : null;
        return new GameStart(content) { Opened = opened, OpenedPath = options.LevelFile, Edit = options.Edit };
    }
}
