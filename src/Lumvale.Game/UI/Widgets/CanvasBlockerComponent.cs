using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.UI;

/// <summary>
/// Takes input away from registered canvases while tutorials and special modes run. A blocked canvas stays
/// visible: only its ray caster is switched off. Blocks are not counted; one unblock undoes them all.
/// A short block (a camera zoom) is apart: when it ends, the block that stood under it comes back, so
/// that it cannot undo a tutorial's or a greeting's block.
/// </summary>
public sealed class CanvasBlockerComponent : Behaviour
{
    private const string BottomPanel = "Bottom";
    private const string Closet = "Closet";

    private readonly List<Canvas> _canvasesForBlock = [];
    private Func<string, bool> _standing = _ => true;
    private int _shortBlocks;

    /// <summary>The blocker created last.</summary>
    public static CanvasBlockerComponent? instance { get; private set; }

    public IReadOnlyList<Canvas> canvasesForBlock => _canvasesForBlock;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    public void AddCanvas(Canvas canvas)
    {
        // The blocker outlives scenes: a canvas destroyed with its scene would keep the scene's whole
        // tree, its views, mediators and context, alive here, one more at every scene switch.
        _canvasesForBlock.RemoveAll(c => !c.IsAlive());
        if (!_canvasesForBlock.Contains(canvas))
            _canvasesForBlock.Add(canvas);
    }

    public void RemoveCanvas(Canvas canvas) => _canvasesForBlock.Remove(canvas);

    public void BlockCanvases() => SetInput(_ => false);

    public void BlockCanvasesExceptBottomPanel() => BlockCanvasesExcept(BottomPanel);

    public void BlockCanvasesExceptBottomPanelAndCloset() =>
        BlockCanvasesExcept([BottomPanel, Closet]);

    public void BlockCanvasesExcept(string filter) => BlockCanvasesExcept([filter]);

    public void BlockCanvasesExcept(string[]? filters)
    {
        if (filters is null || filters.Length == 0)
            return;
        SetInput(name => filters.Any(f => name.Contains(f, StringComparison.Ordinal)));
    }

    public void UnBlockCanvases() => SetInput(_ => true);

    /// <summary>Blocks every canvas until the matching <see cref="EndShortBlock"/>.</summary>
    public void BlockCanvasesShortly()
    {
        _shortBlocks++;
        Apply(_ => false);
    }

    /// <summary>Ends a short block: the block asked for meanwhile, or the one before, holds again.</summary>
    public void EndShortBlock()
    {
        if (_shortBlocks == 0)
            return;
        if (--_shortBlocks == 0)
            Apply(_standing);
    }

    private void SetInput(Func<string, bool> keepsInput)
    {
        _standing = keepsInput;
        // A short block in progress keeps everything blocked; the new state holds when it ends.
        if (_shortBlocks == 0)
            Apply(keepsInput);
    }

    private void Apply(Func<string, bool> keepsInput)
    {
        _canvasesForBlock.RemoveAll(c => !c.IsAlive());
        foreach (var canvas in _canvasesForBlock)
        {
            var caster = canvas.Node.GetComponent<GraphicRaycaster>();
            if (caster is not null)
                caster.Enabled = keepsInput(canvas.Node.Name);
        }
    }
}
