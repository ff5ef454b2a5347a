/*
 * Shows the thanks with one captioned button whose click runs the inherited SuccessCallback, so
 * the opener learns that the player has finished.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>Thanks the player for answering the age survey.</summary>
public sealed class AgeSurveyThankYouContent : BasePopupContent
{
    public Engine.UI.Button? _button { get; set; }
    public Label? _buttonText { get; set; }

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.AGE_SURVEY_THANKS_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;
    public override bool needDefaultCloseButton => false;

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (_buttonText is not null)
            _buttonText.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.AGE_SURVEY_THANKS_BTN
            );
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _button?.OnClick.AddListener(SuccessCallback);
    }

    public override void RemoveListeners()
    {
        // The same method group is passed as in AddListeners, which is how the listener is found
        // again; it goes before the base call, the reverse of the order of adding.
        _button?.OnClick.RemoveListener(SuccessCallback);
        base.RemoveListeners();
    }
}
