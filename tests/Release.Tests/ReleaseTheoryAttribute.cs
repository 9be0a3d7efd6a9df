namespace Tanglefree.Release.Tests;

/// <summary>As <see cref="ReleaseFactAttribute"/>, for a table of cases.</summary>
public sealed class ReleaseTheoryAttribute : TheoryAttribute
{
    public ReleaseTheoryAttribute()
    {
        Skip = ReleaseArchives.Folder is null ? ReleaseArchives.NotBuilt : null;
    }
}
