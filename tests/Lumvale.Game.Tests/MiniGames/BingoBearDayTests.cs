using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.MiniGames.Bingo;

namespace Lumvale.Game.Tests.MiniGames;

/// <summary>The bears' award the card shows is the one the server grants, at every hour and offset.</summary>
public sealed class BingoBearDayTests : IDisposable
{
    private const int FirstBear = 31;
    private const int SecondBear = 35;
    private readonly LumvaleTimer _timer;

    public BingoBearDayTests()
    {
        LumvaleTimer.Realtime = () => 0;
        _timer = new Node(LumvaleTimer.ObjectName).AddComponent<LumvaleTimer>();
        _timer.Initialize();
    }

    public void Dispose()
    {
        LumvaleTimer.Realtime = () => Time.RealtimeSinceStartup;
        // No frame ends after the test, so a deferred destroy would leave this timer as the class-wide one.
        Node.DestroyImmediate(_timer.Node);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3 * 3600)]
    [InlineData(-5 * 3600)]
    [InlineData(14 * 3600)]
    public void The_game_and_the_server_pick_the_same_bear_award(int offset)
    {
        var rules = new global::Lumvale.Backend.MiniGames.MiniBingoRules(
            2950,
            5,
            1,
            30,
            32,
            FirstBear,
            SecondBear,
            new List<uint>()
        );
        _timer.SetUserTimeZoneOffset(offset);
        // Every hour of two days, the change of day included.
        const long start = 1_767_225_600;
        for (var hour = 0; hour < 48; hour++)
        {
            var now = start + hour * 3600L;
            _timer.SetServerUnixTimestamp(now);
            var shown = MiniBingoGameSchedule.IsEvenDay(_timer, out _) ? SecondBear : FirstBear;
            Assert.Equal(shown, rules.BearAwardOn(now, offset));
        }
    }
}
