/*
 * Turns focus, pause and quit signals from the engine or the web page into changes of frame rate,
 * game time, audio and application events. OnFocusChange is the centre: pause, tab and canvas
 * reports all end there, and it compares each one with the static applicationHasFocus to tell a
 * real change from a repeat. Pause adds the stopping of time on top, and quitting has its own path
 * shared by the engine and the page. The remaining methods take facts from the page and store them
 * in static state for others to read. Events go out only once dispatcherLink has been set.
 */
using System.Collections;
using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>
/// How focus, pause and quit reach the game on every host: it sets the frame rate, stops game time while
/// paused, raises the pause and exit events and tells the session when focus comes back. On a web host
/// the page also hands over browser facts through it.
/// </summary>
public sealed class WebGLGameControlService : Behaviour
{
    public const int REGULAR_FRAMERATE = 60;
    /// <summary>
    /// Used when focus is lost outside a conversation, and for an inactive browser tab even during
    /// one.
    /// </summary>
    public const int SHORT_NOT_IN_FOCUS_FRAMERATE = 30;
    public const float SEND_TO_SENTRY_DELAY_SEC = 10;

    public static string FINGER_PRINT = string.Empty;
    public static USER_AGENTS USER_AGENT = USER_AGENTS.UNKNOWN;
    /// <summary>
    /// While this is null, focus changes still adjust rate and audio but raise no event, and
    /// quitting skips both the time tracking and the exit event.
    /// </summary>
    public static IEventDispatcher? dispatcherLink;
    private static bool _markAsOldSession;
    /// <summary>
    /// Moves only when the focus state really changes; a repeated report leaves it alone.
    /// </summary>
    public static float lastFocusChangeTimestamp;
    /// <summary>
    /// Starts as true, so a first report of gained focus is not treated as a change.
    /// </summary>
    public static bool applicationHasFocus = true;
    public static bool isActiveWebTab = true;

    public static bool isMarkedAsOldSession => _markAsOldSession;

    /// <summary>Whether a talk-to-pet conversation is going on, which keeps its frame rate without focus.</summary>
    public static Func<bool> IsConversationActive { get; set; } =
        static () => Talk.AIConversationModel.IsConversationActive;

    public static void MarkAsOldSession() => _markAsOldSession = true;

    public static void UnMarkAsOldSession() => _markAsOldSession = false;

    /// <summary>
    /// The first match wins, so the order matters: browsers name others in their agent strings. One
    /// with "Chrome", "Safari" and "Edge" must give EDGE, and Chrome's own also contains "Safari",
    /// which is why Safari is tried last. Matching is case-sensitive, and a text with none of the
    /// names gives UNKNOWN.
    /// </summary>
    public static void SetUserAgent(string userAgent) =>
        USER_AGENT = userAgent switch
        {
            _ when userAgent.Contains("Firefox", StringComparison.Ordinal) => USER_AGENTS.FIREFOX,
            _ when userAgent.Contains("Opera", StringComparison.Ordinal) => USER_AGENTS.OPERA,
            _ when userAgent.Contains("Trident", StringComparison.Ordinal) => USER_AGENTS.EXPLORER,
            _ when userAgent.Contains("Edge", StringComparison.Ordinal) => USER_AGENTS.EDGE,
            _ when userAgent.Contains("Chrome", StringComparison.Ordinal) => USER_AGENTS.CHROME,
            _ when userAgent.Contains("Safari", StringComparison.Ordinal) => USER_AGENTS.SAFARI,
            _ => USER_AGENTS.UNKNOWN,
        };

    /// <summary>
    /// Without a running engine loop nothing is subscribed, and only direct calls such as those
    /// from the page reach the handlers.
    /// </summary>
    protected override void Awake()
    {
        if (EngineLoop.Current is not { } loop)
            return;
        loop.Application.FocusChanged += OnApplicationFocus;
        loop.Application.PauseChanged += OnApplicationPause;
        loop.Application.Quitting += InformApplicationAboutQuit;
    }

    protected override void Start() => SetFramerate(REGULAR_FRAMERATE);

    /// <summary>
    /// Mirrors Awake; an event subscribed there needs its removal here, or the application would go
    /// on calling a destroyed object.
    /// </summary>
    protected override void OnDestroy()
    {
        if (EngineLoop.Current is not { } loop)
            return;
        loop.Application.FocusChanged -= OnApplicationFocus;
        loop.Application.PauseChanged -= OnApplicationPause;
        loop.Application.Quitting -= InformApplicationAboutQuit;
    }

    public void OnApplicationFocus(bool focus) => OnFocusChange(focus);

    public void OnApplicationPause(bool paused)
    {
        // Must come before the pause work: losing focus may set 30 frames, which the pause then
        // replaces with 0, while on return this call restores 60. OnFocusChange handles its own
        // exceptions, so a failure in its work does not keep game time from being stopped or
        // restarted.
        OnFocusChange(!paused);
        try
        {
            if (paused)
            {
                Lumvale.Game.Services.DayZeroTrackManager.instance?.TrackTimeSpent();
                SetFramerate(0);
                Time.TimeScale = 0;
            }
            else
            {
                Lumvale.Game.Services.DayZeroTrackManager.instance?.StartTimers();
                // Only a stopped clock is started again; a non-zero scale set in the meantime is
                // kept.
                if (Time.TimeScale == 0)
                    Time.TimeScale = 1;
            }
        }
        catch (Exception e)
        {
            LumvaleLog.Exception(e, "OnApplicationPause_handled_error");
        }
    }

    public void OnFocusChange(bool focus)
    {
        try
        {
            // Taken before applicationHasFocus is overwritten further down. The regain check below
            // also reads the old value, so the assignment has to stay after both.
            var changed = focus != applicationHasFocus;
            if (changed)
            {
                LumvaleLog.Info(
                    "OnFocusChange "
                        + focus
                        + " realtimeSinceStartup: "
                        + NetTime.Realtime.ToString("F2", CultureInfo.InvariantCulture)
                );
                Lumvale.Game.Services.LumvaleSentrySDK.AddBreadcrumb("OnFocusChange " + focus);
            }
            if (!focus)
                Lumvale.Game.UI.HintHelper.HideHint();
            // Runs only on the step from unfocused to focused, so a repeated report does not tell
            // the session again. A missing node or component is passed over.
            if (focus && !applicationHasFocus)
                Node.FindInScenes(ApplicationService.ObjectName)
                    ?.GetComponent<ApplicationService>()
                    ?.SetFocusState(true);
            if (changed)
                lastFocusChangeTimestamp = NetTime.Realtime;
            applicationHasFocus = focus;
            // From here on everything runs for repeated reports as well, so audio and frame rate
            // are brought in line with the reported focus each time.
            LumvaleAudioManager.ChangeFocus(focus);
            if (focus)
            {
                SetFramerate(REGULAR_FRAMERATE);
                ApplicationConnectToServer.CheckWaitConnection();
            }
            else if (!IsConversationActive())
                SetFramerate(SHORT_NOT_IN_FOCUS_FRAMERATE);
            // Raised on gaining focus as well as on losing it. applicationHasFocus is already
            // updated, so a listener can read the direction there.
            dispatcherLink?.Dispatch(ApplicationEvents.PAUSE_APPLICATION);
        }
        catch (Exception e)
        {
            LumvaleLog.Error("OnFocusChange_handled_error " + e);
        }
    }

    /// <summary>
    /// Reached from the engine's Quitting event and from OnCloseWebglPage. The time spent is
    /// recorded before the exit event goes out, and Firebase is shut down last, after the event's
    /// listeners have been called.
    /// </summary>
    public void InformApplicationAboutQuit()
    {
        var elapsed = EngineLoop.Current is { } loop ? loop.FrameTime.ElapsedTime : 0;
        LumvaleLog.Info(
            "Application ending after "
                + elapsed.ToString("F2", CultureInfo.InvariantCulture)
                + " seconds"
        );
        if (dispatcherLink is { } link)
        {
            Lumvale.Game.Services.DayZeroTrackManager.instance?.TrackTimeSpent();
            link.Dispatch(ApplicationEvents.EXIT_APPLICATION);
        }
        try
        {
            // A failing shutdown is only logged, so it does not interrupt quitting.
            Lumvale.Game.Services.LumvaleFirebase.instance.Destroy();
        }
        catch (Exception e)
        {
            LumvaleLog.Info("LumvaleFirebase shutdown " + e.Message);
        }
    }

    public void SetFingerprint(string text)
    {
        // Only the length is logged; the text itself goes to FINGER_PRINT.
        LumvaleLog.Info("WebGLControlService.SetFingerprint() length " + text.Length);
        FINGER_PRINT = text;
    }

    public void SetFBInstantASID(string text)
    {
        LumvaleLog.Info("WebGLControlService.SetFBInstantASID() " + text);
        ApplicationInfo.FB_INSTANT_ASID = text;
    }

    public void SetSessionID(string text)
    {
        LumvaleLog.Info("WebGLControlService.SetSessionID(" + text + ")");
        ApplicationInfo.sessionID = text;
    }

    public void SetCampaignID(string text)
    {
        LumvaleLog.Info("WebGLControlService.SetCampaignID(" + text + ")");
        ApplicationInfo.campaignID = text;
    }

    public void SetLastTLDeltaTime(int value)
    {
        LumvaleLog.Info("WebGLControlService.SetLastTLDeltaTime: " + value);
        LoadTrackingModel.deltaTimeFromJS = value;
    }

    public void IsActiveTabChange(int value)
    {
        // 1 means the tab is active; any other number counts as inactive.
        isActiveWebTab = value == 1;
        LumvaleLog.Info("WebGLControlService.IsActiveTabChange: " + value + "  " + isActiveWebTab);
        OnFocusChange(isActiveWebTab);
        // OnFocusChange leaves the rate alone during a conversation, so it is set again here: an
        // inactive tab drops from 60 to 30 even while the player is talking.
        if (!isActiveWebTab)
            SetFramerate(SHORT_NOT_IN_FOCUS_FRAMERATE);
    }

    /// <summary>
    /// Only the text "0" means that focus was lost; any other text counts as gained.
    /// </summary>
    public void FocusCanvas(string text) => OnFocusChange(text != "0");

    public void OnCloseWebglPage() => InformApplicationAboutQuit();

    public void IsMobileOrTablet(int value)
    {
        ApplicationInfo.webBuildInMobileBrowser = value == 1;
        LumvaleLog.Info("webBuildInMobileBrowser " + ApplicationInfo.webBuildInMobileBrowser);
    }

    public void IsMobileOrTabletAndroid(int value) =>
        ApplicationInfo.webBuildInMobileBrowserAndroid = value == 1;

    /// <summary>
    /// An iPhone report of 1 also sets the general mobile flag, whereas the Android report touches
    /// only its own. Any other value clears the iPhone flag alone and leaves the general one as
    /// IsMobileOrTablet or an earlier call set it.
    /// </summary>
    public void IsMobileOrTabletIPhone(int value)
    {
        if (value == 1)
        {
            ApplicationInfo.webBuildInMobileBrowserIPhone = true;
            ApplicationInfo.webBuildInMobileBrowser = true;
            return;
        }
        ApplicationInfo.webBuildInMobileBrowserIPhone = false;
    }

    /// <summary>
    /// Null or empty text starts no routine; other text is logged as an error after the delay,
    /// without holding up the caller.
    /// </summary>
    public void SendToSentry(string? text)
    {
        if (!string.IsNullOrEmpty(text))
            StartRoutine(LogLater(text));
    }

    public void OnIndexedDBError(string text) => LumvaleLog.Error("OnIndexedDBError " + text);

    private static IEnumerator LogLater(string text)
    {
        yield return new WaitSeconds(SEND_TO_SENTRY_DELAY_SEC);
        LumvaleLog.Error(text);
    }

    /// <summary>
    /// Does nothing without a running loop. Besides the two constants it is given 0, while the
    /// application is paused.
    /// </summary>
    private static void SetFramerate(int rate)
    {
        if (EngineLoop.Current is { } loop)
            loop.FrameTime.TargetFrameRate = rate;
    }
}
