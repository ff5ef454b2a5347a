using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>An element that explains itself on hover: its text is a localisation key.</summary>
public class HintableUI : Behaviour, IHintable, IPointerEnterHandler, IPointerExitHandler
{
    public string _hintText { get; set; } = "";

    public virtual void OnPointerEnter(PointerEventData eventData) =>
        HintHelper.ShowHint(
            this,
            HintHelper.DEFAULT_SHOW_TIME,
            HintHelper.DEFAULT_FADE_TIME,
            false
        );

    public virtual void OnPointerExit(PointerEventData eventData) => HintHelper.HideHint(this);

    protected override void OnDisable() => HintHelper.Release(this);

    public virtual string GetHintText() => Localized(_hintText);

    public virtual bool IsStaticFadeHintable() => false;

    /// <summary>A new key (or text); a hint shown for this element changes at once.</summary>
    public void SetHintText(string newHintKey)
    {
        _hintText = newHintKey;
        HintHelper.UpdateHint(this);
    }

    public void UpdateHintText() => HintHelper.UpdateHint(this);

    // Without a localisation table yet, the key itself shows.
    protected static string Localized(string key) =>
        LocalizationUtil.IsInited ? LocalizationUtil.GetStringByKey(key) : key;
}

/// <summary>A hover hint whose text is shown as it is.</summary>
public sealed class HintableNotLangKeyUI
    : Behaviour,
        IHintable,
        IPointerEnterHandler,
        IPointerExitHandler
{
    public string _hintText { get; set; } = "";

    public void OnPointerEnter(PointerEventData eventData) =>
        HintHelper.ShowHint(
            this,
            HintHelper.DEFAULT_SHOW_TIME,
            HintHelper.DEFAULT_FADE_TIME,
            false
        );

    public void OnPointerExit(PointerEventData eventData) => HintHelper.HideHint(this);

    protected override void OnDisable() => HintHelper.Release(this);

    public string GetHintText() => _hintText;

    public bool IsStaticFadeHintable() => false;

    public void SetHintText(string text)
    {
        _hintText = text;
        HintHelper.UpdateHint(this);
    }
}
