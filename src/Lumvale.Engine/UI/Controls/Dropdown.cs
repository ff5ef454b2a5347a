/*
 * Runs a drop-down choice: it holds the options and the chosen index, and shows the chosen option
 * in the caption. Show puts an invisible blocker over the root canvas and a filled copy of the
 * template above it; FillList makes one toggle item for each option. Clicking an item goes through
 * Choose, which sets the value and closes the list, while clicking the blocker only closes it.
 * Hide destroys both nodes and also runs on cancel and on disable.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.UI;

/// <summary>
/// A choice among options: the caption shows the chosen one, a click opens a list made from
/// <see cref="Template"/> (an inactive tree holding one item: a toggle with a label), and a click outside
/// closes it. Setting <see cref="Value"/> in code notifies only on a change.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>The open list draws above the rest of its canvas.</summary>
    public const int ListSortingOrder = 30000;

    private List<DropdownOption> _options = [];
    /// <summary>
    /// Index into the options, clamped by Set, and 0 when there are none. The first options added
    /// to an empty dropdown therefore show option 0 without an event.
    /// </summary>
    private int _value;
    /// <summary>
    /// The open copy of the template. Its node can be destroyed from elsewhere, so the code asks
    /// whether it is alive and doesn't rely on null alone.
    /// </summary>
    private Node? _list;
    private Node? _blocker;

    public UiEvent<int> OnValueChanged { get; private set; } = new();

    public RectTransform? Template { get; set; }

    public Label? CaptionText { get; set; }

    public Image? CaptionImage { get; set; }

    /// <summary>The label inside the template's item that shows each option's text.</summary>
    public Label? ItemText { get; set; }

    public Image? ItemImage { get; set; }

    public IReadOnlyList<DropdownOption> Options => _options;

    public bool IsExpanded => _list.IsAlive();

    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var text in texts)
            _options.Add(new DropdownOption(text));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> options)
    {
        _options.AddRange(options);
        RefreshShownValue();
    }

    /// <summary>
    /// Resets the choice to 0 without raising OnValueChanged.
    /// </summary>
    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        // An index outside the options gives an empty caption and switches the caption image off.
        var option = _value >= 0 && _value < _options.Count ? _options[_value] : null;
        if (CaptionText is not null)
            CaptionText.Text = option?.Text ?? "";
        if (CaptionImage is not null)
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image is not null;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            Show();
    }

    public void OnSubmit(BaseEventData eventData) => Show();

    public void OnCancel(BaseEventData eventData) => Hide();

    /// <summary>Opens the list of options.</summary>
    public void Show()
    {
        // Being already open also stops here, so a second click can't build a second list.
        if (
            !IsActiveAndEnabled
            || !IsInteractable()
            || IsExpanded
            || Template is null
            || _options.Count == 0
        )
            return;
        var root = Canvas.FindCanvas(Node)?.RootCanvas;
        if (root is null)
            return;
        // The blocker sorts at 29999 and the list at 30000, so the list's items get the clicks and
        // everything beneath the blocker doesn't.
        _blocker = CreateBlocker(root);
        _list = Node.Instantiate(Template.Node, Node);
        _list.Name = "Dropdown List";
        var canvas = _list.GetComponent<Canvas>() ?? _list.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ListSortingOrder;
        if (_list.GetComponent<GraphicRaycaster>() is null)
            _list.AddComponent<GraphicRaycaster>();
        // The items are built while the copy of the inactive template is still inactive; it is
        // shown only once it is complete.
        FillList(_list);
        _list.SetActive(true);
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (_list.IsAlive())
            Node.DestroyImmediate(_list);
        if (_blocker.IsAlive())
            Node.DestroyImmediate(_blocker);
        _list = null;
        _blocker = null;
    }

    protected internal override void OnDisable()
    {
        // The blocker sits under the root canvas, not under this node, so disabling the dropdown
        // wouldn't take it away by itself.
        Hide();
        base.OnDisable();
    }

    private void Set(int value, bool notify)
    {
        // With three options, 7 becomes 2. If 2 was already chosen that is no change, so nothing
        // is raised.
        var clamped = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        var changed = clamped != _value;
        _value = clamped;
        RefreshShownValue();
        if (changed && notify)
            OnValueChanged.Invoke(clamped);
    }

    private void FillList(Node list)
    {
        var prototype = FindItem(list);
        if (prototype is null)
            return;
        var itemNode = prototype.Node;
        var content = itemNode.Parent!;
        var itemRect = itemNode.Rect();
        var itemHeight = itemRect.Rect.Height;
        // ItemText and ItemImage point into the template, not into the opened copy, so they are
        // turned into paths that can be followed in the copy.
        var textPath =
            ItemText is null || Template is null ? null : PathBelow(Template.Node, ItemText.Node);
        var imagePath =
            ItemImage is null || Template is null ? null : PathBelow(Template.Node, ItemImage.Node);
        for (var i = 0; i < _options.Count; i++)
        {
            var item = Node.Instantiate(itemNode, content);
            item.Name = $"Item {i}: {_options[i].Text}";
            item.SetActive(true);
            var rect = item.Rect();
            // Y points up, so each item goes down by its index times the height: with 20 high
            // items, item 2 sits 40 below the first.
            rect.AnchoredPosition = itemRect.AnchoredPosition - new Vector2(0f, itemHeight * i);
            if (textPath is not null && list.Find(textPath)?.GetComponent<Label>() is not null)
                FindCopy<Label>(item, itemNode, textPath, list)!.Text = _options[i].Text;
            if (
                imagePath is not null
                && FindCopy<Image>(item, itemNode, imagePath, list) is { } image
            )
            {
                image.Sprite = _options[i].Image;
                image.Enabled = _options[i].Image is not null;
            }
            var toggle = item.GetComponent<Toggle>()!;
            // Set silently, so that marking the current option doesn't count as choosing it.
            toggle.SetIsOnWithoutNotify(i == _value);
            // The loop variable is shared by all the closures, so each listener needs its own copy
            // of the index.
            var index = i;
            toggle.OnValueChanged.AddListener(_ => Choose(index));
        }
        // The prototype is hidden once the copies exist, or it would show among them.
        itemNode.SetActive(false);
        // The content holds the items; a list longer than the items shrinks to them.
        if (content.Transform is RectTransform contentRect)
        {
            // Five 20 high items need 100. Content 28 high grows by 72, and a list 150 high
            // shrinks by 50, while a list lower than 100 keeps its height.
            var needed = itemHeight * _options.Count;
            contentRect.SizeDelta += new Vector2(0f, needed - contentRect.Rect.Height);
            if (list.Transform is RectTransform listRect && listRect.Rect.Height > needed)
                listRect.SizeDelta -= new Vector2(0f, listRect.Rect.Height - needed);
        }
    }

    /// <summary>
    /// The listener ignores the toggle's new state, so clicking the option already chosen simply
    /// closes the list. OnValueChanged listeners run while the list is still open.
    /// </summary>
    private void Choose(int index)
    {
        Value = index;
        Hide();
    }

    /// <summary>
    /// Inactive nodes have to be searched because the list isn't shown until it has been filled.
    /// </summary>
    private static Toggle? FindItem(Node list) =>
        list.GetComponentInChildren<Toggle>(includeInactive: true);

    // Item parts are named by their path below the template, so the copy's parts are found the same way.
    private static string? PathBelow(Node root, Node node)
    {
        // Collects names upwards, giving for example "Content/Item/Label". The root itself has no
        // path and gives null.
        var parts = new List<string>();
        for (var n = node; n is not null && n != root; n = n.Parent)
            parts.Insert(0, n.Name);
        return parts.Count == 0 ? null : string.Join('/', parts);
    }

    private static T? FindCopy<T>(Node item, Node prototype, string pathFromList, Node list)
        where T : class
    {
        var prototypePath = PathBelow(list, prototype)!;
        if (!pathFromList.StartsWith(prototypePath, StringComparison.Ordinal))
            return null;
        // "Content/Item/Label" less "Content/Item" leaves "Label", which is looked up below the
        // new item. The item has been renamed, so its full path would no longer match. An empty
        // rest means the item itself.
        var rest = pathFromList[prototypePath.Length..].TrimStart('/');
        var node = rest.Length == 0 ? item : item.Find(rest);
        return node?.GetComponent<T>();
    }

    /// <summary>
    /// A stretched, fully transparent image gives the raycaster something to hit, and its button
    /// closes the list.
    /// </summary>
    private Node CreateBlocker(Canvas root)
    {
        var blocker = UiNode.Create("Blocker", root.Node);
        blocker.Rect().Stretch();
        var canvas = blocker.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ListSortingOrder - 1;
        blocker.AddComponent<GraphicRaycaster>();
        var image = blocker.AddComponent<Image>();
        image.Color = Mathematics.Color.Clear;
        blocker.AddComponent<Button>().OnClick.AddListener(Hide);
        return blocker;
    }

    internal override void ResetAfterClone()
    {
        // The copy gets its own list of options, so adding to one dropdown leaves the other alone.
        // It also forgets the open list and blocker, which its Hide would otherwise destroy under
        // the first dropdown.
        base.ResetAfterClone();
        OnValueChanged = new UiEvent<int>();
        _options = [.. _options];
        _list = null;
        _blocker = null;
    }
}
