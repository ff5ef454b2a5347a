/*
 * Shows a customizable item by swapping sprites on renderers, and reshapes its touch outline to
 * suit the variants chosen. UpdateFromData passes each saved part to UpdateAsset, which checks the
 * choice, records it on its group, sets the sprites and rebuilds the current combination. That
 * combination holds one triple per group and is compared with the configured ones; the first match
 * that has points gives the polygon collider its outline. Clothes skip these choices and take
 * their collider from the first template object instead.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>
/// Variants as sprites: each part's slots swap the picture on their renderers, and the touch shape follows
/// the combination of chosen variants.
/// </summary>
public sealed class SpriteCustomizableAssetComponent : BaseCustomizableAssetComponent
{
    public SpriteCustomizationGroup[]? groups;

    public ColliderData[] colliderDatas = [];

    public CollidersCombinations combinations = new();

    private ColliderCombination _currentCombination = new();

    public ColliderCombination currentCombination => _currentCombination;

    /// <summary>A copy's slots point at the copy's own renderers and keep their own last choice.</summary>
    protected override void OnCopied(Component original, IReferenceMap map)
    {
        // Groups, parts and slots are built anew because UpdateAsset writes to them: a shared
        // group would let one copy's choice change another's combination. The sprite arrays are
        // new too, but the sprites in them are the same objects.
        groups = groups
            ?.Select(group => new SpriteCustomizationGroup
            {
                currentPartID = group.currentPartID,
                currentSlotID = group.currentSlotID,
                parts = group
                    .parts?.Select(part => new SpriteCustomizationPartData
                    {
                        slotsData =
                        [
                            .. part.slotsData.Select(slot => new SpriteCustomizationSlotData
                            {
                                spriteRenderer = map.Map(slot.spriteRenderer),
                                sprites = [.. slot.sprites],
                            }),
                        ],
                    })
                    .ToArray(),
            })
            .ToArray();
        colliderDatas =
        [
            .. colliderDatas.Select(data => new ColliderData
            {
                frameDataGO = map.Map(data.frameDataGO),
            }),
        ];
        // Left empty here; UpdateCurrentCombination fills it from the copied groups.
        _currentCombination = new ColliderCombination();
    }

    public override void Initialize(BaseAssetInstance asset)
    {
        instance = asset;
        InitializeData();
        groups ??= [];
        settingsLength = groups.Length;
        // The groups' stored IDs, 1 and 1 unless set, already give a combination, so an outline
        // can apply before any saved choice is read.
        UpdateCurrentCombination();
    }

    protected override void InitializeClothes()
    {
        if (colliderDatas.Length > 0)
            MirrorCollider(0);
        else
            LumvaleLog.Error("colliderData is null! Need to recreate asset!");
    }

    public override void UpdateFromData()
    {
        var saved = customizableAssetDataSerialized?.groupsData;
        // Missing groups count as length 0, so an empty saved array passes for an item without
        // groups. On a mismatch nothing is applied.
        if (saved is null || saved.Length != (groups?.Length ?? 0))
        {
            LumvaleLog.Error(
                "UpdateFromData saved length != asset groups length! Asset ID " + assetID
            );
            return;
        }
        if (isClothes)
            return;
        foreach (var group in saved)
        {
            if (group is null)
                continue;
            // Parts are applied in saved order and each overwrites its group's current IDs, so the
            // last accepted part of a group decides its triple.
            foreach (var part in group.parts ?? [])
                if (part is not null)
                    UpdateAsset(group.groupID, part);
        }
    }

    /// <summary>
    /// Passes one number per group, its count of parts: groups with 2 and 3 parts give [2, 3], and
    /// a group without parts gives 0.
    /// </summary>
    public override CustomizableAssetDataSerialized GetEmptySerializableSnapshot() =>
        Snapshot([.. (groups ?? []).Select(g => g.parts?.Length ?? 0)]);

    public override void UpdateAsset(int groupIndex, CustomizableAssetPartsDataSerialized part)
    {
        if (isClothes)
            return;
        // Saved records come from the server: a choice outside the template is refused, not applied in part.
        if (
            groups is null
            || groupIndex < 0
            || groupIndex >= groups.Length
            || groups[groupIndex].parts is not { } parts
            || part.partID < 0
            || part.partID >= parts.Length
            || part.viewIndex < 0
            || parts[part.partID].slotsData.Any(s => part.viewIndex >= s.sprites.Length)
        )
        {
            LumvaleLog.Error(
                $"UpdateAsset choice outside the template. Asset ID {assetID} group {groupIndex} part {part.partID} variant {part.viewIndex}"
            );
            return;
        }
        var group = groups[groupIndex];
        // Saved indexes count from 0 and combinations from 1: part 0 with variant 2 in group 0
        // becomes the triple (1, 1, 3). Both IDs must be set before UpdateCurrentCombination reads
        // them.
        group.currentPartID = part.partID + 1;
        group.currentSlotID = part.viewIndex + 1;
        // A slot whose renderer is gone is passed over, yet the choice still counts towards the
        // combination.
        foreach (var slot in parts[part.partID].slotsData)
            if (slot.spriteRenderer.IsAlive())
                slot.spriteRenderer!.Sprite = slot.sprites[part.viewIndex];
        UpdateCurrentCombination();
    }

    public override void ResetComponent()
    {
        if (colliderDatas.Length > 0)
            MirrorCollider(0);
        foreach (var group in groups ?? [])
        foreach (var part in group.parts ?? [])
        foreach (var slot in part.slotsData)
            if (slot.spriteRenderer.IsAlive() && slot.sprites.Length > 0)
                slot.spriteRenderer!.Sprite = slot.sprites[0];
    }

    private void UpdateCurrentCombination()
    {
        // A fresh object is needed because Add only appends; reusing the old one would keep
        // earlier triples, and Contains would then demand those as well.
        _currentCombination = new ColliderCombination();
        for (var i = 0; i < (groups?.Length ?? 0); i++)
            _currentCombination.Add(i + 1, groups![i].currentPartID, groups[i].currentSlotID);
        ActivateCollider();
    }

    private void ActivateCollider()
    {
        // List order matters, as the search stops at the first match. When nothing matches, the
        // collider keeps the points it had.
        foreach (var combination in combinations.combinations)
        {
            if (
                combination.points is not { Length: > 0 }
                || !combination.Contains(_currentCombination)
            )
                continue;
            var collider =
                Node.GetComponent<PolygonCollider2D>() ?? Node.AddComponent<PolygonCollider2D>();
            collider.Points = combination.points;
            return;
        }
    }

    private void MirrorCollider(int index)
    {
        if (index >= colliderDatas.Length || colliderDatas[index].frameDataGO is not { } source)
            return;
        if (!source.IsAlive())
            return;
        // Values are copied only where both objects already have the component; unlike
        // ActivateCollider, nothing is added to this node.
        if (
            source.GetComponent<PresetDataComponent>() is { } fromPreset
            && Node.GetComponent<PresetDataComponent>() is { } toPreset
        )
        {
            toPreset.interationXOffsetForPet = fromPreset.interationXOffsetForPet;
            toPreset.assetBounds = fromPreset.assetBounds;
            toPreset.pivotPoint = fromPreset.pivotPoint;
        }
        if (
            source.GetComponent<BoxCollider2D>() is { } fromBox
            && Node.GetComponent<BoxCollider2D>() is { } toBox
        )
        {
            toBox.Offset = fromBox.Offset;
            toBox.Size = fromBox.Size;
        }
        if (
            source.GetComponent<PolygonCollider2D>() is { } fromPolygon
            && Node.GetComponent<PolygonCollider2D>() is { } toPolygon
        )
        {
            toPolygon.Offset = fromPolygon.Offset;
            toPolygon.SetPaths(
                Enumerable.Range(0, fromPolygon.PathCount).Select(fromPolygon.GetPath)
            );
        }
    }
}

/// <summary>
/// Remembers only the last part applied, so a group with several parts still adds a single triple
/// to the combination.
/// </summary>
public sealed class SpriteCustomizationGroup
{
    public SpriteCustomizationPartData[]? parts;

    /// <summary>The last part applied, counted from 1.</summary>
    public int currentPartID = 1;

    /// <summary>The last variant applied, counted from 1.</summary>
    public int currentSlotID = 1;
}

public sealed class SpriteCustomizationPartData
{
    /// <summary>
    /// The slots of a part change together: one variant index picks the sprite in each of them.
    /// </summary>
    public SpriteCustomizationSlotData[] slotsData = [];
}

public sealed class SpriteCustomizationSlotData
{
    public SpriteRenderer? spriteRenderer;

    /// <summary>One per variant.</summary>
    public Sprite?[] sprites = [];
}

public sealed class ColliderData
{
    /// <summary>An object carrying layout data and a box or polygon collider.</summary>
    public Node? frameDataGO;
}

public sealed class CollidersCombinations
{
    public List<ColliderCombination> combinations = [];
}

/// <summary>Triples of group, part and variant, all counted from 1, with the outline they give.</summary>
public sealed class ColliderCombination
{
    /// <summary>
    /// The three ID lists run in parallel: index i in each belongs to the same triple. Contains
    /// indexes all three by the count of this one, so they must stay equally long.
    /// </summary>
    public List<int> groupIDs = [];

    public List<int> partIDs = [];

    public List<int> slotIDs = [];

    public Vector2[]? points;

    public void Add(int group, int part, int slot)
    {
        groupIDs.Add(group);
        partIDs.Add(part);
        slotIDs.Add(slot);
    }

    /// <summary>Whether every triple of the other stands in one entry here.</summary>
    public bool Contains(ColliderCombination other)
    {
        // This entry may list more triples than the other: (1,1,1), (1,1,2), (2,1,1) contains
        // (1,1,2), (2,1,1), so one outline can serve several choices. With (2,1,3) in the other,
        // no j matches and the result is false. An empty other is contained in anything.
        for (var i = 0; i < other.groupIDs.Count; i++)
        {
            var found = false;
            for (var j = 0; j < groupIDs.Count && !found; j++)
                found =
                    groupIDs[j] == other.groupIDs[i]
                    && partIDs[j] == other.partIDs[i]
                    && slotIDs[j] == other.slotIDs[i];
            if (!found)
                return false;
        }
        return true;
    }
}
