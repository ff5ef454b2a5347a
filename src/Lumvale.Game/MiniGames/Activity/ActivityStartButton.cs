/*
 * Shows a tappable icon that passes taps to a callback and keeps itself pulsing.
 * InitializeDefaultIcon prepares the tap area, stores the callback and starts the first pulse;
 * SchedulePulse hands itself to the pulse routine as the callback for the next one. The derived
 * button first adds a second sprite on a child node and then runs the same setup. Call its
 * SetLayers after InitializeGameIcon, because the child's renderer does not exist before that.
 */
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews;

namespace Lumvale.Game.MiniGames.Activity;

/// <summary>The start icon of the day's activity game on a visited floor: it pulses now and then and starts the game when tapped.</summary>
public class ActivityStartButton : Behaviour, IPointerClickHandler
{
    public const int SORTING_ORDER = 751;

    private Action? _onClick;
    private RoutineHandle? _pulsingAnimationRoutine;

    public virtual void OnPointerClick(PointerEventData eventData) => _onClick?.Invoke();

    /// <summary>A plain pulsing icon: taps on the floor icon reach it through a box collider.</summary>
    public void InitializeDefaultIcon(Action? onClick)
    {
        // A collider already on the node is kept as it is; only an added box is fitted to the
        // sprite's size and centre.
        if (Node.GetComponent<Collider2D>() is null)
        {
            var box = Node.AddComponent<BoxCollider2D>();
            if (Node.GetComponent<SpriteRenderer>()?.Sprite is { } sprite)
            {
                box.Size = sprite.Size;
                box.Offset = sprite.LocalBounds.Center;
            }
        }
        _onClick = onClick;
        SchedulePulse();
    }

    /// <summary>
    /// Does nothing here, not even storing the callback, so a plain button must be set up through
    /// InitializeDefaultIcon.
    /// </summary>
    public virtual void InitializeGameIcon(Action? onClick, Sprite? additionalIcon) { }

    public virtual void SetLayers(int objectLayer, CoreSortingLayers sortingLayer)
    {
        Node.Layer = objectLayer;
        if (Node.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.SortingLayerName = sortingLayer.ToString();
            renderer.SortingOrder = SORTING_ORDER;
        }
    }

    private void SchedulePulse()
    {
        // The pulse routine holds this method as a callback, so it can be called when the node is
        // already gone.
        if (!Node.IsAlive() || !CoroutineUtil.HasInstance)
            return;
        // Stopping the previous routine first keeps two pulses from running on the node together.
        CoroutineUtil.StopCor(_pulsingAnimationRoutine);
        _pulsingAnimationRoutine = CoroutineUtil.StartCor(
            Neighbors.TrashOnFloorView.Pulse(Node, SchedulePulse)
        );
    }

    protected override void OnDestroy()
    {
        _onClick = null;
        // The routine was started through CoroutineUtil and not on this component, so it is
        // stopped here explicitly.
        CoroutineUtil.StopCor(_pulsingAnimationRoutine);
        _pulsingAnimationRoutine = null;
        Tweens.Kill(Node.Transform);
    }
}

/// <summary>A start icon that also shows the game's goal colour in front of it, on its child "Icon".</summary>
public sealed class ActivityGameStartButton : ActivityStartButton
{
    private SpriteRenderer? _iconSpriteRenderer;

    public SpriteRenderer? iconSpriteRenderer => _iconSpriteRenderer;

    public override void InitializeGameIcon(Action? onClick, Sprite? additionalIcon)
    {
        // Without an "Icon" child the goal picture is left out, but the button still pulses and
        // takes taps.
        if (Node.FindChild("Icon") is { } icon)
        {
            _iconSpriteRenderer = icon.AddComponent<SpriteRenderer>();
            _iconSpriteRenderer.Sprite = additionalIcon;
        }
        InitializeDefaultIcon(onClick);
    }

    public override void SetLayers(int objectLayer, CoreSortingLayers sortingLayer)
    {
        base.SetLayers(objectLayer, sortingLayer);
        if (_iconSpriteRenderer is null)
            return;
        _iconSpriteRenderer.Node.Layer = objectLayer;
        _iconSpriteRenderer.SortingLayerName = sortingLayer.ToString();
        _iconSpriteRenderer.SortingOrder = SORTING_ORDER;
        // Both sprites share one sorting layer and order, so depth is what separates them. The
        // assignment replaces the child's whole local position, x and y included.
        _iconSpriteRenderer.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, -1);
    }
}
