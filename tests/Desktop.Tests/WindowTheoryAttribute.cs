namespace Tanglefree.Desktop.Tests;

/// <summary>A theory that opens the desktop program's window, skipped as <see cref="WindowFactAttribute"/> says.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    /// <inheritdoc cref="WindowFactAttribute.OwnServer"/>
    public bool OwnServer { get; set; }

    public override string? Skip
    {
        get => base.Skip ?? WindowFactAttribute.SkipReason(OwnServer);
        set => base.Skip = value;
    }
}
