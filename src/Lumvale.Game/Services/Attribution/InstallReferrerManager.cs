/*
 * Asks a platform bridge for the install referrer and, when a successful answer differs from the
 * stored one, saves it and dispatches a request that carries it. Instance creates the component on
 * a node kept across scene loads. FetchInstallReferrer only passes a callback; the work happens in
 * OnInstallReferrerReceivedFromJava when the bridge answers. Without a storage manager nothing is
 * remembered, so each successful answer is sent.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Services;

/// <summary>Fetches the store's install referrer once per start and sends it when it changed.</summary>
public sealed class InstallReferrerManager : Behaviour
{
    public const string ObjectName = "InstallReferrerManager";
    public const string ANSWER_METHOD = "OnInstallReferrerReceivedFromJava";

    /// <summary>
    /// A key absent from the JSON leaves its field null: an error answer normally has a reason and
    /// no referrer, a successful one the reverse.
    /// </summary>
    public sealed class InstallReferrerResult
    {
        [JsonProperty("status")]
        public string? status;

        [JsonProperty("referrer")]
        public string? referrerString;

        [JsonProperty("reason")]
        public string? reason;
    }

    public sealed class SaveInstallReferrerRequestData(string rawInstallReferrer)
    {
        [JsonProperty("raw_data")]
        public string rawInstallReferrer = rawInstallReferrer;
    }

    private static InstallReferrerManager? _instance;
    private MobileStorageDataManager? _mobileDataManager;
    private IInstallReferrerBridge _bridge = LocalInstallReferrerBridge.Shared;

    public static InstallReferrerManager Instance
    {
        get
        {
            if (_instance.IsAlive())
                return _instance;
            // Reached on first use and again after the old component is gone. The new one starts
            // with the shared local bridge and no storage manager, so SetBridge and
            // SetupMobileStorageDataManager have to be called on it again.
            var node = new Node(ObjectName) { Tag = "DontDestroyOnLoad" };
            EngineLoop.Current?.Scenes.DontDestroyOnLoad(node);
            _instance = node.AddComponent<InstallReferrerManager>();
            return _instance;
        }
    }

    public void SetBridge(IInstallReferrerBridge bridge) => _bridge = bridge;

    public void SetupMobileStorageDataManager(MobileStorageDataManager manager) =>
        _mobileDataManager = manager;

    public void FetchInstallReferrer()
    {
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info(
                "InstallReferrerManager fetching the install referrer from the platform bridge"
            );
        // The bridge may answer inside this call, as the local one does, so the storage manager
        // must be set beforehand.
        _bridge.FetchInstallReferrer(OnInstallReferrerReceivedFromJava);
    }

    public void OnInstallReferrerReceivedFromJava(string installReferrerJsonString)
    {
        try
        {
            var result = JsonConvert.DeserializeObject<InstallReferrerResult>(
                installReferrerJsonString
            );
            if (result is null)
                return;
            // A platform without the feature is an expected case and ends quietly; other
            // unsuccessful answers are logged. Neither touches the stored referrer.
            if (result.status != "success")
            {
                if (result.reason != "feature_not_supported")
                    LumvaleLog.Error(
                        "InstallReferrerManager.OnInstallReferrerReceivedFromJava() Error: "
                            + result.status
                            + " Reason: "
                            + result.reason
                    );
                return;
            }
            var referrer = result.referrerString ?? "";
            if (MagicUtil.IS_MAGIC)
                LumvaleLog.Info(
                    "InstallReferrerManager.OnInstallReferrerReceivedFromJava() Received Install Referrer : "
                        + referrer
                );
            // With "a=1" stored, another "a=1" stops here, while "a=2" goes on to be saved and
            // sent. A missing manager or an empty store counts as nothing sent yet.
            if (
                _mobileDataManager?.GetText(MobileStorageDataKeys.ANDROID_INSTALL_REFERRER)
                    is { Length: > 0 } stored
                && stored == referrer
            )
                return;
            // This save is what lets the comparison above recognise the same referrer at the next
            // start.
            _mobileDataManager?.SaveData(
                MobileStorageDataKeys.ANDROID_INSTALL_REFERRER,
                referrer,
                true
            );
            ApplicationModel.applicationDispatcher?.Dispatch(
                ServiceEvents.SERVICE_REQUEST,
                new RequestObject(
                    RequestActionType.TRACK_ANDROID_INSTALL_REFERRER,
                    new SaveInstallReferrerRequestData(referrer)
                )
            );
            if (MagicUtil.IS_MAGIC)
                LumvaleLog.Info(
                    "InstallReferrerManager.OnInstallReferrerReceivedFromJava() New Install Referrer Saved To Keychain And Sent to DB : "
                        + referrer
                );
        }
        catch (JsonException e)
        {
            // Only JSON errors are absorbed here; other exceptions travel back to the bridge that
            // made the call.
            LumvaleLog.Error(
                "InstallReferrerManager.OnInstallReferrerReceivedFromJava() Error: " + e.Message
            );
        }
    }

    protected override void OnDestroy()
    {
        // The check keeps the late destruction of an older component from clearing the reference
        // to its successor.
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }
}
