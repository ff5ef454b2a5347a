/*
 * Shows why a gift link gave nothing in a popup with one button, which cancels it; the text
 * arrives as a string in the popup's data.
 */
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.GiftLinks;

/// <summary>Tells why a gift link gave nothing.</summary>
public sealed class GiftLinkErrorInfoContent : BasePopupContent
{
    public Engine.UI.Button? _closeButton { get; set; }

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.POPUP_OOPS_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public override void AddListeners()
    {
        base.AddListeners();
        _closeButton?.OnClick.AddListener(CancelCallback);
    }

    public override void RemoveListeners()
    {
        _closeButton?.OnClick.RemoveListener(CancelCallback);
        base.RemoveListeners();
    }

    public override void SetupContentData()
    {
        // The base fills the description first, so the string written after it stays; data of
        // another type leaves the base's text.
        base.SetupContentData();
        if (description is not null && popupData?.data is string text)
            description.Text = text;
    }
}
