namespace Lumvale.Game.AssetViews.Components.Timelines;

/// <summary>How the game plays timeline clips.</summary>
public static class LumvaleGafConstants
{
    public const int GAF_FPS = 60;

    /// <summary>Room clips keep moving while the game's time is slowed or paused.</summary>
    public const bool GAG_IGNORE_TIME_SCALE = true;

    public const bool GAF_CACHE_STATES = true;
}
