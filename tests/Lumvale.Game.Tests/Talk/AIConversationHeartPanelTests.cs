/*
 * Opens the real chat screen with a chosen set of hearts and drives the heart panel by clicks,
 * mouse input and passing time. Open puts the plan into the model before the view is built, then
 * shows a greeting and returns the panel, whose inner state the tests read directly. Hearts that
 * the panel starts are collected in _started. The timer begins at noon, so a test can end the game
 * day by moving the time on.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Player;
using Lumvale.Game.Talk;
using Lumvale.Game.Tests.UI;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Talk;

/// <summary>The day's hearts on the chat screen, built from the real screen template.</summary>
public sealed class AIConversationHeartPanelTests : IDisposable
{
    // Noon UTC; the player's game day ends at midnight UTC.
    private const long Noon = 1_800_014_400;

    private readonly UiScreen _screen = new();
    private readonly LumvaleTimer _timer;
    private readonly AIConversationModel _model = new();
    private readonly List<AIConversationHeartData> _started = [];

    public AIConversationHeartPanelTests()
    {
        // The conversation config is an empty object, because the hearts come from the plan that
        // Open sets and not from the config.
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        configs.SaveConfig(
            ConfigType.AI_CONVERSATION_CONFIG,
            new AIConversationConfig(
                JsonConvert.DeserializeObject<AIConversationConfig.AIConversationConfigData>("{}")
            )
        );
        _timer = new Node(LumvaleTimer.ObjectName).AddComponent<LumvaleTimer>();
        _timer.Initialize();
        _timer.SetServerUnixTimestamp(Noon);
    }

    /// <summary>
    /// The timer node, the config model and the conversation state are reachable through statics,
    /// so they are cleared here to keep them from the next test.
    /// </summary>
    public void Dispose()
    {
        Node.DestroyImmediate(_timer.Node);
        ApplicationConfigsModel.instance?.DestroyModel();
        AIConversationModel.conversationState = AIConversationState.INACTIVE;
        _screen.Dispose();
    }

    /// <summary>
    /// Hearts appear in the order given; done lists the ids already finished today and may be
    /// empty.
    /// </summary>
    private AIConversationHeartPanel Open(uint[] hearts, uint[] done)
    {
        _model.SetPlannerData(
            new PlannerDataConfigVO
            {
                unique_id = "everyday",
                heartEvents = [.. hearts.Select(id => new EventDataVO { eventID = id })],
            },
            done
        );
        var view = _screen
            .Show(StartAIConversationCommand.ViewTemplatePath)
            .GetComponent<AIConversationView>()!;
        // There is no context here to fill in the models, so they are set by hand, and before
        // InitView, which builds the screen from them.
        view.aiConversationModel = _model;
        view.userModel = new UserModel();
        view.InitView();
        // The greeting has come: the hearts take taps.
        view.ShowPetMessage("Hi!", false);
        view._heartPanel!.OnStartHeartAction = _started.Add;
        _screen.Wait(0.5);
        return view._heartPanel;
    }

    /// <summary>
    /// Looks only at whether the check is active, not at its size, so one that has just begun to
    /// grow from nothing already counts as shown.
    /// </summary>
    private static bool CheckShown(AIConversationHeartPanel panel) =>
        panel._mainButtonCheckbox!.ActiveSelf;

    /// <summary>
    /// Press and release lie a frame apart so that the screen sees the button held and then let go,
    /// with two more frames to react.
    /// </summary>
    private void Release()
    {
        _screen.Host.Input.MouseMoved(new(1200, 560));
        _screen.Host.Input.MouseButton(0, true);
        _screen.Frames(1);
        _screen.Host.Input.MouseButton(0, false);
        _screen.Frames(2);
    }

    [Fact]
    public void Open_hearts_unfold_one_step_apart_and_a_release_folds_them_only_after_a_moment()
    {
        var panel = Open([3, 5, 8], [5]);
        Assert.True(panel.Node.ActiveSelf);
        Assert.False(CheckShown(panel));

        panel.OnMainButtonClick();
        _screen.Frames(1);
        // This release comes one frame after the panel opened, as the end of the opening click
        // would, and must not fold it again.
        Release();
        Assert.True(panel.isOpened);
        _screen.Wait(0.6);

        Assert.Equal(350f, panel._background!.SizeDelta.X, 0.5f);
        // The hearts end up 100 apart in the order of the plan. Positions are rounded because the
        // movement may stop a fraction short.
        Assert.Equal(
            [100f, 200f, 300f],
            panel.icons.Select(i => MathF.Round(i.rectTransform.AnchoredPosition.X))
        );
        Assert.Equal([false, true, false], panel.icons.Select(i => i._checkbox!.ActiveSelf));
        _screen.Screenshot("talk-hearts-unfolded");

        // Heart 5 is done, so its tap starts nothing, while heart 8 is open and starts.
        panel.icons[1].OnClick();
        Assert.Empty(_started);
        panel.icons[2].OnClick();
        Assert.Equal([8u], _started.Select(h => h.eventID));

        // The same release as before now folds the panel, since more than half a second has passed
        // since it opened.
        Release();
        Assert.False(panel.isOpened);
    }

    [Fact]
    public void The_heart_that_completes_the_day_grows_the_check_and_the_button_then_only_hints()
    {
        var panel = Open([3, 5], [5]);
        // Heart 5 was done already, so finishing 3 completes the day. The panel learns of it from
        // the model alone: the check turns active at once with size 0 and grows to full size
        // within half a second.
        _model.planner!.SetHeartCompleted(3);
        Assert.True(CheckShown(panel));
        Assert.Equal(0f, panel._mainButtonCheckbox!.Transform.LocalScale.X, 0.01f);
        _screen.Wait(0.5);
        Assert.Equal(1f, panel._mainButtonCheckbox.Transform.LocalScale.X, 0.01f);
        _screen.Screenshot("talk-hearts-all-done");

        // With no heart left to start, the button does not unfold the panel and builds no icons;
        // the hint speaks of tomorrow instead.
        panel.OnMainButtonClick();
        _screen.Wait(0.5);

        Assert.False(panel.isOpened);
        Assert.Empty(panel.icons);
        Assert.Equal(AIConversationHeartPanel.MoreHeartsTomorrow, panel.GetHintText());
    }

    [Fact]
    public void The_hearts_go_when_the_game_day_ends_though_some_are_open()
    {
        var panel = Open([3, 5], []);
        Assert.True(panel.Node.ActiveSelf);

        var midnight = _timer.GetNextFCDUnixTime(false);
        // From noon, 1,800,014,400, midnight is 43,200 seconds on, at 1,800,057,600, and the time
        // is set one second past it. Setting it comes first, so that the tick raised by hand on
        // the next line finds the new day already begun.
        _timer.SetServerUnixTimestamp(midnight + 1);
        _timer.Tick?.Invoke(midnight + 1);
        _screen.Wait(0.5);

        Assert.False(panel.Node.ActiveSelf);
    }
}
