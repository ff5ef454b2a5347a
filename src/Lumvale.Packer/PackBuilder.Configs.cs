using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Lumvale.Packer;

public sealed partial class PackBuilder
{
    // Files of one catalogue group are split so that no single file grows without bound.
    private const int RecordsPerCatalogueFile = 400;

    /// <summary>A configuration file is the whole reply envelope, so the server sends the bytes as they are.</summary>
    internal static byte[] Envelope(JToken payload)
    {
        var envelope = new JObject
        {
            ["r"] = 1,
            ["m"] = "",
            ["d"] = payload,
        };
        return Encoding.UTF8.GetBytes(envelope.ToString(Formatting.None));
    }

    private void WriteConfigs()
    {
        // The groups configuration has its own fixed address and no entry in the list.
        foreach (var (name, (_, payload)) in _set.Configs)
            WriteConfig(name == CatalogueKeys.GroupsConfig ? null : name, name, payload);
        foreach (var (name, (_, payload)) in _set.ShopLayouts)
            WriteConfig(null, name, payload);
        var texts = new JObject
        {
            ["key_map"] = JObject.FromObject(
                new SortedDictionary<string, string>(_set.Texts, StringComparer.Ordinal)
            ),
        };
        WriteConfig(CatalogueKeys.Localization, CatalogueKeys.Localization, texts);
        foreach (var key in CatalogueKeys.Patterns)
            WriteConfig(key, key, _set.Patterns[key].Payload);
    }

    private void WriteCatalogue()
    {
        foreach (var kind in ItemKind.All)
        {
            var records = _catalogueRecords.GetValueOrDefault(kind.Folder) ?? [];
            var addresses = new JArray();
            var chunks = records
                .OrderBy(r => r.Value<uint>("i"))
                .Chunk(RecordsPerCatalogueFile)
                .ToList();
            for (var i = 0; i < chunks.Count; i++)
            {
                var name = $"{kind.CatalogueKey}_{i}";
                addresses.Add(WriteConfig(null, name, new JArray(chunks[i])));
            }
            _manifest.List[kind.CatalogueKey] = addresses;
        }
        var all = string.Join("|", _manifest.Configs.Select(c => $"{c.Key}?{c.Value.Version}"));
        _manifest.ConfigsVersion = Digest.OfText(all)[..8];
    }

    /// <summary>Writes one configuration file and returns its relative address; a list key also enters the list.</summary>
    private string WriteConfig(string? listKey, string name, JToken payload)
    {
        var bytes = Envelope(payload);
        var digest = Digest.Of(bytes);
        var version = Digest.ConfigVersion(digest);
        var relative = $"config/{name}.json";
        _output.Produce("pack/" + relative, digest, () => bytes);
        _manifest.Configs[name] = new ManifestConfig(relative, version, digest);
        var address = $"{name}?{version}";
        if (listKey is not null)
            _manifest.List[listKey] = address;
        return address;
    }

    private void WriteManifest()
    {
        _manifest.Bundles.Sort((a, b) => a.Id.CompareTo(b.Id));
        var bytes = Encoding.UTF8.GetBytes(_manifest.ToJson());
        _output.Produce("pack/manifest.json", Digest.Of(bytes), () => bytes);
    }
}
