using System.Collections;
using System.Globalization;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.Tutorial.PetGetsKey;

/// <summary>
/// A speaker of the scene: each entry pulses the bubble and types the next numbered text out, then
/// waits for a tap or a second before it completes.
/// </summary>
public abstract class BubbleBaseState : BaseState
{
    public const float BASE_DELAY = 1f;
    public const float TAP_WAIT = 100f;
    public const float BUBBLE_SCALE_TIME = 0.15f;
    public const float BUBBLE_SCALE_MIN = 0.95f;
    public const float BUBBLE_SCALE_MAX = 1.05f;
    public const float TEXT_SPEED = 0.03f;
    public const string OVERRIDE_TEXT_SUFFIX = "_OVERRIDE";

    /// <summary>The first tap is taken only this long after the speaker came or after the last tap.</summary>
    public const float TAP_GUARD = 1f;

    protected readonly string textKey;
    protected readonly RectTransform? bubble;

    /// <summary>The speaker's bubble, for buttons that must stay clear of it.</summary>
    public RectTransform? bubbleRect => bubble;
    protected readonly Label? description;
    protected readonly string _petName;
    protected readonly float positionCoef;
    public uint counter { get; protected set; }
    public bool isShow { get; protected set; }
    protected string _endString = string.Empty;
    private RoutineHandle? _typing;
    private RoutineHandle? _waiting;
    private Tween? _pulse;
    private float _sinceTap;

    protected BubbleBaseState(
        PetGetsKeyAnimationComponent scene,
        PetGetsKeyAnimatorComponent? animator,
        string textKey,
        RectTransform? bubble,
        Label? description
    )
        : base(scene, animator)
    {
        this.textKey = textKey;
        this.bubble = bubble;
        this.description = description;
        _petName = scene.petName;
        positionCoef = scene.positionCoef;
    }

    /// <summary>The bubble's horizontal sign: the Mayor's bubble turns with him.</summary>
    protected virtual float direction => 1f;

    public bool isTyping => _typing is not null;

    public bool isWaiting => _waiting is not null;

    public virtual void Show() { }

    public virtual void Hide() { }

    public virtual void TryToHide() { }

    /// <summary>The text of this entry: the override when there is a real one, else the plain key's.</summary>
    public string ResolveText()
    {
        var key = textKey + counter.ToString(CultureInfo.InvariantCulture);
        var text = LocalizationUtil.GetStringByKey(key);
        var overrideKey = key + OVERRIDE_TEXT_SUFFIX;
        var replaced = LocalizationUtil.GetStringByKey(overrideKey);
        if (!IsMissing(replaced, overrideKey))
            text = replaced;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, _petName);
        }
        catch (FormatException)
        {
            return text;
        }
    }

    // Without a text the configuration answers the key in angle brackets, and the build the bare key.
    private static bool IsMissing(string text, string key) =>
        string.IsNullOrEmpty(text) || text == "<" + key + ">" || text == key;

    protected void BubbleScale()
    {
        if (bubble is null)
            return;
        _pulse?.Kill();
        var sign = direction;
        var pulse = Tweens.Sequence();
        pulse.Append(
            bubble.TweenScale(
                new System.Numerics.Vector3(sign * BUBBLE_SCALE_MIN, BUBBLE_SCALE_MIN, 1f),
                BUBBLE_SCALE_TIME
            )
        );
        pulse.Append(
            bubble.TweenScale(
                new System.Numerics.Vector3(sign * BUBBLE_SCALE_MAX, BUBBLE_SCALE_MAX, 1f),
                BUBBLE_SCALE_TIME
            )
        );
        pulse.Append(
            bubble.TweenScale(new System.Numerics.Vector3(sign, 1f, 1f), BUBBLE_SCALE_TIME)
        );
        _pulse = pulse;
    }

    /// <summary>Clears the bubble, pulses it and types this entry's text out.</summary>
    protected void RunText()
    {
        StopRoutines();
        _endString = ResolveText();
        if (description is not null)
        {
            description.Text = _endString;
            description.MaxVisibleCharacters = 0;
        }
        BubbleScale();
        _typing = CoroutineUtil.StartCor(Typing());
    }

    private IEnumerator Typing()
    {
        var total = _endString.Length;
        for (var shown = 1; shown <= total; shown++)
        {
            yield return new WaitSeconds(TEXT_SPEED);
            if (description is not null)
                description.MaxVisibleCharacters = shown;
        }
        yield return new WaitSeconds(TEXT_SPEED);
        _typing = null;
        if (description is not null)
            description.MaxVisibleCharacters = int.MaxValue;
        Next();
    }

    /// <summary>The text is out: wait for a tap (or long) or a second, then complete.</summary>
    public override void Next() => _waiting = CoroutineUtil.StartCor(Waiting());

    private IEnumerator Waiting()
    {
        yield return new WaitSeconds(IsAvailableSkip() ? TAP_WAIT : BASE_DELAY);
        _waiting = null;
        Finish();
    }

    protected void Finish()
    {
        TryToHide();
        base.Next();
    }

    /// <summary>Restarts the tap guard: the speaker has just come on screen.</summary>
    protected void ResetTapGuard() => _sinceTap = 0f;

    public override void Update()
    {
        if (!isShow)
            return;
        _sinceTap += Time.DeltaTime;
        if (!IsAvailableSkip() || !(isTyping || isWaiting))
            return;
        if (!Input.GetMouseButtonUp(0) || Input.TouchCount > 1 || _sinceTap <= TAP_GUARD)
            return;
        if (_scene.IsOnBorrowedPanel(Input.MousePosition))
            return;
        // A popup over the scene (a gift opened by link on the first home) takes the click: taken here
        // too, it would move the talk on past a line the player never saw behind the popup.
        if (Lumvale.Game.UI.BasePopup.AllShown().Any())
            return;
        _sinceTap = 0f;
        OnTap();
    }

    /// <summary>A tap that counts: the rest of the text is skipped and the state completes.</summary>
    protected virtual void OnTap()
    {
        StopRoutines();
        Finish();
    }

    protected void StopRoutines()
    {
        CoroutineUtil.StopCor(_typing);
        CoroutineUtil.StopCor(_waiting);
        _typing = null;
        _waiting = null;
    }

    public override void Stop() => StopRoutines();

    public override void DestroyState()
    {
        StopRoutines();
        _pulse?.Kill();
        _pulse = null;
        base.DestroyState();
    }
}
