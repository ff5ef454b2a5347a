/*
 * Connects the top bar with the rest of the game: it hands the injected models to the view, turns
 * context events into calls on it, and passes chosen events from the view's dispatcher outwards.
 * InitRawView fills the view's properties and then starts it, and the two destroy methods take it
 * down in two stages. Handlers check the type of an event's payload before using it, and most
 * ignore one that doesn't fit. The mediator keeps no game state of its own.
 */
using System.Runtime.CompilerServices;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.News;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Hud;

public sealed class TopPanelUIMediator : CoreMediator
{
    // What the panel raises on its own dispatcher and the context must hear.
    private static readonly Enum[] Forwarded =
    [
        NewsEvents.SHOW_NEWS_POPUP,
        ApplicationEvents.SHOW_POPUP,
        ApplicationEvents.SHOW_TUTORIAL_CONTENT,
        CrossContextUIEvents.SHOW_BUY_WATER_ASSET,
        CrossContextUIEvents.HIDE_FCD_REMINDER,
        MobileEvents.SHOW_FB_LINK_CONTENT,
        MobileEvents.SHOW_FB_SAVE_YOUR_PET_CONTENT,
        ApplicationEvents.REACT_TO_BT_PANEL_CLICK,
        ApplicationEvents.TRY_TO_TRACK_CLICK_POINT_EVENT,
        Pets.Context.PetCrossContextEvents.START_MINI_BINGO,
        CrossContextUIEvents.SHOW_MINI_BINGO_START_POPUP,
        MiniGames.Charades.CharadesEvents.START_CHARADES,
        Fashion.FashionistaPetEvent.SHOW_ENTRY_POPUP,
        CrossContextUIEvents.SHOW_ANNOUNCEMENT_OR_EVENT_POPUP,
        Neighbors.NeighborsEvents.OPEN_SELECT_NA_TYPE_POPUP,
        Home.RoomEvent.SHOW_GIFT_BOT_ACTIVATE_POPUP,
        Talk.AIConversationEvents.START_CONVERSATION,
    ];

    [Inject]
    public TopPanelUI panelView { get; set; } = null!;

    /// <summary>
    /// One table serves both directions: true attaches the handlers and false detaches the same
    /// ones. A listener added here is therefore removed as well, with no second list to maintain.
    /// Named methods are used because a removal must present a delegate equal to the one added,
    /// which two separately created lambdas would not be.
    /// </summary>
    protected override void UpdateEventListeners(bool needAttach)
    {
        dispatcher.UpdateListener(needAttach, UserEvents.NO_ENOUGH_COINS, OnNoCoins);
        dispatcher.UpdateListener(needAttach, UserEvents.NO_ENOUGH_CASH, OnNoCash);
        dispatcher.UpdateListener(needAttach, UserEvents.LEVEL_CHANGED, OnLevelChanged);
        dispatcher.UpdateListener(needAttach, TopPanelEvents.CHANGE_VIEW, OnChangeView);
        dispatcher.UpdateListener(
            needAttach,
            CrossContextUIEvents.START_HANDLING_NEWS_COUNT,
            OnStartHandlingNews
        );
        dispatcher.UpdateListener(
            needAttach,
            TopPanelEvents.FORCE_SHOW_BLUE_TIKETS_PANEL,
            OnForceShowBlueTickets
        );
        dispatcher.UpdateListener(
            needAttach,
            CrossContextUIEvents.SWITCH_PANEL_VISIBILITY,
            OnSwitchVisibility
        );
        dispatcher.UpdateListener(
            needAttach,
            Player.Settings.UserSettingsEvents.CHANGE_SETTINGS_PANEL_VIEW_STATE,
            OnSettingsPanel
        );
        dispatcher.UpdateListener(
            needAttach,
            CrossContextUIEvents.REMOTE_CLICK_ON_MINI_BINGO_BUTTON,
            OnRemoteClickOnMiniBingo
        );
        dispatcher.UpdateListener(
            needAttach,
            CrossContextUIEvents.CHANGE_MINI_BINGO_BUTTON_STATE,
            OnMiniBingoComplete
        );
        dispatcher.UpdateListener(
            needAttach,
            Shop.ShoppingCartEvents.SHOPPING_CART_ACTIVATED,
            OnShoppingCartActivated
        );
        dispatcher.UpdateListener(
            needAttach,
            Tutorial.TutorialEvents.SWITCH_TUTORIAL_BUTTON_VISIBILITY,
            OnSwitchTutorialButton
        );
        dispatcher.UpdateListener(
            needAttach,
            Storage.StorageEvent.VISIBLE_CHANGE,
            OnStorageVisible
        );
        dispatcher.UpdateListener(
            needAttach,
            TopPanelEvents.ENABLE_MINI_BINGO_BTN,
            OnEnableMiniBingo
        );
        dispatcher.UpdateListener(
            needAttach,
            Care.VazaradosEvent.PLAY_VAZARADO_BAR,
            OnCareToolPlaying
        );
        dispatcher.UpdateListener(
            needAttach,
            Care.VazaradosEvent.USE_VAZARADO_COMPLETE,
            OnCareToolDone
        );
        // This line listens to the view's dispatcher, not the context's. An event the view raises
        // there is passed on from here if it stands in Forwarded, so a new outgoing event has to
        // be added to that list.
        panelView.dispatcher.UpdateListeners(needAttach, Forwarded, ExternalDispatch);
    }

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public Home.UserHomeModel homeModel { get; set; } = null!;

    [Inject]
    public MobileStorageDataManager dataManager { get; set; } = null!;

    /// <summary>
    /// Needed for a single question in InitRawView, whether the social network is available. The
    /// view receives the answer as a bool and not the manager.
    /// </summary>
    [Inject]
    public FacebookManager facebookManager { get; set; } = null!;

    [Inject]
    public Neighbors.Events.NeighborEventsModel neighborEventsModel { get; set; } = null!;

    [Inject]
    public Pets.Model.GeneralPetModel generalPetModel { get; set; } = null!;

    /// <summary>
    /// The models have to be in place before InitView, which reads the user model's amounts and
    /// subscribes to it at once. The optional fashion model is also set before that call.
    /// </summary>
    protected override void InitRawView()
    {
        panelView.userModel = userModel;
        panelView.homeModel = homeModel;
        panelView.dataManager = dataManager;
        // The availability is read once, at this moment; a later change does not reach the view
        // through this property.
        panelView.socialNetworkOffered = facebookManager.Sdk.IsAvailable;
        panelView.neighborEventsModel = neighborEventsModel;
        panelView.generalPetModel = generalPetModel;
        // The fashion challenge's context may not be there (it is attached before the shared scene).
        if (Context.InjectionBinder.GetBinding<Fashion.FashionistaPetModel>() is not null)
            panelView.fashionistaModel =
                Context.InjectionBinder.GetInstance<Fashion.FashionistaPetModel>();
        panelView.InitView();
        // The news may have started before this panel was made.
        if (NewsModel.instance is { } news)
            panelView.StartHandlingUpdateNews(news);
    }

    /// <summary>
    /// News handling stops first, while the view is still whole, and then the view drops its own
    /// subscriptions.
    /// </summary>
    protected override void PreDestroyView()
    {
        panelView.StopHandlingUpdateNews();
        panelView.PreDestroyView();
    }

    /// <summary>
    /// Covers news that starts after the panel was made; InitRawView covers news that was already
    /// there. Together they make the order of the two irrelevant.
    /// </summary>
    private void OnStartHandlingNews(IocEvent evt)
    {
        if (evt.Data is NewsModel news)
            panelView.StartHandlingUpdateNews(news);
    }

    protected override void DestroyView() => panelView.DestroyView();

    private void OnNoCoins(IocEvent evt) => panelView.PlayNoCoinsAnimation();

    private void OnNoCash(IocEvent evt) => panelView.PlayNoCashAnimation();

    /// <summary>
    /// The payload comes in two shapes. For a tuple such as (info, 5) the first item is taken, and
    /// the length check keeps the index valid for an empty one. A bare UserGameInfo goes to the
    /// second branch, and anything else changes nothing.
    /// </summary>
    private void OnLevelChanged(IocEvent evt)
    {
        if (evt.Data is ITuple { Length: > 0 } pair && pair[0] is UserGameInfo info)
            panelView.UpdateLevelValue(info);
        else if (evt.Data is UserGameInfo direct)
            panelView.UpdateLevelValue(direct);
    }

    /// <summary>
    /// A payload that is not an array of names becomes null and is still passed on, so ChangeView
    /// has to accept null.
    /// </summary>
    private void OnChangeView(IocEvent evt) => panelView.ChangeView(evt.Data as TopPanelUINames[]);

    /// <summary>
    /// The flag says that settings are open while the view expects whether to show the link, hence
    /// the negation: open = true passes false and hides the icon.
    /// </summary>
    private void OnSettingsPanel(IocEvent evt)
    {
        if (evt.Data is bool open)
            panelView.UpdateFBLinkIconVisibility(!open);
    }

    // The link icons would lead away from the neighbour's home the player is shopping in.
    private void OnShoppingCartActivated(IocEvent evt)
    {
        if (evt.Data is bool active)
            panelView.UpdateFBLinkIconVisibility(!active);
    }

    /// <summary>
    /// A missing or non-bool payload counts as false here, and the click is still carried out. The
    /// handlers that test for a bool first do nothing in that case.
    /// </summary>
    private void OnRemoteClickOnMiniBingo(IocEvent evt) =>
        panelView.RemoteClickOnMiniBingoButton(evt.Data is true);

    private void OnMiniBingoComplete(IocEvent evt) => panelView.OnMiniBingoComplete();

    private void OnEnableMiniBingo(IocEvent evt) => panelView.EnableBingoButton();

    /// <summary>
    /// Hides the left buttons while a care tool plays. OnCareToolDone brings them back, so each
    /// play event relies on a completion event following it.
    /// </summary>
    private void OnCareToolPlaying(IocEvent evt) => panelView.HideLeftButtonsPanel();

    private void OnCareToolDone(IocEvent evt) => panelView.ShowLeftButtonsPanel();

    private void OnSwitchTutorialButton(IocEvent evt)
    {
        if (evt.Data is bool visible)
            panelView.SwitchTutorialButtonVisibility(visible);
    }

    /// <summary>
    /// The report may be a close without an open before it; UpdateVisibleStorage sorts that out, so
    /// it is passed on unfiltered.
    /// </summary>
    private void OnStorageVisible(IocEvent evt)
    {
        if (evt.Data is bool shown)
            panelView.UpdateVisibleStorage(shown);
    }

    private void OnForceShowBlueTickets(IocEvent evt) => panelView.ForceShowBlueTicketsPanel();

    private void OnSwitchVisibility(IocEvent evt)
    {
        if (evt.Data is bool visible)
            panelView.UpdatePanelVisibility(visible);
    }
}
