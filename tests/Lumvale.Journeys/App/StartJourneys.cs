/*
 * Follows a guest's start step by step and checks what a restart leaves behind. The first journey
 * watches a start while it is in progress, so its waits follow the order in which the game
 * connects and loads. The other two hold on to values and objects from the first run, restart, and
 * compare them with the static instances of the second run. One of these restarts through the
 * driver from a settled home, the other by raising the game's own event during the start.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.App;

public sealed class StartJourneys
{
    [Fact]
    public void A_new_guest_sees_the_loading_screen_fill_while_the_game_connects_and_loads_its_configurations() =>
        Play.As(
            Accounts.NewGuest,
            "first-start-loading-screen",
            static game =>
            {
                game.WaitForServer(() => game.LoadingScreenShown, "the loading screen");
                Assert.Equal(EnvironmentType.STAGE, ApplicationInfo.currentEnvironment);
                Assert.Equal(GameStoreType.GOOGLE_PLAY_ON_PC, ApplicationInfo.gameStore);
                Assert.StartsWith("wss://", ApplicationInfo.apiUrl);

                // The bar has filled part-way once the session is up, and fills on with the configurations.
                game.WaitForServer(
                    () => ApplicationService.instance?.IsAvailableSocketNow() == true,
                    "the game-server session"
                );
                // Kept in a local so that the early and the late percentage come from the same
                // view.
                var view = Preloader();
                Assert.NotNull(view);
                game.Wait(0.5);
                game.Screenshot("loading-screen");
                var early = view.CurrentPercent;
                // A reading of 0 would mean that the session had not moved the bar, and 100 would
                // leave no room for the configurations to fill it further.
                Assert.InRange(early, 1, 99);
                Assert.False(view.HasError);
                game.WaitForServer(
                    () => ApplicationInfo.configLoadingComplete,
                    "the configurations"
                );
                game.WaitForServer(
                    () => LoadingSteps.LastPassed == nameof(EmulateCompleteLoadingConfigsCommand),
                    "the end of the connection chain"
                );
                // A missing timer yields null, which fails this assertion just as false does.
                Assert.True(LumvaleTimer.instance?.inited);
                Assert.StartsWith("https://", ApplicationInfo.CDN_URL);
                // Strictly greater: if the bar stood at 40 early on, 40 at the end fails.
                Assert.True(view.CurrentPercent > early, "the bar stood at " + early);
            }
        );

    [Fact]
    public void A_restart_leaves_nothing_of_the_old_game_and_every_kept_object_once() =>
        Play.As(
            Accounts.NewGuest,
            "restart-leaves-nothing",
            static game =>
            {
                game.RestartAsReturningPlayer();
                game.WaitForHome();
                // Taken at a settled home, as is the second snapshot, so that differences come
                // from the restart and not from a half-loaded scene.
                var before = TopNodes(game);
                // The restart replaces what these statics point to, so the old objects must be
                // held here to be examined afterwards.
                var oldTimer = LumvaleTimer.instance;
                var oldService = ApplicationService.instance;
                var oldRoot = Lumvale.Ioc.Context.FirstContext;
                // Needed besides the comparison below: a kept object that was already doubled
                // before the restart would appear as "x2" in both snapshots and compare as equal.
                Assert.DoesNotContain(before, name => name.Value > 1 && IsKept(game, name.Key));

                game.Restart();
                game.WaitForHome();
                game.Wait(2);
                var after = TopNodes(game);

                // The same objects stand at the top of every scene, none of them twice.
                Assert.Equal(
                    string.Join(
                        ", ",
                        before.OrderBy(n => n.Key).Select(n => $"{n.Key} x{n.Value}")
                    ),
                    string.Join(", ", after.OrderBy(n => n.Key).Select(n => $"{n.Key} x{n.Value}"))
                );
                Assert.NotSame(oldTimer, LumvaleTimer.instance);
                // A different instance is not enough, since the old clock could live on beside the
                // new one.
                Assert.False(oldTimer.IsAlive(), "the old server clock is gone");
                Assert.NotSame(oldService, ApplicationService.instance);
                Assert.False(oldService!.IsAvailableSocketNow(), "the old session is closed");
                Assert.NotSame(oldRoot, Lumvale.Ioc.Context.FirstContext);
                Assert.False(game.Exists(ShowPreloaderCommand.PRELOADER_CANVAS_NAME));
                Assert.False(game.Exists(ShowPreloaderCommand.FIRST_SCENE_LOADER_NAME));
            }
        );

    // The names of the top nodes of every loaded scene and of the kept objects, with their counts.
    private static Dictionary<string, int> TopNodes(Journey game) =>
        game
            .Loop.Scenes.LoadedScenesAndKept.SelectMany(scene => scene.RootNodes)
            .Where(node => node.IsAlive())
            .GroupBy(node => node.Name)
            .ToDictionary(group => group.Key, group => group.Count());

    /// <summary>
    /// Matches by name only, while the counts cover scenes and kept objects together. A kept node
    /// and a scene node of the same name therefore count as 2 and are reported as a duplicate.
    /// </summary>
    private static bool IsKept(Journey game, string name) =>
        game.Loop.Scenes.Kept.RootNodes.Any(node => node.Name == name);

    /// <summary>
    /// Null while the canvas is in no scene or holds no such view, so the caller asserts that it is
    /// there before reading it.
    /// </summary>
    private static PreloaderUIView? Preloader() =>
        Lumvale
            .Engine.Scenes.Node.FindInScenes(ShowPreloaderCommand.PRELOADER_CANVAS_NAME)
            ?.GetComponentInChildren<PreloaderUIView>();

    [Fact]
    public void A_restart_takes_the_game_apart_and_the_same_guest_comes_back_without_the_lobby() =>
        Play.As(
            Accounts.NewGuest,
            "restart-same-guest",
            static game =>
            {
                game.WaitForServer(
                    () => ApplicationService.instance?.IsAvailableSocketNow() == true,
                    "the first session"
                );
                // Read only once the session is up, as this number is what the second session is
                // compared with.
                var firstPlayer = ApplicationInfo.userID;
                var firstService = ApplicationService.instance;

                // What a configuration push's restart button raises.
                ApplicationModel.applicationDispatcher!.Dispatch(
                    Lumvale.Ioc.EventKey.Of(ApplicationInitEvent.RE_INIT_APPLICATION_BY_CLICK)
                );
                // Waits past both the old service and a moment with none. Without this, the socket
                // check that follows could be satisfied by the first session, still open just
                // after the dispatch.
                game.WaitForServer(
                    () => ApplicationService.instance is { } service && service != firstService,
                    "a new session service"
                );
                game.WaitForServer(
                    () => ApplicationService.instance?.IsAvailableSocketNow() == true,
                    "the second session"
                );
                Assert.Equal(firstPlayer, ApplicationInfo.userID);
                // The same number alone would not show how the guest got back in; the lobby must
                // also not have been created on the way.
                Assert.Null(InitializeStandaloneAuthentificationCommand.selectLoginLobby);
                Assert.True(game.LoadingScreenShown);
            }
        );
}
