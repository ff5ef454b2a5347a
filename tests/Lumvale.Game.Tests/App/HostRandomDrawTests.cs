using Lumvale.Engine.Platform;
using Lumvale.Game.Neighbors.Gestures;
using Lumvale.Game.Neighbors.InviteFriend;
using Lumvale.Game.Talk;
using Lumvale.Game.Tests.AssetViews;

namespace Lumvale.Game.Tests.App;

/// <summary>The invite popup, the gesture choice and the talk look-ups draw from the host's generator, so a seeded run plays the same twice.</summary>
public sealed class HostRandomDrawTests : IDisposable
{
    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

    public static TheoryData<string> Draws() => ["invite rays", "gesture", "talk index"];

    [Theory]
    [MemberData(nameof(Draws))]
    public void A_draw_is_the_hosts_next_number(string which)
    {
        var same = new SeededRandom(1); // the stage's host is seeded with 1
        (double Expected, double Drawn) pair = which switch
        {
            "invite rays" => (same.Value, InviteFriendsInfoContent.RaysPace()),
            "gesture" => (same.Value * 1000, SocialGestureRules.Uniform(1000)),
            "talk index" => (same.Range(0, 1000), AIConversationConfig.HostIndex(1000)),
            _ => throw new ArgumentOutOfRangeException(nameof(which)),
        };

        Assert.Equal(pair.Expected, pair.Drawn, 2);
    }
}
