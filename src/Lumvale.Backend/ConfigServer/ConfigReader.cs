using System.Collections.Concurrent;
using System.Text.Json;

namespace Lumvale.Backend.ConfigServer;

/// <summary>
/// Reads the configurations of a pack snapshot as the game gets them, so that actions check prices and
/// limits against exactly what the player saw. Payloads are read once per snapshot.
/// </summary>
public sealed class ConfigReader(PackSnapshot snapshot)
{
    private readonly ConcurrentDictionary<string, JsonElement?> _payloads = new();
    private Dictionary<string, IReadOnlyList<string>>? _names;

    /// <summary>The payload "d" of the configuration under a list key; nothing when the pack has none.</summary>
    public JsonElement? Payload(string listKey) =>
        Files(listKey).Select(PayloadOfName).FirstOrDefault();

    /// <summary>The payload of a file by its own name, for a file the list leaves out (the groups).</summary>
    public JsonElement? FilePayload(string name) => PayloadOfName(name);

    /// <summary>The payloads of every file of a catalogue list, in list order.</summary>
    public IReadOnlyList<JsonElement> Payloads(string listKey) =>
        [.. Files(listKey).Select(PayloadOfName).OfType<JsonElement>()];

    private IReadOnlyList<string> Files(string listKey)
    {
        _names ??= ReadNames(snapshot.ListPayload);
        return _names.GetValueOrDefault(listKey) ?? [];
    }

    private JsonElement? PayloadOfName(string name) =>
        _payloads.GetOrAdd(
            name,
            key =>
            {
                if (snapshot.Find(key) is not { } entry || !File.Exists(entry.Path))
                    return null;
                try
                {
                    using var document = JsonDocument.Parse(File.ReadAllBytes(entry.Path));
                    var root = document.RootElement;
                    if (!entry.IsEnvelope)
                        return root.Clone();
                    return root.TryGetProperty("d", out var d) ? d.Clone() : null;
                }
                catch (JsonException)
                {
                    return null;
                }
            }
        );

    /// <summary>List key to file names: the part of each relative address before "?".</summary>
    private static Dictionary<string, IReadOnlyList<string>> ReadNames(string listPayload)
    {
        var names = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
        using var document = JsonDocument.Parse(listPayload);
        foreach (var property in document.RootElement.EnumerateObject())
        {
            names[property.Name] = property.Value.ValueKind switch
            {
                JsonValueKind.String => [NameOf(property.Value.GetString()!)],
                JsonValueKind.Array =>
                [
                    .. property
                        .Value.EnumerateArray()
                        .Where(item => item.ValueKind == JsonValueKind.String)
                        .Select(item => NameOf(item.GetString()!)),
                ],
                _ => [],
            };
        }
        return names;
    }

    private static string NameOf(string relativeAddress)
    {
        var question = relativeAddress.IndexOf('?');
        return question < 0 ? relativeAddress : relativeAddress[..question];
    }
}
