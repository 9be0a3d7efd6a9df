using System.Runtime.CompilerServices;
using Tanglefree.Engine.Core;

namespace Tanglefree.Tests.Shared;

/// <summary>
/// Keeps every world of a test run away from the developer's own save: each one starts with its persistent
/// data folder in one temporary folder of this test process, removed when the process ends. The shared
/// fixtures and the headless host then give each test a folder of its own on top of that; this catches the
/// worlds a test makes by hand.
/// </summary>
internal static class TestDataFolder
{
    private static string? folder;

    // Runs as the test assembly loads, before any test can make a world.
    [ModuleInitializer]
    internal static void Install()
    {
        folder = Directory.CreateTempSubdirectory("tanglefree-tests-").FullName;
        World.AddStartingHook(static _ => Application.PersistentDataPath = folder!);
        AppDomain.CurrentDomain.ProcessExit += static (_, _) =>
        {
            try
            {
                Directory.Delete(folder!, recursive: true);
            }
            catch (IOException)
            {
                // A file still open at exit: the system's temporary folder is cleaned up in time anyway.
            }
        };
    }
}
