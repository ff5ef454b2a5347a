/*
 * Checks toys that answer a tap or a pet's click with one randomly drawn animation, and the
 * weighted draw behind such a choice. The toy tests place an item from the pack catalogue on a
 * stage, click it through its component, run a counted number of frames, then read the animator's
 * state and the component's flags. The random sources, the tickle configuration and the edit mode
 * are static, so a test sets them before the click that depends on them and Dispose puts them
 * back.
 */
using Lumvale.Engine.Animation;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Home;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class TickleTests : IDisposable
{
    private const uint JellyToy = 2802;

    private readonly ViewStage _stage = new();

    /// <summary>
    /// xUnit builds and disposes an instance of this class per test case, but static fields outlive
    /// it: a draw left at a constant would decide the outcome of later tests.
    /// </summary>
    public void Dispose()
    {
        WeightedChoice.Draw = Game.App.GameRandom.UpTo;
        SoundAssetComponent.RandomBelow = Game.App.GameRandom.Below;
        HomeSettingsModel.advancedModeActive = false;
        // Built only for its constructor's effect, as the object is dropped: the empty list
        // replaces the loop settings that ToyThatLoopsTwice installs.
        _ = new TickleMeConfig([]);
        _stage.Dispose();
    }

    /// <summary>
    /// The weight is writable because Pick is handed a setter and may write new weights back into
    /// the entries.
    /// </summary>
    private sealed class Entry(string name, float weight)
    {
        public string name = name;
        public float weight = weight;
    }

    /// <summary>
    /// Weights 1, 0 and 3 give running sums 1, 1 and 4. A draw of 0.99 lies under the first sum and
    /// gives "a"; a draw of 1 does not, skips the zero weight and gives "b". No sum exceeds 4, so
    /// that draw falls back to the first entry.
    /// </summary>
    [Theory]
    [InlineData(0f, "a")]
    [InlineData(0.99f, "a")]
    [InlineData(1f, "b")]
    [InlineData(4f, "a")]
    public void A_weighted_draw_takes_the_first_entry_whose_running_sum_exceeds_it(
        float r,
        string picked
    )
    {
        WeightedChoice.Draw = _ => r;
        var entries = new[] { new Entry("a", 1), new Entry("off", 0), new Entry("b", 3) };

        Assert.Equal(
            picked,
            WeightedChoice.Pick(entries, e => e.weight, (e, w) => e.weight = w)!.name
        );
    }

    /// <summary>
    /// Each zero weight is rewritten to 100 through the setter, so the draw is asked for a bound of
    /// 200. The drawn 150 passes the first sum, 100, and falls under the second, 200. An empty list
    /// yields null.
    /// </summary>
    [Fact]
    public void All_weights_at_zero_become_even_for_good()
    {
        var bounds = new List<float>();
        WeightedChoice.Draw = bound =>
        {
            bounds.Add(bound);
            return 150;
        };
        var entries = new[] { new Entry("a", 0), new Entry("b", 0) };

        Assert.Equal(
            "b",
            WeightedChoice.Pick(entries, e => e.weight, (e, w) => e.weight = w)!.name
        );
        Assert.Equal([200f], bounds);
        Assert.All(entries, e => Assert.Equal(100f, e.weight));
        Assert.Null(
            WeightedChoice.Pick(Array.Empty<Entry>(), e => e.weight, (e, w) => e.weight = w)
        );
    }

    // Every draw picks the wobble, 1.2 s, so the loop's timing is known.
    private FurnitureViewContainer ToyThatLoopsTwice()
    {
        _ = new TickleMeConfig([
            new TickleMeConfig.TickleMeConfigItem
            {
                assetID = JellyToy,
                loop = true,
                loopCounter = 2,
            },
        ]);
        WeightedChoice.Draw = _ => 0;
        return Toy();
    }

    /// <summary>
    /// The view is read only after ShowCreatedView, and two frames then let the animator reach its
    /// ready state, from which a click is accepted.
    /// </summary>
    private FurnitureViewContainer Toy()
    {
        var instance = PackCatalogue.Placed(JellyToy, 1, 2, 1);
        var container = (FurnitureViewContainer)instance.CreateView(null)!;
        container.ShowCreatedView(false);
        _stage.Frames(2);
        return container;
    }

    private static Animator AnimatorOf(FurnitureViewContainer toy) => toy.view!.animator!;

    /// <summary>
    /// Rounds up and adds a frame, at sixty frames a second, so that a clip of this length has
    /// ended: 1.25 s gives 75 + 1 = 76 frames.
    /// </summary>
    private void Seconds(float seconds) => _stage.Frames((int)Math.Ceiling(seconds * 60) + 1);

    [Fact]
    public void A_tickled_toy_plays_one_clip_then_is_free_again()
    {
        var toy = Toy();
        var tickle = Assert.IsType<TickleMeComponent>(toy.tickle);
        Assert.True(AnimatorOf(toy).GetCurrentStateInfo(0).IsTag(TickleMeComponent.READY));

        tickle.ExternalPetClick();
        _stage.Frames(2);

        Assert.True(tickle.isPlayNow);
        Assert.Equal("Action", AnimatorOf(toy).GetCurrentStateInfo(0).Name);
        // The draw is not fixed in this test, so whichever clip came up has to end within this
        // wait.
        Seconds(1.3f);
        Assert.False(tickle.isPlayNow);
        Assert.True(AnimatorOf(toy).GetCurrentStateInfo(0).IsTag(TickleMeComponent.READY));
    }

    [Fact]
    public void A_configured_loop_plays_its_count_and_stays_busy_until_the_last_ends()
    {
        var toy = ToyThatLoopsTwice();
        var tickle = toy.tickle!;

        tickle.ExternalPetClick();
        // These 76 frames outlast the first wobble of 72 but not the second. The next 76 make 152,
        // past the 144 that both need.
        Seconds(1.25f);
        Assert.True(tickle.isPlayNow);
        Assert.Equal(1, tickle.loopCount);
        Seconds(1.25f);

        Assert.False(tickle.isPlayNow);
        Assert.False(tickle.isLoop);
    }

    [Fact]
    public void A_pet_that_tickles_mid_loop_is_ignored_and_the_loop_still_ends()
    {
        var toy = ToyThatLoopsTwice();
        var tickle = toy.tickle!;
        tickle.OnPointerClick(null!);
        Seconds(0.4f);

        // The pet arrives while the wobble plays: the animator takes no new clip yet.
        tickle.ExternalPetClick();
        // The waits add up to 25 + 157 = 182 frames, more than two wobbles take, so the ignored
        // tickle may neither stall nor restart the loop.
        Seconds(2.6f);

        Assert.False(tickle.isPlayNow);
        Assert.False(tickle.isLoop);
    }

    [Fact]
    public void A_loop_whose_replay_finds_the_toy_out_of_sight_frees_it_and_goes_on_at_the_next_tickle()
    {
        var toy = ToyThatLoopsTwice();
        var tickle = toy.tickle!;
        tickle.OnPointerClick(null!);
        _stage.Frames(6);

        // The camera moves on mid-wobble: the hidden view's clip holds still, so the replay is refused.
        toy.view!.Node.SetActive(false);
        // The component must free itself although the clip stands still, and keep its loop count
        // so that the loop can go on later.
        Seconds(2f);
        Assert.False(tickle.isPlayNow);
        Assert.Equal(1, tickle.loopCount);

        toy.view.Node.SetActive(true);
        // The held clip first needs time to finish in the visible view; only then does the toy
        // take the tickle that plays the rest of the loop.
        Seconds(1.3f);
        tickle.ExternalPetClick();
        _stage.Frames(2);
        Assert.True(tickle.isPlayNow);
        Seconds(1.3f);
        Assert.False(tickle.isPlayNow);
        Assert.False(tickle.isLoop);
    }

    [Fact]
    public void A_resting_toy_and_one_mid_wobble_are_drawn()
    {
        Toy();
        var instance = PackCatalogue.Placed(JellyToy, 2, 4, 1);
        var wobbling = (FurnitureViewContainer)instance.CreateView(null)!;
        wobbling.ShowCreatedView(false);
        WeightedChoice.Draw = _ => 0;
        _stage.Frames(2);
        wobbling.tickle!.ExternalPetClick();
        // Eighteen frames are 0.3 s, a quarter of the wobble, when the top is turned away from its
        // rest angle.
        _stage.Frames(18);

        var camera = _stage.Camera(new(3, 2), 1.4f);
        _stage.Screenshot(camera, "item-views-jelly-toy", 560, 400);
        Assert.NotEqual(0f, wobbling.view!.Node.FindDescendant("Top")!.Transform.LocalRotation);
    }

    [Fact]
    public void Nothing_plays_while_the_room_is_edited()
    {
        var toy = Toy();
        HomeSettingsModel.advancedModeActive = true;

        toy.tickle!.ExternalPetClick();
        _stage.Frames(2);

        Assert.False(toy.tickle.isPlayNow);
        Assert.True(AnimatorOf(toy).GetCurrentStateInfo(0).IsTag(TickleMeComponent.READY));
    }

    private const uint DuckTub = 7383;

    [Theory]
    [InlineData(0, "Pop")]
    [InlineData(1, "Wiggle")]
    [InlineData(2, "Dive")]
    public void A_tapped_duck_tub_plays_the_drawn_animation_and_rests_again(int drawn, string state)
    {
        // The bound check proves that the draw is made among three animations; the returned index
        // then selects the state named in the test data.
        SoundAssetComponent.RandomBelow = bound =>
        {
            Assert.Equal(3, bound);
            return drawn;
        };
        var instance = PackCatalogue.Placed(DuckTub, 1, 2, 1);
        var tub = (FurnitureViewContainer)instance.CreateView(null)!;
        tub.ShowCreatedView(false);
        _stage.Frames(2);
        var tap = tub.view!.Node.GetComponent<SoundAssetComponent>()!;
        var animator = AnimatorOf(tub);
        var camera = _stage.Camera(new(2, 1.8f), 1.2f);
        if (drawn == 0)
            _stage.Screenshot(camera, "item-views-duck-tub", 400, 400);

        tap.ExternalPetClick();
        _stage.Frames(3);
        Assert.Equal(state, animator.GetCurrentStateInfo(0).Name);
        // The clip parameter has to read zero while the state is still playing, whichever index
        // was drawn.
        Assert.Equal(0, animator.GetInteger(SoundAssetComponent.CLIP_ID));
        // A tap while it plays is ignored: only the resting tub takes one.
        tap.ExternalPetClick();
        _stage.Frames(12);
        if (drawn == 0)
        {
            _stage.Screenshot(camera, "item-views-duck-tub-pop", 400, 400);
            Assert.True(tub.view.Node.FindDescendant("Duck")!.Transform.LocalPosition.Y > 0.8f);
        }
        Seconds(1.5f);
        Assert.Equal("Idle", animator.GetCurrentStateInfo(0).Name);
    }
}
