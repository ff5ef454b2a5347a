/*
 * Pairs a time with a flag telling whether it counts.
 */
namespace Lumvale.Game.Net;

public class NullTimeStruct
{
    public uint Time;

    public bool Valid;
}
