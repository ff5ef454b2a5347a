/*
 * Lets the player choose which of two days counts as the pet's arrival and reports the choice to
 * whoever opened the popup. SetupContentData reads both days from the UserModel in the popup's
 * data and writes them on the buttons. Either click runs through Choose, which accepts one answer,
 * passes it to the success callback and closes the popup.
 */
using System.Globalization;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player;

namespace Lumvale.Game.UI;

/// <summary>Which of two days counts as the pet's arrival: the stored birthday, or the account's creation.</summary>
public sealed class SelectArrivalDateContent : BasePopupContent
{
    /// <summary>
    /// Month first: the fifth of March begins 03/05. The slash stands for the culture's own
    /// separator, so FormatDate passes the invariant culture to keep it a slash.
    /// </summary>
    public const string DateFormat = "MM/dd/yyyy";

    public Engine.UI.Button? _firstButton { get; set; }
    public Label? _firstButtonText { get; set; }
    public Engine.UI.Button? _secondButton { get; set; }
    public Label? _secondButtonText { get; set; }

    /// <summary>
    /// Set by the first accepted click and not reset, so a second click on either button is
    /// ignored.
    /// </summary>
    private bool _answered;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.SELECT_ARRIVAL_DATE_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.SELECT_ARRIVAL_DATE_DESC;

    public override void SetupContentData()
    {
        base.SetupContentData();
        // With other data, or none, the captions stay as the template made them.
        if (popupData?.data is not UserModel user)
            return;
        SetDate(_firstButtonText, LocalizationKeys.SELECT_ARRIVAL_DATE_LV1, user.gameInfo.birthday);
        SetDate(
            _secondButtonText,
            LocalizationKeys.SELECT_ARRIVAL_DATE_LV2,
            user.gameInfo.dateCreated
        );
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _firstButton?.OnClick.AddListener(OnLumvaleOneButtonClick);
        _secondButton?.OnClick.AddListener(OnLumvaleTwoButtonClick);
    }

    public override void RemoveListeners()
    {
        _firstButton?.OnClick.RemoveListener(OnLumvaleOneButtonClick);
        _secondButton?.OnClick.RemoveListener(OnLumvaleTwoButtonClick);
        base.RemoveListeners();
    }

    /// <summary>
    /// False: the stored birthday counts.
    /// </summary>
    public void OnLumvaleOneButtonClick() => Choose(false);

    /// <summary>True: the account's creation day counts.</summary>
    public void OnLumvaleTwoButtonClick() => Choose(true);

    private void Choose(bool useCreationDate)
    {
        if (_answered || isAlreadyHide)
            return;
        // Set before the opener is told, so a callback that leads back here cannot answer twice.
        // The popup closes only after the opener has the answer.
        _answered = true;
        TellOpener(popupData?.SuccessCallback, useCreationDate);
        Close();
    }

    public static string FormatDate(uint unix) =>
        LumvaleTimeUtil
            .GetDateTimeFromUnix(unix)
            .ToString(DateFormat, CultureInfo.InvariantCulture);

    private static void SetDate(Label? label, LocalizationKeys key, uint unix)
    {
        if (label is not null)
            label.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(key),
                FormatDate(unix)
            );
    }
}
