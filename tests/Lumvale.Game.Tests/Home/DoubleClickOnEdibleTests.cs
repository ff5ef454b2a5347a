/*
 * Dispatches a double click on an edible's view and checks whether the command asks for a state
 * change or shows a popup, and how the day's candy counts move. The constructor sets a daily limit
 * of 10, starts a context with the command bound, and gives the action helper the same dispatcher
 * and user model. Tests set the two counts on the user's limits, double click, and read the events
 * recorded from that dispatcher.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.General;
using Lumvale.Game.Home;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Home;

/// <summary>A double click eats an edible on the spot, counted against the day's candy as the server counts it.</summary>
public sealed class DoubleClickOnEdibleTests : IDisposable
{
    /// <summary>
    /// Compared with the server's count and the device's own count added together: 7 + 1 leaves
    /// room for a candy, 9 + 1 does not.
    /// </summary>
    private const uint DailyCandies = 10;
    private readonly EngineLoop _loop = new(
        new HeadlessHost(Lumvale.Game.Tests.App.OwnDataFolder.Make())
    );
    private readonly UserModel _user = new();
    private readonly ActionAssetsUtil _util;
    private readonly EdibleContext _context;
    private readonly List<object?> _changes;
    private readonly List<PopupEventData> _popups;
    private int _limitUpdates;

    public DoubleClickOnEdibleTests()
    {
        ChangeStateAssetCommand.ResetForTests();
        // Built for its side effect alone: the new config becomes the class-wide one, which
        // Dispose resets.
        _ = new MiscConfig(new MiscConfigItem { candyEatingLimit = DailyCandies });
        Context.FirstContext?.OnRemove();
        _context = new EdibleContext(_user);
        _context.Start();
        _util = new Node(ActionAssetsUtil.ObjectName).AddComponent<ActionAssetsUtil>();
        _util.Initialize();
        // It must be the context's dispatcher, or events raised by the helper would miss the
        // listeners below.
        _util.SetDispatcher(_context.Dispatcher);
        _util.SetUserModel(_user);
        _changes = _context.Dispatcher.Heard<object?>(AssetEvent.CHANGE_STATE);
        _context.Dispatcher.AddListener(
            EventKey.Of(ApplicationEvents.UPDATE_USER_LIMITS),
            _ => _limitUpdates++
        );
        _popups = _context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
    }

    public void Dispose()
    {
        _context.OnRemove();
        Node.DestroyImmediate(_util.Node);
        ActionAssetsUtil.ResetForTests();
        ChangeStateAssetCommand.ResetForTests();
        MiscConfig.ResetForTests();
        _loop.Dispose();
        // The folder goes last, once the loop working in it has been disposed.
        Lumvale.Game.Tests.App.OwnDataFolder.Delete(_loop.Host!.Files.DataFolder);
    }

    /// <summary>
    /// The two kinds of edible differ in a single value, "ap", which is 1 for a magic cookie and 0
    /// for a plain candy.
    /// </summary>
    private static FurnitureViewContainer Edible(bool magicCookie)
    {
        var data = new AssetData(
            new FurnitureVO(
                JsonConvert.DeserializeObject<FurnitureVOSerializable>(
                    "{\"i\":5,\"at\":{\"id\":1,\"st\":[{\"i\":1,\"in\":1,\"rt\":8,\"ns\":2,\"ap\":"
                        + (magicCookie ? 1 : 0)
                        + "},{\"i\":2}]}}"
                )!,
                new FurnitureVOSerializable()
            )
        );
        // The cast gives the bare null a type, which selects the overload taking a saved record.
        var item = data.CreateInstance((FurnitureInstanceSerialized?)null, 42);
        item.CheckToNeedInitStates();
        // The placement is set before the view is created, so the view starts out on an item
        // standing in a room.
        item.SetPlacementParams(7, PlacementType.ROOM);
        return (FurnitureViewContainer)item.CreateView(null)!;
    }

    private void DoubleClick(FurnitureViewContainer view) =>
        _context.Dispatcher.Dispatch(EventKey.Of(RoomEvent.DOUBLE_CLICK_ON_EDIBLE_ASSET), view);

    [Fact]
    public void A_candy_is_eaten_and_counted_as_the_server_counts_it()
    {
        _user.userLimits.candyEatingLimit = 7;
        _user.userLimits.candyEmulatedEatingLimit = 1;

        DoubleClick(Edible(magicCookie: false));

        // A single state change request stands for the candy being eaten.
        Assert.Single(_changes);
        Assert.Empty(_popups);
        Assert.Equal(1, _limitUpdates);
        // Counted as the server counts it: a count left on the device would add it again once the
        // server's next count holds it.
        Assert.Equal(
            (8u, 1),
            (_user.userLimits.candyEatingLimit, _user.userLimits.candyEmulatedEatingLimit)
        );
    }

    /// <summary>
    /// The counts add up to 10, the limit. A plain candy gives one popup and no change; a magic
    /// cookie gives one change and no popup.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void At_the_day_s_limit_only_a_magic_cookie_is_eaten(bool magicCookie, bool eaten)
    {
        _user.userLimits.candyEatingLimit = 9;
        _user.userLimits.candyEmulatedEatingLimit = 1;

        DoubleClick(Edible(magicCookie));

        Assert.Equal(eaten ? 1 : 0, _changes.Count);
        Assert.Equal(eaten ? 0 : 1, _popups.Count);
        // Neither case moves the counts: the candy was refused, and a magic cookie is eaten
        // without being counted.
        Assert.Equal(
            (9u, 1),
            (_user.userLimits.candyEatingLimit, _user.userLimits.candyEmulatedEatingLimit)
        );
        if (!eaten)
            Assert.Equal(PopupContentTypes.SIMPLE_MESSAGE_CONTENT, _popups[0].contentType);
    }

    /// <summary>
    /// Binds no command to the state change event, so the tests see the request for a change rather
    /// than its outcome.
    /// </summary>
    private sealed class EdibleContext(UserModel user) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<UserModel>().ToValue(user);
            CommandBinder
                .Bind(RoomEvent.DOUBLE_CLICK_ON_EDIBLE_ASSET)
                .To<DoubleClickOnEdibleCommand>();
        }
    }
}
