using Lumvale.Game.Assets;

namespace Lumvale.Game.Player.Collections;

/// <summary>
/// One collection item of the player. The server's count is adjusted locally until the next report, and
/// pieces still flying on screen are held back so the count rises only when they land.
/// </summary>
public sealed class CollectionItemData(uint collectionID, int order, CollectionItemVO config)
{
    public readonly List<Action<int>> OnUserCountChange = [];
    public readonly uint collectionID = collectionID;
    public readonly uint collectionItemID = config.id;
    public readonly int order = order;
    public readonly CollectionItemVO config = config;
    public string? collectionName { get; private set; }
    public AssetData? assetData { get; private set; }

    private uint _userCount;
    private uint _awardedOrGiftedCount;
    private uint _sendedByGiftOrTraidInedCount;
    private uint _waitingAwardingCount;

    // Unsigned on purpose: the server's arithmetic, which listeners then read as signed.
    public uint GetUserCount() =>
        unchecked(
            _userCount
            + _awardedOrGiftedCount
            - _sendedByGiftOrTraidInedCount
            - _waitingAwardingCount
        );

    public uint GetWaitingAwardingCount() => _waitingAwardingCount;

    private uint TradeShare => config.tradeLimit < 2 ? 1 : config.tradeLimit;

    public bool IsCanSellCollection() =>
        config.tradeLimit < 2 ? GetUserCount() != 0 : GetUserCount() >= config.tradeLimit;

    public uint GetMinCountToSell() =>
        config.tradeLimit < 2 ? GetUserCount() : GetUserCount() / config.tradeLimit;

    public void SetUserCountFromRequest(uint count)
    {
        _userCount = count;
        _awardedOrGiftedCount = 0;
        _sendedByGiftOrTraidInedCount = 0;
        Changed();
    }

    public void AddToAwardedOrAcceptedGiftCount(uint count)
    {
        _awardedOrGiftedCount = unchecked(_awardedOrGiftedCount + count);
        Changed();
    }

    /// <summary>A gift the server refused to give goes back; a server count taken meanwhile already lacks it.</summary>
    public void UndoAcceptedGift(uint count)
    {
        _awardedOrGiftedCount -= Math.Min(count, _awardedOrGiftedCount);
        Changed();
    }

    public void SendedByGift(uint count)
    {
        _sendedByGiftOrTraidInedCount = unchecked(_sendedByGiftOrTraidInedCount + count);
        Changed();
    }

    /// <summary>A refused gift comes back; a server count taken meanwhile already holds it.</summary>
    public void ReturnSendedByGift(uint count)
    {
        _sendedByGiftOrTraidInedCount -= Math.Min(count, _sendedByGiftOrTraidInedCount);
        Changed();
    }

    public void SendedByTradeIn(uint count)
    {
        _sendedByGiftOrTraidInedCount = unchecked(
            _sendedByGiftOrTraidInedCount + count * TradeShare
        );
        Changed();
    }

    public void AddToWaitingAward(uint count)
    {
        _waitingAwardingCount = unchecked(_waitingAwardingCount + count);
        Changed();
    }

    public void RemoveAllFromWaitingAward()
    {
        _waitingAwardingCount = 0;
        Changed();
    }

    public void SetCollectionName(string? name) => collectionName = name;

    public void SetAsset(AssetData? data) => assetData = data;

    private void Changed()
    {
        var count = unchecked((int)GetUserCount());
        foreach (var listener in OnUserCountChange.ToArray())
            listener(count);
    }
}
