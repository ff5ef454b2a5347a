/*
 * Reports each mismatch in a fully read ContentSet to the shared ContentErrors and returns
 * nothing. CheckAll fills two lookup tables, the item ids and the names that the "defines" of
 * refs.json select, and then runs the checks one after another. CheckConfigReferences takes the
 * "uses" of refs.json, selects tokens from the configurations by path and hands them to
 * CheckReference, which resolves each by its kind against those tables or the set. The tables must
 * be full before a reference is resolved, or valid names would be reported as unknown.
 */
using Newtonsoft.Json.Linq;

namespace Lumvale.Packer;

/// <summary>
/// Finds every broken reference before a player meets it: unknown items, awards, text keys, sprites, rigs,
/// slots, clips and components, and the silent traps of the catalogue format.
/// </summary>
public sealed partial class ContentChecker(ContentSet set, ContentErrors errors)
{
    /// <summary>
    /// Filled at the start of CheckAll; the "item" kind is resolved against it.
    /// </summary>
    private readonly HashSet<uint> _itemIds = [];
    /// <summary>
    /// Maps a kind from refs.json to its known names. A kind with an empty set is still defined, so
    /// its references get "unknown" rather than "nothing defines the kind".
    /// </summary>
    private readonly Dictionary<string, HashSet<string>> _defined = new(StringComparer.Ordinal);

    public void CheckAll()
    {
        foreach (var item in set.Items)
            _itemIds.Add(item.Id);
        // Must come before CheckConfigReferences, which reads _defined through CheckReference;
        // otherwise each kind that refs.json defines would be reported as undefined.
        CollectDefinitions();
        CheckConfigs();
        CheckTexts();
        CheckPatterns();
        CheckItems();
        CheckConfigReferences();
        CheckShopLayouts();
        CheckItemsStandInTheirShops();
        CheckWorldMenuPictures();
        CheckMannequinKeys();
        CheckArt();
        CheckWelcomeCommittee();
    }

    /// <summary>Each environment is a list of members with a device id and a picture that the icons hold.</summary>
    private void CheckWelcomeCommittee()
    {
        // The file is optional, so null here is no error of its own.
        if (set.WelcomeCommittee is not { } committee)
            return;
        const string file = ContentReader.WelcomeCommitteeFile;
        // Icon names are the file names in art/icons without extension, compared by exact case: an
        // avatar "Cat" does not match cat.svg.
        var icons = set.Icons.Select(i => i.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var (environment, members) in committee)
        {
            if (environment is not ("dev" or "stage" or "live"))
            {
                errors.Add(file, environment, "is no environment (dev, stage, live)");
                continue;
            }
            if (members is not JArray list)
            {
                errors.Add(file, environment, "must be a list of members");
                continue;
            }
            for (var i = 0; i < list.Count; i++)
            {
                // Gives errors a position such as dev[0].avatar, counted from zero.
                var where = $"{environment}[{i}]";
                if (list[i] is not JObject member)
                {
                    errors.Add(file, where, "must be an object");
                    continue;
                }
                if (string.IsNullOrEmpty(member.Value<string>("deviceID")))
                    errors.Add(file, where + ".deviceID", "missing");
                // The userID may be left out, but an explicit null is a token of type Null and is
                // reported, as is a number in quotes.
                if (member["userID"] is { } id && id.Type != JTokenType.Integer)
                    errors.Add(file, where + ".userID", "must be a whole number");
                var avatar = member.Value<string>("avatar");
                if (string.IsNullOrEmpty(avatar) || !icons.Contains(avatar))
                    errors.Add(file, where + ".avatar", $"no icon '{avatar}'");
            }
        }
    }

    /// <summary>
    /// Merges the sources of one kind into one set, so a kind may draw its names from several
    /// configurations.
    /// </summary>
    private void CollectDefinitions()
    {
        if (set.Refs?["defines"] is not JObject defines)
            return;
        foreach (var (kind, sources) in defines)
        {
            var names = new HashSet<string>(StringComparer.Ordinal);
            // Children<JObject> passes over entries that are not objects.
            foreach (var source in sources?.Children<JObject>() ?? [])
            {
                var config = source.Value<string>("config") ?? "";
                var path = source.Value<string>("path") ?? "";
                if (!set.Configs.TryGetValue(config, out var found))
                {
                    errors.Add("refs.json", $"defines.{kind}", $"no configuration '{config}'");
                    continue;
                }
                // Names are kept as text, so the number 12 and the string "12" are the same name;
                // CheckReference converts its values the same way.
                foreach (var token in Select(found.Payload, path, "refs.json", $"defines.{kind}"))
                    names.Add(token.ToString());
            }
            // Stored even when a source failed, so that its references are not also reported as
            // having an undefined kind.
            _defined[kind] = names;
        }
    }

    private void CheckConfigs()
    {
        // The name is the file name without extension, which is the key ReadConfigs gave it.
        foreach (var (name, (file, _)) in set.Configs)
        {
            // Reserved names are tested first, so one of them does not also get the message about
            // the configuration list.
            if (CatalogueKeys.ReservedFileNames.Contains(name))
                errors.Add(file, "(file name)", $"'{name}' is the client's cache index name");
            else if (
                name != CatalogueKeys.GroupsConfig
                && !CatalogueKeys.Configurations.Contains(name)
            )
                errors.Add(
                    file,
                    "(file name)",
                    $"'{name}' is not a configuration-list key, so the client would never load it"
                );
            // Stands outside the chain above, so it is tested whatever that chain found.
            if (name == CatalogueKeys.Localization)
                errors.Add(file, "(file name)", "texts live in texts/en.json");
        }
    }

    private void CheckTexts()
    {
        // The texts are already decoded from JSON: "a\nb" in the file holds a real line break here
        // and passes, while "a\\nb" leaves a backslash and an n and is reported.
        foreach (var (key, text) in set.Texts)
        {
            if (key.Length == 0)
                errors.Add("texts/en.json", "(key)", "empty text key");
            // The client turns a backslash followed by n into a line break before it parses the file.
            if (text.Contains("\\n", StringComparison.Ordinal))
                errors.Add(
                    "texts/en.json",
                    key,
                    "a backslash followed by n would become a line break; write a real line break"
                );
        }
    }

    private void CheckPatterns()
    {
        if (set.Patterns.TryGetValue(CatalogueKeys.FurniturePatterns, out var furniture))
            for (var i = 0; i < furniture.Payload.Count; i++)
            {
                if (furniture.Payload[i] is not JObject pattern)
                {
                    errors.Add(furniture.File, $"[{i}]", "must be a record");
                    continue;
                }
                // Each pair holds the record key to look for and the flag name the message shows.
                // A missing key counts as true for the client, so the value has to be written out
                // even when it is 0.
                foreach (var (key, flag) in RecordKeys.PatternFlags)
                    if (pattern[key] is null)
                        errors.Add(
                            furniture.File,
                            $"[{i}].{key}",
                            $"left out, which makes {flag} true for every item of subtype {pattern["s"]}; write 0 or 1"
                        );
                // A pattern may hold the keys of a furniture record and also "n".
                CheckKeys(
                    pattern,
                    RecordKeys.Furniture.Concat(["n"]).ToHashSet(),
                    furniture.File,
                    $"[{i}]"
                );
            }
    }

    /// <summary>
    /// Compares the record's own property names by exact case; keys inside nested objects are not
    /// looked at.
    /// </summary>
    private void CheckKeys(JObject record, IReadOnlySet<string> allowed, string file, string field)
    {
        foreach (var property in record.Properties())
            if (!allowed.Contains(property.Name))
                errors.Add(file, $"{field}.{property.Name}", "not a key of this kind of record");
    }

    private void CheckConfigReferences()
    {
        if (set.Refs?["uses"] is not JArray uses)
            return;
        foreach (var use in uses.Children<JObject>())
        {
            var config = use.Value<string>("config") ?? "";
            var path = use.Value<string>("path") ?? "";
            var kind = use.Value<string>("kind") ?? "";
            // A rule for a configuration that was not read has nothing to check and is passed
            // over, whereas CollectDefinitions reports such a name.
            if (!set.Configs.TryGetValue(config, out var found))
                continue;
            // A bad path is blamed on refs.json, but a bad reference below is blamed on the
            // configuration, at the token's own path.
            foreach (var token in Select(found.Payload, path, "refs.json", path))
            {
                // Just integer tokens can mean "none": 0 is skipped for the kind "item", but the
                // string "0" is looked up, and so is a 0 of kind "text".
                if (NamesNothing(kind, token))
                    continue;
                // No item is in reach here, so a use of kind sprite, timeline, slot or clip ends
                // in an error.
                CheckReference(kind, token, found.File, token.Path, null);
            }
        }
    }

    // In a configuration an id of 0 (or -1) is "none": a level without an award, a slot without an icon.
    private static bool NamesNothing(string kind, JToken token) =>
        kind is not ("text" or "value")
        && token.Type == JTokenType.Integer
        && token.Value<long>() is 0 or -1;

    /// <summary>
    /// A path that matches nothing gives an empty result without an error; a malformed one is
    /// reported and also gives an empty result.
    /// </summary>
    private IEnumerable<JToken> Select(JToken payload, string path, string file, string field)
    {
        try
        {
            // ToList runs the lazy query inside the try; otherwise an exception could surface in
            // the caller's loop, past the catch.
            return payload.SelectTokens(path).ToList();
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            errors.Add(file, field, $"bad path '{path}': {e.Message}");
            return [];
        }
    }

    /// <summary>Checks one reference of a known kind; <paramref name="item"/> gives the sprites and rigs in reach.</summary>
    private void CheckReference(
        string kind,
        JToken value,
        string file,
        string field,
        ItemTemplate? item
    )
    {
        var text = value.Type == JTokenType.String ? value.Value<string>()! : value.ToString();
        switch (kind)
        {
            case "item":
                // Values such as -1 or 12.5 do not parse as uint and are reported like an id no
                // item has.
                if (!uint.TryParse(text, out var id) || !_itemIds.Contains(id))
                    errors.Add(file, field, $"unknown item {text}");
                break;
            case "text":
                if (!set.Texts.ContainsKey(text))
                    errors.Add(file, field, $"unknown text key '{text}'");
                break;
            case "sprite":
                // The && binds tighter than the ||: without an item it fails at once, otherwise
                // the name must match a sprite or a clip name with StillSuffix appended.
                if (
                    item is null
                    || item.Sprites.All(s => s.Name != text)
                        && item.Clips.All(c => c.Name + TimelineClips.StillSuffix != text)
                )
                    errors.Add(file, field, $"unknown sprite '{text}'");
                break;
            case "timeline":
                if (item is null || item.Clips.All(c => c.Name != text))
                    errors.Add(file, field, $"unknown timeline clip '{text}'");
                break;
            case "sound":
                if (!set.Sounds.ContainsKey(text))
                    errors.Add(file, field, $"unknown sound '{text}'");
                break;
            case "rig":
                if (!set.Rigs.ContainsKey(text))
                    errors.Add(file, field, $"unknown rig '{text}'");
                break;
            case "slot":
            case "clip":
                CheckRigName(kind, text, file, field, item);
                break;
            // Accepts anything; ReadComponents also gives this kind to a field whose kind is null.
            case "value":
                break;
            default:
                // Kinds not built in come from the "defines" of refs.json.
                if (_defined.TryGetValue(kind, out var names))
                {
                    if (!names.Contains(text))
                        errors.Add(file, field, $"unknown {kind} {text}");
                }
                else
                    errors.Add(file, field, $"nothing defines the kind '{kind}'");
                break;
        }
    }

    /// <summary>
    /// The name passes when at least one of the item's rigs has it.
    /// </summary>
    private void CheckRigName(
        string kind,
        string name,
        string file,
        string field,
        ItemTemplate? item
    )
    {
        // A rig name that was not read gives null, which OfType drops. The list is therefore empty
        // without an item, without rig names, or when none of them was read.
        var rigs =
            item?.Rigs.Select(r => set.Rigs.GetValueOrDefault(r)).OfType<Rig>().ToList() ?? [];
        if (rigs.Count == 0)
        {
            errors.Add(file, field, $"{kind} '{name}' but the item names no rig");
            return;
        }
        var known = rigs.Any(r => (kind == "slot" ? r.Slots : r.Clips).Contains(name));
        // The item cannot be null here, because the rig list was not empty.
        if (!known)
            errors.Add(file, field, $"unknown {kind} '{name}' in {string.Join(", ", item!.Rigs)}");
    }
}
