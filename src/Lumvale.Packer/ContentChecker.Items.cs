/*
 * Checks the catalogue's items and their art, adding each finding to the shared errors list and
 * going on, so that one run reports many problems. CheckItems walks the items: record against the
 * patterns, references, pet slots, sprites and clips, then the view template, which CheckNode
 * descends recursively while CheckComponent tests each component against the registry in
 * set.Components. CheckArt looks at the drawings themselves, first for existence and palette, then
 * through the tile seam, own drawing and rig checks. Field paths are built up on the way down, so
 * a message points at the exact place in the source file.
 */
using Newtonsoft.Json.Linq;

namespace Lumvale.Packer;

public sealed partial class ContentChecker
{
    /// <summary>
    /// Item folders whose items must have a template; an item of any other kind may go without one.
    /// </summary>
    private static readonly HashSet<string> NeedsTemplate =
    [
        "furniture",
        "clothes",
        "linked",
        "body_part",
    ];

    private void CheckItems()
    {
        // Remembers the first file that used each id, so a duplicate is reported on the later file
        // and names the earlier one.
        var seen = new Dictionary<uint, string>();
        var furnitureSubtypes = Subtypes(CatalogueKeys.FurniturePatterns);
        var clothesSubtypes = Subtypes(CatalogueKeys.ClothesPatterns);
        // Behaviour patterns are identified by "id", not by the default key "s".
        var behaviours = Subtypes(CatalogueKeys.BehaviourPatterns, "id");
        // Awards inside the shared behaviour patterns are checked once here, against the pattern
        // file; those written into an item's own record are checked in CheckRecord.
        if (set.Patterns.TryGetValue(CatalogueKeys.BehaviourPatterns, out var patterns))
        {
            var list = patterns.Payload;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is JObject pattern)
                    CheckStateAwards(pattern, patterns.File, $"[{i}]");
        }
        foreach (var item in set.Items)
        {
            if (!seen.TryAdd(item.Id, item.File))
                errors.Add(item.File, "id", $"{item.Id} is also the id of {seen[item.Id]}");
            CheckRecord(item, furnitureSubtypes, clothesSubtypes, behaviours);
            foreach (var rig in item.Rigs)
                CheckReference("rig", rig, item.File, "rigs", item);
            foreach (var sound in item.Sounds)
                CheckReference("sound", sound, item.File, "sounds", item);
            CheckPetSlots(item);
            // Sprite names must be unique within one item only; two items may use the same name.
            var spriteNames = new HashSet<string>(StringComparer.Ordinal);
            foreach (var sprite in item.Sprites)
            {
                if (!spriteNames.Add(sprite.Name))
                    errors.Add(item.File, $"sprites.{sprite.Name}", "appears twice");
                if (!File.Exists(set.PathOf(sprite.Svg)))
                    errors.Add(item.File, $"sprites.{sprite.Name}.svg", $"no file {sprite.Svg}");
            }
            CheckClips(item);
            if (item.Template is null)
            {
                if (NeedsTemplate.Contains(item.Kind.Folder))
                    errors.Add(
                        item.File,
                        "template",
                        "missing: the client looks for a view template in every bundle of this kind"
                    );
                // Without a template there are no nodes to walk; the checks above have already
                // run, so kinds that need none are still covered.
                continue;
            }
            CheckNode(item, item.Template, "template");
        }
    }

    /// <summary>
    /// Collects the values as text, so a number 5 in a pattern matches "5" in a record. If the
    /// pattern file is absent the set is empty, and each item that needs such a pattern is then
    /// reported.
    /// </summary>
    private HashSet<string> Subtypes(string patternKey, string key = "s") =>
        set.Patterns.TryGetValue(patternKey, out var patterns)
            ? patterns
                .Payload.Children<JObject>()
                .Select(p => p[key]?.ToString())
                .OfType<string>()
                .ToHashSet()
            : [];

    // Head, pattern and blush are combined into one head picture; they fill no slot by their names.
    private static readonly HashSet<string> HeadPictureSubtypes = ["33", "38", "42"];

    /// <summary>A body part puts each child's sprite into the pet slot of the child's name.</summary>
    private void CheckPetSlots(ItemTemplate item)
    {
        if (item.Kind.Folder != "body_part")
            return;
        // Without the pet rig there are no slots to compare with, and without children nothing to
        // place.
        if (
            !set.Rigs.TryGetValue(PetRig, out var pet)
            || item.Template?["children"] is not JArray children
        )
            return;
        if (HeadPictureSubtypes.Contains(item.Record["s"]?.ToString() ?? ""))
            return;
        // The children of eyes are named left_eye and right_eye and follow a structure of their
        // own, so they leave before the slot test below.
        if (item.Record["s"]?.ToString() == EyesSubtype)
        {
            CheckEyesView(item, children);
            return;
        }
        for (var c = 0; c < children.Count; c++)
            if (children[c]?["name"]?.ToString() is { } name && !pet.Slots.Contains(name))
                errors.Add(
                    item.File,
                    $"template.children[{c}].name",
                    $"the pet has no slot '{name}'"
                );
    }

    private const string PetRig = "pet";

    private const string EyesSubtype = "37";

    /// <summary>Eyes are a view of their own: two eyes, each with the parts that the eyes' animator keys.</summary>
    private void CheckEyesView(ItemTemplate item, JArray children)
    {
        foreach (var eye in new[] { "left_eye", "right_eye" })
        {
            var node = children.OfType<JObject>().FirstOrDefault(c => c["name"]?.ToString() == eye);
            if (node is null)
            {
                errors.Add(item.File, "template.children", $"eyes need a child '{eye}'");
                continue;
            }
            // Stays null when the eye has no children array, and the loop below then reports all
            // four parts as missing.
            var parts = (node["children"] as JArray)
                ?.OfType<JObject>()
                .Select(c => c["name"]?.ToString())
                .ToHashSet();
            foreach (var part in new[] { "sclera", "pupil", "mask", "lid" })
                if (parts is null || !parts.Contains(part))
                    errors.Add(item.File, $"template.{eye}", $"an eye needs a child '{part}'");
        }
    }

    private void CheckRecord(
        ItemTemplate item,
        HashSet<string> furniture,
        HashSet<string> clothes,
        HashSet<string> behaviours
    )
    {
        CheckKeys(item.Record, RecordKeys.For(item.Kind), item.File, "record");
        // Compared as text, so 12 and "12" both agree with id 12. An absent "i" is fine.
        if (item.Record["i"] is { } i && i.ToString() != item.Id.ToString())
            errors.Add(item.File, "record.i", "differs from id; leave it out");
        if (item.Record["v"] is not null)
            errors.Add(
                item.File,
                "record.v",
                "is made by the packer from the item's sources; leave it out"
            );
        if (item.Record["n"] is null)
            errors.Add(item.File, "record.n", "every item needs a name");
        // A record without a subtype is tested as subtype 0, so it passes only if a pattern with
        // subtype 0 exists.
        var subtype = item.Record["s"]?.ToString() ?? "0";
        // The client drops an item whose subtype has no pattern, without a word to the player.
        if (item.Kind.IsFurniture && !furniture.Contains(subtype))
            errors.Add(item.File, "record.s", $"no furniture pattern has subtype {subtype}");
        if (item.Kind.IsClothes && !clothes.Contains(subtype))
            errors.Add(item.File, "record.s", $"no clothes pattern has subtype {subtype}");
        // Only a behaviour that names an id is looked up; one without an id passes this test, and
        // its states are still checked below.
        if (
            item.Record["at"] is JObject behaviour
            && behaviour["id"] is { } behaviourId
            && !behaviours.Contains(behaviourId.ToString())
        )
            errors.Add(item.File, "record.at.id", $"unknown behaviour pattern {behaviourId}");
        if (item.Record["at"] is JObject own)
            CheckStateAwards(own, item.File, "record.at");
    }

    // A state's award is what the player gets for finishing it; one the awards lack gives nothing.
    private void CheckStateAwards(JObject behaviour, string file, string field)
    {
        // Serves both patterns and item records; the caller's field prefix makes paths such as
        // record.at.st[2].aid. A behaviour without states has nothing to check.
        if (behaviour["st"] is not JArray states)
            return;
        for (var i = 0; i < states.Count; i++)
            if (
                states[i] is JObject state
                && state["aid"] is { } award
                && !NamesNothing("award", award)
            )
                CheckReference("award", award, file, $"{field}.st[{i}].aid", null);
    }

    /// <summary>
    /// Checks one node, then its children depth first. The path grows with each level, for example
    /// template.children[0].components[2], and the recursion ends at nodes without children.
    /// </summary>
    private void CheckNode(ItemTemplate item, JObject node, string field)
    {
        if (node["name"]?.Type != JTokenType.String)
            errors.Add(item.File, $"{field}.name", "every node needs a name");
        // An entry that is no object becomes null through the cast, and CheckComponent reports it
        // as lacking a type.
        if (node["components"] is JArray components)
            for (var c = 0; c < components.Count; c++)
                CheckComponent(item, components[c] as JObject, $"{field}.components[{c}]");
        if (node["children"] is JArray children)
            for (var c = 0; c < children.Count; c++)
            {
                if (children[c] is JObject child)
                    CheckNode(item, child, $"{field}.children[{c}]");
                else
                    errors.Add(item.File, $"{field}.children[{c}]", "must be a node");
            }
        // A closed list of fields, so a misspelt one such as "postion" is reported instead of
        // being silently ignored. A new node field has to be added here before content may use it.
        foreach (var property in node.Properties())
            if (
                property.Name
                is not (
                    "name"
                    or "components"
                    or "children"
                    or "active"
                    or "position"
                    or "rotation"
                    or "scale"
                    or "layer"
                    or "tag"
                )
            )
                errors.Add(item.File, $"{field}.{property.Name}", "not a node field");
    }

    private void CheckComponent(ItemTemplate item, JObject? component, string field)
    {
        // Only a JSON string counts as a type; a number or null is treated like a missing one.
        var type = component?["type"] is { Type: JTokenType.String } t ? t.Value<string>() : null;
        if (component is null || type is null)
        {
            errors.Add(item.File, $"{field}.type", "every component needs a type");
            return;
        }
        // The registry maps a component type to its fields, and each field to the kind of thing
        // its value refers to. An unknown type ends the check, since its fields cannot be judged.
        if (!set.Components.TryGetValue(type, out var fields))
        {
            // A dot or comma suggests a qualified code type name, so the message adds what is
            // expected here.
            var hint =
                type.Contains('.') || type.Contains(',')
                    ? "; templates name registry components, never code types"
                    : "";
            errors.Add(item.File, $"{field}.type", $"unknown component '{type}'{hint}");
            return;
        }
        foreach (var property in component.Properties())
        {
            if (property.Name == "type")
                continue;
            if (!fields.TryGetValue(property.Name, out var kind))
            {
                errors.Add(
                    item.File,
                    $"{field}.{property.Name}",
                    $"{type} has no field '{property.Name}'"
                );
                continue;
            }
            // A list is checked element by element and a single value as a list of one. Errors for
            // elements carry the field's path without an index.
            IEnumerable<JToken> values = property.Value is JArray array
                ? array.Children()
                : [property.Value];
            foreach (var value in values)
                CheckReference(kind, value, item.File, $"{field}.{property.Name}", item);
        }
    }

    private void CheckArt()
    {
        // These two colours are accepted in addition to those of palette.json.
        var palette = set.Palette.Values.Concat(["#ffffff", "#5e3b52"]).ToHashSet();
        // Gathers drawings from item sprites, clip parts, the theme, icons and loading pictures.
        // Clip parts are wrapped in a SpriteSource only to give the sequences one type; the pivot
        // and border numbers are never read, because the loop below uses nothing but Svg.
        var svgs = set
            .Items.SelectMany(i => i.Sprites.Select(s => (i.File, s)))
            .Concat(
                set.Items.SelectMany(i =>
                    i.Clips.SelectMany(c => c.Parts)
                        .Select(p =>
                            (i.File, s: new SpriteSource(p.Svg, p.Svg, [0.5f, 0.5f], [0, 0, 0, 0]))
                        )
                )
            )
            .Concat(set.ThemeSprites.Select(s => ("ui/theme.json", s)))
            .Concat(set.Icons.Concat(set.Loading).Select(s => (s.Svg, s)));
        // Distinct makes a drawing used by several items count once, which is why errors here are
        // filed under the drawing and not under an item.
        foreach (var svg in svgs.Select(x => x.s.Svg).Distinct())
        {
            var path = set.PathOf(svg);
            if (!File.Exists(path))
            {
                errors.Add(svg, "(file)", "missing");
                continue;
            }
            foreach (var (where, colour) in SvgArt.OffPalette(path, palette))
                errors.Add(svg, where, $"colour {colour} is not in palette.json");
        }
        CheckTileSeams();
        CheckOwnDrawings();
        // Rigs name their drawings themselves, so these are not in the list above and need the
        // palette handed on.
        CheckRigs(palette);
    }

    /// <summary>
    /// Gives null for anything but a JSON string, so the comparisons in CheckTileSeams are false
    /// for numbers, objects and absent fields instead of throwing.
    /// </summary>
    private static string? Text(JToken? token) =>
        token is JValue { Type: JTokenType.String } value ? value.Value<string>() : null;

    // The furniture subtype of floors: a room's floor is deeper than its picture.
    private const int FloorSubtype = 1;

    /// <summary>Walls, floors and sceneries repeat side by side, and floors also downwards.</summary>
    private void CheckTileSeams()
    {
        foreach (var item in set.Items)
        {
            // Searches the whole template at any depth for tiled sprite renderers and keeps the
            // names of their sprites. These names are matched against the item's own sprites
            // below.
            var tiled = item
                .Template?.DescendantsAndSelf()
                .OfType<JObject>()
                .Where(c => Text(c["type"]) == "SpriteRenderer" && Text(c["drawMode"]) == "tiled")
                .Select(c => Text(c["sprite"]))
                .ToHashSet();
            if (tiled is null || tiled.Count == 0)
                continue;
            var floor =
                item.Record["s"] is JValue { Type: JTokenType.Integer } s
                && s.Value<int>() == FloorSubtype;
            foreach (var sprite in item.Sprites.Where(s => tiled.Contains(s.Name)))
            {
                var path = set.PathOf(sprite.Svg);
                // CheckItems already reports a missing sprite file, so it is only skipped here.
                if (!File.Exists(path))
                    continue;
                foreach (var cut in TileSeams.Cut(path, floor))
                    errors.Add(sprite.Svg, "(tile)", cut);
            }
        }
    }

    /// <summary>A clip's drawings exist, and its sequences lie inside its frames.</summary>
    private void CheckClips(ItemTemplate item)
    {
        foreach (var clip in item.Clips)
        {
            // Each missing part is an error of its own, naming the file that was looked for.
            foreach (var part in clip.Parts.Where(p => !File.Exists(set.PathOf(p.Svg))))
                errors.Add(item.File, $"clips.{clip.Name}.parts", $"no file {part.Svg}");
            // Both ends are frame indexes counted from 0 and inclusive. With 10 frames, [0, 9] and
            // [3, 3] pass, while [4, 10] fails because the last frame is 9. The shape and number
            // types are tested first, so the values are read only when they are integers.
            foreach (var (name, range) in clip.Sequences ?? [])
                if (
                    range is not JArray { Count: 2 } r
                    || r[0].Type != JTokenType.Integer
                    || r[1].Type != JTokenType.Integer
                    || r[0].Value<int>() < 0
                    || r[1].Value<int>() < r[0].Value<int>()
                    || r[1].Value<int>() >= clip.Frames
                )
                    errors.Add(
                        item.File,
                        $"clips.{clip.Name}.sequences.{name}",
                        $"must be [first, last] inside the clip's {clip.Frames} frames"
                    );
        }
    }
}
