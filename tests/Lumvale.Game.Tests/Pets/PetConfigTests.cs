/*
 * Checks lookups in pet configurations built in memory: blankets by index, default looks by gender
 * and order, and random names by gender. Each lookup is also tried where it finds nothing, which
 * gives 0, null or a default name.
 */
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Config;

namespace Lumvale.Game.Tests.Pets;

public sealed class PetConfigTests
{
    [Theory]
    [InlineData(0, 11u)]
    [InlineData(2, 33u)]
    [InlineData(7, 33u)]
    [InlineData(-1, 11u)]
    public void Blankets_are_counted_in_their_order_and_past_the_end_give_the_last(
        int index,
        uint item
    )
    {
        // Listed out of order on purpose: sorted by order the items are 11, 22, 33. Index 2 gives
        // 33, index 7 is held to the last and -1 to the first.
        var config = new BlanketsConfig([
            new BlanketVO { order = 3, assetID = 33 },
            new BlanketVO { order = 1, assetID = 11 },
            new BlanketVO { order = 2, assetID = 22 },
        ]);
        Assert.Equal(item, config.GetAssetByBlanketID(index));
        Assert.Equal(0u, new BlanketsConfig(null).GetAssetByBlanketID(index));
    }

    /// <summary>
    /// Makes a look with a single part, so the part's id alone tells which look was returned.
    /// </summary>
    private static DefaultPetAppearanceItem Look(GenderType gender, int order, uint part) =>
        new()
        {
            gender = gender,
            order = order,
            bodyParts =
            [
                new DefaultPetBodyPart { subtype = BodyPartsSubtypes.HEAD, assetID = part },
            ],
        };

    [Fact]
    public void The_looks_of_a_gender_come_round_in_order_stepping_over_gaps()
    {
        var config = new DefaultPetAppearanceConfig(
            new DefaultPetAppearanceConfigData
            {
                appearance =
                [
                    Look(GenderType.FEMALE, 9, 109),
                    Look(GenderType.MALE, 1, 201),
                    Look(GenderType.FEMALE, 5, 105),
                ],
            }
        );
        // The search starts after the given order and writes back where it stopped: from 5 it
        // steps over 6 to 8 and finds 9, and from 9 it comes round to 5.
        var order = 5;
        Assert.Equal(109u, config.GetPetBodyPartsByOrder(GenderType.FEMALE, ref order)![0].assetID);
        Assert.Equal(9, order);
        Assert.Equal(105u, config.GetPetBodyPartsByOrder(GenderType.FEMALE, ref order)![0].assetID);
        Assert.Equal(5, order);
        Assert.Null(config.GetPetBodyPartsByOrder(GenderType.NO_DATA, ref order));

        // Orders too far apart to reach within the tries: the first look of the gender.
        var far = new DefaultPetAppearanceConfig(
            new DefaultPetAppearanceConfigData
            {
                appearance = [Look(GenderType.MALE, 0, 300), Look(GenderType.MALE, 500, 301)],
            }
        );
        var from = 0;
        Assert.Equal(300u, far.GetPetBodyPartsByOrder(GenderType.MALE, ref from)![0].assetID);
        // The order stays where the tries ended, 50, and not at the returned look's own 0.
        Assert.Equal(50, from);

        // Repeated because the pick is random: each draw must be one of the two female looks,
        // never the male 201.
        for (var i = 0; i < 20; i++)
            Assert.Contains(
                config.GetRandomPetBodyParts(GenderType.FEMALE)![0].assetID,
                new[] { 105u, 109u }
            );
        Assert.Null(config.GetRandomPetBodyParts(GenderType.NO_DATA));
    }

    [Fact]
    public void A_gender_without_names_is_called_DEFAULT()
    {
        // Key "2" serves the female gender and "1" the male one. An empty list and a missing table
        // both end in the default name.
        var names = new DefaultPetNamesConfig(new() { ["2"] = ["Poppy"], ["1"] = [] });
        Assert.Equal("Poppy", names.GetRandomNameByGender(GenderType.FEMALE));
        Assert.Equal(
            DefaultPetNamesConfig.DEFAULT_NAME,
            names.GetRandomNameByGender(GenderType.MALE)
        );
        Assert.Equal(
            DefaultPetNamesConfig.DEFAULT_NAME,
            new DefaultPetNamesConfig(null).GetRandomNameByGender(GenderType.FEMALE)
        );
    }
}
