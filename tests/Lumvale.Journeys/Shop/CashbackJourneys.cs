using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Game.Player;
using Lumvale.Game.Shop;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Shop;

public class CashbackJourneys
{
    private const uint Till = 7600;
    private const uint PetBed = 2105; // 12 cash in "Sweet Dreams"
    private const uint SweetDreams = 3;
    private const string WorldMenuButton = "ToWorldMenuButton";
    private const uint BlueTill = 7601;
    private const uint TowelRack = 2404; // 3 blue tickets in "Bubble Bath"
    private const uint BubbleBath = 5;
    private const int BlueTicketKind = 2;

    [Fact]
    public void A_player_switches_a_till_on_buys_with_cash_and_collects_the_share() =>
        Play.As(
            Accounts.NewGuest,
            "shop-cashback",
            static game =>
            {
                game.RestartAsReturningPlayer(g =>
                    g.Backend.AddRoomItems(ApplicationInfo.userID, (Till, 6.5f, 1.6f))
                );
                var till = WaitForTill(game);
                game.Screenshot("cashback-till-off");

                game.ClickAt(PointOn(game, till));
                game.WaitUntil(
                    () => game.Exists(PopupContentTypes.CONFIRM_MESSAGE_CONTENT),
                    5,
                    "the offer to switch the till on"
                );
                game.Wait(1);
                game.Screenshot("cashback-start-offer");
                game.Click("ApplyButton");
                game.WaitForServer(
                    () =>
                        till.instance.currentStateID == 2
                        && UserModel.instance!.settingsInfo.activateCashbackAsset?.instanceID
                            == till.instance.instanceID,
                    "the till switched on"
                );
                game.Wait(1);
                game.Screenshot("cashback-till-on");

                // On the desktop a running till tells the time left to whoever points at it.
                game.Host.Input.MouseMoved(PointOn(game, till));
                game.WaitUntil(
                    () =>
                        HintHelper.instance?._hintComponent is { IsShown: true } hint
                        && hint.Target is Lumvale.Game.AssetViews.Hints.AssetViewHintTimerComponent
                        && hint.ShownText.StartsWith("6d 23h", StringComparison.Ordinal),
                    5,
                    "the till's time left by the pointer"
                );
                game.Screenshot("cashback-till-hint");
                game.Host.Input.MouseMoved(Vector2.Zero);
                game.WaitUntil(
                    () => HintHelper.instance?._hintComponent is not { IsShown: true },
                    5,
                    "the hint to go with the pointer"
                );

                // Before anything is spent the till says how far there is to go.
                game.ClickAt(PointOn(game, till));
                game.WaitUntil(
                    () => game.Exists("MinimumBalanceText"),
                    5,
                    "the till's balance too low to collect"
                );
                game.Wait(1);
                game.Screenshot("cashback-too-little");
                game.Click("ApplyButton");
                game.WaitUntil(() => !game.Exists("MinimumBalanceText"), 5, "the notice to close");

                BuyPetBed(game);
                game.WaitForServer(
                    () => UserModel.instance!.userLimits.cashbackIncome == 12,
                    "the purchase registered with the till"
                );

                ApplicationModel.applicationDispatcher!.Dispatch(ApplicationEvents.GO_HOME, true);
                till = WaitForTill(game);
                // The cash spent gives a level; its popup waits at home unless it was shown already.
                game.Wait(3);
                if (game.Exists("ShareButton"))
                {
                    game.Click("ShareButton");
                    game.WaitUntil(() => !game.Exists("ShareButton"), 10, "the new level to close");
                    game.Wait(1);
                }
                // The server's balance: a level award may still be flying to the game's counter.
                var cash = (uint)game.Backend.Cash(ApplicationInfo.userID);
                game.ClickAt(PointOn(game, till));
                game.WaitUntil(() => game.Exists("BalanceAfterText"), 5, "the till's status");
                game.Wait(1);
                game.Screenshot("cashback-status");
                game.Click("ApplyButton");

                // 10 % of 12 is one whole cash; 10 of the balance buy it and 2 stay.
                game.WaitForServer(
                    () =>
                        UserModel.instance!.GetCash() == cash + 1
                        && UserModel.instance!.userLimits.cashbackRemaining == 2,
                    "the collected cash"
                );
                game.WaitUntil(
                    () => game.Exists(PopupContentTypes.SIMPLE_MESSAGE_CONTENT),
                    5,
                    "the collected amount"
                );
                game.Wait(1);
                game.Screenshot("cashback-collected");
                Assert.Equal(0u, UserModel.instance!.userLimits.cashbackIncome);
            }
        );

    [Fact]
    public void A_blue_ticket_till_pays_out_up_to_its_cap_lets_go_and_a_second_till_starts() =>
        Play.As(
            Accounts.NewGuest,
            "shop-cashback-bt",
            static game =>
            {
                game.RestartAsReturningPlayer(g =>
                {
                    g.Backend.AddRoomItems(
                        ApplicationInfo.userID,
                        (BlueTill, 6.5f, 1.6f),
                        (BlueTill, 15.5f, 1.6f)
                    );
                    // A share of 49 so far: one towel rack brings it to the whole cap of 50.
                    g.Backend.SetCashbackIncome(ApplicationInfo.userID, BlueTicketKind, 488);
                });
                var tills = WaitForTills(game, BlueTill, 2);
                var first = tills[0];
                var second = tills[1];
                // The views are made anew at each return home; the items keep their ids.
                var firstId = first.instance.instanceID;

                StartBlueTicketTill(game, first);
                game.Screenshot("cashback-bt-till-on");

                Buy(game, BubbleBath, TowelRack);
                game.WaitForServer(
                    () => UserModel.instance!.userLimits.cashbackBTIncome == 491,
                    "the towel rack registered with the till"
                );
                ApplicationModel.applicationDispatcher!.Dispatch(ApplicationEvents.GO_HOME, true);
                tills = WaitForTills(game, BlueTill, 2);
                first = tills.Single(t => t.instance.instanceID == firstId);
                second = tills.Single(t => t.instance.instanceID != firstId);
                // At home the till finds its share at the cap and shows it; it still pays out.
                game.WaitForServer(() => first.instance.currentStateID == 3, "the till at its cap");
                game.Wait(1);
                CloseLevelPopup(game);

                var tickets = game.Backend.BlueTickets(ApplicationInfo.userID);
                game.ClickAt(PointOn(game, first));
                game.WaitUntil(
                    () => game.Exists("CloseStateWithdrawButton"),
                    5,
                    "the till's last payout"
                );
                game.Wait(1);
                game.Screenshot("cashback-bt-cap");
                game.Click("CloseStateWithdrawButton");
                game.WaitForServer(
                    () =>
                        game.Backend.BlueTickets(ApplicationInfo.userID) == tickets + 50
                        && first.instance.currentStateID == 4
                        && UserModel.instance!.settingsInfo.activateCashbackBTAsset is null,
                    "the cap paid out and the till let go"
                );
                game.WaitUntil(
                    () => game.Exists(PopupContentTypes.SIMPLE_MESSAGE_CONTENT),
                    5,
                    "the collected amount"
                );
                game.Wait(1);
                game.Screenshot("cashback-bt-collected");
                game.Click("CloseButton");
                game.WaitUntil(
                    () => !game.Exists(PopupContentTypes.SIMPLE_MESSAGE_CONTENT),
                    5,
                    "the message closed"
                );
                game.Wait(1);

                // With the first till spent, the second one starts instead of being refused.
                StartBlueTicketTill(game, second);
                Assert.Equal(4, first.instance.currentStateID);
            }
        );

    private static void StartBlueTicketTill(Journey game, FurnitureViewContainer till)
    {
        game.ClickAt(PointOn(game, till));
        game.WaitUntil(() => game.Exists("StartButton"), 5, "the offer to switch the till on");
        game.Wait(1);
        game.Screenshot("cashback-bt-start-offer-" + till.instance.instanceID);
        game.Click("StartButton");
        game.WaitForServer(
            () =>
                till.instance.currentStateID == 2
                && UserModel.instance!.settingsInfo.activateCashbackBTAsset?.instanceID
                    == till.instance.instanceID,
            "the till switched on"
        );
        game.Wait(1);
    }

    // A purchase's experience may bring a level, whose popup waits at home.
    private static void CloseLevelPopup(Journey game)
    {
        game.Wait(2);
        if (!game.Exists("ShareButton"))
            return;
        game.Click("ShareButton");
        game.WaitUntil(() => !game.Exists("ShareButton"), 10, "the new level to close");
        game.Wait(1);
    }

    private static List<FurnitureViewContainer> WaitForTills(Journey game, uint id, int count)
    {
        List<FurnitureViewContainer> found = [];
        game.WaitForServer(
            () =>
            {
                found =
                [
                    .. UserHomeModel
                        .instance?.GetCurrentRoomModel()
                        ?.assets?.OfType<FurnitureInstance>()
                        .Where(i => i.data.vo.id == id)
                        .OrderBy(i => i.instanceID)
                        .Select(i => i.viewContainer)
                        .OfType<FurnitureViewContainer>()
                        .Where(v => v.isCreateView)
                        ?? [],
                ];
                return found.Count == count
                    && ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                    && !LoaderUIView.showedNow;
            },
            "the tills in the room",
            60
        );
        game.Wait(LoaderUIView.FADE_TIME + 1);
        return found;
    }

    private static void BuyPetBed(Journey game) => Buy(game, SweetDreams, PetBed);

    private static void Buy(Journey game, uint shop, uint item)
    {
        game.Click(WorldMenuButton);
        game.WaitUntil(
            () => game.Exists(WorldMenuContent.DEPARTMENT_BUTTON_PREFIX + "Home"),
            5,
            "the world menu"
        );
        game.Wait(1);
        game.Click(WorldMenuContent.DEPARTMENT_BUTTON_PREFIX + "Home");
        game.WaitUntil(() => game.Exists("ShopButton_" + shop), 5, "the department's shops");
        game.Click("ShopButton_" + shop);
        ShopAssetViewContainer? shown = null;
        game.WaitForServer(
            () =>
            {
                shown = Lumvale
                    .Engine.Scenes.Node.FindInScenes(ShopContextView.ShopViewName)
                    ?.GetComponent<ShopView>()
                    ?.assetViewContainerList.FirstOrDefault(v =>
                        v.instance.data.vo.id == item
                        && v.isCreateView
                        && ShopAssetCanvas.Of(v) is not null
                    );
                return shown is not null && !game.LoadingScreenShown;
            },
            "the item in the shop",
            60
        );
        game.Wait(1.5);
        game.ClickAt(PointOn(game, shown!));
        game.WaitUntil(
            () => game.Exists(PopupContentTypes.BUY_THIS_ITEM_CONTENT),
            5,
            "the buy popup"
        );
        game.Wait(1);
        game.Click("BuyButton");
    }

    private static FurnitureViewContainer WaitForTill(Journey game)
    {
        FurnitureViewContainer? found = null;
        game.WaitForServer(
            () =>
            {
                found = UserHomeModel
                    .instance?.GetCurrentRoomModel()
                    ?.assets?.OfType<FurnitureInstance>()
                    .Where(i => i.data.vo.id == Till)
                    .Select(i => i.viewContainer)
                    .OfType<FurnitureViewContainer>()
                    .FirstOrDefault(v => v.isCreateView);
                return found is not null
                    && ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                    && !LoaderUIView.showedNow;
            },
            "the till in the room",
            60
        );
        // The loader fades out over the room before the room takes the pointer.
        game.Wait(LoaderUIView.FADE_TIME + 1);
        return found!;
    }

    /// <summary>A point of the item's picture that nothing else covers (the pet walks about).</summary>
    private static Vector2 PointOn(Journey game, FurnitureViewContainer view) =>
        PointOn(game, view.GetPosition(false), view.Node);

    private static Vector2 PointOn(Journey game, ShopAssetViewContainer view) =>
        PointOn(game, view.GetPosition(false), view.Node);

    private static Vector2 PointOn(Journey game, Vector3 origin, Lumvale.Engine.Scenes.Node node)
    {
        var camera = Lumvale.Engine.Rendering.Camera.Main!;
        for (var dy = 0.3f; dy < 1.6f; dy += 0.2f)
        for (var dx = -0.6f; dx <= 0.6f; dx += 0.2f)
        {
            var point = camera.WorldToScreen(origin + new Vector3(dx, dy, 0));
            var hits = game.HitsAt(point);
            if (hits.Count > 0 && hits[0].Node.IsDescendantOf(node))
                return point;
        }
        throw game.Fail("no free point on " + node.Name);
    }
}
