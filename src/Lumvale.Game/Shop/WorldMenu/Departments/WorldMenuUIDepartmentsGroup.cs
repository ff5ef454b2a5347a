/*
 * Builds one button per shop of a department and turns raw presses into either a chosen shop or a
 * shown description. Show destroys the previous buttons, makes new ones and listens to their
 * presses and releases. A press starts a timer: a release before it ends raises OnGroupClick,
 * while the timer running out opens the tooltip and makes the release count for nothing. In
 * departments that need a tap on the tooltip, a release chooses nothing and the tooltip's own
 * click does. Update keeps the tooltip beside the held button until the pointer strays, and
 * DestroyContentElements ends the group's work for good.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.Services;
using Lumvale.Game.Tutorial;

namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>
/// The shops of one department in a column beside its button. A short press chooses a shop; a long
/// press, or any press in departments that ask for it, shows the shop's description instead.
/// </summary>
public sealed partial class WorldMenuUIDepartmentsGroup : Behaviour, IPointerDownHandler
{
    public const bool NEED_ANIMATION = true;
    public const float DEFAULT_TOOLTIP_SHOW_DELAY = 0.1f;
    public const float LONGTAP_TOOLTIP_SHOW_DELAY = 0.5f;
    public const int MaxVisibleRows = 7;
    public const float PartOfNextRow = 0.7f;
    public const float PhoneReferenceHeight = 1112;
    public const float ReferenceHeight = 900;
    private const float ShowStepDelay = 0.015f;
    private const float FadeDuration = 0.2f;
    private const float StartAlpha = 0.2f;
    /// <summary>
    /// How far the pointer may drift on either axis before a press stops counting as still.
    /// </summary>
    private const float PointerSlop = 10;
    private const float EdgeMargin = 10;
    private const float LiftExtra = 15;
    private const float LowerExtra = 30;

    /// <summary>Called with the chosen shop's id.</summary>
    public event Action<uint>? OnGroupClick;

    /// <summary>
    /// Set when the tooltip timer runs out, so that the release after it does not also choose the
    /// shop; each new press clears it.
    /// </summary>
    private bool _isMobileLongTapHappens;
    internal Node? shopButtonPrefab;
    internal Scrollbar? scrollbar;
    internal ScrollRect? scrollRect;
    internal Canvas? phoneOverrideCanvas;
    /// <summary>
    /// How far one click moves the scrollbar's 0 to 1 value; Show derives it from the number of
    /// shops.
    /// </summary>
    private float _scrollerClickOffset = 1;
    internal Image? tic;
    internal Image? background;
    internal Node? itemsParent;
    internal WorldMenuUIDepartmentsTooltip? _tooltip;
    internal bool _pivotPointOnLeft = true;
    private readonly List<WorldMenuUIShopButton> _shopsUIList = [];
    private WorldMenuUIDepartmentItem? _currentItem;
    /// <summary>
    /// The button whose tooltip the held pointer is keeping; null once the pointer is released or
    /// the tooltip is hidden.
    /// </summary>
    private WorldMenuUIShopButton? _pointerItem;
    /// <summary>
    /// Held only while a timer is waiting, so null means there is nothing to stop.
    /// </summary>
    private RoutineHandle? _tooltipCoroutine;
    private Vector2 _startInputPost;
    /// <summary>
    /// Set by DestroyContentElements and not cleared again; it keeps Update from touching the
    /// tooltip after teardown.
    /// </summary>
    private bool _destroyed;
    private Vector2 _cachedButtonSize;
    internal VerticalLayoutGroup? _verticalLayoutGroup;

    public IReadOnlyList<WorldMenuUIShopButton> shopButtons => _shopsUIList;

    public WorldMenuUIDepartmentsTooltip? tooltip => _tooltip;

    public float scrollerClickOffset => _scrollerClickOffset;

    public bool pivotPointOnLeft => _pivotPointOnLeft;

    public WorldMenuUIDepartmentItem? currentItem => _currentItem;

    /// <summary>
    /// False while no department is open, because Hide clears the current item.
    /// </summary>
    private bool needsTapOnTooltip => _currentItem?.departmentItem?.showMobileTooltip == true;

    protected override void Awake()
    {
        _verticalLayoutGroup ??= itemsParent?.GetComponent<VerticalLayoutGroup>();
    }

    /// <summary>Hides the tooltip and, on phones, draws the group above the popup that holds it.</summary>
    public void Initialize(bool isPhone)
    {
        HideTooltip(false);
        // DestroyContentElements removes this handler once, so call this once per group; a second
        // subscription would report each tap twice.
        if (_tooltip is not null)
            _tooltip.OnMobileTooltipClick += OnTooltipClick;
        if (phoneOverrideCanvas is null || Canvas.FindCanvas(Node.Parent) is not { } parentCanvas)
            return;
        var sorting = parentCanvas.SortingCanvas;
        phoneOverrideCanvas.SortingLayerId = sorting.SortingLayerId;
        // One above the parent, so a parent at order 5 puts the group at 6; the order counts only
        // when OverrideSorting is on.
        phoneOverrideCanvas.SortingOrder = sorting.SortingOrder + 1;
        phoneOverrideCanvas.OverrideSorting = isPhone;
    }

    /// <summary>
    /// A negative currentShopID means no shop is current. If the department, prefab or parent is
    /// missing, the old buttons are already gone and the group's active state stays as it was.
    /// </summary>
    public void Show(WorldMenuUIDepartmentItem departmentButton, int currentShopID)
    {
        RemoveShopButtons();
        _currentItem = departmentButton;
        var department = departmentButton.departmentItem;
        if (department is null || shopButtonPrefab is null || itemsParent is null)
            return;
        for (var i = 0; i < department.shops.Count; i++)
        {
            var shop = department.shops[i];
            var copy = Node.Instantiate(shopButtonPrefab, itemsParent);
            copy.SetActive(true);
            var button = copy.GetComponent<WorldMenuUIShopButton>()!;
            var isDefault = shop.shopID == department.defaultShopID;
            button.Initialize(shop, isDefault);
            // The sign is tested before the cast, since -1 as a uint would become 4294967295 and
            // could be compared as a real id.
            button.SetCurrentShop(currentShopID >= 0 && shop.shopID == (uint)currentShopID);
            if (isDefault)
                TutorialComponent.Attach(
                    copy,
                    TutorialGroups.WORLD_MENU_FASHION,
                    TutorialSteps.WORLD_MENU_FASHION_OPEN_MOBILE
                );
            button.OnPointerUpAction += OnShopButtonUp;
            button.OnPointerDownAction += OnShopButtonDown;
            // Rows appear one after another: row 0 at once, row 4 after 0.06 seconds.
            button.Show(i * ShowStepDelay);
            _shopsUIList.Add(button);
        }
        InitializeGroupPosition(_shopsUIList.Count);
        // Eight shops give a step of 0.25, four clicks from end to end; one shop gives 2, which
        // the clamp cuts to a full move. An empty department keeps the earlier step instead of
        // dividing by zero.
        if (_shopsUIList.Count > 0)
            _scrollerClickOffset = 2f / _shopsUIList.Count;
        Node.SetActive(true);
        foreach (var picture in new[] { tic, background })
        {
            if (picture is null)
                continue;
            // A fade left from an earlier opening would fight the new one over the alpha, so it is
            // dropped where it stands.
            Tweens.Kill(picture, complete: false);
            picture.Color = picture.Color with { A = StartAlpha };
            picture.TweenFade(1, NEED_ANIMATION ? FadeDuration : 0);
        }
        HideTooltip(true);
    }

    public void Hide()
    {
        RemoveShopButtons();
        _currentItem = null;
        Node.SetActive(false);
        HideTooltip(true);
    }

    /// <summary>
    /// Forgetting the held button as well stops Update from moving a tooltip that is fading out.
    /// </summary>
    private void HideTooltip(bool animated)
    {
        _tooltip?.HideTooltip(animated);
        _pointerItem = null;
    }

    public void DestroyContentElements()
    {
        RemoveShopButtons();
        StopTooltipTimer();
        foreach (var picture in new[] { tic, background })
            if (picture is not null)
                Tweens.Kill(picture, complete: false);
        _tooltip?.Clear();
        if (_tooltip is not null)
            _tooltip.OnMobileTooltipClick -= OnTooltipClick;
        _destroyed = true;
    }

    /// <summary>Steps the column by the scroll step, down or up, within its ends.</summary>
    public void OnScrollButtonClicked(bool down)
    {
        if (scrollbar is null)
            return;
        // Down lowers the value and up raises it; from 0.9 with a step of 0.25, up ends at 1.
        scrollbar.Value = Math.Clamp(
            scrollbar.Value + (down ? -_scrollerClickOffset : _scrollerClickOffset),
            0,
            1
        );
        CommonSounds.Click();
    }

    private void RemoveShopButtons()
    {
        // Buttons already destroyed elsewhere are skipped, but the list is emptied of them too.
        foreach (var button in _shopsUIList)
        {
            if (!button.IsAlive())
                continue;
            button.OnPointerUpAction -= OnShopButtonUp;
            button.OnPointerDownAction -= OnShopButtonDown;
            Node.DestroyImmediate(button.Node);
        }
        _shopsUIList.Clear();
    }

    private void OnShopButtonDown(WorldMenuUIShopButton button, PointerEventData data)
    {
        // The start point and the flag are reset even for a drag, so nothing from the previous
        // press affects this one.
        _startInputPost = data.Position;
        _isMobileLongTapHappens = false;
        if (data.Dragging)
            return;
        StopTooltipTimer();
        // 0.1 seconds where the tooltip is the way to choose, 0.5 where it must be told apart from
        // a short press.
        var delay = needsTapOnTooltip ? DEFAULT_TOOLTIP_SHOW_DELAY : LONGTAP_TOOLTIP_SHOW_DELAY;
        _tooltipCoroutine = StartRoutine(TooltipTimer(button, delay));
    }

    private IEnumerator TooltipTimer(WorldMenuUIShopButton button, float delay)
    {
        yield return new WaitSeconds(delay);
        // The routine is past its wait, so its handle is dropped first. The flag is set even if
        // the pointer moved, and a late release then chooses nothing. Show or Hide may have
        // destroyed the button meanwhile, hence the check.
        _tooltipCoroutine = null;
        _isMobileLongTapHappens = true;
        if (!PointerMoved() && button.IsAlive())
            BuildTooltip(button);
    }

    private void OnShopButtonUp(WorldMenuUIShopButton button, PointerEventData data)
    {
        // With the 0.5 second delay, a release at 0.3 chooses the shop and one at 0.6 does not.
        // Where the tooltip needs a tap, this returns without stopping the timer, so even a quick
        // tap brings the tooltip up.
        if (data.Dragging || needsTapOnTooltip || _isMobileLongTapHappens)
            return;
        CommonSounds.Click();
        StopTooltipTimer();
        if (button.shopItem is { } shop)
            OnGroupClick?.Invoke(shop.shopID);
    }

    private void BuildTooltip(WorldMenuUIShopButton button)
    {
        if (_tooltip is null)
            return;
        // While one button is held with its tooltip, another button's timer closes that tooltip
        // rather than switching it.
        if (IsPointerHeld() && _pointerItem is not null && _pointerItem != button)
        {
            HideTooltip(true);
            return;
        }
        _pointerItem = button;
        var shop = button.shopItem;
        if (shop is null || string.IsNullOrEmpty(shop.description))
        {
            HideTooltip(true);
            return;
        }
        // Descriptions may hold a backslash and an n as two characters; they become a real line
        // break, which the tooltip splits on. The result is stored in the shop, so later presses
        // find nothing left to replace.
        shop.description = shop.description.Replace("\\n", "\n", StringComparison.Ordinal);
        _tooltip.SetText(shop.description);
        _tooltip.ShowTooltip(button, needsTapOnTooltip);
    }

    private void OnTooltipClick(uint shopID)
    {
        // Elsewhere the tooltip only informs, and a click on it chooses nothing.
        if (!needsTapOnTooltip)
            return;
        CommonSounds.Click();
        OnGroupClick?.Invoke(shopID);
    }

    private void StopTooltipTimer()
    {
        if (_tooltipCoroutine is null)
            return;
        StopRoutine(_tooltipCoroutine);
        _tooltipCoroutine = null;
    }

    /// <summary>
    /// A second finger makes this false, so Update lets go of the button as if the pointer were
    /// released.
    /// </summary>
    private static bool IsPointerHeld() => Input.GetMouseButton(0) && Input.TouchCount <= 1;

    private bool PointerMoved()
    {
        var moved = Input.MousePosition - _startInputPost;
        // Each axis is tested alone: a move of (9, 9) is still a press, one of (10, 0) is not.
        return Math.Abs(moved.X) >= PointerSlop || Math.Abs(moved.Y) >= PointerSlop;
    }

    protected override void Update()
    {
        if (_destroyed)
            return;
        if (!IsPointerHeld())
        {
            // Only the following ends here; a tooltip already open stays after the release, so
            // that it can be read or tapped.
            _pointerItem = null;
            return;
        }
        if (_tooltip is not { isShown: true } || _pointerItem is null)
            return;
        // Repeated while held, because scrolling moves the button under the tooltip.
        _tooltip.SetTooltipPosition(_pointerItem);
        var moved = Input.MousePosition - _startInputPost;
        if (Math.Abs(moved.X) > PointerSlop || Math.Abs(moved.Y) > PointerSlop)
            HideTooltip(true);
    }

    // A press on the group's frame is the group's: the popup behind closes the group on its own presses.
    public void OnPointerDown(PointerEventData eventData) { }

    protected override void OnDestroy()
    {
        OnGroupClick = null;
    }
}
