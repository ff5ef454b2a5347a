/*
 * Plays the fashion lesson as a new guest, from its checklist row through the world menu to the
 * boutique and back home, and compares the coins the game shows with those the server holds.
 * PlayFashion is the fully checked walk and ends at home with the group complete.
 * ReachTheBoutiqueGuide is a shorter walk that stops before the guide's OkButton is pressed, so
 * the restart test can run it twice and press the button itself. Both expect the lesson to be
 * started already, and both use WaitForTheBoutique to let the trip finish before looking for the
 * guide.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.Shop;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Tutorial;

public sealed class FashionTutorialJourneys
{
    /// <summary>
    /// Compared with the current shop's id to tell that the trip has ended in the right shop.
    /// </summary>
    private const int Boutique = 8;

    /// <summary>
    /// The lambda is static and cannot capture the device, so whatever depends on the screen is
    /// read from the game, such as the width in a screenshot's name.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void The_fashion_group_leads_through_the_world_menu_to_the_boutique_pays_for_the_trip_and_shows_the_way_home(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "tutorial-fashion-" + device,
            static game =>
            {
                TutorialJourneys.StartLesson(game, TutorialGroups.WORLD_MENU_FASHION);
                PlayFashion(game, "tutorial");

                // The walk ends with the group complete but its award untaken, so the checklist is
                // awaited here without pressing its icon.
                var rows = TutorialJourneys.WaitForPromptedChecklist(game);
                TutorialJourneys.TakeAward(
                    game,
                    rows,
                    TutorialGroups.WORLD_MENU_FASHION,
                    "tutorial-fashion"
                );
            },
            device
        );

    /// <summary>
    /// The coins come with the OkButton press, but the group is complete only after the way home. A
    /// restart between the two leaves a trip that is paid and a lesson that is not finished.
    /// </summary>
    [Fact]
    public void A_fashion_lesson_left_after_the_boutique_trip_was_paid_is_played_again_without_a_second_payment() =>
        Play.As(
            Accounts.NewGuest,
            "tutorial-fashion-restart",
            static game =>
            {
                TutorialJourneys.StartLesson(game, TutorialGroups.WORLD_MENU_FASHION);
                // The balance from before the press is the baseline: only a rise above it shows
                // that the payment has reached the server.
                var coins = ReachTheBoutiqueGuide(game);
                game.Click("OkButton");
                game.WaitForServer(
                    () => game.Backend.Coins(ApplicationInfo.userID) > coins,
                    "the boutique trip's coins"
                );
                // Read again after the rise, this is the total that must still stand at the end.
                // With 500 coins before and 50 paid it is 550, and a second payment would make it
                // 600 and fail the last checks.
                var paid = game.Backend.Coins(ApplicationInfo.userID);

                // Left in the boutique, the lesson starts over at home and is played to its end.
                game.Restart();
                game.WaitForHome();
                // Shows that the stop came before completion, so the second walk really replays an
                // open lesson.
                Assert.False(
                    TutorialController.IsTutorialComplete(TutorialGroups.WORLD_MENU_FASHION)
                );
                game.WaitUntil(() => game.Exists("TutorialIconFace"), 20, "the tutorial icon");
                game.Click("TutorialIconFace");
                var row = TutorialJourneys
                    .WaitForChecklist(game)
                    .Single(r => r.item!.group == TutorialGroups.WORLD_MENU_FASHION);
                game.Click(row._startButton!.Node);
                // The returned balance is dropped, since this time no rise is expected and the
                // total is compared with the first run's at the end.
                ReachTheBoutiqueGuide(game);
                game.Click("OkButton");
                // Waiting for more coins would time out here, so the next step is the signal that
                // the press was taken. It must be both the current step and on show.
                game.WaitUntil(
                    () =>
                        TutorialController.GetCurrentActiveStep()
                            == TutorialSteps.WORLD_MENU_FASHION_CLOSE
                        && TutorialController.showedNow,
                    15,
                    "the way home"
                );
                game.Wait(2);
                game.Screenshot("tutorial-fashion-restart-close");
                TutorialJourneys.TakeTheWayOut(game, "ExitNeighborGoHome");
                game.WaitForHome();
                Assert.True(
                    TutorialController.IsTutorialComplete(TutorialGroups.WORLD_MENU_FASHION)
                );
                // The trip is paid once: the game shows what the server holds.
                Assert.Equal(paid, game.Backend.Coins(ApplicationInfo.userID));
                // The server's total alone would not reveal a game that added the coins a second
                // time only on its own side.
                Assert.Equal(paid, UserModel.instance!.GetCoins());
            }
        );

    // From the started row through the world menu to the guide's words in the boutique; returns the coins.
    private static long ReachTheBoutiqueGuide(Journey game)
    {
        TutorialJourneys.PressTheMarked(
            game,
            TutorialSteps.WORLD_MENU_OPEN,
            "the world menu's button pointed at"
        );
        TutorialJourneys.PressTheMarked(
            game,
            TutorialSteps.WORLD_MENU_FASHION_OPEN,
            "the fashion department pointed at"
        );
        // The guide's step is awaited only after the shop has loaded, so the trip's loading does
        // not eat into its 15 seconds.
        WaitForTheBoutique(game);
        TutorialJourneys.WaitForShownStep(
            game,
            TutorialSteps.WORLD_MENU_FASHION_ACTION,
            15,
            "the guide in the boutique"
        );
        game.Wait(1);
        // Taken from the server while the OkButton is still unpressed, so on a first run it does
        // not yet include the trip's coins.
        return game.Backend.Coins(ApplicationInfo.userID);
    }

    /// <summary>
    /// The shop id alone is not enough: the game must also be in the shop context with the loader
    /// gone. While there is no current shop config the id compares as null with 8, which is false,
    /// so the wait simply goes on.
    /// </summary>
    private static void WaitForTheBoutique(Journey game) =>
        game.WaitForServer(
            () =>
                ShopsConfig.Current?.currentShopID == Boutique
                && ApplicationModel.CurrentGeneralContext == GeneralGameContexts.SHOP_CONTEXT
                && !LoaderUIView.showedNow,
            "the boutique"
        );

    /// <summary>The fashion lesson, from its started row to the way home from the boutique.</summary>
    internal static void PlayFashion(Journey game, string shot)
    {
        var menu = TutorialJourneys.WaitForMarker(
            game,
            TutorialSteps.WORLD_MENU_OPEN,
            "the world menu's button pointed at"
        );
        game.Wait(1);
        game.Screenshot(shot + "-fashion-open");
        // The first hit at the storage button must be the mask, which shows that a button outside
        // the lesson cannot be pressed while the world menu's is pointed at.
        Assert.Equal("Mask", game.HitsAt(game.PointOf(game.Find("StorageButton")))[0].Node.Name);
        game.Click(menu.Node);

        var fashion = TutorialJourneys.WaitForMarker(
            game,
            TutorialSteps.WORLD_MENU_FASHION_OPEN,
            "the fashion department pointed at"
        );
        game.Wait(1);
        game.Screenshot(shot + "-fashion-department-" + game.Width);
        // The layout checks come before the department is pressed, because that press leaves the
        // menu they measure.
        TutorialJourneys.WordsLeaveThePlacesInSight(game);
        TutorialJourneys.WordsLeaveTheCountersInSight(game);
        TutorialJourneys.WordsLeaveTheSearchInSight(game);
        // The arrow points from the department's right, level with it: from above it covered the name
        // of the department over it.
        var arrow = Node.FindObjectsOfType<TutorialArrowView>()
            .First(a => a.Node.ActiveInHierarchy);
        Assert.True(game.PointOf(arrow.Node).X > game.PointOf(fashion.Node).X);
        TutorialJourneys.ArrowLeavesTheTextsInSight(
            game,
            fashion.Node,
            game.Find(Lumvale.Game.Shop.WorldMenu.WorldMenuOpenPopupCommand.CONTENT)
        );
        game.Click(fashion.Node);

        WaitForTheBoutique(game);
        // Read after arrival and before the OkButton, so the later rise can only be measured
        // against the unpaid balance.
        var coins = UserModel.instance!.GetCoins();
        TutorialJourneys.WaitForShownStep(
            game,
            TutorialSteps.WORLD_MENU_FASHION_ACTION,
            15,
            "the guide in the boutique"
        );
        game.Wait(1);
        game.Screenshot(shot + "-fashion-action");
        Hud.BottomBand.AssertNeighborsBarOnThePlate("in the boutique's guided trip");
        game.Click("OkButton");
        // The guide pays for the first shopping trip.
        game.WaitForServer(
            () => UserModel.instance!.GetCoins() > coins,
            "the boutique trip's coins"
        );
        TutorialJourneys.WaitForShownStep(
            game,
            TutorialSteps.WORLD_MENU_FASHION_CLOSE,
            15,
            "the way home"
        );
        game.Wait(1);
        game.Screenshot(shot + "-fashion-close");
        TutorialJourneys.TakeTheWayOut(game, "ExitNeighborGoHome");
        game.WaitForHome();
        Assert.True(TutorialController.IsTutorialComplete(TutorialGroups.WORLD_MENU_FASHION));
        // The wait above proves only that the game's own count rose; this equality proves that the
        // server agrees on the amount.
        Assert.Equal(UserModel.instance!.GetCoins(), game.Backend.Coins(ApplicationInfo.userID));
    }
}
