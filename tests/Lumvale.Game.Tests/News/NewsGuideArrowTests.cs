using Lumvale.Engine.Scenes;
using Lumvale.Game.News;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.News;

public sealed class NewsGuideArrowTests
{
    [Fact]
    public void A_guide_whose_arrow_went_with_its_targets_scene_still_ends()
    {
        using var screen = new UiScreen();
        var root = screen.Loop.Templates.Instantiate(NewsGuideController.CanvasPath)!;
        var guide = root.GetComponent<NewsGuideController>()!;
        guide.Initialize(NewsGuideType.AMP_WELCOME_GIFT);
        // The arrow points at a step's target in a scene that is then unloaded.
        var target = new Node("Target");
        guide._arrow!.SetParent(target);
        Node.DestroyImmediate(target);

        NewsGuideController.ForceFinishAllGuideProcessWitoutLog();
        screen.Frames(1);

        Assert.Null(NewsGuideController.instance);
        Assert.False(root.IsAlive());
    }
}
