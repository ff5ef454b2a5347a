namespace Lumvale.Game.Player.Collections;

public enum CollectionsEvent
{
    SEND_COLLECTION_ITEM_TO_FRIEND = 39001,

    /// <summary>Data: (<see cref="CollectionData"/>, number of trade-ins).</summary>
    TRADE_IN_COLLECTION = 39002,
}
