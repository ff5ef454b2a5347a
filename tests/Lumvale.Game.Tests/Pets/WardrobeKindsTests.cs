/*
 * Dresses pets with boutique garments on a PetStage and compares the sprites in their skeleton
 * slots before and after a garment is taken off or dyed. Both tests build a model that wears the
 * chosen ids, show it, and run some frames before they read a slot through Drawn. Changes go
 * through the model (RemoveAsset, AddAsset), so more frames are run before the slots are read
 * again. The assertions compare sprite objects, and the photos let a person look at the result.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Slots;
using Lumvale.Game.Pets.View;
using Lumvale.Game.Stylist;

namespace Lumvale.Game.Tests.Pets;

/// <summary>The boutique's garments from the pack, each kind worn by pets of three species.</summary>
public sealed class WardrobeKindsTests
{
    private const uint HoneyBangle = 8454;
    private const uint MintBracelet = 8455;
    private const uint StarCloak = 8458;
    private const uint HoodedCape = 8459;
    private const uint FullBeard = 8462;
    private const uint Moustache = 8463;
    private const uint DominoMask = 8464;
    private const uint KittenMask = 8465;
    private const uint LilacShirt = 8468;
    private const uint SkyTrousers = 8470;
    private const uint LilacShoes = 8473;
    private const uint SkyJacket = 8474;
    private const uint MintSpecs = 8475;
    private const uint StarPendant = 8476;
    private const uint LilacBob = 8478;
    private const uint ExplorerHat = 8481;
    private const uint ExplorerShirt = 8482;
    private const uint ExplorerShorts = 8483;
    private const uint ExplorerBoots = 8484;
    private const uint Compass = 8485;
    private const uint Ponytail = 8486;
    private const uint Bunches = 8487;
    private const uint FlowerCrown = 8489;
    private const uint HeartSunglasses = 8490;
    private const uint Cardigan = 8491;
    private const uint Jumper = 8492;

    /// <summary>
    /// Null means that the slot is there but has nothing attached. A slot name the skeleton lacks
    /// throws instead, so a wrong name can't pass for an empty slot.
    /// </summary>
    private static Lumvale.Engine.Rendering.Sprite? Drawn(PetView view, string slot) =>
        view.skeletonRenderer!.Skeleton!.FindSlot(slot)!.Attachment?.Region.Sprite;

    /// <summary>
    /// The first value is an index into PetLookScreens.Species. Species and first garment together
    /// name the photo, so a new row needs a pair not used yet or its photo gets the name of another
    /// row's.
    /// </summary>
    public static TheoryData<int, uint[]> Outfits =>
        new()
        {
            { 0, [HoneyBangle, MintBracelet, StarCloak, Moustache, DominoMask] },
            { 1, [HoneyBangle, HoodedCape, FullBeard, KittenMask, SkyJacket] },
            { 2, [LilacShirt, SkyTrousers, LilacShoes, StarPendant, MintSpecs, LilacBob] },
            { 0, [ExplorerHat, ExplorerShirt, ExplorerShorts, ExplorerBoots, Compass, Ponytail] },
            { 1, [Cardigan, Jumper, HeartSunglasses, FlowerCrown, Bunches] },
            { 2, [Jumper, Compass, Ponytail, FullBeard] },
        };

    [Theory]
    [MemberData(nameof(Outfits))]
    public void Each_kind_fills_its_own_slots_and_leaves_them_when_taken_off(
        int species,
        uint[] worn
    )
    {
        using var stage = new PetStage();
        var (name, colour, parts, _) = PetLookScreens.Species[species];
        // Only these, so that nothing of the same kind shows again once one comes off.
        var view = stage.Show(stage.Model(100, colour, parts, worn), Vector3.Zero);
        stage.Frames(2);
        stage.Camera.OrthographicSize = 1.5f;
        stage.Photo($"pet-new-kinds-{name}-{worn[0]}", 800, 900);
        var pet = view.model!;
        foreach (var id in worn)
        {
            var item = pet.GetClothes().First(c => c.data.vo.id == id);
            var kind = item.data.clothesVO!.subtype;
            // ClothesSlots lists the slots of the whole kind, while one garment may have art for
            // only some of them. Just those whose name is found in the garment's prefab are
            // checked.
            var drawn = PetSlotDependencies
                .ClothesSlots(kind)
                .Where(slot => item.data.prefab!.FindDescendant(slot) is not null)
                .ToArray();
            // With no slots the checks below would pass without testing anything.
            Assert.NotEmpty(drawn);
            // Read anew for each garment, because taking off the earlier ones may have changed
            // what these slots show.
            var pictures = drawn.Select(slot => Drawn(view, slot)).ToArray();
            Assert.All(pictures, Assert.NotNull);

            // What showed under it (a shirt's sleeves under a jacket's) may come back, never its own.
            pet.RemoveAsset(item, true, true);
            stage.Frames(1);
            for (var i = 0; i < drawn.Length; i++)
                Assert.NotSame(pictures[i], Drawn(view, drawn[i]));
        }
    }

    [Theory]
    [InlineData(7966u)]
    [InlineData(LilacBob)]
    [InlineData(Ponytail)]
    [InlineData(Bunches)]
    [InlineData(FullBeard)]
    public void A_dyeable_wig_or_beard_is_offered_to_a_dye_and_drawn_in_its_colour(uint id)
    {
        using var stage = new PetStage();
        var (_, colour, parts, _) = PetLookScreens.Species[1];
        var view = stage.Show(stage.Model(100, colour, parts, [id]), Vector3.Zero);
        stage.Frames(2);
        var pet = view.model!;
        var item = pet.GetClothes().First(c => c.data.vo.id == id);
        Assert.Contains(item, ClothesColoringCommand.DyeableClothes(pet));
        // The back hair and the beard are plain slots: undyed they show the garment's own picture.
        var slot = item.data.clothesVO!.subtype == ClothesSubtype.BEARD ? "beard" : "wig_3";
        var own = Drawn(view, slot);
        Assert.NotNull(own);

        // The same instance comes off, gets its colour and goes on again, so the view has to draw
        // it anew with the dye. The sprite must then be another object than the undyed one.
        pet.RemoveAsset(item, true, true);
        item.colorData = new ClothesColorData { baseColor = Color.FromHex("#7cc4ef") };
        pet.AddAsset(item, false, true);
        stage.Frames(2);
        var dyed = Drawn(view, slot);
        Assert.NotNull(dyed);
        Assert.NotSame(own, dyed);
        stage.Camera.OrthographicSize = 1.5f;
        stage.Photo($"pet-dyed-{id}", 600, 700);
    }
}
