using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Tutorial;

namespace Lumvale.Game.News;

/// <summary>The dimming mask of a guide step, with its hole over the marked control.</summary>
public sealed class NewsGuideMask : TutorialMaskView
{
    // The guide's hole is square, where the tutorial's has rounded corners.
    protected override void Awake()
    {
        base.Awake();
        borderRadius = 0;
    }

    public void Show(NewsGuideMarker? marker)
    {
        if (marker is null)
        {
            LumvaleLog.Error("NewsGuideMask.Show() FCDReminderTarget Component Is NULL");
            return;
        }
        var (size, position) = HoleOver(marker, NewsGuideController.IsPhone());
        if (size == Vector2.Zero)
        {
            LumvaleLog.Error(
                "NewsGuideMask.ActiveteMask("
                    + marker.Node.Name
                    + ") viewItemsSize equals Vector2.Zero"
            );
            return;
        }
        PrepareAndDrawMask(marker.Node, size, position);
    }

    /// <summary>
    /// The hole's size and world centre: a trash piece in the room by its picture, which has no rectangle;
    /// a phone draws the neighbour panel smaller, and its buttons' holes with it.
    /// </summary>
    public static (Vector2 Size, Vector2 Position) HoleOver(NewsGuideMarker marker, bool phone)
    {
        var world = marker.Node.Transform.Position;
        var position = new Vector2(world.X, world.Y);
        switch (marker.guideStep)
        {
            case NewsGuideSteps.AMP_COLLECT_TRASH:
                return marker.Node.GetComponentInParent<Neighbors.ITrashOnFloor>(true) is { } trash
                    ? (trash.GetSize(), position - trash.GetCenteringOffset() / 100f)
                    : (Vector2.Zero, position);
            case NewsGuideSteps.AMP_OPEN_CONTENT
            or NewsGuideSteps.OPEN_INVITE_FRIEND_CONTENT
                when phone
                    && marker.Node.GetComponentInParent<Neighbors.Panel.NeighborsPanelUI>(true)
                        is { } panel:
                return (
                    marker.GetViewItemSize() * panel.Node.Transform.LocalScale.X * PhonePanelHole,
                    position
                );
            default:
                return (marker.GetViewItemSize(), position);
        }
    }

    public const float PhonePanelHole = 0.8f;
}
