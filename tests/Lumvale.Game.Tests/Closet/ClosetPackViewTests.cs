/*
 * Checks how a closet shelf place shows a pack of clothes: its counter, price mark, flip buttons,
 * new mark, fitted size and grab point, and how a press turns into a take, a scroll or a click.
 * Tests that need a place build items and packs through ClosetStage, instantiate a shelf template,
 * hand it the pack and a viewport, and run frames so that the coroutine filling the places can
 * work. Static state such as the game store, the log event and the feature config is changed in
 * some tests and put back in a finally block. Pure rules, such as the size factor and the new-item
 * window, are called directly. A second class checks which navigation button a scroll position
 * selects.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Closet;
using Lumvale.Game.Config;
using Lumvale.Game.Pets;
using Lumvale.Game.Tests.AssetViews;

namespace Lumvale.Game.Tests.Closet;

/// <summary>Shelf places of the closet's templates showing real items of the pack.</summary>
public sealed class ClosetPackViewTests : IDisposable
{
    /// <summary>
    /// ClosetStage loads the prefab template under the same id, so each id here must name an item
    /// that exists in the pack.
    /// </summary>
    private const uint SkyShirt = 3001;
    private const uint CurlyWig = 7966;
    private const uint Bow = 7961;
    private const uint Daisy = 7960;
    private const uint Star = 7963;

    /// <summary>
    /// xUnit creates a new instance of this class for each test case and disposes it afterwards, so
    /// templates, catalogue records and the theme are set up afresh each time.
    /// </summary>
    private readonly ClosetStage _closet = new();

    private ViewStage _stage => _closet.Stage;

    public void Dispose() => _closet.Dispose();

    /// <summary>
    /// The defaults give an item sold for 90 coins and no cash. The stage keeps the record of the
    /// first call for an id, so a second call in the same test with another subtype or price still
    /// returns an instance with the first one's data.
    /// </summary>
    private ClothesInstance Item(uint id, ClothesSubtype subtype, uint cash = 0, uint coins = 90) =>
        _closet.Item(
            new ClothesVOSerializable
            {
                i = id,
                s = (short)subtype,
                n = "Item " + id,
                p1 = cash,
                p2 = coins,
            }
        );

    /// <summary>
    /// Collection -1 means the pack belongs to no collection. At least one item is needed, because
    /// the pack takes its id from the first.
    /// </summary>
    private static ClosetAssetPack Pack(params ClothesInstance[] items) =>
        ClosetStage.Pack(-1, items);

    /// <summary>The first place of a fresh shelf of the kind, in view and showing the pack.</summary>
    private ClosetAssetPackView Shelf(WardrobeTypes type, ClosetAssetPack pack)
    {
        // Passing no parent leaves the shelf at the root of the scene. The kind chooses the
        // template here and is passed again to Initialize, so the two must agree.
        var node = _stage.Loop.Templates.Instantiate(WardrobeTemplates.PathOf(type), null)!;
        var wardrobe = node.GetComponent<Wardrobe>()!;
        wardrobe.Initialize(type, 0);
        wardrobe.SetupClothesData(pack);
        // The viewport spans -10 to 10 on both axes, which puts the shelf in view and starts the
        // filling. It comes after the data, and the three frames that follow give the first place
        // time to show its item. Further places may still be empty when this returns.
        wardrobe.SetCameraViewport(new Rect(-10, -10, 20, 20));
        _stage.Frames(3);
        return wardrobe.places[0];
    }

    // The grab point of an animated garment follows its collider, not the drawing's centre.
    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, -0.2f, -0.3f)]
    public void A_dragged_garment_is_held_by_its_collider_when_animated(
        bool animated,
        float dx,
        float dy
    )
    {
        var item = Item(SkyShirt, ClothesSubtype.SHIRT);
        var container = Assert.IsType<ClothesViewContainer>(
            item.GetOrCreateView(new Node("parent"))
        );
        // The view has to exist before its centre and collider can be read, so it is shown before
        // anything is measured.
        container.ShowCreatedView(false);
        var view = container.view!;
        // A collider is added only if the template has none; either way its offset is then set to
        // a known value.
        var collider = view.GetComponent<Collider2D>() ?? view.Node.AddComponent<BoxCollider2D>();
        collider.Offset = new Vector2(0.4f, 0.3f);
        item.data.isAnimated = animated;
        // Read after the collider is moved, so the expected and the actual offset are measured
        // from the same state. For the animated row the expected shift of (-0.2, -0.3) is half the
        // collider's x offset of 0.4 and its whole y offset of 0.3, both negated.
        var centre = view.GetCenter();

        var offset = ClosetAssetMover.GrabOffset(item, view);

        Assert.Equal(centre.X + dx, offset.X, 4);
        Assert.Equal(centre.Y + dy, offset.Y, 4);
    }

    // The places fill one by one on the shared runner; a closet left meanwhile destroys them under it.
    [Fact]
    public void A_shelf_destroyed_while_its_places_fill_stops_filling_them()
    {
        // The filling runs on the shared runner and not inside a call made by this test, so
        // trouble in it is looked for in the log.
        var errors = new List<string>();
        void OnLog(LogKind kind, string message, string? stack)
        {
            if (kind is LogKind.Error or LogKind.Exception)
                errors.Add(message);
        }
        // The event is static, so the handler must come off again in the finally block; otherwise
        // messages from later tests would still reach this list.
        Log.MessageLogged += OnLog;
        try
        {
            var node = _stage.Loop.Templates.Instantiate(
                WardrobeTemplates.PathOf(WardrobeTypes.COMMON),
                null
            )!;
            var wardrobe = node.GetComponent<Wardrobe>()!;
            wardrobe.Initialize(WardrobeTypes.COMMON, 0);
            // A second pack with its own order gives the shelf a second place, so there is still
            // something left to fill when the shelf is destroyed.
            var second = new ClosetAssetPack(SkyShirt, 1, -1, 0, false);
            second.AddAsset(Item(SkyShirt, ClothesSubtype.SHIRT));
            wardrobe.SetupClothesData([Pack(Item(SkyShirt, ClothesSubtype.SHIRT)), second]);
            wardrobe.SetCameraViewport(new Rect(-10, -10, 20, 20));
            // With a single place the test would prove nothing about an interrupted fill, so this
            // guards its own setup.
            Assert.True(wardrobe.places.Count > 1);
            // No frame has run since the viewport was set, so the destruction falls before the
            // frames in which the places would fill. The 120 frames after it give a fill that
            // failed to stop ample time to touch a destroyed place and log an error.
            Node.DestroyImmediate(node);
            _stage.Frames(120);
            Assert.Empty(errors);
        }
        finally
        {
            Log.MessageLogged -= OnLog;
        }
    }

    // The first look fills the places one by one; a shelf scrolled away and back before they all filled
    // still shows every one of them.
    [Fact]
    public void A_shelf_scrolled_away_and_back_while_its_places_fill_shows_them_all()
    {
        var node = _stage.Loop.Templates.Instantiate(
            WardrobeTemplates.PathOf(WardrobeTypes.COMMON),
            null
        )!;
        var wardrobe = node.GetComponent<Wardrobe>()!;
        wardrobe.Initialize(WardrobeTypes.COMMON, 0);
        // The shelf is loaded to its capacity, one pack per order, to make the fill last as long
        // as possible. The packs share one catalogue record but hold separate instances.
        for (var order = 0; order < wardrobe.GetMaxClothesCount(); order++)
        {
            var pack = new ClosetAssetPack(SkyShirt, order, -1, 0, false);
            pack.AddAsset(Item(SkyShirt, ClothesSubtype.SHIRT));
            wardrobe.SetupClothesData(pack);
        }
        // The two viewports do not overlap: one covers -10 to 10, the other 100 to 120, so the
        // shelf at the origin leaves the view completely.
        var inView = new Rect(-10, -10, 20, 20);
        var away = new Rect(100, 100, 20, 20);

        wardrobe.SetCameraViewport(inView);
        // Fifteen frames are meant to stop partway through the fill. If the filling is ever made
        // faster, this number has to shrink, or the test no longer covers an interrupted fill. The
        // last 120 frames leave room for the rest to finish.
        _stage.Frames(15);
        wardrobe.SetCameraViewport(away);
        _stage.Frames(24);
        wardrobe.SetCameraViewport(inView);
        _stage.Frames(120);

        Assert.True(wardrobe.isInitialized);
        // A place that was skipped on the way back would have no top instance, so checking each
        // place catches a fill that resumed too late or not at all.
        Assert.All(wardrobe.places, p => Assert.NotNull(p.currentTopInstance));
    }

    /// <summary>
    /// The sequence goes from one item to two, then three, then back to two, with the place bound
    /// to the same pack throughout.
    /// </summary>
    [Fact]
    public void The_counter_shows_from_two_items_and_pulses_when_one_is_taken()
    {
        var pack = Pack(Item(SkyShirt, ClothesSubtype.SHIRT));
        var place = Shelf(WardrobeTypes.COMMON, pack);
        Assert.False(place.isCounterShown);

        // No frame runs between the change and the check, so the counter has to be right as soon
        // as AddAsset returns.
        pack.AddAsset(Item(SkyShirt, ClothesSubtype.SHIRT));
        Assert.True(place.isCounterShown);
        Assert.Equal("x2", place.counterText);

        // The third copy is there so that taking one leaves two: the counter stays visible and
        // reads x2 again instead of hiding.
        pack.AddAsset(Item(SkyShirt, ClothesSubtype.SHIRT));
        var taken = place.GetInstanceForMoving();
        Assert.NotNull(taken);
        // Taking an item for a move removes it from the pack at once, before it is dropped
        // anywhere.
        Assert.DoesNotContain(taken, pack.assets);
        Assert.Equal("x2", place.counterText);
        // The pulse is an animation and needs a few frames to become visible. The 1.01 threshold
        // separates it from a plate resting at scale 1.
        _stage.Frames(3);
        var counter = place._assetsCountPlate!.Transform.LocalScale.X;
        Assert.True(counter > 1.01f, "the counter pulses: scale " + counter);
    }

    // A full closet may hold ten thousand of one shirt; the count must stay on its plate, right-aligned.
    [Theory]
    [InlineData(2)]
    [InlineData(ApplicationConstants.ASSETS_LIMIT_IN_PLACEMENTS)]
    public void The_counter_plate_holds_every_digit_in_the_places_corner(int count)
    {
        // Every instance is distinct but shares one catalogue record and template, which keeps
        // even the full-closet row affordable.
        var pack = Pack(
            Enumerable.Range(0, count).Select(_ => Item(SkyShirt, ClothesSubtype.SHIRT)).ToArray()
        );
        var place = Shelf(WardrobeTypes.COMMON, pack);
        _stage.Frames(2);
        var plate = place._assetsCountPlate!.Rect();
        var label = plate.Node.GetComponentInChildren<Label>()!;
        Assert.Equal("x" + count, label.Text);
        // The 24 is the padding kept around the text. Comparing with the label's preferred width
        // makes the check hold for any number of digits.
        Assert.True(
            plate.Rect.Width >= label.PreferredWidth + 24,
            $"the plate {plate.Rect.Width} wide holds its text {label.PreferredWidth} and padding"
        );
        Assert.True(plate.Rect.Width >= 48, "no narrower than before: " + plate.Rect.Width);
        // A plate that grew by moving would leave its corner; a zero anchored position shows that
        // it widens away from its anchor instead.
        Assert.Equal(Vector2.Zero, plate.AnchoredPosition);
        // The picture is taken only for the large count and is for looking at; nothing is asserted
        // on it.
        if (count > 2)
        {
            var camera = _stage.Camera(
                new Vector2(place.Transform.Position.X, place.Transform.Position.Y),
                1f
            );
            _stage.Screenshot(camera, "closet-pack-counter-full", 400, 400);
        }
    }

    /// <summary>
    /// The last column says whether the mark is expected at all; the sprite is compared only when
    /// it is.
    /// </summary>
    [Theory]
    [InlineData(0u, false, false)] // sold for coins: no mark
    [InlineData(0u, true, true)] // no longer sold: even the coin price is marked
    [InlineData(15u, false, true)] // cash: marked
    public void The_price_mark_tells_cash_and_items_no_longer_sold(uint cash, bool nla, bool shown)
    {
        var shirt = Item(SkyShirt, ClothesSubtype.SHIRT, cash);
        // The status is changed on the record before the shelf is built, so the place already sees
        // it when it first shows the pack.
        if (nla)
            shirt.data.vo.saleStatus = AssetShopStatus.WAS_ON_SALE;
        var place = Shelf(WardrobeTypes.COMMON, Pack(shirt));

        Assert.Equal(shown, place.isSpecificIconShown);
        // The sprites are compared by reference, so a mark that is visible but shows the wrong
        // icon still fails.
        if (shown)
            Assert.Same(
                nla ? place._coinsNLAIconSprite : place._cashIconSprite,
                place.specificIcon!.Sprite
            );
    }

    [Fact]
    public void A_wig_pack_flips_through_its_copies_with_buttons_that_stop_at_the_ends()
    {
        // Three copies give a first, a middle and a last position, so both buttons can be seen
        // enabled and disabled.
        var pack = Pack(
            Item(CurlyWig, ClothesSubtype.WIG),
            Item(CurlyWig, ClothesSubtype.WIG),
            Item(CurlyWig, ClothesSubtype.WIG)
        );
        var place = Shelf(WardrobeTypes.WIGS_AND_HATS, pack);
        Assert.NotNull(place.nextButton);
        Assert.True(place.nextButton!.Node.ActiveSelf);
        // The last copy added is on top at first: with indexes 0 to 2 the top is 2, so there is no
        // next one, only a previous.
        Assert.Equal(2, pack.currentTopAssetIndex);
        Assert.False(place.nextButton.Interactable);
        Assert.True(place.previousButton!.Interactable);

        // Three steps back from index 2 go to 1, to 0, and then must stay at 0. The third call
        // shows that the method itself stops at the end and does not wrap round, even without the
        // button's disabled state to protect it.
        place.SetPreviousAssetInPackAsTop();
        place.SetPreviousAssetInPackAsTop();
        place.SetPreviousAssetInPackAsTop();

        Assert.Equal(0, pack.currentTopAssetIndex);
        Assert.Same(pack.assets[0], place.currentTopInstance);
        Assert.True(place.nextButton.Interactable);
        Assert.False(place.previousButton.Interactable);
    }

    /// <summary>
    /// The expected text is the list of events in the order they fired, joined by spaces, so an
    /// extra, missing or misplaced event fails the row.
    /// </summary>
    [Theory]
    [InlineData(true, false, "down")] // a touch held past the delay takes the item
    [InlineData(true, true, "scroll")] // a finger moved sooner scrolls the room and takes nothing
    [InlineData(false, true, "down up-after-drag")] // a mouse drag takes the item at once
    [InlineData(false, false, "up")] // a click opens the item's panel
    public void A_press_becomes_a_take_a_scroll_or_a_click_by_device_and_timing(
        bool touch,
        bool moved,
        string expected
    )
    {
        // The game store is static and decides whether a press is treated as touch or mouse, so it
        // is saved here and restored whatever happens.
        var before = ApplicationInfo.gameStore;
        ApplicationInfo.SetGameStore(
            touch ? GameStoreType.FACEBOOK : GameStoreType.GOOGLE_PLAY_ON_PC
        );
        try
        {
            var place = Shelf(WardrobeTypes.COMMON, Pack(Item(SkyShirt, ClothesSubtype.SHIRT)));
            var seen = new List<string>();
            place.PackClickDownAction += _ => seen.Add("down");
            place.EmptyPackBeginDragAction += _ => seen.Add("scroll");
            place.PackClickUpAction += (afterDrag, _) =>
                seen.Add(afterDrag ? "up-after-drag" : "up");
            // One event object serves the whole gesture.
            var data = new Engine.Input.PointerEventData(null);

            place.OnPointerDown(data);
            // The drag begins before any frame has run, and so before the hold delay can pass. For
            // touch that must cancel the take: the frames that follow may not add "down" after
            // "scroll".
            if (moved)
                place.OnBeginDrag(data);
            // Past the hold delay.
            _stage.Frames(12);
            // The touch rows end with the finger still on the screen, so no release event is
            // expected for them.
            if (!touch)
                place.OnPointerUp(data);

            Assert.Equal(expected, string.Join(" ", seen));
        }
        finally
        {
            ApplicationInfo.SetGameStore(before);
        }
    }

    // The press that stops a gliding room only stops it: its release opens no panel.
    [Fact]
    public void A_press_that_stops_the_gliding_room_opens_nothing_and_the_next_click_does()
    {
        // The mouse store is chosen so that a plain press and release counts as a click at once,
        // with no hold delay involved.
        var before = ApplicationInfo.gameStore;
        ApplicationInfo.SetGameStore(GameStoreType.GOOGLE_PLAY_ON_PC);
        // The camera carries the MainCamera tag and a CameraMover, so that a room camera exists
        // for the press to stop.
        var camera = _stage.Camera(Vector2.Zero, 5);
        camera.Node.Tag = "MainCamera";
        camera.Node.AddComponent<Lumvale.Game.Home.CameraMover>();
        try
        {
            var place = Shelf(WardrobeTypes.COMMON, Pack(Item(SkyShirt, ClothesSubtype.SHIRT)));
            var ups = 0;
            place.PackClickUpAction += (_, _) => ups++;
            var data = new Engine.Input.PointerEventData(null);
            // The glide is faked by setting the static flag. It is set after the shelf has run its
            // frames, and no frame runs before the check, so only the press and its release can
            // have cleared it.
            Lumvale.Game.Home.CameraMover.isMoveByInertiaNow = true;

            place.OnPointerDown(data);
            place.OnPointerUp(data);
            Assert.False(Lumvale.Game.Home.CameraMover.isMoveByInertiaNow);
            Assert.Equal(0, ups);

            // The flag is now false, so the same gesture is an ordinary click and raises the event
            // once.
            place.OnPointerDown(data);
            place.OnPointerUp(data);
            Assert.Equal(1, ups);
        }
        finally
        {
            // The flag is static and would make the first click of a later test be swallowed if
            // the test failed while it was set.
            Lumvale.Game.Home.CameraMover.isMoveByInertiaNow = false;
            Node.DestroyImmediate(camera.Node);
            ApplicationInfo.SetGameStore(before);
        }
    }

    [Fact]
    public void A_large_wig_is_scaled_down_to_the_shelf_limit_and_a_shirt_to_its_places_width()
    {
        var wig = Shelf(WardrobeTypes.WIGS_AND_HATS, Pack(Item(CurlyWig, ClothesSubtype.WIG)));
        var shirt = Shelf(WardrobeTypes.COMMON, Pack(Item(SkyShirt, ClothesSubtype.SHIRT)));

        var fitted = wig.canvasRectTransform!.SizeDelta;
        // The limit is 150 by 105 canvas units, with half a unit for rounding. The next check asks
        // that at least one side reaches its limit, so a wig shrunk further than needed fails too.
        Assert.True(fitted.X <= 150.5f && fitted.Y <= 105.5f, "wig canvas " + fitted);
        Assert.True(MathF.Abs(fitted.Y - 105) < 0.5f || MathF.Abs(fitted.X - 150) < 0.5f);
        // The shirt's sleeves reach wider than the 1.2 between a row's places: it is narrowed to keep
        // clear of its neighbours, and stays where it stood.
        var drawn = shirt.canvasRectTransform!;
        // At 100 canvas units to a world unit, about 115 is 1.15 wide, just under the 1.2 between
        // neighbouring places.
        Assert.InRange(drawn.SizeDelta.X, 114.5f, 115.5f);
        Assert.True(shirt.currentTopInstance!.viewContainer!.transform.LocalScale.X < 1f);
        Assert.Equal(0f, drawn.LocalPosition.X, 1);
    }

    // A wig or a hat stands lifted onto its shelf; its count must stand with it, not in the row below
    // beside another garment.
    [Theory]
    [InlineData(WardrobeTypes.WIGS_AND_HATS, CurlyWig, ClothesSubtype.WIG)]
    [InlineData(WardrobeTypes.ACCESSORIES, Bow, ClothesSubtype.ACCESSORY)]
    [InlineData(WardrobeTypes.COMMON, SkyShirt, ClothesSubtype.SHIRT)]
    public void The_counter_stands_on_the_garments_own_drawing(
        WardrobeTypes type,
        uint id,
        ClothesSubtype subtype
    )
    {
        // Two copies are needed because the counter is hidden for a single item.
        var place = Shelf(type, Pack(Item(id, subtype), Item(id, subtype)));
        _stage.Frames(2);
        AssertCountOnDrawing(place, subtype, "first shown");

        // Taken off its place and put back, as after a drag, the garment is fitted again.
        var pack = place.RemoveAssetPackFromContainer()!;
        place.AddAssetPackToContainer(pack, false);
        _stage.Frames(3);
        AssertCountOnDrawing(place, subtype, "put back");
    }

    /// <summary>
    /// Tests for overlap in height only: the plate's bottom must lie below the drawing's top and
    /// its top above the drawing's bottom. A plate from 0.1 to 0.3 passes against a drawing from
    /// 0.2 to 1.0, while one from -0.5 to -0.1 fails.
    /// </summary>
    private static void AssertCountOnDrawing(
        ClosetAssetPackView place,
        ClothesSubtype subtype,
        string when
    )
    {
        Assert.True(place.isCounterShown, when);
        var drawn = Drawn(place);
        var plate = place._assetsCountPlate!.Rect().Rect;
        var corners = place._assetsCountPlate!.Transform;
        // The plate's rectangle is in its own local space, so its corners are taken to world space
        // to be comparable with the renderers' bounds.
        var low = corners.TransformPoint(new Vector3(plate.XMin, plate.YMin, 0)).Y;
        var high = corners.TransformPoint(new Vector3(plate.XMax, plate.YMax, 0)).Y;
        Assert.True(
            low < drawn.Max.Y && high > drawn.Min.Y,
            $"{when}: the count from {low} to {high}, the {subtype} drawn from {drawn.Min.Y} to "
                + drawn.Max.Y
        );
    }

    /// <summary>
    /// Joins the world bounds of the top item's renderers, skipping those that have none. If no
    /// renderer has bounds, reading the value throws and the test fails there.
    /// </summary>
    private static Bounds2 Drawn(ClosetAssetPackView place)
    {
        // Starting from null instead of an empty box keeps the origin from being counted as part
        // of the drawing.
        Bounds2? all = null;
        var container = (ClothesViewContainer)place.currentTopInstance!.viewContainer!;
        foreach (var renderer in container.renderers)
            if (renderer.TryGetWorldBounds(out var bounds))
                all = all is { } sum ? sum.Encapsulate(bounds) : bounds;
        return all!.Value;
    }

    /// <summary>
    /// The factor is the smallest of 1, 150 / w and 105 / h. For 300 by 210 both ratios are 0.5;
    /// for 100 by 50 they are 1.5 and 2.1, so 1 wins; for 150 by 200 the height decides with 105 /
    /// 200 = 0.525.
    /// </summary>
    [Theory]
    [InlineData(300f, 210f, 0.5f)]
    [InlineData(100f, 50f, 1f)]
    [InlineData(150f, 200f, 0.525f)]
    public void The_size_limit_only_ever_shrinks(float w, float h, float factor) =>
        Assert.Equal(
            factor,
            ClosetAssetPackView.FitFactor(new Vector2(w, h), new Vector2(150, 105)),
            3
        );

    [Fact]
    public void A_new_items_mark_goes_with_the_last_item_taken_from_its_place()
    {
        // Constructing the config is enough to put it in force, which is why the object is
        // discarded; the finally block resets it for other tests.
        _ = new FeatureTestingConfig([
            new FeatureTestingData { featureName = "CLOSET_NEW_ICON", androidAvailability = 3 },
        ]);
        try
        {
            var shirt = Item(SkyShirt, ClothesSubtype.SHIRT);
            // Created at the current server time, the shirt is within its new period however long
            // that is configured to be.
            shirt.createdAtTime = AssetVO.ServerNowSeconds();
            var place = Shelf(WardrobeTypes.COMMON, Pack(shirt));
            Assert.True(place.isNewIconShown);

            // This is the pack's only item, so the place is left empty and the mark has nothing to
            // refer to.
            Assert.Same(shirt, place.GetInstanceForMoving());

            Assert.False(place.isNewIconShown);
        }
        finally
        {
            FeatureTestingConfig.ResetForTests();
        }
    }

    [Fact]
    public void An_item_stays_new_until_the_configured_days_after_its_utc_day_began()
    {
        // Subtracting the remainder of 86400 gives the start of the UTC day, and 23 hours are
        // added. The two days count from that start, so they end 48 hours after it, only 25 hours
        // after creation: one second earlier is still new, the exact moment is not.
        var created = 1_700_000_000L - 1_700_000_000L % 86400 + 23 * 3600; // 23:00 UTC
        Assert.True(ClosetAssetPackView.IsNewAt(created, 2, created + 25 * 3600 - 1));
        Assert.False(ClosetAssetPackView.IsNewAt(created, 2, created + 25 * 3600));
        // The two times may differ in either direction: 5 later and 10 earlier still count as the
        // starter kit, 11 later does not.
        Assert.True(ClosetAssetPackView.IsStarterKitTime(1_000_005, 1_000_000));
        Assert.True(ClosetAssetPackView.IsStarterKitTime(999_990, 1_000_000));
        Assert.False(ClosetAssetPackView.IsStarterKitTime(1_000_011, 1_000_000));
    }

    [Fact]
    public void Accessories_on_a_mannequin_stack_upwards_in_the_order_they_came()
    {
        var holder = new Node("Row").AddComponent<MannequinAccessoryAssetsPackView>();
        // The y of 0.2 is the height at which the first accessory stands; the others are stacked
        // from there.
        holder.accessoryDefaultPos = new Vector3(1, 0.2f, 0);
        // The mannequin's row is filled with copies of an ordinary shelf place, found even if it
        // is inactive in the template.
        var template = _stage.Loop.Templates.Get(WardrobeTemplates.PathOf(WardrobeTypes.COMMON))!;
        var placeTemplate = template.GetComponentInChildren<ClosetAssetPackView>(true)!;
        var views = new List<ClosetAssetPackView>();
        foreach (var id in new[] { Bow, Daisy, Star })
        {
            var view = Node.Instantiate(placeTemplate.Node, holder.Node)
                .GetComponent<ClosetAssetPackView>()!;
            // The view is added before its pack, so that AddPack has an empty place to put the
            // pack in.
            holder.AddView(view);
            views.Add(view);
            holder.AddPack(Pack(Item(id, ClothesSubtype.ACCESSORY)), 0);
        }
        // The canvas sizes and positions are read only after the views have had several frames to
        // show their items and be stacked.
        for (var i = 0; i < 10; i++)
            _stage.Frames();

        Assert.Equal(0.2f, views[0].Transform.LocalPosition.Y, 3);
        for (var i = 1; i < views.Count; i++)
        {
            // Canvas units are divided by 100 to get world units. Each place stands its own height
            // plus Y_OFFSET above the one before: after a place at 0.2, one that is 30 units high
            // stands at 0.5 plus the offset.
            var height = views[i].canvasRectTransform!.SizeDelta.Y / 100f;
            Assert.True(height > 0);
            Assert.Equal(
                views[i - 1].Transform.LocalPosition.Y
                    + height
                    + MannequinAccessoryAssetsPackView.Y_OFFSET,
                views[i].Transform.LocalPosition.Y,
                3
            );
        }
        Assert.Equal(3, holder.CountAssets());
        Assert.False(holder.ContainsEmpty());
        // With no empty place left, the last view is returned instead of null. The lookup by id
        // falls back the same way for 12345, which no pack has, so callers cannot read a non-null
        // result as a match.
        Assert.Same(views[^1], holder.GetEmptyPack());
        Assert.Same(views[1], holder.GetPackByID(Daisy));
        Assert.Same(views[^1], holder.GetPackByID(12345));
    }
}

/// <summary>The navigation button that follows the strip's left edge while it scrolls.</summary>
public sealed class ClosetNavigationSyncTests
{
    /// <summary>
    /// The x at which each kind's first shelf begins, in ascending order.
    /// </summary>
    private static readonly KeyValuePair<WardrobeTypes, float>[] Starts =
    [
        new(WardrobeTypes.COMMON, 4),
        new(WardrobeTypes.SHOES, 10),
        new(WardrobeTypes.WIGS_AND_HATS, 16),
        new(WardrobeTypes.WINGS, 20),
    ];

    /// <summary>
    /// The kind chosen is the last one whose start the edge has reached: at 12, the starts 4 and 10
    /// are passed and 16 is not, so it is SHOES. Past the last start the last kind stays selected.
    /// </summary>
    [Theory]
    [InlineData(0f, "BASE")] // before the first shelves: the mannequins
    [InlineData(5f, "COMMON")]
    [InlineData(12f, "SHOES")]
    [InlineData(17f, "WIGS_AND_HATS")]
    [InlineData(25f, "WINGS")]
    public void The_left_edge_selects_the_kind_it_has_reached(float x, string expected) =>
        Assert.Equal(expected, ClosetCameraMovingHandler.SelectedFor(Starts, x)?.ToString());

    /// <summary>
    /// An empty list gives null, unlike a position before the first shelf, which gives BASE.
    /// </summary>
    [Fact]
    public void Without_shelves_nothing_is_selected() =>
        Assert.Null(ClosetCameraMovingHandler.SelectedFor([], 3));
}
