namespace Lumvale.Game.Net;

/// <summary>The first byte of every reply frame.</summary>
public enum ResponseType : byte
{
    ERROR = 0,
    SUCCESS = 1,
    CONNECTION = 2,
    PUSH = 3,
}
