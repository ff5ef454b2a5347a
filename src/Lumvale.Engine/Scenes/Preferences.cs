using System.Globalization;
using System.Text.Json;

namespace Lumvale.Engine.Scenes;

/// <summary>
/// Small typed settings kept in one JSON file. A key holds one kind of value: setting it as another kind
/// replaces it, and reading it as another kind gives the default. A damaged file keeps the entries it still holds whole.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    private readonly string? _path;
    private Dictionary<string, Entry>? _entries;
    private Task<Dictionary<string, Entry>>? _reading;
    private bool _changed;

    public Preferences(string? path) => _path = path;

    public static Preferences Current => EngineLoop.RequireCurrent().Preferences;

    /// <summary>
    /// Reads the file on a worker, ahead of the first use, which then takes what it read (or waits for
    /// it); a start calls it while other work keeps the main thread busy. Once read, it does nothing.
    /// </summary>
    public void ReadAhead()
    {
        if (_entries is null && _reading is null && _path is not null)
            _reading = Task.Run(Load);
    }

    private Dictionary<string, Entry> Entries =>
        _entries ??= _reading?.GetAwaiter().GetResult() ?? Load();

    public bool HasKey(string key) => Entries.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        Entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) =>
        Set(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value) =>
        Set(
            key,
            new Entry(Kind.String, 0, 0f, value ?? throw new ArgumentNullException(nameof(value)))
        );

    public void DeleteKey(string key) => _changed |= Entries.Remove(key);

    public void DeleteAll()
    {
        _changed |= Entries.Count > 0;
        Entries.Clear();
    }

    /// <summary>Writes the file (through a temporary file, so a crash never leaves half of one).</summary>
    public void Save()
    {
        if (_path is null)
            return;
        var document = new Dictionary<string, Dictionary<string, object>>
        {
            ["int"] = [],
            ["float"] = [],
            ["string"] = [],
        };
        foreach (var (key, entry) in Entries)
        {
            switch (entry.Kind)
            {
                case Kind.Int:
                    document["int"][key] = entry.Int;
                    break;
                case Kind.Float:
                    document["float"][key] = entry.Float;
                    break;
                default:
                    document["string"][key] = entry.Text!;
                    break;
            }
        }
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
        var temporary = _path + ".tmp";
        try
        {
            File.WriteAllText(temporary, JsonSerializer.Serialize(document));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A full disk leaves the cut-off copy behind, and nothing reads it: it goes at once.
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            { }
            throw;
        }
        File.Move(temporary, _path, overwrite: true);
        _changed = false;
    }

    internal void SaveIfChanged()
    {
        if (!_changed)
            return;
        try
        {
            Save();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Exception(exception, "Saving preferences");
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Entries.TryGetValue(key, out var old) && old == entry)
            return;
        Entries[key] = entry;
        _changed = true;
    }

    private Dictionary<string, Entry> Load()
    {
        var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        if (_path is null || !File.Exists(_path))
            return entries;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(_path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences file could not be read and was ignored: {exception.Message}");
            return entries;
        }
        if (ReadEntries(bytes, entries) is { } damage)
            Log.Warning(
                $"Preferences file is damaged: {entries.Count} entries kept whole, the rest ignored ({damage})"
            );
        return entries;
    }

    /// <summary>
    /// Reads member by member, so a damaged file still gives every entry before the damage and every
    /// entry of the right kind: the desktop's login lives here, and dropping the whole file for one bad
    /// member would start the player over as a new guest. Returns what was wrong, or null.
    /// </summary>
    private static string? ReadEntries(byte[] bytes, Dictionary<string, Entry> into)
    {
        string? damage = null;
        var reader = new Utf8JsonReader(bytes);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                return "not an object";
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var section = reader.GetString();
                reader.Read();
                if (section is not ("int" or "float" or "string"))
                {
                    // Not ours: an older or newer build's section, left as it was read before.
                    reader.Skip();
                    continue;
                }
                if (reader.TokenType != JsonTokenType.StartObject)
                {
                    damage ??= $"section {section} is not an object";
                    reader.Skip();
                    continue;
                }
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var key = reader.GetString()!;
                    reader.Read();
                    if (Read(section, ref reader) is { } entry)
                        into[key] = entry;
                    else
                    {
                        damage ??= $"{section} entry {key} has the wrong kind of value";
                        reader.Skip();
                    }
                }
            }
            // The last token must close the whole object; anything left unread is damage too.
            if (
                reader.TokenType != JsonTokenType.EndObject
                || reader.CurrentDepth != 0
                || reader.Read()
            )
                damage ??= "unexpected content";
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            damage ??= exception.Message;
        }
        return damage;
    }

    private static Entry? Read(string? section, ref Utf8JsonReader reader) =>
        section switch
        {
            "int"
                when reader.TokenType == JsonTokenType.Number
                    && reader.TryGetInt32(out var value) => new Entry(Kind.Int, value, 0f, null),
            "float"
                when reader.TokenType == JsonTokenType.Number
                    && reader.TryGetSingle(out var value) => new Entry(Kind.Float, 0, value, null),
            "string" when reader.TokenType == JsonTokenType.String => new Entry(
                Kind.String,
                0,
                0f,
                reader.GetString()!
            ),
            _ => null,
        };

    private enum Kind
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text)
    {
        public override string ToString() =>
            Kind switch
            {
                Kind.Int => Int.ToString(CultureInfo.InvariantCulture),
                Kind.Float => Float.ToString(CultureInfo.InvariantCulture),
                _ => Text ?? "",
            };
    }
}
