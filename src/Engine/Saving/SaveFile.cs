using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Tanglefree.Engine.Core;

namespace Tanglefree.Engine.Saving;

/// <summary>
/// A file of typed values under text keys, read once when opened and then kept in memory: <see cref="Load{T}(string, T)"/>
/// and <see cref="Save{T}(string, T)"/> work on that cache, <see cref="Sync"/> writes it to storage. Values are
/// JSON (System.Text.Json; public fields count, as properties do), one object of keys per file.
/// </summary>
/// <remarks>
/// <para>A write never leaves a half-written file: it goes to a uniquely named file beside this one, is flushed
/// to the disk and renamed over it, and the file it replaces is kept as the backup
/// ("savegame.json" → "savegame.backup.json").</para>
/// <para>A file that cannot be read (empty, truncated, not UTF-8, not JSON, not an object, an entry that is
/// not of the type asked for) is renamed aside ("savegame.unreadable-20250101-120000.json"; never deleted),
/// one warning names it and its new name, and the backup is read instead; when the backup cannot be read either,
/// it is put aside the same way and the file starts empty. Values saved during this run are kept either way.
/// A file that cannot be moved aside is left alone and never written over.</para>
/// <para>A folder that cannot be written costs one warning until a write succeeds again; the values stay in
/// memory meanwhile. Main thread only.</para>
/// </remarks>
public sealed class SaveFile
{
    private static readonly JsonWriterOptions writerOptions = new() { Indented = true };

    private readonly HashSet<string> savedThisRun = new(StringComparer.Ordinal);
    private OrderedDictionary<string, JsonElement> entries = new(StringComparer.Ordinal);
    private Source source;
    private bool writeBlocked;
    private bool writeFailing;

    private SaveFile(string path)
    {
        FilePath = path;
        BackupPath = SaveFileNames.Backup(path);
    }

    private enum Source
    {
        None,
        File,
        Backup,
    }

    /// <summary>Full path of the file.</summary>
    public string FilePath { get; }

    /// <summary>Full path of the previous good file, which each <see cref="Sync"/> replaces.</summary>
    public string BackupPath { get; }

    /// <summary>The file <paramref name="name"/> in the current world's <see cref="Application.PersistentDataPath"/>.</summary>
    public static SaveFile Open(string name) => Open(World.Current, name);

    /// <summary>
    /// The file <paramref name="name"/> (a plain file name, no folders) in the world's persistent data folder,
    /// read from storage the first time it is opened in that world; later opens of the same file return the
    /// same cache, so that every owner of a key writes through one place.
    /// </summary>
    public static SaveFile Open(World world, string name)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (name != Path.GetFileName(name) || name is "." or ".." || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            throw new ArgumentException($"A save file is named by a plain file name, not \"{name}\".", nameof(name));
        }

        string path = Path.GetFullPath(Path.Combine(world.PersistentDataPath, name));
        var open = world.Service<OpenSaveFiles>();
        if (!open.TryGetValue(path, out var file))
        {
            file = new SaveFile(path);
            file.ReadFromStorage();
            open.Add(path, file);
        }

        return file;
    }

    /// <summary>
    /// A fresh copy of the value under <paramref name="key"/>, or <paramref name="defaultValue"/> itself when the key
    /// is not there or holds null. Serialized by reflection with public fields included; see the overload with a
    /// <see cref="JsonTypeInfo{T}"/> for source-generated contracts.
    /// </summary>
    [RequiresUnreferencedCode(ReflectionContracts.Why)]
    [RequiresDynamicCode(ReflectionContracts.Why)]
    public T Load<T>(string key, T defaultValue) => Load(key, defaultValue, ReflectionContracts.For<T>());

    /// <summary>As <see cref="Load{T}(string, T)"/>, through the given contract.</summary>
    /// <exception cref="InvalidOperationException">The value was saved during this run as a type that does not read as <typeparamref name="T"/>.</exception>
    public T Load<T>(string key, T defaultValue, JsonTypeInfo<T> typeInfo)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(typeInfo);
        while (true)
        {
            if (!entries.TryGetValue(key, out var element) || element.ValueKind == JsonValueKind.Null)
            {
                return defaultValue;
            }

            try
            {
                return element.Deserialize(typeInfo) ?? defaultValue;
            }
            catch (JsonException e)
            {
                string fault = $"its \"{key}\" entry does not read as {typeof(T).Name}: {e.Message}";
                if (savedThisRun.Contains(key) || source == Source.None)
                {
                    throw new InvalidOperationException($"Save file \"{FilePath}\": {fault}", e);
                }

                // The stored copy is at fault: put it aside and look again in what replaces it.
                if (source == Source.File)
                {
                    RejectFile(fault);
                }
                else
                {
                    RejectBackup(fault);
                }
            }
        }
    }

    /// <summary>Stores a copy of <paramref name="value"/> under <paramref name="key"/> in memory; <see cref="Sync"/> writes it.</summary>
    [RequiresUnreferencedCode(ReflectionContracts.Why)]
    [RequiresDynamicCode(ReflectionContracts.Why)]
    public void Save<T>(string key, T value) => Save(key, value, ReflectionContracts.For<T>());

    /// <summary>As <see cref="Save{T}(string, T)"/>, through the given contract.</summary>
    public void Save<T>(string key, T value, JsonTypeInfo<T> typeInfo)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(typeInfo);
        entries[key] = JsonSerializer.SerializeToElement(value, typeInfo);
        savedThisRun.Add(key);
    }

    /// <summary>
    /// Writes every value to storage, atomically, keeping the file it replaces as the backup. False when it
    /// could not be written (the values stay in memory; the first failure after a success logs a warning).
    /// </summary>
    public bool Sync()
    {
        if (writeBlocked)
        {
            return false;
        }

        try
        {
            AtomicFile.Write(FilePath, BackupPath, Serialize());
            writeFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailing)
            {
                writeFailing = true;
                Log.Warning($"Could not write the save file \"{FilePath}\" ({e.Message}); play goes on and the values are kept in memory until a later write succeeds.");
            }

            return false;
        }
    }

    private void ReadFromStorage()
    {
        AtomicFile.RemoveLeftovers(FilePath, BackupPath);
        var content = SaveFileContent.Read(FilePath);
        if (content.Entries is not null)
        {
            entries = content.Entries;
            source = Source.File;
        }
        else if (content.Fault is not null)
        {
            RejectFile(content.Fault);
        }
    }

    private void RejectFile(string fault)
    {
        string? aside = MoveAside(FilePath, out string? moveError);
        var backup = SaveFileContent.Read(BackupPath);
        string next = backup.Entries is not null ? $"loaded the backup \"{BackupPath}\" instead"
            : backup.IsMissing ? "there is no backup, so play starts from defaults"
            : $"trying the backup \"{BackupPath}\"";
        Log.Warning(aside is not null
            ? $"Save file \"{FilePath}\" could not be read ({fault}); kept it as \"{aside}\" and {next}."
            : $"Save file \"{FilePath}\" could not be read ({fault}) nor moved aside ({moveError}); it is left as it is and will not be written over; {next}.");

        ReplaceEntries(backup.Entries);
        source = backup.Entries is not null ? Source.Backup : Source.None;
        if (backup.Fault is not null)
        {
            RejectBackup(backup.Fault);
        }
    }

    private void RejectBackup(string fault)
    {
        string? aside = MoveAside(BackupPath, out string? moveError);
        Log.Warning(aside is not null
            ? $"Save file backup \"{BackupPath}\" could not be read ({fault}); kept it as \"{aside}\" and play starts from defaults."
            : $"Save file backup \"{BackupPath}\" could not be read ({fault}) nor moved aside ({moveError}); it is left as it is, the save file will not be written over it, and play starts from defaults.");
        ReplaceEntries(null);
        source = Source.None;
    }

    /// <summary>
    /// Takes <paramref name="next"/> (null: nothing) as the cache in place of a rejected copy. What was saved
    /// during this run is newer than any stored copy and goes over into the new cache.
    /// </summary>
    private void ReplaceEntries(OrderedDictionary<string, JsonElement>? next)
    {
        next ??= new(StringComparer.Ordinal);
        foreach (var (key, value) in entries)
        {
            if (savedThisRun.Contains(key))
            {
                next[key] = value;
            }
        }

        entries = next;
    }

    private string? MoveAside(string path, out string? error)
    {
        try
        {
            string aside = SaveFileNames.Aside(path, DateTime.Now);
            File.Move(path, aside, overwrite: false);
            error = null;
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing would destroy the only copy of whatever the file holds.
            writeBlocked = true;
            error = e.Message;
            return null;
        }
    }

    private byte[] Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, writerOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in entries)
            {
                writer.WritePropertyName(key);
                value.WriteTo(writer);
            }

            writer.WriteEndObject();
        }

        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }
}
