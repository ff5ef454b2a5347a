/*
 * Steps a charade from question to question and reports the last result. Show resets the index and
 * NextSet fills the reused answer buttons; a pick goes from CharadesAnswerPlayPageButton to
 * OnAnswer, and OnNextButtonClick then asks the next set or passes the result to
 * onNextButtonAction. A spin takes two calls: PlaySpinAnimation turns the wheel endlessly and
 * raises onSpinClickAction, whose handler must answer with OnSegmentUpdated or OnSpinFailed,
 * because input stays blocked until then. A non-null _tween means a spin is under way, and
 * _currentSetID equal to _maxSetID means the final question.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Services;

namespace Lumvale.Game.MiniGames.Charades;

/// <summary>
/// Where a charade is played: the figure asks one question after another; earlier answers are only
/// warmer or colder and the last decides. On the last question the wheel can strike wrong answers out or
/// tell the bonus hint.
/// </summary>
public sealed class CharadesContentPlayPage : BaseCharadesContentPage
{
    public const int ANSWERS = 5;
    /// <summary>
    /// Used twice: as the degrees the wheel turns between two flicks of the pointer, and as the
    /// angle the pointer tilts in a flick.
    /// </summary>
    private const float PointerStep = 10;
    /// <summary>
    /// Four whole turns, added to the stop angle so that the wheel slows down over several rounds.
    /// </summary>
    private const float FullTurnsBeforeStop = 1440;
    private const float StopTime = 8.5f;
    /// <summary>
    /// Half of a segment's 110 degrees. Taking it off the start puts the middles of the three
    /// segments at 0, 120 and 240.
    /// </summary>
    private const float SegmentMargin = 55;
    /// <summary>
    /// Indexed by the same number that ApplySegment casts to SpinWheelSegments, so the order here
    /// and the values there must agree. The 10 degrees between ranges are never drawn, which keeps
    /// the stop off the borders.
    /// </summary>
    private static readonly (float from, float to)[] Segments = [(0, 110), (120, 230), (240, 350)];

    // The answer column: looser on the earlier questions, taller on the final one with the wheel.
    public float SPACING_DEFAULT = 40;
    public float SPACING_FINAL = 30;
    public float GRID_TOP_PADDING_POSITION = 35;
    public float GRID_TOP_PADDING_POSITION_FINAL = 0;
    public float GRID_SIZE = 450;
    public float GRID_SIZE_FINAL = 530;

    public Action<bool>? onNextButtonAction;
    public Action? onSpinClickAction;

    public Button? _nextButton;
    public Button? _spinButton;
    public Button? _closeSpinButton;
    public Node? _wheel;
    public Node? _wheelPanel;
    public Button? _wheelIcon;
    public Label? _spinWheelCountText;
    public Node? _inputBlocker;
    public Node? _spinSelector;
    public Node? _grid;
    public CharadesAnswerPlayPageButton? _answerReference;

    /// <summary>
    /// Created once by CreateAnswers and filled anew for each set; buttons beyond the number of
    /// hints stay hidden.
    /// </summary>
    private readonly List<CharadesAnswerPlayPageButton> _answers = [];
    private readonly (float from, float to)[] _segments = [.. Segments];
    private int _spinWheelResourceCount;
    private ResourceData? _spins;
    private Tween? _tween;
    /// <summary>
    /// Index into the charade's sets; -1 means that none has been asked yet.
    /// </summary>
    private int _currentSetID = -1;
    private int _maxSetID;
    /// <summary>
    /// Overwritten by each pick, so once the final question is answered it holds the result that
    /// OnNextButtonClick reports.
    /// </summary>
    private bool _isCorrect;
    private Charade? _charade;
    /// <summary>
    /// The wheel's angle at the last pointer flick, not its present angle.
    /// </summary>
    private float _spinWheelRotation;
    private int _segment = -1;

    public IReadOnlyList<CharadesAnswerPlayPageButton> answers => _answers;

    protected override void Awake()
    {
        _nextButton?.OnClick.AddListener(OnNextButtonClick);
        _wheelIcon?.OnClick.AddListener(OnSpinIconClick);
        _spinButton?.OnClick.AddListener(OnSpinClick);
        _closeSpinButton?.OnClick.AddListener(OnHideSpinClick);
    }

    public int currentSetID => _currentSetID;

    public bool isFinalSet => _currentSetID == _maxSetID;

    public Charade? charade => _charade;

    /// <summary>
    /// True during the endless turn and also during the slowing down, until the segment is applied.
    /// </summary>
    public bool isSpinning => _tween is not null;

    public bool isNextShown => _nextButton is { Node.ActiveSelf: true };

    public void Show(
        CharadesConfigItem config,
        UserModel user,
        Charade charade,
        CharadesAssetComponent? asset
    )
    {
        Initialize(config, asset);
        _charade = charade;
        _currentSetID = -1;
        SetGridLayout(SPACING_DEFAULT, GRID_TOP_PADDING_POSITION, GRID_SIZE);
        // Show can run again with another resource, so the old one is let go first; otherwise its
        // changes would still reach the counter.
        if (_spins is not null)
            _spins.ChangeUserCount -= OnSpinsChanged;
        _spins = user.resources.GetResourceData(config.spinWheelResourceID);
        if (_spins is not null)
            _spins.ChangeUserCount += OnSpinsChanged;
        _wheelPanel?.SetActive(false);
        // The event only tells of later changes, so the present count is put in by hand, with 0
        // when the resource is missing.
        OnSpinsChanged(_spins?.GetUserCount() ?? 0);
        _maxSetID = charade.set.Length - 1;
        // NextSet writes the hints into these buttons, so they must exist before it runs.
        CreateAnswers();
        NextSet();
        _inputBlocker?.SetActive(false);
        _wheelIcon?.Node.SetActive(false);
    }

    private void CreateAnswers()
    {
        // A later Show finds the buttons already there and reuses them.
        if (_answers.Count > 0 || _answerReference is null || _grid is null)
            return;
        _answerReference.Node.SetActive(false);
        for (var i = 0; i < ANSWERS; i++)
        {
            var answer = Node.Instantiate(_answerReference, _grid);
            answer.Node.Name = "Answer" + i;
            answer.onSelectButton = OnAnswer;
            _answers.Add(answer);
        }
    }

    /// <summary>The set before the final one is never asked, so a charade of two sets opens on its final.</summary>
    public static int NextIndex(int current, int max)
    {
        // With four sets max is 3, and the index goes -1, 0, 1, 3. With two sets max is 1, and it
        // goes from -1 straight to 1. An empty charade has max -1 and stays at -1.
        if (current >= max)
            return current;
        var next = current + 1;
        return next + 1 == max ? max : next;
    }

    private void NextSet()
    {
        if (_charade is null)
            return;
        _currentSetID = NextIndex(_currentSetID, _maxSetID);
        foreach (var answer in _answers)
            answer.HideButton();
        // The final question is tested before the first, so a charade that opens on its final set
        // gets the final text. The earlier questions are numbered from 1, hence the added one.
        var bubble =
            _currentSetID == _maxSetID
                ? LocalizationUtil.GetStringByKey(LocalizationKeys.CHARADES_FINAL_QUESTION)
            : _currentSetID == 0
                ? StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(LocalizationKeys.CHARADES_FIRST_QUESTION),
                    _charade.bonusHint
                )
            : StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.CHARADES_QUESTION),
                _charade.bonusHint,
                _currentSetID + 1
            );
        _charadesAsset?.SetText(bubble, true);
        _charadesAsset?.PlayAnimation(CharadesAnimationType.IDLE);
        if (_currentSetID == _maxSetID)
        {
            SetGridLayout(SPACING_FINAL, GRID_TOP_PADDING_POSITION_FINAL, GRID_SIZE_FINAL);
            _wheelIcon?.Node.SetActive(true);
        }
        // Keeps the player from moving on before OnAnswer has run for this set.
        _nextButton?.Node.SetActive(false);
        var hints = _charade.set.Length > 0 ? _charade.set[Math.Max(0, _currentSetID)].hints : [];
        // Initialize shows a button again after the hiding above, so three hints give three
        // visible buttons. Hints beyond the number of buttons are left out.
        for (var i = 0; i < hints.Length && i < _answers.Count; i++)
            _answers[i].Initialize(hints[i]);
    }

    private void SetGridLayout(float spacing, float topPadding, float height)
    {
        if (_grid is null)
            return;
        if (_grid.GetComponent<VerticalLayoutGroup>() is { } column)
        {
            column.Spacing = spacing;
            column.Padding = column.Padding with { Top = topPadding };
        }
        if (_grid.GetComponent<LayoutElement>() is { } size)
            size.PreferredHeight = height;
    }

    private void OnAnswer(int id, bool correct)
    {
        _isCorrect = correct;
        if (_currentSetID == _maxSetID)
        {
            _charadesAsset?.SetText(
                LocalizationUtil.GetStringByKey(
                    correct ? LocalizationKeys.CHARADES_WON : LocalizationKeys.CHARADES_LOSE
                ),
                false
            );
            if (!correct)
                _answers.Find(a => a.id == id)?.ActivateResultCross();
            // The decision has been made, so the wheel and its icon go and no further help can be
            // asked for.
            _wheelPanel?.SetActive(false);
            _wheelIcon?.Node.SetActive(false);
            _charadesAsset?.PlayAnimation(
                correct ? CharadesAnimationType.WIN : CharadesAnimationType.LOSE
            );
        }
        else
            _charadesAsset?.SetText(
                LocalizationUtil.GetStringByKey(
                    correct ? LocalizationKeys.CHARADES_WARMER : LocalizationKeys.CHARADES_COLDER
                ),
                false
            );
        // The picked button has already disabled itself in OnButtonSelect. Closing the others
        // leaves one pick per question.
        foreach (var answer in _answers)
            if (answer.id != id)
                answer.DisableButton();
        Pop(_nextButton?.Node);
    }

    public void OnNextButtonClick()
    {
        if (_currentSetID == _maxSetID)
            onNextButtonAction?.Invoke(_isCorrect);
        else
            NextSet();
        CommonSounds.Click();
    }

    private void OnSpinsChanged(int count)
    {
        _spinWheelResourceCount = count;
        if (_spinWheelCountText is not null)
            _spinWheelCountText.Text = count.ToString(
                System.Globalization.CultureInfo.InvariantCulture
            );
    }

    /// <summary>
    /// Opens the wheel and spins it in one click. With no spins left the panel stays closed and
    /// OnSpinClick falls through to OnHideSpinClick.
    /// </summary>
    public void OnSpinIconClick()
    {
        if (_spinWheelResourceCount > 0)
        {
            _wheelPanel?.SetActive(true);
            _wheelIcon?.Node.SetActive(false);
        }
        OnSpinClick();
    }

    public void OnSpinClick()
    {
        // The count is only read here. It changes through OnSpinsChanged, when the resource itself
        // reports a new amount.
        if (_spinWheelResourceCount != 0)
            PlaySpinAnimation();
        else
            OnHideSpinClick();
        CommonSounds.Click();
    }

    public void OnHideSpinClick()
    {
        _wheelPanel?.SetActive(false);
        // After the final answer every button is disabled, so closing the wheel does not bring the
        // icon back.
        if (_currentSetID == _maxSetID && _answers.Any(a => a.isInteractable))
            _wheelIcon?.Node.SetActive(true);
        CommonSounds.Click();
    }

    private void PlaySpinAnimation()
    {
        // A running tween means that the last spin has not been settled, so a second one is not
        // requested.
        if (_wheel is null || _tween is not null)
            return;
        SetWheelButtons(false);
        _wheel.Transform.LocalRotation = 0;
        _inputBlocker?.SetActive(true);
        _spinWheelRotation = 0;
        // One turn a second, going on from -360 to -720 and so forth, because the result is not
        // known yet. The tween is stored before the callback below, so a handler that answers at
        // once finds it and can replace it.
        _tween = Tweens
            .Number(0, -360, 1, v => TurnWheel(_wheel, v))
            .SetEase(Ease.Linear)
            .SetLoops(Tween.InfiniteLoops, LoopType.Incremental)
            .SetTarget(_wheel);
        onSpinClickAction?.Invoke();
    }

    private void TurnWheel(Node wheel, float angle)
    {
        wheel.Transform.LocalRotation = angle;
        // Flicks the pointer once for every 10 degrees or more turned since the last flick. Fast
        // frames that cover more still give a single flick.
        if (MathF.Abs(angle - _spinWheelRotation) < PointerStep || _spinSelector is null)
            return;
        // A flick may still be running at high speed; starting again from 0 stops the tilts from
        // adding up.
        _spinSelector.Transform.KillTweens();
        _spinSelector.Transform.LocalRotation = 0;
        _spinSelector
            .Transform.TweenLocalRotate(PointerStep, 0.05f)
            .SetEase(Ease.OutCirc)
            .SetLoops(2, LoopType.Yoyo);
        _spinWheelRotation = angle;
    }

    /// <summary>The angle, from the top of the wheel, at which the segment stops under the pointer.</summary>
    public static float StopAngle(int segment, float draw) => StopAngle(Segments, segment, draw);

    private static float StopAngle((float from, float to)[] segments, int segment, float draw)
    {
        // A segment number outside the table is moved to the nearest end. For segment 1 and a draw
        // of 0.5 the result is 120 - 55 + 55 = 120, and its whole range runs from 65 to 175.
        var (from, to) = segments[Math.Clamp(segment, 0, segments.Length - 1)];
        return from - SegmentMargin + draw * (to - from);
    }

    public void OnSegmentUpdated(int segment)
    {
        if (_wheel is null)
        {
            // Without a wheel there is nothing to animate, so the result takes effect at once.
            ApplySegment(segment);
            return;
        }
        _tween?.Kill();
        _segment = segment;
        var a = StopAngle(_segments, segment, GameRandom.NextFloat());
        var from = _wheel.Transform.LocalRotation;
        // Negative because the wheel turns towards falling angles. A stop angle of 120 gives
        // -1560; if the wheel already reads -2000, the loop below lowers this to -2280, which is
        // the same place on the wheel.
        var target = -(a + FullTurnsBeforeStop);
        // The wheel keeps turning the same way: the stop lies below where it is.
        while (target > from)
            target -= 360;
        var wheel = _wheel;
        _tween = Tweens
            .Number(from, target, StopTime, v => TurnWheel(wheel, v))
            .SetEase(Ease.OutQuad)
            .SetTarget(wheel)
            .OnComplete(() =>
            {
                // Cleared before the segment is applied, since ApplySegment gives the buttons back
                // and a new spin needs _tween to be null.
                _tween = null;
                ApplySegment(_segment);
            });
    }

    /// <summary>A spin the server refused: the wheel stops where it is and the screen is free again.</summary>
    public void OnSpinFailed()
    {
        // The endless turn never completes by itself, so it has to be killed. Clearing the field
        // is what allows another spin.
        _tween?.Kill();
        _tween = null;
        _inputBlocker?.SetActive(false);
        SetWheelButtons(true);
    }

    private void ApplySegment(int segment)
    {
        // A value that matches no case changes no answer and no text, but the input is still
        // released below.
        switch ((SpinWheelSegments)segment)
        {
            case SpinWheelSegments.HINT:
                _charadesAsset?.SetText(
                    StringUtil.SafeFormat(
                        LocalizationUtil.GetStringByKey(LocalizationKeys.CHARADES_BONUS_HINT),
                        BonusHint()
                    ),
                    false
                );
                break;
            case SpinWheelSegments.REMOVE_INCORRECT_ANSWER:
                RemoveWrongAnswer();
                _charadesAsset?.SetText(
                    LocalizationUtil.GetStringByKey(LocalizationKeys.CHARADES_REMOVE_INCORRECT),
                    false
                );
                break;
            case SpinWheelSegments.REMOVE_TWO_INCORRECT_ANSWER:
                // The first call marks its answer as removed, so the second picks a different one,
                // or does nothing when no wrong answer is left.
                RemoveWrongAnswer();
                RemoveWrongAnswer();
                _charadesAsset?.SetText(
                    LocalizationUtil.GetStringByKey(
                        LocalizationKeys.CHARADES_REMOVE_INCORRECT_DOUBLE
                    ),
                    false
                );
                break;
        }
        _inputBlocker?.SetActive(false);
        SetWheelButtons(true);
    }

    private void RemoveWrongAnswer()
    {
        var candidates = _answers
            .Where(a => a.Node.ActiveSelf && !a.isCorrect && !a.isRemoved)
            .ToList();
        if (candidates.Count > 0)
            candidates[GameRandom.Range(0, candidates.Count)].ActivateGreyCrossAndBackground();
    }

    /// <summary>The first right answer of the first set, looked for no further than the set before the last holds.</summary>
    public string BonusHint()
    {
        if (_charade is not { set.Length: > 0 } charade)
            return "";
        var first = charade.set[0].hints;
        // With hint counts of 5 in the first set and 3 in the set before the last, only the first
        // three are searched. A charade with a single set is compared with itself, so all its
        // hints count.
        var limit = Math.Min(
            first.Length,
            charade.set[Math.Max(0, charade.set.Length - 2)].hints.Length
        );
        for (var i = 0; i < limit; i++)
            if (first[i].isCorrect)
                return first[i].hint;
        // Reached when the searched hints hold no right answer; the caller then gets an empty text
        // and the game goes on.
        LumvaleLog.Error(
            "Charades Error  CharadeID:"
                + charade.charadeID
                + " Set ID: "
                + charade.set[0].setID
                + " has zero correct answers "
        );
        return "";
    }

    private void SetWheelButtons(bool on)
    {
        if (_spinButton is not null)
            _spinButton.Interactable = on;
        if (_closeSpinButton is not null)
            _closeSpinButton.Interactable = on;
    }

    // The wheel opens beside the answers; a narrow screen has no room for the whole gap, so the wheel
    // comes nearer the answers until it is whole on the screen.
    public const float WHEEL_GAP = 60;
    /// <summary>
    /// The gap is never made smaller than this, even if part of the wheel then stays off the
    /// screen.
    /// </summary>
    private const float MinWheelGap = 8;
    private const float ScreenMargin = 0.01f;

    protected override void LateUpdate()
    {
        if (
            _wheelPanel is not { ActiveInHierarchy: true } panel
            || panel.Transform is not RectTransform rect
            || Camera.Main is not { } camera
            || rect.Rect.Width <= 0
        )
            return;
        // Runs after the frame's updates and measures the panel as drawn, so it follows a change
        // of screen size while the wheel is open.
        var drawn = RectTransformUtility.ScreenRect(rect);
        var pixelsPerUnit = drawn.Width / rect.Rect.Width;
        if (pixelsPerUnit <= 0)
            return;
        // How far the right edge passes 99% of the screen width, in panel units. With a width of
        // 1000, an edge at 1010 and 2 pixels per unit, this is 10 and a gap of 60 becomes 50. A
        // negative value means spare room, and the gap grows back to at most 60.
        var over = (drawn.XMax - camera.PixelWidth * (1 - ScreenMargin)) / pixelsPerUnit;
        var gap = Math.Clamp(rect.AnchoredPosition.X - over, MinWheelGap, WHEEL_GAP);
        // Tiny differences are ignored so that the position is not written again every frame.
        if (MathF.Abs(gap - rect.AnchoredPosition.X) > 0.01f)
            rect.AnchoredPosition = rect.AnchoredPosition with { X = gap };
    }

    protected override void OnDestroy()
    {
        _nextButton?.Transform.KillTweens();
        // The resource comes from the user's model and not from this page, so a handler left on it
        // would keep being called for a destroyed page.
        if (_spins is not null)
            _spins.ChangeUserCount -= OnSpinsChanged;
        _tween?.Kill();
        _tween = null;
    }
}

/// <summary>One answer of the play page.</summary>
public sealed class CharadesAnswerPlayPageButton : Behaviour
{
    /// <summary>
    /// The look of an answer once it is disabled: blue when it was left alone, orange when it was
    /// picked, grey when the wheel struck it out.
    /// </summary>
    public enum SpriteColors
    {
        BLUE = 0,
        ORANGE = 1,
        GREY = 2,
    }

    public Button? _button;
    public Label? _buttonText;
    public Node? _resultCheckmark;
    public Node? _resultCross;
    public Node? _cross;
    public Sprite? _blueSprite;
    public Sprite? _orangeSprite;
    public Sprite? _greySprite;

    public Action<int, bool>? onSelectButton;

    public int id { get; private set; }

    public bool isCorrect { get; private set; }

    /// <summary>
    /// Set only by the wheel, and read by RemoveWrongAnswer so that an answer is not struck out
    /// twice.
    /// </summary>
    public bool isRemoved { get; private set; }

    public bool isInteractable => _button is { Interactable: true } && Node.ActiveSelf;

    public string text => _buttonText?.Text ?? "";

    protected override void Awake() => _button?.OnClick.AddListener(OnButtonSelect);

    public void Initialize(CharadeHint hint)
    {
        id = hint.hintID;
        isCorrect = hint.isCorrect;
        if (_buttonText is not null)
            _buttonText.Text = hint.hint;
        isRemoved = false;
        // The button is reused, so marks from the last question are cleared, and their tweens are
        // stopped before they can go on scaling them.
        foreach (var mark in new[] { _resultCheckmark, _resultCross, _cross })
        {
            mark?.Transform.KillTweens();
            mark?.SetActive(false);
        }
        ChangeDisableSpriteTo(SpriteColors.BLUE);
        EnableButton();
        ShowButton();
        if (MagicUtil.IS_MAGIC && isCorrect)
            LumvaleLog.Warning("Charades answer: " + hint.hint);
    }

    public void ChangeDisableSpriteTo(SpriteColors colour)
    {
        if (_button is null)
            return;
        var sprite = colour switch
        {
            SpriteColors.ORANGE => _orangeSprite,
            SpriteColors.GREY => _greySprite,
            _ => _blueSprite,
        };
        // Only the sprite for the disabled state is replaced, so the colour does not show until
        // the button is disabled.
        _button.SpriteState = _button.SpriteState with { Disabled = sprite };
    }

    public void EnableButton()
    {
        if (_button is not null)
            _button.Interactable = true;
    }

    public void DisableButton()
    {
        if (_button is not null)
            _button.Interactable = false;
    }

    public void ShowButton() => Node.SetActive(true);

    public void HideButton() => Node.SetActive(false);

    public void ActivateGreyCrossAndBackground()
    {
        PopMark(_cross);
        ChangeDisableSpriteTo(SpriteColors.GREY);
        DisableButton();
        isRemoved = true;
    }

    public void ActivateResultCross() => PopMark(_resultCross);

    private void OnButtonSelect()
    {
        // The mark tells whether this one answer is right at every question, while the page
        // decides what that means for the game.
        PopMark(isCorrect ? _resultCheckmark : _resultCross);
        ChangeDisableSpriteTo(SpriteColors.ORANGE);
        // Has to be done here, because the page's handler disables only the other answers.
        DisableButton();
        onSelectButton?.Invoke(id, isCorrect);
        CommonSounds.Click();
    }

    private static void PopMark(Node? mark)
    {
        if (mark is null)
            return;
        mark.SetActive(true);
        // Starts from nothing on each call, so a mark shown before pops up again in full.
        mark.Transform.LocalScale = Vector3.Zero;
        mark.Transform.TweenScale(Vector3.One, 0.2f).SetEase(Ease.OutBack);
    }
}
