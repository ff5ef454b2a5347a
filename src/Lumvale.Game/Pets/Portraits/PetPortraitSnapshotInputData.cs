using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.Pets.Portraits;

/// <summary>What a portrait picture is taken of: the pet, the portrait item, and whether the item's painted clothes go on.</summary>
public sealed class PetPortraitSnapshotInputData
{
    public PetModel? petDataForCopy { get; set; }
    public PetPortraitComponent? petPortrait { get; set; }
    public bool isNeedCopyClothesFromPortrait { get; set; }
}
