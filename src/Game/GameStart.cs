namespace Tanglefree;

/// <summary>What a host needs to run the game once it has booted.</summary>
/// <param name="FirstScene">The registered scene to load first.</param>
/// <param name="DefaultFont">Full path of the font for text that names none.</param>
public sealed record GameStart(string FirstScene, string DefaultFont);
