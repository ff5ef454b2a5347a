using Lumvale.Game.Net;

namespace Lumvale.Game.App;

public sealed partial class ApplicationContext
{
    /// <summary>The lobby of touch devices, kept for the whole run.</summary>
    private void InitializeLobbyView()
    {
        // TODO(UI): instantiate PATH_TO_LOBBY_VIEW as "MobileLobbyCanvas" and keep it across scene loads.
        var lobby = BindSharedInstance(new MobileLobbyView());
        lobby.Initialize();
    }

    /// <summary>The e-mail and guest logins of the desktop: their account service and the e-mail form.</summary>
    private void InitializeEmailLoginForm()
    {
        var manager = BindSharedInstance(new StandaloneAuthentificationManager());
        if (InjectionBinder.GetBinding<ApplicationService>() is not null)
            InjectionBinder.GetInstance<ApplicationService>().standaloneAuthentificationManager =
                manager;
        var form = BindSharedInstance(new EmailLoginFormUI());
        var mediator = new EmailLoginFormUIMediator(form, Dispatcher);
        mediator.InitRawView();
        mediator.UpdateEventListeners(true);
    }
}
