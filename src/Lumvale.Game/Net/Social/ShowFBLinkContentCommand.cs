using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>
/// Invites a guest to secure the pet with a social login. Opened in its tell-me state, the prompt goes on
/// the player's ignore list, so it does not come back by itself.
/// </summary>
public sealed class ShowFBLinkContentCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        var state = Data is FBLinkContent.FBLinkContentStates given
            ? given
            : FBLinkContent.FBLinkContentStates.TELL_ME;
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.FB_LINK_CONTENT, PopupQueueType.Dialog)
            {
                data = state,
                SuccessCallback = _ => OnFBLoginClick(dispatcher),
            }
        );
        if (state != FBLinkContent.FBLinkContentStates.TELL_ME)
            return;
        userModel.settingsInfo.AddAutomaticallyOpeningPopupToIgnoreList(
            PopupContentTypes.FB_LINK_CONTENT
        );
        dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
    }

    /// <summary>The social login, after which the application loads again.</summary>
    public static void OnFBLoginClick(IEventDispatcher dispatcher)
    {
        ApplicationInfo.needReloadApp = true;
        dispatcher.Dispatch(MobileEvents.LOGIN_TO_FACEBOOK, ValueTuple.Create<Action<bool>?>(null));
    }
}
