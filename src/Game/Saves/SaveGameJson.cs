using System.Text.Json.Serialization;

namespace Tanglefree.Saves;

/// <summary>Compile-time JSON contracts of what the game keeps in its save file, so that reading it needs no reflection.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SaveData100))]
[JsonSerializable(typeof(LevelProgress))]
[JsonSerializable(typeof(DailyCalendar))]
[JsonSerializable(typeof(EndlessRecord))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(Audio.SoundSettingsData))]
[JsonSerializable(typeof(SettingsData))]
[JsonSerializable(typeof(System.Text.Json.JsonElement?))]
internal sealed partial class SaveGameJson : JsonSerializerContext
{
}
