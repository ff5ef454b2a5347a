namespace Lumvale.Game.Services;

/// <summary>How the client describes itself to load tracking; the start fills the first three.</summary>
public sealed class ClientInfoStatParameter
{
    public string platform = string.Empty;
    public string clientVersion = string.Empty;
    public string OSVersion = string.Empty;
    public string capacity = string.Empty;
    public string browser = string.Empty;
    public string api_instance = string.Empty;
}
