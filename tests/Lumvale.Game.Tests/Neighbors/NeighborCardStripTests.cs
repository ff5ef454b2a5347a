/*
 * Checks the order, paging, filtering and removal of cards in the strip of neighbours. Each test
 * fills one shared model through Strip, which builds a scroller over it with the two page buttons,
 * then calls the click handlers directly and reads currentStartIndex and cardViews. The scroller
 * remembers its position class-wide between strips, so the state is reset before and after each
 * test.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Cards;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>The card strip of the social popups: order, paging by cards, the name filter and removals.</summary>
public sealed class NeighborCardStripTests : IDisposable
{
    private readonly UiScreen _screen = new();
    private readonly GeneralNeighborsModel _model = new();
    private readonly Button _next;
    private readonly Button _prev;

    public NeighborCardStripTests()
    {
        // A position left by a strip of another test would make the first strip here open
        // somewhere other than at its start.
        NeighborsScrollerBaseComponent.ResetForTests();
        _next = UiNode.Create("Next", _screen.Canvas.Node).AddComponent<Button>();
        _prev = UiNode.Create("Prev", _screen.Canvas.Node).AddComponent<Button>();
    }

    public void Dispose()
    {
        NeighborsScrollerBaseComponent.ResetForTests();
        _screen.Dispose();
    }

    private static NeighborModel Neighbor(
        uint id,
        long xp,
        bool favourite = false,
        bool npc = false
    )
    {
        var neighbor = new NeighborModel
        {
            userID = id,
            experience = xp,
            isFavourite = favourite,
            role = npc ? UserRoleType.NPC : UserRoleType.DEFAULT,
        };
        neighbor.UpdateName("Name" + id, "", "Lane");
        return neighbor;
    }

    private NeighborsScrollerBaseComponent Strip(int page, params NeighborModel[] neighbors)
    {
        // The model is shared, so a second strip in the same test replaces the neighbours of the
        // first.
        _model.allNeighbors.Clear();
        _model.allNeighbors.AddRange(neighbors);
        var strip = UiNode
            .Create("Strip", _screen.Canvas.Node)
            .AddComponent<NeighborsScrollerBaseComponent>();
        strip.contentElement = NeighborCardTemplates.DefaultCard;
        strip.npcContentElement = NeighborCardTemplates.NpcCard;
        strip.columnsOnPage = page;
        strip.scrollNextBtn = _next;
        strip.scrollPrevBtn = _prev;
        // The templates, page size and buttons are set before this call, and the content comes
        // after it.
        strip.Initialize();
        strip.SetupContentForShowing(_model, false);
        // Without the own-card template this only takes up the paging.
        strip.SetupMyUserAsNeighborCard(new Lumvale.Game.Player.UserModel(), null);
        return strip;
    }

    /// <summary>
    /// Experience falls as the ID rises (ID 1 has 999, ID 10 has 990), so the cards stand in ID
    /// order.
    /// </summary>
    private static NeighborModel[] Many(int count) =>
        [.. Enumerable.Range(1, count).Select(i => Neighbor((uint)i, 1000 - i))];

    private static uint[] Order(NeighborsScrollerBaseComponent strip) =>
        [.. strip.cardViews.Select(c => c.currentNeighborData!.userID)];

    [Fact]
    public void NPCs_come_last_whatever_their_experience_and_favourites_lead_the_others()
    {
        var strip = Strip(
            4,
            Neighbor(1, 10),
            Neighbor(2, 9000, npc: true),
            Neighbor(3, 5, favourite: true),
            Neighbor(4, 50)
        );

        Assert.Equal([3u, 4, 1, 2], Order(strip));
        // The list's order and the order of the nodes on screen are kept apart, so both have to
        // agree.
        Assert.Equal(
            Order(strip),
            strip
                .cardViews.OrderBy(c => c.Node.GetSiblingIndex())
                .Select(c => c.currentNeighborData!.userID)
        );
    }

    [Fact]
    public void Four_a_page_of_ten_pages_by_three_cards_and_the_ends_are_reached_exactly()
    {
        var strip = Strip(4, Many(10));
        // Ten cards less the four in view give a last start of 6. A page moves by three, one less
        // than it shows, so one card stays in sight.
        Assert.Equal(6, strip.maxScrollIndex);

        strip.OnNextPageClickHandler();
        Assert.Equal(3, strip.currentStartIndex);
        strip.OnEndClickHandler();
        Assert.Equal(6, strip.currentStartIndex);
        Assert.False(_next.Interactable);

        strip.OnStartClickHandler();
        strip.OnNextCardClickHandler();
        strip.OnNextCardClickHandler();
        // Two single steps lead to 2; a page back from there would be -1 and has to stop at 0.
        strip.OnPrevPageClickHandler();
        Assert.Equal(0, strip.currentStartIndex);
        Assert.False(_prev.Interactable);
    }

    [Fact]
    public void A_filter_that_matches_no_name_shows_no_card_and_hides_the_page_buttons()
    {
        var strip = Strip(4, Many(10));

        strip.FilterNeighbors("zzz");

        // No matches leave less than one page, so the last start falls below zero and there is
        // nothing to page through.
        Assert.True(strip.maxScrollIndex < 0);
        Assert.False(_next.Node.ActiveSelf);
        Assert.All(strip.cardViews, c => Assert.False(c.inFilter));

        strip.FilterNeighbors("");
        Assert.Equal(6, strip.maxScrollIndex);
        Assert.True(_next.Node.ActiveSelf);
    }

    [Fact]
    public void A_new_strip_opens_where_the_last_was_scrolled_and_never_past_its_own_end()
    {
        var first = Strip(4, Many(10));
        first.OnEndClickHandler();
        Assert.Equal(6, first.currentStartIndex);

        // Twelve cards could scroll to 8, so the remembered 6 stands. Seven reach only 7 - 4 = 3,
        // and the 6 is cut down to that.
        Assert.Equal(6, Strip(4, Many(12)).currentStartIndex);
        var shorter = Strip(4, Many(7));
        Assert.Equal(3, shorter.currentStartIndex);
        Assert.False(_next.Interactable);
    }

    [Fact]
    public void Removing_a_neighbour_at_the_last_start_scrolls_one_card_back()
    {
        var strip = Strip(4, Many(6));
        strip.OnEndClickHandler();
        Assert.Equal(2, strip.currentStartIndex);

        _model.allNeighbors.RemoveAt(0);
        // Changing the list does not reach the strip by itself; this notice does. The last start
        // falls from 6 - 4 = 2 to 5 - 4 = 1, and the strip follows it.
        _model.CountOfNeighborsChanged?.Invoke(_model, true);

        Assert.Equal(1, strip.currentStartIndex);
        Assert.Equal(5, strip.cardViews.Count);
        Assert.DoesNotContain(1u, Order(strip));
    }
}
