using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.AI;

/// <summary>The pet numbers the AI moves by, as the pets define them.</summary>
public static class PetFloor
{
    /// <summary>The floor row of a pet in a room, by the device and the scene.</summary>
    public static float DEFAULT_PET_Y_IN_ROOM => PetConstants.DEFAULT_PET_POSITION_IN_ROOM.Y;

    public const float MAX_WALKING_PET_Y_IN_ROOM = PetConstants.MAX_WALKING_PET_Y_IN_ROOM;

    public static float DEFAULT_PET_SCALE => PetConstants.DEFAULT_PET_SCALE.X;

    public const float GRAVITY_ACCEL = PetConstants.GRAVITY_ACCEL;

    public const float MAX_FALL_SPEED = PetConstants.MAX_FALL_SPEED;

    public const float X_DRAG_OFFSET = PetConstants.X_DRAG_OFFSET;

    public const float Y_DRAG_OFFSET = PetConstants.Y_DRAG_OFFSET;
}
