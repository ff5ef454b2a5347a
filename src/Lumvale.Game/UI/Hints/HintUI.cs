using System.Collections;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>
/// The plain tooltip. It follows the pointer after a short delay; a static target's hint stays where it
/// appeared for two seconds and ignores hide requests meanwhile.
/// </summary>
public sealed class HintUI : BaseHintUI
{
    public const float HIDE_STATIC_HINT_DELAY = 2;
    private const double PressGrace = 0.2;

    public float FADE_TIME { get; private set; }
    public float TIMEOUT_BEFORE_SHOW { get; private set; } = 0.3f;

    private float _timeoutShow;
    private bool _waitShow;
    private Color _textColor = Color.White;
    private RoutineHandle? _hideStaticHintRoutine;

    // A click can change what lies under a pointer that stays put (a scene loads, a bar lays itself out
    // anew): what lands under it waits to explain itself until the pointer moves.
    private System.Numerics.Vector2? _stillSincePress;

    public bool IsWaiting => _waitShow;
    public bool IsStaticShown => _hideStaticHintRoutine is not null;
    public Color TextColor => _textColor;

    public override void Initiaize(Engine.UI.Canvas? canvas)
    {
        base.Initiaize(canvas);
        if (_descriptionText is not null)
            _descriptionText.Node.SetActive(true);
    }

    public void UpdateTime(float showTime, float fadeTime)
    {
        TIMEOUT_BEFORE_SHOW = showTime;
        FADE_TIME = fadeTime;
    }

    public void UpdateDirection(bool isDrawFromRightToLeft) =>
        IS_DRAW_FROM_RIGHT_TO_LEFT = isDrawFromRightToLeft;

    public void UpdateOffset(System.Numerics.Vector2 customOffset) =>
        OFFSET_FROM_MOUSE = customOffset;

    // The colour is kept for callers that ask; the text keeps its template's colour.
    public void SetColor(Color color) => _textColor = color;

    public void Show(IHintable? target)
    {
        _targetHintable = target;
        var text = target?.GetHintText();
        // A static hint is deaf to hiding once up, so a text too short to show must stop it here.
        if (target is null || !IsShowable(text))
        {
            Hide();
            return;
        }
        if (target.IsStaticFadeHintable())
        {
            PlaceAtPointer();
            MakeVisible();
            StopStaticTimer();
            _hideStaticHintRoutine = CoroutineUtil.StartCor(HideStaticLater());
        }
        else
            StartTimeoutShow();
        SetHintText(text);
    }

    public void StartTimeoutShow()
    {
        if (_showed || _waitShow)
            return;
        _timeoutShow = 0;
        _waitShow = true;
    }

    public void UpdateHintText(IHintable? target)
    {
        if (target is not null && ReferenceEquals(target, _targetHintable))
            SetHintText(target.GetHintText());
    }

    public override void Hide()
    {
        if (_hideStaticHintRoutine is not null)
            return;
        IS_DRAW_FROM_RIGHT_TO_LEFT = false;
        OFFSET_FROM_MOUSE = DefaultOffset;
        if (_showed)
            Fade(1, 0, FADE_TIME);
        _waitShow = false;
        _showed = false;
    }

    public void StopTween() => KillFade();

    protected override void Update()
    {
        if (_targetHintable is { } target && target.IsStaticFadeHintable())
        {
            if (_hideStaticHintRoutine is null)
                return;
            if (
                HintPlacement.PrimaryPressed
                && HintPlacement.GameTime - _showingHintTime > PressGrace
            )
            {
                StopStaticTimer();
                Hide();
            }
            return;
        }
        FollowPointerSincePress();
        if (_showed)
            PlaceAtPointer();
        if (_waitShow)
        {
            _timeoutShow += Time.DeltaTime;
            if (_timeoutShow >= TIMEOUT_BEFORE_SHOW && _stillSincePress is null)
            {
                _waitShow = false;
                PlaceAtPointer();
                MakeVisible();
            }
        }
        if (HintPlacement.PrimaryPressed)
            Hide();
    }

    private void FollowPointerSincePress()
    {
        var pointer = Engine.Input.Input.MousePosition;
        if (HintPlacement.PrimaryPressed)
            _stillSincePress = pointer;
        else if (_stillSincePress is { } pressedAt && pointer != pressedAt)
            _stillSincePress = null;
    }

    private void MakeVisible()
    {
        _showingHintTime = HintPlacement.GameTime;
        if (!_showed)
        {
            _descriptionText?.Node.SetActive(true);
            Fade(0, 1, FADE_TIME);
        }
        _waitShow = false;
        _showed = true;
    }

    private void StopStaticTimer()
    {
        if (_hideStaticHintRoutine is null)
            return;
        CoroutineUtil.StopCor(_hideStaticHintRoutine);
        _hideStaticHintRoutine = null;
    }

    private IEnumerator HideStaticLater()
    {
        yield return new WaitSeconds(HIDE_STATIC_HINT_DELAY);
        _hideStaticHintRoutine = null;
        Hide();
    }
}
