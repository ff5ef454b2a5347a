/*
 * Checks how a pet is sent to an item, plays inside it and is given back. A tap ties pet and item
 * together in the brain's synchronizer, the pet walks over, its own renderers go off while the
 * item's view moves to the PET layer, and at the end this is undone. TapABed sets up the usual
 * start, and the tests then step the room until a condition holds or a limit runs out. Several cut
 * the play short, while others build a schedule, drive the component or compute the stand point
 * directly.
 */
using System.Numerics;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.AI;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets.Embedded;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Tests.Pets;

namespace Lumvale.Game.Tests.AI;

/// <summary>A pet in a real room plays inside an item that holds a copy of it.</summary>
public sealed class EmbeddedPlayTests : IDisposable
{
    private const uint CloudBed = 2803;
    private readonly AIRoom _ai = new(linkAssets: true);

    public void Dispose() => _ai.Dispose();

    [Fact]
    public void A_tapped_bed_is_walked_to_played_in_while_the_pet_hides_and_is_free_again_after()
    {
        var (bed, view, pet) = TapABed(standOffset: -1f);

        // The tie and the view's flag are checked with no frame in between, so the tap itself must
        // claim the bed, long before the pet arrives.
        var container = _ai.Brain.synchronizer!.GetSyncContainer(pet);
        Assert.Equal(AISyncContainerTypes.EMBEDDED, container?.containerType);
        Assert.True(view.isInteractWithPetNow);
        _ai.ThinkUntil(
            () => pet.currentActiveSchedule is PetSingletoneEmbeddedSchedule,
            20f,
            "the pet at the bed"
        );
        // The bed is to the pet's right, and the offset of -1 puts the stand point on its left
        // side. The pet must stop within 0.05 of that x.
        var stand = AIScheduler.GetInteractionPointForEmbedded(bed);
        Assert.True(stand.X < view.GetPosition(false).X, "it stands on the side its offset says");
        Assert.Equal(stand.X, pet.positionCalculator.objectPosition.X, 0.05f);
        // Waited for separately, because the schedule becomes current before the pet is hidden.
        _ai.ThinkUntil(() => !Shown(pet), 5f, "the pet to hide in the bed");
        Assert.Equal((int)CoreLayers.PET, view.view!.Node.Layer);

        _ai.ThinkUntil(
            () => pet.currentActiveSchedule is not PetSingletoneEmbeddedSchedule,
            20f,
            "the nap to end"
        );
        // The end of the schedule must already have undone everything: renderers on, flag cleared,
        // view back on the ASSETS layer, tie removed. Only the height is left, and the pet regains
        // that by walking.
        Assert.True(Shown(pet));
        Assert.False(view.isInteractWithPetNow);
        Assert.Equal((int)CoreLayers.ASSETS, view.view!.Node.Layer);
        Assert.Null(_ai.Brain.synchronizer.GetSyncContainer(pet));
        var floor = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false);
        _ai.ThinkUntil(
            () => MathF.Abs(pet.positionCalculator.objectPosition.Y - floor) < 0.02f,
            10f,
            "the walk back to the floor"
        );
    }

    /// <summary>
    /// The second array lists the indices that may be drawn. Weights 3, 0, 1 allow 0 and 2 and
    /// should give index 0 about 3 * 200 / 4 = 150 times in 200 rounds.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 2, 2 }, new[] { 1, 2 })]
    [InlineData(new[] { 3, 0, 1 }, new[] { 0, 2 })]
    [InlineData(new[] { 5 }, new[] { 0 })]
    public void An_item_with_actions_for_pet_and_item_plays_the_weighted_pet_action_and_never_one_of_weight_0(
        int[] weights,
        int[] drawn
    )
    {
        var sofa = _ai.Room.Add(2001, 11f, 2.3f);
        _ai.Room.Show();
        var pet = _ai.Pet(7, 5f).pet;
        _ai.Think(5);
        var actions = sofa.viewContainer!.view!.Node.AddComponent<LinkedObjectDataContainer>();
        // The pet's and the item's entries get the same weights and differ only in target and clip
        // names, so an index means the same action in both.
        LinkedObjectData Entry(LinkedObjectDataTarget target) =>
            new()
            {
                target = target,
                actionList =
                [
                    .. weights.Select(
                        (w, i) =>
                            new SpineActionData
                            {
                                petActionClip = new Lumvale.Engine.Animation.AnimationClip(
                                    target + " " + i,
                                    1f,
                                    false
                                ),
                                weight = w,
                            }
                    ),
                ],
            };
        actions.data.AddRange([
            Entry(LinkedObjectDataTarget.PET),
            Entry(LinkedObjectDataTarget.ASSET),
        ]);

        var counts = new Dictionary<int, int>();
        for (var round = 0; round < 200; round++)
        {
            // Built and generated by hand, never injected into the pet, so each round makes one
            // draw without any walking. The clip ID in its animation task is taken as the index of
            // the action drawn.
            var play = new PetEmbeddedSchedule(pet.positionCalculator, pet.animationData, sofa);
            play.SetBehaviour(pet);
            play.Generate();
            var clip = (SpineClipInfo)
                play.tasks.Single(t => t.action == AITaskActions.CHANGE_ANIMATION).taskData!;
            counts[(int)clip.clipID] = counts.GetValueOrDefault((int)clip.clipID) + 1;
            play.Break();
        }

        // Keys are compared in order, so a single draw of an action with weight 0 fails. The
        // margin of 30 below is over four standard deviations for 200 independent draws (about 7
        // at even weights), so chance alone hardly ever breaks it.
        Assert.Equal(drawn, counts.Keys.Order());
        // Weights of 2 and 2, or of 3 and 1: each drawn about as often as its weight says.
        if (drawn.Length == 2)
            Assert.InRange(
                counts[drawn[0]],
                weights[drawn[0]] * 200 / (weights[drawn[0]] + weights[drawn[1]]) - 30,
                weights[drawn[0]] * 200 / (weights[drawn[0]] + weights[drawn[1]]) + 30
            );
    }

    /// <summary>
    /// Three moments at which the bed can vanish: with the pet hidden inside, during the walk, and
    /// during the turn before it.
    /// </summary>
    [Theory]
    [InlineData("playing")]
    [InlineData("walking")]
    [InlineData("turning")]
    public void A_bed_taken_out_of_the_room_while_the_pet_plays_in_it_or_walks_to_it_gives_the_pet_back(
        string doing
    )
    {
        var (bed, _, pet) = TapABed(standOffset: -1f);
        // Both conditions are needed: the schedule alone would also match the short time before
        // the pet hides.
        if (doing == "playing")
            _ai.ThinkUntil(
                () => pet.currentActiveSchedule is PetSingletoneEmbeddedSchedule && !Shown(pet),
                25f,
                "the pet hidden in the bed"
            );
        else if (doing == "walking")
            _ai.ThinkUntil(
                () => pet.currentActiveSchedule is PetMovingSchedule,
                10f,
                "the walk to the bed"
            );
        else
        {
            // The turn before the walk plays a clip that cannot be broken off.
            _ai.ThinkUntil(
                () =>
                    pet.currentActiveSchedule is PetMovingSchedule
                    && pet.executableTask is { action: AITaskActions.WAIT, isBreakable: false },
                10f,
                "the turn towards the bed"
            );
        }

        // Emptying the room to the storage takes the bed and its view while the nap goes on.
        _ai.Room.View.OnAssetRemoveHandler(bed, true);
        // Two frames have to be enough for the pet to be drawn again and untied, even out of a
        // turn that cannot be broken off.
        _ai.Think(2);

        Assert.True(Shown(pet));
        Assert.IsNotType<PetSingletoneEmbeddedSchedule>(pet.currentActiveSchedule);
        Assert.Null(_ai.Brain.synchronizer!.GetSyncContainer(pet));
    }

    [Fact]
    public void A_tap_further_on_while_the_pet_walks_to_a_bed_frees_the_bed()
    {
        var (_, view, pet) = TapABed();
        WalkingToTheBed(pet);
        Assert.True(view.isInteractWithPetNow);

        // Same way, same gait: the walk only takes the new point.
        _ai.Brain.SetupAISensingClickPosition(new Vector3(14f, 0f, 0f), false, false);

        // No frame runs after the click. The walk stays current while the play queued behind it is
        // dropped and the bed is freed at once.
        Assert.IsType<PetMovingSchedule>(pet.currentActiveSchedule);
        Assert.Empty(pet.schedules);
        Assert.False(view.isInteractWithPetNow);
    }

    [Theory]
    [InlineData("seat")]
    [InlineData("hand")]
    public void Sent_elsewhere_while_it_walks_to_a_bed_the_pet_lets_the_bed_go(string elsewhere)
    {
        // The sofa is added before TapABed shows the room. It stands at x 2 and the hand at x 3,
        // both behind a pet that set out from x 4 towards the bed at 10.
        var sofa = _ai.Room.Add(2001, 2f, 2.6f);
        var (_, view, pet) = TapABed();
        WalkingToTheBed(pet);

        if (elsewhere == "seat")
            _ai.Brain.SetupAISensingClickInstance(sofa, null);
        else
            _ai.Brain.SetupAISensingPlayHandAnimation(AIRoom.Me, new Vector3(3f, 2.5f, 0f));

        // Checked straight after the command: the bed must be let go within that call, not when
        // the pet gets to the new place.
        Assert.Null(_ai.Brain.synchronizer!.GetSyncContainer(pet));
        Assert.False(view.isInteractWithPetNow);
        Assert.DoesNotContain(pet.schedules, s => s is PetSingletoneEmbeddedSchedule);
    }

    [Fact]
    public void Only_a_worn_item_starts_its_play_and_one_without_a_clip_lets_the_pet_go_at_once()
    {
        _ai.Room.Show();
        var (pet, model) = _ai.Pet(7, 4f);
        _ai.Think(5);
        var worn = model.GetClothes()[0];
        // A separate item with the same ID as the worn one, so a check by ID alone would wrongly
        // start the play.
        var unworn = new PackItems().Clothes(worn.data.vo.id);
        var sync = _ai.Brain.synchronizer!;

        _ai.Brain.SetupAISensingClothesInstance(unworn, 7, AIRoom.Me);
        Assert.Null(sync.GetSyncContainer(pet));

        _ai.Brain.SetupAISensingClothesInstance(worn, 7, AIRoom.Me);
        // The tie does appear at first, which shows the request was accepted; without a clip it
        // has to be gone again within the short wait.
        Assert.Equal(
            AISyncContainerTypes.EMBEDDED_CLOTHES,
            sync.GetSyncContainer(pet)?.containerType
        );
        _ai.ThinkUntil(() => sync.GetSyncContainer(pet) is null, 3f, "the play to end");
        Assert.True(Shown(pet));
    }

    /// <summary>
    /// For a pet with spawn 2 the bed's z drops by 0.02 if it stands on an item and stays as it was
    /// if not.
    /// </summary>
    [Theory]
    [InlineData(true, -0.02f)]
    [InlineData(false, 0f)]
    public void A_bed_standing_on_another_item_comes_nearer_by_the_pets_spawn_while_it_plays(
        bool onAnItem,
        float shift
    )
    {
        var bed = _ai.Room.Add(CloudBed, 10f, 1.5f);
        _ai.Room.Show();
        var pet = _ai.Pet(7, 4f, spawn: 2).pet;
        _ai.Think(2);
        // Only the parent ID is set, as no item 99 is added to the room.
        if (onAnItem)
            bed.SetParent(99);
        var node = ((FurnitureViewContainer)bed.viewContainer!).view!.Node;
        var z = node.Transform.LocalPosition.Z;
        var play = node.AddComponent<EmbeddedAnimationComponent>();
        play.Initialize();
        play.SetAIBehaviour(pet);
        var reports = new List<bool>();
        play.SetAnimation(
            new Lumvale.Engine.Animation.AnimationClip("nap", 0.5f, false),
            reports.Add
        );

        // The pet has to be given to the component before this call, which makes the shift. The
        // end of the play takes the shift back and clears the flag.
        play.CustomizeEmbeddedPet();
        Assert.Equal(z + shift, node.Transform.LocalPosition.Z, 4);
        Assert.Equal(onAnItem, play.isPositionWasModified);
        play.PlayAnimation();
        _ai.ThinkUntil(() => reports.Count > 0, 2f, "the nap to end");

        Assert.Equal(z, node.Transform.LocalPosition.Z, 4);
        Assert.False(play.isPositionWasModified);
    }

    // A bed to the right of a settled pet, tapped; a stand offset moves where the pet stands to play in it.
    private (
        FurnitureInstance Bed,
        FurnitureViewContainer View,
        AIBehaviourInstancePet Pet
    ) TapABed(float? standOffset = null)
    {
        var bed = _ai.Room.Add(CloudBed, 10f, 1.5f);
        _ai.Room.Show();
        var pet = _ai.Pet(7, 4f).pet;
        var view = (FurnitureViewContainer)bed.viewContainer!;
        // Set before the tap, because the stand point is worked out from this value. Without an
        // argument the bed keeps its own offset.
        if (standOffset is { } offset)
            view.view!.Node.GetComponent<EmbeddedComponent>()!.interactionOffset = offset;
        _ai.Think(5);
        _ai.Watched = pet;
        _ai.Brain.SetupAISensingClickInstance(bed, null);
        return (bed, view, pet);
    }

    // The pet on its way to the tapped bed, at a walk: what the tests then send it elsewhere from.
    private void WalkingToTheBed(AIBehaviourInstancePet pet) =>
        _ai.ThinkUntil(
            () =>
                pet.currentActiveSchedule is PetMovingSchedule
                && pet.currentAnimationClip?.state == AIStateTypes.WALK,
            10f,
            "the walk to the bed"
        );

    /// <summary>
    /// Looks only at the part renderers, not at whether the node is active, and requires the pet to
    /// have a separator.
    /// </summary>
    private static bool Shown(AIBehaviourInstancePet pet) =>
        pet.aiView!.Node.GetComponent<SkeletonRenderSeparator>()!
            .PartsRenderers.Any(p => p.Enabled);

    // Plays the item as a conversation's reaction to its end; the counts of its poofs and ends.
    private (int Poofs, int Ends) PlayConversationItem(
        Lumvale.Game.Assets.Instances.FurnitureInstance item
    )
    {
        var (poofs, ends) = (0, 0);
        // The end callback is passed before the poof callback, the reverse of the returned tuple.
        // Both have the same type, so the compiler would not notice a swap.
        _ai.Brain.PlayAIConversationEmbeddedAnimation(
            7,
            AIRoom.Me,
            item,
            () => ends++,
            () => poofs++
        );
        _ai.ThinkUntil(() => ends > 0, 30f, "the reaction to end");
        return (poofs, ends);
    }

    [Fact]
    public void A_conversation_item_plays_the_pet_inside_vanishes_and_the_pet_steps_back_where_it_stood()
    {
        var bed = _ai.Room.Add(CloudBed, 10f, 1.5f);
        _ai.Room.Show();
        var pet = _ai.Pet(7, 6f).pet;
        _ai.Think(5);
        pet.ClearAllSchedules();
        // Read after the schedules are cleared, so this is the spot the pet is taken from and must
        // return to.
        var from = pet.positionCalculator.objectPosition;
        var view = (FurnitureViewContainer)bed.viewContainer!;

        var (poofs, ends) = PlayConversationItem(bed);
        Assert.Equal((1, 1), (poofs, ends));
        // The view's node is only switched off here, so its state can still be read.
        Assert.False(view.Node.ActiveSelf, "the item vanished");
        Assert.Equal(from.X, pet.positionCalculator.objectPosition.X, 0.05f);
        Assert.True(Shown(pet));
    }

    [Fact]
    public void A_conversation_item_asked_for_at_the_conversation_place_plays_and_the_pet_stands_there_again()
    {
        var bed = _ai.Room.Add(CloudBed, 10f, 1.5f);
        _ai.Room.Show();
        var pet = _ai.Pet(7, 14f).pet;
        _ai.Think(5);
        var inPlace = 0;
        _ai.Brain.PrepareToAIConversation(7, AIRoom.Me, () => inPlace++, () => { });
        // The callback for not coming does nothing, so a pet that gives up shows as this wait
        // running out.
        _ai.ThinkUntil(() => inPlace > 0, 20f, "the pet at its place");
        _ai.Think(10);
        var place = pet.positionCalculator.objectPosition.X;

        var (poofs, ends) = PlayConversationItem(bed);
        _ai.Think(10);
        Assert.Equal((1, 1), (poofs, ends));
        // The conversation schedule has to be current again and standing, so the item played in
        // between must not have ended the conversation.
        Assert.True(pet.currentActiveSchedule is PetAIConversationSchedule { isStanding: true });
        Assert.Equal(place, pet.positionCalculator.objectPosition.X, 0.05f);
        Assert.True(Shown(pet));
    }

    [Fact]
    public void The_shop_puts_the_pet_in_a_shown_bed_at_once_and_it_walks_down_to_the_floor_after()
    {
        _ai.Room.Show();
        var pet = _ai.Pet(7, -3f).pet;
        _ai.Think(5);
        var data = Lumvale.Game.Tests.AssetViews.PackCatalogue.Data(CloudBed);
        data.OnPrefabLoaded(Lumvale.Game.Tests.AssetViews.PackItems.Template(CloudBed));
        var item = new Lumvale.Game.Assets.Instances.ShopAssetInstance(data, 40);
        item.SetPosition(new Vector3(5f, 1.5f, 1f));
        var shop = (ShopAssetViewContainer)item.CreateView(null)!;
        shop.ShowCreatedView(false);
        _ai.Think(2);

        _ai.Brain.ShowEmbeddedPreview(pet.aiViewPet!.petView, AIRoom.Me, item);

        // No frame runs between the request and this check, so the pet is put at the bed and does
        // not walk there from x -3.
        Assert.Equal(shop.transform.Position.X, pet.positionCalculator.objectPosition.X, 0.01f);
        _ai.ThinkUntil(() => !Shown(pet), 5f, "the pet in the bed");
        Assert.Equal((int)CoreLayers.PET, shop.view!.Node.Layer);
        var floor = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false);
        _ai.ThinkUntil(
            () => MathF.Abs(pet.positionCalculator.objectPosition.Y - floor) < 0.02f,
            30f,
            "the pet back on the floor"
        );
        Assert.True(Shown(pet));
        Assert.Equal((int)CoreLayers.ASSETS, shop.view!.Node.Layer);
    }

    /// <summary>
    /// For this bed an offset of 1 at full scale is 0.78. At half scale and mirrored, x is 1 * 0.5
    /// * 0.78 = 0.39 to the left, and y is 0.5 * 0.5 * 0.78 = 0.195 upwards.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 0f, 0.78f, 0f)]
    [InlineData(1f, 0.5f, true, 0.5f, -0.39f, 0.195f)]
    public void The_stand_point_scales_with_the_item_and_mirrors_with_it(
        float offset,
        float scale,
        bool flipped,
        float offsetY,
        float dx,
        float dy
    )
    {
        var bed = _ai.Room.Add(CloudBed, 10f, 1.5f);
        // Mirroring is a negative x scale with y left positive, so the offset in y must keep its
        // sign.
        bed.SetScale(flipped ? -scale : scale, scale);
        _ai.Room.Show();
        var view = (FurnitureViewContainer)bed.viewContainer!;
        var embedded = view.view!.Node.GetComponent<EmbeddedComponent>()!;
        embedded.interactionOffset = offset;
        embedded.interactionOffsetY = offsetY;

        var point = AIScheduler.GetInteractionPointForEmbedded(bed);

        var at = view.GetPosition(false);
        Assert.Equal(new Vector3(at.X + dx, at.Y + dy, 0f), point, new Vector3Near(0.001f));
    }

    private sealed class Vector3Near(float within) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= within;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and no hash of the coordinates can
        /// promise that for nearby values, so all get the same one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
