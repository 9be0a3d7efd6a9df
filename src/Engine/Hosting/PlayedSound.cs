namespace Tanglefree.Engine.Hosting;

/// <summary>One sound the headless host was asked to play.</summary>
/// <param name="Clip">The clip's name.</param>
/// <param name="Volume">Linear gain in [0, 1], master volume included.</param>
/// <param name="Pitch">Playback rate at the start.</param>
/// <param name="Frame">The world's frame count when it started.</param>
/// <param name="Voice">The mixer voice it took.</param>
public readonly record struct PlayedSound(string Clip, float Volume, float Pitch, int Frame, int Voice);
