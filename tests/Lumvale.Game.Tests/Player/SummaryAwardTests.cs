/*
 * Checks how awards are merged, credited to a player and shown. Two shapes are covered: summaries
 * parsed from JSON with short keys, and `AwardVO` records built in code. Merging and wording are
 * tested by direct static calls, and crediting uses a bare dispatcher with listeners. The popup
 * tests start an `AwardContext`, which maps award events to commands, and remove it in a `finally`
 * block so that a failed assertion leaves no context behind for the next test.
 */
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Player;

public sealed class SummaryAwardTests : IDisposable
{
    // Making a manager sets the single instance; later tests must not find this one.
    public void Dispose() => Game.Assets.AssetManager.ResetForTests();

    /// <summary>
    /// Parsing real JSON puts the short key names under test too. The `!` only quiets the compiler:
    /// the JSON text `null` would still give null.
    /// </summary>
    private static SummaryAwardResponseStruct Read(string json) =>
        JsonConvert.DeserializeObject<SummaryAwardResponseStruct>(json)!;

    /// <summary>
    /// Coins give 10 + 5 = 15 and ingredient 7 gives 2 + 3 = 5, while ingredient 9 is in one
    /// summary and keeps its 1. Asset lists are appended in input order, and the null entry is
    /// skipped.
    /// </summary>
    [Fact]
    public void Summaries_merge_amounts_lists_and_counts_by_key()
    {
        var one = Read("""{"co":10,"i":{"7":2},"a":[5]}""");
        // A lone summary comes back as the same instance, not a copy, so changing the result would
        // change the input.
        Assert.Same(one, ParseSummaryAwardUtil.GetSummaryResult([one]));

        var merged = ParseSummaryAwardUtil.GetSummaryResult([
            one,
            null,
            Read("""{"co":5,"bt":2,"i":{"7":3,"9":1},"a":[6],"f":[{"id":3}]}"""),
        ]);

        Assert.Equal((15u, 2u), (merged.coins, merged.blueTickets));
        Assert.Equal([5u, 6u], merged.assets!);
        Assert.Equal(new Dictionary<uint, uint> { [7] = 5, [9] = 1 }, merged.ingredients);
        Assert.Equal(3u, Assert.Single(merged.features!).id);
        // Neither summary names resources, yet the merged list is empty and not null.
        Assert.Empty(merged.resources!);
    }

    /// <summary>
    /// Balances start at 100 coins, 1 cash and 2 tickets. The summary adds 10, 3 and 4, which gives
    /// 110, 4 and 6.
    /// </summary>
    [Fact]
    public void Applying_a_summary_credits_every_currency_and_asks_only_for_what_it_names()
    {
        var user = new UserModel();
        user.UpdateCashCoinsAndExp(
            new UserDataShortResponse
            {
                coins = 100,
                cash = 1,
                tickets = 2,
            }
        );
        var dispatcher = new EventDispatcher();
        var asked = new List<RequestActionType>();
        var shown = 0;
        dispatcher.AddListener(
            ServiceEvents.SERVICE_REQUEST,
            e => asked.Add(((RequestObject)e.Data!).action)
        );
        dispatcher.AddListener(AwardEvents.SHOW_AWARD_POPUP, () => shown++);
        var util = new ParseSummaryAwardUtil(dispatcher, user);

        var summary = Read("""{"co":10,"c":3,"bt":4,"m":[1]}""");
        util.UpdateUser(summary, false);
        util.ShowAward(summary);

        Assert.Equal((110u, 4u, 6u), (user.GetCoins(), user.GetCash(), user.GetBlueTickets()));
        Assert.Equal([RequestActionType.GET_USER_AVAILABLE_MAKEUP_KITS], asked);
        // Counted after both `UpdateUser` and `ShowAward`, so one popup is the total for the two
        // calls.
        Assert.Equal(1, shown);

        // Cleared so that the next list holds the second update alone. A merged summary has empty
        // lists where a parsed one has nulls, as the merge test shows for resources, and this
        // update also asks for resources and collections although the source summary names
        // neither.
        asked.Clear();
        util.UpdateUser(ParseSummaryAwardUtil.GetSummaryResult([summary, summary]), false);
        Assert.Equal(
            [
                RequestActionType.GET_USER_RESOURCES,
                RequestActionType.GET_USER_AVAILABLE_MAKEUP_KITS,
                RequestActionType.GET_COLLECTIONS_ACTION,
            ],
            asked
        );
    }

    /// <summary>
    /// The merged record keeps the first id, 1, and adds coins as 5 + 3 = 8. Assets are appended
    /// without removing duplicates, so 2 appears twice.
    /// </summary>
    [Fact]
    public void Merging_records_adds_amounts_and_appends_arrays_into_a_copy()
    {
        var first = new AwardVO
        {
            id = 1,
            coins = 5,
            assets = [2],
        };
        // With one record there is no copy, and with none the result is null, so callers must
        // allow for both.
        Assert.Same(first, AwardVO.MergeAwards([first]));
        Assert.Null(AwardVO.MergeAwards([]));

        var merged = AwardVO.MergeAwards([
            first,
            new AwardVO
            {
                id = 9,
                coins = 3,
                assets = [2, 4],
            },
        ])!;

        Assert.NotSame(first, merged);
        Assert.Equal((1u, 8u), (merged.id, merged.coins));
        Assert.Equal([2u, 2u, 4u], merged.assets!);
        // Guards against appending into the first record's own array, which the caller still
        // holds.
        Assert.Equal([2u], first.assets!);
    }

    /// <summary>
    /// The test counts currencies that are not zero, whatever their size: (0, 7, 0) has one and
    /// passes, (0, 7, 2) has two and fails. No currency at all also passes.
    /// </summary>
    [Theory]
    [InlineData(0u, 0u, 0u, true)]
    [InlineData(0u, 7u, 0u, true)]
    [InlineData(1u, 7u, 0u, false)]
    [InlineData(0u, 7u, 2u, false)]
    public void Only_one_currency_means_at_most_one(
        uint cash,
        uint coins,
        uint tickets,
        bool one
    ) =>
        Assert.Equal(
            one,
            new AwardVO
            {
                cash = cash,
                coins = coins,
                blueTickets = tickets,
            }.HasOnlyOneCurrencyAward()
        );

    /// <summary>
    /// The last gap gets " and " and earlier gaps get ", ", with no comma before the "and". Three
    /// names therefore use both separators, and two use only the "and".
    /// </summary>
    [Theory]
    [InlineData(new string[0], "")]
    [InlineData(new[] { "closet" }, "closet")]
    [InlineData(new[] { "closet", "storage" }, "closet and storage")]
    [InlineData(new[] { "closet", "storage", "ingredients" }, "closet, storage and ingredients")]
    public void Places_are_joined_with_commas_and_a_final_and(string[] names, string joined) =>
        Assert.Equal(
            joined,
            Game.Player.Awards.Views.AwardInfoPopupContent.JoinWithCommaAnd(names)
        );

    [Fact]
    public void Only_awards_with_something_to_see_open_the_popup()
    {
        Context.FirstContext?.OnRemove();
        var context = new AwardContext();
        context.Start();
        try
        {
            var shown = context.Dispatcher.Heard<object?>(Game.App.ApplicationEvents.SHOW_POPUP);
            // The command receives this tuple as an untyped object, so the nulls are cast to
            // `Action?` to give the tuple a definite type.
            void Show(AwardVO vo) =>
                context.Dispatcher.Dispatch(
                    AwardEvents.SHOW_AWARD_POPUP,
                    (
                        (Action?)null,
                        (Action?)null,
                        new Award(vo, RequestActionType.AUTO_VISIT_ACTION, 1)
                    )
                );

            Show(new AwardVO());
            Show(new AwardVO { resources = [new() { type = ResourceType.AUTO_VISIT, count = 1 }] });
            // Checked before the visible awards are sent, so the final count of 2 can come only
            // from the coins and the water.
            Assert.Empty(shown);
            Show(new AwardVO { coins = 1 });
            Show(new AwardVO { resources = [new() { type = ResourceType.WATER, count = 2 }] });
            Assert.Equal(2, shown.Count);
        }
        finally
        {
            context.OnRemove();
        }
    }

    /// <summary>
    /// Each offer is a pair of item index and resource index, with -1 on the side that does not
    /// apply. Choice 3 is the second resource after two items, so it maps to (-1, 1). Choice 4 is
    /// past the end and gives -1 on both sides.
    /// </summary>
    [Fact]
    public void A_chosen_potion_after_items_maps_to_its_resource_not_to_an_item()
    {
        List<(int, int)> offers = [(0, -1), (1, -1), (-1, 0), (-1, 1)];
        Assert.Equal((1, -1), ChooseAssetInAwardCommand.MapChoice(offers, 1));
        Assert.Equal((-1, 1), ChooseAssetInAwardCommand.MapChoice(offers, 3));
        Assert.Equal((-1, -1), ChooseAssetInAwardCommand.MapChoice(offers, 4));
    }

    [Fact]
    public void A_choose_box_dropped_unseen_from_its_queue_lets_go_of_its_offers()
    {
        // Declared outside the `try`, so the stage is disposed after the `finally` block has
        // removed the context.
        using var stage = new Tests.AssetViews.ViewStage();
        Context.FirstContext?.OnRemove();
        var context = new AwardContext();
        context.Start();
        try
        {
            var assets = context.InjectionBinder.GetInstance<Game.Assets.AssetManager>();
            // The award names 2001 and 2103, so both records must be in the catalogue before the
            // event is dispatched.
            assets.UseCatalogueForTests([
                Tests.AssetViews.PackCatalogue.Record(2001),
                Tests.AssetViews.PackCatalogue.Record(2103),
            ]);
            var shown = context.Dispatcher.Heard<Game.UI.PopupEventData>(
                Game.App.ApplicationEvents.SHOW_POPUP
            );
            var chosen = 0;
            context.Dispatcher.Dispatch(
                AwardEvents.CHOOSE_ASSET,
                new ChooseAssetEventData(
                    Tests.AssetViews.PackCatalogue.Placed(2103, 9, 0, 0),
                    new Game.Assets.States.StateBehaviourVO(),
                    (_, _, _, _) => chosen++,
                    new AwardVO { assets = [2001u, 2103u] }
                )
            );
            var popup = Assert.Single(shown);
            // Dispatching does not hand back the command, so it is taken from the cancel
            // callback's target. This works only while that callback is an instance method of the
            // command; a lambda capturing locals would have another target.
            var command = Assert.IsAssignableFrom<Command>(popup.CancelCallback!.Target);
            // The same reference is read again after the drop, so the record has to empty this
            // collection and not replace it with a new one.
            var offers = assets.GetOrCreateDataById(2001)!.createdInstances;
            Assert.Single(offers);

            popup.Dropped();

            Assert.True(command.IsReleased);
            Assert.Empty(offers);
            Assert.Empty(assets.GetOrCreateDataById(2103)!.createdInstances);
            // Dropping the box must not count as making a choice.
            Assert.Equal(0, chosen);
        }
        finally
        {
            context.OnRemove();
        }
    }

    /// <summary>
    /// Popups have no command here, so a test sees them only through its own listener. Creating the
    /// context also creates an asset manager, which the class's `Dispose` resets.
    /// </summary>
    private sealed class AwardContext() : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder
                .Bind<Game.Assets.AssetManager>()
                .ToValue(new Game.Assets.AssetManager());
            CommandBinder.Bind(AwardEvents.SHOW_AWARD_POPUP).To<ShowAwardInfoPopupCommand>();
            CommandBinder.Bind(AwardEvents.CHOOSE_ASSET).To<ChooseAssetInAwardCommand>();
        }
    }
}
