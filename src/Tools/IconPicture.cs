namespace Tanglefree.Tools;

/// <summary>One size of an icon: a square PNG <paramref name="Size"/> pixels wide.</summary>
public sealed record IconPicture(int Size, byte[] Png);
