namespace Lumvale.Engine.Platform;

public interface ISystemBrowser
{
    /// <summary>Opens an address outside the game. Only http and https addresses are passed on.</summary>
    void Open(Uri address);
}
