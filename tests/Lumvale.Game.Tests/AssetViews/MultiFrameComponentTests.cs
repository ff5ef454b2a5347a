using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews.Components;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class MultiFrameComponentTests : IDisposable
{
    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private static (
        MultiFrameCollider Colliders,
        PresetDataComponent Preset,
        Node[] Frames
    ) Colliders()
    {
        var root = new Node("view");
        var preset = root.AddComponent<PresetDataComponent>();
        var frames = new Node[3];
        var colliders = root.AddComponent<MultiFrameCollider>();
        colliders.colliderDatas = new MultiFrameCollider.MultiFrameColliderData[3];
        for (var i = 0; i < 3; i++)
        {
            frames[i] = new Node("frame " + i, root) { Layer = 0 };
            var own = frames[i].AddComponent<PresetDataComponent>();
            own.pivotPoint = new Vector2(10 * i, 0);
            own.interationXOffsetForPet = 5 + i;
            colliders.colliderDatas[i] = new() { go = frames[i], presetDataComponent = own };
        }
        return (colliders, preset, frames);
    }

    [Fact]
    public void Only_the_named_frames_collider_stays_and_its_preset_becomes_the_views()
    {
        var (colliders, preset, frames) = Colliders();

        colliders.SetCurrentFrame(1);

        Assert.Equal([false, true, false], frames.Select(f => f.ActiveSelf));
        Assert.Equal((int)Game.AssetViews.CoreLayers.ASSETS, frames[1].Layer);
        Assert.Equal(new Vector2(10, 0), preset.pivotPoint);
        // Where the pet stands is the view's own.
        Assert.Equal(0f, preset.interationXOffsetForPet);
    }

    [Fact]
    public void A_copy_switches_its_own_frames_and_leaves_the_templates_alone()
    {
        var (template, _, frames) = Colliders();

        var copy = Node.Instantiate(template.Node).GetComponent<MultiFrameCollider>()!;
        copy.SetCurrentFrame(2);

        Assert.Equal([false, false, true], copy.Node.Children.Select(f => f.ActiveSelf));
        Assert.All(frames, f => Assert.True(f.ActiveSelf));
        Assert.Equal(new Vector2(20, 0), copy.Node.GetComponent<PresetDataComponent>()!.pivotPoint);
    }

    [Fact]
    public void A_frame_past_the_list_changes_nothing()
    {
        var (colliders, preset, frames) = Colliders();
        colliders.SetCurrentFrame(0);

        colliders.SetCurrentFrame(3);

        Assert.Equal([true, false, false], frames.Select(f => f.ActiveSelf));
        Assert.Equal(Vector2.Zero, preset.pivotPoint);
    }

    [Theory]
    [InlineData(5, 4)]
    [InlineData(1, 0)]
    [InlineData(25, 23)] // the missing tenth door is passed over
    public void A_calendar_hides_the_doors_of_the_days_before_the_target(int target, int hidden)
    {
        var root = new Node("calendar");
        var calendar = root.AddComponent<AdventCalendarView>();
        for (var i = 0; i < 24; i++)
            calendar._frames.Add(new Node("door " + (i + 1), root));
        calendar._frames.Insert(10, null);

        calendar.SetTargetFrame(target);

        var doors = calendar._frames.OfType<Node>().ToList();
        Assert.Equal(hidden, doors.Count(d => !d.ActiveSelf));
        Assert.All(doors.Take(hidden), d => Assert.False(d.ActiveSelf));
    }
}
