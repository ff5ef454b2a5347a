/*
 * Exercises PetTouchesManager directly: which zones are active for the clothes worn, what shape
 * they take, and what a press on them reports in each mode used. Dressed builds a pet with chosen
 * garments and sets the manager's mode before initialising it. Tests then change the pet's model,
 * or call the touch handlers with made-up pointer events, and read the manager's state and
 * callbacks. The pointer position comes from a static delegate, which is put back after a test.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Touches;
using Lumvale.Game.Pets.View;

namespace Lumvale.Game.Tests.Pets;

public sealed class PetTouchesTests : IDisposable
{
    /// <summary>
    /// PointerWorld is static and outlives a test. xUnit makes a new instance for each test case,
    /// so this captures the delegate before the body runs and Dispose restores it, even after a
    /// failed assertion.
    /// </summary>
    private readonly Func<Vector2?> _pointer = PetTouchesManager.PointerWorld;

    public void Dispose() => PetTouchesManager.PointerWorld = _pointer;

    [Fact]
    public void A_pointer_on_the_pet_is_over_it_and_its_head_and_one_beside_it_is_over_nothing()
    {
        using var stage = new PetStage();
        var (_, colour, parts, clothes) = PetLookScreens.Species[0];
        var view = stage.Show(stage.Model(100, colour, parts, clothes), new Vector3(2, 0, 0));
        stage.Frames(2);
        var touches = view.touchesManager!;
        var at = new Vector2(2, 1.2f);
        // The lambda captures the variable, not its value, so assigning to it later moves the
        // pointer without replacing the delegate. The pet stands at x = 2; the later point at x =
        // 6 is four units away.
        PetTouchesManager.PointerWorld = () => at;

        Assert.True(touches.IsPointOverPet(false));
        Assert.True(touches.IsPointOverPetHead());
        Assert.True(PetTouchesManager.IsPointOverAnyPet(false));
        // Over a real pet even a drag from the shop's mannequin counts as over a pet.
        Assert.True(PetTouchesManager.IsPointOverAnyPet(true));

        at = new Vector2(6, 1.2f);
        Assert.False(touches.IsPointOverPet(false));
        Assert.False(touches.IsPointOverPetHead());
        Assert.False(PetTouchesManager.IsPointOverAnyPet(false));
    }

    private const uint Head = 181;
    private const uint SkyShirt = 3001;
    private const uint RoseShirt = 3005;
    private const uint Trousers = 3002;
    private const uint Shoes = 3003;
    private const uint SunHat = 3004;
    private const uint CurlyWig = 7966;
    private const uint Bow = 7961;

    /// <summary>
    /// The view must be shown first, since that is where the touches manager comes from. The mode
    /// is set before Initialize so that the zones are wired for it, and the four frames let the
    /// work spread over frames advance.
    /// </summary>
    private static PetView Dressed(
        PetStage stage,
        PetTouchesManager.Mode mode,
        params uint[] clothes
    )
    {
        var pet = stage.Model(100, "honey", [Head, 4002, 4008], clothes);
        var view = stage.Show(pet, Vector3.Zero);
        var touches = view.touchesManager!;
        touches.SetupManagerMode(mode);
        touches.Initialize(pet);
        stage.Frames(4);
        return view;
    }

    /// <summary>
    /// Reads the collider's own flag, which is separate from whether its node is active. A name
    /// that is not found throws instead of returning false.
    /// </summary>
    private static bool Enabled(PetView view, string name) =>
        view.Node.FindDescendant(name)!.GetComponent<Collider2D>()!.Enabled;

    [Fact]
    public void The_default_body_zones_stand_in_only_where_no_garment_covers_the_body()
    {
        using var stage = new PetStage();
        var view = Dressed(stage, PetTouchesManager.Mode.INTERACTIVE, SkyShirt, Trousers, Shoes);
        Assert.False(Enabled(view, "DefaultTop"));
        Assert.False(Enabled(view, "DefaultMiddle"));
        Assert.False(Enabled(view, "DefaultBottom"));

        // Changes go through the model and no frame runs before the assertions, so the zones have
        // to follow the removal at once. The trousers stay on, which is why the middle zone must
        // remain off.
        var pet = view.model!;
        pet.RemoveAsset(pet.GetClothesBySubtype(ClothesSubtype.SHIRT)!, true, true);
        pet.RemoveAsset(pet.GetClothesBySubtype(ClothesSubtype.SHOES)!, true, true);
        Assert.True(Enabled(view, "DefaultTop"));
        Assert.False(Enabled(view, "DefaultMiddle"));
        Assert.True(Enabled(view, "DefaultBottom"));
        // A garment's zone is switched off by its node, unlike the default zones, whose colliders
        // are toggled.
        Assert.False(
            view.touchesManager!.GetClothesTouchContainerByType(ClothesSubtype.SHIRT)!.ActiveSelf
        );
    }

    [Fact]
    public void A_worn_items_zone_takes_the_items_own_shape_or_keeps_its_own()
    {
        using var stage = new PetStage();
        // The stage loads its own copy of each template: this shirt's copy loses its shape.
        var shirtTemplate = stage.Items.Clothes(RoseShirt).data.prefab!;
        // Removed before the pet is dressed, because the zones take their shapes during that step.
        // The immediate form has the collider gone when the call returns.
        Node.DestroyImmediate(shirtTemplate.GetComponent<BoxCollider2D>()!);
        var view = Dressed(stage, PetTouchesManager.Mode.SIMPLE, SunHat, RoseShirt);
        var touches = view.touchesManager!;

        var hat = touches.GetClothesTouchContainerByType(ClothesSubtype.HAT)!;
        var template = stage.Items.Clothes(SunHat).data.prefab!.GetComponent<BoxCollider2D>()!;
        Assert.Equal(template.Size, hat.GetComponent<BoxCollider2D>()!.Size);
        // One collider only: the hat's shape must replace the zone's former one, not join it.
        Assert.Single(hat.GetComponents<Collider2D>());

        // A shirt without a shape keeps the box its zone was made with.
        var shirt = touches.GetClothesTouchContainerByType(ClothesSubtype.SHIRT)!;
        Assert.Equal(new Vector2(1.0f, 0.55f), shirt.GetComponent<BoxCollider2D>()!.Size);
        Assert.True(shirt.ActiveSelf);
    }

    [Fact]
    public void A_wigs_zone_is_outlined_from_its_drawing_over_a_few_frames()
    {
        using var stage = new PetStage();
        var view = Dressed(stage, PetTouchesManager.Mode.SIMPLE, CurlyWig);
        var touches = view.touchesManager!;
        // These come on top of the four frames in Dressed, ten in all, by which time the outline
        // must be finished.
        stage.Frames(6);

        var wig = touches.GetClothesTouchContainerByType(ClothesSubtype.WIG)!;
        Assert.False(touches.isGeneratingCollider);
        // The polygon must be the only collider left; a box kept beside it would still catch
        // presses around the hair.
        var shape = Assert.Single(wig.GetComponents<Collider2D>());
        var outline = Assert.IsType<PolygonCollider2D>(shape);
        Assert.True(outline.PathCount > 0);
        // Where the wig is drawn: over the head, as wide as the hair falls.
        Assert.InRange(outline.Bounds.Center.X, -0.2f, 0.2f);
        Assert.InRange(outline.Bounds.Center.Y, 1.5f, 2.3f);
        Assert.InRange(outline.Bounds.Size.X, 1.0f, 2.2f);
        // The temporary copy of the wig must be gone from the zone once the outline is done.
        Assert.Null(
            wig.FindDescendant(PetTouchesManager.FAKE_INSTANCE_PREFIX + "Curly walnut wig")
        );
        stage.Photo("pet-wig-touch-zone", 400, 400);
    }

    [Fact]
    public void A_pressed_accessory_drags_the_pet_at_home_and_goes_to_the_closet_in_the_closet()
    {
        using var stage = new PetStage();
        var view = Dressed(stage, PetTouchesManager.Mode.SIMPLE, Bow);
        var pet = view.model!;
        var bow = pet.GetClothesBySubtype(ClothesSubtype.ACCESSORY)!;
        var touches = view.touchesManager!;
        var zone = touches.accessoryViewOf(bow)!.GetComponent<PetAccessoryTouchHandler>()!;
        Assert.NotNull(zone.Node.GetComponent<Collider2D>());
        Assert.Same(bow, zone.accessoryInstance);
        var clicks = 0;
        touches.PetClickCompleteAction += () => clicks++;

        // In SIMPLE mode a press followed by a click is reported as a click on the pet.
        zone.OnPointerDown(new PointerEventData(null));
        zone.OnPointerClick(new PointerEventData(null));
        Assert.Equal(1, clicks);

        var handed = new List<ClothesInstance>();
        touches.AccessoryHasBeenTouchedAction += handed.Add;
        // The handed list is filled only through this callback. It must still be empty after the
        // mode change and the removal, so neither counts as a touch.
        touches.SetupManagerMode(PetTouchesManager.Mode.INTERACTIVE);
        touches.Initialize(pet);
        // Taken off, the bow's drawing and its zone leave the pet; put on again, a new zone has the
        // closet's wiring.
        pet.RemoveAsset(bow, true, true);
        stage.Frames(1);
        Assert.Null(touches.accessoryViewOf(bow));
        Assert.Empty(handed);
        pet.AddAsset(bow, true, true);
        stage.Frames(1);
        // The earlier handler left with the bow's drawing, so it has to be looked up again. In
        // INTERACTIVE mode the press alone hands the bow over, with no click needed.
        zone = touches.accessoryViewOf(bow)!.GetComponent<PetAccessoryTouchHandler>()!;
        zone.OnPointerDown(new PointerEventData(null));
        Assert.Equal([bow], handed);
        Assert.True(touches.isClothesDraggedNow);
        Assert.Same(bow, touches.touchedClothesInstance);
    }

    [Fact]
    public void Two_fingers_on_a_zone_report_nothing()
    {
        using var stage = new PetStage();
        var view = Dressed(stage, PetTouchesManager.Mode.SIMPLE, SunHat);
        var touches = view.touchesManager!;
        var drags = new List<bool>();
        touches.PetDragAction += drags.Add;
        var hat = touches.GetClothesTouchContainerByType(ClothesSubtype.HAT)!;

        hat.GetComponent<PetClothesTouchHandler>()!
            .OnBeginDrag(new PointerEventData(null) { TouchCount = 2 });
        Assert.Empty(drags);
        // The same handler reports a drag for one finger, which shows that the silence before came
        // from the touch count and not from missing wiring.
        hat.GetComponent<PetClothesTouchHandler>()!
            .OnBeginDrag(new PointerEventData(null) { TouchCount = 1 });
        Assert.Equal([true], drags);
    }
}
