/*
 * Counts lost connections and shown disconnect pages and turns them into tracking reports.
 * DisconnectTrackingModel updates its counters on each accepted incident and stores a full
 * snapshot under one preferences key. When the connection returns, or when
 * CheckSavedDisconnectEventCommand runs, the snapshot is removed from the preferences and
 * dispatched as DISCONNECT_TRACKING. SendDisconnectEventCommand expects such a record as its Data
 * and wraps it as a request for the tracking server. OnInternetRestoreConnection has to be called
 * once before any real disconnect counts, because the model starts out as not connected.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Services;

/// <summary>One session's lost connections and shown disconnect pages, as reported and as kept meanwhile.</summary>
public sealed class DisconnectEventData
{
    /// <summary>
    /// The JSON names serve both the report and the stored copy, so renaming one also makes already
    /// stored records lose that value when read back.
    /// </summary>
    [JsonProperty("session_id")]
    public string? sessionID;

    [JsonProperty("real_disconnect_count")]
    public int realDisconnectCount;

    [JsonProperty("popup_showed_count")]
    public int popupShowedCount;

    [JsonProperty("need_rewrite")]
    public bool needRewrite;

    [JsonProperty("device_type")]
    public int deviceType;

    [JsonProperty("handheld_type")]
    public int handheldType;

    [JsonProperty("device_model")]
    public string? deviceModel;

    [JsonProperty("os_version")]
    public string? osVersion;

    [JsonProperty("client_version")]
    public string? client_version;

    [JsonProperty("user_id")]
    public uint userID;

    [JsonProperty("api_instance")]
    public string? api_instance;

    [JsonProperty("login_type")]
    public int login_type;

    [JsonProperty("ip")]
    public string? ip;

    [JsonProperty("platform")]
    public int platform;
}

/// <summary>
/// Counts real disconnects and shown disconnect pages; the latest record waits in the preferences until
/// the connection is back, or until the next start.
/// </summary>
public sealed class DisconnectTrackingModel
{
    public const string DISCONNECT_EVENT_SERIALIZABLE = "DISCONNECT_EVENT_SERIALIZABLE";
    private const float FocusSettleSeconds = 5;

    private int _realDisconnectCount;
    private int _disconnectPopupShowedCount;
    /// <summary>
    /// Turns true after the first dispatch on a restored connection and stays so; later snapshots
    /// carry it as needRewrite.
    /// </summary>
    private bool _alreadySendedFirstEvent;
    /// <summary>
    /// Lets one outage count once: a counted disconnect clears it and only a restored connection
    /// sets it again.
    /// </summary>
    private bool _hasConnectionNow;

    public DisconnectTrackingModel() => instance = this;

    public static DisconnectTrackingModel? instance { get; private set; }

    public int RealDisconnectCount => _realDisconnectCount;

    public int PopupShowedCount => _disconnectPopupShowedCount;

    private static Preferences? Prefs => EngineLoop.Current?.Preferences;

    /// <summary>
    /// Accepts an incident only with focus and at least 5 seconds away from the last focus change.
    /// With a change at 100, a call at 103 is refused and one at 105 passes.
    /// </summary>
    private static bool FocusSettled(bool hasFocus) =>
        hasFocus
        && Math.Abs(NetTime.Realtime - WebGLGameControlService.lastFocusChangeTimestamp)
            >= FocusSettleSeconds;

    public void OnHandleRealDisconnect(bool applicationHasFocus, bool absolutelyClosetConnection)
    {
        // A refused call leaves the connection flag untouched, so a later report of the same
        // outage can still be counted.
        if (!FocusSettled(applicationHasFocus) || absolutelyClosetConnection || !_hasConnectionNow)
            return;
        if (ApplicationInfo.currentEnvironment == EnvironmentType.DEV)
            LumvaleLog.Info(
                "DisconnectTrackingModel OnHandleRealDisconnect realtimeSinceStartup: "
                    + NetTime.Realtime
            );
        _hasConnectionNow = false;
        _realDisconnectCount++;
        Store();
    }

    public void OnShowDisconnectPopup()
    {
        if (!FocusSettled(WebGLGameControlService.applicationHasFocus))
            return;
        if (ApplicationInfo.currentEnvironment == EnvironmentType.DEV)
            LumvaleLog.Info(
                "DisconnectTrackingModel OnShowDisconnectPopup realtimeSinceStartup: "
                    + NetTime.Realtime
            );
        _disconnectPopupShowedCount++;
        // Keeps the real count from falling below the page count: 0 real and 1 page become 1 and
        // 1, while 3 real and 2 pages stay as they are.
        _realDisconnectCount = Math.Max(_realDisconnectCount, _disconnectPopupShowedCount);
        Store();
    }

    public void OnInternetRestoreConnection()
    {
        // Set before the early return, so the next disconnect counts even when there was nothing
        // to report.
        _hasConnectionNow = true;
        if (GetSavedEvent() is not { } saved)
            return;
        // The record is removed before the dispatch, so a handler that comes back to the model
        // does not find and report it again.
        RemoveSavedEvent();
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.DISCONNECT_TRACKING,
            saved
        );
        // Comes after the dispatch and affects only snapshots generated from now on. For example,
        // a first drop is reported with count 1 and needRewrite false, a second in the same run
        // with count 2 and needRewrite true.
        _alreadySendedFirstEvent = true;
    }

    /// <summary>
    /// Returns null without preferences, without stored text, or when the text is not readable
    /// JSON.
    /// </summary>
    public DisconnectEventData? GetSavedEvent()
    {
        var text = Prefs?.GetString(DISCONNECT_EVENT_SERIALIZABLE);
        if (string.IsNullOrEmpty(text))
            return null;
        try
        {
            return JsonConvert.DeserializeObject<DisconnectEventData>(text);
        }
        catch (JsonException)
        {
            // Unreadable text is deleted, otherwise each later read would fail on it again.
            RemoveSavedEvent();
            return null;
        }
    }

    public void RemoveSavedEvent()
    {
        if (Prefs is not { } prefs)
            return;
        prefs.DeleteKey(DISCONNECT_EVENT_SERIALIZABLE);
        prefs.Save();
    }

    /// <summary>
    /// Captures the state at the moment of the incident; address, version and login type are not
    /// refreshed when the record is sent later. The counts are running totals of this model, not
    /// differences since the last report.
    /// </summary>
    public DisconnectEventData GenerateEvent() =>
        new()
        {
            sessionID = ApplicationInfo.sessionID,
            realDisconnectCount = _realDisconnectCount,
            popupShowedCount = _disconnectPopupShowedCount,
            needRewrite = _alreadySendedFirstEvent,
            deviceType = DeviceFacts.DeviceType,
            handheldType = DeviceFacts.HandheldType,
            deviceModel = DeviceFacts.DeviceModel,
            osVersion = DeviceFacts.OsVersion,
            client_version = ApplicationInfo.version,
            userID = (uint)Math.Max(ApplicationInfo.userID, 0),
            api_instance = ApplicationInfo.apiVersion,
            login_type = (int)ApplicationService.currentConnectType,
            ip = ApplicationInfo.IP?.ToString(),
            platform = DeviceFacts.PlatformType,
        };

    private void Store()
    {
        if (Prefs is not { } prefs)
            return;
        // Overwrites the previous snapshot. Within a run this loses no counts, since the totals
        // only grow.
        prefs.SetString(
            DISCONNECT_EVENT_SERIALIZABLE,
            JsonConvert.SerializeObject(
                GenerateEvent(),
                ApplicationConstants.jsonSerializerSettings
            )
        );
        // Written out at once so that the snapshot is there for the next start if the game ends
        // before the connection returns.
        prefs.Save();
    }
}

/// <summary>Reports a record that survived from an earlier run.</summary>
public sealed class CheckSavedDisconnectEventCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public DisconnectTrackingModel disconnectModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLoadingBreadcrumbs.CommandPassed(nameof(CheckSavedDisconnectEventCommand));
        if (disconnectModel.GetSavedEvent() is not { } saved)
            return;
        // Goes through the model only to read and delete. The model's first-event flag stays
        // unchanged, so reporting an older record here does not mark this run's first one as a
        // rewrite.
        disconnectModel.RemoveSavedEvent();
        dispatcher.Dispatch(ApplicationEvents.DISCONNECT_TRACKING, saved);
    }
}

public sealed class SendDisconnectEventCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        try
        {
            // The type test also rejects null Data, so the command does nothing when run without a
            // record.
            if (!ApplicationInfo.IsCanUseStatistics || Data is not DisconnectEventData record)
                return;
            dispatcher.Dispatch(
                ApplicationEvents.TRACK_EVENT_TO_TRACKING_SERVER,
                new TrackingServerEventData
                {
                    endpoint = TrackingServerEndpoints.DISCONNECT_TRACKING_URL_PART,
                    parameters = JsonConvert.SerializeObject(
                        record,
                        ApplicationConstants.jsonSerializerSettings
                    ),
                }
            );
        }
        catch (Exception e)
        {
            LumvaleLog.Error("SendDisconnectEventCommand fail: " + e.Message);
        }
    }
}
