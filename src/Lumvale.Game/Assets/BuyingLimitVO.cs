namespace Lumvale.Game.Assets;

/// <summary>A buying limit of one item for one account status; 0 means no limit of that kind.</summary>
public sealed class BuyingLimitVO
{
    public uint level { get; set; }

    public uint totalLimit { get; set; }

    public uint fcdLimit { get; set; }
}
