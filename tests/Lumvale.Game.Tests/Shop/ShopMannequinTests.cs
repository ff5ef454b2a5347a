/*
 * Checks the shop's dressed figure from several sides: which clothes its skeleton shows, whether
 * it is a bust, the touch zones shaped from garments, the price tag on a worn garment, and
 * garments whose prefab arrives late. Garment makes an instance with its prefab loaded, while
 * Waiting leaves the prefab out so that a test can deliver it later through the instance's data.
 * Tests that build a price tag borrow the static UI theme and must put it back.
 */
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Pets;
using Lumvale.Game.Shop;
using Lumvale.Game.Tests.AssetViews;

namespace Lumvale.Game.Tests.Shop;

/// <summary>The boutique's dress form (8301) and the garden-party hat and shirt it wears (8302, 8303).</summary>
public sealed class ShopMannequinTests : IDisposable
{
    private const uint DressForm = 8301;
    private const uint StrawHat = 8302;
    private const uint GardenShirt = 8303;
    private const uint MintShirt = 3006;

    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Instantiated from the template, so a test dresses its own copy.
    /// </summary>
    private static SkeletonRenderer Figure() =>
        Node.Instantiate(PackItems.Template(DressForm)).GetComponent<SkeletonRenderer>()!;

    private static ShopAssetInstance Garment(
        uint id,
        ClothesSubtype subtype,
        uint instance,
        uint blueTickets = 0
    )
    {
        var data = new AssetData(
            new ClothesVO(
                new ClothesVOSerializable
                {
                    i = id,
                    s = (short)subtype,
                    n = "Garment " + id,
                    // A ticket price is the garment's only one: a coin price would be the one charged.
                    p2 = blueTickets == 0 ? 40u : 0u,
                    p3 = blueTickets,
                },
                new ClothesVOSerializable()
            )
        );
        // The prefab is handed over before the instance is made, so the garment can be put on at
        // once.
        data.OnPrefabLoaded(PackItems.Template(id));
        return data.CreateInstance(
            new ShopAssetInstanceSerialized { idCMS = id, instanceId = instance },
            instance
        );
    }

    /// <summary>
    /// Null means an empty slot: a slot name the skeleton lacks would throw here instead of passing
    /// as undressed.
    /// </summary>
    private static Engine.Skeletons.Attachment? Shown(SkeletonRenderer figure, string slot) =>
        figure.Skeleton!.FindSlot(slot)!.Attachment;

    [Fact]
    public void An_undressed_figure_keeps_its_own_body_and_stand_but_no_clothes()
    {
        var figure = Figure();
        var manager = new ShopMannequinClothesManager(figure, figure.Node);
        // Nothing has been put on yet, so cleaning also has to work for a subtype with no garment
        // recorded.
        foreach (var subtype in Enum.GetValues<ClothesSubtype>())
            if (subtype != ClothesSubtype.ACCESSORY)
                manager.CleanMannequinClothesSlot(subtype);

        Assert.NotNull(Shown(figure, "stand"));
        Assert.NotNull(Shown(figure, "body"));
        Assert.NotNull(Shown(figure, "head"));
        Assert.Null(Shown(figure, "shirt"));
        Assert.Null(Shown(figure, "hat"));
    }

    [Fact]
    public void A_second_shirt_replaces_the_first_and_taking_it_off_leaves_the_hat()
    {
        var figure = Figure();
        var manager = new ShopMannequinClothesManager(figure, figure.Node);
        manager.AttachClothesOnMannequin(Garment(GardenShirt, ClothesSubtype.SHIRT, 1));
        // Read between the two shirts, since the second takes over the same slot.
        var garden = Shown(figure, "shirt");
        manager.AttachClothesOnMannequin(Garment(MintShirt, ClothesSubtype.SHIRT, 2));
        var mint = Shown(figure, "shirt");
        manager.AttachClothesOnMannequin(Garment(StrawHat, ClothesSubtype.HAT, 3));

        Assert.NotNull(garden);
        Assert.NotNull(mint);
        Assert.NotSame(garden, mint);
        Assert.NotNull(Shown(figure, "hat"));
        // The hat went on after both shirts, so this shows that cleaning one subtype leaves the
        // others alone. The manager's own record of the shirt must be cleared together with the
        // slot.
        manager.CleanMannequinClothesSlot(ClothesSubtype.SHIRT);
        Assert.Null(Shown(figure, "shirt"));
        Assert.Null(manager.dressedShirt);
        Assert.NotNull(Shown(figure, "hat"));
    }

    [Fact]
    public void The_figure_kind_follows_the_stand_bone_and_is_kept_for_the_item_id()
    {
        var full = Figure();
        var mannequin = new AssetData(PackCatalogue.Record(DressForm)).CreateInstance(
            new ShopAssetInstanceSerialized { idCMS = DressForm, instanceId = 7 },
            7
        );

        // False means a full figure; this first reading is what gets remembered for id 8301.
        Assert.False(ShopMannequinTouchManager.CheckMannequinType(mannequin, full.Node));
        // A figure without the stand's bone is a bust; read later under the same id, the kind first seen stays.
        var bust = new Node("bust").AddComponent<SkeletonRenderer>();
        bust.Initialize(
            SkeletonJson.ReadSkeletonData(
                """{ "bones": [ { "name": "root" }, { "name": "head", "parent": "root" } ] }"""
            )
        );
        // The bust's node with the full figure's id still answers false, so the remembered kind
        // wins over the skeleton passed in.
        Assert.False(ShopMannequinTouchManager.CheckMannequinType(mannequin, bust.Node));
        // An id no other test here uses. The method is static and what it remembers outlasts the
        // call, so a fresh id is needed for the bust's skeleton to be looked at.
        var otherForm = new AssetData(
            new FurnitureVO(new FurnitureVOSerializable { i = 8399 }, new FurnitureVOSerializable())
        ).CreateInstance(new ShopAssetInstanceSerialized { idCMS = 8399, instanceId = 8 }, 8);
        Assert.True(ShopMannequinTouchManager.CheckMannequinType(otherForm, bust.Node));
        // A bust has no place for trousers, and their zone position comes back as zero.
        Assert.Equal(
            new System.Numerics.Vector3(0, 0, 0),
            ShopMannequinTouchManager.PositionOf(ClothesSubtype.PANTS, bust: true)
        );
        Assert.Equal(2.8f, ShopMannequinTouchManager.PositionOf(ClothesSubtype.HAT, bust: false).Y);
    }

    [Fact]
    public void A_zone_copies_the_garments_box_and_a_wig_without_children_gets_no_collider()
    {
        var zone = new Node("zone");
        Lumvale.Game.Closet.MannequinTouchZones.Shape(
            zone,
            Garment(StrawHat, ClothesSubtype.HAT, 1)
        );
        // IsType demands exactly this type, so another kind of collider on the zone would fail.
        var box = Assert.IsType<BoxCollider2D>(zone.GetComponent<Collider2D>());
        Assert.Equal(PackItems.Template(StrawHat).GetComponent<BoxCollider2D>()!.Size, box.Size);

        var bare = new Node("wig zone");
        var wig = new AssetData(
            new ClothesVO(
                new ClothesVOSerializable { i = 9990, s = (short)ClothesSubtype.WIG },
                new ClothesVOSerializable()
            )
        );
        // The wig's prefab is loaded but has no children to take a shape from, so the zone must
        // stay without a collider rather than get a default one.
        wig.OnPrefabLoaded(Templates.Create("bald"));
        Lumvale.Game.Closet.MannequinTouchZones.Shape(
            bare,
            wig.CreateInstance(new ShopAssetInstanceSerialized { idCMS = 9990, instanceId = 2 }, 2)
        );
        Assert.Null(bare.GetComponent<Collider2D>());

        var round = new Node("round zone");
        var ball = new AssetData(
            new ClothesVO(
                new ClothesVOSerializable { i = 9991, s = (short)ClothesSubtype.HAT },
                new ClothesVOSerializable()
            )
        );
        var template = new Node("ball");
        // A circle is turned into the box around it: radius 0.4 gives sides of 2 * 0.4 = 0.8, and
        // the offset is carried over unchanged.
        var circle = template.AddComponent<CircleCollider2D>();
        circle.Radius = 0.4f;
        circle.Offset = new System.Numerics.Vector2(0.1f, 0.3f);
        ball.OnPrefabLoaded(template);
        Lumvale.Game.Closet.MannequinTouchZones.Shape(
            round,
            ball.CreateInstance(new ShopAssetInstanceSerialized { idCMS = 9991, instanceId = 3 }, 3)
        );
        var around = Assert.IsType<BoxCollider2D>(round.GetComponent<Collider2D>());
        Assert.Equal(new System.Numerics.Vector2(0.8f, 0.8f), around.Size);
        Assert.Equal(circle.Offset, around.Offset);
    }

    // The wig's zone is traced from its drawing: it covers the front curls where they hang, no more.
    [Fact]
    public void A_static_wigs_zone_takes_the_outline_of_its_front_drawing()
    {
        const uint curlyWig = 7966;
        var zone = new Node("wig zone");
        Lumvale.Game.Closet.MannequinTouchZones.Shape(
            zone,
            Garment(curlyWig, ClothesSubtype.WIG, 4)
        );

        var outline = Assert.IsType<PolygonCollider2D>(zone.GetComponent<Collider2D>());
        Assert.Equal(1, outline.PathCount);
        // The sprite's bounds on the template are the measure for the outline, not the points of a
        // stored collider.
        var drawn = PackItems
            .Template(curlyWig)
            .FindChild("wig_1")!
            .GetComponent<Engine.Rendering.SpriteRenderer>()!
            .Bounds;
        var min = new System.Numerics.Vector2(
            outline.Points.Min(p => p.X),
            outline.Points.Min(p => p.Y)
        );
        var max = new System.Numerics.Vector2(
            outline.Points.Max(p => p.X),
            outline.Points.Max(p => p.Y)
        );
        const float slack = 0.05f;
        // Each edge may stick out of the drawing by the slack at most, but may lie anywhere inside
        // it. A tiny outline would pass these four checks, which is why the two after them ask for
        // more than 0.6 of the width and height.
        Assert.InRange(min.X, drawn.Min.X - slack, drawn.Max.X);
        Assert.InRange(min.Y, drawn.Min.Y - slack, drawn.Max.Y);
        Assert.InRange(max.X, drawn.Min.X, drawn.Max.X + slack);
        Assert.InRange(max.Y, drawn.Min.Y, drawn.Max.Y + slack);
        Assert.True(max.X - min.X > 0.6f * drawn.Size.X, "the outline spans the drawing's width");
        Assert.True(max.Y - min.Y > 0.6f * drawn.Size.Y, "the outline spans the drawing's height");
    }

    /// <summary>
    /// With y at 1 and a half height of 0.5, h comes to 0.78 in both rows that use it: 1 + 0.78 -
    /// 0.5 = 1.28 and 1 - 0.78 + 0.5 = 0.72. A level canvas adds no h, so 1 + 0.5 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 0.5f, 1.28f)] // the canvas above: up by h, down by the half height
    [InlineData(1f, -2f, 0.5f, 0.72f)] // below: down by h, up by the half height
    [InlineData(1f, 0f, 0.5f, 1.5f)] // level: only the half height
    public void An_animated_wigs_zone_follows_where_its_picture_hangs(
        float y,
        float canvasY,
        float extentY,
        float expected
    ) => Assert.Equal(expected, ShopMannequinClothesTouchHandler.WigZoneY(y, canvasY, extentY), 4);

    [Theory]
    [InlineData(0u, 0f)]
    [InlineData(5u, 3f)]
    public void A_worn_garments_tag_set_up_and_priced_again_moves_a_ticket_price_once(
        uint blueTickets,
        float shift
    )
    {
        // The tag is built of the kit, which needs the theme.
        var theme = Lumvale.Game.UI.Theme.Current;
        // The theme is static and shared with other tests, so the finally block restores it even
        // when an assertion throws.
        Lumvale.Game.UI.Theme.Current = Lumvale.Game.Tests.UI.UiScreen.PackTheme;
        try
        {
            TagTwice(blueTickets, shift);
        }
        finally
        {
            Lumvale.Game.UI.Theme.Current = theme;
        }
    }

    private static void TagTwice(uint blueTickets, float shift)
    {
        var zone = new Node("zone");
        zone.AddComponent<BoxCollider2D>().Size = new System.Numerics.Vector2(1, 1);
        var handler = zone.AddComponent<ShopMannequinClothesTouchHandler>();
        var canvasNode = ShopAssetCanvas.BuildCanvas<ShopMannequinAssetCanvas>("canvas");
        canvasNode.SetParent(zone, false);
        handler.canvas = canvasNode.GetComponent<ShopMannequinAssetCanvas>();
        handler.subtype = ClothesSubtype.HAT;
        // The price's unshifted place is read from the tag's prefab before SetupData runs, to have
        // something to measure the shift from.
        var home = handler.canvas!.priceTagPrefab!.priceText!.Rect().AnchoredPosition.X;
        var hat = Garment(StrawHat, ClothesSubtype.HAT, 1, blueTickets);

        handler.SetupData(hat, Garment(DressForm, ClothesSubtype.ACCESSORY, 2));
        // Pricing the same item again must not add a second shift: with 5 tickets the text stands
        // 3 from home, not 6. A coin price stays at home and hides the ticket picture.
        handler.UpdatePriceTagIfNeed(StrawHat);

        var tag = handler.canvas.priceTag!;
        Assert.Equal(home + shift, tag.priceText!.Rect().AnchoredPosition.X, 3);
        Assert.Equal(blueTickets != 0, tag.blueTicketImage!.ActiveSelf);
    }

    [Fact]
    public void A_bracelet_zone_gone_before_its_measuring_leaves_no_copy_behind()
    {
        var theme = Lumvale.Game.UI.Theme.Current;
        Lumvale.Game.UI.Theme.Current = Lumvale.Game.Tests.UI.UiScreen.PackTheme;
        try
        {
            var zone = new Node("zone");
            zone.AddComponent<BoxCollider2D>().Size = new System.Numerics.Vector2(1, 1);
            var handler = zone.AddComponent<ShopMannequinClothesTouchHandler>();
            var canvasNode = ShopAssetCanvas.BuildCanvas<ShopMannequinAssetCanvas>("canvas");
            canvasNode.SetParent(zone, false);
            handler.canvas = canvasNode.GetComponent<ShopMannequinAssetCanvas>();
            handler.subtype = ClothesSubtype.BRACELET_L;
            var bracelet = Garment(StrawHat, ClothesSubtype.BRACELET_L, 1);
            // A template with a name of its own replaces the hat prefab that Garment loaded, so
            // the copy made for measuring can be found in the scenes by that name.
            var template = Templates.Create("measured-bracelet");
            bracelet.data.OnPrefabLoaded(template);
            // Set before SetupData, which is where the copy to be measured is made.
            bracelet.data.isAnimated = true;

            handler.SetupData(bracelet, Garment(DressForm, ClothesSubtype.ACCESSORY, 2));
            // Proves that a copy was made. Without this the final check would also pass if there
            // had never been one.
            Assert.NotNull(Node.FindInScenes("measured-bracelet"));
            // The shop is left within the frame: the zone goes before the copy is measured.
            Node.DestroyImmediate(zone);
            // The frames give the pending measuring its turn after the zone is gone; by the end
            // the copy must have been removed all the same.
            _stage.Frames(3);

            Assert.Null(Node.FindInScenes("measured-bracelet"));
        }
        finally
        {
            Lumvale.Game.UI.Theme.Current = theme;
            // The coroutine node is not a child of the zone, so destroying the zone does not
            // remove it and it would stay for later tests.
            if (CoroutineUtil.HasInstance)
                Node.DestroyImmediate(CoroutineUtil.instance.Node);
        }
    }

    [Fact]
    public void A_garment_waited_for_twice_goes_on_once_and_a_torn_down_figure_waits_for_nothing()
    {
        var figure = Figure();
        var mannequin = figure.Node.AddComponent<ShopMannequin>();
        var form = new AssetData(PackCatalogue.Record(DressForm)).CreateInstance(
            new ShopAssetInstanceSerialized { idCMS = DressForm, instanceId = 7 },
            7
        );
        mannequin.Initialize(form, null!);
        var hat = Waiting(StrawHat, ClothesSubtype.HAT, 1);
        // Made from the hat's own data, so a single OnPrefabLoaded serves both instances.
        var other = hat.data.CreateInstance(
            new ShopAssetInstanceSerialized { idCMS = StrawHat, instanceId = 2 },
            2
        );

        mannequin.TryAddAsset(hat);
        mannequin.TryAddAsset(other);
        // The hat is added a second time while it still waits. The expected list holds it once, in
        // the place of its first request.
        mannequin.TryAddAsset(hat);
        // The garments go on during this call, as the list is read right after it with no frame
        // between.
        hat.data.OnPrefabLoaded(PackItems.Template(StrawHat));
        Assert.Equal([hat, other], mannequin.GetAssets());

        // Two copies still waiting when the figure goes: neither lands on it once set up again.
        var shirt = Waiting(GardenShirt, ClothesSubtype.SHIRT, 3);
        var copy = shirt.data.CreateInstance(
            new ShopAssetInstanceSerialized { idCMS = GardenShirt, instanceId = 4 },
            4
        );
        mannequin.TryAddAsset(shirt);
        mannequin.TryAddAsset(copy);
        // The shirts' prefab has not arrived yet, so tearing the view down has to cancel both
        // waits as well as remove the two hats already worn.
        mannequin.DestroyView();
        // The form lives on in the shop's model: the garments destroyed with the view leave it.
        Assert.Empty(form.childrenInstances ?? []);
        // The same component and form are set up again before the prefab arrives. A wait left over
        // from the first life would now find a working figure and put a shirt on it.
        mannequin.Initialize(form, null!);
        shirt.data.OnPrefabLoaded(PackItems.Template(GardenShirt));

        Assert.Empty(mannequin.GetAssets());
        Assert.Null(Shown(figure, "shirt"));
    }

    /// <summary>
    /// Does what Garment does up to the prefab, which is left out on purpose: the instance stays
    /// unloaded until the test calls OnPrefabLoaded on its data.
    /// </summary>
    private static ShopAssetInstance Waiting(uint id, ClothesSubtype subtype, uint instance)
    {
        var data = new AssetData(
            new ClothesVO(
                new ClothesVOSerializable
                {
                    i = id,
                    s = (short)subtype,
                    n = "Garment " + id,
                    p2 = 40,
                },
                new ClothesVOSerializable()
            )
        );
        return data.CreateInstance(
            new ShopAssetInstanceSerialized { idCMS = id, instanceId = instance },
            instance
        );
    }
}
