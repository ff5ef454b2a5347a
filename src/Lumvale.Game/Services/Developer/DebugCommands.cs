/*
 * Groups independent commands for cache recovery, the testers' console, a forced return home and
 * two staff requests. The staff commands share one path: Execute checks the payload, calls Retain,
 * attaches a callback and dispatches SERVICE_REQUEST, and the callback handles the reply and calls
 * Release. The cache reset is dispatched without a callback and guarded by a static flag, while
 * the console and home commands do their work within Execute.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Services;

/// <summary>Asks the server once per run to rebuild the player's cache after corrupt item data was found.</summary>
public sealed class UpdateUserCacheCommand : Command
{
    /// <summary>
    /// Static because the once-per-run rule has to hold across command instances, not just within
    /// one.
    /// </summary>
    private static bool _alreadyNotyfied;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("UpdateUserCacheCommand.Execute()");
        if (_alreadyNotyfied)
            return;
        // Set before the dispatch, so a second corrupt item reported while the request is being
        // handled does not send another; a failed request is not repeated either.
        _alreadyNotyfied = true;
        dispatcher.Dispatch(
            ServiceEvents.SERVICE_REQUEST,
            new RequestObject(RequestActionType.RESET_CACHE_ACTION)
        );
    }

    internal static void ResetForTests() => _alreadyNotyfied = false;
}

/// <summary>Lets the testers' console be created at start-up.</summary>
public sealed class CheckCreateConsoleCommand : Command
{
    public override void Execute()
    {
        LumvaleLoadingBreadcrumbs.CommandPassed(nameof(CheckCreateConsoleCommand));
        // Does nothing when DebugController.Find meets no testers' object; otherwise the
        // controller creates or removes the console according to isCanShowLockedLogic.
        DebugController.CheckCreateLogOnTestersObject();
    }
}

/// <summary>Closes what is open and goes home.</summary>
public sealed class ReturnToHomeDebugCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public ApplicationPopupModel popupModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("ReturnToHomeDebugCommand.Execute()", LogColor.GREEN));
        // The dialog and the popup are checked separately because both may be open; one without
        // content is not asked to close.
        if (popupModel.baseDialog is { content: not null } dialog)
            dialog.ClosePopupClickHandler();
        if (popupModel.basePopup is { content: not null } popup)
            popup.ClosePopupClickHandler();
        // At home already, closing the windows was enough and no context switch is dispatched.
        if (ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT)
            return;
        dispatcher.Dispatch(ApplicationEvents.SWITCH_CONTEXT, GeneralGameContexts.HOME_CONTEXT);
    }
}

/// <summary>Shows a fashion-challenge entry to staff.</summary>
public sealed class DebugFashionistaShowRecordCommand : Command
{
    public sealed class DebugFashionistaRecordRequestObject
    {
        [JsonProperty("record_id")]
        public uint recordId;
    }

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not uint id)
            return;
        // The reply arrives through OnReply, which needs this command and its dispatcher; both the
        // refused and the successful branch there end with Release, and a new branch must do the
        // same.
        Retain();
        var request = new RequestObject(
            RequestActionType.DEBUG_FASHIONISTA_SHOW_RECORD,
            new DebugFashionistaRecordRequestObject { recordId = id }
        );
        request.SetupCallback(OnReply);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnReply(ResponseObject reply)
    {
        if (reply.responseType != ResponseType.SUCCESS)
        {
            // A warning, not an error: a refused staff request is no crash.
            LumvaleLog.Warning(
                "DebugFashionistaShowRecordCommand error: " + reply.GetErrorMessage()
            );
            Release();
            return;
        }
        // A reply without data or a record reaches Preview as null, which logs a warning and
        // returns null; no popup is shown, but the command is still released.
        if (Preview(reply.GetDataAs<DebugFashionistaRecordResponseObject>()?.record) is { } entry)
            dispatcher.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(
                    PopupContentTypes.FASHIONISTA_PET_RECORD_PREVIEW_CONTENT,
                    PopupQueueType.Popup
                )
                {
                    data = entry,
                }
            );
        Release();
    }

    public sealed class DebugFashionistaRecordResponseObject
    {
        [JsonProperty("record")]
        public Fashion.ChallengeUserRecordSerializable? record;
    }

    /// <summary>The entry as a debug copy of its challenge's, or null (logged) for an unknown challenge.</summary>
    public static Fashion.ChallengeUserRecord? Preview(
        Fashion.ChallengeUserRecordSerializable? wire
    )
    {
        var configs = Config.ApplicationConfigsModel.instance;
        // Missing configs, a missing challenge list or an unmatched id all leave the challenge
        // null, so the single check below covers them.
        var challenge = configs
            ?.GetConfigByType<Fashion.FashionistaPetChallengesConfig>(
                Config.ConfigType.FASHIONISTA_CHALLENGE
            )
            ?.challenges.Find(c => c.challengeID == wire?.challenge_id);
        if (wire is null || challenge is null)
        {
            LumvaleLog.Warning(
                "DebugFashionistaShowRecordCommand: no challenge for the entry "
                    + (
                        wire?.record_id.ToString(System.Globalization.CultureInfo.InvariantCulture)
                        ?? ""
                    )
            );
            return null;
        }
        // Unlike the challenge, this config is not required: a null is passed on to the record.
        var misc = configs?.GetConfigByType<Fashion.FashionistaPetMiscConfig>(
            Config.ConfigType.FASHIONISTA_MISC
        );
        return new Fashion.ChallengeUserRecord(wire, challenge, misc, isDebug: true);
    }
}

/// <summary>Sets a staff member's resources to chosen counts, on the server and then here.</summary>
public sealed class DebugMagicRestoreCommand : Command
{
    public sealed class ResourceRestorationData
    {
        [JsonProperty("resource_id")]
        public uint resourceID;

        [JsonProperty("count")]
        public uint count;
    }

    public sealed class MagicRestorationRequestData
    {
        [JsonProperty("resources")]
        public List<ResourceRestorationData> resources = [];
    }

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    /// <summary>
    /// Holds the requested counts between Execute and the reply, because local resources are set
    /// from these and not from the response.
    /// </summary>
    private DebugMagicRestoreData? _data;

    public override void Execute()
    {
        // Checked before anything is logged or sent, so for other players the command has no
        // effect.
        if (!MagicUtil.IS_MAGIC)
            return;
        LumvaleLog.Info(ColorLog.Colorize("DebugMagicRestoreCommand.Execute", LogColor.GREEN));
        if (Data is not DebugMagicRestoreData data)
            return;
        // Must be stored before the request is dispatched, as the reply handler reads it without a
        // null check.
        _data = data;
        var payload = new MagicRestorationRequestData();
        foreach (var (id, count) in data.restorationResources)
            payload.resources.Add(new ResourceRestorationData { resourceID = id, count = count });
        Retain();
        var request = new RequestObject(RequestActionType.DEBUG_MAGIC_RESTORE, payload);
        request.SetupCallback(RestoreResponseHandler);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void RestoreResponseHandler(ResponseObject reply)
    {
        // On refusal the local resources stay as they were, so they do not drift from the server's
        // counts.
        if (reply.responseType != ResponseType.SUCCESS)
        {
            LumvaleLog.Warning(
                "DebugMagicRestoreCommand.RestoreResponseHandler" + reply.GetErrorMessage()
            );
            Release();
            return;
        }
        foreach (var (id, count) in _data!.restorationResources)
        {
            // A resource unknown to the local model is logged and skipped, and the remaining ones
            // are still set. The count replaces the current amount rather than adding to it.
            if (userModel.resources.GetResourceData(id) is { } resource)
                resource.DebugRestoreResourceToValue((int)count);
            else
                LumvaleLog.Warning(
                    "DebugMagicRestoreCommand.ProcessResourcesRestoration() Resource not found: "
                        + id
                );
        }
        Release();
    }
}
