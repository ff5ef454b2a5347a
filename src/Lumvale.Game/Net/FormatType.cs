namespace Lumvale.Game.Net;

/// <summary>The signature format of a frame.</summary>
public enum FormatType : byte
{
    DEFAULT_JSON_MD5 = 1,
    DEFAULT_JSON_SHA256 = 2,
}
