using Tanglefree;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Saving;
using Tanglefree.SaveWriter;

// "DATA-DIR done-panel": plays the game's first level to its end, headless, and holds on the level-done panel.
if (args.Length == 2 && args[1] == "done-panel")
{
    DonePanel.PlayToIt(args[0]);
    Hold();
}

// Finishes levels in a loop, each written to the save game before "level N" is printed, until it reaches
// the step it was given of the write it was given: then it prints "holding" and waits there for the
// kill test of the save file to kill it. STEP names a step inside the write (see AtomicWriteStep) or is
// "Written": the write is done and its line printed. Writes count from 1, the first of this run.
if (args.Length != 3 || !int.TryParse(args[1], out int holdWrite) || holdWrite < 1
    || !(args[2] == "Written" || Enum.TryParse<AtomicWriteStep>(args[2], out _)))
{
    Console.Error.WriteLine("usage: Tanglefree.SaveWriter DATA-DIR WRITE STEP");
    return 2;
}

string holdStep = args[2];
using var world = new World();
Application.PersistentDataPath = args[0];

// A large neighbour entry, so that each write of the file is a real one, not a few bytes.
SaveFile.Open(world, "savegame.json").Save("Padding", new string('x', 256 * 1024));

int writes = 0;
AtomicFile.StepReached = step =>
{
    if (step == AtomicWriteStep.TemporaryWritten)
    {
        writes++;
    }

    if (writes == holdWrite && step.ToString() == holdStep)
    {
        Hold();
    }
};

var manager = new SceneObject("SaveGameManager").AddComponent<SaveGameManager>();
Console.Out.WriteLine("start " + manager.Level);
Console.Out.Flush();
while (true)
{
    manager.OnLevelDone();
    Console.Out.WriteLine("level " + manager.Level);
    Console.Out.Flush();
    if (writes == holdWrite && holdStep == "Written")
    {
        Hold();
    }
}

static void Hold()
{
    Console.Out.WriteLine("holding");
    Console.Out.Flush();
    Thread.Sleep(Timeout.Infinite);
}
