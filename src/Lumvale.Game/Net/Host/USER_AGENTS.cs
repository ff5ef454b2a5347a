namespace Lumvale.Game.Net;

/// <summary>The browser kinds a web page reports.</summary>
public enum USER_AGENTS
{
    UNKNOWN = 0,
    CHROME = 1,
    FIREFOX = 2,
    OPERA = 3,
    EXPLORER = 4,
    EDGE = 5,
    SAFARI = 6,
}
