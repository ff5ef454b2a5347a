using Lumvale.Game.App;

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
        var backend = StartBackend(PackFolder);
        LumvaleGame.Start(
            Loop,
            new GameStartOptions(backend.Address, backend.DataFolder, PackFolder, DataFolder)
            {
                SharesProcessWithServer = true,
            }
        );
        // TODO(Net): log in as the account once the login decision exists: a new guest takes the one-click
        // guest login, a returning one its stored login.
        _ = account;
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
