/*
 * Checks that MobileDeepLinkHandler caches the gift code from a link, replaces it when a new one
 * comes and keeps its value out of the log. Tests set the static LaunchLink before Initialize, and
 * Dispose clears it and destroys the surviving handler.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.Services;
using Lumvale.Game.Tests.App;

namespace Lumvale.Game.Tests.Services;

public sealed class DeepLinkTests : EngineFixture
{
    private readonly List<string> _lines = [];

    public DeepLinkTests() => Log.MessageLogged += Capture;

    private void Capture(LogKind kind, string message, string? stack) => _lines.Add(message);

    [Fact]
    public void The_gift_code_is_cached_replaced_and_never_logged()
    {
        MobileDeepLinkHandler.LaunchLink = "lumvale://open?gift_link=SECRET1";
        var handler = new Node("MobileDeepLinkHandler").AddComponent<MobileDeepLinkHandler>();
        handler.Initialize();
        Assert.Equal("SECRET1", handler.GetCachedParameter("gift_link"));

        MobileDeepLinkHandler.Activate("lumvale://open?gift_link=SECRET2");
        // Links without a gift code must leave the cached one alone, so SECRET2 survives these two
        // calls.
        MobileDeepLinkHandler.Activate("lumvale://open?nothing");
        MobileDeepLinkHandler.Activate("lumvale://open");

        Assert.Equal("SECRET2", MobileDeepLinkHandler.Instance!.GetCachedParameter("gift_link"));
        Assert.Null(handler.GetCachedParameter("nothing"));
        Assert.DoesNotContain(_lines, l => l.Contains("SECRET", StringComparison.Ordinal));
        // The parameter's name may be logged, its value not; this also proves that the capture was
        // working.
        Assert.Contains(
            _lines,
            l => l.EndsWith("Cache Param Name : gift_link", StringComparison.Ordinal)
        );
    }

    [Fact]
    public void A_second_handler_removes_itself()
    {
        MobileDeepLinkHandler.LaunchLink = null;
        var first = new Node("MobileDeepLinkHandler").AddComponent<MobileDeepLinkHandler>();
        first.Initialize();
        var second = new Node("MobileDeepLinkHandler").AddComponent<MobileDeepLinkHandler>();
        second.Initialize();
        // Lets a frame pass so that the second node's removal is complete before IsAlive is read.
        Loop.Tick(0.1);

        Assert.Same(first, MobileDeepLinkHandler.Instance);
        Assert.False(second.IsAlive());
    }

    public override void Dispose()
    {
        Log.MessageLogged -= Capture;
        MobileDeepLinkHandler.LaunchLink = null;
        if (MobileDeepLinkHandler.Instance is { } handler)
            Node.DestroyImmediate(handler.Node);
        base.Dispose();
    }
}
