namespace Lumvale.Backend.GameServer.Frames;

/// <summary>A request as it arrived: counter, action, the 32 signature bytes and the JSON, if any.</summary>
public sealed record RequestFrame(ushort Counter, ushort Action, byte[] Signature, byte[] Payload)
{
    public bool HasPayload => Payload.Length > 0;
}
