using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.HeadIcons;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.Tests.Pets;

public sealed class HeadIconTests : IDisposable
{
    private const uint Head = 4001;
    private const uint CatEars = 4002;
    private const uint Eyes = 4021;
    private const uint Tail = 4008;
    private const uint Shirt = 3001;
    private const uint Hat = 3004;

    private readonly int _userBefore = ApplicationInfo.userID;

    public HeadIconTests() => ApplicationInfo.userID = 1;

    public void Dispose() => ApplicationInfo.userID = _userBefore;

    [Fact]
    public void An_own_pet_is_drawn_once_shared_and_drawn_again_after_a_change_of_hat()
    {
        using var stage = new PetStage();
        using var icons = new Icons();
        var pet = stage.Model(5, "honey", [Head, CatEars, Eyes, Tail], [Shirt, Hat]);
        pet.isMainPet = true;
        var answers = new List<UIPetHeadIconUtility.CashedResult?>();

        icons.Utility.GetPetHeadIconForMyPet(pet, answers.Add);
        icons.Utility.GetPetHeadIconForMyPet(pet, answers.Add);
        RunUntil(stage, () => answers.Count == 2);
        var entry = Assert.Single(answers.Distinct())!;
        Assert.NotNull(entry.texture);
        Assert.Equal(UIPetHeadCustomizer.currentHeadSize, entry.texture!.Width);
        Assert.Equal(2, entry.usageCount);
        Assert.NotNull(entry.pngData);
        // The head fills the middle of the picture and the corners stay see-through.
        Assert.True(entry.texture.GetPixel(100, 100).A > 0.9f, "no head in the middle");
        Assert.True(entry.texture.GetPixel(2, 2).A < 0.1f, "the corner is not transparent");
        Save(entry, "head-icon-hat");
        var withHat = entry.texture;

        // A third widget is served from memory at once.
        icons.Utility.GetPetHeadIconForMyPet(pet, answers.Add);
        Assert.Equal(3, answers.Count);
        Assert.Same(entry, answers[2]);
        Assert.Equal(3, entry.usageCount);

        var hat = pet.GetClothesBySubtype(ClothesSubtype.HAT)!;
        pet.RemoveAsset(hat, true, true);
        icons.Utility.GetPetHeadIconForMyPet(pet, answers.Add);
        RunUntil(stage, () => answers.Count == 4);
        Assert.Same(entry, answers[3]);
        Assert.NotSame(withHat, entry.texture);
        Save(entry, "head-icon-bare");
    }

    [Fact]
    public void A_pet_that_cannot_be_drawn_is_answered_with_nothing_and_the_next_one_is_still_drawn()
    {
        using var stage = new PetStage();
        using var icons = new Icons();
        var empty = stage.Model(6, "honey", [], []);
        var whole = stage.Model(7, "rose", [Head, CatEars, Eyes], []);
        var answers = new Dictionary<short, UIPetHeadIconUtility.CashedResult?>();

        icons.Utility.GetPetHeadIconForMyPet(empty, r => answers[empty.placementID] = r);
        icons.Utility.GetPetHeadIconForMyPet(whole, r => answers[whole.placementID] = r);
        RunUntil(stage, () => answers.Count == 2);
        Assert.Null(answers[empty.placementID]);
        Assert.NotNull(answers[whole.placementID]?.texture);
    }

    [Fact]
    public void The_look_hash_reads_what_shows_on_the_head_and_tells_looks_apart()
    {
        using var stage = new PetStage();
        var white = new Engine.Mathematics.Color(1, 1, 1, 1);
        string Hash(uint[] parts, uint[] clothes, Engine.Mathematics.Color? colour = null) =>
            UIPetHeadIconUtility.GetHash(
                [
                    .. parts.Select(stage.Items.BodyPart).Cast<BaseAssetInstance>(),
                    .. clothes.Select(stage.Items.Clothes),
                ],
                colour ?? white
            );

        var plain = Hash([Head, Eyes], []);
        Assert.Equal(32, plain.Length);
        Assert.Equal(plain, Hash([Eyes, Head], []));
        // The tail and a shirt do not show on a head icon; a hat and a new colour do.
        Assert.Equal(plain, Hash([Head, Eyes, Tail], [Shirt]));
        Assert.NotEqual(plain, Hash([Head, Eyes], [Hat]));
        Assert.NotEqual(plain, Hash([Head, Eyes], [], new Engine.Mathematics.Color(1, 0.5f, 0, 1)));
        // Ids are kept apart, so 1 and 23 are not 12 and 3.
        static BaseAssetInstance Part(uint id) =>
            Stylist.StylistFixture.Part(id, BodyPartsSubtypes.EARS);
        Assert.NotEqual(
            UIPetHeadIconUtility.GetHash([Part(1), Part(23)], white),
            UIPetHeadIconUtility.GetHash([Part(12), Part(3)], white)
        );
    }

    // The one utility of the process, made for a test and gone before its loop.
    private sealed class Icons : IDisposable
    {
        public UIPetHeadIconUtility Utility { get; } = UIPetHeadIconUtility.Create();

        public void Dispose() => Node.DestroyImmediate(Utility.Node);
    }

    private static void RunUntil(PetStage stage, Func<bool> done)
    {
        for (var i = 0; i < 600 && !done(); i++)
            stage.Frames();
        Assert.True(done(), "the icon never came");
    }

    private static void Save(UIPetHeadIconUtility.CashedResult entry, string name)
    {
        var folder = Path.Combine(
            Lumvale.Game.Tests.UI.UiScreen.RepositoryRoot,
            "artifacts",
            "screens"
        );
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), entry.pngData!);
    }
}
