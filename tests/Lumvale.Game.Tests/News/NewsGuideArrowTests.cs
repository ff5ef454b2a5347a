/*
 * Plays the news guide on a test screen and checks its steps, its arrow and the hole in its mask.
 * A guide test instantiates the guide's canvas, calls Initialize with a guide type, then reads the
 * current step or where the arrow hangs. Markers tie a node to a step, so the marked nodes are
 * laid out before Initialize. The controller keeps its instance and its questions about the game,
 * such as IsAway and IsZoomed, in static members. A test that replaces one therefore restores it
 * in a finally block, and a started guide is ended and given a frame to go.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.News;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.News;

/// <summary>
/// The arrow becomes a child of the node it points at and leaves the guide's own tree. Much of what
/// is tested here follows from that: the arrow can be destroyed with its target, cut off by the
/// target's list, scaled with it or counted by its layout.
/// </summary>
public sealed class NewsGuideArrowTests
{
    [Fact]
    public void A_guide_whose_arrow_went_with_its_targets_scene_still_ends()
    {
        using var screen = new UiScreen();
        var root = screen.Loop.Templates.Instantiate(NewsGuideController.CanvasPath)!;
        var guide = root.GetComponent<NewsGuideController>()!;
        guide.Initialize(NewsGuideType.AMP_WELCOME_GIFT);
        // The arrow points at a step's target in a scene that is then unloaded.
        var target = new Node("Target");
        guide._arrow!.SetParent(target);
        // Destroys the arrow along with the target, at once, so the guide is left holding a
        // reference to a dead node.
        Node.DestroyImmediate(target);

        // Ending has to get past the dead arrow. If it stopped there, the instance would stay set
        // and the canvas would stay on the screen.
        NewsGuideController.ForceFinishAllGuideProcessWitoutLog();
        screen.Frames(1);

        Assert.Null(NewsGuideController.instance);
        Assert.False(root.IsAlive());
    }

    [Fact]
    public void A_guide_ended_while_its_arrow_points_takes_the_arrow_off_the_target()
    {
        using var screen = new UiScreen();
        var root = screen.Loop.Templates.Instantiate(NewsGuideController.CanvasPath)!;
        var guide = root.GetComponent<NewsGuideController>()!;
        guide.Initialize(NewsGuideType.AMP_WELCOME_GIFT);
        var target = new Node("Target");
        target.SetParent(screen.Canvas.Node, false);
        guide._arrow!.SetParent(target);

        // The arrow hangs under the target, which lives on, so destroying the guide's root would
        // not remove it. The guide has to take it away separately.
        NewsGuideController.ForceFinishAllGuideProcessWitoutLog();
        screen.Frames(1);

        Assert.Equal(0, target.ChildCount);
        Assert.False(root.IsAlive());
    }

    // Interface pictures are drawn only under a canvas: on a room object the arrow brings its own, in
    // world units, and under the interface again it is drawn by the interface's.
    [Fact]
    public void The_arrow_on_a_room_object_has_a_world_canvas_of_its_own_and_drops_it_back_in_the_interface()
    {
        using var screen = new UiScreen();
        var root = screen.Loop.Templates.Instantiate(NewsGuideController.CanvasPath)!;
        var arrow = root.GetComponent<NewsGuideController>()!._arrow!;
        var trash = new Node("Trash");
        var button = new Node("Button");
        button.SetParent(screen.Canvas.Node, false);

        arrow.SetParent(trash);
        var own = arrow.Node.GetComponent<Canvas>();
        Assert.Equal(RenderMode.WorldSpace, own?.RenderMode);
        // No frame runs between this call and the checks, so the arrow's own canvas has to be gone
        // when SetParent returns.
        arrow.SetParent(button);

        Assert.Null(arrow.Node.GetComponent<Canvas>());
        Assert.Same(screen.Canvas, arrow.Node.GetComponentInParent<Canvas>());
        Node.Destroy(root);
        Node.DestroyImmediate(trash);
        screen.Frames(1);
    }

    [Fact]
    public void The_arrow_on_a_button_in_a_row_keeps_its_place_and_leaves_the_row_as_it_was()
    {
        using var screen = new UiScreen();
        var row = Lumvale.Game.UI.Kit.Row("ModeButtons", 24);
        row.SetParent(screen.Canvas.Node, false);
        var button = Lumvale.Game.UI.Kit.Button(
            "EditButton",
            Lumvale.Game.UI.ButtonStyle.Secondary,
            Lumvale.Game.App.LocalizationKeys.EDIT_HOME
        );
        button.SetParent(row, false);
        // Two frames let the row lay out its button, so the size read next is the settled one.
        screen.Frames(2);
        var size = button.Rect().Size;
        var root = screen.Loop.Templates.Instantiate(NewsGuideController.CanvasPath)!;
        var arrow = root.GetComponent<NewsGuideController>()!._arrow!;

        arrow.SetParent(button).SetupObjectPosition(0, -140);
        // Two more frames give the layouts time to react to the new child. A layout that counted
        // the arrow would resize the button or move the arrow away from -140.
        screen.Frames(2);

        Assert.Equal(size, button.Rect().Size);
        Assert.Equal(-140, arrow.Node.Transform.LocalPosition.Y);
        Node.Destroy(root);
        screen.Frames(1);
    }

    [Fact]
    public void A_zoomed_camera_is_zoomed_out_first_and_the_guide_goes_on_when_the_zoom_ends()
    {
        using var screen = new UiScreen();
        // The guide sends its zoom event through the static applicationDispatcher, so a dispatcher
        // of the test's own is put there to hear it.
        var dispatcher = new Lumvale.Ioc.EventDispatcher();
        var zooms = dispatcher.Heard<Lumvale.Game.Home.ChangeZoomData>(
            Lumvale.Game.Neighbors.NeighborPanelEvents.HIDE_AND_ZOOM_CAMERA
        );
        // The three statics are saved as one tuple and written back in finally, so a failed assert
        // can't leave other tests with a zoomed camera.
        var before = (
            Lumvale.Game.App.ApplicationModel.applicationDispatcher,
            NewsGuideController.IsPhone,
            NewsGuideController.IsZoomed
        );
        Lumvale.Game.App.ApplicationModel.applicationDispatcher = dispatcher;
        NewsGuideController.IsPhone = () => false;
        // Keeps answering true until the end of the test, so the guide can only go on because of
        // the zoom callback, not because it asked again.
        NewsGuideController.IsZoomed = () => true;
        try
        {
            var root = screen.Loop.Templates.Instantiate(NewsGuideController.CanvasPath)!;
            var guide = root.GetComponent<NewsGuideController>()!;
            guide.Initialize(NewsGuideType.AMP_WELCOME_GIFT);

            var zoom = Assert.Single(zooms);
            // With the three flags false the event asks for a plain zoom-out that takes its time,
            // and that is why there is an end to wait for.
            Assert.False(zoom.needZoom || zoom.needZoomSmall || zoom.needMakeZoomInstantly);
            Assert.Equal(NewsGuideSteps.ZOOM_OUT_CAMERA, guide.currentGuideStep);
            // Frames pass without the callback and the step must hold: time alone does not move
            // the guide on.
            screen.Frames(3);
            Assert.Equal(NewsGuideSteps.ZOOM_OUT_CAMERA, guide.currentGuideStep);

            zoom.onZoomComplete!();
            screen.Frames(3);
            Assert.Equal(NewsGuideSteps.AMP_OPEN_CONTENT, guide.currentGuideStep);
            NewsGuideController.ForceFinishAllGuideProcessWitoutLog();
            screen.Frames(1);
        }
        finally
        {
            (
                Lumvale.Game.App.ApplicationModel.applicationDispatcher,
                NewsGuideController.IsPhone,
                NewsGuideController.IsZoomed
            ) = before;
        }
    }

    [Theory]
    [InlineData(Lumvale.Game.Player.PlacementType.GARDEN, "GardenButton")]
    [InlineData(Lumvale.Game.Player.PlacementType.ROOM, "HouseButton")]
    public void The_house_step_points_at_the_button_of_the_kind_of_room_the_player_is_in(
        Lumvale.Game.Player.PlacementType shown,
        string pointed
    )
    {
        using var screen = new UiScreen();
        var home = new Lumvale.Game.Home.UserHomeModel();
        home.Initialize(
            new Lumvale.Game.Config.Economy.RoomsConfig([
                new Lumvale.Game.Player.Placements.RoomConfigVO
                {
                    i = 1,
                    n = "Hall",
                    t = Lumvale.Game.Player.PlacementType.ROOM,
                },
                new Lumvale.Game.Player.Placements.RoomConfigVO
                {
                    i = 6,
                    n = "Garden",
                    t = Lumvale.Game.Player.PlacementType.GARDEN,
                },
            ])
        );
        home.SetAvailableRooms([
            new Lumvale.Game.Net.UserRoomRepositoryVO { placementId = 1 },
            new Lumvale.Game.Net.UserRoomRepositoryVO { placementId = 6 },
        ]);
        // In the config above, placement 6 is the garden and placement 1 the hall. This value is
        // what tells the guide which kind of room is shown.
        home.lastVisitedRoomPlacementId = shown == Lumvale.Game.Player.PlacementType.GARDEN ? 6 : 1;
        var away = NewsGuideController.IsAway;
        NewsGuideController.IsAway = () => false;
        try
        {
            // Both buttons are on the screen and marked for the same step in either case, and only
            // the special marker differs. A guide that took the first marker it found would fail
            // one of the two cases.
            foreach (
                var (name, special) in new[]
                {
                    ("HouseButton", NewsGuideSpecialMarker.HOME),
                    ("GardenButton", NewsGuideSpecialMarker.GARDEN),
                }
            )
            {
                var button = Lumvale.Game.UI.Kit.Button(
                    name,
                    Lumvale.Game.UI.ButtonStyle.Secondary,
                    Lumvale.Game.App.LocalizationKeys.EDIT_HOME
                );
                button.SetParent(screen.Canvas.Node, false);
                NewsGuideMarker.Mark(button, NewsGuideSteps.HOUSE_NAVIGATION_OPEN_CONTENT, special);
            }
            screen.Frames(2);
            var root = screen.Loop.Templates.Instantiate(NewsGuideController.CanvasPath)!;
            var guide = root.GetComponent<NewsGuideController>()!;

            guide.Initialize(NewsGuideType.ASSIGNING_PLAYMATE);

            Assert.Equal(NewsGuideSteps.HOUSE_NAVIGATION_OPEN_CONTENT, guide.currentGuideStep);
            // The arrow is placed within Initialize; no frame runs before this check.
            Assert.Equal(pointed, guide._arrow!.Node.Parent!.Name);
            NewsGuideController.ForceFinishAllGuideProcessWitoutLog();
            screen.Frames(1);
        }
        finally
        {
            NewsGuideController.IsAway = away;
            // The home model is also reached through a static instance, which is cleared so that
            // it doesn't stay for other tests.
            Lumvale.Game.Home.UserHomeModel.SetInstance(null);
        }
    }

    [Theory]
    [InlineData(false, 140)]
    [InlineData(true, -140)]
    public void The_arrow_on_a_target_at_the_top_of_a_clipped_list_points_from_below(
        bool clipped,
        float arrowY
    )
    {
        using var screen = new UiScreen();
        var away = NewsGuideController.IsAway;
        var garden = NewsGuideController.InGarden;
        NewsGuideController.IsAway = () => false;
        NewsGuideController.InGarden = () => false;
        try
        {
            // The list shows its first row at its very top, as the rooms of the house panel do.
            var list = UiNode.Create<RectTransform>("List");
            list.Node.SetParent(screen.Canvas.Node, false);
            list.SizeDelta = new System.Numerics.Vector2(600, 300);
            // The mask is the only difference between the two cases. Without it, the same room at
            // the same edge keeps its arrow above.
            if (clipped)
                list.Node.AddComponent<RectMask2D>();
            var room = UiNode.Create<RectTransform>("Room");
            room.Node.SetParent(list.Node, false);
            room.SizeDelta = new System.Numerics.Vector2(160, 110);
            // The room is 110 high and its centre is 95 up, so its top edge is at 95 + 55 = 150,
            // which is also the top edge of the list, half of 300. Inside the mask nothing above
            // the room can be seen.
            room.AnchoredPosition = new System.Numerics.Vector2(0, 95);
            NewsGuideMarker.Mark(
                room.Node,
                NewsGuideSteps.HOUSE_NAVIGATION_OPEN_CONTENT,
                NewsGuideSpecialMarker.HOME
            );
            screen.Frames(2);
            var root = screen.Loop.Templates.Instantiate(NewsGuideController.CanvasPath)!;
            var guide = root.GetComponent<NewsGuideController>()!;

            guide.Initialize(NewsGuideType.ASSIGNING_PLAYMATE);

            var arrow = guide._arrow!;
            Assert.Same(room.Node, arrow.Node.Parent);
            // From the room's centre at 95, an offset of -140 lands at -45, well inside the list,
            // whose lower edge is at -150. The arrow turns by 180 degrees so that it points up at
            // the room.
            Assert.Equal(arrowY, arrow.Node.Transform.LocalPosition.Y);
            Assert.Equal(clipped ? 180 : 0, arrow.arrowGO!.Transform.LocalRotation);
            NewsGuideController.ForceFinishAllGuideProcessWitoutLog();
            screen.Frames(1);
        }
        finally
        {
            NewsGuideController.IsAway = away;
            NewsGuideController.InGarden = garden;
        }
    }

    [Fact]
    public void The_arrow_on_a_card_of_a_strip_one_row_high_hangs_over_it_from_outside_the_strip()
    {
        using var screen = new UiScreen();
        var away = NewsGuideController.IsAway;
        var phone = NewsGuideController.IsPhone;
        var zoomed = NewsGuideController.IsZoomed;
        NewsGuideController.IsAway = () => false;
        NewsGuideController.IsPhone = () => false;
        // A zoomed camera would put the zoom-out step in front, so the guide is told there is no
        // zoom.
        NewsGuideController.IsZoomed = () => false;
        try
        {
            // The bar holds the strip and has no mask, so an arrow placed in it is not cut off.
            var bar = UiNode.Create<RectTransform>("Bar");
            bar.Node.SetParent(screen.Canvas.Node, false);
            bar.SizeDelta = new System.Numerics.Vector2(800, 200);
            var strip = UiNode.Create<RectTransform>("Strip");
            strip.Node.SetParent(bar.Node, false);
            // The strip is as high as its card, 110, so its mask would hide an arrow above the
            // card and one below it alike. Turning the arrow, as in the tall list, would not help
            // here.
            strip.SizeDelta = new System.Numerics.Vector2(600, 110);
            // At scale 1 the distances in the strip and in the bar would be equal, and a missing
            // conversion between them would go unnoticed.
            strip.Node.Transform.LocalScale = new System.Numerics.Vector3(0.5f, 0.5f, 1);
            strip.Node.AddComponent<RectMask2D>();
            var card = UiNode.Create<RectTransform>("InviteCard");
            card.Node.SetParent(strip.Node, false);
            card.SizeDelta = new System.Numerics.Vector2(100, 110);
            NewsGuideMarker.Mark(card.Node, NewsGuideSteps.OPEN_INVITE_FRIEND_CONTENT);
            screen.Frames(2);
            var root = screen.Loop.Templates.Instantiate(NewsGuideController.CanvasPath)!;
            var guide = root.GetComponent<NewsGuideController>()!;

            // The scroll step has no marker; the panel reports it done.
            guide.Initialize(NewsGuideType.INVITE_FRIEND_POPUP);
            // The guide moves on within this call: the new step and the arrow's place are checked
            // with no frame in between.
            NewsGuideController.FinishGuideStepExt(
                NewsGuideSteps.SCROLL_NEIGHBORS_PANEL_TO_LAST_PAGE
            );

            var arrow = guide._arrow!.Node;
            Assert.Equal(NewsGuideSteps.OPEN_INVITE_FRIEND_CONTENT, guide.currentGuideStep);
            Assert.Same(bar.Node, arrow.Parent);
            // Where it would hang on the card: 140 of the card's units above it, half as many of the bar's.
            Assert.Equal(70, arrow.Transform.LocalPosition.Y, 3);
            // The arrow takes over the strip's scale, so it looks as large as it would on the card
            // itself.
            Assert.Equal(0.5f, arrow.Transform.LocalScale.Y, 3);
            Assert.Equal(0, guide._arrow.arrowGO!.Transform.LocalRotation);
            NewsGuideController.ForceFinishAllGuideProcessWitoutLog();
            screen.Frames(1);
        }
        finally
        {
            NewsGuideController.IsAway = away;
            NewsGuideController.IsPhone = phone;
            NewsGuideController.IsZoomed = zoomed;
        }
    }

    [Fact]
    public void A_fading_arrow_fades_while_it_moves_and_a_deactivated_one_is_back_to_the_plain_bob()
    {
        using var screen = new UiScreen();
        var root = screen.Loop.Templates.Instantiate(NewsGuideController.CanvasPath)!;
        var arrow = root.GetComponent<NewsGuideController>()!._arrow!;
        var image = arrow.arrowGO!.GetComponent<Image>()!;

        // The node starts at 0 and the animation moves it to 100, while (5, 7) is the offset of
        // the image inside the node. The two are independent, so the image keeps its offset while
        // the node travels.
        arrow
            .SetupObjectPosition(0, 0)
            .SetupArrowPosition(5, 7)
            .SetupAnimationPosition(0, 100)
            .SetupAnimationTime(0.5f)
            .SetupMovingParameters(
                Lumvale.Engine.Tweens.LoopType.Restart,
                Lumvale.Engine.Tweens.Ease.Linear,
                true
            )
            .Activate();
        // Half of the 0.5 second run. With a linear move the alpha should be near 0.5 and Y near
        // 50; the ranges leave room for the size of the frame steps.
        screen.Wait(0.25);
        Assert.InRange(image.Color.A, 0.3f, 0.7f);
        Assert.InRange(arrow.Node.Transform.LocalPosition.Y, 30, 70);
        Assert.Equal(new System.Numerics.Vector3(5, 7, 0), arrow.arrowGO.Transform.LocalPosition);

        // The same arrow is set up again afterwards, so Deactivate has to clear what this use
        // left: the half-faded colour and the animation target, along with parking the node.
        arrow.Deactivate();
        Assert.False(arrow.Node.ActiveSelf);
        Assert.Equal(NewsGuideArrow.ParkedX, arrow.Node.Transform.LocalPosition.X);
        Assert.Equal(1, image.Color.A);
        Assert.Equal(System.Numerics.Vector2.Zero, arrow.animationTarget);

        // Defaults again: one second, no fade; and a new parent puts the image back in the middle.
        arrow.SetParent(screen.Canvas.Node).SetupAnimationPosition(0, 100).Activate();
        screen.Wait(0.5);
        Assert.Equal(1, image.Color.A);
        Assert.Equal(System.Numerics.Vector3.Zero, arrow.arrowGO.Transform.LocalPosition);
        // Half of the default second. A linear move would be at 50, and a run still set to 0.5
        // seconds would be at its end. A value from 70 to 99 therefore shows the longer time and a
        // curve that starts fast; a quadratic ease-out, for example, would be at 75.
        Assert.InRange(arrow.Node.Transform.LocalPosition.Y, 70, 99);
        Node.Destroy(root);
        screen.Frames(1);
    }

    [Fact]
    public void The_mask_opens_over_a_trash_piece_by_its_picture_and_shrinks_with_the_phone_panel()
    {
        using var screen = new UiScreen();
        var texture = new Lumvale.Engine.Rendering.Texture(20, 20);
        var trash = new Node("Trash");
        trash.Transform.Position = new System.Numerics.Vector3(3, 2, 0);
        // 20 pixels at 100 per unit make a picture 0.2 units wide. Its pivot is the lower left
        // corner, so the centre lies 0.1 to the right of the node and 0.1 above it: (3, 2) becomes
        // (3.1, 2.1).
        trash.AddComponent<Lumvale.Engine.Rendering.SpriteRenderer>().Sprite =
            Lumvale.Engine.Rendering.Sprite.Create(texture, System.Numerics.Vector2.Zero, 100);
        trash
            .AddComponent<Lumvale.Game.Neighbors.TrashOnFloorView>()
            .Initialize(new Lumvale.Game.Neighbors.NeighborActivityData { id = 11 });
        var onTrash = NewsGuideMarker.Mark(trash, NewsGuideSteps.AMP_COLLECT_TRASH);
        // Not on a trash piece: no hole.
        var loose = NewsGuideMarker.Mark(new Node("Loose"), NewsGuideSteps.AMP_COLLECT_TRASH);

        var panel = UiNode.Create<RectTransform>("NeighborsPanel");
        panel.Node.SetParent(screen.Canvas.Node, false);
        panel.Node.Transform.LocalScale = new System.Numerics.Vector3(0.5f, 0.5f, 1);
        panel.Node.AddComponent<Lumvale.Game.Neighbors.Panel.NeighborsPanelUI>();
        var card = UiNode.Create<RectTransform>("InviteCard");
        card.Node.SetParent(panel.Node, false);
        card.SizeDelta = new System.Numerics.Vector2(100, 110);
        var onCard = NewsGuideMarker.Mark(card.Node, NewsGuideSteps.OPEN_INVITE_FRIEND_CONTENT);
        screen.Frames(1);

        // The two results use different measures: the size is 20 by 20, the picture's pixels,
        // while the place is in room units.
        var (size, at) = NewsGuideMask.HoleOver(onTrash, false);
        Assert.Equal(new System.Numerics.Vector2(20, 20), size);
        // The picture hangs from its corner: the hole's centre is half a picture off, in room units.
        Assert.Equal(new System.Numerics.Vector2(3.1f, 2.1f), at);
        // A marker for the trash step on a node with neither a trash view nor a picture gives a
        // zero size instead of failing.
        Assert.Equal(System.Numerics.Vector2.Zero, NewsGuideMask.HoleOver(loose, false).Size);
        // Without the phone flag the panel's half scale is left out, and the hole has the card's
        // own size.
        Assert.Equal(
            new System.Numerics.Vector2(100, 110),
            NewsGuideMask.HoleOver(onCard, false).Size
        );
        // With the phone flag the hole is 0.4 of the card: 100 becomes 40 and 110 becomes 44. That
        // is smaller than the panel's scale of 0.5 alone would make it, 50 by 55.
        var phone = NewsGuideMask.HoleOver(onCard, true).Size;
        Assert.Equal(40, phone.X, 3);
        Assert.Equal(44, phone.Y, 3);
    }
}
