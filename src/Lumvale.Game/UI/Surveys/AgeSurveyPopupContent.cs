/*
 * Lets the player pick one of two age groups or decline, and hands the opener a single answer.
 * SetupContentData fills the labels and sets the submit button's first state, and each toggle
 * change refreshes that state. Both buttons end in Answer, which reports through the popup's
 * success callback and then closes. Declining takes the same success path with the value
 * Cancelled, so the opener tells the cases apart by value.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;

namespace Lumvale.Game.UI;

/// <summary>Two age groups and a not-interested answer; submitting needs one group chosen.</summary>
public sealed class AgeSurveyPopupContent : BasePopupContent
{
    public Toggle? _youngToggle { get; set; }
    public Label? _youngText { get; set; }
    public Toggle? _middleAgeToggle { get; set; }
    public Label? _middleAgeText { get; set; }
    public Engine.UI.Button? _submitButton { get; set; }
    public Label? _submitButtonText { get; set; }
    public Engine.UI.Button? _notInterestedButton { get; set; }
    public Label? _notInterestedButtonText { get; set; }

    /// <summary>
    /// Set before the opener is told, so a repeated click or a click on the other button cannot
    /// report a second answer.
    /// </summary>
    private bool _answered;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.AGE_POPUP_SURVEY_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.AGE_POPUP_SURVEY_DESC;
    public override bool needDefaultCloseButton => false;

    public override void SetupContentData()
    {
        base.SetupContentData();
        SetText(_youngText, LocalizationKeys.AGE_POPUP_SURVEY_YOUNG);
        SetText(_middleAgeText, LocalizationKeys.AGE_POPUP_SURVEY_MIDDLEAGE);
        SetText(_submitButtonText, LocalizationKeys.AGE_SURVEY_BTN);
        SetText(_notInterestedButtonText, LocalizationKeys.AGE_SURVEY_NO_BTN);
        UpdateSubmit();
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _youngToggle?.OnValueChanged.AddListener(OnToggle);
        _middleAgeToggle?.OnValueChanged.AddListener(OnToggle);
        _submitButton?.OnClick.AddListener(OnSubmit);
        _notInterestedButton?.OnClick.AddListener(OnCloseButtonClickHandler);
    }

    public override void RemoveListeners()
    {
        _youngToggle?.OnValueChanged.RemoveListener(OnToggle);
        _middleAgeToggle?.OnValueChanged.RemoveListener(OnToggle);
        _submitButton?.OnClick.RemoveListener(OnSubmit);
        _notInterestedButton?.OnClick.RemoveListener(OnCloseButtonClickHandler);
        base.RemoveListeners();
    }

    /// <summary>
    /// Only the second toggle is read, and anything but on gives Under_40_Years. The method
    /// therefore counts on UpdateSubmit keeping the button disabled until a group is chosen.
    /// </summary>
    public void OnSubmit() =>
        Answer(
            _middleAgeToggle is { IsOn: true }
                ? SurveyShowCommand.AgeAnswers.Over_40_Years
                : SurveyShowCommand.AgeAnswers.Under_40_Years
        );

    public void OnCloseButtonClickHandler() => Answer(SurveyShowCommand.AgeAnswers.Cancelled);

    private void Answer(SurveyShowCommand.AgeAnswers answer)
    {
        if (_answered || isAlreadyHide)
            return;
        _answered = true;
        TellOpener(popupData?.SuccessCallback, answer);
        Close();
    }

    /// <summary>
    /// The passed value is ignored because the button's state depends on both toggles together.
    /// </summary>
    private void OnToggle(bool _)
    {
        UpdateSubmit();
        CommonSounds.Click();
    }

    private void UpdateSubmit()
    {
        // A missing toggle fails the pattern and counts as off, so with both absent the button
        // stays disabled.
        if (_submitButton is not null)
            _submitButton.Interactable =
                _youngToggle is { IsOn: true } || _middleAgeToggle is { IsOn: true };
    }

    private static void SetText(Label? label, LocalizationKeys key)
    {
        if (label is not null)
            label.Text = LocalizationUtil.GetStringByKey(key);
    }
}
