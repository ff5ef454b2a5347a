/*
 * Checks items that travel across a room by themselves: what they do at the room's end, how they
 * go through their configured settings, and how clicks, saved pauses, custom animations and panels
 * affect them. Show makes a placed item, gives it a looper component and sets a known size and
 * room limit. Tests then either call Step on the behaviour with a chosen time, for exact
 * distances, or run stage frames. The last test instead lets the view set up its own looper from
 * saved configuration.
 */
using System.Numerics;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.Behaviours;
using Lumvale.Game.Home;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class LooperTests : IDisposable
{
    private const uint Mouse = 7305;

    private readonly ViewStage _stage = new();

    public void Dispose()
    {
        // This flag is static, and one test turns it on, so it is cleared for the tests that
        // follow.
        HomeSettingsModel.storageOpened = false;
        _stage.Dispose();
    }

    /// <summary>
    /// Distance is counted in units travelled, not seconds: Setting(2, 5) lasts 2.5 seconds, as 5
    /// units at 2 units a second.
    /// </summary>
    private static LooperSettingsItem Setting(
        float speed,
        float distance,
        LooperType type = 0,
        uint group = 1
    ) =>
        new()
        {
            speed = speed,
            distance = distance,
            type = type,
            groupID = group,
        };

    private (FurnitureViewContainer View, FurnitureLooperComponent Looper) Show(
        float x,
        LoopersConfig.LoopersConfigItem? entry
    )
    {
        var view = (FurnitureViewContainer)PackCatalogue.Placed(Mouse, 5, x, 1).CreateView(null)!;
        view.ShowCreatedView(false);
        _stage.Frames(1);
        // Creating the view may already have added a looper, so that one is reused; a second
        // component on the same node would move the item twice.
        var looper =
            view.Node.GetComponent<FurnitureLooperComponent>()
            ?? view.Node.AddComponent<FurnitureLooperComponent>();
        // The entry may be null, and the tests that pass null set the speed or type on the
        // behaviour themselves. Size, pivot and limit follow this call because they adjust the
        // behaviour it works with.
        looper.Initialize(view, entry);
        // A 2-unit item with its pivot in the middle, in a room 24 units wide.
        looper.behaviour!.size = new Vector2(2, 1);
        looper.behaviour.pivot = Vector2.Zero;
        looper.SetLimit(2400);
        return (view, looper);
    }

    /// <summary>
    /// At speed 1 a step of 0.2 takes the item from 24.9 to 25.1. Half its width is 1, so it has
    /// fully left the 24-unit room at 25, and wrapping puts it at -1, just outside the left end.
    /// With NONE it simply goes on.
    /// </summary>
    [Theory]
    [InlineData(LooperType.RIGHT_TO_LEFT, 24.9f, -1f, false)] // past the right end it comes in on the left
    [InlineData(LooperType.CYRCLE_ALL_ROOM, 24.9f, 25.1f, true)] // or turns round where it is
    [InlineData(LooperType.NONE, 24.9f, 25.1f, false)]
    public void At_the_rooms_end_a_looper_wraps_round_or_turns(
        LooperType type,
        float from,
        float to,
        bool flipped
    )
    {
        var (view, looper) = Show(from, null);
        looper.behaviour!.type = type;
        looper.behaviour.speed = 1;
        looper.Play();

        looper.behaviour.Step(0.2f);

        Assert.Equal(to, view.GetPosition(true).X, 2);
        Assert.Equal(flipped, view.IsFlipped());
        if (flipped)
        {
            looper.behaviour.Step(0.5f);
            Assert.True(view.GetPosition(true).X < to, "it travels back left");
        }
    }

    [Fact]
    public void Each_state_lasts_its_distance_and_sets_the_next_speed()
    {
        var entry = new LoopersConfig.LoopersConfigItem
        {
            assetID = Mouse,
            settings = [Setting(1, 3), Setting(2, 5)],
        };
        var (_, looper) = Show(2, entry);
        var behaviour = looper.behaviour!;
        Assert.Equal(1f, behaviour.speed);
        looper.Play();
        Assert.Equal(1, behaviour.currentStateID);

        // State 1 lasts 3 units at speed 1, or 30 steps of 0.1. The extra step makes sure the
        // limit is passed even if the float sums fall slightly short.
        for (var i = 0; i < 31; i++)
            behaviour.Step(0.1f); // 3.1 units
        Assert.Equal((2, 2f), (behaviour.currentStateID, behaviour.speed));
        // State 2 covers 0.2 units a step, so 25 steps make its 5 units and the 26th passes them.
        // After the last setting the count goes back to 1.
        for (var i = 0; i < 26; i++)
            behaviour.Step(0.1f); // 5.2 units more
        Assert.Equal((1, 1f), (behaviour.currentStateID, behaviour.speed));
    }

    [Theory]
    [InlineData(false, false, true)] // a click pauses a moving looper
    [InlineData(true, false, false)] // and starts a paused one
    [InlineData(true, true, false)] // with the storage open it pauses, and the saved flag flips all the same
    public void A_click_toggles_the_saved_pause(bool paused, bool storageOpen, bool pausedAfter)
    {
        var (view, looper) = Show(3, null);
        view.instance.isPauseLooper = paused;
        // Play is skipped for a paused looper, so that the saved flag and the real movement agree
        // before the click.
        if (!paused)
            looper.Play();
        HomeSettingsModel.storageOpened = storageOpen;

        looper.ClickOnAsset(Vector3.Zero);

        Assert.Equal(pausedAfter, view.instance.isPauseLooper);
        // Movement needs both a pause to lift and a closed storage. In the third row the flag
        // becomes false and the looper still stands.
        Assert.Equal(!storageOpen && paused, looper.isMoving);
    }

    [Fact]
    public void A_custom_animation_frame_clears_the_pause_and_hands_clicks_on()
    {
        var entry = new LoopersConfig.LoopersConfigItem
        {
            assetID = Mouse,
            looperType = LoopersConfig.LooperAssetType.CUSTOM_ANIMATIONS,
            settings =
            [
                Setting(1, 3, LooperType.CYRCLE_ALL_ROOM, 1),
                Setting(0, 1, LooperType.CUSTOM_ANIMATION, 2),
            ],
        };
        var (view, looper) = Show(3, entry);
        Assert.IsType<CustomizableLooperBehaviour>(looper.behaviour);
        Assert.False(looper.IsEmbeddedStateActive());
        // Set by hand so that the clearing below can be seen; otherwise the flag could have been
        // false all along.
        view.instance.isPauseLooper = true;

        // 2 matches the groupID of the second setting, whose type is CUSTOM_ANIMATION, and that
        // makes the embedded state active.
        looper.ChangeCustomizableFrame(2);

        Assert.False(view.instance.isPauseLooper);
        Assert.True(looper.IsEmbeddedStateActive());
        looper.ClickOnAsset(Vector3.Zero);
        Assert.False(view.instance.isPauseLooper); // an ordinary item click, not a pause
    }

    [Fact]
    public void The_clockwork_mouse_scurries_across_the_floor()
    {
        var (view, looper) = Show(1, null);
        looper.behaviour!.type = LooperType.CYRCLE_ALL_ROOM;
        looper.behaviour.speed = 0.8f;
        looper.Play();
        // 30 frames are half a second, so at 0.8 the mouse gets from 1 to about 1.4, well past the
        // 1.2 asked for.
        _stage.Frames(30);
        Assert.True(view.GetPosition(true).X > 1.2f);
        var camera = _stage.Camera(new(1.8f, 1.5f), 0.8f);
        _stage.Screenshot(camera, "item-views-clockwork-mouse", 400, 400);
    }

    [Fact]
    public void A_looper_previewed_in_a_panel_plays_its_state_where_it_stands()
    {
        var (view, looper) = Show(3, null);
        looper.behaviour!.speed = 1;
        // While the view counts as used in a panel the looper reports that it is moving, yet its
        // position stays at 3. Once this is switched off, half a second at speed 1 takes it to
        // about 3.5.
        view.ChangeUIUsingState(true);

        looper.ChangeCustomizableFrame(1);
        _stage.Frames(30);

        Assert.True(looper.isMoving);
        Assert.Equal(3f, view.GetPosition(true).X, 3);
        view.ChangeUIUsingState(false);
        _stage.Frames(30);
        Assert.True(view.GetPosition(true).X > 3.3f, "in a room it travels");
    }

    [Theory]
    [InlineData(2, false, true)] // the saved behaviour's own way of moving, even over a saved pause
    [InlineData(0, true, false)] // none saved is the first; a saved pause holds it still
    public void A_customizable_looper_takes_up_its_saved_behaviour_when_its_view_is_made(
        int savedFrame,
        bool paused,
        bool moving
    )
    {
        var configs = new Game.Config.ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid");
        configs.InitConfigs(new Game.Config.ApplicationConfigsStruct());
        configs.SaveConfig(
            Game.Config.ConfigType.LOOPERS_CONFIG,
            new LoopersConfig([
                new LoopersConfig.LoopersConfigItem
                {
                    assetID = Mouse,
                    looperType = LoopersConfig.LooperAssetType.CUSTOM_ANIMATIONS,
                    settings =
                    [
                        Setting(1, 3, LooperType.CYRCLE_ALL_ROOM, 1),
                        Setting(0.5f, 2, LooperType.CUSTOM_ANIMATION, 2),
                    ],
                },
            ])
        );
        // The object is thrown away because constructing it is what takes effect; the finally
        // block constructs an empty one to undo this.
        _ = new Game.Config.Items.CustomizableBehaviorAssetsConfig([new() { assetID = Mouse }]);
        try
        {
            var instance = PackCatalogue.Placed(Mouse, 7, 3, 1);
            // The saved frame and the pause go on the instance before CreateView, since the looper
            // takes them up while the view is being made.
            instance.SetCustomizableBehaviourData(savedFrame);
            instance.isPauseLooper = paused;
            var room = new Engine.Scenes.Node("Room").AddComponent<RoomView>();
            var view = (FurnitureViewContainer)instance.CreateView(room.Node)!;
            view.ShowCreatedView(false);
            _stage.Frames(2);

            var looper = view.looperComponent!;
            Assert.Equal(
                savedFrame == 2 ? LooperType.CUSTOM_ANIMATION : LooperType.CYRCLE_ALL_ROOM,
                looper.behaviour!.type
            );
            Assert.Equal(moving, looper.behaviour.currentState == LooperBehaviour.States.MOVE);
        }
        finally
        {
            _ = new Game.Config.Items.CustomizableBehaviorAssetsConfig([]);
            Game.Config.ApplicationConfigsModel.ResetForTests();
        }
    }
}
