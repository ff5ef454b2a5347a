/*
 * Follows an award's make-up kits through NotifyUserAboutMakeupKitCommand to the popup it asks
 * for, then on to what each way of ending that popup does. The context binds the command to the
 * award event, while popup requests and context switches are overheard into lists, so no real
 * screen opens. The config holds a single kit, id 4, and any other id counts as unknown.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Stylist;

/// <summary>The notice of a make-up kit an award gave: its popup, the way to the stylist, the freed picture.</summary>
public sealed class MakeupKitNoticeTests : IDisposable
{
    private readonly MakeupKit _kit = new() { id = 4, name = "Sunset Glow" };
    private readonly KitContext _context;
    private readonly List<PopupEventData> _popups;
    private readonly List<object?> _switches;

    public MakeupKitNoticeTests()
    {
        Context.FirstContext?.OnRemove();
        var configs = new ApplicationConfigsModel();
        // The host lies in a reserved domain that does not resolve, so the one config in play is
        // the kit config saved below.
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        configs.SaveConfig(ConfigType.MAKEUP_KITS_CONFIG, new MakeupKitsConfig([_kit]));
        _context = new KitContext(configs);
        _context.Start();
        _popups = _context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
        _switches = _context.Dispatcher.Heard<object?>(ApplicationEvents.SWITCH_CONTEXT);
    }

    public void Dispose() => _context.OnRemove();

    private void Notify(params uint[] kits) =>
        _context.Dispatcher.Dispatch(
            AwardEvents.NOTIFY_USER_ABOUT_MAKEUP_KIT,
            new Award(new AwardVO { makeupKits = kits }, Game.Net.RequestActionType.BUY_ASSET, 1)
        );

    [Theory]
    [InlineData("stylist")]
    [InlineData("close")]
    [InlineData("dropped unseen")]
    public void The_first_kit_is_shown_and_its_picture_freed_once_the_player_answers(string end)
    {
        var toStylist = end == "stylist";
        // Planted by hand, so that its turning null later proves the command freed it.
        _kit.SetCachedCongratulationsTexture(new Texture(8, 8));
        // Two kits are awarded, yet one popup is expected, for the first.
        Notify(4, 9);

        var popup = Assert.Single(_popups);
        Assert.Equal(PopupContentTypes.GET_MAKEUP_KIT_POPUP_CONTENT, popup.contentType);
        Assert.Same(_kit, popup.data);
        // The picture must outlast the dispatch, as the popup still has to show it.
        Assert.NotNull(_kit.congratulationsTexCached);
        // The callback is a method of the command, so its delegate target gives the test the
        // command instance whose release is checked below.
        var command = Assert.IsAssignableFrom<Lumvale.Ioc.Command>(popup.CancelCallback!.Target);
        if (toStylist)
            popup.SuccessCallback!(null);
        else if (end == "close")
            popup.CancelCallback!();
        else
            popup.Dropped();

        // All three endings must free the picture and release the command; the success callback
        // alone leads to the stylist.
        Assert.Null(_kit.congratulationsTexCached);
        Assert.True(command.IsReleased);
        Assert.Equal(toStylist ? [GeneralGameContexts.STYLIST_CONTEXT] : [], _switches);
    }

    /// <summary>
    /// An empty list and an id missing from the config both end without a popup.
    /// </summary>
    [Theory]
    [InlineData(new uint[0])]
    [InlineData(new uint[] { 77 })]
    public void An_award_without_a_known_kit_opens_nothing(uint[] kits)
    {
        Notify(kits);
        Assert.Empty(_popups);
    }

    private sealed class KitContext(ApplicationConfigsModel configs) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<ApplicationConfigsModel>().ToValue(configs);
            CommandBinder
                .Bind(AwardEvents.NOTIFY_USER_ABOUT_MAKEUP_KIT)
                .To<NotifyUserAboutMakeupKitCommand>();
        }
    }
}
