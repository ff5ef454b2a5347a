using Lumvale.Game.App;
using Lumvale.Game.Net;

namespace Lumvale.Journeys.Driver;

public sealed partial class Journey
{
    /// <summary>The content pack the game and its backend read.</summary>
    public string? PackFolder { get; private set; }

    /// <summary>
    /// Starts the real game against the journey's real backend, as the desktop does: the backend's own
    /// certificate trusted, its salts used, the pack's fonts and art.
    /// </summary>
    public void StartGame(Account account)
    {
        PackFolder ??= JourneyPack.Find();
        // Here the social network is unavailable, as in play on the desktop, and its start says so.
        ExpectError("error init FacebookSDK");
        // TODO(Config): drop this once every listed configuration kind has its parser.
        ExpectError("unsupported config type");
        var backend = StartBackend(PackFolder);
        LumvaleGame.Start(
            Loop,
            new GameStartOptions(backend.Address, backend.DataFolder, PackFolder, DataFolder)
            {
                SharesProcessWithServer = true,
            }
        );
        if (account.IsNew)
            LogInAsNewGuest();
    }

    /// <summary>The one click of a new player: the lobby's guest button.</summary>
    public void LogInAsNewGuest()
    {
        WaitForServer(
            () => InitializeStandaloneAuthentificationCommand.selectLoginLobby is not null,
            "the login lobby"
        );
        // TODO(UI): click the lobby's drawn guest button once the lobby has its canvas.
        InitializeStandaloneAuthentificationCommand.selectLoginLobby!.OnAnonimLoginButtonHandler();
        Frames();
    }

    /// <summary>
    /// Runs frames until the condition holds, giving the real servers real time to answer between frames;
    /// fails after <paramref name="realSeconds"/> of wall-clock time.
    /// </summary>
    public void WaitForServer(Func<bool> condition, string what, double realSeconds = 30)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > realSeconds)
                throw Fail($"waited {realSeconds:0} s of real time for {what}");
            Frames();
            Thread.Sleep(2);
        }
    }

    /// <summary>Whether the loading screen is up.</summary>
    public bool LoadingScreenShown =>
        Lumvale.Engine.Scenes.Node.FindInScenes(ShowPreloaderCommand.PRELOADER_CANVAS_NAME)
            is not null;
}
