namespace Lumvale.Game.App;

public sealed partial class ApplicationContext
{
    private void PreloaderBinding() =>
        MediationBinder.Bind<PreloaderUIView>().To<PreloaderUIMediator>();

    /// <summary>The loading screen is gone for good: a later one gets no mediator.</summary>
    public void PreloaderUnBinding() => MediationBinder.Unbind<PreloaderUIView>();
}
