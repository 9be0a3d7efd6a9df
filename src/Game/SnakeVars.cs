namespace Tanglefree;

/// <summary>The snakes' tuning group.</summary>
[Serializable]
public sealed class SnakeVars
{
}
