using Lumvale.Game.Net;

namespace Lumvale.Game.App;

public sealed partial class ApplicationContext
{
    /// <summary>The desktop's e-mail login form, kept for the whole run, and its mediator.</summary>
    private void InitializeEmailLoginForm()
    {
        var form = BindSharedInstance(new EmailLoginFormUI());
        var mediator = new EmailLoginFormUIMediator(form, Dispatcher);
        mediator.InitRawView();
        mediator.UpdateEventListeners(true);
        // Drawn from "Prefabs/UI/Standalone/EmailLoginFormUI" once the texts are in; hidden until shown.
        EmailLoginFormView.Open(form);
    }
}
