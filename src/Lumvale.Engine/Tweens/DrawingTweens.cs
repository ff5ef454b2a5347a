using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.UI;

namespace Lumvale.Engine.Tweens;

/// <summary>Tween starters on renderers and interface elements: colour, fade, size. Each dies with its target.</summary>
public static class DrawingTweens
{
    public static Tweener<Color, ColorValue> TweenColor(
        this Renderer r,
        Color to,
        float duration
    ) => TweenExtensions.Bind(Tweens.To(() => r.Color, c => r.Color = c, to, duration), r);

    /// <summary>Tweens alpha only, so that a colour tween of red, green and blue can run beside it.</summary>
    public static Tweener<float, FloatValue> TweenFade(this Renderer r, float to, float duration) =>
        TweenExtensions.Bind(
            Tweens.To(() => r.Color.A, a => r.Color = r.Color with { A = a }, to, duration),
            r
        );

    public static Tweener<Color, ColorValue> TweenColor(this Graphic g, Color to, float duration) =>
        TweenExtensions.Bind(Tweens.To(() => g.Color, c => g.Color = c, to, duration), g);

    public static Tweener<float, FloatValue> TweenFade(this Graphic g, float to, float duration) =>
        TweenExtensions.Bind(
            Tweens.To(() => g.Color.A, a => g.Color = g.Color with { A = a }, to, duration),
            g
        );

    public static Tweener<float, FloatValue> TweenFade(
        this CanvasGroup group,
        float to,
        float duration
    ) =>
        TweenExtensions.Bind(
            Tweens.To(() => group.Alpha, a => group.Alpha = a, to, duration),
            group
        );

    /// <summary>Tweens the size delta of an interface rectangle.</summary>
    public static Tweener<Vector2, Vector2Value> TweenSize(
        this RectTransform rect,
        Vector2 to,
        float duration
    ) =>
        TweenExtensions.Bind(
            Tweens.To(() => rect.SizeDelta, s => rect.SizeDelta = s, to, duration),
            rect
        );

    public static Tweener<Vector2, Vector2Value> TweenAnchorPosition(
        this RectTransform rect,
        Vector2 to,
        float duration
    ) =>
        TweenExtensions.Bind(
            Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, to, duration),
            rect
        );

    /// <summary>Tweens the drawn size of a sliced or tiled sprite.</summary>
    public static Tweener<Vector2, Vector2Value> TweenSize(
        this SpriteRenderer r,
        Vector2 to,
        float duration
    ) => TweenExtensions.Bind(Tweens.To(() => r.Size, s => r.Size = s, to, duration), r);
}
