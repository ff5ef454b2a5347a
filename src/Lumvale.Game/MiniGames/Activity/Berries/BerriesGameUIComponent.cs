using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;

namespace Lumvale.Game.MiniGames.Activity.Berries;

/// <summary>The berry basket's counter at the top of the screen; on tablets it is drawn smaller.</summary>
public sealed class BerriesGameUIComponent : BaseActivityGameUIComponent
{
    public const float SCALE = 0.6f;

    public override void Initialize(
        Sprite? goalSprite,
        uint goalsCount,
        Action? onBackButtonPressed
    )
    {
        base.Initialize(goalSprite, goalsCount, onBackButtonPressed);
        // Our counter hangs from the top centre, so only the tablet's smaller size carries over.
        if (
            _backgroundImage is not null
            && LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
                == LVHandheldType.Tablet
        )
            _backgroundImage.Transform.LocalScale = new Vector3(SCALE);
    }
}
