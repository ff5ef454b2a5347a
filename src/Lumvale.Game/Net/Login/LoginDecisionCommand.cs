using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>
/// The last step of the start: touch devices decide through their lobby, the PC edition through the
/// desktop lobby of e-mail, social network and guest.
/// </summary>
public sealed class LoginDecisionCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute() =>
        dispatcher.Dispatch(
            ApplicationInfo.useMobileBehaviourForUI
                ? LoginDecisionEvent.MOBILE
                : LoginDecisionEvent.STANDALONE
        );
}

/// <summary>Which login decision runs.</summary>
public enum LoginDecisionEvent
{
    MOBILE = 21100,
    STANDALONE = 21101,
}
