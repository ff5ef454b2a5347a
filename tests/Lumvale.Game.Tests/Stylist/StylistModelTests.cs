/*
 * Covers the stylist's state and the commands that save it on leaving: the queue of waiting pets,
 * the choice of a head, the listing of predefined looks, the scene to return to, the random-look
 * order and the batches of settings. Tests of StylistModel alone use Model(); the exit test needs
 * a GeneralStylistModel, whose static instance is saved in a field and restored in Dispose so that
 * later tests find the earlier one.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets;
using Lumvale.Game.Player;
using Lumvale.Game.Stylist;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Stylist;

public sealed class StylistModelTests : IDisposable
{
    private readonly GeneralStylistModel? _previousStylist = GeneralStylistModel.instance;

    public void Dispose() =>
        typeof(GeneralStylistModel)
            .GetProperty(nameof(GeneralStylistModel.instance))!
            .SetValue(null, _previousStylist);

    private static StylistModel Model() => new(new StylistConfigVO { i = 90, n = "Stylist" }, 7);

    [Fact]
    public void Pets_waiting_for_their_parts_come_out_first_in_first_out()
    {
        var model = Model();
        // Pet 5 is queued twice and must come out twice: the queue keeps duplicates instead of
        // merging them.
        foreach (var id in new uint[] { 5, 9, 5 })
            model.AddPetIDForUpdate(id);

        Assert.Equal(5u, model.GetPetIDForUpdate());
        Assert.Equal(9u, model.GetPetIDForUpdate());
        Assert.Equal(5u, model.GetPetIDForUpdate());
        Assert.True(model.IsPetIDsListEmpty());
    }

    [Fact]
    public void The_head_with_the_smallest_instance_id_wins_and_the_first_of_equals()
    {
        var model = Model();
        // Before any assets are set, the answer is null rather than an exception.
        Assert.Null(model.GetInstanceWithMinInstanceID(BodyPartsSubtypes.HEAD));
        var first = StylistFixture.Part(11, BodyPartsSubtypes.HEAD, 3);
        // Heads 11 and 13 share instance id 3, and 11 comes first in the list, so it wins. The
        // eyes have the smaller id 1 but are another subtype and must not count.
        model.SetAssets([
            StylistFixture.Part(10, BodyPartsSubtypes.HEAD, 7),
            StylistFixture.Part(12, BodyPartsSubtypes.EYES, 1),
            first,
            StylistFixture.Part(13, BodyPartsSubtypes.HEAD, 3),
        ]);

        Assert.Same(first, model.GetInstanceWithMinInstanceID(BodyPartsSubtypes.HEAD));
        Assert.Null(model.GetInstanceWithMinInstanceID(BodyPartsSubtypes.TAIL));
    }

    [Fact]
    public void Looks_are_listed_for_the_gender_and_day_by_order_keeping_file_order_for_ties()
    {
        const string json = """
            [
              { "id": 1, "o": 3, "g": 0, "fcd": 0 },
              { "id": 2, "o": 1, "g": 1, "fcd": 0 },
              { "id": 3, "o": 2, "g": 2, "fcd": 0 },
              { "id": 4, "o": 1, "g": 0, "fcd": 0 },
              { "id": 5, "o": 0, "g": 0, "fcd": 1 }
            ]
            """;
        var config = new PredefinedLooksConfig(
            JsonConvert.DeserializeObject<List<PredefinedLooksConfig.PredefinedLookVO>>(json)
        );

        var male = config.GetLooksByGenderAndFCD(GenderType.MALE, 0).Select(l => l.id);
        var female = config.GetLooksByGenderAndFCD(GenderType.FEMALE, 0).Select(l => l.id);

        // Looks 2 and 4 tie on order 1 and stay in file order. Look 5 has the lowest order but
        // belongs to day 1, so neither list has it.
        Assert.Equal([2u, 4u, 1u], male);
        // Looks 1 and 4 are listed for both genders, look 2 only for male and look 3 only for
        // female.
        Assert.Equal([4u, 3u, 1u], female);
    }

    /// <summary>
    /// The stylist itself is no place to return to, so it leads home just as NONE does.
    /// </summary>
    [Theory]
    [InlineData(GeneralGameContexts.NONE, GeneralGameContexts.HOME_CONTEXT)]
    [InlineData(GeneralGameContexts.SHOP_CONTEXT, GeneralGameContexts.SHOP_CONTEXT)]
    [InlineData(GeneralGameContexts.HOME_CONTEXT, GeneralGameContexts.HOME_CONTEXT)]
    [InlineData(GeneralGameContexts.STYLIST_CONTEXT, GeneralGameContexts.HOME_CONTEXT)]
    public void Leaving_returns_to_the_previous_scene_or_else_home(
        GeneralGameContexts previous,
        GeneralGameContexts expected
    ) => Assert.Equal(expected, ExitStylistCommand.TargetOf(previous));

    // The settings keep the random-look order across visits; a visit that never asked for a random look
    // must not write "not set" over it, or the looks start over at the first one.
    [Theory]
    [InlineData(StylistModel.RandomOrderNotSet, 4)]
    [InlineData(5, 5)]
    [InlineData(0, 0)]
    public void Leaving_keeps_the_random_look_order_for_the_next_visit(int visitOrder, int expected)
    {
        var stylists = new GeneralStylistModel();
        stylists.CreateStylistModel(new StylistConfigVO { i = 90, n = "Stylist" });
        stylists.stylist!.SetCurrentRandomPetViewOrder(visitOrder);
        stylists.stylist.isNeedUpdateMyNeighborCardAfterExit = true;
        var user = new UserModel();
        // The order stored by an earlier visit: it survives when this visit set none, and is
        // replaced by 5 or by 0, since 0 is a real order and not a missing one.
        user.settingsInfo.currentRandomPetViewOrder = 4;
        var command = new ExitStylistCommand
        {
            dispatcher = new EventDispatcher(),
            generalStylistModel = stylists,
            applicationModel = new ApplicationModel(),
            userModel = user,
        };

        command.Execute();

        Assert.Equal(expected, user.settingsInfo.currentRandomPetViewOrder);
        // The visit's own order is cleared on leaving, so the next visit starts as one that has
        // not asked for a random look.
        Assert.Equal(StylistModel.RandomOrderNotSet, stylists.stylist.currentRandomPetViewOrder);
    }

    [Fact]
    public void Settings_go_out_in_batches_of_51_skipping_parts_without_a_variation()
    {
        // Parts 121 to 125 have empty settings and are left out; the remaining 120 split into 51,
        // 51 and 18.
        var parts = Enumerable
            .Range(1, 125)
            .Select(i =>
                (BaseAssetInstance)
                    StylistFixture.Part(
                        (uint)i,
                        BodyPartsSubtypes.EYES,
                        (uint)i,
                        settings: i > 120 ? "" : "1."
                    )
            )
            .ToList();

        var batches = SaveStylistAssetsSettingsCommand.Batches(parts).ToList();

        Assert.Equal([51, 51, 18], batches.Select(b => b.Count));
        // The instance ids equal the position in the list, so this shows that the first batch
        // starts with the first part.
        Assert.Equal(1u, batches[0][0].instance_id);
        Assert.Equal("1.", batches[0][0].data?.settings);
    }
}
