/*
 * Supplies the content of a one-button popup: the header and description come from the overridden
 * keys, and the button's text is set in SetupContentData. A press plays the click sound and ends
 * in SuccessCallback.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Stylist;

/// <summary>Tells a new player that a whole look can be put on next.</summary>
public sealed class PredefinedLookInfoContent : BasePopupContent
{
    public Button? _okButton;
    public Label? _buttonText;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.PREDEFINED_LOOK_INFO_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.PREDEFINED_LOOK_INFO_DESC;

    public override void SetupContentData()
    {
        base.SetupContentData();
        // The template creates this button without a text key, so its label is filled here.
        Localize(_buttonText, LocalizationKeys.PREDEFINED_LOOK_INFO_BUTTON);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _okButton?.OnClick.AddListener(OnOkClick);
    }

    public override void RemoveListeners()
    {
        // Removal mirrors AddListeners in reverse, with the base step last.
        _okButton?.OnClick.RemoveListener(OnOkClick);
        base.RemoveListeners();
    }

    public void OnOkClick()
    {
        Services.CommonSounds.Click();
        SuccessCallback();
    }
}
