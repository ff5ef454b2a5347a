/*
 * Checks how a furniture item's view container places, scales, stacks, layers and animates its
 * view, and which frame it shows for the item's state. Each test sets up an instance, from the
 * catalogue or from a record given its own behaviour, loads a template where it needs a special
 * one, and lets the container build the view. The instance holds what is saved (target depth,
 * scale, parent, last drawn frame), while the container derives what is drawn, so many tests
 * compare the two. The stage's frames must be run for waits, animations and deferred destruction
 * to take effect. The random source is class-wide and is put back after each test.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.States;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class FurnitureViewContainerTests : IDisposable
{
    private const uint Sofa = 2001;
    private const uint Vase = 2207; // the fruit bowl
    private const uint Table = 2003;
    private const uint Mouse = 7305; // the clockwork mouse, a looper

    private readonly ViewStage _stage = new();

    /// <summary>
    /// Some tests replace the static random source, often with a short queue, which would run dry
    /// in a later test if it stayed.
    /// </summary>
    public void Dispose()
    {
        FurnitureViewContainer.RandomRange = Game.App.GameRandom.Range;
        _stage.Dispose();
    }

    /// <summary>
    /// CreateView only makes the container; ShowCreatedView is the call after which the tests
    /// expect a view, provided the template can give one.
    /// </summary>
    private static FurnitureViewContainer Shown(FurnitureInstance instance)
    {
        var container = (FurnitureViewContainer)instance.CreateView(null)!;
        container.ShowCreatedView(false);
        return container;
    }

    /// <summary>
    /// Worked out: 3.5 + 900 - 140 = 763.5 with no user order, 3.5 + 900 - 210 = 693.5 for user
    /// order 1, and 1 + 900 - 250 = 651 for user order 5. A higher order gives a smaller z.
    /// </summary>
    [Theory]
    [InlineData(0, 3.5f, 763.5f)]
    [InlineData(1, 3.5f, 693.5f)]
    [InlineData(5, 1f, 651f)]
    public void Depth_is_target_z_plus_900_less_the_real_order(
        int userOrder,
        float targetZ,
        float z
    )
    {
        var sofa = PackCatalogue.Placed(Sofa, 1, 4, 2, targetZ);
        sofa.SetUserOrder((byte)userOrder);
        var container = Shown(sofa);

        Assert.Equal(z, container.transform.LocalPosition.Z, 3);
        // Only the transform gets the drawn depth. Were it written back to the instance, the 900
        // would be added again at the next placing.
        Assert.Equal(targetZ, sofa.position.Z);
        // User order 0 means none was chosen, and the sofa falls back to 140; any other value n
        // gives 200 + 10n.
        Assert.Equal(userOrder == 0 ? 140 : 200 + 10 * userOrder, container.realOrder);
        Assert.Equal(container.realOrder, container.view!.rendererView!.SortingOrder);
    }

    [Fact]
    public void Positions_round_to_even_hundredths_and_an_unsaved_depth_takes_the_height()
    {
        // 2.125 and 2.375 are exact in binary, so they are true halves: one goes down to 2.12 and
        // the other up to 2.38. No depth is passed, so the height 2.5 becomes the target depth.
        var sofa = PackCatalogue.Placed(Sofa, 1, 2.125f, 2.5f);
        var container = Shown(sofa);
        Assert.Equal(2.5f, container.targetZPos);
        Assert.Equal(2.12f, container.transform.LocalPosition.X);

        // The height changes to 3.14 but the depth stays 2.5: the height stands in for a depth
        // only while none has been set.
        container.SetPosition(2.375f, 3.14159f, true);
        Assert.Equal(
            new Vector2(2.38f, 3.14f),
            new Vector2(container.transform.LocalPosition.X, container.transform.LocalPosition.Y)
        );
        // The instance keeps the target depth, not the drawn one.
        Assert.Equal(2.5f, sofa.position.Z);
    }

    [Fact]
    public void An_animation_depth_put_back_returns_to_the_depth_before_the_first_lift()
    {
        // At rest the sofa is drawn at 3.5 + 900 - 140 = 763.5.
        var sofa = PackCatalogue.Placed(Sofa, 1, 4, 2, 3.5f);
        var container = Shown(sofa);
        float Z() => container.transform.LocalPosition.Z;

        // The first lift remembers the resting depth and the second must not overwrite it, or the
        // item would come back to 763.51. Zero is not a depth here but the signal to put the item
        // back.
        container.ChangeZForAnimation(763.51f);
        container.ChangeZForAnimation(763.52f);
        Assert.Equal(763.52f, Z(), 3);
        container.ChangeZForAnimation(0);
        Assert.Equal(763.5f, Z(), 3);

        // Placed anew while lifted, the item keeps its new depth when the animation puts it back.
        container.ChangeZForAnimation(763.51f);
        // The new resting depth is 1 + 900 - 140 = 761, which replaces the one remembered at the
        // lift.
        container.SetTargetZ(1, true);
        container.ChangeZForAnimation(0);
        Assert.Equal(761f, Z(), 3);
        // With no lift outstanding, a further zero changes nothing.
        container.ChangeZForAnimation(0);
        Assert.Equal(761f, Z(), 3);
    }

    [Fact]
    public void User_scale_is_clamped_kept_mirrored_and_flipping_twice_returns()
    {
        var sofa = PackCatalogue.Placed(Sofa, 1, 4, 2);
        var container = Shown(sofa);
        // The view's own scale is the user's scale times this configured one, and only the user's
        // part is clamped and stored.
        var configured = PackCatalogue.Record(Sofa).scale;

        // The user scale is held between 0.1 and 1. A flip is stored as a negative X, so clamping
        // has to work on the size and then give the sign back: 0.01 on a flipped item becomes
        // -0.1, not 0.1.
        container.SetScale(5, false);
        Assert.Equal(new Vector2(1, 1), sofa.scale);
        container.Flip();
        container.SetScale(0.01f, false);
        Assert.Equal(new Vector2(-0.1f, 0.1f), sofa.scale);
        Assert.Equal(-0.1f * configured, container.view!.Transform.LocalScale.X, 4);
        // Mirroring never changes a measured size.
        var size = container.view.GetSize();
        container.Flip();
        Assert.Equal(size, container.view.GetSize());
        Assert.Equal(new Vector2(0.1f, 0.1f), sofa.scale);
    }

    [Fact]
    public void Stacked_items_step_nearer_in_list_order_and_take_the_parents_order()
    {
        var table = PackCatalogue.Placed(Table, 1, 5, 2);
        var tableView = Shown(table);
        // Instance ids 10, 11 and 12, standing 0.2 apart; the ids are used below to see who has
        // left the table.
        var items = Enumerable
            .Range(0, 3)
            .Select(i => Shown(PackCatalogue.Placed(Vase, (uint)(10 + i), 5 + i * 0.2f, 3)))
            .ToList();

        foreach (var item in items)
            item.PutItOn(true, tableView, tableView.GetSceneObject(), true);

        // Each item's place in the table's list takes another 0.0001 off its depth, so items that
        // share the table's sorting order still have a fixed order among themselves.
        Assert.Equal(
            new[] { -0.0022f, -0.0023f, -0.0024f },
            items.Select(i => MathF.Round(i.targetZPos, 5))
        );
        Assert.All(items, i => Assert.Equal(table.instanceID, i.instance.parentInstanceID));
        Assert.All(
            items,
            i => Assert.Equal(tableView.realOrder, i.view!.rendererView!.SortingOrder)
        );
        // Put on with conversion, the item stays where it was on screen.
        Assert.Equal(5.2f, items[1].transform.Position.X, 3);

        // Taking an item off clears its parent id to 0 and removes it from the table's list; ids
        // 10 and 12 stay.
        items[1].PutItOn(false, tableView, new Node("room"), false);
        Assert.Equal(0u, items[1].instance.parentInstanceID);
        Assert.Equal(2, tableView.children.Count);
        Assert.True(tableView.IsContainsAssetWithInstanceID(12));
        Assert.False(tableView.IsContainsAssetWithInstanceID(11));
        Assert.Same(tableView, items[2].GetLastParent());
    }

    [Fact]
    public void An_item_that_goes_while_it_stands_on_another_leaves_its_list()
    {
        const uint GiftBox = 2602; // opened, it goes for good
        var table = PackCatalogue.Placed(Table, 1, 5, 2);
        var tableView = Shown(table);
        var box = PackCatalogue.Placed(GiftBox, 10, 5, 3);
        var vase = PackCatalogue.Placed(Vase, 11, 5.2f, 3);
        var boxView = Shown(box);
        var vaseView = Shown(vase);
        boxView.PutItOn(true, tableView, tableView.GetSceneObject(), true);
        vaseView.PutItOn(true, tableView, tableView.GetSceneObject(), true);

        // A deferred destruction, as in play, so frames have to pass before the list is checked.
        box.Destroy(immediate: false);
        _stage.Frames(2);

        // Moving the table takes what stands on it; a dead entry there was reported as a broken save.
        Assert.Equal([vaseView], tableView.children);
        // Once the vase is taken off, nothing may be left, so an entry still held for the
        // destroyed box would show up in hasChildren.
        vaseView.PutItOn(false, tableView, new Node("room"), true);
        Assert.False(tableView.hasChildren);
    }

    /// <summary>
    /// A template with the given number of frame views. Zero is a valid request and yields a
    /// template from which no view can be made.
    /// </summary>
    private static Node FramesTemplate(int count)
    {
        var template = Engine.Scenes.Templates.Create("frames");
        var frames = template.AddComponent<MultiFrameView>();
        for (var i = 0; i < count; i++)
        {
            var frame = new Node("frame" + i, template);
            frame.AddComponent<Engine.Rendering.SpriteRenderer>().Sprite = ViewStage.SolidSprite(
                10,
                10,
                new(0.5f)
            );
            frames._frames.Add(frame);
        }
        return template;
    }

    [Fact]
    public void A_frame_template_without_frames_leaves_no_copy_behind_however_often_it_is_shown()
    {
        var data = PackCatalogue.Data(Sofa);
        var instance = data.CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, 1);
        data.OnPrefabLoaded(FramesTemplate(0));
        var container = Shown(instance);
        var inside = new Engine.Mathematics.Rect(-50, -50, 100, 100);

        // The area contains the item, so each call is a fresh attempt to build the missing view,
        // and each failed attempt must clear away its own copy.
        container.SetCameraViewport(inside, false, false);
        container.SetCameraViewport(inside, false, false);
        // Gives deferred destruction a frame to finish before the children are counted.
        _stage.Frames(1);

        Assert.Null(container.view);
        Assert.DoesNotContain(
            container.Node.Children,
            c => c.GetComponent<MultiFrameView>() is not null
        );
    }

    /// <summary>
    /// Frames are numbered from 1, so with three frames 0 and -3 become 1, and 9 becomes 3. The
    /// view list starts at 0, hence the shown - 1 below.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(2, 2)]
    [InlineData(9, 3)]
    public void A_frame_outside_the_range_shows_the_nearest_one(int asked, int shown)
    {
        var data = PackCatalogue.Data(Sofa);
        var instance = data.CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, 1);
        data.OnPrefabLoaded(FramesTemplate(3));
        var container = Shown(instance);
        Assert.Equal(3, container.maxFrame);
        Assert.Equal(1, container.currentFrame);

        container.ShowFrame(asked);

        Assert.Equal(shown, container.currentFrame);
        Assert.Same(container.multiViewList[shown - 1], container.view);
        // Exactly one frame view may be active; the others are kept but switched off.
        Assert.Equal(
            Enumerable.Range(1, 3).Select(i => i == shown),
            container.multiViewList.Select(v => v.Node.ActiveSelf)
        );
    }

    /// <summary>
    /// A positive saved number is the frame on show and is kept without drawing. Zero means nothing
    /// has been drawn, and a negative number names the frame to avoid next time: with -3, the draws
    /// 3 and 0 are both refused and 2 is taken.
    /// </summary>
    [Theory]
    [InlineData(-3, new[] { 3, 0, 2 }, 2, 2)] // the frame shown last is not drawn again
    [InlineData(0, new[] { 3 }, 3, 3)]
    [InlineData(2, new[] { 3 }, 2, 2)] // a frame already drawn stays
    [InlineData(-2, null, 2, 2)] // every draw hits the frame shown last: it shows again, not none
    public void A_random_state_draws_a_frame_from_its_first_one_and_saves_it(
        int saved,
        int[]? draws,
        int shown,
        int kept
    )
    {
        // Fifty draws of the forbidden frame. The container uses up all of them and then settles
        // for frame 2, so its search is bounded.
        draws ??= [.. Enumerable.Repeat(2, 50)];
        var record = PackCatalogue.FreshRecord(Sofa);
        record.SetBehaviour(
            new FurnitureBehaviourVO
            {
                id = 1,
                states =
                [
                    new StateBehaviourVO
                    {
                        stateID = 1,
                        initialState = true,
                        overrideViewType = OverrideViewType.RANDOM_AFTER_CONST_FRAME,
                        overrideViewFrame = 2,
                    },
                ],
            }
        );
        var data = new AssetData(record);
        var instance = data.CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, 1);
        // Creates the state data, which the next line writes to.
        instance.CheckToNeedInitStates();
        // Must be set before the view is shown, since showing is what reads it and draws.
        instance.stateData!.lastRandomViewState = saved;
        var asked = new List<(int, int)>();
        var next = 0;
        FurnitureViewContainer.RandomRange = (min, max) =>
        {
            asked.Add((min, max));
            return draws[next++];
        };
        data.OnPrefabLoaded(FramesTemplate(3));

        var container = Shown(instance);

        Assert.Equal(shown, container.currentFrame);
        Assert.Same(container.multiViewList[shown - 1], container.view);
        Assert.Equal(kept, instance.stateData.lastRandomViewState);
        // The range runs from the state's first frame, 2, up to 4, which is not included, so with
        // three frames only 2 and 3 are asked for.
        Assert.All(asked, range => Assert.Equal((2, 4), range));
        // Counts the calls, which proves both that a saved frame costs no draw and that refused
        // draws are repeated.
        Assert.Equal(saved > 0 ? 0 : draws.Length, asked.Count);
    }

    // Three frame views, one state whose frames start at 2, and the last frame saved for it.
    private static FurnitureInstance FramedState(OverrideViewType kind, int saved)
    {
        var record = PackCatalogue.FreshRecord(Sofa);
        record.SetBehaviour(
            new FurnitureBehaviourVO
            {
                id = 1,
                states =
                [
                    new StateBehaviourVO
                    {
                        stateID = 1,
                        initialState = true,
                        overrideViewType = kind,
                        overrideViewFrame = 2,
                    },
                ],
            }
        );
        var data = new AssetData(record);
        var instance = data.CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, 1);
        instance.CheckToNeedInitStates();
        instance.UpdateTargetViewFrame();
        // Written after the state is set up and before any view exists, so the first showing
        // already works from this number.
        instance.stateData!.lastRandomViewState = saved;
        data.OnPrefabLoaded(FramesTemplate(3));
        return instance;
    }

    [Theory]
    [InlineData(OverrideViewType.CONST_PLUS_SLOT_ID_IN_RANDOM_AWARD, 0, 2)] // no slot drawn yet
    [InlineData(OverrideViewType.CONST_PLUS_SLOT_ID_IN_RANDOM_AWARD, 7, 3)] // a slot past the frames
    [InlineData(OverrideViewType.RANDOM_AFTER_CONST_FRAME, 9, 3)]
    public void A_saved_frame_the_template_cannot_show_still_shows_a_frame(
        OverrideViewType kind,
        int saved,
        int shown
    )
    {
        var instance = FramedState(kind, saved);

        var container = Shown(instance);

        Assert.Equal(shown, container.currentFrame);
        Assert.Same(container.multiViewList[shown - 1], container.view);
        Assert.True(container.view!.Node.ActiveSelf);
        // Only the display is limited to the existing frames. The saved number stays, so a
        // template with more frames could still show it.
        Assert.Equal(saved, instance.stateData!.lastRandomViewState);
    }

    [Theory]
    [InlineData(2)] // the state's own frame, which shows while no slot is drawn
    [InlineData(3)]
    public void A_slotted_item_shows_its_slot_once_the_award_draws_it(int slot)
    {
        var instance = FramedState(OverrideViewType.CONST_PLUS_SLOT_ID_IN_RANDOM_AWARD, 0);
        var container = Shown(instance);
        Assert.Equal(2, container.currentFrame);

        // The drawn slot is itself the frame number and is not added to the state's 2: slot 3
        // shows frame 3, and slot 1 shows frame 1, which lies below the state's own frame. The
        // first case, slot 2, leaves the frame unchanged and must still leave it active.
        foreach (var drawn in new[] { slot, 1 })
        {
            instance.stateData!.SaveLastRandomViewState(drawn);
            // Saving a number does not touch the view by itself; this call makes the container
            // read it again.
            container.ShowCurrentFrame();

            Assert.Equal(drawn, container.currentFrame);
            Assert.True(container.multiViewList[drawn - 1].Node.ActiveSelf);
        }
    }

    // The state before shows the very frame the drawn state asks for, so only the draw tells them apart.
    [Theory]
    [InlineData(OverrideViewType.RANDOM_AFTER_CONST_FRAME)]
    [InlineData(OverrideViewType.CONST_PLUS_SLOT_ID_IN_RANDOM_AWARD)]
    public void A_drawn_frame_shows_on_entering_its_state_from_one_on_the_same_frame(
        OverrideViewType kind
    )
    {
        // A fixed draw of 3, so the result differs from frame 2, which both states name as their
        // own.
        FurnitureViewContainer.RandomRange = (_, _) => 3;
        var record = PackCatalogue.FreshRecord(Sofa);
        record.SetBehaviour(
            new FurnitureBehaviourVO
            {
                id = 1,
                states =
                [
                    new StateBehaviourVO
                    {
                        stateID = 1,
                        initialState = true,
                        overrideViewType = OverrideViewType.CONST,
                        overrideViewFrame = 2,
                        nextStateID = 2,
                    },
                    new StateBehaviourVO
                    {
                        stateID = 2,
                        overrideViewType = kind,
                        overrideViewFrame = 2,
                    },
                ],
            }
        );
        var data = new AssetData(record);
        var instance = data.CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, 1);
        instance.CheckToNeedInitStates();
        instance.UpdateTargetViewFrame();
        data.OnPrefabLoaded(FramesTemplate(3));
        var container = Shown(instance);
        Assert.Equal(2, container.currentFrame);

        // A random state draws by itself on entry. A slotted one waits for the award to store its
        // slot, which the branch below does by hand.
        instance.SetCurrentState(2, addToHistory: true);
        if (kind == OverrideViewType.CONST_PLUS_SLOT_ID_IN_RANDOM_AWARD)
        {
            // The award that came with the change drew slot 3.
            instance.stateData!.SaveLastRandomViewState(3);
            container.ShowCurrentFrame();
        }

        Assert.Equal(3, container.currentFrame);
        Assert.Equal(3, instance.stateData!.lastRandomViewState);
        Assert.True(container.multiViewList[2].Node.ActiveSelf);
    }

    [Fact]
    public void A_random_frame_state_entered_again_draws_anew_even_when_its_last_frame_is_its_first()
    {
        // Two draws are allowed and no more: 2 for the first showing and 3 for the second. A third
        // would throw on the empty queue.
        var draws = new Queue<int>([2, 3]);
        FurnitureViewContainer.RandomRange = (_, _) => draws.Dequeue();
        var instance = FramedState(OverrideViewType.RANDOM_AFTER_CONST_FRAME, 0);
        var container = Shown(instance);
        Assert.Equal(2, container.currentFrame);

        // Leaving the state marks its frame as the one not to draw next time.
        instance.stateData!.SaveLastRandomViewState(-2);
        container.ShowCurrentFrame();

        Assert.Equal(3, container.currentFrame);
        // The new frame is stored as a positive number again, so showing the item once more keeps
        // it.
        Assert.Equal(3, instance.stateData.lastRandomViewState);
        Assert.True(container.multiViewList[2].Node.ActiveSelf);
    }

    [Fact]
    public void A_state_change_bounce_started_again_midway_ends_at_the_scale_from_before()
    {
        var container = Shown(PackCatalogue.Placed(Sofa, 1, 3, 1));
        var before = container.transform.LocalScale;

        container.PlayChangeStateAnimation(0.2f);
        // Stops partway through the 0.2-second bounce, when the scale is off its resting value;
        // the next check confirms this, or the restart would prove nothing.
        _stage.Frames(4);
        Assert.NotEqual(before, container.transform.LocalScale);
        // The second bounce must return to the scale from before the first one. If it took the
        // present scale as its base, the item would keep a small error after every interrupted
        // bounce.
        container.PlayChangeStateAnimation(0.2f);
        _stage.Frames(60);

        Assert.Equal(before.X, container.transform.LocalScale.X, 4);
        Assert.Equal(before.Y, container.transform.LocalScale.Y, 4);
    }

    [Fact]
    public void A_canvas_inside_an_item_is_layered_with_the_view_made_again_after_an_unload()
    {
        var data = PackCatalogue.Data(Sofa);
        var instance = data.CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, 1);
        // Places the item inside the area used below; outside it the view would not be made again.
        instance.SetPosition(3, 1, 0);
        var template = ViewStage.SpriteTemplate(ViewStage.SolidSprite(10, 10, new(0.5f)));
        var sign = new Node("sign", template);
        sign.AddComponent<Engine.UI.Canvas>();
        sign.AddComponent<CanvasLayeringComponent>();
        data.OnPrefabLoaded(template);
        var container = Shown(instance);

        // Drops the view while the container lives on. The later viewport call, whose area holds
        // the item, builds a second one.
        container.OnUnloadAssetBundle();
        _stage.Frames(1);
        container.SetCameraViewport(new Rect(0, 0, 10, 10), false, false);

        // The list must hold the new view's component alone. An entry left from the unloaded view
        // would make two, or one that is no longer alive.
        var layering = Assert.Single(container.canvasLayeringComponents!);
        Assert.True(layering.IsAlive());
        Assert.Same(container.view!.Node, layering.Node.Parent);
        Assert.Equal(
            container.view.GetSortingLayer(),
            layering.Node.GetComponent<Engine.UI.Canvas>()!.SortingLayerName
        );
    }

    [Fact]
    public void A_canvas_inside_an_item_made_on_a_hidden_page_takes_the_items_layer_order_and_facing()
    {
        var data = PackCatalogue.Data(Sofa);
        var instance = data.CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, 1);
        var template = ViewStage.SpriteTemplate(ViewStage.SolidSprite(10, 10, new(0.5f)));
        var sign = new Node("sign", template);
        sign.AddComponent<Engine.UI.Canvas>();
        sign.AddComponent<CanvasLayeringComponent>();
        data.OnPrefabLoaded(template);
        // A storage page built before it is shown: nothing in it has run yet.
        var page = new Node("page");
        page.SetActive(false);
        var container = (FurnitureViewContainer)instance.CreateView(page)!;
        container.ShowCreatedView(false);
        // Order and facing are changed while the canvas has not woken, so they must be applied to
        // it directly or picked up when it wakes.
        container.SetUserOrder(3);
        container.Flip();

        page.SetActive(true);
        _stage.Frames(1);

        // Passing true includes inactive nodes, so the search does not depend on the sign's own
        // state.
        var canvas = container.view!.Node.GetComponentInChildren<Engine.UI.Canvas>(true)!;
        Assert.Equal(container.view.GetSortingLayer(), canvas.SortingLayerName);
        Assert.Equal(container.realOrder, canvas.SortingOrder);
        // The canvas is mirrored through a negative X scale, like the item itself.
        Assert.True(canvas.Transform.LocalScale.X < 0);
    }

    [Fact]
    public void A_view_made_again_while_the_first_waits_for_its_animator_is_wired_once()
    {
        var data = PackCatalogue.Data(Sofa);
        var instance = data.CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, 1);
        var wired = 0;
        instance.OnFullInitializationComplete += _ => wired++;
        var template = ViewStage.SpriteTemplate(ViewStage.SolidSprite(10, 10, new(0.5f)));
        // A disabled animator holds back the end of initialization, which keeps the first view
        // waiting for as long as the test needs.
        template.AddComponent<Engine.Animation.Animator>().Enabled = false;
        data.OnPrefabLoaded(template);
        var container = Shown(instance);
        _stage.Frames(2);
        Assert.Equal(0, wired);

        // Unloaded and shown again within one frame: the first view's wait must not wire the second.
        container.OnUnloadAssetBundle();
        container.SetCameraViewport(new Rect(-50, -50, 100, 100), false, false);
        _stage.Frames(2);
        // This is the second view's animator. The count of 1 then shows that its own wait
        // completed and that the abandoned one did not report as well.
        container.view!.animator!.Enabled = true;
        _stage.Frames(3);

        Assert.Equal(1, wired);
    }

    [Fact]
    public void An_item_made_in_a_panel_never_shown_stops_following_the_clock_when_it_goes()
    {
        const uint MoonLamp = 2801; // frames by the time of day
        var timerNode = new Node(Game.App.LumvaleTimer.ObjectName);
        var timer = timerNode.AddComponent<Game.App.LumvaleTimer>();
        // The item follows this timer's tick, so it has to be running before the view is made.
        timer.Initialize();
        // The clock is class-wide: it must not outlive the test.
        try
        {
            // Tick is null while nobody listens, which counts as 0. The count is compared with its
            // earlier value, so other listeners do not matter.
            int Listeners() => timer.Tick?.GetInvocationList().Length ?? 0;
            var before = Listeners();
            // A preview built on a page still hidden: its components never wake.
            var panel = new Node("panel");
            panel.SetActive(false);
            var instance = PackCatalogue.Placed(MoonLamp, 1, 0, 0);
            var container = (FurnitureViewContainer)instance.CreateView(panel)!;
            container.ShowCreatedView(false);
            _stage.Frames(2);
            Assert.NotNull(container.changingByTime);
            // The item subscribes even though its panel is inactive, so letting go of the clock
            // cannot depend on its components ever having woken.
            Assert.Equal(before + 1, Listeners());

            Node.Destroy(panel);
            _stage.Frames(2);

            Assert.Equal(before, Listeners());
        }
        finally
        {
            // Runs even when an assertion fails, and at once, so the next test does not find this
            // timer still set.
            Node.DestroyImmediate(timerNode);
        }
    }

    [Fact]
    public void A_template_whose_frames_are_missing_makes_no_view_and_no_callbacks()
    {
        var data = PackCatalogue.Data(Sofa);
        var instance = data.CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, 1);
        var created = 0;
        // Both handlers are attached before the template loads, so a callback raised at any point
        // of the showing would be counted.
        instance.OnViewCreated += _ => created++;
        var wired = 0;
        instance.OnFullInitializationComplete += _ => wired++;
        data.OnPrefabLoaded(FramesTemplate(0));

        var container = Shown(instance);

        Assert.Null(container.view);
        Assert.Equal(0, created);
        Assert.Equal(0, wired);
    }

    [Fact]
    public void Storage_icon_mode_puts_the_item_still_at_its_slot_and_off_gives_back_layer_and_colliders()
    {
        var sofa = PackCatalogue.Placed(Sofa, 1, 6, 2);
        var container = Shown(sofa);
        // Kept to compare with later, since icon mode overwrites the layer and has to remember it.
        var layer = container.view!.GetSortingLayer();

        container.SetStorageIconMode(true, 30);

        // The item gives up its place in the room, and the instance's own position changes with
        // it, not just the drawn one.
        Assert.Equal(new Vector3(0, 0, 1000), sofa.position);
        Assert.Equal("UI", container.view.GetSortingLayer());
        Assert.Equal(50, container.view.rendererView!.SortingOrder);
        // The touch collider is off in icon mode, so the item itself does not take touches there.
        Assert.False(container.view.touchCollider!.Enabled);

        container.SetStorageIconMode(false, 30);

        Assert.Equal(layer, container.view.GetSortingLayer());
        Assert.True(container.view.touchCollider.Enabled);
        // Leaving the mode restores the layer and the collider but not the sorting order, which
        // stays at 50 until something sets it again.
        Assert.Equal(50, container.view.rendererView.SortingOrder);
    }

    [Theory]
    [InlineData(Mouse, true)] // it travels across the room, so the camera leaving it keeps it going
    [InlineData(Sofa, false)]
    public void Only_a_looper_keeps_its_view_when_the_camera_leaves_it(uint item, bool kept)
    {
        var container = Shown(PackCatalogue.Placed(item, 1, 3, 1));
        _stage.Frames(2);

        // This area is far from the item at (3, 1), so it is the same as the camera moving away.
        container.SetCameraViewport(new Rect(100, 100, 10, 10), false, false);

        Assert.Equal(kept, container.view!.Node.ActiveSelf);
        // For a looper the flag stays true although the camera no longer covers it, so it tells
        // whether the view is kept going, not whether it can be seen.
        Assert.Equal(kept, container.inCameraViewPort);
    }

    [Fact]
    public void Stopping_the_animation_pauses_the_looper_and_starting_it_plays_the_view_again()
    {
        var container = Shown(PackCatalogue.Placed(Mouse, 1, 3, 1));
        _stage.Frames(2);
        var looper = container.looperComponent!;
        // Started by hand, so that stopping has a running looper to act on.
        looper.Play();
        Assert.True(looper.isMoving);

        container.StopPlayAnimation();

        Assert.False(looper.isMoving);
        // The fallbacks let the test accept a view without an animator; with one, stopping means
        // speed 0 and starting means speed 1.
        Assert.Equal(0f, container.view!.animator?.Speed ?? 0f);
        container.StartAssetAnimation();
        Assert.Equal(1f, container.view.animator?.Speed ?? 1f);
    }
}
