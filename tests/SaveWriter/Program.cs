using Tanglefree;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Saving;

// Finishes levels in a loop, as fast as the save game can be written, until it is killed: the kill test
// of the save file runs it and kills it at random moments. Each finished level is written before
// "level N" is printed, so the last line printed is a level the file must hold or have moved past by one.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Tanglefree.SaveWriter DATA-DIR");
    return 2;
}

using var world = new World();
Application.PersistentDataPath = args[0];

// A large neighbour entry makes every write long enough for kills to land inside it.
SaveFile.Open(world, "savegame.json").Save("Padding", new string('x', 256 * 1024));

var manager = new SceneObject("SaveGameManager").AddComponent<SaveGameManager>();
Console.Out.WriteLine("start " + manager.Level);
Console.Out.Flush();
while (true)
{
    manager.OnLevelDone();
    Console.Out.WriteLine("level " + manager.Level);
    Console.Out.Flush();
}
