using Lumvale.Game.Net;

namespace Lumvale.Game.Player.Awards;

/// <summary>One pending award: a record bound to the request that earned it and to its owner.</summary>
public sealed class Award(AwardVO vo, RequestActionType action, int hash)
{
    public const float DefaultScale = 0.7f;
    public const float DefaultMovingToStorageTime = 1f;

    public Action? OnAddReceivedCollectionItems;
    public readonly AwardVO vo = vo;
    public readonly string actionType = action.ToString();
    public readonly int hash = hash;
    public float scale = DefaultScale;
    public float movingToStorageTime = DefaultMovingToStorageTime;

    // TODO(AssetViews): emitterFurnitureInstance, emitterGameObject and emitterPosWhenSetted with
    // SetEmitterGO, SetEmitterFurnitureInstance and CopyEmitterDataFromConfirmedAward.
    public int requestCounter;
    public int selectedAssetIndex;

    public List<RewardedCollectionItemData>? receivedCollectionItems { get; private set; }

    public void AddAwardedCollectionItem(Collections.CollectionItemData item, uint count)
    {
        receivedCollectionItems ??= [];
        receivedCollectionItems.Add(new RewardedCollectionItemData(item, count));
        OnAddReceivedCollectionItems?.Invoke();
    }

    public bool HasReceivedCollections => receivedCollectionItems is { Count: > 0 };

    public void SetRequestCounter(int counter) => requestCounter = counter;

    public void SetSelectedAssetIndex(int index) => selectedAssetIndex = index;

    public uint[]? GetRewardedAssets() =>
        !vo.isChooseBox ? vo.assets
        : vo.assets is { } assets && selectedAssetIndex >= 0 && selectedAssetIndex < assets.Length
            ? [assets[selectedAssetIndex]]
        : [];

    public AwardResourceVO? GetRewardedSelectedResource() =>
        vo.isChooseBox
        && vo.resources is { } resources
        && selectedAssetIndex >= 0
        && selectedAssetIndex < resources.Length
            ? resources[selectedAssetIndex]
            : null;

    public bool HasAssets => vo.assets is { Length: > 0 };
    public bool HasMakeupKit => vo.makeupKits is { Length: > 0 };
    public bool HasRandomAward => vo.randomAwards is { Length: > 0 };
    public bool HasIngredients => vo.ingredients is { Length: > 0 };
    public bool HasResources => vo.resources is { Length: > 0 };
    public bool HasCrops => vo.crops is { Length: > 0 };

    public bool IsSimpleAward =>
        !HasAssets
        && !HasRandomAward
        && !HasMakeupKit
        && !HasIngredients
        && !HasReceivedCollections
        && !vo.isChooseBox;

    public bool CanUseInSimpleAward =>
        vo.coins != 0 || vo.cash != 0 || vo.blueTickets != 0 || vo.expirience != 0;

    public bool CanChangeUserInfo => CanUseInSimpleAward || HasMakeupKit;

    public override string ToString() =>
        $"[Award id:{vo.id} coins:{vo.coins} cash:{vo.cash} tickets:{vo.blueTickets} xp:{vo.expirience}] type: {actionType}";
}

/// <summary>One collection item received with a pending award.</summary>
public sealed record RewardedCollectionItemData(Collections.CollectionItemData item, uint count);
