/*
 * Tests furniture that shows live data: a countdown clock, a day counter, certificates and portal
 * doors, plus the depth step of view children. Most tests set up the clock, models or portal list
 * first, then call Show to place the item and run two frames, and then read the component's labels
 * or flags. Much of that input is static state (ClockTime, Theme, PortalsConfig, the neighbours
 * model), so the constructor prepares part of it and Dispose puts it back for the next test.
 * Portal taps are observed through PortalWorld, which records the events they send.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Config.Items;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.AssetViews;

/// <summary>Countdown clocks, day counters, certificates and portals.</summary>
public sealed class KeepsakeTests : IDisposable
{
    private const uint CountdownClock = 7300;
    private const uint DayBoard = 7301;
    private const uint Certificate = 7302;
    private const uint Portal = 7303;

    private readonly ViewStage _stage = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the theme that was current
    /// before the constructor replaces it, and Dispose can restore it.
    /// </summary>
    private readonly Theme? _theme = Theme.Current;

    public KeepsakeTests()
    {
        // The templates' texts take their lettering from the theme as they are read.
        Theme.Current = Theme.Load(
            Path.Combine(Lumvale.Game.Tests.UI.UiScreen.RepositoryRoot, "artifacts", "pack")
        );
        // The new object is not kept because the tests reach the model through
        // GeneralNeighborsModel.instance. A fresh one starts without a visited neighbour; Dispose
        // makes another so that a visit set by a test does not carry over.
        _ = new GeneralNeighborsModel();
    }

    public void Dispose()
    {
        // Puts back a clock that reads the running timer, or gives 0 when there is no timer.
        ClockTime.PlayerNow = () => Game.App.LumvaleTimer.instance?.GetCurrentUnixTime(true) ?? 0;
        PortalsConfig.ResetForTests();
        HomeSettingsModel.storageOpened = false;
        Theme.Current = _theme;
        _ = new GeneralNeighborsModel();
        _stage.Dispose();
    }

    /// <summary>
    /// Seconds since 1970 for a date and time in UTC, so the expected days do not depend on the
    /// time zone of the machine.
    /// </summary>
    private static long Unix(int y, int mo, int d, int h = 0, int mi = 0) =>
        new DateTimeOffset(y, mo, d, h, mi, 0, TimeSpan.Zero).ToUnixTimeSeconds();

    /// <summary>
    /// Places an item, shows it and runs two frames before handing it back. The item id doubles as
    /// the instance id, which is why a portal's event and its entries in the portal maps both use
    /// 7303. Clock, models and portal list should be set before this call when the first reading
    /// matters.
    /// </summary>
    private FurnitureViewContainer Show(uint id, float x = 1, float y = 1)
    {
        var view = (FurnitureViewContainer)PackCatalogue.Placed(id, id, x, y).CreateView(null)!;
        view.ShowCreatedView(false);
        _stage.Frames(2);
        return view;
    }

    /// <summary>
    /// Joins the three cards in field order, with "-" for a missing card or an empty text. The
    /// first card holds the units, so the text reads backwards: 283 days come out as "3 8 2" and 11
    /// days as "1 1 0".
    /// </summary>
    private static string Digits(DayCountComponentBase counter) =>
        string.Join(
            ' ',
            new[] { counter._days_1, counter._days_2, counter._days_3 }.Select(t =>
                string.IsNullOrEmpty(t?.Text) ? "-" : t.Text
            )
        );

    [Fact]
    public void The_festive_clock_counts_the_days_to_christmas_and_shows_the_players_time()
    {
        // From 14:40 on the 20th to midnight at the start of the 25th is 4 days, 9 hours and 20
        // minutes, and the part day is dropped.
        ClockTime.PlayerNow = () => Unix(2026, 12, 20, 14, 40);
        var clock = Show(CountdownClock);

        var countdown = clock.view!.Node.GetComponent<CountdownClockComponent>()!;
        Assert.Equal("4 0 0", Digits(countdown)); // four days and some hours
        // A minute is 6 degrees and clockwise is negative, so 40 minutes give -240.
        Assert.Equal(-240f, countdown.minutesHand!.Transform.LocalRotation, 3);
        Assert.Contains(countdown, clock.assetUIComponent);
        Assert.Equal((int)Game.AssetViews.CoreLayers.ASSETS, countdown._days_1!.Node.Layer);

        // Disabled, it stops following the clock; enabled again, it catches up at once.
        clock.view.Node.SetActive(false);
        // Fifteen hours before the 25th there is no whole day left, so the cards must read zero.
        // The node is inactive while the time changes, and the new value is expected straight
        // after it is activated, with no frame in between.
        ClockTime.PlayerNow = () => Unix(2026, 12, 24, 9, 0);
        clock.view.Node.SetActive(true);
        Assert.Equal("0 0 0", Digits(countdown));
        // Returns to the first date and toggles the node so that the picture shows the clock with
        // four days left.
        ClockTime.PlayerNow = () => Unix(2026, 12, 20, 14, 40);
        clock.view.Node.SetActive(false);
        clock.view.Node.SetActive(true);

        var camera = _stage.Camera(new(1, 1), 1.2f);
        _stage.Screenshot(camera, "item-views-countdown-clock", 400, 400);
    }

    /// <summary>
    /// Day zero is 21 March 2025, so 1 April is day 11 and 29 December is day 283. By the end of
    /// 2028 the count is 1379, which is shown as 999.
    /// </summary>
    [Theory]
    [InlineData(2025, 3, 20, "- - -")] // before the start nothing is written
    [InlineData(2025, 3, 21, "0 0 0")]
    [InlineData(2025, 4, 1, "1 1 0")]
    [InlineData(2025, 12, 29, "3 8 2")]
    [InlineData(2028, 12, 29, "9 9 9")] // four digits do not fit three cards
    public void The_garden_board_counts_whole_days_since_spring_began(
        int y,
        int mo,
        int d,
        string shown
    )
    {
        // Noon is used so that a half day is in play: at noon on 21 March half a day has passed
        // and the board still shows zero.
        ClockTime.PlayerNow = () => Unix(y, mo, d, 12);
        var board = Show(DayBoard);

        var counter = board.view!.Node.GetComponent<DayCounterFromDateComponent>()!;
        Assert.Equal(shown, Digits(counter));
    }

    [Fact]
    public void The_certificate_names_the_active_pet_and_the_arrival_day_at_home_and_on_a_visit()
    {
        var user = new UserModel();
        // The account date is set before the certificate is shown, as the first check expects it
        // on the paper already. No pet is active at that point, so the name is empty.
        user.gameInfo.dateCreated = (uint)Unix(2025, 7, 4);
        var pets = new GeneralPetModel();
        var certificate = Show(Certificate)
            .view!.Node.GetComponent<AdoptionCertificateComponent>()!;
        Assert.Equal(
            ("", "07/04/2025"),
            (certificate._petName!.Text, certificate._creationDate!.Text)
        );

        // The config's id 7 is the key by which SetPetAsActive finds the pet, so the pet has to be
        // saved to the pool first.
        var pet = new PetModel(new PetsConfigVO { i = 7 }, 1, false) { name = "Pip" };
        pets.SavePetDataToPool(pet, false);
        pets.SetPetAsActive(7);
        AdoptionCertificateComponent.UpdateAllInScenes();
        Assert.Equal("Pip", certificate._petName.Text);
        // Shows that the Regular font is not in use yet, so finding it on the labels later proves
        // that it came from the font holder.
        Assert.NotSame(Theme.Current!.Regular, certificate._petName.Font);

        // With the run's font holder, the certificate writes in its font.
        var holder = new Node("FontManager").AddComponent<FontManager>();
        holder.KabelMediumITC = Theme.Current.Regular;
        _stage.Frames(1);
        try
        {
            AdoptionCertificateComponent.UpdateAllInScenes();
            Assert.Same(Theme.Current.Regular, certificate._petName.Font);
            Assert.Same(Theme.Current.Regular, certificate._creationDate.Font);
        }
        finally
        {
            // The holder is reached through the static FontManager.instance. It is destroyed and
            // one frame is run, after which the instance must be null, so later checks and tests
            // write without it.
            Node.Destroy(holder.Node);
            _stage.Frames(1);
        }
        Assert.Null(FontManager.instance);
        var camera = _stage.Camera(new(1, 1), 1.2f);
        _stage.Screenshot(camera, "item-views-adoption-certificate", 400, 400);

        // A long name shrinks to stay on the paper.
        pet.name = "Bartholomew Fluff";
        AdoptionCertificateComponent.UpdateAllInScenes();
        var layout = certificate._petName.Layout;
        Assert.InRange(layout.UsedFontSize, 11, 27);
        // The box is measured in world units and the layout in hundredths of them, hence the
        // factor 100. The extra 0.5 allows for rounding.
        Assert.True(
            layout.ContentSize.Width <= certificate._petName.BoxSize.X * 100 + 0.5f,
            $"{layout.ContentSize} at {layout.UsedFontSize} in {certificate._petName.BoxSize}"
        );
        _stage.Screenshot(camera, "item-views-adoption-certificate-long-name", 400, 400);

        // A neighbour's certificate shows the neighbour's pet and account day, or nothing without a visit.
        certificate.Initialize(true);
        Assert.Equal(("", ""), (certificate._petName.Text, certificate._creationDate.Text));
        // mainPetID picks the pet by its placement_id, so both must be 3 for the name "Mo" to be
        // found.
        GeneralNeighborsModel.instance!.currentVisitedNeighbor = new NeighborModel
        {
            userCreatedAt = Unix(2024, 2, 29),
            mainPetID = 3,
            petsData = [new(new PetDataSerializable { placement_id = 3, name = "Mo" }, null)],
        };
        certificate.UpdateTexts();
        Assert.Equal(
            ("Mo", "02/29/2024"),
            (certificate._petName.Text, certificate._creationDate.Text)
        );
    }

    [Fact]
    public void A_group_certificate_fills_the_labels_its_template_has()
    {
        var node = new Node("certificate");
        var admin = node.AddComponent<GroupAdminCertificateComponent>();
        // Two labels are created while the event data carries four values. Initialize has to fill
        // these two and get by without labels for the group and the date.
        admin._userName = new Node("user", node).AddComponent<TextRenderer>();
        admin._eventName = new Node("event", node).AddComponent<TextRenderer>();

        admin.Initialize(new GroupEventData("Ana", "Tea party", "Bakers", "05/01/2026"));

        Assert.Equal(("Ana", "Tea party"), (admin._userName.Text, admin._eventName.Text));
    }

    /// <summary>
    /// With an order of 3, a depth of -0.003 means a step of 0.001 per order, and -0.0003 means a
    /// step ten times smaller. The larger step is expected for an embedded pet, a pet pair, or the
    /// SPINE_SMART kind by itself.
    /// </summary>
    [Theory]
    [InlineData(LumvaleAssetTypes.FURNITURE, "embedded", -0.003f)]
    [InlineData(LumvaleAssetTypes.FURNITURE, "pair", -0.003f)]
    [InlineData(LumvaleAssetTypes.FURNITURE, "linked", -0.0003f)] // a linked scene is no pet holder
    [InlineData(LumvaleAssetTypes.FURNITURE, "", -0.0003f)]
    [InlineData(LumvaleAssetTypes.SPINE_SMART, "", -0.003f)]
    public void A_view_child_steps_further_in_depth_on_items_that_hold_a_pet(
        LumvaleAssetTypes kind,
        string holder,
        float z
    )
    {
        var root = new Node("item");
        root.AddComponent<TypeMarker>().currentType = kind;
        // Adds the component the case names, or none for an empty string. The cast on null lets
        // the branches agree on Component as their type; the result itself is not needed.
        _ = holder switch
        {
            "embedded" => root.AddComponent<Game.Pets.Embedded.EmbeddedComponent>(),
            "pair" => root.AddComponent<PetPairCustomizationComponent>(),
            "linked" => root.AddComponent<Game.AssetViews.LinkedAnimationComponent>(),
            _ => (Component?)null,
        };
        var part = new Node("part", root);
        // The part is inactive while its component is added, so the order is already 3 when
        // activation places it in depth.
        part.SetActive(false);
        part.AddComponent<FurnitureViewChild>()._order = 3;
        part.SetActive(true);

        Assert.Equal(z, part.Transform.LocalPosition.Z, 6);
    }

    /// <summary>
    /// A home with one ordinary room, 102, and one portal room, 601, together with a dispatcher
    /// whose events are written to Seen as short texts in the order they arrive.
    /// </summary>
    private sealed class PortalWorld
    {
        public readonly EventDispatcher Dispatcher = new();
        public readonly List<string> Seen = [];
        public readonly UserHomeModel Home = new();

        public PortalWorld()
        {
            Home.Initialize(
                new RoomsConfig([
                    new RoomConfigVO { i = 102, t = PlacementType.ROOM },
                    new RoomConfigVO { i = 601, t = PlacementType.PORTAL },
                ])
            );
            // The casts in the listeners also check the payload: an event carrying the wrong kind
            // of data would throw and fail the test.
            Dispatcher.AddListener(
                AssetEvent.BINDING_PORTAL,
                e => Seen.Add("bind " + ((FurnitureInstance)e.Data!).instanceID)
            );
            Dispatcher.AddListener(
                HouseNavigationEvent.CHANGE_ROOM,
                e => Seen.Add("room " + ((RoomModel)e.Data!).placementID)
            );
            Dispatcher.AddListener(
                Game.Storage.StorageEvent.CLOSE_STORAGE,
                () => Seen.Add("close storage")
            );
        }
    }

    /// <summary>
    /// Placement 0 stands for a door not bound to a room. The expected text also fixes the order of
    /// events: the storage is closed before the room changes.
    /// </summary>
    [Theory]
    [InlineData(601, true, false, "close storage, room 601")]
    [InlineData(0, true, false, "bind 7303")]
    [InlineData(0, false, false, "")] // an unbound portal at a neighbour's leads nowhere
    [InlineData(102, true, false, "")] // a portal bound to an ordinary room is refused
    [InlineData(601, true, true, "")] // the storage panel takes the tap
    public void A_tap_on_the_rainbow_door_goes_through_binds_it_or_does_nothing(
        int placement,
        bool ownHome,
        bool storageOpen,
        string seen
    )
    {
        PortalsConfig.ResetForTests();
        // The door becomes a portal because its item id is in this list, so the list must exist
        // before Show builds the view.
        _ = new PortalsConfig([new PortalsConfig.PortalsConfigItem { id = Portal }]);
        var world = new PortalWorld();
        var door = Show(Portal);
        var portal = door.portalComponent!;
        // Sets the target by hand after loading, replacing whatever the door took from the
        // player's map.
        portal.UpdatePortalPlacementID(placement);
        HomeSettingsModel.storageOpened = storageOpen;

        portal.Click(door.instance, world.Dispatcher, world.Home, ownHome);

        Assert.Equal(seen, string.Join(", ", world.Seen));
    }

    [Theory]
    [InlineData(false, 601)] // at home, from the player's map
    [InlineData(true, 602)] // at a neighbour's, from the visited home's map
    public void A_loaded_door_takes_where_it_leads_from_the_map_and_keeps_it_on_the_item(
        bool visiting,
        int expected
    )
    {
        PortalsConfig.ResetForTests();
        _ = new PortalsConfig([new PortalsConfig.PortalsConfigItem { id = Portal }]);
        // The player's map leads to 601 in both cases. On a visit the neighbour's map says 602, so
        // that result shows that the player's own entry was passed over.
        new UserModel().gameInfo.portals = new() { [Portal] = 601 };
        if (visiting)
            GeneralNeighborsModel.instance!.currentVisitedNeighbor = new NeighborModel
            {
                portals = { [Portal] = 602 },
            };

        // The maps have to be filled before this call, because the door looks up its target while
        // it loads.
        var door = Show(Portal);

        Assert.Equal(expected, door.portalComponent!.portalPlacementID);
        // Gifts and rooms ask the item itself whether it is a portal and where to.
        Assert.Equal(expected, door.instance.portalPlacementID);
    }

    [Fact]
    public void A_door_the_portals_list_does_not_name_is_plain_furniture()
    {
        PortalsConfig.ResetForTests();
        // After the reset no portal list is created, so the same item that is a door in the tests
        // above gets no portal component.
        Assert.Null(Show(Portal).portalComponent);
    }
}
