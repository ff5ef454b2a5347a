/*
 * Turns a tap on the games panel's charades icon into a START_CHARADES event, and creates the icon
 * only for a non-zero icon id when the feature test lets charades show.
 */
using Lumvale.Game.Config;
using Lumvale.Game.Hud;
using Lumvale.Ioc;

namespace Lumvale.Game.MiniGames.Charades;

/// <summary>The games panel's charades button: a tap starts charades.</summary>
public sealed class CharadesButton : BaseGamesIconsPanelButton
{
    public void Initialize(IEventDispatcher eventDispatcher, uint iconID)
    {
        Initialize(eventDispatcher);
        if (iconID != 0 && FeatureTestingConfig.IsCanShow(FeatureTestingTypes.CHARADES))
            CreateIconFromSprite(iconID);
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        dispatcher?.Dispatch(CharadesEvents.START_CHARADES);
    }
}
