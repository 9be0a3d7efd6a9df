using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Animation;

/// <summary>
/// Named bool parameters that code sets and authored <see cref="AnimatorReaction"/>s read each frame.
/// A parameter is declared with <see cref="AddBool"/>; setting or reading an undeclared one logs a warning
/// and does nothing (reads give false).
/// </summary>
public sealed class Animator : Component, IUpdatable
{
    private readonly List<AnimatorReaction> reactions = new();
    private int[] ids = new int[4];
    private string[] names = new string[4];
    private bool[] values = new bool[4];
    private int count;

    /// <summary>The reactions in the order they are updated.</summary>
    public IReadOnlyList<AnimatorReaction> Reactions => reactions;

    /// <summary>
    /// The id of a parameter name: a 32-bit FNV-1a hash of its characters, the same in every run and on
    /// every animator, so it can be computed once and kept in a static field.
    /// </summary>
    public static int ParameterId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash = (hash ^ c) * 16777619;
        }

        return unchecked((int)hash);
    }

    /// <summary>Declares a bool parameter (again: sets its value). Two names with the same id are refused.</summary>
    public void AddBool(string name, bool value = false)
    {
        int id = ParameterId(name);
        int index = IndexOf(id);
        if (index >= 0)
        {
            if (names[index] != name)
            {
                throw new InvalidOperationException($"The animator parameters '{names[index]}' and '{name}' share the id {id}; rename one.");
            }

            values[index] = value;
            return;
        }

        if (count == ids.Length)
        {
            Array.Resize(ref ids, count * 2);
            Array.Resize(ref names, count * 2);
            Array.Resize(ref values, count * 2);
        }

        ids[count] = id;
        names[count] = name;
        values[count] = value;
        count++;
    }

    public bool HasParameter(int id) => IndexOf(id) >= 0;

    public void SetBool(string name, bool value) => SetBool(ParameterId(name), value);

    public void SetBool(int id, bool value)
    {
        int index = IndexOf(id);
        if (index < 0)
        {
            Missing(id);
            return;
        }

        values[index] = value;
    }

    public bool GetBool(string name) => GetBool(ParameterId(name));

    public bool GetBool(int id)
    {
        int index = IndexOf(id);
        if (index < 0)
        {
            Missing(id);
            return false;
        }

        return values[index];
    }

    /// <summary>Adds a reaction, updated every frame from then on; returns it.</summary>
    public AnimatorReaction AddReaction(AnimatorReaction reaction)
    {
        ArgumentNullException.ThrowIfNull(reaction);
        reactions.Add(reaction);
        return reaction;
    }

    /// <summary>
    /// Puts every reaction at once where its parameter leaves it at rest, instead of easing there over
    /// the next frames: what an object used again needs before it shows anew.
    /// </summary>
    public void Settle()
    {
        for (int i = 0; i < reactions.Count; i++)
        {
            var reaction = reactions[i];
            int index = IndexOf(reaction.Parameter);
            reaction.Settle(index >= 0 && values[index]);
        }
    }

    void IUpdatable.OnUpdate()
    {
        float dt = World.Clock.DeltaTime;
        for (int i = 0; i < reactions.Count; i++)
        {
            var reaction = reactions[i];
            int index = IndexOf(reaction.Parameter);
            reaction.Advance(index >= 0 && values[index], dt);
        }
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < count; i++)
        {
            if (ids[i] == id)
            {
                return i;
            }
        }

        return -1;
    }

    private void Missing(int id) => Log.Warning($"Animator on '{Name}': parameter {id} does not exist.");
}
