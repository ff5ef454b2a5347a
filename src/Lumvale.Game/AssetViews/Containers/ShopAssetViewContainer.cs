using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Game.Home;
using Skeletons = Lumvale.Engine.Skeletons;

namespace Lumvale.Game.AssetViews.Containers;

/// <summary>
/// An item standing in a shop room: placed by the shop's layout, drawn in the order its depth gives,
/// with one view per frame for multi-frame items and clothes shown as they hang.
/// </summary>
public sealed partial class ShopAssetViewContainer : AssetViewContainerBase<ShopAssetInstance>
{
    public const short DECORATION_SUBTYPE = 29;
    public const float MAX_SCALE = 2.5f;
    public const float MIN_SCALE = 0.1f;
    private const float ShopDepth = 900f;
    private const float DepthPerOrder = 0.01f;
    private static readonly Color LockedTint = new(1f, 0f, 0f, 1f);

    public int shopID;
    public bool isSelected;
    public bool isNeedToUsePricetag;
    private CoreLayers _targetlayer = CoreLayers.ASSETS;
    private CoreSortingLayers _targetSortinglayer = CoreSortingLayers.Floor;
    private MultiFrameView? _multiFrameComponent;
    private List<AssetViewBase> _multiViewList = [];
    private int _currentFrame = -1;
    private float _targetZPos;
    private short _realOrder;
    private bool _canvasInitialized;
    private Lumvale.Game.Shop.PreviewArrow.ArrowOnThePreviewComponent? _arrowOnThePreviewComponent;
    private RoutineHandle? _waitForViewBoundsCoroutine;

    /// <summary>The item's price tag and preview canvas, once the shop gave it one.</summary>
    public Lumvale.Game.Shop.ShopAssetCanvas? canvas { get; set; }

    /// <summary>The view's random animation player, when it has one.</summary>
    public AnimationRandomizer? animationRandomizer { get; set; }

    /// <summary>Where a decoration signpost leads.</summary>
    public Config.ShopPresentation.ShopNavigationConfigItem? navigationItem { get; set; }

    /// <summary>Canvases inside the view that sort with it.</summary>
    public CanvasLayeringComponent[]? canvasLayeringComponents { get; set; }

    public bool canvasInitialized => _canvasInitialized;

    /// <summary>The order the item draws with, from its depth.</summary>
    public int realOrder => _realOrder;
    public bool isBlockUnload;

    public bool isAnimatedMultiView { get; set; }

    public bool isMultiView => _multiFrameComponent is not null && _multiViewList.Count > 0;

    public IReadOnlyList<AssetViewBase> multiViewList => _multiViewList;

    public int currentFrame => _currentFrame;

    public int maxFrame => isMultiView ? _multiViewList.Count : 1;

    private ShopAssetInstance? shopInstance => heldInstance as ShopAssetInstance;

    public override void SetAssetInstance(BaseAssetInstance inst)
    {
        base.SetAssetInstance(inst);
        if (shopInstance is not { } placed)
            return;
        SetTargetZ(placed.position.Z, true);
        SetPosition(placed.position.X, placed.position.Y, true);
    }

    public void SetShopID(int id) => shopID = id;

    /// <summary>Points at the item's preview button, when its shop canvas has one.</summary>
    public void ShowPreviewArrow()
    {
        if (CanvasOrFound()?.previewButton is not { } button)
            return;
        if (!_arrowOnThePreviewComponent.IsAlive())
        {
            var made = EngineLoop.Current?.Templates.Instantiate(
                Lumvale.Game.Shop.PreviewArrow.ArrowOnThePreviewComponent.PATH,
                button.Node
            );
            _arrowOnThePreviewComponent =
                made?.GetComponent<Lumvale.Game.Shop.PreviewArrow.ArrowOnThePreviewComponent>();
        }
        _arrowOnThePreviewComponent?.Show();
    }

    public void HideArrow()
    {
        if (!_arrowOnThePreviewComponent.IsAlive())
        {
            _arrowOnThePreviewComponent = null;
            return;
        }
        _arrowOnThePreviewComponent!.Hide();
        Node.Destroy(_arrowOnThePreviewComponent.Node);
        _arrowOnThePreviewComponent = null;
    }

    public override void OnEnableAfterHide()
    {
        if (_canvasInitialized)
            return;
        StopBoundsWait();
        _waitForViewBoundsCoroutine = CoroutineUtil.StartCor(WaitForViewBounds());
    }

    // A view shown again may have a touch area of no size until its drawing is laid out.
    private System.Collections.IEnumerator WaitForViewBounds()
    {
        while (!IsDestroyed && !HasSizedTouchArea())
            yield return null;
        _waitForViewBoundsCoroutine = null;
        if (!IsDestroyed)
            InitializeShopCanvasParameters();
    }

    private bool HasSizedTouchArea()
    {
        if (TouchArea() is not { } bounds)
            return false;
        var size = bounds.Max - bounds.Min;
        return size.X != 0 && size.Y != 0;
    }

    // A back piece (wall, floor) is touched nowhere; its drawing stands in for the area.
    private Bounds2? TouchArea()
    {
        if (view is not { } shown)
            return null;
        if (shown.touchCollider is { } touch && touch.IsAlive())
            return touch.Bounds;
        return shown.rendererView is { } renderer && renderer.TryGetWorldBounds(out var drawn)
            ? drawn
            : null;
    }

    /// <summary>Testers see a template made for another kind of item, or one that failed its checks, as locked.</summary>
    private void CheckAssetsErrors()
    {
        if (!MagicUtil.IS_MAGIC || view is not { } shown)
            return;
        var marker = shown.Node.GetComponent<TypeMarker>();
        var fits =
            marker is null
            || (
                assetData?.isClothes == true
                    ? marker.currentType == LumvaleAssetTypes.CLOTHES
                    : marker.currentType
                        is LumvaleAssetTypes.FURNITURE
                            or LumvaleAssetTypes.LINKED_OBJECT
                            or LumvaleAssetTypes.SPINE_SMART
                            or LumvaleAssetTypes.GAF_FURNITURE
            );
        if (!fits)
        {
            LumvaleLog.Error(
                "incorect type! assetID: "
                    + assetData?.vo.id
                    + " current type is "
                    + marker!.currentType
            );
            MarkLockedBehaviour();
        }
        else if (assetData?.hasError == true)
            MarkLockedBehaviour();
    }

    public override void MakeDefaultPreloader(AssetViewPreloaderBase? preloaderTemplate)
    {
        base.MakeDefaultPreloader(preloaderTemplate);
        preloader?.SetSortinglayer(_targetSortinglayer);
        preloader?.SetOrder(_realOrder);
    }

    public override void SetCameraViewport(
        Rect cameraBounds,
        bool alwaysVisible,
        bool immediateLoad
    )
    {
        // A creature playing inside the item stays drawn wherever the camera goes.
        var animating = embededComponent.IsAlive() && embededComponent!.animatedNow;
        base.SetCameraViewport(
            cameraBounds,
            alwaysVisible || isBlockUnload || animating,
            immediateLoad
        );
    }

    /// <summary>
    /// The frames and the canvas went with the view, so the view made again is framed and measured anew;
    /// kept, the old frame list would name dead views and the new canvas would never take its size.
    /// </summary>
    public override void OnUnloadAssetBundle()
    {
        base.OnUnloadAssetBundle();
        foreach (var frame in _multiViewList)
            if (frame.IsAlive())
                Node.Destroy(frame.Node);
        _multiViewList = [];
        if (_multiFrameComponent.IsAlive())
            Node.Destroy(_multiFrameComponent!.Node);
        _multiFrameComponent = null;
        _currentFrame = -1;
        StopBoundsWait();
        HideArrow();
        canvas = null;
        _canvasInitialized = false;
    }

    private void StopBoundsWait()
    {
        if (_waitForViewBoundsCoroutine is not null && CoroutineUtil.HasInstance)
            CoroutineUtil.StopCor(_waitForViewBoundsCoroutine);
        _waitForViewBoundsCoroutine = null;
    }

    protected override void MakeViewFromPrefab(Node template)
    {
        if (IsDestroyed)
            return;
        var copy = Node.Instantiate(template, Node);
        if (assetData?.isClothes == true)
        {
            if (AddComponentToClothes(copy) is not { } clothes)
            {
                // Every camera pass asks again: a copy kept here would be one more each time.
                Node.Destroy(copy);
                return;
            }
            _view = clothes;
            _view.Initialize(this);
            _view.Node.SetActive(true);
            // Loose clothes take the shop's layer, sorting and scale like furniture; the camera draws
            // nothing left on the default layer.
            ApplyAllAttributes();
            _view.Transform.LocalPosition = Vector3.Zero;
            FinalizePrefabCreation();
            return;
        }
        copy.GetComponent<Components.Timelines.MultiframeGafComponent>()?.Play(1);
        copy.GetComponent<Components.ChangingByTimeBaseComponent>()?.PreInit(assetData);
        if (copy.GetComponent<MultiFrameView>() is { } frames)
        {
            _multiFrameComponent = frames;
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalScale = Vector3.One;
            copy.Transform.LocalRotation = 0;
            if (frames.GetFrames().Count == 0)
            {
                LumvaleLog.Error("MultiFrameView not have frames: " + assetData);
                _multiFrameComponent = null;
                Node.Destroy(copy);
                return;
            }
            foreach (var frame in frames.GetFrames())
            {
                frame.GetComponent<Components.ChangingByTimeBaseComponent>()?.PreInit(assetData);
                var frameView = AddComponentView(frame, false);
                frameView.Initialize(this);
                _multiViewList.Add(frameView);
            }
            _view = _multiViewList[0];
        }
        else
        {
            _view = AddComponentView(copy, false);
            _view.Initialize(this);
            _view.Transform.LocalPosition = Vector3.Zero;
        }
        _view.Node.SetActive(true);
        if (_view.animator is { } animator)
        {
            isAnimatedMultiView = animator.HasParameter(
                FurnitureViewContainer.FRAME_ANIMATOR_PARAM
            );
            if (!animationRandomizer.IsAlive())
                animationRandomizer = _view.Node.GetComponent<AnimationRandomizer>();
        }
        if (isMultiView || isAnimatedMultiView)
            ShowCurrentFrame();
        else
            ApplyAllAttributes();
        _view.Transform.LocalPosition = Vector3.Zero;
        FinalizePrefabCreation();
    }

    /// <summary>The shop-only parts of the picture, once the view is made.</summary>
    private void FinalizePrefabCreation()
    {
        if (_view is null)
            return;
        InitializePortrait(_view.Node);
        InitializeMiniMe(_view);
        if (assetData?.isFurniture == true && !embededComponent.IsAlive())
            embededComponent =
                _view.Node.GetComponent<Pets.Embedded.EmbeddedComponent>()
                ?? _view
                    .Node.GetComponent<Components.Timelines.LumvaleGafSpineMonstrosityComponent>()
                    ?.spineAnimationGO?.GetComponent<Pets.Embedded.EmbeddedComponent>();
        if (assetData?.isFurniture == true && !shopMannequin.IsAlive())
            shopMannequin = _view.Node.GetComponent<Shop.ShopMannequin>();
        if (assetData?.isFurniture == true)
        {
            _view.Node.GetComponent<Components.ChangingByTimeBaseComponent>()?.InitializeShop(this);
            InitializeSpecialButton(_view);
        }
        if (assetData?.furnitureVO?.subtype == DECORATION_SUBTYPE)
        {
            navigationItem = Config
                .ApplicationConfigsModel.instance?.GetConfigByType<Config.ShopPresentation.ShopNavigationObjectsConfig>(
                    Config.ConfigType.SHOP_NAVIGATION_OBJECTS_CONFIG
                )
                ?.GetConfigItem(assetData.vo.id);
            InitializeShopLabel(_view);
        }
        CollectCanvasLayering();
    }

    // A sign names the department and the shop it stands in.
    private void InitializeShopLabel(AssetViewBase shown)
    {
        if (shown.Node.GetComponent<Components.ShopLabelComponent>() is not { } label)
            return;
        var department = Config
            .ApplicationConfigsModel.instance?.GetConfigByType<Shop.WorldMenu.WorldMenuConfig>(
                Config.ConfigType.WORLD_MENU_CONFIG
            )
            ?.GetDepartmentByShopID(shopID);
        if (department is not null)
            label.Initialize(department.name, department.GetShopLabel((uint)shopID));
    }

    /// <summary>An item that opens a banner preview answers the pointer like a button.</summary>
    private void InitializeSpecialButton(AssetViewBase shown)
    {
        var id = assetData!.vo.id;
        if (!Config.ShopPresentation.ShopAssetBannerPreviewConfig.IsButtonInConfig(id))
            return;
        var button =
            shown.Node.GetComponent<Shop.ShopSpecialButtonComponent>()
            ?? shown.Node.AddComponent<Shop.ShopSpecialButtonComponent>();
        button.Initiazlize(new Shop.ShopAssetPreviewButtonBehaviour(id, shown, button.Transform));
    }

    /// <summary>Clothes hang in the shop as they are drawn: a sprite, a skeleton, or a timeline clip.</summary>
    private AssetViewBase? AddComponentToClothes(Node copy)
    {
        var renderer = copy.GetComponent<Renderer>() ?? copy.GetComponentInChildren<Renderer>();
        var clip = copy.GetComponentInChildren<Engine.Timelines.TimelinePlayer>();
        switch (renderer)
        {
            case SpriteRenderer:
                return copy.AddComponent<AssetSpriteView>();
            case MeshRenderer or Skeletons.SkeletonRenderer when clip is not null:
                return copy.AddComponent<AssetGafView>();
            case MeshRenderer or Skeletons.SkeletonRenderer:
                return copy.AddComponent<AssetMeshView>();
            default:
                LumvaleLog.Error(
                    "ShopAssetViewContainer.MakeViewFromPrefab: no view for " + heldInstance
                );
                return null;
        }
    }

    public void ShowCurrentFrame()
    {
        var target = instance.targetViewFrame;
        if (target == _currentFrame)
            return;
        if (isMultiView && !isAnimatedMultiView)
        {
            _currentFrame = Math.Max(Math.Min(target, _multiViewList.Count), 1);
            for (var i = 0; i < _multiViewList.Count; i++)
            {
                var shown = i + 1 == _currentFrame;
                _multiViewList[i].Node.SetActive(shown);
                if (shown)
                    _view = _multiViewList[i];
            }
            ApplyAllAttributes();
        }
        else if (isAnimatedMultiView)
        {
            view?.SetAnimatorInt(FurnitureViewContainer.FRAME_ANIMATOR_PARAM, target);
            ApplyAllAttributes();
        }
    }

    /// <summary>
    /// Developers see the zones and id of every item but the signposts; furniture then draws one step above
    /// its neighbours so the overlays are not hidden.
    /// </summary>
    public void ShowDebugInfo()
    {
        if (view is not { } shown)
            return;
        var show = Lumvale.Game.Services.DebugUIView.IS_DEBUG_ASSET_INFO_ACTIVE;
        if (assetData?.furnitureVO?.subtype != DECORATION_SUBTYPE)
            shown.ShowDebugInfo(show);
        if (assetData?.isFurniture != true)
            return;
        if (!show)
        {
            // Back to the order the depth gives once the overlays go.
            ApplyOrder();
            SetupCanvasLayering(CoreSortingLayers.FloorObjects, _realOrder);
            return;
        }
        shown.SetSortingLayer(_targetSortinglayer);
        shown.SetOrder(_realOrder + 1, true);
        SetupCanvasLayering(_targetSortinglayer, _realOrder + 1);
    }

    /// <summary>A background piece's own picture and the item previewed on it, if any.</summary>
    public AssetBackGroundPreviewVO? assetBackGroundPreviewVO { get; set; }

    public void InitializePreviewVO() =>
        assetBackGroundPreviewVO = new AssetBackGroundPreviewVO(
            (view as AssetSpriteView)?.spriteRenderer?.Sprite
        );

    /// <summary>Whether a shop x lies over the item's sprite, both edges included.</summary>
    public bool IsIntersect(float x) =>
        view?.rendererView is SpriteRenderer sprite
        && x >= Transform.LocalPosition.X
        && x <= Transform.LocalPosition.X + sprite.Size.X;

    public void StopPlayAnimation()
    {
        if (view is null)
            return;
        view.StopAssetAnimation();
        if (animationRandomizer.IsAlive())
            animationRandomizer!.StopPlaying();
    }

    protected override void OnDestroy()
    {
        StopBoundsWait();
        HideArrow();
        base.OnDestroy();
    }

    public void ResetTransform()
    {
        Transform.LocalScale = Vector3.One;
        Transform.Position = Vector3.Zero;
        instance.ResetTransformSettings();
    }

    public void SwitchViewContainerVisibility(bool visible) => Node.SetActive(visible);

    public void MarkLockedBehaviour()
    {
        if (view?.rendererView is SpriteRenderer sprite)
            sprite.TweenColor(LockedTint, 0.3f).SetLoops(-1, LoopType.Restart);
        else if (view is { } shown)
            AssetErrorMarker.AttachTo(shown);
    }

    public override string ToString()
    {
        if (IsDestroyed || heldInstance is null)
            return "disposed ShopAssetViewContainer";
        var p = Transform.LocalPosition;
        return $"[view:{heldInstance.instanceID}, pos:({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00})]";
    }
}
