namespace Lumvale.Game.Player;

/// <summary>The award of a gift link applied at start-up, waiting for its popup.</summary>
public sealed class GiftLinkData(uint awardID, string description)
{
    public uint awardID = awardID;
    public string description = description;
}
