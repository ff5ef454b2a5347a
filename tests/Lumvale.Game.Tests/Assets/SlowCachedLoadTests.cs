using Lumvale.Game.App;
using Lumvale.Game.Assets.Bundles;

namespace Lumvale.Game.Tests.Assets;

public sealed class SlowCachedLoadTests : IDisposable
{
    private readonly int _user = ApplicationInfo.userID;

    public void Dispose()
    {
        AssetLoader.CacheDiagnosticUserId = 0;
        ApplicationInfo.userID = _user;
    }

    [Theory]
    [InlineData(42u, true, 0.8f, 1000L, true)] // expected in the cache, slow, few bytes
    [InlineData(0u, true, 0.8f, 1000L, false)] // no player watched
    [InlineData(7u, true, 0.8f, 1000L, false)] // another player
    [InlineData(42u, false, 0.8f, 1000L, false)] // a real download
    [InlineData(42u, true, 0.5f, 1000L, false)] // not over half a second
    [InlineData(42u, true, 0.8f, 5240L, false)] // the bytes of a bundle came
    public void Only_the_watched_players_slow_loads_of_cached_bundles_are_reported(
        uint watched,
        bool expected,
        float seconds,
        long bytes,
        bool reported
    )
    {
        ApplicationInfo.userID = 42;
        AssetLoader.CacheDiagnosticUserId = watched;
        Assert.Equal(reported, AssetLoader.ReportSlowCachedLoad(expected, seconds, bytes, 2003));
    }
}
