/*
 * Builds a list of blanket choices for the sleep entry in the popup's data and hands the picked id
 * to the sleep manager. SetupContentData() reads the blankets and the pet's current id, then
 * MakeItems() clones the template once per choice. A tick in an item comes back to
 * OnItemSelected(), which only remembers the id; OnChooseClick() passes it on and closes the
 * popup. The arrows move the list by a step worked out from the number of items and the layout.
 * DestroyContentElements() removes the clones.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Pets.Config;
using Lumvale.Game.UI;

namespace Lumvale.Game.Pets.Sleep;

/// <summary>
/// Chooses the blanket a sleeping pet sleeps under: no blanket first, then the configured blankets in
/// their order. The choice takes effect only through the choose button.
/// </summary>
public sealed class ChooseBlanketContent : BasePopupContent
{
    /// <summary>The number of items a one-column list shows at once; the scroll step assumes it.</summary>
    public const int VISIBLE_ITEMS = 9;

    /// <summary>
    /// The layout's columns and the items it shows at once. The step moves the list by whole lines, so in
    /// a grid an arrow press moves one row, not a part of one.
    /// </summary>
    public int _columns = 1;
    public int _visibleItems = VISIBLE_ITEMS;

    public BlanketContentItem? _itemTemplate;
    public Engine.UI.Button? _chooseButton;
    public Label? _chooseButtonText;
    public ScrollRect? _scrollRect;
    public Engine.UI.Button? _scrollUpButton;
    public Engine.UI.Button? _scrollDownButton;
    public Node? _itemsContent;

    private readonly List<BlanketContentItem> _items = [];
    private BlanketContentItem? _emptyItem;
    private PetSleepManagerItem? _sleepItem;
    /// <summary>
    /// Starts as the pet's stored blanket id and follows the ticks; nothing is stored on the pet
    /// until OnChooseClick().
    /// </summary>
    private uint _chosenBlanketID;
    private List<BlanketVO> _blankets = [];
    private float _scrollStep = 1f;

    public ApplicationConfigsModel? configsModel { get; set; }

    public PetSleepManager? sleepManager { get; set; }

    public AssetManager? assetManager { get; set; }

    public IReadOnlyList<BlanketContentItem> items => _items;

    public uint chosenBlanketID => _chosenBlanketID;

    public float scrollStep => _scrollStep;

    public BlanketContentItem? emptyItem => _emptyItem;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.CHOOSE_BLANKET_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.CHOOSE_BLANKET_DESCRIPTION;

    public override void AddListeners()
    {
        base.AddListeners();
        _chooseButton?.OnClick.AddListener(OnChooseClick);
        _scrollUpButton?.OnClick.AddListener(OnScrollUp);
        _scrollDownButton?.OnClick.AddListener(OnScrollDown);
    }

    public override void RemoveListeners()
    {
        _chooseButton?.OnClick.RemoveListener(OnChooseClick);
        _scrollUpButton?.OnClick.RemoveListener(OnScrollUp);
        _scrollDownButton?.OnClick.RemoveListener(OnScrollDown);
        base.RemoveListeners();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        // A value set beforehand is kept; otherwise the application's own instance is used.
        configsModel ??= ApplicationConfigsModel.instance;
        sleepManager ??= PetSleepManager.instance;
        assetManager ??= AssetManager.instance;
        _blankets =
            configsModel?.GetConfigByType<BlanketsConfig>(ConfigType.BLANKETS_CONFIG)?.blankets
            ?? [];
        _sleepItem = popupData?.data as PetSleepManagerItem;
        // Without a sleep entry the list opens on the no-blanket choice, and the choose button
        // only closes the popup.
        _chosenBlanketID = _sleepItem?.petSleepData.blanketID ?? 0;
        Localize(_chooseButtonText, LocalizationKeys.CHOOSE_BLANKET_BUTTON);
        MakeItems();
    }

    private void MakeItems()
    {
        // Ids are places in the list: 0 is no blanket and the config's blanket i gets i + 1, so
        // the first configured one is 1. Reordering the config would change what a stored id
        // means.
        _emptyItem = MakeItem(0, 0);
        for (var i = 0; i < _blankets.Count; i++)
            MakeItem((uint)(i + 1), _blankets[i].iconID);
        _scrollStep = ScrollStep(_items.Count, _columns, _visibleItems);
    }

    /// <summary>One line of the list as a share of its scroll range; 1 when everything is in view.</summary>
    public static float ScrollStep(int count, int columns, int visible)
    {
        columns = Math.Max(1, columns);
        // Rounds up, so a part-filled last row counts: 10 items in 3 columns make 4 lines. With 6
        // items visible, 2 lines show, 2 remain to scroll and the step is 1 / 2.
        var lines = (count + columns - 1) / columns;
        var visibleLines = Math.Max(1, visible / columns);
        return lines > visibleLines ? 1f / (lines - visibleLines) : 1f;
    }

    private BlanketContentItem? MakeItem(uint index, uint iconID)
    {
        if (_itemTemplate is null || _itemsContent is null)
            return null;
        var node = Node.Instantiate(_itemTemplate.Node, _itemsContent);
        node.Name = "Blanket_" + index;
        // The template is inactive, so its copy has to be switched on.
        node.SetActive(true);
        var item = node.GetComponent<BlanketContentItem>()!;
        item.OnSelectAction = OnItemSelected;
        item.Setup(index, iconID, index == _chosenBlanketID, assetManager);
        _items.Add(item);
        return item;
    }

    private void OnItemSelected(BlanketContentItem chosen)
    {
        _chosenBlanketID = chosen.index;
        // SetSelected() raises no toggle event; otherwise each unticked item would tick itself
        // again in OnToggleChanged().
        foreach (var item in _items)
            if (!ReferenceEquals(item, chosen))
                item.SetSelected(false);
    }

    /// <summary>
    /// The normalized position is 1 at the top and 0 at the bottom, so going up adds the step.
    /// </summary>
    private void OnScrollUp() => MoveScroll(_scrollStep);

    private void OnScrollDown() => MoveScroll(-_scrollStep);

    private void MoveScroll(float by)
    {
        if (_scrollRect is not null)
            _scrollRect.VerticalNormalizedPosition = Math.Clamp(
                _scrollRect.VerticalNormalizedPosition + by,
                0f,
                1f
            );
        Services.CommonSounds.Click();
    }

    private void OnChooseClick()
    {
        if (isAlreadyHide)
            return;
        if (_sleepItem is { } item)
            sleepManager?.UpdateBlanket(item, _chosenBlanketID);
        Close();
    }

    public override void DestroyContentElements()
    {
        // Items that are already destroyed are skipped. The template is not in the list and is
        // left alone.
        foreach (var item in _items)
            if (item.IsAlive())
                Node.Destroy(item.Node);
        _items.Clear();
        _emptyItem = null;
        _sleepItem = null;
        base.DestroyContentElements();
    }
}
