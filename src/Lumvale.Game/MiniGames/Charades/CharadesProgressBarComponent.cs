/*
 * Shows experience as a fill between the bounds of one level and animates its growth. Initialize
 * has to run first, because it stores the level table and sets the range that the fill is measured
 * against. UpdateExpValue then tweens the fill, and the end of that tween runs CheckLevel, which
 * moves the range to the level reached and makes the badge pop. OnLevelUp is reached through the
 * badge's completion callback, so it follows the animation and not the change of the number.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.UI;

namespace Lumvale.Game.MiniGames.Charades;

/// <summary>
/// The charades level bar: the experience within the current level, the level badge, and a level-up call
/// when the experience crosses into a new level.
/// </summary>
public sealed class CharadesProgressBarComponent
    : Behaviour,
        IHintable,
        IPointerEnterHandler,
        IPointerExitHandler
{
    public Node? _slider;
    public Node? _frame;
    public CharadesProgressBarLevelComponent? _levelComponent;
    public Label? _levelXP;

    public Action? OnLevelUp;

    private CharadesLevelsConfig? _levelsConfig;
    private ResourceData? _xpResource;
    private long _maxExperienceLimit;
    private uint _currentLevel;
    /// <summary>
    /// The experience last asked for, not the one on screen: while the fill tweens, _value runs
    /// behind it.
    /// </summary>
    private uint _oldXP;
    private float _value;

    public float minValue { get; private set; }

    public float maxValue { get; private set; } = 1;

    public float value => _value;

    public uint currentLevel => _currentLevel;

    public void Initialize(CharadesLevelsConfig levels, ResourceData? experience)
    {
        _levelsConfig = levels;
        _xpResource = experience;
        _oldXP = (uint)Math.Max(0, experience?.GetUserCount() ?? 0);
        _currentLevel = levels.GetLevelNumberForCurrentExperience(_oldXP);
        _levelComponent?.Initialize(_currentLevel);
        _maxExperienceLimit = levels.GetConfigItemByID(_currentLevel)?.min_xp ?? 0;
        ShowWins();
        // The range goes in before the value, since SetValue divides by it.
        SetSliderValues(levels.Range(_currentLevel));
        SetValue(_oldXP);
    }

    /// <summary>From the level's experience to the next level's; on the last level up to one past its start.</summary>
    public void SetSliderValues(
        (CharadesLevelConfigItem? current, CharadesLevelConfigItem? next) range
    )
    {
        minValue = range.current?.min_xp ?? 0;
        // With no next level the upper end is the start of the level seen at Initialize, plus one.
        // If the bar began at a level starting at 100 and has since reached a last level starting
        // at 500, that gives 101, and the check below lifts it to 501. The range is thus wider
        // than zero for the division in SetValue.
        maxValue = range.next?.min_xp ?? _maxExperienceLimit + 1;
        if (maxValue <= minValue)
            maxValue = minValue + 1;
    }

    private void SetValue(float experience)
    {
        _value = experience;
        // With a range of 100 to 200, 150 gives 0.5. While a tween runs past the level's end, 230
        // is held at 1 until CheckLevel brings the next range.
        if (_slider is not null)
            Kit.SetProgress(
                _slider,
                Math.Clamp((experience - minValue) / (maxValue - minValue), 0, 1)
            );
    }

    public void UpdateExpValue(uint experience)
    {
        if (experience == _oldXP)
            return;
        Tweens.Kill(this);
        var from = _oldXP;
        // The tween starts from the previous target, and CheckLevel runs only at its end, by which
        // time _oldXP below holds the new experience. From zero the value is set at once and
        // CheckLevel is not called, so the level and the range stay as they were;
        // LevelReachedUnchecked tells a caller about that case.
        if (from != 0)
            Tweens
                .Number(from, experience, 1f, SetValue)
                .SetEase(Ease.OutBounce)
                .SetTarget(this)
                .OnComplete(CheckLevel);
        else
            SetValue(experience);
        if (_frame is not null)
        {
            var sequence = Tweens.Sequence();
            sequence.SetTarget(this);
            sequence.Append(
                _frame.Transform.TweenScale(new Vector3(1, 1.1f, 1), 0.5f).SetEase(Ease.InOutBack)
            );
            sequence.AppendInterval(0.5f);
            sequence.Append(_frame.Transform.TweenScale(Vector3.One, 0.5f).SetEase(Ease.InOutBack));
        }
        _oldXP = experience;
        ShowWins();
    }

    private void CheckLevel()
    {
        if (_levelsConfig is null)
            return;
        var level = _levelsConfig.GetLevelNumberForCurrentExperience(_oldXP);
        // Compared before _currentLevel is overwritten below. OnLevelUp is read when the badge
        // calls back, so a handler cleared during the pop is not called.
        if (level != _currentLevel)
            _levelComponent?.UpdateToCurrentValue(() => OnLevelUp?.Invoke(), level);
        SetSliderValues(_levelsConfig.Range(level));
        SetValue(_oldXP);
        _currentLevel = level;
    }

    private void ShowWins()
    {
        if (_levelXP is not null)
            _levelXP.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.CHARADES_WINS),
                _oldXP
            );
    }

    public uint GetCurrentExp() => _oldXP;

    /// <summary>
    /// The level that growing to this experience reaches without a level check, so without a level-up:
    /// from no experience the bar jumps to the value at once. Null when no level is crossed that way.
    /// </summary>
    public uint? LevelReachedUnchecked(uint experience)
    {
        // Ask before UpdateExpValue, which overwrites _oldXP; afterwards a non-zero value makes
        // this return null.
        if (_oldXP != 0 || experience == _oldXP || _levelsConfig is null)
            return null;
        var level = _levelsConfig.GetLevelNumberForCurrentExperience(experience);
        return level == _currentLevel ? null : level;
    }

    /// <summary>
    /// Counts from the live resource and not from _oldXP, so the hint can be ahead of the bar: an
    /// upper end of 200 and 170 owned give 30.
    /// </summary>
    public string GetHintText() =>
        StringUtil.SafeFormat(
            LocalizationUtil.GetStringByKey(LocalizationKeys.CHARADES_XP_POINTS_TO_LEVEL),
            Math.Max(0, (long)maxValue - (_xpResource?.GetUserCount() ?? 0))
        );

    public bool IsStaticFadeHintable() => false;

    public void OnPointerEnter(PointerEventData eventData) =>
        HintHelper.ShowHint(this, 0.2f, 0, true);

    public void OnPointerExit(PointerEventData eventData) => HintHelper.HideHint();

    public void Destroy()
    {
        Tweens.Kill(this);
        _levelComponent?.Destroy();
        OnLevelUp = null;
    }
}

/// <summary>The level badge of the bar, which pops when the level changes.</summary>
public sealed class CharadesProgressBarLevelComponent : Behaviour
{
    public Label? _levelID;
    private Action? _onLevelUpdateComplete;
    private uint _currentLevel;

    public uint level => _currentLevel;

    public void Initialize(uint level)
    {
        _currentLevel = level;
        UpdateLevel();
    }

    public void UpdateLevel()
    {
        if (_levelID is not null)
            _levelID.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.CHARADES_LEVEL),
                _currentLevel
            );
    }

    public void UpdateToCurrentValue(Action callback, uint newLevel)
    {
        if (newLevel == _currentLevel)
        {
            callback();
            return;
        }
        // The callback is held in a field so that Destroy can silence it and a later change can
        // replace it. The label changes at the peak of the pop, and the callback comes after 0.25
        // s of growth, a 0.25 s pause and 0.15 s of shrinking, 0.65 s in all.
        _onLevelUpdateComplete = callback;
        Transform.KillTweens();
        _currentLevel = newLevel;
        Transform
            .TweenScale(new Vector3(1.4f, 1.4f, 1), 0.25f)
            .SetEase(Ease.InOutBack)
            .OnComplete(() =>
            {
                UpdateLevel();
                Transform
                    .TweenScale(Vector3.One, 0.15f)
                    .SetEase(Ease.OutBack)
                    .SetDelay(0.25f)
                    .OnComplete(() => _onLevelUpdateComplete?.Invoke());
            });
    }

    public void Destroy()
    {
        _onLevelUpdateComplete = null;
        Transform.KillTweens();
    }
}
