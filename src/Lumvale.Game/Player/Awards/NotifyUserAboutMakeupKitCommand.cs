/*
 * Looks up the first make-up kit of the award in Data and opens a popup for it. A kit without a
 * congratulation picture goes straight to ShowPopup; otherwise the LoadImage coroutine fetches the
 * picture first, retrying on errors, and then calls ShowPopup. The command stays retained from the
 * lookup until the popup is accepted, cancelled or dropped, or until loading gives up. The
 * callbacks all end in Forget, which drops the cached picture and releases the command.
 */
using System.Collections;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Awards;

/// <summary>
/// Tells the player about a make-up kit an award gave, with its congratulation picture when it has one,
/// and takes them to the stylist when they want to try it.
/// </summary>
public sealed class NotifyUserAboutMakeupKitCommand : Command
{
    [Inject]
    public ApplicationConfigsModel rawConfigModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    private MakeupKit? _makeupKit;

    public override void Execute()
    {
        LumvaleLog.Info(
            ColorLog.Colorize("NotifyUserAboutMakeupKitCommand.Execute()", LogColor.GREEN)
        );
        // Only the first kit id is used, so an award with kits 4 and 9 announces kit 4. An award
        // with null or empty kits fails the pattern and ends here.
        if (Data is not Award { vo.makeupKits: [var kitID, ..] })
        {
            LumvaleLog.Error("no makeup kit");
            return;
        }
        _makeupKit = rawConfigModel
            .GetConfigByType<MakeupKitsConfig>(ConfigType.MAKEUP_KITS_CONFIG)
            ?.GetMakeupKitByID(kitID);
        if (_makeupKit is null)
        {
            LumvaleLog.Error("MakeupKit not found");
            return;
        }
        // Retained only after both checks, so the early returns above have nothing to release.
        // From here each way out must call Release.
        Retain();
        if (string.IsNullOrEmpty(_makeupKit.congratulationsPopupImage))
            ShowPopup();
        else
            CoroutineUtil.StartCor(LoadImage(_makeupKit));
    }

    private IEnumerator LoadImage(MakeupKit kit)
    {
        // Failures are counted by kind, each with its own limit, so dropped connections don't use
        // up the attempts left for bad data.
        var (connection, protocol, data) = (0, 0, 0);
        var address = Stylist.LoadMakeupIconsCommand.IconAddress(kit.congratulationsPopupImage);
        while (true)
        {
            var request = WebRequest.Get(address);
            request.TimeoutSeconds = Stylist.LoadMakeupIconsCommand.TimeoutSeconds;
            request.Send();
            while (!request.IsDone)
                yield return null;
            // A successful reply can still yield no texture. It then falls to the last branch
            // below and counts as a data error.
            var texture =
                request.Result == WebRequestResult.Success ? Texture.Decode(request.Data) : null;
            if (texture is not null)
            {
                kit.SetCachedCongratulationsTexture(texture);
                ShowPopup();
                yield break;
            }
            if (request.Result == WebRequestResult.ConnectionError)
                connection++;
            else if (request.Result == WebRequestResult.ProtocolError)
                protocol++;
            else
                data++;
            // The comparison is strict: with a limit of 3, the fourth failure of that kind ends
            // the loading, and no popup is shown.
            if (
                connection > Stylist.LoadMakeupIconsCommand.MaxConnectionErrors
                || protocol > Stylist.LoadMakeupIconsCommand.MaxProtocolErrors
                || data > Stylist.LoadMakeupIconsCommand.MaxDataErrors
            )
            {
                LumvaleLog.Error(
                    "NotifyUserAboutMakeupKitCommand Error: "
                        + request.Error
                        + " LoadImage url: "
                        + address
                );
                Release();
                Fail();
                yield break;
            }
            // Waits a second before the next request, so a failing address isn't asked again at
            // once.
            yield return new WaitSecondsRealtime(1f);
        }
    }

    private void ShowPopup()
    {
        if (Home.HomeSettingsModel.storageOpened)
            dispatcher.Dispatch(Storage.StorageEvent.CLOSE_STORAGE);
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.GET_MAKEUP_KIT_POPUP_CONTENT, PopupQueueType.Popup)
            {
                data = _makeupKit,
                SuccessCallback = _ => OnAccept(),
                CancelCallback = OnCancel,
                // Never shown (its queue was emptied): as a cancel, or the command would wait for good.
                OnDroppedCallback = OnCancel,
            }
        );
    }

    private void OnAccept()
    {
        Forget();
        Services.LumvaleSentrySDK.AddBreadcrumb(
            "Stylist, old " + ApplicationModel.CurrentGeneralContext + " From Make Up Kit Popup "
        );
        dispatcher.Dispatch(ApplicationEvents.SWITCH_CONTEXT, GeneralGameContexts.STYLIST_CONTEXT);
    }

    private void OnCancel() => Forget();

    /// <summary>
    /// The popup reads the kit's cached picture, so this may run only once the popup is done with
    /// it. The IsRetained check keeps a second call from releasing twice.
    /// </summary>
    private void Forget()
    {
        _makeupKit?.DestroyCachedCongratulationsTexture();
        if (IsRetained)
            Release();
    }
}
