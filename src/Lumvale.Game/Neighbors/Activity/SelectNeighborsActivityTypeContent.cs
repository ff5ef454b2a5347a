/*
 * Runs the popup that shows today's neighbour activity and lets the player pick tomorrow's, and
 * the smaller popup that explains a single activity. InitializeContentElements checks the
 * references and hooks up the buttons, SetupContentData builds the cards from a hidden template,
 * and DestroyContentElements undoes the wiring. One state field switches between the today view
 * and the choice; each change of it is followed by AdaptForCurentState, which redraws buttons,
 * text and cards. Cards report clicks through callbacks, and a saved choice goes into the shared
 * user limits and out as events. The info popup receives its activity as a tuple and returns
 * through the success callback.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.Activity;

/// <summary>
/// Today's neighbour activity with its progress, and the choice of tomorrow's. Only tomorrow's activity
/// is written here; the server makes it today's on the next game day.
/// </summary>
public sealed class SelectNeighborsActivityTypeContent : BasePopupContent
{
    public enum State
    {
        TODAY_ACTIVITY = 0,
        SELECT_ACTIVITY = 1,
    }

    /// <summary>
    /// The number of cards the grid is filled up to, not a limit on activities. With 2 configured,
    /// 2 empty slots are added; with 5 configured there are 5 cards and no empty slot.
    /// </summary>
    public const uint MAX_ACTIVITIES_COUNT = 4;

    /// <summary>
    /// The template each card is copied from. It stays hidden itself and must carry a
    /// NeighborsActivityTypeItem.
    /// </summary>
    public Node? _typeItemsRef;
    public Node? _selectableItemsGrid;
    public Engine.UI.Button? _backButton;
    public Engine.UI.Button? _changeActivityTypeBtn;
    public Label? _changeActivityTypeBtnTf;
    public Engine.UI.Button? _gotoNeighborBtn;
    public Label? _gotoNeighborBtnTf;

    private NeighborActivitiesAllConfigData? _naConfig;
    /// <summary>
    /// Holds activity cards and empty slots alike, in grid order, so loops over it also meet cards
    /// of type NONE.
    /// </summary>
    private readonly List<NeighborsActivityTypeItem> _instancedTypeItems = [];
    private State _currentPopupState = State.TODAY_ACTIVITY;
    /// <summary>
    /// Stays false when a reference is missing, which makes both the set-up and the clean-up of the
    /// cards step aside.
    /// </summary>
    private bool _isInitialized;

    // Popup contents are not injected: the shared models are read where they live.
    private static UserModel? User => UserModel.instance;
    private static GeneralNeighborsModel? Neighbors => GeneralNeighborsModel.instance;
    private static NeighborsActivityModel? Activities => NeighborsActivityModel.instance;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.SELECT_NA_TYPE_CONTENT_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public State currentPopupState => _currentPopupState;
    public IReadOnlyList<NeighborsActivityTypeItem> typeItems => _instancedTypeItems;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        if (
            _typeItemsRef is null
            || _selectableItemsGrid is null
            || _backButton is null
            || _changeActivityTypeBtn is null
            || _changeActivityTypeBtnTf is null
            || _gotoNeighborBtn is null
            || _gotoNeighborBtnTf is null
        )
        {
            LumvaleLog.Error(
                "SelectNeighborsActivityTypeContent.InitializeContentElements() Setup failed due to missing references"
            );
            return;
        }
        // May be null when the config is not loaded; the popup then consists of empty slots only.
        _naConfig = ApplicationConfigsModel
            .instance?.GetConfigByType<NeighborActivitiesConfig>(ConfigType.NEIGHBORS_ACTIVITY)
            ?.configData;
        _changeActivityTypeBtnTf.Text = LocalizationUtil.GetStringByKey(
            LocalizationKeys.SELECT_NA_TYPE_CHOOSE_TOMORROW_BTN_DESC
        );
        _gotoNeighborBtnTf.Text = LocalizationUtil.GetStringByKey(
            LocalizationKeys.SELECT_NA_TYPE_GOTO_NEIGHBOR_BTN_DESC
        );
        _changeActivityTypeBtn.OnClick.AddListener(OnChangeClick);
        _backButton.OnClick.AddListener(OnBackClick);
        _gotoNeighborBtn.OnClick.AddListener(GoToNeighbor);
        // Hidden before any copy is made, which is why NewCard has to activate each copy.
        _typeItemsRef.SetActive(false);
        _isInitialized = true;
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (!_isInitialized)
            return;
        // The cards must exist first, as the adaptation walks over them to set ticks, bars and
        // buttons.
        CreateCards();
        AdaptForCurentState();
    }

    public override void DestroyContentElements()
    {
        if (_isInitialized)
        {
            foreach (var item in _instancedTypeItems)
            {
                // The callbacks are cut before the card is destroyed, so no late click can reach a
                // popup that is being taken down.
                item.OnTypeSelectedAction = null;
                item.OnSaveTomorrowActivityAction = null;
                item.OnShowInfoPopupAction = null;
                item.OnGoToNeighborAction = null;
                item.Destroy();
            }
            _changeActivityTypeBtn?.OnClick.RemoveListener(OnChangeClick);
            _backButton?.OnClick.RemoveListener(OnBackClick);
            _gotoNeighborBtn?.OnClick.RemoveListener(GoToNeighbor);
        }
        base.DestroyContentElements();
    }

    /// <summary>Whether a visit to another neighbour would still move today's activity on.</summary>
    public bool IsGoToNeighborAvailable()
    {
        // The today view is the only one that offers a visit, so the choice view hides the button
        // through this answer alone.
        if (_currentPopupState == State.SELECT_ACTIVITY)
            return false;
        if (Activities is { isSelectableActivityFullCompleted: true })
            return false;
        // During a visit the answer depends on that home. If it is already done, moving on to
        // another neighbour helps and the result is true; if not, the work is right here and the
        // result is false. Outside a visit the answer is true.
        if (Neighbors?.currentVisitedNeighbor is { } visited)
            return visited.HasActivityStatus(NeighborActivityStatusFlag.ACTIVITY_COMPLETED);
        return true;
    }

    private void CreateCards()
    {
        var limits = User?.userLimits;
        // Asked once for all cards. When it is false their go-to callback stays null and a click
        // on today's picture leads nowhere.
        var goTo = IsGoToNeighborAvailable();
        var today = limits?.selectedNeighborsActivityType ?? SelectableNeighborsActivityType.NONE;
        foreach (var entry in _naConfig?.selectableActivities ?? [])
        {
            if (NewCard() is not { } card)
                continue;
            // Has to come before the progress bar and the autovisit label, since both of those
            // calls return at once on a card that is not initialized.
            card.Initialize(entry, limits);
            card.OnTypeSelectedAction = OnTypeSelected;
            card.OnSaveTomorrowActivityAction = OnSaveTomorrowActivity;
            card.OnShowInfoPopupAction = OnShowInfoPopup;
            if (goTo)
                card.OnGoToNeighborAction = GoToNeighbor;
            // The pattern checks take local copies of the three shared models, so the bar is set
            // up only when all of them exist.
            if (
                entry.type == today
                && User is { } user
                && Neighbors is { } n
                && Activities is { } a
            )
                card.SetupProgressBar(user, n, a, _naConfig);
            // Applies only while trash is not today's activity, and needs at least two fully
            // cleaned neighbours: a count of 1 gives no label, 2 does. If the neighbours model is
            // missing, the comparison with null is false.
            if (
                entry.type == SelectableNeighborsActivityType.TRASH
                && today != SelectableNeighborsActivityType.TRASH
                && Neighbors?.GetAmountOfNeighborsWithActivityStatus(
                    NeighborActivityStatusFlag.FULL_TRASH_CLEAN,
                    false
                ) > 1
            )
                card.SetupAutovisitCompleteLabel();
            _instancedTypeItems.Add(card);
        }
        while (_instancedTypeItems.Count < MAX_ACTIVITIES_COUNT)
        {
            // Without a usable card the count would never grow, so leaving here also keeps the
            // loop from running forever.
            if (NewCard() is not { } empty)
                break;
            empty.InitializeComingSoon();
            _instancedTypeItems.Add(empty);
        }
    }

    private NeighborsActivityTypeItem? NewCard()
    {
        var copy = Node.Instantiate(_typeItemsRef!, _selectableItemsGrid);
        // The template stays out of the popup's layout; its copies take part in the grid's.
        if (copy.GetComponent<LayoutElement>() is { } element)
            element.IgnoreLayout = false;
        // The copy takes over the template's inactive state and would stay invisible without this.
        copy.SetActive(true);
        // Null when the template lacks the card component; both callers test for it.
        return copy.GetComponent<NeighborsActivityTypeItem>();
    }

    /// <summary>
    /// Derives the whole look from _currentPopupState and the user limits, so callers set the
    /// state, and any new limits, before calling it.
    /// </summary>
    private void AdaptForCurentState()
    {
        LumvaleLog.Info(
            "SelectNeighborsActivityTypeContent.AdaptForCurentState() _currentPopupState: "
                + _currentPopupState
        );
        var limits = User?.userLimits;
        var today = limits?.selectedNeighborsActivityType ?? SelectableNeighborsActivityType.NONE;
        if (description is not null)
            description.Text =
                _currentPopupState == State.TODAY_ACTIVITY
                    ? StringUtil.SafeFormat(
                        LocalizationUtil.GetStringByKey(
                            LocalizationKeys.SELECT_NA_TYPE_TODAY_ACTIVITY_DESC
                        ),
                        ActivityName(today)
                    )
                    : LocalizationUtil.GetStringByKey(
                        LocalizationKeys.SELECT_NA_TYPE_CHOOSE_TOMORROW_ACTIVITY_DESC
                    );
        _changeActivityTypeBtn!.Node.SetActive(_currentPopupState == State.TODAY_ACTIVITY);
        // Evaluated again on each redraw, because the answer also depends on the state that has
        // just changed.
        _gotoNeighborBtn!.Node.SetActive(IsGoToNeighborAvailable());
        _backButton!.Node.SetActive(_currentPopupState == State.SELECT_ACTIVITY);
        foreach (var card in _instancedTypeItems)
        {
            // Selection comes first because AdaptToPopupState shows or hides the toggle by whether
            // it is on. With today TRASH and tomorrow BALLOONS, opening the choice moves the tick
            // from the trash card to the balloons card, and going back returns it.
            card.ChangeSelectStateWithoutNotify(
                _currentPopupState == State.TODAY_ACTIVITY ? card.isTodayCard : card.isTomorrowCard
            );
            card.AdaptToPopupState(_currentPopupState);
        }
    }

    /// <summary>
    /// Gives an empty string, never null, when there is no activity, no config or no name, so it
    /// can go straight into the formatted texts.
    /// </summary>
    private string ActivityName(SelectableNeighborsActivityType type) =>
        type == SelectableNeighborsActivityType.NONE
            ? ""
            : _naConfig?.GetSelectableActivityByType(type)?.name ?? "";

    /// <summary>
    /// Keeps at most one card selected. The others are switched off silently, otherwise each of
    /// them would call back in here. The selected flag is not consulted, so switching the chosen
    /// card off leaves none selected.
    /// </summary>
    private void OnTypeSelected(SelectableNeighborsActivityType type, bool selected)
    {
        foreach (var card in _instancedTypeItems)
            if (card.activityType != type)
                card.ChangeSelectStateWithoutNotify(false);
    }

    private void OnSaveTomorrowActivity(SelectableNeighborsActivityType type)
    {
        if (User is not { } user)
            return;
        // Written before UPDATE_USER_LIMITS is sent, so its handlers find the new choice. The
        // redraw at the end reads the same value through isTomorrowCard.
        user.userLimits.tomorrowNeighborsActivityType = type;
        // The dispatcher handed over with the popup is preferred and the application's one is the
        // fallback. With neither, the events are skipped but the popup still returns to the today
        // view.
        var dispatcher = popupData?.dispatcherLink ?? ApplicationModel.applicationDispatcher;
        dispatcher?.Dispatch(ApplicationEvents.UPDATE_USER_LIMITS);
        dispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.SIMPLE_MESSAGE_CONTENT, PopupQueueType.Popup)
            {
                data = new SimpleMessagePopupData(
                    StringUtil.SafeFormat(
                        LocalizationUtil.GetStringByKey(
                            LocalizationKeys.SELECT_NA_TYPE_APPLY_ERRECT_TOMORROW_DESC
                        ),
                        ActivityName(type)
                    ),
                    "",
                    "",
                    "",
                    null,
                    false
                ),
            }
        );
        dispatcher?.Dispatch(NeighborsActivityEvents.TRACK_SELECTABLE_NA_STATE_STATISTICS);
        // Returning to the today view hides the save button and moves the tick back to today's
        // card, as the choice takes effect only tomorrow.
        _currentPopupState = State.TODAY_ACTIVITY;
        AdaptForCurentState();
        CommonSounds.Click();
    }

    private void OnShowInfoPopup(SelectableNeighborsActivityType type)
    {
        var today = User?.userLimits.selectedNeighborsActivityType;
        var dispatcher = popupData?.dispatcherLink ?? ApplicationModel.applicationDispatcher;
        // The info popup unpacks exactly this pair of type and flag, so a change of its shape must
        // be made in both places. The flag is true only for today's activity while a visit would
        // still help; with no user model, today is null and matches no type.
        dispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.SELECTABLE_NEIGHBORS_ACTIVITY_INFO_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = (type, type == today && IsGoToNeighborAvailable()),
                SuccessCallback = _ => GoToNeighbor(),
            }
        );
    }

    private void OnChangeClick()
    {
        // The state is set before the redraw, which also hides this button and brings up the back
        // button.
        _currentPopupState = State.SELECT_ACTIVITY;
        AdaptForCurentState();
        CommonSounds.Click();
    }

    private void OnBackClick()
    {
        // Leaves without storing anything; the redraw then resets the toggles, so a selection that
        // was not saved is dropped.
        _currentPopupState = State.TODAY_ACTIVITY;
        AdaptForCurentState();
        CommonSounds.Click();
    }

    /// <summary>
    /// Shared by the popup's own button, the picture of today's card and the success callback of
    /// the info popup. The arrow event is sent first, before CancelCallback ends the popup's part.
    /// </summary>
    private void GoToNeighbor()
    {
        var dispatcher = popupData?.dispatcherLink ?? ApplicationModel.applicationDispatcher;
        dispatcher?.Dispatch(NeighborPanelEvents.SHOW_EVENT_ARROW_ON_NEIGHBORS_BAR);
        CancelCallback();
    }
}

/// <summary>What one activity is about, with a way to the neighbours when it is today's.</summary>
public sealed class SelectableNeighborsActivityInfoContent : BasePopupContent
{
    public Image? _infoImageContainer;
    public Engine.UI.Button? _gotoNeighborButton;
    public Label? _gotoNeighborBtnTf;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public override void PreInitialization() => needDefaultBackground = false;

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Data of any other shape, null included, ends the set-up here, with the texts and picture
        // untouched and the button without a listener.
        if (
            popupData?.data
            is not ValueTuple<SelectableNeighborsActivityType, bool>
            (var type, var showGoTo)
        )
            return;
        var config = ApplicationConfigsModel
            .instance?.GetConfigByType<NeighborActivitiesConfig>(ConfigType.NEIGHBORS_ACTIVITY)
            ?.configData;
        // May be null for a type that is not configured. The title is then empty and no catalogue
        // picture is requested, but the theme's drawing and the instructions still appear.
        var entry = config?.selectableActivities?.Find(activity => activity.type == type);
        if (header is not null)
            header.Text = entry?.name ?? "";
        // Our pictures show the activity, not its rules: the popup says what to do.
        if (description is not null)
            description.Text = LocalizationUtil.GetStringByKey(HowToPlay(type));
        if (_infoImageContainer is not null)
        {
            // The drawing is set first, and the configured picture is then requested for the same
            // image.
            _infoImageContainer.Sprite = Theme.Current?.Sprite(
                NeighborsActivityTypeItem.ActivityIcon(type)
            );
            if (entry is not null)
                AssetViews.Preview.CataloguePicture.Show(
                    _infoImageContainer,
                    entry.infoPopupImageAssetID
                );
        }
        if (_gotoNeighborBtnTf is not null)
            _gotoNeighborBtnTf.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.SELECT_NA_TYPE_GOTO_NEIGHBOR_BTN_DESC
            );
        if (_gotoNeighborButton is null)
            return;
        // SuccessCallback leads to the action given by whoever opened the popup, which for the
        // activity popup is GoToNeighbor. The listener is added even when the button is hidden,
        // and DestroyContentElements takes it off again.
        _gotoNeighborButton.OnClick.AddListener(SuccessCallback);
        _gotoNeighborButton.Node.SetActive(showGoTo);
    }

    /// <summary>
    /// A type without a case gives EMPTY, so a new activity needs an entry here to have its
    /// instructions shown.
    /// </summary>
    public static LocalizationKeys HowToPlay(SelectableNeighborsActivityType type) =>
        type switch
        {
            SelectableNeighborsActivityType.TRASH =>
                LocalizationKeys.SELECT_NA_TYPE_INFO_TRASH_DESC,
            SelectableNeighborsActivityType.BALLOONS =>
                LocalizationKeys.SELECT_NA_TYPE_INFO_BALLOONS_DESC,
            SelectableNeighborsActivityType.BERRY_BASKET =>
                LocalizationKeys.SELECT_NA_TYPE_INFO_BERRY_BASKET_DESC,
            SelectableNeighborsActivityType.BUBBLE_GAME =>
                LocalizationKeys.SELECT_NA_TYPE_INFO_BUBBLE_GAME_DESC,
            _ => LocalizationKeys.EMPTY,
        };

    public override void DestroyContentElements()
    {
        _gotoNeighborButton?.OnClick.RemoveListener(SuccessCallback);
        base.DestroyContentElements();
    }
}
