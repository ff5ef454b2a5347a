/*
 * Plays through the popup layer as a returning guest: a popup over a dialog, closing by cross and
 * by Enter, and a purchase with two fast clicks. ApplicationPopupModel tells which dialog and
 * popup are up, and the checks read both that model and what the pointer can reach. The purchase
 * is judged by storage and coins, in the game and on the backend, against the balance read just
 * before the shop is entered. The steps build on each other, since the limit notice needs the rug
 * bought earlier.
 */
using Lumvale.Engine.Input;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;
using Lumvale.Journeys.Shop;

namespace Lumvale.Journeys.UI;

public sealed class PopupJourneys
{
    // The oval rug of the living-room shop: 150 coins, one per player.
    private const uint OvalRug = 2005;
    private const uint RugPrice = 150;

    [Fact]
    public void A_popup_covers_its_dialog_the_cross_and_Enter_close_and_a_double_click_buys_once() =>
        Play.As(
            Accounts.NewGuest,
            "ui-popups",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                var model = ApplicationPopupModel.instance!;

                game.Click("MoreOptionsButton");
                game.Wait(0.5);
                AssertFoldOutIsLabelled(game);
                // The second click folds the menu in again before the news button is pressed.
                game.Click("MoreOptionsButton");
                game.Wait(0.5);

                // The news is a dialog; "About us" opens over it as a popup.
                game.Click("NewsButton");
                game.WaitUntil(() => game.Exists("NewsContent"), 10, "the news dialog");
                game.Wait(1);
                // The button is kept, because its reachability is tested twice below: covered by
                // the popup, then free again.
                var about = game.Find("AboutButton");
                game.Click(about);
                game.WaitUntil(
                    () =>
                        model.basePopup is { IsShowedNow: true } popup
                        && popup.content is { showOrHideAnimationNow: false },
                    5,
                    "the popup over the dialog"
                );
                Assert.Equal(
                    PopupContentTypes.ABOUT_US_CONTENT,
                    model.basePopup!.popupData?.contentType
                );
                Assert.True(model.baseDialog!.IsShowedNow, "the dialog stays under it");
                // No reachable point means that something else takes the press at the button, so
                // the popup really blocks the dialog and doesn't merely lie over it.
                Assert.Null(game.TryReachablePoint(about));
                game.Screenshot("popup-over-dialog");

                // Its cross closes the popup alone and gives the dialog back.
                game.ClosePopup(model.basePopup!);
                Assert.True(model.baseDialog!.IsShowedNow);
                // The dialog counts as shown the whole time, so its flag can't tell when input
                // comes back; the button's reachable point can.
                game.WaitUntil(
                    () => game.TryReachablePoint(about) is not null,
                    5,
                    "the dialog to take clicks again"
                );
                game.ClosePopup(model.baseDialog!);
                Assert.Empty(BasePopup.AllShown());

                // A double click on the buy button buys one rug, for one price.
                var coins = UserModel.instance!.GetCoins();
                ShopJourneys.GoToShop(game, 2);
                var rug = ShopJourneys.WaitForShopItem(game, OvalRug);
                ShopJourneys.OpenBuyPopup(game, rug);
                game.Wait(0.5);
                // The point is worked out once, so that the second click lands on the same spot
                // without another search for a button that may be on its way out.
                var buy = game.TryReachablePoint(
                    game.Find(PopupContentTypes.BUY_THIS_ITEM_CONTENT).FindDescendant("BuyButton")!
                )!.Value;
                game.ClickAt(buy);
                game.ClickAt(buy);
                game.WaitForServer(
                    () => ShopJourneys.StorageCount(game, OvalRug) == 1,
                    "the rug in the storage"
                );
                // The wait above ends as soon as the count is 1. These seconds give a second
                // purchase time to arrive, so that the checks below would catch it.
                game.Wait(3);
                Assert.Equal(1, ShopJourneys.StorageCount(game, OvalRug));
                Assert.Equal(coins - RugPrice, UserModel.instance!.GetCoins());
                // The backend keeps its own balance, so the game and the server must agree on a
                // single price.
                Assert.Equal((long)(coins - RugPrice), game.Backend.Coins(ApplicationInfo.userID));

                // The second rug is past its limit: the notice goes with Enter.
                game.ClickAt(ShopJourneys.PointOn(game, rug));
                game.WaitUntil(
                    () =>
                        model.basePopup is { IsShowedNow: true } popup
                        && popup.popupData?.contentType == PopupContentTypes.OOPS_POPUP
                        && popup.content is { showOrHideAnimationNow: false },
                    10,
                    "the limit notice"
                );
                game.Screenshot("popup-limit-notice");
                game.Key(Key.Enter);
                game.WaitUntil(() => !BasePopup.AllShown().Any(), 5, "Enter to close the notice");
                // The refused purchase must cost nothing, so the balance is still one rug's price
                // below the start.
                Assert.Equal(coins - RugPrice, UserModel.instance!.GetCoins());
            }
        );

    // A touch player sees no hints: each button of the fold-out names itself in words beside its icon.
    private static void AssertFoldOutIsLabelled(Journey game)
    {
        var column = game.Find("MoreOptionsButton").FindDescendant("bg")!;
        // Inactive buttons are left out, because they aren't on screen and needn't have a readable
        // label.
        var entries = column
            .GetComponentsInChildren<Lumvale.Engine.UI.Button>()
            .Where(b => b.Node.ActiveInHierarchy)
            .ToList();
        // Guards the loop below, which would pass without checking a thing if the list were empty.
        Assert.True(entries.Count >= 5, $"{entries.Count} buttons in the fold-out");
        game.Screenshot("hud-more-options-open");
        foreach (var entry in entries)
        {
            var label = entry
                .Node.FindChild(Lumvale.Game.Hud.BottomPanelTemplates.FOLD_OUT_LABEL)
                ?.GetComponent<Lumvale.Engine.UI.Label>();
            Assert.True(label is { Text.Length: > 0 }, entry.Node.Name + " has no words");
            Assert.DoesNotContain("MORE_OPTIONS", label!.Text);
            game.AssertTextFits(label, entry.Node.Name + "'s words");
            // The whole row takes the press, its words as well as its icon.
            Assert.Same(
                entry,
                game.HitsAt(game.PointOf(label.Node))[0]
                    .Node.GetComponentInParent<Lumvale.Engine.UI.Button>()
            );
        }
    }
}
