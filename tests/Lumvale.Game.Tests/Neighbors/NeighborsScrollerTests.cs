using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Cards;
using Lumvale.Game.Neighbors.Scroller;
using Lumvale.Game.Player;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Neighbors;

public sealed class NeighborsScrollerTests : IDisposable
{
    private readonly UiScreen _screen = new();
    private readonly UserModel _user = new();
    private readonly GeneralNeighborsModel _model = new();

    public NeighborsScrollerTests()
    {
        NeighborsScrollerComponent.ResetForTests();
        _user.UpdateName("Me", "", "Myself");
    }

    public void Dispose()
    {
        NeighborsScrollerComponent.ResetForTests();
        _screen.Dispose();
    }

    private static NeighborModel Neighbor(
        uint id,
        long xp,
        string name,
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
        neighbor.UpdateName(name, "", "Lane");
        return neighbor;
    }

    private NeighborsScrollerComponent Bar(int page, params NeighborModel[] neighbors)
    {
        _model.allNeighbors.Clear();
        _model.allNeighbors.AddRange(neighbors);
        var node = UiNode.Create("Content", _screen.Canvas.Node);
        var bar = node.AddComponent<NeighborsScrollerComponent>();
        bar.columnsOnPage = page;
        bar.Initialize(_user);
        bar.SetupContentForShowing(_model, _user, null);
        return bar;
    }

    private static NeighborModel[] Many(int count) =>
        [.. Enumerable.Range(1, count).Select(i => Neighbor((uint)i, 1000 - i, "N" + i))];

    private static List<uint> Order(NeighborsScrollerComponent bar) =>
        [.. bar.entries.Select(e => e.userID)];

    [Fact]
    public void Others_come_before_NPCs_favourites_first_then_by_experience_with_the_player_among_them()
    {
        var bar = Bar(
            6,
            Neighbor(1, 50, "Ash"),
            Neighbor(2, 900, "Mira", npc: true),
            Neighbor(3, 10, "Bay", favourite: true),
            Neighbor(4, 50, "Cor"),
            Neighbor(5, 5, "Dew", favourite: true, npc: true)
        );

        // The player has no experience yet, so the own card comes last among the others.
        Assert.Equal([3u, 1, 4, _user.userID, 5, 2], Order(bar));
    }

    [Fact]
    public void Alone_the_bar_holds_the_own_card_and_the_invite_slot_and_cannot_scroll()
    {
        var bar = Bar(4);
        Assert.Equal(2, bar.totalCountsCardsInPanel);
        Assert.Equal(0, bar.maxScrollIndex);
        Assert.Single(bar.cardViews);
    }

    [Fact]
    public void Paging_keeps_views_only_near_the_window_and_reuses_them()
    {
        var bar = Bar(4, Many(9));
        Assert.Equal(11 - 4, bar.maxScrollIndex);
        Assert.Equal(5, bar.cardViews.Count); // four in view and a spare after them

        bar.OnNextPageClickHandler();
        Assert.Equal(3, bar.currentStartIndex);
        bar.OnEndClickHandler();
        Assert.Equal(bar.maxScrollIndex, bar.currentStartIndex);
        bar.OnPrevPageClickHandler();
        Assert.Equal(4, bar.currentStartIndex);
        _screen.Wait(0.5);

        Assert.True(bar.cardViews.Count <= 4 + 2 + 3, "views are reused from the pool");
        Assert.All(bar.pool, view => Assert.False(view.Node.ActiveSelf));
    }

    [Fact]
    public void The_cards_of_the_old_page_stay_while_the_strip_slides_to_the_next()
    {
        var bar = Bar(4, Many(9));
        var firstPage = bar.entries.Take(4).Select(e => e.userID).ToList();
        List<uint> Shown() =>
            [
                .. bar
                    .cardViews.Where(view => view.Node.ActiveSelf)
                    .Select(view => view.neighborInitData?.userID ?? 0),
            ];

        bar.OnNextPageClickHandler();
        _screen.Wait(0.1);
        Assert.True(NeighborsScrollerComponent.scrollAnimationNow);
        Assert.Subset(Shown().ToHashSet(), firstPage.ToHashSet());

        // Once it has moved, only the new page and its spares keep views.
        _screen.Wait(0.3);
        Assert.Equal(3, bar.currentStartIndex);
        Assert.DoesNotContain(firstPage[0], Shown());
        Assert.DoesNotContain(firstPage[1], Shown());
    }

    [Fact]
    public void A_guests_card_that_comes_into_view_later_says_the_guest_is_in()
    {
        var bar = Bar(4, Many(9));
        // The ninth neighbour stands out of view when the guest comes and the bar is told.
        _model.AddGuestNeighborByID(9);
        bar.ChangeInviteToVisitButtonState(_model);
        Assert.DoesNotContain(bar.cardViews, view => view.neighborInitData?.userID == 9);

        bar.OnEndClickHandler();
        _screen.Wait(0.5);

        var states = bar
            .cardViews.Where(view => view.content is { currentNeighborData: not null })
            .Where(view => view.neighborInitData is not null)
            .ToDictionary(
                view => view.neighborInitData!.userID,
                view => view.content!.inviteToVisitButtonState
            );
        Assert.Equal(InviteToVisitButtonState.ALREADY_INVITED, states[9]);
        Assert.Equal(InviteToVisitButtonState.CAN_INVITE, states[8]);
    }

    [Fact]
    public void A_cards_hint_goes_with_the_card_when_its_neighbour_leaves_under_a_still_pointer()
    {
        _screen.Loop.Templates.Instantiate(HintTemplates.Path);
        _screen.Frames(1);
        var hint = HintHelper.instance!._hintComponent!;
        try
        {
            var bar = Bar(4, Many(3));
            NeighborCardUI Card(uint id) =>
                bar
                    .cardViews.Select(view => view.content)
                    .First(c => c?.currentNeighborData?.userID == id)!;
            _screen.Host.Input.MouseMoved(new(400, 300));
            _screen.Frames(1);

            // Shown, then the card goes: no exit comes, the hint goes all the same.
            Card(2).OnPointerEnter(new Engine.Input.PointerEventData(null));
            _screen.Wait(0.3);
            Assert.True(hint.IsShown);
            _model.RemoveNeighborByID(2);
            _screen.Frames(1);
            Assert.False(hint.IsShown);

            // Still waiting for its delay when the card goes: it never comes.
            Card(3).OnPointerEnter(new Engine.Input.PointerEventData(null));
            _screen.Wait(0.05);
            _model.RemoveNeighborByID(3);
            _screen.Wait(0.3);
            Assert.False(hint.IsShown);
        }
        finally
        {
            Node.DestroyImmediate(HintHelper.instance!.Node);
        }
    }

    [Fact]
    public void The_players_card_moving_up_after_a_level_leaves_no_empty_slot_in_the_window()
    {
        // Level with the fifth neighbour, the player's card comes after theirs: slot 5.
        _user.gameInfo.EmulateAddExp(995);
        var bar = Bar(4, Many(9));
        Assert.Equal(5, bar.FindNeighborVisualIndex(_user.userID));
        bar.OnNextPageClickHandler();
        _screen.Wait(0.5);

        _user.gameInfo.EmulateAddExp(5000);
        bar.ActualizeMyUserInfoInPanel();

        Assert.Equal(0, bar.FindNeighborVisualIndex(_user.userID));
        // The window of a start at 3 is slots 2 to 7: the one before the view, the four in it and the one after.
        var live = bar
            .cardViews.Where(view => view.Node.ActiveSelf && view.neighborInitData is not null)
            .Select(view => view.neighborInitData!.userID)
            .ToHashSet();
        var window = bar.entries.Skip(2).Take(6).Select(entry => entry.userID);
        Assert.All(window, id => Assert.Contains(id, live));
    }

    [Fact]
    public void A_search_shows_the_match_first_and_clearing_it_returns_to_the_remembered_place()
    {
        var neighbors = Many(9);
        neighbors[6].UpdateName("Juniper", "", "Hollow");
        var bar = Bar(4, neighbors);
        bar.OnNextPageClickHandler();
        _screen.Wait(0.5);

        bar.FilterNeighbors("junip");
        Assert.Equal(0, bar.currentStartIndex);
        Assert.Equal(2, bar.totalCountsCardsInPanel);
        Assert.Equal(0, bar.FindNeighborVisualIndex(7));
        Assert.Equal(-1, bar.FindNeighborVisualIndex(_user.userID));

        bar.FilterNeighbors("");
        Assert.Equal(3, bar.currentStartIndex);
    }

    [Fact]
    public void A_neighbour_who_joins_during_a_search_is_shown_only_when_they_match_it()
    {
        var neighbors = Many(9);
        neighbors[2].UpdateName("Juniper", "", "Hollow");
        var bar = Bar(4, neighbors);
        bar.FilterNeighbors("junip");

        _model.AddNeighbor(Neighbor(20, 5000, "Zed"));
        _model.AddNeighbor(Neighbor(21, 10, "Junipero"));

        Assert.Equal([3u, 21], bar.entries.Where(e => e.inFilter).Select(e => e.userID));
        Assert.Equal(3, bar.totalCountsCardsInPanel);
        Assert.DoesNotContain(bar.cardViews, view => view.neighborInitData?.userID == 20);
    }

    [Fact]
    public void A_remembered_place_never_runs_past_a_list_that_shrank()
    {
        var first = Bar(4, Many(12));
        first.OnEndClickHandler();
        Assert.Equal(10, first.currentStartIndex);
        Node.Destroy(first.Node);

        var second = Bar(4, Many(5));
        Assert.Equal(second.maxScrollIndex, second.currentStartIndex);
        Assert.Equal(3, second.currentStartIndex);
    }

    [Fact]
    public void After_a_restart_the_next_players_bar_opens_at_its_start()
    {
        var first = Bar(4, Many(12));
        first.OnEndClickHandler();
        Node.Destroy(first.Node);
        var service = new Node(Lumvale.Game.Net.ApplicationService.ObjectName);
        var unload = Lumvale.Game.Assets.AssetManager.UnloadUnusedResources;
        Lumvale.Game.Assets.AssetManager.UnloadUnusedResources = () => { };
        try
        {
            Lumvale.Game.Tests.App.Start.ReInitTeardownTests.Teardown(service).Execute();
        }
        finally
        {
            Lumvale.Game.Assets.AssetManager.UnloadUnusedResources = unload;
            LocalizationUtil.DestroyConfig();
            Lumvale.Game.Assets.AssetManager.ResetForTests();
            Node.Destroy(service);
        }

        var second = Bar(4, Many(12));

        Assert.Equal(0, second.currentStartIndex);
    }

    [Fact]
    public void A_page_move_cut_off_by_a_restart_does_not_hold_back_the_next_players_pet_heads()
    {
        var bar = Bar(4, Many(12));
        bar.OnEndClickHandler();
        Assert.True(NeighborsScrollerComponent.scrollAnimationNow);
        // On a phone a finger may be dragging or the strip gliding when the restart comes.
        foreach (var flag in new[] { "dragCardsNow", "moveByInertia" })
            typeof(NeighborsScrollerMobileComponent).GetProperty(flag)!.SetValue(null, true);
        // The restart stops every tween before it takes the bar away: the move never completes.
        Engine.Tweens.Tweens.Runner.KillAll();
        Node.Destroy(bar.Node);
        var service = new Node(Lumvale.Game.Net.ApplicationService.ObjectName);
        var unload = Lumvale.Game.Assets.AssetManager.UnloadUnusedResources;
        Lumvale.Game.Assets.AssetManager.UnloadUnusedResources = () => { };
        var after = (true, true, true);
        try
        {
            Lumvale.Game.Tests.App.Start.ReInitTeardownTests.Teardown(service).Execute();
            after = (
                NeighborsScrollerComponent.scrollAnimationNow,
                NeighborsScrollerMobileComponent.dragCardsNow,
                NeighborsScrollerMobileComponent.moveByInertia
            );
        }
        finally
        {
            NeighborsScrollerMobileComponent.ResetForTests();
            Lumvale.Game.Assets.AssetManager.UnloadUnusedResources = unload;
            LocalizationUtil.DestroyConfig();
            Lumvale.Game.Assets.AssetManager.ResetForTests();
            Node.Destroy(service);
        }

        // The head icon cache does no work in a frame where the bar says it is busy.
        Assert.Equal((false, false, false), after);
    }

    [Fact]
    public void Removing_a_neighbour_at_the_end_steps_back_one_card()
    {
        var bar = Bar(4, Many(9));
        bar.OnEndClickHandler();
        _screen.Wait(0.5);
        var end = bar.currentStartIndex;

        _model.RemoveNeighborByID(9);

        Assert.Equal(end - 1, bar.currentStartIndex);
        Assert.DoesNotContain(9u, Order(bar));
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_strip_draws_its_cards_side_by_side(string device)
    {
        using var screen = new UiScreen(Engine.Platform.DeviceProfile.Find(device));
        var strip = UiNode.Create("NeighborCards", screen.Canvas.Node);
        strip.Rect().Set(new(0, 0), new(1, 0), new(0, 0), new(0, 200), new(40, 20));
        var node = UiNode.Create("Content", strip);
        node.Rect().Set(new(0, 0), new(0, 0), new(0, 0), new(1, 1), new(0, 0));
        var bar = node.AddComponent<NeighborsScrollerComponent>();
        bar.columnsOnPage = 6;
        bar.Initialize(_user);
        _model.allNeighbors.AddRange(Many(9));
        bar.SetupContentForShowing(_model, _user, null);
        screen.Wait(0.3);
        screen.Screenshot("neighbour-bar");
        Assert.Equal(7, bar.cardViews.Count);
    }

    // The bar narrows its paged strip beside a full row of buttons and widens it again when the row frees.
    [Fact]
    public void A_resized_page_window_pages_by_its_new_width_and_keeps_its_end_filled()
    {
        const float slot = 132 + NeighborsScrollerComponent.OFFSET_BETWEEN_CARDS;
        var window = UiNode.Create("NeighborCards", _screen.Canvas.Node);
        window.Rect().Set(new(0, 0), new(0, 0), new(0, 0), new(6 * slot, 200), new(40, 20));
        var node = UiNode.Create("Content", window);
        var bar = node.AddComponent<NeighborsScrollerComponent>();
        bar._cardsWindow = bar._containerTransform = window.Rect();
        bar._itemContainerSize = new(132, 200);
        bar.Initialize(_user);
        _model.allNeighbors.AddRange(Many(9));
        bar.SetupContentForShowing(_model, _user, null);
        Assert.Equal((6, 5), (bar.maxCardsOnPage, bar.maxScrollIndex));

        bar.ResizeWindow(3.5f * slot);
        Assert.Equal((3, 8), (bar.maxCardsOnPage, bar.maxScrollIndex));
        Assert.Equal(3 * slot, window.Rect().Rect.Width, 2);
        bar.OnEndClickHandler();
        Assert.Equal(8, bar.currentStartIndex);

        bar.ResizeWindow(6 * slot);
        Assert.Equal((6, 5, 5), (bar.maxCardsOnPage, bar.maxScrollIndex, bar.currentStartIndex));
        Assert.Equal(6 * slot, window.Rect().Rect.Width, 2);
    }

    [Theory]
    [InlineData(7.95f, 8, 0f)]
    [InlineData(7.5f, 7, 0.25f)]
    [InlineData(1f, 1, 0f)]
    public void A_partial_slot_above_nine_tenths_counts_else_it_is_centred(
        float slots,
        int cards,
        float shiftSlots
    )
    {
        var (page, shift) = NeighborsScrollerComponent.PageFor(slots * 133, 133);
        Assert.Equal(cards, page);
        Assert.Equal(shiftSlots * 133, shift, 2);
    }
}
