namespace Lumvale.Game.Tutorial;

public enum SimpleZuvirEvents
{
    /// <summary>Shows the guide's popup; data: <see cref="SimpleZuvirData"/>.</summary>
    SHOW_ZUVIR = 30000,
    HIDE_ZUVIR = 30001,
}

public enum HelpZuvirType
{
    ROOM_EXTENTION = 0,
    GARDEN = 1,

    /// <summary>The world-menu lesson's new-releases shop: its signpost is the way on.</summary>
    SHOP_SIGNPOST = 2,
}

/// <summary>What the guide says, and what it points at.</summary>
public sealed record SimpleZuvirData(HelpZuvirType type, ArrowMarkerComponentTypes arrowType);
