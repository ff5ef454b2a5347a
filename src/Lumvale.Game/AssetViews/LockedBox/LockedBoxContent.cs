/*
 * Compares the typed text with the code of the configuration item passed as popup data, and calls
 * SuccessCallback on a match. The button and the Enter key both lead to Check; a mismatch swaps
 * the typed text for the error label. Typing clears the error through OnValueChanged, while Update
 * watches for the field gaining focus or a mouse press. SetupContentData has to run before Check
 * can do anything, since it supplies the item.
 */
using Lumvale.Engine.Input;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.AssetViews.LockedBox;

/// <summary>
/// Asks for a locked box's code: only the exact code opens it; a wrong one shows the error until the
/// player types, selects the field or taps again.
/// </summary>
public sealed class LockedBoxContent : BasePopupContent
{
    public Engine.UI.Button? _okeyButton;
    public InputField? _inputField;
    public Label? _wrongText;
    public Label? _buttonText;
    private LockedBoxConfig.LockedBoxConfigItem? _configItem;
    /// <summary>
    /// Focus as of the previous Update, kept to tell the moment of selecting the field from a field
    /// that simply stays selected.
    /// </summary>
    private bool _wasFocused;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.LOCKED_BOX_POPUP_HEADER;

    public override LocalizationKeys DescriptionKey =>
        LocalizationKeys.LOCKED_BOX_POPUP_DESCRIPTION;

    /// <summary>
    /// Read from the label's own node, so there is no separate flag to keep in step; without a
    /// label it is false.
    /// </summary>
    public bool isWrongShown => _wrongText is { Node.ActiveSelf: true };

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Data of another type gives null, and Check then does nothing.
        _configItem = popupData?.data as LockedBoxConfig.LockedBoxConfigItem;
        if (_inputField?.Placeholder is Label placeholder)
            placeholder.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.LOCKED_BOX_POPUP_TEXT_PASTE
            );
        Localize(_buttonText, LocalizationKeys.LOCKED_BOX_POPUP_BUTTON);
        Localize(_wrongText, LocalizationKeys.LOCKED_BOX_POPUP_TEXT_ERROR);
        _wrongText?.Node.SetActive(false);
        _inputField?.ActivateInputField();
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _okeyButton?.OnClick.AddListener(Check);
        _inputField?.OnValueChanged.AddListener(OnValueChanged);
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        _okeyButton?.OnClick.RemoveListener(Check);
        _inputField?.OnValueChanged.RemoveListener(OnValueChanged);
    }

    public override void OnEnterPressed() => Check();

    /// <summary>The code must match exactly: letter case, spaces and length.</summary>
    public void Check()
    {
        if (isAlreadyHide || _configItem is null)
            return;
        // For the code "Ab1", both "ab1" and "Ab1 " are wrong, as the text is neither trimmed nor
        // case-folded.
        if (string.Equals(_configItem.code, _inputField?.Text, StringComparison.Ordinal))
        {
            SuccessCallback();
            return;
        }
        ShowWrong(true);
    }

    private void OnValueChanged(string _) => ClearError();

    private void ClearError()
    {
        if (isWrongShown)
            ShowWrong(false);
    }

    private void ShowWrong(bool wrong)
    {
        // The error takes the place of the typed text and placeholder, which are hidden but not
        // erased, so the player can go on editing the same entry.
        _wrongText?.Node.SetActive(wrong);
        _inputField?.TextComponent?.Node.SetActive(!wrong);
        _inputField?.Placeholder?.Node.SetActive(!wrong);
    }

    protected override void Update()
    {
        base.Update();
        // Selecting the field, or any press, brings the typed text back.
        var focused = _inputField?.IsFocused == true;
        // Only the change to focused counts. A field still selected after Enter would otherwise
        // clear the error at the next Update, before it could be read.
        if (isWrongShown && ((focused && !_wasFocused) || Input.GetMouseButtonDown(0)))
            ClearError();
        // Stored after the test; stored earlier, it would equal the current focus and a change
        // would never be seen.
        _wasFocused = focused;
    }

    public override void DestroyContentElements()
    {
        base.DestroyContentElements();
        _configItem = null;
    }
}
