/*
 * Turns the JSON text of a rig or of a single animation into the engine's skeleton objects. The
 * text is parsed into a tree, then bones, slots, skins, events and animations are read in that
 * order, because each stage looks up names or counts that an earlier one has put into the
 * SkeletonData. Broken references inside the rig's own structure throw, while animation keys for
 * bones, slots or events the rig lacks are skipped, so one animation can serve rigs that differ.
 * Small helpers at the end read values with fallbacks and sort the keys, and hold no state.
 */
using Lumvale.Engine.Mathematics;
using Newtonsoft.Json.Linq;

namespace Lumvale.Engine.Skeletons;

/// <summary>
/// Reads rigs and animations in our skeleton format (see README.md in this folder). Positions and sizes
/// in the file are pixels; <c>skeleton.scale</c> (default 0.01, 100 pixels to the unit) turns them into
/// units on reading. A malformed file throws <see cref="FormatException"/> naming the broken reference.
/// </summary>
public static class SkeletonJson
{
    public const float DefaultScale = 0.01f;

    public static SkeletonData ReadSkeletonData(string json) => ReadSkeletonData(ParseRig(json));

    /// <summary>
    /// The parsed tree of a rig file. Reading a rig leaves its tree as it was, so a caller that builds many
    /// skeletons of one rig parses the text once and reads the tree each time.
    /// </summary>
    public static JObject ParseRig(string json)
    {
        // Parser errors are rethrown as FormatException, so callers handle one exception type for
        // bad text and for broken references. Text whose top level is not an object, such as an
        // array, ends up here too.
        try
        {
            return JObject.Parse(json);
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            throw new FormatException("Skeleton file is not JSON: " + e.Message, e);
        }
    }

    /// <summary>A new skeleton data from a rig's parsed tree (see <see cref="ParseRig"/>).</summary>
    public static SkeletonData ReadSkeletonData(JObject root)
    {
        // The header is optional: without it the rig gets an empty name and the default scale. The
        // scale is read first because bones, skins and animations all need it.
        var header = root["skeleton"] as JObject;
        var scale = header is null ? DefaultScale : Float(header, "scale", DefaultScale);
        var data = new SkeletonData { Name = header is null ? "" : Text(header, "name") ?? "" };
        ReadBones(root, data, scale);
        ReadSlots(root, data);
        ReadSkins(root, data, scale);
        ReadEvents(root, data);
        if (root["animations"] is JObject animations)
            foreach (var (name, value) in animations)
                if (value is JObject animation)
                    data.Animations.Add(ReadAnimation(animation, data, name, scale));
        return data;
    }

    /// <summary>
    /// Builds one animation for <paramref name="data"/> from JSON text: either the animation object itself
    /// or a file whose "animations" holds it (the first one is taken). Bones and slots the rig lacks are skipped.
    /// </summary>
    public static SkeletalAnimation ReadAnimation(
        string json,
        SkeletonData data,
        string name,
        float scale = DefaultScale
    )
    {
        JObject root;
        try
        {
            root = JObject.Parse(json);
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            throw new FormatException($"Animation '{name}' is not JSON: " + e.Message, e);
        }
        // Only the wrapper is removed here. The animation takes the name and scale passed by the
        // caller, not the name it has in the file or a scale in the file's header.
        if (
            root["animations"] is JObject nested
            && nested.Properties().FirstOrDefault()?.Value is JObject first
        )
            root = first;
        return ReadAnimation(root, data, name, scale);
    }

    private static void ReadBones(JObject root, SkeletonData data, float scale)
    {
        // A parent is looked up among the bones read so far, so a bone always has a higher index
        // than its parent. Nothing rejects a repeated name; lookups by name then find the first
        // bone that has it.
        foreach (var b in Array(root, "bones").OfType<JObject>())
        {
            var name = Text(b, "name") ?? throw new FormatException("A bone has no name.");
            var parentName = Text(b, "parent");
            BoneData? parent = null;
            if (parentName is not null)
                parent =
                    data.FindBone(parentName)
                    ?? throw new FormatException(
                        $"Bone '{name}': parent '{parentName}' must come before it."
                    );
            // The index is the count before adding, so it equals the bone's place in the list.
            // Length and position are distances and get scaled; rotation and the scale factors are
            // not.
            data.Bones.Add(
                new BoneData(data.Bones.Count, name, parent)
                {
                    Length = Float(b, "length", 0f) * scale,
                    X = Float(b, "x", 0f) * scale,
                    Y = Float(b, "y", 0f) * scale,
                    Rotation = Float(b, "rotation", 0f),
                    ScaleX = Float(b, "scaleX", 1f),
                    ScaleY = Float(b, "scaleY", 1f),
                }
            );
        }
    }

    private static void ReadSlots(JObject root, SkeletonData data)
    {
        foreach (var s in Array(root, "slots").OfType<JObject>())
        {
            var name = Text(s, "name") ?? throw new FormatException("A slot has no name.");
            var boneName =
                Text(s, "bone") ?? throw new FormatException($"Slot '{name}' has no bone.");
            var bone =
                data.FindBone(boneName)
                ?? throw new FormatException($"Slot '{name}': no bone '{boneName}'.");
            // As with bones, the index is the slot's place in the list; skins and tracks refer to
            // slots by that number. Any blend other than the exact text "additive" leaves Additive
            // false.
            data.Slots.Add(
                new SlotData(data.Slots.Count, name, bone)
                {
                    Color = ParseColor(Text(s, "color")),
                    Attachment = Text(s, "attachment"),
                    Additive = Text(s, "blend") == "additive",
                }
            );
        }
    }

    private static void ReadSkins(JObject root, SkeletonData data, float scale)
    {
        // Linked meshes wait here until every skin has been read, since a parent may stand in a
        // later skin or further on in the same one.
        var linked = new List<(MeshAttachment Mesh, string Skin, int Slot, string Parent)>();
        foreach (var k in Array(root, "skins").OfType<JObject>())
        {
            var skin = new Skin(Text(k, "name") ?? "default");
            if (k["attachments"] is JObject slots)
                foreach (var (slotName, entries) in slots)
                {
                    // Attachments are stored by slot index, so an unknown slot name is an error
                    // here, whereas animations skip it.
                    var slotIndex = data.FindSlotIndex(slotName);
                    if (slotIndex < 0)
                        throw new FormatException($"Skin '{skin.Name}': no slot '{slotName}'.");
                    if (entries is not JObject attachments)
                        continue;
                    foreach (var (attachmentName, value) in attachments)
                        if (value is JObject a)
                            skin.SetAttachment(
                                slotIndex,
                                attachmentName,
                                ReadAttachment(
                                    a,
                                    attachmentName,
                                    scale,
                                    skin.Name,
                                    slotIndex,
                                    linked,
                                    data.Bones.Count
                                )
                            );
                }
            data.Skins.Add(skin);
            // A skin without a name was called "default" above, so it counts as well; if several
            // qualify, the last one wins.
            if (skin.Name == "default")
                data.DefaultSkin = skin;
        }
        // With no skin of that name the first one in the file takes the role; a rig without skins
        // keeps null.
        data.DefaultSkin ??= data.Skins.Count > 0 ? data.Skins[0] : null;
        // Entries are resolved in file order and each built mesh replaces its placeholder at once,
        // so an entry that names an earlier linked mesh as its parent gets the built one. Path and
        // colour come from the linked mesh's own entry.
        foreach (var (mesh, skinName, slot, parentName) in linked)
        {
            var skin =
                data.FindSkin(skinName)
                ?? throw new FormatException($"Linked mesh '{mesh.Name}': no skin '{skinName}'.");
            if (skin.GetAttachment(slot, parentName) is not MeshAttachment parent)
                throw new FormatException($"Linked mesh '{mesh.Name}': no mesh '{parentName}'.");
            var built = parent.NewLinkedMesh(mesh.Name);
            built.Path = mesh.Path;
            built.Color = mesh.Color;
            // The swap goes by reference, not by name: another skin may hold a different
            // attachment under the same slot and name, and that one must stay.
            foreach (var owner in data.Skins)
                if (ReferenceEquals(owner.GetAttachment(slot, mesh.Name), mesh))
                    owner.SetAttachment(slot, mesh.Name, built);
        }
    }

    private static Attachment ReadAttachment(
        JObject a,
        string name,
        float scale,
        string skin,
        int slot,
        List<(MeshAttachment, string, int, string)> linked,
        int boneCount
    )
    {
        // The picture is named by "sprite", then by "path", and failing both by the attachment's
        // own name.
        var path = Text(a, "sprite") ?? Text(a, "path") ?? name;
        var color = ParseColor(Text(a, "color"));
        switch (Text(a, "type") ?? "region")
        {
            case "region":
                var region = new RegionAttachment(name, path)
                {
                    Color = color,
                    X = Float(a, "x", 0f) * scale,
                    Y = Float(a, "y", 0f) * scale,
                    Rotation = Float(a, "rotation", 0f),
                    ScaleX = Float(a, "scaleX", 1f),
                    ScaleY = Float(a, "scaleY", 1f),
                    Width = Float(a, "width", 0f) * scale,
                    Height = Float(a, "height", 0f) * scale,
                };
                // Called after the initializer, when position, rotation, scale and size all have
                // their final values.
                region.UpdateOffset();
                return region;
            case "mesh":
                return ReadMesh(a, name, path, color, scale, boneCount);
            case "linkedmesh":
                // Holds the name, path and colour until ReadSkins can find the parent. The same
                // instance goes into the list and into the skin, which is how the later swap
                // recognises it. Without a "skin" entry the parent is sought in the skin being
                // read.
                var placeholder = new MeshAttachment(name, path) { Color = color };
                linked.Add(
                    (
                        placeholder,
                        Text(a, "skin") ?? skin,
                        slot,
                        Text(a, "parent")
                            ?? throw new FormatException($"Linked mesh '{name}' has no parent.")
                    )
                );
                return placeholder;
            default:
                throw new FormatException(
                    $"Attachment '{name}': unknown type '{Text(a, "type")}'."
                );
        }
    }

    private static MeshAttachment ReadMesh(
        JObject a,
        string name,
        string path,
        Color color,
        float scale,
        int boneCount
    )
    {
        var uvs = Floats(a, "uvs");
        var triangles = Array(a, "triangles").Select(t => t.Value<int>()).ToArray();
        var raw = Floats(a, "vertices");
        // The uv pairs define how many vertices there are; triangles and weighted vertices are
        // both checked against this count.
        var vertexCount = uvs.Length / 2;
        if (triangles.Any(t => t < 0 || t >= vertexCount))
            throw new FormatException($"Mesh '{name}': a triangle names a vertex it lacks.");
        if (triangles.Length % 3 != 0 || uvs.Length % 2 != 0)
            throw new FormatException($"Mesh '{name}': triangles come in threes and uvs in pairs.");
        var mesh = new MeshAttachment(name, path)
        {
            Color = color,
            RegionUVs = uvs,
            TriangleIndexes = triangles,
            Width = Float(a, "width", 0f) * scale,
            Height = Float(a, "height", 0f) * scale,
        };
        // Equal lengths mean plain x, y pairs. Weighted data cannot match when each vertex has at
        // least one bone, as it then takes five or more numbers per vertex against two.
        if (raw.Length == uvs.Length)
        {
            mesh.Vertices = [.. raw.Select(v => v * scale)];
            return mesh;
        }
        var bones = new List<int>();
        var weights = new List<float>();
        // Each weighted vertex is a bone count followed by bone, x, y and weight for each bone. At
        // scale 0.01, the run 2, 0, 10, 0, 0.75, 3, -5, 0, 0.25 adds 2, 0, 3 to bones and 0.1, 0,
        // 0.75, -0.05, 0, 0.25 to weights, and i moves on by 9. The counts stay in the bone list
        // because they tell where one vertex ends and the next begins.
        for (int i = 0, v = 0; v < vertexCount; v++)
        {
            if (i >= raw.Length)
                throw new FormatException($"Mesh '{name}': weighted vertices end early.");
            var count = (int)raw[i++];
            bones.Add(count);
            for (var n = 0; n < count; n++, i += 4)
            {
                // All four numbers of a group must exist before any is read, so a truncated file
                // gives the named error instead of an index out of range.
                if (i + 3 >= raw.Length)
                    throw new FormatException($"Mesh '{name}': weighted vertices end early.");
                if (raw[i] < 0 || raw[i] >= boneCount)
                    throw new FormatException(
                        $"Mesh '{name}': a vertex is weighted to bone {raw[i]}, which the rig lacks."
                    );
                bones.Add((int)raw[i]);
                weights.Add(raw[i + 1] * scale);
                weights.Add(raw[i + 2] * scale);
                weights.Add(raw[i + 3]);
            }
        }
        mesh.Bones = [.. bones];
        mesh.Vertices = [.. weights];
        return mesh;
    }

    private static void ReadEvents(JObject root, SkeletonData data)
    {
        if (root["events"] is not JObject events)
            return;
        foreach (var (name, value) in events)
        {
            // An event whose value is not an object is still defined, with zeros and an empty
            // string. These values are the defaults for the animation keys that fire it.
            var e = value as JObject ?? [];
            data.Events.Add(
                new EventData(
                    name,
                    (int)Float(e, "int", 0f),
                    Float(e, "float", 0f),
                    Text(e, "string") ?? ""
                )
            );
        }
    }

    private static SkeletalAnimation ReadAnimation(
        JObject root,
        SkeletonData data,
        string name,
        float scale
    )
    {
        // Each kind of key present becomes one track per bone or slot. Its arrays run in parallel:
        // entry i of the times, values and shapes belongs to the same key.
        var tracks = new List<SkeletalTrack>();
        if (root["bones"] is JObject bones)
            foreach (var (boneName, value) in bones)
            {
                var bone = data.FindBone(boneName);
                if (bone is null || value is not JObject keys)
                    continue;
                if (keys["rotate"] is JArray rotate)
                    tracks.Add(
                        new RotateTrack(
                            bone.Index,
                            Times(rotate),
                            Values(rotate, "value", 0f, 1f),
                            Shapes(rotate)
                        )
                    );
                // Offsets are distances, so they take the file's scale, and a missing axis counts
                // as 0. The scale keys below are factors: they are multiplied by 1 and a missing
                // axis counts as 1.
                if (keys["translate"] is JArray translate)
                    tracks.Add(
                        new VectorTrack(
                            bone.Index,
                            false,
                            Times(translate),
                            Values(translate, "x", 0f, scale),
                            Values(translate, "y", 0f, scale),
                            Shapes(translate)
                        )
                    );
                if (keys["scale"] is JArray scaleKeys)
                    tracks.Add(
                        new VectorTrack(
                            bone.Index,
                            true,
                            Times(scaleKeys),
                            Values(scaleKeys, "x", 1f, 1f),
                            Values(scaleKeys, "y", 1f, 1f),
                            Shapes(scaleKeys)
                        )
                    );
            }
        if (root["slots"] is JObject slots)
            foreach (var (slotName, value) in slots)
            {
                var slot = data.FindSlotIndex(slotName);
                if (slot < 0 || value is not JObject keys)
                    continue;
                if (keys["color"] is JArray color)
                    tracks.Add(
                        new ColorTrack(
                            slot,
                            Times(color),
                            [.. Sorted(color).Select(k => ParseColor(Text(k, "color")))],
                            Shapes(color)
                        )
                    );
                // A key whose name is missing or null yields a null entry, which is kept so that
                // names and times stay aligned. There are no curves to read for these keys.
                if (keys["attachment"] is JArray attachment)
                    tracks.Add(
                        new AttachmentTrack(
                            slot,
                            Times(attachment),
                            [.. Sorted(attachment).Select(k => Text(k, "name"))]
                        )
                    );
            }
        if (root["drawOrder"] is JArray drawOrder)
            tracks.Add(
                new DrawOrderTrack(
                    Times(drawOrder),
                    [.. Sorted(drawOrder).Select(k => DrawOrder(k, data))]
                )
            );
        if (root["events"] is JArray events)
        {
            var fired = new List<SkeletonEvent>();
            foreach (var k in Sorted(events))
            {
                var eventData = data.FindEvent(Text(k, "name") ?? "");
                // A key for an event the rig does not define is dropped. For the others, each
                // value the key leaves out comes from the event's definition.
                if (eventData is null)
                    continue;
                fired.Add(
                    new SkeletonEvent(
                        eventData,
                        Float(k, "time", 0f),
                        (int)Float(k, "int", eventData.Int),
                        Float(k, "float", eventData.Float),
                        Text(k, "string") ?? eventData.String
                    )
                );
            }
            tracks.Add(new EventTrack([.. fired]));
        }
        // The longest track sets the length: tracks ending at 0.5 and 1.2 give 1.2. The test for
        // no tracks is needed because Max throws on an empty list of floats.
        var duration = tracks.Count == 0 ? 0f : tracks.Max(t => t.Duration);
        return new SkeletalAnimation(name, tracks, duration);
    }

    // Offsets move named slots from their setup place; the rest keep their order in what is left.
    private static int[]? DrawOrder(JObject key, SkeletonData data)
    {
        // A key without offsets gives null, while an empty offsets array gives the full setup
        // order 0, 1, 2 and so on.
        if (key["offsets"] is not JArray offsets)
            return null;
        var count = data.Slots.Count;
        // order[place] holds a slot index, and -1 marks a free place. With slots A, B, C, D and A
        // offset by 2, A takes place 2, the unchanged list becomes B, C, D, and the result is B,
        // C, A, D.
        var order = Enumerable.Repeat(-1, count).ToArray();
        var unchanged = new List<int>();
        var original = 0;
        foreach (var o in offsets.OfType<JObject>())
        {
            var slot = data.FindSlotIndex(Text(o, "slot") ?? "");
            if (slot < 0)
                continue;
            // Slots passed over on the way to the named one are unchanged. As original only moves
            // forward, the offsets have to list their slots in setup order.
            while (original != slot && original < count)
                unchanged.Add(original++);
            var at = original + (int)Float(o, "offset", 0f);
            // Two slots may not claim the same place, so a taken place is refused just like one
            // outside the list.
            if (at < 0 || at >= count || order[at] != -1)
                throw new FormatException(
                    $"Draw order key at {Float(key, "time", 0f)}: slot '{Text(o, "slot")}' moves out of range."
                );
            order[at] = original++;
        }
        while (original < count)
            unchanged.Add(original++);
        // Filling runs from the back, taking the unchanged slots from their end, so these keep
        // their relative order. There are as many of them as free places, since every slot went
        // either into order or into unchanged.
        var next = unchanged.Count - 1;
        for (var i = count - 1; i >= 0; i--)
            if (order[i] == -1)
                order[i] = unchanged[next--];
        return order;
    }

    /// <summary>
    /// Text that cannot be read as a colour becomes white, which leaves a tint without effect,
    /// instead of failing the file.
    /// </summary>
    private static Color ParseColor(string? hex) =>
        Color.TryParseHex(hex, out var color) ? color : Color.White;

    /// <summary>
    /// OrderBy is stable, so keys with equal times keep their file order. The parallel arrays
    /// depend on this, as each of them sorts the keys again on its own: keys at 0.5, 0, 0.5 come
    /// out as second, first, third every time. A key without a time counts as 0.
    /// </summary>
    private static IEnumerable<JObject> Sorted(JArray keys) =>
        keys.OfType<JObject>().OrderBy(k => Float(k, "time", 0f));

    private static float[] Times(JArray keys) =>
        [.. Sorted(keys).Select(k => Float(k, "time", 0f))];

    /// <summary>
    /// The fallback is multiplied too, so it is given in file units: with scale 0.01, an x of 50
    /// becomes 0.5.
    /// </summary>
    private static float[] Values(JArray keys, string name, float fallback, float scale) =>
        [.. Sorted(keys).Select(k => Float(k, name, fallback) * scale)];

    /// <summary>
    /// Every key gets a shape, so the array is as long as the times. Only the text "stepped" and
    /// arrays of exactly four numbers are special; a missing curve, other text or an array of
    /// another length is linear.
    /// </summary>
    private static KeyShape[] Shapes(JArray keys) =>
        [
            .. Sorted(keys)
                .Select(k =>
                    k["curve"] switch
                    {
                        JValue { Type: JTokenType.String } v when v.ToString() == "stepped" =>
                            new KeyShape(KeyCurve.Stepped),
                        JArray { Count: 4 } c => new KeyShape(
                            KeyCurve.Bezier,
                            c[0].Value<float>(),
                            c[1].Value<float>(),
                            c[2].Value<float>(),
                            c[3].Value<float>()
                        ),
                        _ => KeyShape.Linear,
                    }
                ),
        ];

    private static float[] Floats(JObject o, string name) =>
        [.. Array(o, name).Select(t => t.Value<float>())];

    /// <summary>
    /// A missing entry or one of another kind reads as an empty array, so optional lists need no
    /// checks. The empty array is not added to the tree, which stays as parsed.
    /// </summary>
    private static JArray Array(JObject o, string name) => o[name] as JArray ?? [];

    /// <summary>
    /// Absent and explicit null both give null, so callers can chain fallbacks with ??. Other kinds
    /// are converted, so the number 5 reads as "5".
    /// </summary>
    private static string? Text(JObject o, string name) =>
        o[name] is { Type: not JTokenType.Null } v ? v.ToString() : null;

    /// <summary>
    /// Only number tokens count: a quoted "1.5" gives the fallback, as a missing entry does.
    /// </summary>
    private static float Float(JObject o, string name, float fallback) =>
        o[name] is { Type: JTokenType.Float or JTokenType.Integer } v ? v.Value<float>() : fallback;
}
