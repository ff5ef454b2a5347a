/*
 * Sends a found-placement event for a pet through a real command and compares what follows with
 * one expected string. The test builds a user, a two-room home and a small context that binds the
 * event to OnShowFindedPlacementCommand, then listens on that context's dispatcher before it
 * sends. The listeners add their words to one shared list, so both the choice of events and their
 * order are checked. The general context and the first context are static, so the test saves the
 * former, removes the latter, and puts the saved values back at the end.
 */
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Player.Settings;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Storage;

/// <summary>A found row on a pet: hidden pets come back, and the pet's room comes into view.</summary>
public sealed class FoundPetRoadTests
{
    private const short LivingRoom = 102;
    private const short Bedroom = 103;

    /// <summary>
    /// In the third row the home shows room 102 and the second pet lives in 103, so a change to
    /// room 103 is heard. In the second row 103 is already shown and nothing is heard. In the two
    /// rows with the main pet no move follows, even from the shop.
    /// </summary>
    [Theory]
    // pets hidden, main pet, in the home, shown room: what follows
    [InlineData(true, true, true, LivingRoom, "shown")]
    [InlineData(false, false, true, Bedroom, "")]
    [InlineData(false, false, true, LivingRoom, "room 103")]
    [InlineData(true, false, false, LivingRoom, "shown home 103")]
    [InlineData(false, true, false, LivingRoom, "")]
    public void A_pet_row_shows_hidden_pets_and_goes_to_a_second_pets_room(
        bool hidden,
        bool mainPet,
        bool inHome,
        short shownRoom,
        string expected
    )
    {
        // Read before the new model changes them, since both values are static and outlive the
        // test.
        var (before, beforeThat) = (
            ApplicationModel.CurrentGeneralContext,
            ApplicationModel.PreviousGeneralContext
        );
        var app = new ApplicationModel();
        app.SetupCurrentGeneralContext(
            inHome ? GeneralGameContexts.HOME_CONTEXT : GeneralGameContexts.SHOP_CONTEXT
        );
        // A context that an earlier test left as the first one is taken down before this test
        // starts its own.
        Context.FirstContext?.OnRemove();
        var user = new UserModel();
        user.settingsInfo.isPetVisible = !hidden;
        var home = new Rooms(shownRoom);
        var context = new RoadContext(user, home);
        context.Start();
        try
        {
            var heard = new List<string>();
            var events = context.Dispatcher;
            events.AddListener(
                EventKey.Of(UserSettingsEvents.HIDE_PET),
                e => heard.Add(e.Data is true ? "shown" : "hidden")
            );
            events.AddListener(
                EventKey.Of(HouseNavigationEvent.CHANGE_ROOM),
                e => heard.Add("room " + ((RoomModel)e.Data!).placementID)
            );
            events.AddListener(
                EventKey.Of(ApplicationEvents.SWITCH_CONTEXT),
                e => heard.Add(e.Data is GeneralGameContexts.HOME_CONTEXT ? "home" : "elsewhere")
            );
            var pet = new PetModel(new RepositoryVO { i = 5 }, 1, false)
            {
                isMainPet = mainPet,
                livingRoomID = Bedroom,
            };

            events.Dispatch(
                CrossContextUIEvents.SHOW_FOUND_PLACEMENT,
                new SearchAssetsPlacementsResult(5, 2001, 1)
                {
                    type = PlacementType.Pet,
                    petModel = pet,
                }
            );

            // In this case no room event is heard; the target room is left in
            // lastVisitedRoomPlacementId instead. Adding it by hand gives the fourth row its last
            // word: shown, home, 103.
            if (!inHome && !mainPet)
                heard.Add(home.lastVisitedRoomPlacementId.ToString());
            Assert.Equal(expected, string.Join(" ", heard));
            Assert.True(user.settingsInfo.isPetVisible);
            // Nothing waits for a scene: a pet row is not parked.
            Assert.Null(
                context
                    .InjectionBinder.GetInstance<NavigationToSearchedAssetsModel>()
                    .navigationData
            );
        }
        finally
        {
            context.OnRemove();
            // The older value is set first and the newer one last, so the newer one ends up
            // current.
            app.SetupCurrentGeneralContext(beforeThat);
            app.SetupCurrentGeneralContext(before);
        }
    }

    private sealed class Rooms : UserHomeModel
    {
        private readonly short _shown;

        public Rooms(short shown)
        {
            _shown = shown;
            rooms =
            [
                new RoomModel(
                    new RoomConfigVO { i = LivingRoom, t = PlacementType.ROOM },
                    1,
                    false
                ),
                new RoomModel(new RoomConfigVO { i = Bedroom, t = PlacementType.ROOM }, 1, false),
            ];
        }

        /// <summary>
        /// Answers with the room the test row names, which has to be one of the two ids put into
        /// rooms.
        /// </summary>
        public override RoomModel? GetCurrentRoomModel() => GetRoomModel(_shown);
    }

    private sealed class RoadContext(UserModel user, UserHomeModel home) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<UserModel>().ToValue(user);
            InjectionBinder.Bind<UserHomeModel>().ToValue(home);
            InjectionBinder.Bind<StorageModel>().ToValue(new StorageModel());
            InjectionBinder
                .Bind<NavigationToSearchedAssetsModel>()
                .ToValue(new NavigationToSearchedAssetsModel());
            InjectionBinder
                .Bind<Game.Closet.GeneralClosetModel>()
                .ToValue(new Game.Closet.GeneralClosetModel());
            CommandBinder
                .Bind(CrossContextUIEvents.SHOW_FOUND_PLACEMENT)
                .To<OnShowFindedPlacementCommand>();
        }
    }
}
