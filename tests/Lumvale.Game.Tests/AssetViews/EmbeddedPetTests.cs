/*
 * Checks the copy of a pet that an item such as a bed shows in the pet's place: how it takes over
 * the pet's look, clothes, eyes, tail and touch zones, plays the item's clips and gives back what
 * it borrowed. A typical test places a bed with Bed, takes the EmbeddedComponent from its view,
 * builds a pet with Pet and dresses the copy through CustomizeEmbeddedPet. The look comes from
 * RoomPet, a bare skeleton, or from ViewOf, a full pet view. Tests move time on with
 * _stage.Frames, and the frame counts matter wherever a showing, a destruction or a restored order
 * is delayed. Item templates come through the static PetItemTemplates hooks, which a test sets
 * before dressing the pet and Dispose resets.
 */
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.AI;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Embedded;
using Lumvale.Game.Pets.Followers;
using Lumvale.Game.Pets.Look;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Services;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.AssetViews;

/// <summary>
/// xUnit builds a new instance of this class for every test case, so each case starts with its own
/// stage and ends with Dispose. What outlives a case is the static state: template hooks, configs
/// and the asset manager.
/// </summary>
public sealed class EmbeddedPetTests : IDisposable
{
    /// <summary>
    /// Catalogue ids. The bed is looked up through PackCatalogue and PackItems.Template, the wings
    /// through PackItems.Clothes, and the eyes, tail and ears through PackItems.BodyPart, so an id
    /// has to stay with the right kind of item.
    /// </summary>
    private const uint CloudBed = 2803;
    private const uint RoundEyes = 4021;
    private const uint FairyWings = 7965;
    private const uint CatTail = 4008;
    private const uint CatEars = 4002;

    /// <summary>
    /// Made before the test body runs, so nodes, templates and frames in a test belong to this
    /// stage. Tests that build pet views register their templates in its Loop.
    /// </summary>
    private readonly ViewStage _stage = new();

    /// <summary>
    /// The template hooks and the behaviour config are static and would carry over into the next
    /// test, so they are reset here. FeatureTestingConfig and AssetManager are reset by the code
    /// that sets them.
    /// </summary>
    public void Dispose()
    {
        PetItemTemplates.Reset();
        Game.Config.Items.CustomizableBehaviorAssetsConfig.ResetForTests();
        _stage.Dispose();
    }

    /// <summary>
    /// Follows the chosen behaviour from the saved instance data down to the component that draws
    /// the clips, once for a plain bed and once for a bed nested inside another template.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the pet lives in the skeletal part of an item first drawn by a timeline clip
    public void The_chosen_behaviour_picks_the_clips_of_the_pet_inside(bool clipFirst)
    {
        // The object itself is dropped: constructing it is what puts the config in force, listing
        // the bed among the customizable assets. That is also why Dispose has to reset it.
        _ = new Game.Config.Items.CustomizableBehaviorAssetsConfig([new() { assetID = CloudBed }]);
        var data = PackCatalogue.Data(CloudBed);
        var bed = PackItems.Template(CloudBed);
        Node template = bed;
        if (clipFirst)
        {
            // Wraps the bed: the outer template carries a timeline clip of two empty frames, a
            // copy of the bed becomes its child, and the hand-over component ties the two
            // together. The embedded component then sits one level deeper than in the plain case.
            template = Engine.Scenes.Templates.Create("clip bed");
            var clip = template.AddComponent<Engine.Timelines.TimelinePlayer>();
            clip.Clip = Engine.Timelines.TimelineClip.FromJson("""{ "frames": [ {}, {} ] }""");
            var skeleton = Node.Instantiate(bed, template);
            var handOver =
                template.AddComponent<Game.AssetViews.Components.Timelines.LumvaleGafSpineMonstrosityComponent>();
            (handOver.gafBakedMovieClip, handOver.spineAnimationGO) = (clip, skeleton);
        }
        // The template is handed in first, then the instance is created, and behaviour 2 is stored
        // on it before a view exists. The view therefore has to read the choice while it is being
        // set up.
        data.OnPrefabLoaded(template);
        var instance = data.CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, 1);
        instance.SetCustomizableBehaviourData(2);
        var container = (FurnitureViewContainer)instance.CreateView(null)!;
        container.ShowCreatedView(false);
        _stage.Frames(2);

        Assert.Equal(2, container.embededComponent!.groupID);
        // a behaviour picked later in the customization panel reaches the same pet
        Game.Storage.CustomizableAssetSettings.ApplyFrame(container, 3);
        // The second value goes in through the container while its view is already showing, so
        // this covers the update path, where the first assertion covered creation.
        Assert.Equal(3, container.embededComponent!.groupID);
    }

    /// <summary>
    /// Places a cloud bed, builds its view without a parent and runs two frames so that callers can
    /// use view straight away. A test with two beds passes another instanceID and x to keep them
    /// apart in the catalogue and in the picture.
    /// </summary>
    private FurnitureViewContainer Bed(uint instanceID = 1, float x = 2)
    {
        var instance = PackCatalogue.Placed(CloudBed, instanceID, x, 0.3f);
        var container = (FurnitureViewContainer)instance.CreateView(null)!;
        container.ShowCreatedView(false);
        _stage.Frames(2);
        return container;
    }

    /// <summary>A stand-in for the room pet: the same rig, one ear taken off.</summary>
    private static SkeletonRenderer RoomPet(EmbeddedComponent embedded)
    {
        var renderer = new Node("room pet").AddComponent<SkeletonRenderer>();
        renderer.Initialize(embedded.embeddedSkeletonRenderer!.SkeletonData!);
        renderer.Skeleton!.FindSlot("ear_L")!.Attachment = null;
        renderer.Node.SetActive(false);
        return renderer;
    }

    // The test rig's pet view, ready to build pets' own views in the room, zones and all.
    private Lumvale.Game.Pets.View.PetViewTemplate RoomRig()
    {
        var room = Lumvale.Game.Pets.View.PetViewTemplate.Load(Tests.Pets.PetRig.PackPath)!;
        room.Register(_stage.Loop.Templates);
        return room;
    }

    /// <summary>
    /// The view must be initialised before the pet's data is set up on it. Once this has run, the
    /// pet is tied to a view, and tests can call CustomizeEmbeddedPet without passing a renderer.
    /// </summary>
    private static Lumvale.Game.Pets.View.PetView ViewOf(
        Lumvale.Game.Pets.View.PetViewTemplate room,
        PetModel pet
    )
    {
        var view = room.Build().AddComponent<Lumvale.Game.Pets.View.PetView>();
        view.InitView();
        view.SetupPetData(pet, 0);
        return view;
    }

    // Pets lend their touch zones only where freezing them is switched on.
    private static void WithPetZones(Action body)
    {
        // As with the other configs, constructing the object puts it in force. The switch has to
        // be on before body builds views or dresses a copy, so the whole scenario runs inside the
        // delegate.
        _ = new Lumvale.Game.Config.FeatureTestingConfig([
            new Lumvale.Game.Config.FeatureTestingData
            {
                featureName = "FREEZE_PET",
                androidAvailability = 3,
            },
        ]);
        // A failed assertion throws out of body, so the reset stands in a finally block; otherwise
        // the switch would stay on for later tests, as Dispose does not touch this config.
        try
        {
            body();
        }
        finally
        {
            Lumvale.Game.Config.FeatureTestingConfig.ResetForTests();
        }
    }

    /// <summary>
    /// Repeated calls give distinct objects that share the repository id 3. A test that needs a
    /// second, different pet builds a PetModel itself with another i, such as 4 or 134.
    /// </summary>
    private static PetModel Pet(Color color) =>
        new(new RepositoryVO { i = 3 }, 7, false) { color = color };

    /// <summary>
    /// Calls the event handler's methods directly, as a clip's events would, on a copy that has not
    /// been dressed, so dirt shows as a colour on the ear slot.
    /// </summary>
    [Fact]
    public void The_copys_clip_events_shut_its_eyes_chew_and_dirty_its_ears_until_washed()
    {
        var bed = Bed();
        var embedded = bed.view!.Node.GetComponent<EmbeddedComponent>()!;
        var copy = embedded.embeddedSkeletonRenderer!;
        var events =
            copy.Node.GetComponent<Game.AssetViews.Components.EmbeddedAnimationEventHandler>()!;
        // A minimal animator in place of real eyes: the handler needs a bool named closed to set
        // and a trigger named left, and the single state gives the layer something to rest in.
        var eyes = new Node("eyes", copy.Node).AddComponent<Engine.Animation.Animator>();
        eyes.Controller = Engine.Animation.AnimationJson.ReadController(
            """
            {"name":"E","parameters":[{"name":"closed","kind":"bool"},{"name":"left","kind":"trigger"}],
            "layers":[{"name":"L","default":"Open","states":[{"name":"Open"}]}]}
            """
        );
        events.SetupEyesAnimator(eyes);
        _stage.Frames();

        // Index 1 and index 0 both reach the first pet's eyes: closing with 1 and opening with 0
        // act on the same animator.
        events.CloseEyes(1);
        Assert.True(eyes.GetBool("closed"));
        events.OpenEyes(0);
        Assert.False(eyes.GetBool("closed"));
        events.CloseEyes(2); // no second pet: nothing
        events.StartChew();
        Assert.True(events.chewingMouth!.ActiveSelf);
        events.StopChew();
        Assert.False(events.chewingMouth.ActiveSelf);

        // The colour is remembered before the first smudge because the ear slot may be tinted
        // already; washing has to bring back that colour and not plain white.
        var ear = copy.Skeleton!.FindSlot("ear_L")!;
        var before = ear.Color;
        events.AddDirt();
        Assert.Equal(Color.FromHex("#423a33"), ear.Color);
        // Were the second call to store the current colour as the clean one, RemoveDirt would give
        // back #423a33. Comparing with the colour read before the first call catches that.
        events.AddDirt(); // a clip that dirties twice is still washed back to the pet's colour
        events.RemoveDirt();
        Assert.Equal(before, ear.Color);
        Assert.False(events.isDirtApplied);
    }

    /// <summary>
    /// The name is matched without regard to case: RIGHT sets right, Left sets left, and an unknown
    /// name such as nose falls back to left.
    /// </summary>
    [Theory]
    [InlineData("RIGHT", "right")]
    [InlineData("Left", "left")]
    [InlineData("nose", "left")] // any other name means the left eye
    public void One_eye_events_close_and_open_the_eye_they_name_on_the_pets_eyes(
        string eyeName,
        string flag
    )
    {
        var copy = Bed().view!.Node.GetComponent<EmbeddedComponent>()!.embeddedSkeletonRenderer!;
        var events =
            copy.Node.GetComponent<Game.AssetViews.Components.EmbeddedAnimationEventHandler>()!;
        // Builds eyes with separate left and right flags besides the common closed flag. The two
        // child nodes give HideEyes and ShowEyes something to switch, since those act on the
        // children and not on the animator's node.
        Engine.Animation.Animator Eyes(string name)
        {
            var eyes = new Node(name, copy.Node).AddComponent<Engine.Animation.Animator>();
            eyes.Controller = Engine.Animation.AnimationJson.ReadController(
                """
                {"name":"E","parameters":[{"name":"closed","kind":"bool"},{"name":"left","kind":"bool"},
                {"name":"right","kind":"bool"}],"layers":[{"name":"L","default":"Open","states":[{"name":"Open"}]}]}
                """
            );
            _ = new Node("open", eyes.Node);
            _ = new Node("shut", eyes.Node);
            return eyes;
        }
        var first = Eyes("first pet's eyes");
        var second = Eyes("second pet's eyes");
        // The order sets the numbering: SetupEyesAnimator puts in the first pet's eyes, and
        // SetupEyesAnimatorToList adds the second's behind them, which is why index 2 means the
        // second pet below.
        events.SetupEyesAnimator(first);
        events.SetupEyesAnimatorToList(second);
        _stage.Frames();
        var other = flag == "left" ? "right" : "left";

        // Closing one eye raises both that eye's flag and the common closed flag, and opening it
        // lowers both, so the two have to be checked together.
        events.CloseOneEye(eyeName);
        Assert.True(first.GetBool(flag));
        Assert.False(first.GetBool(other));
        Assert.True(first.GetBool("closed"));
        events.OpenOneEye(eyeName);
        Assert.False(first.GetBool(flag));
        Assert.False(first.GetBool("closed"));
        // The two-argument kind reaches the eyes at its index, and only those.
        events.CloseOneEyeMulty(2, eyeName);
        Assert.True(second.GetBool(flag));
        Assert.False(first.GetBool(flag));
        // Hiding switches off the children of the second pet's eyes and leaves the first pet's
        // alone. The animator's own node is not what changes, so the checks look at Children.
        events.HideEyes(2);
        Assert.All(second.Node.Children, c => Assert.False(c.ActiveSelf));
        Assert.All(first.Node.Children, c => Assert.True(c.ActiveSelf));
        events.ShowEyes(2);
        Assert.All(second.Node.Children, c => Assert.True(c.ActiveSelf));
        // No assertion follows: the test passes here when an index beyond the two registered
        // animators is ignored without an exception.
        events.HideEyes(3); // past the end: nothing
    }

    /// <summary>
    /// Unlike the undressed copy in the earlier dirt test, this one is dressed and has a head
    /// sprite, so dirt gives the head slot a new picture in place of a tint.
    /// </summary>
    [Fact]
    public void A_copy_chews_with_an_open_mouth_and_gets_smudges_on_its_head_until_washed()
    {
        Lumvale
            .Game.Pets.View.PetViewTemplate.Load(Tests.Pets.PetRig.PackPath)!
            .Register(_stage.Loop.Templates);
        var bed = Bed();
        var embedded = bed.view!.Node.GetComponent<EmbeddedComponent>()!;
        var copy = embedded.embeddedSkeletonRenderer!;
        var events =
            copy.Node.GetComponent<Game.AssetViews.Components.EmbeddedAnimationEventHandler>()!;
        embedded.CustomizeEmbeddedPet(Pet(Color.White), RoomPet(embedded));
        _stage.Frames(2);

        events.StartChew();
        Assert.NotNull(events.mouthRenderer!.Sprite);
        Assert.True(events.mouthRenderer.Node.ActiveInHierarchy);
        events.StopChew();

        var headSlot = copy.Skeleton!.FindSlot("head")!;
        // The sprite is kept from before the dirt for two uses: as the reference for the pixel
        // comparison, and for the check at the end that washing puts back this very object and not
        // a redrawn equal.
        var clean = embedded.GetHeadView()!;
        events.AddDirt();
        var dirty = headSlot.Attachment!.Region.Sprite!;
        Assert.True(events.isDirtApplied);
        Assert.NotSame(clean, dirty);
        Assert.Equal(clean.Rect.Size, dirty.Rect.Size);
        // The clean sprite may be a region of a larger texture, so its pixels are read with the
        // rect's origin added, while the dirty sprite's are read from zero. Were the rect to start
        // at (40, 12), pixel (3, 5) would be (43, 17) in the clean texture and (3, 5) in the dirty
        // one.
        var changed = 0;
        for (var y = 0; y < (int)clean.Rect.Height; y++)
        for (var x = 0; x < (int)clean.Rect.Width; x++)
        {
            var was = clean.Texture.GetPixel((int)clean.Rect.X + x, (int)clean.Rect.Y + y);
            var now = dirty.Texture.GetPixel(x, y);
            // The smudges stay inside the head's outline.
            Assert.Equal(was.A, now.A, 2);
            // Counts pixels that are mostly opaque and whose red moved by more than 0.1, so soft
            // edges and rounding do not pass for smudges. More than 200 of them are needed for the
            // dirt to count as visible.
            if (was.A > 0.5f && MathF.Abs(was.R - now.R) > 0.1f)
                changed++;
        }
        Assert.True(changed > 200, $"only {changed} pixels of the head were smudged");
        // Another copy of the same rig stays clean.
        var other = Bed(2, 5).view!.Node.GetComponent<EmbeddedComponent>()!;
        // The second bed is built from the same template after the smudging. It would show the
        // dirty sprite if the dirt had been written into the shared attachment instead of one
        // belonging to this copy.
        Assert.NotSame(
            dirty,
            other.embeddedSkeletonRenderer!.Skeleton!.FindSlot("head")!.Attachment!.Region.Sprite
        );
        var animation = bed.view.Node.AddComponent<EmbeddedAnimationComponent>();
        animation.Initialize();
        animation.SetAnimation(embedded.GetClipSettings()!.complexClip!, _ => { });
        animation.PlayAnimation();
        _stage.Frames(150);
        events.StartChew();
        _stage.Screenshot(_stage.Camera(new(2f, 1.2f), 1.2f), "item-views-bed-dirt", 640, 480);

        events.RemoveDirt();
        Assert.Same(clean, headSlot.Attachment!.Region.Sprite);
        Assert.False(events.isDirtApplied);
    }

    /// <summary>
    /// Looks at a bed nobody has used yet: creating the view alone must mark the asset data as
    /// embedded and as offering the pet an action, and must leave the copy's node inactive until a
    /// clip or a dressing shows it.
    /// </summary>
    [Fact]
    public void The_bed_marks_its_item_as_holding_a_pet_and_keeps_the_copy_out_of_sight()
    {
        var bed = Bed();
        var embedded = bed.view!.Node.GetComponent<EmbeddedComponent>()!;

        Assert.True(bed.assetData!.isEmbeddedAsset);
        Assert.True(bed.assetData.hasActionForPet);
        Assert.False(embedded.embeddedSkeletonRenderer!.Node.ActiveInHierarchy);
        Assert.Equal(9.4f, embedded.GetClipSettings()!.GetClipLengthSec(), 3);
    }

    /// <summary>
    /// Compares attachments by reference, so each slot's picture can be traced to the pet or to the
    /// item. Both skeletons come from the same data, which is why the pet's nose and mouth have to
    /// be replaced first.
    /// </summary>
    [Fact]
    public void The_copy_takes_the_pets_parts_slot_by_slot_and_its_colour_on_the_skin_but_not_the_head()
    {
        var embedded = Bed().view!.Node.GetComponent<EmbeddedComponent>()!;
        var copy = embedded.embeddedSkeletonRenderer!.Skeleton!;
        var ownMouth = copy.FindSlot("mouth")!.Attachment;
        var ownEar = copy.FindSlot("ear_L")!.Attachment;
        var pet = RoomPet(embedded);
        var nose = pet.Skeleton!.FindSlot("nose")!;
        // Fresh copies make new objects. The nose attachment can then be recognised on the bed's
        // copy, and the mouth differs from the bed's own, so the exclusion check would fail if the
        // mouth were taken over as well.
        nose.Attachment = pet.Skeleton.FindSlot("mouth")!.Attachment!.Copy();
        pet.Skeleton.FindSlot("mouth")!.Attachment = nose.Attachment.Copy();
        var coral = Color.FromHex("#f2765e");

        embedded.CustomizeEmbeddedPet(Pet(coral), pet, ["mouth"]);

        Assert.True(embedded.animatedNow);
        Assert.Same(nose.Attachment, copy.FindSlot("nose")!.Attachment);
        // An excluded slot keeps the item's own drawing.
        Assert.Same(ownMouth, copy.FindSlot("mouth")!.Attachment);
        // A part the pet does not show is made clear, not emptied.
        Assert.Same(ownEar, copy.FindSlot("ear_L")!.Attachment);
        // The missing ear is hidden through its alpha while its attachment stays in the slot, so a
        // later dressing can show it again by colour alone.
        Assert.Equal(0f, copy.FindSlot("ear_L")!.Color.A);
        Assert.Equal(coral, copy.FindSlot("body")!.Color);
        Assert.Equal(Color.White, copy.FindSlot("head")!.Color);
    }

    /// <summary>
    /// The delay applies to a copy that must be built anew. A copy that still holds this pet's look
    /// is shown at once, even with enableAfterTimeout set.
    /// </summary>
    [Fact]
    public void A_delayed_copy_appears_two_frames_later_and_the_same_pet_again_keeps_its_views()
    {
        var (embedded, pet, _) = DressedInBed();
        var worn = Assert.Single(embedded.externalAssets);
        embedded.ChangeEmbeddedPetViewState(false);

        // Hiding kept the dressed look, so this call reuses it: the copy shows in the same call,
        // and the accessory's record and view are the ones from before.
        embedded.CustomizeEmbeddedPet(pet, enableAfterTimeout: true);
        Assert.True(embedded.animatedNow);
        Assert.Same(worn, Assert.Single(embedded.externalAssets));
        Assert.True(worn.view.IsAlive());

        // Dropping the cached look forces a real dressing, and the delay now counts: hidden after
        // the call, still hidden after one frame, shown after the second.
        embedded.DestroyCachedPet();
        embedded.CustomizeEmbeddedPet(pet, enableAfterTimeout: true);
        Assert.False(embedded.animatedNow);
        _stage.Frames(1);
        Assert.False(embedded.animatedNow);
        _stage.Frames(1);
        Assert.True(embedded.animatedNow);
        Assert.True(embedded.embeddedSkeletonRenderer!.Node.ActiveInHierarchy);
    }

    /// <summary>
    /// The bed is not hidden between the two dressings, so the second call itself has to release
    /// the first pet. The shadow slot's alpha tells who is in bed: 0 while the copy stands in for
    /// the pet, 1 once the pet has its shadow back.
    /// </summary>
    [Fact]
    public void A_pet_dressed_over_another_in_a_showing_bed_takes_the_shadow_and_gives_the_first_its_own()
    {
        var embedded = Bed().view!.Node.GetComponent<EmbeddedComponent>()!;
        var room = RoomRig();
        Slot ShadowOf(PetModel pet)
        {
            var view = ViewOf(room, pet);
            return view.skeletonRenderer!.Skeleton!.FindSlot("shadow")!;
        }
        var first = Pet(Color.White);
        var second = new PetModel(new RepositoryVO { i = 4 }, 7, false);
        var (firstShadow, secondShadow) = (ShadowOf(first), ShadowOf(second));

        embedded.CustomizeEmbeddedPet(first);
        embedded.CustomizeEmbeddedPet(second);

        Assert.Equal(1f, firstShadow.Color.A);
        Assert.Equal(0f, secondShadow.Color.A);
        embedded.ChangeEmbeddedPetViewState(false);
        Assert.Equal(1f, secondShadow.Color.A);
    }

    /// <summary>
    /// The accessory's view is kept between plays of the same pet, so a clip cut off before its
    /// put-on event would leave it switched off. The next dressing has to undo that on the same
    /// view, both its active state and its scale.
    /// </summary>
    [Fact]
    public void Clothes_a_clip_took_off_before_it_was_broken_off_are_on_in_the_next_play()
    {
        var (embedded, pet, _) = DressedInBed();
        var events =
            embedded.embeddedSkeletonRenderer!.Node.GetComponent<Game.AssetViews.Components.EmbeddedAnimationEventHandler>()!;
        var worn = Assert.Single(embedded.externalAssets).view;
        events.TakeOff("all");
        Assert.False(worn.ActiveSelf);

        embedded.ChangeEmbeddedPetViewState(false, isFromBreakAnimation: true);
        embedded.CustomizeEmbeddedPet(pet);

        Assert.Same(worn, Assert.Single(embedded.externalAssets).view);
        Assert.True(worn.ActiveInHierarchy);
        Assert.Equal(System.Numerics.Vector3.One, worn.Transform.LocalScale);
    }

    /// <summary>
    /// The view goes during the two-frame wait. Three frames are run, one more than the showing
    /// needs, so a showing that had not been cancelled would be seen here.
    /// </summary>
    [Fact]
    public void A_pet_whose_view_goes_before_its_delayed_copy_shows_leaves_the_bed_empty()
    {
        var (embedded, pet, _) = DressedInBed();
        embedded.ChangeEmbeddedPetViewState(false);

        embedded.CustomizeEmbeddedPet(pet, enableAfterTimeout: true);
        pet.InformAboutDestroyingView();
        _stage.Frames(3);

        Assert.False(embedded.animatedNow);
        Assert.False(embedded.embeddedSkeletonRenderer!.Node.ActiveInHierarchy);
    }

    [Fact]
    public void Clothes_taken_off_before_a_delayed_copy_shows_come_off_in_the_frame_it_shows()
    {
        var (embedded, pet, events) = DressedAgainToShowLater();
        var bow = Assert.Single(embedded.externalAssets).view;

        // The event arrives while the copy is still waiting to show. It is held back: after one
        // frame the bow is still on, and it comes off once the copy shows. The bow is an accessory
        // and no wig, so all_except_wig covers it.
        events.TakeOff("all_except_wig");
        _stage.Frames(1);
        Assert.False(embedded.animatedNow);
        Assert.True(bow.ActiveSelf);
        _stage.Frames(2);

        Assert.True(embedded.animatedNow);
        Assert.False(bow.ActiveSelf);
        events.PutOn("all");
        Assert.True(bow.ActiveSelf);
    }

    /// <summary>
    /// The held-back event belongs to a showing that gets cancelled, so it has to be dropped with
    /// it. If it survived, it would undress the copy in the next, unrelated play.
    /// </summary>
    [Theory]
    [InlineData(true)] // the play is broken off before the copy shows
    [InlineData(false)] // the pet's view goes before the copy shows
    public void Clothes_a_clip_took_off_before_a_showing_that_never_came_stay_on_in_the_next_play(
        bool broken
    )
    {
        var (embedded, pet, events) = DressedAgainToShowLater();
        events.TakeOff("all");

        // Two separate ways to cancel: breaking the play off hides the copy through its usual
        // state change, while the other branch reports that the pet's view has gone. Both must
        // clear the waiting event.
        if (broken)
            embedded.ChangeEmbeddedPetViewState(false, isFromBreakAnimation: true);
        else
            embedded.HandlePetViewDestroy();
        _stage.Frames(3);
        embedded.CustomizeEmbeddedPet(pet, RoomPet(embedded));
        _stage.Frames(3);

        Assert.True(embedded.animatedNow);
        Assert.True(Assert.Single(embedded.externalAssets).view.ActiveSelf);
    }

    /// <summary>
    /// The bed is never dressed here, so the three events have no showing to wait for. They must
    /// not block the shared queue of next-frame calls while they wait.
    /// </summary>
    [Fact]
    public void Clothes_events_waiting_for_a_copy_hold_up_no_other_next_frame_call()
    {
        var embedded = Bed().view!.Node.GetComponent<EmbeddedComponent>()!;
        var events =
            embedded.embeddedSkeletonRenderer!.Node.GetComponent<Game.AssetViews.Components.EmbeddedAnimationEventHandler>()!;
        foreach (var kinds in new[] { "all", "hat", "wig,glasses" })
            events.TakeOff(kinds);
        _stage.Frames(2);

        var ran = false;
        // Queued after the events have been waiting for two frames, then given exactly one frame.
        // A wait that held up the queue would leave ran false.
        Game.App.CoroutineUtil.CallInNextUpdate(() => ran = true);
        _stage.Frames(1);

        Assert.True(ran);
    }

    [Fact]
    public void A_frozen_copy_keeps_its_accessories_one_below_until_two_frames_after_it_thaws()
    {
        var (embedded, pet, _) = DressedInBed();
        var order = embedded.embeddedSkeletonRenderer!.SortingOrder;
        // Finds the accessory's renderer afresh on each call, and Single also checks that the copy
        // still wears exactly one piece.
        int Bow() =>
            Assert
                .Single(embedded.externalAssets)
                .view.GetComponentInChildren<Renderer>()!
                .SortingOrder;
        _stage.Frames(3);
        Assert.Equal(order, Bow());

        // The freeze comes first, then the container update lowers the accessories by one at once.
        // Putting the order back is left to a routine that makes no headway while the copy is
        // frozen, however many frames pass.
        embedded.Freeze(true);
        embedded.UpdateAdditionalContainers(true);
        Assert.Equal(order - 1, Bow());
        _stage.Frames(10);
        Assert.Equal(order - 1, Bow());
        embedded.Freeze(false);
        // The count starts at the thaw and not at the update: after two frames the order is still
        // one lower, and the third frame restores it.
        _stage.Frames(2);
        Assert.Equal(order - 1, Bow());
        _stage.Frames(1);
        Assert.Equal(order, Bow());

        // Taken down between the start and the end of either wait: nothing is touched and nothing fails.
        embedded.UpdateAdditionalContainers(true);
        embedded.CustomizeEmbeddedPet(pet, enableAfterTimeout: true);
        Node.Destroy(embedded.Node);
        // Four frames outlast the order's return on the third frame and a delayed showing on the
        // second, so a routine that still reached for the destroyed copy would throw here.
        _stage.Frames(4);
        Assert.False(embedded.IsAlive());
    }

    /// <summary>
    /// While frozen, the routine that restores the sorting order does not finish by itself, so
    /// destroying the copy has to end it. Otherwise it would go on being stepped for a node that no
    /// longer exists.
    /// </summary>
    [Fact]
    public void A_copy_taken_down_while_frozen_leaves_no_wait_running()
    {
        var (embedded, _, _) = DressedInBed();
        embedded.Freeze(true);
        embedded.UpdateAdditionalContainers(true);
        // The handle is private and is read by its name as a string: renaming the field still
        // compiles, but GetField then returns null and this test fails. It is taken before the
        // destruction so that its state can be checked afterwards.
        var wait = (RoutineHandle)
            typeof(AssetPetCustomizationComponent)
                .GetField(
                    "_setTargetOrderRoutine",
                    System.Reflection.BindingFlags.NonPublic
                        | System.Reflection.BindingFlags.Instance
                )!
                .GetValue(embedded)!;

        Node.Destroy(embedded.Node);
        _stage.Frames(3);

        Assert.True(wait.IsDone);
    }

    /// <summary>
    /// The copy follows changes to the pet's clothes while it is in use. The list is updated in the
    /// same call, but the removed view is destroyed later, so a frame is run before IsAlive is
    /// checked.
    /// </summary>
    [Fact]
    public void An_accessory_the_pet_takes_off_leaves_the_copy_and_one_put_on_joins_it()
    {
        var (embedded, pet, bow) = DressedInBed();
        var view = Assert.Single(embedded.externalAssets).view;

        pet.RemoveAsset(bow, true, true);
        Assert.Empty(embedded.externalAssets);
        _stage.Frames(1);
        Assert.False(view.IsAlive());

        pet.AddAsset(Accessory(10, 42), true, true);
        var added = Assert.Single(embedded.externalAssets);
        Assert.Same(embedded._accessoriesParent, added.view.Parent);

        // Under a blanket the copy's clothes stay out of sight, one put on then too.
        embedded.isNeedToHideExternalClothes = true;
        // Clothes under a blanket are hidden by a scale of zero and not by switching their nodes
        // off. The state is applied first and the second accessory added after it, so the piece
        // that joins late must take the hidden scale too.
        embedded.ChangeEmbeddedPetViewState(true);
        pet.AddAsset(Accessory(11, 43), true, true);
        Assert.All(
            embedded.externalAssets,
            e => Assert.Equal(System.Numerics.Vector3.Zero, e.view.Transform.LocalScale)
        );
    }

    /// <summary>
    /// Two copies share one item, and a snapshot names its pet by two numbers: the repository id
    /// and the second number given to PetModel. Here they are 5 and 9 for the neighbour, 3 and 7
    /// for the main pet.
    /// </summary>
    [Fact]
    public void A_snapshot_of_either_pet_on_a_shared_item_keeps_both_copies_and_of_a_third_hides_them()
    {
        // Pins the suffix of each kind in the enum's value order. The suffix is what tells one
        // pet's parts from another's on a shared item, so a new kind needs its own entry here.
        Assert.Equal(
            ["", "_neighbor", "_playmate"],
            Enum.GetValues<CachedCustomizationPetType>().Select(CachedCustomizationPet.SuffixOf)
        );
        var rig = Bed().view!.Node.GetComponent<EmbeddedComponent>()!;
        CachedCustomizationPet Copy(CachedCustomizationPetType kind)
        {
            // Builds a bare copy on its own item node, with the bed lending nothing but its
            // skeleton data. The kind is set before dressing, because the suffix checked later is
            // derived from it.
            var item = new Node("shared item " + kind);
            var copy = item.AddComponent<CachedCustomizationPet>();
            copy.suffixType = kind;
            copy.embeddedSkeletonRenderer = new Node("pet", item).AddComponent<SkeletonRenderer>();
            copy.embeddedSkeletonRenderer.Initialize(rig.embeddedSkeletonRenderer!.SkeletonData!);
            return copy;
        }
        var main = Copy(CachedCustomizationPetType.MAIN);
        var neighbor = Copy(CachedCustomizationPetType.NEIGHBOR);
        main.SetOthersPetInAnimationList([main, neighbor]);
        neighbor.SetOthersPetInAnimationList([main, neighbor]);
        var mine = new PetModel(new RepositoryVO { i = 3 }, 7, false);
        var theirs = new PetModel(new RepositoryVO { i = 5 }, 9, true);
        main.CustomizeEmbeddedPet(mine, RoomPet(rig));
        neighbor.CustomizeEmbeddedPet(theirs, RoomPet(rig));
        var nose = main.embeddedSkeletonRenderer!.Skeleton!.FindSlot("nose")!;
        Assert.Equal("_neighbor", neighbor.suffix);
        Assert.True(main.IsOtherPetFromAnimation(5, 9));
        // A repository id of -1 matches nobody, even when the second number is the neighbour's 9.
        Assert.False(main.IsOtherPetFromAnimation(-1, 9));

        main.UpdateBySnapshotTypes(SnapshotTypes.PORTRAIT, 5, 9);
        Assert.Equal(1f, nose.Color.A);

        // The pair 6 and 9 shares the second number with the neighbour but not the id, so it names
        // a third pet and the main copy is made clear. A snapshot type of NONE afterwards brings
        // the alpha back to 1.
        main.UpdateBySnapshotTypes(SnapshotTypes.PORTRAIT, 6, 9);
        Assert.Equal(0f, nose.Color.A);
        main.UpdateBySnapshotTypes(SnapshotTypes.NONE, -1, 0);
        Assert.Equal(1f, nose.Color.A);
    }

    // Dressed again with a showing that waits its frames, and the handler its clips' events go to.
    private (
        EmbeddedComponent Embedded,
        PetModel Pet,
        Game.AssetViews.Components.EmbeddedAnimationEventHandler Events
    ) DressedAgainToShowLater()
    {
        // Starts from a dressed copy, hides it and drops its cached look; without that last step
        // the same pet would show at once and there would be no wait to test. It returns with the
        // wait still running, so callers have to act before two frames have passed.
        var (embedded, pet, _) = DressedInBed();
        var events =
            embedded.embeddedSkeletonRenderer!.Node.GetComponent<Game.AssetViews.Components.EmbeddedAnimationEventHandler>()!;
        embedded.ChangeEmbeddedPetViewState(false);
        embedded.DestroyCachedPet();
        embedded.CustomizeEmbeddedPet(pet, enableAfterTimeout: true);
        return (embedded, pet, events);
    }

    // A white pet wearing one accessory, drawn as a small square, dressed into a bed's copy.
    private (EmbeddedComponent Embedded, PetModel Pet, ClothesInstance Accessory) DressedInBed()
    {
        // The assets and the template hook are set before the dressing. The hook answers at once,
        // so the accessory's view is already in externalAssets when this returns, and callers can
        // take it with Single without running a frame.
        var embedded = Bed().view!.Node.GetComponent<EmbeddedComponent>()!;
        var pet = Pet(Color.White);
        var accessory = Accessory(9, 41);
        pet.SetAssets([accessory]);
        PetItemTemplates.Loaded = _ =>
            ViewStage.SpriteTemplate(ViewStage.SolidSprite(8, 8, new(0.5f, 0.5f)));
        embedded.CustomizeEmbeddedPet(pet, RoomPet(embedded));
        return (embedded, pet, accessory);
    }

    /// <summary>
    /// The id names the catalogue record and also goes into the item's name, while instanceID tells
    /// one worn piece from another. Each call makes its own AssetData, so two accessories share no
    /// record even when their ids are equal.
    /// </summary>
    private static ClothesInstance Accessory(uint instanceID, uint id)
    {
        var record = new JObject
        {
            ["i"] = id,
            ["s"] = (int)ClothesSubtype.ACCESSORY,
            ["n"] = "bow " + id,
        };
        var vo = new ClothesVO(record.ToObject<ClothesVOSerializable>()!, null);
        return new ClothesInstance(new AssetData(vo), null, instanceID);
    }

    /// <summary>
    /// Runs a whole play from start to end: the copy appears, a freeze in the middle holds the
    /// time, and the end is reported once with false. Initialize has to come before SetAnimation,
    /// and SetAnimation before PlayAnimation.
    /// </summary>
    [Fact]
    public void An_embedded_animation_shows_the_copy_plays_its_clips_then_hides_it_and_reports_once()
    {
        var bed = Bed();
        var embedded = bed.view!.Node.GetComponent<EmbeddedComponent>()!;
        var animation = bed.view.Node.AddComponent<EmbeddedAnimationComponent>();
        animation.Initialize();
        var reports = new List<bool>();
        var settings = embedded.GetClipSettings()!;
        animation.SetAnimation(settings.complexClip!, reports.Add);
        var animator =
            embedded.embeddedSkeletonRenderer!.Node.GetComponent<Engine.Animation.Animator>()!;

        animation.PlayAnimation();
        _stage.Frames(30);
        Assert.True(embedded.embeddedSkeletonRenderer.Node.ActiveInHierarchy);
        Assert.Equal("Action", animator.GetCurrentStateInfo(0).Name);
        animation.Freeze(true);
        // Longer than the whole clip, so a play that kept running through the freeze would already
        // have reported.
        _stage.Frames(600);
        Assert.Empty(reports);
        animation.Freeze(false);
        // With the 30 frames before the freeze this makes 570, or 9.5 seconds at 60 frames a
        // second, just past the bed's clip of 9.4 seconds.
        _stage.Frames(9 * 60);

        Assert.Equal([false], reports);
        Assert.False(embedded.embeddedSkeletonRenderer.Node.ActiveInHierarchy);
        // During the play the animator's controller may be swapped for an override that carries
        // the item's clips; at the end the animator must not be left with one.
        Assert.IsNotType<Engine.Animation.AnimatorOverrideController>(animator.Controller);
    }

    [Fact]
    public void An_item_drawn_by_a_clip_hands_over_to_its_skeleton_for_the_pet_and_back_after()
    {
        var bed = Bed();
        var skeleton = bed.view!.Node;
        var dual = new Node("clip item");
        var clip = dual.AddComponent<Engine.Timelines.TimelinePlayer>();
        clip.Clip = Engine.Timelines.TimelineClip.FromJson(
            """{ "fps": 10, "frames": [ {}, {}, {}, {} ] }"""
        );
        var handOver =
            dual.AddComponent<Lumvale.Game.AssetViews.Components.Timelines.LumvaleGafSpineMonstrosityComponent>();
        handOver.gafBakedMovieClip = clip;
        handOver.spineAnimationGO = skeleton;
        // The hand-over may happen when the clip stands on frame 1 with a difference of 0, so no
        // other frame will do. Frame 3 is 2 away and is refused; frame 1 is 0 away and is
        // accepted.
        handOver.breakGafAnimation = false;
        handOver.gafFrameForEmbedded = 1;
        handOver.gafFrameMinDif = 0;
        skeleton.SetParent(dual);
        // Puts the pair in its resting state, with the clip drawing the item and the skeleton off,
        // once both are linked and the skeleton hangs under the clip's node.
        handOver.SwitchToGaf();
        var animation = skeleton.AddComponent<EmbeddedAnimationComponent>();
        animation.Initialize();
        var reports = new List<bool>();
        var embedded = skeleton.GetComponent<EmbeddedComponent>()!;
        animation.SetAnimation(embedded.GetClipSettings()!.complexClip!, reports.Add);

        // Far from the frame the skeleton starts from, the clip keeps the picture.
        clip.GotoAndStop(3);
        Assert.False(animation.IsReady());
        Assert.False(skeleton.ActiveSelf);
        clip.GotoAndStop(1);
        // The hand-over is complete by the time IsReady answers true: the skeleton is on and the
        // clip's mesh is off before PlayAnimation is called.
        Assert.True(animation.IsReady());
        Assert.True(skeleton.ActiveSelf);
        Assert.False(clip.MeshRenderer.Enabled);

        animation.PlayAnimation();
        _stage.Frames(30);
        Assert.True(embedded.embeddedSkeletonRenderer!.Node.ActiveInHierarchy);
        _stage.Frames(12 * 60);
        Assert.Equal([false], reports);
        Assert.False(skeleton.ActiveSelf);
        Assert.True(clip.MeshRenderer.Enabled);
        // The test stopped the clip on a frame by hand, so the hand-back has to start it again and
        // not merely make it visible.
        Assert.True(clip.IsPlaying);
    }

    [Fact]
    public void The_accessories_ride_on_the_head_of_a_pet_lying_down_in_its_bed()
    {
        var (embedded, _, _) = DressedInBed();
        var animation = embedded.Node.AddComponent<EmbeddedAnimationComponent>();
        animation.Initialize();
        animation.SetAnimation(embedded.GetClipSettings()!.complexClip!, _ => { });
        animation.PlayAnimation();
        _stage.Frames(150);

        var head = embedded.embeddedSkeletonRenderer!.Skeleton!.FindBone("head_turn")!;
        var container = embedded._accessoriesParent!.Transform;
        // A bone's world position is measured within its skeleton, so it is compared with the
        // container's local position and not with its place in the room.
        Assert.Equal(head.WorldX, container.LocalPosition.X, 3);
        Assert.Equal(head.WorldY, container.LocalPosition.Y, 3);
        // Lying down, the head is well below where it stands.
        Assert.True(
            container.LocalPosition.Y < AssetPetCustomizationComponent.ACCESSORY_Y_POSITION - 0.3f
        );
        // Over the part that draws the front hair (the sixth, a thousandth per part): 0.0006 for the
        // accessory kind, less the front hair slot's 0.0004.
        Assert.Equal(-0.005f - 0.0002f, container.LocalPosition.Z, 5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_accessory_worn_beside_the_head_stays_beside_it_in_a_mirrored_bed(bool mirrored)
    {
        var instance = PackCatalogue.Placed(CloudBed, 1, 2, 0.3f);
        // The mirroring is set on the instance before the view is built. The bow is worn 0.3 along
        // x, to one side of the head, so a lost or doubled flip would put it on the wrong side.
        instance.SetScale(mirrored ? -1 : 1, 1);
        var bed = (FurnitureViewContainer)instance.CreateView(null)!;
        bed.ShowCreatedView(false);
        _stage.Frames(2);
        var embedded = bed.view!.Node.GetComponent<EmbeddedComponent>()!;
        var pet = Pet(Color.White);
        var bow = Accessory(9, 41);
        bow.clothesOnPosition = new(0.3f, 2.5f, -0.004f);
        pet.SetAssets([bow]);
        PetItemTemplates.Loaded = _ =>
            ViewStage.SpriteTemplate(ViewStage.SolidSprite(8, 8, new(0.5f, 0.5f)));
        embedded.CustomizeEmbeddedPet(pet, RoomPet(embedded));
        var animation = embedded.Node.AddComponent<EmbeddedAnimationComponent>();
        animation.Initialize();
        animation.SetAnimation(embedded.GetClipSettings()!.complexClip!, _ => { });
        animation.PlayAnimation();
        _stage.Frames(150);

        var copy = embedded.embeddedSkeletonRenderer!;
        var head = copy.Skeleton!.FindBone("head_turn")!;
        var container = embedded._accessoriesParent!.Transform;
        // Takes the head bone from skeleton space into the room through the copy's transform,
        // which includes the mirroring, so one comparison serves both cases.
        var headAt = copy.Transform.TransformPoint(
            new System.Numerics.Vector2(head.WorldX, head.WorldY)
        );
        Assert.Equal(headAt.X, container.Position.X, 3);
        Assert.Equal(headAt.Y, container.Position.Y, 3);
        // A negative x scale in the room shows that the container itself is mirrored once. Two
        // flips would cancel out and leave it positive.
        Assert.Equal(mirrored, container.LossyScale.X < 0);
        var worn = Assert.Single(embedded.externalAssets).view.Transform.Position;
        // Worn to the pet's right of its head: to the left on screen once the bed is turned round.
        Assert.Equal(mirrored, worn.X < headAt.X);
    }

    [Fact]
    public void An_accessory_of_a_pet_without_a_view_sits_where_it_is_worn_shifted_by_the_items_offset()
    {
        var embedded = Bed().view!.Node.GetComponent<EmbeddedComponent>()!;
        embedded.interactionOffset = 0.5f;
        embedded.interactionOffsetY = -0.25f;
        var pet = Pet(Color.White);
        var bow = Accessory(9, 41);
        bow.clothesOnPosition = new(0.3f, 2.5f, -0.004f);
        pet.SetAssets([bow]);
        PetItemTemplates.Loaded = _ =>
            ViewStage.SpriteTemplate(ViewStage.SolidSprite(8, 8, new(0.5f, 0.5f)));

        embedded.CustomizeEmbeddedPet(pet, RoomPet(embedded));

        var at = Assert.Single(embedded.externalAssets).view.Transform.LocalPosition;
        var container = embedded._accessoriesParent!.Transform.LocalPosition;
        // The wearing position is given from the pet's origin, while the view hangs in the
        // container, so the container's place is taken off before the item's offset is added. With
        // the container at (0.1, 2), the result is 0.3 - 0.1 + 0.5 = 0.7 and 2.5 - 2 - 0.25 =
        // 0.25. The depth is not shifted.
        Assert.Equal(0.3f - container.X + 0.5f, at.X, 4);
        Assert.Equal(2.5f - container.Y - 0.25f, at.Y, 4);
        Assert.Equal(-0.004f, at.Z, 5);
    }

    [Fact]
    public void Animated_wings_on_a_pet_in_its_bed_flap_on_its_bones_behind_its_body_once_placed()
    {
        var bed = Bed();
        var embedded = bed.view!.Node.GetComponent<EmbeddedComponent>()!;
        var items = new Tests.Pets.PackItems();
        var pet = Pet(Color.White);
        var wings = items.Clothes(FairyWings);
        PetItemTemplates.Loaded = items.TemplateOf;
        // Known once its template is loaded, as the pet's own view does.
        wings.data.isAnimated = true;
        pet.SetAssets([wings]);

        embedded.CustomizeEmbeddedPet(pet, RoomPet(embedded));
        var worn = Assert.Single(embedded.externalAssets).view;
        var follower =
            worn.GetComponentInChildren<Game.AssetViews.Components.Embedded.EmbeddedDrawOrderFollower>(
                true
            )!;
        // The wings have a scale of zero until their follower has found their depth, so they are
        // not seen in a wrong place first. After one frame they are still hidden, and by the
        // fourth they have full size.
        _stage.Frames(1);
        Assert.Equal(System.Numerics.Vector3.Zero, follower.Transform.LocalScale);
        _stage.Frames(3);

        Assert.Equal(System.Numerics.Vector3.One, follower.Transform.LocalScale);
        var copy = embedded.embeddedSkeletonRenderer!;
        var rig = follower.Node.GetComponent<SkeletonRenderer>()!.Skeleton!;
        // The wings' skeleton refers to the copy's own bone object, so they move with the body
        // without positions being copied from one to the other.
        Assert.Same(copy.Skeleton!.FindBone("body"), rig.FindBone("body"));
        Assert.Equal(0, follower.currentPart);
        var back = copy.Node.GetComponent<SkeletonRenderSeparator>()!.PartsRenderers[0];
        // A larger z lies farther from the camera, so the wings have to exceed the back part's z,
        // and the bed's rim has to stay below theirs.
        Assert.True(
            follower.Transform.Position.Z > back.Transform.Position.Z,
            "the wings are drawn behind the pet's back part"
        );
        var rim = bed.view.Node.FindDescendant("Front")!.GetComponent<SpriteRenderer>()!;
        Assert.True(
            rim.Transform.Position.Z < follower.Transform.Position.Z,
            "the bed's rim is drawn over the wings that reach down into it"
        );
        var animation = bed.view.Node.AddComponent<EmbeddedAnimationComponent>();
        animation.Initialize();
        animation.SetAnimation(embedded.GetClipSettings()!.complexClip!, _ => { });
        animation.PlayAnimation();
        _stage.Frames(150);
        _stage.Screenshot(_stage.Camera(new(2f, 1.2f), 1.2f), "item-views-bed-wings", 640, 480);
    }

    [Fact]
    public void Eyes_that_arrive_while_the_copy_is_frozen_stand_still_until_it_thaws()
    {
        Lumvale.Game.Pets.View.PetViewTemplate.Load(Tests.Pets.PetRig.PackPath);
        var embedded = Bed().view!.Node.GetComponent<EmbeddedComponent>()!;
        var items = new Tests.Pets.PackItems();
        var pet = Pet(Color.White);
        pet.SetAssets([items.BodyPart(RoundEyes)]);
        // Collects the answers to template requests in place of giving them. Loaded returns null,
        // which sends the copy to Request, and the test then decides when the eyes arrive.
        var pending = new List<Action>();
        PetItemTemplates.Loaded = _ => null;
        PetItemTemplates.Request = (item, done) => pending.Add(() => done(items.TemplateOf(item)));
        embedded.CustomizeEmbeddedPet(pet, RoomPet(embedded));

        // Frozen first, delivered afterwards: eyes created now have missed the call that froze the
        // copy, so they must take the state from it as they are attached.
        embedded.Freeze(true);
        foreach (var arrive in pending)
            arrive();
        var eyes = Assert.Single(embedded.externalAssets).view.GetComponent<PetEyesComponent>()!;

        Assert.True(eyes.freezeNow);
        embedded.Freeze(false);
        Assert.False(eyes.freezeNow);
    }

    [Fact]
    public void An_animated_garments_copy_goes_with_its_view_however_the_view_goes()
    {
        var bed = Bed();
        var embedded = bed.view!.Node.GetComponent<EmbeddedComponent>()!;
        var items = new Tests.Pets.PackItems();
        var wings = items.Clothes(FairyWings);
        PetItemTemplates.Loaded = items.TemplateOf;
        wings.data.isAnimated = true;
        var pet = Pet(Color.White);
        pet.SetAssets([wings]);
        // The pet's own garment is not tracked here: every tracked instance is a copy the bed made.
        int Copies() => wings.data.createdInstances.Count;
        // A manager whose catalogue lacks the garment, as one left by another screen may be: it cannot make
        // the copy and hands back a plain instance of the record.
        _ = new AssetManager();
        // The dressing runs with a manager that does not know the wings, and one tracked copy has
        // to come out all the same. The manager is static, so it is reset even when the assertion
        // fails.
        try
        {
            embedded.CustomizeEmbeddedPet(pet, RoomPet(embedded));
            Assert.Equal(1, Copies());
        }
        finally
        {
            AssetManager.ResetForTests();
        }
        // The second argument means taken off: true removes the garment and its tracked copy,
        // false puts it on. Putting it on twice still leaves one copy, so a repeated event does
        // not pile them up.
        embedded.ClothesChangeHandler(wings, true);
        Assert.Equal(0, Copies());
        embedded.ClothesChangeHandler(wings, false);
        embedded.ClothesChangeHandler(wings, false);
        Assert.Equal(1, Copies());
        var other = new PetModel(new RepositoryVO { i = 4 }, 7, false);
        other.SetAssets([wings]);
        // Another pet wears the same garment instance. The copy made for the first pet must be
        // released as the new one is made, or the count would be 2.
        embedded.CustomizeEmbeddedPet(other, RoomPet(embedded));
        Assert.Equal(1, Copies());

        // The view is destroyed directly, without hiding or undressing the copy first, so the
        // component's own teardown has to release the garment's copy.
        Node.Destroy(bed.view.Node);
        _stage.Frames(1);
        Assert.Equal(0, Copies());
        Assert.False(wings.isDestroyed, "the pet still wears its own");
    }

    [Fact]
    public void An_accessory_on_a_pet_in_its_bed_draws_in_front_of_its_head()
    {
        var bed = Bed();
        var embedded = bed.view!.Node.GetComponent<EmbeddedComponent>()!;
        var pet = Pet(Color.White);
        pet.SetAssets([Accessory(9, 41)]);
        var red = new Texture(24, 24);
        for (var x = 0; x < 24; x++)
        for (var y = 0; y < 24; y++)
            red.SetPixel(x, y, Color.FromHex("#e0241b"));
        PetItemTemplates.Loaded = _ =>
            ViewStage.SpriteTemplate(Sprite.Create(red, new(0.5f, 0.5f)));
        embedded.CustomizeEmbeddedPet(pet, RoomPet(embedded));
        var animation = bed.view.Node.AddComponent<EmbeddedAnimationComponent>();
        animation.Initialize();
        animation.SetAnimation(embedded.GetClipSettings()!.complexClip!, _ => { });
        animation.PlayAnimation();
        _stage.Frames(150);
        var bow = Assert.Single(embedded.externalAssets).view;
        // On the head bone itself, where the head's drawing lies under it.
        bow.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        _stage.Frames(2);

        var at = bow.Transform.Position;
        // The camera is centred on the bow with a very small view, so the middle of the 40 by 40
        // picture falls on the accessory's square.
        var camera = _stage.Camera(new(at.X, at.Y), 0.05f);
        var shot = _stage.Screenshot(camera, "item-views-bed-accessory", 40, 40);
        using var picture = Texture.Decode(File.ReadAllBytes(shot))!;
        var middle = picture.GetPixel(20, 20);
        // The square's colour #e0241b is about 0.88 red and 0.14 green, so both limits leave room
        // for small differences in drawing.
        Assert.True(
            middle.R > 0.8f && middle.G < 0.3f,
            "the accessory is drawn behind the head: " + middle
        );
    }

    [Fact]
    public void A_tail_hangs_behind_the_copys_body_and_hides_under_a_blanket_while_it_sleeps()
    {
        var bed = Bed();
        var embedded = bed.view!.Node.GetComponent<EmbeddedComponent>()!;
        var items = new Tests.Pets.PackItems();
        var honey = Color.FromHex("#f9bf4b");
        var pet = Pet(honey);
        var tail = items.BodyPart(CatTail);
        var ears = items.BodyPart(CatEars);
        tail.data.isAnimated = true;
        // Only the tail is hung on the copy; another animated part is logged and left.
        ears.data.isAnimated = true;
        pet.SetAssets([ears, tail]);
        // A tail is hidden when two things hold together: the pet is asleep and a blanket is set,
        // meaning a blanket id other than 0.
        pet.petSleepData.isSleepNow = true;
        pet.petSleepData.blanketAssetID = 9101;

        embedded.CustomizeEmbeddedPet(pet, RoomPet(embedded));
        var hung = Assert.Single(embedded.externalAssets);
        Assert.True(hung.isTail);
        Assert.False(hung.view.ActiveSelf, "a tail under the blanket is not drawn");

        var copy = embedded.embeddedSkeletonRenderer!;
        var behind = copy.Node.GetComponent<SkeletonRenderSeparator>()!.PartsRenderers[1];
        var drawn = hung.view.GetComponentInChildren<SkeletonRenderer>(true)!;
        Assert.Equal(behind.SortingOrder, drawn.SortingOrder);
        // With equal sorting orders depth decides, and a smaller z is nearer. At a thousandth per
        // part the second part lies at -0.001 and the tail at -0.0015, so it is drawn over that
        // part and still behind the third at -0.002.
        Assert.Equal(
            behind.Transform.LocalPosition.Z - 0.0005f,
            hung.view.Transform.LocalPosition.Z,
            5
        );
        Assert.Equal(honey, drawn.Skeleton!.FindSlot("tail_skin")!.Color);
        // The copy is hidden until a clip shows it: the tail's colour outlasts its first showing.
        copy.Node.SetActive(true);
        _stage.Frames(2);
        Assert.Equal(honey, drawn.Skeleton!.FindSlot("tail_skin")!.Color);

        // Changing the sleep data alone does not touch the tail; AdaptTailToSleepingPetState reads
        // it again and shows the tail. ChangeTailState then switches the tail directly, whatever
        // the sleep data says.
        pet.petSleepData.blanketAssetID = 0;
        embedded.AdaptTailToSleepingPetState();
        Assert.True(hung.view.ActiveSelf, "an uncovered sleeper shows its tail");
        embedded.ChangeTailState(false);
        Assert.False(hung.view.ActiveSelf);
    }

    [Fact]
    public void A_copy_drawn_by_one_skeleton_hangs_its_tail_just_behind_it()
    {
        var embedded = Bed().view!.Node.GetComponent<EmbeddedComponent>()!;
        var copy = embedded.embeddedSkeletonRenderer!;
        // Removed at once, because a plain Destroy would leave the separator in place for the
        // dressing that follows in the same frame.
        Node.DestroyImmediate(copy.Node.GetComponent<SkeletonRenderSeparator>()!);
        var tail = new Tests.Pets.PackItems().BodyPart(CatTail);
        tail.data.isAnimated = true;
        var pet = Pet(Color.White);
        pet.SetAssets([tail]);

        embedded.CustomizeEmbeddedPet(pet, RoomPet(embedded));
        var hung = Assert.Single(embedded.externalAssets).view;
        var drawn = hung.GetComponentInChildren<SkeletonRenderer>(true)!;
        Assert.Equal(copy.SortingOrder, drawn.SortingOrder);
        // At the same order the nearer one draws later: the tail stands farther than the body.
        Assert.Equal(0.0005f, hung.Transform.LocalPosition.Z, 5);
    }

    /// <summary>
    /// Clothes views survive a second dressing of the same pet, but eyes are replaced. The frame in
    /// between lets the old view's destruction finish before IsAlive is checked.
    /// </summary>
    [Fact]
    public void A_second_dressing_of_the_same_pet_makes_the_copys_eyes_anew()
    {
        var embedded = Bed().view!.Node.GetComponent<EmbeddedComponent>()!;
        var pet = Pet(Color.White);
        pet.SetAssets([new Tests.Pets.PackItems().BodyPart(RoundEyes)]);

        embedded.CustomizeEmbeddedPet(pet, RoomPet(embedded));
        var first = Assert.Single(embedded.externalAssets).view;

        embedded.ChangeEmbeddedPetViewState(false);
        embedded.CustomizeEmbeddedPet(pet);
        _stage.Frames(1);
        var again = Assert.Single(embedded.externalAssets).view;
        Assert.NotSame(first, again);
        Assert.False(first.IsAlive());
        Assert.True(again.Parent!.ActiveInHierarchy);
    }

    [Fact]
    public void A_clip_that_shuts_the_eyes_as_a_second_play_starts_shuts_the_new_eyes()
    {
        Lumvale.Game.Pets.View.PetViewTemplate.Load(Tests.Pets.PetRig.PackPath);
        var embedded = Bed().view!.Node.GetComponent<EmbeddedComponent>()!;
        var events =
            embedded.embeddedSkeletonRenderer!.Node.GetComponent<Game.AssetViews.Components.EmbeddedAnimationEventHandler>()!;
        var pet = Pet(Color.White);
        pet.SetAssets([new Tests.Pets.PackItems().BodyPart(RoundEyes)]);
        embedded.CustomizeEmbeddedPet(pet, RoomPet(embedded));
        _stage.Frames(2);
        embedded.ChangeEmbeddedPetViewState(false);

        // The clip's first event comes in the frame the copy is dressed again, before the old eyes are gone.
        embedded.CustomizeEmbeddedPet(pet);
        // No frame is run between the dressing and this event, so the old eyes are not yet
        // destroyed. The event has to reach the new animator, or the pet would lie with its eyes
        // open.
        events.CloseEyes(1);

        var eyes = Assert.Single(embedded.externalAssets).view.GetComponent<PetEyesComponent>()!;
        Assert.True(
            eyes.animator!.GetBool(
                Game.AssetViews.Components.EmbeddedAnimationEventHandler.CLOSED_BOOL_VALUE
            )
        );
        // Eyes shut by a clip must also stop blinking, since a blink would open them in the middle
        // of the sleep.
        Assert.False(eyes.isCanBlinkNow);
    }

    [Fact]
    public void A_mask_taken_off_between_two_naps_gives_the_copy_its_mouth_and_tail_back()
    {
        var embedded = Bed().view!.Node.GetComponent<EmbeddedComponent>()!;
        var copy = embedded.embeddedSkeletonRenderer!;
        var tail = new Tests.Pets.PackItems().BodyPart(CatTail);
        tail.data.isAnimated = true;
        // The mask's record lists HEAD and TAIL, and wearing it makes the copy's mouth clear and
        // switches off the holder of the tail. The pet sleeps without a blanket here, so the
        // hidden tail is the mask's doing.
        var record = new JObject
        {
            ["i"] = 9063,
            ["s"] = (int)ClothesSubtype.MASK,
            ["n"] = "mask",
            ["hbp"] = "HEAD,TAIL",
        };
        var mask = new ClothesInstance(
            new AssetData(new ClothesVO(record.ToObject<ClothesVOSerializable>()!, null)),
            null,
            5
        );
        var pet = Pet(Color.White);
        pet.SetAssets([mask, tail]);
        pet.petSleepData.isSleepNow = true;
        var room = RoomPet(embedded);
        embedded.CustomizeEmbeddedPet(pet, room);
        _stage.Frames(1);
        var tails = copy.Node.Find("AnimatedBodyPartsContainers/tail")!;
        Assert.Equal(0f, copy.Skeleton!.FindSlot("mouth")!.Color.A);
        Assert.False(tails.ActiveSelf);

        embedded.ChangeEmbeddedPetViewState(false);
        // The mask comes off while the copy is hidden, so the next dressing has to work out afresh
        // what is covered. Both dressings use the same room renderer, which leaves the mask as the
        // difference between them.
        pet.RemoveAsset(mask, true, true);
        embedded.CustomizeEmbeddedPet(pet, room);
        _stage.Frames(1);

        Assert.Equal(1f, copy.Skeleton.FindSlot("mouth")!.Color.A);
        Assert.True(tails.ActiveSelf, "the tail's holder is shown again");
        var events =
            copy.Node.GetComponent<Game.AssetViews.Components.EmbeddedAnimationEventHandler>()!;
        events.StartChew();
        Assert.True(copy.Node.Find(PetConstants.CHEWING_MOUTH_NAME)!.ActiveSelf, "it chews again");
    }

    [Fact]
    public void Templates_that_arrive_after_another_pet_took_the_bed_stay_off_that_pets_copy()
    {
        var embedded = Bed().view!.Node.GetComponent<EmbeddedComponent>()!;
        var items = new Tests.Pets.PackItems();
        var tail = items.BodyPart(CatTail);
        tail.data.isAnimated = true;
        var wings = items.Clothes(FairyWings);
        wings.data.isAnimated = true;
        var first = Pet(Color.White);
        first.SetAssets([wings, items.BodyPart(RoundEyes), tail]);
        // Keeps the three requests (wings, eyes and tail) open while the bed passes from one pet
        // to the other.
        var pending = new List<(BaseAssetInstance Item, Action<Node?> Done)>();
        PetItemTemplates.Loaded = _ => null;
        PetItemTemplates.Request = (item, done) => pending.Add((item, done));
        embedded.CustomizeEmbeddedPet(first, RoomPet(embedded));
        Assert.Equal(3, pending.Count);

        embedded.ChangeEmbeddedPetViewState(false);
        var second = new PetModel(new RepositoryVO { i = 134 }, 7, false);
        embedded.CustomizeEmbeddedPet(second, RoomPet(embedded));
        // The answers for the first pet arrive now and bring real templates. Each must be
        // recognised as belonging to an earlier dressing and dropped, or the second pet's copy
        // would wear the first one's parts.
        foreach (var (item, done) in pending)
            done(items.TemplateOf(item));

        Assert.Empty(embedded.externalAssets);
    }

    [Fact]
    public void The_copys_eyes_show_the_drawing_its_pet_chose_whatever_the_shared_template_last_showed()
    {
        var embedded = Bed().view!.Node.GetComponent<EmbeddedComponent>()!;
        var pet = Pet(Color.White);
        var items = new Tests.Pets.PackItems();
        var eyes = items.BodyPart(RoundEyes);
        // The setting picks index 1, the second drawing. The shared template is left on index 0
        // below, so a view that merely copied the template's state would show the wrong one.
        eyes.settings = "1.";
        pet.SetAssets([eyes]);
        var template = items.TemplateOf(eyes)!;
        var chooser = new Node("shape", template).AddComponent<SpriteRenderer>();
        // The two drawings look alike and are told apart by name, so the second gets one that the
        // assertion can look for.
        var drawings = new List<Sprite>
        {
            ViewStage.SolidSprite(2, 2, new System.Numerics.Vector2(0.5f, 0.5f)),
            ViewStage.SolidSprite(2, 2, new System.Numerics.Vector2(0.5f, 0.5f)),
        };
        drawings[1].Name = "chosen";
        var variations = template.AddComponent<PetBodyPartVariationsUtil>();
        variations.variationsList.Add(
            new BodyPartVariation { target = chooser, variations = drawings }
        );
        // Another pet's eyes were drawn from the template last.
        variations.variationsList[0].CurrentVariationState = 0;

        embedded.CustomizeEmbeddedPet(pet, RoomPet(embedded));

        var view = Assert.Single(embedded.externalAssets).view;
        Assert.Equal("chosen", view.Find("shape")!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void A_pet_napping_in_its_bed_is_drawn()
    {
        // An empty bed stands beside the occupied one. Their x positions, 1.7 and 4.9, have their
        // middle at 3.3, where the camera is centred, so both are in the picture.
        Bed(1, 1.7f);
        var napping = Bed(2, 4.9f);
        var embedded = napping.view!.Node.GetComponent<EmbeddedComponent>()!;
        var pet = Pet(Color.FromHex("#f9bf4b"));
        pet.SetAssets([new Tests.Pets.PackItems().BodyPart(RoundEyes)]);
        embedded.CustomizeEmbeddedPet(pet, RoomPet(embedded));
        // The copy has eyes of its own on its face, sorted with its drawing.
        var eyes = Assert.Single(embedded.externalAssets).view;
        var face = embedded.embeddedSkeletonRenderer!.Skeleton!.FindBone("head_turn")!;
        var group = eyes.Parent!;
        Assert.Equal(face.WorldX, group.Transform.LocalPosition.X, 3);
        // The eyes' parent is a sorting group placed on the head bone. It takes the copy's sorting
        // order, so the eyes are drawn together with the copy and not above or below the whole
        // item.
        Assert.Equal(
            embedded.embeddedSkeletonRenderer.SortingOrder,
            group.GetComponent<SortingGroup>()!.SortingOrder
        );
        var animation = napping.view.Node.AddComponent<EmbeddedAnimationComponent>();
        animation.Initialize();
        animation.SetAnimation(embedded.GetClipSettings()!.complexClip!, _ => { });
        animation.PlayAnimation();
        _stage.Frames(150);

        var camera = _stage.Camera(new(3.3f, 1.2f), 1.5f);
        _stage.Screenshot(camera, "item-views-cloud-bed", 800, 360);
    }

    [Fact]
    public void A_pet_in_bed_lends_its_zones_to_the_copy_which_carries_them_on_its_own_bones()
    {
        WithPetZones(() =>
        {
            var bed = Bed();
            var embedded = bed.view!.Node.GetComponent<EmbeddedComponent>()!;
            var room = RoomRig();
            var pet = Pet(Color.FromHex("#f9bf4b"));
            var view = ViewOf(room, pet);
            embedded.CustomizeEmbeddedPet(pet, view.skeletonRenderer);
            var animation = bed.view.Node.AddComponent<EmbeddedAnimationComponent>();
            animation.Initialize();
            animation.SetAnimation(embedded.GetClipSettings()!.complexClip!, _ => { });
            animation.PlayAnimation();
            _stage.Frames(2);

            // The zones are lent after the play has begun, and 150 frames then pass while the pet
            // lies down. They must follow the copy's moving bones to be found at the head
            // afterwards.
            embedded.MoveTouchCollidersToThisComponent(pet);
            _stage.Frames(150);
            var copy = embedded.embeddedSkeletonRenderer!;
            var glasses = Zone(copy.Node, "glasses");
            var face = copy.Skeleton!.FindBone("head_turn")!;
            var at = copy.Transform.TransformPoint(
                new System.Numerics.Vector2(face.WorldX, face.WorldY)
            );
            // The head bone's place in the room lies inside the glasses zone and outside the shirt
            // zone, which shows that the zones sit on separate bones and not in one heap at the
            // copy's origin.
            Assert.True(glasses.OverlapPoint(at));
            Assert.False(Zone(copy.Node, "shirt").OverlapPoint(at));

            embedded.ReleaseTouchColliders();
            _stage.Frames(2);
            // Finding the zone under the view shows that it went home. The checks that follow make
            // sure it kept no link to the bed: no bone follower above it, and its followers read
            // the view's own skeleton again.
            var home = Zone(view.Node, "glasses");
            Assert.Null(home.Node.GetComponentInParent<LumvalePetTouchCollidersBoneFollower>());
            Assert.All(
                view.Node.GetComponentsInChildren<LumvaleSubtypeFollower>(true),
                f => Assert.Same(view.skeletonRenderer, f.SkeletonRenderer)
            );
        });
    }

    [Fact]
    public void A_pet_dressed_over_another_in_a_showing_bed_takes_its_place_with_its_own_zones()
    {
        WithPetZones(() =>
        {
            var embedded = Bed().view!.Node.GetComponent<EmbeddedComponent>()!;
            var room = RoomRig();
            var first = Pet(Color.White);
            var second = new PetModel(new RepositoryVO { i = 4 }, 7, false);
            var (firstView, secondView) = (ViewOf(room, first), ViewOf(room, second));
            embedded.CustomizeEmbeddedPet(first, moveColliders: true);
            Assert.NotNull(embedded.borrowedTouchColliders);

            // The first pet has not been released, so this call has to hand back its zones and
            // unlink its view before it borrows the second pet's.
            embedded.CustomizeEmbeddedPet(second, moveColliders: true);

            Assert.Null(firstView.animationComponent);
            Assert.Same(embedded, secondView.animationComponent);
            // Touching the bed now touches the pet it shows; the first pet has its zones at home.
            Assert.Same(secondView.touchesManager, embedded.borrowedTouchColliders);
            Assert.Same(
                firstView.touchesManager,
                firstView.Node.GetComponentInChildren<Game.Pets.Touches.PetTouchesManager>(true)
            );
        });
    }

    /// <summary>
    /// The copy remembers which pet it was dressed for, but the same pet can come back with a new
    /// view. The look has to be taken again in that case, even though the pet has not changed.
    /// </summary>
    [Fact]
    public void A_pet_whose_view_was_made_anew_is_copied_again_from_the_new_one()
    {
        var embedded = Bed().view!.Node.GetComponent<EmbeddedComponent>()!;
        var copy = embedded.embeddedSkeletonRenderer!.Skeleton!;
        var room = RoomRig();
        var pet = Pet(Color.White);
        Lumvale.Game.Pets.View.PetView Spawn() => ViewOf(room, pet);
        var first = Spawn();
        embedded.CustomizeEmbeddedPet(pet);
        embedded.ChangeEmbeddedPetViewState(false);

        // The room is left and entered again: the bed stays, the pet's view is a new one.
        Node.DestroyImmediate(first.Node);
        var second = Spawn();
        var nose = second.skeletonRenderer!.Skeleton!.FindSlot("nose")!;
        // Gives the new view a nose attachment the old view did not have, so finding this object
        // on the copy proves which view it was taken from.
        nose.Attachment = second.skeletonRenderer.Skeleton.FindSlot("mouth")!.Attachment!.Copy();
        embedded.CustomizeEmbeddedPet(pet);

        Assert.Same(nose.Attachment, copy.FindSlot("nose")!.Attachment);
        Assert.Equal(1f, copy.FindSlot("nose")!.Color.A);
    }

    [Fact]
    public void A_bed_taken_away_while_the_pet_lies_in_it_gives_the_pet_its_zones_and_shadow_back()
    {
        WithPetZones(() =>
        {
            var bed = Bed();
            var embedded = bed.view!.Node.GetComponent<EmbeddedComponent>()!;
            var room = RoomRig();
            var pet = Pet(Color.White);
            var view = ViewOf(room, pet);
            embedded.CustomizeEmbeddedPet(pet, view.skeletonRenderer);
            embedded.MoveTouchCollidersToThisComponent(pet);
            Assert.NotNull(embedded.borrowedTouchColliders);
            var shadow = view.skeletonRenderer!.Skeleton!.FindSlot("shadow")!;
            Assert.Equal(0f, shadow.Color.A);

            // At this moment the pet's touch zones hang under the bed and would be destroyed with
            // it. They have to be moved back to the pet's view during the teardown, and the
            // shadow's alpha restored.
            Node.Destroy(bed.view.Node);
            _stage.Frames(2);

            Assert.True(view.IsAlive());
            Assert.True(Zone(view.Node, "glasses").IsAlive());
            Assert.Equal(1f, shadow.Color.A);
        });
    }

    [Fact]
    public void Freezing_a_pet_shown_in_its_bed_stops_the_bed_and_the_copy_and_thawing_starts_them()
    {
        var bed = Bed();
        var embedded = bed.view!.Node.GetComponent<EmbeddedComponent>()!;
        var room = RoomRig();
        var pet = Pet(Color.White);
        pet.SetAssets([new Tests.Pets.PackItems().BodyPart(RoundEyes)]);
        var view = ViewOf(room, pet);
        embedded.CustomizeEmbeddedPet(pet, view.skeletonRenderer);
        // Played by the item itself, not by an AI schedule: the pet's view knows the item through the copy.
        var animation = bed.view.Node.AddComponent<EmbeddedAnimationComponent>();
        animation.Initialize();
        animation.SetAnimation(embedded.GetClipSettings()!.complexClip!, _ => { });
        animation.PlayAnimation();
        embedded.ChangeEmbeddedPetViewState(true);
        // This link is the way from the pet to the item: the view leads to the copy's component,
        // and through it a freeze can reach the bed's animation as well.
        Assert.Same(embedded, view.animationComponent);

        // The second argument is the wanted state: true freezes, false thaws. One call has to stop
        // three things: the view, the copy with its eyes and clothes, and the animation playing on
        // the bed.
        Lumvale.Game.Pets.Context.BaseFreezePetCommand.ApplyFreezePet(pet, true, false);
        Assert.True(view.isFreezeNow);
        Assert.True(embedded.freezeNow, "the copy's eyes and clothes stand still");
        Assert.True(animation.freezeNow, "the bed's animation stands still");

        Lumvale.Game.Pets.Context.BaseFreezePetCommand.ApplyFreezePet(pet, false, false);
        Assert.False(embedded.freezeNow);
        Assert.False(animation.freezeNow);
    }

    /// <summary>
    /// Looks in inactive nodes too, since a copy or a view may be switched off. Single throws when
    /// the zone is missing or present twice, so the call itself checks that the zone is under this
    /// node exactly once.
    /// </summary>
    private static Engine.Colliders.Collider2D Zone(Node under, string name) =>
        under
            .GetComponentsInChildren<Engine.Colliders.Collider2D>(true)
            .Single(c => c.Node.Name == name);
}
