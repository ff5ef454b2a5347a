using System.Runtime.CompilerServices;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.UI;

/// <summary>
/// The interface's share of a frame, per engine loop: in the layout phase root canvases follow the
/// screen, then marked layouts are rebuilt.
/// </summary>
internal sealed class UiSystem
{
    private static readonly ConditionalWeakTable<EngineLoop, UiSystem> ByLoop = new();

    private readonly EngineLoop _loop;
    private readonly List<Canvas> _canvases = [];

    private UiSystem(EngineLoop loop)
    {
        _loop = loop;
        // Before the layout rebuild (order 0), so that a new screen size is laid out in the same frame.
        loop.AddPhaseHandler(FramePhase.Layout, UpdateCanvases, order: -100);
    }

    public static UiSystem For(EngineLoop loop) =>
        ByLoop.GetValue(loop, static l => new UiSystem(l));

    public void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
        Place(canvas);
    }

    public void Remove(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Places the root canvases and rebuilds marked layouts now, as the layout phase would.</summary>
    public void UpdateNow()
    {
        UpdateCanvases();
        LayoutRebuilder.RebuildMarked(_loop);
    }

    private void UpdateCanvases()
    {
        for (var i = 0; i < _canvases.Count; i++)
            Place(_canvases[i]);
    }

    private void Place(Canvas canvas)
    {
        var (width, height) = ScreenSize();
        canvas.UpdateRootPlacement(width, height);
    }

    private (int Width, int Height) ScreenSize()
    {
        if (_loop.Host?.Screen is { } screen)
            return (screen.Width, screen.Height);
        var pipeline = Rendering.RenderPipeline.For(_loop);
        return (pipeline.ScreenWidth, pipeline.ScreenHeight);
    }
}
