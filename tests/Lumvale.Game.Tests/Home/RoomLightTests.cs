/*
 * Follows the room light from its value to the picture: the tint, the command that stores and
 * sends a new value, the view that applies the light of each room entered, and the darkening of
 * sprites and garments. Values to be shown go through the static OnLightChangeAction, which a test
 * can replace to listen or invoke to darken a room directly. LIGHT_UPDATED on the dispatcher
 * carries a value to be saved. The tests of lit items set HOME_CONTEXT before they build a room
 * and restore the former context afterwards.
 */
using Lumvale.Engine.Mathematics;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Home;

public sealed class RoomLightTests : IDisposable
{
    public void Dispose()
    {
        UserHomeModel.SetInstance(null);
        RoomLightView.ResetForTests();
    }

    /// <summary>
    /// Each channel runs in a straight line from 1 down to 83 / 255, since hex 53 is 83. At 0.5
    /// that is (1 + 0.3255) / 2 = 0.6627, and 1.5 is held at the result for 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.6627451f)]
    [InlineData(1f, 83 / 255f)]
    [InlineData(1.5f, 83 / 255f)]
    public void The_tint_goes_from_white_to_the_dark_grey_with_the_light_value(
        float value,
        float channel
    )
    {
        var tint = RoomLightReactionComponent.TintFor(value, Color.FromHex("#535353"));

        Assert.Equal(channel, tint.R, 4);
        Assert.Equal(channel, tint.B, 4);
        Assert.Equal(1f, tint.A);
    }

    [Fact]
    public void A_new_light_value_is_kept_by_the_shown_room_and_saved_with_its_data()
    {
        var home = new UserHomeModel();
        home.Initialize(
            new RoomsConfig([
                new RoomConfigVO { i = 102, t = PlacementType.ROOM },
                new RoomConfigVO { i = 103, t = PlacementType.ROOM },
            ])
        );
        home.SetAvailableRooms([new UserRoomRepositoryVO { placementId = 102, order = 5 }]);
        // The light event carries only a number, so the room it belongs to has to come from the
        // home model, where 102 is set here.
        home.SetGuestAndLandingRoomPlacementId(102, 102);
        Context.FirstContext?.OnRemove();
        var context = new LightContext(home);
        context.Start();
        // Listening begins after the start and just before the dispatch, so the single request
        // checked below is the one caused by the light value.
        var sent = context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);

        context.Dispatcher.Dispatch(EventKey.Of(RoomLightEvent.LIGHT_UPDATED), 0.65f);
        context.OnRemove();

        Assert.Equal(0.65f, home.GetRoomModel(102)!.lightValue);
        // The order 5 comes from the owned room above and lv is the new light. Room 103 is
        // configured but not owned, and it does not appear.
        Assert.Equal(
            """{"placements":[{"p":102,"o":5,"d":{"l":false,"hp":false,"lv":0.65}}]}""",
            JsonConvert.SerializeObject(Assert.Single(sent).data)
        );
    }

    /// <summary>
    /// Compares the colour in each sprite's property block with the tint for light value 1. White
    /// is passed as the fallback, so a sprite without a colour of its own fails. Assert.All passes
    /// on an empty sequence, so callers first check that they found sprites.
    /// </summary>
    private static void AssertFullyDark(
        IEnumerable<Lumvale.Engine.Rendering.SpriteRenderer> sprites
    )
    {
        var dark = RoomLightReactionComponent.TintFor(
            1f,
            Color.FromHex(RoomLightReactionComponent.DEFAULT_DARK_HEX_STRING)
        );
        Assert.All(
            sprites,
            sprite =>
                Assert.Equal(
                    dark,
                    sprite
                        .GetPropertyBlock()
                        .GetColor(RoomLightReactionComponent.STATIC_COLOR_SHADER_FIELD, Color.White)
                )
        );
    }

    /// <summary>
    /// SetAssets is called even without items, which makes the room loaded but empty. A room whose
    /// items did not come is built without this call.
    /// </summary>
    private static RoomModel Room(short id, params Game.Assets.Instances.BaseAssetInstance[] items)
    {
        var room = new RoomModel(
            new RoomConfigVO
            {
                i = id,
                n = "Room " + id,
                t = PlacementType.ROOM,
            },
            1,
            false
        );
        room.SetAssets([.. items]);
        return room;
    }

    [Fact]
    public void Each_room_entered_brings_its_own_light_and_controllers_darken_or_clear_it()
    {
        using var stage = new AssetViews.ViewStage();
        var view = new Engine.Scenes.Node("RoomLightView").AddComponent<RoomLightView>();
        var told = new List<float>();
        var saved = view.dispatcher.Heard<float>(RoomLightEvent.LIGHT_UPDATED);
        // told collects the values applied to the picture and saved those sent on for saving, so
        // the two lists separate a change of display from a change of stored data.
        RoomLightView.OnLightChangeAction = told.Add;
        const uint lampId = 2103;
        var lamp = AssetViews.PackCatalogue.Placed(lampId, 1, 5, 2.5f);
        var dark = Room(102, lamp);
        dark.SetLightValue(0.7f);
        var stale = Room(103);
        stale.SetLightValue(0.5f);

        view.SetRoomModel(dark);
        // Entering a room applies its stored light at once, and since nothing has changed, nothing
        // is saved.
        Assert.Equal((0.7f, 0.7f), (told[^1], RoomLightView.currentLightValue));
        Assert.Empty(saved);

        // A room whose items failed to come is shown in full light but keeps its saved darkness.
        var unloaded = new RoomModel(
            new RoomConfigVO { i = 104, t = PlacementType.ROOM },
            1,
            false
        );
        unloaded.SetLightValue(0.4f);
        view.SetRoomModel(unloaded);
        Assert.Empty(saved);
        Assert.Equal(0f, told[^1]);
        Assert.Equal(0.4f, unloaded.lightValue);
        // Returns to the dark room first, so that the next switch starts from 0.7 and would reveal
        // any darkness carried over.
        view.SetRoomModel(dark);

        // A room without a controller cannot stay dark; nor may it keep the last room's darkness.
        view.SetRoomModel(stale);
        // The room had 0.5 stored but holds no lamp, so 0 is both shown and saved.
        Assert.Equal([0f], saved);
        Assert.Equal(0f, told[^1]);

        var first = AssetViews.PackCatalogue.Placed(lampId, 2, 4, 2.5f);
        stale.AddAsset(first, true, false);
        // The first lamp to arrive turns the room fully dark, and that 1 is saved.
        Assert.Equal([0f, 1f], saved);
        stale.SetLightValue(1f);
        // A lamp is already there, so a second one must not cause another save.
        stale.AddAsset(AssetViews.PackCatalogue.Placed(lampId, 3, 8, 2.5f), true, false);
        Assert.Equal(2, saved.Count);

        stale.SetLightValue(0.3f);
        // Two lamps are present. Removing one leaves a controller and saves nothing; removing the
        // other takes the light back to 0 and saves that.
        stale.RemoveAsset(stale.assets![0], true, true);
        Assert.Equal(2, saved.Count);
        stale.RemoveAsset(stale.assets![0], true, true);
        Assert.Equal([0f, 1f, 0f], saved);
        Assert.Equal(0f, told[^1]);
        view.PreDestroyView();
    }

    /// <summary>
    /// Binds the light event to the real command and injects the home passed in, so the test can
    /// read the outcome from the same object.
    /// </summary>
    private sealed class LightContext(UserHomeModel home) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<UserHomeModel>().ToValue(home);
            CommandBinder.Bind(RoomLightEvent.LIGHT_UPDATED).To<RoomLightUpdateHandleCommand>();
        }
    }

    [Fact]
    public void A_garment_in_the_dark_shows_the_dark_drawing_of_each_slot_that_has_one()
    {
        // Both slots start with their light drawing, but only body has a second one ending in
        // _cloth_dark. The sleeve therefore has to keep its drawing in the dark instead of losing
        // it.
        var skeleton = new Lumvale.Engine.Skeletons.Skeleton(
            Lumvale.Engine.Skeletons.SkeletonJson.ReadSkeletonData(
                """
                { "skeleton": { "name": "shirt" }, "bones": [ { "name": "root" } ],
                  "slots": [ { "name": "body", "bone": "root", "attachment": "body" },
                             { "name": "sleeve", "bone": "root", "attachment": "sleeve" } ],
                  "skins": [ { "name": "default", "attachments": {
                    "body": { "body": { "type": "region", "width": 1, "height": 1 },
                              "body_cloth_dark": { "type": "region", "width": 1, "height": 1 } },
                    "sleeve": { "sleeve": { "type": "region", "width": 1, "height": 1 } } } } ] }
                """
            )
        );
        // A function and not a stored array, because the slots are read again after each switch.
        string[] Shown() => [.. skeleton.Slots.Select(s => s.Attachment?.Name ?? "")];

        RoomLightReactionComponent.SwitchClothesState(
            skeleton,
            RoomLightReactionComponent.AssetLightState.DARK
        );
        Assert.Equal(["body_cloth_dark", "sleeve"], Shown());
        RoomLightReactionComponent.SwitchClothesState(
            skeleton,
            RoomLightReactionComponent.AssetLightState.LIGHT
        );
        Assert.Equal(["body", "sleeve"], Shown());
    }

    [Fact]
    public void Items_taken_out_of_the_room_stop_hearing_the_light_and_those_left_still_darken()
    {
        var scene = Lumvale.Game.App.ApplicationModel.CurrentGeneralContext;
        var app = new Lumvale.Game.App.ApplicationModel();
        // Set before the room is built, so that its items are created in the home context. The
        // current context is static, which is why the former one is put back in the finally block.
        app.SetupCurrentGeneralContext(Lumvale.Game.App.GeneralGameContexts.HOME_CONTEXT);
        try
        {
            using var room = new RoomStage();
            var kept = new[] { room.Add(2001, 3f, 1f), room.Add(2003, 9f, 1f) };
            var gone = room.Add(2007, 6f, 1f);
            room.Show();
            // Three items were added, so at least three reactions are expected. The exact number
            // is left open, and only the drop after the removal is checked.
            var heard = RoomLightView.reactionCount;
            Assert.True(heard >= 3);

            room.Room.RemoveAsset(gone, true, true);
            room.Frames(1);
            // If nothing were listening, this call would be skipped silently, but the check for
            // dark sprites below would then fail.
            RoomLightView.OnLightChangeAction?.Invoke(1f);

            Assert.True(RoomLightView.reactionCount < heard);
            var sprites = kept.SelectMany(item =>
                    (
                        (Lumvale.Game.AssetViews.Containers.FurnitureViewContainer)
                            item.viewContainer!
                    ).Node.GetComponentsInChildren<Lumvale.Engine.Rendering.SpriteRenderer>()
                )
                .ToList();
            // Guards the next check, which would pass without testing anything on an empty list.
            Assert.NotEmpty(sprites);
            AssertFullyDark(sprites);
        }
        finally
        {
            app.SetupCurrentGeneralContext(scene);
        }
    }

    [Fact]
    public void The_slider_shows_only_for_a_lamp_and_goes_with_a_camera_move_a_drag_or_three_idle_seconds()
    {
        _ = new Lumvale.Game.Config.FeatureTestingConfig([
            new Lumvale.Game.Config.FeatureTestingData
            {
                featureName = "ROOM_LIGHT",
                androidAvailability = 3,
            },
        ]);
        var thread = Environment.CurrentManagedThreadId;
        var errors = new List<string>();
        // The log event is static and may be raised from other threads, so only errors logged on
        // the test's own thread are collected.
        void OnLog(Engine.Scenes.LogKind kind, string message, string? trace)
        {
            if (kind == Engine.Scenes.LogKind.Error && Environment.CurrentManagedThreadId == thread)
                errors.Add(message);
        }
        Engine.Scenes.Log.MessageLogged += OnLog;
        var theme = Lumvale.Game.UI.Theme.Current;
        try
        {
            using var room = new RoomStage();
            var lamp = room.Add(2103, 5f, 1f);
            var sofa = room.Add(2001, 9f, 1f);
            room.Show();
            // The theme is set and the templates are registered before Instantiate, which builds
            // the view from its template path.
            Lumvale.Game.UI.Theme.Current = Lumvale.Game.Tests.UI.UiScreen.PackTheme;
            Lumvale.Game.UI.TemplateRegistry.RegisterAll(room.Loop.Templates);
            var node = room.Loop.Templates.Instantiate(RoomLightView.Path, room.View.Node)!;
            var view = node.GetComponent<RoomLightView>()!;
            view.InitView();
            room.Frames(1);
            Assert.False(view.isControllerShown);

            // A sofa does not control the light: the call has to leave the slider hidden and log
            // an error, without throwing.
            view.ShowLightController(sofa);
            Assert.False(view.isControllerShown);
            Assert.Contains(
                errors,
                e => e.StartsWith("RoomLightView.ShowLightController() Trying to Show Controller")
            );

            view.ShowLightController(lamp);
            Assert.True(view.isControllerShown);
            // No frame runs between the camera move and the check, so the slider has to go at
            // once.
            room.Mover.MoveToEnd();
            Assert.False(view.isControllerShown);

            view.ShowLightController(lamp);
            // A drag hides the slider and also keeps it from being shown, until the flag is set
            // back to false.
            view.SetSomeAssetDragged(true);
            Assert.False(view.isControllerShown);
            view.ShowLightController(lamp);
            Assert.False(view.isControllerShown);
            view.SetSomeAssetDragged(false);

            view.ShowLightController(lamp);
            // 2.5 seconds fall short of the three idle ones, and the further second brings the
            // total to 3.5, past the limit.
            room.Run(2.5f);
            Assert.True(view.isControllerShown);
            room.Run(1f);
            Assert.False(view.isControllerShown);
            view.PreDestroyView();
        }
        finally
        {
            Engine.Scenes.Log.MessageLogged -= OnLog;
            Lumvale.Game.UI.Theme.Current = theme;
            Lumvale.Game.Config.FeatureTestingConfig.ResetForTests();
        }
    }

    [Fact]
    public void Every_frame_of_a_still_multi_view_item_is_dimmed_not_only_the_one_shown()
    {
        var scene = Lumvale.Game.App.ApplicationModel.CurrentGeneralContext;
        var app = new Lumvale.Game.App.ApplicationModel();
        app.SetupCurrentGeneralContext(Lumvale.Game.App.GeneralGameContexts.HOME_CONTEXT);
        try
        {
            using var room = new RoomStage();
            // The treasure chest: a locked frame shown, an open one waiting.
            var chest = room.Add(7304, 6f, 2.5f);
            room.Show();
            var view = (Lumvale.Game.AssetViews.Containers.FurnitureViewContainer)
                chest.viewContainer!;
            // The frame that is not shown must already exist here, because the light is changed
            // only once, just below.
            Assert.Equal(2, view.multiViewList.Count);

            RoomLightView.OnLightChangeAction?.Invoke(1f);

            // Passing true includes inactive nodes. Without it the waiting frame could be left out
            // and only the shown one checked.
            var sprites = view
                .multiViewList.SelectMany(frame =>
                    frame.Node.GetComponentsInChildren<Lumvale.Engine.Rendering.SpriteRenderer>(
                        true
                    )
                )
                .ToList();
            // One sprite for each frame: the exact count proves that the hidden frame is part of
            // the check that follows.
            Assert.Equal(2, sprites.Count);
            room.Screenshot("home-room-dark-chest");
            AssertFullyDark(sprites);
        }
        finally
        {
            app.SetupCurrentGeneralContext(scene);
        }
    }
}
