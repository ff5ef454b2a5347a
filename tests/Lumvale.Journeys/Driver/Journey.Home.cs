using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.UI;
using Lumvale.Ioc;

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
    /// Lets the home open what it opens by itself at the start of a stay (the mini-bingo start, a
    /// neighbours' event) and closes each popup as a player would, until no more can come this stay.
    /// </summary>
    public void CloseAutomaticPopups()
    {
        var manager =
            Lumvale.Ioc.Context.FirstContext!.InjectionBinder.GetInstance<AutomaticallyOpeningPopupManager>();
        bool Queued() =>
            manager.IsOpening
            || ApplicationPopupModel.instance?.IsPopupQueueIsEmpty == false
            || ApplicationPopupModel.instance?.IsDialogQueueIsEmpty == false;
        bool Waiting() =>
            manager.IsWaiting
            && manager.QueuedCount > 0
            && manager.PopupsCountInCurrentRoom
                < AutomaticallyOpeningPopupManager.MAX_POPUPS_COUNT_PER_ROOM_ENTERING;
        // The manager looks again each second; held back longer than that by something else than a popup
        // (a busy pet), the next one may come much later.
        const double grace = 3 * AutomaticallyOpeningPopupManager.WAITING_BLOCK_DELAY;
        var calmSince = Seconds;
        var deadline = Seconds + 60;
        while (true)
        {
            if (TopPopup() is { } popup)
            {
                ClosePopup(popup);
                calmSince = Seconds;
                continue;
            }
            if (!Queued() && (!Waiting() || Seconds - calmSince > grace))
                return;
            if (Seconds >= deadline)
                throw Fail(
                    "waited 60 s of game time for the popups the home opens by itself (opening "
                        + manager.IsOpening
                        + ", popups queued "
                        + (ApplicationPopupModel.instance?.IsPopupQueueIsEmpty == false)
                        + ", dialogs queued "
                        + (ApplicationPopupModel.instance?.IsDialogQueueIsEmpty == false)
                        + ", waiting "
                        + manager.QueuedCount
                        + ")"
                );
            Frames();
        }
    }

    /// <summary>
    /// The shown frame drawn over the other: a popup's snapshot editor opens in the dialog frame but
    /// above the popup it pictured, so the frames' own order does not tell.
    /// </summary>
    public static BasePopup? TopPopup() =>
        BasePopup
            .AllShown()
            .Select((frame, index) => (frame, index))
            .OrderBy(f => Lumvale.Engine.UI.Canvas.FindCanvas(f.frame.Node)?.SortingOrder ?? 0)
            .ThenBy(f => f.index)
            .Select(f => f.frame)
            .LastOrDefault();

    /// <summary>
    /// Waits until a popup of that content type is shown and has grown in: its content exists before
    /// that, and a picture or a click waits for it.
    /// </summary>
    public void WaitForPopupShown(string contentType, string what) =>
        WaitUntil(
            () =>
                BasePopup
                    .AllShown()
                    .Any(p =>
                        p.popupData?.contentType == contentType
                        && p.content is { showOrHideAnimationNow: false }
                    ),
            5,
            what
        );

    /// <summary>
    /// Waits until the frame on top is a shown Oops notice that has grown in, so a picture or a key
    /// goes to it and not to what it covers.
    /// </summary>
    public void WaitForTopOops(string what) =>
        WaitUntil(
            () =>
                TopPopup() is { IsShowedNow: true } popup
                && popup.popupData?.contentType == PopupContentTypes.OOPS_POPUP
                && popup.content is { showOrHideAnimationNow: false },
            10,
            what
        );

    /// <summary>
    /// Waits for the one Oops notice and checks it says <paramref name="text"/>; the notice is given back to
    /// be looked at or closed.
    /// </summary>
    public BasePopup WaitForOopsNotice(string text, string what)
    {
        WaitForPopupShown(PopupContentTypes.OOPS_POPUP, what);
        var notices = BasePopup
            .AllShown()
            .Where(p => p.popupData?.contentType == PopupContentTypes.OOPS_POPUP)
            .ToList();
        if (notices.Count != 1)
            throw Fail($"{notices.Count} Oops notices for {what}");
        var texts = notices[0]
            .Node.GetComponentsInChildren<Lumvale.Engine.UI.Label>()
            .Select(l => l.Text)
            .ToList();
        if (!texts.Contains(text))
            throw Fail($"{what} says {string.Join(" | ", texts)}, not {text}");
        return notices[0];
    }

    /// <summary>Closes a popup by its cross, or by the close button its content draws instead.</summary>
    public void ClosePopup(BasePopup popup)
    {
        WaitUntil(
            () => popup.content is not { showOrHideAnimationNow: true },
            10,
            "the popup to finish showing"
        );
        // The rate question is left only by an answer; the middle one opens no store page.
        if (popup.content is RateGameContent { State: RateGameContent.RatePopupStates.ANSWER } rate)
        {
            Click(rate.Node.FindDescendant("Answer2Button")!);
            WaitUntil(
                () => rate.State == RateGameContent.RatePopupStates.THANKS,
                5,
                "the thanks for the rating"
            );
        }
        var cross = popup._crossCloseButton;
        var button =
            cross.IsAlive() && cross!.Node.ActiveInHierarchy
                ? cross.Node
                : popup
                    .Node.GetComponentsInChildren<Lumvale.Engine.UI.Button>()
                    .Select(b => b.Node)
                    .FirstOrDefault(n => n.Name.Contains("Close", StringComparison.Ordinal));
        if (button is null)
            throw Fail($"the popup {popup.popupData?.contentType} has no close button");
        // The frame is shared: the next popup in its queue may show in it at once.
        var content = popup.content;
        Click(button);
        WaitUntil(
            () => !popup.IsAlive() || !popup.IsShowedNow || popup.content != content,
            10,
            "the popup to close"
        );
    }

    /// <summary>
    /// As <see cref="ReturnAsPlayer"/>, but leaves the waiting after the restart to the journey, which
    /// waits for what it needs (a room item, a panel); a player still in the new player's tutorial keeps it.
    /// A player still in it has seen the house-key scene, which would otherwise play at the home start,
    /// unless <paramref name="keySceneSeen"/> is false.
    /// The popups the home opens by itself (for a player in the tutorial, its checklist) are closed first,
    /// unless <paramref name="closePopups"/> is false or the scene is still to play.
    /// <paramref name="afterExit"/> changes the server once the first session has saved its settings.
    /// </summary>
    public void RestartAsReturningPlayer(
        Action<Journey>? prepare = null,
        bool tutorialDone = true,
        Action<Journey>? afterExit = null,
        bool keySceneSeen = true,
        bool closePopups = true
    )
    {
        WaitForFirstStart();
        Backend.MarkPetMade(ApplicationInfo.userID);
        if (tutorialDone)
            Backend.MarkTutorialDone(ApplicationInfo.userID);
        prepare?.Invoke(this);
        Restart(g =>
        {
            // The first session asked for the scene; its settings are saved on the way out.
            if (!tutorialDone && keySceneSeen)
                g.Backend.MarkKeySceneSeen(ApplicationInfo.userID);
            afterExit?.Invoke(g);
        });
        if (!closePopups || (!tutorialDone && !keySceneSeen))
            return;
        WaitForServer(
            () =>
                ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                && !LoaderUIView.showedNow,
            "the home after the restart"
        );
        CloseAutomaticPopups();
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

    /// <summary>
    /// Waits for the neighbour of that nickname and the home, as <see cref="WaitForNeighbor"/> does, two seconds
    /// more, then calls on them as the neighbours' bar's card does; returns the neighbour.
    /// </summary>
    public NeighborModel VisitNeighbor(string nickname)
    {
        var neighbor = WaitForNeighbor(nickname, homeLoaded: true);
        Wait(2);
        ApplicationModel.applicationDispatcher!.Dispatch(
            NeighborsEvents.VISIT_NEIGHBOR,
            neighbor.userID
        );
        return neighbor;
    }

    /// <summary>
    /// Waits in the visit of <paramref name="neighbor"/> until the floor shows each of the neighbour's pieces of
    /// trash (at least one) and the loader has faded out; returns the floor.
    /// </summary>
    public NeighborsBufferView WaitForTrashOnFloor(NeighborModel neighbor)
    {
        var floor = Find(NeighborsBufferView.ObjectName).GetComponent<NeighborsBufferView>()!;
        WaitForServer(
            () =>
                GeneralNeighborsModel.instance!.visitNeighborNow
                && NeighborsActivityModel.instance!.GetTrashActivitiesByNeighborID(neighbor.userID)
                    is { Count: > 0 } trash
                && floor.trashViews.Count == trash.Count
                && !LoaderUIView.showedNow,
            "the trash on the floor"
        );
        Wait(LoaderUIView.FADE_TIME + 1);
        return floor;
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

    /// <summary>
    /// Presses the bottom bar's closet button and waits until the closet shows the active pet, and two
    /// seconds more for its shelves to settle.
    /// </summary>
    public void OpenCloset()
    {
        Click("ClosetButton");
        WaitForClosetPet();
        Wait(2);
    }

    /// <summary>
    /// Opens the search of the player's things as the bottom bar's search button opens it (that button
    /// sits in a fold-out the bar does not always show) and searches for the text.
    /// </summary>
    public void SearchMyThings(string text)
    {
        ApplicationModel.applicationDispatcher!.Dispatch(
            EventKey.Of(CrossContextUIEvents.SHOW_SEARCH_ASSETS_POPUP),
            null
        );
        Wait(1);
        Click(Lumvale.Game.Storage.SearchAssetsInMyAccountContent.SEARCH_INPUT);
        Type(text);
        Click(Lumvale.Game.Storage.SearchAssetsInMyAccountContent.SEARCH_BUTTON);
    }

    /// <summary>Waits until the closet is up, its loader gone, with the active pet drawn in it.</summary>
    public void WaitForClosetPet() =>
        WaitForServer(
            () =>
                ApplicationModel.CurrentGeneralContext == GeneralGameContexts.CLOSET_CONTEXT
                && !LoaderUIView.showedNow
                && Lumvale
                    .Game
                    .Pets
                    .Model
                    .GeneralPetModel
                    .instance
                    ?.currentActivePetData
                    ?.currentPetGameObject
                    is not null,
            "the closet and its pet",
            60
        );
}
