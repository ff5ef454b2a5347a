/*
 * Handles what the player does on the neighbours bar and what the bar shows in answer. The search
 * toggle slides the field in or out and tells the strip, while typed text goes to the strip as a
 * filter. The event arrow bobs over a card until a press outside the bar, which Update watches
 * for, runs the stored callback. Clicks raised by the strip's cards and the add-me-pool card
 * become dispatcher events, so the work itself is done by their listeners. DestroyView detaches
 * the handlers from the toggle, the buttons, the strip, the card and the model, and the null
 * fields it leaves turn later calls into no-ops.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Services;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.Panel;

public sealed partial class NeighborsPanelUI
{
    private const float SearchShowTime = 0.2f;
    private const float SearchHideTime = 0.1f;
    private const float SearchPanelMargin = 20;
    private const float ArrowBobTime = 0.5f;
    private float? _arrowRestY;

    /// <summary>
    /// Listens to the search toggle. Both slides have the field's rect as their target, so killing
    /// it first leaves one tween moving Y when the toggle is flipped mid-slide.
    /// </summary>
    public void ChangeSearchPanelViewState(bool active)
    {
        _searchActive = active;
        if (_searchPanel is { } field)
        {
            var rect = field.Node.Rect();
            Tweens.Kill(rect);
            if (active)
            {
                field.Node.SetActive(true);
                // The lowered start has to be set before SlideSearch, which reads the current Y as
                // its starting point. SetSearchPanelPosition in between changes only X, so the
                // lowered Y survives it.
                rect.AnchoredPosition = _defaultPositionSearchPanel with
                {
                    Y = _defaultPositionSearchPanel.Y - Y_HIDE_OFFSET_SEARCH_PANEl,
                };
                SetSearchPanelPosition();
                SlideSearch(rect, _defaultPositionSearchPanel.Y, SearchShowTime, Ease.OutBack);
            }
            else
            {
                field.Text = "";
                // Hiding starts from wherever the field stands, so a field closed halfway through
                // its entrance turns back from there without a jump.
                SlideSearch(
                        rect,
                        _defaultPositionSearchPanel.Y - Y_HIDE_OFFSET_SEARCH_PANEl,
                        SearchHideTime,
                        Ease.InCirc
                    )
                    .OnComplete(() =>
                    {
                        // The field stays active until it has slid away. The panel or the field
                        // may be gone by the time the slide ends, hence both checks.
                        if (this.IsAlive() && field.IsAlive())
                            field.Node.SetActive(false);
                    });
            }
            CommonSounds.Click();
        }
        _scroller?.OnSearchStatusChange(active);
    }

    /// <summary>
    /// Each step writes only Y onto the position read at that moment, so an X set by
    /// SetSearchPanelPosition during the slide is kept. The target is what lets Tweens.Kill(rect)
    /// find this tween.
    /// </summary>
    private static Tween SlideSearch(RectTransform rect, float y, float time, Ease ease) =>
        Tweens
            .Number(
                rect.AnchoredPosition.Y,
                y,
                time,
                value => rect.AnchoredPosition = rect.AnchoredPosition with { Y = value }
            )
            .SetTarget(rect)
            .SetEase(ease);

    public void OnSearchFieldInputChangedHandler(string text) => _scroller?.FilterNeighbors(text);

    public void ClearSearchInput()
    {
        if (_searchPanel is not null)
            _searchPanel.Text = "";
        // The empty filter is passed to the strip directly, so clearing it does not rest on the
        // field reporting its own change.
        OnSearchFieldInputChangedHandler("");
        if (_toggle is not null)
            _toggle.IsOn = false;
        CommonSounds.Click();
    }

    /// <summary>
    /// Puts the field's left edge SearchPanelMargin from the bar's left end. The field is pivoted
    /// at its middle, so half its width is added: a field 360 wide gets X = 360 / 2 + 20 = 200.
    /// </summary>
    public void SetSearchPanelPosition()
    {
        if (_searchPanel is null)
            return;
        var rect = _searchPanel.Node.Rect();
        rect.AnchoredPosition = rect.AnchoredPosition with
        {
            X = rect.SizeDelta.X / 2 + SearchPanelMargin,
        };
    }

    public void OnScaleUpdateHandler(float scale) => SetSearchPanelPosition();

    public void RequestEventArrow(Action? callback) =>
        CoroutineUtil.StartCor(ShowArrowLater(callback));

    private IEnumerator ShowArrowLater(Action? callback)
    {
        SetVisible(true, true);
        yield return new WaitSeconds(ShowDelay);
        // The panel can be destroyed during the wait, and the arrow must not be shown on a dead
        // one.
        if (this.IsAlive())
            ShowArrowOnNeighborsBar(callback);
    }

    /// <summary>
    /// Stores the callback for Update to run at the next press outside the bar. A second call
    /// replaces a callback still waiting, without running it.
    /// </summary>
    public void ShowArrowOnNeighborsBar(Action? callback)
    {
        if (_eventArrow is null)
            return;
        _arrowCallback = callback;
        var rect = _eventArrow.Node.Rect();
        // The bob loops without end, so an earlier one must be stopped or two tweens would write
        // the same Y.
        Tweens.Kill(rect);
        // The phone bar here is the same strip as elsewhere, so the arrow keeps its place over it.
        SwitchEventArrowVisibility(true);
        AimArrowAtCard(rect);
        // Update skips this frame, so the press that brought the arrow up does not also dismiss
        // it.
        _arrowShowFrame = Time.FrameCount;
        // From its resting height: taken away mid-bob and bobbed from there, it rose with each showing.
        _arrowRestY ??= rect.AnchoredPosition.Y;
        var from = _arrowRestY.Value;
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = from };
        // Half a second up and half a second down, repeated until the rect's tweens are killed.
        Tweens
            .Number(
                from,
                from + ArrowBob,
                ArrowBobTime,
                value => rect.AnchoredPosition = rect.AnchoredPosition with { Y = value }
            )
            .SetTarget(rect)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo);
    }

    // The strip's middle often falls between two cards: the arrow points at the card nearest to it instead.
    private void AimArrowAtCard(RectTransform arrow)
    {
        if (_arrowParent is null)
            return;
        var middle = _arrowParent.Position.X;
        Vector3? best = null;
        foreach (var card in Node.GetComponentsInChildren<Cards.NeighborCardUI>())
        {
            // The average of two opposite corners is the card's centre wherever its pivot lies.
            // With the middle at 500 and cards centred at 430 and 560, the distances are 70 and
            // 60, so the second is chosen; on a tie the first found stays.
            var corners = card.Node.Rect().GetWorldCorners();
            var centre = (corners[0] + corners[2]) / 2;
            if (best is null || MathF.Abs(centre.X - middle) < MathF.Abs(best.Value.X - middle))
                best = centre;
        }
        // Without cards the arrow keeps the X it had. The parent's pivot and the arrow's anchor
        // are both halfway across, so the parent's local X serves directly as the anchored X.
        if (best is { } target)
            arrow.AnchoredPosition = arrow.AnchoredPosition with
            {
                X = _arrowParent.InverseTransformPoint(new Vector2(target.X, target.Y)).X,
            };
    }

    /// <summary>
    /// Drops the callback without running it; only Update runs it, before coming here.
    /// </summary>
    public void HideArrowOnNeighborsBar()
    {
        if (_eventArrow is not null)
            Tweens.Kill(_eventArrow.Node.Rect());
        SwitchEventArrowVisibility(false);
        _arrowCallback = null;
    }

    /// <summary>
    /// The label sits in a bubble, so its parent is switched to take the background along with the
    /// text. A label without a parent is switched by itself.
    /// </summary>
    public void SwitchEventArrowVisibility(bool visible)
    {
        _isArrowVisible = visible;
        _eventArrow?.Node.SetActive(visible);
        (_arrowText?.Node.Parent ?? _arrowText?.Node)?.SetActive(visible);
    }

    protected override void Update()
    {
        if (!_isArrowVisible || !Node.ActiveInHierarchy || !TryGetPress(out var point))
            return;
        if (Time.FrameCount == _arrowShowFrame)
            return;
        // A press on the bar leaves the arrow up. If it lands on a card,
        // NeighborCardClickedHandler takes the arrow down without the callback.
        if (
            Node.GetComponent<RectTransform>() is { } rect
            && RectTransformUtility.RectangleContainsScreenPoint(rect, point)
        )
            return;
        var callback = _arrowCallback;
        callback?.Invoke();
        HideArrowOnNeighborsBar();
    }

    /// <summary>
    /// True only in the frame a press begins, so holding does not count again. The mouse is asked
    /// first, then the first touch; the point is in screen pixels.
    /// </summary>
    private static bool TryGetPress(out Vector2 point)
    {
        if (Input.GetMouseButtonDown(0))
        {
            point = Input.MousePosition;
            return true;
        }
        if (Input.TouchCount > 0 && Input.Touches[0].Phase == TouchPhase.Began)
        {
            point = Input.Touches[0].Position;
            return true;
        }
        point = default;
        return false;
    }

    public void NeighborCardClickedHandler(uint userID)
    {
        if (ApplicationModel.isBlockChangeModule)
            return;
        HideArrowOnNeighborsBar();
        _cellphoneClosePanelButton?.Node.SetActive(false);
        dispatcher.Dispatch(NeighborsEvents.VISIT_NEIGHBOR, userID);
    }

    /// <summary>
    /// Does nothing unless a neighbour is being visited, as there is no home to go back to
    /// otherwise.
    /// </summary>
    public void MyCardClickGoHomeHandler()
    {
        if (generalNeighborsModel.currentVisitedNeighbor is null)
            return;
        _cellphoneClosePanelButton?.Node.SetActive(false);
        dispatcher.Dispatch(ApplicationEvents.GO_HOME, true);
    }

    public void DeleteNeighborButtonClickedHandler(uint userID)
    {
        CommonSounds.Click();
        LumvaleSentrySDK.AddBreadcrumb("NeighborsPanelUI DELETE_NEIGHBOR userID: " + userID);
        dispatcher.Dispatch(
            NeighborsEvents.DELETE_NEIGHBOR,
            new DeleteNeighborCommand.DeleteNeighborCommandData(userID, false)
        );
    }

    public void SendMessageClickedHandler(uint userID)
    {
        CommonSounds.Click();
        LumvaleSentrySDK.AddBreadcrumb("NeighborsPanelUI SEND_MESSAGE  userID: " + userID);
        dispatcher.Dispatch(NeighborsEvents.SEND_MESSAGE, userID);
    }

    public void OpenWishlistClickHandler(uint userID)
    {
        CommonSounds.Click();
        dispatcher.Dispatch(NeighborsEvents.OPEN_WISHLIST_FROM_NEIGHBOR_CARD, userID);
    }

    public void InviteNeighborToVisitHandler(uint userID)
    {
        CommonSounds.Click();
        dispatcher.Dispatch(NeighborsEvents.INVITE_TO_VISIT, userID);
    }

    public void OnAddToFavouriteHandler(uint userID, bool add)
    {
        CommonSounds.Click();
        dispatcher.Dispatch(NeighborsEvents.ADD_TO_FAVOURITE, (userID, add));
    }

    public void InviteNeighborsButtonClickdHandler()
    {
        CommonSounds.Click();
        // The invite button is the first step of both add-me-pool lessons, so one click completes
        // that step in each.
        TutorialController.CompleteTutorial(
            TutorialGroups.AMP_VISIT,
            TutorialSteps.AMP_OPEN_CONTENT
        );
        TutorialController.CompleteTutorial(
            TutorialGroups.AMP_INVITE,
            TutorialSteps.AMP_OPEN_CONTENT
        );
        dispatcher.Dispatch(NeighborsEvents.INVITE_NEIGHBORS);
        dispatcher.Dispatch(CrossContextUIEvents.HIDE_FCD_REMINDER, _inviteReminderTarget);
        if (IsPhone)
            OnCellPhoneClosePanelClickHandler();
    }

    public void OnStartChangeContextOrRoomHandler()
    {
        // The touch scroller's cards keep their scale here: its scale-down step does nothing.
        HideControlPanel();
        TryToShowAMPCard();
    }

    public void TryToShowAMPCard()
    {
        if (_ampNeighborCard is not { } card)
            return;
        // Detached before anything else, so repeated calls never stack handlers and one click
        // sends one event. Removing a handler that is not attached does nothing.
        card.OnInviteClick -= OnInviteClickHandler;
        card.RemoveNeighborRequestAction -= OnRemoveNeighborRequestHandler;
        if (generalNeighborsModel.currentVisitedNeighbor is { isAMPUser: true } visited)
        {
            card.Node.SetActive(true);
            card.OnInviteClick += OnInviteClickHandler;
            card.RemoveNeighborRequestAction += OnRemoveNeighborRequestHandler;
            // The card may still show the previous neighbour, so its view is taken down before it
            // is filled with the current one.
            card.DestroyView();
            card.InitializeView(visited, true);
            return;
        }
        card.Node.SetActive(false);
    }

    public void OnInviteClickHandler(NeighborModel model)
    {
        // The lesson is settled before the limit is checked, so the click counts for it even when
        // the popup appears instead of an invitation.
        if (TutorialController.GetCurrentActiveGroup() == TutorialGroups.AMP_INVITE)
            TutorialController.CompleteSpecialStep(
                TutorialGroups.AMP_INVITE,
                TutorialSteps.AMP_INVITE_SENT
            );
        else
            TutorialController.CompleteTutorialWithoutStart(TutorialGroups.AMP_INVITE);
        if (generalNeighborsModel.IsNeighborsLimitReached(1))
        {
            var limit = new LimitReachedPopupData(
                LocalizationKeys.STORAGE_OVERFLOW_HEADER,
                LocalizationKeys.NEIGHBORS_LIMIT_REACHED_DESC
            );
            limit.SetupNeighborsLimit();
            dispatcher.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(PopupContentTypes.LIMIT_REACHED_CONTENT, PopupQueueType.Popup)
                {
                    data = limit,
                }
            );
            return;
        }
        dispatcher.Dispatch(AddMePoolEvents.INVITE_AMP_USER, (model, true));
    }

    /// <summary>
    /// Withdraws a request through the same event as the invitation; the flag beside the model
    /// tells them apart, true to invite and false to remove. Listeners depend on that tuple's
    /// shape.
    /// </summary>
    public void OnRemoveNeighborRequestHandler(NeighborModel model) =>
        dispatcher.Dispatch(AddMePoolEvents.INVITE_AMP_USER, (model, false));

    public void PreDestroyView()
    {
        if (_eventArrow is not null)
            Tweens.Kill(_eventArrow.Node.Rect());
    }

    /// <summary>
    /// Members are checked for null and then cleared, so this can run on a panel that was only
    /// partly set up. Any handler newly attached to the strip, the card or the buttons needs its
    /// removal here.
    /// </summary>
    public void DestroyView()
    {
        HideArrowOnNeighborsBar();
        if (_ampNeighborCard is { } card)
        {
            card.OnInviteClick -= OnInviteClickHandler;
            card.RemoveNeighborRequestAction -= OnRemoveNeighborRequestHandler;
            card.DestroyView();
        }
        _ampNeighborCard = null;
        _inviteNeighborsButton?.OnClick.RemoveListener(InviteNeighborsButtonClickdHandler);
        _toggle?.OnValueChanged.RemoveListener(ChangeSearchPanelViewState);
        _inviteNeighborsButton = null;
        _toggle = null;
        Transform.KillTweens();
        // The model's event holds a reference to this panel, and would go on calling it after its
        // destruction if the handler stayed.
        if (generalNeighborsModel is not null)
            generalNeighborsModel.OnChangeCurrentNeighbor -= OnChangeCurrentNeighborHandler;
        _cellphoneClosePanelButton?.OnClick.RemoveListener(OnCellPhoneClosePanelClickHandler);
        if (_scroller is { } scroller)
        {
            scroller.CardClickedAction -= NeighborCardClickedHandler;
            scroller.DeleteButtonClickedAction -= DeleteNeighborButtonClickedHandler;
            scroller.SendMessageClickedAction -= SendMessageClickedHandler;
            scroller.OpenWishlistAction -= OpenWishlistClickHandler;
            scroller.InviteNeighborToVisitAction -= InviteNeighborToVisitHandler;
            scroller.AddToFavouriteAction -= OnAddToFavouriteHandler;
            scroller.OnScaleUpdateAction -= OnScaleUpdateHandler;
            scroller.GoHomeClickAction -= MyCardClickGoHomeHandler;
        }
        _scroller = null;
    }
}
