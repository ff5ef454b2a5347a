using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Views;

namespace Lumvale.Game.Shop;

/// <summary>
/// What a shop item carries besides its picture, on a small world canvas just in front of it: the price
/// tag in the item's currency and, for items that can be tried out, a preview button.
/// </summary>
public partial class ShopAssetCanvas : Behaviour
{
    private const float UnitsPerWorldUnit = 100f;
    private const float FrontOffset = -0.0001f;
    protected const float WorldScale = 0.01f;

    public ShopPriceTag? priceTagPrefab;
    public ShopPreviewButton? previewButtonBluePrefab;
    public ShopPreviewButton? previewButtonRedPrefab;

    /// <summary>The frame round the sample of a wallpaper, floor or scenery on sale.</summary>
    public Node? swatchFramePrefab;

    private RectTransform? _rTransform;
    private Canvas? _canvas;
    private ShopAssetViewContainer? _assetContainer;
    private ShopView? _shopView;
    private ShopPreviewButton? _previewButton;
    private Node? _swatchFrame;

    // How far the frame reaches past the sample on each side: its band covers the sample's square
    // corners with rounded ones, and its shadow falls to the lower right.
    public const float SWATCH_FRAME_LEFT = 12;
    public const float SWATCH_FRAME_TOP = 12;
    public const float SWATCH_FRAME_RIGHT = 16;
    public const float SWATCH_FRAME_BOTTOM = 16;

    /// <summary>Where a back piece's preview button sits: bottom centre, a little up.</summary>
    public static readonly Vector2 BACK_ASSETS_POS = new(0, 10);

    public ShopPriceTag? priceTag { get; protected set; }

    public ShopPreviewButton? previewButton => _previewButton;

    public Node? swatchFrame => _swatchFrame;

    public RectTransform? rTransform => _rTransform;

    public ShopAssetViewContainer? assetContainer => _assetContainer;

    public static ShopAssetCanvas? Of(ShopAssetViewContainer container) =>
        container.Node.GetComponentInChildren<ShopAssetCanvas>();

    /// <summary>Gives a loaded shop item its canvas, in the order its container drives the set-up.</summary>
    public static ShopAssetCanvas? Attach(ShopAssetViewContainer container, ShopView shopView)
    {
        if (Of(container) is { } existing)
            return existing;
        if (EngineLoop.Current?.Templates.Get(Path) is not { } template || container.view is null)
            return null;
        container.AddCanvas(template, shopView);
        container.FinalizeInitializeCanvas();
        return container.canvas;
    }

    public virtual void Initialize(ShopAssetViewContainer container, ShopView shopView)
    {
        BindCanvas();
        _assetContainer = container;
        _shopView = shopView;
        container.isNeedToUsePricetag = container.instance.IsNeedCreatePriceTag();
        Transform.LocalPosition = new Vector3(0, 0, FrontOffset);
        Transform.LocalScale = new Vector3(WorldScale, WorldScale, 1);
    }

    protected void BindCanvas()
    {
        _canvas = Node.GetComponent<Canvas>();
        _rTransform = Node.Rect();
    }

    /// <summary>The canvas covers the item: its bounds in world units become interface units.</summary>
    public virtual void SetSize(Vector2 size, Vector2 pivot)
    {
        if (_rTransform is null)
            return;
        _rTransform.Set(
            new Vector2(0.5f),
            new Vector2(0.5f),
            pivot,
            size * UnitsPerWorldUnit,
            Vector2.Zero
        );
        Transform.LocalPosition = new Vector3(0, 0, FrontOffset);
    }

    public virtual void SetLayers(CoreSortingLayers sortingLayer)
    {
        Node.Layer = (int)CoreLayers.UI;
        if (_canvas is not null)
            _canvas.SortingLayerName = sortingLayer.ToString();
    }

    /// <summary>One step above the item.</summary>
    public virtual void SetOrder(int order)
    {
        if (_canvas is not null)
            _canvas.SortingOrder = order + 1;
    }

    public virtual void SetRotation(float degrees) => Transform.LocalRotation = -degrees;

    public virtual void InitializeComponents()
    {
        InitializeSwatchFrame();
        InitializePriceTag();
        InitializePreview();
    }

    // A wallpaper, floor or scenery on sale stands as a small tiled sample of itself; framed, it reads
    // as a sample card and not as a bare box of pattern.
    private void InitializeSwatchFrame()
    {
        if (
            swatchFramePrefab is null
            || _assetContainer?.assetData is not { IsBackAsset: true }
            || _assetContainer.view is not AssetSpriteView
        )
            return;
        _swatchFrame = Node.Instantiate(swatchFramePrefab, Node);
        // First among the canvas's children: the tag and the button draw over it.
        _swatchFrame.SetSiblingIndex(0);
        var rect = _swatchFrame.Rect();
        rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        rect.OffsetMin = new Vector2(-SWATCH_FRAME_LEFT, -SWATCH_FRAME_BOTTOM);
        rect.OffsetMax = new Vector2(SWATCH_FRAME_RIGHT, SWATCH_FRAME_TOP);
    }

    private void InitializePriceTag()
    {
        if (
            _assetContainer is not { isNeedToUsePricetag: true } container
            || priceTagPrefab is null
        )
            return;
        var copy = Node.Instantiate(priceTagPrefab.Node, Node);
        priceTag = copy.GetComponent<ShopPriceTag>();
        priceTag?.Initialize(container.instance);
    }

    private void InitializePreview()
    {
        if (_assetContainer is not { } container || container.assetData is not { } data)
            return;
        if (!data.IsNeedCreatePreviewForShop())
            return;
        ShopPreviewButton? template;
        var isDye = false;
        var isSkeletal = false;
        switch (container.view?.rendererView)
        {
            case SpriteRenderer:
                isDye = ShopView.IsDye(data);
                template = isDye ? previewButtonRedPrefab : previewButtonBluePrefab;
                break;
            case MeshRenderer or Engine.Skeletons.SkeletonRenderer:
                template = previewButtonBluePrefab;
                isSkeletal = true;
                break;
            default:
                return;
        }
        if (template is null || _shopView is null)
            return;
        _previewButton = Node.Instantiate(template.Node, Node).GetComponent<ShopPreviewButton>();
        _previewButton?.Initialize(_shopView, container, isDye);
        _previewButton?.UpdatePreviewPosition(isSkeletal);
    }

    /// <summary>A mirrored item keeps its tag and button readable.</summary>
    public virtual void UpdateCanvasComponents()
    {
        _previewButton?.ReturnDefaultSize();
        if (_assetContainer is null || !_assetContainer.IsFlipped())
            return;
        var scale = Transform.LocalScale;
        Transform.LocalScale = scale with { X = -scale.X };
    }

    public virtual void PriceTagSwitchVisible(bool visible)
    {
        if (_assetContainer is { isNeedToUsePricetag: true } && priceTag is not null)
            priceTag.Node.SetActive(visible);
    }

    public virtual void OnPreviewClick() => _previewButton?.OnPreviewClick();
}
