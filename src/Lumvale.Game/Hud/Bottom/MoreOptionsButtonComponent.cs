using System.Collections;
using Lumvale.Engine.Input;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;

namespace Lumvale.Game.Hud;

/// <summary>
/// The column of extra buttons above the more-options button: opens and closes it, closes it by itself
/// after a while or on a tap elsewhere, and splits it in two when it would reach too high.
/// </summary>
public sealed class MoreOptionsButtonComponent
    : Behaviour,
        IPointerEnterHandler,
        IPointerExitHandler
{
    public const float HIDE_DELAY = 4.5f;
    public const float ClickGuard = 0.2f;
    public const float SplitHeight = 8.8f;
    private const int PreparationFrames = 3;
    private const int SplitFromCount = 6;
    private const int LargeListCount = 8;

    public Node? _backGround { get; set; }
    public Node? _column_1 { get; set; }
    public Node? _column_2 { get; set; }
    public RectTransform? _topCornerObject { get; set; }

    private bool _isMouseOn;
    private bool _isVisible;
    private RoutineHandle? _autoClose;
    private double _showingTime = -1;
    private bool _needPostInitializeParents;
    private IReadOnlyDictionary<ButtonPanelUINames, Node?>? _moreOptionsButtonList;
    private ButtonPanelUINames[]? _itemsToShow;

    public bool isVisible => _isVisible;

    private static readonly List<MoreOptionsButtonComponent> FoldOuts = [];

    /// <summary>The screen rectangles of the fold-outs open now, for overlays to keep clear of.</summary>
    public static IEnumerable<Rect> OpenColumns()
    {
        foreach (var foldOut in FoldOuts)
            if (
                foldOut.IsAlive()
                && foldOut._isVisible
                && foldOut._backGround is { ActiveInHierarchy: true } column
            )
                yield return RectTransformUtility.ScreenRect(column.Rect());
    }

    protected override void Awake() => FoldOuts.Add(this);

    /// <summary>The column's world height is taken on this scale: the screen is this many units high.</summary>
    public static float ViewportHeight { get; } = 9;

    public void Initialize(
        IReadOnlyDictionary<ButtonPanelUINames, Node?> table,
        ButtonPanelUINames[] names
    )
    {
        foreach (var (name, button) in table)
        {
            if (button is null)
                LumvaleLog.Error("ButtonsPanelUI not found button " + name);
            else
                button.SetActive(names.Contains(name));
        }
        _needPostInitializeParents = true;
        _moreOptionsButtonList = table;
        _itemsToShow = names;
    }

    public void ShowOptions()
    {
        _showingTime = Time.ElapsedTime;
        RestartAutoClose();
        _isVisible = true;
        _backGround?.SetActive(true);
        Lift(true);
        StartSortIfNeeded();
    }

    // The neighbours' bar draws over the bottom panel, and the open column reaches up behind its cards:
    // while open, the column alone is drawn above the bar. Lifting the whole panel would hide the bar
    // behind it, leaving only the tops of its cards showing above the panel.
    private Canvas? _liftedCanvas;

    private void Lift(bool up)
    {
        if (!up)
        {
            if (_liftedCanvas.IsAlive())
                _liftedCanvas!.OverrideSorting = false;
            return;
        }
        if (_backGround is null || Node.GetComponentInParent<Canvas>() is not { } panel)
            return;
        var resting = panel.SortingCanvas;
        _liftedCanvas ??= _backGround.GetComponent<Canvas>() ?? _backGround.AddComponent<Canvas>();
        _liftedCanvas.SortingLayerId = resting.SortingLayerId;
        _liftedCanvas.SortingOrder = Math.Max(
            resting.SortingOrder,
            Neighbors.Panel.NeighborsPanelTemplates.SortingOrder + 1
        );
        _liftedCanvas.OverrideSorting = true;
    }

    public void HideOptions()
    {
        if (_showingTime < 0 || Time.ElapsedTime - _showingTime < ClickGuard)
            return;
        CoroutineUtil.StopCor(_autoClose);
        _autoClose = null;
        _isVisible = false;
        _backGround?.SetActive(false);
        Lift(false);
    }

    public void OnMoreButtonClick()
    {
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info(
                "MoreOptionsButton.OnMoreButtonClick() _isVisible "
                    + (_isVisible ? "True" : "False")
            );
        ApplicationModel.applicationDispatcher?.Dispatch(
            Ioc.EventKey.Of(ApplicationEvents.TRY_TO_TRACK_CLICK_POINT_EVENT),
            nameof(ButtonPanelUINames.MORE_OPTIONS)
        );
        CommonSounds.Click();
        if (_isVisible)
            HideOptions();
        else
            ShowOptions();
    }

    public void OnPointerEnter(PointerEventData eventData) => _isMouseOn = true;

    public void OnPointerExit(PointerEventData eventData) => _isMouseOn = false;

    protected override void Update()
    {
        if (!_isVisible || _isMouseOn || !HudInput.PrimaryReleased())
            return;
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info("MoreOptionsButton closes on a tap elsewhere");
        HideOptions();
    }

    protected override void OnDestroy()
    {
        FoldOuts.Remove(this);
        CoroutineUtil.StopCor(_autoClose);
        Lift(false);
    }

    public void PrepareToShow() => CoroutineUtil.StartCor(PrepareToShowRoutine());

    /// <summary>Lays the column out while a new list arrives, so that opening it later needs no sort.</summary>
    public IEnumerator PrepareToShowRoutine()
    {
        _backGround?.SetActive(true);
        StartSortIfNeeded();
        for (var i = 0; i < PreparationFrames; i++)
            yield return null;
        if (_backGround.IsAlive() && !_isVisible)
            _backGround!.SetActive(false);
    }

    private void RestartAutoClose()
    {
        CoroutineUtil.StopCor(_autoClose);
        _autoClose = CoroutineUtil.StartCor(AutoClose());
    }

    // Waits again for as long as the pointer rests on the column.
    private IEnumerator AutoClose()
    {
        while (true)
        {
            yield return new WaitSeconds(HIDE_DELAY);
            if (!Node.IsAlive())
                yield break;
            if (_isMouseOn)
                continue;
            _autoClose = null;
            HideOptions();
            yield break;
        }
    }

    private void StartSortIfNeeded()
    {
        if (!_needPostInitializeParents || _moreOptionsButtonList is null || _itemsToShow is null)
            return;
        _needPostInitializeParents = false;
        CoroutineUtil.StartCor(SortColumns());
    }

    private IEnumerator SortColumns()
    {
        if (_column_1 is null || _column_2 is null || _moreOptionsButtonList is null)
            yield break;
        if (_column_2.ActiveSelf)
        {
            foreach (var child in _column_2.Children.ToArray())
                child.SetParent(_column_1, false);
            _column_2.SetActive(false);
            var index = 0;
            foreach (var button in _moreOptionsButtonList.Values)
                button?.SetSiblingIndex(index++);
            Rebuild(_column_1);
            Rebuild(_column_2);
            Rebuild(_backGround);
        }
        yield return null;
        yield return null;
        if (!Node.IsAlive())
            yield break;
        var listed = _moreOptionsButtonList.Count(pair =>
            pair.Value is not null && (_itemsToShow?.Contains(pair.Key) ?? false)
        );
        if (listed < SplitFromCount || TopCornerHeight() <= SplitHeight || _column_2.ActiveSelf)
            yield break;
        var limit = listed >= LargeListCount ? 4 : 3;
        foreach (
            var child in _column_1.Children.Where(child => child.ActiveSelf).Take(limit).ToArray()
        )
            child.SetParent(_column_2, false);
        _column_2.SetActive(true);
        Rebuild(_backGround);
    }

    // The marker's height on the screen, counted in the interface's world units (the screen is 9 high).
    public float TopCornerHeight()
    {
        if (_topCornerObject is null)
            return 0;
        var screen = EngineLoop.Current?.Host?.Screen;
        var height = screen?.Height ?? 0;
        if (height <= 0)
            return 0;
        var corners = _topCornerObject.GetWorldCorners();
        var top = corners.Max(corner => corner.Y);
        return top / height * ViewportHeight;
    }

    private static void Rebuild(Node? node)
    {
        if (node?.GetComponent<RectTransform>() is { } rect)
            LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }
}
