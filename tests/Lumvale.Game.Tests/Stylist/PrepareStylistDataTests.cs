/*
 * Checks how PrepareStylistDataCommand.Build merges the player's own parts with the parts of owned
 * kits into lists keyed by body part subtype. Kits and Catalogue are fixed input, and Detached is
 * the factory handed to Build for kit parts, giving null for an id outside the catalogue.
 */
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.Pets;
using Lumvale.Game.Stylist;

namespace Lumvale.Game.Tests.Stylist;

public sealed class PrepareStylistDataTests
{
    private static readonly MakeupKitsConfig Kits = new([
        new MakeupKit { id = 1, assets = [101, 102, 201] },
        new MakeupKit { id = 2, assets = [301] },
    ]);

    private static readonly Dictionary<uint, (BodyPartsSubtypes, int)> Catalogue = new()
    {
        [101] = (BodyPartsSubtypes.HEAD, 5),
        [102] = (BodyPartsSubtypes.HEAD, 9),
        [201] = (BodyPartsSubtypes.EYES, 0),
        [301] = (BodyPartsSubtypes.TAIL, 0),
    };

    private static BodyPartInstance? Detached(uint id) =>
        Catalogue.TryGetValue(id, out var c) ? StylistFixture.Part(id, c.Item1, 0, c.Item2) : null;

    [Fact]
    public void Owned_parts_come_once_ahead_of_kit_parts_and_the_higher_order_first()
    {
        var owned = StylistFixture.Part(101, BodyPartsSubtypes.HEAD, 40, 5);

        var data = PrepareStylistDataCommand.Build(Kits, [1], [owned], Detached);

        // Part 102 has order 9 and comes before 101 with order 5. Part 101 is both owned and in
        // kit 1, but is listed once, as the owned instance.
        Assert.Equal([102u, 101u], data[BodyPartsSubtypes.HEAD].Select(p => p.data.vo.id));
        Assert.Same(owned, data[BodyPartsSubtypes.HEAD][1]);
        Assert.Single(data[BodyPartsSubtypes.EYES]);
        // Kit 2 is not owned, so its subtype has no key at all.
        Assert.False(data.ContainsKey(BodyPartsSubtypes.TAIL));
    }

    [Fact]
    public void An_owned_part_of_a_kit_not_owned_is_listed_with_that_kits_id()
    {
        var owned = StylistFixture.Part(301, BodyPartsSubtypes.TAIL, 41);

        var data = PrepareStylistDataCommand.Build(Kits, [], [owned], Detached);

        var tail = Assert.Single(data[BodyPartsSubtypes.TAIL]);
        // The kit id comes from the config, where kit 2 lists part 301.
        Assert.Equal(2u, tail.makeupKitID);
        Assert.Equal(41u, tail.instanceID);
    }
}
