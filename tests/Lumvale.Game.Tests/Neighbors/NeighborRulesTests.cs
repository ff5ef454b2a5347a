using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Tests.AssetViews;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>The trash awards and the automatic visit's order, which the server follows too.</summary>
public sealed class NeighborRulesTests : IDisposable
{
    private readonly ViewStage _stage = new();
    private readonly LumvaleTimer _timer;
    private readonly GeneralNeighborsModel _model = new();

    public NeighborRulesTests()
    {
        _timer = new Node(LumvaleTimer.ObjectName).AddComponent<LumvaleTimer>();
        _timer.Initialize();
        _timer.SetServerUnixTimestamp(1_800_014_400);
    }

    public void Dispose()
    {
        _model.DestroyModel();
        Node.DestroyImmediate(_timer.Node);
        _stage.Dispose();
    }

    private static readonly NeighborActivitiesBonusesConfigData Bonuses = new()
    {
        goodNeighborBonus = new() { neighborsCount = 0, awardID = 30 },
        smallBonus = new() { neighborsCount = 1, awardID = 31 },
        bigBonus = new() { neighborsCount = 5, awardID = 32 },
        overrideBonus = new() { neighborsCount = 3, awardID = 33 },
    };

    [Theory]
    // A piece that leaves trash behind pays its own award until three homes are clean.
    [InlineData(false, false, false, 2u, new uint[] { 20 })]
    [InlineData(false, false, false, 3u, new uint[] { 33 })]
    // The first clean home: its own award, the good-neighbour bonus and the small bonus.
    [InlineData(true, false, false, 1u, new uint[] { 20, 30, 31 })]
    // The third: the override and the good-neighbour bonus; the fifth also the big bonus.
    [InlineData(true, false, false, 3u, new uint[] { 33, 30 })]
    [InlineData(true, false, false, 5u, new uint[] { 33, 30, 32 })]
    // A piece that keeps its award, and a pool player's home, which pays no override and no bonuses.
    [InlineData(true, true, false, 5u, new uint[] { 20, 30, 32 })]
    [InlineData(true, false, true, 3u, new uint[] { 20, 30 })]
    public void A_cleaned_piece_pays_by_the_homes_cleaned_today(
        bool homeClean,
        bool keepsOwnAward,
        bool fromPool,
        uint cleanedHomes,
        uint[] expected
    )
    {
        var trash = new NeighborActivityData
        {
            id = 1,
            awardID = 20,
            isIgnoreSmallAward = keepsOwnAward,
        };
        Assert.Equal(
            expected,
            NeighborActivityCompleteCommand.AwardsFor(
                trash,
                homeClean,
                fromPool,
                cleanedHomes,
                Bonuses
            )
        );
    }

    [Fact]
    public void The_automatic_visit_takes_visited_homes_first_then_players_favourites_and_experience()
    {
        NeighborModel N(uint id, bool npc = false, bool favourite = false, long xp = 0) =>
            new()
            {
                userID = id,
                role = npc ? UserRoleType.NPC : UserRoleType.DEFAULT,
                isFavourite = favourite,
                experience = xp,
            };
        // A is a character, C and D favourites, D the more experienced; E accepted today as a committee member.
        var e = N(5);
        e.role = UserRoleType.WELCOME_COMMITTEE;
        e.neighborStatusUpdatedAt = _timer.GetCurrentFCDUnixTime(true) + 10;
        foreach (
            var n in new[]
            {
                N(1, npc: true),
                N(2),
                N(3, favourite: true, xp: 10),
                N(4, favourite: true, xp: 50),
                e,
            }
        )
            _model.AddNeighbor(n);
        _model.VisitNeighborByID(2);
        _model.VisitNeighborByID(1);
        _model.LeaveVisitedNeighbor(false);

        Assert.Equal([2u, 1u, 4u, 3u], AutoVisitCommand.Order(_model));
    }
}
