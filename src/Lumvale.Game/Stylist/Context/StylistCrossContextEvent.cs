namespace Lumvale.Game.Stylist;

/// <summary>Raised by the root context after it reloaded the stylist placement (a bought body part).</summary>
public enum StylistCrossContextEvent
{
    SETUP_NEW_BODY_PART_DATA = 40100,
}
