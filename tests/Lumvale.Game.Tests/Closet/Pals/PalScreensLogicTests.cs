/*
 * Checks the pal screens' logic: static lookups for a slot's label and the clothes shop, the
 * repair of clothes links, the pairing of pal records with their places, and the easing strip of
 * icons. The strip is driven by hand: Strip builds a screen with a TestStrip on it, Drag puts it
 * in the state of a held pointer, and Step advances one frame with a given pointer position, so
 * the results are plain numbers. The shop configuration, the catalogue and the log event are
 * static, so a test that touches one of them undoes it in a finally block.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Closet.Pals;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.Closet.Pals;

public sealed class PalScreensLogicTests : PalsFixture
{
    /// <summary>
    /// The configured name wins, and the kind's own label is the fallback for an empty one. Kind 8
    /// with the name Top gives Top, while kinds 14 and 15 with no name still tell left from right.
    /// </summary>
    [Theory]
    [InlineData(13u, "", "Necklace")]
    [InlineData(14u, "", "Bracelet Left")]
    [InlineData(15u, "", "Bracelet Right")]
    [InlineData(8u, "Top", "Top")]
    public void A_slot_is_labelled_by_its_name_or_else_its_kind(
        uint kind,
        string name,
        string expected
    ) =>
        Assert.Equal(
            expected,
            DressablePalsSlotViewUI.GetSlotName(
                new DressablePalsConfig.DressableClothesVO { subType = kind, nameForUI = name }
            )
        );

    /// <summary>
    /// No configuration and a shop id of 0 must end alike, with no shop and a logged error. Id 7
    /// yields a shop that carries the configured X position 3 and -1 as its asset id.
    /// </summary>
    [Theory]
    [InlineData(false, 0u)]
    [InlineData(true, 0u)]
    [InlineData(true, 7u)]
    public void The_pal_clothes_shop_opens_only_where_the_configuration_names_one(
        bool configured,
        uint shopId
    )
    {
        var logged = new List<string>();
        // Other tests may log meanwhile, on other threads.
        void OnLog(LogKind kind, string message, string? stack)
        {
            // A List cannot be grown from several threads at once, hence the lock around each
            // addition.
            lock (logged)
                logged.Add(message);
        }
        // The constructor is run for its effect alone: the static ClothesShop call below reads
        // what it stored, so the instance itself can be dropped.
        _ = new DressablePalsMiscConfig(
            configured
                ? new DressablePalsMiscConfig.ConfigItem
                {
                    clothesShopID = shopId,
                    assetPositionX_inShop = 3,
                }
                : null
        );
        Log.MessageLogged += OnLog;
        try
        {
            var shop = DressablePalsMiscConfig.ClothesShop();
            if (shopId == 0)
            {
                Assert.Null(shop);
                Assert.Contains("OnGoToShopButtonClick ERROR shop id is 0", logged);
            }
            else
            {
                Assert.Equal((7u, -1, 3), (shop!.shopID, shop.assetCmsID, shop.pos));
                Assert.DoesNotContain("OnGoToShopButtonClick ERROR shop id is 0", logged);
            }
        }
        finally
        {
            // The subscription and the configuration would outlast this test and reach the ones
            // that follow, so they are cleared even after a failed assertion.
            Log.MessageLogged -= OnLog;
            DressablePalsMiscConfig.ResetForTests();
        }
    }

    [Fact]
    public void Opening_a_pal_frees_clothes_that_name_it_while_it_does_not_wear_them()
    {
        // Both clothes claim pal 50, but the pal's own record lists only instance 2. That record
        // decides: instance 1 has its link set to 0 and is returned as repaired, while instance 2
        // keeps its 50 and is not returned.
        var stale = Item(TopHat, 1);
        var worn = Item(BowTie, 2);
        var pal = Item(Pal, 50);
        var placement = Placement(stale, worn);
        foreach (var item in new[] { stale, worn })
            item.dresasblePalsClothesDataSerialized = new DressablePalsClothesDataSerialized
            {
                linkedPalInstanceID = 50,
                linkedPalCMSID = Pal,
            };
        pal.dresasblePalDataSerialized = new DressablePalsDataSerialized
        {
            clothes = [new() { instanceID = 2, cmsID = BowTie }],
        };

        var repaired = ShowCustomizableSpecialPopupCommand.ValidateAndCleanupClothesLinks(
            DressablePalsConfig.GetVOforPal(Pal),
            pal,
            placement
        );

        Assert.Same(stale, Assert.Single(repaired));
        Assert.Equal(0u, stale.dresasblePalsClothesDataSerialized!.linkedPalInstanceID);
        Assert.Equal(50u, worn.dresasblePalsClothesDataSerialized!.linkedPalInstanceID);
    }

    /// <summary>
    /// Three records go in and two copies come out, 31 with place 101 and 33 with place 103.
    /// Pairing by position after the unknown kind is dropped would hand 33 the place 102, which
    /// belongs to the record left out.
    /// </summary>
    [Fact]
    public void Each_pal_copy_keeps_its_own_place_when_the_catalogue_lacks_one_of_them()
    {
        var assets = new AssetManager();
        assets.UseCatalogueForTests(
            new FurnitureVO(new FurnitureVOSerializable { i = Pal }, new FurnitureVOSerializable())
        );
        try
        {
            // The middle record names a pal kind the catalogue no longer has.
            var copies = ShowPetPalsManagerContentCommand.MakeCopies(
                [
                    Record(31, Pal, room: 101, updated: 30),
                    Record(32, 7499, room: 102, updated: 20),
                    Record(33, Pal, room: 103, updated: 10),
                ],
                assets
            );

            Assert.Equal([31u, 33u], copies.Select(c => c.instanceID));
            Assert.Equal([101, 103], copies.Select(c => c.placementID));
        }
        finally
        {
            AssetManager.ResetForTests();
        }
    }

    private static ShowPetPalsManagerContentCommand.FullResponseWithPlacementStruct Record(
        uint id,
        uint cms,
        int room,
        long updated
    ) =>
        new()
        {
            instance_id = id,
            cmsID = cms,
            placementID = room,
            updateTime = updated,
        };

    /// <summary>
    /// Opens the base strip's state to the tests and counts redraws in place of drawing anything.
    /// </summary>
    private sealed class TestStrip : SmoothHorisontalScrollBaseComponent
    {
        public int redraws;

        public void Setup(float itemWidth, float spacing, float minLeft)
        {
            _itemWidth = itemWidth;
            _spacing = spacing;
            _minLeftPositionScroller = minLeft;
            InitSizes(4);
        }

        public float target => _targetPositionAssetsContainer;
        public float speed => _inertiaSpeed;

        /// <summary>
        /// Records what a drag is measured from: the pointer's x and the container's position at
        /// that moment. A later Step with the pointer held sets the target to that position plus
        /// the pointer's travel, converted to interface units.
        /// </summary>
        public void Drag(float startX)
        {
            _startDragPosition = new Vector2(startX, 0);
            _dragItemsNow = true;
            _startDragPositionAssetsContainer = _currentPositionAssetsContainer;
        }

        public override void UpdateView() => redraws++;
    }

    private static (UiScreen screen, TestStrip strip) Strip(float minLeft, string device = "pc")
    {
        var screen = new UiScreen(Engine.Platform.DeviceProfile.Find(device));
        var viewport = UiNode.Create("Viewport", screen.Canvas.Node);
        var container = UiNode.Create("Container", viewport).Rect();
        var strip = viewport.AddComponent<TestStrip>();
        strip._assetIconsParent = container;
        strip.Setup(100, 20, minLeft);
        return (screen, strip);
    }

    [Fact]
    public void A_drag_eases_the_strip_along_and_a_release_glides_on_until_the_speed_is_spent()
    {
        var (screen, strip) = Strip(-1000);
        using var _ = screen;
        strip.Drag(800);
        // Twelve reference pixels left: the target follows the finger, the strip closes 80 % a frame.
        var pointer = 800 - 12 * (Screen.Height / 900f);
        // While held, the target is at 0 - 12 = -12 at once. The strip covers 80 % of that, to
        // -9.6, and the speed equals the 9.6 units covered in the frame.
        strip.Step(1 / 60f, true, pointer);
        Assert.Equal(-12f, strip.target, 3);
        Assert.Equal(-9.6f, strip.containerPosition, 3);
        Assert.Equal(9.6f, strip.speed, 3);

        strip.Step(1 / 60f, false, pointer);
        Assert.True(strip.target < -12f, "the glide carries the target further");
        // Two seconds of frames at 1/60 each, enough for the speed to reach exactly 0. The strip
        // eases towards its target, so their equality is checked to one decimal only.
        for (var i = 0; i < 120; i++)
            strip.Step(1 / 60f, false, pointer);
        Assert.Equal(0f, strip.speed);
        Assert.Equal(strip.target, strip.containerPosition, 1);
    }

    // The popups' canvas matches the reference screen's width: on a tablet that, not the height,
    // sets how many pixels an interface unit takes.
    [Fact]
    public void On_a_tablet_the_strip_keeps_under_the_finger()
    {
        var (screen, strip) = Strip(-1000, "tablet");
        using var _ = screen;
        // With 0 the scaler follows the width alone, and a frame is run before the factor is read.
        // 2048 pixels over 1600 units give 1.28, so 100 units to the left are 128 pixels: the
        // pointer goes from 1200 to 1072 and the target to -100.
        screen.Canvas.Node.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 0;
        screen.Frames(1);
        var scale = screen.Canvas.ScaleFactor;
        Assert.Equal(2048 / 1600f, scale, 3);

        strip.Drag(1200);
        strip.Step(1 / 60f, true, 1200 - 100 * scale);

        Assert.Equal(-100f, strip.target, 2);
    }

    [Fact]
    public void Targets_stay_within_the_bounds_and_the_start_index_counts_whole_cells()
    {
        var (screen, strip) = Strip(-500);
        using var _ = screen;
        strip.Drag(0);
        // Five thousand pixels to the left would carry the target far past the limit, so it is
        // held at the minimum.
        strip.Step(1 / 60f, true, -5000);
        Assert.Equal(-500f, strip.target);
        // A cell is 100 wide plus 20 of spacing. At -250 two whole cells (240) have gone by, and
        // the start index is 3.
        strip.SetAssetsContainerPosition(-250);
        // Read only now, so that redraws made by the drag or the repositioning do not matter. The
        // first calculation changes the index and redraws once; the second finds it unchanged and
        // does not redraw.
        var redraws = strip.redraws;
        strip.CalculateStartIndex();
        Assert.Equal(3, strip.currentItemStartIndex);
        Assert.Equal(redraws + 1, strip.redraws);
        strip.CalculateStartIndex();
        Assert.Equal(redraws + 1, strip.redraws);

        // A minimum of 40 lies above the upper bound of 0, as for a strip with less content than
        // room, and a pull to the right must leave the target at 0. Strip returns the screen
        // first, here called narrow, and then the strip.
        var (narrow, wide) = Strip(40);
        using var __ = narrow;
        wide.Drag(0);
        wide.Step(1 / 60f, true, 5000);
        Assert.Equal(0f, wide.target);
        Assert.False(wide._scrollRightButton?.Interactable ?? false);
    }
}
