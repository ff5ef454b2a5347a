using Lumvale.Game.Net;

namespace Lumvale.Game.App;

public sealed partial class ApplicationContext
{
    /// <summary>
    /// The desktop's e-mail login form; its screen and mediator are made by the first e-mail login
    /// (<see cref="LoginToStandaloneEmailCommand"/>) and kept for the whole run.
    /// </summary>
    private void InitializeEmailLoginForm() => BindSharedInstance(new EmailLoginFormUI());
}
