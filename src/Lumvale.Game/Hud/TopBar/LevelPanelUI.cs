/*
 * Shows the level number, its name and an experience bar whose ends are the level's limits. Level
 * and experience arrive through separate updates, each ignoring a repeated value, and both work on
 * the same slider. Initialize finds the controls and fills in the level only; the experience stays
 * unset until UpdateExpValue. The hint is computed from the slider.
 */
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.UI;

namespace Lumvale.Game.Hud;

/// <summary>The player's level number and name, and the experience bar across the level's span.</summary>
public sealed class LevelPanelUI : Behaviour, IHintable, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Both paths are relative to this node and must match the names TopPanelTemplates gives the
    /// heart, its number and the experience text.
    /// </summary>
    public const string LevelTextPath = "IconHeart/Value";
    public const string ExperienceTextPath = "ExpValue";
    private const float BarTweenTime = 1f;

    public Transform? _heartIconTransform { get; set; }
    public Slider? _userExperienceSlider { get; private set; }
    public Label? _userLevel { get; private set; }
    public Label? _userExperience { get; private set; }
    public Label? _levelName { get; set; }

    /// <summary>
    /// Negative means no experience has been shown yet.
    /// </summary>
    private long _oldExpirienceValue = -1;
    private int _oldLevelNumber = -1;

    /// <summary>
    /// Must run before other updates: a level recorded earlier would make the call below return at
    /// once, leaving the labels just found unfilled. A control that is not found stays null and is
    /// skipped.
    /// </summary>
    public void Initialize(UserModel userModel)
    {
        _userExperienceSlider = GetComponent<Slider>();
        _userLevel = Node.Find(LevelTextPath)?.GetComponent<Label>();
        _userExperience = Node.Find(ExperienceTextPath)?.GetComponent<Label>();
        UpdateLevelValue(userModel.gameInfo);
    }

    public void UpdateLevelValue(UserGameInfo info)
    {
        // Only the number is compared, so a new name or new limits under the same level are not
        // drawn.
        if (info.levelNumber == _oldLevelNumber)
            return;
        SetText(_userLevel, info.levelNumber.ToString());
        SetText(_levelName, info.levelName ?? "");
        if (_userExperienceSlider is { } bar)
        {
            bar.MinValue = info.minExperienceLimit;
            bar.MaxValue = info.maxExperienceLimit;
            // Stops a tween begun under the old limits and places the known experience in the new
            // span. With 120 shown and limits of 100 to 300, the bar stands at 20 of 200, a tenth.
            if (_oldExpirienceValue >= 0)
            {
                Tweens.Kill(bar);
                bar.SetValueWithoutNotify(_oldExpirienceValue);
            }
        }
        _oldLevelNumber = info.levelNumber;
    }

    public void UpdateExpValue(long experience)
    {
        if (experience == _oldExpirienceValue)
            return;
        SetText(_userExperience, experience.ToString());
        CounterAnimations.Pulse(_heartIconTransform, true, 0);
        if (_userExperienceSlider is { } bar)
        {
            Tweens.Kill(bar);
            // The first value is placed directly; later ones run from the bar's present position
            // over one second.
            if (_oldExpirienceValue < 0)
                bar.SetValueWithoutNotify(experience);
            else
                Tweens
                    .To(() => bar.Value, bar.SetValueWithoutNotify, experience, BarTweenTime)
                    .SetEase(Ease.OutBounce)
                    .SetTarget(bar)
                    .SetLink(() => bar.IsAlive());
        }
        _oldExpirienceValue = experience;
    }

    public string GetHintText()
    {
        if (_userExperienceSlider is not { } bar)
            return "";
        var max = (long)bar.MaxValue;
        // Read from the bar, not the stored experience, so during a tween the hint follows the
        // moving value. With a maximum of 500 and the bar at 380, it reports 120 remaining.
        var value = (long)bar.Value;
        if (max == value)
            return LocalizationUtil.GetStringByKey(LocalizationKeys.YOU_ARE_AWESOME);
        return StringUtil.SafeFormat(
            LocalizationUtil.GetStringByKey(LocalizationKeys.LEVEL_PANEL_HINT),
            (ulong)(max - value)
        );
    }

    public bool IsStaticFadeHintable() => false;

    public void OnPointerEnter(PointerEventData eventData) => CounterHints.Show(this);

    public void OnPointerExit(PointerEventData eventData) => HintHelper.HideHint(this);

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
