namespace Lumvale.Game.Home;

/// <summary>What one edit-frame action does to the selected item.</summary>
public enum AssetEditControlActionType : byte
{
    FLIP = 0,
    SET_ORDER = 1,
    SET_SCALE = 2,
    SET_ROTATION = 3,
    STOP_MOVEMENT = 4,
    MOVE_LEFT = 5,
    MOVE_RIGHT = 6,
    MOVE_UP = 7,
    MOVE_DOWN = 8,
    MOVE_BY_DRAG = 9,
}
