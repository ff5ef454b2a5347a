using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Closet;
using Lumvale.Game.Home;
using Lumvale.Game.Tests.AssetViews;

namespace Lumvale.Game.Tests.Closet;

/// <summary>The closet's navigation buttons kept in step with the strip while it moves.</summary>
public sealed class ClosetNavigationFollowTests : IDisposable
{
    private readonly ViewStage _stage = new();
    private readonly CameraMover _mover;
    private readonly ClosetCameraMovingHandler _handler;
    private readonly List<object?> _selected = [];

    public ClosetNavigationFollowTests()
    {
        // The routines run on this stage's loop, not on one an earlier test left.
        if (Lumvale.Game.App.CoroutineUtil.HasInstance)
            Node.DestroyImmediate(Lumvale.Game.App.CoroutineUtil.instance.Node);
        var camera = new Node("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        _mover = camera.AddComponent<CameraMover>();
        _mover.InitializeAspectNow();
        _mover.SetMoveRange(0, 39, true, false);
        var aligner = new Node("ClosetView").AddComponent<WardrobeAligner>();
        static Wardrobe Shelf(string name)
        {
            var shelf = new Node(name).AddComponent<Wardrobe>();
            shelf._width = 4f;
            return shelf;
        }
        // Wings far along the strip, so that every edge before them selects the clothes.
        aligner.AlignReferences(
            new Dictionary<WardrobeTypes, List<Wardrobe>>
            {
                [WardrobeTypes.COMMON] =
                [
                    .. Enumerable.Range(0, 6).Select(i => Shelf("Common" + i)),
                ],
                [WardrobeTypes.WINGS] = [Shelf("Wings0")],
            }
        );
        _handler = new Node("Handler").AddComponent<ClosetCameraMovingHandler>();
        _handler.Initialize(_mover, aligner);
        _handler.ExternalDispatchAction = (_, data) => _selected.Add(data);
    }

    public void Dispose()
    {
        _handler.Destroy();
        CameraMover.isMoveByInertiaNow = false;
        _stage.Dispose();
    }

    [Fact]
    public void An_arrow_held_after_a_drag_keeps_the_buttons_following_until_the_strip_rests()
    {
        var dragging = true;
        _handler.FollowDrag(() => dragging);
        _mover.MoveRightStart(false);
        dragging = false;
        _stage.Frames(60);
        Assert.NotEmpty(_selected);
        var from = _mover.xPosition;

        // The drag is over but the arrow still moves the strip: the buttons go on following it.
        _selected.Clear();
        _stage.Frames(90);
        Assert.True(_mover.xPosition > from, "the arrow moves the strip");
        Assert.NotEmpty(_selected);

        _mover.MoveRightEnd();
        _stage.Frames(240);
        _selected.Clear();
        _stage.Frames(90);
        Assert.Empty(_selected);
    }
}
