/*
 * Drives the guest invitation through a small IoC context and checks who ends up as a guest, which
 * pets spawn or go, and which popups and server requests result. Invite dispatches the event,
 * GuestContext maps it to a preparing and then an inviting command, and the test confirms by
 * calling the popup's SuccessCallback. A listener set up in the constructor plays the server: it
 * replies at once with _followers, or parks the request while _hold is set. The context is bound
 * to the test's own models, so assertions read what the commands changed.
 */
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>Neighbours' pets invited into the player's home, within the guest limit.</summary>
public sealed class GuestTests : IDisposable
{
    private readonly Lumvale.Game.Tests.AssetViews.ViewStage _stage = new();
    private readonly GeneralNeighborsModel _neighbors = new();
    private readonly GeneralPetModel _pets = new();
    private readonly UserModel _user = new();
    private readonly GuestContext _context;
    private readonly List<PopupEventData> _popups;
    private readonly List<object?> _spawned;
    private readonly List<object?> _destroyed;
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the general context in
    /// force before HOME_CONTEXT is set. Dispose puts it back.
    /// </summary>
    private readonly GeneralGameContexts _before = ApplicationModel.CurrentGeneralContext;

    public GuestTests()
    {
        // A context left by an earlier test is removed before this one is built and started.
        Context.FirstContext?.OnRemove();
        Lumvale.Engine.Scenes.Log.MessageLogged += OnLog;
        // With room for one guest, the second neighbour already meets the limit, so two neighbours
        // are enough to try a replacement.
        ApplicationConstants.MAX_NUMBER_OF_GUESTS_IN_SAME_TIME = 1;
        InviteNeighborToHomeCommand.ResetForApplicationReInit();
        new ApplicationModel().SetupCurrentGeneralContext(GeneralGameContexts.HOME_CONTEXT);
        _context = new GuestContext(_neighbors, _pets, _user);
        _context.Start();
        // These lists fill as events are dispatched from here on. The tests count their entries,
        // so they must be in place before the first invitation.
        _popups = _context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
        _spawned = _context.Dispatcher.Heard<object?>(PetEvents.SPAWN_PET);
        _destroyed = _context.Dispatcher.Heard<object?>(PetEvents.DESTROY_PET);
        // The followers' reply is not needed here: an empty room.
        _context.Dispatcher.AddListener(
            ServiceEvents.SERVICE_REQUEST,
            e =>
            {
                var request = (RequestObject)e.Data!;
                // Requests are noted whether they are held or answered, so a test can also prove
                // that something was not asked for.
                _asked.Add(request.action);
                if (_hold)
                    _held.Add(request);
                else
                    Answer(request);
            }
        );
        foreach (uint id in new uint[] { 1, 2 })
        {
            // mainPetID matches the placement_id of the pet given below, which is what lets this
            // neighbour come over as a guest.
            var neighbor = new NeighborModel { userID = id, mainPetID = 5 };
            neighbor.SetupPetsData([
                new NeighborPetData(
                    new PetDataSerializable { placement_id = 5, name = "Pet" + id },
                    []
                ),
            ]);
            _neighbors.AddNeighbor(neighbor);
        }
    }

    public void Dispose()
    {
        Lumvale.Game.Config.ApplicationConfigsModel.ResetForTests();
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        Lumvale.Engine.Scenes.Log.MessageLogged -= OnLog;
        // The context is removed while the models bound in it still exist; only then are the
        // models destroyed and the earlier general context restored.
        _context.OnRemove();
        _neighbors.DestroyModel();
        _pets.DestroyModel();
        _user.DestroyModel();
        new ApplicationModel().SetupCurrentGeneralContext(_before);
        _stage.Dispose();
    }

    /// <summary>
    /// Set when a test wants to deliver a reply late: the listener then puts the request in _held,
    /// and the test passes it to Answer itself.
    /// </summary>
    private bool _hold;
    private readonly List<RequestObject> _held = [];

    /// <summary>
    /// _followers is read at the moment of the reply. An unheld request is answered as soon as the
    /// listener hears it, so a test must set the text before it confirms an invitation.
    /// </summary>
    private void Answer(RequestObject request) =>
        Tests.Net.Replies.AnswerIfAwaited(request, ResponseType.SUCCESS, _followers);

    private readonly List<string> _log = [];
    private readonly List<RequestActionType> _asked = [];
    private string _followers = """{"assets":[]}""";

    // Work left running by earlier tests may log from its own thread while a failure reads the lines.
    private void OnLog(Lumvale.Engine.Scenes.LogKind kind, string message, string? _)
    {
        lock (_log)
            _log.Add(kind + " " + message);
    }

    /// <summary>
    /// Takes the same lock as OnLog, because a List that another thread adds to while it is being
    /// enumerated throws.
    /// </summary>
    private string Logged()
    {
        lock (_log)
            return string.Join("\n", _log);
    }

    private void Invite(uint id) =>
        _context.Dispatcher.Dispatch(NeighborsEvents.INVITE_TO_VISIT, id);

    [Fact]
    public void The_first_guest_is_asked_for_the_next_replaces_it_and_a_second_invitation_sends_it_home()
    {
        Invite(1);
        Assert.True(_popups.Count == 1, Logged());
        var ask = _popups[0];
        Assert.Equal("InviteNeighborToHomeContent", ask.contentType);
        // Calling SuccessCallback is the confirmation. Its false argument is no refusal, as guest
        // 1 arrives right after.
        ask.SuccessCallback!(false);
        Assert.Equal([1u], _neighbors.guestModels.Select(g => g.model.userID));
        Assert.Single(_spawned);

        // At the limit the free guest leaves for the new one, without asking.
        Invite(2);
        Assert.Single(_popups);
        Assert.Equal([2u], _neighbors.guestModels.Select(g => g.model.userID));
        Assert.Single(_destroyed);
        Assert.Equal(2, _spawned.Count);

        // Neighbour 2 is the guest by now, so the same invitation ends the visit: departures rise
        // from one to two and no guest is left.
        Invite(2);
        Assert.False(_neighbors.HasGuestNeighborsNow());
        Assert.Equal(2, _destroyed.Count);
    }

    // The server gave no pets, or none that is the neighbour's main one: nobody could come over.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_neighbour_without_a_main_pet_to_send_is_no_guest_and_the_player_hears_so(
        bool otherPetOnly
    )
    {
        // Neighbour 3 names pet 5 as its main one but has either pet 6 alone or no pet, so there
        // is no main pet to find in either case.
        var neighbor = new NeighborModel { userID = 3, mainPetID = 5 };
        neighbor.SetupPetsData(
            otherPetOnly
                ? [new NeighborPetData(new PetDataSerializable { placement_id = 6 }, [])]
                : []
        );
        _neighbors.AddNeighbor(neighbor);

        Invite(3);
        _popups[0].SuccessCallback!(false);

        // A refusal must leave nothing half made: no guest, no spawned pet, no pet data for user 3
        // and no request for followers.
        Assert.False(_neighbors.HasGuestNeighborsNow());
        Assert.Empty(_spawned);
        Assert.DoesNotContain(_pets.neighborPetsData ?? [], p => p.userID == 3);
        Assert.DoesNotContain(RequestActionType.GET_ASSETS_BY_PLACEMENT, _asked);
        Assert.Equal(PopupContentTypes.OOPS_POPUP, _popups[^1].contentType);
        // The refusal holds nothing up: the next neighbour is asked over as usual.
        Invite(1);
        Assert.Equal("InviteNeighborToHomeContent", _popups[^1].contentType);
    }

    [Fact]
    public void With_the_pet_hidden_no_one_is_invited_and_a_confirmation_then_leaves_no_guest_behind()
    {
        Invite(1);
        // The pet is hidden between the question and the answer, so the setting has to be checked
        // again on confirming, not just when the invitation is made.
        _user.settingsInfo.isPetVisible = false;
        _popups[0].SuccessCallback!(false);

        Assert.False(_neighbors.HasGuestNeighborsNow());
        Assert.Empty(_spawned);
        Assert.Equal(PopupContentTypes.OOPS_POPUP, _popups[^1].contentType);
        // While the pet stays hidden an invitation is refused at once.
        Invite(2);
        // Three popups in all: the question for 1, the refusal after its confirmation, and the
        // refusal for 2 with no question before it.
        Assert.Equal(3, _popups.Count);
        Assert.Equal(PopupContentTypes.OOPS_POPUP, _popups[^1].contentType);
        Assert.False(_neighbors.HasGuestNeighborsNow());
    }

    [Fact]
    public void A_guests_follower_shows_in_its_first_state_and_is_not_reported_to_the_server()
    {
        GuestFollowerCatalogue();
        // The a of 2001 matches the catalogue item's i, so the reply resolves to the two-state
        // item set up just above.
        _followers = """{"assets":[{"i":5,"a":2001}]}""";

        Invite(1);
        _popups[0].SuccessCallback!(false);

        // A guest's followers have a room of their own in NeighborHomeModel, looked up by the
        // guest's user id.
        var room = _context
            .InjectionBinder.GetInstance<NeighborHomeModel>()
            .GetGuestFollowerRoomByUserID(1)!;
        var follower = Assert.IsType<Lumvale.Game.Assets.Instances.FurnitureInstance>(
            Assert.Single(room.assets!)
        );
        Assert.Equal(1, follower.currentStateID);
        // Its instance id is the guest's own: the server would take it for one of the player's items.
        Assert.DoesNotContain(RequestActionType.INIT_STATE_FURNITURE, _asked);
    }

    // A follower item of two states, and a rooms configuration with a followers room.
    private static void GuestFollowerCatalogue()
    {
        // The instance here is the manager made for GuestContext's bindings, so the context must
        // exist before this method is called.
        Lumvale.Game.Assets.AssetManager.instance!.UseCatalogueForTests(
            new Lumvale.Game.Assets.FurnitureVO(
                Newtonsoft.Json.JsonConvert.DeserializeObject<Lumvale.Game.Assets.FurnitureVOSerializable>(
                    """{"i":2001,"at":{"id":1,"st":[{"i":1,"in":1,"ns":2},{"i":2}]}}"""
                )!,
                new Lumvale.Game.Assets.FurnitureVOSerializable()
            )
        );
        var configs = new Lumvale.Game.Config.ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new Lumvale.Game.Config.ApplicationConfigsStruct());
        configs.SaveConfig(
            Lumvale.Game.Config.ConfigType.ROOMS_CONFIG,
            new Lumvale.Game.Config.Economy.RoomsConfig([
                new Lumvale.Game.Player.Placements.RoomConfigVO
                {
                    i = 300,
                    t = PlacementType.FOLLOWERS,
                },
            ])
        );
    }

    [Fact]
    public void A_guests_followers_arriving_after_the_scene_switched_stay_out_of_the_players_home()
    {
        GuestFollowerCatalogue();
        _followers = """{"assets":[{"i":5,"a":2001}]}""";
        var home = _context.InjectionBinder.GetInstance<UserHomeModel>();
        // The static instance is noted here and put back in the finally block, so a failed
        // assertion does not leave this home behind for later tests.
        var before = UserHomeModel.instance;
        try
        {
            // The rooms configuration read here was saved by GuestFollowerCatalogue, which
            // therefore has to run first.
            home.Initialize(
                Lumvale.Game.Config.ApplicationConfigsModel.instance!.GetConfigByType<Lumvale.Game.Config.Economy.RoomsConfig>(
                    Lumvale.Game.Config.ConfigType.ROOMS_CONFIG
                )!
            );
            // The player's own followers room starts empty, so an item found in it at the end
            // would be the guest's.
            home.followerRoom!.SetAssets([]);
            // Holding must start before the confirmation, as that is the step that sends the
            // followers request.
            _hold = true;
            Invite(1);
            _popups[0].SuccessCallback!(false);
            var asked = Assert.Single(_held);
            Assert.Equal(RequestActionType.GET_ASSETS_BY_PLACEMENT, asked.action);

            // The player leaves home before the guest's followers came: every guest ends.
            _context.Dispatcher.Dispatch(NeighborsEvents.REMOVE_GUEST_FOLLOWERS_NEIGHBORS);
            _context.Dispatcher.Dispatch(
                ApplicationEvents.START_SWITCH_CONTEXT,
                GeneralGameContexts.HOME_CONTEXT
            );
            Assert.False(_neighbors.HasGuestNeighborsNow());
            // Answer does not go through the listener, so the flag makes no difference to this
            // reply; clearing it lets later requests be answered at once.
            _hold = false;
            Answer(asked);

            Assert.Empty(home.followerRoom!.assets ?? []);
            // The late reply ended the wait: the next invitation is asked for as usual.
            Invite(2);
            Assert.Equal(2, _popups.Count);
            Assert.Equal("InviteNeighborToHomeContent", _popups[^1].contentType);
        }
        finally
        {
            UserHomeModel.SetInstance(before);
        }
    }

    private sealed class GuestContext(
        GeneralNeighborsModel neighbors,
        GeneralPetModel pets,
        UserModel user
    ) : Context(null, true)
    {
        protected override void MapBindings()
        {
            // ToValue binds the very objects the test holds, so what an injected command changes
            // is what the assertions see.
            InjectionBinder.Bind<GeneralNeighborsModel>().ToValue(neighbors);
            InjectionBinder.Bind<GeneralPetModel>().ToValue(pets);
            InjectionBinder.Bind<UserModel>().ToValue(user);
            var home = new UserHomeModel();
            home.SetLandingRoomPlacemetID(102);
            InjectionBinder.Bind<UserHomeModel>().ToValue(home);
            InjectionBinder.Bind<NeighborHomeModel>().ToValue(new NeighborHomeModel());
            InjectionBinder.Bind<AIBrain>().ToValue(new AIBrain());
            InjectionBinder
                .Bind<Lumvale.Game.Assets.AssetManager>()
                .ToValue(new Lumvale.Game.Assets.AssetManager());
            InjectionBinder
                .Bind<Lumvale.Game.Assets.Actions.AssetsWithTimerModel>()
                .ToValue(new Lumvale.Game.Assets.Actions.AssetsWithTimerModel());
            CommandBinder.Bind(ApplicationEvents.START_SWITCH_CONTEXT).To<DeleteGuestPetCommand>();
            CommandBinder
                .Bind(NeighborsEvents.REMOVE_GUEST_FOLLOWERS_NEIGHBORS)
                .To<CleanUpGuestFollowersAssetsCommand>();
            // InSequence runs the two commands one after the other in the order bound, so the
            // preparation comes before the invitation.
            CommandBinder
                .Bind(NeighborsEvents.INVITE_TO_VISIT)
                .To<PrepToInviteNeighborToHomeCommand>()
                .To<InviteNeighborToHomeCommand>()
                .InSequence();
        }
    }
}
