namespace Tanglefree.Engine.Collision;

/// <summary>Whether a query reports colliders marked <see cref="Collider.IsTrigger"/>.</summary>
public enum QueryTriggers
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/> (off unless a program turns it on).</summary>
    UseGlobal = 0,

    Ignore = 1,

    Collide = 2,
}
