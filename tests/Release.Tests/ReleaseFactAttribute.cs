namespace Tanglefree.Release.Tests;

/// <summary>
/// A test of the release archives that build/release.sh wrote into the folder named by TANGLEFREE_RELEASE
/// (.ci/run sets it after building them). Skipped, with the way to run it, where it is not set.
/// </summary>
public sealed class ReleaseFactAttribute : FactAttribute
{
    public ReleaseFactAttribute()
    {
        Skip = ReleaseArchives.Folder is null ? ReleaseArchives.NotBuilt : null;
    }
}
