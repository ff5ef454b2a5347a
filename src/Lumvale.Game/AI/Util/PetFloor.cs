namespace Lumvale.Game.AI;

/// <summary>The pet numbers the AI moves by.</summary>
// TODO(Pets): read these from PetConstants (DEFAULT_PET_Y_IN_ROOM with its phone, closet and shop rows,
// MAX_WALKING_PET_Y_IN_ROOM, GRAVITY_ACCEL, MAX_FALL_SPEED, X_DRAG_OFFSET, Y_DRAG_OFFSET, DEFAULT_PET_SCALE)
// once the pet models land, and drop this class.
public static class PetFloor
{
    /// <summary>The floor row of a pet in a room.</summary>
    public const float DEFAULT_PET_Y_IN_ROOM = 2.5f;

    public const float MAX_WALKING_PET_Y_IN_ROOM = 3.9f;

    public const float DEFAULT_PET_SCALE = 0.78f;

    public const float GRAVITY_ACCEL = -20.8f;

    public const float MAX_FALL_SPEED = -10f;

    public const float X_DRAG_OFFSET = 0.75f;

    public const float Y_DRAG_OFFSET = 2.5f;
}
