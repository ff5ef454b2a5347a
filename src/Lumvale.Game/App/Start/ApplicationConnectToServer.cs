/*
 * Checks the game-server address, opens a socket connection through ApplicationService and, once
 * it stands, sends APP_INIT to learn the content address. Execute retains the command;
 * OnConnectionCreateHandler sends the request, and OnInitAppCallback stores the address and
 * releases the command. Static fields remember the waiting command and its start time, so that
 * CheckWaitConnection can be called without an instance. ApplicationInfo.apiUrl must be set before
 * Execute runs.
 */
using System.Collections;
using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Net;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>Opens the game-server session for the chosen login kind and asks for the content address.</summary>
public sealed class ApplicationConnectToServer : Command
{
    public const string GOD_MODE_CORNERS_RESOURCE = "GodModeCorners";
    private const string NoAddress = "server url or port is empty";
    private const float FocusWaitSeconds = 3f;

    private static float _timestampStartConnection;
    /// <summary>
    /// True from just before the socket is requested until OnConnectionCreateHandler runs;
    /// _instance is set and cleared along with it.
    /// </summary>
    private static bool _waitConnectionNow;
    private static ApplicationConnectToServer? _instance;

    [Inject]
    public ApplicationService applicationService { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    internal static bool IsWaitingForConnection => _waitConnectionNow;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        LumvaleSentrySDK.AddBreadcrumb("ConnectToServer");
        Retain();
        // Data that is missing or of another type gives UNKNOWN, and the connection is still tried
        // with it.
        var type = Data is ConnectType given ? given : ConnectType.UNKNOWN;
        ApplicationInfo.connectType = type;
        if (string.IsNullOrEmpty(ApplicationInfo.apiUrl))
        {
            LumvaleLog.Error("[BrokenSession] ApplicationConnectToServer " + NoAddress);
            dispatcher.Dispatch(
                ApplicationEvents.FATAL_ERROR,
                new ApplicationErrorStruct(ApplicationErrorType.CREATE_SOCKET_ERROR, NoAddress)
            );
            return;
        }
        if (applicationService.HasSocket)
        {
            // A login finished while this session's connection stands (the lobby reached from the
            // settings): a second connection would be refused, so the game starts again under it.
            LumvaleLog.Info("ApplicationConnectToServer a session is connected: starting again");
            ApplicationInfo.needReloadApp = false;
            // This run ends as failed before the restart is dispatched, so it does not stay
            // retained while the start runs again.
            Fail();
            dispatcher.Dispatch(ApplicationInitEvent.RE_INIT_APPLICATION);
            return;
        }
        // The target is taken and cleared at once, so it serves one connection; a later run
        // connects without it unless it is set again.
        var target = ApplicationInfo.mobileGMTTarget;
        ApplicationInfo.mobileGMTTarget = string.Empty;
        var parameter = UpdateGodMode(target);
        _timestampStartConnection = (float)Time.RealtimeSinceStartup;
        _instance = this;
        _waitConnectionNow = true;
        // The wait state and the handler are in place before the socket is requested, so a
        // connection that is created at once is not missed.
        applicationService.OnConnectionCreate += OnConnectionCreateHandler;
        applicationService.CreateSocketConnection(parameter, type);
    }

    /// <summary>On regaining focus: a connection still awaited gets 3 s, then the session is made to finish it.</summary>
    public static void CheckWaitConnection()
    {
        if (!_waitConnectionNow || _instance is null)
            return;
        LumvaleLog.Info(
            "ApplicationConnectToServer wait connection "
                + (Time.RealtimeSinceStartup - _timestampStartConnection).ToString(
                    "F3",
                    CultureInfo.InvariantCulture
                )
                + " sec"
        );
        CoroutineUtil.StartCor(_instance.CheckWaitConnectionAfterDelay());
    }

    private IEnumerator CheckWaitConnectionAfterDelay()
    {
        LumvaleLog.Info("ApplicationConnectToServer wait 3 sec");
        yield return new WaitSecondsRealtime(FocusWaitSeconds);
        // The connection may have been made during the three seconds; the flag is then false and
        // nothing is forced.
        if (!_waitConnectionNow || applicationService is null)
            yield break;
        LumvaleLog.Info("ApplicationConnectToServer still wait, TryCompleteConnection");
        applicationService.TryCompleteConnection();
    }

    /// <summary>
    /// Returns the connection parameter: an empty string for null, empty or "None", which leaves
    /// god mode alone, otherwise the target itself after the corner marks and god mode are switched
    /// on.
    /// </summary>
    private static string UpdateGodMode(string? target)
    {
        if (string.IsNullOrEmpty(target) || target == "None")
            return string.Empty;
        PlaceRedCornerToScreen();
        MagicUtil.SetGodMode();
        if (TestersUtilComponent.Current is { } testers)
            testers.godModeID = target;
        return target;
    }

    private static void PlaceRedCornerToScreen() => UI.GodModeCorners.Place();

    private void OnConnectionCreateHandler()
    {
        _instance = null;
        _waitConnectionNow = false;
        var seconds = (Time.RealtimeSinceStartup - _timestampStartConnection).ToString(
            "F3",
            CultureInfo.InvariantCulture
        );
        LumvaleLog.Info(
            ColorLog.Colorize(
                "ApplicationConnectToServer.OnConnectionCreateHandler",
                LogColor.GREEN
            )
                + " TIME: "
                + seconds
                + " sec"
        );
        // Unsubscribed after the first call, so that a later connection of the same service does
        // not send APP_INIT again from this command.
        applicationService.OnConnectionCreate -= OnConnectionCreateHandler;
        var request = new RequestObject(RequestActionType.APP_INIT);
        request.SetupCallback(OnInitAppCallback);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnInitAppCallback(ResponseObject reply)
    {
        dispatcher.Dispatch(
            ApplicationEvents.LOAD_TRACKING,
            NewLoadTrackingType.CONNECT_TO_SERVER_COMPLETED
        );
        var data = reply.GetDataAs<AppInitResponseStruct>();
        // A reply without data or with a null cdnUrl keeps the address already held; an empty
        // string would replace it.
        ApplicationInfo.CDN_URL = data?.cdnUrl ?? ApplicationInfo.CDN_URL;
        Release();
    }
}
