using System.Numerics;
using Lumvale.Game.Assets;
using Lumvale.Game.Net;

namespace Lumvale.Game.Home;

/// <summary>The fixed geometry of every room, in scene units with y growing upward.</summary>
public static class RoomConstants
{
    public const float FLOOR_Y = 4.0f;
    public const float WALL_Y = 4.0f;
    public const float Y_BOOTOM_WALL = 4.0f;

    /// <summary>Room widths in hundredths of a unit.</summary>
    public const uint COMMON_ROOM_SIZE = 2400;
    public const uint EXTENDED_ROOM_SIZE = 3900;

    public const float BACKGROUND_HEIGHT = 5.0f;
    public const float FLOOR_HEIGHT = 2.6f;
    public const float WALL_HEIGHT = 5.0f;
    public const float SHOP_Z_POSITION_OFFSET = 0.01f;
    public const float GRAVITY_OFFSET = 1.5f;
    public const float MIN_X_ASSET_POS = 0f;
    public const float MIN_Y_ASSET_DRAG_POS = 0f;
    public const float MIN_Y_ASSET_POS = 1.5f;
    public const float MAX_Y_ASSET_POS = 8.75f;
    public const float MAX_Y_SHOP_ASSET_POS = 8.25f;
    public const float MIN_Y_SHOP_ASSET_POS = 0f;
    public const float MIN_Y_PLANTS_ASSET_POS = 2.75f;
    public const float MIN_Y_FOLLOWERS_ASSET_POS = 2.8f;
    public const float STORAGE_TOP_BORDER = 210.0f;
    public const uint MAX_REMINDER_FCD = 8;

    /// <summary>A placed item without parent is at its target z plus this, minus its draw order.</summary>
    public const short Z_OFFSET_ASSET = 900;
    public const short HABITAT_WALL_OFFSET_ASSET = 925;
    public const short HABITAT_FLOOR_OFFSET_ASSET = 915;

    // Scenery behind wall behind floor behind every placed item.
    public static readonly Vector3 WALL_POSITION = new(0, 4, 930);
    public static readonly Vector3 FLOOR_POSITION = new(0, 4, 920);
    public static readonly Vector3 BACKGROUND_POSITION = new(0, 4, 940);

    // Items stand on their pivot at the foot of the art, so floor items land on the floor's back line,
    // where the wall meets the floor; higher they would hang on the wall.
    private static readonly float[] TargetYByGravity = [100f, Y_BOOTOM_WALL, 3.9f, 0f, 2.7f, 3.0f];

    /// <summary>The local height at which a falling item of this gravity type stops.</summary>
    public static float GetTargetCoord_Y_ByGravityType(GravityType type) =>
        (uint)type < TargetYByGravity.Length ? TargetYByGravity[(int)type] : 0f;

    /// <summary>The width of a room of this size in hundredths; any size but common is extended.</summary>
    public static uint GetRoomSize(RoomSizeType size) =>
        size == RoomSizeType.COMMON ? COMMON_ROOM_SIZE : EXTENDED_ROOM_SIZE;
}
