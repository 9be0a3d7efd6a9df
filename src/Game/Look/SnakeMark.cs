namespace Tanglefree.Look;

/// <summary>The symbol a palette colour draws on its snakes' heads, so colour is never the only cue.</summary>
public enum SnakeMark
{
    Dot,
    Bar,
    TwoBars,
    Plus,
    Ring,
    TwoDots,
    Chevron,
    Cross,
    ThreeDots,
    Slash,
    Tee,
    Corner,
}
