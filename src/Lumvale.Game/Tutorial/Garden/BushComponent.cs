/*
 * Drives a garden bush through two animations that share one busy flag. The pointer entering
 * starts a short wiggle; a click is counted, and once two have built up with nothing playing, the
 * bush shrinks to nothing, regrows, and a particle copy is placed at the click. While the flag is
 * set, new wiggles and puffs are refused, and the completion callbacks of the tweens clear it.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Particles;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Effects;

namespace Lumvale.Game.Tutorial.LumvaleGarden;

/// <summary>
/// A bush of the garden's interface: it wiggles when the pointer comes over it and, at the second click,
/// vanishes in a puff and grows back.
/// </summary>
public sealed class BushComponent : Behaviour, IPointerEnterHandler, IPointerClickHandler
{
    private const float TurnTime = 0.1f;
    private const float WiggleScaleTime = 0.15f;
    private const float GrowTime = 3f;
    private const float FadeInTime = 2.1f;
    private const float FadeInAlpha = 0.3f;
    private const float BlinkTime = 0.3f;
    /// <summary>
    /// Must stay odd: yoyo passes from 0.3 run to 1, 0.3, 1, 0.3, 1, so five end opaque, while four
    /// would leave the bush faint.
    /// </summary>
    private const int BlinkPasses = 5;
    private const float PoofExtraLife = 1.5f;
    private const float PixelsPerUnit = 100f;

    public float _rotationAngle = 8f;
    public float _changeScale = 1.01f;

    private bool _animNow;
    private int _countClicks;

    public bool animNow => _animNow;

    public int countClicks => _countClicks;

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (_animNow)
            return;
        _animNow = true;
        var transform = Node.Transform;
        var random = EngineLoop.Current?.Host?.Random;
        var sign = (random?.Value ?? Random.Shared.NextSingle()) > 0.5f ? 1f : -1f;
        // Two yoyo loops go out and back, so the bush returns to its starting angle after 0.2 s,
        // before the 0.3 s scale tween ends and clears the flag.
        transform
            .TweenRotate(transform.LocalRotation + sign * _rotationAngle, TurnTime)
            .SetLoops(2, LoopType.Yoyo);
        transform
            .TweenScale(transform.LocalScale * _changeScale, WiggleScaleTime)
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(() =>
            {
                _animNow = false;
                transform.KillTweens();
            });
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // Clicks made during an animation still count, so after two of them the first click once
        // it ends sets off the puff at once.
        _countClicks++;
        if (_countClicks < 2 || _animNow)
            return;
        _countClicks = 0;
        Puff(eventData.Position);
    }

    private void Puff(Vector2 screen)
    {
        var transform = Node.Transform;
        transform.KillTweens();
        transform.LocalScale = Vector3.Zero;
        // Growth ends at scale 1, whatever the scale was before the puff.
        transform.TweenScale(1f, GrowTime).SetEase(Ease.InCirc);
        if (GetComponent<Image>() is { } image)
        {
            image.Color = new Engine.Mathematics.Color(1, 1, 1, 0);
            var blink = Tweens.Sequence();
            blink.Append(image.TweenFade(FadeInAlpha, FadeInTime).SetEase(Ease.InCirc));
            blink.Append(
                image
                    .TweenFade(1, BlinkTime)
                    .SetEase(Ease.InCirc)
                    .SetLoops(BlinkPasses, LoopType.Yoyo)
            );
            // The fade and blinks last 2.1 + 5 × 0.3 = 3.6 s, longer than the 3 s growth, so
            // killing the transform's tweens here does not cut the growth short.
            blink.OnComplete(() =>
            {
                _animNow = false;
                Tweens.Kill(image);
                transform.KillTweens();
            });
        }
        _animNow = true;
        // Without an effect or a parent to hold it, the bush still regrows, only with no
        // particles.
        if (ParticleManager.GetBushPoof() is not { } poof || Node.Parent is not { } parent)
            return;
        var copy = Lumvale.Engine.Scenes.Node.Instantiate(poof.Node, parent);
        // The bush lives on the interface, whose canvas stands in for the camera: a point there is a
        // pixel, and the effect is drawn in room units of a hundred pixels.
        var canvas = Canvas.FindCanvas(parent);
        var world = canvas is not null
            ? canvas.ScreenToWorld(screen)
            : (
                Camera.Main?.ScreenToWorld(screen) is { } point
                    ? new Vector2(point.X, point.Y)
                    : screen
            );
        copy.Transform.Position = new Vector3(world.X, world.Y, 0);
        if (canvas is not null)
            copy.Transform.LocalScale = Vector3.One * PixelsPerUnit;
        if (copy.GetComponent<ParticleSystem>() is { } system)
        {
            if (canvas?.EffectiveRenderMode == RenderMode.ScreenSpaceOverlay)
                system.DrawSpace = DrawSpace.ScreenOverlay;
            // One above the root canvas's order draws the puff over it: order 50 gives 51, and no
            // canvas gives 1.
            UI.UIUtils.SetParticleSystemParams(system, (canvas?.RootCanvas.SortingOrder ?? 0) + 1);
            system.Play();
        }
        CoroutineUtil.StartCor(DestroyLater(copy, poof.Duration + PoofExtraLife));
    }

    private static IEnumerator DestroyLater(Node copy, float seconds)
    {
        yield return new WaitSeconds(seconds);
        Lumvale.Engine.Scenes.Node.Destroy(copy);
    }

    protected override void OnDestroy()
    {
        Node.Transform.KillTweens();
        if (GetComponent<Image>() is { } image)
            Tweens.Kill(image);
    }
}
