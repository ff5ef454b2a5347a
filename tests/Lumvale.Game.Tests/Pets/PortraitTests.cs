/*
 * Tests PetsAssetsConnectionUtility, which photographs the main pet for item portraits, copies pet
 * data and feeds mini-me items. The constructor stores a main pet in the pool, gives the asset
 * manager its items and hands both to the utility. Portrait tests queue requests with
 * GetPortraitTexture, then run frames until pendingPortraits drops to zero, since pictures are
 * made over time. The nested Portrait and MiniMe classes stand in for real items and record what
 * they receive. Static caches and settings are reset in Dispose.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.Assets;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Portraits;
using Lumvale.Game.Pets.View;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.Pets;

/// <summary>Portrait pictures made on the off-screen pet, pet copies and mini-me items.</summary>
public sealed class PortraitTests : IDisposable
{
    private const uint FairyWings = 7965;

    private readonly PetStage _stage = new();
    private readonly GeneralPetModel _pets = new();
    private readonly AssetManager _manager = new();
    private readonly PetsAssetsConnectionUtility _utility;
    private readonly PetModel _main;

    /// <summary>
    /// The utility looks up the main pet and its items through these two objects, so both are
    /// filled and handed over before a test asks for anything.
    /// </summary>
    public PortraitTests()
    {
        var (_, colour, parts, clothes) = PetLookScreens.Species[1];
        // Animated wings too, which a portrait hides where it hides the wings' slot.
        _main = _stage.Model(10, colour, parts, [.. clothes, FairyWings]);
        _main.isMainPet = true;
        _pets.SavePetDataToPool(_main, false);
        // The manager knows the pet's items with their templates, as after loading the catalogue.
        var items = _main.assets!.Select(i => i.data).ToArray();
        // The catalogue must know the ids before the loop can get data for them. The templates are
        // those the stage already loaded, so nothing has to be fetched.
        _manager.UseCatalogueForTests([.. items.Select(d => d.vo)]);
        foreach (var data in items)
            _manager.GetOrCreateDataById(data.vo.id)!.OnPrefabLoaded(data.prefab!);
        _utility = PetsAssetsConnectionUtility.Create();
        _utility.SetupGeneralPetModel(_pets);
        _utility.SetupAssetManager(_manager);
    }

    /// <summary>
    /// The picture cache, the quality level and the asset manager's state are static, so leftovers
    /// would reach the next test. The utility's node is destroyed while the stage it was used with
    /// still exists.
    /// </summary>
    public void Dispose()
    {
        Node.DestroyImmediate(_utility.Node);
        PetsAssetsConnectionUtility.CleanCache();
        PetsAssetsConnectionUtility.OnUpdateQuality(GraphicsQualityLevels.LOW);
        AssetManager.ResetForTests();
        _stage.Dispose();
    }

    /// <summary>
    /// Makes a requester with its own inactive pet skeleton. A test can then hide a slot by setting
    /// its colour's alpha to zero, and that affects this item's picture alone.
    /// </summary>
    private Portrait Frame(PetPortraitType type = PetPortraitType.CLOTHES_FROM_PET)
    {
        var node = new Node("Portrait");
        var portrait = node.AddComponent<Portrait>();
        portrait.potraitType = type;
        var pet = _stage.Loop.Templates.Instantiate(PetViewTemplate.TEMPLATE_PATH)!;
        pet.SetParent(node, false);
        pet.SetActive(false);
        portrait.skeletonRenderer = pet.GetComponent<SkeletonRenderer>();
        return portrait;
    }

    [Fact]
    public void One_photo_serves_every_portrait_of_an_item_and_a_gone_or_empty_one_holds_up_nothing()
    {
        // The quality level decides the picture's size, so it is set before the requests. HIGH
        // gives a scale of 1.6, which turns the 200 by 150 mask into 320 by 240.
        PetsAssetsConnectionUtility.OnUpdateQuality(GraphicsQualityLevels.HIGH);
        var first = Frame();
        var gone = Frame();
        var empty = Frame();
        empty.skeletonRenderer = null;
        var second = Frame();
        var other = Frame(PetPortraitType.WITHOUT_CLOTHES);
        // The item paints its pet without a tail: the picture has none either.
        other.skeletonRenderer!.Skeleton!.FindSlot("tail")!.Color = new(1, 1, 1, 0);

        _utility.GetPortraitTexture(901, first);
        _utility.GetPortraitTexture(902, gone);
        _utility.GetPortraitTexture(903, empty);
        // Same id as the first request but another requester: both must end up with the very same
        // texture object.
        _utility.GetPortraitTexture(901, second);
        _utility.GetPortraitTexture(904, other);
        // Destroyed after its request is queued but before a frame runs, so the queue meets a
        // requester that no longer exists and must go on to the ones behind it.
        Node.Destroy(gone.Node);
        // The limit of 600 frames turns a stuck queue into a failed assertion below instead of an
        // endless loop.
        for (var i = 0; i < 600 && _utility.pendingPortraits > 0; i++)
            _stage.Frames();

        Assert.Equal(0, _utility.pendingPortraits);
        Assert.NotNull(first.picture);
        Assert.Equal((320, 240), (first.picture!.Width, first.picture.Height));
        Assert.Equal(1.6f, first.scale);
        Assert.Same(first.picture, second.picture);
        Assert.Null(empty.picture);
        Assert.NotNull(other.picture);
        Assert.NotSame(first.picture, other.picture);
        // Counts pixels that are more than half opaque, so a blank or nearly empty picture of the
        // right size does not pass.
        Assert.True(first.picture.GetPixels().Count(p => p.A > 0.5f) > 2000, "the pet is on it");
        Save(first.picture, "pet-portrait-dressed");
        Save(other.picture!, "pet-portrait-undressed");
    }

    [Fact]
    public void Animated_wings_leave_the_picture_of_an_item_that_hides_the_wings_slot()
    {
        PetsAssetsConnectionUtility.OnUpdateQuality(GraphicsQualityLevels.HIGH);
        var blanket = Frame();
        blanket.skeletonRenderer!.Skeleton!.FindSlot("wings")!.Color = new(1, 1, 1, 0);
        var open = Frame();
        // Nullable, so that a delivery that never comes stays null; both Assert.False and
        // Assert.True fail on null.
        bool? shownUnderBlanket = null;
        bool? shownInTheOpen = null;
        // Sampled at the moment of delivery, because both pictures use the same off-screen pet and
        // its wings have changed again by the time the loop ends.
        blanket.delivered = () => shownUnderBlanket = WingsShown();
        open.delivered = () => shownInTheOpen = WingsShown();

        _utility.GetPortraitTexture(911, blanket);
        _utility.GetPortraitTexture(912, open);
        for (var i = 0; i < 600 && _utility.pendingPortraits > 0; i++)
            _stage.Frames();

        Assert.Equal(0, _utility.pendingPortraits);
        Assert.False(shownUnderBlanket, "no wings over the blanket");
        Assert.True(shownInTheOpen, "the wings are back on the next picture");
        Save(blanket.picture!, "pet-portrait-wings-hidden");
        Save(open.picture!, "pet-portrait-wings");

        bool WingsShown()
        {
            var wings = _utility
                .Node.GetComponentsInChildren<Lumvale.Game.Pets.Followers.DrawOrderFollower>(true)
                .ToList();
            // All is true for an empty list, so without this check a pet with no wings would count
            // as showing them.
            Assert.NotEmpty(wings);
            // A node that is switched on itself counts as shown even when a parent is inactive, so
            // hiding the whole off-screen pet does not read as hiding the wings.
            return wings.All(w => w.Node.ActiveInHierarchy || w.Node.ActiveSelf);
        }
    }

    [Fact]
    public void A_portrait_asked_for_while_the_main_pet_is_being_dressed_waits_and_then_is_made()
    {
        // The main pet's items arrive only later, as from a bundle.
        var held = new List<Action>();
        // Reporting nothing as loaded forces a request, and the request only stores its
        // completion. The pet therefore stays half dressed until the test runs the stored actions.
        Lumvale.Game.Pets.Look.PetItemTemplates.Loaded = _ => null;
        Lumvale.Game.Pets.Look.PetItemTemplates.Request = (item, done) =>
            held.Add(() => done(item.data.prefab));
        var ready = 0;
        _utility.PrepareFakeMainPetSkeletonRenderer(() => ready++);
        var frame = Frame();
        _utility.GetPortraitTexture(921, frame);
        _stage.Frames(3);
        // The hooks are static, so they are reset before the items arrive. The stored completions
        // still work, since they captured their item and callback.
        Lumvale.Game.Pets.Look.PetItemTemplates.Reset();
        foreach (var arrive in held.ToList())
            arrive();
        // Waits for both results: the callback and the portrait queue may finish on different
        // frames.
        for (var i = 0; i < 600 && (ready == 0 || _utility.pendingPortraits > 0); i++)
            _stage.Frames();

        Assert.Equal(1, ready);
        Assert.NotNull(_utility.cachedMainPetSkeletonRenderer);
        Assert.Equal(0, _utility.pendingPortraits);
        Assert.NotNull(frame.picture);
    }

    // Two items showing the sleeping main pet ask for it together: each hears when it is ready.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_asks_for_the_main_pet_while_it_is_dressed_or_waited_for_are_both_answered(
        bool portraitFirst
    )
    {
        var held = new List<Action>();
        Lumvale.Game.Pets.Look.PetItemTemplates.Loaded = _ => null;
        Lumvale.Game.Pets.Look.PetItemTemplates.Request = (item, done) =>
            held.Add(() => done(item.data.prefab));
        // With this request the utility is already occupied with a portrait when the first direct
        // ask arrives; without it, that ask is what starts the dressing.
        if (portraitFirst)
            _utility.GetPortraitTexture(921, Frame());
        var (first, second) = (0, 0);
        _utility.PrepareFakeMainPetSkeletonRenderer(() => first++);
        // Two frames pass between the asks while the items are held back, so the second arrives
        // during the work the first one began.
        _stage.Frames(2);
        _utility.PrepareFakeMainPetSkeletonRenderer(() => second++);
        Lumvale.Game.Pets.Look.PetItemTemplates.Reset();
        for (
            var i = 0;
            i < 600 && (first == 0 || second == 0 || _utility.pendingPortraits > 0);
            i++
        )
        {
            // A copy is walked so that a completion may touch the list, and the list is cleared
            // afterwards so that none runs twice. Everything held arrives on the first pass.
            foreach (var arrive in held.ToList())
                arrive();
            held.Clear();
            _stage.Frames();
        }

        // One answer each: zero would mean a lost callback, two a repeated one.
        Assert.Equal((1, 1), (first, second));
        Assert.NotNull(_utility.cachedMainPetSkeletonRenderer);
    }

    [Fact]
    public void A_pet_without_items_gets_an_empty_picture_and_the_portraits_after_it_are_still_made()
    {
        // Emptied after the constructor stored the pet, so the utility has to cope with a main pet
        // that has nothing to dress. The second request shows that the queue moves on afterwards.
        _main.SetAssets([]);
        var bare = Frame();
        var next = Frame(PetPortraitType.WITHOUT_CLOTHES);

        _utility.GetPortraitTexture(931, bare);
        _utility.GetPortraitTexture(932, next);
        for (var i = 0; i < 600 && _utility.pendingPortraits > 0; i++)
            _stage.Frames();

        Assert.Equal(0, _utility.pendingPortraits);
        Assert.NotNull(bare.picture);
        Assert.NotNull(next.picture);
    }

    [Fact]
    public void A_copy_is_a_new_pet_with_new_items_and_only_the_clothes_asked_for()
    {
        // The list of subtypes filters the clothes only: all body parts are copied, while of the
        // four garments just the hat comes along.
        var copy = _utility.GetCopiedPetData(_main, true, true, [ClothesSubtype.HAT])!;

        Assert.NotSame(_main, copy);
        Assert.Equal(_main.placementID, copy.placementID);
        Assert.Equal(_main.color, copy.color);
        Assert.Equal(
            _main.GetBodyParts().Select(b => b.data.vo.id),
            copy.GetBodyParts().Select(b => b.data.vo.id)
        );
        var hat = Assert.Single(copy.GetClothes());
        Assert.Equal(ClothesSubtype.HAT, hat.data.clothesVO!.subtype);
        Assert.DoesNotContain(hat, _main.assets!);
        // The source must keep its clothes, since a copy that moved items would leave it with
        // fewer than four.
        Assert.Equal(4, _main.GetClothes().Count);
        // With both flags false the copy still exists but carries no items at all.
        Assert.Empty(_utility.GetCopiedPetData(_main, false, false)!.assets!);
    }

    [Fact]
    public void A_mini_me_gets_a_copy_once_and_the_live_pet_on_each_update()
    {
        var pet = new Node("MiniMe").AddComponent<MiniMe>();
        var unsupported = new Node("MiniMe").AddComponent<MiniMe>();
        unsupported.miniMeType = MiniMeType.PET_CUSTOMIZABLE;

        _utility.SetPetDataToMiniMiComponent(pet);
        // A repeated call for the same item must add neither a second copy nor a second entry in
        // the list of mini-mes.
        _utility.SetPetDataToMiniMiComponent(pet);
        _utility.SetPetDataToMiniMiComponent(unsupported);
        _utility.UpdateMiniMe();

        Assert.Single(pet.copies);
        Assert.NotSame(_main, pet.copies[0]);
        // The first hand-over gives a copy, but an update passes the main pet itself.
        Assert.Equal([_main], pet.updates);
        Assert.Empty(unsupported.copies);
        Assert.Equal([pet], _utility.miniMes);
        _utility.ClearMiniMeList();
        Assert.Empty(_utility.miniMes);
    }

    /// <summary>
    /// Pictures go under the repository's artifacts folder for a person to look at; no assertion
    /// reads them. A later run overwrites those of the same name.
    /// </summary>
    private static void Save(Texture picture, string name)
    {
        var folder = Path.Combine(UiScreen.RepositoryRoot, "artifacts", "screens");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), picture.EncodeToPng());
    }

    /// <summary>
    /// Plays the item that asks for a portrait. Its fixed mask and camera values make the expected
    /// picture size predictable.
    /// </summary>
    private sealed class Portrait : Behaviour, IPetPortrait
    {
        public Texture? picture;
        public float scale;

        public uint assetID { get; set; }

        public PetPortraitType potraitType { get; set; }

        public SkeletonRenderer? skeletonRenderer { get; set; }

        public Vector2 maskSize => new(200, 150);

        public Vector2 positionDifference => new(0f, -1.05f);

        public float snapshotCameraSize => 1.3f;

        public Action? delivered;

        /// <summary>
        /// The callback comes last, so a test that hooks it finds the picture and the scale already
        /// stored.
        /// </summary>
        public void SetupView(Texture texture, float scale)
        {
            picture = texture;
            this.scale = scale;
            delivered?.Invoke();
        }
    }

    /// <summary>
    /// Keeps copies and updates in separate lists, so a test can tell which call delivered a pet
    /// and how often.
    /// </summary>
    private sealed class MiniMe : Behaviour, IFurnitureMiniMe
    {
        public readonly List<PetModel> copies = [];
        public readonly List<PetModel> updates = [];

        public MiniMeType miniMeType { get; set; } = MiniMeType.PET;

        public uint assetID => 950;

        public uint instanceID => 1;

        public bool isNeighborAsset => false;

        public void InitializeMiniPet(PetModel copy) => copies.Add(copy);

        public void UpdateMiniMe(PetModel pet) => updates.Add(pet);
    }
}
