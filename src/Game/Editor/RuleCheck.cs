namespace Tanglefree.Editor;

/// <summary>One rule of the pack's check as the editor lists it: passed, or failed with a line per fault and the snakes concerned (0-based).</summary>
public sealed record RuleCheck(string Rule, IReadOnlyList<string> Faults, IReadOnlyList<int> Snakes)
{
    /// <summary>Still being checked: the verdict came early, before this rule's answer.</summary>
    public bool Pending { get; init; }

    public bool Passes => !Pending && Faults.Count == 0;
}
