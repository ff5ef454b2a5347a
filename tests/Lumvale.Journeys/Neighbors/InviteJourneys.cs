/*
 * Takes two accounts through a neighbour invitation on a single client: the guest finds Bramble,
 * invites, withdraws and invites again, Bramble accepts and writes, and the guest reads the
 * result, answers and deletes the message. Turns change by clearing the stored login choice,
 * restarting and signing in from the lobby, so the backend carries the state from one player to
 * the other. The IDs read at the first logins tell the players apart in the later checks. The
 * helpers settle the home after a login, open the search popup and the requests tab, and look up
 * entries in the news.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Invite;
using Lumvale.Game.Neighbors.Panel;
using Lumvale.Game.Net;
using Lumvale.Game.News;
using Lumvale.Game.UI;
using Lumvale.Journeys.App;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Neighbors;

/// <summary>
/// Two real players on one backend, on one desktop: one signs in by e-mail, the other as a guest, and the
/// lobby is shown again between their turns.
/// </summary>
public class InviteJourneys
{
    /// <summary>
    /// The search in FindBramble types the start of this name in two pieces, so the two must change
    /// together.
    /// </summary>
    private const string BrambleNickname = "bramblewick";

    [Fact]
    public void A_player_finds_another_by_name_invites_them_and_hears_of_the_yes_in_the_news() =>
        Play.As(
            Accounts.AtTheLobby,
            "neighbors-invite",
            static game =>
            {
                // Bramble has an e-mail account and a home.
                EmailJourneys.SignUpAndSignIn(game, "bramble@example.com", "Lumvale-Hedge-31");
                // ApplicationInfo.userID follows whoever is signed in, so Bramble's ID has to be
                // kept before the restart.
                var bramble = ApplicationInfo.userID;
                // The account is brought to its finished state on the backend instead of being
                // played through, since the later e-mail login is expected to arrive at the home.
                // The nickname is what the guest searches for.
                game.Backend.MarkPetMade(bramble);
                game.Backend.MarkTutorialDone(bramble);
                game.Backend.SetNickname(bramble, BrambleNickname);

                // Another player starts on the same desktop as a new guest.
                game.Restart(ToTheLobby);
                game.WaitForLobby();
                game.Click(game.GuestButton);
                game.RestartAsReturningPlayer();
                var guest = ApplicationInfo.userID;
                // If the lobby had gone on with Bramble's login, the IDs would be equal and the
                // rest would have one player inviting themselves.
                Assert.NotEqual(bramble, guest);
                WaitForNeighbours(game);

                var (popup, card) = FindBramble(game);
                // This button is used again after the withdrawal, which works because the popup
                // stays open until the second invitation is sent.
                var invite = popup._inviteButton!;

                // Inviting keeps the popup open and shows the player as asked.
                game.Click(InviteNeighborsTemplates.INVITE_BUTTON);
                // One invitation has to show in three places, waited for in turn: the card, the
                // backend and the client's own news.
                game.WaitForServer(() => card.isRequestSended, "the request to be sent");
                Assert.False(invite.Interactable);
                Assert.True(game.Exists(InviteNeighborsTemplates.SEARCH_FIELD));
                game.WaitForServer(
                    () => game.Backend.HasNeighborRequest(guest, bramble),
                    "the request on the server"
                );
                game.WaitForServer(
                    () => SentRequestHeld(bramble),
                    "the sent request among the news"
                );
                game.Wait(1);
                game.Screenshot("neighbors-invite-pending");

                // An asked player cannot be chosen again.
                var chosen = card.isNeighborSelected;
                // Compared with the state just before the tap, so the check holds whether the
                // invitation left the card chosen or not; a tap that toggled it would fail.
                game.Click(card.Node);
                Assert.Equal(chosen, card.isNeighborSelected);
                Assert.True(card._deleteNeighborRequestBtn!.Node.ActiveInHierarchy);

                // Withdrawing takes the request back on the server and frees the card.
                game.Click(card._deleteNeighborRequestBtn.Node);
                game.WaitForServer(() => !card.isRequestSended, "the card to be free again");
                game.WaitForServer(
                    () => !game.Backend.HasNeighborRequest(guest, bramble),
                    "the request to be withdrawn on the server"
                );
                // Checked without a wait: once the request is gone from the server, the client's
                // news must have dropped its entry too.
                Assert.False(SentRequestHeld(bramble));
                game.Wait(1);
                game.Screenshot("neighbors-invite-withdrawn");

                // Asked again, the request stays open: a person answers in their own time.
                game.Click(card.Node);
                // The tap on the freed card has to choose it again before the button can be used.
                // The two flags in the message help to tell an unchosen card from a blocked one.
                game.WaitUntil(
                    () => invite.Interactable,
                    5,
                    $"the invite button (chosen {card.isNeighborSelected}, blocked {card.isBlockToSelect})"
                );
                game.Click(InviteNeighborsTemplates.INVITE_BUTTON);
                // NewsStatus takes the sender first and the receiver second: here the guest asks
                // Bramble, and further down the message goes from Bramble to the guest.
                game.WaitForServer(
                    () =>
                        game.Backend.NewsStatus(guest, bramble, (int)NewsTypes.NEIGHBOR_REQUEST)
                        == (int)NewsStatuses.NEW,
                    "the second request on the server"
                );
                game.Click(InviteNeighborsTemplates.CLOSE_BUTTON);
                game.WaitForServer(
                    () => !game.Exists(InviteNeighborsTemplates.SEARCH_FIELD),
                    "the popup to close"
                );

                // Bramble signs in again and accepts in the news.
                game.Restart(ToTheLobby);
                game.WaitForLobby();
                // No address or password is typed here. The button alone has to bring Bramble
                // back, which the ID check after the wait confirms.
                game.Click(StandaloneLobbyView.EMAIL_BUTTON);
                WaitForHomeAfterLogin(game);
                Assert.Equal(bramble, ApplicationInfo.userID);
                // Single fails on two matches as well as on none, so the withdrawn first request
                // must not have left a second entry beside the new one.
                var request = OpenRequests(game)
                    .items.Single(i => i.data.interlocutorID == (uint)guest);
                game.Screenshot("neighbors-invite-received");
                game.Click(Part(request, "AcceptButton"));
                game.WaitForServer(
                    () => game.Backend.AreNeighbors(guest, bramble),
                    "the two to be neighbours on the server"
                );
                // Being neighbours and the status of the request are asked from the backend
                // separately, so both have to be right after the one click.
                game.WaitForServer(
                    () =>
                        game.Backend.NewsStatus(guest, bramble, (int)NewsTypes.NEIGHBOR_REQUEST)
                        == (int)NewsStatuses.ACCEPTED,
                    "the request to be answered"
                );
                game.Wait(1);
                game.Screenshot("neighbors-invite-accepted");

                // Now neighbours, Bramble writes first.
                game.Click(Part(request, "SendMessageButton"));
                // The reply controls get half a second to open before the send button inside the
                // same news item is clicked.
                game.Wait(0.5);
                game.Click(Part(request, "SendReplyButton"));
                game.WaitForServer(
                    () => game.Backend.MessagesFrom(bramble, guest).Count == 1,
                    "Bramble's message to reach the guest"
                );

                // The guest comes back to the yes in the news, and the request is no longer waiting.
                game.Restart(ToTheLobby);
                game.WaitForLobby();
                game.Click(game.GuestButton);
                WaitForHomeAfterLogin(game);
                Assert.Equal(guest, ApplicationInfo.userID);
                // The accepted request must no longer count as sent; what the guest sees instead
                // is a result entry, looked up next in the same requests group.
                Assert.False(SentRequestHeld(bramble));
                var result = OpenRequests(game)
                    .items.Single(i => i.data.interlocutorID == (uint)bramble);
                Assert.Equal(NewsTypes.NEIGHBOR_REQUEST_RESULT, result.data.type);
                Assert.True(result.Node.FindDescendant("VisitButton")!.ActiveInHierarchy);
                Assert.Contains(
                    GeneralNeighborsModel.instance!.allNeighbors,
                    n => n.userID == (uint)bramble
                );
                game.Screenshot("neighbors-invite-result");

                // Bramble's message is answered, then deleted, on the server too.
                game.Click("MessagesTab");
                game.Wait(1);
                var message = NewsContent
                    .instance!.groups[NewsTypes.MESSAGE]
                    .items.Single(i => i.data.interlocutorID == (uint)bramble);
                game.Click(Part(message, "ReplyButton"));
                game.Wait(0.5);
                game.Click(Part(message, "SendReplyButton"));
                // The list pattern matches exactly one message from the guest, and the second part
                // of the tuple must not be empty, so an answer that lost the message it replies to
                // keeps the wait going until it fails.
                game.WaitForServer(
                    () =>
                        game.Backend.MessagesFrom(guest, bramble) is [var (_, answered)]
                        && answered.Length > 0,
                    "the answer to reach Bramble, with the message it answers"
                );
                game.Click(Part(message, "DeleteButton"));
                // A deleted message is recorded as REJECTED on the server, with Bramble still as
                // its sender.
                game.WaitForServer(
                    () =>
                        game.Backend.NewsStatus(bramble, guest, (int)NewsTypes.MESSAGE)
                        == (int)NewsStatuses.REJECTED,
                    "the message deleted on the server"
                );
                game.WaitUntil(
                    () =>
                        NewsContent
                            .instance!.groups[NewsTypes.MESSAGE]
                            .items.All(i => i.data.interlocutorID != (uint)bramble),
                    5,
                    "the message to leave the list"
                );
                // The deleted message folds away.
                game.Wait(0.6);
                game.Screenshot("neighbors-invite-message-deleted");
            }
        );

    /// <summary>
    /// Throws with the name of the part, so a failed journey says which button was missing instead
    /// of ending in a null reference.
    /// </summary>
    private static Node Part(NewsPopupItem item, string name) =>
        item.Node.FindDescendant(name) ?? throw new InvalidOperationException(name + " missing");

    // The next start shows the lobby again instead of going on with the last login.
    private static void ToTheLobby(Journey game) =>
        Preferences.Current.SetString(
            StandaloneAuthentificationManager.STANDALONE_SELECT_LOGIN,
            ""
        );

    /// <summary>
    /// Gives false when there is no news model yet, as well as when the entry is absent. A false
    /// result therefore means something only after WaitForNeighbours has seen the news initialised,
    /// as the callers here make sure.
    /// </summary>
    private static bool SentRequestHeld(long to) =>
        NewsModel.instance?.news.Exists(n =>
            n.type == NewsTypes.SENT_NEIGHBOR_REQUEST && n.interlocutorID == (uint)to
        ) == true;

    /// <summary>
    /// Waits first for the neighbours and then for the news, up to 60 each. A missing model
    /// compares as false, so the wait simply continues until it exists.
    /// </summary>
    private static void WaitForNeighbours(Journey game)
    {
        game.WaitForServer(
            () => GeneralNeighborsModel.instance?.allNeighbors.Count > 0,
            "the neighbours",
            60
        );
        game.WaitForServer(() => NewsModel.instance?.isInited == true, "the news", 60);
        // What the home opens by itself (a running neighbour event) is closed as a player would.
        game.Wait(3);
        // Closes the last popup in the list and asks again, so one that appears meanwhile is
        // closed too. The loop ends when none is shown, which relies on ClosePopup taking the
        // popup out of AllShown.
        while (BasePopup.AllShown().LastOrDefault() is { } popup)
            game.ClosePopup(popup);
    }

    private static void WaitForHomeAfterLogin(Journey game)
    {
        // Both conditions are needed: the home context can be current while the loader still
        // covers the screen and would take the clicks.
        game.WaitForServer(
            () =>
                ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                && !LoaderUIView.showedNow,
            "the home after signing in"
        );
        WaitForNeighbours(game);
    }

    /// <summary>
    /// Leaves the popup open with Bramble's card chosen and the invite button ready, so the caller
    /// can invite straight away. The popup and card returned are the live objects, whose flags the
    /// caller goes on reading.
    /// </summary>
    private static (InviteNeighborsContent, InvitationNeighborCardUI) FindBramble(Journey game)
    {
        game.Click(NeighborsPanelUI.InviteButtonName);
        game.WaitForServer(
            () => game.Exists(InviteNeighborsTemplates.SEARCH_TAB),
            "the invite popup"
        );
        game.Wait(1);
        game.Click(InviteNeighborsTemplates.SEARCH_TAB);
        game.WaitUntil(
            () => game.Exists(InviteNeighborsTemplates.SEARCH_FIELD),
            10,
            "the search page"
        );
        var popup = game.Find("InviteNeighborsContent").GetComponent<InviteNeighborsContent>()!;
        Assert.Equal(InviteNeighborsContent.InviteNeighborsContentType.SearchNeighbor, popup.type);
        // With nobody chosen there is nobody to invite, so the button starts disabled; it is
        // checked again once the player is found.
        Assert.False(popup._inviteButton!.Interactable);

        // Two letters search nothing; a name finds the one player who has it.
        game.Click(InviteNeighborsTemplates.SEARCH_FIELD);
        game.Type("br");
        game.Click(InviteNeighborsTemplates.SEARCH_BUTTON);
        Assert.False(popup.isRequestNow);
        game.Click(InviteNeighborsTemplates.SEARCH_FIELD);
        // With the two letters typed before, this spells "bramblew", the first eight letters of
        // BrambleNickname.
        game.Type("amblew");
        game.Click(InviteNeighborsTemplates.SEARCH_BUTTON);
        var scroller = popup._searchedNeighborsScroller!;
        // Exactly one card is expected, so another account whose name matches the search would
        // make this wait fail.
        game.WaitForServer(() => scroller.cards.Count == 1, "the found player");
        game.Wait(1);
        var card = scroller.cards[0];
        Assert.Equal(BrambleNickname, card.currentNeighborData!.DisplayName);
        // The single result is chosen without a tap. A tap here would be the first one on the
        // card, which is why the caller goes directly to the invite button.
        Assert.True(card.isNeighborSelected);
        Assert.True(popup._inviteButton.Interactable);
        game.Screenshot("neighbors-invite-found");
        return (popup, card);
    }

    /// <summary>
    /// The group returned holds received requests and also the results of sent ones, so callers
    /// pick their entry by the other player's ID and check its type where that matters.
    /// </summary>
    private static NewsGroupPopupItem OpenRequests(Journey game)
    {
        News.NewsJourneys.OpenTheNewsAt(game, "RequestsTab");
        return NewsContent.instance!.groups[NewsTypes.NEIGHBOR_REQUEST];
    }
}
