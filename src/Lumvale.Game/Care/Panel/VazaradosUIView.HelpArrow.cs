/*
 * Plays a looping hint in which an arrow slides from a tool icon along HelpArrowTravel and fades
 * on the way. ShowHelpArrow starts two endless tweens, one on the image and one on its transform,
 * and StopHelpArrow has to end both. The arrow's active flag tells whether the hint is running.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Care;

// A sleep tool does nothing on a click: the arrow shows that it is dragged down onto a bed instead.
public sealed partial class VazaradosUIView
{
    /// <summary>
    /// Right and down. The panel's template also takes the arrow's tilt from it: atan2(90, 140) is
    /// about 33 degrees.
    /// </summary>
    public static readonly Vector2 HelpArrowTravel = new(90, -140);
    private const float HelpArrowLoopTime = 1.5f;
    private const float HelpArrowFadeOut = 0.2f;

    internal Image? _helpArrow;

    public bool isHelpArrowShown => _helpArrow?.Node.ActiveSelf ?? false;

    private void ShowHelpArrow(VazaradoUIItem item)
    {
        if (_helpArrow is null)
            return;
        if (
            Lumvale.Game.Tutorial.TutorialController.GetCurrentActiveGroup()
            == Lumvale.Game.Tutorial.TutorialGroups.FOOD
        )
            return;
        // Ends a loop already running, so tweens don't pile up when another icon is chosen.
        StopHelpArrow(false);
        var arrow = _helpArrow.Node;
        arrow.Transform.Position = item.Transform.Position;
        // An earlier fade may have left the image transparent.
        _helpArrow.Color = Color.White;
        arrow.SetActive(true);
        _helpArrow
            .TweenFade(0f, HelpArrowLoopTime)
            .SetEase(Ease.InExpo)
            .SetLoops(-1, LoopType.Restart);
        arrow
            .Transform.TweenMove(
                arrow.Transform.Position + new Vector3(HelpArrowTravel, 0f),
                HelpArrowLoopTime
            )
            .SetEase(Ease.InCubic)
            .SetLoops(-1, LoopType.Restart);
    }

    /// <summary>Stops the arrow: at once, or fading out first as a drag begins.</summary>
    private void StopHelpArrow(bool fade)
    {
        if (_helpArrow is null || !_helpArrow.Node.ActiveSelf)
            return;
        var arrow = _helpArrow.Node;
        // The fade belongs to the image and the move to the transform, so each is killed on its
        // own target.
        Tweens.Kill(_helpArrow);
        arrow.Transform.KillTweens();
        if (!fade)
        {
            arrow.SetActive(false);
            return;
        }
        _helpArrow
            .TweenFade(0f, HelpArrowFadeOut)
            .OnComplete(() =>
            {
                // The node may be destroyed during the fade.
                if (arrow.IsAlive())
                    arrow.SetActive(false);
            });
    }
}
