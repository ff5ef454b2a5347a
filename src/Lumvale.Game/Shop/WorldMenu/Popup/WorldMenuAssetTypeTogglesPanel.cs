/*
 * Lets the player limit the item search to one kind through a drop-down of three toggles.
 * Initialize links the search panel, closes the drop-down and wires the listeners once; Release
 * undoes the wiring. A toggle's change goes first to the search and then to the other toggles,
 * which are set without notifying so that their handlers do not answer back. The filter button's
 * caption follows whichever toggle is on. Update closes the drop-down when the pointer is released
 * outside it.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Button = Lumvale.Engine.UI.Button;

namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>
/// The drop-down of the item search's kinds: all items, clothes only or furniture only, one at a time.
/// A change narrows the next search; it does not search by itself.
/// </summary>
public sealed class WorldMenuAssetTypeTogglesPanel : Behaviour
{
    public const string FILTER_BUTTON = "AssetTypesFilterButton";
    public const string PANEL = "AssetTypesFilterPanel";
    public const string ALL_TOGGLE = "AllItemsToggle";
    public const string CLOTHES_TOGGLE = "ClothesToggle";
    public const string FURNITURE_TOGGLE = "FurnitureToggle";

    internal WorldMenuSearchPanel? _searchPanelLink;
    internal Node? _panel;
    internal Button? _assetTypesFilterTogglesButton;
    internal Label? _assetTypesFilterTogglesButtonText;
    internal Toggle? _allItemsToggle;
    internal Toggle? _clothesToggle;
    internal Toggle? _furnitureToggle;
    internal Label? _allItemsToggleDesc;
    internal Label? _clothesToggleDesc;
    internal Label? _furnitureToggleDesc;
    private bool _isVisible;
    /// <summary>
    /// True while the listeners are attached; it guards against wiring twice and against releasing
    /// what was not wired.
    /// </summary>
    private bool _isInitialized;

    public bool isVisible => _isVisible;

    public void Initialize(WorldMenuSearchPanel? searchPanel)
    {
        // The link and the closing are done on each call, the rest only once.
        _searchPanelLink = searchPanel;
        ChangePanelVisibility(false);
        // All parts must be present: if one is missing nothing is wired, and the filter button
        // does not open the drop-down.
        if (
            _isInitialized
            || _panel is null
            || _assetTypesFilterTogglesButton is null
            || _assetTypesFilterTogglesButtonText is null
            || _allItemsToggle is null
            || _clothesToggle is null
            || _furnitureToggle is null
            || _allItemsToggleDesc is null
            || _clothesToggleDesc is null
            || _furnitureToggleDesc is null
        )
            return;
        _isInitialized = true;
        _allItemsToggleDesc.Text = LocalizationUtil.GetStringByKey(
            LocalizationKeys.WM_ALL_ITEMS_TOGGLE_DESC
        );
        _clothesToggleDesc.Text = LocalizationUtil.GetStringByKey(
            LocalizationKeys.WM_CLOTHES_TOGGLE_DESC
        );
        _furnitureToggleDesc.Text = LocalizationUtil.GetStringByKey(
            LocalizationKeys.WM_FURNITURE_TOGGLE_DESC
        );
        // The starting state is all items, set silently so that opening the panel does not change
        // the search's kind.
        _allItemsToggle.SetIsOnWithoutNotify(true);
        _clothesToggle.SetIsOnWithoutNotify(false);
        _furnitureToggle.SetIsOnWithoutNotify(false);
        _assetTypesFilterTogglesButton.OnClick.AddListener(OnFilterButtonClick);
        _allItemsToggle.OnValueChanged.AddListener(OnAllItemsChanged);
        _clothesToggle.OnValueChanged.AddListener(OnClothesChanged);
        _furnitureToggle.OnValueChanged.AddListener(OnFurnitureChanged);
        UpdateButtonCaption();
    }

    public void Release()
    {
        if (!_isInitialized)
            return;
        _assetTypesFilterTogglesButton?.OnClick.RemoveListener(OnFilterButtonClick);
        _allItemsToggle?.OnValueChanged.RemoveListener(OnAllItemsChanged);
        _clothesToggle?.OnValueChanged.RemoveListener(OnClothesChanged);
        _furnitureToggle?.OnValueChanged.RemoveListener(OnFurnitureChanged);
        // Allows a later Initialize to wire again, which also puts the toggles back to all items.
        _isInitialized = false;
    }

    /// <summary>Shows the search's kind again without telling anybody, as the search had it.</summary>
    public void PostInitRestoreTogglesState(bool onlyClothes, bool onlyFurniture)
    {
        // At most one kind is shown: if both flags are set, clothes wins and furniture stays off;
        // if neither is, all items is on. Call it after Initialize, whose first run would
        // overwrite this state.
        _clothesToggle?.SetIsOnWithoutNotify(onlyClothes);
        _furnitureToggle?.SetIsOnWithoutNotify(onlyFurniture && !onlyClothes);
        _allItemsToggle?.SetIsOnWithoutNotify(!onlyClothes && !onlyFurniture);
        UpdateButtonCaption();
    }

    public void ChangePanelVisibility(bool visible)
    {
        _isVisible = visible;
        _panel?.SetActive(visible);
        // The order is taken anew at each opening, so it follows the parent canvas as it is then.
        if (visible)
            DrawAboveThePopup();
    }

    // The drop-down hangs over the departments, which come later in the popup and would cover it.
    private void DrawAboveThePopup()
    {
        if (
            _panel?.GetComponent<Canvas>() is not { } own
            || Canvas.FindCanvas(_panel.Parent) is not { } parent
        )
            return;
        var sorting = parent.SortingCanvas;
        own.SortingLayerId = sorting.SortingLayerId;
        // One above the parent's order, so a parent at 3 puts the drop-down at 4. Without a canvas
        // of its own or a parent canvas, it keeps its ordinary place.
        own.SortingOrder = sorting.SortingOrder + 1;
        own.OverrideSorting = true;
    }

    private void OnFilterButtonClick()
    {
        if (_isInitialized)
            ChangePanelVisibility(!_isVisible);
    }

    private void OnAllItemsChanged(bool on)
    {
        // The new value does not matter: switching all items off would leave no kind chosen, so
        // the toggle is put back on below.
        _ = on;
        CommonSounds.Click();
        ChangeSearchType(false, false);
        _allItemsToggle?.SetIsOnWithoutNotify(true);
        _clothesToggle?.SetIsOnWithoutNotify(false);
        _furnitureToggle?.SetIsOnWithoutNotify(false);
        UpdateButtonCaption();
    }

    private void OnClothesChanged(bool on) => OnKindChanged(on, clothes: true);

    private void OnFurnitureChanged(bool on) => OnKindChanged(on, clothes: false);

    private void OnKindChanged(bool on, bool clothes)
    {
        CommonSounds.Click();
        // Switching clothes on sends (true, false) and furniture on sends (false, true); switching
        // either off sends (false, false).
        ChangeSearchType(clothes && on, !clothes && on);
        // Setting IsOn notifies, so OnAllItemsChanged runs through its listener and settles the
        // other toggles and the caption. If all items is already on, or missing, no change would
        // be raised, so the handler is called directly.
        if (!on)
        {
            // The only kind switched off: everything is searched again.
            if (_allItemsToggle is { IsOn: false } all)
                all.IsOn = true;
            else
                OnAllItemsChanged(true);
            return;
        }
        // The other two are switched off silently; notifying would run their handlers and send the
        // search back to all items.
        _allItemsToggle?.SetIsOnWithoutNotify(false);
        (clothes ? _furnitureToggle : _clothesToggle)?.SetIsOnWithoutNotify(false);
        UpdateButtonCaption();
    }

    private void ChangeSearchType(bool isClothes, bool isFurniture)
    {
        // With no panel linked, the choice still goes out through the static setter.
        if (_searchPanelLink is not null)
            _searchPanelLink.ChangeSearchTypeValues(isClothes, isFurniture);
        else
            WorldMenuSearchPanel.SetSearchType(isClothes, isFurniture);
    }

    private void UpdateButtonCaption()
    {
        // The first toggle found on gives the caption; with none on, the old caption stays.
        var key =
            _allItemsToggle?.IsOn == true ? LocalizationKeys.WM_ASSET_TYPE_FILTER_ALL_ITEMS_BTN_DESC
            : _clothesToggle?.IsOn == true ? LocalizationKeys.WM_ASSET_TYPE_FILTER_CLOTHES_BTN_DESC
            : _furnitureToggle?.IsOn == true
                ? LocalizationKeys.WM_ASSET_TYPE_FILTER_FURNITURE_BTN_DESC
            : LocalizationKeys.EMPTY;
        if (key != LocalizationKeys.EMPTY && _assetTypesFilterTogglesButtonText is not null)
            _assetTypesFilterTogglesButtonText.Text = LocalizationUtil.GetStringByKey(key);
    }

    protected override void Update()
    {
        // Only the frame of a release matters, and only while the drop-down is open.
        if (!_isVisible || _panel is null || !Input.GetMouseButtonUp(0))
            return;
        // A release anywhere but on the drop-down or its button closes it.
        var screen = Input.MousePosition;
        // The filter button is left out because its own click toggles the panel: closing here as
        // well could make that click open it again.
        if (
            !RectTransformUtility.RectangleContainsScreenPoint(_panel.Rect(), screen)
            && !(
                _assetTypesFilterTogglesButton is not null
                && RectTransformUtility.RectangleContainsScreenPoint(
                    _assetTypesFilterTogglesButton.Rect(),
                    screen
                )
            )
        )
            ChangePanelVisibility(false);
    }

    /// <summary>The filter button with its drop-down hanging below it, outside the row's layout.</summary>
    public static Node Build()
    {
        var button = Kit.Button(FILTER_BUTTON, ButtonStyle.Secondary);
        var all = Kit.Radio(ALL_TOGGLE);
        var clothes = Kit.Radio(CLOTHES_TOGGLE);
        var furniture = Kit.Radio(FURNITURE_TOGGLE);
        // The toggles are made independent of each other here; the change handlers keep one choice
        // at a time.
        var panel = Kit.Panel(PANEL, false, all, clothes, furniture);
        var column = panel.GetComponent<VerticalLayoutGroup>()!;
        column.Padding = RectOffset.All(16);
        // The choices line up on their circles.
        column.ChildAlignment = TextAnchor.UpperLeft;
        Kit.Fit(panel);
        // It hangs below the button and leaves the button's own layout alone.
        (panel.GetComponent<LayoutElement>() ?? panel.AddComponent<LayoutElement>()).IgnoreLayout =
            true;
        panel.SetParent(button, false);
        // DrawAboveThePopup needs this canvas to give the drop-down its own sorting order.
        panel.AddComponent<Canvas>();
        // Hangs the panel's top centre 8 units under the button's bottom centre.
        panel.Rect().Set(new(0.5f, 0), new(0.5f, 0), new(0.5f, 1), Vector2.Zero, new(0, -8));
        var component = button.AddComponent<WorldMenuAssetTypeTogglesPanel>();
        component._panel = panel;
        component._assetTypesFilterTogglesButton = button.GetComponent<Button>();
        // This label and the three below are found by node name; one not found stops Initialize
        // before it wires anything.
        component._assetTypesFilterTogglesButtonText = button
            .FindDescendant("Text")
            ?.GetComponent<Label>();
        component._allItemsToggle = all.GetComponent<Toggle>();
        component._clothesToggle = clothes.GetComponent<Toggle>();
        component._furnitureToggle = furniture.GetComponent<Toggle>();
        component._allItemsToggleDesc = all.FindDescendant("Text")?.GetComponent<Label>();
        component._clothesToggleDesc = clothes.FindDescendant("Text")?.GetComponent<Label>();
        component._furnitureToggleDesc = furniture.FindDescendant("Text")?.GetComponent<Label>();
        return button;
    }
}
