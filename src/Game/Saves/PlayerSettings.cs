using System.Text.Json;
using Tanglefree.Board;
using Tanglefree.Engine.Core;
using Tanglefree.Engine.Rendering;
using Tanglefree.Engine.Saving;

namespace Tanglefree.Saves;

/// <summary>
/// The player's settings beside the sound's (fullscreen, the picture's multisampling, reduced motion, the
/// head marks): read from the save file under <see cref="SaveKey"/> when created, applied to the world at
/// once and written as soon as one changes. A fullscreen toggled by the host's own key (F11) is kept too.
/// </summary>
/// <remarks>
/// The entry is read field by field rather than as a whole, so that one hand-edited value (a count of
/// samples the picture cannot have, a word where a switch belongs) costs only that value: it is back at
/// its default, one warning names every such field, and the rest of the entry and the file stay as they are.
/// </remarks>
public sealed class PlayerSettings : Component, IUpdatable
{
    public const string SaveKey = "Settings";

    private SaveFile file = null!;
    private SettingsData data = new();

    public bool FullScreen
    {
        get => data.fullScreen;
        set => Change(ref data.fullScreen, value);
    }

    /// <summary>
    /// Samples per pixel of the 3D picture: 0, 2 or 4. Until the player chooses, the count the host started
    /// with (its command line's), which the settings then leave alone.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Any other count.</exception>
    public int Msaa
    {
        get => data.msaa ?? World.Service<QualityState>().AntiAliasing;
        set
        {
            if (!QualitySettings.IsSampleCount(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Samples per pixel are 0, 2 or 4.");
            }

            if (data.msaa != value)
            {
                data.msaa = value;
                Apply();
                Store();
            }
        }
    }

    public bool ReducedMotion
    {
        get => data.reducedMotion;
        set => Change(ref data.reducedMotion, value);
    }

    public bool HeadMarks
    {
        get => data.headMarks;
        set => Change(ref data.headMarks, value);
    }

    /// <summary>The sample count after <see cref="Msaa"/> in the cycle 0 → 2 → 4 → 0, as the settings card steps it.</summary>
    public static int NextMsaa(int samples) => samples switch
    {
        0 => 2,
        2 => 4,
        _ => 0,
    };

    protected override void OnCreate()
    {
        file = SaveFile.Open(World, SaveGameFile.Name);
        data = Read(file.Load<JsonElement?>(SaveKey, null, SaveGameJson.Default.NullableJsonElement));
        Apply();
    }

    // F11 changes the world's wish behind the settings' back; it is the player's choice all the same.
    void IUpdatable.OnUpdate()
    {
        bool shown = World.Service<ScreenState>().FullScreen;
        if (shown != data.fullScreen)
        {
            data.fullScreen = shown;
            Store();
        }
    }

    private static SettingsData Read(JsonElement? stored)
    {
        var read = new SettingsData();
        if (stored is not { } entry)
        {
            return read;
        }

        var defaults = new SettingsData();
        var bad = new List<string>();
        if (entry.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"Save file: the \"{SaveKey}\" entry is not a set of settings; every setting is back at its default.");
            return read;
        }

        read.fullScreen = Switch(entry, nameof(SettingsData.fullScreen), defaults.fullScreen, bad);
        read.msaa = defaults.msaa;
        if (entry.TryGetProperty(nameof(SettingsData.msaa), out var samples) && samples.ValueKind != JsonValueKind.Null)
        {
            if (samples.ValueKind == JsonValueKind.Number && samples.TryGetInt32(out int count) && QualitySettings.IsSampleCount(count))
            {
                read.msaa = count;
            }
            else
            {
                bad.Add(nameof(SettingsData.msaa));
            }
        }

        read.reducedMotion = Switch(entry, nameof(SettingsData.reducedMotion), defaults.reducedMotion, bad);
        read.headMarks = Switch(entry, nameof(SettingsData.headMarks), defaults.headMarks, bad);

        if (bad.Count > 0)
        {
            Log.Warning($"Save file: the settings {string.Join(", ", bad)} under \"{SaveKey}\" cannot be used; they are back at their defaults.");
        }

        return read;
    }

    private static bool Switch(JsonElement entry, string name, bool fallback, List<string> bad)
    {
        if (!entry.TryGetProperty(name, out var value))
        {
            return fallback;
        }

        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return value.GetBoolean();
        }

        bad.Add(name);
        return fallback;
    }

    private void Change<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value))
        {
            return;
        }

        field = value;
        Apply();
        Store();
    }

    private void Apply()
    {
        World.Service<ScreenState>().FullScreen = data.fullScreen;
        if (data.msaa is { } samples)
        {
            World.Service<QualityState>().AntiAliasing = samples;
        }
        var preferences = PlayPreferences.Of(World);
        preferences.ReducedMotion = data.reducedMotion;
        preferences.HeadMarks = data.headMarks;
    }

    private void Store()
    {
        file.Save(SaveKey, data, SaveGameJson.Default.SettingsData);
        file.Sync();
    }
}
