/*
 * Drives the WebGL bridge component through the notifications a host page or phone sends, and
 * checks what the game makes of them. The constructor sets the bridge's static focus flag and
 * dispatcher link, subscribes to the events of interest, then attaches the component to a fresh
 * node and runs one frame. Tests then call the loop's notifications or the bridge's own entry
 * points, and read the result from static fields, the target frame rate and the recorded events.
 * Because that state is static, Dispose puts it back for later tests.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Net;

namespace Lumvale.Game.Tests.Net;

/// <summary>Focus, pause and quit as the host reports them, and the page's facts.</summary>
public sealed class HostBridgeTests : NetFixture
{
    private readonly WebGLGameControlService _bridge;

    public HostBridgeTests()
    {
        // The statics are set before the component exists, so it starts out focused and with
        // somewhere to send its events.
        WebGLGameControlService.applicationHasFocus = true;
        WebGLGameControlService.dispatcherLink = Dispatcher;
        Listen(
            ApplicationEvents.PAUSE_APPLICATION,
            ApplicationEvents.EXIT_APPLICATION,
            ApplicationEvents.SYNCHRONIZE_TIMER
        );
        _bridge = new Node("WebGLGameControlService").AddComponent<WebGLGameControlService>();
        Frame();
    }

    [Fact]
    public void A_phone_pause_reports_twice_stops_game_time_and_the_resume_restores_it()
    {
        var service = NewService(transport: () => new FakeSocket());
        var lines = new List<string>();
        void Capture(LogKind kind, string message, string? stack) => lines.Add(message);
        Log.MessageLogged += Capture;
        // A phone reports the lost focus first and the pause second. Both raise PAUSE_APPLICATION,
        // hence the count of two below, but only the first changes the focus flag.
        Loop.Application.NotifyFocus(false);
        var lostAt = WebGLGameControlService.lastFocusChangeTimestamp;
        Frame();
        Loop.Application.NotifyPause(true);
        Log.MessageLogged -= Capture;
        // Only the change is logged and left as a breadcrumb for a crash report.
        Assert.Single(lines, l => l.StartsWith("OnFocusChange False", StringComparison.Ordinal));
        Assert.Single(lines, l => l.EndsWith(": OnFocusChange False", StringComparison.Ordinal));
        Assert.Equal(2, Heard.Count(h => h.Key.Equals(ApplicationEvents.PAUSE_APPLICATION)));
        // The pause found focus already lost, so the timestamp still marks the first loss.
        Assert.Equal(lostAt, WebGLGameControlService.lastFocusChangeTimestamp);
        Assert.Equal(0, Time.TimeScale);

        // Ending the pause is enough to bring focus back; no separate focus notification is sent
        // here.
        Loop.Application.NotifyPause(false);
        Assert.Equal(1, Time.TimeScale);
        Assert.True(WebGLGameControlService.applicationHasFocus);
        Assert.Equal(60, Loop.FrameTime.TargetFrameRate);
        // The session heard that focus came back: with no socket yet it resynchronises the clock.
        Assert.Single(Heard, h => h.Key.Equals(ApplicationEvents.SYNCHRONIZE_TIMER));
        _ = service;
    }

    [Fact]
    public void A_hidden_tab_is_a_loss_of_focus_at_30_frames_and_quit_raises_the_exit()
    {
        _bridge.IsActiveTabChange(0);
        Assert.False(WebGLGameControlService.applicationHasFocus);
        Assert.Equal(30, Loop.FrameTime.TargetFrameRate);
        _bridge.FocusCanvas("");
        Assert.True(WebGLGameControlService.applicationHasFocus);

        Loop.Application.NotifyQuitting();
        Assert.True(Saw(ApplicationEvents.EXIT_APPLICATION));
    }

    [Theory]
    [InlineData(Lumvale.Game.Talk.AIConversationState.INACTIVE, 30)]
    [InlineData(Lumvale.Game.Talk.AIConversationState.ACTIVE, 60)]
    public void Losing_focus_drops_the_frame_rate_unless_the_player_is_talking_to_the_pet(
        Lumvale.Game.Talk.AIConversationState talk,
        int frames
    )
    {
        // The conversation state is static, so it is saved here and put back even when an
        // assertion fails.
        var before = Lumvale.Game.Talk.AIConversationModel.conversationState;
        Lumvale.Game.Talk.AIConversationModel.conversationState = talk;
        try
        {
            Loop.Application.NotifyFocus(false);
            Assert.False(WebGLGameControlService.applicationHasFocus);
            Assert.Equal(frames, Loop.FrameTime.TargetFrameRate);
        }
        finally
        {
            Lumvale.Game.Talk.AIConversationModel.conversationState = before;
        }
    }

    [Theory]
    [InlineData("Mozilla/5.0 Chrome/120 Safari/537", USER_AGENTS.CHROME)]
    [InlineData("Mozilla/5.0 Chrome/120 Edge/120", USER_AGENTS.EDGE)]
    [InlineData("Mozilla/5.0 Firefox/121 Chrome", USER_AGENTS.FIREFOX)]
    [InlineData("Mozilla/5.0 Version/17 Safari/605", USER_AGENTS.SAFARI)]
    [InlineData("curl/8", USER_AGENTS.UNKNOWN)]
    public void The_browser_kind_is_the_first_engine_named(string agent, USER_AGENTS kind)
    {
        // Position in the string does not decide: the Edge sample names Chrome earlier, and the
        // Chrome sample also carries Safari. Edge and Firefox must therefore win over Chrome, and
        // Chrome over Safari.
        WebGLGameControlService.SetUserAgent(agent);
        Assert.Equal(kind, WebGLGameControlService.USER_AGENT);
    }

    public override void Dispose()
    {
        // The component goes before its dispatcher link is cleared.
        Node.DestroyImmediate(_bridge.Node);
        WebGLGameControlService.dispatcherLink = null;
        WebGLGameControlService.applicationHasFocus = true;
        // A focus left lost keeps every later test's sounds at zero.
        Lumvale.Game.Services.LumvaleAudioManager.ChangeFocus(true);
        Time.TimeScale = 1;
        base.Dispose();
    }
}
