using Lumvale.Game.App;
using Lumvale.Game.Player.Awards;

namespace Lumvale.Game.Player.Collections;

/// <summary>One collection of the player: its items, and the award one trade-in gives.</summary>
public sealed class CollectionData(int order, CollectionItemData[] items, CollectionVO config)
{
    /// <summary>No collection allows more trade-ins at once than this.</summary>
    public const uint MaxTradeInsAtOnce = 999;

    // Fixed at four whatever the collection's size, as the popup's filter counts it.
    private const int InProgressMost = 4;

    public readonly uint collectionID = config.id;
    public readonly int order = order;
    public readonly CollectionItemData[] collectionItems = items;
    public readonly CollectionVO config = config;
    public AwardVO? award { get; private set; }

    private int HeldCount => collectionItems.Count(i => i.IsCanSellCollection());

    public bool IsEmpty() => HeldCount == 0;

    public bool InProgressCollection() => HeldCount is >= 1 and <= InProgressMost;

    public bool CanSellCollection() => collectionItems.All(i => i.IsCanSellCollection());

    public uint CountCanSellCollection()
    {
        var least = MaxTradeInsAtOnce;
        foreach (var item in collectionItems)
            least = Math.Min(least, item.GetMinCountToSell());
        return least;
    }

    public void OnTradeIn(uint count)
    {
        foreach (var item in collectionItems)
            item.SendedByTradeIn(count);
    }

    public void SetAward(AwardVO? value)
    {
        award = value;
        if (value is null)
            LumvaleLog.Error(
                "AwardVO is null in collectionID " + collectionID + " with name: " + config.name
            );
    }

    public override string ToString() => "id:" + collectionID + " order:" + order;
}
