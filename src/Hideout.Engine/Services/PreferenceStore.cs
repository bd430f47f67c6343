using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Hideout.Engine.Services;

/// <summary>
/// The per-device map of string keys to integers, floats and texts that survives the app. Kept as
/// a JSON file in the data folder, written atomically (a new temporary file, flush, rename, flush
/// of the folder) at the end of any frame that changed something, on save and on quit. Nothing a
/// file holds stops the game: entries that read correctly are kept, bad ones are dropped with a
/// log line, and the original is kept beside it under the next free "unreadable" name. Safe to
/// call from any thread.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    /// <summary>Far beyond any real progress file; a larger one is not read.</summary>
    public const int MaxFileBytes = 1 << 20;

    private const string AsideSuffix = ".unreadable-";
    private const int MaxAsideNames = 1000;

    private readonly object gate = new();
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly GameLog log;
    private bool changed;
    private bool failing;

    public PreferenceStore(string? dataDirectory, GameLog log)
    {
        this.log = log;
        if (dataDirectory is not null)
        {
            path = Path.Combine(dataDirectory, FileName);
            Read();
        }
    }

    /// <summary>Raised after a key takes a new value, on the writing thread.</summary>
    public event Action<string>? KeyWritten;

    /// <summary>Where the store is kept, or null for a store in memory only.</summary>
    public string? FilePath => path;

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            return values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Integer ? v.Integer : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
        {
            return values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            return values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Text ? v.Text! : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Set(key, new PreferenceValue(PreferenceKind.Integer, value, 0f, null));

    /// <summary>Stores a float; a NaN or an infinity is refused with a log line, since no file could hold it.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            log.Warning($"preference '{key}' not set: {value} is not a finite number");
            return;
        }
        Set(key, new PreferenceValue(PreferenceKind.Float, 0, value, null));
    }

    public void SetString(string key, string value) => Set(key, new PreferenceValue(PreferenceKind.Text, 0, 0f, value));

    public bool HasKey(string key)
    {
        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    public PreferenceKind? KindOf(string key)
    {
        lock (gate)
        {
            return values.TryGetValue(key, out var v) ? v.Kind : null;
        }
    }

    /// <summary>Writes the store to its file now.</summary>
    public void Save()
    {
        lock (gate)
        {
            WriteFile();
        }
    }

    /// <summary>Writes the store if anything changed since the last write; the runtime calls this at the end of every frame.</summary>
    public void FlushIfChanged()
    {
        lock (gate)
        {
            if (changed)
            {
                WriteFile();
            }
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        if (!IsValidText(key) || (value.Text is { } text && !IsValidText(text)))
        {
            // A lone surrogate cannot be written to the file, and one such value would stop every later save.
            log.Warning("preference not set: its key or text is not valid text (a lone surrogate)");
            return;
        }
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old == value)
            {
                return;
            }
            values[key] = value;
            changed = true;
        }
        KeyWritten?.Invoke(key);
    }

    private void WriteFile()
    {
        changed = false;
        if (path is null)
        {
            return;
        }
        var temporary = path + ".tmp";
        var folder = Path.GetDirectoryName(path)!;
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = CreateNew(temporary))
            {
                stream.Write(Serialise());
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            if (!SmallFile.SyncFolder(folder))
            {
                log.Warning($"preferences saved, but the folder '{folder}' could not be flushed to disk");
            }
            failing = false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // Kept as changed so every frame tries again; the reason is logged once per run of
            // failures, not on every frame of a folder that stays unwritable.
            changed = true;
            if (!failing)
            {
                log.Error($"preferences not saved: {error.Message}");
            }
            failing = true;
        }
    }

    /// <summary>
    /// The temporary file, always created new: a file or link left at its name (by a crash, or
    /// put there) is removed first, never written through.
    /// </summary>
    private static FileStream CreateNew(string temporary)
    {
        try
        {
            return new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        catch (IOException) when (Taken(temporary) && !Directory.Exists(temporary))
        {
            File.Delete(temporary);
            return new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
    }

    private byte[] Serialise()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            WriteSection(writer, "integers", PreferenceKind.Integer);
            WriteSection(writer, "floats", PreferenceKind.Float);
            WriteSection(writer, "strings", PreferenceKind.Text);
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void WriteSection(Utf8JsonWriter writer, string name, PreferenceKind kind)
    {
        writer.WriteStartObject(name);
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (value.Kind != kind)
            {
                continue;
            }
            switch (kind)
            {
                case PreferenceKind.Integer:
                    writer.WriteNumber(key, value.Integer);
                    break;
                case PreferenceKind.Float:
                    writer.WriteNumber(key, value.Float);
                    break;
                default:
                    writer.WriteString(key, value.Text);
                    break;
            }
        }
        writer.WriteEndObject();
    }

    private void Read()
    {
        var file = SmallFile.Read(path!, MaxFileBytes);
        switch (file.Outcome)
        {
            case FileReadOutcome.Missing:
                return;
            case FileReadOutcome.Read:
                ReadDocument(file.Bytes);
                return;
            case FileReadOutcome.NotRegular:
                log.Error($"preferences '{path}' not read: {file.Problem}; starting from first-run values");
                return;
            default:
                // A plain file that cannot be read or is far too large: moved aside, so the next
                // save does not replace the only copy.
                MoveAside($"it could not be read: {file.Problem}");
                return;
        }
    }

    private void ReadDocument(byte[] bytes)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(WithoutByteOrderMark(bytes));
        }
        catch (JsonException error)
        {
            MoveAside($"it is not valid JSON: {error.Message}");
            return;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                MoveAside("it does not hold a JSON object");
                return;
            }
            var dropped = ReadSection(document.RootElement, "integers", PreferenceKind.Integer)
                + ReadSection(document.RootElement, "floats", PreferenceKind.Float)
                + ReadSection(document.RootElement, "strings", PreferenceKind.Text);
            if (dropped > 0)
            {
                KeepCopy(bytes, dropped);
                // The file is written again without the bad entries at the end of the first frame.
                changed = true;
            }
        }
    }

    /// <summary>Text whose every surrogate is half of a pair, as a UTF-8 file can hold it.</summary>
    private static bool IsValidText(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return false;
            }
        }
        return true;
    }

    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? bytes.AsMemory(Encoding.UTF8.Preamble.Length) : bytes;

    /// <summary>Reads the entries of one section; returns how many were dropped (a missing section counts as one).</summary>
    private int ReadSection(JsonElement root, string name, PreferenceKind kind)
    {
        if (!root.TryGetProperty(name, out var section) || section.ValueKind != JsonValueKind.Object)
        {
            log.Warning($"preferences: the section '{name}' is missing or not an object");
            return 1;
        }
        var dropped = 0;
        foreach (var property in section.EnumerateObject())
        {
            if (TryReadEntry(property, kind, out var key, out var value) && !values.ContainsKey(key))
            {
                values[key] = value;
                continue;
            }
            dropped++;
            log.Warning($"preferences: dropped the entry '{Printable(property)}' of '{name}', which is not a {Describe(kind)}{(key.Length > 0 && values.ContainsKey(key) ? " or repeats a key" : "")}");
        }
        return dropped;
    }

    private static bool TryReadEntry(JsonProperty property, PreferenceKind kind, out string key, out PreferenceValue value)
    {
        key = "";
        value = default;
        try
        {
            key = property.Name;
            var element = property.Value;
            switch (kind)
            {
                case PreferenceKind.Integer when element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var integer):
                    value = new PreferenceValue(PreferenceKind.Integer, integer, 0f, null);
                    return true;
                case PreferenceKind.Float when element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out var number) && float.IsFinite(number):
                    value = new PreferenceValue(PreferenceKind.Float, 0, number, null);
                    return true;
                case PreferenceKind.Text when element.ValueKind == JsonValueKind.String:
                    value = new PreferenceValue(PreferenceKind.Text, 0, 0f, element.GetString()!);
                    return true;
                default:
                    return false;
            }
        }
        catch (InvalidOperationException)
        {
            // Text that is no valid UTF-16 (a lone surrogate written as an escape).
            return false;
        }
    }

    private static string Describe(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Integer => "32-bit integer",
        PreferenceKind.Float => "finite float",
        _ => "valid text",
    };

    /// <summary>The entry's name as far as it can be shown, control characters escaped.</summary>
    private static string Printable(JsonProperty property)
    {
        string name;
        try
        {
            name = property.Name;
        }
        catch (InvalidOperationException)
        {
            return "(a name that is no valid text)";
        }
        var builder = new StringBuilder(name.Length);
        foreach (var c in name)
        {
            builder.Append(char.IsControl(c) || char.IsSurrogate(c) ? $"\\u{(int)c:x4}" : c.ToString());
        }
        return builder.ToString();
    }

    /// <summary>Keeps a byte-identical copy of a file whose bad entries were dropped, under the next free name.</summary>
    private void KeepCopy(byte[] bytes, int dropped)
    {
        for (var stamp = 1; stamp <= MaxAsideNames; stamp++)
        {
            var aside = AsideName(stamp);
            if (Taken(aside))
            {
                continue;
            }
            try
            {
                using var copy = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                copy.Write(bytes);
                copy.Flush(flushToDisk: true);
                log.Warning($"preferences: {dropped} bad entr{(dropped == 1 ? "y" : "ies")} dropped, the rest kept; the original is kept as {Path.GetFileName(aside)}");
                return;
            }
            catch (IOException) when (Taken(aside))
            {
                // Taken between the look and the create: try the next name.
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                log.Error($"preferences: {dropped} bad entries dropped, and the original could not be kept ({error.Message})");
                return;
            }
        }
        log.Error($"preferences: {dropped} bad entries dropped, and no free name was left to keep the original under");
    }

    /// <summary>Moves a file that cannot be used at all aside under the next free name and starts from first-run values.</summary>
    private void MoveAside(string reason)
    {
        values.Clear();
        for (var stamp = 1; stamp <= MaxAsideNames; stamp++)
        {
            var aside = AsideName(stamp);
            if (Taken(aside))
            {
                continue;
            }
            try
            {
                File.Move(path!, aside, overwrite: false);
                log.Error($"preferences could not be read ({reason}); kept as {Path.GetFileName(aside)}, starting from first-run values");
                return;
            }
            catch (IOException) when (Taken(aside))
            {
                // Taken between the look and the move: try the next name.
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                log.Error($"preferences could not be read ({reason}) nor moved aside ({error.Message}); starting from first-run values");
                return;
            }
        }
        log.Error($"preferences could not be read ({reason}) and no free name was left to move them aside under; starting from first-run values");
    }

    private string AsideName(int stamp) => path + AsideSuffix + stamp.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether anything stands at the path: a file, a folder or a link, even one that leads nowhere.</summary>
    private static bool Taken(string candidate) =>
        File.Exists(candidate) || Directory.Exists(candidate) || new FileInfo(candidate).LinkTarget is not null;
}
