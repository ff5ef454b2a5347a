/*
 * Adds a suffix to the names in a rig's JSON so that the result can live beside the unsuffixed
 * rig. Apply parses a whole rig, renames its parts and writes it back as text, handing each
 * animation to RenameAnimation, which can also be called alone. Names held in fields go through
 * Rename; names that are object keys need a rebuilt object. A declaration and all references to it
 * must get the same suffix, or the rig stops matching itself.
 */
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.AssetViews.Templates;

/// <summary>
/// A rig whose bones, slots and attachments all carry a suffix, so that one rig file serves a second,
/// separately dressed skeleton (the mini-me's small pet) whose names never meet the pet's own.
/// </summary>
public static class RigSuffix
{
    public static string Apply(string json, string suffix)
    {
        if (suffix.Length == 0)
            return json;
        var rig = JObject.Parse(json);
        foreach (var bone in rig["bones"] as JArray ?? [])
        {
            Rename(bone, "name", suffix);
            // A bone without a parent stays without one, as Rename skips a missing field.
            Rename(bone, "parent", suffix);
        }
        foreach (var slot in rig["slots"] as JArray ?? [])
        {
            Rename(slot, "name", suffix);
            Rename(slot, "bone", suffix);
            Rename(slot, "attachment", suffix);
        }
        if (rig["placeholders"] is JArray placeholders)
            rig["placeholders"] = new JArray(placeholders.Select(p => (string?)p + suffix));
        // Skins and animations keep their own names; only what they hold is renamed.
        foreach (var skin in rig["skins"] as JArray ?? [])
            if (skin["attachments"] is JObject slots)
                skin["attachments"] = RenameSkin(slots, suffix);
        if (rig["animations"] is JObject animations)
            foreach (var (_, animation) in animations)
                RenameAnimation(animation as JObject, suffix);
        return rig.ToString(Newtonsoft.Json.Formatting.None);
    }

    /// <summary>
    /// With suffix "_2", attachment "red" of slot "hat" moves to "hat_2" / "red_2" and gets sprite
    /// "red" if it named none. Entries that aren't objects are dropped.
    /// </summary>
    private static JObject RenameSkin(JObject slots, string suffix)
    {
        var renamed = new JObject();
        foreach (var (slot, attachments) in slots)
        {
            var inner = new JObject();
            foreach (var (name, attachment) in attachments as JObject ?? [])
            {
                if (attachment is not JObject body)
                    continue;
                // The drawing keeps its own name; only the attachment's key moves.
                if (body["sprite"] is null)
                    body["sprite"] = name;
                // This must happen before the body goes into inner: Json.NET copies a token that
                // already has a parent, so a later change would miss the copy.
                Rename(body, "parent", suffix);
                inner[name + suffix] = body;
            }
            renamed[slot + suffix] = inner;
        }
        return renamed;
    }

    /// <summary>One animation object, keyed as the suffixed rig is.</summary>
    public static void RenameAnimation(JObject? animation, string suffix)
    {
        // The object is changed in place, so a second call with the same suffix would add it
        // twice.
        if (animation is null || suffix.Length == 0)
            return;
        if (animation["bones"] is JObject bones)
            animation["bones"] = RenameKeys(bones, suffix);
        if (animation["slots"] is JObject slots)
        {
            // Attachment keys are renamed before RenameKeys copies the timelines into a new
            // object. A key whose name is null keeps it.
            foreach (var (_, timelines) in slots)
            foreach (var key in timelines?["attachment"] as JArray ?? [])
                Rename(key, "name", suffix);
            animation["slots"] = RenameKeys(slots, suffix);
        }
        // Draw order offsets refer to slots by name, so they must follow the renamed slots.
        foreach (var key in animation["drawOrder"] as JArray ?? [])
        foreach (var offset in key["offsets"] as JArray ?? [])
            Rename(offset, "slot", suffix);
    }

    private static JObject RenameKeys(JObject source, string suffix)
    {
        var renamed = new JObject();
        foreach (var (key, value) in source)
            renamed[key + suffix] = value;
        return renamed;
    }

    private static void Rename(JToken token, string field, string suffix)
    {
        if (token is JObject o && o[field] is JValue { Type: JTokenType.String } value)
            o[field] = (string)value! + suffix;
    }
}
