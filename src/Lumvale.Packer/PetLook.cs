using Newtonsoft.Json.Linq;
using SkiaSharp;

namespace Lumvale.Packer;

/// <summary>
/// One pet as the sheets show it: which drawing each slot shows, the skin colour, what is laid over the head.
/// Read from content/pets/looks.json; a slot given null is emptied.
/// </summary>
public sealed class PetLook
{
    /// <summary>The slots that take the pet colour (the tail takes it too).</summary>
    public static readonly IReadOnlySet<string> SkinSlots = new HashSet<string>(
        StringComparer.Ordinal
    )
    {
        "head",
        "ear_R",
        "ear_L",
        "body",
        "hand_up_L",
        "hand_down_L",
        "hand_up_R",
        "hand_down_R",
        "leg_up_L",
        "leg_down_L",
        "leg_up_R",
        "leg_down_R",
        "tail",
        "tail_tip",
    };

    public required string Name { get; init; }

    public SKColor? Colour { get; init; }

    public IReadOnlyDictionary<string, string?> Slots { get; init; } =
        new Dictionary<string, string?>();

    public IReadOnlyList<string> HeadOverlays { get; init; } = [];

    public static PetLook Bare { get; } = new() { Name = "bare" };

    public SKColor? TintOf(string slot) => Colour is { } c && SkinSlots.Contains(slot) ? c : null;

    /// <summary>
    /// Puts each named drawing into its slot, placed as the slot's own template attachment, as the game's slot
    /// attachers do. A slot the pose has emptied or switched to another attachment (a blink, an open mouth) keeps that.
    /// </summary>
    public void Apply(
        Lumvale.Engine.Skeletons.Skeleton skeleton,
        Func<string, (float Width, float Height)?> sizeOf
    )
    {
        foreach (var (slotName, sprite) in Slots)
        {
            var slot = skeleton.FindSlot(slotName);
            if (slot is null)
                continue;
            var shown = slot.Attachment?.Name;
            if (shown is not null && shown != slotName)
                continue;
            if (sprite is null)
            {
                slot.Attachment = null;
                continue;
            }
            // Empty now though the setup shows something: the pose took it off (closed eyes).
            // Eyelids show only when the pose asks for them.
            if (shown is null && (slot.Data.Attachment is not null || IsLid(slotName)))
                continue;
            if (
                skeleton.GetAttachment(slotName, slotName)
                is not Lumvale.Engine.Skeletons.RegionAttachment template
            )
                continue;
            var size = sizeOf(sprite);
            slot.Attachment = new Lumvale.Engine.Skeletons.RegionAttachment(slotName, sprite)
            {
                X = template.X,
                Y = template.Y,
                Rotation = template.Rotation,
                ScaleX = template.ScaleX,
                ScaleY = template.ScaleY,
                // A drawing keeps its own size, as the game's attachers make it; only the placement is the slot's.
                Width = size?.Width ?? template.Width,
                Height = size?.Height ?? template.Height,
            };
        }
    }

    private static bool IsLid(string slot) =>
        slot.StartsWith("eyelid_", StringComparison.Ordinal)
        || slot.StartsWith("eye_mask_", StringComparison.Ordinal);

    public static List<PetLook> ReadAll(JObject root, IReadOnlyDictionary<string, string> palette)
    {
        var looks = new List<PetLook>();
        if (root["looks"] is not JArray array)
            return looks;
        foreach (var entry in array.OfType<JObject>())
        {
            var slots = new Dictionary<string, string?>(StringComparer.Ordinal);
            foreach (var outfit in new[] { "parts", "clothes" })
                if (entry[outfit] is JObject map)
                    foreach (var (slot, value) in map)
                        slots[slot] = value?.Type == JTokenType.Null ? null : value?.ToString();
            var colour = entry["colour"]?.ToString();
            looks.Add(
                new PetLook
                {
                    Name = entry["name"]?.ToString() ?? "",
                    Colour =
                        colour is not null && palette.TryGetValue(colour, out var hex)
                            ? SKColor.Parse(hex)
                            : null,
                    Slots = slots,
                    HeadOverlays = entry["head"] is JArray head
                        ? [.. head.Select(h => h.ToString())]
                        : [],
                }
            );
        }
        return looks;
    }
}
