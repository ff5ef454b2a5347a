/*
 * Runs AutoVisitCommand from its event to the settled reply, with the test playing the server.
 * Popups, service requests and read-back events are recorded by listeners. Reply dispatches
 * AUTO_VISIT, accepts the payment in the popup, checks that the cash was taken, and passes a
 * chosen body to the request's callback. The tests then compare the balance, the message and the
 * neighbours' cleaning flags with what that body could prove. Configuration, balance and
 * neighbours have to be in place before the event is dispatched.
 */
using System.Text;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Popups;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>An automatic visit paid in cash, against a scripted server.</summary>
public sealed class AutoVisitReplyTests : IDisposable
{
    /// <summary>
    /// A constant, so that the theory's attributes can use it. The player starts with 20 cash, so a
    /// paid visit leaves 15.
    /// </summary>
    private const uint Price = 5;
    private readonly GeneralNeighborsModel _neighbors = new();
    private readonly NeighborsActivityModel _activity = new();
    private readonly UserModel _user = new();
    private readonly ApplicationConfigsModel _configs = new();
    private readonly VisitContext _context;
    private readonly List<RequestObject> _sent;
    private readonly List<PopupEventData> _popups;
    /// <summary>
    /// Keys of the two events that ask for fresh user data and limits, added as they are heard.
    /// </summary>
    private readonly List<object> _readBacks = [];

    public AutoVisitReplyTests()
    {
        // FirstContext is shared by the whole process, so one left by another test is removed
        // before this test builds its own.
        Context.FirstContext?.OnRemove();
        AutoVisitCommand.ResetForApplicationReInit();
        _configs.InitParentUrl("https://configs.invalid/");
        _configs.InitConfigs(new ApplicationConfigsStruct());
        // The command takes its cash price from this entry, so it must be saved before a visit is
        // tried.
        _configs.SaveConfig(
            ConfigType.NEIGHBORS_ACTIVITY,
            new NeighborActivitiesConfig(
                new NeighborActivitiesAllConfigData
                {
                    autoVisit = new AutoVisitConfigData { countNeighbors = 10, cashPrice = Price },
                }
            )
        );
        _user.UpdateCashCoinsAndExp(new UserDataShortResponse { cash = 20 });
        _neighbors.AddNeighbor(new NeighborModel { userID = 9 });
        _context = new VisitContext(_neighbors, _activity, _user);
        _context.Start();
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        _popups = _context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
        // The loop variable is new in each pass, so each listener records its own key.
        foreach (var key in new[] { UserEvents.UPDATE_USER_DATA, UserEvents.GET_USER_LIMITS })
            _context.Dispatcher.AddListener(key, () => _readBacks.Add(key));
    }

    public void Dispose()
    {
        // The context is removed before the models it injects are destroyed.
        _context.OnRemove();
        _neighbors.DestroyModel();
        _user.DestroyModel();
        ApplicationConfigsModel.ResetForTests();
        AssetManager.ResetForTests();
        AutoVisitCommand.ResetForApplicationReInit();
    }

    /// <summary>
    /// Plays one paid visit up to the server's answer. It can run only once in a test, because
    /// Single fails when a second popup or request has been recorded.
    /// </summary>
    private void Reply(string body)
    {
        _context.Dispatcher.Dispatch(NeighborsEvents.AUTO_VISIT);
        Assert.Equal(AutoVisitCommand.CONTENT, Assert.Single(_popups).contentType);
        _popups[0].SuccessCallback!(AutoVisitActivateType.CASH_OR_COINS);
        // The price is taken before the server has answered: 20 - 5 = 15. A reply that does not
        // prove a visit therefore has to give it back.
        Assert.Equal(20 - Price, _user.GetCash());
        var request = Assert.Single(_sent);
        Assert.Equal(RequestActionType.AUTO_VISIT_ACTION, request.action);
        var reply = new ResponseObject(
            ResponseType.SUCCESS,
            request.action,
            3,
            FormatType.DEFAULT_JSON_SHA256
        );
        // The body goes in unparsed, so a truncated one reaches the command's own reading.
        reply.SetData(Encoding.UTF8.GetBytes(body));
        request.GetCallback()!(reply);
    }

    /// <summary>
    /// Skips the payment popup and reads the text of the one after it. The result is null if no
    /// further popup came or its data is of another type; two further popups make SingleOrDefault
    /// throw, so a doubled message fails the test.
    /// </summary>
    private string? Message() =>
        (_popups.Skip(1).SingleOrDefault()?.data as OopsContentData)?.descriptionText;

    /// <summary>
    /// The cut-off body and the empty object both bring the cash back to 20, but only the cut-off
    /// one leads to a read-back. The complete body keeps the payment, leaving 15, and marks home 9
    /// as cleaned.
    /// </summary>
    [Theory]
    // Cut off on the way: the server may have charged and cleaned, so the balance, the certificates and
    // today's limits are read back and nothing claims that all was collected.
    [InlineData("{\"neighbor_ids\":[9", 20u, LocalizationKeys.SOMETHING_WENT_WRONG, true, false)]
    [InlineData("{}", 20u, LocalizationKeys.P_AUTO_VISIT_ALL_COLLECTED, false, false)]
    [InlineData(
        "{\"neighbor_ids\":[9],\"completed_neighbor_ids\":[9]}",
        20u - Price,
        null,
        false,
        true
    )]
    public void A_reply_settles_the_cash_payment_as_far_as_it_can_be_read(
        string body,
        uint cash,
        LocalizationKeys? message,
        bool readBack,
        bool cleaned
    )
    {
        Reply(body);

        Assert.Equal(cash, _user.GetCash());
        // The expected text is looked up by key, so a change of wording does not break the test. A
        // null key means that no message may appear.
        Assert.Equal(message is { } key ? LocalizationUtil.GetStringByKey(key) : null, Message());
        // Two means one event for the user data and one for the limits; a readable reply needs
        // neither.
        Assert.Equal(readBack ? 2 : 0, _readBacks.Count);
        Assert.Equal(
            cleaned,
            _neighbors
                .GetNeighborByID(9)!
                .HasActivityStatus(NeighborActivityStatusFlag.FULL_TRASH_CLEAN)
        );
        Assert.Equal(cleaned, _user.userLimits.isAutovisitCompletedToday);
    }

    // The server counts a visited home as cleaned only when nothing is left in it; a piece the automatic
    // visit may not take stays, and the game must not count that home ahead of the server.
    [Fact]
    public void Only_the_homes_the_server_reports_clean_count_as_fully_cleaned()
    {
        _neighbors.AddNeighbor(new NeighborModel { userID = 10 });
        // A piece with kept set to true is one that the automatic visit has to leave behind.
        NeighborActivityData Piece(uint id, uint home, bool kept) =>
            new()
            {
                id = id,
                neighborID = home,
                isNotAutocollectable = kept,
            };
        // Home 9 holds one piece that can be taken. Home 10 holds one that can, piece 2, and one
        // that cannot, piece 3.
        _activity.SaveCreatedNeighborActivitiesForNeighbor(9, [Piece(1, 9, false)]);
        _activity.SaveCreatedNeighborActivitiesForNeighbor(
            10,
            [Piece(2, 10, false), Piece(3, 10, true)]
        );

        // Both homes were visited, but only 9 is reported as completed.
        Reply("{\"neighbor_ids\":[9,10],\"completed_neighbor_ids\":[9]}");

        Assert.Null(Message());
        Assert.True(
            _neighbors
                .GetNeighborByID(9)!
                .HasActivityStatus(NeighborActivityStatusFlag.FULL_TRASH_CLEAN)
        );
        Assert.True(_activity.IsFullTrashClearedAtNeighbor(9));
        Assert.False(
            _neighbors
                .GetNeighborByID(10)!
                .HasActivityStatus(NeighborActivityStatusFlag.FULL_TRASH_CLEAN)
        );
        // Piece 2 is gone and piece 3 stays, so home 10 was visited without becoming fully clean.
        Assert.Equal([3u], _activity.GetTrashActivitiesByNeighborID(10)!.Select(p => p.id));

        // Nothing is left that the automatic visit could take: it says so and asks for no payment.
        _context.Dispatcher.Dispatch(NeighborsEvents.AUTO_VISIT);
        // This is still the request made by Reply: the second visit stops at its message and sends
        // nothing.
        Assert.Single(_sent);
        Assert.Equal(
            LocalizationUtil.GetStringByKey(LocalizationKeys.P_AUTO_VISIT_ALL_COLLECTED),
            (_popups.Last().data as OopsContentData)?.descriptionText
        );
    }

    /// <summary>
    /// Takes the models from the test, so the injected command and the assertions work on the same
    /// instances.
    /// </summary>
    private sealed class VisitContext(
        GeneralNeighborsModel neighbors,
        NeighborsActivityModel activity,
        UserModel user
    ) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<GeneralNeighborsModel>().ToValue(neighbors);
            InjectionBinder.Bind<NeighborsActivityModel>().ToValue(activity);
            InjectionBinder.Bind<UserModel>().ToValue(user);
            // The tests look at neither the asset manager nor the pet model, so both are made in
            // place just for injection.
            InjectionBinder.Bind<AssetManager>().ToValue(new AssetManager());
            InjectionBinder.Bind<GeneralPetModel>().ToValue(new GeneralPetModel());
            CommandBinder.Bind(NeighborsEvents.AUTO_VISIT).To<AutoVisitCommand>();
        }
    }
}
