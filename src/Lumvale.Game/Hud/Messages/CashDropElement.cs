using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;

namespace Lumvale.Game.Hud;

/// <summary>
/// A loose cash piece: it settles with a little squash when it lands and rises and fades when picked up,
/// then goes. Blue tickets behave the same.
/// </summary>
public class CashDropElement : BaseDropElement
{
    private const float SquashTime = 0.12f;
    private const float DisappearTime = 0.35f;
    private const float DisappearRise = 0.5f;

    public SpriteRenderer? _renderer { get; set; }

    public bool landing { get; private set; }

    public override void OnCompleteMoveTween()
    {
        landing = true;
        var scale = Transform.LocalScale;
        Transform
            .TweenScale(new Vector3(scale.X * 1.15f, scale.Y * 0.85f, 1), SquashTime)
            .SetLoops(2, LoopType.Yoyo);
        base.OnCompleteMoveTween();
    }

    public override void CollectItem()
    {
        if (!isCollected && !_isDestroyed)
            Disappear();
        base.CollectItem();
    }

    // What the piece's own animation does as it is picked up; its end takes the piece away.
    private void Disappear()
    {
        RemoveTweens();
        Transform
            .TweenMoveY(Transform.Position.Y + DisappearRise, DisappearTime)
            .SetEase(Ease.OutCubic)
            .OnComplete(OnCompleteFade);
        _renderer?.TweenFade(0, DisappearTime).SetEase(Ease.InCubic);
    }

    public void OnCompleteFade()
    {
        if (Node.IsAlive())
            Node.Destroy(Node);
    }

    public override void RemoveTweens()
    {
        base.RemoveTweens();
        if (_renderer.IsAlive())
            Tweens.Kill(_renderer!);
    }
}

/// <summary>A loose blue-ticket piece.</summary>
public sealed class BlueTicketDropElement : CashDropElement;
