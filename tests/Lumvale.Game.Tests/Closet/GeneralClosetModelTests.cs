/*
 * Checks the list of closets a player sees, built from configured closets, a limit and the
 * player's owned records. Each test initializes a model with configs and a limit and then passes
 * the owned closets to SetAvailableClosets. From there the tests follow which closet is main, how
 * many for-sale closets are kept, and how a purchase turns one of them into an available closet.
 */
using Lumvale.Game.Closet;
using Lumvale.Game.Player.Placements;

namespace Lumvale.Game.Tests.Closet;

public sealed class GeneralClosetModelTests
{
    /// <summary>
    /// The configs must be given before any owned closet, since owned records are matched to them
    /// by id.
    /// </summary>
    private static GeneralClosetModel Closets(uint limit, params short[] ids)
    {
        var model = new GeneralClosetModel();
        model.Initialize(ids.Select(id => new ClosetConfigVO { i = id, n = "C" + id }), limit);
        return model;
    }

    private static UserRepositoryVO Owned(short id, short order) => new() { p = id, o = order };

    [Fact]
    public void The_first_closet_by_order_is_main_and_closet_33_is_put_back_first()
    {
        var model = Closets(2, 33, 34, 35);

        // The two owned closets already fill the limit of 2, so 34, which is only for sale, is
        // left out.
        model.SetAvailableClosets([Owned(35, 0), Owned(33, 1)]);

        Assert.Equal([35, 33], model.closets.Select(c => (int)c.placementID));
        Assert.Same(model.closets[0], model.currentSelectedModel);
        Assert.Equal(35, model.mainClosetPlacementID);
        // Returns the records whose order changes: 35 goes from 0 to 1 and 33 from 1 to 0.
        var fixes = model.FixMainClosetOrder()!;
        Assert.Equal([(35, 1), (33, 0)], fixes.Select(f => ((int)f.p, (int)f.o)));

        // Sorting must come before marking, because the main closet is the first one in the sorted
        // list.
        model.SortModelsByOrder();
        model.MarkMainClosetModel();

        Assert.Equal(33, model.mainClosetPlacementID);
        // Only one closet is ever main.
        Assert.Equal(
            [33],
            model.closets.Where(c => c.isMainCloset).Select(c => (int)c.placementID)
        );
        // Null means that 33 is already first and there is nothing to save.
        Assert.Null(model.FixMainClosetOrder());
    }

    /// <summary>
    /// With a limit of 5, two owned and one for sale make 3. With a limit of 1 the two owned ones
    /// already exceed it, so both stay and none for sale is added.
    /// </summary>
    [Theory]
    [InlineData(5u, 3)]
    [InlineData(1u, 2)]
    public void Closets_for_sale_are_kept_up_to_the_limit_and_owned_ones_always(
        uint limit,
        int kept
    )
    {
        var model = Closets(limit, 33, 34, 35);

        model.SetAvailableClosets([Owned(33, 33), Owned(34, 34)]);

        Assert.Equal(kept, model.GetClosetModelsCount());
        Assert.Equal(2, model.GetAvailabledClosetModelsCount());
        // The range matches the owned count even when three are kept, and asking for ten is
        // allowed.
        Assert.Equal(2, model.GetClosetModelRange(0, 10).Count);
    }

    [Fact]
    public void A_bought_closet_becomes_available_and_an_unknown_one_is_refused()
    {
        var model = Closets(3, 33, 34);
        model.SetAvailableClosets([Owned(33, 33)]);

        var bought = model.AddNewAvailableCloset(
            new UserRepositoryVO
            {
                p = 34,
                o = 34,
                n = "Hats",
            }
        );

        Assert.True(bought!.isAvailable);
        Assert.Equal("Hats", bought.GetName());
        // No config has id 40, so there is no closet to make available.
        Assert.Null(model.AddNewAvailableCloset(new UserRepositoryVO { p = 40 }));
    }
}
