/*
 * Decides what the top bar shows in each scene, slides the whole bar in and out, keeps the news
 * counter current and turns presses into events. ChangeView walks the registered elements, applies
 * the scene's list with its exceptions, and then refreshes counters, bingo button and left column
 * in that order. UpdatePanelVisibility moves the bar's container between its remembered height and
 * a place above it. The news counter follows one model at a time, from StartHandlingUpdateNews
 * until StopHandlingUpdateNews. Most press handlers go through ClickThen, which tracks the click,
 * plays the sound and sends the event.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.News;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Hud;

public sealed partial class TopPanelUI
{
    /// <summary>
    /// Added to the container's shown Y when the bar hides: a bar resting at 0 slides to 350.
    /// </summary>
    public const float HiddenOffset = 350;
    public const int NewsCountCap = 99;
    private const float HideTime = 0.2f;
    private const float ShowTime = 0.4f;
    public const float ShowDelay = 0.1f;

    public const string SlotSuffix = "Slot";
    /// <summary>
    /// Holds a real height only once _hasShownPosition is true; the flag is what gets tested, since
    /// -1 could be a valid position.
    /// </summary>
    private float _startingYPanelPosition = -1;
    private bool _hasShownPosition;
    /// <summary>
    /// The last count shown, kept so that the next one can be recognised as a rise.
    /// </summary>
    private uint _newsCount;

    /// <summary>Shows exactly the listed elements; the water counters follow the room instead.</summary>
    public void ChangeView(TopPanelUINames[]? names)
    {
        // A null list counts as empty. Only registered names are walked, so a listed name that was
        // never registered is ignored.
        var listed = new HashSet<TopPanelUINames>(names ?? []);
        foreach (var name in _registrationOrder)
        {
            switch (name)
            {
                // The counters are handled after the loop through their own Show and Hide; without
                // this case the default would switch their nodes directly.
                case TopPanelUINames.BLUE_TICKETS_PANEL:
                case TopPanelUINames.WATER_PANEL:
                case TopPanelUINames.SUPER_WATER_PANEL:
                    break;
                // ShowTutorialIcon may set this same panel's visibility, so of the two cases the
                // one registered later has the last word.
                case TopPanelUINames.EVENTS_AND_ANNONCEMENTS:
                    _neighborEventsPanel?.SetVisibleInCurrentModule(listed.Contains(name));
                    break;
                case TopPanelUINames.TUTORIAL_ICON:
                    ShowTutorialIcon(listed.Contains(name));
                    break;
                // The panel decides for itself: it shows only in a neighbour's home that has gestures.
                case TopPanelUINames.SOCIAL_GESTURES:
                    _socialGesturesPanel?.Initilize(
                        userModel,
                        Neighbors.GeneralNeighborsModel.instance?.currentVisitedNeighbor
                    );
                    break;
                case TopPanelUINames.OPEN_SELECT_NA_TYPE_POPUP:
                    ShowSelectActivityButton(_uiItemsList[name], listed.Contains(name));
                    break;
                // At the player's own home the link ignores the list and depends on whether an
                // account was ever linked; elsewhere the list decides. Both need the social
                // network to be offered.
                case TopPanelUINames.FB_LINK:
                    _uiItemsList[name]
                        .SetActive(
                            socialNetworkOffered
                                && (AtOwnHome() ? NeverLinked() : listed.Contains(name))
                        );
                    break;
                default:
                    _uiItemsList[name].SetActive(listed.Contains(name));
                    break;
            }
        }
        if (IsWaterShown())
        {
            _waterPanel?.Show();
            _superWaterPanel?.Show();
        }
        else
        {
            _waterPanel?.Hide();
            _superWaterPanel?.Hide();
        }
        // The testers' line stands under the bar: a screen that hides the whole bar (the stylist) has its
        // own fields there.
        _clientVersionTf?.Node.SetActive(MagicUtil.IS_MAGIC && listed.Count > 0);
        if (listed.Contains(TopPanelUINames.BLUE_TICKETS_PANEL))
            _blueTicketsPanel?.Show();
        else
            _blueTicketsPanel?.Hide();
        // Copies the counters' active state, so it must come after every Show and Hide above.
        SyncCounterSlots();
        if (_canvas is not null)
            CanvasBlockerComponent.instance?.AddCanvas(_canvas);
        UpdateMiniBingoButton();
        if (_tutorialButton is { ActiveSelf: true } tutorialButton)
            Lumvale.Game.Tutorial.TutorialController.instance?.SetupIconArrow(tutorialButton);
        // Laid out again because the tutorial icon's setup came after the bingo refresh. The
        // restore that follows clears both reasons for the column to be away.
        UpdatePositionLeftButtons();
        RestoreLeftButtonsPosition();
    }

    private static void ShowSelectActivityButton(Node button, bool listed)
    {
        // A button without the choice component simply follows the list. With it, the component
        // gets the current models first and then decides from them and the list.
        if (button.GetComponent<MiniGames.Activity.OpenSelectNATypePopupButton>() is not { } choice)
        {
            button.SetActive(listed);
            return;
        }
        choice.Initialize(
            Neighbors.GeneralNeighborsModel.instance,
            Neighbors.NeighborsActivityModel.instance
        );
        choice.UpdateViewState(listed);
    }

    // The events panel takes the tutorial icon's place once the icon is gone.
    private void ShowTutorialIcon(bool listed)
    {
        var done = Lumvale.Game.Tutorial.TutorialController.IsAllTutorialCompleteAndGotAward();
        // Listed and unfinished shows the icon and no events panel; listed but finished, or not
        // listed, hides the icon and lets the events panel show if it is available.
        _uiItemsList[TopPanelUINames.TUTORIAL_ICON].SetActive(listed && !done);
        if (_neighborEventsPanel is null || neighborEventsModel is null)
            return;
        _neighborEventsPanel.Initialize(neighborEventsModel, dispatcher);
        if (_neighborEventsPanel.availableToShowPanel)
            _neighborEventsPanel.SetVisibleInCurrentModule(!listed || done);
    }

    // A hidden counter gives its place in the row back, so that the bar shows no gap.
    private void SyncCounterSlots()
    {
        // Only a parent named after its counter plus the suffix is switched, so a shared parent is
        // left alone. ActiveSelf is read because a counter inside a switched-off slot is never
        // active in the hierarchy, and its slot would then stay off.
        foreach (
            var counter in new Behaviour?[] { _waterPanel, _superWaterPanel, _blueTicketsPanel }
        )
            if (counter.IsAlive() && counter!.Node.Parent?.Name == counter.Node.Name + SlotSuffix)
                counter.Node.Parent.SetActive(counter.Node.ActiveSelf);
    }

    public void UpdatePanelVisibility(bool visible)
    {
        if (visible)
            PlayShowAnimation(ShowDelay);
        else
            PlayHideAnimation();
    }

    private News.NewsModel? _newsModel;

    /// <summary>Shows the model's total of new news and follows it from now on.</summary>
    public void StartHandlingUpdateNews(News.NewsModel model)
    {
        // Drops the earlier subscription first, so a repeated start does not make one change
        // arrive twice.
        StopHandlingUpdateNews();
        _newsModel = model;
        model.NewNewsTotalCountChangedAction += NewsCountChangedHandler;
        // Counting from zero makes a total that is already above zero pulse on the first display.
        _newsCount = 0;
        NewsCountChangedHandler(model.newNewsTotalCount);
    }

    public void StopHandlingUpdateNews()
    {
        if (_newsModel is not null)
            _newsModel.NewNewsTotalCountChangedAction -= NewsCountChangedHandler;
        _newsModel = null;
    }

    public void NewsCountChangedHandler(uint count)
    {
        // Pulses only on a rise; a falling or equal count just updates the text.
        if (count > _newsCount)
            CounterAnimations.Pulse(_newsCounterBg?.Transform, true, 0);
        _newsCount = count;
        // 99 is shown as 99, while 100 becomes 99+.
        if (_newsCounterText is not null)
            _newsCounterText.Text = count > NewsCountCap ? NewsCountCap + "+" : count.ToString();
        if (_newsCounterBg is not null)
            _newsCounterBg.Sprite = count > 0 ? _newsSpriteEnable : _newsSpriteDisable;
        // The outline goes with the enabled look: full width while there is news, none at zero.
        if (_newsCounterText is not null && _newsCounterOutlineWidth > 0)
            _newsCounterText.OutlineWidth = count > 0 ? _newsCounterOutlineWidth : 0;
    }

    /// <summary>The social-link button gives way while the settings or the shopping cart are open.</summary>
    public void UpdateFBLinkIconVisibility(bool visible)
    {
        if (_fbLink is null)
            return;
        if (!visible)
            _fbLink.SetActive(false);
        // As the scene's lists have it: a neighbour's home, where the cart is used, has no link.
        else if (AtOwnHome())
            _fbLink.SetActive(socialNetworkOffered && NeverLinked());
    }

    /// <summary>
    /// The home context alone does not settle it, so a visit to a neighbour is ruled out
    /// separately.
    /// </summary>
    private static bool AtOwnHome() =>
        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
        && !Pets.Context.PetNeighbourVisit.IsVisitingNow();

    /// <summary>
    /// Without a data manager or a stored value the player counts as never linked, and the link may
    /// show.
    /// </summary>
    private bool NeverLinked() =>
        !(dataManager?.GetBool(Net.MobileStorageDataKeys.WAS_LOGGED_TO_FB) ?? false);

    public void OnFBLinkClick()
    {
        dispatcher.Dispatch(
            ApplicationEvents.TRY_TO_TRACK_CLICK_POINT_EVENT,
            nameof(OnFBLinkClick)
        );
        dispatcher.Dispatch(EventKey.Of(Net.MobileEvents.SHOW_FB_SAVE_YOUR_PET_CONTENT));
    }

    /// <summary>
    /// The method's own name is what gets tracked as the click point, here and in the handlers
    /// below, so renaming a handler changes the tracked name.
    /// </summary>
    public void OnWaterPanelPress() =>
        ClickThen(nameof(OnWaterPanelPress), CrossContextUIEvents.SHOW_BUY_WATER_ASSET, null);

    public void OnBlueTicketsPanelPress() =>
        ClickThen(nameof(OnBlueTicketsPanelPress), ApplicationEvents.REACT_TO_BT_PANEL_CLICK, null);

    public void OnSuperWaterPanelPress() =>
        ClickThen(
            nameof(OnSuperWaterPanelPress),
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData("SuperWaterInfoContent", PopupQueueType.Popup)
        );

    public void OnOpenSelectNATypesPopupClick() =>
        ClickThen(
            nameof(OnOpenSelectNATypesPopupClick),
            Neighbors.NeighborsEvents.OPEN_SELECT_NA_TYPE_POPUP,
            null
        );

    public void NewsButtonClicked()
    {
        ClickThen(nameof(NewsButtonClicked), NewsEvents.SHOW_NEWS_POPUP, null);
        Lumvale.Game.Tutorial.TutorialController.CompleteTutorial(
            Lumvale.Game.Tutorial.TutorialGroups.GROUP_LIST,
            Lumvale.Game.Tutorial.TutorialSteps.GROUP_LIST_OPEN
        );
        dispatcher.Dispatch(CrossContextUIEvents.HIDE_FCD_REMINDER, _newsReminderTarget);
    }

    public void OnShowFacebookgroupPopup()
    {
        CommonSounds.Click();
        // Without the groups config nothing opens, and the reminder is not dismissed either.
        if (
            Config.ApplicationConfigsModel.instance?.GetConfigByType<Config.Social.FacebookGroupsConfig>(
                Config.ConfigType.FACEBOOK_GROUPS_CONFIG
            )
            is not { } groups
        )
            return;
        // The data is a tuple, so whoever reads it must expect the same element types in the same
        // order; the cast to uint is part of that agreement.
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.FACEBOOK_GROUPS_POPUP_CONTENT,
                PopupQueueType.Dialog
            )
            {
                data = (
                    (Config.Social.FacebookGroupsConfig?)groups,
                    (uint)userModel.gameInfo.levelNumber,
                    userModel.gameInfo.specialCodes
                ),
            }
        );
        dispatcher.Dispatch(CrossContextUIEvents.HIDE_FCD_REMINDER, _groupsReminderTarget);
    }

    private void ClickThen(string member, Enum evt, object? data)
    {
        dispatcher.Dispatch(ApplicationEvents.TRY_TO_TRACK_CLICK_POINT_EVENT, member);
        CommonSounds.Click();
        dispatcher.Dispatch(EventKey.Of(evt), data);
    }

    /// <summary>
    /// With no home model or no current room the comparison with the garden is false, and the water
    /// counters hide.
    /// </summary>
    private bool IsWaterShown() =>
        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
        && !Pets.Context.PetNeighbourVisit.IsVisitingNow()
        && homeModel?.GetCurrentRoomModel()?.type == PlacementType.GARDEN;

    private void PlayHideAnimation()
    {
        Node.SetActive(true);
        if (_animationContainer?.GetComponent<RectTransform>() is not { } rect)
            return;
        // The shown place is the container's own anchored height: its size would park it off screen.
        if (!_hasShownPosition)
        {
            // Taken only on the first hide. Reading it again during a slide would store a height
            // between the two places, and the bar would return to the wrong spot.
            _startingYPanelPosition = rect.AnchoredPosition.Y;
            _hasShownPosition = true;
        }
        Tweens.Kill(rect);
        var to = rect.AnchoredPosition with { Y = _startingYPanelPosition + HiddenOffset };
        rect.TweenAnchorPosition(to, HideTime)
            .SetEase(Ease.InCirc)
            .OnComplete(() => Node.SetActive(false));
    }

    private void PlayShowAnimation(float delay)
    {
        Node.SetActive(true);
        if (_animationContainer?.GetComponent<RectTransform>() is not { } rect)
            return;
        // Stops a hide still under way, whose completion would switch the node off after the bar
        // was asked to show.
        Tweens.Kill(rect);
        // Never hidden: the bar is already where it belongs.
        if (!_hasShownPosition)
            return;
        // Starts from wherever the container is now, so a show that interrupts a hide carries on
        // from that height.
        var to = rect.AnchoredPosition with { Y = _startingYPanelPosition };
        rect.TweenAnchorPosition(to, ShowTime).SetEase(Ease.OutQuad).SetDelay(delay);
    }
}
