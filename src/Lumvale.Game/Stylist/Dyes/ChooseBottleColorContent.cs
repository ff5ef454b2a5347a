/*
 * Takes a bottle, its dyes and a pet from popupData and makes one toggle item per dye. Items
 * report through OnItemSelect to OnToggle, which keeps the chosen dye in _selected, repaints the
 * previews and switches the confirm button. The wig on the given pet is recoloured in place, so
 * its own colours are held aside until nothing is ticked. Confirm only turns the page;
 * SuccessCallback hands _selected to the opener and closes.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Coloring;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;

namespace Lumvale.Game.Stylist;

/// <summary>
/// Chooses the dye a bottle is filled with. The first page lists the bottle's dyes and tries the ticked one
/// on copies of the bottle and the pet's wig; the second asks to save, and only it answers.
/// </summary>
public sealed class ChooseBottleColorContent : BasePopupContent
{
    public const string CONTENT = PopupContentTypes.CHOOSE_BOTTLE_COLOR_CONTENT;
    public const int FILLED_STATE = 2;
    public const int EMPTY_STATE = 1;

    public Node? _page1;
    public Node? _page2;
    public Node? _petHolder;
    public AssetPreview? _itemPreview;
    public Button? _confirmButton;
    public Button? _cancelButton;
    public Button? _saveButton;
    public Button? _backButton;
    public Button? _upButton;
    public Button? _downButton;
    public ScrollRect? _scroll;
    public Node? _itemParent;
    public ToggleGroup? _toggleGroup;
    public Label? _ownDescription;
    public Label? _saveDescription;
    public Func<Node?>? _itemTemplate;

    private FurnitureInstance? _bottle;
    private List<DyeData> _dyes = [];
    private PetModel? _pet;
    private readonly List<ChooseBottleColorItem> _items = [];
    /// <summary>
    /// Item ids start at 1, so 0 means that nothing has been chosen yet.
    /// </summary>
    private uint _lastChosenID;
    private DyeData? _selected;
    private float _scrollStep = 1;
    /// <summary>
    /// How many items count as fitting in the list; it decides the scroll step and whether the
    /// arrow buttons show.
    /// </summary>
    private readonly float _visibleItems = 7;
    private ClothesColorData? _wigOwnColors;
    /// <summary>
    /// True while the wig wears a tried dye and _wigOwnColors holds the colours to give back.
    /// </summary>
    private bool _wigBorrowed;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.CHOOSE_BOTTLE_COLOR_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public DyeData? selectedDye => _selected;

    public float scrollStep => _scrollStep;

    public bool isOnSavePage => _page2?.ActiveSelf == true;

    public override void SetupContentData()
    {
        base.SetupContentData();
        Localize(_ownDescription, LocalizationKeys.CHOOSE_BOTTLE_COLOR_DESCRIPTION);
        Localize(_saveDescription, LocalizationKeys.CHOOSE_BOTTLE_COLOR_SAVE_DESCRIPTION);
        Localize(_confirmButton, LocalizationKeys.BTN_NEXT);
        Localize(_cancelButton, LocalizationKeys.BTN_CANCEL);
        Localize(_saveButton, LocalizationKeys.BTN_SAVE);
        Localize(_backButton, LocalizationKeys.BTN_BACK_DESC);
        // Any other payload leaves the popup with its texts only. A null bottle or pet inside the
        // tuple is accepted, and just its own preview is skipped.
        if (
            popupData?.data
            is not ValueTuple<FurnitureInstance?, List<DyeData>, PetModel?>
            (var bottle, var dyes, var pet)
        )
            return;
        (_bottle, _dyes, _pet) = (bottle, dyes, pet);
        // Nothing is ticked at first, so the way to the save page stays shut until OnToggle opens
        // it.
        if (_confirmButton is not null)
            _confirmButton.Interactable = false;
        ShowPage(first: true);
        MakeItems();
        if (_bottle is not null)
            _itemPreview?.InitializeView(_bottle, false, true);
        if (_pet is not null)
            StylistHistoryTemplates.ShowPet(_petHolder, _pet, popupData.queueType);
    }

    private void MakeItems()
    {
        if (_itemParent is null || _itemTemplate is null)
            return;
        for (var i = 0; i < _dyes.Count; i++)
        {
            if (_itemTemplate() is not { } node)
                continue;
            node.SetParent(_itemParent, false);
            node.Name = ChooseBottleColorTemplates.ITEM_PREFIX + (i + 1);
            var item =
                node.GetComponent<ChooseBottleColorItem>()
                ?? node.AddComponent<ChooseBottleColorItem>();
            item.Setup(_dyes[i], (uint)(i + 1), _toggleGroup);
            item.onSelect = OnItemSelect;
            item.onFakeSelect = OnFakeSelect;
            _items.Add(item);
        }
        // One step moves the list by one item, as the scroll position runs from 0 to 1 over the
        // items that don't fit: 12 items leave 5 outside, so the step is 1 / 5 = 0.2. With 7 or
        // fewer the step is 1, which also avoids dividing by zero.
        _scrollStep = _items.Count > _visibleItems ? 1f / (_items.Count - _visibleItems) : 1f;
        // A list that fits has nothing to scroll to.
        var scrolls = _items.Count > _visibleItems;
        _upButton?.Node.SetActive(scrolls);
        _downButton?.Node.SetActive(scrolls);
    }

    public IReadOnlyList<ChooseBottleColorItem> items => _items;

    public uint lastChosenID => _lastChosenID;

    private void OnItemSelect(DyeData dye, bool on, uint id)
    {
        if (on)
            _lastChosenID = id;
        OnToggle(dye, on);
    }

    // Keys or a pad moved onto an item: the list follows it one step and ticks it.
    private void OnFakeSelect(ChooseBottleColorItem item)
    {
        if (item.itemID == _lastChosenID)
            return;
        // A higher id lies further down, and down is a negative step. The move is one step however
        // far apart the two ids are, and it must be worked out before _lastChosenID is
        // overwritten.
        Scroll(item.itemID > _lastChosenID ? -_scrollStep : _scrollStep);
        if (item.toggle is not null)
            item.toggle.IsOn = true;
        _lastChosenID = item.itemID;
    }

    public void OnToggle(DyeData dye, bool on)
    {
        if (on)
        {
            _selected = dye;
            PreviewWig(dye, restore: false);
            PreviewBottle(FILLED_STATE);
        }
        // Asks about the whole list, not just this item: when the tick moves from one dye to
        // another, the old item's "off" report must not reset the previews while the new one is
        // on. Without a toggle group the items' own toggles are checked.
        var any = _toggleGroup?.AnyTogglesOn() ?? _items.Exists(i => i.toggle?.IsOn == true);
        if (_confirmButton is not null)
            _confirmButton.Interactable = any;
        if (any)
            return;
        // Reached only when no dye is ticked: the wig gets its own colours back and the bottle is
        // shown empty. _selected still holds the last ticked dye.
        PreviewWig(dye, restore: true);
        PreviewBottle(EMPTY_STATE);
    }

    private void PreviewWig(DyeData dye, bool restore)
    {
        // A pet without a wig, or a wig whose prefab has no ClothesColorVariations, is left
        // untouched, and only the bottle shows the dye.
        if (
            _pet?.GetClothesBySubtype(ClothesSubtype.WIG) is not { } wig
            || wig.data.prefab?.GetComponent<ClothesColorVariations>() is null
        )
            return;
        // The colours are saved on the first dye only. Trying a second dye would otherwise store
        // the first one as the wig's own, and unticking would then restore the wrong colours.
        if (!_wigBorrowed)
        {
            _wigOwnColors = wig.colorData;
            _wigBorrowed = true;
        }
        // The wig is off the pet while its colours change and is then added again, so the pet
        // takes it on with the new colours.
        _pet.RemoveAsset(wig, true, true);
        if (restore)
        {
            wig.colorData = _wigOwnColors;
            _wigBorrowed = false;
        }
        else
            wig.colorData = ClothesColoringCommand.ColorsFrom(dye);
        _pet.AddAsset(wig, false, true);
    }

    private void PreviewBottle(int state)
    {
        if (_bottle is null)
            return;
        // Trying dyes is only a preview, so the state change is kept out of the history.
        _bottle.SetCurrentState(state, addToHistory: false);
        if (_selected is not null)
            _bottle.SetAssetColor(PrepareDyesBottleToColorizeCommand.ColorOf(_selected));
        (_bottle.viewContainer as AssetViews.Containers.FurnitureViewContainer)?.CheckStateView();
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _confirmButton?.OnClick.AddListener(OnConfirm);
        _backButton?.OnClick.AddListener(OnBack);
        _saveButton?.OnClick.AddListener(SuccessCallback);
        _cancelButton?.OnClick.AddListener(CancelCallback);
        _upButton?.OnClick.AddListener(ScrollUp);
        _downButton?.OnClick.AddListener(ScrollDown);
    }

    public override void RemoveListeners()
    {
        _confirmButton?.OnClick.RemoveListener(OnConfirm);
        _backButton?.OnClick.RemoveListener(OnBack);
        _saveButton?.OnClick.RemoveListener(SuccessCallback);
        _cancelButton?.OnClick.RemoveListener(CancelCallback);
        _upButton?.OnClick.RemoveListener(ScrollUp);
        _downButton?.OnClick.RemoveListener(ScrollDown);
        base.RemoveListeners();
    }

    public void ScrollUp() => Scroll(_scrollStep);

    public void ScrollDown() => Scroll(-_scrollStep);

    private void Scroll(float by)
    {
        if (_scroll is null)
            return;
        // Clamping keeps a step at either end of the list within 0 to 1; the click sounds even if
        // the position doesn't move.
        _scroll.VerticalNormalizedPosition = Math.Clamp(
            _scroll.VerticalNormalizedPosition + by,
            0f,
            1f
        );
        Services.CommonSounds.Click();
    }

    private void OnConfirm()
    {
        if (_selected is null)
            return;
        ShowPage(first: false);
    }

    private void OnBack() => ShowPage(first: true);

    private void ShowPage(bool first)
    {
        _page1?.SetActive(first);
        _page2?.SetActive(!first);
    }

    public override void SuccessCallback()
    {
        // Answers once and only from the second page, so a call that arrives on the first page or
        // after hiding does nothing.
        if (isAlreadyHide || !isOnSavePage || _selected is null)
            return;
        // The opener gets the dye before the popup closes.
        TellOpener(popupData?.SuccessCallback, _selected);
        Close();
    }

    public override void DestroyContentElements()
    {
        foreach (var item in _items)
        {
            // Reporting is stopped before the node goes, so that a toggle changing during teardown
            // doesn't start the previews again.
            item.StopReporting();
            Node.Destroy(item.Node);
        }
        _items.Clear();
        base.DestroyContentElements();
    }
}
