using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Services;

namespace Lumvale.Game.Shop;

/// <summary>
/// The button that tries a shop item on: shows a wallpaper or floor in the room, a dye on the pet's wig,
/// or the pet playing with an embedded item. It stays the same size on screen whatever the item's scale.
/// </summary>
public sealed class ShopPreviewButton : Behaviour
{
    public const float HIDE_SHOW_Y = 45;
    public const float SCALE = 0.01f;
    private const float DyeScale = 0.5f;
    private const float DefaultScale = 0.8f;
    private static readonly Vector2 TemplateShift = new(20, -20);

    /// <summary>Whether the pointer is over a pet, which takes the press; set by the pets.</summary>
    public static Func<bool> IsPointOverAnyPet { get; set; } = () => false;

    private ShopView? _shopView;
    private ShopAssetViewContainer? _shopAssetContainer;
    private bool _isDye;
    private bool _isHideAssetsNow;

    public bool isDye => _isDye;

    public bool isHideAssetsNow => _isHideAssetsNow;

    public void Initialize(ShopView shopView, ShopAssetViewContainer container, bool isDye)
    {
        _shopView = shopView;
        _shopAssetContainer = container;
        _isDye = isDye;
        Node.GetComponent<Button>()?.OnClick.AddListener(OnPreviewClick);
    }

    public void UpdatePreviewPosition(bool isSkeletal)
    {
        if (_shopAssetContainer is null)
            return;
        var rect = Node.Rect();
        Vector3 target;
        var stored = _shopAssetContainer.instance.previewPosition;
        if (stored != Vector3.Zero)
        {
            rect.Pivot = new Vector2(0.5f);
            target = stored;
        }
        else if (
            _shopAssetContainer.instance.isBackAsset
            || _shopAssetContainer.assetData?.IsBackAsset == true
        )
        {
            rect.Pivot = new Vector2(0.5f);
            rect.AnchorMin = new Vector2(0.5f, 0);
            rect.AnchorMax = new Vector2(0.5f, 0);
            rect.AnchoredPosition = ShopAssetCanvas.BACK_ASSETS_POS;
            target = Vector3.Zero;
        }
        else
        {
            var own = Transform.LocalPosition;
            target = own + new Vector3(TemplateShift, 0);
        }
        // A sprite back piece keeps its bottom-centre anchoring.
        if (isSkeletal || target != Vector3.Zero)
            Transform.LocalPosition = target;
        // TODO(Shop): the hide-all and show-all toggle of back pieces in shops that allow hiding them.
    }

    /// <summary>One on-screen size: the canvas scale is undone, then the kind's own scale applied.</summary>
    public void ReturnDefaultSize()
    {
        var parent = Transform.Parent;
        var world = parent?.LossyScale.X ?? 1f;
        var wanted = SCALE * (_isDye ? DyeScale : DefaultScale);
        var local = world == 0 ? wanted : wanted / world;
        var position = Transform.LocalPosition;
        Transform.LocalScale = new Vector3(local, local, 1);
        Transform.LocalPosition = position with { Z = 0 };
    }

    public void OnPreviewClick()
    {
        if (IsPointOverAnyPet() || _shopView is null || _shopAssetContainer is null)
            return;
        _shopView.OnPreviewClick(_shopAssetContainer);
        CommonSounds.Click();
        SwitchTogglesVisibility();
    }

    public void HideToggles() { }

    /// <summary>Shows the other back pieces again when this one had hidden them.</summary>
    public void ForceShowAll()
    {
        if (!_isHideAssetsNow || _shopView is null || _shopAssetContainer is null)
            return;
        _isHideAssetsNow = false;
        _shopView.OnShowAllToggleClick(_shopAssetContainer);
    }

    public void SwitchTogglesVisibility() { }
}
