namespace Lumvale.Game.App;

/// <summary>What the start-up tells the loading screen besides its steps.</summary>
public enum PreloaderEvent
{
    SHOW_FACEBOOK_LOGIN_BUTTON = 2,
}
