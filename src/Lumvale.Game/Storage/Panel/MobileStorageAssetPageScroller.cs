/*
 * Moves a strip of fixed-width cells by a single x, from 0 at its start down to a negative left
 * end, and keeps icons only for the slots near the view. A drag sets a target x that LateUpdate
 * eases towards, release turns the last step into a glide, and the buttons and search results
 * tween through ScrollTo. When such movement changes _currentItemIndex, UpdateView runs
 * CreateIcons, which pools icons outside the window and fills its empty slots. Code that places
 * the strip directly sets current and target x together, so LateUpdate finds no gap to close.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.Storage;

/// <summary>
/// The phone storage: one strip of icons dragged with a finger, gliding on after release. Only the
/// icons in view and two on each side exist; the others wait in a pool.
/// </summary>
public sealed class MobileStorageAssetPageScroller : BaseStorageAssetPageScroller
{
    public const float ICON_WIDTH = 180;
    public const float ICON_HEIGHT = 148;

    /// <summary>
    /// Also covers the cell cut by the left edge, which IndexAt counts as already passed.
    /// </summary>
    private const int SpareIcons = 2;
    /// <summary>
    /// Share of the remaining gap closed in each LateUpdate, whatever the frame time: from 0
    /// towards -100 the strip goes to -80, then to -96.
    /// </summary>
    private const float Easing = 0.8f;
    /// <summary>
    /// Taken off the glide speed per second, while the speed itself is in units per frame: a frame
    /// of 0.02 s lowers it by 1.
    /// </summary>
    private const float InertiaDamping = 50;
    private const float ScrollSeconds = 0.25f;
    /// <summary>
    /// Longer than ScrollSeconds, so the strip has stopped at the found pack before its mark is
    /// due.
    /// </summary>
    private const float FoundMarkDelay = 0.6f;
    private const float ButtonEpsilon = 0.01f;

    public event Action<bool>? ChangeLeftButtonInteractibleAction;
    public event Action<bool>? ChangeRightButtonInteractibleAction;

    private int _countItemsInScreen = 10;
    private int _currentItemIndex;
    private int _totalShowedItems;
    /// <summary>
    /// The strip's x when its last icon touches the right edge; above zero when the icons do not
    /// fill the width.
    /// </summary>
    private float _minLeftPositionScroller;
    private float _currentPositionAssetsContainer;
    private float _targetPositionAssetaContainer;
    private float _currentPositionAssetaContainerBeforeFilterMode;
    private float _startDragPositionAssetaContainer;
    private Vector2 _startDragPosition;
    private bool _dragAssetsNow;
    private bool _moveByInertia;
    private bool _isScrollNow;
    /// <summary>
    /// Units per frame, positive while the strip moves left, that is while x falls.
    /// </summary>
    private float _inertiaSpeed;
    private Tween? _scrollMove;
    /// <summary>
    /// Takes only PhoneAssetStorageIcon instances, which the cast in CreateIconForPack depends on.
    /// </summary>
    private readonly List<AssetStorageIcon> _iconsPool = [];

    public float stripPosition => _currentPositionAssetsContainer;

    public float minLeftPosition => _minLeftPositionScroller;

    public bool isMovingByInertia => _moveByInertia;

    public int pooledIcons => _iconsPool.Count;

    public override void Initialize(StorageControlUIView view)
    {
        base.Initialize(view);
        // Pointer distances are scaled by this height, here and in the phone's tab strip.
        if (Node.GetComponentInParent<CanvasScaler>(true) is { } scaler)
            MOKUP_HEIGHT = scaler.ReferenceResolution.Y;
        _currentItemIndex = 0;
        if (string.IsNullOrEmpty(_assetIconPrefab))
            LumvaleLog.Error(
                "StorageAssetPageScroller : _assetIconPrefab is NULL. Init not complete"
            );
        else
        {
            itemContainerSize = new Vector2(ICON_WIDTH, ICON_HEIGHT);
            ListenToAspectChanges();
            CoroutineUtil.StartCor(CheckFitByAspectAfterTimeout());
        }
        _currentPositionAssetsContainer = _targetPositionAssetaContainer = StripX;
    }

    private float StripX => _assetIconsParent?.AnchoredPosition.X ?? 0;

    protected override float PageWidth => Node.Rect().Rect.Width;

    protected override float IconStep => ICON_WIDTH;

    public override void CheckFitByAspect()
    {
        if (Node.GetComponentInParent<CanvasScaler>(true) is null)
        {
            LumvaleLog.Error("not found canvas scaler");
            return;
        }
        // A width of zero keeps the earlier count. Otherwise only whole cells count, and at least
        // one: a width of 1000 gives 5.
        var width = PageWidth;
        if (width > 0)
            _countItemsInScreen = Math.Max(1, (int)(width / ICON_WIDTH));
    }

    private void ResetStrip()
    {
        StopScrollMove();
        _currentItemIndex = 0;
        _currentPositionAssetsContainer = _targetPositionAssetaContainer = 0;
        PlaceStrip(0);
    }

    public override void Show()
    {
        // The strip goes back to its start first, so the window is built from slot 0 and not from
        // where the strip last stood.
        ResetStrip();
        base.Show();
    }

    public override void Hide(bool cleanFilters, bool destroyOneByFrame)
    {
        ResetStrip();
        base.Hide(cleanFilters, destroyOneByFrame);
    }

    public override void DestroyElements()
    {
        StopScrollMove();
        base.DestroyElements();
    }

    protected override void RemoveCreatedIcons(bool oneByFrame)
    {
        base.RemoveCreatedIcons(oneByFrame);
        // The pool must not outlive the icons removed above, or CreateIconForPack would hand one
        // of them out again.
        _iconsPool.Clear();
    }

    public override void UpdateView() => StartIconRoutine(CreateIcons());

    private IEnumerator CreateIcons()
    {
        if (!_isShowed || _storageModel is not { IsLoadedAssets: true } tab)
            yield break;
        SetLoadingMode(false);
        _storageContainers ??= [];
        if (Tutorial.TutorialController.WAIT_FOR_TUTORIAL == Tutorial.TutorialGroups.STORAGE)
            ActivateTutorialSorting(tab);
        CompleteSupplementaryTutorial(false);
        var packs = (tab.assetPacks ?? []).ToList();
        _totalShowedItems = ShownPacks().Count;
        if (_totalShowedItems > 0)
            _assetIconsParent?.Node.SetActive(_isVisibleAssetContainer);
        // With a width of 900, 8 packs give 900 - 1440 = -540, while 3 packs give 360, which Clamp
        // treats as a strip that cannot move.
        _minLeftPositionScroller = Node.Rect().Rect.Width - ICON_WIDTH * _totalShowedItems;
        // Needs the new left end from the line above, and comes before the window is worked out
        // because it may change _currentItemIndex.
        KeepStripWithinEnds();
        var start = Math.Max(0, _currentItemIndex - SpareIcons);
        // Exclusive end: with index 4 and 5 icons in view the window is slots 2 to 10.
        var end = _currentItemIndex + _countItemsInScreen + SpareIcons;
        _currentStartItemsIndex = start;
        // Icons leaving the window go to the pool and the others take their places before any new one is
        // made: a new icon waits a frame, and would stand over the one it pushes along meanwhile.
        var missing = new List<(StorageAssetsPack Pack, int Slot)>();
        // Counts visible packs only, so a slot is a place among the shown packs. A pack hidden by
        // the filter gets -1, and its icon goes to the pool.
        var seen = 0;
        foreach (var pack in packs)
        {
            var visible = !_isAssetFilterModeNow || pack.visibleInFilter;
            var slot = visible ? seen++ : -1;
            if (visible && slot >= start && slot < end)
            {
                // An icon that stays is still placed again, since a filter or a removed pack may
                // have shifted its slot.
                if (GetIconWithpack(pack) is { } icon)
                    SetPositionIcon(icon, slot);
                else
                    missing.Add((pack, slot));
            }
            else if (GetIconWithpack(pack) is { } outside)
                MoveIconToPool(outside);
        }
        foreach (var (pack, slot) in missing)
        {
            if (CreateIconForPack(pack, slot - start) is not { } made)
                continue;
            SetPositionIcon(made, slot);
            // Spreads the filling over frames, one icon each. The tab may change during the wait,
            // so it is checked before the next icon; an early end also skips the updates after the
            // loop.
            yield return null;
            if (!StillShows(tab))
                yield break;
        }
        UpdateTutorialComponent();
        CheckStartSupplementaryTutorialArrow();
        UpdateButtons();
    }

    private void SetPositionIcon(AssetStorageIcon icon, int slot)
    {
        // Icons are placed by their centre: slot 0 stands at x 90 and slot 3 at 630.
        icon.Node.Rect().AnchoredPosition = new Vector2(
            ICON_WIDTH * (slot + 1) - ICON_WIDTH * 0.5f,
            ICON_HEIGHT * 0.5f
        );
        // Uses the strip's actual x, because during a scroll move _currentPositionAssetsContainer
        // already holds the goal.
        ClipView(icon, StripX, Node.Rect().Rect.Width);
    }

    /// <summary>Whether an icon's cell lies wholly within the strip at the strip's given x.</summary>
    public static bool CellInStrip(float iconX, float stripX, float stripWidth)
    {
        // With the strip at -200, slot 1 (centre 270) starts at -20 and is out, while slot 2
        // (centre 450) spans 160 to 340 and is in. The epsilon forgives rounding at both edges.
        var left = stripX + iconX - ICON_WIDTH * 0.5f;
        return left >= -ButtonEpsilon && left + ICON_WIDTH <= stripWidth + ButtonEpsilon;
    }

    private static void ClipView(AssetStorageIcon icon, float stripX, float stripWidth) =>
        icon.SetOutsideStrip(!CellInStrip(icon.Node.Rect().AnchoredPosition.X, stripX, stripWidth));

    // The strip's mask cuts the cards only; the views of cells past its edges would draw over the arrows.
    private void ClipViews(float stripX)
    {
        if (_storageContainers is null)
            return;
        var width = Node.Rect().Rect.Width;
        foreach (var icon in _storageContainers)
            if (icon.IsAlive() && icon.currentPack is not null)
                ClipView(icon, stripX, width);
    }

    protected override AssetStorageIcon? CreateIconForPack(StorageAssetsPack pack, int childIndex)
    {
        // childIndex matters only for a newly made icon; a pooled one is linked to the pack here
        // and gets its place from the caller's SetPositionIcon.
        if (_iconsPool.Count == 0)
            return base.CreateIconForPack(pack, childIndex);
        var icon = _iconsPool[0];
        _iconsPool.RemoveAt(0);
        ((PhoneAssetStorageIcon)icon).ReinitPack(pack);
        return icon;
    }

    private void MoveIconToPool(AssetStorageIcon icon)
    {
        if (!icon.IsAlive() || icon is not PhoneAssetStorageIcon phone)
            return;
        phone.PrepareToPool();
        _iconsPool.Add(icon);
    }

    protected override void LateUpdate()
    {
        // The storage lesson points at icons that must stay where they are.
        if (Tutorial.TutorialController.GetCurrentActiveGroup() == Tutorial.TutorialGroups.STORAGE)
            return;
        // True when a drag has to end: the button is up, or a second finger is down.
        var input = Engine.Input.Input.TouchCount > 1 || !Engine.Input.Input.GetMouseButton(0);
        if (input && _dragAssetsNow)
        {
            _dragAssetsNow = false;
            if (_inertiaSpeed != 0)
                _moveByInertia = true;
        }
        if (_dragAssetsNow)
        {
            _moveByInertia = false;
            var pointer = Engine.Input.Input.MousePosition.X;
            // Screen pixels per layout unit. With a screen height of 1080 and a MOKUP_HEIGHT of
            // 720 this is 1.5, so a finger moved 150 pixels left takes the strip 100 units left.
            var perUnit = Screen.Height / MOKUP_HEIGHT;
            _targetPositionAssetaContainer = Clamp(
                _startDragPositionAssetaContainer - (_startDragPosition.X - pointer) / perUnit
            );
        }
        // Exact equality is the rest state, which spares the placing and clipping of icons on idle
        // frames.
        if (_currentPositionAssetsContainer == _targetPositionAssetaContainer)
            return;
        var x =
            _currentPositionAssetsContainer
            + (_targetPositionAssetaContainer - _currentPositionAssetsContainer) * Easing;
        // The last eased step of the drag becomes the glide's starting speed: a step from 0 to -80
        // gives 80.
        if (_dragAssetsNow)
            _inertiaSpeed = _currentPositionAssetsContainer - x;
        if (_moveByInertia)
        {
            var step = InertiaDamping * Time.DeltaTime;
            var next = _inertiaSpeed > 0 ? _inertiaSpeed - step : _inertiaSpeed + step;
            // The glide ends once the brake would bring the speed to zero or past it: 0.5 less a
            // step of 1 is -0.5, so it stops instead of turning back.
            if (Math.Sign(next) != Math.Sign(_inertiaSpeed))
            {
                _inertiaSpeed = 0;
                _moveByInertia = false;
            }
            else
            {
                _inertiaSpeed = next;
                // x was worked out above from the old target, so this shift shows from the next
                // frame on. The clamp holds a glide at the strip's ends.
                _targetPositionAssetaContainer = Clamp(
                    _targetPositionAssetaContainer - _inertiaSpeed
                );
            }
        }
        _currentPositionAssetsContainer = x;
        PlaceStrip(x);
        CalculateStartIndex();
    }

    // Packs taken out of the tab, or an item filter ended after that, can leave the strip standing past its
    // new end, with empty cells in view: it comes back to the end. A finger or a scroll move clamps on its own.
    private void KeepStripWithinEnds()
    {
        if (_dragAssetsNow || _isScrollNow)
            return;
        // If 8 packs become 6 at a width of 900, the left end goes from -540 to -180, and a strip
        // at -540 comes back to -180 with index 1.
        var x = Clamp(_currentPositionAssetsContainer);
        if (x == _currentPositionAssetsContainer)
            return;
        _currentPositionAssetsContainer = _targetPositionAssetaContainer = x;
        PlaceStrip(x);
        // Set without calling UpdateView, since CreateIcons calls this method just before it reads
        // the index.
        _currentItemIndex = IndexAt(x);
    }

    /// <summary>
    /// The first case is needed because Math.Clamp throws when its minimum is above its maximum.
    /// </summary>
    private float Clamp(float x) =>
        _minLeftPositionScroller > 0 ? 0 : Math.Clamp(x, _minLeftPositionScroller, 0);

    /// <summary>
    /// Callers store the new position before this call, because UpdateButtons reads the field and
    /// not x.
    /// </summary>
    private void PlaceStrip(float x)
    {
        if (_assetIconsParent is not null)
            _assetIconsParent.AnchoredPosition = _assetIconsParent.AnchoredPosition with { X = x };
        ClipViews(x);
        UpdateButtons();
    }

    private void UpdateButtons()
    {
        ChangeLeftButtonInteractibleAction?.Invoke(
            _currentPositionAssetsContainer < -ButtonEpsilon
        );
        // On only when the icons overflow the width and the strip is not yet at its left end.
        ChangeRightButtonInteractibleAction?.Invoke(
            _minLeftPositionScroller < 0
                && Math.Abs(_currentPositionAssetsContainer - _minLeftPositionScroller)
                    > ButtonEpsilon
        );
    }

    /// <summary>
    /// Rounds up, giving the first cell that is not cut at the left: 0 gives 0, -180 gives 1 and
    /// -200 gives 2.
    /// </summary>
    private static int IndexAt(float x) =>
        Math.Max(0, (int)MathF.Ceiling(MathF.Abs(x) / ICON_WIDTH));

    private void CalculateStartIndex()
    {
        var index = IndexAt(_currentPositionAssetsContainer);
        if (index == _currentItemIndex)
            return;
        _currentItemIndex = index;
        UpdateView();
    }

    /// <summary>A finger drag across the icons began.</summary>
    public void StartScrollAssets(Vector2 pointer)
    {
        // The pointer given must be in screen pixels, since LateUpdate measures the drag against
        // Input.MousePosition.
        StopScrollMove();
        _startDragPosition = pointer;
        _startDragPositionAssetaContainer = _currentPositionAssetsContainer;
        _dragAssetsNow = true;
    }

    public override void OnPointerDown(AssetStorageIcon icon)
    {
        // A touch stops the glide, but the target stays, so the strip still eases over the gap
        // that is left.
        _moveByInertia = false;
        _inertiaSpeed = 0;
    }

    // A move left running would carry the strip on to its old goal after the strip was placed elsewhere
    // (another tab, a filter, a finger), while the window of icons follows the new place.
    private void StopScrollMove()
    {
        _scrollMove?.Kill();
        _scrollMove = null;
        _isScrollNow = false;
    }

    private void ScrollTo(float x)
    {
        StopScrollMove();
        _isScrollNow = true;
        x = Clamp(x);
        var from = _currentPositionAssetsContainer;
        // Both take the goal at once, so LateUpdate sees no gap and leaves the strip to the tween;
        // from follows the x actually shown.
        _currentPositionAssetsContainer = _targetPositionAssetaContainer = x;
        _scrollMove = Tweens
            .To(
                () => from,
                value =>
                {
                    from = value;
                    if (_assetIconsParent is not null)
                        _assetIconsParent.AnchoredPosition = _assetIconsParent.AnchoredPosition with
                        {
                            X = value,
                        };
                    ClipViews(value);
                    // Taken from the moving value, not the goal, so icons are made for the cells
                    // the strip passes on its way.
                    var index = Math.Max(0, (int)MathF.Ceiling(MathF.Abs(value) / ICON_WIDTH));
                    if (index != _currentItemIndex)
                    {
                        _currentItemIndex = index;
                        UpdateView();
                    }
                },
                x,
                ScrollSeconds
            )
            .SetEase(Ease.InOutSine)
            .OnComplete(() =>
            {
                _scrollMove = null;
                _isScrollNow = false;
                PlaceStrip(x);
            });
    }

    public void OnLeftScrollClick()
    {
        // Clicks during a move are ignored. Otherwise the strip goes by one screenful, 900 units
        // for 5 icons, and ScrollTo clamps it at the ends.
        if (!_isScrollNow)
            ScrollTo(_currentPositionAssetsContainer + ICON_WIDTH * _countItemsInScreen);
    }

    public void OnRightScrollClick()
    {
        if (!_isScrollNow)
            ScrollTo(_currentPositionAssetsContainer - ICON_WIDTH * _countItemsInScreen);
    }

    public override void FilterAssetsByName(string text, bool disabled)
    {
        if (_storageModel is null)
            return;
        // Both tests compare the request with the mode before the base call. New text while the
        // filter is already on matches neither, so the strip keeps its place unless it is past the
        // end.
        if (!disabled && !_isAssetFilterModeNow)
        {
            _currentPositionAssetaContainerBeforeFilterMode = _currentPositionAssetsContainer;
            ResetStrip();
        }
        else if (disabled && _isAssetFilterModeNow)
        {
            // Its window is made by the redraw below, once the filter is off: made now, while the filter
            // still holds, it would take the strip for the short filtered one.
            StopScrollMove();
            var back = _currentPositionAssetaContainerBeforeFilterMode;
            // Not clamped here: the stored left end still belongs to the filtered list and could
            // cut the place short.
            _currentPositionAssetsContainer = _targetPositionAssetaContainer = back;
            _currentItemIndex = IndexAt(back);
            PlaceStrip(back);
        }
        base.FilterAssetsByName(text, disabled);
        KeepStripWithinEnds();
    }

    public override void ScrollToNavigationAssetID(SearchAssetsPlacementsResult result)
    {
        // The index has to be among the shown packs, as slots in CreateIcons are; a pack that is
        // not shown sends the strip to its start.
        var packs = ShownPacks();
        var index = packs.FindIndex(pack => pack.cmsId == result.assetCMSID);
        _searchAssetsPlacements = null;
        if (index < 0)
        {
            ScrollTo(0);
            return;
        }
        ScrollTo(-index * ICON_WIDTH);
        StartRoutine(MarkFoundPack(packs[index], FoundMarkDelay));
    }
}
