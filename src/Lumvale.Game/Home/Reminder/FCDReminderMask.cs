using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Tutorial;

namespace Lumvale.Game.Home;

/// <summary>The tutorial's dimming mask with a plain rectangular hole over the reminder's target.</summary>
public sealed class FCDReminderMask : TutorialMaskView
{
    // The tutorial's own start also clears its picture's colour; the reminder keeps its template's.
    protected override void Awake()
    {
        borderRadius = 0;
        invisibleColor = new Lumvale.Engine.Mathematics.Color(1f, 1f, 1f, 0f);
    }

    public void Show(FCDReminderTarget? target)
    {
        if (target is null)
        {
            LumvaleLog.Error("FCDReminderMask.Show() FCDReminderTarget Component Is NULL");
            return;
        }
        var rect = target.rectTransform;
        var scale = target.Node.Transform.LocalScale;
        var size = rect is null ? Vector2.Zero : rect.Rect.Size * new Vector2(scale.X, scale.Y);
        if (size == Vector2.Zero)
        {
            LumvaleLog.Error(
                "TutorialMaskView.ActiveteMask("
                    + target.Node.Name
                    + ") viewItemsSize equals Vector2.Zero"
            );
            return;
        }
        var position = target.Node.Transform.Position;
        PrepareAndDrawMask(target.Node, size, new Vector2(position.X, position.Y));
    }
}
