/*
 * Applies the player's chosen variants to a skeleton by swapping slot attachments, and switches
 * matching child nodes alongside. Initialize finds the skeleton and runs the base class's
 * InitializeData, which calls UpdateFromData for a saved choice or ResetToDefault without one.
 * Both go part by part through UpdateAsset, which can also be called directly to show a single
 * choice. Group and part ids are used as indexes into the template's arrays, so reordering those
 * arrays changes what saved choices mean.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Preview;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>
/// Variants as skeleton attachments: each part's slots show the attachment of the chosen variant, and a
/// child named like a slot shows only its child named like that attachment.
/// </summary>
public sealed class SpineCustomizableAssetComponent : BaseCustomizableAssetComponent
{
    public SpineCustomizationGroup[]? groups;

    private Skeleton? _skeleton;

    public override void Initialize(BaseAssetInstance asset)
    {
        _skeleton = Node.GetComponent<SkeletonAnimator>()?.Skeleton;
        if (_skeleton is null)
            LumvaleLog.Error(
                nameof(SpineCustomizableAssetComponent)
                    + ": the skeleton animator is missing. Asset ID "
                    + asset.data.vo.id
            );
        // The skeleton, length and instance must be in place before InitializeData, because it
        // applies the choice straight away.
        settingsLength = groups?.Length ?? 0;
        instance = asset;
        InitializeData();
    }

    public override void SetType(bool isFurniture) =>
        type = isFurniture
            ? CustomizableAssetTypes.FURNITURE_ANIMATED
            : CustomizableAssetTypes.CLOTHES_ANIMATED;

    public override void UpdateFromData()
    {
        var saved = customizableAssetDataSerialized?.groupsData;
        if (saved is null)
        {
            LumvaleLog.Error(
                $"UpdateFromData groupsData is null. Asset ID {assetID} Instance ID {instance?.instanceID}"
            );
            return;
        }
        // A record with another number of groups is rejected whole, and the view stays as it was.
        // Part counts are not compared here; UpdateAsset checks each part's id.
        if (saved.Length != (groups?.Length ?? 0))
        {
            LumvaleLog.Error(
                $"UpdateFromData saved length != asset setting length! Asset ID {assetID} Instance ID {instance?.instanceID}"
            );
            return;
        }
        foreach (var group in saved)
        {
            if (group?.parts is not { } parts)
                continue;
            // A missing part entry falls back to variant 0 of the part at its position.
            for (var j = 0; j < parts.Length; j++)
                UpdateAsset(
                    group.groupID,
                    parts[j] ?? new CustomizableAssetPartsDataSerialized { partID = j }
                );
        }
    }

    public override void ResetToDefault()
    {
        for (var g = 0; g < (groups?.Length ?? 0); g++)
        for (var p = 0; p < (groups![g].partsData?.Length ?? 0); p++)
            UpdateAsset(g, new CustomizableAssetPartsDataSerialized { partID = p });
    }

    /// <summary>
    /// Groups of 2 and 3 parts give group ids 0 and 1 with part ids 0 to 1 and 0 to 2, all at
    /// variant 0.
    /// </summary>
    public override CustomizableAssetDataSerialized GetEmptySerializableSnapshot() =>
        Snapshot([.. (groups ?? []).Select(g => g.partsData?.Length ?? 0)]);

    public override void UpdateAsset(int groupIndex, CustomizableAssetPartsDataSerialized part)
    {
        // The order of the cases matters: each one indexes only what the cases before it have
        // shown to exist.
        var failure = groups switch
        {
            null => "UpdateAsset groups is null",
            _ when groupIndex < 0 || groupIndex >= groups.Length =>
                "UpdateAsset groups.Length shorter",
            _ when groups[groupIndex].partsData is null => "UpdateAsset partsData is null",
            _ when part.partID < 0 || part.partID >= groups[groupIndex].partsData!.Length =>
                "UpdateAsset partsData.Length shorter",
            _ => null,
        };
        if (failure is not null)
        {
            LumvaleLog.Error(failure);
            return;
        }
        var variant = part.viewIndex;
        // One variant index serves all the part's slots. A failure ends the loop, so slots already
        // handled keep the new variant and later ones keep the old.
        foreach (var slotData in groups![groupIndex].partsData![part.partID].slotsData)
        {
            if (variant < 0 || variant >= slotData.attachments.Length)
            {
                LumvaleLog.Error("not found attachment for " + variant);
                return;
            }
            var attachmentName = slotData.attachments[variant];
            // Runs before the slot lookup, so the child nodes switch even when the skeleton or the
            // slot is missing.
            UpdateSlotObjects(slotData.slot, attachmentName);
            // A missing skeleton also yields -1 and ends in the error branch, which is why the
            // skeleton can be used without a check below.
            var index = _skeleton?.FindSlotIndex(slotData.slot) ?? -1;
            if (index < 0)
            {
                LumvaleLog.Error(
                    $"UpdateAsset slot == null. Asset ID: {assetID} slot: {slotData.slot}"
                );
                return;
            }
            var attachment = _skeleton!.GetAttachment(index, attachmentName);
            if (attachment is null)
            {
                LumvaleLog.Error(
                    $"UpdateAsset attachments == null. Asset ID: {assetID} attachments settings id: {variant} slotName: {slotData.slot}"
                );
                return;
            }
            _skeleton.Slots[index].Attachment = attachment;
        }
    }

    private void UpdateSlotObjects(string slotName, string attachmentName)
    {
        var holder = Node.FindChild(slotName);
        // A slot without a child node of its name is normal, so nothing is logged.
        if (holder is null)
            return;
        PlaceFlat(holder);
        for (var i = 0; i < holder.ChildCount; i++)
        {
            var child = holder.GetChild(i);
            PlaceFlat(child);
            child.SetActive(child.Name == attachmentName);
        }
        // Only for an item shown in the interface under a preview: the whole view goes to the UI
        // layer, one above the order the preview returns.
        if (
            instance?.viewContainer is FurnitureViewContainer { isUsedInUi: true } container
            && Node.GetComponentInParent<AssetPreview>(true) is { } preview
            && container.view is { } view
        )
        {
            var order = preview.DisableSortingAndGetOrder();
            view.SetSortingLayer(CoreSortingLayers.UI);
            view.SetOrder(order + 1, true);
        }
    }

    private static void PlaceFlat(Node node)
    {
        var local = node.Transform.LocalPosition;
        node.Transform.LocalPosition = local with { Z = 0 };
        node.GetComponent<FurnitureViewChild>()?.ApplyOrder(1f);
    }
}

public sealed class SpineCustomizationGroup
{
    public SpineCustomizationPartData[]? partsData;
}

/// <summary>
/// The slots that change together when this part's variant changes.
/// </summary>
public sealed class SpineCustomizationPartData
{
    public SpineCustomizationSlotData[] slotsData = [];
}

public sealed class SpineCustomizationSlotData
{
    /// <summary>
    /// Names both the skeleton slot and the child node looked up beside it, so the two must match.
    /// </summary>
    public string slot = "";

    /// <summary>The attachment name for each variant.</summary>
    public string[] attachments = [];
}
