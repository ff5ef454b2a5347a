/*
 * Follows the fold switcher of the bottom panel through two journeys. The first reads its hover
 * hint unfolded, folded and unfolded again, and expects the text of the action that the next press
 * will take. The second folds and unfolds the buttons during a visit on a tablet, then leaves by
 * the home button. Both wait out the loader's fade before they use the pointer.
 */
using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Hud;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Hud;

public sealed class FoldSwitcherJourneys
{
    [Fact]
    public void The_fold_switcher_names_what_its_next_press_does_folded_and_unfolded() =>
        Play.As(
            Accounts.NewGuest,
            "hud-fold-switcher",
            static game =>
            {
                game.ReturnAsPlayer();
                game.Wait(LoaderUIView.FADE_TIME + 1);
                var hint = HintHelper.instance!._hintComponent!;
                // Moves the pointer to the middle of the window first, so that each reading begins
                // with a new hover on the switcher. The text is returned only once the hint is
                // seen to be shown.
                string HintUnder()
                {
                    game.Host.Input.MouseMoved(new Vector2(game.Width / 2f, game.Height / 2f));
                    game.Wait(0.5);
                    game.Hover(BottomPanelUI.SwitcherPath);
                    game.Wait(1);
                    Assert.True(hint.IsShown, "the switcher's hint");
                    return hint.ShownText;
                }

                Assert.Equal(LocalizationUtil.GetStringByKey(ButtonsPanelUI.FoldHint), HintUnder());
                game.Screenshot("hud-fold-switcher-unfolded");

                game.Click(BottomPanelUI.SwitcherPath);
                game.Wait(1.5);
                // One press has folded the buttons, so the hint must now offer to unfold them.
                Assert.Equal(
                    LocalizationUtil.GetStringByKey(ButtonsPanelUI.UnfoldHint),
                    HintUnder()
                );
                game.Screenshot("hud-fold-switcher-folded");

                game.Click(BottomPanelUI.SwitcherPath);
                game.Wait(1.5);
                Assert.Equal(LocalizationUtil.GetStringByKey(ButtonsPanelUI.FoldHint), HintUnder());
            }
        );

    // On a visit with the buttons folded, the neighbours bar went down into the free row over the fold
    // switcher: nothing unfolded the buttons again, and the home button stayed out of reach.
    [Fact]
    public void A_visitor_who_folds_the_buttons_on_a_tablet_can_unfold_them_and_go_home() =>
        Play.As(
            Accounts.NewGuest,
            "hud-fold-switcher-visit",
            static game =>
            {
                game.RestartAsReturningPlayer();
                var mayor = game.WaitForNeighbor("Mayor Bramble", homeLoaded: true);
                game.Wait(2);
                ApplicationModel.applicationDispatcher!.Dispatch(
                    Lumvale.Game.Neighbors.NeighborsEvents.VISIT_NEIGHBOR,
                    mayor.userID
                );
                // The bookshelf of the mayor's home; seeing it means that the visited home's items
                // are there.
                game.WaitForVisitedItem(2007);
                game.Wait(LoaderUIView.FADE_TIME + 1);
                // Exists comes first, so that Find is not asked for a button that is absent at
                // that moment.
                bool Reachable(string name) =>
                    game.Exists(name) && game.TryReachablePoint(game.Find(name)) is not null;
                game.WaitUntil(() => Reachable("ExitNeighborGoHome"), 10, "the home button");

                game.Click(BottomPanelUI.SwitcherPath);
                game.Wait(3);
                game.Screenshot("hud-fold-switcher-visit-folded");
                // The switcher is the way out of the folded state, so it must take the pointer
                // there too.
                Assert.True(Reachable(BottomPanelUI.SwitcherPath), "the fold switcher, folded");

                game.Click(BottomPanelUI.SwitcherPath);
                game.WaitUntil(() => Reachable("ExitNeighborGoHome"), 10, "the home button again");
                game.Click("ExitNeighborGoHome");
                // The pattern does not match a null instance either, so the wait ends only when a
                // model exists and reports no visit.
                game.WaitUntil(
                    () =>
                        Lumvale.Game.Neighbors.GeneralNeighborsModel.instance
                            is { visitNeighborNow: false },
                    60,
                    "home"
                );
            },
            device: "tablet"
        );
}
