using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Home;
using Lumvale.Game.Hud;
using Lumvale.Game.Neighbors.Panel;

namespace Lumvale.Journeys.Hud;

/// <summary>The band under the room shows the whole bar or none of it, and never a bare strip.</summary>
internal static class BottomBand
{
    private static bool PlateInSight()
    {
        var plate = Node.FindObjectOfType<BottomPanelUI>()!.Element(BottomPanelUINames.BACK);
        return plate is { ActiveInHierarchy: true } && !ChangeZoomAndUIOffsetsCommand.zoomedNow;
    }

    /// <summary>Where the neighbours bar shows (off the phone), it stands on the plate.</summary>
    public static void AssertNeighborsBarOnThePlate(string where)
    {
        var bar = Node.FindObjectOfType<NeighborsPanelUI>(includeInactive: true);
        if (bar is not { isShowNow: true, isPhoneBar: false, Node.ActiveInHierarchy: true })
            return;
        Assert.True(PlateInSight(), "the neighbours bar on a bare strip " + where);
    }

    /// <summary>A game that takes the whole band away gives its place to the room.</summary>
    public static void AssertTheRoomFillsTheScreen(string where)
    {
        var bar = Node.FindObjectOfType<NeighborsPanelUI>(includeInactive: true);
        Assert.False(bar is { isShowNow: true, isPhoneBar: false }, "the neighbours bar " + where);
        Assert.False(PlateInSight(), "the plate " + where);
        Assert.True(
            ChangeZoomAndUIOffsetsCommand.zoomedNow,
            "the room zoomed to the band " + where
        );
        var zoom = Node.FindObjectOfType<BottomPanelUI>()!
            .Element(BottomPanelUINames.SWITCHER_ZOOM);
        if (zoom is { ActiveInHierarchy: true })
            Assert.True(
                RectTransformUtility.ScreenRect(zoom.Rect()).XMax <= 0,
                "the zoom switcher in sight " + where
            );
    }
}
