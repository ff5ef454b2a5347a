/*
 * Checks two pieces of furniture that act as one when brought together: a bunny lying in a
 * hammock. Placed gives both views the same pairing entry, and TryToInteract forms the pair, hides
 * the bunny's own view and shows it through a slot of the hammock's skeleton. The partner's id is
 * kept on the hammock's instance, where 0 means no partner. A drag splits the pair again, and each
 * change raises a save event that the constructor collects in _saved. Further tests cover
 * restoring a saved pair and drawing the joint clip by weight.
 */
using Lumvale.Engine.Animation;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.Behaviours;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Embedded;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class DualBehaviourTests : IDisposable
{
    private const uint Hammock = 7318;
    private const uint Bunny = 7319;

    private readonly ViewStage _stage = new();
    private readonly EventDispatcher _dispatcher = new();
    private readonly List<FurnitureInstance> _saved = [];
    private readonly Engine.Scenes.Node _room = new("room");
    /// <summary>
    /// Counts from 1, because 0 is the id that means no partner.
    /// </summary>
    private uint _nextInstance = 1;

    public DualBehaviourTests()
    {
        ApplicationModel.applicationDispatcher = _dispatcher;
        _dispatcher.AddListener(
            AssetEvent.SAVE_ASSETS_ADDITIONAL_DATA,
            e => _saved.AddRange((List<FurnitureInstance>)e.Data!)
        );
    }

    public void Dispose()
    {
        ApplicationModel.applicationDispatcher = null;
        // Draw is static and one test fixes it, so the game's random source is put back for the
        // others.
        DualBehaviourComponent.Draw = Game.App.GameRandom.UpTo;
        _stage.Dispose();
    }

    /// <summary>
    /// The distance is in hundredths of a world unit, so the default 50 reaches 0.5 units. The
    /// component is initialised after ShowCreatedView, since it is reached through the shown view.
    /// </summary>
    private FurnitureViewContainer Placed(uint id, float x, float y, float distance = 50)
    {
        var item = PackCatalogue.Placed(id, _nextInstance++, x, y);
        var view = (FurnitureViewContainer)item.CreateView(_room)!;
        view.ShowCreatedView(false);
        view.dualBehaviourComponent!.Initialize(
            new DualBehaviourConfigItem
            {
                mainAssetID = Hammock,
                secondAssetID = Bunny,
                minDisatance = distance,
            },
            item
        );
        return view;
    }

    private static int State(FurnitureViewContainer view) =>
        view.view!.Node.GetComponent<Animator>()!.GetInteger("state");

    /// <summary>
    /// The hammock's skeleton has its own slot with the bunny drawn in it, and the tests read the
    /// slot's alpha to tell whether it shows.
    /// </summary>
    private static Slot Inside(FurnitureViewContainer hammock) =>
        hammock.view!.Node.GetComponent<SkeletonRenderer>()!.Skeleton!.FindSlot("bunny_secondary")!;

    /// <summary>
    /// Each axis is measured alone and the limit itself still counts: 0.4 by 0.5 pairs although the
    /// straight distance is about 0.64, while 0.51 on x alone is too far.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.6f, false)] // 60 above 50 on y
    [InlineData(0.4f, 0.5f, true)]
    [InlineData(-0.5f, -0.2f, true)]
    [InlineData(0.51f, 0f, false)]
    public void A_bunny_let_go_within_reach_of_the_hammock_lies_in_it(
        float dx,
        float dy,
        bool pairs
    )
    {
        var hammock = Placed(Hammock, 4, 1);
        var bunny = Placed(Bunny, 4 + dx, 1 + dy);

        Assert.Equal(pairs, hammock.dualBehaviourComponent!.TryToInteract(bunny));

        var dual = hammock.dualBehaviourComponent;
        Assert.Equal(pairs, dual.interactNow);
        Assert.Equal(!pairs, bunny.Node.ActiveSelf);
        // An item that never paired has no dualBehaviourData at all, so null is read as 0 here.
        Assert.Equal(
            pairs ? bunny.instance.instanceID : 0u,
            hammock.instance.dualBehaviourData?.instanceID ?? 0
        );
        Assert.Equal(pairs ? [hammock.instance] : [], _saved);
        Assert.Equal(pairs ? 1 : 0, State(hammock));
        Assert.Equal(pairs, dual.secondaryCollider!.Node.ActiveSelf);
        if (!pairs)
            return;
        // The bunny's own view waits where it is seen in the hammock; its saved place stays.
        Assert.Equal(
            dual.secondaryCollider.Node.Transform.Position.X,
            bunny.transform.Position.X,
            3
        );
        Assert.Equal(4 + dx, bunny.instance.position.X, 3);
        // The joint clip is put into a named slot of the animator's override controller, so the
        // paired state plays the clip made for this partner.
        var controller = (AnimatorOverrideController)
            hammock.view!.Node.GetComponent<Animator>()!.Controller!;
        Assert.Equal("hammock_swing_bunny", controller[AnimationRandomizer.PAIR_SLOT]!.Name);
    }

    [Fact]
    public void The_pair_forms_from_either_side_and_is_kept_on_the_main_item()
    {
        var hammock = Placed(Hammock, 4, 1);
        var bunny = Placed(Bunny, 4.2f, 1);

        // The call starts from the bunny, yet the hammock, the entry's main item, holds the state,
        // the partner and the saved id.
        Assert.True(bunny.dualBehaviourComponent!.TryToInteract(hammock));

        Assert.True(hammock.dualBehaviourComponent!.interactNow);
        Assert.Same(bunny, hammock.dualBehaviourComponent.secondView);
        Assert.Equal(bunny.instance.instanceID, hammock.instance.dualBehaviourData!.instanceID);
        Assert.Null(bunny.instance.dualBehaviourData);
        // A second hammock cannot take the bunny once it lies in the first.
        var other = Placed(Hammock, 4.3f, 1);
        Assert.False(other.dualBehaviourComponent!.TryToInteract(bunny));
    }

    /// <summary>
    /// Everything stands within 0.2 units, so distance cannot be the reason for any refusal.
    /// </summary>
    [Fact]
    public void Two_of_a_kind_never_pair_nor_an_item_with_itself_nor_with_another_entrys_item()
    {
        var hammock = Placed(Hammock, 4, 1);
        var otherHammock = Placed(Hammock, 4.1f, 1);
        var bunny = Placed(Bunny, 4.1f, 1);
        var otherBunny = Placed(Bunny, 4.2f, 1);

        Assert.False(hammock.dualBehaviourComponent!.TryToInteract(otherHammock));
        Assert.False(bunny.dualBehaviourComponent!.TryToInteract(otherBunny));
        Assert.False(hammock.dualBehaviourComponent.TryToInteract(hammock));
        // Now the hammock's entry names another partner, 9999, and the bunny's id matches neither
        // side of it.
        hammock.dualBehaviourComponent.Initialize(
            new DualBehaviourConfigItem
            {
                mainAssetID = Hammock,
                secondAssetID = 9999,
                minDisatance = 50,
            },
            (FurnitureInstance)hammock.instance
        );
        Assert.False(hammock.dualBehaviourComponent.TryToInteract(bunny));
        Assert.Empty(_saved);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_drag_on_the_pair_separates_it_and_hands_back_the_item_touched(bool onTheBunny)
    {
        var hammock = Placed(Hammock, 4, 1);
        var bunny = Placed(Bunny, 4.2f, 1.1f);
        var dual = hammock.dualBehaviourComponent!;
        dual.TryToInteract(bunny);
        // The slot's alpha is read only after some frames have run, so that the animation can
        // bring the bunny in.
        _stage.Frames(5);
        Assert.Equal(1f, Inside(hammock).Color.A);
        // Forming the pair has already sent a save; clearing the list leaves only the one from the
        // separation.
        _saved.Clear();

        // The bunny in the hammock is touched through the secondary collider, because its own view
        // is inactive. Any touch on the hammock's node counts as the hammock.
        var touched = onTheBunny ? dual.secondaryCollider!.Node : hammock.view!.Node;
        var dragged = dual.OnDragDualBehaviour(touched);

        Assert.Same(onTheBunny ? bunny : hammock, dragged);
        Assert.False(dual.interactNow);
        Assert.True(bunny.Node.ActiveSelf);
        Assert.False(dual.secondaryCollider!.Node.ActiveSelf);
        Assert.Equal(0f, Inside(hammock).Color.A);
        Assert.Equal(0, State(hammock));
        // The data object stays after a separation with its id set to 0, instead of going back to
        // null.
        Assert.Equal(0u, hammock.instance.dualBehaviourData!.instanceID);
        Assert.Equal([hammock.instance], _saved);
        // A bunny pulled out takes as its saved place the spot where it lay, rounded to two
        // decimals. If the hammock is dragged, the bunny returns to its own place at 4.2.
        if (onTheBunny)
            Assert.Equal(
                MathF.Round(dual.secondaryCollider.Node.Transform.Position.X, 2),
                bunny.instance.position.X,
                3
            );
        else
            Assert.Equal(4.2f, bunny.instance.position.X, 3);
    }

    [Fact]
    public void A_saved_pair_forms_again_once_the_bunnys_view_is_made()
    {
        var hammock = Placed(Hammock, 4, 1);
        // The bunny stands 2 units away, far beyond the reach of 0.5, so a saved pair is restored
        // without a distance check.
        var item = PackCatalogue.Placed(Bunny, 40, 6, 1);
        var container = (FurnitureViewContainer)item.CreateView(_room)!;

        // The wait is set up while the bunny has a container but no shown view; ShowCreatedView
        // then completes the pair.
        hammock.dualBehaviourComponent!.WaitForPair(item);
        Assert.False(hammock.dualBehaviourComponent.interactNow);
        container.ShowCreatedView(false);

        Assert.True(hammock.dualBehaviourComponent.interactNow);
        Assert.False(container.Node.ActiveSelf);
        Assert.Equal(40u, hammock.instance.dualBehaviourData!.instanceID);
    }

    [Fact]
    public void A_hammock_shown_as_a_storage_icon_forgets_its_bunny()
    {
        var hammock = Placed(Hammock, 4, 1);
        var bunny = Placed(Bunny, 4.2f, 1);
        ((FurnitureInstance)hammock.instance).isDualBehaviour = true;
        hammock.dualBehaviourComponent!.TryToInteract(bunny);

        // Switching to icon mode clears the partner id on the instance, so the item does not go
        // into storage still tied to the bunny.
        hammock.SetStorageIconMode(true, 0);

        Assert.Equal(0u, hammock.instance.dualBehaviourData!.instanceID);
    }

    /// <summary>
    /// With the draw fixed at 2, weights 1 and 3 end at 1 and 4, so the second is hit, and a draw
    /// equal to the total of 0 and 2 still finds the last clip. A lone clip is taken even at weight
    /// 0, but several clips without weight give none.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f }, 0)]
    [InlineData(new[] { 0f, 2f }, 1)]
    [InlineData(new[] { 1f, 3f }, 1)] // a draw of 2 lands in the second
    [InlineData(new[] { 0f, 0f }, -1)]
    [InlineData(new float[0], -1)]
    public void The_joint_clip_is_drawn_by_weight(float[] weights, int picked)
    {
        DualBehaviourComponent.Draw = _ => 2f;
        var dual = new Engine.Scenes.Node("dual").AddComponent<DualBehaviourComponent>();
        dual._actions = [.. weights.Select(w => new EmbeddedClipSettings { weight = w })];

        var chosen = dual.GetClipSettings();

        Assert.Equal(picked, chosen is null ? -1 : dual._actions.IndexOf(chosen));
    }
}
