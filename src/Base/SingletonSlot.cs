using Tanglefree.Engine.Core;

namespace Zorvi.Base;

/// <summary>The steps the single-instance holders share: claiming the slot, and the lookup's pick and report.</summary>
internal static class SingletonSlot
{
    internal const string NoneFound = "Can't find any instance of singleton";

    /// <summary>
    /// The creation-hook claim: an absent slot takes <paramref name="candidate"/>, whose object then
    /// survives scene loads. True when the slot holds the candidate afterwards (also when a lookup put it
    /// there before its hook ran); false means another instance holds it.
    /// </summary>
    internal static bool Claim<T>(ref T? slot, T candidate) where T : Component
    {
        if (!slot.Exists())
        {
            slot = candidate;
            candidate.SceneObject.KeepAcrossScenes();
        }

        return ReferenceEquals(slot, candidate);
    }

    /// <summary>The candidate a lookup claims: the first found, after logging none or several; null when none.</summary>
    internal static T? PickFirst<T>(List<T> found) where T : EngineObject
    {
        if (found.Count == 0)
        {
            Log.Error(NoneFound);
            return null;
        }

        if (found.Count > 1)
        {
            ReportSeveral(found);
        }

        return found[0];
    }

    /// <summary>The header, then one line per candidate in the order found, numbered from 1.</summary>
    internal static void ReportSeveral<T>(List<T> found) where T : EngineObject
    {
        Log.Error("There are more than one instances of singleton: ");
        for (int i = 0; i < found.Count; i++)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Instance {0}  SceneObject name: {1}", i + 1, found[i].Name));
        }
    }
}
