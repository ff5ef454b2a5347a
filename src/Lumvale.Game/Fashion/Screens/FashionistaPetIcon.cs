/*
 * Shows the fashion challenge's button only if feature testing allows FASHIONISTA_PET, and on a
 * press dispatches the event for the entry popup before the base class handles the click.
 * Initialize must come first, as it passes the dispatcher to the base class; without a dispatcher
 * a press sends no event.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Hud;
using Lumvale.Ioc;

namespace Lumvale.Game.Fashion;

/// <summary>The fashion challenge's button on the games panel: it opens the challenge screen.</summary>
public sealed class FashionistaPetIcon : BaseGamesIconsPanelButton
{
    private FashionistaPetModel? _fashionistaModel;

    public void Initialize(FashionistaPetModel? model, IEventDispatcher eventDispatcher)
    {
        Initialize(eventDispatcher);
        if (FeatureTestingConfig.IsCanShow(FeatureTestingTypes.FASHIONISTA_PET))
        {
            _fashionistaModel = model;
            Show();
            return;
        }
        Node.SetActive(false);
        LumvaleLog.Info("FASHIONISTA_PET disabled by feature testing");
    }

    public override void Show() => Node.SetActive(true);

    public override void OnButtonClick()
    {
        dispatcher?.Dispatch(FashionistaPetEvent.SHOW_ENTRY_POPUP);
        base.OnButtonClick();
    }
}
