namespace Tanglefree.Engine.Tests.Desktop;

/// <summary>A theory that opens the desktop program's window, skipped as <see cref="WindowFactAttribute"/> says.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowFactAttribute.SkipReason();
}
