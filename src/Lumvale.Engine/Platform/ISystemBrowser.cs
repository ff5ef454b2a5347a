namespace Lumvale.Engine.Platform;

public interface ISystemBrowser
{
    /// <summary>
    /// Opens an address outside the game. Only http and https addresses are passed on. False when no
    /// browser took it, so that the player can be shown the address instead.
    /// </summary>
    bool Open(Uri address);
}
