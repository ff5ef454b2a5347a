/*
 * Plays through the chat with the pet: starting it, sending messages, fast replies, hearts and
 * their awards, settings, the report, the top-up, turning a phone, and the goodbye. Most journeys
 * restart as a returning player, wait for the chat button, open the chat through the fold-out bar
 * and then talk through the shared helpers at the end of the class. The message balance ties them
 * together: it is read from the client's UserModel and, where it matters, compared with the
 * backend's. Chat state is static, so several journeys end by checking that it is INACTIVE again.
 */
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Care;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Talk;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Talk;

public class TalkJourneys
{
    /// <summary>
    /// The resource that pays for messages. The journeys expect a fresh guest to hold 20 and a
    /// message to cost one, whether it is read through Count or from the backend.
    /// </summary>
    private const uint FreeMessages = 7101;
    /// <summary>
    /// The item given by the heart of event 1; the backend's item count shows that the award was
    /// really granted.
    /// </summary>
    private const uint Duckling = 2804;
    /// <summary>
    /// The item given by the heart of event 2.
    /// </summary>
    private const uint FruitBowl = 2207;
    /// <summary>
    /// Compared with the vazaradoID of the care panel's items to find the brush among them.
    /// </summary>
    private const uint Brush = 1;
    private const string SuperNeighborsIcon = "SuperNeighborsIcon";

    // A new player's pet has no look yet when the top bar is built: the head must still come once the
    // stylist has dressed it, not only after a restart.
    [Theory]
    [InlineData("phone")]
    [InlineData("pc")]
    public void A_new_players_chat_button_wears_the_pets_head_on_the_first_day(string device) =>
        Play.As(
            Accounts.AtTheLobby,
            "talk-new-head-" + device,
            static game =>
            {
                // The journey begins at the lobby, so the stylist has to be entered and the first
                // look taken home before there is a home with a chat button.
                Stylist.StylistJourneys.EnterAsNewGuest(game);
                Tutorial.KeySceneJourneys.TakeTheFirstLookHome(game);
                WaitForChatButton(game);
                var panel = game.Find("TalkButton")
                    .GetComponentInParent<Lumvale.Game.Hud.TalkToPetIconsPanel>()!;
                // The sprite and the shown node are both needed: a node can be shown before its
                // picture has come, and a picture can be set on a hidden node.
                game.WaitUntil(
                    () => panel._petHeadIcon is { Sprite: not null, Node.ActiveSelf: true },
                    20,
                    "the pet's head on the chat button"
                );
                // The head is the one of the look the pet wears, not of a look half put on: the cache
                // answers at once with the button's picture only for the pet's current look.
                Lumvale.Game.Pets.HeadIcons.UIPetHeadIconUtility.CashedResult? current = null;
                game.WaitUntil(
                    () =>
                    {
                        // Cleared on every poll, so an answer from an earlier poll cannot pass for
                        // one about the look worn now. If the callback has not run by the return
                        // below, current is still null and the wait goes on.
                        current = null;
                        Lumvale.Game.Pets.HeadIcons.UIPetHeadIconUtility.instance!.GetPetHeadIconForMyPet(
                            GeneralPetModel.instance!.GetMainPetData()!,
                            r => current = r
                        );
                        // Compares the button's texture with the one the cache hands out, so a
                        // head drawn for another look does not pass even though a sprite is there.
                        return current?.texture is { } drawn
                            && panel._petHeadIcon!.Sprite?.Texture == drawn;
                    },
                    20,
                    "the head of the pet's current look on the chat button"
                );
                game.Screenshot("talk-new-head-" + game.Host.Device.Name);
            },
            device
        );

    /// <summary>
    /// A plain refusal needs one fault, as "Error" is armed once; RefusedStart holds the steps
    /// shared with the garbled start.
    /// </summary>
    [Fact]
    public void A_refused_start_gives_the_interface_back_and_the_next_try_opens_the_chat() =>
        Play.As(Accounts.NewGuest, "talk-refused", static game => RefusedStart(game, "Error"));

    // A cut-off greeting is no greeting: the chat closes with a word, as for a refusal.
    [Fact]
    public void A_garbled_start_closes_the_chat_with_a_word_and_the_next_try_opens_it() =>
        Play.As(Accounts.NewGuest, "talk-garbled", static game => RefusedStart(game, "Malformed"));

    /// <summary>
    /// Arms the fault for the start request alone, opens the chat, dismisses the word about the
    /// failure and checks that the bar is whole again. A second try then has to open the chat,
    /// which it can do because the armed faults are used up by the first: one for "Error", two for
    /// "Malformed".
    /// </summary>
    private static void RefusedStart(Journey game, string fault)
    {
        game.RestartAsReturningPlayer();
        WaitForChatButton(game);
        // A reply cut off once is asked for again: a garbled start is cut off on both.
        game.Backend.ArmFaults(
            ApplicationInfo.userID,
            fault == "Malformed" ? [fault, fault] : [fault],
            (ushort)Lumvale.Game.Net.RequestActionType.START_AI_CONVERSATION
        );
        // Both errors are announced before the chat is opened, since the failed start is what
        // raises them.
        game.ExpectError("START_AI_CONVERSATION");
        game.ExpectError("StartAIConversationCommand");

        // The refusal comes long before the pet reaches its place; the game must not wait for it.
        OpenChat(game);
        game.WaitForServer(() => game.Exists("OkButton"), "the refusal");
        game.Wait(1);
        game.Screenshot("talk-refused-" + fault);
        game.Click("OkButton");
        // Being there is not enough for the chat button: it must also have a point that a tap can
        // reach, with nothing left lying over it.
        game.WaitUntil(
            () =>
                game.Exists("TalkButton")
                && game.Exists(Lumvale.Game.Hud.BottomPanelUI.SwitcherPath)
                && game.TryReachablePoint(game.Find("TalkButton")) is not null,
            10,
            "the bar and its switchers back"
        );
        Assert.False(game.Exists("AIConversationView"));
        // A late step of the failed start could still hide the switchers after they came back, so
        // they are checked once more after a pause.
        game.Wait(2);
        Assert.True(
            game.Exists(Lumvale.Game.Hud.BottomPanelUI.SwitcherPath),
            "the switchers went again"
        );

        OpenChat(game);
        // The longer limit leaves room for the pet to walk to its place, which a successful start
        // waits for.
        game.WaitForServer(() => game.Exists("AIConversationView"), "the chat screen", 60);
    }

    // Every try of a message garbled: the chat closes with a word, the pet thinks no longer and the
    // message is not paid for.
    [Fact]
    public void A_message_garbled_on_every_try_closes_the_chat_with_a_word() =>
        Play.As(
            Accounts.NewGuest,
            "talk-garbled-message",
            static game =>
            {
                game.RestartAsReturningPlayer();
                WaitForChatButton(game);
                // The faults are armed only after the greeting, so the chat is open and working
                // when the message goes wrong.
                var bubble = OpenChatAndWaitForGreeting(game);
                // Each try's reply is cut off, and so is the one it is asked for again.
                game.Backend.ArmFaults(
                    ApplicationInfo.userID,
                    [.. Enumerable.Repeat("Malformed", 8)],
                    (ushort)Lumvale.Game.Net.RequestActionType.MAKE_AI_CONVERSATION_REQUEST
                );
                game.ExpectError("MAKE_AI_CONVERSATION_REQUEST");
                game.ExpectError("MakeAIConversationRequestCommand");
                // Send is used and not Say, because Say waits for a finished answer and here none
                // comes.
                Send(game, bubble, "hi");
                game.WaitForServer(() => game.Exists("OkButton"), "the word on the closed chat");
                // Eight faults make four tries of two replies each. The count shows that all of
                // them were met, so the chat did not give up early and no reply came through
                // whole.
                Assert.Equal(8, game.Backend.Faulted(ApplicationInfo.userID));
                game.Wait(1);
                game.Screenshot("talk-garbled-message");
                game.Click("OkButton");
                game.WaitUntil(
                    () =>
                        !game.Exists("AIConversationView")
                        && game.Exists("TalkButton")
                        && game.TryReachablePoint(game.Find("TalkButton")) is not null,
                    10,
                    "the chat gone and the bar back"
                );
                Assert.Equal(AIConversationState.INACTIVE, AIConversationModel.conversationState);
                // The balance is still the 20 of the start: the failed message was not charged.
                Assert.Equal(20, Count(FreeMessages));
            }
        );

    [Fact]
    public void A_chat_asked_for_while_a_brush_plays_on_the_pet_is_told_to_wait_and_the_brush_pays() =>
        Play.As(
            Accounts.NewGuest,
            "talk-pet-busy",
            static game =>
            {
                game.RestartAsReturningPlayer();
                WaitForChatButton(game);
                var pet = GeneralPetModel.instance!.GetMainPetData()!;
                // Kept as the mark to compare with later: the brush pays only at its end, so a
                // higher balance shows that it was allowed to finish.
                var coins = UserModel.instance!.GetCoins();
                BrushThePet(game, pet);

                // The chat would walk the pet away from the brush, whose end pays and frees the tools.
                OpenChat(game);
                game.WaitUntil(
                    () => game.Exists(PopupContentTypes.SIMPLE_MESSAGE_CONTENT),
                    5,
                    "the busy pet's notice"
                );
                game.Wait(1);
                game.Screenshot("talk-pet-busy");
                Assert.Contains(
                    game.Find(PopupContentTypes.SIMPLE_MESSAGE_CONTENT)
                        .GetComponentsInChildren<Lumvale.Engine.UI.Label>()
                        .Select(label => label.Text),
                    text => text.Contains("busy")
                );
                // The refusal must come before the chat starts: neither the state nor the screen
                // may show any trace of it.
                Assert.Equal(AIConversationState.INACTIVE, AIConversationModel.conversationState);
                Assert.False(game.Exists("AIConversationView"));
                game.Click(
                    game.Find(PopupContentTypes.SIMPLE_MESSAGE_CONTENT)
                        .FindDescendant("ApplyButton")!
                );
                // The coins show that the brush has paid, and the cleared block that the pet is
                // free. Both are needed, as the chat opened next would be turned down again while
                // the pet is still blocked.
                game.WaitForServer(
                    () => UserModel.instance!.GetCoins() > coins && !pet.blockedByVazarado,
                    "the brush's coins"
                );

                OpenChat(game);
                game.WaitForServer(() => game.Exists("AIConversationView"), "the chat screen", 60);
            }
        );

    [Fact]
    public void The_full_messages_hint_folds_away_with_the_bar_and_the_plus_speaks_of_the_messages_left() =>
        Play.As(
            Accounts.NewGuest,
            "talk-full-hint",
            static game =>
            {
                game.RestartAsReturningPlayer();
                WaitForChatButton(game);
                // The panel is held for the whole journey, as its hint is looked at before the
                // chat and again after it.
                var panel = game.Find(Lumvale.Game.Hud.TalkToPetIconsPanel.ObjectName)
                    .GetComponent<Lumvale.Game.Hud.TalkToPetIconsPanel>()!;
                game.Click(Lumvale.Game.Hud.TalkToPetIconsPanel.MainButtonName);
                game.WaitUntil(
                    () => game.Exists(Lumvale.Game.Hud.TalkToPetIconsPanel.AddButtonName),
                    5,
                    "the chat buttons to fold out"
                );
                // Gives the buttons time to come to rest after folding out, so the click below
                // meets the plus where it stands.
                game.Wait(0.5);
                game.Click(Lumvale.Game.Hud.TalkToPetIconsPanel.AddButtonName);
                game.WaitUntil(() => panel.isHintShown, 5, "the full messages hint");
                // With nothing spent the balance is the full 20, so the plus answers with a hint
                // instead of the limit popup.
                Assert.Contains("all 20", panel.hintText);
                game.Screenshot("talk-full-hint");

                game.Click(Lumvale.Game.Hud.TalkToPetIconsPanel.StartButtonName);
                game.WaitForServer(() => game.Exists("AIConversationView"), "the chat screen", 60);
                var bubble = game.Find("PetBubble").GetComponent<AIConversationPetBubble>()!;
                game.WaitForServer(
                    () => !bubble.isTyping && bubble.shownText.Contains("What's your name?"),
                    "the greeting"
                );
                // One message brings the balance from 20 to 19, which makes the earlier hint
                // untrue and lets the plus open the popup later on.
                Say(game, bubble, "my name is Ann", "Ann! What a lovely name");
                game.Click(game.Find("UserInput").FindDescendant("CloseButton")!);
                game.WaitUntil(() => !game.Exists("AIConversationView"), 20, "the chat to close");
                WaitForChatButton(game);
                game.Screenshot("talk-after-full-hint");
                Assert.False(panel.isHintShown, "the hint of 20 messages stayed beside 19");

                // The "+" of a player with messages left tells when more come, not that none are left.
                game.Click("TalkPurchaseButton");
                game.WaitUntil(
                    () => game.Exists("AIConversationLimitAndPurchaseContent"),
                    10,
                    "the message limit"
                );
                game.Wait(1);
                game.Screenshot("talk-plus-with-messages");
                var limit = game.Find("AIConversationLimitAndPurchaseContent")
                    .GetComponent<AIConversationLimitAndPurchaseContent>()!;
                // The header is what tells the two uses of this popup apart: here the player still
                // has 19 messages.
                Assert.Equal("Free messages", limit.header?.Text);
            }
        );

    // Drags the brush from the care panel onto the pet until its bar fills; the pet walks off on its own
    // between tries.
    private static void BrushThePet(Journey game, PetModel pet)
    {
        // The panel must be inited before its items are read. First throws if the brush is not
        // among them, so a missing brush ends the journey here and not in a long wait.
        var panel = game.Find(VazaradosUIView.ObjectName).GetComponent<VazaradosUIView>()!;
        game.WaitUntil(() => panel.isInited, 30, "the care panel");
        var brush = panel.uiItems.First(i => i.vazaradoUserData!.vazaradoID == Brush);
        Care.CareSteps.UseOnPet(
            game,
            panel,
            pet,
            brush,
            30,
            "the bar to fill while the brush plays",
            settle: 0.5
        );
    }

    [Fact]
    public void The_player_tells_the_pet_their_name_chats_by_keyboard_earns_a_heart_and_says_goodbye() =>
        Play.As(
            Accounts.NewGuest,
            "talk",
            static game =>
            {
                game.RestartAsReturningPlayer();
                WaitForChatButton(game);
                Assert.Equal(20, Count(FreeMessages));
                // Waits for the icon before the chat opens. Without this, its absence over the
                // chat could just mean that it had not come yet, and the check below would prove
                // nothing.
                game.WaitForServer(
                    () => game.Exists(SuperNeighborsIcon),
                    "the super neighbours offer's icon"
                );

                var bubble = OpenChatAndWaitForGreeting(game);
                game.Wait(1);
                game.Screenshot("talk-greeting");
                Assert.False(game.Exists(SuperNeighborsIcon), "the icon stands over the chat");

                Say(game, bubble, "my name is Ann", "Ann! What a lovely name");
                Assert.Equal(19, Count(FreeMessages));
                // The name is kept in the conversation's model and may arrive after the answer is
                // typed, so it gets its own wait.
                game.WaitForServer(
                    () => UserFacing(game).howToCallName == "Ann",
                    "the pet to learn the name"
                );
                // Every text contains the empty string, so this accepts whatever the pet answers
                // and waits only for the typing to end.
                Say(game, bubble, "Shall we play a game?", "");
                game.Screenshot("talk-reply");
                // Two messages sent since the start: 20, then 19, then 18.
                Assert.Equal(18, Count(FreeMessages));

                game.Click("SwitchRepliesButton");
                game.WaitForServer(
                    () => Shown(game, "FastReplies", "FastReplyButton") is not null,
                    "the fast replies"
                );
                game.Wait(2);
                game.Screenshot("talk-fast-replies");
                // The pet's rectangle and those of the replies are both in screen coordinates, so
                // they can be tested for overlap directly.
                var pet = Lumvale.Game.Tutorial.TutorialNarrator.PetScreenRect()!.Value;
                foreach (
                    var reply in game.Find("FastReplies")
                        .GetComponentsInChildren<AIConversationFastReplyButton>()
                )
                {
                    var rect = RectTransformUtility.ScreenRect(reply.Node.Rect());
                    Assert.False(rect.Overlaps(pet), $"a fast reply {rect} over the pet {pet}");
                }
                // The bubble still holds the last answer, with the typing done. The old text is
                // kept so that the wait below does not take it for the new answer.
                var previous = bubble.shownText;
                game.Click(Shown(game, "FastReplies", "FastReplyButton")!);
                game.WaitForServer(
                    () =>
                        !bubble.isTyping
                        && bubble.shownText != previous
                        && bubble.shownText.Length > 0,
                    "the answer to a fast reply"
                );

                game.Click("SettingsButton");
                game.WaitUntil(
                    () => game.Exists("AIConversationSettingsContent"),
                    10,
                    "the chat settings"
                );
                game.Wait(1.5);
                game.Screenshot("talk-settings");
                // The spices are told apart by their label, so the row is found by its text and
                // the mark is then clicked inside that row. First throws if no row is called
                // Dreamy.
                var dreamy = game.Find("AIConversationSettingsContent")
                    .FindDescendant("Spices")!
                    .Children.First(c =>
                        c.FindDescendant("Text")!.GetComponent<Lumvale.Engine.UI.Label>()!.Text
                        == "Dreamy"
                    );
                game.Click(dreamy.FindDescendant("Mark")!);
                game.Click("OkButton");
                game.WaitUntil(
                    () => !game.Exists("AIConversationSettingsContent"),
                    10,
                    "the settings to close"
                );
                // The list holds the id of the one marked spice and nothing else. It is read from
                // the chat's model after the popup has closed, so the choice has been carried over
                // by then.
                Assert.Equal([2u], UserFacing(game).currentActiveSpiceIDs!);

                // The player reports the pet's answers as slow and out of place.
                game.Click("ReportButton");
                game.WaitUntil(() => game.Exists("AIConversationReportContent"), 10, "the report");
                game.Wait(1);
                game.Screenshot("talk-report");
                // The button is looked at before a reason is marked and clicked only after two
                // are, which covers both sides of the rule that a report needs a reason.
                var send = game.Find("SendButton").GetComponent<Lumvale.Engine.UI.Button>()!;
                Assert.False(send.Interactable, "a report without a reason can be sent");
                game.Click(game.Find("Reason2").FindDescendant("Mark")!);
                game.Click(game.Find("Reason4").FindDescendant("Mark")!);
                game.Click("SendButton");
                game.WaitUntil(
                    () => !game.Exists("AIConversationReportContent"),
                    10,
                    "the report to close"
                );
                // The popup closes without telling whether the report arrived, so the backend's
                // count is what proves it; exactly one means that it was not sent twice.
                game.WaitForServer(
                    () => game.Backend.TalkReports(ApplicationInfo.userID) == 1,
                    "the report on the server"
                );
                // The silence timer must be running again once the popup is gone, or a player who
                // says nothing would no longer be noticed.
                Assert.False(UserFacing(game).isTimeoutPaused, "the silence timer stays paused");

                // The hearts are folded away at first: the main button brings them out, and only a
                // shown heart can be tapped.
                game.Click(game.Find("HeartPanel").FindDescendant("MainButton")!);
                game.WaitUntil(
                    () => Shown(game, "HeartPanel", "HeartButton") is not null,
                    5,
                    "the day's hearts"
                );
                game.Wait(1);
                game.Screenshot("talk-hearts");
                game.Click(Shown(game, "HeartPanel", "HeartButton")!);
                // Asks the backend and not the screen, so the award is known to be granted before
                // its preview is looked at.
                game.WaitForServer(
                    () => game.Backend.CountItems(ApplicationInfo.userID, Duckling) == 1,
                    "the heart's award"
                );
                // The pet's words and the award's flight run apart from the item count, hence a
                // second wait with a longer limit.
                game.WaitForServer(
                    () => bubble.shownText.Contains("duckling"),
                    "the pet to show its surprise",
                    60
                );
                game.Screenshot("talk-heart-award");
                // The award waits in the middle for a tap, then flies into the storage icon at the side.
                var award = game.Find("AwardHelper").GetComponent<AIConversationAwardHelper>()!;
                game.WaitUntil(() => award.isWaitingInCentre, 5, "the award in the middle");
                game.Click(game.Find("AwardPreview"));
                // A pause short enough to picture the award on its way, before the wait below sees
                // its preview hidden.
                game.Wait(0.9);
                game.Screenshot("talk-award-to-storage");
                // The preview's node is switched off at the end of the flight, which is the sign
                // that the award has reached the storage.
                game.WaitUntil(
                    () => !award._awardPreview!.Node.ActiveSelf,
                    5,
                    "the award to reach the storage"
                );
                // The first entry is the heart just tapped; it must be marked as completed in the
                // planner as well as paid out.
                var heart = UserFacing(game).planner!.heartsData![0];
                Assert.True(heart.completed);

                game.Click(game.Find("UserInput").FindDescendant("CloseButton")!);
                // The player's parting words stand in the locked field while the pet says goodbye.
                var field = game.Find("AIConversationView")
                    .GetComponent<AIConversationView>()!
                    ._aiInputFieldComponent!;
                game.Wait(0.5);
                // The field holds the parting words but takes no input: a non-empty text alone
                // could be something left by the player, and a locked field alone could be empty.
                Assert.False(string.IsNullOrEmpty(field._userInputField!.Text));
                Assert.False(field.isInputInteractable);
                game.Screenshot("talk-goodbye");
                game.WaitUntil(() => !game.Exists("AIConversationView"), 20, "the chat to close");
                Assert.Equal(AIConversationState.INACTIVE, AIConversationModel.conversationState);
                // The icon was hidden for the length of the chat, so its return shows that the
                // home's interface was given back.
                game.WaitUntil(() => game.Exists(SuperNeighborsIcon), 5, "the icon back");
                game.Wait(1);
                game.Screenshot("talk-closed");
            }
        );

    [Fact]
    public void Two_hearts_in_a_row_give_both_awards_and_the_pet_finishes_each() =>
        Play.As(
            Accounts.NewGuest,
            "talk-two-hearts",
            static game =>
            {
                game.RestartAsReturningPlayer();
                WaitForChatButton(game);
                var bubble = OpenChatAndWaitForGreeting(game);
                // The same helper shows both awards, so it is found once and followed through the
                // whole journey.
                var award = game.Find("AwardHelper").GetComponent<AIConversationAwardHelper>()!;

                TapHeart(game, 1);
                game.WaitUntil(() => award.isWaitingInCentre, 30, "the first award in the middle");
                // Waits for the typing to end, not only for the word, so that the second heart is
                // tapped when the pet has finished with the first.
                game.WaitForServer(
                    () => !bubble.isTyping && bubble.shownText.Contains("duckling"),
                    "the pet's word after the first heart",
                    60
                );

                // The duckling still waits in the middle, untapped, when the next heart's fruit comes.
                TapHeart(game, 2);
                game.WaitForServer(
                    () => !bubble.isTyping && bubble.shownText.Contains("Fruit for my favourite"),
                    "the pet's word after the second heart",
                    60
                );
                game.Screenshot("talk-two-hearts");
                // The first award was left untapped, so this also checks that the second heart did
                // not leave the helper stuck or empty.
                Assert.True(award.isWaitingInCentre, "the fruit waits in the middle");
                var field = game.Find("AIConversationView")
                    .GetComponent<AIConversationView>()!
                    ._aiInputFieldComponent!;
                game.WaitUntil(() => field.isInputInteractable, 5, "the player's turn");
                // One of each: the duckling is granted though nobody tapped it, and neither heart
                // pays twice.
                Assert.Equal(1, game.Backend.CountItems(ApplicationInfo.userID, Duckling));
                Assert.Equal(1, game.Backend.CountItems(ApplicationInfo.userID, FruitBowl));
                // Both hearts are counted as completed, so the second did not take the place of
                // the first in the planner.
                Assert.Equal(2, UserFacing(game).planner!.heartsData!.Count(h => h.completed));

                // Left alone, the fruit goes to the storage on its own.
                game.WaitUntil(
                    () => !award._awardPreview!.Node.ActiveSelf,
                    15,
                    "the fruit to reach the storage"
                );
            }
        );

    // Unfolds the hearts and taps the open heart of that event.
    private static void TapHeart(Journey game, uint eventID)
    {
        // Unfolds the row first, since a folded heart is not active in the hierarchy and the
        // lookup below would give null for it.
        game.Click(game.Find("HeartPanel").FindDescendant("MainButton")!);
        // Finds the heart by its event and not by its place in the row, and anew on each call, so
        // a row that changes while unfolding does no harm. Null means that the heart is missing or
        // not shown.
        AIConversationHeartButton? Heart() =>
            game.Find("HeartPanel")
                .GetComponentsInChildren<AIConversationHeartButton>()
                .FirstOrDefault(h => h.data?.eventID == eventID && h.Node.ActiveInHierarchy);
        game.WaitUntil(
            () => Heart() is { } heart && game.TryReachablePoint(heart.Node) is not null,
            5,
            "heart " + eventID
        );
        // The heart can be reachable while the row is still moving; the pause lets it settle
        // before the click takes its position.
        game.Wait(0.5);
        game.Click(Heart()!.Node);
    }

    [Fact]
    public void On_a_tablet_the_player_chats_and_each_message_costs_one_unit() =>
        Play.As(
            Accounts.NewGuest,
            "talk-tablet",
            static game =>
            {
                game.RestartAsReturningPlayer();
                WaitForChatButton(game);
                // The balance is compared with itself and not with 20, so this journey checks the
                // price of a message and not the size of the first grant.
                var before = Count(FreeMessages);
                var bubble = OpenChatAndWaitForGreeting(game);
                game.Wait(1);
                game.Screenshot("talk-tablet-greeting");
                Say(game, bubble, "Shall we play a game?", "");
                game.Screenshot("talk-tablet-reply");
                Assert.Equal(before - 1, Count(FreeMessages));
            },
            device: "tablet"
        );

    [Fact]
    public void On_a_phone_the_player_turns_the_chat_upright_talks_and_turns_it_back() =>
        Play.As(
            Accounts.NewGuest,
            "talk-portrait",
            static game =>
            {
                game.RestartAsReturningPlayer();
                WaitForChatButton(game);
                var bubble = OpenChatAndWaitForGreeting(game);
                // Called for its wait alone: the picture below should show the rotation button
                // when it can be used.
                TurnButton(game);
                game.Wait(1);
                game.Screenshot("talk-phone-landscape");
                // The pet stands near the field's left end on a phone's wide screen.
                var close = RectTransformUtility.ScreenRect(
                    game.Find("UserInput").FindDescendant("CloseButton")!.Rect()
                );
                // Taken after the pause above, when the pet has had time to stand still; the close
                // button must stay clear of it.
                var pet = Lumvale.Game.Tutorial.TutorialNarrator.PetScreenRect()!.Value;
                Assert.False(close.Overlaps(pet), $"the close cross {close} on the pet {pet}");

                TurnUpright(game, "talk-orientation-hint");
                // The upright layout has a bubble of its own. The sideways one stays in bubble and
                // is used again after the turn back.
                var upright = game.Find("PetBubblePortrait")
                    .GetComponent<AIConversationPetBubble>()!;
                game.WaitUntil(
                    () => upright.shownText.Contains("What's your name?"),
                    10,
                    "the greeting upright"
                );
                var view = game.Find("AIConversationView");
                // Hearts and fast replies belong to the sideways layout, so neither the heart
                // panel nor the replies nor their switch may be seen upright.
                Assert.False(
                    view.FindDescendant("HeartPanel")!
                        .GetComponent<AIConversationHeartPanel>()!
                        .isVisibleNow
                );
                Assert.False(game.Exists("FastReplies") || game.Exists("SwitchRepliesButton"));
                game.Wait(1);
                game.Screenshot("talk-portrait");

                // The message goes through the same helper as sideways, but the answer is awaited
                // in the upright bubble, the one that is shown now.
                Say(game, upright, "my name is Ann", "Ann! What a lovely name");
                game.Screenshot("talk-portrait-reply");

                // The settings open upright and close again without a change.
                game.Click("SettingsButton");
                game.WaitUntil(
                    () => game.Exists("AIConversationSettingsContent"),
                    10,
                    "the chat settings upright"
                );
                game.Wait(1.5);
                game.Screenshot("talk-portrait-settings");
                game.Click(
                    game.Find("AIConversationSettingsContent").FindDescendant("CloseButton")!
                );
                game.WaitUntil(
                    () => !game.Exists("AIConversationSettingsContent"),
                    10,
                    "the settings to close"
                );

                game.Click("ChangeOrientationButton");
                // Both are needed: the flag tells what the chat believes, and the width against
                // the height tells that the screen really turned.
                game.WaitUntil(
                    () =>
                        Lumvale.Game.Talk.AIConversationView.isLandscapeNow
                        && game.Width > game.Height,
                    5,
                    "the chat sideways again"
                );
                // The answer was typed into the upright bubble, so finding it here shows that a
                // turn carries the conversation over to the other layout.
                game.WaitUntil(
                    () => bubble.shownText.Contains("Ann"),
                    10,
                    "the answer in the landscape bubble"
                );
                game.Wait(1);
                game.Screenshot("talk-phone-landscape-again");

                game.Click(game.Find("UserInput").FindDescendant("CloseButton")!);
                game.WaitUntil(() => !game.Exists("AIConversationView"), 20, "the chat to close");
            },
            device: "phone"
        );

    [Fact]
    public void A_fast_reply_shown_again_by_a_turn_during_the_goodbye_sends_nothing() =>
        Play.As(
            Accounts.NewGuest,
            "talk-turn-goodbye",
            static game =>
            {
                game.RestartAsReturningPlayer();
                WaitForChatButton(game);
                // The sideways bubble is not needed here: the journey looks at the replies and the
                // balance only.
                OpenChatAndWaitForGreeting(game);
                game.Click("SwitchRepliesButton");
                game.WaitForServer(
                    () => Shown(game, "FastReplies", "FastReplyButton") is not null,
                    "the fast replies"
                );
                // Found before the turn and kept, as the same button turns the chat upright and
                // later back in the middle of the goodbye.
                var turn = TurnButton(game);
                var turnButton = turn.GetComponent<Lumvale.Engine.UI.Button>()!;
                TurnUpright(game);
                game.Wait(1);
                // Read after the fast replies have come and before the goodbye, so that the later
                // comparison covers only the goodbye and the tap in it.
                var units = Count(FreeMessages);

                // Goodbye upright, then turn back while the pet says it: the sideways row comes back.
                game.Click(game.Find("UserInputPortrait").FindDescendant("CloseButton")!);
                // The button may refuse taps for a moment as the goodbye begins, and a click made
                // then would leave the chat upright.
                game.WaitUntil(
                    () => turnButton.Interactable,
                    5,
                    "the rotation button in the goodbye"
                );
                game.Click(turn);
                game.WaitUntil(
                    () => Lumvale.Game.Talk.AIConversationView.isLandscapeNow,
                    5,
                    "the chat sideways again"
                );
                game.WaitUntil(
                    () => Shown(game, "FastReplies", "FastReplyButton") is not null,
                    5,
                    "the fast replies sideways"
                );
                game.Screenshot("talk-goodbye-turned-back");
                // The chat is already closing, so this tap must have no effect; the row is there
                // only because the turn brought it back.
                game.Click(Shown(game, "FastReplies", "FastReplyButton")!);

                game.WaitUntil(() => !game.Exists("AIConversationView"), 20, "the chat to close");
                // The client and the backend are both asked: a message sent by mistake could be
                // charged on one side before the other shows it.
                Assert.Equal(units, Count(FreeMessages));
                Assert.Equal(units, game.Backend.Resource(ApplicationInfo.userID, FreeMessages));
            },
            device: "phone"
        );

    [Fact]
    public void A_player_out_of_messages_takes_the_free_top_up_and_talks_on() =>
        Play.As(
            Accounts.NewGuest,
            "talk-top-up",
            static game =>
            {
                // The balance is set to one, so a single message reaches the limit without sending
                // twenty.
                var bubble = OpenChatWithOneMessageLeft(game);
                Assert.Equal(1, Count(FreeMessages));
                Say(game, bubble, "my name is Ann", "Ann! What a lovely name");
                Assert.Equal(0, Count(FreeMessages));

                // The last message spent, the pet's answer ends in the offer of the day's free top-up.
                game.WaitUntil(
                    () => game.Exists("AIConversationLimitAndPurchaseContent"),
                    10,
                    "the message limit"
                );
                var field = game.Find("UserInputField")
                    .GetComponent<Lumvale.Engine.UI.InputField>()!;
                // The chat is still open under the popup, so the field itself has to refuse input
                // at zero.
                Assert.False(field.Interactable, "the field takes a message with no units left");
                game.Wait(1);
                game.Screenshot("talk-limit");
                // A second tap while the "+N" rises asks for nothing more: the day's top-up is spent.
                game.Click("AddButton");
                game.Wait(0.2);
                game.Click("AddButton");
                game.WaitForServer(() => Count(FreeMessages) > 0, "the free top-up");
                game.WaitUntil(
                    () => !game.Exists("AIConversationLimitAndPurchaseContent"),
                    10,
                    "the limit to close"
                );
                // The size of the top-up is not fixed here. Whatever arrived is kept as the new
                // start, checked against the backend, and must be one lower after the next
                // message.
                var topped = Count(FreeMessages);
                Assert.Equal(topped, game.Backend.Resource(ApplicationInfo.userID, FreeMessages));

                // Shows that the chat goes on in the same conversation after the top-up, with the
                // same bubble and without being opened again.
                Say(game, bubble, "Shall we play a game?", "");
                Assert.Equal(topped - 1, Count(FreeMessages));
                game.Screenshot("talk-after-top-up");
            }
        );

    [Fact]
    public void A_limit_closed_right_after_its_top_up_leaves_the_chat_to_its_close_button() =>
        Play.As(
            Accounts.NewGuest,
            "talk-top-up-closed",
            static game =>
            {
                var bubble = OpenChatWithOneMessageLeft(game);
                Say(game, bubble, "my name is Ann", "Ann! What a lovely name");
                game.WaitUntil(
                    () => game.Exists("AIConversationLimitAndPurchaseContent"),
                    10,
                    "the message limit"
                );
                game.Wait(1);

                // The cross straight after Add: the "+N" would still be rising when the popup goes.
                var cross = Cross(game.Find("AIConversationLimitAndPurchaseContent"));
                game.Click("AddButton");
                game.Click(cross);
                game.WaitUntil(
                    () => !game.Exists("AIConversationLimitAndPurchaseContent"),
                    10,
                    "the limit to close"
                );
                // Closing the popup does not take the top-up back: the messages still arrive,
                // though the popup is already gone.
                game.WaitForServer(() => Count(FreeMessages) > 0, "the free top-up");
                // Leaves time for whatever the top-up still had to finish, so that a late success
                // would show in the checks below.
                game.Wait(3);
                game.Screenshot("talk-top-up-closed");
                Assert.Equal(
                    Count(FreeMessages),
                    game.Backend.Resource(ApplicationInfo.userID, FreeMessages)
                );
                // The popup answered with its cancel: only the close button is left to the player.
                var field = game.Find("UserInputField")
                    .GetComponent<Lumvale.Engine.UI.InputField>()!;
                // The balance is above zero by now, so it is not the lack of messages that keeps
                // the field locked but the way the popup was closed.
                Assert.False(field.Interactable, "the cancelled limit was taken for a success");

                game.Click(game.Find("UserInput").FindDescendant("CloseButton")!);
                game.WaitUntil(() => !game.Exists("AIConversationView"), 20, "the chat to close");
                Assert.Equal(AIConversationState.INACTIVE, AIConversationModel.conversationState);
            }
        );

    [Fact]
    public void A_heart_tapped_while_the_pet_answers_the_last_message_asks_for_nothing() =>
        Play.As(
            Accounts.NewGuest,
            "talk-heart-no-units",
            static game =>
            {
                var bubble = OpenChatWithOneMessageLeft(game);
                // Send returns as soon as the pet thinks or types. Say would wait until the answer
                // is typed, and by then the limit would be coming up.
                Send(game, bubble, "my name is Ann");
                // The moment needed is the typing itself: the last message is spent and the answer
                // has arrived, but the limit is not open yet.
                game.WaitForServer(
                    () => !bubble.isThinkingState && bubble.isTyping,
                    "the pet to answer"
                );

                // The limit opens only once the answer is typed; until then the hearts take taps.
                game.Click(game.Find("HeartPanel").FindDescendant("MainButton")!);
                game.WaitUntil(
                    () =>
                        Shown(game, "HeartPanel", "HeartButton") is { } heart
                        && game.TryReachablePoint(heart) is not null,
                    5,
                    "the day's hearts"
                );
                // Guards the journey's own timing: if the typing had ended by now, the tap would
                // no longer test what the journey is for.
                Assert.True(bubble.isTyping, "the answer was typed before the hearts came out");
                game.Click(Shown(game, "HeartPanel", "HeartButton")!);
                game.WaitUntil(
                    () => game.Exists("AIConversationLimitAndPurchaseContent"),
                    10,
                    "the message limit"
                );
                game.Wait(1);
                game.Screenshot("talk-heart-no-units");
                // The balance stays at zero on both sides and no heart is completed, so the tap
                // neither went below zero nor gave an award for nothing.
                Assert.Equal(0, Count(FreeMessages));
                Assert.Equal(0, game.Backend.Resource(ApplicationInfo.userID, FreeMessages));
                Assert.DoesNotContain(UserFacing(game).planner!.heartsData!, h => h.completed);
            }
        );

    /// <summary>
    /// Taps while the goodbye is still being typed; the other journey waits for the end of the
    /// typing. Both use the same steps and differ in that moment alone.
    /// </summary>
    [Fact]
    public void A_heart_tapped_while_the_pet_types_its_goodbye_starts_nothing() =>
        Play.As(
            Accounts.NewGuest,
            "talk-heart-goodbye",
            static game => TapAHeartInTheGoodbye(game, afterItsTyped: false),
            device: "phone"
        );

    [Fact]
    public void A_heart_tapped_after_the_pet_typed_its_goodbye_starts_nothing() =>
        Play.As(
            Accounts.NewGuest,
            "talk-heart-goodbye-typed",
            static game => TapAHeartInTheGoodbye(game, afterItsTyped: true),
            device: "phone"
        );

    // The close a moment after the hearts' button leaves the row out through the goodbye. A heart's talk
    // started then spent a unit and cut the goodbye short; once the goodbye was typed, its script took
    // the place of the closing and left the chat with every control hidden.
    private static void TapAHeartInTheGoodbye(Journey game, bool afterItsTyped)
    {
        game.RestartAsReturningPlayer();
        WaitForChatButton(game);
        var bubble = OpenChatAndWaitForGreeting(game);
        // Read before the goodbye begins: the tap on the heart must leave exactly this many on the
        // client and on the backend.
        var units = Count(FreeMessages);

        // The two clicks follow each other without a pause, so the row is still coming out when
        // the goodbye starts.
        game.Click(game.Find("HeartPanel").FindDescendant("MainButton")!);
        game.Click(game.Find("UserInput").FindDescendant("CloseButton")!);
        game.WaitUntil(
            () =>
                Shown(game, "HeartPanel", "HeartButton") is { } heart
                && game.TryReachablePoint(heart) is not null,
            5,
            "the day's hearts"
        );
        // Waits for the typing to end and a little longer, to land between the typed goodbye and
        // the closing of the chat.
        if (afterItsTyped)
        {
            game.WaitUntil(() => !bubble.isTyping, 10, "the goodbye to be typed");
            game.Wait(0.3);
        }
        game.Click(Shown(game, "HeartPanel", "HeartButton")!);

        // The chat must close by itself within the limit; a script started by the heart would hold
        // it open and fail here.
        game.WaitUntil(() => !game.Exists("AIConversationView"), 20, "the chat to close");
        Assert.Equal(AIConversationState.INACTIVE, AIConversationModel.conversationState);
        Assert.Equal(units, Count(FreeMessages));
        Assert.Equal(units, game.Backend.Resource(ApplicationInfo.userID, FreeMessages));
    }

    // The pet waves when the chat opens and hops at a game, standing at its place again after each.
    [Fact]
    public void The_pet_waves_at_the_chats_start_and_hops_when_asked_to_play() =>
        Play.As(
            Accounts.NewGuest,
            "talk-pet-moves",
            static game =>
            {
                game.RestartAsReturningPlayer();
                WaitForChatButton(game);
                OpenChat(game);
                game.WaitForServer(() => game.Exists("AIConversationView"), "the chat screen", 60);
                var pet = Pet()!;
                // The animation runs only for a while, so the journey watches for it from the
                // moment the chat is open and does not wait for the greeting first.
                game.WaitForServer(() => Plays(pet, 8170), "the pet to wave");
                game.Wait(0.8);
                game.Screenshot("talk-pet-waves");
                // The greeting asks the name: the pet wonders after its wave.
                game.WaitUntil(() => Plays(pet, 8174), 10, "the pet to wonder");
                var bubble = game.Find("PetBubble").GetComponent<AIConversationPetBubble>()!;
                // The text has to be finished before the pet is looked at: Standing is checked
                // next, and the message after it needs an open field.
                game.WaitForServer(
                    () => !bubble.isThinkingState && !bubble.isTyping,
                    "the greeting"
                );
                game.WaitUntil(() => Standing(pet), 10, "the pet at its place again");

                // Send is used so that the hop can be caught while it plays; Say would return only
                // after the answer, perhaps with the hop over.
                Send(game, bubble, "Let's play a game!");
                game.WaitForServer(() => Plays(pet, 8171), "the pet to hop");
                game.Wait(0.4);
                game.Screenshot("talk-pet-hops");
                // Standing again means that the single animation has ended and handed the pet back
                // to the chat's own schedule.
                game.WaitUntil(() => Standing(pet), 10, "the pet at its place again");
            }
        );

    /// <summary>
    /// Gives the behaviour that runs the active pet's schedules, or null when a link on the way is
    /// missing: no model, no active pet, no view or no behaviour on it.
    /// </summary>
    private static AIBehaviourInstance? Pet() =>
        GeneralPetModel
            .instance?.currentActivePetData?.currentView?.GetComponent<AIViewBehaviourPet>()
            ?.behaviourDataInstance;

    /// <summary>
    /// True only while a single chat animation with this id is the active schedule, so it goes back
    /// to false as soon as the animation ends.
    /// </summary>
    private static bool Plays(AIBehaviourInstance pet, uint item) =>
        pet.currentActiveSchedule is PetAIConversationSingleAnimationSchedule reaction
        && reaction.animationID == item;

    /// <summary>
    /// A pet that walks to its place or plays a single animation does not count, even though the
    /// chat is open.
    /// </summary>
    private static bool Standing(AIBehaviourInstance pet) =>
        pet.currentActiveSchedule is PetAIConversationSchedule { isStanding: true };

    // A lost connection or a configuration update starts the game anew with the chat still open.
    [Fact]
    public void A_game_started_anew_during_a_chat_opens_the_chat_again() =>
        Play.As(
            Accounts.NewGuest,
            "talk-restarted",
            static game =>
            {
                game.RestartAsReturningPlayer();
                WaitForChatButton(game);
                OpenChatAndWaitForGreeting(game);
                // The chat is left open on purpose: no goodbye is said, so the start of the game
                // has to clear what the chat left behind.
                game.Restart();
                game.WaitForHome();
                // The state is static and could outlast the screen. It is checked before the chat
                // is opened again, because opening it would change the state.
                Assert.Equal(AIConversationState.INACTIVE, AIConversationModel.conversationState);
                WaitForChatButton(game);
                OpenChatAndWaitForGreeting(game);
                game.Screenshot("talk-restarted");
            }
        );

    [Fact]
    public void Enter_on_the_start_button_of_an_open_chat_opens_no_second_one() =>
        Play.As(
            Accounts.NewGuest,
            "talk-enter-again",
            static game =>
            {
                game.RestartAsReturningPlayer();
                WaitForChatButton(game);
                OpenChat(game);
                game.WaitForServer(() => game.Exists("AIConversationView"), "the chat screen", 60);
                var first = game.Find("PetBubble").GetComponent<AIConversationPetBubble>()!;
                // Waits only until the pet stops thinking, not until the greeting is typed: the
                // first chat is needed just to bring the pet to its place.
                game.WaitForServer(() => !first.isThinkingState, "the greeting");
                game.Click(game.Find("UserInput").FindDescendant("CloseButton")!);
                game.WaitUntil(() => !game.Exists("AIConversationView"), 20, "the chat to close");
                // The button must be reachable before it is used again, as the closed chat's bar
                // takes a moment to come back.
                game.WaitUntil(
                    () =>
                        game.Exists(Lumvale.Game.Hud.TalkToPetIconsPanel.MainButtonName)
                        && game.TryReachablePoint(
                            game.Find(Lumvale.Game.Hud.TalkToPetIconsPanel.MainButtonName)
                        )
                            is not null,
                    10,
                    "the chat button back"
                );

                // The pet still stands at its place, so the chat opens while the bar is folding
                // away; the start button keeps the keyboard and Enter presses it again.
                OpenChat(game);
                game.WaitForServer(() => game.Exists("AIConversationView"), "the chat again", 60);
                game.Key(Key.Enter);
                // A second screen would need some time to load, so the count below is taken only
                // after it could have appeared.
                game.Wait(3);
                // Counts the chat screens themselves: a lookup by name would be content with the
                // first one and miss another behind it.
                Assert.Single(Node.FindObjectsOfType<AIConversationView>());

                var bubble = game.Find("PetBubble").GetComponent<AIConversationPetBubble>()!;
                game.WaitForServer(() => !bubble.isThinkingState, "the greeting");
                game.Click(game.Find("UserInput").FindDescendant("CloseButton")!);
                // Waits for the count to reach zero, so a second screen left open under the first
                // would be noticed here as well.
                game.WaitUntil(
                    () => Node.FindObjectsOfType<AIConversationView>().Count == 0,
                    20,
                    "every chat screen to close"
                );
                Assert.Equal(AIConversationState.INACTIVE, AIConversationModel.conversationState);
            }
        );

    // After a restart: the loader fades out before the bar takes the pointer.
    private static void WaitForChatButton(Journey game)
    {
        // The button can exist under the loader, so the loader must be gone too. The pause after
        // it lets the bar take taps; it also serves after a chat has closed.
        game.WaitForServer(
            () => game.Exists("TalkButton") && !Lumvale.Game.UI.LoaderUIView.showedNow,
            "the chat button",
            60
        );
        game.Wait(3);
    }

    // Opens the chat and waits until the pet has typed its greeting; gives the sideways bubble.
    private static AIConversationPetBubble OpenChatAndWaitForGreeting(Journey game)
    {
        OpenChat(game);
        game.WaitForServer(() => game.Exists("AIConversationView"), "the chat screen", 60);
        var bubble = game.Find("PetBubble").GetComponent<AIConversationPetBubble>()!;
        // The end of the typing and the question are both asked for: an empty bubble is not typing
        // either, and the question can be there before the typing ends.
        game.WaitForServer(
            () => !bubble.isTyping && bubble.shownText.Contains("What's your name?"),
            "the greeting"
        );
        return bubble;
    }

    // A returning player with a single free message left opens the chat.
    private static AIConversationPetBubble OpenChatWithOneMessageLeft(Journey game)
    {
        // The balance is set on the backend as part of the restart, so the client loads it with
        // the rest of the player and both sides agree on one message.
        game.RestartAsReturningPlayer(g =>
            g.Backend.SetResource(ApplicationInfo.userID, FreeMessages, 1)
        );
        WaitForChatButton(game);
        return OpenChatAndWaitForGreeting(game);
    }

    // The phone's rotation button, once it takes taps.
    private static Node TurnButton(Journey game)
    {
        var turn = game.Find("ChangeOrientationButton");
        // Waits until the button takes taps, as a click before that would be lost and the chat
        // would not turn.
        game.WaitUntil(
            () => turn.GetComponent<Lumvale.Engine.UI.Button>()!.Interactable,
            10,
            "the rotation button"
        );
        return turn;
    }

    // The first tap on a device only explains the button; its OK and a second tap turn the chat upright.
    private static void TurnUpright(Journey game, string? hintScreenshot = null)
    {
        var turn = TurnButton(game);
        game.Click(turn);
        var hint = game.Find("OrientationHint").GetComponent<AIConversationOrientationHint>()!;
        game.WaitUntil(() => hint.isVisible, 5, "the orientation hint");
        game.Wait(1);
        if (hintScreenshot is not null)
            game.Screenshot(hintScreenshot);
        // Checked before OK is clicked, while the hint is up: the first tap may only explain, so
        // the chat must still be sideways.
        Assert.True(AIConversationView.isLandscapeNow, "the first tap turned the chat");
        game.Click(game.Find("OrientationHint").FindDescendant("OkButton")!);
        // The hint must be folded away before the second tap, or it could catch that tap in place
        // of the button.
        game.WaitUntil(
            () => !game.Find("OrientationHint").FindDescendant("Panel")!.ActiveSelf,
            5,
            "the hint to fold away"
        );
        game.Click(turn);
        // The flag and the screen's proportions must agree before the caller looks at the upright
        // layout.
        game.WaitUntil(
            () => !AIConversationView.isLandscapeNow && game.Height > game.Width,
            5,
            "the upright chat"
        );
    }

    /// <summary>
    /// The conversation's model as the open chat screen holds it. It is fetched on each use, so it
    /// can be asked for only while that screen is there.
    /// </summary>
    private static AIConversationModel UserFacing(Journey game) =>
        game.Find("AIConversationView").GetComponent<AIConversationView>()!.aiConversationModel;

    // Sends a message and waits until the pet has typed its whole answer.
    private static void Say(
        Journey game,
        AIConversationPetBubble bubble,
        string message,
        string answer
    )
    {
        Send(game, bubble, message);
        // Thinking and typing must both be over: between the two the bubble could still show the
        // previous text. An empty answer accepts whatever the pet says.
        game.WaitForServer(
            () => !bubble.isThinkingState && !bubble.isTyping && bubble.shownText.Contains(answer),
            "the pet's answer to \"" + message + "\""
        );
        game.Wait(0.5);
    }

    // Types a message and sends it with Enter; a field that did not take the keyboard by itself is
    // tapped first.
    private static void Send(Journey game, AIConversationPetBubble bubble, string message)
    {
        var field = game.Find("UserInputField").GetComponent<Lumvale.Engine.UI.InputField>()!;
        // The field is closed while the pet has its turn, so a message sent right after another
        // waits here until the player may write.
        game.WaitUntil(() => field.Interactable, 10, "the field to open");
        if (!field.IsFocused)
            game.Click(field.Node);
        // Typing goes to whatever holds the keyboard, so the text would be lost if it began before
        // the field has the focus.
        game.WaitUntil(
            () =>
                game.Find("UserInputField").GetComponent<Lumvale.Engine.UI.InputField>()!.IsFocused,
            10,
            "the field to take the keyboard"
        );
        game.Type(message);
        game.Key(Key.Enter);
        // Either state will do: a quick reply may pass from thinking to typing between two polls.
        // It also keeps callers from taking the previous answer for the new one.
        game.WaitForServer(() => bubble.isThinkingState || bubble.isTyping, "the pet to think");
    }

    // A popup's shown cross: its own, or the frame's around it.
    private static Node Cross(Node content)
    {
        // Starts at the content and climbs through its parents, so the content's own cross wins
        // over the frame's. A cross that is hidden is passed over and the search goes on upwards.
        for (var node = content; node is not null; node = node.Parent)
        {
            if (node.FindDescendant("CloseButton", false) is { } cross && cross.ActiveInHierarchy)
                return cross;
        }
        throw new InvalidOperationException("the popup shows no cross");
    }

    // The first shown node of a name inside a part of the chat screen.
    private static Node? Shown(Journey game, string part, string name) =>
        game.Find("AIConversationView").FindDescendant(part)?.FindDescendant(name, false);

    /// <summary>
    /// A resource the player has no entry for counts as 0, the same as one that is spent.
    /// </summary>
    private static int Count(uint resource) =>
        UserModel.instance!.resources.GetResourceData(resource)?.GetUserCount() ?? 0;

    // The chat button folds out the start and top-up buttons; the start button opens the chat.
    private static void OpenChat(Journey game)
    {
        // Returns right after the start button is clicked and does not wait for the chat screen,
        // as some callers expect a refusal or a busy notice in its place.
        game.Click(Lumvale.Game.Hud.TalkToPetIconsPanel.MainButtonName);
        game.WaitUntil(
            () => game.Exists(Lumvale.Game.Hud.TalkToPetIconsPanel.StartButtonName),
            5,
            "the chat buttons to fold out"
        );
        // The start button exists before it has finished folding out; the pause lets it come to
        // rest so that the click meets it.
        game.Wait(0.5);
        game.Screenshot("hud-talk-fanned-out");
        game.Click(Lumvale.Game.Hud.TalkToPetIconsPanel.StartButtonName);
    }
}
