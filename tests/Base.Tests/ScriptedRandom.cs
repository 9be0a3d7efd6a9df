namespace Zorvi.Base.Tests;

/// <summary>A generator that plays back given draws and records every call, to pin draw counts and order.</summary>
internal sealed class ScriptedRandom : Random
{
    private readonly Queue<double> doubles;
    private readonly Queue<int> ints;

    public ScriptedRandom(double[]? doubles = null, int[]? ints = null)
    {
        this.doubles = new Queue<double>(doubles ?? []);
        this.ints = new Queue<int>(ints ?? []);
    }

    public List<string> Calls { get; } = new();

    public override double NextDouble()
    {
        Calls.Add("double");
        return doubles.Dequeue();
    }

    public override int Next()
    {
        Calls.Add("next");
        return ints.Dequeue();
    }

    /// <summary>Plays back the scripted integer, or the lowest allowed one when the script is empty.</summary>
    public override int Next(int minValue, int maxValue)
    {
        Calls.Add($"[{minValue},{maxValue})");
        return ints.Count > 0 ? ints.Dequeue() : minValue;
    }
}
