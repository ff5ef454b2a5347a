namespace Lumvale.Backend.GameServer.Frames;

/// <summary>First byte of every frame the server sends.</summary>
public enum ResponseType : byte
{
    Error = 0,
    Success = 1,
    Connection = 2,
    Push = 3,
}
