using Lumvale.Engine.Input;
using Lumvale.Game.App;
using Lumvale.Game.Closet;
using Lumvale.Game.Home;
using Lumvale.Game.Hud;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Talk;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Robustness;

/// <summary>What the faulty replies found, each played again on purpose in one start of the game.</summary>
public class FaultyReplyFindingsJourneys
{
    // The chat's configured wait for the player before the pet speaks by itself.
    private const double SilenceSeconds = 40;

    [Fact]
    public void A_chat_whose_replies_are_cut_off_still_answers_and_lets_the_player_leave() =>
        Play.As(
            Accounts.NewGuest,
            "faulty-chat",
            static game =>
            {
                game.RestartAsReturningPlayer();
                game.WaitForServer(
                    () => game.Exists("TalkButton") && !LoaderUIView.showedNow,
                    "the chat button",
                    60
                );
                game.Wait(3);
                var user = ApplicationInfo.userID;
                // The unreadable replies are logged as errors.
                game.ErrorsExpected = true;

                // A start reply cut off on the way opened the chat with no session, under a pet that
                // thought for good: it is refused as an unreadable one, and the home comes back. A reply
                // cut off once is asked for again, so it is cut off twice here.
                game.Backend.ArmFaults(
                    user,
                    ["Malformed", "Malformed"],
                    (ushort)RequestActionType.START_AI_CONVERSATION
                );
                OpenChat(game);
                var opened = game.Seconds;
                game.WaitForServer(
                    () =>
                        game.Backend.Faulted(user) == 2
                        && AIConversationModel.conversationState == AIConversationState.INACTIVE,
                    "the cut-off start to be refused",
                    60
                );
                // Not ended by the silence timer of a chat opened after all.
                Assert.True(
                    game.Seconds - opened < SilenceSeconds / 2,
                    "the start was not refused"
                );
                // The chat closed before the pet said a word: the player is told, and the notice goes.
                var notice = game.WaitForOopsNotice(
                    LocalizationUtil.GetStringByKey(LocalizationKeys.SOMETHING_WENT_WRONG),
                    "the notice of the cut-off start"
                );
                game.ClosePopup(notice);
                game.WaitUntil(
                    () => game.Exists(BottomPanelUI.SwitcherPath) && TalkButtonReachable(game),
                    10,
                    "the home back after a cut-off start"
                );
                // The pet's walk to its place must not bring the chat after all.
                game.Wait(5);
                Assert.False(game.Exists("AIConversationView"));

                // A cut-off answer to a message left the pet thinking with the close button hidden until
                // the silence timer: it is sent again, as a failed one is.
                game.Backend.ArmFaults(
                    user,
                    ["Malformed", "Malformed"],
                    (ushort)RequestActionType.MAKE_AI_CONVERSATION_REQUEST
                );
                OpenChat(game);
                game.WaitForServer(() => game.Exists("AIConversationView"), "the chat screen", 60);
                var bubble = game.Find("PetBubble").GetComponent<AIConversationPetBubble>()!;
                game.WaitForServer(
                    () => !bubble.isTyping && bubble.shownText.Contains("What's your name?"),
                    "the greeting"
                );
                var field = game.Find("UserInputField")
                    .GetComponent<Lumvale.Engine.UI.InputField>()!;
                game.WaitUntil(() => field.Interactable, 10, "the field to open");
                if (!field.IsFocused)
                    game.Click(field.Node);
                game.Type("my name is Ann");
                game.Key(Key.Enter);
                var close = game.Find("UserInput").FindDescendant("CloseButton")!;
                game.WaitForServer(
                    () =>
                        !bubble.isTyping
                        && bubble.shownText.Contains("Ann! What a lovely name")
                        && game.TryReachablePoint(close) is not null,
                    "the answer after a cut-off one",
                    60
                );
                Assert.Equal(2, game.Backend.Faulted(user));
                game.Wait(1);
                game.Screenshot("faulty-chat-answered");

                game.Click(close);
                game.WaitUntil(
                    () => !game.Exists("AIConversationView") && TalkButtonReachable(game),
                    20,
                    "the home after the goodbye"
                );
                game.Backend.ArmFaults(user, []);
                game.Wait(1);
                game.Screenshot("faulty-chat-home");
            }
        );

    private const short Playroom = 106;
    private const long PlayroomCoins = 400;
    private const short GardenChest = 34;

    // Its reply cut off on the way, a purchase the server made was refunded and called failed, and a
    // second try was refused as already bought: the room and the closet now end bought and paid once.
    [Fact]
    public void A_room_and_a_closet_whose_purchase_replies_are_cut_off_end_bought_and_paid_once() =>
        Play.As(
            Accounts.NewGuest,
            "faulty-purchases",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    static g => g.Backend.SetCoins(ApplicationInfo.userID, 5000),
                    tutorialDone: false
                );
                game.WaitForRoomItem(2103);
                var me = ApplicationInfo.userID;
                var home = UserHomeModel.instance!;

                var coins = game.Backend.Coins(me);
                game.Backend.ArmFaults(me, ["Malformed"], BuyPlacement);
                game.Click("HomeButton");
                game.WaitUntil(() => game.Exists("RoomIcon" + Playroom), 5, "the rooms popup");
                game.Wait(1);
                game.Click("RoomIcon" + Playroom);
                game.WaitUntil(() => game.Exists("BuyButton"), 5, "the room offer");
                game.Wait(1);
                game.Click("BuyButton");
                game.WaitForServer(
                    () => home.GetRoomModel(Playroom)!.isAvailable,
                    "the room bought on screen"
                );
                CloseLevelPopup(game);
                Assert.Equal(1, game.Backend.Faulted(me));
                Assert.True(game.Backend.OwnsPlacement(me, Playroom));
                Assert.Equal(coins - PlayroomCoins, game.Backend.Coins(me));
                Assert.Equal(coins - PlayroomCoins, (long)UserModel.instance!.GetCoins());
                AssertNoOops();
                game.Screenshot("faulty-purchase-room");
                game.ClosePopup(BasePopup.AllShown().Last());

                coins = game.Backend.Coins(me);
                game.Backend.ArmFaults(me, ["Malformed"], BuyPlacement);
                Closet.ClosetJourneys.OpenCloset(game);
                game.Click("ClosetCard1");
                game.WaitForServer(
                    () => GeneralClosetModel.instance!.GetAvailabledClosetModelsCount() == 2,
                    "the closet bought on screen"
                );
                CloseLevelPopup(game);
                Assert.Equal(1, game.Backend.Faulted(me));
                Assert.True(game.Backend.OwnsPlacement(me, GardenChest));
                Assert.True(game.Backend.Coins(me) < coins);
                Assert.Equal(game.Backend.Coins(me), (long)UserModel.instance!.GetCoins());
                AssertNoOops();
                game.Screenshot("faulty-purchase-closet");
                game.Backend.ArmFaults(me, []);
            }
        );

    private const ushort BuyPlacement = (ushort)RequestActionType.BUY_PLACEMENT;

    private static void AssertNoOops() =>
        Assert.DoesNotContain(
            BasePopup.AllShown(),
            p => p.popupData?.contentType == PopupContentTypes.OOPS_POPUP
        );

    // A purchase's experience may bring a level, whose popup is closed first.
    private static void CloseLevelPopup(Journey game)
    {
        game.Wait(2);
        if (!game.Exists("LevelReachedContent"))
            return;
        game.Wait(1);
        game.Click("CloseButton");
        game.WaitUntil(() => !game.Exists("LevelReachedContent"), 5, "the level popup closed");
        game.Wait(1);
    }

    private static bool TalkButtonReachable(Journey game) =>
        game.Exists("TalkButton") && game.TryReachablePoint(game.Find("TalkButton")) is not null;

    // The chat button folds out the start and top-up buttons; the start button opens the chat.
    private static void OpenChat(Journey game)
    {
        game.Click(TalkToPetIconsPanel.MainButtonName);
        game.WaitUntil(
            () => game.Exists(TalkToPetIconsPanel.StartButtonName),
            5,
            "the chat buttons to fold out"
        );
        game.Wait(0.5);
        game.Click(TalkToPetIconsPanel.StartButtonName);
    }
}
