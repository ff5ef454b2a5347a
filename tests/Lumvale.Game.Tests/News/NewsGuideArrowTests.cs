using Lumvale.Engine.Scenes;
using Lumvale.Game.News;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.News;

public sealed class NewsGuideArrowTests
{
    [Fact]
    public void A_guide_whose_arrow_went_with_its_marker_still_finishes_cleanly()
    {
        using var screen = new UiScreen();
        var canvas = screen.Loop.Templates.Instantiate(NewsGuideController.CanvasPath)!;
        var guide = canvas.GetComponent<NewsGuideController>()!;
        guide.Initialize(NewsGuideType.AMP_WELCOME_GIFT);
        screen.Frames(1);
        // The step's marker is a room's item: a scene switch takes it, and the arrow on it, away.
        var marker = new Node("TrashMarker");
        guide._arrow!.SetParent(marker);
        Node.Destroy(marker);
        screen.Frames(1);

        NewsGuideController.ForceFinishAllGuideProcessWitoutLog();
        screen.Frames(1);

        Assert.Null(NewsGuideController.instance);
        Assert.False(canvas.IsAlive());
    }
}
