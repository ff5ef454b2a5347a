/*
 * Checks when an item's container loads, makes, hides and drops its view. Placed builds a probe
 * item and its container without a view, Arrives plays the end of a load, and SetCameraViewport
 * tells the container what the camera sees, which is what makes it ask for a template or build the
 * view. The order of arrival and viewport calls matters, and several tests differ mainly in that
 * order. Two further tests look at which view class is chosen for a template and how a sprite is
 * measured.
 */
using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Timelines;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Game.Home;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class AssetViewContainerTests : IDisposable
{
    private readonly ViewStage _stage = new();

    /// <summary>The plain kind: the base's own view making, for a linked object.</summary>
    private sealed class PlainContainer : AssetViewContainerBase<LinkedObjectInstance>
    {
        /// <summary>
        /// The base builds the view and this override then ties it to the container. The view may
        /// still be null after the base call, hence the conditional call.
        /// </summary>
        protected override void MakeViewFromPrefab(Node template)
        {
            base.MakeViewFromPrefab(template);
            view?.Initialize(this);
        }
    }

    /// <summary>
    /// Makes CreateView come back with a PlainContainer, which Placed relies on when it casts the
    /// result.
    /// </summary>
    private sealed class PlainLinkedObject(AssetData data) : BaseAssetInstanceProbe(data)
    {
        protected override IAssetViewContainer AddViewContainer(Node node) =>
            node.AddComponent<PlainContainer>();
    }

    private abstract class BaseAssetInstanceProbe(AssetData data)
        : AssetInstance<Game.Assets.Saved.AssetInstanceSerialized>(data, null, 7);

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Covers x from 0 to 16 and y from 0 to 9. Tests move a container in or out of view by placing
    /// it against these numbers.
    /// </summary>
    private static Rect Viewport => new(0, 0, 16, 9);

    private sealed record Placement(
        AssetData Data,
        BaseAssetInstance Instance,
        PlainContainer Container
    )
    {
        /// <summary>What the item record does when a load ends, for this one instance.</summary>
        public void Arrives(Node? template)
        {
            // The data record gets the template first and the instance is told afterwards. A null
            // template plays a failed load.
            Data.OnPrefabLoaded(template);
            Instance.SetupLoadedPrefab(template);
        }
    }

    /// <summary>
    /// No template has arrived when this returns, so the container has no view until a test calls
    /// Arrives and brings it into the viewport. The item id 501 is checked again in the failed load
    /// test.
    /// </summary>
    private static Placement Placed(Vector2 at)
    {
        var data = ViewStage.Item(501);
        var instance = new PlainLinkedObject(data);
        var container = (PlainContainer)instance.CreateView(null)!;
        container.transform.Position = new Vector3(at, 0);
        return new Placement(data, instance, container);
    }

    /// <summary>
    /// A point exactly on x = 16 or y = 9 is outside while 0 is inside, so two viewports laid side
    /// by side would never both claim the same point.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(15.99f, 8.99f, true)]
    [InlineData(16f, 4f, false)]
    [InlineData(4f, 9f, false)]
    [InlineData(-0.01f, 4f, false)]
    public void Left_and_bottom_edges_are_inside_right_and_top_are_not(
        float x,
        float y,
        bool inside
    )
    {
        var (_, _, container) = Placed(new Vector2(x, y));

        container.SetCameraViewport(Viewport, false, false);

        Assert.Equal(inside, container.inCameraViewPort);
        // With no template there yet, being inside is what starts the request, so the two flags
        // have to agree.
        Assert.Equal(inside, container.waitingLoadingPrefab);
    }

    [Fact]
    public void Outside_nothing_loads_inside_one_request_waits_and_a_late_template_is_used_on_return()
    {
        // At x = 30 the container is well past the right edge at 16, so it must not ask for
        // anything.
        var placed = Placed(new Vector2(30, 2));
        var container = placed.Container;
        container.SetCameraViewport(Viewport, false, false);
        Assert.False(container.waitingLoadingPrefab);

        container.transform.Position = new Vector3(3, 2, 0);
        container.SetCameraViewport(Viewport, false, false);
        // Showing the view while the request is open must leave it open.
        container.ShowView(true, false);
        Assert.True(container.waitingLoadingPrefab);

        // The camera leaves before the template arrives: no view is made for an item off screen.
        container.transform.Position = new Vector3(30, 2, 0);
        container.SetCameraViewport(Viewport, false, false);
        placed.Arrives(ViewStage.SpriteTemplate(ViewStage.SolidSprite(10, 10, new(0.5f))));
        // Frames are run to make sure that no view is made late, after the arrival itself was
        // ignored.
        _stage.Frames(2);
        Assert.Null(container.view);
        Assert.False(container.waitingLoadingPrefab);

        // Counted only from here on, so the single creation belongs to the return into view.
        var created = 0;
        container.OnViewCreated += _ => created++;
        container.transform.Position = new Vector3(3, 2, 0);
        // No second arrival is played: the view is made within this call from the template that
        // came while the item was off screen.
        container.SetCameraViewport(Viewport, false, false);

        Assert.IsType<AssetSpriteView>(container.view);
        Assert.Equal(1, created);
        Assert.False(container.waitingLoadingPrefab);
    }

    [Fact]
    public void A_view_asked_for_again_keeps_its_parent_and_goes_when_its_instance_is_destroyed()
    {
        var room = new Node("room");
        var placed = Placed(new Vector2(3, 2));
        var node = placed.Container.GetSceneObject();
        node.SetParent(room, false);

        // Asking again with a null parent must hand back the same container and must not pull its
        // node out of the room.
        Assert.Same(placed.Container, placed.Instance.GetOrCreateView(null));
        Assert.Same(room, node.Parent);

        placed.Instance.Destroy(true);
        // No frame runs between the destroy and this check, so the node has to be gone at once.
        Assert.False(node.IsAlive());
        Assert.False(placed.Instance.hasView);
        // The room was made by the test and does not belong to the instance, so the test removes
        // it.
        Node.DestroyImmediate(room);
    }

    [Fact]
    public void Leaving_hides_the_view_returning_shows_it_and_an_unload_drops_it()
    {
        var placed = Placed(new Vector2(3, 2));
        var container = placed.Container;
        // Here the template comes first, so the viewport call below makes the view directly
        // instead of opening a request.
        placed.Arrives(ViewStage.SpriteTemplate(ViewStage.SolidSprite(10, 10, new(0.5f))));
        container.SetCameraViewport(Viewport, false, false);
        var view = container.view!;

        container.transform.Position = new Vector3(40, 2, 0);
        container.SetCameraViewport(Viewport, false, false);
        Assert.False(view.Node.ActiveSelf);
        // The container still stands at x = 40, outside the viewport; it is the second argument
        // being true that brings the view back.
        container.SetCameraViewport(Viewport, true, false);
        Assert.True(view.Node.ActiveSelf);
        // The hidden view is reused and not rebuilt, so references held to it stay valid.
        Assert.Same(view, container.view);

        var unloaded = 0;
        container.OnViewUnloaded += _ => unloaded++;
        // Unlike leaving the viewport, an unload gives up the view itself and reports it once.
        placed.Instance.OnUnloadAssetBundle();
        _stage.Frames();

        Assert.Null(container.view);
        Assert.False(container.isCreateView);
        Assert.Equal(1, unloaded);
    }

    [Fact]
    public void A_failed_load_marks_the_placeholder_and_a_hidden_container_gets_none()
    {
        var preloaderTemplate = Templates.Create("preloader").AddComponent<CountingPreloader>();
        var placed = Placed(new Vector2(3, 2));
        var container = placed.Container;
        // Set up before the load ends, so that there is a placeholder to mark when the null
        // template arrives.
        container.MakeDefaultPreloader(preloaderTemplate);
        container.SetCameraViewport(Viewport, false, false);

        placed.Arrives(null);

        var shown = Assert.IsType<CountingPreloader>(container.preloader);
        // The id 501 comes from Placed. The value is read from the container's own preloader,
        // which shows that the mark reached the one in use.
        Assert.Equal(501u, shown.notLoaded);
        Assert.Null(container.view);

        // Hiding removes the placeholder already there, and the call after it shows that a hidden
        // container refuses a new one.
        container.SetHiddenStatus(true, true);
        Assert.Null(container.preloader);
        container.MakeDefaultPreloader(preloaderTemplate);
        Assert.Null(container.preloader);
    }

    /// <summary>
    /// Keeps the id from the last MarkAsNotLoaded call and does not count calls; it stays 0 until
    /// the first one.
    /// </summary>
    private sealed class CountingPreloader : AssetViewPreloaderBase
    {
        public uint notLoaded;

        public override void MarkAsNotLoaded(uint assetID) => notLoaded = assetID;
    }

    /// <summary>
    /// A sprite renderer leads to the sprite view and a mesh renderer to the mesh view, unless a
    /// TimelinePlayer sits beside it, which makes it a timeline view. A renderer on a child counts
    /// too, and a node without any falls back to the sprite view.
    /// </summary>
    [Fact]
    public void The_view_kind_follows_the_renderer_on_the_root_or_below_it()
    {
        var (_, _, container) = Placed(new Vector2(3, 2));

        var sprite = new Node("sprite");
        sprite.AddComponent<SpriteRenderer>();
        var mesh = new Node("mesh");
        mesh.AddComponent<MeshRenderer>();
        var clip = new Node("clip");
        clip.AddComponent<MeshRenderer>();
        clip.AddComponent<TimelinePlayer>();
        var nested = new Node("nested");
        new Node("child", nested).AddComponent<SpriteRenderer>();
        var empty = new Node("empty");

        Assert.IsType<AssetSpriteView>(container.AddComponentView(sprite, false));
        Assert.IsType<AssetMeshView>(container.AddComponentView(mesh, false));
        // The flag lives on the container and not on the view, so it is read before and after the
        // timeline node is added.
        Assert.False(container.isGaf);
        Assert.IsType<AssetGafView>(container.AddComponentView(clip, false));
        Assert.True(container.isGaf);
        Assert.IsType<AssetSpriteView>(container.AddComponentView(nested, false));
        Assert.IsType<AssetSpriteView>(container.AddComponentView(empty, false));
    }

    // A 100 by 50 pixel sprite hanging from its top centre, on the view or on a child two units right.
    // The low-quality bundle draws it at half the pixels and half the pixels per unit: it measures the same.
    [Theory]
    [InlineData(false, 1f, 100f, 50f, 50f, 50f)]
    [InlineData(true, 1f, 250f, 50f, 150f, 50f)] // the view's origin stays inside the box
    [InlineData(false, 0.5f, 100f, 50f, 50f, 50f)]
    [InlineData(true, 0.5f, 250f, 50f, 150f, 50f)]
    public void A_sprite_item_without_preset_bounds_is_measured_in_pixels_from_the_views_origin(
        bool onChild,
        float resolution,
        float width,
        float height,
        float pivotX,
        float pivotY
    )
    {
        // On the view itself the sprite runs from -50 to 50 across, giving a width of 100 and a
        // pivot x of 50. On a child two units (200 pixels) to the right it runs from 150 to 250:
        // the far edge gives the width of 250 and the near edge the pivot x of 150. Hanging from
        // its top, it has its origin 50 above the lower edge in each case.
        var placed = Placed(new Vector2(3, 2));
        var sprite = ViewStage.SolidSprite(
            (int)(100 * resolution),
            (int)(50 * resolution),
            new(0.5f, 1f),
            Sprite.DefaultPixelsPerUnit * resolution
        );
        var template = Templates.Create("template");
        var holder = onChild ? new Node("child", template) : template;
        holder.Transform.LocalPosition = onChild ? new Vector3(2, 0, 0) : Vector3.Zero;
        holder.AddComponent<SpriteRenderer>().Sprite = sprite;
        placed.Arrives(template);
        placed.Container.SetCameraViewport(Viewport, false, false);

        var view = Assert.IsType<AssetSpriteView>(placed.Container.view);
        // Confirms that the item has no special data, so the numbers below are measured from the
        // sprite.
        Assert.True(view.IsSimpleAssetWithoutSpecialData());
        Assert.Equal(new Vector2(width, height), view.GetSize());
        Assert.Equal(new Vector2(pivotX, pivotY), view.GetPivot());
    }

    [Fact]
    public void Alpha_is_passed_on_only_when_it_changes_and_freezing_stops_the_animator()
    {
        var placed = Placed(new Vector2(3, 2));
        var container = placed.Container;
        var template = ViewStage.SpriteTemplate(ViewStage.SolidSprite(10, 10, new(0.5f)));
        // Added before the template arrives, so that the view made from it has an animator to
        // freeze.
        new Node("animated", template).AddComponent<Animator>();
        placed.Arrives(template);
        container.SetCameraViewport(Viewport, false, false);

        container.SetAlpha(0.5f);
        var renderer = container.view!.rendererView!;
        Assert.Equal(0.5f, renderer.Color.A);
        // Changes the colour behind the container's back. Asking for 0.5 again is no change to the
        // container, so it passes nothing on and the renderer keeps its alpha of 1.
        renderer.Color = Color.White;
        container.SetAlpha(0.5f);
        Assert.Equal(1f, renderer.Color.A);

        // Looked up under the view and not on the template, since the view is what Freeze acts on.
        var animator = container.view.Node.GetComponentInChildren<Animator>(true)!;
        container.Freeze(true);
        Assert.Equal(0f, animator.Speed);
        container.Freeze(false);
        Assert.Equal(1f, animator.Speed);
    }
}
