using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.UI;

namespace Lumvale.Journeys.Driver;

public sealed partial class Journey
{
    /// <summary>Waits until a new guest's first start has ended: the account exists on the server.</summary>
    public void WaitForFirstStart() =>
        WaitForServer(() => ApplicationModel.isApplicationInitSequenceComplete, "the first start");

    /// <summary>
    /// Turns the new guest into a returning player and waits at home: the pet made, the new player's
    /// tutorial done (it would lead the way instead), then <paramref name="prepare"/> (furniture, clothes,
    /// roles on the server) and a restart.
    /// </summary>
    public void ReturnAsPlayer(Action<Journey>? prepare = null, string homeButton = StorageButton)
    {
        RestartAsReturningPlayer(prepare);
        WaitForHome(homeButton);
    }

    /// <summary>
    /// As <see cref="ReturnAsPlayer"/>, but leaves the waiting after the restart to the journey, which
    /// waits for what it needs (a room item, a panel); a player still in the new player's tutorial keeps it.
    /// <paramref name="afterExit"/> changes the server once the first session has saved its settings.
    /// </summary>
    public void RestartAsReturningPlayer(
        Action<Journey>? prepare = null,
        bool tutorialDone = true,
        Action<Journey>? afterExit = null
    )
    {
        ExpectMissingScreens();
        WaitForFirstStart();
        Backend.MarkPetMade(ApplicationInfo.userID);
        if (tutorialDone)
            Backend.MarkTutorialDone(ApplicationInfo.userID);
        prepare?.Invoke(this);
        Restart(afterExit);
    }

    /// <summary>
    /// Waits until the neighbours' list from the server holds the one of that nickname and returns it; with
    /// <paramref name="homeLoaded"/>, also until the current room has loaded its items.
    /// </summary>
    public NeighborModel WaitForNeighbor(string nickname, bool homeLoaded = false)
    {
        NeighborModel? Named() =>
            GeneralNeighborsModel.instance?.allNeighbors.Find(n => n.nickname == nickname);
        WaitForServer(
            () =>
                Named() is not null
                && (
                    !homeLoaded
                    || UserHomeModel.instance?.GetCurrentRoomModel()?.IsLoadedAssets == true
                ),
            homeLoaded ? $"the neighbour '{nickname}' and the home" : $"the neighbour '{nickname}'"
        );
        return Named()!;
    }

    /// <summary>The bottom bar's storage button, drawn once the home is up.</summary>
    public const string StorageButton = "StorageButton";

    /// <summary>
    /// Waits until the home is up with the given button drawn and the loading screen faded out, so that
    /// the first click lands on the home and not on the loader.
    /// </summary>
    public void WaitForHome(string button = StorageButton)
    {
        WaitForServer(
            () =>
                ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                && Exists(button),
            "the home with its buttons"
        );
        WaitForServer(() => !LoaderUIView.showedNow, "the loader to go");
        Wait(LoaderUIView.FADE_TIME + 1);
    }
}
