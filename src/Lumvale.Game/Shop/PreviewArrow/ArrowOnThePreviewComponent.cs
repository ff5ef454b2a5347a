/*
 * Bobs an arrow over a preview button until a timer or a call to Hide ends it. Show activates the
 * node, then starts the bobbing and the timer. When the timer runs out, WaitBeforeDisable calls
 * Hide, which stops the movement and deactivates the node.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Shop.PreviewArrow;

/// <summary>The arrow over a preview button: it bobs for a few seconds, then goes.</summary>
public sealed class ArrowOnThePreviewComponent : Behaviour
{
    public const string PATH = "Prefabs/UI/PreviewArrow";
    public const float HIDE_TIME = 5.0f;
    public const float MOVE_Y = 25.0f;
    public const float MOVE_TIME = 0.6f;
    public static readonly Vector2 DEFAULT_POSITION = new(0, 110);

    internal RectTransform? _arrow;
    private RoutineHandle? _hideRoutine;

    public bool isShown => Node.ActiveSelf && _hideRoutine is not null;

    public void Show()
    {
        Node.SetActive(true);
        Node.Rect().AnchoredPosition = DEFAULT_POSITION;
        if (_arrow is { } arrow)
        {
            // The previous bob is killed first, or two endless tweens would write the same Y.
            Tweens.Kill(arrow);
            // With the arrow at Y 0, where Build places it, it moves to -25 in 0.6 s and back in
            // the next 0.6 s.
            var from = arrow.AnchoredPosition.Y;
            Tweens
                .Number(
                    from,
                    from - MOVE_Y,
                    MOVE_TIME,
                    value => arrow.AnchoredPosition = arrow.AnchoredPosition with { Y = value }
                )
                .SetTarget(arrow)
                .SetEase(Ease.InOutSine)
                .SetLoops(-1, LoopType.Yoyo);
        }
        // A second Show drops the running timer, so the five seconds count from the latest call.
        StopRoutine(_hideRoutine);
        _hideRoutine = StartRoutine(WaitBeforeDisable());
    }

    public void Hide()
    {
        if (_hideRoutine is not null)
            StopRoutine(_hideRoutine);
        _hideRoutine = null;
        if (_arrow is not null)
            Tweens.Kill(_arrow);
        Node.SetActive(false);
    }

    private IEnumerator WaitBeforeDisable()
    {
        yield return new WaitSeconds(HIDE_TIME);
        // Cleared before Hide so that Hide does not stop the very routine that is calling it.
        _hideRoutine = null;
        Hide();
    }

    [Template(PATH)]
    private static Node Build()
    {
        var root = Kit.Box("PreviewArrow");
        Kit.Size(root, preferredWidth: 72, preferredHeight: 72);
        var arrow = Kit.Icon("Arrow", "tutorial_arrow", 72);
        arrow.SetParent(root, false);
        arrow.Rect().Set(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(72, 72), Vector2.Zero);
        var component = root.AddComponent<ArrowOnThePreviewComponent>();
        component._arrow = arrow.Rect();
        return root;
    }
}
