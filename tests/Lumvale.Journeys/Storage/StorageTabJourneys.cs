using Lumvale.Engine.Input;
using Lumvale.Engine.UI;
using Lumvale.Game.Player;
using Lumvale.Game.Storage;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Storage;

public sealed class StorageTabJourneys
{
    // The second tab is offered for 300 coins; a new player holds 500.
    private const int SecondTab = 302;
    private const uint SecondTabCoins = 300;

    [Fact]
    public void A_player_buys_a_storage_tab_for_coins_names_it_and_finds_it_so_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "storage-tab-bought",
            static game =>
            {
                game.ReturnAsPlayer();
                OpenStorage(game);
                var coins = UserModel.instance!.GetCoins();

                game.Click(StorageTabControlUIView.LOCKED_TAB_NAME + SecondTab);
                game.WaitUntil(
                    () => game.Exists(BuyNewStoragePopupContent.BUY_BUTTON),
                    5,
                    "the tab's offer"
                );
                game.Wait(1);
                game.Screenshot("storage-tab-offer");
                game.Click(BuyNewStoragePopupContent.BUY_BUTTON);
                game.WaitForServer(
                    () => Storage()?.GetSubStorageModel(SecondTab)?.isAvailable == true,
                    "the tab bought"
                );
                Assert.Equal(coins - SecondTabCoins, UserModel.instance!.GetCoins());
                game.WaitUntil(
                    () => game.Exists(StorageTabControlUIView.TAB_NAME + SecondTab),
                    5,
                    "the new tab in the strip"
                );
                game.Wait(1);

                // Held over the tab a moment, it offers its rename button.
                var tab = game.Find(StorageTabControlUIView.TAB_NAME + SecondTab);
                game.Host.Input.MouseMoved(game.PointOf(tab));
                game.Wait(StorageTabUI.DELAY_TIMEOUT_SHOW_RENAME_BUTTON_SEC + 0.3);
                game.Click(StorageTabUI.RENAME_BUTTON);
                game.WaitUntil(() => game.Exists("NameField"), 5, "the rename popup");
                game.Wait(1);
                game.Click("NameField");
                game.Chord(Key.LeftControl, Key.A);
                game.Type("Garden bits");
                game.Click("ApplyButton");
                game.WaitUntil(
                    () => Storage()!.GetSubStorageModel(SecondTab)!.GetName() == "Garden bits",
                    5,
                    "the new name"
                );
                game.Wait(1);
                Assert.Equal("Garden bits", TabName(game));
                game.Screenshot("storage-tab-named");

                game.Restart();
                game.WaitForHome();
                OpenStorage(game);
                Assert.True(Storage()!.GetSubStorageModel(SecondTab)!.isAvailable);
                Assert.Equal("Garden bits", TabName(game));
                Assert.Equal(coins - SecondTabCoins, UserModel.instance!.GetCoins());
                game.Screenshot("storage-tab-after-restart");
            }
        );

    private static StorageModel? Storage() =>
        Lumvale.Ioc.Context.FirstContext?.InjectionBinder.GetInstance<StorageModel>();

    private static void OpenStorage(Journey game)
    {
        game.Click(Journey.StorageButton);
        game.WaitForServer(
            () =>
                StorageControlUIView.instance?.assetPageScroller?.storageModel
                    is { IsLoadedAssets: true },
            "the storage tab"
        );
        game.Wait(1.5);
    }

    private static string TabName(Journey game) =>
        game.Find(StorageTabControlUIView.TAB_NAME + SecondTab)
            .FindDescendant("nameText")!
            .GetComponent<Label>()!
            .Text;
}
