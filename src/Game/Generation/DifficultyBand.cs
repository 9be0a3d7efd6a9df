namespace Tanglefree.Generation;

/// <summary>How hard a generated board is: a band of the pack's difficulty score (see <see cref="BandRules"/>).</summary>
public enum DifficultyBand
{
    Easy,
    Medium,
    Hard,
    Expert,
}
