/*
 * Turns the pack's JSON about pals into lookups by catalogue id. Read builds a new object from the
 * configuration on each call, with one entry per array element, and the instance methods search
 * those entries in order. PlacementId stands apart: it reads another configuration key and needs
 * no instance. Missing lists give empty sets, so the lookups then answer false or null.
 */
using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Pals;

/// <summary>The pack's dressable pals: which items are pals, which clothes go in which of their slots.</summary>
public sealed class PalsConfig
{
    public const string PalsKey = "dressableCharacters";
    public const string PlacementsKey = "dressable";

    /// <summary>
    /// Slots are kept per entry, so one garment can fill different slots on pals of different
    /// entries.
    /// </summary>
    private readonly List<(HashSet<uint> Pals, Dictionary<uint, uint> SlotOfClothes)> _entries = [];

    public IEnumerable<uint> PalIds => _entries.SelectMany(entry => entry.Pals);

    public bool IsPal(uint cmsId) => _entries.Exists(entry => entry.Pals.Contains(cmsId));

    public bool IsClothes(uint cmsId) =>
        _entries.Exists(entry => entry.SlotOfClothes.ContainsKey(cmsId));

    /// <summary>The slot the garment fills on this pal; null when the pal cannot wear it.</summary>
    public uint? SlotOf(uint palCmsId, uint clothesCmsId)
    {
        // The first entry holding the pal decides alone. If a pal is in entries one and two and
        // the garment only in two, the answer is null.
        foreach (var (pals, slots) in _entries)
            if (pals.Contains(palCmsId))
                return slots.TryGetValue(clothesCmsId, out var slot) ? slot : null;
        return null;
    }

    /// <summary>The placement id of the pals' clothes, or null when the pack names none.</summary>
    public static int? PlacementId(ActionContext context) =>
        context.Config(PlacementsKey) is { ValueKind: JsonValueKind.Array } list
        && list.GetArrayLength() > 0
        && list[0].TryGetProperty("i", out var id)
        && id.TryGetInt32(out var value)
            ? value
            : null;

    public static PalsConfig Read(ActionContext context)
    {
        var config = new PalsConfig();
        if (context.Config(PalsKey) is not { ValueKind: JsonValueKind.Array } list)
            return config;
        foreach (var entry in list.EnumerateArray())
        {
            var pals = new HashSet<uint>();
            if (
                entry.TryGetProperty("assets_ids", out var ids)
                && ids.ValueKind == JsonValueKind.Array
            )
                foreach (var id in ids.EnumerateArray())
                    if (id.TryGetUInt32(out var palId))
                        pals.Add(palId);
            var slots = new Dictionary<uint, uint>();
            if (
                entry.TryGetProperty("clothes", out var groups)
                && groups.ValueKind == JsonValueKind.Array
            )
                foreach (var group in groups.EnumerateArray())
                {
                    // The group's sub_type is the slot number. Groups without one share slot 0, so
                    // a pal can wear only one garment from all of them.
                    var kind =
                        group.TryGetProperty("sub_type", out var st) && st.TryGetUInt32(out var k)
                            ? k
                            : 0;
                    // TryAdd keeps the first slot found within an entry: garment 7 listed under
                    // sub_type 1 and later under 3 stays in slot 1.
                    if (
                        group.TryGetProperty("assets_clothes_ids", out var clothes)
                        && clothes.ValueKind == JsonValueKind.Array
                    )
                        foreach (var id in clothes.EnumerateArray())
                            if (id.TryGetUInt32(out var clothesId))
                                slots.TryAdd(clothesId, kind);
                }
            config._entries.Add((pals, slots));
        }
        return config;
    }
}
