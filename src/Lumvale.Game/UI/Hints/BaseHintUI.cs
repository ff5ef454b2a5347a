/*
 * Gives text hints a common way to set their text, fade and go to the pointer, leaving Hide to the
 * subclass. Initiaize has to run first, since it finds the rectangles that PlaceAtPointer measures
 * and moves. Fading goes through Alpha, which works on the canvas group if there is one and
 * otherwise on the text colour; FadeTarget makes the same choice, so that KillFade finds the
 * running tween.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.UI;

/// <summary>What both text hints share: their text, their canvas and the pointer placement rule.</summary>
public abstract class BaseHintUI : Behaviour
{
    public static readonly Vector2 DefaultOffset = new(3, -4);

    public Label? _descriptionText { get; set; }

    /// <summary>What fades and what is measured: the box around the text, or the text alone.</summary>
    public CanvasGroup? _fadeGroup { get; set; }
    public Vector2 OFFSET_FROM_MOUSE { get; set; } = DefaultOffset;
    public bool IS_DRAW_FROM_RIGHT_TO_LEFT { get; set; }

    protected Canvas? _canvas;
    protected RectTransform? _transformHint;
    protected RectTransform? _textRectTransform;
    protected bool _inited;
    protected string _hintDescription = "";
    protected IHintable? _targetHintable;
    protected bool _showed = true;
    protected double _showingHintTime;

    public bool IsShown => _showed;
    public string ShownText => _descriptionText?.Text ?? "";
    public IHintable? Target => _targetHintable;

    public virtual void Initiaize(Canvas? canvas)
    {
        // Only the first call counts: a later one leaves the first canvas in place.
        if (_inited)
            return;
        _inited = true;
        _transformHint = Node.Transform as RectTransform;
        // The group's box is measured in preference to the text. With neither, the hint is placed
        // as if it had no size.
        _textRectTransform =
            _fadeGroup?.Node.Transform as RectTransform
            ?? _descriptionText?.Node.Transform as RectTransform;
        Node.SetActive(true);
        _canvas = canvas;
    }

    /// <summary>Only a text of two characters or more is worth a box.</summary>
    public static bool IsShowable(string? text) => text is { Length: > 1 };

    /// <summary>Keeps the text; one that is empty or a single character hides the hint instead.</summary>
    public void SetHintText(string? description)
    {
        _hintDescription = description ?? "";
        if (IsShowable(_hintDescription))
        {
            if (_descriptionText is not null)
                _descriptionText.Text = _hintDescription;
            return;
        }
        // Hide runs while the old text is still in the label; the label is emptied after it.
        Hide();
        if (_descriptionText is not null)
            _descriptionText.Text = "";
    }

    public abstract void Hide();

    protected float Alpha
    {
        get => _fadeGroup?.Alpha ?? _descriptionText?.Color.A ?? 0;
        set
        {
            if (_fadeGroup is not null)
                _fadeGroup.Alpha = value;
            else if (_descriptionText is not null)
                _descriptionText.Color = _descriptionText.Color with { A = value };
        }
    }

    protected object? FadeTarget => (object?)_fadeGroup ?? _descriptionText;

    protected void KillFade()
    {
        if (FadeTarget is { } target)
            Engine.Tweens.Tweens.Kill(target);
    }

    protected void Fade(float from, float to, float seconds, Action? done = null)
    {
        // Two fades at once would both write Alpha.
        KillFade();
        Alpha = from;
        // A zero or negative time makes no tween: the end value is set and the callback runs
        // before Fade returns.
        if (seconds <= 0)
        {
            Alpha = to;
            done?.Invoke();
            return;
        }
        var tween = Engine.Tweens.Tweens.To(() => Alpha, a => Alpha = a, to, seconds);
        tween.SetTarget(FadeTarget);
        if (done is not null)
            tween.OnComplete(done);
    }

    protected void PlaceAtPointer()
    {
        var size = _textRectTransform is null ? Vector2.Zero : HintSize(_textRectTransform);
        var position = HintPlacement.TextHint(
            Input.MousePosition,
            HintPlacement.CanvasSize(_canvas),
            OFFSET_FROM_MOUSE,
            size,
            IS_DRAW_FROM_RIGHT_TO_LEFT,
            HintPlacement.TouchStyle
        );
        HintPlacement.Place(_transformHint, position);
    }

    private static Vector2 HintSize(RectTransform text)
    {
        // A box of 200 by 40 at a scale of 0.5 counts as 100 by 20. Only the rectangle's own scale
        // enters, not that of its parents.
        var scale = text.LocalScale;
        var size = text.Size;
        return new Vector2(size.X * scale.X, size.Y * scale.Y);
    }
}
