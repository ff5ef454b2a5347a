/*
 * Builds, fades and bobs the pet's thought bubble and the icon inside it. SetupThoughtBubble makes
 * both sprites fully transparent; ChangeGameViewState then fades them together with the card
 * through ChangeThoughtBubbleState, which also starts or stops the endless bob. The icon is a
 * child of the bubble, so it rides along and adds only a tilt of its own. Destroy ends the tweens
 * through DestroyThoughtBubble.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;

namespace Lumvale.Game.MiniGames.Bingo;

public sealed partial class BingoGame
{
    // Over the pet's head, left of the card, clear of the balls and the bears' way in.
    private static readonly Vector3 ThoughtBubblePosition = new(-4.5f, 1.6f, -0.01f);
    private static readonly Vector3 ThoughtIconPosition = new(-0.05f, 0.12f, -0.001f);
    private const float ThoughtIconScale = 0.72f;
    private const float ThoughtBobHeight = 0.08f;
    private const float ThoughtBobSeconds = 1.2f;
    private const float ThoughtIconTilt = 8f;

    private SpriteRenderer? _thoughtBubble;
    private SpriteRenderer? _thoughtBubbleIcon;

    /// <summary>The bubble in which the pet thinks of its dauber; only auto-daub games show it.</summary>
    public SpriteRenderer? thoughtBubble => _thoughtBubble;

    /// <summary>
    /// Layer and order come from SetupViewParent, so that has to run first. Without a bubble sprite
    /// both fields stay null and later state changes return early.
    /// </summary>
    public void SetupThoughtBubble(Sprite? bubble, Sprite? icon)
    {
        if (bubble is null)
            return;
        _thoughtBubble = MakeSprite("ThoughtBubble", Node, bubble, ThoughtBubblePosition);
        _thoughtBubble.Color = Color.White with { A = 0 };
        _thoughtBubbleIcon = MakeSprite(
            "ThoughtBubbleIcon",
            _thoughtBubble.Node,
            icon,
            ThoughtIconPosition
        );
        _thoughtBubbleIcon.Transform.LocalScale = new Vector3(ThoughtIconScale);
        _thoughtBubbleIcon.SortingOrder = _targetOrder + 1;
        _thoughtBubbleIcon.Color = Color.White with { A = 0 };
    }

    private void ChangeThoughtBubbleState(bool appear, float time)
    {
        if (!autoDaubEnabled || _thoughtBubble is null)
            return;
        var target = appear ? 1f : 0f;
        _thoughtBubble.TweenFade(target, time);
        _thoughtBubbleIcon?.TweenFade(target, time);
        if (appear)
            StartThoughtBubbleBob();
        else
            StopThoughtBubbleBob();
    }

    private void StartThoughtBubbleBob()
    {
        // Ends an earlier bob first, so that endless loops don't stack, and puts the bubble back
        // at rest, so it swings between Y 1.6 and 1.68.
        StopThoughtBubbleBob();
        _thoughtBubble!
            .Transform.TweenLocalMoveY(
                ThoughtBubblePosition.Y + ThoughtBobHeight,
                ThoughtBobSeconds
            )
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo);
        if (_thoughtBubbleIcon is null)
            return;
        // Starting at one extreme makes the yoyo swing evenly, from -8 to 8 and back.
        _thoughtBubbleIcon.Transform.LocalRotation = -ThoughtIconTilt;
        _thoughtBubbleIcon
            .Transform.TweenLocalRotate(ThoughtIconTilt, ThoughtBobSeconds)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo);
    }

    private void StopThoughtBubbleBob()
    {
        // Fades run on the renderers, not the transforms, so a fade-out begun just before goes on;
        // DestroyThoughtBubble kills those separately.
        if (_thoughtBubble.IsAlive())
        {
            _thoughtBubble!.Transform.KillTweens();
            _thoughtBubble.Transform.LocalPosition = ThoughtBubblePosition;
        }
        if (_thoughtBubbleIcon.IsAlive())
            _thoughtBubbleIcon!.Transform.KillTweens();
    }

    private void DestroyThoughtBubble()
    {
        StopThoughtBubbleBob();
        if (_thoughtBubble.IsAlive())
            Tweens.Kill(_thoughtBubble!);
        if (_thoughtBubbleIcon.IsAlive())
            Tweens.Kill(_thoughtBubbleIcon!);
    }
}
