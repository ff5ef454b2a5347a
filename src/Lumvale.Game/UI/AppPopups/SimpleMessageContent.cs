/*
 * Runs the one-button message popup and its variant with a second, guiding button. Initialization
 * finds the controls by node name, SetupContentData fills them from a SimpleMessagePopupData, and
 * a click or Enter goes through OnApply to SuccessCallback, which lets one answer pass. Controls
 * missing from a tree are skipped. The subclass adds a handler that asks for the guide and then
 * answers through the same path.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.UI;

/// <summary>A message with one button; Enter answers it too.</summary>
public class SimpleMessageContent : BasePopupContent
{
    /// <summary>
    /// Longest caption, in characters, that leaves the button's minimum width as it is.
    /// </summary>
    public readonly int APPLY_BUTTON_MAX_SYMBOLS = 8;
    public readonly int OFFSET_BY_SYMBOL = 15;

    private Engine.UI.Button? _applyButton;
    private Label? _applyButtonText;
    private InputField? _selectableText;
    private bool _answered;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;
    public override bool needHandleEnterKeyboard => true;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _applyButton = Node.FindDescendant("ApplyButton")?.GetComponent<Engine.UI.Button>();
        _applyButtonText = _applyButton?.Node.FindDescendant("Text")?.GetComponent<Label>();
        _selectableText = Node.FindDescendant("SelectableText")?.GetComponent<InputField>();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Without data of the right type there is nothing to show, so the popup logs the error and
        // cancels itself.
        if (popupData?.data is not SimpleMessagePopupData data)
        {
            LumvaleLog.Error($"{GetType().Name}: the init data is not a SimpleMessagePopupData.");
            CancelCallback();
            return;
        }
        if (header is not null)
        {
            header.Text = data.headerText;
            // An empty ribbon reads as a fault: a message without a title has none.
            header.Node.Parent?.SetActive(!string.IsNullOrEmpty(data.headerText));
        }
        ShowDescription(data.descriptionText, data.isUseSelectableText);
        var accept = string.IsNullOrEmpty(data.buttonAcceptText)
            ? LocalizationUtil.GetStringByKey(LocalizationKeys.BTN_OK)
            : data.buttonAcceptText;
        if (_applyButtonText is not null)
            _applyButtonText.Text = accept;
        WidenApplyButton(accept);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _applyButton?.OnClick.AddListener(OnApply);
    }

    public override void RemoveListeners()
    {
        _applyButton?.OnClick.RemoveListener(OnApply);
        base.RemoveListeners();
    }

    public override void OnEnterPressed() => OnApply();

    public override void SuccessCallback()
    {
        // Choices are one-shot: a double click or Enter after a click answers once.
        if (_answered)
            return;
        // Set before the base call, so a second answer arriving during it is turned away as well.
        _answered = true;
        base.SuccessCallback();
    }

    private void OnApply() => SuccessCallback();

    /// <summary>
    /// Shows the text in one place only. The field is used when the opener asks for it and the tree
    /// has it; otherwise the field is hidden and the label takes the text, and an empty text hides
    /// the label too.
    /// </summary>
    private void ShowDescription(string text, bool selectable)
    {
        if (selectable && _selectableText is not null)
        {
            _selectableText.ReadOnly = true;
            _selectableText.Text = text;
            description?.Node.SetActive(false);
            return;
        }
        _selectableText?.Node.SetActive(false);
        if (description is null)
            return;
        description.Node.SetActive(!string.IsNullOrEmpty(text));
        description.Text = text;
    }

    private void WidenApplyButton(string text)
    {
        // Each character past the limit adds a fixed width: a caption of 12 gives 12 - 8 = 4
        // extra, so 4 * 15 = 60 more. With 8 or fewer the width is untouched.
        var extra = text.Length - APPLY_BUTTON_MAX_SYMBOLS;
        if (extra <= 0 || _applyButton is null)
            return;
        var element = _applyButton.Node.GetComponent<Engine.UI.LayoutElement>();
        if (element is not null)
            element.MinWidth += extra * OFFSET_BY_SYMBOL;
    }
}

/// <summary>The message shown when the playmate is not assigned, with a button that shows how.</summary>
public sealed class SimpleMessageContentEnablingPlaymate : SimpleMessageContent
{
    private Engine.UI.Button? _guideButton;

    public override void AddListeners()
    {
        base.AddListeners();
        // The reference found here is kept, so RemoveListeners takes the handler off the same
        // button.
        _guideButton = Node.FindDescendant("GuideButton")?.GetComponent<Engine.UI.Button>();
        _guideButton?.OnClick.AddListener(ShowHowToEnablePlaymate);
    }

    public override void RemoveListeners()
    {
        _guideButton?.OnClick.RemoveListener(ShowHowToEnablePlaymate);
        base.RemoveListeners();
    }

    /// <summary>
    /// The guide request goes out first; the message is then answered just as its OK button would
    /// answer it. Once the popup is hidden, a click does neither.
    /// </summary>
    public void ShowHowToEnablePlaymate()
    {
        if (isAlreadyHide)
            return;
        ApplicationModel.applicationDispatcher?.Dispatch(
            News.NewsEvents.GUIDE_USER_FROM_NEWS,
            News.NewsGuideType.ASSIGNING_PLAYMATE
        );
        OnEnterPressed();
    }
}
