using Lumvale.Game.App;
using Lumvale.Game.Net;

namespace Lumvale.Journeys.Driver;

public sealed partial class Journey
{
    /// <summary>The content pack the game and its backend read.</summary>
    public string? PackFolder { get; private set; }

    /// <summary>
    /// Gives this journey a content pack of its own to change: the manifest and configurations are copied,
    /// the art and bundles linked. Call it before <see cref="StartGame"/>; the copy goes with the journey.
    /// </summary>
    public string UseOwnPack()
    {
        var source = JourneyPack.Find() ?? throw Fail("there is no content pack to copy");
        var copy = Path.Combine(DataFolder, "pack");
        Directory.CreateDirectory(copy);
        foreach (var entry in Directory.EnumerateFileSystemEntries(source))
        {
            var target = Path.Combine(copy, Path.GetFileName(entry));
            if (File.Exists(entry))
                File.Copy(entry, target);
            else if (Path.GetFileName(entry) == "config")
            {
                Directory.CreateDirectory(target);
                foreach (var file in Directory.EnumerateFiles(entry))
                    File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
            }
            else
                Directory.CreateSymbolicLink(target, entry);
        }
        PackFolder = copy;
        return copy;
    }

    /// <summary>
    /// Starts the real game against the journey's real backend, as the desktop does: the backend's own
    /// certificate trusted, its salts used, the pack's fonts and art; opened by the link, if any.
    /// </summary>
    public void StartGame(Account account, string? link = null)
    {
        PackFolder ??= JourneyPack.Find();
        var backend = BeginBackend(PackFolder);
        LumvaleGame.Start(
            Loop,
            new GameStartOptions(
                backend.ContinueWith(
                    started => started.GetAwaiter().GetResult().Address,
                    TaskScheduler.Default
                ),
                ServerFolder,
                PackFolder,
                DataFolder,
                link
            )
            {
                SharesProcessWithServer = true,
                WaitForServer = WaitForServerStart,
                UsesStandaloneLogin = !Host.Device.IsTouch,
                DeviceStore = Host.Device.IsTouch ? GameStoreType.GOOGLE_PLAY : null,
            }
        );
        Lumvale.Game.Services.LumvaleScreenOrientationManager.ApplyToDevice = (orientation, free) =>
        {
            if (!free)
                TurnScreen(
                    orientation
                        == Lumvale
                            .Game
                            .Services
                            .LumvaleScreenOrientationManager
                            .Orientation
                            .Portrait
                );
        };
        if (account.IsNew && !account.ChoosesLogin)
            LogInAsNewGuest();
    }

    /// <summary>Told how long the game's start chain waited, inside its first frame, for the server's start.</summary>
    public event Action<TimeSpan>? ServerStartWaited;

    private void WaitForServerStart(Task serverStart)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        ((IAsyncResult)serverStart).AsyncWaitHandle.WaitOne();
        ServerStartWaited?.Invoke(watch.Elapsed);
    }

    /// <summary>
    /// Resizes the window as a player drags its corner: the whole window stays free, and a touch device's
    /// density follows the width, as the desktop's window scales that device to itself.
    /// </summary>
    public void ResizeWindow(int width, int height)
    {
        var screen = Host.Screen;
        (screen.Width, screen.Height) = (width, height);
        screen.SafeArea = new Lumvale.Engine.Mathematics.Rect(0, 0, width, height);
        if (Host.Device.IsTouch)
            screen.Dpi = Host.Device.DpiFor(width);
    }

    /// <summary>Holds the device upright or sideways, as a player turns a phone.</summary>
    public void TurnScreen(bool portrait)
    {
        var screen = Host.Screen;
        if (portrait == screen.Height > screen.Width)
            return;
        (screen.Width, screen.Height) = (screen.Height, screen.Width);
        var device = Host.Device;
        var scale =
            Math.Max(screen.Width, screen.Height) / (float)Math.Max(device.Width, device.Height);
        // Upright, the notch side is the top and the far side the bottom.
        screen.SafeArea = portrait
            ? new Lumvale.Engine.Mathematics.Rect(
                0,
                device.SafeRight * scale,
                screen.Width,
                screen.Height - (device.SafeLeft + device.SafeRight) * scale
            )
            : device.SafeAreaFor(screen.Width, screen.Height);
    }

    /// <summary>The one click of a new player: the lobby's guest button.</summary>
    public void LogInAsNewGuest()
    {
        WaitForLobby();
        Click(GuestButton);
        Frames();
    }

    /// <summary>The guest button of the lobby this device shows.</summary>
    public string GuestButton =>
        Host.Device.IsTouch
            ? LobbyViewContainerView.GUEST_BUTTON
            : StandaloneLobbyView.GUEST_BUTTON;

    /// <summary>Waits until the lobby is drawn and its buttons take clicks.</summary>
    public void WaitForLobby()
    {
        WaitForServer(() => Exists(GuestButton), "the login lobby");
        // Let the layout settle, so the first click lands where the button is drawn.
        Frames(2);
    }

    /// <summary>
    /// Stops the game as closing its window does, then starts it again on the same data folder and
    /// backend. The re-initialisation's teardown clears the game's static state as a new process finds it.
    /// </summary>
    public void Restart(Action<Journey>? afterExit = null)
    {
        var dispatcher =
            ApplicationModel.applicationDispatcher ?? throw Fail("there is no game to restart");
        var before = Lumvale.Ioc.Context.FirstContext;
        CloseWindow();
        // What the server holds now outlives the saves the game made on its way out.
        afterExit?.Invoke(this);
        dispatcher.Dispatch(Lumvale.Ioc.EventKey.Of(ApplicationInitEvent.RE_INIT_APPLICATION));
        WaitForServer(
            () => Lumvale.Ioc.Context.FirstContext is { IsStarted: true } root && root != before,
            "the game to start again"
        );
    }

    /// <summary>
    /// Runs frames until the condition holds, giving the real servers real time to answer between frames;
    /// fails after <paramref name="realSeconds"/> of wall-clock time, and never sooner than two minutes:
    /// the journeys run side by side and a busy machine starts a game and its servers slowly.
    /// </summary>
    public void WaitForServer(Func<bool> condition, string what, double realSeconds = 120)
    {
        var limit = Math.Max(realSeconds, MinimumRealWait);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > limit)
                throw Fail($"waited {limit:0} s of real time for {what}");
            Frames();
            Thread.Sleep(2);
        }
    }

    private const double MinimumRealWait = 120;

    /// <summary>Whether the loading screen is up.</summary>
    public bool LoadingScreenShown =>
        Lumvale.Engine.Scenes.Node.FindInScenes(ShowPreloaderCommand.PRELOADER_CANVAS_NAME)
            is not null;
}
