namespace Lumvale.Game.App;

/// <summary>The player's roles as the server gives them.</summary>
public enum UserRoleType
{
    DEFAULT = 1,
    NPC = 2,
    MAGIC = 3,
    FOCUS_GROUP = 4,
    WELCOME_COMMITTEE = 5,
}
