namespace Tanglefree;

/// <summary>
/// The saved progress: the level the player is on, counted from 1. A reference type on purpose: the save
/// keeper changes the loaded object in place and later saves that same object.
/// </summary>
public class SaveData100
{
    public int level;

    public SaveData100()
    {
        level = 1;
    }
}
