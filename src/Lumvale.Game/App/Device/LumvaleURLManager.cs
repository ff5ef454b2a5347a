using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>Opens web addresses in the system browser; the engine refuses anything but http and https.</summary>
public static class LumvaleURLManager
{
    // The address whose notice is shown or waiting: a second press of the same link adds no second one.
    private static string? _noticeAddress;

    /// <summary>
    /// Opens the address; where no browser takes it, the address goes on the clipboard and a message
    /// popup shows it. For links that stand in a dialog or on the home: the message comes above them.
    /// </summary>
    public static bool OpenURL(string? address, bool replace = false)
    {
        // Replacing the page only means something on a web host.
        _ = replace;
        if (string.IsNullOrEmpty(address))
            return false;
        if (Application.OpenUrl(address))
            return true;
        if (SafeLinks.IsWebAddress(address))
            ShowNotOpenedMessage(address);
        return false;
    }

    /// <summary>
    /// Opens the address; where no browser takes it, the address goes on the clipboard and the notice
    /// shows it, so that the player is not left with a button that seems dead. For links inside a popup
    /// of the popup frame, where a message popup would wait until that one closes.
    /// </summary>
    public static bool OpenOrShowAddress(string address, Label? notice)
    {
        if (Application.OpenUrl(address))
            return true;
        ShowNotOpened(address, notice);
        return false;
    }

    public static void ShowNotOpened(string address, Label? notice)
    {
        CopyToClipboardUtil.Copy(address);
        if (notice is null)
            return;
        notice.Text = NotOpenedText(address);
        notice.Node.SetActive(true);
    }

    /// <summary>The address copied and shown in a message popup of its own.</summary>
    public static void ShowNotOpenedMessage(string address)
    {
        CopyToClipboardUtil.Copy(address);
        if (IsNoticeUp(address) || ApplicationModel.applicationDispatcher is not { } dispatcher)
            return;
        _noticeAddress = address;
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.SIMPLE_MESSAGE_CONTENT, PopupQueueType.Popup)
            {
                data = SimpleMessagePopupData.Message(
                    NotOpenedText(address),
                    LocalizationUtil.GetStringByKey(LocalizationKeys.BROWSER_DID_NOT_OPEN_HEADER)
                ),
                SuccessCallback = _ => Forget(address),
                CancelCallback = () => Forget(address),
                OnDroppedCallback = () => Forget(address),
            }
        );
    }

    // A frame that went with its scene calls no callback: the model says whether the message is still there.
    private static bool IsNoticeUp(string address) =>
        _noticeAddress == address
        && ApplicationPopupModel.instance?.IsPopupShowedOrInQueue(
            PopupContentTypes.SIMPLE_MESSAGE_CONTENT
        ) == true;

    private static void Forget(string address)
    {
        if (_noticeAddress == address)
            _noticeAddress = null;
    }

    // A text without its place for the address (a missing translation) still shows the address.
    private static string NotOpenedText(string address)
    {
        var text = StringUtil.SafeFormat(
            LocalizationUtil.GetStringByKey(LocalizationKeys.BROWSER_DID_NOT_OPEN),
            address
        );
        return text.Contains(address, StringComparison.Ordinal) ? text : text + " " + address;
    }
}
