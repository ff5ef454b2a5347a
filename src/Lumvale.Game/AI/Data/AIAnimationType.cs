namespace Lumvale.Game.AI;

/// <summary>The kind of clip that a task builds.</summary>
public enum AIAnimationType
{
    COMMON = 0,
    WITH_ASSET = 1,
    SPINE = 2,
}
