/*
 * Gives item hints their one-time setup, pointer placement and scale animation. Initiaize supplies
 * the canvas and transform that PlaceAtPointer works with, so it has to run first. _showed is only
 * declared here; a subclass must keep it in step with its ScaleTo calls.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;

namespace Lumvale.Game.UI;

/// <summary>The item hints appear and disappear by scaling, and sit at the pointer below a top margin.</summary>
public abstract class ItemHintBase : Behaviour
{
    protected const float DefaultTopMargin = 200;

    protected Canvas? _canvas;
    protected RectTransform? _transformHint;
    protected bool _inited;
    protected bool _showed = true;

    public bool IsShown => _showed;

    protected virtual float TopMargin => DefaultTopMargin;

    public virtual void Initiaize(Canvas? canvas)
    {
        // Later calls change nothing, so the first canvas given stays in use.
        if (_inited)
            return;
        _inited = true;
        _transformHint = Node.Transform as RectTransform;
        _canvas = canvas;
        Node.SetActive(true);
    }

    protected void PlaceAtPointer()
    {
        var position = HintPlacement.ItemHint(
            Input.MousePosition,
            HintPlacement.CanvasSize(_canvas),
            TopMargin,
            HintPlacement.TouchStyle
        );
        HintPlacement.Place(_transformHint, position);
    }

    protected Tween? ScaleTo(float to, float seconds)
    {
        // A tween still running would work against the new one, as when a hint is hidden while it
        // is still growing.
        Transform.KillTweens();
        if (seconds <= 0)
        {
            Transform.LocalScale = new Vector3(to, to, 1);
            return null;
        }
        return Transform.TweenScale(new Vector3(to, to, 1), seconds);
    }
}
