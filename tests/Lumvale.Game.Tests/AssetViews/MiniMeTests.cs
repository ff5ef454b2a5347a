/*
 * Checks the pouf that shows a small copy of the main pet. The constructor builds that pet, puts
 * it in the pet pool, fills the asset manager and gives both to a connection utility; Show then
 * places a pouf of a chosen kind and returns its container, whose mini-me component the tests work
 * on. They cover the copy's clothes, eyes, hiding, masks and room light, the embedded pet it
 * dresses during an animation, and whether the item instances it makes are released. The last two
 * look at the pouf's texture estimate and at the renaming that gives the small rig its own names.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews.Components.MiniMe;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Templates;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Followers;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Portraits;
using Lumvale.Game.Tests.Pets;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.AssetViews;

/// <summary>The mini-me pouf: a small copy of the main pet, dressed and blinking, on the item's own rig.</summary>
public sealed class MiniMeTests : IDisposable
{
    private const uint Pouf = 7327;
    private const uint Wig = 7966;
    private const uint Clip = 7960;
    private const uint FairyWings = 7965;

    private readonly PetStage _stage = new();
    private readonly GeneralPetModel _pets = new();
    private readonly AssetManager _manager = new();
    private readonly PetsAssetsConnectionUtility _utility;
    private readonly PetModel _main;

    public MiniMeTests()
    {
        // The wig and the clip are added to the species' own clothes so that the pet has both a
        // wig to keep or drop and an accessory with a view of its own.
        var (_, colour, parts, clothes) = PetLookScreens.Species[4];
        _main = _stage.Model(10, colour, parts, [.. clothes, Wig, Clip]);
        _main.isMainPet = true;
        _pets.SavePetDataToPool(_main, false);
        // Wings are known to the catalogue but not worn until a test puts them on.
        var items = _main
            .assets!.Select(i => i.data)
            .Append(_stage.Items.Clothes(FairyWings).data)
            .ToArray();
        _manager.UseCatalogueForTests([.. items.Select(d => d.vo)]);
        // With prefabs handed over here, a shown pouf has nothing left to wait for and its
        // loadCounter is 0. The test about a failed download unloads one item again to get the
        // other case.
        foreach (var data in items)
            _manager.GetOrCreateDataById(data.vo.id)!.OnPrefabLoaded(data.prefab!);
        // The utility needs both the pool and the manager before the first Show, as mini-mes are
        // fed through it.
        _utility = PetsAssetsConnectionUtility.Create();
        _utility.SetupGeneralPetModel(_pets);
        _utility.SetupAssetManager(_manager);
    }

    private Action _restoreRecords = () => { };

    public void Dispose()
    {
        // The packed catalogue's records are shared by the whole run.
        _restoreRecords();
        // Destroyed at once, because no frame follows here to carry out a deferred Node.Destroy as
        // in the tests.
        Node.DestroyImmediate(_utility.Node);
        PetsAssetsConnectionUtility.CleanCache();
        AssetManager.ResetForTests();
        _stage.Dispose();
    }

    private FurnitureViewContainer Show(MiniMeType kind = MiniMeType.PET, float x = 0)
    {
        var placed = PackCatalogue.Placed(Pouf, 1, x, 0);
        var record = placed.data.furnitureVO!;
        // If a test shows PET and then PET_ONLY_BODYPART, the second call saves PET as the
        // record's own value. Run newest first, the undo steps write PET and then the value from
        // before the test; the other way round, PET would stay.
        var own = record.miniMeType;
        // Latest first, so the record ends as it was before the test.
        _restoreRecords = (Action)(() => record.miniMeType = own) + _restoreRecords;
        // The kind has to be in the record before CreateView, because the mini-me decides what to
        // wear as it is built.
        record.miniMeType = kind;
        var container = (FurnitureViewContainer)placed.CreateView(null)!;
        container.ShowCreatedView(false);
        _stage.Frames(3);
        return container;
    }

    /// <summary>
    /// Takes the first skeleton found under the mini-me, which is the body's. The tail and the
    /// wings have skeleton renderers of their own further down.
    /// </summary>
    private static Skeleton Small(FurnitureMiniMeComponent miniMe) =>
        miniMe.Node.GetComponentInChildren<SkeletonRenderer>()!.Skeleton!;

    [Fact]
    public void The_pouf_shows_the_main_pet_dressed_on_its_small_rig_with_blinking_eyes()
    {
        var miniMe = Show().miniMeComponent!;

        Assert.Equal([miniMe], _utility.miniMes);
        Assert.Equal(0, miniMe.loadCounter);
        // The copy is a separate model, so taking clothes off the small pet leaves the real one
        // dressed.
        Assert.NotSame(_main, miniMe.copyOfPetModel);
        var small = Small(miniMe);
        Assert.Equal(_main.color, small.FindSlot("body_mini")!.Color);
        Assert.NotNull(small.FindSlot("hat_mini")!.Attachment);
        // A wig may be drawn in either of two slots, so one filled slot is enough.
        Assert.NotNull(
            small.FindSlot("wig_1_mini")?.Attachment ?? small.FindSlot("wig_2_mini")?.Attachment
        );
        // The small pet's names never meet the pet's own.
        Assert.Null(small.FindSlot("body"));
        var eyes = Assert.IsType<FurnitureMiniMeEyesComponent>(miniMe.eyesComponent);
        Assert.True(eyes.CanBlink);
        // The events component must hold the same eyes, or clip events would act on a component
        // that is not shown.
        Assert.Same(eyes, miniMe.animationEventsComponent!.eyesComponent);
        Assert.Single(miniMe.accesoriesTransform!.Children);
        Assert.Equal(
            FurnitureMiniMeComponent.ACESSORY_Z_DEFAULT,
            miniMe.accesoriesTransform.Transform.LocalPosition.Z
        );

        _stage.Camera.Transform.LocalPosition = new Vector3(0, 1.1f, -10);
        _stage.Camera.OrthographicSize = 1.3f;
        _stage.Frames(30);
        _stage.Photo("item-views-mini-me", 640, 640);
    }

    [Fact]
    public void The_small_pet_blinks_first_after_its_own_first_delay()
    {
        var eyes = Show().miniMeComponent!.eyesComponent!;
        // Read straight after showing, before more frames can bring a blink and a new delay.
        var first = eyes.currentDelay;
        Assert.InRange(first, 1f, 11f);

        var frames = 0;
        // The limit of 13 seconds lies above the longest delay of 11, so the loop ends even if no
        // blink comes, and the range check then fails. The three frames run by Show are 0.05
        // seconds, inside the tolerance of 0.1.
        while (!eyes.animator!.GetCurrentStateInfo(0).IsName("Blink") && frames < 13 * 60)
        {
            _stage.Frames();
            frames++;
        }

        // Showing the item ran three frames of the wait already.
        Assert.InRange(frames / 60f, first - 0.1f, first + 0.1f);
    }

    /// <summary>
    /// The body's colour is copied for each of these kinds. They differ in clothes and in blinking:
    /// the first shows neither hat nor wig, the second adds the wig, and PET shows both and blinks.
    /// </summary>
    [Theory]
    [InlineData(MiniMeType.PET_ONLY_BODYPART, false, false)]
    [InlineData(MiniMeType.PET_ONLY_BODYPART_AND_WIG, false, true)]
    [InlineData(MiniMeType.PET, true, true)]
    public void Each_kind_shows_its_share_of_the_clothes(MiniMeType kind, bool hat, bool wig)
    {
        var miniMe = Show(kind).miniMeComponent!;
        var small = Small(miniMe);

        Assert.Equal(0, miniMe.loadCounter);
        Assert.Equal(_main.color, small.FindSlot("body_mini")!.Color);
        Assert.Equal(hat, small.FindSlot("hat_mini")!.Attachment is not null);
        Assert.Equal(
            wig,
            small.Slots.Any(s => s.Data.Name.StartsWith("wig") && s.Attachment is not null)
        );
        Assert.Equal(kind == MiniMeType.PET, miniMe.eyesComponent!.CanBlink);
    }

    [Fact]
    public void Events_take_clothes_off_by_kind_and_a_covered_head_keeps_its_wig()
    {
        var miniMe = Show().miniMeComponent!;
        var events = miniMe.animationEventsComponent!;
        var small = Small(miniMe);
        var hat = small.FindSlot("hat_mini")!;

        // One unknown name voids the whole list, so even the hat named beside it stays on.
        events.TakeOff("hat,nonsense");
        Assert.NotNull(hat.Attachment);
        events.TakeOff("hat");
        Assert.Null(hat.Attachment);
        events.PutOn1("all");
        Assert.NotNull(hat.Attachment);
        // The clip is an accessory with a view of its own: it goes away as a whole.
        var clip = miniMe.accesoriesTransform!.Children.Single();
        events.TakeOff("accessory");
        Assert.False(clip.ActiveSelf);
        miniMe.ResetClothesAndEyes();
        Assert.True(clip.ActiveSelf);

        // A hat that hides the head: the wig stays as the clothes decided.
        var worn = miniMe.copyOfPetModel!.GetClothesBySubtype(ClothesSubtype.HAT)!;
        // The list belongs to the item's data, not to this copy, so it is put back in the finally
        // block even if ApplyHiding throws.
        var saved = worn.data.clothesVO!.hidingBodyparts;
        worn.data.clothesVO.hidingBodyparts = [HidingBodypartsType.HEAD];
        try
        {
            miniMe.ApplyHiding(miniMe.clothesManager!, worn, true);
        }
        finally
        {
            worn.data.clothesVO.hidingBodyparts = saved;
        }
        // Counted while the hat hides the head. The events that follow must leave this number as
        // it is, whichever slots the wig uses.
        var wigs = WigsShown(small);
        Assert.True(wigs > 0);
        events.TakeOff("wig");
        Assert.Equal(wigs, WigsShown(small));
        events.TakeOff("hat");
        // With the hat gone as well, this removes the other clothes and must still spare the wig.
        events.TakeOff("all_except_wig");
        Assert.Equal(wigs, WigsShown(small));
    }

    private static int WigsShown(Skeleton small) =>
        small.Slots.Count(s => s.Data.Name.StartsWith("wig") && s.Attachment is not null);

    /// <summary>
    /// Empty data gives an empty list, which is not the same as null. Letter case is ignored, and
    /// one bad name makes the whole result null. A number is refused too, although enum parsing in
    /// .NET would accept "12".
    /// </summary>
    [Theory]
    [InlineData("", new ClothesSubtype[0])]
    [InlineData("hat,Wig", new[] { ClothesSubtype.HAT, ClothesSubtype.WIG })]
    [InlineData("hat,cape", null)]
    [InlineData("12", null)]
    public void Event_data_names_kinds_or_nothing_at_all(string data, ClothesSubtype[]? kinds) =>
        Assert.Equal(kinds, FurnitureMiniMeAnimationEventsComponent.ParseSubtypes(data));

    [Fact]
    public void Hiding_entries_after_all_are_neither_applied_nor_saved()
    {
        var miniMe = Show().miniMeComponent!;
        var hat = miniMe.copyOfPetModel!.GetClothesBySubtype(ClothesSubtype.HAT)!;
        var saved = hat.data.clothesVO!.hidingBodyparts;
        // ALL stands in the middle on purpose: entries are taken in order up to and including it,
        // so TAIL and ALL are saved and HEAD is dropped.
        hat.data.clothesVO.hidingBodyparts =
        [
            HidingBodypartsType.TAIL,
            HidingBodypartsType.ALL,
            HidingBodypartsType.HEAD,
        ];
        try
        {
            miniMe.ApplyHiding(miniMe.clothesManager!, hat, true);
        }
        finally
        {
            hat.data.clothesVO.hidingBodyparts = saved;
        }

        Assert.Equal([HidingBodypartsType.TAIL, HidingBodypartsType.ALL], miniMe.hidingBodyParts);
    }

    [Fact]
    public void Fluttering_wings_on_the_small_pet_ride_its_bones_and_sort_behind_its_body()
    {
        // The wings go on the main pet before the pouf is shown, so that the copy is made with
        // them.
        _main.AddAsset(_stage.Items.Clothes(FairyWings), true, true);
        var miniMe = Show().miniMeComponent!;
        _stage.Frames(3);

        var follower = miniMe.Node.GetComponentInChildren<DrawOrderFollower>(true)!;
        var wings = follower.Node.GetComponent<SkeletonRenderer>()!.Skeleton!;
        // The wings' skeleton holds the very bone object of the small body, so they follow its
        // movement without any copying of positions.
        Assert.Same(Small(miniMe).FindBone("body_mini"), wings.FindBone("body_mini"));
        Assert.Equal(Vector3.One, follower.Transform.LocalScale);
        // The camera stands at z -10 looking towards larger z, so a positive z puts the wings
        // farther away than the body.
        Assert.True(
            follower.Transform.LocalPosition.Z > 0f,
            "the wings stand behind the small pet"
        );
        _stage.Camera.Transform.LocalPosition = new Vector3(0, 1.1f, -10);
        _stage.Camera.OrthographicSize = 1.3f;
        _stage.Frames(10);
        _stage.Photo("item-views-mini-me-wings", 640, 640);
    }

    [Fact]
    public void A_garment_whose_drawing_fails_to_download_does_not_keep_the_small_pet_loading()
    {
        var catalogued = _manager.GetOrCreateDataById(FairyWings)!;
        // Unloading before the wings are worn makes them the one garment without a prefab, hence
        // the counter of 1 below.
        catalogued.OnUnloadAssetBundle();
        _main.AddAsset(_stage.Items.Clothes(FairyWings), true, true);
        var miniMe = Show().miniMeComponent!;
        Assert.Equal(1, miniMe.loadCounter);

        // A null prefab is how a failed download is reported. It has to lower the counter like a
        // success, because the small pet waits for 0.
        miniMe
            .copyOfPetModel!.assets!.First(i => i.data.vo.id == FairyWings)
            .data.OnPrefabLoaded(null);

        Assert.Equal(0, miniMe.loadCounter);
        // The eyes must be there and shared with the events component even though one garment
        // never arrived.
        Assert.NotNull(miniMe.eyesComponent);
        Assert.Same(miniMe.eyesComponent, miniMe.animationEventsComponent!.eyesComponent);
    }

    [Fact]
    public void A_new_wig_reaches_the_copy_and_a_body_only_kind_ignores_it()
    {
        var dressed = Show().miniMeComponent!;
        // Placed 3 units to the side, so the two poufs stand apart in one scene.
        var bare = Show(MiniMeType.PET_ONLY_BODYPART, 3).miniMeComponent!;
        var newWig = _main.GetClothesBySubtype(ClothesSubtype.WIG)!;

        _utility.UpdateMiniMe();

        // Assert.Same compares instances, not ids: the refresh puts the pet's own wig object on
        // the dressed copy, while the body-only copy keeps what it had.
        Assert.Same(newWig, dressed.copyOfPetModel!.GetClothesBySubtype(ClothesSubtype.WIG));
        Assert.NotSame(newWig, bare.copyOfPetModel!.GetClothesBySubtype(ClothesSubtype.WIG));
    }

    // The refresh puts the pet's own wig on the copy: that one must outlive the item, the copy's own not.
    [Fact]
    public void The_items_the_copy_made_go_with_the_item_and_the_pet_keeps_its_own()
    {
        var ids = _main.assets!.Select(i => i.data.vo.id).Distinct().ToArray();
        // Counts the live instances of each catalogue entry the pet wears. Ids are made distinct
        // first, or an item worn twice would be counted double.
        int Live() => ids.Sum(id => _manager.GetOrCreateDataById(id)!.createdInstances.Count);
        var before = Live();
        var wig = _main.GetClothesBySubtype(ClothesSubtype.WIG)!;

        // Repeated so that even one instance left behind per round adds up and breaks the final
        // comparison.
        for (var i = 0; i < 3; i++)
        {
            var container = Show();
            _utility.UpdateMiniMe();
            // The second refresh finds the pet's own wig already on the copy. Treating it as a wig
            // to be replaced and destroyed would take it from the real pet.
            _utility.UpdateMiniMe();
            Assert.Same(
                wig,
                container.miniMeComponent!.copyOfPetModel!.GetClothesBySubtype(ClothesSubtype.WIG)
            );
            // The copy has an instance of its own for each item except the wig, which is now the
            // pet's, hence the minus one.
            Assert.True(Live() >= before + _main.assets!.Count - 1);
            Node.Destroy(container.Node);
            _stage.Frames(2);
        }

        Assert.Equal(before, Live());
        Assert.All(_main.assets!, item => Assert.False(item.isDestroyed));
    }

    [Fact]
    public void A_masked_panel_masks_the_small_pet_its_own_tail_and_accessories()
    {
        var miniMe = Show().miniMeComponent!;
        // The tail is drawn by a skeleton renderer of its own, so a mask set on the body does not
        // reach it by itself. Single also fails if a second tail turns up.
        var tail = miniMe
            .Node.GetComponentsInChildren<SkeletonRenderer>(true)
            .Single(r => r.Node.Name.Contains("tail", StringComparison.OrdinalIgnoreCase));
        var clip = miniMe.accesoriesTransform!.GetComponentInChildren<Engine.Rendering.Renderer>()!;

        miniMe.UpdateAssetsMask(Engine.Rendering.MaskInteraction.VisibleOutsideMask);

        Assert.Equal(
            Engine.Rendering.MaskInteraction.VisibleOutsideMask,
            miniMe.Node.GetComponentInChildren<SkeletonRenderer>()!.MaskInteraction
        );
        Assert.Equal(Engine.Rendering.MaskInteraction.VisibleOutsideMask, tail.MaskInteraction);
        Assert.Equal(Engine.Rendering.MaskInteraction.VisibleOutsideMask, clip.MaskInteraction);
    }

    [Fact]
    public void At_home_the_small_pets_garments_tail_and_eyes_dim_with_the_room()
    {
        var app = new Game.App.ApplicationModel();
        // The current context is shared beyond this test, so the earlier one is kept here and set
        // again at the end.
        var before = Game.App.ApplicationModel.CurrentGeneralContext;
        // Switched before the pouf is made, so that its parts are built as they are at home.
        app.SetupCurrentGeneralContext(Game.App.GeneralGameContexts.HOME_CONTEXT);
        try
        {
            _main.AddAsset(_stage.Items.Clothes(FairyWings), true, true);
            var miniMe = Show().miniMeComponent!;
            // Gives an empty list for a missing node, so a missing part fails at the NotEmpty
            // check below and not with a null reference.
            IReadOnlyList<Engine.Rendering.Renderer> Drawn(Node? node) =>
                node?.GetComponentsInChildren<Engine.Rendering.Renderer>(true) ?? [];
            var wings = Drawn(miniMe.Node.GetComponentInChildren<DrawOrderFollower>(true)?.Node);
            var clip = Drawn(miniMe.accesoriesTransform);
            var eyes = Drawn(
                Assert.IsType<FurnitureMiniMeEyesComponent>(miniMe.eyesComponent).Node
            );
            var tail = miniMe
                .Node.GetComponentsInChildren<SkeletonRenderer>(true)
                .Where(r => r.Node.Name.Contains("tail", StringComparison.OrdinalIgnoreCase))
                .ToList<Engine.Rendering.Renderer>();
            Engine.Rendering.Renderer[] apart = [.. wings, .. clip, .. eyes, .. tail];
            // Checked part by part, since Assert.All over an empty list passes and would hide a
            // part that was not found.
            Assert.All(new[] { wings, clip, eyes, tail }, Assert.NotEmpty);

            // Raises the light change by hand. If nobody listens nothing happens, and the colour
            // checks then fail.
            Game.Home.RoomLightView.OnLightChangeAction?.Invoke(1f);

            Assert.All(
                apart,
                r => Assert.Equal(PetRoomLightTests.Night, PetRoomLightTests.Tint(r))
            );
        }
        finally
        {
            Game.Home.RoomLightView.ResetForTests();
            app.SetupCurrentGeneralContext(before);
        }
    }

    [Fact]
    public void A_costume_hides_the_small_pets_tail_and_taking_it_off_shows_it_again()
    {
        var miniMe = Show().miniMeComponent!;
        var tail = miniMe
            .Node.GetComponentsInChildren<SkeletonRenderer>(true)
            .Single(r => r.Node.Name.Contains("tail", StringComparison.OrdinalIgnoreCase));
        Assert.True(tail.Node.ActiveInHierarchy);
        // The tail moves with the small pet's own bones.
        Assert.Contains(
            tail.Skeleton!.Bones,
            b => ReferenceEquals(b.Skeleton, Small(miniMe)) && b.Name.EndsWith("_mini")
        );

        // The tail is hidden by switching off its node, the body by an alpha of 0 on its slots, so
        // the two are checked differently.
        miniMe.clothesManager!.ChangeBodyPartVisibility(true, HidingBodypartsType.ALL);
        Assert.False(tail.Node.ActiveInHierarchy);
        Assert.Equal(0f, Small(miniMe).FindSlot("body_mini")!.Color.A);
        _stage.Camera.Transform.LocalPosition = new Vector3(0, 1.1f, -10);
        _stage.Camera.OrthographicSize = 1.3f;
        _stage.Frames(3);
        _stage.Photo("item-views-mini-me-covered", 640, 640);

        miniMe.clothesManager.ChangeBodyPartVisibility(false, HidingBodypartsType.ALL);
        Assert.True(tail.Node.ActiveInHierarchy);
    }

    [Fact]
    public void Freezing_stops_the_small_pets_clip_and_eyes()
    {
        var miniMe = Show().miniMeComponent!;
        var animator = miniMe.Node.GetComponentInChildren<Engine.Animation.Animator>()!;

        // Freezing works through the animator's speed, 0 for frozen and 1 for running, so the clip
        // stays where it is and goes on from there.
        miniMe.Freeze(true);
        Assert.True(miniMe.freezeNow);
        Assert.Equal(0f, animator.Speed);
        miniMe.Freeze(false);
        Assert.Equal(1f, animator.Speed);
    }

    // The cloud bed's pet copy, lent to the pouf as if it held a pet of its own for an animation.
    private Game.Pets.Embedded.EmbeddedComponent HostAnEmbeddedPet(FurnitureMiniMeComponent miniMe)
    {
        // The copy hangs under the mini-me's own node, beside the component that points to its
        // skeleton, so it goes when the pouf goes.
        var copy = Node.Instantiate(PackItems.Template(CloudBed).Find("Pet")!, miniMe.Node);
        copy.SetActive(true);
        var embedded = miniMe.Node.AddComponent<Game.Pets.Embedded.EmbeddedComponent>();
        embedded.embeddedSkeletonRenderer = copy.GetComponent<SkeletonRenderer>();
        return embedded;
    }

    private const uint CloudBed = 2803;

    [Fact]
    public void During_an_animation_the_mini_me_dresses_the_embedded_pets_head_and_clothes_and_undresses_it_after()
    {
        var shown = Show();
        var miniMe = shown.miniMeComponent!;
        var embedded = HostAnEmbeddedPet(miniMe);
        // The real pet is shown as well because the slots switched on in the embedded pet are
        // compared with its slots further down.
        var pet = _stage.Show(_main, new Vector3(3, 0, 0));
        _stage.Frames(3);
        var target = embedded.embeddedSkeletonRenderer!.Skeleton!;

        miniMe.InitializeEmbeddedPet(
            _main,
            [ClothesSubtype.BRACELET_L, ClothesSubtype.BRACELET_R],
            [BodyPartsSubtypes.TAIL]
        );
        _stage.Frames(3);

        // While the animation runs the item sits on the pet layer; HideEmbeddedPet and a snapshot
        // without the pet both bring it back to the assets layer.
        Assert.True(miniMe.isAnimateNow);
        Assert.NotNull(target.FindSlot("hat")!.Attachment);
        Assert.Equal((int)Game.AssetViews.CoreLayers.PET, miniMe.Node.Layer);
        Assert.Single(miniMe.externalEmbeddedAssets);
        // The embedded pet's accessory stands among the room's items at the item's order, not in the interface.
        var clip = miniMe
            .Node.FindDescendant(PetConstants.PET_ACCESSORY_ABOVE_ALL_NAME)!
            .GetComponentsInChildren<Engine.Rendering.Renderer>(true);
        Assert.NotEmpty(clip);
        Assert.All(
            clip,
            r =>
            {
                Assert.Equal(
                    nameof(Game.AssetViews.CoreSortingLayers.FloorObjects),
                    r.SortingLayerName
                );
                Assert.Equal(shown.GetRealOrder(), r.SortingOrder);
            }
        );
        Assert.NotEmpty(miniMe.enabledEmbeddedPetSlots);
        // The embedded pet lights up slots that are visible on the shown pet. One that is hidden
        // there, with alpha 0, must not appear here.
        Assert.All(
            miniMe.enabledEmbeddedPetSlots,
            s => Assert.Equal(1f, pet.skeletonRenderer!.Skeleton!.FindSlot(s.Data.Name)!.Color.A)
        );
        // A snapshot without the pet puts the whole item back among the items, and back again.
        miniMe.SwitchEmbeddedPetVisibility(false);
        Assert.Equal((int)Game.AssetViews.CoreLayers.ASSETS, miniMe.Node.Layer);
        miniMe.SwitchEmbeddedPetVisibility(true);
        Assert.Equal(
            (int)Game.AssetViews.CoreLayers.PET,
            embedded.embeddedSkeletonRenderer.Node.Layer
        );

        miniMe.HideEmbeddedPet();

        Assert.False(miniMe.isAnimateNow);
        // Undressing takes the attachment out of the slot, so the embedded skeleton is bare again
        // for the next animation.
        Assert.Null(target.FindSlot("hat")!.Attachment);
        Assert.Equal((int)Game.AssetViews.CoreLayers.ASSETS, miniMe.Node.Layer);
        Assert.Empty(miniMe.enabledEmbeddedPetSlots);
        // Nothing is left to undo, and a snapshot now changes nothing.
        miniMe.HideEmbeddedPet();
        miniMe.SwitchEmbeddedPetVisibility(true);
        Assert.Equal((int)Game.AssetViews.CoreLayers.ASSETS, miniMe.Node.Layer);
    }

    [Fact]
    public void On_a_raised_base_the_embedded_pets_accessory_draws_in_the_order_the_item_draws_in()
    {
        var shown = Show();
        var table = PackCatalogue.Placed(2003, 2, 0, 0);
        var tableView = (FurnitureViewContainer)table.CreateView(null)!;
        tableView.ShowCreatedView(false);
        _stage.Frames(3);
        // Gives the table an order of its own before the pouf is put on it, so that the pouf's
        // order comes from its base.
        tableView.SetUserOrder(3);
        shown.PutItOn(true, tableView, tableView.GetSceneObject(), true);
        var miniMe = shown.miniMeComponent!;
        HostAnEmbeddedPet(miniMe);
        _stage.Show(_main, new Vector3(3, 0, 0));
        _stage.Frames(3);

        miniMe.InitializeEmbeddedPet(_main, [], []);
        _stage.Frames(3);

        // The pouf's own order is pinned first. The accessory must have the same number, or it
        // would sort apart from the item that carries it.
        Assert.Equal(230, shown.view!.rendererView!.SortingOrder);
        var accessory = miniMe
            .Node.FindDescendant(PetConstants.PET_ACCESSORY_ABOVE_ALL_NAME)!
            .GetComponentsInChildren<Engine.Rendering.Renderer>(true);
        Assert.NotEmpty(accessory);
        Assert.All(accessory, r => Assert.Equal(230, r.SortingOrder));
    }

    [Fact]
    public void The_copies_an_animation_dresses_the_embedded_pet_in_go_when_it_ends_or_the_item_goes()
    {
        var ids = _main.assets!.Select(i => i.data.vo.id).Distinct().ToArray();
        int Live() => ids.Sum(id => _manager.GetOrCreateDataById(id)!.createdInstances.Count);
        _stage.Show(_main, new Vector3(3, 0, 0));
        _stage.Frames(3);
        // There are two baselines: start is taken before the pouf exists, and before, further
        // down, includes the instances of its small copy. Ending an animation returns to the
        // second, removing the item to the first.
        var start = Live();
        var shown = Show();
        var miniMe = shown.miniMeComponent!;
        HostAnEmbeddedPet(miniMe);
        _stage.Frames(3);
        var before = Live();
        void Play() =>
            miniMe.InitializeEmbeddedPet(
                _main,
                [ClothesSubtype.BRACELET_L, ClothesSubtype.BRACELET_R],
                [BodyPartsSubtypes.TAIL]
            );

        var dressed = 0;
        for (var round = 0; round < 3; round++)
        {
            Play();
            _stage.Frames(2);
            dressed = Live();
            // Makes sure that dressing created instances at all; without that the return to the
            // earlier count would prove nothing.
            Assert.True(dressed > before);
            miniMe.HideEmbeddedPet();
            _stage.Frames(2);
            Assert.Equal(before, Live());
        }
        // An animation broken off by the item's going, and one started again before its end.
        Play();
        // Starting again without a hide in between has to release the first set, so the count
        // equals one dressing and not two.
        Play();
        _stage.Frames(2);
        Assert.Equal(dressed, Live());
        // The item goes in the middle of the animation, with no HideEmbeddedPet, so its removal
        // has to release the embedded pet's clothes and the small copy's alike.
        Node.Destroy(shown.Node);
        _stage.Frames(2);

        Assert.Equal(start, Live());
        Assert.All(_main.assets!, item => Assert.False(item.isDestroyed));
    }

    [Fact]
    public void A_mini_me_made_in_a_panel_never_shown_lets_its_copy_go_with_it()
    {
        var ids = _main.assets!.Select(i => i.data.vo.id).Distinct().ToArray();
        int Live() => ids.Sum(id => _manager.GetOrCreateDataById(id)!.createdInstances.Count);
        var start = Live();
        // A preview built on a page still hidden: the mini-me never wakes, so its own destroy step never runs.
        var panel = new Node("panel");
        panel.SetActive(false);
        var placed = PackCatalogue.Placed(Pouf, 1, 0, 0);
        var container = (FurnitureViewContainer)placed.CreateView(panel)!;
        container.ShowCreatedView(false);
        _stage.Frames(3);
        Assert.NotNull(container.miniMeComponent);
        // Shows that a copy was made even under a hidden parent, so there is something to release.
        Assert.True(Live() > start);
        Node.Destroy(panel);
        _stage.Frames(3);
        Assert.Equal(start, Live());
    }

    [Fact]
    public void The_memory_estimate_counts_the_pouf_and_the_small_pets_drawings_once_each()
    {
        var template = PackItems.Template(Pouf);
        var textures = Game.Assets.Bundles.AssetMemoryUtil.TexturesOf(
            template,
            PackCatalogue.Data(Pouf)
        );

        var pouf = template.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite!.Texture;
        Assert.Contains(pouf, textures);
        var rig = template.GetComponentInChildren<SkeletonRenderer>(true)!.SkeletonData!;
        // Gathers the textures of the region attachments in all of the rig's skins. OfType drops
        // regions without a sprite, and Distinct merges drawings that share a texture.
        var drawn = rig
            .Skins.SelectMany(s => s.Attachments)
            .Select(a => a.Attachment.Region.Sprite?.Texture)
            .OfType<Engine.Rendering.Texture>()
            .Distinct()
            .ToList();
        Assert.NotEmpty(drawn);
        Assert.All(drawn, t => Assert.Contains(t, textures));
        // Each expected texture was found above, so an equal count rules out both strangers and
        // repeats. If the pouf shares a texture with the small pet, Distinct counts it once.
        Assert.Equal(drawn.Append(pouf).Distinct().Count(), textures.Count);
    }

    [Fact]
    public void A_suffixed_rig_renames_bones_slots_attachments_and_clip_keys_but_not_drawings()
    {
        // The slot, its attachment and the placeholder are all called face, so each place that
        // holds the name has to be renamed by itself. The skin entry names no sprite, which
        // matters for the check on the drawing.
        const string rig = """
            { "skeleton": { "name": "r" },
              "bones": [ { "name": "root" }, { "name": "head", "parent": "root" } ],
              "slots": [ { "name": "face", "bone": "head", "attachment": "face" } ],
              "placeholders": [ "face" ],
              "skins": [ { "name": "default", "attachments": { "face": { "face": { "type": "region", "width": 1, "height": 1 } } } } ],
              "animations": { "nod": {
                "bones": { "head": { "rotate": [ { "time": 0, "value": 5 } ] } },
                "slots": { "face": { "attachment": [ { "time": 0, "name": "face" }, { "time": 1, "name": null } ] } },
                "drawOrder": [ { "time": 0, "offsets": [ { "slot": "face", "offset": 0 } ] } ] } } }
            """;

        var renamed = JObject.Parse(RigSuffix.Apply(rig, "_mini"));

        // An empty suffix must give back the very same text, not the same JSON written out again.
        Assert.Equal(rig, RigSuffix.Apply(rig, ""));
        Assert.Equal("head_mini", (string?)renamed["bones"]![1]!["name"]);
        Assert.Equal("root_mini", (string?)renamed["bones"]![1]!["parent"]);
        Assert.Equal("head_mini", (string?)renamed["slots"]![0]!["bone"]);
        Assert.Equal("face_mini", (string?)renamed["slots"]![0]!["attachment"]);
        Assert.Equal("face_mini", (string?)renamed["placeholders"]![0]);
        var face = renamed["skins"]![0]!["attachments"]!["face_mini"]!["face_mini"]!;
        // The attachment's key was also the name of its drawing. Once the key is renamed, the old
        // name is written into sprite so that the drawing can still be found.
        Assert.Equal("face", (string?)face["sprite"]);
        var nod = renamed["animations"]!["nod"]!;
        Assert.NotNull(nod["bones"]!["head_mini"]);
        Assert.Equal("face_mini", (string?)nod["slots"]!["face_mini"]!["attachment"]![0]!["name"]);
        // A null name means that the slot shows nothing from that key on. Adding the suffix would
        // turn it into the name of an attachment that does not exist.
        Assert.Equal(JTokenType.Null, nod["slots"]!["face_mini"]!["attachment"]![1]!["name"]!.Type);
        Assert.Equal("face_mini", (string?)nod["drawOrder"]![0]!["offsets"]![0]!["slot"]);
        // Reading the result back shows that the renamed references still fit together for the
        // skeleton reader.
        Assert.NotNull(SkeletonJson.ReadSkeletonData(renamed.ToString()).FindSlot("face_mini"));
    }
}
