using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// The first switch into a top-level scene: a returning player goes home at once; a player in the very
/// first session accepts the privacy notice and then meets the stylist, where the first pet gets its looks.
/// </summary>
public sealed class CheckLinkAccountCommand : Command
{
    public const int PrivacyPopupOrder = 1000;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public LinkAccountManager linkAccountManager { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("CheckLinkAccountCommand.Execute()", LogColor.GREEN));
        GotoContext();
    }

    private void GotoContext()
    {
        if (!ApplicationInfo.isFirstSession)
        {
            dispatcher.Dispatch(ApplicationEvents.SWITCH_CONTEXT, GeneralGameContexts.HOME_CONTEXT);
            ApplicationInfo.loadedFirstContext = true;
            return;
        }
        // The popup keeps the command's dispatcher and model through its callback.
        var model = userModel;
        var root = dispatcher;
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.PRIVACY_CONTENT, PopupQueueType.Popup)
            {
                popupOrderOverride = PrivacyPopupOrder,
                SuccessCallback = _ => OnPrivacyAccepted(model, root),
            }
        );
    }

    private static void OnPrivacyAccepted(UserModel model, IEventDispatcher dispatcher)
    {
        TrackFirstSession(model, dispatcher);
        dispatcher.Dispatch(ApplicationEvents.SWITCH_CONTEXT, GeneralGameContexts.STYLIST_CONTEXT);
        ApplicationInfo.loadedFirstContext = true;
    }

    // A first loading is recorded once per account.
    private static void TrackFirstSession(UserModel model, IEventDispatcher dispatcher)
    {
        if (model.settingsInfo.completedLoadingOnce)
            return;
        model.settingsInfo.completedLoadingOnce = true;
        dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
    }
}
