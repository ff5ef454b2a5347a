namespace Lumvale.Game.App;

/// <summary>The kinds of impersonation a staff session may use.</summary>
public enum GodModeType
{
    READ_ONLY = 0,
    CHANGE_DATA_ALLOWED = 1,
}
