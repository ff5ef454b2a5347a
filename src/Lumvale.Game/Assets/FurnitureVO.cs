/*
 * Builds one item's furniture settings by laying its record over the pattern of its subtype, all
 * in the constructor. Most values go through Pick, which takes the record's value unless it equals
 * the not-given marker: -1 for the signed byte keys, 0 for the wider ones. Some come from one side
 * only, such as inShopBeforePet from the pattern and scale, flip and bottomLineType from the
 * record. The behaviour starts as the record's own and can be replaced later through SetBehaviour.
 */
using Lumvale.Game.Assets.States;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Player;

namespace Lumvale.Game.Assets;

/// <summary>A furniture record merged with the subtype pattern of its subtype.</summary>
public sealed class FurnitureVO : AssetVO
{
    private const float PercentScale = 100f;
    private const byte FlipOn = 1;

    public short subtype;
    public short distanceWalk;
    public float scale = 1f;

    /// <summary>The embedded-pet scale is in <see cref="scale"/>; a record is scaled once however many read it.</summary>
    internal bool petScaleApplied;
    public float assetSpeed;
    public PlacementTypeFlag placementType;
    public bool cmsFlip;
    public bool ignoreTouches;
    public bool ignoreScale;
    public bool ignoreSell;
    public bool ignoreGift;
    public bool putItOn;
    public bool putOnIt;
    public bool inShopBeforePet;
    public bool hasPreviewInShop;
    public bool isTransparent;
    public bool isLightController;
    public GravityType gravityType;
    public BottomLineType bottomLineType;
    public CanBuyConditions canBuy;
    public CoreSortingLayers sortingLayer;
    public AssetOrderViewType order;
    public VisibilityAssetType visibilityType;
    public AIObjectTypes aiType;
    public PetPortraitType petPortraitType;
    public LooperType looperType;
    public MiniMeType miniMeType;
    public SleepCompanionOffsetType sleepCompanionOffsetType;

    public FurnitureVO(FurnitureVOSerializable data, FurnitureVOSerializable pattern)
        : base(AssetType.FURNITURE, data)
    {
        const sbyte NotGiven = FurnitureVOSerializable.NOT_GIVEN;
        subtype = data.s;
        // 8-bit kinds keep the low 8 bits, so a value given by neither side reads as 255.
        sortingLayer = (CoreSortingLayers)(byte)Pick(pattern.l, data.l, NotGiven);
        order = (AssetOrderViewType)(byte)Pick(pattern.o, data.o, NotGiven);
        // The record holds a percentage, so 150 gives 1.5; 0 means not given and leaves the scale
        // at 1.
        if (data.sc != 0)
            scale = data.sc / PercentScale;
        if (data.flip != 0)
            cmsFlip = data.flip == FlipOn;
        // A record's 0 is a given value here, so it switches off a flag that the pattern sets to
        // 1.
        ignoreTouches = Pick(pattern.u, data.u, NotGiven) != 0;
        ignoreScale = Pick(pattern.e, data.e, NotGiven) != 0;
        ignoreSell = Pick(pattern.r, data.r, NotGiven) != 0;
        canBuy = (CanBuyConditions)(byte)Pick(pattern.b, data.b, NotGiven);
        ignoreGift = Pick(pattern.g, data.g, NotGiven) != 0;
        gravityType = (GravityType)(byte)Pick(pattern.y, data.y, NotGiven);
        putItOn = Pick(pattern.p, data.p, NotGiven) != 0;
        putOnIt = Pick(pattern.po, data.po, NotGiven) != 0;
        // Written out instead of using Pick because Pick returns int, which would need a cast back
        // to short.
        distanceWalk = data.k != NotGiven ? data.k : pattern.k;
        placementType = (PlacementTypeFlag)(data.pt != 0 ? data.pt : pattern.pt);
        aiType = (AIObjectTypes)(byte)Pick(pattern.ai, data.ai, NotGiven);
        // Either side can turn this on, and a record's 0 cannot turn off what the pattern sets.
        hasPreviewInShop = pattern.sp != 0 || data.sp != 0;
        inShopBeforePet = pattern.isb != 0;
        visibilityType = (VisibilityAssetType)
            (byte)Pick(pattern.visibilityType, data.visibilityType, NotGiven);
        // The flags of the two sides are not combined: a record's non-zero set replaces the
        // pattern's whole set.
        petInteraction = (PetInteractionFlag)Pick(pattern.petInteraction, data.petInteraction, 0);
        isTransparent = pattern.isTransparent != 0 || data.isTransparent != 0;
        looperType = (LooperType)(byte)Pick(pattern.looperType, data.looperType, 0);
        assetSpeed = data.assetSpeed != 0f ? data.assetSpeed : pattern.assetSpeed;
        miniMeType = (MiniMeType)(byte)Pick(pattern.miniMeType, data.miniMeType, 0);
        sleepCompanionOffsetType = (SleepCompanionOffsetType)
            (byte)Pick(pattern.sleepCompanionOffsetType, data.sleepCompanionOffsetType, 0);
        bottomLineType = (BottomLineType)(byte)data.bottomLineType;
        isLightController = data.lightControl != 0;
        behaviour = data.behaviour;
        petPortraitType = (PetPortraitType)(byte)data.ppt;
    }

    /// <summary>The item's own behaviour, replaced by the merged pattern once the catalogue has read it.</summary>
    public FurnitureBehaviourVO? behaviour { get; set; }

    public PetInteractionFlag petInteraction { get; set; }

    public void SetBehaviour(FurnitureBehaviourVO? merged) => behaviour = merged;

    /// <summary>
    /// With a pattern value of 3 and a marker of -1, a record's -1 gives 3 and its 0 gives 0; with
    /// a marker of 0, the record's 0 gives 3.
    /// </summary>
    private static int Pick(int fromPattern, int fromRecord, int notGiven) =>
        fromRecord != notGiven ? fromRecord : fromPattern;
}
