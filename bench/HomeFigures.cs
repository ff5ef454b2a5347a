/*
 * Plays the real game through a Journey and reports its figures against their goals. Run prepares
 * a furnished account on the backend, then calls Launch, Frame, Idle and Memory in turn on the
 * same running game. Launch comes first because its re-initialisation loads the furnished room
 * that the others measure, and Memory last because it leaves home and restarts the game. The
 * pipeline's ScreenCanvas is shared state: Frame and Idle set it to their own canvas and clear it
 * before that canvas is disposed.
 */
using System.Diagnostics;
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Hud;
using Lumvale.Game.Shop.WorldMenu;
using Lumvale.Game.Stylist;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;
using SkiaSharp;

namespace Lumvale.Bench;

/// <summary>
/// The figures taken at home in the real game against the real local backend: launch with warm caches,
/// a frame of a furnished room, an idle minute and memory over scene switches and re-initialisations.
/// </summary>
internal static class HomeFigures
{
    /// <summary>
    /// These counts are for the full run. A quick run uses 50 items, 10 measured frames, 60 and 30
    /// idle frames, 2 switches and 1 re-initialisation, which shows that the figures work more than
    /// what they are.
    /// </summary>
    private const int RoomItems = 500;
    private const int MeasuredFrames = 120;
    private const int IdleFrames = 3600;
    private const int DrawnIdleFrames = 600;
    /// <summary>
    /// A visit to a scene and back counts as two, so 50 switches are 25 visits.
    /// </summary>
    private const int SceneSwitches = 50;
    private const int ReInitialisations = 5;
    private static readonly uint[] Furniture = [2001, 2003, 2103, 2007, 7317, 881];

    public static int Run(bool quick)
    {
        using var game = Journey.Start("bench");
        game.StartGame(Accounts.NewGuest);
        game.WaitForFirstStart();
        var user = ApplicationInfo.userID;
        // The account is changed on the backend while the game runs; Launch below then starts the
        // game anew with the pet and the tutorial done and the items in the room.
        game.Backend.MarkPetMade(user);
        game.Backend.MarkTutorialDone(user);
        game.Backend.AddRoomItems(user, Items(quick ? 50 : RoomItems));

        // The first start filled the caches; the re-initialisation finds them warm.
        Launch(game);
        game.CloseAutomaticPopups();
        game.WaitForServer(
            () => UserHomeModel.instance?.GetCurrentRoomModel()?.IsLoadedAssets == true,
            "the room's items"
        );
        // Gives the room a little time to come to rest after its items have loaded, before frames
        // are measured.
        game.Wait(2);

        Frame(game, quick ? 10 : MeasuredFrames);
        Idle(game, quick ? 60 : IdleFrames, quick ? 30 : DrawnIdleFrames);
        Memory(game, quick ? 2 : SceneSwitches, quick ? 1 : ReInitialisations);
        return 0;
    }

    internal static (uint, float, float)[] Items(int count)
    {
        // The seed is fixed, so every run furnishes the room alike. The ids repeat in turn, item 6
        // having the id of item 0; the first number lies from 1 up to 13 and the second from 0.3
        // up to 2.8.
        var random = new Random(7);
        var items = new (uint, float, float)[count];
        for (var i = 0; i < count; i++)
            items[i] = (
                Furniture[i % Furniture.Length],
                1f + (float)random.NextDouble() * 12f,
                0.3f + (float)random.NextDouble() * 2.5f
            );
        return items;
    }

    private static void Launch(Journey game)
    {
        var dispatcher = ApplicationModel.applicationDispatcher!;
        // The home on screen already meets the other conditions of the loop below, so the old root
        // context is kept to tell the new home from it; without it the wait could end before the
        // launch had begun.
        var before = Lumvale.Ioc.Context.FirstContext;
        game.CloseWindow();
        var gameStart = game.Seconds;
        var frames = 0;
        var watch = Stopwatch.StartNew();
        dispatcher.Dispatch(Lumvale.Ioc.EventKey.Of(ApplicationInitEvent.RE_INIT_APPLICATION));
        // Frames run as fast as they can: wall time is the work, game time the waits the frames covered.
        while (
            !(
                Lumvale.Ioc.Context.FirstContext is { IsStarted: true } root
                && root != before
                && ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                && game.Exists(Journey.StorageButton)
                && !LoaderUIView.showedNow
            )
        )
        {
            // The limit is wall time, so a launch that never ends stops the bench even though game
            // time runs at its own pace.
            if (watch.Elapsed.TotalSeconds > 180)
                throw game.Fail("the home did not come within 180 s");
            game.Frames();
            frames++;
        }
        watch.Stop();
        // Game time passed since the launch began, reported apart from the wall time because the
        // frames do not wait for it.
        var waits = game.Seconds - gameStart;
        Report.Figure(
            "launch to a playable home (warm caches), work",
            watch.Elapsed.TotalSeconds,
            "s",
            2.5,
            $"{frames} frames"
        );
        Report.Line($"  prescribed waits and per-frame steps covered: {waits:F2} s of game time");
    }

    private static void Frame(Journey game, int frames)
    {
        var width = game.Width;
        var height = game.Height;
        var pipeline = game.Pipeline;
        using var bitmap = new SKBitmap(new SKImageInfo(width, height));
        using var canvas = new SKCanvas(bitmap);
        pipeline.ScreenCanvas = canvas;
        // These ticks render with the new canvas, so that the counts and the visibility read below
        // belong to a drawn frame. BareLoop.Collect depends on it.
        Tick(game, 5);
        var items = UserHomeModel.instance!.GetCurrentRoomModel()!.assets!.Count;
        var drawn = pipeline.DrawnLastFrame;
        var images = BareLoop.Collect(pipeline, width, height);

        var bytes = GC.GetAllocatedBytesForCurrentThread();
        // The same number of frames is timed three ways: the loop with drawing, the loop without a
        // canvas, and the bare images on the same canvas. The first two are reported as multiples
        // of the third, so the speed of the machine largely cancels out: 13 ms against a bare 10
        // ms gives 1.3.
        var withDrawing = Time(() => Tick(game, frames)) / frames;
        bytes = (GC.GetAllocatedBytesForCurrentThread() - bytes) / frames;
        pipeline.ScreenCanvas = null;
        var withoutDrawing = Time(() => Tick(game, frames)) / frames;
        pipeline.ScreenCanvas = canvas;
        var bareBytes = GC.GetAllocatedBytesForCurrentThread();
        var bare = Time(() => BareLoop.Run(canvas, images, frames)) / frames;
        bareBytes = (GC.GetAllocatedBytesForCurrentThread() - bareBytes) / frames;
        // The canvas is disposed when this method returns and the game ticks on, so the pipeline
        // must let go of it here. DrawStages gets the canvas as an argument instead.
        pipeline.ScreenCanvas = null;

        Report.Line(
            $"home at {width}x{height}: {items} room items, {drawn} drawables and {pipeline.GraphicsDrawnLastFrame} interface graphics drawn; bare loop draws {images.Count} images"
        );
        Report.Line(
            $"  bare Skia loop: {bare:F2} ms a frame, {bareBytes / 1024.0:F2} kB allocated a frame"
        );
        Report.Figure(
            "frame of the home / bare loop",
            withDrawing / bare,
            "x",
            1.3,
            $"{withDrawing:F2} ms, {bytes / 1024.0:F2} kB allocated a frame"
        );
        Report.Figure(
            "frame without drawing / bare loop",
            withoutDrawing / bare,
            "x",
            0.1,
            $"{withoutDrawing:F2} ms"
        );
        // A tenth of the frames is enough for the breakdown, 12 of 120; the lower bound of 1 keeps
        // its averages from dividing by zero.
        DrawStages.Print(pipeline, canvas, width, height, Math.Max(1, frames / 10));
    }

    /// <summary>
    /// Idle frames at home: the minute without the picture (drawing the furnished room takes a large part
    /// of a second on a shared machine), then a shorter stretch with it, for what drawing adds.
    /// </summary>
    private static void Idle(Journey game, int frames, int drawnFrames)
    {
        IdleStretch(game, frames, null, "idle at home");
        using var bitmap = new SKBitmap(new SKImageInfo(game.Width, game.Height));
        using var canvas = new SKCanvas(bitmap);
        IdleStretch(game, drawnFrames, canvas, "idle at home, drawn");
        game.Pipeline.ScreenCanvas = null;
    }

    private static void IdleStretch(Journey game, int frames, SKCanvas? canvas, string what)
    {
        game.Pipeline.ScreenCanvas = canvas;
        // Lets the change of canvas settle, so that what it causes is not counted as idle work.
        Tick(game, 10);
        // Generation 2 counts the full collections. The count for generation 0 also rises with
        // every collection of an older generation, so the young ones reported include the full
        // ones.
        var full = GC.CollectionCount(2);
        var gen0 = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The total covers every thread, and the backend runs in this process, so it is reported
        // beside the game thread's own figure and not held to the goal.
        var allBefore = GC.GetTotalAllocatedBytes(precise: true);
        Tick(game, frames);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        var allPerFrame = (GC.GetTotalAllocatedBytes(precise: true) - allBefore) / (double)frames;
        Report.Figure(
            $"{what} ({frames} frames), game thread allocation per frame",
            perFrame / 1024,
            "kB",
            2,
            $"all threads, the backend's too: {allPerFrame / 1024:F2} kB"
        );
        Report.Figure(
            "  full collections in that time",
            GC.CollectionCount(2) - full,
            "",
            0,
            $"{GC.CollectionCount(0) - gen0} young ones"
        );
    }

    /// <summary>
    /// Takes three footprints: after one visit to each scene, after the switches and after the
    /// re-initialisations. Both growth figures are measured from the first, so the second includes
    /// whatever the switches added.
    /// </summary>
    private static void Memory(Journey game, int switches, int reInits)
    {
        // One visit to every scene first, so that what each loads once is counted at home.
        foreach (var scene in Scenes)
            Visit(game, scene);
        var atHome = Settled();
        // The goal is the process's: the managed heap is a fifth of it, beside the decoded pictures,
        // the drawing library, the allocator's arenas and compiled code.
        Report.Figure(
            "memory at home after a visit to every scene (process resident, backend included)",
            atHome.Process / 1e6,
            "MB",
            400,
            Parts(atHome)
        );
        // Each visit is two switches: there and home again.
        for (var i = 0; i < switches / 2; i++)
            Visit(game, Scenes[i % Scenes.Length]);
        // The visits go through the scenes in turn: 25 of them make 9 to the shop and 8 each to
        // the closet and the stylist.
        var afterSwitches = Settled();
        for (var i = 0; i < reInits; i++)
        {
            game.Restart();
            game.WaitForHome();
            game.CloseAutomaticPopups();
        }
        var after = Settled();
        Report.Figure(
            $"growth over {switches} scene switches (process resident)",
            Percent(atHome.Process, afterSwitches.Process),
            "%",
            5,
            $"{afterSwitches.Process / 1e6:F0} MB; {Parts(afterSwitches)}"
        );
        Report.Figure(
            $"growth after {reInits} re-initialisations more (process resident)",
            Percent(atHome.Process, after.Process),
            "%",
            5,
            $"{after.Process / 1e6:F0} MB; {Parts(after)}"
        );
    }

    private static string Parts(Footprint m) =>
        $"managed heap {m.Managed / 1e6:F1} MB, pictures {m.Pictures / 1e6:F0} MB; "
        + $"resident private {m.Mapped.Private / 1e6:F0} MB, files {m.Mapped.Files / 1e6:F0} MB, "
        + $"shared {m.Mapped.Shared / 1e6:F0} MB; {m.Compiled} methods compiled";

    /// <summary>
    /// The sizes are in bytes. Process is the figure held to the goals; the others are printed
    /// beside it to show where growth comes from. Compiled is a running count for the whole
    /// process.
    /// </summary>
    private readonly record struct Footprint(
        long Process,
        long Managed,
        long Pictures,
        Resident Mapped,
        long Compiled
    );

    /// <summary>
    /// Enter starts from home and Leave leads back there; Context is the value Visit waits for in
    /// between. Neither action waits for the arrival itself.
    /// </summary>
    internal sealed record Scene(
        string Name,
        GeneralGameContexts Context,
        Action<Journey> Enter,
        Action<Journey> Leave
    );

    // The scenes besides home, entered and left through their buttons as a player does.
    internal static readonly Scene[] Scenes =
    [
        new(
            "shop",
            GeneralGameContexts.SHOP_CONTEXT,
            EnterShop,
            g => g.Click("ExitNeighborGoHome")
        ),
        new(
            "closet",
            GeneralGameContexts.CLOSET_CONTEXT,
            g => g.Click("ClosetButton"),
            g => g.Click("GoHomeButton")
        ),
        new(
            "stylist",
            GeneralGameContexts.STYLIST_CONTEXT,
            EnterStylist,
            g => g.Click(StylistView.CANCEL_BUTTON)
        ),
    ];

    /// <summary>
    /// Each step waits for the next button to exist before clicking it, since the menu and the shop
    /// list open over several frames.
    /// </summary>
    private static void EnterShop(Journey game)
    {
        game.Click("ToWorldMenuButton");
        var department = WorldMenuContent.DEPARTMENT_BUTTON_PREFIX + "Home";
        game.WaitUntil(() => game.Exists(department), 5, "the world menu");
        game.Wait(1);
        game.Click(department);
        game.WaitUntil(() => game.Exists("ShopButton_2"), 5, "the department's shops");
        game.Click("ShopButton_2");
    }

    private static void EnterStylist(Journey game)
    {
        // The switcher is clicked only when the stylist button is not there yet.
        if (!game.Exists("StylistButton"))
            game.Click(BottomPanelUI.SwitcherPath);
        // Existing is not enough, as the button may be there before it can be reached. The
        // existence test comes first so that Find is not asked for a missing button.
        game.WaitUntil(
            () =>
                game.Exists("StylistButton")
                && game.TryReachablePoint(game.Find("StylistButton")) is not null,
            5,
            "the stylist button"
        );
        game.Click("StylistButton");
    }

    /// <summary>
    /// Has to be called at home, and returns only when home is shown again, so visits can follow
    /// one another.
    /// </summary>
    internal static void Visit(Journey game, Scene scene)
    {
        scene.Enter(game);
        Arrive(game, scene.Context);
        scene.Leave(game);
        Arrive(game, GeneralGameContexts.HOME_CONTEXT);
    }

    private static void Arrive(Journey game, GeneralGameContexts scene)
    {
        game.WaitForServer(
            () => ApplicationModel.CurrentGeneralContext == scene && !LoaderUIView.showedNow,
            scene.ToString()
        );
        // The context and the loader flag change before the fade is over, so the fade's length and
        // a little more are waited out.
        game.Wait(LoaderUIView.FADE_TIME + 1);
    }

    private static Footprint Settled()
    {
        // The game's own sweep, as every scene switch ends with: a full collection, the finalizers
        // that give pictures back, and the allocator's free pages returned.
        Texture.UnloadUnused();
        // No collection is forced here because the sweep above has just done one. The order
        // matters: read before the sweep, the figures would include garbage.
        var managed = GC.GetTotalMemory(forceFullCollection: false);
        // A Process object keeps the values it has read, so a new one is taken for each footprint.
        using var self = Process.GetCurrentProcess();
        return new Footprint(
            self.WorkingSet64,
            managed,
            Texture.LiveBytes,
            Resident.Read(),
            System.Runtime.JitInfo.GetCompiledMethodCount()
        );
    }

    /// <summary>
    /// Growth is relative to the first value and negative when memory shrank: from 400 MB to 410 MB
    /// is 2.5.
    /// </summary>
    private static double Percent(long from, long to) => 100.0 * (to - from) / from;

    private static void Tick(Journey game, int frames)
    {
        // The host's clock and the loop move by the same step, so both agree on the time. Nothing
        // here waits for real time, and a minute of idling takes only as long as its work.
        for (var i = 0; i < frames; i++)
        {
            game.Host.Clock.Advance(Journey.FrameSeconds);
            game.Loop.Tick(Journey.FrameSeconds);
        }
    }

    /// <summary>
    /// Times a single run of the whole work; the callers divide by the number of frames it covered.
    /// </summary>
    private static double Time(Action work)
    {
        var watch = Stopwatch.StartNew();
        work();
        return watch.Elapsed.TotalMilliseconds;
    }
}
