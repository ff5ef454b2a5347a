namespace Lumvale.Game.Home;

/// <summary>The events of the item edit frame.</summary>
public enum AssetEditControlEvent
{
    EVENT = 0,
    SET_ASSET = 1,
    SET_VISIBLE_FRAME = 2,
    UPDATE_FRAME = 3,
    UPDATE_FRAME_POSITION = 4,
    SHOW_CUSTOMIZATION = 5,
}
