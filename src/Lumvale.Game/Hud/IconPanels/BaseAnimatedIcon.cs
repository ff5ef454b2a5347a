/*
 * Moves, scales and hides one icon of a fold-out row, and can fill it with a catalogue item's
 * picture. InitializeAnimatedIcon has to run once the icon sits in its slot: it caches the
 * rectTransform that StopTween looks for and makes X 0 the slot's centre. Hide parks the icon at
 * the folded place, PlayShowAnimation slides it from where it stands to 0, and PlayHideAnimation
 * ends by calling Hide. Position and scale run as two tweens with different targets, so StopTween
 * kills both.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets;

namespace Lumvale.Game.Hud;

/// <summary>One icon of a fold-out panel: it slides out of the main button and back, shrinking.</summary>
public class BaseAnimatedIcon : Behaviour
{
    public const float HIDE_TIME = 0.15f;
    public const float SHOW_TIME = 0.25f;
    public const float HIDE_POS_X = 35;
    private const float ScaleDelay = 0.05f;
    public static readonly Vector3 END_SCALE = new(0.5f, 0.5f, 0.5f);

    public Image? _image { get; set; }

    public RectTransform? rectTransform { get; private set; }
    public bool isAnimatedNow { get; private set; }

    /// <summary>Shows the picture of a catalogue item once its template has loaded.</summary>
    public void CreateIconFromSprite(uint catalogueId)
    {
        if (AssetManager.instance?.GetFakeInstance(catalogueId)?.data is not { } data)
            return;
        void Loaded(AssetData loaded)
        {
            loaded.PrefabLoadedAction -= Loaded;
            if (loaded.prefab?.GetComponentInChildren<SpriteRenderer>()?.Sprite is { } sprite)
                SetSprite(sprite);
        }
        // Subscribed before the load is requested, so a template that finishes during LoadPrefab
        // is not missed. The handler removes itself first and therefore sets the picture once per
        // call.
        data.PrefabLoadedAction += Loaded;
        data.LoadPrefab(true);
    }

    public void SetSprite(Sprite sprite)
    {
        if (_image is null)
            return;
        _image.Sprite = sprite;
        _image.Color = Engine.Mathematics.Color.White;
    }

    public void InitializeAnimatedIcon()
    {
        rectTransform = Node.Rect();
        var centre = new Vector2(0.5f, 0.5f);
        rectTransform.AnchorMin = centre;
        rectTransform.AnchorMax = centre;
        rectTransform.Pivot = centre;
        rectTransform.AnchoredPosition = Vector2.Zero;
    }

    public virtual void Show() => Node.SetActive(true);

    /// <summary>Folded without animation: it waits, inactive, at the same place of the row for every slot.</summary>
    public void Hide()
    {
        var rect = rectTransform ?? Node.Rect();
        var slotX = Node.Parent?.GetComponent<RectTransform>()?.AnchoredPosition.X ?? 0;
        // Slot X plus icon X comes to 35 whatever the slot: a slot at 105 gives -70, one at 204
        // gives -169. The next fan-out thus starts from one shared point.
        rect.AnchoredPosition = rect.AnchoredPosition with { X = HIDE_POS_X - slotX };
        Node.SetActive(false);
    }

    public void PlayShowAnimation(float delay)
    {
        var rect = rectTransform ?? Node.Rect();
        isAnimatedNow = true;
        SlideX(rect, 0, SHOW_TIME).SetEase(Ease.OutBack).SetDelay(delay);
        // The scale starts 0.05 s after the slide and ends last, so it clears the flag: with a
        // delay of 0.14 that happens at 0.44 s.
        Transform
            .TweenScale(Vector3.One, SHOW_TIME)
            .SetEase(Ease.OutBack)
            .SetDelay(delay + ScaleDelay)
            .OnComplete(() => isAnimatedNow = false);
    }

    public void PlayHideAnimation(float delay)
    {
        var rect = rectTransform ?? Node.Rect();
        isAnimatedNow = true;
        // A fan-out stopped halfway leaves a partial scale, so the fold starts again from full
        // size.
        Transform.LocalScale = Vector3.One;
        SlideX(rect, HIDE_POS_X, HIDE_TIME)
            .SetEase(Ease.InBack)
            .SetDelay(delay)
            .OnComplete(() =>
            {
                isAnimatedNow = false;
                Hide();
            });
        Transform.TweenScale(END_SCALE, HIDE_TIME).SetEase(Ease.InBack).SetDelay(delay);
    }

    /// <summary>
    /// The start X is read at the call, not after the delay, so the icon must already stand at its
    /// starting place. Setting the rect as target lets StopTween find this tween.
    /// </summary>
    private static Tween SlideX(RectTransform rect, float x, float time) =>
        Tweens
            .Number(
                rect.AnchoredPosition.X,
                x,
                time,
                value => rect.AnchoredPosition = rect.AnchoredPosition with { X = value }
            )
            .SetTarget(rect);

    public virtual void StopTween()
    {
        if (rectTransform is not null)
            Tweens.Kill(rectTransform);
        Transform.KillTweens();
    }
}
