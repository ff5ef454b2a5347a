/*
 * Opens the rooms management popup on a test screen, taps one room's icon in edit mode and checks
 * where the edit panel lands. The theory crosses the device profiles with three room ids, and each
 * case builds its own stage. The panel, the room's card, the description and the popup body are
 * measured in world space through one helper, so their edges compare directly. The constructor and
 * Dispose set up and clear configuration and user state that outlives a single case.
 */
using System.Numerics;
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config.General;
using Lumvale.Game.Home;
using Lumvale.Game.Player;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Home;

/// <summary>Where the rooms' setup panel opens on each screen: over its room, and clear of what it sets.</summary>
public sealed class RoomSetupPanelPlacementTests : IDisposable
{
    /// <summary>
    /// The new object is dropped at once: the popup relies on what constructing it leaves behind,
    /// which Dispose resets for the next test.
    /// </summary>
    public RoomSetupPanelPlacementTests() =>
        _ = new MiscConfig(new MiscConfigItem { houseSize = 5, gardenSize = 3 });

    public void Dispose()
    {
        UserHomeModel.SetInstance(null);
        MiscConfig.ResetForTests();
    }

    public static TheoryData<string, short> DevicesAndRooms()
    {
        // Rows carry the profile's name, which the test looks up again with Find; two profiles
        // would give six rows.
        var rows = new TheoryData<string, short>();
        foreach (var device in DeviceProfile.All)
        // The first room of the row, one in the middle and the last bought one.
        foreach (short room in new short[] { 102, 103, 104 })
            rows.Add(device.Name, room);
        return rows;
    }

    [Theory]
    [MemberData(nameof(DevicesAndRooms))]
    public void The_panel_stands_over_its_room_leaving_the_room_the_description_and_the_popup_whole(
        string device,
        short room
    )
    {
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var home = RoomsManagementPopupTests.Home<UserHomeModel>();
        stage.Show(
            new PopupEventData(
                PopupContentTypes.ROOMS_MANAGEMENT_CONTENT_NEW,
                PopupQueueType.Dialog
            )
            {
                pivotType = PopupContentPivot.BOTTOM,
                data = (
                    PlacementType.ROOM,
                    home,
                    (Game.Neighbors.SuperInvite.SuperInviteManager?)null
                ),
            }
        );
        stage.Settle();
        var popup = (RoomsManagementContentNew)stage.Dialog.content!;
        popup.SetMode(RoomManagementMode.EDIT, false);
        stage.Screen.Wait(1);
        // Slots without a room model are skipped by the null check, and First throws if no slot
        // shows the wanted room.
        var icon = popup._scroller!.slots.First(s => s.roomModel?.placementID == room).icon!;

        popup.OnRoomIconClick(icon);
        stage.Screen.Wait(1);
        stage.Screen.Screenshot($"popup-RoomSetupPanel-{room}");

        var panel = WorldRect(popup._editPanel!.Node.Rect());
        var card = WorldRect(icon.contentGameObj!.Rect());
        var description = WorldRect(popup._topDescription!.Node.Rect());
        var body = WorldRect(popup._contentTransform!);
        Assert.True(popup._editPanel.isVisible);
        // Y grows upwards, so the panel's bottom must reach the card's top, less half a unit: with
        // a card top at 300, 299.5 passes and 299 fails.
        Assert.True(
            panel.Min.Y >= card.Max.Y - 0.5f,
            $"the panel {panel} covers the top of its room's icon {card}"
        );
        // Just the card's centre has to lie under the panel, which leaves the panel free to shift
        // sideways at the popup's edge: a card from 100 to 200 needs a panel spanning 150.
        Assert.True(
            panel.Min.X <= (card.Min.X + card.Max.X) / 2
                && panel.Max.X >= (card.Min.X + card.Max.X) / 2,
            $"the panel {panel} has left its room's icon {card}"
        );
        Assert.True(popup._topDescription.Node.ActiveInHierarchy);
        // Fully below or fully above the description both pass; touching edges do not.
        Assert.True(
            panel.Max.Y < description.Min.Y || panel.Min.Y > description.Max.Y,
            $"the panel {panel} covers the description {description}"
        );
        Assert.True(
            panel.Min.X >= body.Min.X - 0.5f && panel.Max.X <= body.Max.X + 0.5f,
            $"the panel {panel} leaves the popup {body}"
        );
        Assert.Empty(stage.Errors);
    }

    private static (Vector2 Min, Vector2 Max) WorldRect(RectTransform rect)
    {
        // Corners 0 and 2 are taken as the ends of a diagonal, and Min and Max put them in order,
        // so the comparisons hold even for a mirrored rectangle.
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var a = new Vector2(corners[0].X, corners[0].Y);
        var b = new Vector2(corners[2].X, corners[2].Y);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
