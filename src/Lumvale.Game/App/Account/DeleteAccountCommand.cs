/*
 * Carries an account deletion from the settings to the restart of the application. Execute asks
 * the server for the player's stats, and the reply opens the warning popup with the item count.
 * Confirming there sends the deletion request; cancelling goes back to the settings. A successful
 * deletion closes the connection, resets the saved login through ForgetLogin and re-initialises
 * the application. The command is retained over all these asynchronous steps, so each way out
 * after Retain must release it exactly once.
 */
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.App;

/// <summary>
/// Deletes the player's account after a warning with the item count and a typed confirmation word, then
/// forgets this device's login of that kind and starts again, so that the login choice comes back.
/// </summary>
public sealed class DeleteAccountCommand : Command
{
    public const string CONFIRM_WORD = "KTXRSI";

    [Inject]
    public ApplicationService appService { get; set; } = null!;

    [Inject]
    public FacebookManager fbManager { get; set; } = null!;

    [Inject]
    public MobileStorageDataManager dataManager { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        // Refused before Retain and before the loader shows, so there is nothing to release or
        // hide here.
        if (!FeatureTestingConfig.IsCanShow(FeatureTestingTypes.DELETE_ACCOUNT_FEATURE))
        {
            LumvaleLog.Error("DeleteAccountCommand FeatureTestingConfig not allow");
            Fail();
            return;
        }
        // Holds the command until a reply or popup callback ends it. The matching Release is in
        // the cancel handler, the deletion reply or ShowErrorAndRelease.
        Retain();
        dispatcher.Dispatch(
            Lumvale.Game.UI.LoaderEvent.EVENT,
            Lumvale.Game.UI.LoaderActionType.SHOW_ALPHA
        );
        var request = new RequestObject(RequestActionType.GET_USER_STATS_ACTION);
        request.SetupCallback(OnGetInfoRequestHandler);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    /// <summary>The typed word confirms exactly: case and length count.</summary>
    public static bool IsConfirmWord(string? text) =>
        string.Equals(text, CONFIRM_WORD, StringComparison.Ordinal);

    private void OnGetInfoRequestHandler(ResponseObject reply)
    {
        // Hidden before the reply is examined, so the loader goes away on failure as well as on
        // success.
        dispatcher.Dispatch(
            Lumvale.Game.UI.LoaderEvent.EVENT,
            Lumvale.Game.UI.LoaderActionType.HIDE_FADE
        );
        if (reply.responseType != ResponseType.SUCCESS)
        {
            LumvaleLog.Error("OnGetInfoRequestHandler error" + reply.GetErrorMessage());
            ShowErrorAndRelease();
            return;
        }
        var info = reply.GetDataAs<InfoRequestData>();
        // A successful reply can still lack its stats. Without them there is no count to warn
        // with, so the deletion stops here instead of showing zero.
        if (info?.stats is null)
        {
            LumvaleLog.Error("OnGetInfoRequestHandler InfoRequestData empty");
            ShowErrorAndRelease();
            return;
        }
        // The command stays retained while the popup is open, and one of the two callbacks carries
        // it on. The hint is handed over as a delegate, so the content can open it without knowing
        // the dispatcher. A post-stylist scene still due moves the warning from the Dialog queue
        // to the Popup queue.
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new Lumvale.Game.UI.PopupEventData(
                Lumvale.Game.UI.PopupContentTypes.DELETE_ACCOUNT_CONTENT,
                NeedToShowPostStylistAnimation()
                    ? Lumvale.Game.UI.PopupQueueType.Popup
                    : Lumvale.Game.UI.PopupQueueType.Dialog
            )
            {
                data = new DeleteAccountContentInitData(info.stats.assets_count, ShowInfoPopup),
                SuccessCallback = _ => OnWarningPopupSuccessHandler(),
                CancelCallback = OnWarningPopupCancelHandler,
            }
        );
    }

    /// <summary>
    /// With no user model loaded the answer is false, which selects the Dialog queue.
    /// </summary>
    private static bool NeedToShowPostStylistAnimation() =>
        Lumvale.Game.Player.UserModel.instance?.settingsInfo.needToShowPostStylistAnimation
        ?? false;

    /// <summary>
    /// Sets no callbacks, so closing the hint changes nothing in this command: the warning beneath
    /// still decides.
    /// </summary>
    private void ShowInfoPopup() =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new Lumvale.Game.UI.PopupEventData(
                Lumvale.Game.UI.PopupContentTypes.DELETE_ACCOUNT_CONFIRM_INFO_CONTENT,
                Lumvale.Game.UI.PopupQueueType.Popup
            )
        );

    /// <summary>The player typed the word and confirmed.</summary>
    public void OnWarningPopupSuccessHandler()
    {
        // Only here is something deleted; up to this point the flow has just read data and shown
        // popups.
        var request = new RequestObject(RequestActionType.DELETE_USER_ACTION);
        request.SetupCallback(OnDeleteUserHandler);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
        dispatcher.Dispatch(
            Lumvale.Game.UI.LoaderEvent.EVENT,
            Lumvale.Game.UI.LoaderActionType.SHOW_ALPHA
        );
    }

    public void OnWarningPopupCancelHandler()
    {
        LumvaleLog.Info("OnWarningPopupCancelHandler");
        Release();
        // The post-stylist scene still due picks the popup queue of the settings.
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_GAME_SETTINGS_POPUP,
            NeedToShowPostStylistAnimation()
        );
    }

    private void OnDeleteUserHandler(ResponseObject reply)
    {
        dispatcher.Dispatch(
            Lumvale.Game.UI.LoaderEvent.EVENT,
            Lumvale.Game.UI.LoaderActionType.HIDE_FADE
        );
        if (reply.responseType != ResponseType.SUCCESS)
        {
            // A refused deletion leaves the connection and the saved login as they were, so the
            // player stays signed in and can try again.
            LumvaleLog.Error("OnDeleteUserHandlerError" + reply.GetErrorMessage());
            ShowErrorAndRelease();
            return;
        }
        Release();
        appService.CloseConnection(true);
        // Set before the re-initialisation is dispatched, so that code run by it can already read
        // why the session ended.
        ApplicationInfo.sessionEndType = SessionEndType.DELETE_ACCOUNT;
        ForgetLogin(
            ApplicationService.currentConnectType,
            dataManager,
            fbManager,
            appService.standaloneAuthentificationManager
        );
        // Must stay last: the new start reads the saved login, which has to be reset by then.
        dispatcher.Dispatch(ApplicationInitEvent.RE_INIT_APPLICATION);
    }

    /// <summary>
    /// Resets this device's login of the deleted account. The desktop's guest and e-mail logins are kept
    /// outside the settings file, so they are forgotten here too; otherwise the next start would sign in to
    /// the deleted account (or fail on it) instead of offering the login choice.
    /// </summary>
    internal static void ForgetLogin(
        ConnectType type,
        MobileStorageDataManager data,
        FacebookManager facebook,
        StandaloneAuthentificationManager? standalone
    )
    {
        // Each kind of login has its own flags. In each pair of writes the last argument is true
        // only on the second, so a write added to a case belongs before that one. For FB the
        // result is WAS_LOGOUT_FROM_FB true and WAS_LOGGED_TO_FB false.
        switch (type)
        {
            case ConnectType.FB:
                data.SaveData(MobileStorageDataKeys.WAS_LOGOUT_FROM_FB, true, false);
                data.SaveData(MobileStorageDataKeys.WAS_LOGGED_TO_FB, false, true);
                facebook.LogOut();
                LumvaleLog.Error("DeleteAccountCommand complete ConnectType FB");
                break;
            case ConnectType.APPLE:
                data.SaveData(MobileStorageDataKeys.WAS_LOGGED_TO_APPLE, false, false);
                data.SaveData(MobileStorageDataKeys.WAS_LOGOUT_FROM_APPLE, true, true);
                LumvaleLog.Error("DeleteAccountCommand complete ConnectType APPLE");
                break;
            // A device login has no logout flag; the device is marked as a first install without a
            // guest pet instead.
            case ConnectType.DEVICE:
                data.SaveData(MobileStorageDataKeys.FIRST_INSTALL, true, false);
                data.SaveData(MobileStorageDataKeys.WAS_GUEST_PET, false, true);
                LumvaleLog.Error("DeleteAccountCommand complete ConnectType DEVICE");
                break;
            // This login is recorded in two places, so both are reset: the flags in the storage,
            // and the saved data with the selected type in the standalone manager. When that
            // manager is null only the flags change.
            case ConnectType.EMAIL:
                data.SaveData(MobileStorageDataKeys.WAS_LOGGED_TO_EMAIL, false, false);
                data.SaveData(MobileStorageDataKeys.WAS_LOGOUT_FROM_EMAIL, true, true);
                standalone?.RemoveSavedLoginData();
                standalone?.SetSelectedLoginType(null);
                break;
            // Only the standalone manager is touched here; no storage flag is written.
            case ConnectType.WEB_ANONIM:
                standalone?.RemoveAnonimToken();
                standalone?.SetSelectedLoginType(null);
                break;
            // Only logged: the method returns normally, so the caller still restarts the
            // application, with the saved login unchanged.
            default:
                LumvaleLog.Error("DeleteAccountCommand unsupported ConnectType");
                break;
        }
    }

    /// <summary>
    /// The common end for failed requests and for a reply without stats. The popup has no
    /// callbacks, so the command can be released straight after dispatching it.
    /// </summary>
    private void ShowErrorAndRelease()
    {
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new Lumvale.Game.UI.PopupEventData(
                Lumvale.Game.UI.PopupContentTypes.OOPS_POPUP,
                Lumvale.Game.UI.PopupQueueType.Popup
            )
            {
                data = new Lumvale.Game.UI.OopsContentData
                {
                    descriptionText = LocalizationUtil.GetStringByKey(
                        LocalizationKeys.SOMETHING_WENT_WRONG
                    ),
                },
            }
        );
        Release();
    }

    /// <summary>
    /// The shape of the stats reply; stats stays null when the key is absent, which the handler
    /// treats as an error.
    /// </summary>
    public sealed class InfoRequestData
    {
        [JsonProperty("stats")]
        public InfoRequestStatsData? stats;
    }

    /// <summary>
    /// The fields are filled by name from the JSON, so renaming one breaks the match and leaves it
    /// at 0. Only assets_count is used by the warning.
    /// </summary>
    public sealed class InfoRequestStatsData
    {
        public uint assets_count;
        public uint rooms_count;
        public uint storages_count;
        public uint closets_count;
    }
}
