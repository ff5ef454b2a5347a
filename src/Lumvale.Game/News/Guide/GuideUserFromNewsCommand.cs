using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.News;

/// <summary>Starts a guide: makes its canvas over the context that runs the command.</summary>
public sealed class GuideUserFromNewsCommand : Command
{
    public override void Execute()
    {
        if (Data is not NewsGuideType type)
            return;
        // Under the kept entry object, so that a guide outlives the scene switches it asks for.
        var parent =
            ApplicationContextView.applicationContextObject is { } entry && entry.IsAlive()
                ? entry
                : null;
        if (
            EngineLoop.Current?.Templates.Instantiate(NewsGuideController.CanvasPath, parent)
            is not { } canvas
        )
            return;
        if (canvas.GetComponent<NewsGuideController>() is not { } controller)
        {
            Node.Destroy(canvas);
            return;
        }
        controller.Initialize(type);
    }
}
