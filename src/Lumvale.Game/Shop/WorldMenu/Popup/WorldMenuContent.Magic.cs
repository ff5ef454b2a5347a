/*
 * Gives staff accounts a filtered drop-down that takes them straight to a shop. SetupMagicShops
 * finds the controls by name and, for staff only, attaches the listeners and fills the list;
 * ReleaseMagicShops detaches them. Typing reruns FillMagicShops, which rebuilds _magicOptions and
 * the drop-down together, and a choice is turned back into a shop by its index in
 * OnMagicShopChosen. Visibility is shared with the developer overlay through a static flag that
 * Update compares with the panel on each call.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>The staff's shop picker: every shop testers may open, narrowed by a filter.</summary>
public sealed partial class WorldMenuContent
{
    public const string MAGIC_SHOPS = "Magic Shops";
    /// <summary>
    /// MagicShopsPanel gives its nodes these names and SetupMagicShops searches for them, so both
    /// sides must use the same constants.
    /// </summary>
    public const string MAGIC_PANEL = "MagicShopsPanel";
    public const string MAGIC_DROPDOWN = "MagicShopsDropdown";
    public const string MAGIC_INPUT = "MagicShopsFilter";
    private const float MagicWidth = 200;
    private const float MagicItemHeight = 48;
    private const float MagicListHeight = 360;

    private Dropdown? _magicDropdown;
    private InputField? _searchMagicInput;
    private Node? _magicPanel;
    /// <summary>
    /// Kept in the same order as the drop-down's options, because OnMagicShopChosen uses the
    /// drop-down's index here directly.
    /// </summary>
    private readonly List<WorldMenuOptionData> _magicOptions = [];

    /// <summary>One choice of the staff picker: the shop's name and the shop.</summary>
    public sealed record WorldMenuOptionData(DropdownOption option, ShopData? shopData);

    public IReadOnlyList<WorldMenuOptionData> magicOptions => _magicOptions;

    public bool isMagicPickerShown => _magicPanel?.ActiveSelf == true;

    /// <summary>
    /// Without a loaded user the comparison is with null and gives false, so the picker stays
    /// hidden.
    /// </summary>
    private static bool IsStaff => UserModel.instance?.gameInfo.role == UserRoleType.MAGIC;

    private void SetupMagicShops()
    {
        _magicPanel = Node.FindDescendant(MAGIC_PANEL);
        _magicDropdown = Node.FindDescendant(MAGIC_DROPDOWN)?.GetComponent<Dropdown>();
        _searchMagicInput = Node.FindDescendant(MAGIC_INPUT)?.GetComponent<InputField>();
        // Other players' panel is hidden before any listener is attached or any shop is listed.
        if (!IsStaff)
        {
            _magicPanel?.SetActive(false);
            return;
        }
        _searchMagicInput?.OnValueChanged.AddListener(FillMagicShops);
        _magicDropdown?.OnValueChanged.AddListener(OnMagicShopChosen);
        FillMagicShops(string.Empty);
        _magicPanel?.SetActive(DebugUIView.IS_NEED_SHOW_MAGIC_SHOPS);
    }

    private void ReleaseMagicShops()
    {
        _searchMagicInput?.OnValueChanged.RemoveListener(FillMagicShops);
        _magicDropdown?.OnValueChanged.RemoveListener(OnMagicShopChosen);
    }

    /// <summary>Live shops first; a filter keeps the shops whose names hold it, in any case.</summary>
    public void FillMagicShops(string filter)
    {
        if (_magicDropdown is null || _shopsConfig is null)
            return;
        // OrderBy is a stable sort, so within the live shops and within the rest the order from
        // GetMagicShops is kept.
        var shops = _shopsConfig
            .GetMagicShops()
            .OrderBy(s => s.type == ShopTypes.LIVE ? 0 : 1)
            .Where(s =>
                filter.Length == 0
                || s.name.ToLowerInvariant()
                    .Contains(filter.ToLowerInvariant(), StringComparison.Ordinal)
            )
            .ToList();
        _magicOptions.Clear();
        _magicDropdown.ClearOptions();
        if (_magicDropdown.CaptionText is not null)
            _magicDropdown.CaptionText.Text = MAGIC_SHOPS;
        var current = _shopsConfig.currentShopID;
        // A neutral first entry, with the id -1, stands for no choice when no shop is open or a
        // filter is typed; the first match then does not look already chosen. A filter with three
        // matches therefore gives four options, the matches at 1 to 3.
        if (current == 0 || filter.Length > 0)
            _magicOptions.Add(
                new WorldMenuOptionData(new DropdownOption(MAGIC_SHOPS), new ShopData { id = -1 })
            );
        _magicOptions.AddRange(
            shops.Select(s => new WorldMenuOptionData(new DropdownOption(s.name), s))
        );
        _magicDropdown.AddOptions(_magicOptions.Select(o => o.option));
        // Set without notifying, since a notification would run OnMagicShopChosen, which can leave
        // for another shop and close the popup while the list is only being filled.
        _magicDropdown.SetValueWithoutNotify(0);
        if (current == 0)
            return;
        var index = _magicOptions.FindIndex(o => o.shopData?.id == current);
        // Index 0 is already selected above, and -1 means the filter has left the current shop
        // out, so only higher indexes need setting.
        if (index > 0)
            _magicDropdown.SetValueWithoutNotify(index);
    }

    private void OnMagicShopChosen(int index)
    {
        if (
            index < 0
            || index >= _magicOptions.Count
            || _magicOptions[index].shopData is not { } shop
        )
            return;
        // The placeholder must be stopped before the cast below, where -1 would become 4294967295
        // as a uint. Choosing the shop already open does nothing and leaves the popup up.
        if (shop.id == -1 || shop.id == (_shopsConfig?.currentShopID ?? 0))
            return;
        Dispatcher?.Dispatch(
            WorldMenuEvents.GO_TO_SHOP,
            new WorldMenuEventData((uint)shop.id, -1, 0)
        );
        Close();
    }

    // Control and M shows or hides the picker; otherwise it follows the developer overlay's flag.
    protected override void Update()
    {
        base.Update();
        if (!IsStaff || _magicPanel is null)
            return;
        var control = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        if (control && Input.GetKeyDown(Key.M))
        {
            // The flag is written along with the panel; if only the panel changed, the comparison
            // below would undo it on the next update.
            DebugUIView.IS_NEED_SHOW_MAGIC_SHOPS = !_magicPanel.ActiveSelf;
            _magicPanel.SetActive(DebugUIView.IS_NEED_SHOW_MAGIC_SHOPS);
            return;
        }
        if (_magicPanel.ActiveSelf != DebugUIView.IS_NEED_SHOW_MAGIC_SHOPS)
            _magicPanel.SetActive(DebugUIView.IS_NEED_SHOW_MAGIC_SHOPS);
    }

    /// <summary>The picker's filter over its drop-down, whose list opens below it.</summary>
    private static Node MagicShopsPanel()
    {
        var input = Kit.Field(MAGIC_INPUT, 0, MagicWidth);
        var button = Kit.Button(MAGIC_DROPDOWN, ButtonStyle.Neutral);
        Kit.Size(button, preferredWidth: MagicWidth);
        var caption = button.FindDescendant("Text")!.GetComponent<Label>()!;
        var item = Kit.Radio("Item");
        // Each row is stretched across the list's width, hangs from its top and is 48 high, so the
        // 360 of the list shows seven and a half rows.
        item.Rect().Set(new(0, 1), new(1, 1), new(0.5f, 1), new(0, MagicItemHeight), Vector2.Zero);
        var list = Kit.ScrollList("Template", MagicWidth, MagicListHeight);
        var content = list.FindDescendant("Content")!;
        // The list's own layout group and size fitter are removed so that they do not override the
        // row's rectangle set above.
        Node.DestroyImmediate(content.GetComponent<VerticalLayoutGroup>()!);
        Node.DestroyImmediate(content.GetComponent<ContentSizeFitter>()!);
        item.SetParent(content, false);
        Kit.Sliced(list, Theme.Required.Control("panel.normal"));
        list.SetParent(button, false);
        (list.GetComponent<LayoutElement>() ?? list.AddComponent<LayoutElement>()).IgnoreLayout =
            true;
        // Anchored to the button's bottom edge with the pivot at the list's top, so it hangs
        // below. The list ignores the button's layout and starts inactive, as it is only the
        // drop-down's template.
        list.Rect().Set(new(0, 0), new(1, 0), new(0.5f, 1), new(0, MagicListHeight), Vector2.Zero);
        list.SetActive(false);
        var dropdown = button.AddComponent<Dropdown>();
        dropdown.Template = list.Rect();
        dropdown.CaptionText = caption;
        dropdown.ItemText = item.FindDescendant("Text")?.GetComponent<Label>();
        return Kit.Row(MAGIC_PANEL, 8, input, button);
    }
}
