/*
 * Shows a literal text on hover, or on a click when the device is touch style and
 * _isMobileStaticFade is set. IsStaticFadeHintable decides this for enter, exit and click alike,
 * so exactly one of hover and click can bring the hint up. HintableUIWithValue instead builds its
 * text from a localised format and another label at each request.
 */
using Lumvale.Engine.Input;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>A literal hint; on touch screens it may show on a click, for two seconds, instead of on hover.</summary>
public sealed class HintableUIWithPredefinedValue : HintableUI, IPointerClickHandler
{
    public bool needBackground { get; set; }
    public string _value { get; set; } = "";
    public bool _isMobileStaticFade { get; set; }

    public void SetupValue(string value) => _value = value;

    public void SetupMobileStaticFade(bool value) => _isMobileStaticFade = value;

    public override string GetHintText() => _value;

    public override bool IsStaticFadeHintable() => HintPlacement.TouchStyle && _isMobileStaticFade;

    public override void OnPointerEnter(PointerEventData eventData)
    {
        if (!IsStaticFadeHintable())
            ShowHint();
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        if (IsStaticFadeHintable())
            return;
        // Must match the choice made in ShowHint, so needBackground shouldn't change while the
        // hint is up.
        if (needBackground)
            HintHelper.HideHintWithBackGround(this);
        else
            HintHelper.HideHint(this);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsStaticFadeHintable())
            ShowHint();
    }

    private void ShowHint()
    {
        if (needBackground)
            HintHelper.ShowHintWithBackGround(this);
        else
            HintHelper.ShowHint(
                this,
                HintHelper.DEFAULT_SHOW_TIME,
                HintHelper.DEFAULT_FADE_TIME,
                false
            );
    }
}

/// <summary>A hint whose key is a format filled with the current text of another element.</summary>
public sealed class HintableUIWithValue : HintableUI
{
    public Engine.UI.Label? _extendedParam { get; set; }

    /// <summary>
    /// Without a label the result is empty, so the bare format doesn't reach the player; "Level
    /// {0}" with a label reading "7" gives "Level 7".
    /// </summary>
    public override string GetHintText() =>
        _extendedParam is null
            ? ""
            : StringUtil.SafeFormat(Localized(_hintText), _extendedParam.Text);
}
