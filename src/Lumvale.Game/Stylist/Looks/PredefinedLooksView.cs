/*
 * Runs the grid of look cards and keeps the scroll row, the arrows and the selection in step.
 * Initialize must succeed before Show, which builds the cards for the gender last given to
 * SetGender. The arrows choose a row and move the content to it, while a drag moves the content
 * and the row is worked out from its position. LateUpdate counts the rows again when the
 * viewport's height changes. DestroyContent detaches the listeners and removes the cards.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Pets;
using Lumvale.Game.Services;

namespace Lumvale.Game.Stylist;

/// <summary>
/// The first session's outfit step: the predefined looks of the pet's gender as icons in a scrolling grid;
/// choosing a look dresses the preview in it, choosing it again takes it off.
/// </summary>
public sealed partial class PredefinedLooksView : Behaviour
{
    public GridLayoutGroup? _iconsParentGrid;
    public Func<Node>? _iconPrefab;
    public ScrollRect? _scrollRect;
    public Button? _scrollUpButton;
    public Button? _scrollDownButton;
    public bool isInitialized;
    public bool isShowed;
    public Action<PredefinedLooksConfig.PredefinedLookVO?>? OnLookSelectedAction;
    /// <summary>
    /// Null when no look is chosen. It is kept when the cards are rebuilt, and CreateIcons marks
    /// the card holding the same look object again.
    /// </summary>
    public PredefinedLooksConfig.PredefinedLookVO? selectedLookVO;
    private readonly List<PredefinedLookItemUI> _icons = [];
    private PredefinedLooksConfig? _config;
    private GenderType _currentGender = GenderType.NO_DATA;
    /// <summary>
    /// The row at the top of the view, from 0 to _maxScrollRowIndex.
    /// </summary>
    private int _currentScrollRowIndex;
    private int _maxScrollRowIndex;
    private float _oneRowHeight;
    /// <summary>
    /// The content's Y at which the row last changed; drags are measured from here.
    /// </summary>
    private float _lastRowChangeY;
    /// <summary>
    /// The viewport height behind the last row count; LateUpdate does nothing while it still
    /// matches.
    /// </summary>
    private float _measuredViewportHeight = -1;
    /// <summary>
    /// Set once the list has been shifted, so that repeated layouts do not push it further
    /// sideways.
    /// </summary>
    private bool _movedIntoBarRoom;

    public IReadOnlyList<PredefinedLookItemUI> icons => _icons;

    public int currentScrollRowIndex => _currentScrollRowIndex;

    public int maxScrollRowIndex => _maxScrollRowIndex;

    public void Initialize(ApplicationConfigsModel? configs)
    {
        _ = configs;
        var config = ApplicationConfigsModel.instance?.GetConfigByType<PredefinedLooksConfig>(
            ConfigType.PREDEFINED_LOOKS_CONFIG
        );
        if (config is null)
        {
            LumvaleLog.Error("PredefinedLooksConfig is null");
            return;
        }
        if (config.looks.Count == 0)
        {
            LumvaleLog.Error("in PredefinedLooksConfig looks array is empty");
            return;
        }
        if (
            _scrollUpButton is null
            || _scrollDownButton is null
            || _iconsParentGrid is null
            || _scrollRect is null
        )
        {
            LumvaleLog.Error("Scroll elements are not assigned");
            return;
        }
        // Reached only when the checks above pass; after a failed check isInitialized stays as it
        // was and no listener is attached.
        UpdateListeners(true);
        _config = config;
        isInitialized = true;
    }

    public void Show()
    {
        if (!isInitialized)
        {
            LumvaleLog.Error("PredefinedLooksView is not initialized");
            return;
        }
        Node.SetActive(true);
        // Cards are built anew on each Show, so a gender set while the view was hidden takes
        // effect here.
        CreateIcons();
        isShowed = true;
    }

    public void Hide()
    {
        Node.SetActive(false);
        isShowed = false;
    }

    public void SetGender(GenderType gender)
    {
        _currentGender = gender;
        // While hidden, only the gender is stored.
        if (isShowed)
            CreateIcons();
    }

    public void CreateIcons()
    {
        DestroyAllIcons();
        if (_config is null || _iconsParentGrid is null || _iconPrefab is null)
            return;
        // Only looks whose fcd is 0 are offered, already sorted by their order.
        foreach (var look in _config.GetLooksByGenderAndFCD(_currentGender, 0))
        {
            var node = _iconPrefab();
            node.SetParent(_iconsParentGrid.Node, false);
            node.Name = "Look" + look.id;
            var icon = node.GetComponent<PredefinedLookItemUI>()!;
            // Stored now because the second loop reads the look back from the card after the
            // layout pass.
            icon.lookVO = look;
            icon.OnClickAction = OnLookClickHandler;
            _icons.Add(icon);
        }
        // The pictures fit their cells, so the cells are laid out first.
        if (_iconsParentGrid.Node.Rect() is { } grid)
            LayoutRebuilder.ForceRebuildLayoutImmediate(grid);
        foreach (var icon in _icons)
        {
            icon.SetConfig(icon.lookVO!);
            // Must follow SetConfig, which clears the selection.
            icon.SetSelected(icon.lookVO == selectedLookVO);
        }
        _currentScrollRowIndex = 0;
        // The largest row has to be known before scrolling, since ScrollViewToRowIndex does
        // nothing when it is 0.
        SetupScrollVariables();
        ScrollViewToRowIndex(0);
        MoveScrollViewIfDataIsLessThanScrollableArea();
        UpdateScrollButtonsState();
    }

    private void SetupScrollVariables()
    {
        if (_iconsParentGrid is null)
            return;
        _oneRowHeight = _iconsParentGrid.CellSize.Y + _iconsParentGrid.Spacing.Y;
        var viewport = _scrollRect?.Viewport?.Size.Y ?? 0;
        _measuredViewportHeight = viewport;
        // With rows of 210, a viewport of 500 and 10 icons in 3 columns, there are (10 + 2) / 3 =
        // 4 rows, 2 of them shown whole, so the largest first row is 2. A viewport of height 0
        // shows none and gives 4. The column count is held at 1 or more to avoid dividing by zero.
        _maxScrollRowIndex = MaxScrollRow(
            _icons.Count,
            Math.Max(1, _iconsParentGrid.ConstraintCount),
            viewport,
            _oneRowHeight
        );
    }

    /// <summary>The largest first row: the rows of the icons less the rows the view shows whole.</summary>
    public static int MaxScrollRow(int icons, int columns, float viewportHeight, float rowHeight) =>
        rowHeight <= 0
            ? 0
            : Math.Max(
                0,
                (icons + columns - 1) / columns - (int)MathF.Floor(viewportHeight / rowHeight)
            );

    // The icons are made before the first layout pass, when the viewport has no height yet: the rows it
    // shows are counted again once it has one, so arrows and scrollbar are not offered for looks that fit.
    protected override void LateUpdate()
    {
        if (
            !isShowed
            || _scrollRect?.Viewport is not { } viewport
            || viewport.Size.Y == _measuredViewportHeight
        )
            return;
        SetupScrollVariables();
        // The new count may be smaller: row 3 becomes 2 when the largest row drops from 4 to 2.
        _currentScrollRowIndex = Math.Min(_currentScrollRowIndex, _maxScrollRowIndex);
        ScrollViewToRowIndex(_currentScrollRowIndex);
        MoveScrollViewIfDataIsLessThanScrollableArea();
        UpdateScrollButtonsState();
    }

    private void ScrollViewToRowIndex(int row)
    {
        if (_maxScrollRowIndex == 0 || _scrollRect?.Content is not { } content)
            return;
        // Stopped first, so that leftover movement does not carry the content away from the chosen
        // row.
        _scrollRect.StopMovement();
        // Updated before the content moves, so a change notification caused by the move finds a
        // difference of 0 and leaves the row alone.
        _lastRowChangeY = _oneRowHeight * row;
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, _oneRowHeight * row);
        UpdateScrollButtonsState();
    }

    // With nothing to scroll the scrollbar is not needed, and the icons move into its room.
    private void MoveScrollViewIfDataIsLessThanScrollableArea()
    {
        if (
            _movedIntoBarRoom
            || _maxScrollRowIndex != 0
            || _scrollRect?.Node.Rect() is not { } rect
        )
            return;
        _movedIntoBarRoom = true;
        // The shift is half the bar's width, so a bar of 20 moves the list by 10; without a bar it
        // is 0.
        var bar = _scrollRect.VerticalScrollbar?.Node.Rect()?.Size.X ?? 0;
        rect.AnchoredPosition = rect.AnchoredPosition with
        {
            X = rect.AnchoredPosition.X + bar / 2,
        };
    }

    public void OnScrollUpButtonClicked() => ScrollBy(-1);

    public void OnScrollDownButtonClicked() => ScrollBy(1);

    private void ScrollBy(int rows)
    {
        // At either end the row stays where it is, though the click still sounds.
        _currentScrollRowIndex = Math.Clamp(_currentScrollRowIndex + rows, 0, _maxScrollRowIndex);
        ScrollViewToRowIndex(_currentScrollRowIndex);
        UpdateScrollButtonsState();
        CommonSounds.Click();
    }

    private void UpdateScrollButtonsState()
    {
        // A greyed arrow still reads as a button; with every look in view there is nothing to offer.
        var scrolls = _maxScrollRowIndex > 0;
        if (_scrollUpButton is not null)
        {
            // An arrow is disabled at its own end of the list; when no scrolling is possible both
            // are hidden below.
            _scrollUpButton.Interactable = _currentScrollRowIndex > 0;
            _scrollUpButton.Node.SetActive(scrolls);
        }
        if (_scrollDownButton is not null)
        {
            _scrollDownButton.Interactable = _currentScrollRowIndex < _maxScrollRowIndex;
            _scrollDownButton.Node.SetActive(scrolls);
        }
    }

    public void OnScrollRectChangeValue(Vector2 position)
    {
        if (_scrollRect?.Content is not { } content)
            return;
        // The content's own position is used rather than the argument, because rows are measured
        // in content units.
        _currentScrollRowIndex = NextRowOnDrag(
            content.AnchoredPosition.Y,
            ref _lastRowChangeY,
            _oneRowHeight,
            _currentScrollRowIndex,
            _maxScrollRowIndex
        );
    }

    /// <summary>The row after a drag notification: at most one row changes, within 0 .. the largest.</summary>
    public static int NextRowOnDrag(
        float y,
        ref float lastRowChangeY,
        float rowHeight,
        int row,
        int max
    )
    {
        // With rows of 210 and the last change at 210, a Y of 430 gives 220, so the row goes up by
        // one and the mark moves to 420. A jump to 700 also moves one row only; the mark is then
        // 420, and the next notification can take the following step.
        var d = y - lastRowChangeY;
        // Without the height check, a row height of 0 would count any forward difference, even 0,
        // as a new row.
        if (rowHeight > 0 && d >= rowHeight)
        {
            row++;
            lastRowChangeY += rowHeight;
        }
        else if (rowHeight > 0 && d <= -rowHeight)
        {
            row--;
            lastRowChangeY -= rowHeight;
        }
        return Math.Clamp(row, 0, max);
    }

    public void UpdateListeners(bool attach)
    {
        if (attach)
        {
            _scrollUpButton?.OnClick.AddListener(OnScrollUpButtonClicked);
            _scrollDownButton?.OnClick.AddListener(OnScrollDownButtonClicked);
            _scrollRect?.OnValueChanged.AddListener(OnScrollRectChangeValue);
        }
        else
        {
            // Delegates to the same method of the same object are equal, so these calls match the
            // ones added above.
            _scrollUpButton?.OnClick.RemoveListener(OnScrollUpButtonClicked);
            _scrollDownButton?.OnClick.RemoveListener(OnScrollDownButtonClicked);
            _scrollRect?.OnValueChanged.RemoveListener(OnScrollRectChangeValue);
        }
    }

    public void OnLookClickHandler(PredefinedLookItemUI icon)
    {
        // Choosing the selected look again clears the selection, and null is then passed to
        // OnLookSelectedAction.
        selectedLookVO = icon.lookVO == selectedLookVO ? null : icon.lookVO;
        OnLookSelectedAction?.Invoke(selectedLookVO);
        // Each card is set again, which also clears the one chosen before. The null check keeps a
        // card without a look from matching an empty selection.
        foreach (var other in _icons)
            other.SetSelected(other.lookVO is not null && other.lookVO == selectedLookVO);
    }

    private void DestroyIcon(PredefinedLookItemUI icon)
    {
        // Cleared first, so the card can no longer report a click to this view while it is being
        // taken down.
        icon.OnClickAction = null;
        icon.DestroyView();
        Node.Destroy(icon.Node);
    }

    public void DestroyAllIcons()
    {
        foreach (var icon in _icons)
            DestroyIcon(icon);
        // Emptied after the loop, because a list must not change while it is being enumerated.
        _icons.Clear();
    }

    public void DestroyContent()
    {
        UpdateListeners(false);
        DestroyAllIcons();
    }
}
