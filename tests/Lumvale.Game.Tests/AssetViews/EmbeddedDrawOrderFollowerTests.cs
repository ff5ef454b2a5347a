using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.AssetViews.Components.Embedded;
using Lumvale.Game.Config;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Slots;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class EmbeddedDrawOrderFollowerTests : IDisposable
{
    private const float PartDepth = 0.001f;
    private readonly ViewStage _stage = new();

    public void Dispose()
    {
        FeatureTestingConfig.ResetForTests();
        _stage.Dispose();
    }

    /// <summary>A skeleton of bare slots drawn in 13 parts a thousandth apart, later parts nearer.</summary>
    private static (Node pet, SkeletonRenderer renderer) Pet(string[] slots, string[] separators)
    {
        var json =
            "{\"bones\":[{\"name\":\"root\"}],\"slots\":["
            + string.Join(",", slots.Select(s => $"{{\"name\":\"{s}\",\"bone\":\"root\"}}"))
            + "]}";
        var node = new Node("embedded pet");
        var renderer = node.AddComponent<SkeletonRenderer>();
        renderer.Initialize(SkeletonJson.ReadSkeletonData(json));
        var separator = node.AddComponent<SkeletonRenderSeparator>();
        separator.Setup(separators, 13);
        for (var i = 0; i < separator.PartsRenderers.Count; i++)
            separator.PartsRenderers[i].Transform.LocalPosition = new Vector3(0, 0, -PartDepth * i);
        return (node, renderer);
    }

    private static readonly string[] Both =
    [
        .. PetConstants.SEPARATORS,
        .. PetConstants.SEPARATORS.Select(s => s + "_neighbor"),
    ];

    private static readonly string[] TwoPets =
    [
        "--BH",
        "--B",
        "--M",
        "--N",
        "head",
        "--H",
        "wig_1",
        "--F",
        "--BH_neighbor",
        "--B_neighbor",
        "--M_neighbor",
        "--N_neighbor",
        "head_neighbor",
        "--H_neighbor",
        "wig_1_neighbor",
        "--F_neighbor",
    ];

    [Theory]
    // The front hair of a single pet lies in the part after "--H".
    [InlineData("", false, false, 5)]
    // A suffixed pet of its own takes the second set of parts.
    [InlineData("_neighbor", false, false, 11)]
    // Two pets in one skeleton: by the old rule the suffixed one is drawn by the later parts...
    [InlineData("", true, false, 5)]
    [InlineData("_neighbor", true, false, 11)]
    // ...and by the new one the unsuffixed one is.
    [InlineData("", true, true, 11)]
    [InlineData("_neighbor", true, true, 5)]
    public void A_piece_takes_the_depth_of_the_part_that_draws_its_slot(
        string suffix,
        bool doublePet,
        bool newOrder,
        int part
    )
    {
        if (newOrder)
            _ = new FeatureTestingConfig([
                new FeatureTestingData
                {
                    featureName = nameof(FeatureTestingTypes.NEW_DOUBLE_PET_ORDER_LOGIC),
                    androidAvailability = 3,
                },
            ]);
        var (pet, _) = Pet(TwoPets, Both);
        var follower = new Node("wig piece", pet).AddComponent<EmbeddedDrawOrderFollower>();
        follower.clothFollowSlotName = PetClothesSlotsNames.WIG_1;
        follower.clothesType = ClothesSubtype.WIG;
        follower.additionalOffset = 50;
        follower.isDoublePetAnimation = doublePet;
        follower.UpdateSlotName(suffix);

        _stage.Frames();

        Assert.Equal(part, follower.currentPart);
        // Part depth, less the wig's 0.0003, less the slot's -0.0004 and 50 hundred-thousandths.
        Assert.Equal(
            -PartDepth * part - 0.0003f + 0.0004f - 0.0005f,
            follower.Transform.LocalPosition.Z,
            6
        );
    }

    [Fact]
    public void Missing_separators_count_the_later_ones_lower_and_a_missing_slot_is_sought_every_frame()
    {
        var (pet, _) = Pet(
            ["body", "--B", "cloak", "--M", "--N", "head", "--H", "hat"],
            PetConstants.SEPARATORS
        );
        var cloak = new Node("cloak", pet).AddComponent<EmbeddedDrawOrderFollower>();
        cloak.clothFollowSlotName = PetClothesSlotsNames.CLOAK;
        cloak.UpdateSlotName("");
        var hat = new Node("hat", pet).AddComponent<EmbeddedDrawOrderFollower>();
        hat.clothFollowSlotName = PetClothesSlotsNames.HAT;
        hat.UpdateSlotName("");
        var glasses = new Node("glasses", pet).AddComponent<EmbeddedDrawOrderFollower>();
        glasses.clothFollowSlotName = PetClothesSlotsNames.GLASSES;
        glasses.zOffset = -0.25f;
        glasses.UpdateSlotName("");
        _stage.Frames();

        // Without "--BH" the cloak after "--B" is in part 1, the hat after "--H" in part 4.
        Assert.Equal(1, cloak.currentPart);
        Assert.Equal(4, hat.currentPart);
        Assert.Equal(0, glasses.currentPart);
        Assert.Equal(-0.25f, glasses.Transform.LocalPosition.Z);

        // A placed piece keeps its depth until its slot moves; one whose slot is missing takes it again.
        cloak.Transform.LocalPosition = new Vector3(0, 0, 7f);
        glasses.Transform.LocalPosition = new Vector3(0, 0, 7f);
        _stage.Frames();
        Assert.Equal(7f, cloak.Transform.LocalPosition.Z);
        Assert.Equal(-0.25f, glasses.Transform.LocalPosition.Z);
    }
}
