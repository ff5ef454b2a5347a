/*
 * Follows items onto a pet and off again, and checks what its view then draws. Most tests dress
 * the cat from Cat, change the model or the view, run a few frames and read the skeleton's slots
 * through Shown or Drawn. Late downloads are imitated by replacing the static hooks of
 * PetItemTemplates, which have to be reset afterwards. The last tests leave the clothes alone and
 * check hidden body parts and the pet's depth on the stage.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Look;
using Lumvale.Game.Pets.Slots;
using Lumvale.Game.Pets.View;

namespace Lumvale.Game.Tests.Pets;

/// <summary>The look managers on the real rig with the pack's items.</summary>
public sealed class PetLookTests
{
    /// <summary>
    /// Gives the first species on a stage the caller owns, wearing a shirt, trousers and shoes but
    /// neither hat nor jacket. Two frames are run so that callers begin with a pet already drawn.
    /// </summary>
    private static PetView Cat(PetStage stage)
    {
        var (_, colour, parts, clothes) = PetLookScreens.Species[0];
        var view = stage.Show(stage.Model(100, colour, parts, clothes), Vector3.Zero);
        stage.Frames(2);
        return view;
    }

    /// <summary>
    /// Gives null when the slot is empty, which is how the tests read "taken off". A slot name
    /// missing from the rig throws instead, so a misspelt name cannot pass for an empty slot.
    /// </summary>
    private static string? Shown(PetView view, string slot) =>
        view.skeletonRenderer!.Skeleton!.FindSlot(slot)!.Attachment?.Path;

    [Fact]
    public void Body_parts_and_clothes_fill_their_slots_and_leave_them_when_taken_off()
    {
        using var stage = new PetStage();
        var view = Cat(stage);
        var pet = view.model!;
        foreach (
            var slot in new[]
            {
                "ear_L",
                "ear_R_gradient",
                "nose",
                "whiskers",
                "brow_L",
                "shirt",
                "sleve_down_L",
                "pants_up_R",
                "shoe_L",
            }
        )
            Assert.NotNull(Shown(view, slot));
        Assert.Equal("CustomHead", Shown(view, "head"));
        // The head is painted in the pet's colour beforehand, so its slot stays white; tinting it
        // as well would apply the colour twice. The limbs are tinted through their slots.
        Assert.Equal(Color.White, view.skeletonRenderer!.Skeleton!.FindSlot("head")!.Color);
        Assert.Equal(pet.color, view.skeletonRenderer.Skeleton.FindSlot("hand_up_L")!.Color);
        Assert.NotNull(view.lookManager!.GetExternalBodyPartBySubtype(BodyPartsSubtypes.TAIL));

        var shirt = pet.GetClothesBySubtype(ClothesSubtype.SHIRT)!;
        pet.RemoveAsset(shirt, true, true);
        foreach (var slot in PetSlotDependencies.ClothesSlots(ClothesSubtype.SHIRT))
            Assert.Null(Shown(view, slot));
        // Trousers are worn separately and must survive the shirt's removal.
        Assert.NotNull(Shown(view, "pants"));

        var ears = pet.GetBodyParts()
            .First(b => b.data.bodyPartVO!.subtype == BodyPartsSubtypes.EARS);
        pet.RemoveAsset(ears, true, true);
        Assert.Null(Shown(view, "ear_L"));

        pet.SetupColor(new Color(0.5f, 0.8f, 1f));
        // After recolouring, the head slot is still white while the body slot takes the new red of
        // 0.5.
        Assert.Equal(Color.White, view.skeletonRenderer.Skeleton.FindSlot("head")!.Color);
        Assert.Equal(0.5f, view.skeletonRenderer.Skeleton.FindSlot("body")!.Color.R, 3);
    }

    [Fact]
    public void An_accessory_rides_on_the_face_bone_drawn_with_the_pet_and_sits_on_the_crown_without_a_place()
    {
        const uint DaisyClip = 7960;
        using var stage = new PetStage();
        var view = Cat(stage);
        // Set before the clip is put on, so that the later check shows the clip's node ending up
        // on the pet's own layer.
        view.Node.Layer = Lumvale.Game.Pets.Model.PetConstants.PET_OBJECT_LAYER;
        var pet = view.model!;
        var clip = stage.Items.Clothes(DaisyClip);
        pet.SetupClothesAsset(clip, true);
        stage.Frames(2);

        var worn = view.clothesManager!.ViewOf(clip)!;
        var container = view.clothesManager.accessoryContainerAboveAll;
        Assert.Same(container, worn.Parent);
        Assert.Equal(view.Node.Layer, worn.Layer);
        var parts = view
            .Node.GetComponent<Lumvale.Engine.Skeletons.SkeletonRenderSeparator>()!
            .PartsRenderers;
        var renderer = worn.GetComponent<Lumvale.Engine.Rendering.SpriteRenderer>()!;
        // The clip must share the sorting layer of the last but one skeleton part, or it would be
        // sorted apart from the pet.
        Assert.Equal(parts[^2].SortingLayerId, renderer.SortingLayerId);

        // The container stands on the face's bone; the clip, put on with no place, on the crown above it.
        var skeleton = view.skeletonRenderer!.Skeleton!;
        var face = skeleton.FindBone("head_turn")!;
        Assert.Equal(face.WorldX, container.Transform.LocalPosition.X, 3);
        Assert.Equal(face.WorldY, container.Transform.LocalPosition.Y, 3);
        var crown = skeleton.FindBone("accessory")!;
        // The clip's height is relative to its container, so the two are added before comparing
        // with the crown bone. One decimal is enough here, while the container itself must match
        // the face bone to three.
        Assert.Equal(
            crown.WorldY,
            container.Transform.LocalPosition.Y + worn.Transform.LocalPosition.Y,
            1
        );

        // The pet nods: the clip goes with the face.
        face.Y += 0.2f;
        stage.Frames(1);
        // The bone is read again after the frame, so the check is that the container follows
        // wherever the face ended up.
        Assert.Equal(face.WorldY, container.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void An_accessory_taken_off_leaves_the_pet_and_the_others_stay()
    {
        const uint DaisyClip = 7960;
        using var stage = new PetStage();
        var view = Cat(stage);
        var pet = view.model!;
        // Both clips are the same item, so the views have to be told apart by instance and not by
        // item id.
        var first = stage.Items.Clothes(DaisyClip);
        var second = stage.Items.Clothes(DaisyClip);
        first.clothesOnPosition = new System.Numerics.Vector3(-0.5f, 2.3f, 0f);
        second.clothesOnPosition = new System.Numerics.Vector3(0.5f, 2.3f, 0f);
        // Worn side by side: a new accessory put on joins the others.
        pet.AddAsset(first, true, true);
        pet.AddAsset(second, true, true);
        stage.Frames(2);
        var kept = view.clothesManager!.ViewOf(second)!;
        // Fetched while the clip is still worn, because ViewOf gives null for it after the
        // removal.
        var gone = view.clothesManager.ViewOf(first)!;

        // As the closet does when the clip is picked off the pet: the item leaves, its drawing must too.
        pet.RemoveAsset(first, true, true);
        stage.Frames(2);

        Assert.Null(view.clothesManager.ViewOf(first));
        // A destroyed node can still be referenced from here, so the engine is asked whether it is
        // alive.
        Assert.False(Lumvale.Engine.Scenes.ObjectExtensions.IsAlive(gone));
        Assert.Same(kept, view.clothesManager.ViewOf(second));
        Assert.True(kept.ActiveInHierarchy);
    }

    [Fact]
    public void An_accessory_behind_the_collar_goes_into_an_items_drawing_with_the_pet_and_back_out()
    {
        const uint DaisyClip = 7960;
        using var stage = new PetStage();
        var view = Cat(stage);
        var behind = stage.Items.Clothes(DaisyClip);
        // Set before the clip is put on, because the type decides which container receives it.
        behind.data.clothesVO!.accessoriesType = AccessoriesType.BEHIND_COLLAR;
        view.model!.SetupClothesAsset(behind, true);
        stage.Frames(2);
        var worn = view.clothesManager!.ViewOf(behind)!;
        Assert.Same(view.clothesManager.accessoryContainerBehindCollorAboveWings, worn.Parent);
        var renderer = worn.GetComponent<Lumvale.Engine.Rendering.SpriteRenderer>()!;

        view.UpdatePetSortingLayerAndOrder(
            Lumvale.Game.AssetViews.CoreSortingLayers.FloorObjects,
            37
        );
        // No frame is run, so changing the pet's sorting must reach the accessory's renderer at
        // once, in both directions.
        Assert.Equal(("FloorObjects", 37), (renderer.SortingLayerName, renderer.SortingOrder));
        view.UpdatePetSortingLayerAndOrder(Lumvale.Game.AssetViews.CoreSortingLayers.Pet, 0);
        Assert.Equal(("Pet", 0), (renderer.SortingLayerName, renderer.SortingOrder));
    }

    [Fact]
    public void A_nose_shows_the_colour_its_settings_chose_and_bad_settings_leave_it_off()
    {
        const uint ColourNose = 7964;
        using var stage = new PetStage();
        var view = Cat(stage);
        var pet = view.model!;
        var coral = stage.Items.BodyPart(ColourNose);
        // The number before the dot is an index into the variations, counted from zero: "2."
        // selects the third of three and "1." the second.
        coral.settings = "2.";
        pet.SetupBodyPart(coral);
        var template = stage.Items.TemplateOf(coral)!;
        var variants = template
            .GetComponent<Lumvale.Game.Pets.Look.PetBodyPartVariationsUtil>()!
            .variationsList[0]
            .variations;
        Assert.Equal(3, variants.Count);
        var nose = view.skeletonRenderer!.Skeleton!.FindSlot("nose")!;
        Assert.Same(variants[2], nose.Attachment?.Region.Sprite);

        var walnut = stage.Items.BodyPart(ColourNose);
        walnut.settings = "1.";
        pet.SetupBodyPart(walnut);
        Assert.Same(variants[1], nose.Attachment?.Region.Sprite);

        var broken = stage.Items.BodyPart(ColourNose);
        broken.settings = "brown.";
        pet.SetupBodyPart(broken);
        // The word before the dot is not a number, so no variation can be chosen. The slot must be
        // emptied and may not keep the walnut nose shown just before.
        Assert.Null(nose.Attachment);
    }

    [Fact]
    public void A_hat_dressed_while_an_animation_holds_the_hat_appears_when_it_is_put_back()
    {
        using var stage = new PetStage();
        var view = Cat(stage);
        var pet = view.model!;
        pet.SetupClothesAsset(stage.Items.Clothes(3004), true);
        var first = view.skeletonRenderer!.Skeleton!.FindSlot("hat")!.Attachment;
        Assert.NotNull(first);

        // Passing true takes the hat off for the animation and false puts it back; the pet's model
        // goes on wearing it meanwhile.
        view.ChangeClothesSubtypeViewState(ClothesSubtype.HAT, true);
        Assert.Null(Shown(view, "hat"));
        pet.SetupClothesAsset(stage.Items.Clothes(3004), true);
        // The new hat is dressed in the model but may not show while the animation holds the slot.
        Assert.Null(Shown(view, "hat"));
        view.ChangeClothesSubtypeViewState(ClothesSubtype.HAT, false);
        var second = view.skeletonRenderer.Skeleton.FindSlot("hat")!.Attachment;
        Assert.NotNull(second);
        // What comes back must be the hat dressed last, not the attachment remembered when the
        // hold began.
        Assert.NotSame(first, second);

        // An animation broken off by the pet's mind gives back what it took off.
        view.ChangeClothesSubtypeViewState(ClothesSubtype.HAT, true);
        view.Node.AddComponent<Lumvale.Game.AI.AIViewBehaviourPet>().MakeCustomBreakinLogic();
        // Breaking off the behaviour must end the hold without a matching call that passes false.
        Assert.Same(second, view.skeletonRenderer.Skeleton.FindSlot("hat")!.Attachment);

        // Once put back, a slot taken off on its own must not bring the old hat back later.
        view.ChangeClothesSlotsViewState([PetClothesSlotsNames.HAT], true);
        view.PetStateBreak();
        // The break above has already ended the hold, so the hat is removed from an ordinary slot.
        // The late call with false and the second break then have nothing to give back.
        pet.RemoveAsset(pet.GetClothesBySubtype(ClothesSubtype.HAT)!, true, true);
        view.ChangeClothesSlotsViewState([PetClothesSlotsNames.HAT], false);
        view.PetStateBreak();
        Assert.Null(Shown(view, "hat"));
    }

    [Fact]
    public void A_hat_changed_while_an_animation_holds_it_never_brings_the_old_hat_back()
    {
        using var stage = new PetStage();
        var view = Cat(stage);
        var pet = view.model!;
        pet.SetupClothesAsset(stage.Items.Clothes(3004), true);
        var skeleton = view.skeletonRenderer!.Skeleton!;

        // The whole kind taken off, and the hat taken off the pet meanwhile: nothing comes back.
        view.ChangeClothesSubtypeViewState(ClothesSubtype.HAT, true);
        // The held attachment has to be forgotten here, or the next call would put a hat on a pet
        // that no longer wears one.
        pet.RemoveAsset(pet.GetClothesBySubtype(ClothesSubtype.HAT)!, true, true);
        view.ChangeClothesSubtypeViewState(ClothesSubtype.HAT, false);
        Assert.Null(Shown(view, "hat"));

        // The slot taken off on its own, and a new hat dressed meanwhile: it waits, then replaces the old.
        pet.SetupClothesAsset(stage.Items.Clothes(3004), true);
        // Kept so that the hat shown at the end can be told from the one that was held.
        var old = skeleton.FindSlot("hat")!.Attachment;
        view.ChangeClothesSlotsViewState([PetClothesSlotsNames.HAT], true);
        // The old hat is removed and a new one dressed within the same hold, so both the stored
        // attachment and the waiting one change before the slot is released.
        pet.RemoveAsset(pet.GetClothesBySubtype(ClothesSubtype.HAT)!, true, true);
        pet.SetupClothesAsset(stage.Items.Clothes(3004), true);
        Assert.Null(Shown(view, "hat"));
        view.ChangeClothesSlotsViewState([PetClothesSlotsNames.HAT], false);
        var shown = skeleton.FindSlot("hat")!.Attachment;
        Assert.NotNull(shown);
        Assert.NotSame(old, shown);

        // Taken off on its own and undressed meanwhile: the slot stays empty when it is put back.
        view.ChangeClothesSlotsViewState([PetClothesSlotsNames.HAT], true);
        pet.RemoveAsset(pet.GetClothesBySubtype(ClothesSubtype.HAT)!, true, true);
        view.ChangeClothesSlotsViewState([PetClothesSlotsNames.HAT], false);
        Assert.Null(Shown(view, "hat"));
    }

    // The jacket goes on over the shirt whichever came first: its sleeves take the slots both fill, and
    // the shirt's come back when it comes off.
    [Fact]
    public void A_jackets_sleeves_cover_the_shirts_which_come_back_when_it_comes_off()
    {
        using var stage = new PetStage();
        var view = Cat(stage);
        var pet = view.model!;
        // The sprite is kept, not the path, so that the end of the test can show the very same
        // sleeve coming back.
        var shirtSleeve = Drawn(view, "sleve_up_L");
        Assert.NotNull(shirtSleeve);
        var jacket = stage.Items.Clothes(HoneyJacket);

        pet.AddAsset(jacket, true, true);
        stage.Frames(2);
        stage.Camera.OrthographicSize = 1.5f;
        stage.Photo("pet-jacket-over-shirt", 800, 900);
        Assert.NotNull(Shown(view, "jacket"));
        Assert.NotNull(Shown(view, "shirt"));
        Assert.NotSame(shirtSleeve, Drawn(view, "sleve_up_L"));
        var jacketSleeve = Drawn(view, "sleve_down_R");

        // A shirt changed under the jacket leaves the jacket's sleeves on.
        var shirt = pet.GetClothesBySubtype(ClothesSubtype.SHIRT)!;
        pet.RemoveAsset(shirt, true, true);
        // The same shirt instance goes back on, which is why the sleeve remembered at the start is
        // still the one expected once the jacket is off.
        pet.AddAsset(shirt, true, true);
        stage.Frames(2);
        Assert.Same(jacketSleeve, Drawn(view, "sleve_down_R"));

        pet.RemoveAsset(jacket, true, true);
        stage.Frames(2);
        Assert.Null(Shown(view, "jacket"));
        // Only the jacket was removed, so the sleeve slot must fall back to the shirt beneath it
        // and not go empty.
        Assert.Same(shirtSleeve, Drawn(view, "sleve_up_L"));
    }

    [Fact]
    public void A_shirt_whose_drawing_arrives_after_the_jacket_stays_under_its_sleeves()
    {
        using var stage = new PetStage();
        var view = Cat(stage);
        var pet = view.model!;
        pet.AddAsset(stage.Items.Clothes(HoneyJacket), true, true);
        stage.Frames(2);
        var jacketSleeve = Drawn(view, "sleve_down_R");
        var shirt = pet.GetClothesBySubtype(ClothesSubtype.SHIRT)!;
        // The shirt comes off before the hooks are replaced, so that putting it on again has to go
        // through the delayed path.
        pet.RemoveAsset(shirt, true, true);
        var late = true;
        Action? arrive = null;
        // While late is true the shirt counts as not loaded and its request is only stored in
        // arrive. Clearing the flag and then calling arrive plays the finished download; other
        // items are answered at once.
        PetItemTemplates.Loaded = i => late && ReferenceEquals(i, shirt) ? null : i.data.prefab;
        PetItemTemplates.Request = (i, done) => arrive = () => done(i.data.prefab);
        try
        {
            pet.AddAsset(shirt, true, true);
            stage.Frames(1);
            late = false;
            Assert.NotNull(arrive);
            arrive!();
            stage.Frames(2);
        }
        finally
        {
            // The hooks are static, so leaving them in place would delay items in other tests,
            // even when this one fails halfway.
            PetItemTemplates.Reset();
        }

        Assert.NotNull(Shown(view, "shirt"));
        // Arriving last gives the shirt no claim to the shared slots: its body shows but the
        // jacket keeps the sleeves.
        Assert.Same(jacketSleeve, Drawn(view, "sleve_down_R"));
    }

    [Fact]
    public void Garments_taken_off_before_their_drawings_arrive_are_not_put_on_when_they_come()
    {
        const uint DaisyClip = 7960;
        using var stage = new PetStage();
        var view = Cat(stage);
        var pet = view.model!;
        var shirt = pet.GetClothesBySubtype(ClothesSubtype.SHIRT)!;
        pet.RemoveAsset(shirt, true, true);
        var clip = stage.Items.Clothes(DaisyClip);
        var arrivals = new List<Action>();
        PetItemTemplates.Loaded = i =>
            ReferenceEquals(i, shirt) || ReferenceEquals(i, clip) ? null : i.data.prefab;
        // Each request is stored as an action that delivers the drawing, so the test decides when
        // the downloads end.
        PetItemTemplates.Request = (i, done) => arrivals.Add(() => done(i.data.prefab));
        try
        {
            // Put on and taken off again while their drawings are still loading.
            pet.AddAsset(shirt, true, true);
            pet.AddAsset(clip, true, true);
            stage.Frames(1);
            pet.RemoveAsset(shirt, true, true);
            pet.RemoveAsset(clip, true, true);
            // One request for each garment shows that both were still loading when they were taken
            // off. Without this the arrivals below could be an empty list and prove nothing.
            Assert.Equal(2, arrivals.Count);
            arrivals.ForEach(arrive => arrive());
            stage.Frames(2);
        }
        finally
        {
            PetItemTemplates.Reset();
        }

        foreach (var slot in PetSlotDependencies.ClothesSlots(ClothesSubtype.SHIRT))
            Assert.Null(Shown(view, slot));
        Assert.Null(view.clothesManager!.ViewOf(clip));
        // The clip's container is checked too, since a drawing could be left there that ViewOf no
        // longer finds.
        Assert.Equal(0, view.clothesManager.accessoryContainerAboveAll.ChildCount);

        // Put on again, the shirt is drawn as ever.
        pet.AddAsset(shirt, true, true);
        // The hooks are back to normal here, so this shows that the ignored arrival has not
        // blocked the shirt for good.
        stage.Frames(2);
        Assert.NotNull(Shown(view, "shirt"));
    }

    [Fact]
    public void Ears_changed_back_before_the_new_ones_arrive_stay_the_ones_worn()
    {
        using var stage = new PetStage();
        var view = Cat(stage);
        var pet = view.model!;
        var own = pet.GetBodyParts()
            .First(b => b.data.bodyPartVO!.subtype == BodyPartsSubtypes.EARS);
        var ownEar = Drawn(view, "ear_L");
        // The dog's parts are created one by one until its ears turn up, and that single instance
        // is the one the hooks compare against.
        var other = PetLookScreens
            .Species[1]
            .Parts.Select(stage.Items.BodyPart)
            .First(b => b.data.bodyPartVO!.subtype == BodyPartsSubtypes.EARS);
        Action? arrive = null;
        PetItemTemplates.Loaded = i => ReferenceEquals(i, other) ? null : i.data.prefab;
        PetItemTemplates.Request = (i, done) => arrive = () => done(i.data.prefab);
        try
        {
            // Other ears tried on, and the pet's own put back while the new ones still load.
            pet.RemoveAsset(own, true, true);
            pet.AddAsset(other, true, true);
            stage.Frames(1);
            pet.RemoveAsset(other, true, true);
            pet.AddAsset(own, true, true);
            // The other ears arrive when the pet's own are already back. Both belong in the same
            // slots, so a late arrival that did not check what is worn now would replace the right
            // ones.
            arrive!();
            stage.Frames(2);
        }
        finally
        {
            PetItemTemplates.Reset();
        }

        Assert.NotNull(ownEar);
        Assert.Same(ownEar, Drawn(view, "ear_L"));
    }

    private const uint HoneyJacket = 7937;

    /// <summary>
    /// Compares drawings where Shown compares paths: two garments can fill the same slot, and the
    /// sprite reference tells whose drawing is in it.
    /// </summary>
    private static Lumvale.Engine.Rendering.Sprite? Drawn(PetView view, string slot) =>
        view.skeletonRenderer!.Skeleton!.FindSlot(slot)!.Attachment?.Region.Sprite;

    /// <summary>
    /// Builds a garment without a prefab that only names the body parts it covers, separated by
    /// commas. The tests hand it straight to ApplyHiding, so it is never dressed or drawn.
    /// </summary>
    private static ClothesInstance Costume(uint id, string hides) =>
        new(
            new AssetData(
                new ClothesVO(
                    new ClothesVOSerializable
                    {
                        i = id,
                        s = 31,
                        hbp = hides,
                    },
                    null
                )
            ),
            null,
            id
        );

    [Fact]
    public void What_two_garments_cover_stays_hidden_until_both_are_off()
    {
        using var stage = new PetStage();
        var view = Cat(stage);
        var robe = Costume(9001, "BODY");
        var gown = Costume(9002, "BODY,LEGS");
        float Alpha(string slot) => view.skeletonRenderer!.Skeleton!.FindSlot(slot)!.Color.A;

        // Passing false covers the garment's parts and true uncovers them. The body is covered
        // twice and the legs once, so removing the gown brings back the legs alone and the body
        // waits for the robe.
        view.ApplyHiding(false, robe);
        view.ApplyHiding(false, gown);
        Assert.Equal((0f, 0f), (Alpha("body"), Alpha("leg_up_L")));
        view.ApplyHiding(true, gown);
        Assert.Equal((0f, 1f), (Alpha("body"), Alpha("leg_up_L")));
        Assert.True(view.IsBodyPartHided(HidingBodypartsType.BODY));
        view.ApplyHiding(true, robe);
        Assert.Equal(1f, Alpha("body"));
        Assert.False(view.IsBodyPartHided(HidingBodypartsType.BODY));
    }

    // The stylist shows its previews one after another on one view.
    [Fact]
    public void A_view_given_another_pet_forgets_what_the_first_pets_clothes_covered()
    {
        using var stage = new PetStage();
        var view = Cat(stage);
        float Alpha(string slot) => view.skeletonRenderer!.Skeleton!.FindSlot(slot)!.Color.A;
        view.ApplyHiding(false, Costume(9001, "BODY"));
        Assert.Equal(0f, Alpha("body"));

        var (_, colour, parts, clothes) = PetLookScreens.Species[1];
        // The robe is never uncovered, so its hold on the body has to end when the view changes
        // pets.
        view.RemovePetData();
        view.SetupPetData(stage.Model(101, colour, parts, clothes));
        stage.Frames(2);
        Assert.False(view.IsBodyPartHided(HidingBodypartsType.BODY));

        var gown = Costume(9002, "LEGS");
        view.ApplyHiding(false, gown);
        view.ApplyHiding(true, gown);
        // Covering and uncovering the legs makes the view work out its hiding again; a leftover
        // from the first pet would show as a body alpha of 0.
        Assert.Equal((1f, 1f), (Alpha("body"), Alpha("leg_up_L")));
    }

    /// <summary>
    /// The pet's own side starts at 208 and spawn 1 stands one deeper at 209, while the neighbour's
    /// pet with spawn 0 stands at 210.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 208f)]
    [InlineData(false, 1, 209f)]
    [InlineData(true, 0, 210f)]
    public void Pets_take_their_depth_from_their_spawn_order(bool neighbour, int spawn, float depth)
    {
        using var stage = new PetStage();
        var pet = new Lumvale.Game.Pets.Model.PetModel(
            new Lumvale.Game.Player.Placements.PetsConfigVO { i = 5 },
            1,
            neighbour
        );
        pet.scale = 1.3f;
        // The z of 210 given here does not decide the depth of the player's own pets, which end at
        // 208 and 209.
        var view = stage.Show(pet, new Vector3(3, 2.5f, 210), spawn);
        Assert.Equal(depth, view.Transform.LocalPosition.Z);
        // The model's scale of 1.3 must not reach the view, which stands at 1.01.
        Assert.Equal(1.01f, view.Transform.LocalScale.X);
        view.ApplyInteractZOrder(3);
        // Interaction order 3 moves the pet 18 from its spawn depth, for example from 208 to 226,
        // and an update with -1 brings it back to 208.
        Assert.Equal(depth + 18f, view.Transform.LocalPosition.Z);
        view.UpdatePetZOrder(-1);
        Assert.Equal(depth, view.Transform.LocalPosition.Z);
    }
}
