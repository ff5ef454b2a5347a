/*
 * Runs the guides that start from a button on a team news, both to their proper end and broken off
 * half way. OpenTheGuideOfTeamNews brings the player in with such a news and presses its button;
 * after that a journey alternates WaitForArrowOn and ClickTheMarked, one pair for a step of the
 * guide. The state they share is the game's own NewsGuideController, whose current step and
 * markers are asked for afresh each time. A journey ends by checking that the controller is gone
 * or idle and that no arrow is left in the scene.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.News;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.News;

public sealed class NewsGuideJourneys
{
    // Drawn where no list around it cuts it away.
    private static bool Uncut(Node arrow)
    {
        // The arrow's own origin is taken to world space, from where each clip can take it into
        // its local space. Only this point is tested, so an arrow passes even if one of its edges
        // is cut.
        var centre = arrow.Transform.TransformPoint(System.Numerics.Vector2.Zero);
        // The walk goes from the parent up to the root, because a list can lie inside another and
        // each may clip. Masks that are switched off are passed over, and with no mask at all the
        // arrow counts as uncut.
        for (var node = arrow.Parent; node is not null; node = node.Parent)
            if (
                node.GetComponent<RectMask2D>() is { IsActiveAndEnabled: true } clip
                && !clip.ClipRect.Contains(clip.Transform.InverseTransformPoint(centre))
            )
                return false;
        return true;
    }

    /// <summary>
    /// Waits until the guide stands on the step, the step's marker is visible and the arrow is
    /// shown. It looks for the marker without a special kind, so it does not serve a step marked as
    /// HOME.
    /// </summary>
    private static void WaitForArrowOn(Journey game, NewsGuideSteps step)
    {
        game.WaitUntil(
            () =>
                NewsGuideController.instance?.currentGuideStep == step
                && NewsGuideController.FindMarker(step, NewsGuideSpecialMarker.NONE)
                    is { Node.ActiveInHierarchy: true }
                && game.Exists("Arrow")
                && game.Find("Arrow").ActiveInHierarchy,
            10,
            "the arrow on " + step
        );
        // A list may still be scrolling to its target when the arrow appears, so the cut is judged
        // a second later.
        game.Wait(1);
        Assert.True(Uncut(game.Find("Arrow")), "the arrow on " + step + " is cut away");
    }

    /// <summary>
    /// Looks the marker up again and relies on it being there, so call it after WaitForArrowOn has
    /// seen the same step.
    /// </summary>
    private static void ClickTheMarked(Journey game, NewsGuideSteps step) =>
        game.Click(NewsGuideController.FindMarker(step, NewsGuideSpecialMarker.NONE)!.Node);

    // A team news with a guide is added, and its guide button pressed in the news' team tab.
    private static void OpenTheGuideOfTeamNews(Journey game, string message, string guide)
    {
        // The message serves as the key to the card below, so it must be the start of one team
        // news only; the Single there throws on none or on several.
        game.ReturnAsPlayer(
            g => g.Backend.AddTeamNews(ApplicationInfo.userID, 9, message, (11, guide)),
            "NewsButton"
        );
        NewsJourneys.OpenTheNewsAt(game, "TeamNewsTab", settle: 0.5);
        var card = NewsContent
            .instance!.groups[NewsTypes.NEWS_FROM_DEVS]
            .items.Single(i => i.data.message.StartsWith(message, StringComparison.Ordinal));
        // The welcome guide comes first; the list is scrolled to the end, where this one is.
        NewsContent
            .instance.Node.FindDescendant("NewsList")!
            .GetComponent<ScrollRect>()!
            .VerticalNormalizedPosition = 0;
        // The card is clicked only after the list has had time to move, since the click goes to
        // where the card then is.
        game.Wait(0.5);
        game.Click(card.Node.FindDescendant("GuideButton")!);
        // Callers go on in the home behind the news, so they get control back only when the popup
        // is gone.
        game.WaitUntil(() => NewsContent.instance is null, 5, "the news to close");
    }

    // The welcome gift guide opened from the news, followed into the pool up to its visit button.
    private static void OpenThePoolOfTheWelcomeGiftGuide(Journey game)
    {
        OpenTheGuideOfTeamNews(
            game,
            "Meet someone new in the village!",
            """{"ca":4,"pf":0,"gt":1}"""
        );
        // The first step awaited is the pool's button. On a phone the neighbours' button comes
        // before it, and this wait would run out, so the helper is for layouts without that
        // button.
        WaitForArrowOn(game, NewsGuideSteps.AMP_OPEN_CONTENT);
        ClickTheMarked(game, NewsGuideSteps.AMP_OPEN_CONTENT);
        WaitForArrowOn(game, NewsGuideSteps.AMP_RANDOM_VISIT);
    }

    /// <summary>
    /// Both devices end at the same card, but the phone has one more step at the start, so the body
    /// branches on the device.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_invite_guide_opens_the_neighbours_and_points_at_the_invite_card_until_it_is_pressed(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "news-invite-guide-" + device,
            static game =>
            {
                OpenTheGuideOfTeamNews(
                    game,
                    "Bring a friend along to the village!",
                    """{"ca":4,"pf":0,"gt":3}"""
                );

                // The journey is a static lambda and cannot capture the test's parameter, so it
                // asks the running host for the device's name.
                var name = game.Host.Device.Name;
                if (name == "phone")
                {
                    // A phone keeps its neighbours behind a button of the bottom bar.
                    WaitForArrowOn(game, NewsGuideSteps.NEIGHBORS_ICON_CLICK);
                    game.Screenshot("news-invite-guide-neighbours-" + name);
                    ClickTheMarked(game, NewsGuideSteps.NEIGHBORS_ICON_CLICK);
                }

                // The strip scrolls to its end by itself; the arrow then hangs over the invite card.
                WaitForArrowOn(game, NewsGuideSteps.OPEN_INVITE_FRIEND_CONTENT);
                game.Screenshot("news-invite-guide-card-" + name);
                ClickTheMarked(game, NewsGuideSteps.OPEN_INVITE_FRIEND_CONTENT);
                // Pressing the invite card is the last thing this guide asks for, so the
                // controller itself must go, not merely move to another step.
                game.WaitUntil(
                    () => NewsGuideController.instance is null,
                    5,
                    "the guide to end at the invite"
                );
                Assert.False(game.Exists("Arrow"), "no arrow is left behind");
            },
            device
        );

    /// <summary>
    /// Follows the guide to its natural end. The tablet takes the same path as the pc; only the
    /// phone has the extra step through the neighbours' button.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void The_welcome_gift_guide_opens_the_pool_and_its_arrow_leads_to_a_visit(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "news-pool-guide-" + device,
            static game =>
            {
                OpenTheGuideOfTeamNews(
                    game,
                    "Meet someone new in the village!",
                    """{"ca":4,"pf":0,"gt":1}"""
                );

                var name = game.Host.Device.Name;
                if (name == "phone")
                {
                    WaitForArrowOn(game, NewsGuideSteps.NEIGHBORS_ICON_CLICK);
                    ClickTheMarked(game, NewsGuideSteps.NEIGHBORS_ICON_CLICK);
                }
                WaitForArrowOn(game, NewsGuideSteps.AMP_OPEN_CONTENT);
                game.Screenshot("news-pool-guide-button-" + name);
                ClickTheMarked(game, NewsGuideSteps.AMP_OPEN_CONTENT);

                // The pool marks the visit button of one of its cards.
                WaitForArrowOn(game, NewsGuideSteps.AMP_RANDOM_VISIT);
                game.Screenshot("news-pool-guide-visit-" + name);
                ClickTheMarked(game, NewsGuideSteps.AMP_RANDOM_VISIT);
                // The arrow's next target lies in the other home, so the visit has to have begun
                // before it is waited for.
                game.WaitUntil(
                    () =>
                        Lumvale.Game.Neighbors.GeneralNeighborsModel.instance?.visitNeighborNow
                        == true,
                    15,
                    "the visit"
                );
                // In that home the arrow points at the guide's trash; cleaning it ends the guide.
                WaitForArrowOn(game, NewsGuideSteps.AMP_COLLECT_TRASH);
                game.Screenshot("news-pool-guide-trash-" + name);
                // A picture of the interface is drawn only under a canvas; the room has none.
                Assert.NotNull(game.Find("Arrow").GetComponentInParent<Canvas>(true));
                // The marked node is matched to the one trash view that owns it. Its activity data
                // give the trash id and the neighbour's id, which the checks below use even after
                // the node is gone.
                var piece = NewsGuideController
                    .FindMarker(NewsGuideSteps.AMP_COLLECT_TRASH, NewsGuideSpecialMarker.NONE)!
                    .Node;
                var trash = game.Find(Lumvale.Game.Neighbors.NeighborsBufferView.ObjectName)
                    .GetComponent<Lumvale.Game.Neighbors.NeighborsBufferView>()!
                    .trashViews.Single(v => v.gameObject == piece)
                    .currentActivityData!;
                // The arrow must point at the very trash the game's config names for this guide,
                // not at just any piece in the room.
                Assert.Equal(
                    Lumvale.Game.Config.General.MiscConfig.item!.welcomeGiftGuideTrashID,
                    trash.id
                );
                var activity = Lumvale.Game.Neighbors.NeighborsActivityModel.instance!;
                // Asks the model and not the scene whether the trash is still there. A neighbour
                // with no list of activities gives null, which counts as cleaned.
                bool Lying() =>
                    activity
                        .GetTrashActivitiesByNeighborID(trash.neighborID)
                        ?.Exists(t => t.id == trash.id) == true;
                // The number of taps a piece needs is not assumed: if the third tap removes it,
                // the test before the fourth ends the loop. IsAlive is asked first because a point
                // can be found only on a living node. Ten taps are the limit, so trash that stays
                // fails in the wait below instead of looping for ever.
                for (var tap = 0; tap < 10 && piece.IsAlive() && Lying(); tap++)
                    game.ClickAt(
                        Lumvale.Journeys.Neighbors.VisitJourneys.VisiblePoint(game, piece)
                    );
                // The loop may also end because the node went first, so the model is waited for
                // separately.
                game.WaitForServer(() => !Lying(), "the guide's trash to be cleaned");
                game.WaitUntil(
                    () => NewsGuideController.instance is null,
                    15,
                    "the guide to end once its trash is cleaned"
                );
                Assert.False(game.Exists("Arrow"), "no arrow is left behind");
            },
            device
        );

    // Gone home with the guide's trash still lying there, the guide can never end by itself; left
    // running, it would hold back sleep awards, automatic popups and any other guide.
    [Fact]
    public void Leaving_the_guides_visit_before_its_trash_is_cleaned_ends_the_guide() =>
        Play.As(
            Accounts.NewGuest,
            "news-pool-guide-left",
            static game =>
            {
                OpenThePoolOfTheWelcomeGiftGuide(game);
                // The arrow on the trash shows that the guide has reached its last step in the
                // other home, which is the state this journey leaves behind.
                ClickTheMarked(game, NewsGuideSteps.AMP_RANDOM_VISIT);
                WaitForArrowOn(game, NewsGuideSteps.AMP_COLLECT_TRASH);

                game.Click("ExitNeighborGoHome");
                // Only a plain false counts as being home; while the model is missing the
                // comparison with null is false and the wait goes on.
                game.WaitUntil(
                    () =>
                        Lumvale.Game.Neighbors.GeneralNeighborsModel.instance?.visitNeighborNow
                        == false,
                    15,
                    "the way home"
                );

                game.WaitUntil(
                    () => !NewsGuideController.IsGuideLogicActive(),
                    5,
                    "the guide to end with its visit"
                );
                Assert.False(game.Exists("Arrow"), "no arrow is left behind");
                game.WaitUntil(
                    () =>
                        !Lumvale.Game.UI.LoaderUIView.showedNow
                        && Lumvale.Game.Home.UserHomeModel.instance?.GetCurrentRoomModel()
                            is { IsLoadedAssets: true },
                    15,
                    "the home"
                );
                game.Wait(1);
                // Asked a second time once the home has loaded and a second has passed, so a guide
                // that came back with the home would be caught.
                Assert.False(NewsGuideController.IsGuideLogicActive());
                game.Screenshot("news-pool-guide-left");
            }
        );

    // The playmate guide waits in the rooms popup from its edit step on; closed there, the popup takes
    // the guide's targets with it, and the guide must not run on unseen.
    [Fact]
    public void Closing_the_rooms_popup_in_the_playmate_guide_ends_the_guide() =>
        Play.As(
            Accounts.NewGuest,
            "news-playmate-guide-closed",
            static game =>
            {
                OpenTheGuideOfTeamNews(
                    game,
                    "Choose a room for your playmate!",
                    """{"ca":4,"pf":0,"gt":2}"""
                );
                // Declared outside the wait so that the marker found in the last poll is at hand
                // for the click.
                NewsGuideMarker? house = null;
                // The house button carries the special marker HOME, which WaitForArrowOn does not
                // look for, so this first step has its own wait.
                game.WaitUntil(
                    () =>
                        (
                            house = NewsGuideController.FindMarker(
                                NewsGuideSteps.HOUSE_NAVIGATION_OPEN_CONTENT,
                                NewsGuideSpecialMarker.HOME
                            )
                        )
                            is { Node.ActiveInHierarchy: true },
                    5,
                    "the house button marked"
                );
                game.Wait(1);
                game.Click(house!.Node);
                WaitForArrowOn(game, NewsGuideSteps.HOUSE_NAVIGATION_EDIT_CLICK);

                // The arrow is on the edit step but edit is not pressed, so the guide still has
                // its remaining steps ahead when the popup goes.
                game.Click("CloseButton");
                game.WaitUntil(
                    () => !Lumvale.Game.UI.BasePopup.AllShown().Any(),
                    5,
                    "the rooms popup to close"
                );

                game.WaitUntil(
                    () => !NewsGuideController.IsGuideLogicActive(),
                    5,
                    "the guide to end with its popup"
                );
                Assert.False(game.Exists("Arrow"), "no arrow is left behind");
                game.Screenshot("news-playmate-guide-closed");
            }
        );

    /// <summary>
    /// Breaks the welcome gift guide off one step earlier than the journey that leaves the visit:
    /// the arrow is on a visit button, but the pool is closed and no visit begins.
    /// </summary>
    [Fact]
    public void Closing_the_pool_before_the_guides_visit_ends_the_guide() =>
        Play.As(
            Accounts.NewGuest,
            "news-pool-guide-closed",
            static game =>
            {
                OpenThePoolOfTheWelcomeGiftGuide(game);

                // The helper returns with the arrow on a button inside the pool, so the pool is
                // the popup on top.
                game.ClosePopup(Journey.TopPopup()!);
                game.WaitUntil(
                    () => !Lumvale.Game.UI.BasePopup.AllShown().Any(),
                    5,
                    "the pool to close"
                );

                // The guide is given its own five seconds after the popup has gone, as the two
                // need not end in the same frame.
                game.WaitUntil(
                    () => !NewsGuideController.IsGuideLogicActive(),
                    5,
                    "the guide to end with the pool"
                );
                Assert.False(game.Exists("Arrow"), "no arrow is left behind");
                game.Screenshot("news-pool-guide-closed");
            }
        );
}
