/*
 * Shows the notification popup with a localized header, description and button, and a message
 * built from the data the popup was opened with. SetupContentData writes the texts, while
 * AddListeners and RemoveListeners attach and detach the same click handler.
 */
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>Asks for the notification permission; this platform has no such prompt, so its button does nothing.</summary>
public sealed class iOSNotificationsContent : BasePopupContent
{
    public Engine.UI.Button? _callNotificationsPermissionBtn { get; set; }
    public Label? _popupMessageTf { get; set; }

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.IOS_NOTIFICATIONS_POPUP_HEADER;
    public override LocalizationKeys DescriptionKey =>
        LocalizationKeys.IOS_NOTIFICATIONS_POPUP_DESCRIPTION;

    public override void SetupContentData()
    {
        base.SetupContentData();
        Localize(
            _callNotificationsPermissionBtn,
            LocalizationKeys.IOS_NOTIFICATIONS_POPUP_BTN_DESC
        );
        // The data's string form fills the placeholder of the message; without data an empty
        // string is used, so the sentence still shows.
        if (_popupMessageTf is not null)
            _popupMessageTf.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.IOS_NOTIFICATIONS_POPUP_MESSAGE),
                popupData?.data?.ToString() ?? ""
            );
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _callNotificationsPermissionBtn?.OnClick.AddListener(OnCallPermissionClickHandler);
    }

    public override void RemoveListeners()
    {
        // Detached before the base removes its own listeners, the reverse of the order in
        // AddListeners.
        _callNotificationsPermissionBtn?.OnClick.RemoveListener(OnCallPermissionClickHandler);
        base.RemoveListeners();
    }

    public void OnCallPermissionClickHandler() { }
}
