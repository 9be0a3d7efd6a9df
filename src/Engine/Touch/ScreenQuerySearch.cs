namespace Tanglefree.Engine.Touch;

/// <summary>Where a <see cref="ScreenQuery"/> looks for the component, starting from the object it found.</summary>
public enum ScreenQuerySearch
{
    /// <summary>On the object found only.</summary>
    GetComponent = 0,

    /// <summary>On the object found, else on its nearest parent that has one.</summary>
    GetComponentInParent = 1,

    /// <summary>On the object found, else on the first of its active children (depth first) that has one.</summary>
    GetComponentInChildren = 2,
}
