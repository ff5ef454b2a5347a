/*
 * Checks the rules StorageModel keeps for its list of storage tabs: which is the main one, how
 * tabs are sorted and cut to a limit, how one is bought, and which is current. Each test builds a
 * model from numbered tabs through Model, and most then pass ownership records to
 * SetAvailableSubStorages or AddNewAvailableStorage. Refused calls return null or leave the model
 * as it was, and no exception is expected. SubStorageModel has static state, so it is reset around
 * each test.
 */
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Storage;

namespace Lumvale.Game.Tests.Storage;

public sealed class StorageModelTests : IDisposable
{
    public StorageModelTests() => SubStorageModel.ResetForTests();

    public void Dispose() => SubStorageModel.ResetForTests();

    /// <summary>
    /// Ids start at 11, so Config(4) gives tabs 11 to 14, named "Tab 1" to "Tab 4".
    /// </summary>
    private static List<StorageConfigVO> Config(int count) =>
        Enumerable
            .Range(1, count)
            .Select(i => new StorageConfigVO { i = (short)(10 + i), n = "Tab " + i })
            .ToList();

    /// <summary>
    /// With the default mainID of 0 the first tab becomes the main one, and the default limit of 10
    /// is above the tab counts of the tests that rely on it.
    /// </summary>
    private static StorageModel Model(int tabs, uint mainID = 0, uint limit = 10)
    {
        var model = new StorageModel();
        model.Initialize(Config(tabs), mainID, limit);
        return model;
    }

    private static UserRepositoryVO Owned(short id, short order) => new() { p = id, o = order };

    /// <summary>
    /// 0 picks the first tab, 11, and 13 picks itself. 99 is not configured, so no tab is main and
    /// both ids stay 0.
    /// </summary>
    [Theory]
    [InlineData(0u, 11, 11)]
    [InlineData(13u, 13, 13)]
    [InlineData(99u, 0, 0)]
    public void The_main_tab_is_the_configured_one_or_the_first_and_starts_current(
        uint mainID,
        int expectedMain,
        int expectedCurrent
    )
    {
        var model = Model(4, mainID);

        Assert.Equal(expectedMain, model.mainStoragePlacementId);
        Assert.Equal(expectedCurrent, model.currentStoragePlacementId);
        Assert.Equal(expectedMain == 0 ? 0 : 1, model.storages!.Count(tab => tab.isMainStorage));
    }

    [Fact]
    public void A_second_initialisation_is_refused()
    {
        var model = Model(2);
        model.Initialize(Config(5), 0, 10);
        Assert.Equal(2, model.CountModels());
    }

    [Theory]
    [InlineData(2, 5)]
    [InlineData(7, 7)]
    public void The_tab_list_keeps_the_limit_or_every_owned_tab(int owned, int kept)
    {
        var model = Model(8, limit: 5);
        // The last tabs are owned and ordered first: the cut comes after the sort.
        var records = Enumerable
            .Range(0, owned)
            .Select(i => Owned((short)(18 - i), (short)(1 + i)))
            .ToList();

        model.SetAvailableSubStorages(records);

        // With two owned, the limit of 5 leaves room for three unowned tabs. With seven owned, ids
        // 18 down to 12, the limit gives way and just the unowned 11 is dropped.
        Assert.Equal(kept, model.CountModels());
        Assert.Equal(owned, model.CountAvailableModels());
        var orders = model.storages!.Select(tab => (int)tab.userOrder).ToList();
        Assert.Equal(orders.Order(), orders);
    }

    [Fact]
    public void Tabs_sort_by_server_order_with_unowned_ones_by_id_and_records_of_other_placements_skipped()
    {
        var model = Model(4);
        model.SetAvailableSubStorages([Owned(11, 1), Owned(13, 50), Owned(500, 0)]);

        // An unowned tab sorts by its id as if that were its order, so the keys are 1, 12, 14 and
        // 50. Record 500 matches no configured tab and adds nothing.
        Assert.Equal([11, 12, 14, 13], model.storages!.Select(tab => (int)tab.placementID));
    }

    [Fact]
    public void The_next_tab_for_sale_is_the_lowest_unowned_id_and_buying_it_twice_is_refused()
    {
        var model = Model(4);
        model.SetAvailableSubStorages([Owned(11, 11), Owned(12, 12)]);
        SubStorageModel? bought = null;
        model.OnBuyNewStorageEvent += tab => bought = tab;

        var next = model.GetNotAvailableWithMinId();
        Assert.Equal(13, next!.placementID);
        // Buying returns the tab object already in the list, now available, and hands the same
        // object to the event.
        Assert.Same(next, model.AddNewAvailableStorage(Owned(13, 13)));
        Assert.Same(next, bought);
        Assert.True(next.isAvailable);

        // Null marks a refusal: 13 is already owned, and 77 is not a configured tab. Neither
        // changes which tab is offered next.
        Assert.Null(model.AddNewAvailableStorage(Owned(13, 13)));
        Assert.Null(model.AddNewAvailableStorage(Owned(77, 1)));
        Assert.Equal(14, model.GetNotAvailableWithMinId()!.placementID);
        model.AddNewAvailableStorage(Owned(14, 14));
        Assert.Null(model.GetNotAvailableWithMinId());
    }

    [Fact]
    public void No_tab_can_be_ordered_before_the_main_tab()
    {
        var model = Model(3, mainID: 12);
        var main = model.GetSubStorageModel(12)!;
        var other = model.GetSubStorageModel(13)!;

        // The main tab ignores 40 and stays at its own id, 12. The other tab asks for 12, which
        // would tie with it, and ends at 13; 30 is already behind the main tab and is stored as
        // given.
        main.SetUserOrder(40);
        other.SetUserOrder(12);
        Assert.Equal((12, 13), ((int)main.userOrder, (int)other.userOrder));

        other.SetUserOrder(30);
        Assert.Equal(30, other.userOrder);
    }

    [Fact]
    public void Setting_the_current_tab_reports_it_or_none_and_teardown_destroys_the_tabs()
    {
        var model = Model(2);
        var reported = new List<SubStorageModel?>();
        model.OnChangeCurrentSubStorageEvent += reported.Add;

        model.SetCurrentSubStoragePlacementId(12);
        // No tab has id 99, so the event still fires but carries null.
        model.SetCurrentSubStoragePlacementId(99);

        Assert.Equal([model.GetSubStorageModel(12), null], reported);
        model.DestroyModel();
        Assert.Null(model.storages);
        // After teardown the lookups still answer, with null and 0, although the list itself is
        // gone.
        Assert.Null(model.GetCurrentSubStorageModel());
        Assert.Equal(0, model.CountModels());
    }
}
