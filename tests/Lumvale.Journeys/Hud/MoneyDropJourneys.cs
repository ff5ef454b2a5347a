/*
 * Plays one journey through both kinds of money drop: a returning player taps two room items, and
 * each drop is followed from the tap to its counter on the top bar. The balances are read before
 * the first tap, so the later checks compare against those readings plus a known gain. Drops are
 * looked up in the static `droppedElements` list and counters by their panel's name. At the end
 * the backend's balances must agree with what the client showed.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Hud;
using Lumvale.Game.Player;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Hud;

public sealed class MoneyDropJourneys
{
    // A coin purse of 25 coins, and a gem pouch of 2 cash; both are used up by a tap.
    private const uint CoinPurse = 8280;
    /// <summary>
    /// Added to the balance read before the tap, so the checks hold whatever the guest starts with.
    /// </summary>
    private const int PurseCoins = 25;
    private const uint GemPouch = 2954;
    private const int PouchCash = 2;

    [Fact]
    public void Coins_rise_as_a_bubble_cash_hops_out_lands_and_is_picked_up_and_the_counters_rise() =>
        Play.As(
            Accounts.NewGuest,
            "hud-money-drops",
            static game =>
            {
                game.ReturnAsPlayer(g =>
                    g.Backend.AddRoomItems(
                        ApplicationInfo.userID,
                        (CoinPurse, 3f, 0.5f),
                        (GemPouch, 6f, 0.5f)
                    )
                );
                var purse = game.WaitForRoomItemView(CoinPurse);
                var pouch = game.WaitForRoomItemView(GemPouch);
                // Both balances must be read before either tap; read later, they would already
                // contain the gain that is being checked.
                var coins = UserModel.instance!.GetCoins();
                var cash = UserModel.instance!.GetCash();

                // The purse's coins show as one "+25" bubble at the purse, then count on the top bar.
                game.ClickAt(Above(purse, 0.4f));
                game.WaitUntil(
                    () =>
                        BubbleMessageManagerUIView
                            .droppedElements.OfType<CoinsDropBubbleElement>()
                            .Any(),
                    10,
                    "the coins' bubble"
                );
                game.Wait(0.3);
                game.Screenshot("hud-coins-bubble");
                // Model and label must match in the same poll. The label is compared as exact
                // text, so with 100 coins at the start only "125" passes, not a number on the way
                // there.
                game.WaitForServer(
                    () =>
                        UserModel.instance!.GetCoins() == coins + PurseCoins
                        && Counter(game, "CoinsPanel") == (coins + PurseCoins).ToString(),
                    "the coins on their counter"
                );

                // The pouch's cash hops out onto the floor and waits there to be picked up.
                game.ClickAt(Above(pouch, 0.3f));
                // `Cash()` is null until the drop exists, and null fails the pattern, so one wait
                // covers both a piece not yet there and one still in flight.
                game.WaitUntil(() => Cash() is { isLanded: true }, 10, "the cash to land");
                // The reference is kept so that `isCollected` can be read after the pick-up
                // without finding the piece in the list again.
                var piece = Cash()!;
                game.Screenshot("hud-cash-landed");
                Assert.False(piece.isCollected);
                // The pointer only moves here, with no click: hovering alone has to collect the
                // piece.
                game.Host.Input.MouseMoved(
                    Camera.Main!.WorldToScreen(piece.Transform.Position + new Vector3(0, 0.1f, 0))
                );
                game.Frames(2);
                Assert.True(piece.isCollected, "the pointer picks the cash up");
                game.WaitForServer(
                    () =>
                        UserModel.instance!.GetCash() == cash + PouchCash
                        && Counter(game, "CashPanel") == (cash + PouchCash).ToString(),
                    "the cash on its counter"
                );
                game.Wait(1);
                game.Screenshot("hud-cash-collected");
                Assert.Equal((long)(cash + PouchCash), game.Backend.Cash(ApplicationInfo.userID));
                Assert.Equal(
                    (long)(coins + PurseCoins),
                    game.Backend.Coins(ApplicationInfo.userID)
                );
            }
        );

    private static CashDropElement? Cash() =>
        BubbleMessageManagerUIView.droppedElements.OfType<CashDropElement>().FirstOrDefault();

    private static string Counter(Journey game, string panel) =>
        game.Find(panel).FindDescendant("Value")!.GetComponent<Label>()!.Text;

    /// <summary>
    /// The height is in world units and is added before the projection, so the point keeps its
    /// place on the item at any camera zoom.
    /// </summary>
    private static Vector2 Above(FurnitureViewContainer item, float height) =>
        Camera.Main!.WorldToScreen(item.GetPosition(false) + new Vector3(0, height, 0));
}
