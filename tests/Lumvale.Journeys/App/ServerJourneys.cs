/*
 * Plays whole game sessions against a backend that the journey controls, and checks what the
 * player meets when the server side gets in the way: maintenance, a too-high minimum version,
 * pushes, a second login, and servers that refuse or cannot be reached. Each journey first
 * restarts as a returning player and waits for the home, so the disturbance starts from a known
 * state. It then changes the backend or the static addresses, waits for a visible sign, and
 * asserts. The checks read static state of the running game, such as ApplicationModel and
 * ApplicationInfo, so a wait must come before the assertion that relies on it.
 */
using Lumvale.Game.App;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.App;

public sealed class ServerJourneys
{
    /// <summary>
    /// Handed to the backend and later searched for in the maintenance view's text, which ties the
    /// words on the screen to what the server sent.
    /// </summary>
    private const string Message = "We are tidying the garden. Back in a moment!";
    private const string UpdateScreen = "GameUpdateFromStoreCanvas";

    /// <summary>
    /// Three phases share one guest and depend on their order: maintenance pushed into a running
    /// game, the next start held until maintenance ends, then a start refused for its version. The
    /// version is raised only after the home is back, so the two causes never overlap.
    /// </summary>
    [Fact]
    public void Maintenance_ends_the_session_waits_at_the_next_start_and_a_too_old_build_is_sent_to_update() =>
        Play.As(
            Accounts.NewGuest,
            "maintenance",
            static game =>
            {
                game.RestartAsReturningPlayer();
                WaitForHome(game, "the home");

                // Maintenance starts while the player is in the game: the session ends with a restart offer.
                game.Backend.SetMaintenance(true, Message);
                game.WaitForServer(() => game.Exists("AcceptButton"), "the restart offer");
                game.Wait(1);
                game.Screenshot("maintenance-push");
                game.Click("AcceptButton");

                // The restarted game waits on the maintenance screen, and goes on by itself once it ends.
                game.WaitForServer(
                    () => MaintenanceInfoCanvasView.Instance is not null,
                    "the maintenance screen"
                );
                game.Wait(1);
                Assert.Contains(
                    Message,
                    MaintenanceInfoCanvasView.Instance!._messageText!.Text,
                    StringComparison.Ordinal
                );
                // The start must be held up, not finished unseen behind the screen, so the flag
                // has to be false while the message shows.
                Assert.False(ApplicationModel.isApplicationInitSequenceComplete);
                game.Screenshot("maintenance-screen");
                game.Backend.SetMaintenance(false);
                // Nothing is clicked here, so only the end of maintenance can move the start on.
                // Both halves are needed: the start has completed, and the maintenance view is
                // gone.
                game.WaitForServer(
                    () =>
                        ApplicationModel.isApplicationInitSequenceComplete
                        && MaintenanceInfoCanvasView.Instance is null,
                    "the start after the maintenance",
                    120
                );
                WaitForHome(game, "the home after the maintenance");

                // Set while the home is running and followed by a restart, because this phase is
                // about the check a start makes. There is no wait for the home afterwards, since
                // this start must not complete.
                game.Backend.SetMinimumVersion("99.0.0");
                game.Restart();
                game.WaitForServer(() => game.Exists(UpdateScreen), "the update screen");
                game.Wait(1);
                game.Screenshot("update-screen");
                Assert.True(game.Exists(GameUpdateFromStoreContent.UPDATE_BUTTON));
                Assert.False(ApplicationModel.isApplicationInitSequenceComplete);
            }
        );

    [Fact]
    public void Maintenance_that_begins_behind_the_loading_screen_shows_over_it_and_the_start_goes_on_after_it() =>
        Play.As(
            Accounts.NewGuest,
            "maintenance-on-loading-screen",
            static game =>
            {
                game.RestartAsReturningPlayer();
                WaitForHome(game, "the home");

                // The start's first init answer is past; the connection step's own asks again.
                game.Restart();
                // Maintenance must begin after the first init answer, or the start would stop
                // before the loading screen is there to be covered. Either step name will do, so a
                // poll that misses one can still catch the other.
                game.WaitUntil(
                    () =>
                        LoadingSteps.LastPassed
                            is nameof(ApplicationPreloaderLoadingCommand)
                                or nameof(ShowPreloaderCommand),
                    30,
                    "the loading screen's pictures"
                );
                game.Backend.SetMaintenance(true, Message);
                // Asking for the preloader as well tells this case from the maintenance screen of
                // an ordinary start, which would satisfy the first half alone.
                game.WaitForServer(
                    () => MaintenanceInfoCanvasView.Instance is not null && Preloader() is not null,
                    "the maintenance screen over the loading screen"
                );
                game.Wait(1);
                game.Screenshot("maintenance-on-loading-screen");
                // Both views existing does not show which is in front. The maintenance canvas is
                // on the view's own node, while the preloader's is looked up through its parents;
                // equal sorting orders fail too, as the comparison is strict.
                Assert.True(
                    MaintenanceInfoCanvasView
                        .Instance!.Node.GetComponent<Lumvale.Engine.UI.Canvas>()!
                        .SortingOrder
                        > Preloader()!
                            .Node.GetComponentInParent<Lumvale.Engine.UI.Canvas>()!
                            .SortingOrder,
                    "the maintenance screen stands in front of the loading screen"
                );

                game.Backend.SetMaintenance(false);
                WaitForHome(game, "the home after the maintenance");
                Assert.Null(MaintenanceInfoCanvasView.Instance);
            }
        );

    [Fact]
    public void A_configuration_push_restarts_into_a_working_game_and_a_login_elsewhere_ends_the_session() =>
        Play.As(
            Accounts.NewGuest,
            "server-pushes",
            static game =>
            {
                // The account the restarts must come back to.
                var player = 0;
                // The callback copies the user number out of the restarted game. That number is
                // then the target of both pushes and the identity expected after the restart.
                game.RestartAsReturningPlayer(_ => player = ApplicationInfo.userID);
                WaitForHome(game, "the home");

                game.Backend.Push(player, new { id = (int)Lumvale.Game.Net.PushType.CONFIGS });
                game.WaitForServer(() => game.Exists("AcceptButton"), "the restart offer");
                game.Wait(1);
                game.Screenshot("configs-push");
                game.Click("AcceptButton");
                // Right after the click the old home still stands with its flag set, so waiting
                // for the home at once could succeed without any restart. Seeing the flag fall
                // first makes the next wait belong to the new start.
                game.WaitUntil(() => !ApplicationModel.isApplicationInitSequenceComplete, 10);
                WaitForHome(game, "the home after the restart");
                Assert.Equal(player, ApplicationInfo.userID);
                Assert.True(game.Exists("StorageButton"), "the restarted home has its buttons");

                // Goes to the same player number, and so to the session that the restart has just
                // opened.
                game.Backend.Push(player, new { id = (int)Lumvale.Game.Net.PushType.OLD_SESSION });
                game.WaitForServer(
                    () => game.Exists("OldSessionInfoCanvas"),
                    "the old-session screen"
                );
                game.Wait(1);
                game.Screenshot("old-session");
                Assert.Equal(SessionEndType.OLD_SESSION, ApplicationInfo.sessionEndType);
            }
        );

    [Fact]
    public void A_second_client_logging_in_as_the_same_player_ends_the_first_session() =>
        Play.As(
            Accounts.NewGuest,
            "second-login",
            static game =>
            {
                game.RestartAsReturningPlayer();
                WaitForHome(game, "the home");

                // Another device of the same player: the same login, without the running session's key.
                var elsewhere = new Lumvale.Game.Net.ApplicationServiceURLCreator();
                elsewhere.Initialize();
                var address = elsewhere.CreateConnectionURL(
                    Lumvale.Game.Net.ApplicationService.currentConnectType,
                    null
                )!;
                var certificate = game.Backend.Certificate;
                // Stays open until the callback ends, because the last assertion needs this
                // connection to outlive the first one.
                using var second = new System.Net.WebSockets.ClientWebSocket();
                // Accepts the server only if its certificate matches the backend's byte for byte;
                // a missing certificate or a single differing byte refuses the connection.
                second.Options.RemoteCertificateValidationCallback = (_, presented, _, _) =>
                    presented is not null
                    && presented.GetRawCertData().AsSpan().SequenceEqual(certificate.RawData);
                // The connect runs on the thread pool while the journey blocks for at most 60
                // seconds. A timeout or a failed connect is thrown here as itself, not wrapped in
                // an AggregateException.
                Task.Run(() => second.ConnectAsync(new Uri(address), CancellationToken.None))
                    .WaitAsync(TimeSpan.FromSeconds(60))
                    .GetAwaiter()
                    .GetResult();

                game.WaitForServer(
                    () => game.Exists("OldSessionInfoCanvas"),
                    "the old-session screen"
                );
                game.Wait(1);
                game.Screenshot("second-login-old-session");
                Assert.Equal(SessionEndType.OLD_SESSION, ApplicationInfo.sessionEndType);
                // A missing service gives null, which is not true, so it counts as closed just
                // like a service without a usable socket.
                Assert.False(
                    Lumvale.Game.Net.ApplicationService.instance?.IsAvailableSocketNow() == true,
                    "the first session is closed"
                );
                // Shows that the login ended only the older session and did not close both.
                Assert.Equal(System.Net.WebSockets.WebSocketState.Open, second.State);
            }
        );

    [Fact]
    public void A_game_started_while_its_game_server_is_out_of_reach_goes_on_once_the_server_is_back() =>
        Play.As(
            Accounts.NewGuest,
            "server-back-at-start",
            static game =>
            {
                game.RestartAsReturningPlayer();
                WaitForHome(game, "the home");

                // The game server refuses every connect while the game starts: it keeps trying.
                game.Backend.SetUnreachable(true);
                game.Restart();
                // A fixed wait, because the expected result is that nothing completes, and there
                // is no condition to wait for.
                game.Wait(12);
                Assert.False(ApplicationModel.isApplicationInitSequenceComplete);
                game.Screenshot("server-out-of-reach-at-start");

                // No restart follows, so reaching the home proves that the start already under way
                // went on by itself.
                game.Backend.SetUnreachable(false);
                WaitForHome(game, "the home once the server is back");
                game.Screenshot("server-back-at-start");
            }
        );

    [Fact]
    public void A_start_whose_configuration_server_refuses_tells_the_player_on_the_loading_screen() =>
        Play.As(
            Accounts.NewGuest,
            "config-server-refuses",
            static game =>
            {
                game.RestartAsReturningPlayer();
                WaitForHome(game, "the home");

                // Every answer of the configuration server is "not found": the update check gives up.
                var template = ApplicationConstants.CONFIG_SERVER_URL_TEMPLATE;
                game.ErrorsExpected = true;
                // Only the end of the address changes, so the host is still reached and answers.
                // The journey below covers the other case, where no answer comes at all.
                game.Restart(_ =>
                    ApplicationConstants.CONFIG_SERVER_URL_TEMPLATE = template + "/missing"
                );
                try
                {
                    // The pattern is false for a null preloader too, so the wait covers both the
                    // time before the loading screen exists and the time before it has an error.
                    game.WaitForServer(
                        () => Preloader() is { HasError: true },
                        "the error on the loading screen"
                    );
                }
                finally
                {
                    // The template is static and outlives this game, so it is put back even when
                    // the wait throws; otherwise later starts in the same process would use the
                    // broken address.
                    ApplicationConstants.CONFIG_SERVER_URL_TEMPLATE = template;
                }
                game.Wait(1);
                game.Screenshot("config-server-refuses");
                Assert.False(ApplicationModel.isApplicationInitSequenceComplete);
                Assert.Contains(
                    "could not reach",
                    Preloader()!.ErrorText,
                    StringComparison.Ordinal
                );
            }
        );

    /// <summary>
    /// Runs once per device, with the device in the journey's name: "server-out-of-reach-pc" and
    /// "server-out-of-reach-phone".
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void A_start_that_cannot_reach_its_server_says_so_while_it_tries_and_ends_on_the_error(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "server-out-of-reach-" + device,
            static game =>
            {
                // A static lambda cannot capture the method's parameter, so the name is read back
                // from the host that was started for it.
                var device = game.Host.Device.Name;
                game.RestartAsReturningPlayer();
                WaitForHome(game, "the home");

                // Nothing listens on the configuration server's or the content host's port.
                var template = ApplicationConstants.CONFIG_SERVER_URL_TEMPLATE;
                var clusters = ApplicationConstants.ACTIVE_CLUSTERS_CONFIG_URL;
                game.ErrorsExpected = true;
                try
                {
                    game.Restart(_ =>
                    {
                        ApplicationConstants.CONFIG_SERVER_URL_TEMPLATE =
                            "https://127.0.0.1:9/config{1}";
                        ApplicationConstants.ACTIVE_CLUSTERS_CONFIG_URL =
                            "https://127.0.0.1:9/cdn/live/cluster/path.json";
                    });
                    // The first of two signs, in order: this line must appear within its short
                    // limit while the game is still trying, well before the final error.
                    game.WaitUntil(
                        () => game.Exists(FirstSceneLoader.STATUS_NAME),
                        10,
                        "the line that the server is out of reach"
                    );
                    game.Screenshot("server-out-of-reach-first-scene-" + device);

                    // The update check gives up at its limit, and the loading screen says why.
                    game.WaitForServer(
                        () => Preloader() is { HasError: true },
                        "the error on the loading screen",
                        600
                    );
                }
                finally
                {
                    ApplicationConstants.CONFIG_SERVER_URL_TEMPLATE = template;
                    ApplicationConstants.ACTIVE_CLUSTERS_CONFIG_URL = clusters;
                }
                game.Wait(1);
                game.Screenshot("server-out-of-reach-error-" + device);
                Assert.Contains(
                    "could not reach",
                    Preloader()!.ErrorText,
                    StringComparison.Ordinal
                );
                Assert.False(ApplicationModel.isApplicationInitSequenceComplete);
            },
            device: device
        );

    /// <summary>
    /// Gives null when no scene holds the preloader canvas or the canvas has no such view. Callers
    /// use the result without a null check only after a wait has seen it.
    /// </summary>
    private static PreloaderUIView? Preloader() =>
        Lumvale
            .Engine.Scenes.Node.FindInScenes(ShowPreloaderCommand.PRELOADER_CANVAS_NAME)
            ?.GetComponentInChildren<PreloaderUIView>();

    /// <summary>
    /// Judges by static state that does not tell one run of the game from another, so the caller
    /// must be sure that an earlier home no longer satisfies it.
    /// </summary>
    private static void WaitForHome(Journey game, string what)
    {
        game.WaitForServer(
            () =>
                ApplicationModel.isApplicationInitSequenceComplete
                && ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT,
            what,
            60
        );
        // The home context can be current while the loader still covers it, so the loader is
        // awaited separately, and then its fade plus half a second, before anything is clicked or
        // captured.
        game.WaitForServer(() => !LoaderUIView.showedNow, "the loader to go", 60);
        game.Wait(LoaderUIView.FADE_TIME + 0.5f);
    }
}
