namespace Lumvale.Game.Home;

/// <summary>A request to hide the panels and enlarge the scene, or to bring them back.</summary>
public sealed class ChangeZoomData(
    bool needZoom,
    bool needZoomSmall,
    bool instantZoom,
    Action? onZoomComplete = null
)
{
    public bool needZoom { get; } = needZoom;
    public bool needZoomSmall { get; } = needZoomSmall;
    public bool needMakeZoomInstantly { get; } = instantZoom;
    public Action? onZoomComplete { get; } = onZoomComplete;
    public bool isRecentShop { get; set; }
    public bool needResetZoomValuesBeforeExecution { get; private set; }

    public void MarkAsNeedResetZoomValuesBeforeExecution() =>
        needResetZoomValuesBeforeExecution = true;
}
