/*
 * Plays two journeys around keepsake furniture. In the first, a clock, a day board and a
 * certificate are compared with values worked out from the player's clock and account, and a tap
 * on an unbound door takes the player to a room of its own. In the second, a chest refuses a wrong
 * code, opens with the right one and is still open after a restart. CodePopup finds the chest's
 * dialog in the scene, and the chest's currentFrame tells closed (1) from open (2).
 */
using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.Home;
using Lumvale.Game.Player;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.AssetViews;

public class KeepsakeJourneys
{
    private const uint CountdownClock = 7300;
    private const uint DayBoard = 7301;
    private const uint Certificate = 7302;
    private const uint RainbowDoor = 7303;
    private const int PortalRoom = 601;
    private const uint SecretChest = 7304;

    [Fact]
    public void A_player_reads_the_countdown_and_the_certificate_then_walks_through_the_rainbow_door() =>
        Play.As(
            Accounts.NewGuest,
            "assetviews-keepsakes",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g =>
                        g.Backend.AddRoomItems(
                            ApplicationInfo.userID,
                            (CountdownClock, 9.3f, 6.0f),
                            (Certificate, 3.4f, 5.6f),
                            (DayBoard, 1.3f, 1.3f),
                            (RainbowDoor, 9.3f, 1.2f)
                        ),
                    tutorialDone: false
                );
                var clock = game.WaitForRoomItemView(CountdownClock);
                var board = game.WaitForRoomItemView(DayBoard);
                var certificate = game.WaitForRoomItemView(Certificate);
                game.Screenshot("assetviews-keepsakes");

                // The counters read the player's own day, units on the right.
                var now = ClockTime.DateOf(LumvaleTimer.instance!.GetCurrentUnixTime(true));
                var countdown = clock.view!.Node.GetComponent<CountdownClockComponent>()!;
                // The three texts are joined from hundreds to units before parsing, so 0, 4 and 2
                // read as 42, to match the days left until 25 December.
                Assert.Equal(
                    ClockTime.DaysUntil(now, 12, 25, 0, 0),
                    int.Parse(
                        countdown._days_3!.Text + countdown._days_2!.Text + countdown._days_1!.Text
                    )
                );
                var days = board.view!.Node.GetComponent<DayCounterFromDateComponent>()!;
                // Only the units digit is compared, index 0 of DayDigits. When DaysSince gives
                // null the digit is expected to be blank.
                Assert.Equal(
                    ClockTime.DaysSince(now, new DateTime(2025, 3, 21)) is { } since
                        ? ClockTime.DayDigits(since, 3)[0]
                        : "",
                    days._days_1!.Text
                );

                // The certificate names the player's pet and the day the player arrived.
                var adoption = certificate.view!.Node.GetComponent<AdoptionCertificateComponent>()!;
                Assert.Equal(
                    Game.Pets.Model.GeneralPetModel.instance!.currentActivePetData!.name,
                    adoption._petName!.Text
                );
                // The month and day come first in this format, and the text must match exactly,
                // leading zeros included.
                Assert.Equal(
                    UserModel.instance!.gameInfo.GetUserBithday().ToString("MM/dd/yyyy"),
                    adoption._creationDate!.Text
                );

                // The door leads nowhere yet: a tap has the server make its room, and the player goes in.
                var door = game.WaitForRoomItemView(RainbowDoor);
                // An unbound door shows that the room reached below was made by this tap and was
                // not there before.
                Assert.False(door.portalComponent!.isBound);
                // The id is kept now because, once the player has gone through, the door's view
                // belongs to the room left behind.
                var doorId = door.instance.instanceID;
                game.ClickPointOn(
                    door.Node,
                    Screen(door.GetPosition(false) + new Vector3(0, 1.4f, 0)),
                    "the door"
                );
                // Arrival is judged by the current room model's placement, not by the picture;
                // while the model is null the comparison is false and the wait goes on.
                game.WaitForServer(
                    () => UserHomeModel.instance?.GetCurrentRoomModel()?.placementID == PortalRoom,
                    "the player to arrive in the door's room",
                    60
                );
                game.Wait(2);
                game.Screenshot("assetviews-portal-room");
                // The account must also remember the link, keyed by the door's instance id, so
                // that the door leads to the same room later.
                Assert.Equal((uint)PortalRoom, UserModel.instance!.gameInfo.portals![doorId]);
            }
        );

    [Fact]
    public void A_player_opens_the_secret_chest_only_with_its_code_and_it_stays_open_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "assetviews-locked-chest",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g => g.Backend.AddRoomItems(ApplicationInfo.userID, (SecretChest, 1.4f, 1.4f)),
                    tutorialDone: false
                );
                var chest = game.WaitForRoomItemView(SecretChest);
                Assert.Equal(1, chest.currentFrame);

                game.ClickPointOn(
                    chest.Node,
                    Screen(chest.GetPosition(false) + new Vector3(0, 0.7f, 0)),
                    "the chest"
                );
                // The input has to be active, not merely present, before it can be clicked and
                // typed into.
                game.WaitUntil(
                    () => game.Find("CodeInput").ActiveInHierarchy,
                    10,
                    "the chest to ask for its code"
                );
                game.Click("CodeInput");
                // The right letters in the wrong case, which shows that the code is compared with
                // case in mind.
                game.Type("paws");
                game.Click("OpenButton");
                // A popup that cannot be found gives null, which is not true, so the wait fails
                // instead of taking its absence for a refusal.
                game.WaitUntil(
                    () => CodePopup()?.isWrongShown == true,
                    5,
                    "the chest to refuse a code in the wrong letters"
                );
                game.Screenshot("assetviews-chest-wrong-code");
                // A refused code must leave the chest closed.
                Assert.Equal(1, chest.currentFrame);

                // Any press brings the typed text back; the right code opens the chest.
                game.Click("CodeInput");
                game.WaitUntil(() => CodePopup()?.isWrongShown == false, 5, "the error to go");
                // The rejected text is still in the field, so four Backspaces clear its four
                // letters; without them the new code would be added to the old one.
                game.Key(
                    Lumvale.Engine.Input.Key.Backspace,
                    Lumvale.Engine.Input.Key.Backspace,
                    Lumvale.Engine.Input.Key.Backspace,
                    Lumvale.Engine.Input.Key.Backspace
                );
                game.Type("PAWS");
                game.Click("OpenButton");
                // Opening depends on the server's answer, so this wait is the server kind with a
                // limit of 30 seconds.
                game.WaitForServer(() => chest.currentFrame == 2, "the chest to open", 30);
                game.Wait(1);
                game.Screenshot("assetviews-chest-open");

                game.Restart();
                var again = game.WaitForRoomItemView(SecretChest);
                // No code is entered in this session, so frame 2 can only come from what was
                // saved.
                Assert.Equal(2, again.currentFrame);
            }
        );

    /// <summary>
    /// Searches the loaded scenes afresh on each call, so a popup that is opened or closed between
    /// polls is noticed; null means that none is there.
    /// </summary>
    private static Game.AssetViews.LockedBox.LockedBoxContent? CodePopup() =>
        Lumvale
            .Engine.Scenes.Node.FindObjectsOfType<Game.AssetViews.LockedBox.LockedBoxContent>()
            .FirstOrDefault();

    private static Vector2 Screen(Vector3 world) =>
        Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(world);
}
