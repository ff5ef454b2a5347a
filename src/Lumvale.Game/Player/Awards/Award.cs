using Lumvale.Engine.Scenes;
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

    public Assets.Instances.FurnitureInstance? emitterFurnitureInstance;
    public Engine.Scenes.Node? emitterGameObject;

    /// <summary>Where the emitter stood when it was set: drops still start there once it is gone.</summary>
    public System.Numerics.Vector3? emitterPosWhenSetted;
    public int requestCounter;
    public int selectedAssetIndex;

    // A box offering items and resources gives the one kind chosen, as the server does; the index alone
    // would give the item and the resource at that place.
    private bool _resourceChosen;

    public List<RewardedCollectionItemData>? receivedCollectionItems { get; private set; }

    public void AddAwardedCollectionItem(Collections.CollectionItemData item, uint count)
    {
        receivedCollectionItems ??= [];
        receivedCollectionItems.Add(new RewardedCollectionItemData(item, count));
        OnAddReceivedCollectionItems?.Invoke();
    }

    public bool HasReceivedCollections => receivedCollectionItems is { Count: > 0 };

    public void SetRequestCounter(int counter) => requestCounter = counter;

    private Net.RequestObject? _request;

    /// <summary>
    /// Ties the award to its request. One raised while the connection is down gets its counter only when
    /// it leaves, after the award was taken: the counter is read from the request when it is asked for.
    /// </summary>
    public void SetRequest(Net.RequestObject request)
    {
        _request = request;
        requestCounter = request.counter;
    }

    /// <summary>Whether the reply or push numbered <paramref name="counter"/> answers this award's request.</summary>
    public bool IsForRequest(int counter) =>
        (_request is { counter: not 0 } request ? request.counter : requestCounter) == counter;

    /// <summary>The object the award's drops fly from; one already gone leaves the earlier position.</summary>
    public void SetEmitterGO(Engine.Scenes.Node? emitter)
    {
        emitterGameObject = emitter;
        if (emitter.IsAlive())
            emitterPosWhenSetted = WorldPositionOf(emitter);
    }

    // Drops fly in the world; a canvas laid over the screen counts its world in pixels.
    private static System.Numerics.Vector3 WorldPositionOf(Node emitter)
    {
        var position = emitter.Transform.Position;
        if (
            Engine.UI.Canvas.FindCanvas(emitter)?.RootCanvas
                is not { RenderMode: Engine.UI.RenderMode.ScreenSpaceOverlay }
            || Engine.Rendering.Camera.Main is not { } camera
        )
            return position;
        return camera.ScreenToWorld(new System.Numerics.Vector2(position.X, position.Y));
    }

    public void SetEmitterFurnitureInstance(Assets.Instances.FurnitureInstance? furniture) =>
        emitterFurnitureInstance = furniture;

    public void CopyEmitterDataFromConfirmedAward(Award? confirmed)
    {
        if (confirmed is null)
            return;
        emitterGameObject = confirmed.emitterGameObject;
        emitterPosWhenSetted = confirmed.emitterPosWhenSetted;
    }

    public void SetSelectedAssetIndex(int index)
    {
        selectedAssetIndex = index;
        _resourceChosen = false;
    }

    public void SetSelectedResourceIndex(int index)
    {
        selectedAssetIndex = index;
        _resourceChosen = true;
    }

    public uint[]? GetRewardedAssets() =>
        !vo.isChooseBox ? vo.assets
        : _resourceChosen ? []
        : vo.assets is { } assets && selectedAssetIndex >= 0 && selectedAssetIndex < assets.Length
            ? [assets[selectedAssetIndex]]
        : [];

    public AwardResourceVO? GetRewardedSelectedResource() =>
        vo.isChooseBox
        && (_resourceChosen || !HasAssets)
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

    public override string ToString() => vo + " type: " + actionType;
}

/// <summary>One collection item received with a pending award.</summary>
public sealed record RewardedCollectionItemData(Collections.CollectionItemData item, uint count);
