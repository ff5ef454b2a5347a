namespace Lumvale.Game.AssetViews;

/// <summary>How a linked object plays with a pet.</summary>
public enum LinkedObjectType
{
    SIMPLE = 0,
    COUPLE = 1,
    EMBEDDED = 2,
    EMBEDDED_CLOTHES = 3,
    EMBEDED_SMART = 4,
}
