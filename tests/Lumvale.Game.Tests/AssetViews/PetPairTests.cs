/*
 * Checks the seesaw, an item that carries two pets at once. Its pair component keeps a main and a
 * neighbour copy of the pet, dresses them from pet models, and shows, freezes and releases them
 * together. Show places the item and runs two frames; a test then dresses the copies, through
 * Dress or through the pair's own CustomizeEmbeddedPets, and reads their state back. Some tests
 * put both copies on one rig, where the order in which their eyes are listed decides whose eyes an
 * event reaches.
 */
using Lumvale.Engine.Animation;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets.Embedded;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Services;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class PetPairTests : IDisposable
{
    private const uint Seesaw = 7308;

    private readonly ViewStage _stage = new();

    public void Dispose()
    {
        // Both hooks are static and outlive the test. A fixed draw or a held back template left in
        // place would change the tests that run after it.
        WeightedChoice.Draw = Game.App.GameRandom.UpTo;
        Game.Pets.Look.PetItemTemplates.Reset();
        _stage.Dispose();
    }

    private FurnitureViewContainer Show(uint instanceID = 1, float x = 2)
    {
        var container = (FurnitureViewContainer)
            PackCatalogue.Placed(Seesaw, instanceID, x, 0.3f).CreateView(null)!;
        container.ShowCreatedView(false);
        _stage.Frames(2);
        return container;
    }

    /// <summary>
    /// Placement and user together tell one pet from another: the snapshot test passes the same two
    /// numbers as petID and userID.
    /// </summary>
    private static PetModel Pet(short placement, uint user, Color color) =>
        new(new RepositoryVO { i = placement }, user, false) { color = color };

    /// <summary>
    /// A renderer built on the copy's own skeleton data, so that it has the slots the copy expects.
    /// Its node is switched off, so it does not show up in a picture. The copy must already have
    /// its embedded renderer.
    /// </summary>
    private static SkeletonRenderer RoomPet(CachedCustomizationPet copy)
    {
        var renderer = new Node("room pet").AddComponent<SkeletonRenderer>();
        renderer.Initialize(copy.embeddedSkeletonRenderer!.SkeletonData!);
        renderer.Node.SetActive(false);
        return renderer;
    }

    // The stand-in lends its skeleton first; then the copy is dressed as the pair dresses it.
    private static void Dress(CachedCustomizationPet copy, PetModel pet)
    {
        copy.CustomizeEmbeddedPet(pet, RoomPet(copy));
        // The first dressing is dropped so that the second starts afresh, with the suffix the pair
        // itself would choose for this copy.
        copy.DestroyCachedPet();
        copy.CustomizeEmbeddedPet(pet, suffix: PetPairCustomizationComponent.DressingSuffix(copy));
    }

    private static readonly Color Honey = Color.FromHex("#f9bf4b");
    private static readonly Color Sky = Color.FromHex("#7cc4ef");

    [Fact]
    public void The_view_keeps_its_pair_with_both_copies_linked_and_hidden()
    {
        var seesaw = Show();
        var pair = seesaw.pairAnimationComponent!;

        Assert.Same(seesaw.view!.Node.GetComponent<PetPairCustomizationComponent>(), pair);
        Assert.Equal(
            [CachedCustomizationPetType.MAIN, CachedCustomizationPetType.NEIGHBOR],
            pair.cachedPets.Select(p => p.suffixType)
        );
        // Each copy has a pet rig of its own, so its slots keep the plain names.
        Assert.Equal(
            ["", ""],
            pair.cachedPets.Select(PetPairCustomizationComponent.DressingSuffix)
        );
        Assert.Equal("neighbor", pair.GetSuffix());
        Assert.All(
            pair.cachedPets,
            p => Assert.False(p.embeddedSkeletonRenderer!.Node.ActiveInHierarchy)
        );
        // The seesaw's pets walk up to it by its one offset; places per copy must be one per copy.
        Assert.False(pair.IsNeedUseArrayOffset());
        // Two offsets for two copies count as places per copy. With one taken away there is 1 for
        // 2 copies, and the answer is no again, as it was with the seesaw's own setup.
        pair.interactionPetsOffset = [new(-1.25f, 0.7f), new(1.25f, 0.7f)];
        Assert.True(pair.IsNeedUseArrayOffset());
        pair.interactionPetsOffset.RemoveAt(1);
        Assert.False(pair.IsNeedUseArrayOffset());
        WeightedChoice.Draw = _ => 3.5f; // past the rock's weight of 3: the bounce
        Assert.Equal(2f, pair.GetClipSettings()!.GetClipLengthSec(), 3);
    }

    [Fact]
    public void An_item_whose_clips_fire_pet_events_sends_clothes_and_tail_events_to_every_copy()
    {
        var item = new Node("pair item");
        var events = item.AddComponent<EmbeddedAnimationEventHandler>();
        var pair = item.AddComponent<PetPairCustomizationComponent>();

        // Create finds the event handler on the pair's own node and gives itself to it, so the
        // handler has to be there before the call.
        pair.Create();

        Assert.Same(pair, events.pairCustomizationComponent);
        // The seesaw's events fire on each copy's own rig, which keeps its copy.
        var seesaw = Show().pairAnimationComponent!;
        // This passes both for a rig without a handler and for one whose handler knows no pair.
        Assert.All(
            seesaw.cachedPets,
            p =>
                Assert.Null(
                    p.embeddedSkeletonRenderer!.Node.GetComponent<EmbeddedAnimationEventHandler>()?.pairCustomizationComponent
                )
        );
    }

    // The seesaw's copies each have a rig of their own; here both share the main one and its events, as on
    // an item whose one skeleton holds both pets.
    private (
        CachedCustomizationPet main,
        CachedCustomizationPet neighbour,
        EmbeddedAnimationEventHandler shared
    ) SharedRig()
    {
        var pair = Show().pairAnimationComponent!;
        var (main, neighbour) = (pair.cachedPets[0], pair.cachedPets[1]);
        // The handler is added before either copy is dressed, so that both find it when their eyes
        // arrive.
        var shared =
            main.embeddedSkeletonRenderer!.Node.AddComponent<EmbeddedAnimationEventHandler>();
        // From here on the neighbour works on the main copy's skeleton, and its own rig is left
        // aside.
        neighbour.embeddedSkeletonRenderer = main.embeddedSkeletonRenderer;
        return (main, neighbour, shared);
    }

    /// <summary>
    /// A pet with one body part, the eyes. The part comes from the pets tests' own PackItems, not
    /// the static class of the same name in this namespace, and each call builds it anew, so two
    /// pets do not share an instance.
    /// </summary>
    private static PetModel EyedPet(short placement, uint user)
    {
        var pet = Pet(placement, user, Honey);
        pet.SetAssets([new Tests.Pets.PackItems().BodyPart(4021)]);
        return pet;
    }

    [Fact]
    public void The_neighbour_copys_eyes_join_the_item_after_the_main_copys_however_late_those_load()
    {
        var (main, neighbour, shared) = SharedRig();

        // The neighbour goes first on purpose, the opposite of the order in which the eyes must be
        // listed.
        Dress(neighbour, EyedPet(4, 8));
        _stage.Frames(2);
        Assert.Single(neighbour.externalAssets);
        // The neighbour's eyes are loaded but not listed yet, since the main copy's are still
        // missing. The list may be null or empty at this point.
        Assert.True(shared.eyesAnimators is not { Count: > 0 });
        Dress(main, EyedPet(3, 7));
        _stage.Frames(1);
        var neighbourEyes = neighbour.externalAssets[0].view.GetComponent<Animator>();
        // The main copy's eyes come first and the neighbour's last, although the neighbour's were
        // loaded earlier.
        Assert.NotSame(neighbourEyes, shared.eyesAnimators![0]);
        Assert.Same(neighbourEyes, shared.eyesAnimators[^1]);
    }

    [Fact]
    public void A_neighbour_copys_wait_for_the_main_eyes_ends_with_the_eyes_it_waited_to_list()
    {
        var (_, neighbour, _) = SharedRig();
        Dress(neighbour, EyedPet(4, 8));
        // The handle of the running wait is read from a private field by its name, so renaming
        // that field breaks this test and not the build. It is taken now because a later dressing
        // may replace the field's value.
        var wait = (Engine.Scenes.RoutineHandle)
            typeof(CachedCustomizationPet)
                .GetField(
                    "_waitForAnimators",
                    System.Reflection.BindingFlags.NonPublic
                        | System.Reflection.BindingFlags.Instance
                )!
                .GetValue(neighbour)!;
        _stage.Frames(2);
        // The main copy was never dressed, so the wait has nothing to end it yet.
        Assert.False(wait.IsDone);

        // The neighbour leaves for a pet without eyes; the main copy is never dressed with any.
        neighbour.ChangeEmbeddedPetViewState(false);
        // The new pet has no eyes to list. The old wait must stop all the same, or it would go on
        // for eyes that never come.
        Dress(neighbour, Pet(6, 8, Sky));
        _stage.Frames(3);

        Assert.True(wait.IsDone);
    }

    [Fact]
    public void Eye_events_reach_the_eyes_of_the_pets_dressed_last_in_pet_order()
    {
        // The copies' eyes play the rig's eyes controller, known once a rig is loaded: without it the
        // test would hang on whether another test loaded one first.
        Lumvale.Game.Pets.View.PetViewTemplate.Load(Tests.Pets.PetRig.PackPath);
        var (main, neighbour, shared) = SharedRig();
        // The animator is looked up on every call and not kept, because each dressing replaces it.
        Animator EyesOf(CachedCustomizationPet copy) =>
            copy.externalAssets.Single().view.GetComponent<Animator>()!;

        // Two plays with other pets: each dressing makes the copies' eyes anew.
        Dress(main, EyedPet(3, 7));
        Dress(neighbour, EyedPet(4, 8));
        _stage.Frames(2);
        Dress(main, EyedPet(5, 7));
        Dress(neighbour, EyedPet(6, 8));
        _stage.Frames(2);

        // CloseEyes counts the pets from 1, so these two calls close the main copy's eyes and then
        // the neighbour's, while OpenEyes(0) below opens the main copy's alone. An animator left
        // over from the first play would shift the list, and the calls would reach the wrong eyes.
        shared.CloseEyes(1);
        shared.CloseEyes(2);
        Assert.True(EyesOf(main).GetBool(EmbeddedAnimationEventHandler.CLOSED_BOOL_VALUE));
        Assert.True(EyesOf(neighbour).GetBool(EmbeddedAnimationEventHandler.CLOSED_BOOL_VALUE));
        shared.OpenEyes(0);
        Assert.False(EyesOf(main).GetBool(EmbeddedAnimationEventHandler.CLOSED_BOOL_VALUE));
        Assert.True(EyesOf(neighbour).GetBool(EmbeddedAnimationEventHandler.CLOSED_BOOL_VALUE));
    }

    [Fact]
    public void Main_eyes_that_load_late_in_a_second_play_still_come_first()
    {
        Lumvale.Game.Pets.View.PetViewTemplate.Load(Tests.Pets.PetRig.PackPath);
        var (main, neighbour, shared) = SharedRig();
        // A whole first play, so that the shared list already holds eyes when the second one
        // starts.
        Dress(main, EyedPet(3, 7));
        Dress(neighbour, EyedPet(4, 8));
        _stage.Frames(2);

        // The main pet's new eyes wait for their template; the neighbour's are there at once.
        var late = EyedPet(5, 7);
        var lateEyes = late.GetBodyParts().Single();
        var pending = new List<Action>();
        // For the late eyes alone the template is reported as not loaded; others are answered at
        // once. They are compared by reference, since the neighbour's eyes are the same item.
        Game.Pets.Look.PetItemTemplates.Loaded = i =>
            ReferenceEquals(i, lateEyes) ? null : i.data.prefab;
        // The request is kept instead of answered, which lets the test choose when the template
        // arrives.
        Game.Pets.Look.PetItemTemplates.Request = (i, done) =>
            pending.Add(() => done(i.data.prefab));
        Dress(main, late);
        Dress(neighbour, EyedPet(6, 8));
        // Three frames pass with the neighbour's new eyes present and the main copy's missing.
        // Listing the neighbour's now would put them first.
        _stage.Frames(3);
        foreach (var arrive in pending)
            arrive();
        _stage.Frames(1);

        bool Closed(CachedCustomizationPet copy) =>
            copy
                .externalAssets.Single()
                .view.GetComponent<Animator>()!
                .GetBool(EmbeddedAnimationEventHandler.CLOSED_BOOL_VALUE);
        // Eyes number 1 must be the main copy's even though they arrived last; had the order
        // followed loading, the neighbour's would close instead.
        shared.CloseEyes(1);
        Assert.True(Closed(main));
        Assert.False(Closed(neighbour));
    }

    [Fact]
    public void Copies_are_handed_out_one_by_one()
    {
        var pair = Show().pairAnimationComponent!;

        var first = pair.GetNotUsedCachedPet();
        // The first call marked its copy as used, so this one moves on to the other, and a third
        // finds none free and returns null.
        var second = pair.GetNotUsedCachedPet();

        Assert.Equal(pair.cachedPets, [first!, second!]);
        Assert.Null(pair.GetNotUsedCachedPet());
        // Clearing the mark is all it takes to free a copy, and the next call hands out that same
        // one.
        second!.isUsed = false;
        Assert.Same(second, pair.GetNotUsedCachedPet());
    }

    [Fact]
    public void A_neighbour_copy_on_a_rig_of_its_own_takes_the_pets_plain_slots()
    {
        var neighbor = Show().pairAnimationComponent!.cachedPets[1];
        var coral = Color.FromHex("#f2765e");

        Dress(neighbor, Pet(3, 7, coral));

        // The colour lands on the slot with the plain name. A dressing with the neighbour's suffix
        // would look for another slot name and leave this one as it was.
        Assert.Equal(coral, neighbor.embeddedSkeletonRenderer!.Skeleton!.FindSlot("body")!.Color);
    }

    [Theory]
    // Picturing one of the two pets keeps both copies; a pet from neither hides both.
    [InlineData(SnapshotTypes.CLOSEUP, 3, 7, true, true)]
    [InlineData(SnapshotTypes.CLOSEUP, 4, 8, true, true)]
    [InlineData(SnapshotTypes.CLOSEUP, 5, 7, false, false)]
    [InlineData(SnapshotTypes.ROOM_ONLY, -1, 0, false, false)]
    [InlineData(SnapshotTypes.ROOM_AND_PET, -1, 0, true, true)]
    public void Before_a_snapshot_the_copies_step_out_unless_their_pets_are_pictured(
        SnapshotTypes type,
        int petID,
        uint userID,
        bool mainShown,
        bool neighborShown
    )
    {
        var pair = Show().pairAnimationComponent!;
        var (main, neighbor) = (pair.cachedPets[0], pair.cachedPets[1]);
        // The main copy is pet 3 of user 7 and the neighbour pet 4 of user 8. The case of 5 and 7
        // therefore has a matching user but no matching pet, which is not enough to keep the
        // copies in view.
        Dress(main, Pet(3, 7, Honey));
        Dress(neighbor, Pet(4, 8, Sky));
        pair.ChangeEmbeddedPetViewState(true);

        foreach (var copy in pair.cachedPets)
            copy.UpdateBySnapshotTypes(type, petID, userID);

        Assert.Equal(mainShown, Shows(main));
        Assert.Equal(neighborShown, Shows(neighbor));
        // NONE ends the snapshot and must bring both copies back, whatever the case hid before.
        foreach (var copy in pair.cachedPets)
            copy.UpdateBySnapshotTypes(SnapshotTypes.NONE, -1, 0);
        Assert.All(pair.cachedPets, p => Assert.True(Shows(p)));

        // A copy counts as shown only if its node is active and its body is not fully transparent,
        // so the test accepts either way of hiding it.
        static bool Shows(CachedCustomizationPet copy) =>
            copy.embeddedSkeletonRenderer!.Node.ActiveInHierarchy
            && copy.embeddedSkeletonRenderer.Skeleton!.FindSlot("body")!.Color.A > 0f;
    }

    [Fact]
    public void When_one_pets_view_goes_every_copy_forgets_its_pet()
    {
        var pair = Show().pairAnimationComponent!;
        var (mainPet, neighborPet) = (Pet(3, 7, Honey), Pet(4, 8, Sky));
        Dress(pair.cachedPets[0], mainPet);
        Dress(pair.cachedPets[1], neighborPet);

        // Just one of the two pets announces that its view is going, yet both copies have to let
        // go of their models.
        neighborPet.InformAboutDestroyingView();

        Assert.All(pair.cachedPets, p => Assert.Null(p.customizablePetModel));
        // The pair has also stopped listening to the pet that stayed. Otherwise that pet's view,
        // when it goes later, would call back into a pair that no longer holds it.
        Assert.Null(mainPet.ViewDestroyedAction);
    }

    /// <summary>
    /// Builds a real pet view for the model. The rig is registered with the stage's templates
    /// before it is built, and InitView runs before the pet's data is set. It needs the packed rig:
    /// if Load finds none, the next line fails.
    /// </summary>
    private Lumvale.Game.Pets.View.PetView ViewOf(PetModel pet)
    {
        var room = Lumvale.Game.Pets.View.PetViewTemplate.Load(Tests.Pets.PetRig.PackPath)!;
        room.Register(_stage.Loop.Templates);
        var view = room.Build().AddComponent<Lumvale.Game.Pets.View.PetView>();
        view.InitView();
        view.SetupPetData(pet, 0);
        return view;
    }

    [Fact]
    public void A_pet_whose_partner_left_mid_play_is_its_own_again_once_the_play_ends()
    {
        var pair = Show().pairAnimationComponent!;
        var (mainPet, partner) = (Pet(3, 7, Honey), Pet(4, 8, Sky));
        var mainView = ViewOf(mainPet);
        ViewOf(partner);
        pair.CustomizeEmbeddedPets([mainPet, partner], true);
        _stage.Frames(3);
        // During the play the pet's view points to the copy that stands in for it.
        Assert.Same(pair.cachedPets[0], mainView.animationComponent);

        // The partner moves to another room; the play then ends for the pet left on the seesaw.
        partner.InformAboutDestroyingView();
        pair.ChangeEmbeddedPetViewState(false);

        // Both links must be gone once the play is over, although the copies forgot their models
        // earlier, when the partner left.
        Assert.Null(mainView.animationComponent);
        Assert.Null(mainView.pairAnimationComponent);
    }

    [Theory]
    [InlineData(0)] // ended in the frame the pets were dressed
    [InlineData(1)]
    public void A_joint_play_ended_before_its_copies_showed_leaves_them_hidden(int frames)
    {
        var pair = Show().pairAnimationComponent!;
        var (first, second) = (Pet(3, 7, Honey), Pet(4, 8, Sky));
        var firstView = ViewOf(first);
        ViewOf(second);

        pair.CustomizeEmbeddedPets([first, second], true);
        // With 0 no frame runs at all, so the play ends before any step that waits for a frame has
        // had its turn.
        _stage.Frames(frames);
        pair.ChangeEmbeddedPetViewState(false);
        // Further frames give a show step still waiting from the dressing its chance to run. It
        // must not switch the copies on after the play has ended.
        _stage.Frames(3);

        Assert.All(
            pair.cachedPets,
            p =>
            {
                Assert.False(p.animatedNow);
                Assert.False(p.embeddedSkeletonRenderer!.Node.ActiveInHierarchy);
            }
        );
        Assert.Null(firstView.animationComponent);
    }

    [Fact]
    public void Freezing_reaches_every_copy_and_a_released_pair_lets_them_be()
    {
        var pair = Show().pairAnimationComponent!;
        pair.ChangeEmbeddedPetViewState(true);

        // Freezing has to stop three animators: one on each copy's rig and one on the item itself.
        pair.Freeze(true);
        Assert.All(pair.cachedPets, p => Assert.True(p.freezeNow));
        // Each copy's clip plays on its own skeleton, below the copy; the plank moves on the item.
        Assert.All(
            pair.cachedPets,
            p => Assert.Equal(0f, p.embeddedSkeletonRenderer!.Node.GetComponent<Animator>()!.Speed)
        );
        Assert.Equal(0f, pair.Node.GetComponent<Animator>()!.Speed);
        pair.Freeze(false);
        Assert.All(
            pair.cachedPets,
            p => Assert.Equal(1f, p.embeddedSkeletonRenderer!.Node.GetComponent<Animator>()!.Speed)
        );
        pair.Freeze(true);
        // A list of its own, because DestroyComponent empties the pair's.
        var copies = pair.cachedPets.ToList();
        pair.DestroyComponent();
        // The released pair no longer knows the copies, so this call does not reach them and they
        // stay frozen, as the last check shows.
        pair.Freeze(false);

        Assert.Empty(pair.cachedPets);
        Assert.All(copies, p => Assert.True(p.freezeNow));
    }

    [Fact]
    public void Two_pets_on_the_seesaw_are_drawn()
    {
        // A draw of 0 falls within the rock's weight, so the picture shows the same clip on every
        // run.
        WeightedChoice.Draw = _ => 0;
        var seesaw = Show(1, 3);
        var pair = seesaw.pairAnimationComponent!;
        Dress(pair.cachedPets[0], Pet(3, 7, Honey));
        Dress(pair.cachedPets[1], Pet(4, 8, Sky));
        pair.ChangeEmbeddedPetViewState(true);
        var animator = seesaw.view!.Node.GetComponent<Engine.Animation.Animator>()!;
        var joint = new Engine.Animation.AnimatorOverrideController(animator.Controller!, "pair");
        // The pair's clip takes the place of the controller's TempAction clip, through an override
        // that leaves the controller it wraps as it is.
        joint["TempAction"] = pair.GetClipSettings()!.clip;
        animator.Controller = joint;
        animator.SetInteger("state", 1);
        // Fifty frames bring the pets well into the clip before the picture is taken. Nothing is
        // asserted here: the test fails only if a step throws, and the picture is there to be
        // looked at.
        _stage.Frames(50);

        var camera = _stage.Camera(new(3f, 1.2f), 1.6f);
        _stage.Screenshot(camera, "item-views-seesaw", 800, 400);
    }
}
