/*
 * Drives the command bound to the start popup event through a small context and checks when that
 * command lets go of itself. The constructor starts the context and begins listening for popup
 * requests and game starts, which has to come before a test dispatches anything. Open fires the
 * event and returns the newest request, and each test then calls one of its callbacks by hand, as
 * a popup queue would. Dispose takes the context down and resets the asset manager, so nothing
 * static carries over.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.MiniGames.Bingo;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.MiniGames;

/// <summary>The command that opens the bingo's start popup, against a scripted popup queue.</summary>
public sealed class BingoStartPopupCommandTests : IDisposable
{
    private readonly StartContext _context;
    private readonly List<PopupEventData> _popups;
    private readonly List<object?> _started;

    public BingoStartPopupCommandTests()
    {
        // The first context is held statically, so one left by another test is removed before a
        // new one is started.
        Context.FirstContext?.OnRemove();
        _context = new StartContext();
        _context.Start();
        _popups = _context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
        _started = _context.Dispatcher.Heard<object?>(
            CrossContextUIEvents.REMOTE_CLICK_ON_MINI_BINGO_BUTTON
        );
    }

    public void Dispose()
    {
        _context.OnRemove();
        AssetManager.ResetForTests();
    }

    private PopupEventData Open()
    {
        // The request is read right after the dispatch, so the command must ask for its popup
        // synchronously; with an empty list the index would throw.
        _context.Dispatcher.Dispatch(CrossContextUIEvents.SHOW_MINI_BINGO_START_POPUP);
        return _popups[^1];
    }

    /// <summary>
    /// Finds the command as the target of the cancel callback. That works while the callback is
    /// bound to the command itself; a lambda capturing locals would have another target and fail
    /// the type check.
    /// </summary>
    private static Command CommandOf(PopupEventData request) =>
        Assert.IsAssignableFrom<Command>(request.CancelCallback!.Target);

    [Fact]
    public void A_start_popup_dropped_for_the_one_already_open_lets_its_command_go()
    {
        var request = Open();
        var command = CommandOf(request);
        Assert.NotNull(((MiniBingoStartContentData)request.data!).petData);
        Assert.True(command.IsRetained);

        request.Dropped();

        Assert.True(command.IsReleased);
        // Dropped unseen: no game was asked for.
        Assert.Empty(_started);
    }

    /// <summary>
    /// The third case is a popup closed without a choice: null has to arrive as false, not as null.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(null, false)]
    public void Playing_from_the_popup_starts_a_game_with_the_auto_daub_choice(
        bool? choice,
        bool autoDaub
    )
    {
        var request = Open();
        var command = CommandOf(request);

        request.SuccessCallback!(choice);

        Assert.Equal([autoDaub], _started);
        Assert.True(command.IsReleased);
    }

    private sealed class StartContext() : Context(null, true)
    {
        protected override void MapBindings()
        {
            var configs = new ApplicationConfigsModel();
            configs.InitParentUrl("https://configs.invalid/");
            configs.InitConfigs(new ApplicationConfigsStruct());
            configs.SaveConfig(
                ConfigType.MINI_BINGO,
                new MiniBingoConfig(
                    new MiniBingoConfigRoot { gameSettings = new(), awards = new() }
                )
            );
            // The only pet in the pool is marked as the main one, so the request has a pet to
            // carry in its petData.
            var pets = new GeneralPetModel();
            pets.SavePetDataToPool(
                new PetModel(new RepositoryVO { i = 5 }, 7, false) { isMainPet = true },
                false
            );
            InjectionBinder.Bind<ApplicationConfigsModel>().ToValue(configs);
            InjectionBinder.Bind<UserModel>().ToValue(new UserModel());
            InjectionBinder.Bind<GeneralPetModel>().ToValue(pets);
            InjectionBinder.Bind<AssetManager>().ToValue(new AssetManager());
            CommandBinder
                .Bind(CrossContextUIEvents.SHOW_MINI_BINGO_START_POPUP)
                .To<ShowMiniBingoStartPopupCommand>();
        }
    }
}
