/*
 * Runs the activity frame's set-up and one full play, using the balloons controller, its counter
 * and its start icon. WithFrame loads made-up assets, initialises the controller, and passes the
 * result to the test's check along with the errors logged. The asset manager, the application
 * dispatcher and the log event are shared static state, so the check has to run inside WithFrame,
 * before its finally block puts them back. Player actions are played by calling the controller's
 * non-public handlers through Invoke.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config.Social;
using Lumvale.Game.MiniGames.Activity;
using Lumvale.Game.MiniGames.Activity.Balloons;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Player;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.MiniGames;

/// <summary>The activity frame, played through the balloons game, which keeps the frame's own steps.</summary>
public sealed class ActivityFrameTests
{
    private const uint MainAssetId = 701;
    private const uint IconId = 702;

    /// <summary>
    /// Each value leaves one piece out of an otherwise complete set-up, and a null Fault leaves out
    /// nothing. WithFrame handles the two ids and the interface, MainAsset the template and the
    /// linker.
    /// </summary>
    public enum Fault
    {
        NoAssetId,
        NoItemTemplate,
        NoSpritesLinker,
        NoInterface,
        NoIcon,
    }

    [Theory]
    [InlineData(Fault.NoAssetId, "BalloonsGameController: activityAssetID is not set in config")]
    [InlineData(
        Fault.NoItemTemplate,
        "BalloonsGameController: 'BalloonPrefab' not found in main asset prefab"
    )]
    [InlineData(
        Fault.NoSpritesLinker,
        "BalloonsGameController: ActivitySpritesLinker component not found on main asset prefab"
    )]
    [InlineData(Fault.NoInterface, "BalloonsGameController: UI component is not assigned")]
    [InlineData(Fault.NoIcon, null)]
    public void A_faulty_set_up_puts_no_icon_on_the_floor_and_says_why(
        Fault fault,
        string? error
    ) =>
        WithFrame(
            fault,
            (frame, errors) =>
            {
                Assert.Null(frame.icon);
                Assert.Null(frame.controller.iconGO);
                // The whole list is compared, so a second error fails the case too. A null error
                // expects an empty list: without an icon id the set-up gives no icon but logs
                // nothing at error level.
                Assert.Equal(error is null ? [] : [error], errors);
                // Only a missing id stops before the main asset is made.
                Assert.Equal(fault != Fault.NoAssetId, frame.controller.mainAssetGO is not null);
            }
        );

    [Fact]
    public void A_game_backed_out_of_starts_again_from_nought_and_its_completion_is_reported_once() =>
        WithFrame(
            null,
            (frame, errors) =>
            {
                var (controller, ui, icon) = (frame.controller, frame.ui, frame.icon!);
                Assert.Empty(errors);
                Assert.Equal("0/5", ui._counter!.Text);
                Assert.False(ui.Node.ActiveSelf, "the counter waits for the start");
                Assert.True(icon.Node.ActiveSelf);

                Invoke(controller, "OnIconClicked");
                Assert.True(ui.Node.ActiveSelf);
                Assert.False(icon.Node.ActiveSelf);
                // Only an interaction passed as true counts as a goal, so these two calls move the
                // counter from 0/5 to 1/5.
                Invoke(controller, "OnItemInteracted", true);
                Invoke(controller, "OnItemInteracted", false);
                Assert.Equal("1/5", ui._counter.Text);

                ui.OnBackButtonPressed();
                Assert.False(ui.Node.ActiveSelf);
                Assert.True(icon.Node.ActiveSelf, "the icon is back on the floor");

                Invoke(controller, "OnIconClicked");
                Assert.Equal("0/5", ui._counter.Text);
                // Two goals in the second round must give a score of 2; a 3 would mean that the
                // goal from the abandoned round was carried over. The repeated OnAllGoalsCollected
                // must add no second entry, which Assert.Single checks.
                Invoke(controller, "OnItemInteracted", true);
                Invoke(controller, "OnItemInteracted", true);
                Invoke(controller, "OnAllGoalsCollected");
                Invoke(controller, "OnAllGoalsCollected");
                var (played, score) = Assert.Single(frame.completions);
                Assert.Same(controller.configItem, played);
                Assert.Equal(2, score);
                Assert.False(ui.Node.ActiveSelf);
                Assert.Null(controller.iconGO);
                // The controller drops its reference to the icon at once, but the icon itself is
                // checked only after the stage has run its frames.
                frame.stage.Frames();
                Assert.False(icon.IsAlive(), "the icon is gone");
            }
        );

    /// <summary>
    /// What a check can look at once set-up is over. The icon is null when Initialize never called
    /// back with a button, and completions goes on filling while the check plays.
    /// </summary>
    private sealed record Frame(
        BalloonsGameController controller,
        BalloonsGameUIComponent ui,
        ActivityStartButton? icon,
        List<(SelectableNeighborsActivityConfigItem?, int)> completions,
        ViewStage stage
    );

    /// <summary>
    /// Builds the frame with the given fault, runs the check on it, and restores the shared state
    /// even when an assertion throws.
    /// </summary>
    private static void WithFrame(Fault? fault, Action<Frame, List<string>> check)
    {
        using var stage = new ViewStage();
        var manager = new AssetManager();
        var errors = new List<string>();
        // Held in a variable so that the finally block can remove the same delegate. Messages of
        // other kinds are ignored.
        LogHandler listen = (kind, message, _) =>
        {
            if (kind == LogKind.Error)
                errors.Add(message);
        };
        var dispatcher = new EventDispatcher();
        var completions = dispatcher.Heard<(SelectableNeighborsActivityConfigItem?, int)>(
            NeighborsActivityEvents.ACTIVITY_GAME_COMPLETE
        );
        var before = ApplicationModel.applicationDispatcher;
        ApplicationModel.applicationDispatcher = dispatcher;
        Log.MessageLogged += listen;
        try
        {
            // Both assets are in the catalogue and have their prefabs before Initialize runs. The
            // icon is read straight after that call, so its callback has to have come by then.
            manager.UseCatalogueForTests(ViewStage.Item(MainAssetId).vo, ViewStage.Item(IconId).vo);
            manager.GetOrCreateDataById(MainAssetId)!.OnPrefabLoaded(MainAsset(fault));
            var iconTemplate = Templates.Create("icon");
            new Node("Icon", iconTemplate);
            manager.GetOrCreateDataById(IconId)!.OnPrefabLoaded(iconTemplate);

            var controller = new Node("Balloons").AddComponent<BalloonsGameController>();
            var counter = new Node("Counter").AddComponent<Label>();
            var ui = new Node(
                "ActivitiesGamesCanvas/Balloons"
            ).AddComponent<BalloonsGameUIComponent>();
            ui._counter = counter;
            if (fault != Fault.NoInterface)
                controller._uiComponent = ui;
            ActivityStartButton? icon = null;
            // The counter label and the interface are assigned before this call. An id of 0 stands
            // for one that is not set.
            controller.Initialize(
                new SelectableNeighborsActivityConfigItem
                {
                    type = SelectableNeighborsActivityType.BALLOONS,
                    goalsCount = 5,
                    activityAssetID = fault == Fault.NoAssetId ? 0u : MainAssetId,
                    startIconID = fault == Fault.NoIcon ? 0u : IconId,
                },
                button => icon = button
            );
            check(new Frame(controller, ui, icon, completions, stage), errors);
        }
        finally
        {
            Log.MessageLogged -= listen;
            ApplicationModel.applicationDispatcher = before;
            AssetManager.ResetForTests();
        }
    }

    /// <summary>
    /// Makes the prefab that the controller takes its balloon template and sprites from. The linker
    /// gets one sprite for each balloon colour, and the template is found by its node name, the
    /// same name the expected error quotes.
    /// </summary>
    private static Node MainAsset(Fault? fault)
    {
        var root = Templates.Create("main");
        if (fault != Fault.NoSpritesLinker)
            root.AddComponent<ActivitySpritesLinker>()._sprites =
            [
                .. Enumerable
                    .Range(0, BalloonItem.TotalColors)
                    .Select(_ => (Sprite?)ViewStage.SolidSprite(4, 4, new Vector2(0.5f, 0.5f))),
            ];
        if (fault != Fault.NoItemTemplate)
            new Node("BalloonPrefab", root);
        return root;
    }

    private static void Invoke(
        BaseActivityGameController controller,
        string name,
        params object[] args
    )
    {
        // The lookup is on the base class because reflection on a derived type does not return the
        // private methods of its base. Names are plain strings: after a rename GetMethod returns
        // null and the test fails only when run. An exception thrown by the handler arrives
        // wrapped in a TargetInvocationException.
        var method = typeof(BaseActivityGameController).GetMethod(
            name,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic
        )!;
        method.Invoke(controller, args);
    }
}
