/*
 * Shows a room with a sofa and a coffee table tied together as anchor and follower, and checks
 * that only the follower's asset data is marked as not unloaded by the memory limit.
 */
using Lumvale.Game.Config.Items;

namespace Lumvale.Game.Tests.Home;

public sealed class RoomBackLoadedTests : IDisposable
{
    private const uint Sofa = 2001;
    private const uint CoffeeTable = 2003;
    private readonly RoomStage _room = new();

    public void Dispose()
    {
        FollowersConfig.ResetForTests();
        _room.Dispose();
    }

    [Fact]
    public void Followers_in_the_shown_room_are_kept_when_memory_runs_short_and_their_anchor_is_not()
    {
        // The instance is discarded: constructing it registers the pair, which Dispose clears.
        _ = new FollowersConfig([
            new FollowerData { anchorAssetID = Sofa, followerAssetID = CoffeeTable },
        ]);
        var sofa = _room.Add(Sofa, 6f, 2.6f);
        var table = _room.Add(CoffeeTable, 10f, 2.2f);
        _room.Show();

        Assert.True(table.viewContainer!.assetData!.isNotUnloadedByMemoryLimit);
        Assert.False(sofa.viewContainer!.assetData!.isNotUnloadedByMemoryLimit);
    }
}
