using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Tanglefree.Engine.Saving;

/// <summary>
/// JSON contracts made by reflection for the save file's overloads without a contract. A class of its own so that
/// a trimmed or ahead-of-time build that only passes source-generated contracts never creates these options.
/// </summary>
[RequiresUnreferencedCode(Why)]
[RequiresDynamicCode(Why)]
internal static class ReflectionContracts
{
    public const string Why = "Reads the value's members by reflection; a trimmed build passes a source-generated JsonTypeInfo instead.";

    private static readonly JsonSerializerOptions options = Create();

    public static JsonTypeInfo<T> For<T>() => (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T));

    private static JsonSerializerOptions Create()
    {
        var created = new JsonSerializerOptions { IncludeFields = true };
        created.MakeReadOnly(populateMissingResolver: true);
        return created;
    }
}
