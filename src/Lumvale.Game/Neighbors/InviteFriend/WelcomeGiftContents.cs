/*
 * Three popup contents that ask the player how to open a welcome gift and hand the answer to their
 * opener. They wire their buttons in AddListeners, detach them in RemoveListeners, and on an
 * accepted click call SuccessCallback through TellOpener before closing. The answers differ: a
 * SelectedType from the first popup, a numeric ID from the code popup and null from the timer
 * popup, which is what SelectCodeOrTimerCommand expects. Each checks isAlreadyHide first, so a
 * click on a popup that is already hiding gives no second answer.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.InviteFriend;

/// <summary>The welcome gift's first question: open it with a friend's code, or wait for its timer.</summary>
public sealed class InviteFriendsOpenWelcomeGiftContent : BasePopupContent
{
    public const string CodeButton = "WithCodeButton";
    public const string TimerButton = "WithTimerButton";

    private Button? _code;
    private Button? _timer;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.INV_FR_POPUP_OPEN_INVITE_GIFT_HEADER;
    public override LocalizationKeys DescriptionKey =>
        LocalizationKeys.INV_FR_POPUP_OPEN_INVITE_GIFT_DESC;

    public override void AddListeners()
    {
        base.AddListeners();
        _code = Wire(CodeButton, OnCodeClick);
        _timer = Wire(TimerButton, OnTimerClick);
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        Unwire(_code, OnCodeClick);
        Unwire(_timer, OnTimerClick);
    }

    private void OnCodeClick() => Choose(SelectCodeOrTimerCommand.SelectedType.CODE);

    private void OnTimerClick() => Choose(SelectCodeOrTimerCommand.SelectedType.TIMER);

    private void Choose(SelectCodeOrTimerCommand.SelectedType type)
    {
        CommonSounds.Click();
        if (isAlreadyHide)
            return;
        // The value has to stay a SelectedType, because the command matches on that type and
        // ignores any other answer here.
        TellOpener(popupData?.SuccessCallback, type);
        BasePopupClosedAction?.Invoke();
    }
}

/// <summary>The inviting friend's pet ID, which opens the welcome gift at once; the player's own beside it.</summary>
public sealed class InviteFriendsOpenCodeContent : BasePopupContent
{
    public const string SubmitButton = "SubmitButton";
    public const string CopyButton = "CopyPetIDButton";
    public const string Field = "OpenCodeField";

    private Button? _submit;
    private Button? _copy;
    private InputField? _field;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.INV_FR_POPUP_OPEN_CODE_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    /// <summary>
    /// Also false while the submit button has not been found, since a null button does not compare
    /// equal to true.
    /// </summary>
    public bool canSubmit => _submit?.Interactable == true;

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Looked up here, ahead of AddListeners, because the first check of the input at the end
        // of this method already needs both.
        _submit = Node.FindDescendant(SubmitButton)?.GetComponent<Button>();
        _field = Node.FindDescendant(Field)?.GetComponent<InputField>();
        if (FindLabel("YourPlayerID") is { } own)
            own.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.INV_FR_POPUP_YOUR_PET_ID),
                PetIDConvertUtil.Convert((int)ApplicationInfo.userID)
            );
        Localize(FindLabel("Send"), LocalizationKeys.INV_FR_POPUP_SEND_YOUR_PET_ID);
        Localize(FindLabel("EnterOpenCode"), LocalizationKeys.INV_FR_POPUP_ENTER_OPEN_CODE);
        // Sets the button's starting state without waiting for a change event: a field with fewer
        // than three characters leaves it disabled.
        OnInputChanged(_field?.Text ?? "");
    }

    public override void AddListeners()
    {
        base.AddListeners();
        // SetupContentData may have found these already; looking them up only when they are null
        // means the listeners do not depend on that method having run first.
        _submit ??= Node.FindDescendant(SubmitButton)?.GetComponent<Button>();
        _field ??= Node.FindDescendant(Field)?.GetComponent<InputField>();
        _submit?.OnClick.AddListener(OnSubmit);
        _field?.OnValueChanged.AddListener(OnInputChanged);
        _copy = Wire(CopyButton, OnCopyClick);
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        _submit?.OnClick.RemoveListener(OnSubmit);
        _field?.OnValueChanged.RemoveListener(OnInputChanged);
        Unwire(_copy, OnCopyClick);
    }

    /// <summary>
    /// Runs on every change, so the button follows the field: "ab" is too short, and a longer text
    /// that converts to no positive ID also keeps the button disabled.
    /// </summary>
    private void OnInputChanged(string text)
    {
        if (_submit is not null)
            _submit.Interactable = InviteFriendsTracking.IsValidPetID(text);
    }

    private void OnSubmit()
    {
        CommonSounds.Click();
        // The text is converted afresh at the click, and an ID below 1 leaves the popup open and
        // unanswered, so the player can correct it.
        var id = PetIDConvertUtil.Convert(_field?.Text);
        if (id < 1 || isAlreadyHide)
            return;
        // SelectCodeOrTimerCommand accepts this answer only as an int, so the ID must not be
        // passed on as text or as another number type.
        TellOpener(popupData?.SuccessCallback, id);
        BasePopupClosedAction?.Invoke();
    }

    private void OnCopyClick()
    {
        CopyToClipboardUtil.CopyPetId();
        CommonSounds.Click();
        ShowNotify();
    }
}

/// <summary>The welcome gift without a code: its timer starts, and it opens when the timer has run.</summary>
public sealed class InviteFriendsStartTimerContent : BasePopupContent
{
    public const string StartButton = "StartTimerButton";

    private Button? _start;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.INV_FR_POPUP_START_TIMER_HEADER;
    public override LocalizationKeys DescriptionKey =>
        LocalizationKeys.INV_FR_POPUP_START_TIMER_DESC;

    public override void AddListeners()
    {
        base.AddListeners();
        _start = Wire(StartButton, OnStartClick);
    }

    public override void RemoveListeners()
    {
        base.RemoveListeners();
        Unwire(_start, OnStartClick);
    }

    private void OnStartClick()
    {
        CommonSounds.Click();
        if (isAlreadyHide)
            return;
        // The click itself is the whole answer, so null is passed; this popup starts no timer and
        // leaves that to its opener.
        TellOpener(popupData?.SuccessCallback, null);
        BasePopupClosedAction?.Invoke();
    }
}
