/*
 * Has a new guest come home to a coin purse in the room, tap it once and be paid for it. The
 * balance is read before the tap, and the two waits after it check first the player's balance and
 * then the backend's count of the item.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Home;

public sealed class CoinPurseJourneys
{
    private const uint CoinPurse = 8280;
    private const int PurseCoins = 25;

    [Fact]
    public void A_coin_purse_tapped_in_the_room_is_used_up_for_its_coins() =>
        Play.As(
            Accounts.NewGuest,
            "home-coin-purse",
            static game =>
            {
                game.ReturnAsPlayer(g =>
                    g.Backend.AddRoomItems(ApplicationInfo.userID, (CoinPurse, 3f, 0.5f))
                );
                var purse = game.WaitForRoomItemView(CoinPurse);
                var coins = UserModel.instance!.GetCoins();
                var point = Camera.Main!.WorldToScreen(
                    purse.GetPosition(false) + new Vector3(0, 0.4f, 0)
                );

                game.ClickAt(point);
                game.WaitForServer(
                    () => UserModel.instance!.GetCoins() == coins + PurseCoins,
                    "the purse's coins"
                );
                // The coins alone don't show that the purse is gone, so the backend must count
                // none left for this user.
                game.WaitForServer(
                    () => game.Backend.CountItems(ApplicationInfo.userID, CoinPurse) == 0,
                    "the purse used up"
                );
                game.Screenshot("home-coin-purse-used");
            }
        );
}
