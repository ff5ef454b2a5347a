/*
 * Exercises the invitation card list as it lives inside a real invite popup rather than on its
 * own. The constructor installs the layout configuration, shows and settles the popup, takes the
 * scroller from its content, and subscribes the two selection callbacks, which append to _told.
 * Each test then loads players with SetupContentForShowing, which has to come before paging or
 * selecting, and checks the cards, the selected ids or the order of the callbacks. Dispose clears
 * the neighbours model, the stage and the static configuration and asset state that would
 * otherwise reach later tests.
 */
using Lumvale.Engine.Platform;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Invite;
using Lumvale.Game.Player;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>The list of invitation cards: its pages, its choice and what it tells its owner.</summary>
public sealed class NeighborInvitationScrollerTests : IDisposable
{
    private readonly PopupStage _stage = new(DeviceProfile.Pc);
    private readonly GeneralNeighborsModel _neighbors = new();
    private readonly NeighborInvitationScroller _scroller;
    private readonly List<string> _told = [];

    public NeighborInvitationScrollerTests()
    {
        // The instance is discarded because constructing it is enough to install the
        // configuration. It comes before Show so that the popup is built under the new UI setting.
        _ = new FeatureTestingNeighborUIConfig(
            new FeatureTestingNeighborUIConfig.ConfigData
            {
                default_ui_type = NeighborsUIType.NEW_UI,
            }
        );
        _stage.Show(
            new PopupEventData(PopupContentTypes.INVITE_NEIGHBORS_CONTENT, PopupQueueType.Popup)
            {
                data = (1u, new UserModel(), _neighbors, (object?)null),
            }
        );
        _stage.Settle();
        var content = (InviteNeighborsContent)_stage.Popup.content!;
        _scroller = content._searchedNeighborsScroller!;
        // The five is the number of cards in a row; the scroll offset expected further down
        // depends on it.
        _scroller.Initialize(content, 5);
        _scroller.NeighborsSelectionStatusChangeAction += on => _told.Add("status " + on);
        _scroller.NeighborsSelectionCountChangeAction += added => _told.Add("count " + added);
    }

    public void Dispose()
    {
        _neighbors.DestroyModel();
        _stage.Dispose();
        FeatureTestingNeighborUIConfig.ResetForTests();
        Lumvale.Game.Assets.AssetManager.ResetForTests();
    }

    private static List<NeighborModel> Players(int count) =>
        [
            .. Enumerable
                .Range(0, count)
                .Select(i =>
                {
                    // Ids start at 1000, so the player at index i has id 1000 + i and an expected
                    // id can be read straight from an index.
                    var player = new NeighborModel { userID = (uint)(1000 + i), level = 2 };
                    player.UpdateName("Player" + i, null, null);
                    return player;
                }),
        ];

    /// <summary>
    /// Read from the data bound to the cards, in card order, so comparisons cover order as well as
    /// membership.
    /// </summary>
    private uint[] Shown() => [.. _scroller.cards.Select(c => c.currentNeighborData!.userID)];

    private bool ShowMoreShown() => _scroller._showMoreButton!.Node.Parent!.ActiveSelf;

    /// <summary>
    /// Exactly 500 players fill one page and leave nothing to show; the 501st is the first that
    /// needs a second page.
    /// </summary>
    [Theory]
    [InlineData(500, false)]
    [InlineData(501, true)]
    public void Show_more_is_offered_only_past_one_page(int players, bool offered)
    {
        _scroller.SetupContentForShowing(Players(players), false);
        Assert.Equal(offered, ShowMoreShown());
    }

    [Fact]
    public void Show_more_steps_through_pages_of_five_hundred_and_back_to_the_first()
    {
        var players = Players(1234);
        _scroller.SetupContentForShowing(players, false);
        // The upper bound is exclusive: Page(500, 1000) gives ids 1500 to 1999, and Page(1000,
        // 1234) gives the last 234.
        uint[] Page(int from, int to) =>
            [.. Enumerable.Range(1000 + from, to - from).Select(id => (uint)id)];

        Assert.Equal(Page(0, 500), Shown());
        _scroller.OnShowMoreBtnClick();
        Assert.Equal(Page(500, 1000), Shown());
        _scroller.OnShowMoreBtnClick();
        Assert.Equal(Page(1000, 1234), Shown());
        _scroller.OnShowMoreBtnClick();
        Assert.Equal(Page(0, 500), Shown());
    }

    [Fact]
    public void A_chosen_player_comes_first_on_every_page_and_stays_chosen()
    {
        _scroller.SetupContentForShowing(Players(700), false);
        _scroller.SelectNeighbor(3);

        _scroller.OnShowMoreBtnClick();

        Assert.Equal(1003u, Shown()[0]);
        // The second page holds 700 - 500 = 200 players, and the chosen one carried over from the
        // first page makes 201.
        Assert.Equal(201, Shown().Length);
        Assert.True(_scroller.IsCardSelected(0));
        Assert.Equal([1003u], _scroller.GetNeighborsIDsForInvitation());
    }

    /// <summary>
    /// Selecting a chosen card again releases it, so the four calls choose 0 and 1, then release 1
    /// and 0. The count callback comes before the status callback, and status fires only when the
    /// selection becomes non-empty or empty again.
    /// </summary>
    [Fact]
    public void The_owner_hears_when_the_choice_starts_grows_shrinks_and_ends()
    {
        _scroller.SetupContentForShowing(Players(12), false);

        _scroller.SelectNeighbor(0);
        _scroller.SelectNeighbor(1);
        _scroller.SelectNeighbor(1);
        _scroller.SelectNeighbor(0);

        Assert.Equal(
            [
                "count True",
                "status True",
                "count True",
                "count False",
                "count False",
                "status False",
            ],
            _told
        );
        Assert.False(_scroller.IfHasSelectedID());
    }

    [Fact]
    public void Past_the_last_card_nothing_is_chosen_and_a_click_scrolls_by_one_row()
    {
        _scroller.SetupContentForShowing(Players(12), false);

        // Twelve cards have indexes 0 to 11, so 12 is one past the end.
        _scroller.SelectNeighbor(12);

        Assert.False(_scroller.IsCardSelected(12));
        Assert.Empty(_told);
        // One row of five out of twelve players is 5 / 12, about 0.41667 of the list.
        Assert.Equal(5f / 12, _scroller.scrollerClickOffset, 5);
    }

    [Fact]
    public void A_blocked_list_lets_its_chosen_cards_go_but_takes_no_more()
    {
        _scroller.SetupContentForShowing(Players(3), false);
        _scroller.SelectNeighbor(0);

        // Blocking happens while card 0 is chosen, so the next two calls show both sides of the
        // rule: card 1 is refused and card 0 can still be released.
        _scroller.SwitchBlockCardsStatus(true);
        _scroller.SelectNeighbor(1);
        _scroller.SelectNeighbor(0);

        Assert.False(_scroller.IsCardSelected(1));
        Assert.False(_scroller.IsCardSelected(0));
        Assert.Empty(_scroller.GetNeighborsIDsForInvitation());
    }
}
