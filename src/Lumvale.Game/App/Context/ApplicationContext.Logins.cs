using Lumvale.Game.Net;

namespace Lumvale.Game.App;

public sealed partial class ApplicationContext
{
    /// <summary>The desktop's e-mail login form, kept for the whole run, and its mediator.</summary>
    private void InitializeEmailLoginForm()
    {
        // TODO(UI): the form's template from "Prefabs/UI/Standalone/EmailLoginFormUI".
        var form = BindSharedInstance(new EmailLoginFormUI());
        var mediator = new EmailLoginFormUIMediator(form, Dispatcher);
        mediator.InitRawView();
        mediator.UpdateEventListeners(true);
    }
}
