using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.View;
using Lumvale.Game.Player;

namespace Lumvale.Game.Hud;

// The collectable drops: pieces that hop onto the floor or fly to their counter, with the amounts they
// carry held in flight in the player's model until they arrive.
public sealed partial class BubbleMessageManagerUIView
{
    private static readonly List<IBaseDropElement> _droppedElementsList = [];
    private static readonly int[] PieceCounts = [5, 4, 3];

    public Node? _coinsDropBubbleElement { get; set; }
    public Node? _cashDropPrefab { get; set; }
    public Node? _blueTicketsDropPrefab { get; set; }
    public Node? _coinsFlyDropPrefab { get; set; }
    public Node? _cashFlyDropPrefab { get; set; }

    public Node? _collectionItemDropPrefab { get; set; }

    public Node? _cropDropPrefab { get; set; }

    public Node? _ingredientItemDropPrefab { get; set; }

    public Node? _assetDropPrefab { get; set; }

    // Handed over by the mediator.
    public UserModel? userModel { get; set; }
    public Assets.Actions.AssetsOverridePositionModel? overridePositionModel { get; set; }

    public static IReadOnlyList<IBaseDropElement> droppedElements => _droppedElementsList;

    /// <summary>How many pieces a reward of n comes in when it does not fly as one.</summary>
    public static int PieceCount(int n, bool oneFlyingPiece, bool skipChunking)
    {
        if (oneFlyingPiece || skipChunking || n == 1)
            return 1;
        foreach (var pieces in PieceCounts)
            if (n % pieces == 0)
                return pieces;
        return 2;
    }

    public void OnDropResource(DropActionEventData data)
    {
        if (data.iconType == BubbleMessageType.COINS && !data.isNeedFlyToPlacement)
        {
            ShowCoinsBubble(data);
            return;
        }
        var prefab = data.iconType switch
        {
            BubbleMessageType.COINS => _coinsFlyDropPrefab,
            BubbleMessageType.CASH => data.isNeedFlyToPlacement
                ? _cashFlyDropPrefab
                : _cashDropPrefab,
            BubbleMessageType.BLUE_TICKET => _blueTicketsDropPrefab,
            BubbleMessageType.COLLECTION_ITEM => _collectionItemDropPrefab,
            BubbleMessageType.CROP_ITEM => _cropDropPrefab,
            BubbleMessageType.INGREDIENTS => _ingredientItemDropPrefab,
            BubbleMessageType.ASSET => _assetDropPrefab,
            _ => null,
        };
        if (prefab is null)
        {
            LumvaleLog.Error("can not find prefab for " + data.iconType);
            return;
        }
        var n = data.countResources;
        var pieces = PieceCount(n, data.isNeedFlyToPlacement, data.isNeedSkipDropChunking);
        var perPiece = data.isNeedFlyToPlacement ? n : n / pieces;
        // An amount that no piece count divides (7 in two) puts the rest in the first piece: the pieces
        // say and bring the whole award.
        var firstExtra = data.isNeedFlyToPlacement ? 0 : n - perPiece * pieces;
        var mover = _cameraMover.IsAlive() ? _cameraMover : CameraMover.Main;
        var (minX, maxX) = mover is null
            ? (float.MinValue, float.MaxValue)
            : (mover.minX, mover.maxX);
        for (var i = 0; i < pieces; i++)
        {
            var node = Node.Instantiate(prefab, _itemsContainer ?? Node);
            node.SetActive(true);
            var element = node.GetComponent<BaseDropElement>()!;
            element.Setup(data, i == 0 ? perPiece + firstExtra : perPiece);
            var (layer, order) = FindTargetProperties(data.target);
            element.SetLayerAndOrder(layer, order);
            element.LoadElements();
            element.StartMove(i, GetPositionInMiddleOfCamera(), minX, maxX);
            _droppedElementsList.Add(element);
            HandToOverridePosition(data, element);
            NotifyModelsAboutDroppedItems(element, true);
        }
    }

    // An award that puts its items on the floor places each where one of its pieces comes down.
    private void HandToOverridePosition(DropActionEventData data, IBaseDropElement element)
    {
        if (
            data.dependsAward
            is not {
                vo.apperanceType: Player.Awards.AwardAppearanceType.ASSETS_ON_FLOOR,
                emitterFurnitureInstance: { } emitter
            }
        )
            return;
        overridePositionModel?.GetContainsConsumedAsset(emitter)?.SetDropItem(element);
    }

    private static (int Layer, int Order) FindTargetProperties(Node? target)
    {
        if (target.IsAlive())
        {
            if (target!.GetComponent<FurnitureViewContainer>()?.drawnWith is { } furniture)
                return (
                    CoreSortingLayersSetup.IdOf(furniture.targetSortinglayer),
                    furniture.GetRealOrder()
                );
            if (target.GetComponent<PetView>() is { } pet)
                return (
                    CoreSortingLayersSetup.IdOf(CoreSortingLayers.Pet),
                    pet.GetMaxPetPartOrder() + BaseDropElement.PET_OFFSET
                );
        }
        return (CoreSortingLayersSetup.IdOf(CoreSortingLayers.UI), 0);
    }

    private void ShowCoinsBubble(DropActionEventData data)
    {
        if (_coinsDropBubbleElement is null)
        {
            LumvaleLog.Error("GetDropBubbleElement unsupported type: " + data.iconType);
            return;
        }
        var node = Node.Instantiate(_coinsDropBubbleElement, _itemsContainer ?? Node);
        node.SetActive(true);
        var bubble = node.GetComponent<CoinsDropBubbleElement>()!;
        bubble.Initialize(data);
        var start = data.target.IsAlive()
            ? data.target!.Transform.Position
            : GetPositionInMiddleOfCamera();
        start.Z = 100 - _droppedElementsList.Count / 100f;
        var n = GetCountDropBubbleMessagesInThisPosition(start.X, start.Y, Time.ElapsedTime, true);
        bubble.Start(start, n);
        _droppedElementsList.Add(bubble);
        NotifyModelsAboutDroppedItems(bubble, true);
    }

    /// <summary>Finishes a piece: off the list, its "+" message, its amount no longer in flight.</summary>
    public static void OnDropElementCollect(IBaseDropElement element, bool showMessage, bool force)
    {
        if (_droppedElementsList.Contains(element) || force)
        {
            if (!force)
                _droppedElementsList.Remove(element);
            var view = instance;
            if (view is not null)
            {
                var flying = element.data?.isNeedFlyToPlacement ?? false;
                if (showMessage && !flying && element.data is { } data)
                    ShowCollectedMessage(view, element, data);
            }
            // A piece torn down with the view still owes the counter what it held in flight.
            NotifyModelsAboutDroppedItems(view?.userModel ?? UserModel.instance, element, false);
        }
        element.SetAsCompleted();
    }

    // Crops come down one piece a berry and are picked up together: one message counts them all, rather
    // than a "+1" on every berry, piled on each other.
    private static void ShowCollectedMessage(
        BubbleMessageManagerUIView view,
        IBaseDropElement element,
        DropActionEventData data
    )
    {
        var crop = data.iconType == BubbleMessageType.CROP_ITEM ? data.cropData : null;
        if (crop is not null && RecentMessageCounting(crop, Time.ElapsedTime) is { } counting)
        {
            counting.AddPiece(element.countResourcePerItem);
            return;
        }
        // Pieces that lay side by side, picked up at once, would say their "+" over each other: each
        // rises from above the ones beside it.
        var shown = new BubbleMessageEventData(
            data.iconType,
            "+" + element.countResourcePerItem,
            element.gameObject.IsAlive() ? null : element.gameObject
        )
        {
            collectionItem = data.collectionItem,
            cropData = data.cropData,
            ingredientItem = data.ingredientDataItem,
        };
        if (element.gameObject.IsAlive())
        {
            var at = element.gameObject.Transform.Position;
            var start = ClearStart(at, Time.ElapsedTime);
            shown.SetPosition(start.X, start.Y, at.Z);
        }
        var message = view.ShowMessage(shown);
        if (crop is not null)
            message?.CountPiecesOf(crop, element.countResourcePerItem);
    }

    public void NotifyModelsAboutDroppedItems(IBaseDropElement element, bool add) =>
        NotifyModelsAboutDroppedItems(userModel ?? UserModel.instance, element, add);

    private static void NotifyModelsAboutDroppedItems(
        UserModel? user,
        IBaseDropElement element,
        bool add
    )
    {
        if (user is null || element.data is not { } data)
            return;
        var amount = (uint)Math.Max(0, element.countResourcePerItem);
        switch (data.iconType)
        {
            case BubbleMessageType.COINS:
                user.ChangeFlyingCoins(amount, add);
                break;
            case BubbleMessageType.CASH:
                user.ChangeFlyingCash(amount, add);
                break;
            case BubbleMessageType.BLUE_TICKET:
                user.ChangeFlyingBlueTickets(amount, add);
                break;
            case BubbleMessageType.COLLECTION_ITEM when data.collectionItem is { } item:
                if (data.isNeedFlyToPlacement)
                    Player.Collections.CollectionModel.instance?.TryAwardCollection(item);
                else
                    Player.Collections.CollectionModel.instance?.ChangeFlyingElement(
                        item,
                        amount,
                        add,
                        data.collectionCanvasOrder
                    );
                break;
        }
    }

    /// <summary>
    /// A refused award's pieces go at once, with no message: landing they would bring nothing, and on
    /// their way they hold back from the counter an amount the award no longer adds.
    /// </summary>
    public static void RemoveDropsOf(Player.Awards.Award award)
    {
        foreach (var element in _droppedElementsList.FindAll(e => e.data?.dependsAward == award))
        {
            _droppedElementsList.Remove(element);
            element.StopAndRemove(false);
            if (element.gameObject.IsAlive())
                Node.Destroy(element.gameObject);
        }
    }

    /// <summary>A room change or scene switch takes every piece away at once, with no message.</summary>
    public static void RemoveAllDropElements()
    {
        if (_droppedElementsList.Count == 0)
            return;
        var copy = _droppedElementsList.ToArray();
        _droppedElementsList.Clear();
        // A piece torn down with its scene may fail on the way; the rest must still go and give back
        // what they hold in flight, or the counters stay short for the rest of the game.
        foreach (var element in copy)
        {
            try
            {
                element.StopAndRemove(false);
            }
            catch (Exception e)
            {
                LumvaleLog.Warning("RemoveAllDropElements " + e.Message);
            }
            try
            {
                if (element.gameObject.IsAlive())
                    Node.Destroy(element.gameObject);
            }
            catch (Exception e)
            {
                LumvaleLog.Warning("RemoveAllDropElements " + e.Message);
            }
        }
    }
}
