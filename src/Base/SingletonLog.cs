using Tanglefree.Engine.Core;

namespace Zorvi.Base;

internal static class SingletonLog
{
    internal const string NoneFound = "Can't find any instance of singleton";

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
