using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Hideout.Engine;

/// <summary>
/// The per-device map of string keys to integers, floats and texts that survives the app. Kept as
/// a JSON file in the data folder, written atomically (temporary file, flush, rename) at the end of
/// any frame that changed something, on save and on quit. Safe to call from any thread.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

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

    public void SetFloat(string key, float value) => Set(key, new PreferenceValue(PreferenceKind.Float, 0, value, null));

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
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialise());
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            failing = false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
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
        if (!File.Exists(path))
        {
            return;
        }
        try
        {
            var document = JsonDocument.Parse(File.ReadAllBytes(path!));
            ReadSection(document.RootElement, "integers", e => new PreferenceValue(PreferenceKind.Integer, e.GetInt32(), 0f, null));
            ReadSection(document.RootElement, "floats", e => new PreferenceValue(PreferenceKind.Float, 0, e.GetSingle(), null));
            ReadSection(document.RootElement, "strings", e => new PreferenceValue(PreferenceKind.Text, 0, 0f, e.GetString() ?? ""));
        }
        catch (Exception error) when (error is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or IOException or DecoderFallbackException)
        {
            values.Clear();
            MoveAside(error);
        }
    }

    private void ReadSection(JsonElement root, string name, Func<JsonElement, PreferenceValue> read)
    {
        foreach (var property in root.GetProperty(name).EnumerateObject())
        {
            values[property.Name] = read(property.Value);
        }
    }

    private void MoveAside(Exception error)
    {
        var stamp = 1;
        string aside;
        do
        {
            aside = $"{path}.unreadable-{stamp.ToString(CultureInfo.InvariantCulture)}";
            stamp++;
        }
        while (File.Exists(aside));
        try
        {
            File.Move(path!, aside);
            log.Error($"preferences could not be read ({error.Message}); kept as {Path.GetFileName(aside)}, starting from first-run values");
        }
        catch (IOException moveError)
        {
            log.Error($"preferences could not be read ({error.Message}) nor moved aside ({moveError.Message}); starting from first-run values");
        }
    }
}
