using Tanglefree.Engine.Core;
using Zorvi.Base;

namespace Tanglefree;

/// <summary>The level templates in play order (menu entry "Zorvi/LevelGenerator").</summary>
public sealed class LevelGenerator : DataAsset
{
    /// <summary>A test override of the template; <see cref="GetLevelFab"/> does not consult it.</summary>
    public TestVariable<Template<Level>> testLevel = new();

    /// <summary>The templates in play order; must not be empty.</summary>
    public List<Template<Level>> levels = new();

    /// <summary>
    /// The template for a level number: numbers start at 1 (0 and below count as 1) and wrap around the
    /// list, so with five templates level 6 plays the first again. An empty list throws the list's
    /// out-of-range error.
    /// </summary>
    public Template<Level> GetLevelFab(int levelNr)
    {
        int n = levelNr > 1 ? levelNr : 1;
        int count = levels.Count;
        int index = count == 0 ? 0 : (n - 1) % count;
        return levels[index];
    }
}
