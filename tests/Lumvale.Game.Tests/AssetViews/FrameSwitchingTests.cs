/*
 * Checks the components that swap an item's picture: by the player's time of day, by steps of
 * elapsed time, and by slotted random draws. The tests drive them through class-wide hooks: the
 * constructor points the clock at a field, a config object registers itself when built, and a
 * random picker is replaced where draws matter, so Dispose has to undo all of it. A timed test
 * sets the clock and config first, then shows an item, which settles its starting frame, and then
 * calls OnTickHandler with later moments. Config, saved data and template must be in place before
 * the item is shown.
 */
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.Config.Behaviours;
using Lumvale.Game.Player.Settings;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class FrameSwitchingTests : IDisposable
{
    private const uint MoonLamp = 2801;
    private const uint Sofa = 2001;

    private readonly ViewStage _stage = new();
    /// <summary>
    /// Unix seconds. The clock hook reads this field on each call, so assigning it moves the time
    /// for views that are already shown.
    /// </summary>
    private long _now;

    public FrameSwitchingTests()
    {
        ClockTime.ServerNow = () => _now;
        ClockTime.ZoneOffset = () => 0;
    }

    /// <summary>
    /// The hooks are static and would leak into whichever test runs next. The restored clock falls
    /// back to 0 when there is no timer instance.
    /// </summary>
    public void Dispose()
    {
        ClockTime.ServerNow = () => Game.App.LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0;
        ClockTime.ZoneOffset = () => Game.App.LumvaleTimer.instance?.GetTimezoneOffset() ?? 0;
        // Registered records would otherwise survive the test, and the template picture test
        // relies on starting with no record for the moon lamp.
        ChangingByTimeAssetsConfig.ResetForTests();
        ChangingByDeltaTimeAssetsConfig.ResetForTests();
        SlottedRandomComponent.PickIndex = Game.App.GameRandom.Below;
        _stage.Dispose();
    }

    /// <summary>
    /// A moment on one fixed UTC day, so with a zero zone offset At(6) is second 21600 of the
    /// player's day.
    /// </summary>
    private static long At(int hour, int minute = 0, int second = 0) =>
        new DateTimeOffset(2026, 6, 1, hour, minute, second, TimeSpan.Zero).ToUnixTimeSeconds();

    /// <summary>
    /// The same record shape feeds both configs. For the time-of-day table the times are seconds
    /// since midnight; for the step table they are the lengths of successive steps.
    /// </summary>
    private static ChagingByTimeAssetVO Record(int id, float fade, params uint[] times) =>
        new()
        {
            assetID = id,
            timeBetweenFrame = fade,
            timeOffsets = times.Select(t => new ChagingByTimeAssetTimeVO { time = t }).ToList(),
        };

    private static FurnitureViewContainer Shown(FurnitureInstance instance)
    {
        var container = (FurnitureViewContainer)instance.CreateView(null)!;
        container.ShowCreatedView(false);
        return container;
    }

    /// <summary>
    /// A threshold counts from its very second, and counting stops at the first one not reached.
    /// With 64800 listed before 21600, noon (43200) fails on the first entry and gives 0 although
    /// 21600 has passed; at 64800 both pass and the result is 2.
    /// </summary>
    [Theory]
    [InlineData(new uint[] { 21600, 64800 }, 5 * 3600 + 3599, 0)]
    [InlineData(new uint[] { 21600, 64800 }, 6 * 3600, 1)]
    [InlineData(new uint[] { 21600, 64800 }, 18 * 3600, 2)]
    [InlineData(new uint[] { 64800, 21600 }, 12 * 3600, 0)]
    [InlineData(new uint[] { 64800, 21600 }, 18 * 3600, 2)]
    public void The_time_of_day_frame_counts_the_leading_thresholds_passed(
        uint[] thresholds,
        uint second,
        int frame
    ) => Assert.Equal(frame, ChangingByTimeAssetComponent.FrameAt(thresholds, second));

    [Fact]
    public void The_moon_lamp_shows_the_frame_of_the_players_hour_and_follows_the_clock()
    {
        // 25200 is 07:00 and 68400 is 19:00, so frame 0 shows before seven, frame 1 through the
        // day and frame 2 from seven in the evening.
        _ = new ChangingByTimeAssetsConfig([Record((int)MoonLamp, 0, 25200, 68400)]);
        ClockTime.ZoneOffset = () => 3600;
        _now = At(6);
        var lamp = Shown(PackCatalogue.Placed(MoonLamp, 1, 2, 1));
        var frames = Assert.IsType<ChangingByTimeAssetComponent>(lamp.changingByTime);

        // 06:00 on the server is 07:00 for the player: day.
        Assert.Equal(1, frames.currentFrameIndex);
        // The frame nodes are only sources: the component shows the chosen sprite on its own
        // renderer while the frame nodes stay inactive.
        Assert.Same(FrameSprite(frames, 1), frames.ownRenderer!.Sprite);
        Assert.All(frames.GetFrames(), f => Assert.False(f.ActiveSelf));

        // The handler takes server time and adds the zone itself: 19:00 becomes 20:00 for the
        // player, past both thresholds.
        frames.OnTickHandler(At(19));
        Assert.Equal(2, frames.currentFrameIndex);
        Assert.Same(FrameSprite(frames, 2), frames.ownRenderer!.Sprite);
        Assert.NotNull(frames.Node.GetComponent<PolygonCollider2D>());
    }

    [Fact]
    public void Moon_lamps_at_night_by_day_and_in_the_evening_are_drawn()
    {
        _ = new ChangingByTimeAssetsConfig([Record((int)MoonLamp, 0, 25200, 68400)]);
        var hours = new[] { 3, 12, 20 };
        for (var i = 0; i < hours.Length; i++)
        {
            // No tick is sent here. Each lamp takes its frame from the clock as it is shown, so
            // the time must be set before Shown; the three hours give frames 0, 1 and 2.
            _now = At(hours[i]);
            Shown(PackCatalogue.Placed(MoonLamp, (uint)(i + 1), 1 + 2f * i, 0.3f));
        }
        var camera = _stage.Camera(new(3, 1.5f), 1.6f);
        _stage.Screenshot(camera, "item-views-moon-lamp", 640, 340);
    }

    [Fact]
    public void A_picture_taken_from_the_moon_lamps_template_shows_the_frame_of_the_hour()
    {
        var data = PackCatalogue.Data(MoonLamp);
        // No instance is made in this test: the picture has to come from the loaded template and
        // the clock alone.
        data.OnPrefabLoaded(PackItems.Template(MoonLamp));
        var frames = data.prefab!.GetComponent<ChangingByTimeAssetComponent>()!;
        var root = data.prefab.GetComponent<SpriteRenderer>()!.Sprite;

        // No configured moments: the template's own picture.
        Assert.Same(root, AssetPreview.PictureOf(data));

        _ = new ChangingByTimeAssetsConfig([Record((int)MoonLamp, 0, 25200, 68400)]);
        foreach (var (hour, frame) in new[] { (3, 0), (12, 1), (20, 2) })
        {
            // The same data is asked three times, so a picture remembered from an earlier hour
            // would fail here.
            _now = At(hour);
            Assert.Same(FrameSprite(frames, frame), AssetPreview.PictureOf(data));
        }
    }

    private static Sprite? FrameSprite(ChangingByTimeBaseComponent frames, int index) =>
        frames.GetFrames()[index].GetComponent<SpriteRenderer>()!.Sprite;

    /// <summary>Three frame children; frame 1 has a box collider, the others a polygon.</summary>
    private static Node StepTemplate()
    {
        // The sprites are 10, 11 and 12 wide and are separate objects, so a reference comparison
        // tells which frame is on show.
        var template = Templates.Create("steps");
        template.AddComponent<SpriteRenderer>();
        var frames = template.AddComponent<ChangingByDeltaTimeAssetComponent>();
        for (var i = 0; i < 3; i++)
        {
            var frame = new Node("frame" + i, template);
            frame.AddComponent<SpriteRenderer>().Sprite = ViewStage.SolidSprite(
                10 + i,
                10,
                new(0.5f)
            );
            // The differing collider kinds let a test see whose collider the component's own node
            // carries after a change.
            if (i == 1)
                frame.AddComponent<BoxCollider2D>().Size = new(0.3f, 0.2f);
            else
                frame
                    .AddComponent<PolygonCollider2D>()
                    .SetPaths([
                        [new(0, 0), new(1, 0), new(0, 1)],
                    ]);
            frames._frames.Add(frame);
        }
        return template;
    }

    /// <summary>
    /// Builds a step-timed item on the sofa's record. Null for saved stands for an item with no
    /// step history; the default steps are 60 and then 120 seconds. The saved state goes in before
    /// the template loads, so the first showing already works from it.
    /// </summary>
    private static FurnitureInstance StepItem(
        ChangingByTimeDataSerialized? saved,
        float fade = 0,
        uint[]? steps = null
    )
    {
        _ = new ChangingByDeltaTimeAssetsConfig([Record((int)Sofa, fade, steps ?? [60, 120])]);
        var data = PackCatalogue.Data(Sofa);
        var instance = data.CreateInstance((FurnitureInstanceSerialized?)null, 1);
        instance.SetTextChangingByTime(saved);
        data.OnPrefabLoaded(StepTemplate());
        return instance;
    }

    [Fact]
    public void A_step_item_shown_again_catches_up_without_the_frames_between_and_saves_where_it_is()
    {
        // Three frames and two step lengths wrap independently. From frame 0 and step 0 the steps
        // last 60, 120 and 60 seconds, which ends on frame 0 again but with step 1, the 120-second
        // one, next.
        _now = 1300;
        var item = StepItem(
            new ChangingByTimeDataSerialized
            {
                lastChangeFrameTimestamp = 1000,
                currentFrameIndex = 0,
                deltaTimeConfigIndex = 0,
            }
        );
        var view = Shown(item);
        var frames = Assert.IsType<ChangingByDeltaTimeAssetComponent>(view.changingByTime);

        // Steps at 1060 (frame 1), 1180 (frame 2), 1240 (frame 0); 1240 + 120 is past 1300.
        Assert.Equal(1240, frames.lastChangeFrameTimestamp);
        Assert.Equal(0, frames.currentFrameIndex);
        Assert.Equal(1, frames.deltaTimeConfigIndex);
        // Catching up writes through to the instance's saved data, so a save made now would not
        // replay the three steps.
        Assert.Equal(
            (1240L, 0, 1),
            (
                item.changingByTime!.lastChangeFrameTimestamp,
                item.changingByTime.currentFrameIndex,
                item.changingByTime.deltaTimeConfigIndex
            )
        );
        Assert.IsType<PolygonCollider2D>(frames.Node.GetComponent<Collider2D>());

        // The next change is due at 1240 + 120 = 1360. One second earlier nothing may move, and at
        // 1360 itself it must.
        frames.OnTickHandler(1359);
        Assert.Equal(0, frames.currentFrameIndex);
        frames.OnTickHandler(1360);
        Assert.Equal(1, frames.currentFrameIndex);
        Assert.IsType<BoxCollider2D>(frames.Node.GetComponent<Collider2D>());
        // The collider is exchanged, not added: the polygon of frame 0 must be gone once frame 1's
        // box is there.
        Assert.Null(frames.Node.GetComponent<PolygonCollider2D>());
    }

    // A saved moment long before the clock's start would take thousands of millions of steps to catch
    // up (far enough back, for ever); one still to come would hold the item for years.
    [Theory]
    [InlineData(-5_000_000_000L)]
    [InlineData(-2L)]
    [InlineData(11_300L)]
    public void A_damaged_last_step_starts_the_countdown_again_from_now(long saved)
    {
        // 11300 lies 10000 seconds ahead of this clock. -2 is only 1302 seconds back, so it is
        // turned down for being negative and not for its distance.
        _now = 1300;
        var item = StepItem(
            new ChangingByTimeDataSerialized
            {
                lastChangeFrameTimestamp = saved,
                currentFrameIndex = 2,
                deltaTimeConfigIndex = 1,
            }
        );
        var frames = (ChangingByDeltaTimeAssetComponent)Shown(item).changingByTime!;

        // Only the moment is replaced. Frame 2 and step index 1 are kept, so the next change comes
        // a full 120 seconds after 1300, at 1420, and wraps to frame 0.
        Assert.Equal(
            (1300L, 2, 1),
            (frames.lastChangeFrameTimestamp, frames.currentFrameIndex, frames.deltaTimeConfigIndex)
        );
        Assert.Equal(1300L, item.changingByTime!.lastChangeFrameTimestamp);
        frames.OnTickHandler(1419);
        Assert.Equal(2, frames.currentFrameIndex);
        frames.OnTickHandler(1420);
        Assert.Equal(0, frames.currentFrameIndex);
    }

    [Fact]
    public void A_table_of_zero_steps_moves_on_once_a_tick_instead_of_hanging()
    {
        _now = 1300;
        var item = StepItem(
            new ChangingByTimeDataSerialized { lastChangeFrameTimestamp = 1000 },
            steps: [0, 0]
        );
        var frames = (ChangingByDeltaTimeAssetComponent)Shown(item).changingByTime!;
        // Read after showing, because showing catches up too and may already have moved the frame.
        var shown = frames.currentFrameIndex;

        frames.OnTickHandler(1301);

        Assert.NotEqual(shown, frames.currentFrameIndex);
        // The moment is still well behind the tick's 1301, so a single tick does not try to run
        // such a table up to the present.
        Assert.Equal(1030, frames.lastChangeFrameTimestamp);
    }

    [Fact]
    public void A_new_step_item_starts_now_and_a_fade_never_outlasts_its_step()
    {
        _now = 5000;
        // A fade of 90 seconds is longer than the first step of 60, so it is cut to 59, one second
        // short of the step. With nothing saved, showing the item creates the saved data with the
        // current time.
        var item = StepItem(null, fade: 90);
        var frames = (ChangingByDeltaTimeAssetComponent)Shown(item).changingByTime!;

        Assert.Equal(5000, item.changingByTime!.lastChangeFrameTimestamp);
        Assert.Equal(0, frames.currentFrameIndex);
        Assert.Equal(59f, frames.GetFadeDurationBetweenFrame());
    }

    [Fact]
    public void A_second_change_mid_fade_finishes_the_first_and_destroying_leaves_no_copies()
    {
        _now = 0;
        var item = StepItem(
            new ChangingByTimeDataSerialized { lastChangeFrameTimestamp = 0 },
            fade: 10
        );
        var view = Shown(item);
        var frames = view.changingByTime!;
        var root = frames.Node;

        // The first step ends at 60. The own renderer keeps frame 0's sprite while the fade runs,
        // although the current frame has already moved on.
        frames.OnTickHandler(60);
        Assert.True(frames.isCrossFading);
        Assert.Same(FrameSprite(frames, 0), frames.ownRenderer!.Sprite);
        _stage.Frames(10);

        // 180 is 60 + 120, the second change, and it arrives while the 10-second fade is still
        // under way. The one copy left afterwards belongs to the new fade.
        frames.OnTickHandler(180);
        _stage.Frames(1);
        // The first fade ended at once: the own renderer shows frame 1 at full alpha.
        Assert.Same(FrameSprite(frames, 1), frames.ownRenderer!.Sprite);
        Assert.Equal(1f, frames.ownRenderer.Color.A);
        Assert.Single(Copies(root));

        // Destroyed in the middle of the second fade, when a copy certainly exists.
        Node.DestroyImmediate(view.Node);
        _stage.Frames(1);
        Assert.Empty(Copies(root.Parent ?? root));
    }

    [Fact]
    public void A_fade_sets_the_alpha_of_every_live_particle_and_keeps_them_all()
    {
        var burst = new Node("sparkles");
        var system = burst.AddComponent<Engine.Particles.ParticleSystem>();
        system.Emit(150);

        // The counts are checked as well as the alpha, since writing back a shorter list of
        // particles would drop the rest.
        ChangingByTimeBaseComponent.SetStartAlpha([burst], 0.25f);

        Assert.Equal(150, system.ParticleCount);
        Span<Engine.Particles.Particle> all = new Engine.Particles.Particle[150];
        Assert.Equal(150, system.GetParticles(all));
        foreach (var particle in all)
            Assert.Equal(0.25f, particle.StartColor.A);
    }

    /// <summary>
    /// Finds fade copies by the start of their name, searching the whole subtree. Destroyed nodes
    /// are skipped together with what is below them, so only live copies count.
    /// </summary>
    private static List<Node> Copies(Node root)
    {
        var found = new List<Node>();
        void Walk(Node node)
        {
            if (!node.IsAlive())
                return;
            if (
                node.Name.StartsWith(
                    "copySpriteRendererForFadeBetweenFrame",
                    StringComparison.Ordinal
                )
            )
                found.Add(node);
            for (var i = 0; i < node.ChildCount; i++)
                Walk(node.GetChild(i));
        }
        Walk(root);
        return found;
    }

    /// <summary>
    /// The defaults describe a slot that can be drawn once per cycle, is open from the first
    /// purchase and has no closing date.
    /// </summary>
    private static SlottedRandomBehaviourSlotVO Slot(
        uint frame,
        uint limit = 1,
        uint buys = 0,
        long to = 0
    ) =>
        new()
        {
            frame = frame,
            limit = limit,
            buys = buys,
            dateTo = to,
        };

    [Fact]
    public void Slotted_draws_spread_over_the_slots_cycle_by_cycle()
    {
        var slots = new[] { Slot(1), Slot(2) };
        var record = new UserSlottedRandomDataSerializable { assetID = 7, slotsData = [] };
        // One pick for each draw. The picks ignore the number of candidates, and a draw that asked
        // twice would run the queue empty and throw.
        var picks = new Queue<int>([0, 1, 0, 0]);
        SlottedRandomComponent.PickIndex = _ => picks.Dequeue();

        // ToList makes the draws happen once, here. Left lazy, the query would draw again whenever
        // it was enumerated and change the record.
        var drawn = Enumerable
            .Range(0, 4)
            .Select(_ => SlottedRandomComponent.Draw(slots, record, 100, "item"))
            .ToList();

        // A draws 1; B finds its cycle complete and draws 2 of both; C has only 1 left; D starts again.
        Assert.Equal([0, 1, 0, 0], drawn);
        Assert.Equal(4u, record.totalAssetsAffected);
    }

    [Fact]
    public void Slots_open_by_purchases_and_close_by_date()
    {
        var slots = new[]
        {
            Slot(1, limit: 9),
            Slot(2, limit: 9, buys: 3),
            Slot(3, limit: 9, to: 50),
        };
        var record = new UserSlottedRandomDataSerializable { assetID = 7, slotsData = [] };
        // Picks the last open candidate, so the result shows at once when a later slot has opened.
        SlottedRandomComponent.PickIndex = count => count - 1;

        var drawn = Enumerable
            .Range(0, 3)
            .Select(_ => SlottedRandomComponent.Draw(slots, record, 100, "item"))
            .ToList();

        // The slot that needs 3 purchases opens on the third draw, with two recorded before it, so
        // the purchase being made counts. The slot closed at 50 is never picked at time 100.
        Assert.Equal([0, 0, 1], drawn);
        // With no slot open the draw still answers with index 0 instead of failing.
        Assert.Equal(0, SlottedRandomComponent.Draw([Slot(3, to: 50)], record, 100, "item"));
    }

    // The moon lamp's record with a template whose frames are states of its animator.
    private const string AnimatedLamp = """
        { "name": "lamp", "components": [
          { "type": "SpriteRenderer", "sprite": "dot" },
          { "type": "Animator", "controller": { "name": "Lamp",
            "parameters": [ { "name": "frame", "kind": "int", "default": 0 } ],
            "layers": [ { "name": "Base", "default": "Glow",
              "states": [ { "name": "Glow", "clip": "glow" } ] } ],
            "clips": [ { "name": "glow", "length": 1, "loop": true, "curves": [] } ] } },
          { "type": "TimeOfDayFrames", "frames": [], "animated": true } ] }
        """;

    [Fact]
    public void A_frozen_animated_item_is_set_going_for_two_seconds_at_a_frame_change()
    {
        _ = new ChangingByTimeAssetsConfig([Record((int)MoonLamp, 0, 25200, 68400)]);
        _now = At(12);
        var assets = new Game.AssetViews.Templates.TemplateAssets("test");
        assets.AddSprite("dot", ViewStage.SolidSprite(20, 20, new(0.5f, 0)));
        var data = PackCatalogue.Data(MoonLamp);
        var lamp = data.CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, 1);
        lamp.SetPosition(2, 1, 0);
        lamp.SetScale(1, 1);
        data.OnPrefabLoaded(
            Game.AssetViews.Templates.ItemTemplateReader.Read(AnimatedLamp, assets)
        );
        var shown = Shown(lamp);
        var view = shown.view!;
        var frames = shown.changingByTime!;
        Assert.True(shown.isAnimatedMultiView);
        // The animator's parameter counts from 1: noon is frame index 1 and is passed as 2.
        Assert.Equal(2, view.animator!.GetInteger("frame"));

        // Freezing sets the speed to 0, which is the condition for the timed run that the next
        // frame change starts.
        view.StopAssetAnimation();
        frames.OnTickHandler(At(20));
        Assert.Equal(3, view.animator.GetInteger("frame"));
        Assert.Equal(1f, view.animator.Speed);
        // The two seconds must end between 115 and 125 stage frames, so the speed is checked on
        // both sides of that point.
        _stage.Frames(115);
        Assert.Equal(1f, view.animator.Speed);
        _stage.Frames(10);
        Assert.Equal(0f, view.animator.Speed);

        // A running animator only takes the new frame, and nobody stops it later.
        view.PlayAssetAnimation();
        // Three o'clock is earlier than the last tick. The frame depends on the hour alone, so
        // ticks need not run forward.
        frames.OnTickHandler(At(3));
        Assert.Equal(1, view.animator.GetInteger("frame"));
        _stage.Frames(150);
        Assert.Equal(1f, view.animator.Speed);
    }
}
