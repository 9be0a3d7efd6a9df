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
/// ("savegame.json" → "savegame.backup.json"). A save file that is a link is written through to the file it
/// names. Nothing is written that the reader would refuse: a file that grows past the size bound is written
/// compact, and if that is still too large, the keys no owner asked for this run are left out, largest
/// first, with one warning.</para>
/// <para>A file that cannot be read (empty, truncated, not UTF-8, not JSON, not an object, too large, not a
/// regular file) is renamed aside ("savegame.unreadable-20250101-120000.json"; the newest few are kept), one
/// warning names it and its new name, and the backup is read instead and written back as the save at once,
/// so that what it recovered survives a crash; a missing file is recovered from its backup the same way.
/// When the backup cannot be read either, it is put aside too and the file starts empty. A file that cannot
/// be moved aside is left alone and never written over.</para>
/// <para>An entry that does not read as the type its owner asks for costs that key alone: the owner gets its
/// default, one warning names the key, and the entry stays in the file as it was until its owner saves a
/// value. Every write keeps the other keys, those no owner of this run knows included, as they were read.</para>
/// <para>A folder that cannot be written costs one warning until a write succeeds again; the values stay in
/// memory meanwhile. Main thread only.</para>
/// </remarks>
public sealed class SaveFile
{
    private static readonly JsonWriterOptions indented = new() { Indented = true };
    private static readonly JsonWriterOptions compact = new() { Indented = false };

    private readonly HashSet<string> savedThisRun = new(StringComparer.Ordinal);
    private readonly HashSet<string> askedThisRun = new(StringComparer.Ordinal);
    private readonly HashSet<string> misread = new(StringComparer.Ordinal);
    private OrderedDictionary<string, JsonElement> entries = new(StringComparer.Ordinal);
    private bool writeBlocked;
    private bool writeFailing;

    private SaveFile(string path)
    {
        FilePath = path;
        BackupPath = SaveFileNames.Backup(path);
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
    /// is not there, holds null or holds what does not read as <typeparamref name="T"/> (see the remarks). Serialized
    /// by reflection with public fields included; see the overload with a <see cref="JsonTypeInfo{T}"/> for
    /// source-generated contracts.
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
        askedThisRun.Add(key);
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
            if (savedThisRun.Contains(key))
            {
                throw new InvalidOperationException($"Save file \"{FilePath}\": {fault}", e);
            }

            // Only this key's owner is affected; the entry stays as it was, for a person to mend, until its owner saves.
            if (misread.Add(key))
            {
                Log.Warning($"Save file \"{FilePath}\": {fault}; its stored value {Excerpt(element)} is left in the file and the default is used for \"{key}\" alone.");
            }

            return defaultValue;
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

        if (FittingBytes() is not { } bytes)
        {
            return false;
        }

        try
        {
            AtomicFile.Write(FilePath, BackupPath, bytes);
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

    // Compact, so that a value spread over several lines of the file still makes a warning of one line.
    private static string Excerpt(JsonElement element)
    {
        var buffer = new ArrayBufferWriter<byte>(64);
        using (var writer = new Utf8JsonWriter(buffer, compact))
        {
            element.WriteTo(writer);
        }

        string text = System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
        return text.Length <= 60 ? text : text[..57] + "...";
    }

    private void ReadFromStorage()
    {
        AtomicFile.RemoveLeftovers(FilePath, BackupPath);
        var content = SaveFileContent.Read(FilePath);
        if (content.Entries is not null)
        {
            entries = content.Entries;
        }
        else if (content.Fault is not null)
        {
            RejectFile(content.Fault);
        }
        else
        {
            RecoverMissingFile();
        }
    }

    /// <summary>
    /// A backup without its file is what a lost file leaves (deleted by hand, or a rejected one whose
    /// recovery was never written): it is read, rather than starting over, and written back as the file.
    /// </summary>
    private void RecoverMissingFile()
    {
        var backup = SaveFileContent.Read(BackupPath);
        if (backup.Entries is not null)
        {
            Log.Warning($"Save file \"{FilePath}\" is missing; loaded its backup \"{BackupPath}\" and wrote it back as the save file.");
            ReplaceEntries(backup.Entries);
            Sync();
        }
        else if (backup.Fault is not null)
        {
            RejectBackup(backup.Fault);
        }
    }

    private void RejectFile(string fault)
    {
        string? aside = MoveAside(FilePath, out string? moveError);
        var backup = SaveFileContent.Read(BackupPath);
        bool recovered = backup.Entries is not null && aside is not null;
        string next = recovered ? $"loaded the backup \"{BackupPath}\" instead and wrote it back as the save file"
            : backup.Entries is not null ? $"loaded the backup \"{BackupPath}\" instead"
            : backup.IsMissing ? "there is no backup, so play starts from defaults"
            : $"trying the backup \"{BackupPath}\"";
        Log.Warning(aside is not null
            ? $"Save file \"{FilePath}\" could not be read ({fault}); kept it as \"{aside}\" and {next}."
            : $"Save file \"{FilePath}\" could not be read ({fault}) nor moved aside ({moveError}); it is left as it is and will not be written over; {next}.");

        ReplaceEntries(backup.Entries);
        if (backup.Fault is not null)
        {
            RejectBackup(backup.Fault);
        }
        else if (recovered)
        {
            // Held only in memory, the recovered values would die with this run, and the next one would find
            // no file and no reason to look at the backup, which its first write would then replace.
            Sync();
        }
    }

    private void RejectBackup(string fault)
    {
        string? aside = MoveAside(BackupPath, out string? moveError);
        Log.Warning(aside is not null
            ? $"Save file backup \"{BackupPath}\" could not be read ({fault}); kept it as \"{aside}\" and play starts from defaults."
            : $"Save file backup \"{BackupPath}\" could not be read ({fault}) nor moved aside ({moveError}); it is left as it is, the save file will not be written over it, and play starts from defaults.");
        ReplaceEntries(null);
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
            SaveFileNames.RemoveOldAside(path);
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

    /// <summary>
    /// The file's bytes, indented for a person to read, or compact when indenting would pass the bound the
    /// reader applies; when even that is too large, entries no owner asked for this run are dropped, largest
    /// first. Null, with a warning, when the values in use alone are too large.
    /// </summary>
    private byte[]? FittingBytes()
    {
        byte[] bytes = Serialize(indented);
        if (bytes.Length <= SaveFileContent.MaxBytes)
        {
            return bytes;
        }

        bytes = Serialize(compact);
        var dropped = new List<string>();
        while (bytes.Length > SaveFileContent.MaxBytes && LargestUnaskedKey() is { } key)
        {
            entries.Remove(key);
            dropped.Add(key);
            bytes = Serialize(compact);
        }

        if (bytes.Length > SaveFileContent.MaxBytes)
        {
            if (writeFailing)
            {
                return null;
            }

            writeFailing = true;
            Log.Warning($"Save file \"{FilePath}\" was not written: its values take {bytes.Length} bytes, more than the {SaveFileContent.MaxBytes} it may hold; they are kept in memory.");
            return null;
        }

        if (dropped.Count > 0)
        {
            Log.Warning($"Save file \"{FilePath}\" would be larger than {SaveFileContent.MaxBytes / (1024 * 1024)} MiB, more than can be read back; left out the entries nothing in the game uses: \"{string.Join("\", \"", dropped)}\".");
        }

        return bytes;
    }

    private string? LargestUnaskedKey()
    {
        string? largest = null;
        int size = -1;
        foreach (var (key, value) in entries)
        {
            if (askedThisRun.Contains(key) || savedThisRun.Contains(key))
            {
                continue;
            }

            int length = value.GetRawText().Length;
            if (length > size)
            {
                largest = key;
                size = length;
            }
        }

        return largest;
    }

    private byte[] Serialize(JsonWriterOptions options)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, options))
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
