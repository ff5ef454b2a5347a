/*
 * Shows the cash of the poll's award and reports the collect through the inherited
 * SuccessCallback. The amount comes from the AwardVO passed as the popup's data; SurveyShowCommand
 * does the granting after the callback.
 */
using System.Globalization;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player.Awards;

namespace Lumvale.Game.UI;

/// <summary>Thanks for the poll with its cash award, collected by the button.</summary>
public sealed class SurveyAwardPopupContent : BasePopupContent
{
    public Engine.UI.Button? _collectAwardButton { get; set; }
    public Label? _awardCountText { get; set; }

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.POPUP_SURVEY_AWARD_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.POPUP_SURVEY_AWARD_DESC;
    public override bool needDefaultCloseButton => false;

    public override bool needDefaultBackground
    {
        get => false;
        // Assignments are ignored, so the background stays off whatever a caller sets.
        set { }
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Without an award, the label keeps the template's text "0" and the button still works.
        if (popupData?.data is not AwardVO award)
            return;
        if (_awardCountText is not null)
            _awardCountText.Text = award.cash.ToString(CultureInfo.InvariantCulture);
        // There is no label for coins, so they are only logged.
        if (award.coins != 0)
            LumvaleLog.Error("not support coins in SurveyAwardPopupContent");
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _collectAwardButton?.OnClick.AddListener(SuccessCallback);
    }

    public override void RemoveListeners()
    {
        _collectAwardButton?.OnClick.RemoveListener(SuccessCallback);
        base.RemoveListeners();
    }
}
