/*
 * Shows a notice that asks for nothing but to be closed. Request packs the localized title and
 * text as a pair of strings, SetupContentData unpacks that pair into the labels, and the button
 * and Enter both end in OnEnterPressed, which cancels the popup once. Build supplies the tree
 * whose ApplyButton the component looks up.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>A short notice with a title and a text from its opener; the button and Enter close it.</summary>
public sealed class NotificationContent : BasePopupContent
{
    private Engine.UI.Button? _applyButton;
    private bool _answered;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.EMPTY;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;
    public override bool needHandleEnterKeyboard => true;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _applyButton = Node.FindDescendant("ApplyButton")?.GetComponent<Engine.UI.Button>();
    }

    /// <summary>The request that queues a notice with these two texts.</summary>
    public static PopupEventData Request(LocalizationKeys title, LocalizationKeys text) =>
        new(PopupContentTypes.NOTIFICATION_CONTENT, PopupQueueType.Popup)
        {
            data = (LocalizationUtil.GetStringByKey(title), LocalizationUtil.GetStringByKey(text)),
        };

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Only a pair of two strings matches; with other data, or none, the labels keep what they
        // had. The type tested here has to stay in step with what Request stores.
        if (popupData?.data is not ValueTuple<string, string> texts)
            return;
        if (header is not null)
            header.Text = texts.Item1;
        if (description is not null)
            description.Text = texts.Item2;
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _applyButton?.OnClick.AddListener(OnEnterPressed);
    }

    public override void RemoveListeners()
    {
        _applyButton?.OnClick.RemoveListener(OnEnterPressed);
        base.RemoveListeners();
    }

    public override void OnEnterPressed()
    {
        if (_answered)
            return;
        // Set before the callback, so a click followed by Enter cancels once; nothing here clears
        // it again.
        _answered = true;
        CancelCallback();
    }

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.NOTIFICATION_CONTENT)]
    private static Node Build()
    {
        var tree = Kit.PopupContent(
            "NotificationContent",
            0,
            Kit.Paragraph(DescriptionLabelName, MessagePopupTemplates.TextWidth),
            Kit.Buttons(Kit.Button("ApplyButton", ButtonStyle.Confirm, LocalizationKeys.BTN_OK))
        );
        tree.AddComponent<NotificationContent>();
        return tree;
    }
}
