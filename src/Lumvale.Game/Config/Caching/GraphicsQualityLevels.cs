namespace Lumvale.Game.Config.Caching;

/// <summary>The graphics quality a bundle index belongs to; low quality fetches the smaller pictures.</summary>
public enum GraphicsQualityLevels
{
    LOW = 0,
    MEDIUM = 1,
    HIGH = 2,
}
