/*
 * Plays what a player does with a neighbour request waiting in the news. ReturnWithARequestFrom
 * puts the request on the server while the player is coming back and waits for the news to load;
 * the tests then open the requests tab and press the buttons of that one item, found through
 * Button. One journey accepts the request and follows it to the server, the game's own list and a
 * thank-you message. The other makes the sender's record fail to load, then clears the faults and
 * visits from the same picture.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.News;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Neighbors;

public sealed class RequestJourneys
{
    /// <summary>
    /// Looks only beneath this item, so a button of the same name elsewhere on screen is not taken.
    /// Hidden nodes are found as well, which lets the tests assert that a button is inactive; a
    /// missing one throws at once.
    /// </summary>
    private static Node Button(NewsPopupItem item, string name) =>
        item.Node.FindDescendant(name) ?? throw new InvalidOperationException(name + " missing");

    // The player comes back to a neighbour request from a villager waiting in the news; returns the sender.
    private static long ReturnWithARequestFrom(Journey game, string nickname)
    {
        // Filled in by the callback below, which has run by the time ReturnAsPlayer is back. Zero
        // stands for no account, and the assert there stops the journey before a request is stored
        // from nobody.
        var sender = 0L;
        game.ReturnAsPlayer(
            g =>
            {
                sender = g.Backend.AccountByNickname(nickname);
                Assert.NotEqual(0, sender);
                g.Backend.AddNewsFrom(
                    ApplicationInfo.userID,
                    sender,
                    (int)NewsTypes.NEIGHBOR_REQUEST
                );
            },
            "NewsButton"
        );
        // A model that does not exist yet compares as not true, so the wait covers both its
        // creation and its loading.
        game.WaitForServer(() => NewsModel.instance?.isInited == true, "the news", 60);
        return sender;
    }

    [Fact]
    public void A_request_from_a_villager_is_accepted_in_the_news_and_they_become_neighbours() =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-request",
            static game =>
            {
                var willow = ReturnWithARequestFrom(game, "Willow");
                var me = ApplicationInfo.userID;
                // A running neighbour event may open its popup by itself first.
                while (game.Exists("CloseButton"))
                {
                    game.Click("CloseButton");
                    game.Wait(1);
                }
                // Without this check the later wait for the villager in the same list could pass
                // without the request having been accepted.
                Assert.DoesNotContain(
                    GeneralNeighborsModel.instance!.allNeighbors,
                    n => n.userID == (uint)willow
                );

                News.NewsJourneys.OpenTheNewsAt(game, "RequestsTab");
                // Single fails on no request as well as on a second one. The item is kept and used
                // to the end of the journey, as its buttons change with the state of the request.
                var request = Assert.Single(
                    NewsContent.instance!.groups[NewsTypes.NEIGHBOR_REQUEST].items
                );
                game.Screenshot("neighbors-request");
                game.Click(Button(request, "AcceptButton"));
                game.WaitForServer(
                    () => game.Backend.AreNeighbors(me, willow),
                    "the two to be neighbours on the server"
                );
                // The server's record and the game's own list are separate, so the list is waited
                // for after the server has agreed.
                game.WaitForServer(
                    () =>
                        GeneralNeighborsModel.instance!.allNeighbors.Exists(n =>
                            n.userID == (uint)willow
                        ),
                    "the villager among the neighbours"
                );
                game.Wait(1);
                game.Screenshot("neighbors-request-accepted");

                // Now neighbours, the two can write: a thank-you is proposed and reaches the villager.
                game.Click(Button(request, "SendMessageButton"));
                game.Wait(0.5);
                // Nothing is typed into the field: the proposed text is what gets sent.
                var field = Button(request, "ReplyField").GetComponent<InputField>()!;
                Assert.Equal("Thanks for being my neighbour!", field.Text);
                Assert.False(Button(request, "VisitAndSendMessage").ActiveSelf);
                game.Click(Button(request, "SendReplyButton"));
                // The count must be exactly one, so a message sent twice would not pass.
                game.WaitForServer(
                    () => game.Backend.MessagesFrom(me, willow).Count == 1,
                    "the thank-you to reach the villager"
                );
                Assert.True(Button(request, "VisitButton").ActiveSelf);
                Assert.False(Button(request, "SendMessageButton").ActiveSelf);
            }
        );

    [Fact]
    public void A_strangers_picture_whose_record_fails_leaves_the_load_error_without_the_cover_and_visits_next_time() =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-request-visit-fault",
            static game =>
            {
                var hazel = ReturnWithARequestFrom(game, "Hazel");
                var me = ApplicationInfo.userID;
                // Fetches the item anew on each call, because the popup is closed between the two
                // attempts and an item from the first opening may no longer be on screen. The loop
                // also clears away the load error left by the failed visit.
                NewsPopupItem OpenRequest()
                {
                    while (game.Exists("CloseButton"))
                    {
                        game.Click("CloseButton");
                        game.Wait(1);
                    }
                    News.NewsJourneys.OpenTheNewsAt(game, "RequestsTab");
                    return Assert.Single(
                        NewsContent.instance!.groups[NewsTypes.NEIGHBOR_REQUEST].items
                    );
                }

                // The server refuses the stranger's record, for the head in the news and for the visit: the
                // load error is shown at home, not under the cover.
                game.ErrorsExpected = true;
                // Only this kind of request is made to fail, so the news itself still loads and
                // can be opened.
                game.Backend.ArmFaults(
                    me,
                    ["Error", "Error", "Error"],
                    (ushort)Lumvale.Game.Net.RequestActionType.GET_NEIGHBOR_DATA_BY_ID
                );
                var request = OpenRequest();
                // No record of the stranger is held yet, so the press on the picture cannot be
                // served from memory.
                Assert.Null(GeneralNeighborsModel.GetUserDataByID((uint)hazel));
                game.Click(Button(request, "KindIcon"));
                game.WaitForServer(
                    () => game.Exists(Lumvale.Game.UI.PopupContentTypes.SIMPLE_MESSAGE_CONTENT),
                    "the load error"
                );
                // The message can exist while the cover is still up, so the cover's going is
                // checked separately, and the fade is waited out before the picture.
                game.WaitUntil(() => !LoaderUIView.showedNow, 5, "the cover to go");
                game.Wait(LoaderUIView.FADE_TIME + 1);
                Assert.False(GeneralNeighborsModel.instance!.visitNeighborNow);
                game.Screenshot("neighbors-request-visit-fault");
                // The faults are cleared before errors count again, and both come before the
                // second attempt, so any error during that visit fails the journey.
                game.Backend.ArmFaults(me, []);
                game.ErrorsExpected = false;

                // Once the server answers, the same picture leads to the stranger's home.
                request = OpenRequest();
                game.Click(Button(request, "KindIcon"));
                // The same picture now has to lead all the way: the right host, the home context
                // and no cover. The longer limit leaves time for a whole home to load.
                game.WaitForServer(
                    () =>
                        GeneralNeighborsModel.instance?.currentVisitedNeighbor?.userID
                            == (uint)hazel
                        && ApplicationModel.CurrentGeneralContext
                            == GeneralGameContexts.HOME_CONTEXT
                        && !LoaderUIView.showedNow,
                    "the stranger's home",
                    90
                );
                game.Wait(LoaderUIView.FADE_TIME + 1);
                game.Screenshot("neighbors-request-visit-after-fault");
            }
        );
}
