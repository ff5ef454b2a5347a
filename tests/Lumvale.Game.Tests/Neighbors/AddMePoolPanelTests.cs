/*
 * Drives one AddMePoolPanel on bare nodes and answers its asks by hand, so no pool command or
 * server takes part. The constructor starts a context, records GET_NEW_PLAYERS events and gives
 * the panel its button, card factory and models. A test sets the player's day counter and the
 * committee threshold, opens the page, then calls Answer to run the callback held in the last
 * recorded ask, and reads the cards and buttons. Some of the values the panel depends on are
 * static, so they are reset both before and after each test.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config.General;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.AddMePool;
using Lumvale.Game.Player;
using Lumvale.Game.Tutorial;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>The pool page: which cards show, when See more is offered, and one ask at a time.</summary>
public sealed class AddMePoolPanelTests : IDisposable
{
    private readonly Context _root = new(null, false);
    private readonly UserModel _user = new();
    private readonly GeneralNeighborsModel _neighbors = new();
    private readonly AddMePoolPlayersModel _pool = new();
    /// <summary>
    /// Payloads of GET_NEW_PLAYERS in the order sent. Each is a boxed tuple of a callback and a
    /// flag; the count tells how often the page has asked.
    /// </summary>
    private readonly List<object?> _asks;
    private readonly AddMePoolPanel _panel;
    private readonly Button _seeMore;

    public AddMePoolPanelTests()
    {
        // These statics outlive a test, so a value left by another one could change which cards
        // and buttons show here.
        TutorialController.WAIT_FOR_TUTORIAL = TutorialGroups.NONE;
        GeneralNeighborsModel.welcomeCommitteeUsersInFriendsCount = 0;
        GeneralNeighborsModel.welcomeCommitteeUsercSentRequestIds = [];
        _root.Start();
        // Listening begins before the panel is initialised, so an ask cannot go unrecorded.
        _asks = _root.Dispatcher.Heard<object?>(AddMePoolEvents.GET_NEW_PLAYERS);
        _panel = new Node("Pool").AddComponent<AddMePoolPanel>();
        _seeMore = new Node("SeeMore").AddComponent<Button>();
        _panel._seeMoreBtn = _seeMore;
        // The factory must be set before InitializeView: tests loop over the panel's cards before
        // they open the page.
        _panel._cardPrefab = () => new Node("Card").AddComponent<AddMePoolNeighborCardUI>();
        _panel.InitializeView(_root.Dispatcher, _user, _neighbors, _pool);
    }

    public void Dispose()
    {
        TutorialController.WAIT_FOR_TUTORIAL = TutorialGroups.NONE;
        GeneralNeighborsModel.welcomeCommitteeUsersInFriendsCount = 0;
        GeneralNeighborsModel.welcomeCommitteeUsercSentRequestIds = [];
        // The panel lets go of its elements while its node and the dispatcher still exist; the
        // context goes after them.
        _panel.RemoveElements();
        Node.Destroy(_panel.Node);
        _root.OnRemove();
        MiscConfig.ResetForTests();
    }

    private static NeighborModel Player(
        uint id,
        UserRoleType role = UserRoleType.DEFAULT,
        NeighborStatus status = NeighborStatus.NOT_NEIGHBOR
    ) =>
        new()
        {
            userID = id,
            role = role,
            status = status,
        };

    // Answers the page's last ask with the given players.
    private void Answer(params NeighborModel[] players)
    {
        // Unboxing a tuple needs its exact type, so this cast must follow any change to the
        // event's payload. The page must have asked at least once, or the index fails on an empty
        // list.
        var (callback, _) = ((Action<List<NeighborModel>>?, bool))_asks[^1]!;
        callback!([.. players]);
    }

    /// <summary>
    /// One flag per card in slot order, so tests check positions and not just how many cards show.
    /// </summary>
    private bool[] Shown() => [.. _panel.cards.Select(c => c.Node.ActiveSelf)];

    /// <summary>
    /// Day 30 still counts as new and day 31 does not. The bound is the threshold minus 5 in
    /// unsigned arithmetic, so a threshold of 3 gives 4294967294 and the single committee neighbour
    /// set below is under it.
    /// </summary>
    [Theory]
    [InlineData(31u, 8u, true)] // not new: always
    [InlineData(30u, 8u, true)] // 1 < 8 - 5
    [InlineData(30u, 6u, false)] // 1 < 6 - 5 is false
    [InlineData(30u, 3u, true)] // 3 - 5 wraps to a very large bound
    public void See_more_follows_the_committee_still_to_be_gained(
        uint days,
        uint threshold,
        bool shown
    )
    {
        // The config is built for its effect on shared state, which is why the result is dropped
        // and Dispose resets it.
        _ = new MiscConfig(new MiscConfigItem { wcUsersThreshold = threshold });
        _user.gameInfo.fcdCounter = days;
        GeneralNeighborsModel.welcomeCommitteeUsersInFriendsCount = 1;
        _panel.ShowAddMePoolPage();

        Answer(Player(1));

        Assert.Equal(shown, _seeMore.Node.ActiveSelf);
    }

    [Fact]
    public void A_short_page_hides_the_spare_cards_and_the_committee_filter_hides_asked_members()
    {
        _ = new MiscConfig(new MiscConfigItem { wcUsersThreshold = 30 });
        // Day 31 is past the new-player limit, so ordinary players are shown without the committee
        // filter.
        _user.gameInfo.fcdCounter = 31;
        _panel.ShowAddMePoolPage();
        Answer(Player(1), Player(2), Player(3));
        Assert.Equal([true, true, true, false, false], Shown());

        // A new player short of committee neighbours sees only members not yet asked.
        _user.gameInfo.fcdCounter = 2;
        _panel.OnSeeMoreClick();
        Answer(
            Player(4, UserRoleType.WELCOME_COMMITTEE, NeighborStatus.REQUEST_SENDED),
            Player(5, UserRoleType.WELCOME_COMMITTEE),
            Player(6),
            Player(7, UserRoleType.WELCOME_COMMITTEE, NeighborStatus.REQUEST_ACCEPTED)
        );
        // Player 4 is already asked, 6 is not on the committee and 7 has accepted, which leaves
        // slot 1. The gap stays: a shown card keeps the place its player had in the answer.
        Assert.Equal([false, true, false, false, false], Shown());
        Assert.Equal(5u, _panel.cards[1].neighborModel!.userID);
    }

    [Fact]
    public void The_invite_lesson_points_a_new_player_at_a_committee_member_still_to_be_asked()
    {
        _ = new MiscConfig(new MiscConfigItem { wcUsersThreshold = 3 });
        _user.gameInfo.fcdCounter = 2;
        TutorialController.WAIT_FOR_TUTORIAL = TutorialGroups.AMP_INVITE;
        // The factory makes bare cards, so the buttons this lesson works on are attached before
        // the page opens.
        foreach (var each in _panel.cards)
        {
            each._visitButton = new Node("Visit").AddComponent<Button>();
            each._inviteButton = new Node("Invite").AddComponent<Button>();
        }
        _panel.ShowAddMePoolPage();

        Answer(
            Player(4, UserRoleType.WELCOME_COMMITTEE, NeighborStatus.REQUEST_SENDED),
            Player(5, UserRoleType.WELCOME_COMMITTEE)
        );

        // Player 4 in slot 0 has already been asked, so the lesson has to pass over it and mark
        // slot 1.
        var card = _panel.cards[1];
        var marker = card._inviteButton!.Node.GetComponent<TutorialComponent>();
        Assert.NotNull(marker);
        Assert.Equal(
            (TutorialGroups.AMP_INVITE, TutorialSteps.AMP_INVITE_QUESTION),
            (marker.group, marker.step)
        );
        // During the lesson the invite can be pressed while the visit button on the same card is
        // locked.
        Assert.True(card._inviteButton.Interactable);
        Assert.False(card._visitButton!.Interactable);
    }

    // The pool came before they said yes, or before the player took their request in the news.
    [Theory]
    [InlineData(NeighborStatus.REQUEST_SENDED)]
    [InlineData(NeighborStatus.NOT_NEIGHBOR)]
    public void A_suggested_player_who_is_a_neighbour_now_offers_no_invitation_and_waits_for_none(
        NeighborStatus pooled
    )
    {
        _user.gameInfo.fcdCounter = 31;
        foreach (var each in _panel.cards)
        {
            each._pendingText = new Node("Pending").AddComponent<Label>();
            each._inviteButton = new Node("Invite").AddComponent<Button>();
        }
        // Player 2 is a neighbour in the model although the pool entry keeps an older status; the
        // card has to go by the model.
        _neighbors.AddNeighbor(new NeighborModel { userID = 2 });
        _panel.ShowAddMePoolPage();

        Answer(Player(1, status: pooled), Player(2, status: pooled));

        var (stranger, neighbour) = (_panel.cards[0], _panel.cards[1]);
        // Player 1 is the comparison: a sent request shows the pending text, no relation shows the
        // invite button. For player 2 both stay hidden whichever status the pool holds.
        Assert.Equal(
            (pooled == NeighborStatus.REQUEST_SENDED, pooled == NeighborStatus.NOT_NEIGHBOR),
            (stranger._pendingText!.Node.ActiveSelf, stranger._inviteButton!.Node.ActiveSelf)
        );
        Assert.Equal(
            (false, false),
            (neighbour._pendingText!.Node.ActiveSelf, neighbour._inviteButton!.Node.ActiveSelf)
        );
    }

    [Fact]
    public void See_more_pressed_twice_before_the_answer_asks_once()
    {
        _ = new MiscConfig(new MiscConfigItem { wcUsersThreshold = 3 });
        _user.gameInfo.fcdCounter = 31;
        _panel.ShowAddMePoolPage();
        Answer(Player(1));

        _panel.OnSeeMoreClick();
        _panel.OnSeeMoreClick();
        // The two asks are the opening one and the first click; the second click is dropped while
        // an answer is outstanding.
        Assert.Equal(2, _asks.Count);
        // The flag is true for an ask made by See more.
        Assert.True(((ValueTuple<Action<List<NeighborModel>>?, bool>)_asks[1]!).Item2);

        Answer(Player(2));
        // The answer ends the wait, so this click asks again.
        _panel.OnSeeMoreClick();
        Assert.Equal(3, _asks.Count);
    }
}
