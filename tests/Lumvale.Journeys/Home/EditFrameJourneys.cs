/*
 * Drives the sofa of a new player's first room through the edit frame and the edit panel. The
 * first test follows selection, the frame's switch and letting go; the other two start from
 * OpenTheSofasEditPanel, which does the first steps for them, and then change the sofa with the
 * panel's buttons or the arrow keys. Points to press come from SofaPoints and FloorPoints and are
 * tried by FirstTopHit until one is clear. The pet must stand still before a point on the sofa is
 * chosen, or it could get in front of it before the click.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Home;

public sealed class EditFrameJourneys
{
    // The sofa stands in every new player's first room, clear of the neighbours' bar.
    private const uint Sofa = 2001;

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void A_selected_sofa_gets_its_frame_its_switch_opens_the_edit_mode_and_the_floor_lets_go(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "room-edit-frame-" + device,
            static game =>
            {
                // A static lambda can't capture the test's parameter, so the device name is read
                // back from the running game.
                var device = game.Host.Device.Name;
                game.ReturnAsPlayer();
                var sofa = game.WaitForRoomItemView(Sofa);
                // The pet walks about the room and may climb onto the sofa, jumping in front of the
                // point aimed at between the clicks: aim once it stands still on the floor, where nothing
                // stands in front.
                game.WaitForThePetToStand(
                    Lumvale.Game.Pets.Model.GeneralPetModel.instance!.currentActivePetData!,
                    60
                );
                var middle = FirstTopHit(game, SofaPoints(sofa), sofa.Node);

                // A finger selects by holding still; a pointer by a double click.
                if (device == "pc")
                {
                    game.ClickAt(middle);
                    game.ClickAt(middle);
                }
                else
                {
                    RoomStorageJourneys.Press(game, middle);
                    game.Wait(0.3);
                    RoomStorageJourneys.Let(game);
                }
                game.WaitUntil(
                    () => AssetEditControlUIView.ExternalGetCurrentAsset() == sofa,
                    5,
                    "the sofa to be selected"
                );
                var rect = Frame(sofa);
                game.WaitUntil(() => rect.Node.ActiveInHierarchy, 5, "the frame on the sofa");
                // Selecting shows the frame only; the edit mode and its panel stay off until the
                // switch is clicked.
                Assert.False(HomeSettingsModel.advancedModeActive);
                Assert.False(AssetEditControlUIView.instance!.isShowed);
                game.Screenshot("room-edit-frame-selected-" + device);

                // The frame's own switch turns the edit mode on and shows the panel.
                game.Click(rect.advancedModeButton!.Node);
                game.WaitUntil(
                    () => HomeSettingsModel.advancedModeActive,
                    5,
                    "the edit mode from the frame's switch"
                );
                Assert.True(AssetEditControlUIView.instance!.isShowed);
                Assert.Same(sofa, AssetEditControlUIView.ExternalGetCurrentAsset());
                // A new player's welcome waits while the panel would have it over the panel's arrows.
                Assert.False(
                    WelcomeOver(game, AssetEditControlUIView.instance._panel!),
                    "the welcome over the edit panel"
                );
                game.Screenshot("room-edit-frame-edit-mode-" + device);

                // A tap on the bare floor lets go of the sofa; a finger's tap also ends the edit mode.
                var floor = FirstTopHit(game, FloorPoints(), null);
                game.ClickAt(floor);
                game.Frames(2);
                game.WaitUntil(
                    () => AssetEditControlUIView.ExternalGetCurrentAsset() is null,
                    5,
                    "the selection to clear"
                );
                // The device decides the expected value: true on pc, where mode and panel outlast
                // the tap, false on the phone.
                Assert.Equal(device == "pc", HomeSettingsModel.advancedModeActive);
                Assert.Equal(device == "pc", AssetEditControlUIView.instance!.isShowed);
                // The selection is already gone, so the frame must be either hidden or no longer
                // there; both count as false.
                Assert.False(Frame(sofa)?.Node.ActiveInHierarchy ?? false);
                game.Screenshot("room-edit-frame-let-go-" + device);
                // The panel a finger's tap closed gives the welcome back; a pointer's stays, and so does the wait.
                Assert.Equal(
                    device == "pc",
                    game.Find("FCDReminderNarrator")
                        .GetComponent<FCDReminderNarrator>()!
                        .coveredByPopup
                );
            },
            device
        );

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void A_sofa_made_smaller_mirrored_raised_a_layer_and_turned_in_the_edit_panel_stays_so_after_a_restart(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "room-edit-panel-" + device,
            static game =>
            {
                var device = game.Host.Device.Name;
                var sofa = OpenTheSofasEditPanel(game);
                var item = sofa.instance;
                var id = item.instanceID;
                var before = item.scale;
                var turn = item.rotation;

                game.Click("ScaleMinusButton");
                game.Click("ScaleMinusButton");
                game.Click("FlipButton");
                game.Click("LayerUpButton");
                game.Click("RotateLeftButton");
                game.Frames(10);
                // Two clicks on minus take off two steps: with a scale of 1 and a step of 0.1,
                // say, this gives 0.8. Y is used because mirroring turns the sign of X.
                var scale = MathF.Round(before.Y - 2 * AssetEditControlUIView.SCALE_STEP, 2);
                Assert.Equal(scale, item.scale.Y, 2);
                // Flipping must reverse the sign of X whatever it was: from 1 the expected sign is
                // -1, from -1 it is 1.
                Assert.Equal(-Math.Sign(before.X), Math.Sign(item.scale.X));
                Assert.Equal(
                    1,
                    ((Lumvale.Game.Assets.Instances.FurnitureInstance)item).drawingOrderUserInLayer
                );
                Assert.Equal(turn + AssetEditControlUIView.ROTATION_STEP, item.rotation, 1);
                Assert.Equal(
                    Math.Round(scale * 100) + "%",
                    AssetEditControlUIView.instance!.scaleText!.Text
                );
                Assert.Equal("Layer 1", AssetEditControlUIView.instance.layerText!.Text);
                game.Screenshot("room-edit-panel-changed-" + device);

                game.Restart();
                game.WaitForHome();
                var kept = game.WaitForRoomItemView(Sofa).instance;
                // The same instance id shows that this is the sofa that was changed and not a new
                // one of its kind.
                Assert.Equal(id, kept.instanceID);
                Assert.Equal(scale, kept.scale.Y, 2);
                Assert.Equal(-Math.Sign(before.X), Math.Sign(kept.scale.X));
                Assert.Equal(
                    1,
                    ((Lumvale.Game.Assets.Instances.FurnitureInstance)kept).drawingOrderUserInLayer
                );
                Assert.Equal(turn + AssetEditControlUIView.ROTATION_STEP, kept.rotation, 1);
                game.Screenshot("room-edit-panel-after-restart-" + device);
            },
            device
        );

    [Fact]
    public void A_sofa_held_to_the_right_with_the_arrow_keys_takes_the_view_along_past_its_edge() =>
        Play.As(
            Accounts.NewGuest,
            "room-edit-keys-edge",
            static game =>
            {
                var sofa = OpenTheSofasEditPanel(game);
                var mover = Lumvale.Engine.Rendering.Camera.Main!.Node.GetComponent<CameraMover>()!;
                // Both are taken before any key goes down: where the view stood, and the world x
                // of the screen's right border.
                var startX = mover.xPosition;
                var edge = Lumvale
                    .Engine.Rendering.Camera.Main!.ScreenToWorld(
                        new Vector2(game.Width, game.Height / 2f)
                    )
                    .X;
                // The pointer rests in the room's upper half, clear of the storage strip.
                game.Host.Input.MouseMoved(new Vector2(game.Width / 2f, game.Height * 0.3f));

                game.Host.Input.KeyDown(Lumvale.Engine.Input.Key.LeftShift);
                game.Host.Input.KeyDown(Lumvale.Engine.Input.Key.RightArrow);
                // One unit past the old border the sofa's position lies outside the first view, so
                // it can only be on screen if the view has moved too.
                game.WaitUntil(
                    () => sofa.GetPosition(false).X > edge + 1,
                    30,
                    "the sofa past where the view ended"
                );
                game.Screenshot("room-edit-keys-edge-moving");
                game.Host.Input.KeyUp(Lumvale.Engine.Input.Key.RightArrow);
                game.Host.Input.KeyUp(Lumvale.Engine.Input.Key.LeftShift);
                // The view may still be catching up when the keys are let go, so it gets 60 frames
                // before its place is judged.
                game.Frames(60);

                Assert.True(mover.xPosition > startX + 1, "the view went along");
                var seen = RoomStorageJourneys.Screen(sofa.GetPosition(false));
                Assert.InRange(seen.X, 0, game.Width);
                // Two readings 30 frames apart must be equal, which shows that the view has come
                // to rest and doesn't drift on.
                var stopped = mover.xPosition;
                game.Frames(30);
                Assert.Equal(stopped, mover.xPosition);
                Assert.False(mover.moveNowByObject);
                game.Screenshot("room-edit-keys-edge-stopped");
            }
        );

    // The day's welcome shown and drawn over the node, rather than stepping aside for it.
    private static bool WelcomeOver(Journey game, Node node)
    {
        // The welcome gets two frames to react to the node before its flag is read.
        game.Frames(2);
        var welcome = game.Find("FCDReminderNarrator");
        // A covered welcome counts as not over the node even where the rectangles overlap, since
        // it has stepped aside.
        return !welcome.GetComponent<FCDReminderNarrator>()!.coveredByPopup
            && RectTransformUtility
                .ScreenRect(welcome.Rect())
                .Overlaps(RectTransformUtility.ScreenRect(node.Rect()));
    }

    // A finger selects by holding still; a pointer by a double click.
    // Home again, the sofa framed where no pet stands in front of it, and its edit panel opened.
    private static FurnitureViewContainer OpenTheSofasEditPanel(Journey game)
    {
        game.ReturnAsPlayer();
        var sofa = game.WaitForRoomItemView(Sofa);
        game.WaitForThePetToStand(
            Lumvale.Game.Pets.Model.GeneralPetModel.instance!.currentActivePetData!,
            60
        );
        Select(game, sofa, FirstTopHit(game, SofaPoints(sofa), sofa.Node));
        game.Click(Frame(sofa).advancedModeButton!.Node);
        game.WaitUntil(() => AssetEditControlUIView.instance!.isShowed, 5, "the edit panel");
        return sofa;
    }

    /// <summary>
    /// Needs a point where the item is the topmost hit, as FirstTopHit gives. Waits for both the
    /// selection and the visible frame, so callers can use the frame's buttons at once.
    /// </summary>
    private static void Select(Journey game, FurnitureViewContainer item, Vector2 at)
    {
        if (game.Host.Device.Name == "pc")
        {
            game.ClickAt(at);
            game.ClickAt(at);
        }
        else
        {
            RoomStorageJourneys.Press(game, at);
            game.Wait(0.3);
            RoomStorageJourneys.Let(game);
        }
        game.WaitUntil(
            () => AssetEditControlUIView.ExternalGetCurrentAsset() == item,
            5,
            "the item to be selected"
        );
        game.WaitUntil(() => Frame(item).Node.ActiveInHierarchy, 5, "the frame on the item");
    }

    private static IEnumerable<Vector3> SofaPoints(FurnitureViewContainer sofa)
    {
        // The points are a grid of five by five around the collider's centre, up to 0.3 of its
        // size away to each side. For a sofa 4 wide centred on x 10 they run from 8.8 to 11.2,
        // which keeps them off its edges.
        var bounds = sofa.view!.touchCollider!.Bounds;
        for (var dx = -0.3f; dx <= 0.3f; dx += 0.15f)
        for (var dy = -0.3f; dy <= 0.3f; dy += 0.15f)
            yield return new Vector3(
                bounds.Center.X + dx * bounds.Size.X,
                bounds.Center.Y + dy * bounds.Size.Y,
                0
            );
    }

    private static IEnumerable<Vector3> FloorPoints()
    {
        // Goes through the floor in columns from left to right, x from 2 to 21.5, each from y 1.6
        // upwards in half units. Being an iterator, it makes points only as long as FirstTopHit
        // asks for more.
        for (var x = 2f; x < 22; x += 0.5f)
        for (var y = 1.6f; y <= 2.6f; y += 0.5f)
            yield return new Vector3(x, y, 0);
    }

    // The first point whose topmost hit is the item (or, without one, the room's floor).
    private static Vector2 FirstTopHit(Journey game, IEnumerable<Vector3> points, Node? item)
    {
        foreach (var world in points)
        {
            var screen = RoomStorageJourneys.Screen(world);
            if (screen.X < 0 || screen.Y < 0 || screen.X > game.Width || screen.Y > game.Height)
                continue;
            var hits = game.HitsAt(screen);
            if (hits.Count == 0)
                continue;
            // Only the first hit counts, as it is the one on top. An item or pet in front makes
            // the point unusable even if the wanted node lies beneath it.
            var top = hits[0].Node;
            // A floor hit is known by a BackgroundTouchListener on the node or above it; an item's
            // hit may also land on one of its child nodes.
            if (
                item is null
                    ? top.GetComponentInParent<Lumvale.Game.AssetViews.Touch.BackgroundTouchListener>()
                        is not null
                    : top == item || top.IsDescendantOf(item)
            )
                return screen;
        }
        // With no usable point the journey stops here rather than clicking something else.
        throw new InvalidOperationException("no clear point to press");
    }

    /// <summary>
    /// Passing true includes inactive nodes, so the frame is found before it is shown and after it
    /// is hidden.
    /// </summary>
    private static AssetEditRectView Frame(FurnitureViewContainer item) =>
        item.view!.Node.GetComponentInChildren<AssetEditRectView>(true)!;
}
