namespace Tanglefree.Editor;

/// <summary>How a save or an open went: done or not, and the one message the editor shows about it.</summary>
public sealed record FileOutcome(bool Done, string Message);
