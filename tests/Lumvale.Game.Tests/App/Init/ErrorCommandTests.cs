/*
 * Runs the disk-full, memory and fatal error commands by dispatching their events through a real
 * command binder. The constructor binds the first two and counts the notices the player would see,
 * while the fatal error tests bind their own command along with the service it acts on. Much of
 * the state involved is static (the disk-full flag, the crash count, the start-complete flag, the
 * current context), so tests set it explicitly and put it back in a finally block or in Dispose.
 */
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Settings;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.App.Init;

public sealed class ErrorCommandTests : RootContextFixture
{
    /// <summary>
    /// Read before the constructor body runs, so it holds the count from before the test; Dispose
    /// writes it back.
    /// </summary>
    private readonly uint _crashes = UserSettingsInfo.countCrashesByMemory;
    private int _notices;

    public ErrorCommandTests()
    {
        Root.InjectionBinder.Bind<ApplicationPopupModel>().ToSingleton();
        Root.CommandBinder.Bind(ApplicationEvents.DISK_FULL).To<DiskFullErrorHandlerCommand>();
        Root.CommandBinder.Bind(ApplicationEvents.MEMORY_ERROR).To<ApplicationMemoryErrorCommand>();
        Dispatcher.AddListener(
            EventKey.Of(ApplicationEvents.SHOW_POPUP),
            (IocEvent e) =>
            {
                // Only the OOPS_POPUP content counts as a notice; other popups sent through the
                // same event are ignored.
                if (e.Data is PopupEventData { contentType: PopupContentTypes.OOPS_POPUP })
                    _notices++;
            }
        );
        Hear(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
        // The flag outlives a test, and one left set would suppress the first notice expected
        // here.
        DiskFullErrorHandlerCommand.ResetForTests();
    }

    [Fact]
    public void A_full_disk_is_told_once_to_the_game_but_again_for_the_players_own_action()
    {
        // Before the start sequence is complete the event is dropped whole: no notice, and the
        // flag stays down so that a later report can still be told.
        ApplicationModel.isApplicationInitSequenceComplete = false;
        Dispatcher.Dispatch(ApplicationEvents.DISK_FULL, false);
        Assert.Equal(0, _notices);
        Assert.False(DiskFullErrorHandlerCommand.diskFull);

        ApplicationModel.isApplicationInitSequenceComplete = true;
        Dispatcher.Dispatch(ApplicationEvents.DISK_FULL, false);
        Dispatcher.Dispatch(ApplicationEvents.DISK_FULL, false);
        Assert.Equal(1, _notices);
        Assert.True(DiskFullErrorHandlerCommand.diskFull);

        // The payload true marks the player's own action. It gets past the flag that silenced the
        // second dispatch above, taking the count from 1 to 2.
        Dispatcher.Dispatch(ApplicationEvents.DISK_FULL, true);
        Assert.Equal(2, _notices);
    }

    [Fact]
    public void A_settings_file_that_finds_the_disk_full_tells_the_player_once_and_another_failure_does_not()
    {
        // Linux fails each write to this device with "no space left", which gives a real disk-full
        // error without filling a disk.
        const string fullDevice = "/dev/full";
        Assert.True(File.Exists(fullDevice), "this check needs Linux's always-full device");
        var folder = Directory.CreateTempSubdirectory("lumvale-full-settings-").FullName;
        var dispatcherBefore = ApplicationModel.applicationDispatcher;
        // The store is given only a folder, so its disk-full event reaches this test's binder
        // through the static dispatcher.
        ApplicationModel.applicationDispatcher = Dispatcher;
        ApplicationModel.isApplicationInitSequenceComplete = true;
        try
        {
            var store = new Lumvale.Game.Net.MobileStorageDataManager(folder);
            store.Initialize();
            store.SaveData(Lumvale.Game.Net.MobileStorageDataKeys.FB_ID, "kept", true);
            // A write refused for another cause is no full disk.
            Directory.CreateDirectory(store.path + ".new");
            // A directory now sits at the path of the temporary copy, so this write fails for a
            // reason other than space and the notice count must stay at 0.
            store.SaveData(Lumvale.Game.Net.MobileStorageDataKeys.FB_ID, "refused", true);
            Assert.Equal(0, _notices);
            Directory.Delete(store.path + ".new");
            // The copy written beside the file lands on a full disk.
            File.CreateSymbolicLink(store.path + ".new", fullDevice);

            store.SaveData(Lumvale.Game.Net.MobileStorageDataKeys.FB_ID, "lost", true);
            // A second failure in a row must add no notice, because the first one has already
            // raised the flag.
            store.SaveData(Lumvale.Game.Net.MobileStorageDataKeys.FB_ID, "lost again", true);

            Assert.Equal(1, _notices);
            Assert.True(DiskFullErrorHandlerCommand.diskFull);
        }
        finally
        {
            ApplicationModel.applicationDispatcher = dispatcherBefore;
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_memory_crash_is_counted_and_saved()
    {
        Dispatcher.Dispatch(ApplicationEvents.MEMORY_ERROR);
        Assert.Equal(_crashes + 1, UserSettingsInfo.countCrashesByMemory);
        Assert.Equal(1, Heard(UserEvents.SAVE_USER_SETTINGS_TO_SERVER));
    }

    /// <summary>
    /// The screen is brought up only when no context is shown and the start is unfinished. Each of
    /// the other two rows breaks one of those conditions and expects no screen.
    /// </summary>
    [Theory]
    [InlineData(GeneralGameContexts.NONE, false, true)]
    [InlineData(GeneralGameContexts.NONE, true, false)]
    [InlineData(GeneralGameContexts.HOME_CONTEXT, false, false)]
    public void A_fatal_error_before_the_loading_screen_is_up_brings_the_screen_to_tell_it(
        GeneralGameContexts shown,
        bool startComplete,
        bool told
    )
    {
        const string Message =
            "ApplicationInitAndCheckMaintanenceCommand Request FAIL (200) message: no";
        // The scene needs a builder before the command runs, or there would be nothing to load
        // under the preloader's name.
        Loop.Scenes.RegisterBuilder(
            ShowPreloaderCommand.PRELOADER_SCENE_NAME,
            LumvaleGame.BuildPreloaderScene
        );
        var service = new Lumvale.Engine.Scenes.Node(
            Lumvale.Game.Net.ApplicationService.ObjectName
        );
        Root.InjectionBinder.Bind<Lumvale.Game.Net.ApplicationService>()
            .ToValue(service.AddComponent<Lumvale.Game.Net.ApplicationService>());
        Root.CommandBinder.Bind(ApplicationEvents.FATAL_ERROR).To<ApplicationFatalError>();
        var model = Root.InjectionBinder.GetInstance<ApplicationModel>();
        model.SetupCurrentGeneralContext(shown);
        ApplicationModel.isApplicationInitSequenceComplete = startComplete;
        try
        {
            Dispatcher.Dispatch(
                ApplicationEvents.FATAL_ERROR,
                new ApplicationErrorStruct(ApplicationErrorType.API_ERROR, Message)
            );
            // The result is ignored on purpose: in the rows that expect no screen this simply runs
            // through its 20 frames, and the assertion below decides for all rows.
            RunUntil(() => Screen() is { HasError: true }, maxFrames: 20);

            Assert.Equal(told, Screen() is { HasError: true });
            if (told)
                Assert.Equal(Message, Screen()!.ErrorDetail);
        }
        finally
        {
            // The current context is shared between model instances, so HOME_CONTEXT from the last
            // row would otherwise carry over into other tests.
            model.SetupCurrentGeneralContext(GeneralGameContexts.NONE);
            Lumvale.Engine.Scenes.Node.DestroyImmediate(service);
        }
    }

    // Before any session a fatal error has nothing to close: the lobby that follows a sign-in that
    // cannot start must still be able to connect the login chosen there.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_fatal_start_error_closes_a_session_for_good_but_leaves_a_login_yet_to_come_free(
        bool sessionMade,
        bool closedForGood
    )
    {
        // Taken before the branch below writes the static connection settings, and restored in the
        // finally block even when an assertion fails.
        var statics = new Lumvale.Game.Tests.Net.SessionStatics();
        var node = new Lumvale.Engine.Scenes.Node(Lumvale.Game.Net.ApplicationService.ObjectName);
        // A fatal error is acted on only before any scene is shown; another test may have left one.
        var model = Root.InjectionBinder.GetInstance<ApplicationModel>();
        model.SetupCurrentGeneralContext(GeneralGameContexts.NONE);
        try
        {
            var service = node.AddComponent<Lumvale.Game.Net.ApplicationService>();
            service.dispatcher = Dispatcher;
            service.facebookManager = new Lumvale.Game.Net.FacebookManager();
            // The fake socket is set before any connection is made, so the address used below is
            // never dialled.
            service.CreateTransport = () => new Lumvale.Game.Tests.Net.FakeSocket();
            service.Initialize();
            Root.InjectionBinder.Bind<Lumvale.Game.Net.ApplicationService>().ToValue(service);
            Root.CommandBinder.Bind(ApplicationEvents.FATAL_ERROR).To<ApplicationFatalError>();
            // This branch is the only difference between the two rows: with a connection made, the
            // fatal error closes the service for good; without one, the service stays usable.
            if (sessionMade)
            {
                ApplicationInfo.apiUrl = "wss://127.0.0.1:9/game";
                ApplicationInfo.needCheckMaintenance = false;
                Lumvale.Game.Net.ApplicationServiceURLCreator.Salt = "saltsaltsalt123";
                service.CreateSocketConnection(null, ConnectType.DEVICE);
            }

            Dispatcher.Dispatch(
                ApplicationEvents.FATAL_ERROR,
                new ApplicationErrorStruct(ApplicationErrorType.INIT_APPLE, "no Apple sign-in")
            );

            Assert.Equal(closedForGood, service.IsClosedForGood);
        }
        finally
        {
            Lumvale.Engine.Scenes.Node.DestroyImmediate(node);
            statics.Restore();
        }
    }

    /// <summary>
    /// Gives null until the preloader canvas exists. Inactive nodes are searched as well, so a
    /// canvas that is present but hidden is still found.
    /// </summary>
    private static PreloaderUIView? Screen() =>
        Lumvale
            .Engine.Scenes.Node.FindInScenes(
                ShowPreloaderCommand.PRELOADER_CANVAS_NAME,
                includeInactive: true
            )
            ?.GetComponentInChildren<PreloaderUIView>();

    public override void Dispose()
    {
        UserSettingsInfo.countCrashesByMemory = _crashes;
        // Both statics would change what the next test sees: a raised flag mutes notices, and a
        // finished start keeps a fatal error from bringing up its screen.
        DiskFullErrorHandlerCommand.ResetForTests();
        ApplicationModel.isApplicationInitSequenceComplete = false;
        base.Dispose();
    }
}
