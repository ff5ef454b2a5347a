/*
 * Checks that the slot names the game works with match the slots of the pet rig. PetStringUtil
 * turns enum member names into slot names, PetSlotDependencies groups them by clothing and body
 * part, and RigSlots reads the real names from the rig file for comparison. A separate test builds
 * small node trees in a headless loop to see which sprites SlotDependencyResolver offers.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Slots;

namespace Lumvale.Game.Tests.Pets;

public sealed class PetSlotTests
{
    /// <summary>
    /// Names become lower case except for the side letter, which ends up as a capital wherever it
    /// stands: EAR_L_GRADIENT keeps its L in the middle, and the small l of wig_1_l is raised.
    /// </summary>
    [Theory]
    [InlineData("SLEVE_UP_L", "sleve_up_L")]
    [InlineData("EAR_L_GRADIENT", "ear_L_gradient")]
    [InlineData("PANTS_ACCESSORY", "pants_accessory")]
    [InlineData("wig_1_l", "wig_1_L")]
    [InlineData("JACKET_COLLAR_BEHIND", "jacket_collar_behind")]
    [InlineData("EYE_SCLERA_R", "eye_sclera_R")]
    public void Member_names_become_slot_names(string member, string slot)
    {
        Assert.Equal(slot, PetStringUtil.CorrectSlotName(member));
        var byRef = member;
        PetStringUtil.CorrectSlotName(ref byRef);
        Assert.Equal(slot, byRef);
    }

    [Fact]
    public void Every_slot_the_tables_name_exists_in_the_pet_rig()
    {
        var rig = RigSlots();
        var named = PetSlotDependencies
            .staticClothDependencyMap_String.Values.SelectMany(s => s)
            .Concat(
                PetSlotDependencies.staticBodyPartDependencyMap.Keys.SelectMany(k =>
                    PetSlotDependencies.BodyPartSlots(k)
                )
            )
            .Concat(Enum.GetValues<PetSkinSlotsNames>().Select(s => PetStringUtil.SkinSlotName(s)))
            .Concat(
                new[]
                {
                    BodyPartsSubtypes.MOUTH,
                    BodyPartsSubtypes.NOSE,
                    BodyPartsSubtypes.WHISKERS,
                }.Select(s => PetStringUtil.SlotName(s))
            );
        // Compares the missing names with an empty list instead of a flag, so a failure prints the
        // names the rig lacks.
        Assert.Equal([], named.Where(n => !rig.Contains(n)).ToArray());
    }

    [Fact]
    public void Shirt_and_jacket_share_the_sleeves_and_accessories_have_no_slots()
    {
        string[] sleeves = ["sleve_up_L", "sleve_up_R", "sleve_down_L", "sleve_down_R"];
        Assert.All(
            sleeves,
            s => Assert.Contains(s, PetSlotDependencies.ClothesSlots(ClothesSubtype.SHIRT))
        );
        Assert.All(
            sleeves,
            s => Assert.Contains(s, PetSlotDependencies.ClothesSlots(ClothesSubtype.JACKET))
        );
        Assert.Empty(PetSlotDependencies.ClothesSlots(ClothesSubtype.ACCESSORY));
        // The suffix is added to the slot names, and the order counts: the upper sleeves stand at
        // positions 4 and 5.
        Assert.Equal(
            ["sleve_up_L_mini", "sleve_up_R_mini"],
            PetSlotDependencies.ClothesSlots(ClothesSubtype.SHIRT, "_mini").Skip(4).Take(2)
        );
        var pal = PetSlotDependencies.staticClothDependencyMap_String_For_DressablePal;
        // Key order is compared too, so ACCESSORY has to come last, after the shared keys.
        Assert.Equal(
            PetSlotDependencies.staticClothDependencyMap_String.Keys.Append(
                ClothesSubtype.ACCESSORY
            ),
            pal.Keys
        );
        Assert.Equal(
            ["accessory_full", "accessory_earrings_R", "accessory_earrings_L"],
            pal[ClothesSubtype.ACCESSORY]
        );
        Assert.Equal(["mouth"], PetSlotDependencies.BodyPartSlots(BodyPartsSubtypes.MOUTH));
    }

    [Fact]
    public void A_template_offers_the_sprites_of_its_children_in_order_or_its_own()
    {
        // Declared before the loop, so it is disposed after it and the data folder outlasts the
        // engine using it.
        using var data = new Lumvale.Game.Tests.App.OwnDataFolder.Lease();
        using var loop = new EngineLoop(new HeadlessHost(data.Path));
        var sprite = Sprite.Create(new Texture(4, 4), new System.Numerics.Vector2(0.5f, 0.5f));
        var template = new Node("Shirt");
        foreach (var name in new[] { "shirt", "seam", "shirt_collar" })
        {
            var child = new Node(name);
            child.SetParent(template, false);
            // The seam gets no renderer and so must be missing from the result, while its siblings
            // keep their order.
            if (name != "seam")
                child.AddComponent<SpriteRenderer>().Sprite = sprite;
        }
        Assert.Equal(
            ["shirt", "shirt_collar"],
            SlotDependencyResolver.ResolveDependency(template).Keys
        );

        // Without children the node's own sprite is offered under its own name.
        var single = new Node("hat");
        single.AddComponent<SpriteRenderer>().Sprite = sprite;
        Assert.Equal(["hat"], SlotDependencyResolver.ResolveDependency(single).Keys);

        // Two children with the same name would claim one key; the result is then empty, not the
        // first or last of them.
        var twice = new Node("Broken");
        for (var i = 0; i < 2; i++)
        {
            var child = new Node("hat");
            child.SetParent(twice, false);
            child.AddComponent<SpriteRenderer>().Sprite = sprite;
        }
        Assert.Empty(SlotDependencyResolver.ResolveDependency(twice));
        Assert.Empty(SlotDependencyResolver.ResolveDependency((Node?)null));
    }

    internal static HashSet<string> RigSlots()
    {
        var json = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(PetRig.RigPath));
        // Ordinal comparison keeps case significant, so sleve_up_l would not pass for sleve_up_L.
        return json["slots"]!.Select(s => (string)s["name"]!).ToHashSet(StringComparer.Ordinal);
    }
}
