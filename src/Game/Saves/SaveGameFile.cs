namespace Tanglefree.Saves;

/// <summary>The one save file of the game; every owner of a key in it opens it by this name.</summary>
internal static class SaveGameFile
{
    public const string Name = "savegame.json";
}
