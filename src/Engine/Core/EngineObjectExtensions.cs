using System.Diagnostics.CodeAnalysis;

namespace Tanglefree.Engine.Core;

public static class EngineObjectExtensions
{
    /// <summary>The absent-test: false for null and for objects whose destruction was requested.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
