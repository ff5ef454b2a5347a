using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets.Touches;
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

    /// <summary>The hide-all toggle made for back pieces; none is ever made without it.</summary>
    internal Node? _hideShowTogglePrefab;
    private Toggle? _hideAllToggle;
    private Label? _toggleShowAllText;
    private Label? _toggleHideAllText;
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
        CreateHideShowToggles();
    }

    public Toggle? hideAllToggle => _hideAllToggle;

    public void CreateToggles() => CreateHideShowToggles();

    /// <summary>
    /// Back pieces of shops that allow it get a toggle under the button that hides the other pieces of
    /// their kind, so the one previewed can be seen alone.
    /// </summary>
    private void CreateHideShowToggles()
    {
        if (
            _hideAllToggle is not null
            || _hideShowTogglePrefab is null
            || _shopAssetContainer?.assetData?.furnitureVO?.subtype
                is not (
                    AssetDataConstants.FLOOR_SUBTYPE
                    or AssetDataConstants.WALL_SUBTYPE
                    or AssetDataConstants.BACKGROUND_SUBTYPE
                )
        )
            return;
        // A piece that loads as the player leaves the shop finds no shop open any more.
        if (
            ShopsConfig.Current is not { } shops
            || !shops.HasShop(shops.currentShopID)
            || shops.GetShopByID(shops.currentShopID)!.backAssetShop != true
        )
            return;
        var copy = Node.Instantiate(_hideShowTogglePrefab, Node.Parent ?? Node);
        copy.SetActive(true);
        var own = Node.Rect();
        var rect = copy.Rect();
        rect.AnchorMin = own.AnchorMin;
        rect.AnchorMax = own.AnchorMax;
        rect.Pivot = own.Pivot;
        rect.Transform.LocalScale = Transform.LocalScale;
        rect.AnchoredPosition = own.AnchoredPosition - new Vector2(0, HIDE_SHOW_Y);
        _hideAllToggle = copy.GetComponent<Toggle>();
        _hideAllToggle?.OnValueChanged.AddListener(OnHideAllClick);
        var texts = copy.GetComponentsInChildren<Label>(true);
        if (texts.Count == 2)
        {
            _toggleHideAllText = texts[0];
            _toggleHideAllText.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.PREVIEW_BUTTON_HIDE_ALL
            );
            _toggleShowAllText = texts[1];
            _toggleShowAllText.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.PREVIEW_BUTTON_SHOW_ALL
            );
            _toggleShowAllText.Node.SetActive(false);
        }
        copy.SetActive(false);
    }

    public void OnHideAllClick(bool isOn)
    {
        _isHideAssetsNow = isOn;
        _toggleShowAllText?.Node.SetActive(isOn);
        _toggleHideAllText?.Node.SetActive(!isOn);
        if (_shopView is null || _shopAssetContainer is null)
            return;
        if (isOn)
            _shopView.OnHideAllToggleClick(_shopAssetContainer);
        else
            _shopView.OnShowAllToggleClick(_shopAssetContainer);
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
        // A pet walking past the button takes the press; a dress form's clothes are no pet.
        if (
            PetTouchesManager.IsPointOverAnyPet(true)
            || _shopView is null
            || _shopAssetContainer is null
        )
            return;
        _shopView.OnPreviewClick(_shopAssetContainer);
        CommonSounds.Click();
        SwitchTogglesVisibility();
    }

    public void HideToggles() => _hideAllToggle?.Node.SetActive(false);

    /// <summary>Shows the other back pieces again when this one had hidden them.</summary>
    public void ForceShowAll()
    {
        if (!_isHideAssetsNow)
            return;
        if (_hideAllToggle is not null)
        {
            _hideAllToggle.IsOn = false;
            return;
        }
        OnHideAllClick(false);
    }

    /// <summary>The toggle comes with every second preview: shown with the piece, gone with it.</summary>
    public void SwitchTogglesVisibility()
    {
        if (_hideAllToggle is not null)
            _hideAllToggle.Node.SetActive(!_hideAllToggle.Node.ActiveSelf);
    }
}
