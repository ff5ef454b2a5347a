/*
 * Covers the two kinds of cashback till, one for cash purchases and one for tickets, from the
 * arithmetic up to the popups. Models() builds a user joined to a cash and a ticket model with a
 * fixed clock and a small config; tests change the user's limits, call UpdateCashbackData() so the
 * models take them in, and look at the models or at _raised. Where commands are involved, Commands
 * gives them a context of their own and Reply() plays the server's answer. PopupStage shows the
 * popup contents for the checks on states and texts.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Player.Settings;
using Lumvale.Game.Shop.Cashback;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Shop;

public sealed class CashbackTests : IDisposable
{
    private const uint Till = 7600;
    private const uint TicketTill = 7601;
    private const uint Lamp = 2106;

    private readonly EventDispatcher _app = new();
    private readonly List<(Enum Key, object? Data)> _raised;
    /// <summary>
    /// Thresholds are 20 for cash and 5 for tickets. Just the ticket till has a cap, 50, and the
    /// worked cases below rest on these numbers.
    /// </summary>
    private readonly CashbackRegisterConfig _config = new(
        JsonConvert.DeserializeObject<CashbackRegisterConfig.CashbackRegisterConfigItem>(
            """
            {"threshold":20,"bt_threshold":5,
             "registers":[{"asset_id":7600,"coeff":0.15,"exclude_assets":[2106]}],
             "bt_registers":[{"asset_id":7601,"coeff":0.1,"max_cashback":50,"asset_name":"Ticket till"}]}
            """
        )
    );

    public CashbackTests()
    {
        ApplicationModel.applicationDispatcher = _app;
        _raised = _app.HeardEach([.. Enum.GetValues<CashbackEvents>()]);
    }

    private readonly List<UserModel> _users = [];

    public void Dispose()
    {
        ApplicationModel.applicationDispatcher = null;
        // The last user made stays the shared one: no register of these may run in later tests.
        foreach (var user in _users)
        {
            user.settingsInfo.activateCashbackAsset = null;
            user.settingsInfo.activateCashbackBTAsset = null;
        }
    }

    /// <summary>
    /// Only the id and the state list vary; the rest of the definition stays at its defaults. The
    /// states go in as raw JSON, so they use the short keys of the serialized form.
    /// </summary>
    private static AssetData Furniture(uint id, string states) =>
        new(
            new FurnitureVO(
                JsonConvert.DeserializeObject<FurnitureVOSerializable>(
                    "{\"i\":" + id + ",\"at\":{\"id\":1,\"st\":" + states + "}}"
                )!,
                new FurnitureVOSerializable()
            )
        );

    private static FurnitureInstance Placed(AssetData data, uint instanceID, int state)
    {
        var saved = new FurnitureInstanceSerialized
        {
            instanceId = instanceID,
            stateData = new FurnitureStateDataSerialiazed { currentStateID = state },
        };
        return (FurnitureInstance)data.CreateInstance(saved, instanceID);
    }

    // A till that runs a day from the moment it is switched on.
    private static readonly AssetData TillData = Furniture(
        Till,
        """[{"i":1,"in":1,"rt":5,"e":8,"ns":2},{"i":2,"rt":2,"st":1,"dt":86400,"ns":3},{"i":3}]"""
    );

    /// <summary>
    /// The clock keeps answering now, so time passes only through OnTick() calls made by the test;
    /// timerSource gives null, so no timer makes them. Only Till has a definition to look up, from
    /// which its run of 86,400 seconds comes. The ticket model gets a config but no clock.
    /// </summary>
    private (UserModel User, CashbackModel Cash, CashbackBTModel Tickets) Models(long now)
    {
        var user = new UserModel { cashbackNowSource = () => now };
        _users.Add(user);
        var cash = new CashbackModel
        {
            configSource = () => _config,
            nowSource = () => now,
            assetSource = id => id == Till ? TillData.vo : null,
            timerSource = () => null,
        };
        var tickets = new CashbackBTModel { configSource = () => _config };
        user.AddCashbackModels(cash, tickets);
        return (user, cash, tickets);
    }

    /// <summary>
    /// This config has no bt_registers at all. The combined lookup must cope with the missing list:
    /// 7600 is found as a cash till and 7601 gives null.
    /// </summary>
    [Fact]
    public void A_combined_lookup_still_finds_cash_registers_without_a_ticket_list()
    {
        var config = new CashbackRegisterConfig(
            JsonConvert.DeserializeObject<CashbackRegisterConfig.CashbackRegisterConfigItem>(
                """{"threshold":1,"registers":[{"asset_id":7600,"coeff":0.1}]}"""
            )
        );
        Assert.IsType<CashbackRegisterAssetConfigItem>(config.GetConfigItemByIDFromAll(Till));
        Assert.IsType<BTCashbackRegisterAssetConfigItem>(
            _config.GetConfigItemByIDFromAll(TicketTill)
        );
        Assert.Null(config.GetConfigItemByIDFromAll(TicketTill));
    }

    /// <summary>
    /// Cashback is cut to whole units, and used is the least income that earns them. At 15 %, 99
    /// earns 14.85, so 14 is paid; 94 is enough for that (14.1, where 93 gives 13.95) and 5 stays
    /// over. In the last row the float nearest 0.53 lies just below it, so 100 falls short of 53
    /// and pays 52.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 99u, 0u, 15u, 94u, 14u, 5u)]
    [InlineData(0.1f, 250u, 7u, 10u, 250u, 25u, 7u)]
    [InlineData(0.1f, 5u, 0u, 10u, 0u, 0u, 5u)]
    [InlineData(0.53f, 100u, 0u, 53u, 99u, 52u, 1u)]
    public void The_status_popup_pays_whole_units_and_keeps_the_rest(
        float coefficient,
        uint income,
        uint remaining,
        uint percentage,
        uint used,
        uint cashback,
        uint after
    ) =>
        Assert.Equal(
            new CashbackContent.Figures(percentage, used, cashback, after),
            CashbackContent.Calculate(coefficient, income, remaining)
        );

    /// <summary>
    /// Half a day is raised to 1, while three and a half days are cut to 3.
    /// </summary>
    [Theory]
    [InlineData(43_200, "1")]
    [InlineData(302_400, "3")]
    [InlineData(604_800, "7")]
    public void A_run_is_offered_in_whole_days_and_never_as_none(int seconds, string days) =>
        Assert.Equal(days, ShowCashbackStartConfirmPopupCommand.FormatDuration(seconds));

    /// <summary>
    /// The text keeps a fraction that was configured, as in 12.5, without showing the float's own
    /// error: 0.15f is not exactly 0.15.
    /// </summary>
    [Theory]
    [InlineData(0.15f, "15")]
    [InlineData(0.3f, "30")]
    [InlineData(0.6f, "60")]
    [InlineData(0.125f, "12.5")]
    public void A_share_reads_as_the_percentage_configured(float coefficient, string shown) =>
        Assert.Equal(shown, CashbackTexts.Percentage(coefficient));

    /// <summary>
    /// The share is taken from the decimal value that was configured. The float 0.53f is a little
    /// under 0.53, so cutting 100 times it would give 52, not 53; a true 15.5 is still cut to 15.
    /// Zero, negative values and NaN give 0.
    /// </summary>
    [Theory]
    [InlineData(0.53f, 53u)]
    [InlineData(0.59f, 59u)]
    [InlineData(0.155f, 15u)]
    [InlineData(0f, 0u)]
    [InlineData(-0.2f, 0u)]
    [InlineData(float.NaN, 0u)]
    public void A_whole_share_truncates_the_configured_value_not_its_rounding(
        float coefficient,
        uint whole
    ) => Assert.Equal(whole, CashbackTexts.WholePercentage(coefficient));

    [Fact]
    public void A_cash_purchase_counts_for_the_cash_till_unless_excluded_and_tickets_for_the_ticket_till()
    {
        var (user, _, _) = Models(now: 1000);
        Assert.Equal(0u, BuyAssetCommand.GetCashBackInstance(2105, 12, 40, user));

        // The first number is the placed instance, the second the asset. GetCashBackInstance()
        // answers with the instance, 31 or 32, or with 0 when no till takes the purchase.
        user.SetCashbackAssetData(31, Till, isCashRegister: true);
        user.SetCashbackAssetData(32, TicketTill, isCashRegister: false);

        // Priced in both: the cash till. Only in tickets: the ticket till. Coins: none.
        Assert.Equal(31u, BuyAssetCommand.GetCashBackInstance(2105, 12, 40, user));
        Assert.Equal(32u, BuyAssetCommand.GetCashBackInstance(2107, 0, 40, user));
        Assert.Equal(0u, BuyAssetCommand.GetCashBackInstance(2001, 0, 0, user));
        // Priced in cash, but listed in exclude_assets of the running till.
        Assert.Equal(0u, BuyAssetCommand.GetCashBackInstance(Lamp, 30, 0, user));
        Assert.Equal(1000, user.settingsInfo.activateCashbackAsset!.startTime);
    }

    [Theory]
    [InlineData(30u, true)]
    [InlineData(19u, false)]
    public void A_till_whose_run_ended_while_away_collects_what_it_can_and_lets_go(
        uint income,
        bool collects
    )
    {
        // The till began exactly 86,400 seconds before now, the length of its run, so it is over
        // at the first update.
        var (user, cash, _) = Models(now: 100_000);
        user.settingsInfo.activateCashbackAsset = new UserCashbackDataSerializable
        {
            assetID = Till,
            instanceID = 31,
            startTime = 100_000 - 86_400,
        };
        // The threshold is 20: an income of 30 is collected before the till is let go, while 19
        // raises no collect event.
        user.userLimits.cashbackIncome = income;

        user.UpdateCashbackData();

        // Boxed tuples are equal only when their element types match, so the null has to be typed
        // as FurnitureInstance.
        Assert.Equal(
            collects,
            _raised.Contains((CashbackEvents.COLLECT_CASHBACK, (false, (FurnitureInstance?)null)))
        );
        Assert.Null(user.settingsInfo.activateCashbackAsset);
        Assert.Equal(0, cash.secondsToEnd);
    }

    [Fact]
    public void A_running_till_counts_down_each_second_and_ends_on_time()
    {
        var (user, cash, _) = Models(now: 1000);
        user.SetCashbackAssetData(31, Till, isCashRegister: true);
        Assert.Equal(86_400, cash.secondsToEnd);

        // The clock stays at 1000, so the ticks alone bring the end nearer: after 86,399 of them
        // one second is left and the till still runs.
        for (var i = 0; i < 86_399; i++)
            cash.OnTick(0);
        Assert.NotNull(user.settingsInfo.activateCashbackAsset);
        cash.OnTick(0);
        Assert.Null(user.settingsInfo.activateCashbackAsset);
    }

    [Fact]
    public void The_ticket_till_moves_on_once_its_share_reaches_the_cap()
    {
        var (user, _, tickets) = Models(now: 1000);
        var data = Furniture(TicketTill, """[{"i":1,"in":1},{"i":2,"rt":10,"ns":3},{"i":3}]""");
        var till = Placed(data, 32, CashbackBTModel.WAITING_STATE_ID);
        var switched = new List<uint>();
        // Replaces the switch itself with a record of the instances asked to move on.
        tickets.switchToNextState = item => switched.Add(item.instanceID);
        user.SetCashbackAssetData(32, TicketTill, isCashRegister: false);

        // 10 % of 85 is 8.5, rounded up 9: with 40 returned that is 49 of 50.
        user.userLimits.cashbackBTIncome = 85;
        user.userLimits.cashbackBTTotalReturned = 40;
        // Hands the limits set on the user to the ticket model; without it CheckCashback() would
        // judge by the old ones.
        user.UpdateCashbackData();
        tickets.CheckCashback(till);
        Assert.Empty(switched);
        Assert.Contains(_raised, r => r.Key.Equals(CashbackEvents.PRE_CHECK_CASHBACK));

        user.userLimits.cashbackBTIncome = 95;
        user.UpdateCashbackData();
        tickets.CheckCashback(till);
        Assert.Equal([32u], switched);
        // Moving on by reaching the cap does not end the run here; the entry is cleared once a
        // switch that had been put off is made.
        Assert.NotNull(user.settingsInfo.activateCashbackBTAsset);

        // A cap reached while its view was away: the switch waits for the view, then lets the till go.
        tickets.NeedToUpdateAssetWhenLoaded();
        tickets.CheckCashback(till);
        Assert.Equal([32u, 32u], switched);
        Assert.Null(user.settingsInfo.activateCashbackBTAsset);
    }

    /// <summary>
    /// The model is bound before Show() so that the popup content can get it from the stage's
    /// context. Settle() lets the opening finish, and after that Dialog.content is the popup under
    /// test. States.None leaves the choice of state to the content; another value opens it in that
    /// state.
    /// </summary>
    private CashbackBTContent ShowTicketPopup(
        PopupStage stage,
        CashbackBTModel model,
        CashbackBTContent.States state
    )
    {
        stage.Context.InjectionBinder.Bind<CashbackBTModel>().ToValue(model);
        stage.Show(
            PopupContentTypes.CASHBACK_BT_CONTENT,
            PopupQueueType.Dialog,
            new CashbackBTContent.CashbackBTContentData(null, model.btConfigItem, state)
        );
        stage.Settle();
        return (CashbackBTContent)stage.Dialog.content!;
    }

    /// <summary>
    /// A node that is missing counts as not shown, so a False check passes for an unknown name too.
    /// </summary>
    private static bool Shown(CashbackBTContent content, string name) =>
        content.Node.FindDescendant(name)?.ActiveInHierarchy == true;

    [Fact]
    public void The_ticket_popup_chooses_its_state_and_shows_collecting_only_from_the_threshold()
    {
        var (user, _, tickets) = Models(now: 1000);
        user.SetCashbackAssetData(32, TicketTill, isCashRegister: false);

        // One below the ticket threshold of 5, so the main state offers closing and no
        // withdrawing.
        user.userLimits.cashbackBTIncome = 4;
        user.UpdateCashbackData();
        using (var stage = new PopupStage())
        {
            var content = ShowTicketPopup(stage, tickets, CashbackBTContent.States.None);
            Assert.Equal(CashbackBTContent.States.Main, content.currentState);
            Assert.True(Shown(content, "CloseMainButton"));
            Assert.False(Shown(content, "WithdrawMainButton"));
        }

        user.userLimits.cashbackBTIncome = 5;
        user.UpdateCashbackData();
        using (var stage = new PopupStage())
        {
            var content = ShowTicketPopup(stage, tickets, CashbackBTContent.States.None);
            Assert.False(Shown(content, "CloseMainButton"));
            Assert.True(Shown(content, "WithdrawMainButton"));

            content.OnCopyButtonClicked();
            // 10 % of 5 is 0.5, rounded up, so 1 ticket is ready at the threshold itself.
            Assert.Equal(
                "Your Ticket till is working!\nGiven back so far: 0\nSpent since you last collected: 5\n"
                    + "10% of 5 makes 1 tickets\nReady to collect: 1\n1",
                stage.Screen.Host.Clipboard.GetText()
            );

            content.OnInfoClicked();
            Assert.Equal(CashbackBTContent.States.Info, content.currentState);
            Assert.True(Shown(content, "InfoState"));
            Assert.False(Shown(content, "MainState"));
            content.OnInfoBackButtonClicked();
            Assert.Equal(CashbackBTContent.States.Main, content.currentState);
            Assert.Empty(stage.Errors);
        }

        // 10 % of 95 rounded up is 10; with 40 returned the cap of 50 is reached.
        user.userLimits.cashbackBTIncome = 95;
        user.userLimits.cashbackBTTotalReturned = 40;
        user.UpdateCashbackData();
        using (var stage = new PopupStage())
        {
            var content = ShowTicketPopup(stage, tickets, CashbackBTContent.States.None);
            Assert.Equal(CashbackBTContent.States.Close, content.currentState);
            Assert.Equal("10", content._descriptionCloseTexts[5].Text);
        }
    }

    [Fact]
    public void An_offer_of_a_second_ticket_till_names_that_till_not_the_last_one()
    {
        var (user, _, tickets) = Models(now: 1000);
        user.SetCashbackAssetData(32, TicketTill, isCashRegister: false);
        // This till is in neither list of _config, so its name, share and cap can come from
        // nowhere but the popup data, while the model still knows 7601 as the running one.
        var other = new BTCashbackRegisterAssetConfigItem
        {
            id = 7602,
            cashbackCoeff = 0.2f,
            maxCashback = 80,
            assetName = "Star till",
        };
        using var stage = new PopupStage();
        stage.Context.InjectionBinder.Bind<CashbackBTModel>().ToValue(tickets);
        stage.Show(
            PopupContentTypes.CASHBACK_BT_CONTENT,
            PopupQueueType.Dialog,
            new CashbackBTContent.CashbackBTContentData(null, other, CashbackBTContent.States.Start)
        );
        stage.Settle();
        var content = (CashbackBTContent)stage.Dialog.content!;
        Assert.Equal("Star till cashback", content.header!.Text);
        Assert.Contains("20% of the blue tickets", content._descriptionStartTexts[0].Text);
        Assert.Contains("80 tickets", content._descriptionStartTexts[0].Text);
    }

    /// <summary>The start and collect commands in a context of their own, with the requests they send.</summary>
    private sealed class Commands : IDisposable
    {
        private readonly RegisterContext _context;

        public Commands(UserModel user, CashbackRegisterConfig config)
        {
            Context.FirstContext?.OnRemove();
            var configs = new ApplicationConfigsModel();
            configs.InitParentUrl("https://cfg/config");
            configs.InitConfigs(new ApplicationConfigsStruct());
            configs.SaveConfig(ConfigType.CASHBACK_CONFIG, config);
            _context = new RegisterContext(user, configs);
            _context.Start();
            // The recorders go on after Start() and before a test can raise anything, so they hold
            // what the test causes.
            Sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
            Popups = _context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
            Refreshed = _context.Dispatcher.HeardEach(
                UserEvents.UPDATE_USER_DATA,
                UserEvents.GET_USER_LIMITS
            );
        }

        public List<RequestObject> Sent { get; }
        public List<PopupEventData> Popups { get; }
        public List<(Enum Key, object? Data)> Refreshed { get; }

        /// <summary>
        /// The payload has to have the shape the command expects: for COLLECT_CASHBACK a pair of a
        /// flag, true for the ticket till, and the item at hand or null; for
        /// SHOW_START_CONFIRM_POPUP an instance and an action.
        /// </summary>
        public void Raise(CashbackEvents key, object? data = null) =>
            _context.Dispatcher.Dispatch(key, data);

        public IEventDispatcher Dispatcher => _context.Dispatcher;

        public void Dispose() => _context.OnRemove();

        private sealed class RegisterContext(UserModel user, ApplicationConfigsModel configs)
            : Context(null, true)
        {
            protected override void MapBindings()
            {
                // Bound by value, so commands change the very user and configs the test goes on to
                // inspect.
                InjectionBinder.Bind<UserModel>().ToValue(user);
                InjectionBinder.Bind<ApplicationConfigsModel>().ToValue(configs);
                CommandBinder
                    .Bind(CashbackEvents.SHOW_START_CONFIRM_POPUP)
                    .To<ShowCashbackStartConfirmPopupCommand>();
                CommandBinder.Bind(CashbackEvents.COLLECT_CASHBACK).To<CollectCashbackCommand>();
                CommandBinder
                    .Bind(CashbackEvents.PRE_CHECK_CASHBACK)
                    .To<CheckCashbackDataCommand>();
            }
        }
    }

    /// <summary>
    /// Answers a recorded request by calling its callback at once, with the request's own action.
    /// On failure json is ignored and a fixed error body is sent.
    /// </summary>
    private static void Reply(RequestObject request, bool success, string json = "{}")
    {
        var reply = new ResponseObject(
            success ? ResponseType.SUCCESS : ResponseType.ERROR,
            request.action,
            1,
            FormatType.DEFAULT_JSON_SHA256
        );
        reply.SetData(System.Text.Encoding.UTF8.GetBytes(success ? json : """{"m":"no","c":3}"""));
        request.GetCallback()!.Invoke(reply);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_till_is_switched_on_only_while_no_other_of_its_kind_runs(bool oneRuns)
    {
        var (user, _, _) = Models(now: 1000);
        if (oneRuns)
            user.SetCashbackAssetData(31, Till, isCashRegister: true);
        using var commands = new Commands(user, _config);
        var confirmed = new List<object?>();
        var second = Placed(TillData, 33, 1);

        commands.Raise(
            CashbackEvents.SHOW_START_CONFIRM_POPUP,
            (second, (Action<object?>)confirmed.Add)
        );
        var offer = Assert.Single(commands.Popups);
        Assert.Equal(PopupContentTypes.CONFIRM_MESSAGE_CONTENT, offer.contentType);
        // Plays the player's consent. The offer appears even while another till runs; the refusal
        // comes here, as a second popup, and leaves till 31 active.
        offer.SuccessCallback!(null);

        Assert.Equal(oneRuns ? 31u : 33u, user.settingsInfo.activateCashbackAsset!.instanceID);
        Assert.Equal(oneRuns ? [] : [second], confirmed);
        Assert.Equal(oneRuns ? 2 : 1, commands.Popups.Count);
        if (oneRuns)
            Assert.Equal(
                LocalizationUtil.GetStringByKey(LocalizationKeys.CASHBACK_POPUP_ALREADY_HAVE),
                ((SimpleMessagePopupData)commands.Popups[1].data!).descriptionText
            );
    }

    [Fact]
    public void Collecting_asks_for_the_running_till_and_a_refusal_changes_nothing()
    {
        var (user, _, tickets) = Models(now: 1000);
        using var commands = new Commands(user, _config);
        commands.Raise(CashbackEvents.COLLECT_CASHBACK, (true, (object?)null));
        Assert.Empty(commands.Sent);

        user.SetCashbackAssetData(32, TicketTill, isCashRegister: false);
        commands.Raise(CashbackEvents.COLLECT_CASHBACK, (true, (object?)null));
        var request = Assert.Single(commands.Sent);
        Assert.Equal(
            32u,
            ((CollectCashbackCommand.RequestStruct)request.data!).cash_back_instance_id
        );

        // After an error the till stays active, no message is shown, no data is refreshed and no
        // switch is left waiting.
        Reply(request, success: false);
        Assert.Empty(commands.Popups);
        Assert.Empty(commands.Refreshed);
        Assert.False(tickets.isPendingStateChange);
        Assert.NotNull(user.settingsInfo.activateCashbackBTAsset);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_till_collected_up_to_its_cap_moves_on_now_or_when_next_shown(bool itemAtHand)
    {
        var (user, _, tickets) = Models(now: 1000);
        var switched = new List<FurnitureInstance>();
        tickets.switchToNextState = switched.Add;
        user.SetCashbackAssetData(32, TicketTill, isCashRegister: false);
        using var commands = new Commands(user, _config);
        var till = Placed(Furniture(TicketTill, "[{\"i\":1},{\"i\":2}]"), 32, 3);

        commands.Raise(
            CashbackEvents.COLLECT_CASHBACK,
            (true, (object?)(itemAtHand ? till : null))
        );
        // The return_limit_reached flag is what makes the till move on; the 7 is the amount the
        // message must name.
        Reply(
            Assert.Single(commands.Sent),
            success: true,
            """{"cashback":7,"return_limit_reached":true}"""
        );

        // With the item at hand it is switched at once and the entry cleared. Without it the
        // switch is marked as pending and the entry kept, to be finished by CheckCashback() when
        // the item is shown.
        Assert.Equal(itemAtHand ? [till] : [], switched);
        Assert.Equal(!itemAtHand, tickets.isPendingStateChange);
        Assert.Equal(!itemAtHand, user.settingsInfo.activateCashbackBTAsset is not null);
        var said = (SimpleMessagePopupData)Assert.Single(commands.Popups).data!;
        Assert.Contains("7", said.descriptionText);
        Assert.Equal(
            [UserEvents.UPDATE_USER_DATA, UserEvents.GET_USER_LIMITS],
            commands.Refreshed.Select(r => r.Key)
        );
    }

    /// <summary>
    /// Each of the last three rows changes one condition of the first: another scene, a visit to a
    /// neighbour, no running till. Any one of them is enough to stop the move.
    /// </summary>
    [Theory]
    [InlineData(GeneralGameContexts.HOME_CONTEXT, false, true, true)]
    [InlineData(GeneralGameContexts.SHOP_CONTEXT, false, true, false)]
    [InlineData(GeneralGameContexts.HOME_CONTEXT, true, true, false)]
    [InlineData(GeneralGameContexts.HOME_CONTEXT, false, false, false)]
    public void New_balances_move_a_capped_ticket_till_on_only_in_the_players_own_home(
        GeneralGameContexts scene,
        bool visiting,
        bool running,
        bool movesOn
    )
    {
        // The current and previous contexts are static, so they are noted here and restored at the
        // end.
        var (before, beforeThat) = (
            ApplicationModel.CurrentGeneralContext,
            ApplicationModel.PreviousGeneralContext
        );
        var app = new ApplicationModel();
        app.SetupCurrentGeneralContext(scene);
        var neighbors = new Lumvale.Game.Neighbors.GeneralNeighborsModel();
        if (visiting)
            neighbors.currentVisitedNeighbor = new Lumvale.Game.Neighbors.NeighborModel
            {
                userID = 40,
            };
        try
        {
            var (user, _, tickets) = Models(now: 1000);
            var switched = new List<FurnitureInstance>();
            tickets.switchToNextState = switched.Add;
            if (running)
                user.SetCashbackAssetData(32, TicketTill, isCashRegister: false);
            tickets.UpdateLimits(500, 0); // a tenth of 500 reaches the cap of 50
            using var commands = new Commands(user, _config);
            var till = Placed(Furniture(TicketTill, "[{\"i\":1},{\"i\":2}]"), 32, 2);
            var asked = new List<uint>();
            // Plays the room: it gets the instance id and an action, and hands back the till it
            // found. The asked list then shows whether the command went as far as looking.
            commands.Dispatcher.AddListener(
                CashbackEvents.CHECK_CASHBACK_IN_ROOM,
                (IocEvent e) =>
                {
                    var (id, found) = ((uint, Action<FurnitureInstance>))e.Data!;
                    asked.Add(id);
                    found(till);
                }
            );

            commands.Raise(CashbackEvents.PRE_CHECK_CASHBACK);

            Assert.Equal(movesOn ? [32u] : [], asked);
            Assert.Equal(movesOn ? [till] : [], switched);
        }
        finally
        {
            neighbors.currentVisitedNeighbor = null;
            // Two calls in this order leave beforeThat as the previous context and before as the
            // current one.
            app.SetupCurrentGeneralContext(beforeThat);
            app.SetupCurrentGeneralContext(before);
        }
    }

    public static TheoryData<string> Devices()
    {
        var devices = new TheoryData<string>();
        // Names are passed rather than profiles because xunit can list a plain string as a case of
        // its own; DeviceProfile.Find() turns the name back.
        foreach (var device in DeviceProfile.All)
            devices.Add(device.Name);
        return devices;
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_register_popups_read_well(string device)
    {
        var (user, cash, tickets) = Models(now: 1000);
        user.SetCashbackAssetData(31, Till, isCashRegister: true);
        user.SetCashbackAssetData(32, TicketTill, isCashRegister: false);
        // Amounts that fill the popups without ending a run: 35 tickets give 3.5, rounded up 4,
        // and 4 + 12 stays under the cap of 50.
        user.userLimits.cashbackIncome = 99;
        user.userLimits.cashbackBTIncome = 35;
        user.userLimits.cashbackBTTotalReturned = 12;
        user.UpdateCashbackData();
        var shots = new (string Name, string Content, object Data)[]
        {
            ("CashbackContent", PopupContentTypes.CASHBACK_CONTENT, (cash, (object?)null)),
            (
                "CashbackErrorContent",
                PopupContentTypes.CASHBACK_ERROR_CONTENT,
                (cash, (object?)null)
            ),
        };
        foreach (var (name, content, data) in shots)
        {
            using var stage = new PopupStage(DeviceProfile.Find(device));
            stage.Show(content, PopupQueueType.Dialog, data);
            stage.Settle();
            stage.Screen.Screenshot("popup-" + name);
            AssertReadable(stage);
        }
        // None is not a state to look at but the request to choose one. Naming each state also
        // shows those that these amounts would not lead to.
        foreach (
            var state in Enum.GetValues<CashbackBTContent.States>()
                .Where(s => s != CashbackBTContent.States.None)
        )
        {
            using var stage = new PopupStage(DeviceProfile.Find(device));
            ShowTicketPopup(stage, tickets, state);
            stage.Screen.Screenshot("popup-CashbackBTContent-" + state);
            AssertReadable(stage);
        }
    }

    private static void AssertReadable(PopupStage stage)
    {
        // The content may be open in either window, so the first one that has content is taken.
        var shown = stage.Popup.content ?? stage.Dialog.content;
        Assert.NotNull(shown);
        foreach (var label in shown.Node.GetComponentsInChildren<Label>())
        {
            // A text beginning with < or still holding { is treated as not properly filled in; the
            // message names the label.
            Assert.False(label.Text.StartsWith('<'), $"{label.Node.Name}: {label.Text}");
            Assert.DoesNotContain("{", label.Text);
        }
        Assert.Empty(stage.Errors);
    }
}
