using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Player;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Home;

public class HouseJourneys
{
    // A new home: the living room and the three free rooms taken at start-up, then the study for sale.
    private const short Living = 102;
    private const short Kitchen = 104;
    private const short Bathroom = 105;
    private const short Playroom = 106;

    [Fact]
    public void A_player_goes_between_rooms_buys_one_and_sets_up_the_house_and_it_stays_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "home-house-rooms",
            static game =>
            {
                game.ExpectMissingScreens();
                game.WaitForServer(
                    () => ApplicationModel.isApplicationInitSequenceComplete,
                    "the first start",
                    60
                );
                game.Backend.MarkPetMade(ApplicationInfo.userID);
                game.Restart();
                WaitForRoom(game, Living);
                var home = UserHomeModel.instance!;
                Assert.Equal(4, home.GetRoomsByType(PlacementType.ROOM).Count(r => r.isAvailable));
                Assert.Equal("4", game.Find("RoomsCount").GetComponentInChildren<Label>()!.Text);
                game.Screenshot("home-house-navigation");

                // Go to the kitchen through the house panel.
                OpenRooms(game);
                game.Screenshot("home-rooms-management");
                game.Click("RoomIcon" + Kitchen);
                WaitForRoom(game, Kitchen);
                Assert.False(game.Exists("RoomsManagementContentNew"));

                // Buy the playroom for coins.
                var coins = UserModel.instance!.GetCoins();
                OpenRooms(game);
                game.Click("RoomIcon" + Playroom);
                game.WaitUntil(() => game.Exists("BuyButton"), 5, "the room offer");
                game.Wait(1);
                game.Screenshot("home-buy-room");
                game.Click("BuyButton");
                game.WaitForServer(() => home.GetRoomModel(Playroom)!.isAvailable, "the purchase");
                Assert.Equal(coins - 400, UserModel.instance!.GetCoins());
                game.Wait(1);
                Assert.Equal("5", game.Find("RoomsCount").GetComponentInChildren<Label>()!.Text);

                // Edit mode: make the bathroom the landing room and rename it.
                game.Click("EditButton");
                game.Wait(0.5);
                game.Click("RoomIcon" + Bathroom);
                game.Wait(0.5);
                game.Screenshot("home-room-setup");
                game.Click("LandingButton");
                game.WaitUntil(() => game.Exists("ApplyButton"), 5, "the confirmation");
                game.Wait(1);
                game.Click("ApplyButton");
                game.WaitForServer(
                    () => home.GetRoomModel(Bathroom)!.isLanding,
                    "the landing room"
                );
                game.Wait(0.5);
                game.Click("RoomIcon" + Bathroom);
                game.Wait(0.5);
                game.Click("RenameButton");
                game.WaitUntil(() => game.Exists("NameField"), 5, "the rename popup");
                game.Wait(1);
                game.Click("NameField");
                game.Chord(Key.LeftControl, Key.A);
                game.Type("Bubble bath");
                game.Screenshot("home-rename-room");
                game.Click("ApplyButton");
                game.Wait(1);
                Assert.Equal("Bubble bath", home.GetRoomModel(Bathroom)!.GetName());

                // Drag the living room's icon onto the bathroom's: the rooms between shift by one.
                game.Drag("RoomIcon" + Living, "RoomIcon" + Bathroom);
                game.Wait(1.5);
                Assert.Equal(Bathroom, home.GetRoomModel(Living)!.userOrder);
                game.Screenshot("home-rooms-reordered");
                game.Click("SaveButton");
                game.Wait(0.5);
                game.Click("CloseButton");
                game.Wait(1);

                game.Restart();
                WaitForRoom(game, Bathroom);
                home = UserHomeModel.instance!;
                Assert.Equal("Bubble bath", home.GetRoomModel(Bathroom)!.GetName());
                Assert.True(home.GetRoomModel(Playroom)!.isAvailable);
                Assert.Equal(Bathroom, home.GetRoomModel(Living)!.userOrder);
            }
        );

    private static void OpenRooms(Journey game)
    {
        game.Click("HomeButton");
        game.WaitUntil(() => game.Exists("RoomIcon" + Living), 5, "the rooms management popup");
        game.Wait(1);
    }

    private static void WaitForRoom(Journey game, short room)
    {
        game.WaitForServer(
            () =>
                UserHomeModel.instance?.GetCurrentRoomModel() is { } current
                && current.placementID == room
                && current.assets is not null
                && game.Exists("HomeButton"),
            "room " + room,
            60
        );
        // The loader fades out over the room before the room takes the pointer.
        game.Wait(2);
    }
}
