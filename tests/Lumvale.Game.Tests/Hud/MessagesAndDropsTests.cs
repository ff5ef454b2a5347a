/*
 * Checks the reward pieces and text messages that the bubble message view raises over the home:
 * how an amount is split, where its pieces go, and when it counts in the player's balance. Stage
 * builds the home, the top bar and the view with its mediator; the tests dispatch DROP or SHOW on
 * the root dispatcher, run the clock, and read the static lists droppedElements and
 * activeMessages. An amount in flight is held back from GetCash and GetCoins until its piece is
 * collected or cleared. Because the lists are static, they must be emptied between tests.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Home;
using Lumvale.Game.Hud;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Hud;

public sealed class MessagesAndDropsTests
{
    /// <summary>
    /// Names that Stage passes to DeviceProfile.Find; a theory using them runs once on each of the
    /// three screens.
    /// </summary>
    public static TheoryData<string> Devices() => ["pc", "tablet", "phone"];

    /// <summary>
    /// Builds the screen, the home and the message view, ready for events. The caller owns the
    /// returned stage and must dispose of it, which also clears the static lists for the next test.
    /// </summary>
    private static (HudStage Stage, BubbleMessageManagerUIView View) Stage(string device = "pc")
    {
        var stage = new HudStage(DeviceProfile.Find(device));
        // Both lists are static, so pieces or messages left from elsewhere would otherwise be
        // counted by the test that follows.
        BubbleMessageManagerUIView.RemoveAllDropElements();
        BubbleMessageManagerUIView.RemoveAllMessages();
        // Bound before the view's template is instantiated, so that the view gets its mediator,
        // which is what turns DROP and SHOW events into pieces and messages.
        stage
            .Root.MediationBinder.Bind<BubbleMessageManagerUIView>()
            .To<BubbleMessageManagerUIMediator>();
        // Both rooms get items before HomeScene.Build makes the scene. The living room gets just
        // the three background items that Furnish adds by itself; the room-change tests go there.
        stage.Furnish(HudStage.Garden, 2001, 2003);
        stage.Furnish(HudStage.LivingRoom);
        stage.EnterHome();
        stage.ShowTopPanel();
        var node = stage.Screen.Loop.Templates.Instantiate(BubbleMessageManagerUIView.Path)!;
        HomeScene.Build(stage.Screen.Loop.Scenes.ActiveScene);
        stage.Screen.Frames(10);
        return (stage, node.GetComponent<BubbleMessageManagerUIView>()!);
    }

    /// <summary>
    /// In these rows an amount that divides evenly falls in equal pieces: 12 as four of 3, 10 as
    /// five of 2. The odd primes 7 and 13 fall in two pieces with the bigger one first, and 1 stays
    /// whole. The last row turns splitting off, so 10 falls as one block.
    /// </summary>
    [Theory]
    [InlineData(12, false, "3 3 3 3")]
    [InlineData(10, false, "2 2 2 2 2")]
    [InlineData(9, false, "3 3 3")]
    [InlineData(7, false, "4 3")]
    [InlineData(13, false, "7 6")]
    [InlineData(2, false, "1 1")]
    [InlineData(1, false, "1")]
    [InlineData(10, true, "10")]
    public void A_cash_reward_falls_in_pieces_that_together_bring_all_of_it(
        int n,
        bool oneBlock,
        string amounts
    )
    {
        var (stage, _) = Stage();
        using var _ = stage;
        var cash = stage.User.GetCash();
        var drop = new DropActionEventData(BubbleMessageType.CASH, n, null);
        if (oneBlock)
            drop.SetupSkipDropChunking();
        stage.Root.Dispatcher.Dispatch(BubbleMessageEvent.DROP, drop);

        var dropped = BubbleMessageManagerUIView.droppedElements;
        Assert.Equal(
            amounts,
            string.Join(" ", dropped.Select(piece => piece.countResourcePerItem))
        );
        // No frame has run, so the whole amount is still in flight and held back. With the stage's
        // 35 cash, a drop of 12 reads 23. The event shows money that the balance already includes;
        // it does not add any.
        Assert.Equal(cash - (uint)n, stage.User.GetCash());
    }

    [Fact]
    public void Pieces_from_an_item_standing_on_another_start_over_it_in_its_bases_order()
    {
        var (stage, _) = Stage();
        using var _ = stage;
        var room = new Node("room");
        var table = (Game.AssetViews.Containers.FurnitureViewContainer)
            PackCatalogue.Placed(2003, 60, 3, 1).CreateView(room)!;
        var vase = (Game.AssetViews.Containers.FurnitureViewContainer)
            PackCatalogue.Placed(2207, 61, 3, 1.5f).CreateView(room)!;
        table.ShowCreatedView(false);
        vase.ShowCreatedView(false);
        // The vase has to stand on the table before the drop is dispatched, because the piece
        // takes its drawing order from the source item as it stands then.
        vase.PutItOn(true, table, table.GetSceneObject(), true);

        stage.Root.Dispatcher.Dispatch(
            BubbleMessageEvent.DROP,
            new DropActionEventData(BubbleMessageType.CASH, 1, vase.GetSceneObject())
        );

        // An amount of 1 makes one piece, so Single holds. Inactive renderers are included, so a
        // hidden part with a wrong order is caught too.
        var renderers = BubbleMessageManagerUIView
            .droppedElements.Single()
            .gameObject.GetComponentsInChildren<Engine.Rendering.Renderer>(true);
        // Assert.All passes on an empty list, so this makes sure there is something to compare.
        Assert.NotEmpty(renderers);
        Assert.All(
            renderers,
            r => Assert.Equal(vase.view!.rendererView!.SortingOrder, r.SortingOrder)
        );
    }

    [Fact]
    public void A_piece_of_an_award_that_puts_its_item_on_the_floor_is_where_the_item_will_stand()
    {
        var (stage, _) = Stage();
        using var _ = stage;
        var emitter = PackCatalogue.Placed(2001, 50, 3, 2.6f);
        // Registers the emitter as being consumed, which creates the entry fetched next. The
        // awarded item hangs on that entry, and the award below names the same emitter, so a piece
        // can be matched to its item.
        stage.OverridePositions.StartConsumeAsset(emitter);
        var entry = stage.OverridePositions.GetContainsConsumedAsset(emitter)!;
        entry.awardedAssets =
        [
            new(
                new Game.Assets.Saved.AssetInstanceFullResponseStruct
                {
                    instance_id = 77,
                    cmsID = 2003,
                }
            ),
        ];
        var award = new Game.Player.Awards.Award(
            new Game.Player.Awards.AwardVO
            {
                cash = 4,
                apperanceType = Game.Player.Awards.AwardAppearanceType.ASSETS_ON_FLOOR,
            },
            Game.Net.RequestActionType.CHANGE_STATE_FURNITURE,
            1
        )
        {
            emitterFurnitureInstance = emitter,
        };
        var drop = new DropActionEventData(BubbleMessageType.CASH, 4, null);
        // Ties the drop to the award, which leads through its emitter to the entry and so to the
        // awarded item. Without this link the piece would be plain cash with no item to stand for.
        drop.SetDependsAward(award);

        stage.Root.Dispatcher.Dispatch(BubbleMessageEvent.DROP, drop);

        // Four is split in four pieces; the one item takes the first of them.
        Assert.Equal(4, BubbleMessageManagerUIView.droppedElements.Count);
        // The same object is expected, not an equal one: the item has to follow the very piece
        // that is on screen.
        Assert.Same(BubbleMessageManagerUIView.droppedElements[0], entry.awardedAssets[0].dropData);
    }

    [Fact]
    public void Berries_picked_together_say_their_number_once_and_a_later_pick_says_its_own()
    {
        var (stage, _) = Stage();
        using var _ = stage;
        var berries = new Game.Player.Crops.CropData(new Game.Player.Crops.CropVO { id = 1 }, null);
        var bush = new Node("Bush");
        bush.Transform.Position = new System.Numerics.Vector3(6, 5, 0);
        // Drops the given number of single berries in one moment, then waits until they have
        // flown, lain for the self-collection delay and been picked up, with 0.3 s to spare for
        // the message.
        void Pick(int count)
        {
            for (var i = 0; i < count; i++)
                stage.Root.Dispatcher.Dispatch(
                    BubbleMessageEvent.DROP,
                    new DropActionEventData(BubbleMessageType.CROP_ITEM, 1, bush)
                    {
                        cropData = berries,
                    }
                );
            stage.Screen.Wait(
                BaseDropElement.DEFAULT_MOVE_TIME + BaseDropElement.SelfCollectDelay + 0.3
            );
        }

        Pick(6);
        Assert.Empty(BubbleMessageManagerUIView.droppedElements);
        // Six drops of 1 share one crop, and their amounts are summed into a single "+6" instead
        // of six times "+1".
        Assert.Equal(["+6"], BubbleMessageManagerUIView.activeMessages.Select(m => m.text));
        // Screenshot returns the path of the picture it writes, so checking the file also proves
        // that the screen could be drawn in this state.
        Assert.True(File.Exists(stage.Screen.Screenshot("hud-crops-picked")));

        Pick(2);
        // The message of the first pick may still be listed, so the last living one is read. "+2"
        // shows that a later pick starts its own sum and does not raise the earlier one to "+8".
        Assert.Equal("+2", BubbleMessageManagerUIView.activeMessages.Last(m => m.IsAlive()).text);
        Assert.Single(BubbleMessageManagerUIView.activeMessages, m => m.text == "+2");
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Pieces_land_on_the_floor_are_collected_by_themselves_and_the_cash_arrives(
        string device
    )
    {
        var (stage, _) = Stage(device);
        using var _ = stage;
        var cash = stage.User.GetCash();
        var source = new Node("Chest");
        source.Transform.Position = new System.Numerics.Vector3(6, 5, 0);
        // 12 cash falls as four pieces of 3, which is why four "+3" messages are counted at the
        // end.
        stage.Root.Dispatcher.Dispatch(
            BubbleMessageEvent.DROP,
            new DropActionEventData(BubbleMessageType.CASH, 12, source)
        );
        stage.Root.Dispatcher.Dispatch(
            BubbleMessageEvent.SHOW,
            new BubbleMessageEventData(BubbleMessageType.EXPIRIENCE, "+5", source)
        );
        // Long enough for the pieces to land but short of their self-collection, so their resting
        // places can be looked at first.
        stage.Screen.Wait(0.8);
        var pieces = BubbleMessageManagerUIView.droppedElements.OfType<BaseDropElement>().ToArray();
        Assert.All(pieces, piece => Assert.InRange(piece.endPosition.Y, 3.4f, 4f));
        // The chest stands at x 6 and y 5: pieces may scatter up to 2.25 units to either side, and
        // must come to rest below it, between 3.4 and 4.
        Assert.All(pieces, piece => Assert.InRange(piece.endPosition.X, 6 - 2.25f, 6 + 2.25f));
        Assert.True(File.Exists(stage.Screen.Screenshot("hud-drops")));

        stage.Screen.Wait(BaseDropElement.SelfCollectDelay + 0.5);
        Assert.Empty(BubbleMessageManagerUIView.droppedElements);
        // The held-back 12 is released on collection, so the balance is again what it was before
        // the drop.
        Assert.Equal(cash, stage.User.GetCash());
        // Each piece said "+3" where it lay, beside the experience message.
        Assert.Equal(4, BubbleMessageManagerUIView.activeMessages.Count(m => m.text == "+3"));
        Assert.True(File.Exists(stage.Screen.Screenshot("hud-drops-collected")));
    }

    // Gems fall within a couple of units of their chest and are picked up together: each says its own
    // "+", and none may stand on another's.
    [Fact]
    public void Pieces_picked_up_side_by_side_say_their_amounts_clear_of_each_other()
    {
        var (stage, _) = Stage("tablet");
        using var _ = stage;
        var source = new Node("Chest");
        source.Transform.Position = new System.Numerics.Vector3(6, 5, 0);
        // A round removes its messages at the end, so its five are compared with one another and
        // not with those of an earlier round.
        for (var round = 0; round < 4; round++)
        {
            stage.Root.Dispatcher.Dispatch(
                BubbleMessageEvent.DROP,
                new DropActionEventData(BubbleMessageType.CASH, 10, source)
            );
            // Covers the flight, the delay before self-collection and a further 0.6 s, so that the
            // messages are up but have not yet faded.
            stage.Screen.Wait(
                BaseDropElement.DEFAULT_MOVE_TIME + BaseDropElement.SelfCollectDelay + 0.6
            );
            var said = BubbleMessageManagerUIView
                .activeMessages.Where(m => m.IsAlive())
                .Select(m => m.Transform.Position)
                .ToArray();
            // 10 cash falls as five pieces of 2, and each of them speaks for itself.
            Assert.Equal(5, said.Length);
            // Compares each pair once. Two messages collide only when they are close in both
            // directions: 0.5 apart across and 0.3 in height fails, while 1 apart across passes
            // even at the same height.
            for (var i = 0; i < said.Length; i++)
            for (var j = i + 1; j < said.Length; j++)
                Assert.False(
                    MathF.Abs(said[i].X - said[j].X) < 0.9f
                        && MathF.Abs(said[i].Y - said[j].Y) < 0.4f,
                    $"round {round}: messages at {said[i]} and {said[j]} stand on each other"
                );
            if (round == 0)
                Assert.True(File.Exists(stage.Screen.Screenshot("hud-pieces-side-by-side")));
            BubbleMessageManagerUIView.RemoveAllMessages();
        }
    }

    // The good-neighbour bonus rises from the middle of the view; its text is the longest a message
    // says. Icon and text stand centred there, on a laptop's window as on the touch devices.
    [Theory]
    [MemberData(nameof(Devices))]
    public void A_long_message_from_the_middle_of_the_view_stands_centred_there_inside_the_view(
        string device
    )
    {
        var (stage, view) = Stage(device);
        using var _ = stage;
        // The three devices get the same window of 1152 by 648. The size is set, and two frames
        // are run, before the bonus is raised, because its start and the limits checked below come
        // from the camera's view.
        stage.Screen.Host.Screen.Width = 1152;
        stage.Screen.Host.Screen.Height = 648;
        stage.Screen.Frames(2);
        ShowBonus(stage);
        stage.Screen.Wait(1);
        var message = Assert.Single(BubbleMessageManagerUIView.activeMessages);
        var camera = Lumvale.Engine.Rendering.Camera.Main!;
        var drawn = Drawn(message);
        // One renderer for the icon and one for the words.
        Assert.Equal(2, drawn.Count);
        // The outer edges of icon and words together, so that their midpoint is the centre of the
        // whole message and not of the text alone.
        var left = drawn.Min(b => b.Min.X);
        var right = drawn.Max(b => b.Max.X);
        var start = view.GetPositionInMiddleOfCamera().X;
        Assert.Equal(start, (left + right) / 2, 2);
        var y = message.Transform.Position.Y;
        // The edges are world positions, so they are turned into pixels before being compared with
        // the camera's width in pixels.
        var from = camera.WorldToScreen(new System.Numerics.Vector3(left, y, 0)).X;
        var to = camera.WorldToScreen(new System.Numerics.Vector3(right, y, 0)).X;
        Assert.True(
            from >= 0 && to <= camera.PixelWidth,
            $"drawn from {from:0} to {to:0} on a view {camera.PixelWidth} wide"
        );
        Assert.True(File.Exists(stage.Screen.Screenshot("hud-good-neighbour")));
    }

    // Finishing a neighbour's tidy raises its experience messages and then the bonus, all from the middle
    // of the view in one moment: the stagger pushes the bonus a unit right per message before it, which
    // ran its words out past the view's right edge. It still stands whole between the edges.
    [Theory]
    [MemberData(nameof(Devices))]
    public void A_long_message_staggered_after_others_from_the_same_spot_still_shows_whole(
        string device
    )
    {
        var (stage, _) = Stage(device);
        using var _ = stage;
        // No frame runs between the three experience messages and the bonus, so the four start
        // from one spot at one moment and the stagger applies to them.
        ShowExperience(stage, "+4", "+10", "+15");
        ShowBonus(stage);
        stage.Screen.Wait(1);
        var messages = BubbleMessageManagerUIView.activeMessages;
        Assert.Equal(4, messages.Count);
        var camera = Lumvale.Engine.Rendering.Camera.Main!;
        // The seen width is in world units, like the drawn bounds, so half of it to either side of
        // the camera gives the edges to compare with.
        var seen = CameraMover.SeenWidthOf(camera);
        var viewLeft = camera.Transform.Position.X - seen / 2;
        var viewRight = camera.Transform.Position.X + seen / 2;
        foreach (var message in messages)
        {
            var drawn = Drawn(message);
            var left = drawn.Min(b => b.Min.X);
            var right = drawn.Max(b => b.Max.X);
            Assert.True(
                left >= viewLeft && right <= viewRight,
                $"'{message.text}' drawn from {left:0.00} to {right:0.00} in a view from {viewLeft:0.00} to {viewRight:0.00}"
            );
        }
        // The short ones keep the stagger: each one further right than the one before.
        var xs = messages.Take(3).Select(m => m.Transform.Position.X).ToArray();
        // Keeping the bonus inside the view must not flatten the others into one column: the first
        // three still step to the right in the order they were raised.
        Assert.True(xs[0] < xs[1] && xs[1] < xs[2], string.Join(", ", xs));
        AssertNoneDrawnOverAnother(messages);
        Assert.True(File.Exists(stage.Screen.Screenshot("hud-good-neighbour-staggered")));
    }

    // A whole home's tidy raises many messages from the middle of the view at once; each steps half a
    // unit higher than the one before, so the bonus after them rose out past the view's top edge, and
    // under the top bar, before it had faded.
    [Theory]
    [MemberData(nameof(Devices))]
    public void Many_messages_from_one_spot_rise_no_further_than_the_views_top(string device)
    {
        var (stage, _) = Stage(device);
        using var _ = stage;
        // Eight experience messages and the bonus make the nine expected below.
        ShowExperience(stage, "+2", "+3", "+2", "+4", "+3", "+10", "+15", "+8");
        ShowBonus(stage);
        var camera = Lumvale.Engine.Rendering.Camera.Main!;
        // The orthographic size is half the height of the view, so adding it to the camera's
        // height gives the top edge in world units.
        var viewTop = camera.Transform.Position.Y + camera.OrthographicSize;
        float Top(BubbleMessage message) => Drawn(message).Max(b => b.Max.Y);
        // A copy, because faded messages leave the live list; here an index must keep meaning the
        // same message as in the array of heights.
        var messages = BubbleMessageManagerUIView.activeMessages.ToList();
        Assert.Equal(9, messages.Count);
        var highest = new float[messages.Count];
        // Until the last one has faded away.
        for (var step = 0; step < 50; step++)
        {
            // Fifty steps of 0.1 s cover 5 s. In each step a living message raises its own highest
            // top edge, so a peak between the start and the fade is caught, not just the final
            // place. Step 14 comes after 1.5 s.
            stage.Screen.Wait(0.1);
            for (var i = 0; i < messages.Count; i++)
                if (messages[i].Node.IsAlive())
                    highest[i] = MathF.Max(highest[i], Top(messages[i]));
            // The picture while all of them are up, before the first fades.
            if (step == 14)
            {
                Assert.True(File.Exists(stage.Screen.Screenshot("hud-many-messages-" + device)));
                AssertNoneDrawnOverAnother(messages);
            }
        }
        for (var i = 0; i < messages.Count; i++)
            Assert.True(
                highest[i] <= viewTop,
                $"'{messages[i].text}' rose to {highest[i]:0.00} in a view up to {viewTop:0.00}"
            );
    }

    /// <summary>
    /// Raises the messages without running a frame between them. With no source they start from the
    /// middle of the view, so the stagger alone keeps them apart.
    /// </summary>
    private static void ShowExperience(HudStage stage, params string[] amounts)
    {
        foreach (var amount in amounts)
            stage.Root.Dispatcher.Dispatch(
                BubbleMessageEvent.SHOW,
                new BubbleMessageEventData(BubbleMessageType.EXPIRIENCE, amount, null)
            );
    }

    // The good-neighbour bonus, the longest words a message says.
    private static void ShowBonus(HudStage stage) =>
        stage.Root.Dispatcher.Dispatch(
            BubbleMessageEvent.SHOW,
            new BubbleMessageEventData(
                BubbleMessageType.GOOD_NEIGHBOR,
                "Good neighbour bonus!",
                null
            )
        );

    // Where the message's icon and words are drawn in the world.
    private static List<Lumvale.Engine.Mathematics.Bounds2> Drawn(BubbleMessage message) =>
        message
            .Node.GetComponentsInChildren<Lumvale.Engine.Rendering.Renderer>()
            .Select(r =>
                r.TryGetWorldBounds(out var b) ? b : (Lumvale.Engine.Mathematics.Bounds2?)null
            )
            .OfType<Lumvale.Engine.Mathematics.Bounds2>()
            .ToList();

    // A message moved off its stagger place, back into the view or down under its top, landed on the
    // ones before it and their words ran together.
    private static void AssertNoneDrawnOverAnother(IReadOnlyList<BubbleMessage> messages)
    {
        // The bounds are read once for each message, so its pairs are compared on the same
        // drawing.
        var drawn = messages.Select(m => (m.text, rects: Drawn(m))).ToList();
        // Two rectangles overlap when they cut into each other in both directions, and more than
        // 0.05 is needed to count. If one starts at 2.00 and the other ends at 2.03, then 2.00 <
        // 1.98 is false and the pair passes as merely touching.
        for (var i = 0; i < drawn.Count; i++)
        for (var j = i + 1; j < drawn.Count; j++)
            foreach (var a in drawn[i].rects)
            foreach (var b in drawn[j].rects)
                Assert.False(
                    a.Min.X < b.Max.X - 0.05f
                        && b.Min.X < a.Max.X - 0.05f
                        && a.Min.Y < b.Max.Y - 0.05f
                        && b.Min.Y < a.Max.Y - 0.05f,
                    $"'{drawn[i].text}' and '{drawn[j].text}' drawn over each other"
                );
    }

    [Fact]
    public void Coins_that_do_not_fly_show_one_bubble_and_a_second_one_soon_after_stands_higher()
    {
        var (stage, _) = Stage();
        using var _ = stage;
        var coins = stage.User.GetCoins();
        // Coins not marked as flying are not split the way cash is: 250 makes a single bubble with
        // the whole amount.
        stage.Root.Dispatcher.Dispatch(
            BubbleMessageEvent.DROP,
            new DropActionEventData(BubbleMessageType.COINS, 250, null)
        );
        stage.Root.Dispatcher.Dispatch(
            BubbleMessageEvent.DROP,
            new DropActionEventData(BubbleMessageType.COINS, 10, null)
        );
        var bubbles = BubbleMessageManagerUIView
            .droppedElements.OfType<CoinsDropBubbleElement>()
            .ToArray();
        Assert.Equal(2, bubbles.Length);
        // The second bubble must be an object with a text of its own; if it shared the first
        // one's, writing "+10" would also change the "+250".
        Assert.False(ReferenceEquals(bubbles[0], bubbles[1]), "distinct bubbles");
        Assert.False(ReferenceEquals(bubbles[0]._text, bubbles[1]._text), "distinct texts");
        Assert.Equal(["+250", "+10"], bubbles.Select(b => b.text));
        // Both bubbles are held back while they show: 250 + 10 = 260.
        Assert.Equal(coins - 260, stage.User.GetCoins());
        // No time has passed since the drops, so the 0.75 is the offset given to the second bubble
        // at its start and not a difference in rising.
        Assert.Equal(0.75f, bubbles[1].Transform.Position.Y - bubbles[0].Transform.Position.Y, 3);
        stage.Screen.Wait(0.4);
        Assert.True(File.Exists(stage.Screen.Screenshot("hud-coin-bubbles")));

        stage.Screen.Wait(3);
        Assert.Empty(BubbleMessageManagerUIView.droppedElements);
        Assert.Equal(coins, stage.User.GetCoins());
    }

    [Fact]
    public void A_room_change_clears_pieces_and_messages_at_once_and_releases_what_was_in_flight()
    {
        var (stage, _) = Stage();
        using var _ = stage;
        var cash = stage.User.GetCash();
        stage.Root.Dispatcher.Dispatch(
            BubbleMessageEvent.DROP,
            new DropActionEventData(BubbleMessageType.CASH, 10, null)
        );
        for (var i = 0; i < 3; i++)
            stage.Root.Dispatcher.Dispatch(
                BubbleMessageEvent.SHOW,
                new BubbleMessageEventData(BubbleMessageType.WATER, "-1", null)
            );
        // Copied before the room change empties the live list, so that the messages themselves can
        // still be asked at the end whether they are alive.
        var messages = BubbleMessageManagerUIView.activeMessages.ToArray();
        // Messages from one spot at one moment climb half a unit each.
        Assert.Equal(3, messages.Length);
        stage.Screen.Wait(1);

        // The event carries the model of the room being entered; the dispatch alone has to trigger
        // the clearing.
        stage.Root.Dispatcher.Dispatch(
            HouseNavigationEvent.CHANGE_ROOM,
            stage.Home.GetRoomModel(HudStage.LivingRoom)
        );
        stage.Screen.Frames(2);
        Assert.Empty(BubbleMessageManagerUIView.droppedElements);
        Assert.Empty(BubbleMessageManagerUIView.activeMessages);
        // Clearing a piece releases its amount just as collecting it does, so no part of the 10
        // cash stays held back.
        Assert.Equal(cash, stage.User.GetCash());
        // An empty list is not enough: the message nodes must be gone from the scene as well.
        Assert.DoesNotContain(messages, message => message.IsAlive());
    }

    // A piece that fails while it is stopped, as one torn down with a broken scene may.
    private sealed class FailingDropElement : BaseDropElement
    {
        /// <summary>
        /// Throws before any cleaning up, so the loop that clears the pieces has to get past the
        /// failure by itself.
        /// </summary>
        public override void StopAndRemove(bool showMessage) =>
            throw new InvalidOperationException("broken piece");
    }

    [Fact]
    public void A_piece_that_fails_on_a_room_change_leaves_the_others_cleared_and_released()
    {
        var (stage, view) = Stage();
        using var _ = stage;
        var cash = stage.User.GetCash();
        // The failing element becomes the view's template for blue tickets, so that an ordinary
        // ticket drop produces a broken piece. It is inactive, as a template that is copied and
        // not shown.
        var failing = new Node("FailingDrop");
        failing.AddComponent<FailingDropElement>();
        failing.SetActive(false);
        view._blueTicketsDropPrefab = failing;
        // Dropped before the cash, so the broken piece comes first in the list and clearing meets
        // it before the five good ones.
        stage.Root.Dispatcher.Dispatch(
            BubbleMessageEvent.DROP,
            new DropActionEventData(BubbleMessageType.BLUE_TICKET, 1, null)
        );
        stage.Root.Dispatcher.Dispatch(
            BubbleMessageEvent.DROP,
            new DropActionEventData(BubbleMessageType.CASH, 10, null)
        );
        var pieces = BubbleMessageManagerUIView.droppedElements.ToArray();
        // One ticket piece and five cash pieces of 2.
        Assert.Equal(6, pieces.Length);
        Assert.Equal(cash - 10, stage.User.GetCash());

        BubbleMessageManagerUIView.RemoveAllDropElements();
        stage.Screen.Frames(2);
        Assert.Empty(BubbleMessageManagerUIView.droppedElements);
        Assert.Equal(cash, stage.User.GetCash());
        // The first piece is skipped because its removal threw; the five cash pieces after it must
        // be gone.
        Assert.All(pieces.Skip(1), piece => Assert.False(piece.gameObject.IsAlive()));
        // Clearing releases the amounts in silence: no piece says "+2" as it would on collection.
        Assert.Empty(BubbleMessageManagerUIView.activeMessages);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pieces_torn_down_before_they_land_give_back_what_they_held_in_flight(
        bool withTheView
    )
    {
        var (stage, view) = Stage();
        using var _ = stage;
        var coins = stage.User.GetCoins();
        var cash = stage.User.GetCash();
        // One bubble of coins and four pieces of cash, so both kinds of piece are covered by the
        // tear-down.
        stage.Root.Dispatcher.Dispatch(
            BubbleMessageEvent.DROP,
            new DropActionEventData(BubbleMessageType.COINS, 10, null)
        );
        stage.Root.Dispatcher.Dispatch(
            BubbleMessageEvent.DROP,
            new DropActionEventData(BubbleMessageType.CASH, 12, null)
        );
        Assert.Equal(coins - 10, stage.User.GetCoins());
        stage.Screen.Frames(2);

        // Their parent goes without the room change or scene switch that clears them.
        if (withTheView)
            Node.Destroy(view.Node);
        else
            foreach (var piece in BubbleMessageManagerUIView.droppedElements.ToArray())
                Node.Destroy(piece.gameObject);
        stage.Screen.Frames(2);

        // Nothing has called RemoveAllDropElements here, so the pieces must take themselves off
        // the static list and release their amounts as they are destroyed, whether alone or with
        // the view.
        Assert.Empty(BubbleMessageManagerUIView.droppedElements);
        Assert.Equal(coins, stage.User.GetCoins());
        Assert.Equal(cash, stage.User.GetCash());
    }

    [Fact]
    public void A_refused_awards_pieces_go_at_once_and_the_counters_read_as_before_it()
    {
        var (stage, _) = Stage();
        using var _ = stage;
        var (cash, coins) = (stage.User.GetCash(), stage.User.GetCoins());
        var manager = new Lumvale.Game.Player.Awards.AwardManager();
        manager.SetupUserModel(stage.User);
        manager.SetupDispatcher(stage.Root.Dispatcher);
        // Takes an award of 6 cash and 10 coins under the given owner number, by which RejectAward
        // and ConfirmAward find it later. The manager drops its pieces through the dispatcher it
        // was given.
        Lumvale.Game.Player.Awards.Award Take(int owner)
        {
            var award = new Lumvale.Game.Player.Awards.Award(
                new Lumvale.Game.Player.Awards.AwardVO { cash = 6, coins = 10 },
                Lumvale.Game.Net.RequestActionType.CHANGE_STATE_FURNITURE,
                owner
            );
            manager.TakeAward(award);
            return award;
        }
        var kept = Take(1);
        Take(2);
        stage.Screen.Frames(2);

        // Refuses the second award while the pieces of both are in the air; the first is still
        // undecided.
        manager.RejectAward(2);

        // The refused award no longer counts, and the kept one is still held back by its falling
        // pieces, so both balances read as before either was taken.
        Assert.Equal((cash, coins), (stage.User.GetCash(), stage.User.GetCoins()));
        // Compared by reference, since the two awards hold equal amounts and could not be told
        // apart by value.
        Assert.All(
            BubbleMessageManagerUIView.droppedElements,
            p => Assert.Same(kept, p.data!.dependsAward)
        );
        // Makes the check above mean something, as it would also pass on an empty list, and shows
        // that the refusal spared the kept award's pieces.
        Assert.NotEmpty(BubbleMessageManagerUIView.droppedElements);
        manager.ConfirmAward(1);
        // As a room change clears them: off the shared list, so that no later test gives them back again.
        BubbleMessageManagerUIView.RemoveAllDropElements();
        // With its pieces cleared the kept award is no longer held back, so the balances grow by
        // one award and not by two.
        Assert.Equal((cash + 6, coins + 10), (stage.User.GetCash(), stage.User.GetCoins()));
    }

    [Fact]
    public void Ingredient_pieces_show_the_ingredients_picture_and_say_their_amount_on_collection()
    {
        var (stage, _) = Stage();
        using var _ = stage;
        var picture = new Lumvale.Game.Assets.AssetData(
            new Lumvale.Game.Assets.FurnitureVO(
                new Lumvale.Game.Assets.FurnitureVOSerializable { i = 7751, n = "Strawberry" },
                new Lumvale.Game.Assets.FurnitureVOSerializable()
            )
        );
        // The template is handed over directly, so the asset has its prefab at once and the sprite
        // can be read without a load.
        picture.OnPrefabLoaded(Tests.AssetViews.PackItems.Template(7751));
        var sprite = picture
            .prefab!.GetComponent<Lumvale.Engine.Rendering.SpriteRenderer>()!
            .Sprite;
        // Without a sprite the comparisons below could pass by finding null on both sides.
        Assert.NotNull(sprite);
        var ingredient = new Lumvale.Game.Care.IngredientDataItem(
            new Lumvale.Game.Care.IngredientConfigItem { id = 1, assetID = 7751 }
        )
        {
            assetData = picture,
        };
        var source = new Node("Table");
        source.Transform.Position = new System.Numerics.Vector3(6, 5, 0);
        stage.Root.Dispatcher.Dispatch(
            BubbleMessageEvent.DROP,
            new DropActionEventData(BubbleMessageType.INGREDIENTS, 6, source)
            {
                ingredientDataItem = ingredient,
            }
        );

        var pieces = BubbleMessageManagerUIView
            .droppedElements.OfType<SimpleImageDropElement>()
            .ToArray();
        // 6 falls as three pieces of 2, hence the three "+2" messages later on.
        Assert.Equal(3, pieces.Length);
        Assert.All(pieces, piece => Assert.Same(sprite, piece._renderer!.Sprite));
        stage.Screen.Wait(0.8);
        Assert.True(File.Exists(stage.Screen.Screenshot("hud-ingredient-drops")));

        stage.Screen.Wait(BaseDropElement.SelfCollectDelay + 0.5);
        Assert.Empty(BubbleMessageManagerUIView.droppedElements);
        var said = BubbleMessageManagerUIView.activeMessages.Where(m => m.text == "+2").ToArray();
        Assert.Equal(3, said.Length);
        // The message takes its icon from the ingredient as well, so piece and message show the
        // same sprite object.
        Assert.All(said, message => Assert.Same(sprite, message._icon!.Sprite));
        Assert.True(File.Exists(stage.Screen.Screenshot("hud-ingredient-collected")));
    }

    [Fact]
    public void An_awarded_item_flies_as_its_own_picture_to_the_storage_button_and_says_nothing()
    {
        var (stage, _) = Stage();
        using var _ = stage;
        // The storage button with its marker sits in the bottom strip, so the strip must be on
        // screen before the marker is looked up and before the item is dropped.
        stage.ShowBottomPanel();
        stage.Screen.Frames(5);
        var marker = Game.Player.Awards.AwardFlyMarker.Find(
            Game.Player.Awards.AwardFlyTargetType.FURNITURE
        );
        Assert.NotNull(marker);
        var assets = new Lumvale.Game.Assets.AssetManager();
        using var restore = new Restore(Lumvale.Game.Assets.AssetManager.ResetForTests);
        // The catalogue holds just item 2003, and its template is handed over below, so the drop
        // can find the picture by the item's number.
        assets.UseCatalogueForTests([PackCatalogue.Record(2003)]);
        var item = assets.GetOrCreateDataById(2003)!;
        item.OnPrefabLoaded(Tests.AssetViews.PackItems.Template(2003));
        var sprite = item.prefab!.GetComponentInChildren<Lumvale.Engine.Rendering.SpriteRenderer>(
            true
        )!.Sprite;
        var source = new Node("Chest");
        source.Transform.Position = new System.Numerics.Vector3(6, 5, 0);
        var drop = new DropActionEventData(BubbleMessageType.ASSET, 1, source);
        // The event carries a number and not the item itself; the piece gets its picture through
        // the asset manager.
        drop.SetAssetID(2003);
        drop.MarkAsFlyingToPlacement();

        stage.Root.Dispatcher.Dispatch(BubbleMessageEvent.DROP, drop);

        var piece = Assert.Single(
            BubbleMessageManagerUIView.droppedElements.OfType<AssetDropElement>()
        );
        Assert.Same(sprite, piece._renderer!.Sprite);
        // The piece aims at the marker's place in the world as it is dropped, so its end is known
        // before it has moved.
        Assert.Equal(marker!.WorldPosition().X, piece.endPosition.X, 2);
        Assert.Equal(marker.WorldPosition().Y, piece.endPosition.Y, 2);
        stage.Screen.Wait(0.6);
        Assert.True(File.Exists(stage.Screen.Screenshot("hud-item-drop")));

        stage.Screen.Wait(1.5);
        Assert.Empty(BubbleMessageManagerUIView.droppedElements);
        // An item arriving in the storage has no amount to tell, unlike cash or ingredients picked
        // up from the floor.
        Assert.DoesNotContain(BubbleMessageManagerUIView.activeMessages, m => m.text == "+1");
        Assert.Empty(stage.Errors);
    }

    [Theory]
    [InlineData(BubbleMessageType.COINS, "CoinsPanel/IconCoin")]
    [InlineData(BubbleMessageType.CASH, "CashPanel/IconCash")]
    public void Flying_money_lands_on_its_counter_in_the_top_bar_and_counts_on_arrival(
        BubbleMessageType kind,
        string icon
    )
    {
        var (stage, _) = Stage();
        using var _ = stage;
        var target = Node.FindObjectsOfType<TopPanelUI>()
            .First()
            .Node.Find(TopPanelUI.ContainerPath + "/" + icon)!;
        // Holds the method and not its result, so that a later call reads the balance as it is
        // then.
        Func<uint> balance =
            kind == BubbleMessageType.COINS ? stage.User.GetCoins : stage.User.GetCash;
        var before = balance();
        var source = new Node("Chest");
        source.Transform.Position = new System.Numerics.Vector3(6, 5, 0);
        var drop = new DropActionEventData(kind, 25, source);
        drop.MarkAsFlyingToPlacement();

        stage.Root.Dispatcher.Dispatch(BubbleMessageEvent.DROP, drop);

        // 25 flies as a single piece: money on its way to a counter is not split.
        var piece = Assert.IsAssignableFrom<BaseDropElement>(
            Assert.Single(BubbleMessageManagerUIView.droppedElements)
        );
        var marker = target.GetComponent<Game.Player.Awards.AwardFlyMarker>()!;
        // Rules out a piece whose target was never set, which could otherwise agree with a marker
        // that also reads zero.
        Assert.NotEqual(System.Numerics.Vector3.Zero, piece.endPosition);
        Assert.Equal(marker.WorldPosition().X, piece.endPosition.X, 2);
        Assert.Equal(marker.WorldPosition().Y, piece.endPosition.Y, 2);
        // The 25 is held back for the whole flight and counts when the piece lands, which the last
        // balance check confirms.
        Assert.Equal(before - 25, balance());
        stage.Screen.Wait(0.7);
        Assert.True(File.Exists(stage.Screen.Screenshot("hud-flying-" + kind)));

        stage.Screen.Wait(2);
        Assert.Empty(BubbleMessageManagerUIView.droppedElements);
        Assert.Equal(before, balance());
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void A_counter_raised_for_money_in_flight_comes_down_when_the_piece_is_cleared_before_it_lands()
    {
        var (stage, _) = Stage();
        using var _ = stage;
        var panel = RaiseTheCashCounterThenChangeRoom(stage);
        stage.Screen.Wait(1.5);
        Assert.Empty(BubbleMessageManagerUIView.droppedElements);
        // The canvas is what lifts the counter above the popups, so its absence means that the
        // counter is back in its usual place.
        Assert.Null(panel.GetComponent<Lumvale.Engine.UI.Canvas>());
    }

    [Fact]
    public void A_raised_counter_comes_down_even_when_a_re_initialisation_stops_the_shared_routines()
    {
        var (stage, _) = Stage();
        using var _ = stage;
        var panel = RaiseTheCashCounterThenChangeRoom(stage);
        stage.Screen.Frames(2);
        // Stops the shared routines two frames after the piece was cleared, while the counter may
        // still be waiting to come down. Lowering it must therefore not depend on them.
        Lumvale.Game.App.CoroutineUtil.StopAllCor();

        stage.Screen.Wait(1.5);
        Assert.Null(panel.GetComponent<Lumvale.Engine.UI.Canvas>());
    }

    // Cash flies to its counter, which rises over the popups; a room change clears the piece in flight.
    private static Node RaiseTheCashCounterThenChangeRoom(HudStage stage)
    {
        var panel = Node.FindObjectsOfType<TopPanelUI>().First().Node.Find(TopPanelUI.CashPath)!;
        var drop = new DropActionEventData(BubbleMessageType.CASH, 25, new Node("Chest"));
        drop.MarkAsFlyingToPlacement();
        stage.Root.Dispatcher.Dispatch(BubbleMessageEvent.DROP, drop);
        // The counter is raised by the dispatch itself, before any frame. Checking it here keeps
        // the callers' later check for a missing canvas from passing on a counter that was never
        // raised.
        Assert.NotNull(panel.GetComponent<Lumvale.Engine.UI.Canvas>());
        stage.Root.Dispatcher.Dispatch(
            HouseNavigationEvent.CHANGE_ROOM,
            stage.Home.GetRoomModel(HudStage.LivingRoom)
        );
        return panel;
    }

    // The engine numbers its layers with "Default" first, so an id is not the layer's member value.
    [Theory]
    [InlineData("coins bubble")]
    [InlineData("cash pieces")]
    [InlineData("cash flying to its counter")]
    [InlineData("message")]
    public void Pieces_and_messages_draw_on_the_layer_they_name(string what)
    {
        var (stage, _) = Stage();
        using var _ = stage;
        var source = new Node("Chest");
        source.Transform.Position = new System.Numerics.Vector3(6, 5, 0);
        // Pieces in their three forms are expected on "UI", and messages on "BubbleMessage". The
        // name also decides below which of the two static lists is examined.
        var expected = "UI";
        Game.Player.Awards.AwardFlyMarker? marker = null;
        switch (what)
        {
            case "coins bubble":
                stage.Root.Dispatcher.Dispatch(
                    BubbleMessageEvent.DROP,
                    new DropActionEventData(BubbleMessageType.COINS, 25, null)
                );
                break;
            case "cash pieces":
                stage.Root.Dispatcher.Dispatch(
                    BubbleMessageEvent.DROP,
                    new DropActionEventData(BubbleMessageType.CASH, 12, null)
                );
                break;
            case "cash flying to its counter":
                var drop = new DropActionEventData(BubbleMessageType.CASH, 25, source);
                drop.MarkAsFlyingToPlacement();
                stage.Root.Dispatcher.Dispatch(BubbleMessageEvent.DROP, drop);
                // Kept for this case alone, because a flying piece also raises its counter, whose
                // canvas is checked at the end.
                marker = Game.Player.Awards.AwardFlyMarker.Find(
                    Game.Player.Awards.AwardFlyTargetType.GREEN_CASH
                );
                break;
            default:
                expected = "BubbleMessage";
                stage.Root.Dispatcher.Dispatch(
                    BubbleMessageEvent.SHOW,
                    new BubbleMessageEventData(BubbleMessageType.EXPIRIENCE, "+5", source)
                );
                break;
        }
        stage.Screen.Frames(2);

        var shown =
            expected == "UI"
                ? BubbleMessageManagerUIView.droppedElements.Select(e => e.gameObject).ToArray()
                : BubbleMessageManagerUIView.activeMessages.Select(m => m.Node).ToArray();
        Assert.NotEmpty(shown);
        var renderers = shown
            .SelectMany(node =>
                node.GetComponentsInChildren<Lumvale.Engine.Rendering.Renderer>(true)
            )
            .ToArray();
        Assert.NotEmpty(renderers);
        // The layer is compared by name, looked up from the renderer's id, and inactive renderers
        // are included.
        Assert.All(
            renderers,
            r =>
                Assert.Equal(
                    expected,
                    Lumvale.Engine.Rendering.SortingLayers.IdToName(r.SortingLayerId)
                )
        );
        // The raised counter must share the "UI" layer with the piece that flies to it.
        if (marker is not null)
        {
            var raised = marker._objectForCanvas!.GetComponent<Lumvale.Engine.UI.Canvas>();
            Assert.NotNull(raised);
            Assert.Equal(
                "UI",
                Lumvale.Engine.Rendering.SortingLayers.IdToName(raised!.SortingLayerId)
            );
        }
    }

    [Fact]
    public void A_kind_without_a_template_is_refused_by_name()
    {
        var (stage, view) = Stage();
        using var _ = stage;
        // Calls the view directly, without the dispatcher. Items can drop as pieces, but there is
        // no message template for them, so the view logs an error naming the kind.
        view.ShowMessage(new BubbleMessageEventData(BubbleMessageType.ASSET, "+1", null));
        Assert.Contains("can not find prefab for ASSET", stage.Errors);
    }
}
