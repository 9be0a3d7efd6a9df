using System.Numerics;

namespace Tanglefree;

/// <summary>The burst that marks where a snake left the board.</summary>
internal static class FreeFx
{
    public static void Play(Level level, Snake snake, Vector3 position)
    {
    }
}
