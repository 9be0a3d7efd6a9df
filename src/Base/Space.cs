namespace Zorvi.Base;

/// <summary>Which frame a pose is read in: the scene's, or the parent's.</summary>
public enum Space
{
    World = 0,
    Self = 1,
}
