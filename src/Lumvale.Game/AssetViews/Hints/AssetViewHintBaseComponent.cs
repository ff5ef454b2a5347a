using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Game.UI;

namespace Lumvale.Game.AssetViews.Hints;

/// <summary>A short text that an item shows next to the pointer on hover, or after a tap on touch screens.</summary>
public class AssetViewHintBaseComponent
    : Behaviour,
        IHintable,
        IPointerEnterHandler,
        IPointerExitHandler
{
    protected const float ShowDelay = 0.2f;

    protected string _hintText = string.Empty;
    protected bool _isStaticFadeHintable;

    /// <summary>While the player talks with the pet, item hints stay hidden.</summary>
    public static Func<bool> TalkingToPet { get; set; } =
        () => Talk.AIConversationModel.IsConversationActive;

    public virtual bool IsStaticFadeHintable() => _isStaticFadeHintable;

    public virtual string GetHintText() => _hintText;

    public void SetHintText(string text) => _hintText = text;

    public virtual void OnPointerEnter(PointerEventData eventData) =>
        HintHelper.ShowHint(this, ShowDelay, 0f, false);

    public virtual void OnPointerExit(PointerEventData eventData) => HintHelper.HideHint(this);

    // An item going away under a still pointer hears no exit: its hint goes with it.
    protected override void OnDisable() => HintHelper.Release(this);

    /// <summary>A short tap shows a hint that fades by itself; a long one, a hint that stays until the next press.</summary>
    public virtual void EmulateMobileMobileShowHint(bool isShortTap)
    {
        if (TalkingToPet())
            return;
        _isStaticFadeHintable = isShortTap;
        HintHelper.ShowHint(this, 0f, 0f, false);
    }
}
