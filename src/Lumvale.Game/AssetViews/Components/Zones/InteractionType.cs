namespace Lumvale.Game.AssetViews.Components;

/// <summary>What a zone of a piece of furniture is for.</summary>
public enum InteractionType : byte
{
    STAND_ZONE_ONLY = 0,
    FOR_PET_ONLY = 1,
    STAND_AND_PET = 2,
    ANIMATION_ONLY = 3,
}
