namespace Lumvale.Game.Player.Resources;

public enum RestoreType
{
    NONE = 0,
    TIMER = 1,
    FCD = 2,

    /// <summary>Restores after a time once empty; after the day's last restore, at the next game day.</summary>
    FCD_PLUS_TIMER = 3,
}
