/*
 * Maps a zone's type to who may use it and to a debug colour; STAND_AND_PET passes both the pet
 * and the asset test, ANIMATION_ONLY neither.
 */
using Lumvale.Engine.Mathematics;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>Who may use a zone of each kind, and the colour its debug picture shows.</summary>
public static class InteractionTypes
{
    public static bool ForPet(InteractionType type) =>
        type is InteractionType.FOR_PET_ONLY or InteractionType.STAND_AND_PET;

    public static bool ForAsset(InteractionType type) =>
        type is InteractionType.STAND_ZONE_ONLY or InteractionType.STAND_AND_PET;

    public static bool ForAnimation(InteractionType type) => type == InteractionType.ANIMATION_ONLY;

    /// <summary>
    /// STAND_ZONE_ONLY has no arm of its own and takes the last one, red.
    /// </summary>
    public static Color DebugColour(InteractionType type) =>
        type switch
        {
            InteractionType.FOR_PET_ONLY => Bytes(78, 214, 44, 156),
            InteractionType.STAND_AND_PET => Bytes(21, 45, 255, 156),
            InteractionType.ANIMATION_ONLY => Bytes(255, 235, 4, 255),
            _ => Bytes(255, 21, 21, 156),
        };

    /// <summary>
    /// Scales channels from 0-255 to 0-1: an alpha of 156 becomes about 0.61.
    /// </summary>
    private static Color Bytes(byte r, byte g, byte b, byte a) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);
}
