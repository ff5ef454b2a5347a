/*
 * Judges one item record before it is saved, looking at the three places where pals and clothes
 * meet: the target placement, the garments a pal lists and the pal a garment names. Check returns
 * at the first broken rule and changes nothing. It takes the item's catalogue id from the database
 * by instance id, then asks PalsConfig what that id is. CheckWorn does the same for each garment
 * in the list, so the client's word about an item is compared with the stored row.
 */
using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.Pals;

/// <summary>
/// What a save may say about pals: only pal clothes go into the pals' clothes placement, a pal wears only
/// owned clothes from that placement that fit it, one per slot, and a garment names only an owned pal.
/// </summary>
public static class PalSaveRules
{
    /// <summary>
    /// PalLinks removes both keys when it strips an item's data, so a key changed here changes
    /// there too.
    /// </summary>
    public const string WornKey = "dpd";
    /// <summary>
    /// PalLinks also builds JSON paths in its SQL from this key, so it must stay a plain name that
    /// needs no quoting in a path.
    /// </summary>
    public const string LinkKey = "dpc";

    /// <summary>Null when the record may be saved; otherwise the refusal.</summary>
    public static ActionResult? Check(
        ActionContext context,
        uint instanceId,
        int? targetPlacement,
        JsonElement record
    )
    {
        // An instance without a row for this account gives 0 here, which is then looked up in the
        // configuration like any other id.
        var cms = CmsOf(context, instanceId);
        var config = PalsConfig.Read(context);
        var palPlacement = PalsConfig.PlacementId(context);
        // Without a configured placement palPlacement is null, no target equals it, and this rule
        // does not apply.
        if (targetPlacement is { } target && target == palPlacement && !config.IsClothes(cms))
            return ActionResult.Fail(ErrorCodes.NotAllowed, "only pal clothes go there");
        if (!record.TryGetProperty("d", out var data) || data.ValueKind != JsonValueKind.Object)
            return null;
        if (data.TryGetProperty(WornKey, out var worn) && worn.ValueKind == JsonValueKind.Object)
        {
            if (!config.IsPal(cms))
                return ActionResult.Fail(ErrorCodes.BadPayload, "not a pal " + instanceId);
            if (CheckWorn(context, config, cms, palPlacement, worn) is { } refusal)
                return refusal;
        }
        if (data.TryGetProperty(LinkKey, out var link) && link.ValueKind == JsonValueKind.Object)
        {
            if (!config.IsClothes(cms))
                return ActionResult.Fail(ErrorCodes.BadPayload, "not pal clothes " + instanceId);
            // Zero means worn by nobody, the value PalLinks.FreeClothesOf writes, so it passes
            // without a lookup.
            var pal = UInt(link, "i");
            if (pal != 0 && (!ItemStore.Owns(context, pal) || !config.IsPal(CmsOf(context, pal))))
                return ActionResult.Fail(ErrorCodes.BadPayload, "no such pal " + pal);
        }
        return null;
    }

    private static ActionResult? CheckWorn(
        ActionContext context,
        PalsConfig config,
        uint palCms,
        int? palPlacement,
        JsonElement worn
    )
    {
        if (!worn.TryGetProperty("a", out var list) || list.ValueKind != JsonValueKind.Array)
            return null;
        var slots = new HashSet<uint>();
        // The stored catalogue id must equal the one in the entry before the slot is looked up,
        // because SlotOf is asked with the entry's id.
        foreach (var entry in list.EnumerateArray())
        {
            var clothes = UInt(entry, "instanceID");
            var cms = UInt(entry, "cmsID");
            if (
                !ItemStore.Owns(context, clothes)
                || CmsOf(context, clothes) != cms
                || PlacementOf(context, clothes) != palPlacement
            )
                return ActionResult.Fail(
                    ErrorCodes.BadPayload,
                    "pal wears an unknown item " + clothes
                );
            if (config.SlotOf(palCms, cms) is not { } slot)
                return ActionResult.Fail(ErrorCodes.BadPayload, "the pal cannot wear " + cms);
            // Add returns false for a slot already filled. If garments 11 and 12 both fill slot 2,
            // the second is refused, and so is garment 11 listed twice.
            if (!slots.Add(slot))
                return ActionResult.Fail(ErrorCodes.BadPayload, "two items in one slot " + slot);
        }
        return null;
    }

    private static uint CmsOf(ActionContext context, uint instanceId) =>
        Convert.ToUInt32(
            context.Scalar(
                "SELECT cms_id FROM item_instances WHERE account_id = $a AND instance_id = $i",
                ("$a", context.AccountId),
                ("$i", instanceId)
            ) ?? 0L
        );

    private static int? PlacementOf(ActionContext context, uint instanceId) =>
        context.Scalar(
            "SELECT placement_id FROM item_instances WHERE account_id = $a AND instance_id = $i",
            ("$a", context.AccountId),
            ("$i", instanceId)
        )
            is { } placement
            ? Convert.ToInt32(placement)
            : null;
}
