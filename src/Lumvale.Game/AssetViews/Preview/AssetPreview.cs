using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.States;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Game.Config.Behaviours;

namespace Lumvale.Game.AssetViews.Preview;

/// <summary>
/// Shows one item inside a rectangle of an interface panel: an instance's real view fitted to the
/// rectangle, a catalogue item's sprite as an image, or the default award picture.
/// </summary>
public sealed partial class AssetPreview : Behaviour
{
    public const bool ENABLE_ANIMATION = true;
    public const float ANIMATION_TIME = 0.08f;
    public const float MAX_SPINE_SIZE_VOLATILITY_PERCENT = 10f;

    /// <summary>Interface units per world unit: a scale of 100 shows an item at its natural size.</summary>
    private const float UnitsPerWorldUnit = 100f;

    public event Action<BaseAssetInstance>? OnFitAssetComplete;

    public float _startScaleInAnimation;
    public RectTransform? assetContainer;
    public Label? _assetName;
    public InputField? _selectedAssetName;
    public SortingGroup? _excludeDisableSortingGroup;
    public bool _useHiddenAssetIcon;
    public Node? _hiddenAssetIcon;
    public Sprite? _defaultAwardSprite;
    public bool _useSpecialFitForBack;
    public Material? _grayscaleMaterial;
    public Image? _preloader;
    private BaseAssetInstance? _currentAssetInstance;
    private bool _scaleUpAllow = true;
    private bool _wasClothesFit;
    private MaskInteraction _maskInteraction;
    private Node? _simpleUIAssetObject;
    private bool _needAnimation;
    private bool _isUseGrayScale;
    private bool _isNeedUseFitSpine;
    private bool _isNeedStopAnimations;
    private bool _needDisableCollider;
    private bool _isNeedCompansateCanvasScale;
    private int _targetLayer = -1;
    private Vector2 _previousSpineAssetSize;
    private bool _showAlwaysInDefaultSize;
    private AssetData? _assetData;

    // No camera draws a canvas laid over the screen, so the view's renderers draw in its pixels.
    private bool _onOverlay;
    private CoreSortingLayers _appliedLayer = CoreSortingLayers.UI;
    private readonly List<Renderer> _overlayRenderers = [];

    public BaseAssetInstance? currentAssetInstance => _currentAssetInstance;

    public bool wasClothesFit => _wasClothesFit;

    public Node? simpleUIAssetObject =>
        _simpleUIAssetObject.IsAlive() ? _simpleUIAssetObject : null;

    private Vector2 ContainerSize => assetContainer?.Size ?? Vector2.Zero;

    private IAssetViewContainer? ViewContainer => _currentAssetInstance?.viewContainer;

    /// <summary>
    /// The preview on the picture box of a kit item preview, made on first use; the box only frames
    /// what the preview builds as its children, and what it showed before is dropped.
    /// </summary>
    public static AssetPreview? OnBox(Node holder, string boxName = "Preview")
    {
        if (holder.FindDescendant(boxName) is not { } box)
            return null;
        if (box.GetComponent<Image>() is { } frame)
            frame.Color = Engine.Mathematics.Color.Clear;
        var preview = box.GetComponent<AssetPreview>() ?? box.AddComponent<AssetPreview>();
        preview.assetContainer ??= box.Rect();
        preview.DestroyView();
        return preview;
    }

    public void DisableCollider() => _needDisableCollider = true;

    public void UseFitSpineToContainer() => _isNeedUseFitSpine = true;

    public void ShowAlwaysInDefaultSize() => _showAlwaysInDefaultSize = true;

    public void IsNeedCompensateCanvasScales() => _isNeedCompansateCanvasScale = true;

    public void SetStartScaleInAnimation(float startScaleInAnimation) =>
        _startScaleInAnimation = startScaleInAnimation;

    public void SetTargetLayer(CoreLayers layer) => _targetLayer = (int)layer;

    public void IsNeedUseGrayscale(bool value) => _isUseGrayScale = value;

    public void SetMaskParams(MaskInteraction maskInteraction) =>
        _maskInteraction = maskInteraction;

    public void InitializeView(
        BaseAssetInstance assetInstance,
        bool scaleUpAllow,
        bool isNeedStopAnimations
    )
    {
        // Shown over something else, the earlier item would stay in the box with nothing to remove it.
        if (
            (
                _currentAssetInstance is not null
                && !ReferenceEquals(_currentAssetInstance, assetInstance)
            )
            || simpleUIAssetObject is not null
            || _assetData is not null
            || _awardPicture.IsAlive()
        )
            DestroyView();
        _currentAssetInstance = assetInstance;
        _scaleUpAllow = scaleUpAllow;
        _isNeedStopAnimations = isNeedStopAnimations;
        SetText(assetInstance.data.vo.name);
        if (
            _useHiddenAssetIcon
            && SlottedRandomBehaviourConfig.GetDataByAssetId(assetInstance.data.vo.id) is not null
        )
        {
            _hiddenAssetIcon?.SetActive(true);
            return;
        }
        _onOverlay = IsOnOverlay();
        var container =
            assetInstance.viewContainer ?? assetInstance.CreateView(assetContainer?.Node);
        if (container is null)
            return;
        container.ChangeUIUsingState(true);
        UpdateSortingGroup();
        _hiddenAssetIcon?.SetActive(false);
        // Shown again, it is heard once.
        assetInstance.OnFullInitializationComplete -= OnFullInitializationComplete;
        assetInstance.OnFullInitializationComplete += OnFullInitializationComplete;
        if (assetInstance.data.hasPrefab)
        {
            container.ShowCreatedView(true);
            FitInContainer(false);
            return;
        }
        assetInstance.OnViewCreated -= OnViewCreated;
        assetInstance.OnViewCreated += OnViewCreated;
        container.ShowCreatedView(true);
    }

    private void OnViewCreated(BaseAssetInstance instance)
    {
        instance.OnViewCreated -= OnViewCreated;
        if (IsDestroyed)
            return;
        UpdateSortingGroup();
        UpdateLayer();
        FitInContainer(true);
    }

    private void OnFullInitializationComplete(BaseAssetInstance instance)
    {
        instance.OnFullInitializationComplete -= OnFullInitializationComplete;
        if (!IsDestroyed)
            UpdateSortingGroup();
    }

    /// <summary>
    /// Sorts the shown view again above its canvas, for a frame whose order changed after the view was
    /// made (lifted above a tutorial step): left at the old order, the view draws under its own popup.
    /// </summary>
    public void SortWithCanvas()
    {
        if (_currentAssetInstance?.viewContainer is not null)
            UpdateSortingGroup();
    }

    /// <summary>Sorting groups below the preview follow the canvas; furniture draws just above it on the interface layer.</summary>
    private void UpdateSortingGroup()
    {
        // On a screen canvas a garment must sort above its panel as one unit: over the screen, and in
        // the camera's space too, where the panel sits on the interface layer above the garment's own.
        var onScreen = _onOverlay || IsOnCameraCanvas();
        if (
            onScreen
            && ViewContainer is { } shown and not FurnitureViewContainer
            && shown.GetSceneObject() is { } holder
            && holder.GetComponent<SortingGroup>() is null
        )
            holder.AddComponent<SortingGroup>();
        var groups = Node.GetComponentsInChildren<SortingGroup>(true);
        var canvas = Canvas.FindCanvas(Node);
        var order = canvas?.SortingOrder ?? 0;
        if (canvas is not null)
            for (var i = 0; i < groups.Count; i++)
                groups[i].SortingOrder = order + i + 1;
        if (ViewContainer is not FurnitureViewContainer furniture)
        {
            foreach (var group in groups)
            {
                group.Enabled = true;
                if (_onOverlay && canvas is not null)
                    group.SortingLayerName = canvas.SortingLayerName;
                else if (onScreen && canvas is not null)
                    group.SortingLayerName = CoreSortingLayersSetup.NameOf(_appliedLayer);
            }
            return;
        }
        foreach (var group in groups)
            if (!ReferenceEquals(group, _excludeDisableSortingGroup))
                group.Enabled = false;
        // A mini-me's small pet sorts all of its parts itself.
        if (furniture.miniMeComponent is { } miniMe)
            miniMe.UpdateSortingLayerAndOrderForUI(InterfaceLayer(canvas), order + 1);
        else
        {
            furniture.SetSortinglayer(InterfaceLayer(canvas));
            furniture.InjectSortingOrderFromSortingGroup(order + 1);
        }
        if (
            furniture.instance.GetCurrentState()?.overrideViewType
            is OverrideViewType.DISABLE_COLORIZE
                or OverrideViewType.ENABLE_COLORIZE
        )
            groups.ForEach(g => g.Enabled = true);
    }

    /// <summary>
    /// Over the screen, canvases and renderers share one order: the view takes its canvas's layer,
    /// or it would draw above every canvas of a lower layer, popups over it and the loader included.
    /// </summary>
    private CoreSortingLayers InterfaceLayer(Canvas? canvas) =>
        _onOverlay
        && canvas is not null
        && Enum.TryParse<CoreSortingLayers>(canvas.SortingLayerName, out var layer)
            ? layer
            : _appliedLayer;

    private bool IsOnOverlay() =>
        Canvas.FindCanvas(Node)?.RootCanvas is { RenderMode: RenderMode.ScreenSpaceOverlay };

    private bool IsOnCameraCanvas() =>
        Canvas.FindCanvas(Node)?.RootCanvas is { RenderMode: RenderMode.ScreenSpaceCamera };

    /// <summary>
    /// Renderers the view makes later (frames, skeleton parts, a pet's clothes) are caught too, and a
    /// preview built before its panel was placed sorts again once it is.
    /// </summary>
    private void KeepOnOverlay()
    {
        if (assetContainer is not { } rect || ViewContainer?.view is null)
            return;
        var onOverlay = IsOnOverlay();
        if (onOverlay == _onOverlay && !onOverlay)
            return;
        var changed = onOverlay != _onOverlay;
        _onOverlay = onOverlay;
        if (changed)
            UpdateSortingGroup();
        rect.Node.GetComponentsInChildren(_overlayRenderers, true);
        var space = onOverlay ? DrawSpace.ScreenOverlay : DrawSpace.World;
        foreach (var renderer in _overlayRenderers)
            renderer.DrawSpace = space;
        _overlayRenderers.Clear();
    }

    private void UpdateLayer()
    {
        if (_targetLayer == -1 || ViewContainer is not { view: { } view } container)
            return;
        container.GetSceneObject().Layer = _targetLayer;
        view.Node.Layer = _targetLayer;
    }

    public void SetAndApplyLayer(CoreSortingLayers layer)
    {
        // Kept: a popup's picture draws its canvas through a camera, and the sorting that follows that
        // change would put the item back on the interface layer, under the pictured popup.
        _appliedLayer = layer;
        if (_currentAssetInstance is null)
            return;
        // The interface layer over the screen is the canvas's own, so a popup above this one covers it.
        var drawn = layer == CoreSortingLayers.UI ? InterfaceLayer(Canvas.FindCanvas(Node)) : layer;
        if (!_currentAssetInstance.data.isClothes)
        {
            if (ViewContainer is FurnitureViewContainer { miniMeComponent: { } miniMe })
                miniMe.UpdateSortingLayerAndOrderForUI(drawn, miniMe.GetCurrentSortingOrder());
            else
                (ViewContainer as FurnitureViewContainer)?.SetSortinglayer(drawn);
            return;
        }
        foreach (var group in Node.GetComponentsInChildren<SortingGroup>(true))
            group.SortingLayerName = CoreSortingLayersSetup.NameOf(drawn);
    }

    public void ApplyGrayscale(bool isForcedNow)
    {
        if (isForcedNow)
            _isUseGrayScale = true;
        if (!_isUseGrayScale || _grayscaleMaterial is null)
            return;
        if (simpleUIAssetObject?.GetComponent<Image>() is { } image)
        {
            image.Material = _grayscaleMaterial;
            return;
        }
        if (GetAssetView()?.Node.GetComponent<SpriteRenderer>() is { } renderer)
            renderer.SharedMaterial = _grayscaleMaterial;
    }

    public void DisablePreloader() => _preloader?.Node.SetActive(false);

    public void RemovePreloader()
    {
        if (_preloader.IsAlive())
            Node.Destroy(_preloader.Node);
        _preloader = null;
    }

    public void ChangeViewState(bool isVisibleNow)
    {
        assetContainer?.Node.SetActive(isVisibleNow);
        if (isVisibleNow)
            (ViewContainer as FurnitureViewContainer)?.ShowCurrentFrame();
    }

    /// <summary>Static furniture follows the maskable flag, everything else the animated one.</summary>
    public void ChangeViewState(
        bool isNeedDrawAnimatedPreviewContent,
        bool isNeedDrawMaskablePreviewContent
    )
    {
        var furniture = ViewContainer as FurnitureViewContainer;
        if (furniture is not null && _currentAssetInstance?.data.isAnimated == false)
        {
            if (
                assetContainer is { } rect
                && rect.Node.ActiveSelf != isNeedDrawMaskablePreviewContent
            )
                rect.Node.SetActive(isNeedDrawMaskablePreviewContent);
        }
        else
            assetContainer?.Node.SetActive(isNeedDrawAnimatedPreviewContent);
        if (isNeedDrawAnimatedPreviewContent)
            furniture?.ShowCurrentFrame();
    }

    public void SetText(string text)
    {
        if (_assetName is not null)
            _assetName.Text = text;
        if (_selectedAssetName is not null)
            _selectedAssetName.Text = text;
    }

    public AssetViewBase? GetAssetView() => ViewContainer?.view;

    public bool IsEquilAsset(BaseAssetInstance? asset) =>
        asset is not null
        && _currentAssetInstance is not null
        && _currentAssetInstance.instanceID == asset.instanceID;

    public int DisableSortingAndGetOrder()
    {
        var groups = Node.GetComponentsInChildren<SortingGroup>(true);
        var canvas = Canvas.FindCanvas(Node);
        if (groups.Count == 0 || canvas is null)
            return 0;
        // A mini-me's eyes keep their own group.
        if (ViewContainer is FurnitureViewContainer { miniMeComponent: not null })
            return canvas.SortingOrder;
        foreach (var group in groups)
            if (!ReferenceEquals(group, _excludeDisableSortingGroup))
                group.Enabled = false;
        return canvas.SortingOrder;
    }

    public void DestroyView()
    {
        ForgetPendingRecord();
        DropSimplePicture();
        DropAwardPicture();
        if (_currentAssetInstance is { } instance)
        {
            if (ViewContainer is { } container)
            {
                container.transform.KillTweens();
                if (_maskInteraction != MaskInteraction.None)
                    container.view?.SetMaskSettings(MaskInteraction.None);
            }
            instance.OnViewCreated -= OnViewCreated;
            instance.OnFullInitializationComplete -= OnFullInitializationComplete;
            instance.DestroyView(false);
            _currentAssetInstance = null;
        }
        _wasClothesFit = false;
        _onOverlay = false;
        _fittedSize = null;
        // The next item's first fit is a first measurement: its new view starts at the box's corner.
        _previousSpineAssetSize = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        RefitAfterLayout();
        KeepOnOverlay();
        if (_wasClothesFit && GetAssetView() is not null)
            PlaceAtColliderCentre();
    }

    protected override void OnEnable()
    {
        if (
            !_wasClothesFit
            && _currentAssetInstance is { data.isClothes: true }
            && GetAssetView() is not null
        )
            ClothesFitInContainer(false);
    }

    protected override void OnDestroy() => DestroyView();
}
