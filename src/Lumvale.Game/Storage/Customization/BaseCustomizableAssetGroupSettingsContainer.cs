using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Storage;

/// <summary>
/// One settings group of a customisable item: an optional header and one option switcher per setting.
/// A change is reported as (group index, part index, option index) to the owner, which previews it.
/// </summary>
public abstract class BaseCustomizableAssetGroupSettingsContainer : Behaviour
{
    public Label? _header { get; set; }
    public Node? _slotsParent { get; set; }

    /// <summary>The switcher copied for each setting; an inactive child of the group.</summary>
    public LumvalePartSwitcher? _switcherReference { get; set; }
    public Scrollbar? _scrollbar { get; set; }

    public event Action<int, int, int>? CustomizationAction;

    protected readonly List<LumvalePartSwitcher> _settingsList = [];
    protected int _groupIndex;
    protected float _scrollOffset = 0.2f;
    private float _defaultYSize;
    private bool _initialized;

    public IReadOnlyList<LumvalePartSwitcher> settings => _settingsList;
    public int groupIndex => _groupIndex;
    public float height => Layout()?.PreferredHeight ?? Node.Rect().SizeDelta.Y;

    public void Initialize()
    {
        _initialized = true;
        _defaultYSize = height;
    }

    /// <summary>The group's height in its layout becomes its default plus the extra; the width stays.</summary>
    public void Resize(float extraHeight)
    {
        if (!_initialized)
            Initialize();
        var size = _defaultYSize + extraHeight;
        if (Layout() is { } element)
            element.PreferredHeight = size;
        else
            Node.Rect().SizeDelta = Node.Rect().SizeDelta with { Y = size };
    }

    public virtual void Destroy()
    {
        foreach (var switcher in _settingsList)
        {
            switcher.OnUpdatePart -= CustomizationHandler;
            switcher.DestroyView();
        }
        _settingsList.Clear();
    }

    public void DisableHeader() => ShowHeader(null);

    /// <summary>The group's scroll buttons: a step of the scrollbar, kept between 0 and 1.</summary>
    public void OnScrollButtonClicked(bool down)
    {
        if (_scrollbar is null)
            return;
        var value = _scrollbar.Value + (down ? -_scrollOffset : _scrollOffset);
        _scrollbar.Value = Math.Clamp(value, 0, 1);
        CommonSounds.Click();
    }

    protected void ShowHeader(string? text)
    {
        if (_header is null)
            return;
        var shown = !string.IsNullOrEmpty(text);
        _header.Node.SetActive(shown);
        if (shown)
            _header.Text = text!;
    }

    /// <summary>The switcher at a position, made from the reference past the end of the list.</summary>
    protected LumvalePartSwitcher? SwitcherAt(int index)
    {
        if (index < _settingsList.Count)
            return _settingsList[index];
        if (_switcherReference is null)
            return null;
        var copy = Node.Instantiate(_switcherReference.Node, _slotsParent ?? Node);
        copy.Name = $"Setting{index}";
        copy.SetActive(true);
        var switcher = copy.GetComponent<LumvalePartSwitcher>()!;
        switcher.OnUpdatePart += CustomizationHandler;
        switcher.Initialize();
        _settingsList.Add(switcher);
        return switcher;
    }

    private void CustomizationHandler(LumvalePartSwitcher switcher) =>
        CustomizationAction?.Invoke(_groupIndex, switcher.partIndex, switcher.currentIndex);

    private LayoutElement? Layout() => Node.GetComponent<LayoutElement>();
}
