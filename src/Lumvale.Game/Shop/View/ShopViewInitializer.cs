/*
 * Creates the views of a shop's items and of its floor and wall pieces, and reports to ShopView as
 * they load. SetShopID comes before InitAssets, which sends each asset through OnAddNewAsset to
 * either the item list or one of the two background lists. Back pieces are sized in
 * OnBackViewCreated as they arrive, and CheckBacksComplete resizes the last of each list once all
 * are in. SetPreviewBackObjects later swaps the sprite of such a piece for that of an item on
 * sale. Destroy drops the callbacks, containers and lists.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Touch;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Game.Home;

namespace Lumvale.Game.Shop;

/// <summary>
/// Builds the shop room: one view per item, the floor and wall pieces stretched along the stretch of the
/// room each covers, and a wallpaper or floor on sale shown on the piece under it while it is previewed.
/// </summary>
public sealed class ShopViewInitializer
{
    private const float FloorHeight = RoomConstants.FLOOR_HEIGHT;
    private const float WallHeight = RoomConstants.WALL_HEIGHT;

    /// <summary>
    /// Raised for each back piece that arrives, not once at the end; a listener that wants only the
    /// first has to unsubscribe.
    /// </summary>
    public Action? OnBackLoaded;
    public Action<ShopAssetViewContainer>? OnAssetLoadedCallback;

    private ShopView? _shopView;
    private List<ShopAssetInstance?> _assets = [];
    private Node? _floorContainer;
    private Node? _wallContainer;
    private List<ShopAssetViewContainer>? _floorsView = [];
    private List<ShopAssetViewContainer>? _wallsView = [];
    /// <summary>
    /// Set once all back pieces have views and the last of each list has been stretched. From then
    /// on SetPreviewBackObjects may treat the final piece as the last one.
    /// </summary>
    private bool _firstBackInited;
    /// <summary>
    /// The item whose sprite was last put on a wall piece, or on a floor piece in the field below.
    /// It is kept from unloading through isBlockUnload as long as it is remembered.
    /// </summary>
    private ShopAssetViewContainer? _previewWall;
    private ShopAssetViewContainer? _previewFloor;
    private int _shopID;

    public ShopViewInitializer(ShopView shopView)
    {
        _shopView = shopView;
        _wallContainer = Container("WallContainer", RoomConstants.WALL_POSITION);
        _floorContainer = Container("FloorContainer", RoomConstants.FLOOR_POSITION);
    }

    public List<ShopAssetViewContainer>? assetViewContainerList { get; private set; }

    /// <summary>
    /// Gives an empty list after Destroy, so a late caller needs no null check.
    /// </summary>
    public IReadOnlyList<ShopAssetViewContainer> GetFloorContainer() => _floorsView ?? [];

    public IReadOnlyList<ShopAssetViewContainer> GetWallContainer() => _wallsView ?? [];

    private Node Container(string name, Vector3 position)
    {
        var node = new Node(name);
        node.SetParent(_shopView!.Node, false);
        // Set after the node has its parent, so that the position holds whatever the parent's own
        // transform is.
        node.Transform.Position = position;
        node.Layer = (int)CoreLayers.BACKGROUND;
        return node;
    }

    public void SetShopID(int id) => _shopID = id;

    public void InitAssets(IEnumerable<BaseAssetInstance> assets)
    {
        _assets = assets.Select(a => a as ShopAssetInstance).ToList();
        assetViewContainerList = [];
        // Assets that are not ShopAssetInstance became null in the conversion above and are passed
        // over.
        foreach (var asset in _assets)
            if (asset is not null)
                OnAddNewAsset(asset);
        // Background pieces load at once, wherever the camera is.
        foreach (var piece in GetFloorContainer().Concat(GetWallContainer()))
            piece.SetCameraViewport(default, true, true);
        // The items and the loader's fade wait for a first piece; a layout with none would wait for good.
        if (GetFloorContainer().Count == 0 && GetWallContainer().Count == 0)
            CheckBacksComplete();
    }

    public ShopAssetViewContainer? OnAddNewAsset(ShopAssetInstance asset)
    {
        // The instance's isBackAsset marks the room's own floor and wall. A wallpaper on sale,
        // whose data is a back asset too, comes as an ordinary item and goes on below.
        if (asset.isBackAsset)
            return AddBackPiece(asset);
        var container = asset.GetOrCreateView(_shopView!.Node) as ShopAssetViewContainer;
        if (container is null)
            return null;
        container.SetShopID(_shopID);
        // Unlike the handler of a back piece this one is not removed after its first call, so the
        // callback can come again for the same item.
        container.OnViewCreated += OnItemViewCreated;
        container.SetLayer(CoreLayers.ASSETS);
        assetViewContainerList?.Add(container);
        container.SetSortinglayer(SortingLayerOf(asset));
        return container;
    }

    /// <summary>
    /// Wallpapers and floors on sale stand among the other items, and foreground items stay behind the pet
    /// unless flagged to stand before it.
    /// </summary>
    public static CoreSortingLayers SortingLayerOf(ShopAssetInstance asset)
    {
        if (asset.data.furnitureVO is not { } vo)
            return CoreSortingLayers.FloorObjects;
        // A wallpaper on sale with the Wall layer thus lands on FloorObjects, while the room's own
        // wall piece, being a back asset, passes this test.
        if (ShopViewUtil.IsBackgroundLayer(vo.sortingLayer) && !asset.isBackAsset)
            return CoreSortingLayers.FloorObjects;
        if (vo.sortingLayer == CoreSortingLayers.ForegroundObjects && !vo.inShopBeforePet)
            return CoreSortingLayers.FloorObjects;
        return vo.sortingLayer;
    }

    private ShopAssetViewContainer? AddBackPiece(ShopAssetInstance asset)
    {
        var layer = asset.data.furnitureVO?.sortingLayer;
        var isFloor = layer == CoreSortingLayers.Floor;
        // A back asset on any other layer, or without furniture data, gets no view at all.
        if (!isFloor && layer != CoreSortingLayers.Wall)
            return null;
        var parent = isFloor ? _floorContainer : _wallContainer;
        if (asset.GetOrCreateView(parent) is not ShopAssetViewContainer piece)
            return null;
        (isFloor ? _floorsView : _wallsView)?.Add(piece);
        piece.SetLayer(CoreLayers.BACKGROUND);
        piece.SetSortinglayer(isFloor ? CoreSortingLayers.Floor : CoreSortingLayers.Wall);
        piece.Transform.LocalPosition = Vector3.Zero;
        // With the view already there, the handler is called directly, as waiting for its creation
        // would leave the piece unsized. The piece is already in its list by now, which
        // OnBackViewCreated needs to tell floor from wall.
        if (piece.isCreateView)
        {
            LumvaleLog.Warning("view.view " + asset);
            OnBackViewCreated(piece);
        }
        else
            piece.OnViewCreated += OnBackViewCreated;
        return piece;
    }

    private void OnBackViewCreated(IAssetViewContainer container)
    {
        if (container is not ShopAssetViewContainer piece)
            return;
        piece.OnViewCreated -= OnBackViewCreated;
        var isFloor = _floorsView?.Contains(piece) == true;
        // Never sized as the last one here, because that is settled only when all pieces have
        // arrived; CheckBacksComplete does it then.
        SizePiece(piece, isFloor, false);
        if (piece.view is { } loaded && _shopView is not null)
        {
            // An existing listener is reused, so a node does not end up with two that answer the
            // same tap.
            AssetTouchListenerBase listener = isFloor
                ? loaded.Node.GetComponent<BackgroundTouchListener>()
                    ?? loaded.Node.AddComponent<BackgroundTouchListener>()
                : loaded.Node.GetComponent<WallTouchListener>()
                    ?? loaded.Node.AddComponent<WallTouchListener>();
            listener.Initialize(_shopView);
        }
        // Once, from the piece's own picture: sized again later, it may be showing a previewed one.
        piece.InitializePreviewVO();
        CheckBacksComplete();
    }

    /// <summary>A piece covers its stretch of the room; the last of its list reaches the room's end.</summary>
    private void SizePiece(ShopAssetViewContainer piece, bool isFloor, bool isLast)
    {
        if (piece.view is not { } loaded)
            return;
        var roomSize = _shopView?.currentRoomSize ?? ShopAdditionalData.DEFAULT_SIZE;
        // Start and end in hundredths. In a room of 1650 a piece from 1000 to 1500 is 5 units
        // wide, or 6.5 as the last one. An end of 2000 is cut to 1650, and an end of 0 means the
        // whole room, 16.5.
        var (start, end) = (piece.instance.backSize.X, piece.instance.backSize.Y);
        var width =
            end > 0
                ? (isLast ? roomSize - start : Math.Min(end, roomSize) - start) / 100f
                : roomSize / 100f;
        var height = isFloor ? FloorHeight : WallHeight;
        loaded.Transform.LocalScale = Vector3.One;
        loaded.SetTileSize(new Vector2(width, height));
        // The collider is shifted by half the size: to negative y for a floor, to positive y for a
        // wall.
        RoomViewUtil.FixColliderSize(
            loaded,
            width,
            height,
            width / 2,
            isFloor ? -height / 2 : height / 2
        );
        // A piece that starts at 0 stays at the container's origin, where AddBackPiece put it.
        if (end > 0 && start > 0)
            piece.SetPosition(start / 100f, piece.instance.position.Y, true);
    }

    private void CheckBacksComplete()
    {
        if (!_firstBackInited)
        {
            // True for no pieces as well, so a shop without floor and wall passes at once and the
            // two lookups below find nothing to size.
            var all = GetFloorContainer().Concat(GetWallContainer()).All(p => p.isCreateView);
            if (all)
            {
                _firstBackInited = true;
                if (GetFloorContainer().LastOrDefault() is { } floor)
                    SizePiece(floor, true, true);
                if (GetWallContainer().LastOrDefault() is { } wall)
                    SizePiece(wall, false, true);
            }
        }
        OnBackLoaded?.Invoke();
    }

    private void OnItemViewCreated(IAssetViewContainer container)
    {
        if (container is ShopAssetViewContainer view)
            OnAssetLoadedCallback?.Invoke(view);
    }

    /// <summary>Shows a wallpaper or floor on sale on the piece under it; a second press takes it off again.</summary>
    public void SetPreviewBackObjects(ShopAssetViewContainer item)
    {
        var vo = item.assetData?.furnitureVO;
        if (vo is null)
            return;
        bool isFloor;
        // The Floor layer is tested first; a background mask on any other layer is shown on the
        // wall. The remaining layers have no preview here.
        if (vo.sortingLayer == CoreSortingLayers.Floor)
            isFloor = true;
        else if (
            vo.sortingLayer == CoreSortingLayers.Wall
            || vo.order == AssetOrderViewType.BACKGROUND_MASK
        )
            isFloor = false;
        else
            return;
        // The item's own place in the room picks the piece: the first in the list whose stretch
        // contains its x.
        var x = item.GetPosition(true).X;
        var piece = (isFloor ? GetFloorContainer() : GetWallContainer()).FirstOrDefault(p =>
            p.IsIntersect(x)
        );
        if (
            piece?.assetBackGroundPreviewVO is not { } preview
            || piece.view is not AssetSpriteView { spriteRenderer: { } target }
        )
            return;
        ref var remembered = ref isFloor ? ref _previewFloor : ref _previewWall;
        // The id on the piece tells what it shows, with 0 for its own picture. Pressing item 7
        // stores 7 and its sprite; pressing 7 again restores the default sprite and 0; pressing 9
        // instead releases 7 and stores 9.
        if (preview.cmsIDForPreview == vo.id)
        {
            if (remembered is not null)
                remembered.isBlockUnload = false;
            remembered = null;
            preview.cmsIDForPreview = 0;
            target.Sprite = preview.defaultSprite ?? target.Sprite;
        }
        else
        {
            // Checked before anything changes, so an item whose sprite is not loaded leaves the
            // current preview as it is.
            if (item.view is not AssetSpriteView { spriteRenderer.Sprite: { } shown })
                return;
            if (remembered is not null)
                remembered.isBlockUnload = false;
            remembered = item;
            // Blocked only after the old item was released above; if both are the same item, the
            // other order would leave it unblocked.
            item.isBlockUnload = true;
            target.Sprite = shown;
            preview.cmsIDForPreview = vo.id;
        }
        // The last piece keeps reaching the room's end, as it was sized once all pieces were in.
        var pieces = isFloor ? GetFloorContainer() : GetWallContainer();
        // Sized again because the piece now has another sprite.
        SizePiece(piece, isFloor, _firstBackInited && pieces[^1] == piece);
    }

    /// <summary>
    /// A back piece whose view is created after this still reaches OnBackViewCreated, which then
    /// finds no shop view and no callback, and so attaches no listener and notifies nobody.
    /// </summary>
    public void Destroy()
    {
        OnBackLoaded = null;
        OnAssetLoadedCallback = null;
        assetViewContainerList = null;
        Node.Destroy(_floorContainer);
        Node.Destroy(_wallContainer);
        _floorContainer = null;
        _wallContainer = null;
        _floorsView?.Clear();
        _wallsView?.Clear();
        _floorsView = null;
        _wallsView = null;
        _shopView = null;
    }
}
