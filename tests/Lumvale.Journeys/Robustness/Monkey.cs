using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.MiniGames.Activity;
using Lumvale.Game.MiniGames.Bingo;
using Lumvale.Game.MiniGames.Charades;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Robustness;

/// <summary>
/// A seeded random player: clicks buttons and points, drags and presses keys through the journey's
/// pointer and keyboard. After <see cref="Patience"/> actions away from the bare home a watchdog leads
/// the way back by Escape and the close and back buttons, and fails the run on a screen that stays.
/// </summary>
public sealed class Monkey(Journey game, int seed)
{
    /// <summary>Actions away from the bare home before the watchdog leads the way back.</summary>
    public const int Patience = 30;

    private const int LeaveTries = 12;
    private const int WayOutTries = 4;
    private const int HomeTries = 120;
    private const double ActionGap = 0.2;
    private const int ProgressEvery = 5000;

    // Buttons that end the account or the session, or leave the game: not what this run is about.
    private static readonly string[] Forbidden =
    [
        "Delete",
        "Logout",
        "Restart",
        "Support",
        "FbLink",
        "Apple",
        "Email",
    ];

    private static readonly string[] Leaving =
    [
        "Close",
        "Back",
        "Exit",
        "GoHome",
        "Cancel",
        "NoButton",
        "Collect",
        "Ok",
        "OK",
        "Continue",
        "Done",
        // The fold and zoom switchers bring the hidden bars back.
        "Switcher",
    ];

    private static readonly Key[] Keys =
    [
        Key.Escape,
        Key.Enter,
        Key.Tab,
        Key.Backspace,
        Key.Space,
        Key.LeftArrow,
        Key.RightArrow,
        Key.UpArrow,
        Key.DownArrow,
        Key.Delete,
    ];

    private readonly Random _random = new(seed);
    private readonly Dictionary<string, int> _pressed = new(StringComparer.Ordinal);
    private int _awayActions;
    private int _failedStarts;
    private int _faultedAtFailedStart = -1;

    // A start-up request answered with an error ends on the loading screen's fatal error, with no way
    // on but to start the game again; every request of a start may fail on its first uses.
    private const int FailedStartsAllowed = 60;

    /// <summary>Every screen the run has seen, with the actions spent on it.</summary>
    public SortedDictionary<string, int> Screens { get; } = new(StringComparer.Ordinal);

    /// <summary>Buttons pressed, by name.</summary>
    public IReadOnlyDictionary<string, int> Pressed => _pressed;

    public int Actions { get; private set; }

    /// <summary>What the player sees: the scene, a visit, the zoom, the loader and the popups on top.</summary>
    public static string CurrentScreen()
    {
        var parts = new List<string> { ApplicationModel.CurrentGeneralContext.ToString() };
        if (GeneralNeighborsModel.instance?.visitNeighborNow == true)
            parts.Add("visit");
        if (Lumvale.Game.Home.ChangeZoomAndUIOffsetsCommand.zoomedNow)
            parts.Add("zoomed");
        if (LoaderUIView.showedNow)
            parts.Add("loader");
        // The mini games take the screen without a popup of their own.
        if (MiniBingoGameSchedule.Running is not null)
            parts.Add("bingo");
        if (CharadesSchedule.Running is not null)
            parts.Add("charades");
        if (Node.FindObjectOfType<BaseActivityGameUIComponent>() is not null)
            parts.Add("activity");
        foreach (var popup in BasePopup.AllShown())
            parts.Add(popup.popupData?.contentType ?? "popup");
        return string.Join("/", parts);
    }

    private static bool IsBareHome(string screen) =>
        screen == nameof(GeneralGameContexts.HOME_CONTEXT)
        // A phone's home zooms in by itself (after the shop, after the storage), bars and all, and
        // its zoom switcher only nudges the camera there: that is the phone's bare home too.
        || (screen == PhoneZoomedHome && IsPhone());

    private const string PhoneZoomedHome = nameof(GeneralGameContexts.HOME_CONTEXT) + "/zoomed";

    private static bool IsPhone() =>
        LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
        == LVHandheldType.Phone;

    /// <summary>Plays the given number of actions, watching after each.</summary>
    public void Play(int actions)
    {
        for (var i = 0; i < actions; i++)
        {
            try
            {
                Act();
                Actions++;
                // A long run by hand shows how far it has come.
                if (Actions % ProgressEvery == 0)
                    Console.WriteLine($"monkey seed {seed}: {Actions} actions");
                game.Wait(ActionGap);
                Watch();
            }
            catch (JourneyFailedException e)
            {
                Console.WriteLine(Summary());
                if (e.Message.Contains(TrailHeader))
                    throw;
                throw new JourneyFailedException(e.Message + Trail(), e);
            }
        }
    }

    /// <summary>Leads the way back to the bare home, as a player ends a session.</summary>
    public void ReturnHome()
    {
        var screen = CurrentScreen();
        if (!IsBareHome(screen))
            GoHome(screen);
    }

    /// <summary>The screens seen and the buttons pressed, to show what a run reached.</summary>
    public string Summary() =>
        $"monkey seed {seed}: {Actions} actions on "
        + string.Join(", ", Screens.Select(s => $"{s.Key} ({s.Value})"))
        + Environment.NewLine
        + "pressed: "
        + string.Join(", ", _pressed.OrderBy(p => p.Key).Select(p => $"{p.Key} ({p.Value})"));

    private void Act()
    {
        var roll = _random.NextDouble();
        if (roll < 0.55)
            PressSomeButton();
        else if (roll < 0.72)
        {
            var point = RandomPoint();
            Note($"click at {point}");
            game.ClickAt(point);
        }
        else if (roll < 0.85)
        {
            var (from, to) = (RandomPoint(), RandomPoint());
            Note($"drag {from} to {to}");
            game.DragBetween(from, to);
        }
        else if (roll < 0.95)
        {
            var key = Keys[_random.Next(Keys.Length)];
            Note($"key {key}");
            game.Key(key);
        }
        else
        {
            var text = RandomText();
            Note($"type '{text}'");
            game.Type(text);
        }
    }

    // The last actions, so a failure shows the way there.
    private readonly Queue<string> _trail = new();
    private const int TrailLength = 200;

    private void Note(string action)
    {
        _trail.Enqueue($"{Actions}: {CurrentScreen()}: {action}");
        if (_trail.Count > TrailLength)
            _trail.Dequeue();
    }

    private const string TrailHeader = "The last actions:";

    private string Trail() =>
        $"{Environment.NewLine}{TrailHeader}{Environment.NewLine}"
        + string.Join(Environment.NewLine, _trail);

    private JourneyFailedException Stuck(string reason) =>
        game.Fail($"{reason}; {Buttons()}; {TopPopupState()}; {PetAndChat()}{Trail()}");

    // A popup with no way out is mostly one caught half way: hiding, or in a mode that hides its close.
    private string TopPopupState()
    {
        if (Journey.TopPopup()?.content is not { } top)
            return "no popup";
        var state =
            $"the top popup {top.popupData?.contentType}: "
            + (top.isAlreadyHide ? "hiding" : "shown")
            + (top.showOrHideAnimationNow ? ", animating" : "")
            // Copies waiting in a queue come up one after the other, each close bringing the next.
            + $", waiting: {Waiting(PopupQueueType.Dialog)} dialogs, {Waiting(PopupQueueType.Popup)} popups";
        if (top is Lumvale.Game.Home.RoomsManagementContentNew rooms)
            state +=
                $", mode {rooms.mode}, grid {(rooms._scroller?.lockedByAnimation == true ? "locked" : "free")}, "
                + $"close {Describe(rooms._closeButton?.Node)}";
        return state;
    }

    private static int Waiting(PopupQueueType queue) =>
        ApplicationPopupModel.instance?.Waiting(queue) ?? 0;

    private string Describe(Node? node)
    {
        if (node is null)
            return "missing";
        if (!node.ActiveInHierarchy)
            return "hidden";
        var point = game.PointOf(node);
        var hit = game.HitsAt(point) is [var first, ..] ? first.Node.Name : "nothing";
        return $"at {point}, scale {node.Transform.LocalScale.X:0.##}, under {hit}";
    }

    // A screen with nothing to press is mostly the pet's doing (a walk to the chat, a greeting).
    private static string PetAndChat()
    {
        var pet = GeneralPetModel
            .instance?.currentActivePetData?.currentView?.GetComponent<AIViewBehaviourPet>()
            ?.behaviourDataInstance;
        var schedules = pet is null
            ? "no pet"
            : $"{pet.currentActiveSchedule?.GetType().Name ?? "none"} ({pet.executableTask?.action}), "
                + $"then [{string.Join(", ", pet.schedules.Select(s => s.GetType().Name))}]"
                + (pet.isFreezeNow ? ", frozen" : "")
                + $" at {pet.positionCalculator.objectPosition}";
        return $"the pet: {schedules}; the chat: {Lumvale.Game.Talk.AIConversationModel.conversationState}";
    }

    private string RandomText()
    {
        const string letters = "abcdefghijklmnopqrstuvwxyz 0123456789-éЖ<>&\"";
        var length = _random.Next(1, 8);
        return string.Concat(
            Enumerable.Range(0, length).Select(_ => letters[_random.Next(letters.Length)])
        );
    }

    private Vector2 RandomPoint() =>
        new(_random.Next(1, game.Width - 1), _random.Next(1, game.Height - 1));

    // Buttons seldom pressed are likelier, so a short run still reaches the deeper screens.
    private void PressSomeButton()
    {
        var candidates = Reachable(name => !Forbidden.Any(name.Contains));
        candidates.AddRange(ReachableInTheRoom());
        if (candidates.Count == 0)
        {
            var point = RandomPoint();
            Note($"nothing to press: click at {point}");
            game.ClickAt(point);
            return;
        }
        var weights = candidates
            .Select(c => 1.0 / (1 + _pressed.GetValueOrDefault(c.Node.Name)))
            .ToArray();
        var pick = _random.NextDouble() * weights.Sum();
        var index = 0;
        while (index < candidates.Count - 1 && (pick -= weights[index]) > 0)
            index++;
        Press(candidates[index]);
    }

    private void Press((Node Node, Vector2 Point) target)
    {
        _pressed[target.Node.Name] = _pressed.GetValueOrDefault(target.Node.Name) + 1;
        Note($"press {target.Node.Name} at {target.Point}");
        var slides =
            target.Node.GetComponent<Slider>() is not null
            || target.Node.GetComponent<ScrollRect>() is not null;
        var end = target.Point + new Vector2(_random.Next(-300, 300), _random.Next(-200, 200));
        if (slides && InScreen(end))
            game.DragBetween(target.Point, end);
        else
            game.ClickAt(target.Point);
    }

    // Things in the room that start a game are no buttons; a random point seldom finds them.
    private static readonly string[] RoomTargets = ["ActivityStartIcon"];

    private List<(Node Node, Vector2 Point)> ReachableInTheRoom()
    {
        var found = new List<(Node, Vector2)>();
        // Between scenes no camera shows the room.
        if (Camera.Main is null)
            return found;
        foreach (var name in RoomTargets)
        {
            // Between scenes no camera shows the room.
            if (
                Node.FindInScenes(name) is not { } node
                || !node.ActiveInHierarchy
                || Lumvale.Engine.Rendering.Camera.Main is null
            )
                continue;
            var point = game.PointOf(node);
            if (
                InScreen(point)
                && game.HitsAt(point) is [var top, ..]
                && (top.Node == node || top.Node.IsDescendantOf(node))
            )
                found.Add((node, point));
        }
        return found;
    }

    private bool InScreen(Vector2 point) =>
        point.X >= 0 && point.Y >= 0 && point.X < game.Width && point.Y < game.Height;

    /// <summary>The interactable controls a click would reach now, with where to click.</summary>
    private List<(Node Node, Vector2 Point)> Reachable(Func<string, bool> accept)
    {
        var found = new List<(Node, Vector2)>();
        foreach (var selectable in Selectable.AllSelectables.ToArray())
        {
            var node = selectable.Node;
            if (!node.IsAlive() || !node.ActiveInHierarchy || !selectable.IsInteractable())
                continue;
            if (!accept(node.Name))
                continue;
            if (game.TryReachablePoint(node) is { } point)
                found.Add((node, point));
        }
        return found;
    }

    private void Watch()
    {
        if (RestartedAfterFailedStart())
            return;
        WatchTheClock();
        var screen = CurrentScreen();
        Screens[screen] = Screens.GetValueOrDefault(screen) + 1;
        if (IsBareHome(screen))
        {
            _awayActions = 0;
            _failedStarts = 0;
            _faultedAtFailedStart = -1;
            return;
        }
        if (++_awayActions < Patience)
            return;
        GoHome(screen);
        _awayActions = 0;
    }

    // A snapshot stops the scene's clock from its type choice to its editor's end; its pictures are
    // taken between the two, a tenth of a second of real time each.
    private const int StoppedClockActions = 15;
    private int _stoppedClockActions;

    private static readonly string[] SnapshotPopups =
    [
        PopupContentTypes.CHOOSE_SNAPSHOT_TYPE_CONTENT,
        PopupContentTypes.MODIFY_SNAPSHOT_CONTENT,
    ];

    /// <summary>The scene's clock may stand still only while a snapshot popup is there to end it.</summary>
    private void WatchTheClock()
    {
        var snapshotShown = BasePopup
            .AllShown()
            .Any(p => SnapshotPopups.Contains(p.popupData?.contentType));
        if (Lumvale.Engine.Scenes.Time.TimeScale != 0 || snapshotShown)
        {
            _stoppedClockActions = 0;
            return;
        }
        if (++_stoppedClockActions >= StoppedClockActions)
            throw Stuck(
                $"the scene's clock stood still for {_stoppedClockActions} actions with no snapshot popup on '{CurrentScreen()}'"
            );
    }

    /// <summary>
    /// Under faulty replies, the fatal error of a failed start is met as a player meets it: the game is
    /// closed and started again.
    /// </summary>
    private bool RestartedAfterFailedStart()
    {
        if (!game.ErrorsExpected || !StartFailed())
            return false;
        // Each fault is given once: a start that fails again must have met a new one.
        var faulted = game.Backend.Faulted(ApplicationInfo.userID);
        if (faulted == _faultedAtFailedStart || ++_failedStarts > FailedStartsAllowed)
            throw Stuck($"the start failed {_failedStarts} times in a row, {faulted} faults given");
        _faultedAtFailedStart = faulted;
        Note("the start failed on an error reply: restart");
        game.Restart();
        _awayActions = 0;
        return true;
    }

    private static bool StartFailed() =>
        Node.FindInScenes(ShowPreloaderCommand.PRELOADER_CANVAS_NAME) is { } canvas
        && canvas.GetComponentInChildren<PreloaderUIView>() is { HasError: true };

    /// <summary>
    /// Escape, then the close and back buttons on top, until the bare home is back; each screen on the
    /// way must give way within a few tries.
    /// </summary>
    private void GoHome(string from)
    {
        var screen = from;
        var triesHere = 0;
        // Tries on each screen over the whole way: Escape on the first only.
        var triesOn = new Dictionary<string, int>(StringComparer.Ordinal);
        // Presses on the way, by screen and button: a way out pressed while its screen was still busy
        // (a greeting under way keeps the bar hidden) is tried again there, not starved by the others.
        var pressedHere = new Dictionary<(string, string), int>();
        // The buttons pressed since the screen came: it is stuck only once each of them was tried.
        var triedOnArrival = new HashSet<string>(StringComparer.Ordinal);
        var bingoSteps = 0;
        var petClicksHere = 0;
        for (var attempt = 0; attempt < HomeTries; attempt++)
        {
            if (RestartedAfterFailedStart())
                return;
            if (game.LoadingScreenShown)
            {
                // A start under way waits for its servers in real time, which frames outrun: it must
                // end at home or in its fatal error by itself.
                game.WaitForServer(
                    () => !game.LoadingScreenShown || StartFailed(),
                    "the start to end at home or in its error"
                );
                game.Wait(1);
                screen = CurrentScreen();
                continue;
            }
            if (PlayedBingo())
            {
                // A whole game's turns do not count against the screens' tries.
                if (++bingoSteps < BingoSteps)
                    attempt--;
                screen = CurrentScreen();
                continue;
            }
            var tries = triesOn[screen] = triesOn.GetValueOrDefault(screen) + 1;
            if (screen.Contains("loader", StringComparison.Ordinal))
            {
                // The loader takes no input; it must go by itself once the work under it is done.
                game.WaitForServer(
                    () => !LoaderUIView.showedNow,
                    "the loader over " + screen + " to go"
                );
            }
            else if (tries == 1)
            {
                Note("key Escape");
                game.Key(Key.Escape);
            }
            else if (
                !BasePopup.AllShown().Any()
                && petClicksHere < FrozenPetClicks
                && FrozenPetPoint() is { } pet
            )
            {
                // A frozen pet holds what waits for it (a greeting keeps the bar hidden until the pets
                // meet): a player thaws it by a click on it. A pet paused by its own button stays
                // frozen, so a few clicks on a screen are enough before the buttons get their turn.
                petClicksHere++;
                Note($"click the frozen pet at {pet}");
                game.ClickAt(pet);
            }
            else
            {
                // Each arrival tries the named ways out first, as a screen come back to (its child popup
                // closed) is mostly left by its own close button; a screen met again and again (a mode
                // toggled on and off) moves on to the other buttons.
                var ways =
                    triesHere < WayOutTries && tries <= 3 * WayOutTries ? Reachable(IsWayOut) : [];
                // A popup with one answer is left by that answer, and a mode (a search, a folded bar)
                // by its own button: past the named ways out, any button on top may be the way.
                if (ways.Count == 0)
                    ways = Reachable(name => !Forbidden.Any(name.Contains));
                if (ways.Count > 0 && BasePopup.AllShown().Any())
                    ways = ways.FindAll(w => InTopPopup(w.Node)) is { Count: > 0 } inPopup
                        ? inPopup
                        : ways;
                // With no popup over it, a screen's own way home is the way (a shop, a neighbour's).
                else if (
                    Reachable(name => name.Contains("GoHome", StringComparison.Ordinal)) is
                    { Count: > 0 } home
                )
                    ways = home;
                // None at all: a screen busy with its animation gets its time. Otherwise the button
                // pressed least on this way home, so that every one is tried in turn.
                if (ways.Count > 0)
                {
                    var least = ways.Min(w => pressedHere.GetValueOrDefault((screen, w.Node.Name)));
                    var fresh = ways.FindAll(w =>
                        pressedHere.GetValueOrDefault((screen, w.Node.Name)) == least
                    );
                    var way = fresh[_random.Next(fresh.Count)];
                    pressedHere[(screen, way.Node.Name)] = least + 1;
                    triedOnArrival.Add(way.Node.Name);
                    Press(way);
                }
            }
            game.Wait(1);
            var now = CurrentScreen();
            if (IsBareHome(now))
                return;
            if (now == screen)
            {
                var untried = Reachable(name => !Forbidden.Any(name.Contains))
                    .Exists(w => !triedOnArrival.Contains(w.Node.Name));
                if (++triesHere >= LeaveTries && (!untried || triesHere >= 3 * LeaveTries))
                    throw Stuck(
                        $"the screen '{screen}' could not be left by Escape, close or back"
                    );
                continue;
            }
            screen = now;
            triesHere = 0;
            petClicksHere = 0;
            triedOnArrival.Clear();
        }
        throw Stuck(
            $"no way led home from '{from}' in {HomeTries} tries; the last screen was '{screen}'"
        );
    }

    /// <summary>
    /// A bingo takes the whole interface until the player taps the cell of each ball (an arrow points at
    /// it) and at last the chest: the way home plays it as a player does, and waits out each throw.
    /// </summary>
    private bool PlayedBingo()
    {
        if (MiniBingoGameSchedule.Running?.game is not { } field || BasePopup.AllShown().Any())
            return false;
        if (field.isChestCollectable && field.chestButton is { } chest)
        {
            Note("press the bingo's chest");
            game.ClickAt(game.PointOf(chest.Node));
        }
        else if (
            field.board.CurrentPathEntry is { isFakeCell: false, IsLocked: false } entry
            && field.View(entry) is { isClickWaiting: true, _backgroundViewContainer: { } cell }
        )
        {
            Note($"tap the bingo's cell {entry.CellNumber}");
            game.ClickAt(game.PointOf(cell.Node));
        }
        else
            game.WaitUntil(
                () =>
                    MiniBingoGameSchedule.Running?.game != field
                    || field.isChestCollectable
                    || field.View(field.board.CurrentPathEntry) is { isClickWaiting: true }
                    || BasePopup.AllShown().Any(),
                BingoThrowLimit,
                "the bingo's next ball, its chest or its end"
            );
        game.Wait(0.5);
        return true;
    }

    private const int FrozenPetClicks = 3;

    // A throw, its landing and the wait before the arrow shows take some seconds.
    private const double BingoThrowLimit = 30;

    // Two steps a ball, the card's balls and its chest, with room to spare.
    private const int BingoSteps = 200;

    private Vector2? FrozenPetPoint()
    {
        var pet = GeneralPetModel.instance?.currentActivePetData?.currentView;
        if (
            pet?.Node is not { } node
            || !node.ActiveInHierarchy
            || pet.GetComponent<AIViewBehaviourPet>()?.behaviourDataInstance
                is not { isFreezeNow: true }
            || Camera.Main is null
        )
            return null;
        var point = game.PointOf(node);
        return InScreen(point) ? point : null;
    }

    private string Buttons() =>
        "the buttons on top: "
        + string.Join(", ", Reachable(_ => true).Select(b => b.Node.Name).Distinct());

    private static bool InTopPopup(Node node) =>
        Journey.TopPopup() is { } popup && node.IsDescendantOf(popup.Node);

    private static bool IsWayOut(string name) =>
        Leaving.Any(name.Contains)
        && !name.Contains("Closet", StringComparison.Ordinal)
        && !Forbidden.Any(name.Contains);
}
