namespace Lumvale.Game.App;

/// <summary>The offer and account-link popups.</summary>
public enum OfferEvents
{
    OPEN_LINK = 22000,
    CHECK_LINK_POPUPS = 22001,
    SHOW_LINK_POPUPS = 22002,
}
