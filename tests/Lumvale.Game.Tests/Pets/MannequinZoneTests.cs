/*
 * Covers the touch zone of a closet mannequin: its price and new badges, its copy counter, its
 * arrows and how it reads a press. Some tests call the zone's decision methods directly, while the
 * others instantiate the mannequin template through Zone and drive it with pointer events and
 * frames. Zone returns the zone and an item without joining them, so a test must call
 * SetupAssetInstance or go through the manager. Theme, server clock, debug flag and coroutine
 * runner are static, and Dispose puts them back or clears them.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Closet;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Touches;
using Lumvale.Game.Services;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Pets;

/// <summary>The badges of a closet mannequin's zone for the garden-party straw hat (8302).</summary>
public sealed class MannequinZoneTests : IDisposable
{
    private const uint StrawHat = 8302;
    private const uint CurlyWig = 7966;
    /// <summary>
    /// Midnight UTC in seconds, so the offsets in the test data read directly as times of day.
    /// </summary>
    private static readonly long Day = new DateTimeOffset(
        2026,
        5,
        10,
        0,
        0,
        0,
        TimeSpan.Zero
    ).ToUnixTimeSeconds();

    private readonly ViewStage _stage = new();
    private readonly Func<long> _now = AssetVO.ServerNowSeconds;

    /// <summary>
    /// Loaded on first use and then shared by the tests, because xUnit makes a new object of this
    /// class for each case.
    /// </summary>
    private static readonly Lazy<Theme> PackTheme = new(() =>
        Theme.Load(Path.Combine(Lumvale.Game.Tests.UI.UiScreen.RepositoryRoot, "artifacts", "pack"))
    );
    /// <summary>
    /// Captured by the initializer before the constructor replaces the current theme.
    /// </summary>
    private readonly Theme? _theme = Theme.Current;

    public MannequinZoneTests()
    {
        // The zone's canvas is built of the kit, which needs the theme.
        Theme.Current = PackTheme.Value;
        TemplateRegistry.RegisterAll(_stage.Loop.Templates);
    }

    public void Dispose()
    {
        Theme.Current = _theme;
        DebugUIView.IS_DEBUG_ASSET_INFO_ACTIVE = false;
        AssetVO.ServerNowSeconds = _now;
        // Asks HasInstance first, so that cleaning up does not touch the instance when there is
        // none. The runner's node is destroyed before the stage goes.
        if (CoroutineUtil.HasInstance)
            Node.DestroyImmediate(CoroutineUtil.instance.Node);
        _stage.Dispose();
    }

    /// <summary>
    /// Makes a hat that differs only in its three prices: p1 is cash, p2 coins and p3 tickets. A
    /// price of 0 counts as not having that price.
    /// </summary>
    private static AssetVO Priced(int cash, int coins, int tickets) =>
        new ClothesVO(
            new ClothesVOSerializable
            {
                i = StrawHat,
                s = (short)ClothesSubtype.HAT,
                n = "Garden party straw hat",
                p1 = (uint)cash,
                p2 = (uint)coins,
                p3 = (uint)tickets,
            },
            new ClothesVOSerializable()
        );

    /// <summary>
    /// While the item is sold, cash wins over tickets and a price in coins alone has no badge. Once
    /// it is no longer sold, coins get a badge as well. So 0, 100, 0 gives null in the first state
    /// and "coins.nla" in the second.
    /// </summary>
    [Theory]
    [InlineData(5, 100, 3, false, "cash")]
    [InlineData(0, 100, 3, false, "tickets")]
    [InlineData(0, 100, 0, false, null)]
    [InlineData(0, 100, 0, true, "coins.nla")]
    [InlineData(0, 0, 3, true, "tickets.nla")]
    [InlineData(5, 100, 3, true, "cash.nla")]
    [InlineData(0, 0, 0, true, null)]
    public void The_price_badge_names_the_first_price_that_counts_for_the_items_state(
        int cash,
        int coins,
        int tickets,
        bool noLongerSold,
        string? expected
    )
    {
        // A bare node is enough, as the choice reads the sprite fields set below and the asset
        // passed in.
        var zone = new Node("zone").AddComponent<MannequinClothesTouchHandler>();
        var sprites = new Dictionary<string, Sprite>();
        // Stores the sprite under its name and returns it, so that the chosen sprite can be traced
        // back to a word.
        Sprite Named(string name) =>
            sprites[name] = ViewStage.SolidSprite(4, 4, new Vector2(0.5f, 0.5f));
        zone._cashIconSprite = Named("cash");
        zone._blueTicketIconSprite = Named("tickets");
        zone._cashNLAIconSprite = Named("cash.nla");
        zone._coinsNLAIconSprite = Named("coins.nla");
        zone._blueTicketNLAIconSprite = Named("tickets.nla");

        var chosen = zone.PriceIconFor(Priced(cash, coins, tickets), noLongerSold);
        // The sprites look alike, so they are told apart by reference. When none is chosen,
        // FirstOrDefault gives a default pair whose Key is null, which matches an expected null.
        Assert.Equal(expected, sprites.FirstOrDefault(p => ReferenceEquals(p.Value, chosen)).Key);
        Assert.Null(zone.PriceIconFor(null, noLongerSold));
    }

    /// <summary>
    /// The limit is the midnight that began the day of making, plus the days. Made at 36000 with 3
    /// days, the limit is 259200: at 259199 the item is new, at 259200 it no longer is. With 0 days
    /// the limit is the midnight already past, so an item made at 23:00 is never new.
    /// </summary>
    [Theory]
    // Made at 10:00 on a day with three days configured: new until the midnight three days later.
    [InlineData(10 * 3600, 3, 3 * 86400 - 1, true)]
    [InlineData(10 * 3600, 3, 3 * 86400, false)]
    [InlineData(0, 1, 86399, true)]
    [InlineData(0, 1, 86400, false)]
    [InlineData(23 * 3600, 0, 23 * 3600, false)]
    public void An_item_stays_new_until_the_midnight_days_after_the_day_it_was_made(
        long madeAt,
        int days,
        long now,
        bool isNew
    ) => Assert.Equal(isNew, MannequinClothesTouchHandler.IsNewAt(Day + madeAt, days, Day + now));

    /// <summary>
    /// Instantiates the whole mannequin and picks the zone for one kind of clothes. The templates
    /// must be registered first, which the constructor does.
    /// </summary>
    private MannequinClothesTouchHandler Zone(
        ClothesSubtype kind,
        AssetVO vo,
        out BaseAssetInstance item
    )
    {
        item = Item(vo);
        var mannequin = _stage.Loop.Templates.Instantiate(MannequinTemplates.PATH, null)!;
        return mannequin
            .GetComponentInChildren<MannequinTouchManager>(true)!
            .GetClothesTouchContainerByType(kind)!;
    }

    private static BaseAssetInstance Item(AssetVO vo)
    {
        var data = new AssetData(vo);
        // Hands over the prefab directly, so the instance can be created without waiting for a
        // load.
        data.OnPrefabLoaded(AssetViews.PackItems.Template(vo.id));
        return data.CreateInstance(
            new ClothesInstanceSerialized { idCMS = vo.id, instanceId = 1 },
            1
        );
    }

    /// <summary>
    /// The kind of device and whether a drag begins decide the outcome. A press that is never
    /// swiped ends as a pick-up on touch and as a click with a mouse.
    /// </summary>
    [Theory]
    [InlineData(true, false, "down up-after-drag")] // held on a touch screen: picked up
    [InlineData(true, true, "scroll up-after-drag")] // swiped on a touch screen: the closet scrolls
    [InlineData(false, true, "down up-after-drag")] // dragged with a mouse: picked up
    [InlineData(false, false, "up")] // clicked with a mouse
    public void A_press_on_a_mannequin_zone_becomes_a_take_a_scroll_or_a_click_by_device(
        bool touch,
        bool swiped,
        string expected
    )
    {
        var before = ApplicationInfo.gameStore;
        // The store stands for the device here: one value makes the zone behave as on a touch
        // screen, the other as on a computer.
        ApplicationInfo.SetGameStore(
            touch ? GameStoreType.FACEBOOK : GameStoreType.GOOGLE_PLAY_ON_PC
        );
        try
        {
            var zone = Zone(ClothesSubtype.HAT, Priced(0, 100, 0), out _);
            // The zone comes out of the template hidden and is shown by hand before it is pressed.
            zone.Node.SetActive(true);
            var seen = new List<string>();
            // The three callbacks write to one list, so the final string checks the order of
            // events and also that no other one fired.
            zone.ClothesClickDownAction += _ => seen.Add("down");
            zone.ScrollRoomBeginDragAction += _ => seen.Add("scroll");
            zone.ClothesClickUpAction += (afterDrag, _) =>
                seen.Add(afterDrag ? "up-after-drag" : "up");
            var data = new PointerEventData(null);

            zone.OnPointerDown(data);
            // The drag begins before any frame has passed, so on a touch screen the hold has not
            // yet been counted as a pick-up.
            if (swiped)
                zone.OnBeginDrag(data);
            // Past the hold delay: a press held on a touch screen is picked up by then.
            _stage.Frames(15);
            zone.OnPointerUp(data);

            Assert.Equal(expected, string.Join(" ", seen));
        }
        finally
        {
            ApplicationInfo.SetGameStore(before);
        }
    }

    [Fact]
    public void A_zone_shows_the_price_badge_and_name_of_its_item_and_drops_them_when_the_item_is_forgotten()
    {
        // Priced in cash, so the item has a badge while it is sold; coins alone would show none.
        var zone = Zone(ClothesSubtype.HAT, Priced(5, 100, 0), out var item);

        // Set while hidden, the badge waits for the zone to show.
        zone.SetupAssetInstance(item);
        Assert.False(zone.isPriceIconShown);
        zone.Node.SetActive(true);
        Assert.True(zone.isPriceIconShown);
        Assert.Equal("Garden party straw hat", zone.hintText);

        // Another hat put on the mannequin in its place is the one the hint names.
        var other = Item(
            new ClothesVO(
                new ClothesVOSerializable
                {
                    i = StrawHat,
                    s = (short)ClothesSubtype.HAT,
                    n = "Sunday straw hat",
                    p1 = 5,
                },
                new ClothesVOSerializable()
            )
        );
        zone.SetupAssetInstance(other);
        Assert.Equal("Sunday straw hat", zone.hintText);
        zone.SetupAssetInstance(item);

        // One copy: no count, but the badge keeps the canvas up.
        zone.UpdateCounterValue(1, false);
        zone.UpdateCounterVisibility();
        Assert.False(zone.isCountShown);
        Assert.True(zone.isCanvasShown);

        // Forgetting the item must clear what was derived from it, or the empty zone would go on
        // showing the last hat's name and badge.
        zone.ForgetInstance();
        Assert.Null(zone.hintText);
        Assert.False(zone.isPriceIconShown);
        Assert.False(zone.isNewIconShown);
    }

    /// <summary>
    /// Coins give no badge while the item is sold, so the count alone decides about the canvas:
    /// hidden for one copy, shown for two.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, true, true)]
    public void A_coin_item_shows_its_canvas_only_for_a_count(
        uint count,
        bool countShown,
        bool canvasShown
    )
    {
        var zone = Zone(ClothesSubtype.HAT, Priced(0, 100, 0), out var item);
        zone.Node.SetActive(true);
        zone.SetupAssetInstance(item);
        zone.UpdateCounterValue(count, false);
        zone.UpdateCounterVisibility();

        Assert.False(zone.isPriceIconShown);
        Assert.Equal(countShown, zone.isCountShown);
        Assert.Equal(canvasShown, zone.isCanvasShown);
        // The text is set even for one copy, as "x1", though the count is not shown then.
        Assert.Equal("x" + count, zone.clothesCountTf!.Text);
    }

    [Theory]
    [InlineData(2u, 3u, true)]
    [InlineData(3u, 3u, false)]
    public void The_count_pulses_only_when_it_changes(uint from, uint to, bool pulses)
    {
        var zone = Zone(ClothesSubtype.HAT, Priced(0, 100, 0), out var item);
        zone.Node.SetActive(true);
        zone.SetupAssetInstance(item);
        // The first value is set with false, so no pulse is running when the resting scale is read
        // below.
        zone.UpdateCounterValue(from, false);
        var own = zone.clothesCountTf!.Transform.LocalScale;

        zone.UpdateCounterValue(to, true);
        _stage.Frames(6);
        // Six frames in, the pulse is under way. The margin of 5 percent keeps rounding from
        // passing as growth.
        Assert.Equal(pulses, zone.clothesCountTf.Transform.LocalScale.X > own.X * 1.05f);
        // Up and back: the count ends at its own size.
        _stage.Frames(30);
        Assert.Equal(own, zone.clothesCountTf.Transform.LocalScale);
    }

    [Fact]
    public void A_wigs_arrows_step_through_its_copies_and_rest_between_steps()
    {
        var wig = new ClothesVO(
            new ClothesVOSerializable
            {
                i = CurlyWig,
                s = (short)ClothesSubtype.WIG,
                n = "Curly walnut wig",
                p2 = 150,
            },
            new ClothesVOSerializable()
        );
        var zone = Zone(ClothesSubtype.WIG, wig, out var item);
        // The manager sits on the zone's parent and passes item and count on to the zone, so this
        // test sets both through it.
        var manager = zone.Node.Parent!.GetComponent<MannequinTouchManager>()!;
        manager.ApplyTouchZone(item);
        _stage.Frames(2);
        var steps = new List<bool>();
        // Records the direction of each step: true for next, false for previous.
        zone.SwitchAssetToVariantAction += (kind, toNext) =>
        {
            Assert.Equal(ClothesSubtype.WIG, kind);
            steps.Add(toNext);
        };

        manager.SetupAssetsCount(ClothesSubtype.WIG, 3, true, false);
        // The arrows are shown while the pointer is over the zone, so it has to enter first.
        zone.OnPointerEnter(new PointerEventData(null));
        Assert.True(zone.areVariantButtonsShown);
        Assert.True(zone.isCanvasShown);
        DebugUIView.IS_DEBUG_ASSET_INFO_ACTIVE = true;
        manager.ShowDebugInfo();
        // Taken while the debug views are on, so the picture also shows the collider and the id.
        _stage.Screenshot(
            _stage.Camera(new Vector2(zone.Transform.Position.X, zone.Transform.Position.Y), 1.5f),
            "closet-mannequin-wig-zone",
            480,
            480
        );
        Assert.NotNull(zone.Node.FindChild(MannequinClothesTouchHandler.COLLIDER_VIEW_NAME));
        Assert.NotNull(zone.Node.FindChild(MannequinClothesTouchHandler.DEBUG_ID_NAME));
        DebugUIView.IS_DEBUG_ASSET_INFO_ACTIVE = false;
        manager.ShowDebugInfo();
        // Calling ShowDebugInfo again with the flag off must remove the views it made.
        Assert.Null(zone.Node.FindChild(MannequinClothesTouchHandler.COLLIDER_VIEW_NAME));
        Assert.Null(zone.Node.FindChild(MannequinClothesTouchHandler.DEBUG_ID_NAME));
        // The last copy is shown first; there is nothing after it.
        Assert.Equal(2, zone.currentClothesIndex);
        Assert.False(zone.nextButton!.Interactable);
        // Called directly, past the disabled button, so the handler itself has to refuse to step
        // beyond the last copy.
        zone.OnNextInstanceClickHandler();
        Assert.Empty(steps);

        // Through the arrow itself, as the player steps back.
        zone.previousButton!.OnClick.Invoke();
        Assert.Equal([false], steps);
        // Index 2 goes to 1, the middle of three copies. Both neighbours exist, so the arrows
        // found disabled next are resting and not at an end.
        Assert.Equal(1, zone.currentClothesIndex);
        Assert.False(zone.previousButton.Interactable);
        Assert.False(zone.nextButton.Interactable);
        // A step asked for during the rest is dropped, not saved up for later.
        zone.OnPreviousInstanceClickHandler();
        Assert.Single(steps);

        _stage.Frames(12);
        // Still resting after 12 frames and ready after 24, so the rest ends somewhere between the
        // two.
        Assert.False(zone.previousButton.Interactable);
        _stage.Frames(12);
        Assert.True(zone.previousButton.Interactable);
        Assert.True(zone.nextButton.Interactable);

        zone.OnPointerExit(new PointerEventData(null));
        Assert.False(zone.areVariantButtonsShown);

        // A single copy has nothing to switch to.
        zone.UpdateCounterValue(1, false);
        // The index was 1 with three copies. With one copy left it has to fall back to 0, the sole
        // valid index.
        Assert.Equal(0, zone.currentClothesIndex);
        zone.OnPointerEnter(new PointerEventData(null));
        Assert.False(zone.areVariantButtonsShown);
    }
}
