namespace Lumvale.Game.Net;

/// <summary>What the game tells the desktop's e-mail login from outside the form.</summary>
public enum StandaloneEvent
{
    /// <summary>The settings popup's e-mail logout button; no data.</summary>
    LOGOUT = 0,
}
