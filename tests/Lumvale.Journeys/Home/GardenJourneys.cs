/*
 * Plays the garden as a player meets it: planting from the storage, watering, growth, harvest,
 * sale, and the guide of the first visit. A journey starts as a new guest, has its stock changed
 * on the backend while it returns to the game, and reaches the front garden through GoTo. There
 * the guide has to be closed before Plant drags an item out, and Tap then works on the view of the
 * instance Plant returned. Results are read from the game's models, from the backend or from both,
 * because one can change before the other.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config;
using Lumvale.Game.Home;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards.Views;
using Lumvale.Game.Player.Crops.Views;
using Lumvale.Game.Shop;
using Lumvale.Game.Storage;
using Lumvale.Game.Tutorial;
using Lumvale.Game.Tutorial.LumvaleGarden;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Home;

public class GardenJourneys
{
    /// <summary>
    /// Compared with the shop config's currentShopID once the super water's popup has led to the
    /// shop.
    /// </summary>
    private const int GardenShop = 6;
    private const short Living = 102;
    private const short FrontGarden = 201;
    private const short BackGarden = 202;
    private const uint Lawn = 2309;
    private const uint HedgeView = 2319;
    private const uint SunberryBush = 8240;
    private const uint GardenBench = 2303;
    /// <summary>
    /// A crop id, read with Backend.Crops. It shares the number 1 with Water, which is a resource
    /// id read with Backend.Resource, so the two must not be swapped although both calls would
    /// compile.
    /// </summary>
    private const uint Sunberries = 1;
    private const uint Water = 1;
    private const uint SuperWater = 52;
    private const uint Starbloom = 2320;
    private const uint SuperWaterFlask = 2321;
    /// <summary>
    /// What one flask adds. The backend must show 3 after the flask is used and 3 - 1 = 2 after one
    /// watering of the starbloom.
    /// </summary>
    private const int FlaskSuperWater = 3;
    /// <summary>
    /// Seconds away from the game that let the starbloom finish. Too small a value would leave it
    /// growing, and the tap after the return would bring no coins.
    /// </summary>
    private const double StarbloomSeconds = 310;
    private const long StarbloomCoins = 120;
    /// <summary>
    /// The stock a new account starts with, and the level an account without any water is brought
    /// to. One watering leaves 9.
    /// </summary>
    private const int FullWater = 10;
    /// <summary>
    /// Growing and Ripe are values of currentStateID on the planted instance. The journeys wait for
    /// them to know what the next tap will do.
    /// </summary>
    private const int Growing = 2;
    private const int Ripe = 3;
    /// <summary>
    /// Used both as the time spent away and, with 10 seconds added, as the longest wait when the
    /// player stays. It is 2:10 on a clock, which is why the hint read soon after watering has to
    /// start with 01 or 02.
    /// </summary>
    private const double GrowthSeconds = 130;
    private const int PerHarvest = 6;
    /// <summary>
    /// The price of a single berry: one sale adds 6 coins and takes the crop count from 6 to 5.
    /// </summary>
    private const long BerryCoins = 6;

    [Theory]
    [EveryDevice]
    public void A_new_player_plants_waters_and_harvests_a_bush_in_the_first_garden(string device) =>
        Play.As(
            Accounts.NewGuest,
            "home-garden-" + device,
            static game =>
            {
                // The lambda is static and cannot capture the test's parameter, so the name for
                // the screenshots is read back from the running host.
                var device = game.Host.Device.Name;
                game.ReturnAsPlayer(g =>
                    g.Backend.AddStorageItems(ApplicationInfo.userID, SunberryBush)
                );
                var me = ApplicationInfo.userID;

                // The garden button lists the gardens; the first one came with the account.
                GoTo(game, "GardenButton", FrontGarden, "home-garden-popup-" + device);
                // Outdoors: a lawn and a hedge, not the house's planks and wallpaper.
                var backs = Garden()!.assets!.Select(a => a.data.vo.id).ToList();
                // The garden's backgrounds are ordinary entries in the room's asset list, so
                // finding their catalogue ids there shows which kind of place was loaded.
                Assert.Contains(Lawn, backs);
                Assert.Contains(HedgeView, backs);

                // The first visit brings the garden's guide, with the bush beside it.
                game.WaitUntil(() => Guide() is { showedNow: true }, 20, "the garden's guide");
                game.Wait(1);
                game.Screenshot("home-garden-guide-" + device);
                var bush = game.Find("GardenBush").GetComponent<BushComponent>()!;
                game.Hover("GardenBush");
                // The hover also sets animNow. Unless it is false before the clicks, the assertion
                // after them could pass on the wiggle alone.
                game.WaitUntil(() => !bush.animNow, 5, "the wiggle to end");
                game.Click("GardenBush");
                game.Click("GardenBush");
                Assert.True(bush.animNow, "the second click puffs the bush");
                // A short pause puts the screenshot in the middle of the puff; a longer one might
                // show the bush after it.
                game.Wait(0.15);
                game.Screenshot("home-garden-bush-puff-" + device);
                game.WaitUntil(() => !bush.animNow, 6, "the bush to grow back");
                game.Key(Key.Enter);
                // Both outcomes count as closed: the guide's node is gone from the scene, or it is
                // still found but no longer active.
                game.WaitUntil(
                    () => Guide() is not { } guide || !guide.Node.ActiveInHierarchy,
                    5,
                    "Enter to close the guide"
                );

                // The starting stock in the game's own model. The check after watering, 10 - 1 =
                // 9, only proves one unit spent if it begins full.
                Assert.Equal(FullWater, HeldWater());
                // The returned instance is kept for the whole journey, and its currentStateID
                // shows the change from planted to growing.
                var planted = Plant(game, SunberryBush);
                game.Screenshot("home-garden-planted-" + device);

                // Watered, it grows while the player is away, and a tap picks the berries.
                var view = (FurnitureViewContainer)planted.viewContainer!;
                // The same tap does three things in this journey, depending on the plant's state:
                // it waters now, shows the time left while the bush grows, and harvests once it is
                // ripe. Each wait between taps is therefore needed for the next one to mean what
                // the journey expects.
                Tap(game, view);
                game.WaitUntil(() => planted.currentStateID == Growing, 20, "the bush to grow");
                // The game's state can change ahead of the backend, so the cost is awaited there
                // separately.
                game.WaitForServer(
                    () => game.Backend.Resource(me, Water) == FullWater - 1,
                    "the water spent"
                );
                game.Wait(1);
                game.Screenshot("home-garden-watered-" + device);
                // A tap on the growing bush tells how long it still grows.
                Tap(game, view);
                // Three things must hold together: a hint is visible, it belongs to the timer
                // kind, and its text is a time from 01:00 to 02:59. The first two alone would
                // accept a timer with a wrong or empty text.
                game.WaitUntil(
                    () =>
                        HintHelper.instance?._hintComponent is { IsShown: true } hint
                        && hint.Target is Lumvale.Game.AssetViews.Hints.AssetViewHintTimerComponent
                        && System.Text.RegularExpressions.Regex.IsMatch(
                            hint.ShownText,
                            @"^0[12]:\d\d$"
                        ),
                    5,
                    "the bush's time left"
                );
                game.Screenshot("home-garden-growing-hint-" + device);
                // Passes the whole growth time with the game in the background, so the plant has
                // to be ripe on return without having been watched.
                game.Minimise(GrowthSeconds);
                game.Wait(2);
                game.Screenshot("home-garden-grown-" + device);
                Tap(game, view);
                game.WaitForServer(
                    () => game.Backend.Crops(me, Sunberries) == PerHarvest,
                    "the harvest on the server",
                    60
                );
                // The harvest must also reach the client's crop model, which feeds the checks that
                // follow in the crops popup. While the model or the crop's entry is missing, the
                // comparison with null is false and the wait goes on.
                game.WaitUntil(
                    () =>
                        UserModel.instance?.crops.GetCropDataById(Sunberries)?.userCount
                        == PerHarvest,
                    20,
                    "the harvest in the game"
                );
                game.Wait(2);
                game.Screenshot("home-garden-harvested-" + device);

                // The berries are sold from the crops list of the bottom bar's more options.
                game.Click("MoreOptionsButton");
                game.Wait(0.5);
                game.Click("CropsStorageButton");
                // One row, because sunberries are the only crop this new account has harvested. An
                // unopened popup gives null, which is not 1 either.
                game.WaitUntil(() => Crops()?.rows.Count == 1, 20, "the crops popup");
                game.Wait(1);
                game.Screenshot("home-garden-crops-" + device);
                game.Click(Crops()!.rows[0]._sellButton!.Node);
                game.WaitUntil(() => Sale() is not null, 10, "the sale popup");
                game.Wait(1);
                game.Screenshot("home-garden-crops-sale-" + device);
                // Taken just before the sale, so the difference of 6 coins belongs to this sale
                // and not to anything earned earlier.
                var coins = game.Backend.Coins(me);
                game.Click(Sale()!._sellButton!.Node);
                game.WaitForServer(
                    () => game.Backend.Coins(me) == coins + BerryCoins,
                    "the sale on the server"
                );
                Assert.Equal(PerHarvest - 1, game.Backend.Crops(me, Sunberries));
                // The sale popup goes away without a click. Only then is the crops popup the last
                // one shown, which the next line closes.
                game.WaitUntil(() => Sale() is null, 10, "the sale popup to close");
                game.ClosePopup(BasePopup.AllShown().Last());

                // The next garden is for sale from the gardens popup.
                game.Click("GardenButton");
                game.WaitUntil(() => game.Exists("RoomIcon" + BackGarden), 5, "the gardens popup");
                game.Wait(1);
                game.Click("RoomIcon" + BackGarden);
                game.WaitForPopupShown(
                    PopupContentTypes.BUY_NEW_ROOM_POPUP_CONTENT,
                    "the garden's sale"
                );
                game.Wait(1);
                Assert.Equal(
                    "A new garden",
                    BasePopup.AllShown().Last().content!._headerText!.Text
                );
                game.Screenshot("home-garden-buy-" + device);
                // Closed, it leaves the gardens popup, which closes in turn.
                game.ClosePopup(BasePopup.AllShown().Last());
                // Single throws unless exactly one popup is left, so this also checks that closing
                // the sale did not take the gardens popup with it or leave another behind.
                game.ClosePopup(BasePopup.AllShown().Single());

                // The guide speaks once: back from the house, the garden opens without it.
                GoTo(game, "HomeButton", Living);
                GoTo(game, "GardenButton", FrontGarden);
                // An absence cannot be waited for, so the guide gets three seconds in which it
                // could appear before the check that it has not.
                game.Wait(3);
                Assert.Null(Guide());

                // The super water tells what it is and leads to the garden shop, where seeds are sold.
                game.Click("SuperWaterPanel");
                game.WaitUntil(
                    () => game.Exists("GotoGardenButton"),
                    10,
                    "the super water's popup"
                );
                game.Wait(1);
                game.Screenshot("home-garden-super-water-" + device);
                game.Click("GotoGardenButton");
                // The shop context can be set while the loader still covers the screen, so both
                // are awaited before the shop id is read and the picture is taken.
                game.WaitForServer(
                    () =>
                        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.SHOP_CONTEXT
                        && !LoaderUIView.showedNow,
                    "the garden shop"
                );
                Assert.Equal(
                    GardenShop,
                    ApplicationConfigsModel
                        .instance!.GetConfigByType<ShopsConfig>(ConfigType.SHOPS_CONFIG)!
                        .currentShopID
                );
                game.Wait(2);
                game.Screenshot("home-garden-shop-" + device);
            },
            device: device
        );

    [Fact]
    public void A_starbloom_grows_only_with_super_water_and_a_flask_from_storage_brings_some() =>
        Play.As(
            Accounts.NewGuest,
            "home-garden-starbloom",
            static game =>
            {
                // The flask is given along with the plant but stays unused at first, so the
                // journey can try the tap without any super water.
                game.ReturnAsPlayer(g =>
                    g.Backend.AddStorageItems(ApplicationInfo.userID, Starbloom, SuperWaterFlask)
                );
                var me = ApplicationInfo.userID;
                GoTo(game, "GardenButton", FrontGarden);
                DismissGuide(game);

                var planted = Plant(game, Starbloom);
                var view = (FurnitureViewContainer)planted.viewContainer!;
                // No super water yet: the tap is refused and nothing is spent.
                Tap(game, view);
                // Gives a wrongly accepted tap time to show itself, since the two checks after it
                // are about things that must not happen.
                game.Wait(2);
                Assert.NotEqual(Growing, planted.currentStateID);
                // Still 10: the refused tap must not fall back on plain water.
                Assert.Equal(FullWater, game.Backend.Resource(me, Water));

                game.Click(Journey.StorageButton);
                Storage.StoragePackJourneys.SelectIcon(game, SuperWaterFlask);
                // Using the flask takes two presses: this one on the storage's preview panel opens
                // a popup, and the popup's own button confirms.
                game.Click(StorageAssetPreviewPanel.CONSUME_BUTTON);
                game.WaitUntil(() => game.Exists("ConsumeButton"), 5, "the use popup");
                game.Wait(1);
                game.Screenshot("home-garden-use-one-flask");
                game.Click("ConsumeButton");
                game.WaitUntil(
                    () => Node.FindObjectOfType<AwardInfoPopupContent>() is not null,
                    10,
                    "the flask's award"
                );
                game.Wait(1.5);
                game.Screenshot("home-garden-super-water-award");
                // The award popup lies above the storage, so it is closed first and the storage
                // after it; both must be gone before the plant is tapped.
                game.ClosePopup(BasePopup.AllShown().Last());
                game.WaitForServer(
                    () => game.Backend.Resource(me, SuperWater) == FlaskSuperWater,
                    "the super water on the server"
                );
                game.Click(StorageTemplates.CLOSE_BUTTON);
                game.Wait(1.5);

                Tap(game, view);
                game.WaitUntil(
                    () => planted.currentStateID == Growing,
                    20,
                    "the starbloom to grow"
                );
                game.WaitForServer(
                    () => game.Backend.Resource(me, SuperWater) == FlaskSuperWater - 1,
                    "the super water spent"
                );
                // Plain water is still full after a successful watering, which shows that the
                // starbloom drew on super water alone.
                Assert.Equal(FullWater, game.Backend.Resource(me, Water));
                // Read after watering and before the harvest, because this plant is checked by the
                // 120 coins it pays and not by a crop count.
                var coins = game.Backend.Coins(me);
                game.Minimise(StarbloomSeconds);
                game.Wait(2);
                game.Screenshot("home-garden-starbloom-bloom");
                Tap(game, view);
                game.WaitForServer(
                    () => game.Backend.Coins(me) == coins + StarbloomCoins,
                    "the starbloom's coins"
                );
            }
        );

    // The player stays in the garden while the bush grows: the game's clock, a second ahead of the
    // server's at most, ends the growth and the server takes the change, so the berries can be picked.
    [Fact]
    public void A_bush_watched_while_it_grows_ripens_and_is_harvested() =>
        Play.As(
            Accounts.NewGuest,
            "home-garden-watched",
            static game =>
            {
                game.ReturnAsPlayer(g =>
                    g.Backend.AddStorageItems(ApplicationInfo.userID, SunberryBush)
                );
                var me = ApplicationInfo.userID;
                GoTo(game, "GardenButton", FrontGarden);
                DismissGuide(game);
                var planted = Plant(game, SunberryBush);
                var view = (FurnitureViewContainer)planted.viewContainer!;
                Tap(game, view);
                game.WaitUntil(() => planted.currentStateID == Growing, 20, "the bush to grow");

                // Waits in the running game instead of minimising it. The limit is 130 + 10 = 140
                // seconds, leaving a margin over the growth time.
                game.WaitUntil(
                    () => planted.currentStateID == Ripe,
                    GrowthSeconds + 10,
                    "the bush to ripen"
                );
                // A refused change would put the bush back and lock it.
                game.Wait(3);
                Assert.Equal(Ripe, planted.currentStateID);
                Assert.False(planted.lockedBehaviour);
                game.Screenshot("home-garden-watched-ripe");
                Tap(game, view);
                game.WaitForServer(
                    () => game.Backend.Crops(me, Sunberries) == PerHarvest,
                    "the harvest on the server",
                    60
                );
            }
        );

    // Garden things stay out of the house: the drop says why and puts the bench back into the storage,
    // where the server kept it; in the garden it stands.
    [Fact]
    public void A_garden_bench_dropped_in_the_house_goes_back_to_storage_and_stands_in_the_garden() =>
        Play.As(
            Accounts.NewGuest,
            "home-garden-bench",
            static game =>
            {
                game.ReturnAsPlayer(g =>
                    g.Backend.AddStorageItems(ApplicationInfo.userID, GardenBench)
                );
                var me = ApplicationInfo.userID;
                // Makes sure the drop below happens in the house. The refusal would prove nothing
                // if the player were already in a garden.
                Assert.Equal(Living, Garden()!.placementID);

                // DragOut is called directly because Plant would go on to wait for the item to
                // stand in the front garden.
                DragOut(game, GardenBench);
                // The expected text is built from the same localised template with the two place
                // names filled in, so a notice about something else does not pass.
                var notice = game.WaitForOopsNotice(
                    StringUtil.SafeFormat(
                        LocalizationUtil.GetStringByKey(
                            LocalizationKeys.POPUP_WRONG_ASSET_PLACEMENT
                        ),
                        "Garden",
                        "Room"
                    ),
                    "the wrong-spot notice"
                );
                game.Wait(1);
                game.Screenshot("home-garden-bench-refused");
                game.ClosePopup(notice);
                game.WaitUntil(
                    () => game.Exists(AssetStorageIcon.ICON_NAME + GardenBench),
                    5,
                    "the bench back in the storage"
                );
                Assert.DoesNotContain(Garden()!.assets!, a => a.data.vo.id == GardenBench);
                // The backend must count no bench in the living room either; otherwise the refused
                // drop would come back at the next start.
                Assert.Equal(0, game.Backend.CountItems(me, GardenBench, Living));
                game.Click(StorageTemplates.CLOSE_BUTTON);
                game.Wait(1.5);

                GoTo(game, "GardenButton", FrontGarden);
                DismissGuide(game);
                // Needs no assertion of its own: Plant returns only after the bench has come to
                // rest and the backend counts one in the front garden.
                Plant(game, GardenBench);
                game.Screenshot("home-garden-bench-placed");
            }
        );

    // Accounts made before new ones came with water held none, and water refills only a stock it holds.
    [Fact]
    public void An_account_that_never_held_water_finds_its_garden_water_full_at_the_next_start() =>
        Play.As(
            Accounts.NewGuest,
            "home-garden-old-water",
            static game =>
            {
                // Removes the entry itself instead of setting it to zero, which is the case under
                // test.
                game.ReturnAsPlayer(g => g.Backend.RemoveResource(ApplicationInfo.userID, Water));
                game.WaitUntil(() => HeldWater() == FullWater, 10, "a full stock of water");
                // The backend must agree with the game, so the refill is not just a number on the
                // screen.
                Assert.Equal(FullWater, game.Backend.Resource(ApplicationInfo.userID, Water));
                GoTo(game, "GardenButton", FrontGarden);
                game.WaitUntil(() => Guide() is { showedNow: true }, 20, "the garden's guide");
                game.Wait(1);
                game.Screenshot("home-garden-old-water");
            }
        );

    // The first visit's guide masks the garden until its OK is pressed.
    internal static void DismissGuide(Journey game)
    {
        // Callers must be on a first visit. If no guide comes, this wait runs to its 20-second
        // limit without being met.
        game.WaitUntil(() => Guide() is { showedNow: true }, 20, "the garden's guide");
        game.Wait(1);
        game.Click(Guide()!._okButton!.Node);
        game.WaitUntil(
            () => Guide() is not { } guide || !guide.Node.ActiveInHierarchy,
            5,
            "the guide to go"
        );
    }

    // Drags the item out of the storage onto the floor, just above the panel, which is tall on a phone.
    private static void DragOut(Journey game, uint catalogueId)
    {
        game.Click(Journey.StorageButton);
        // The panel needs its storage model as well as the icon, so that the drag starts from a
        // panel that has been filled.
        game.WaitForServer(
            () =>
                StorageControlUIView.instance?.assetPageScroller?.storageModel is not null
                && game.Exists(AssetStorageIcon.ICON_NAME + catalogueId),
            "the item in the storage"
        );
        game.Wait(1);
        var icon = game.Find(AssetStorageIcon.ICON_NAME + catalogueId);
        var camera = Lumvale.Engine.Rendering.Camera.Main!;
        // Two units right of the camera's centre at height 3.5, turned into screen coordinates
        // when needed, so the drop lands on the same part of the view on every device's screen
        // size.
        var floor = camera.WorldToScreen(new Vector3(camera.Transform.Position.X + 2f, 3.5f, 0));
        game.HoldAndDrag(game.PointOf(icon), floor);
    }

    /// <summary>
    /// Call it in the front garden with none of this item placed yet: the backend count it waits
    /// for is for that garden and must be exactly 1.
    /// </summary>
    private static FurnitureInstance Plant(Journey game, uint catalogueId)
    {
        DragOut(game, catalogueId);
        // Filled by the wait's condition as a side effect. The pattern after it rejects both null
        // and an item still falling, so once the wait succeeds the variable holds a resting
        // instance and the final null-forgiving return holds.
        FurnitureInstance? planted = null;
        game.WaitForServer(
            () =>
                (
                    planted = Garden()!
                        .assets!.OfType<FurnitureInstance>()
                        .FirstOrDefault(a => a.data.vo.id == catalogueId)
                )
                    is { fallingByGravityNow: false }
                && game.Backend.CountItems(ApplicationInfo.userID, catalogueId, FrontGarden) == 1,
            "the plant in the garden"
        );
        game.Click(StorageTemplates.CLOSE_BUTTON);
        game.Wait(1.5);
        return planted!;
    }

    /// <summary>
    /// Opens the rooms popup with the given button and picks the room by its id, so it serves both
    /// houses and gardens. The optional picture is of the popup, before the choice.
    /// </summary>
    internal static void GoTo(Journey game, string button, short room, string? shot = null)
    {
        game.Click(button);
        game.WaitUntil(() => game.Exists("RoomIcon" + room), 5, "the rooms popup");
        game.Wait(1);
        if (shot is not null)
            game.Screenshot(shot);
        game.Click("RoomIcon" + room);
        // The current room can be known before its items are, so the id alone is not enough:
        // callers read the asset list straight away.
        game.WaitForServer(
            () =>
                Garden() is { } current
                && current.placementID == room
                && current.assets is not null
                && game.Exists("HomeButton"),
            "room " + room,
            60
        );
        // The loader fades out over the room before the room takes the pointer.
        game.WaitForServer(() => !LoaderUIView.showedNow, "the loader to go");
        game.Wait(2);
    }

    /// <summary>
    /// Gives null while no such popup is in the scene, so it can be polled both for opening and for
    /// closing. Sale and Guide work the same way.
    /// </summary>
    private static CropsPopupContent? Crops() => Node.FindObjectOfType<CropsPopupContent>();

    private static SellCropItemPopupContent? Sale() =>
        Node.FindObjectOfType<SellCropItemPopupContent>();

    /// <summary>
    /// Returns whichever room the player is in, house rooms included; the bench journey uses it in
    /// the living room.
    /// </summary>
    private static RoomModel? Garden() => UserHomeModel.instance?.GetCurrentRoomModel();

    private static SimpleZuvirPopup? Guide() => Node.FindObjectOfType<SimpleZuvirPopup>();

    /// <summary>
    /// The -1 stands for no user model or no water entry, which keeps a missing stock apart from an
    /// empty one and can never equal a full one.
    /// </summary>
    private static int HeldWater() =>
        UserModel.instance?.resources.GetResourceData(Water)?.GetUserCount() ?? -1;

    // The pet walks about the garden: a tap waits until it is not in front of the plant.
    private static void Tap(Journey game, FurnitureViewContainer plant)
    {
        // Aims half a unit above the plant's position. The point is computed once, before the
        // wait, so the camera has to stay still until the click.
        var point = Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(
            plant.GetPosition(false) + new Vector3(0, 0.5f, 0)
        );
        // Looks only at the topmost hit, which has to belong to the plant. An empty hit list fails
        // the pattern and the wait continues.
        game.WaitUntil(
            () => game.HitsAt(point) is [var top, ..] && top.Node.IsDescendantOf(plant.Node),
            30,
            "the pet out of the plant's way"
        );
        game.ClickAt(point);
    }
}
