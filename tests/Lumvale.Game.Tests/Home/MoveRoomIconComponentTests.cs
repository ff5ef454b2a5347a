/*
 * Plays one drag of a room icon from begin to release, then checks its selection look and its
 * layout flag. The icon's CanvasGroup stops blocking raycasts before the begin handlers run and
 * blocks again only after the up handlers have run.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Home;

namespace Lumvale.Game.Tests.Home;

public sealed class MoveRoomIconComponentTests
{
    [Fact]
    public void A_carried_element_lets_the_pointer_through_follows_it_and_blocks_again_when_let_go()
    {
        var parent = UiNode.Create("grid", new Node("root"));
        // The parent is shifted and doubled, so using the pointer's 300, 40 as a local position
        // would give 640, 90 instead of landing under the pointer.
        parent.Transform.LocalPosition = new Vector3(40, 10, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var node = UiNode.Create("icon", parent);
        var group = node.AddComponent<CanvasGroup>();
        var icon = node.AddComponent<MoveRoomIconComponent>();
        icon._group = group;
        var heard = new List<string>();
        // The flag is read inside the handlers, which shows its state at the moment of the event.
        icon.OnIconBeginDrag += c => heard.Add("begin " + c.Node.Name + " " + group.BlocksRaycasts);
        icon.OnIconDrag += _ => heard.Add("drag");
        icon.OnIconUp += _ => heard.Add("up " + group.BlocksRaycasts);

        icon.OnBeginDrag(new PointerEventData(null) { Position = new(100, 100) });
        icon.OnDrag(new PointerEventData(null) { Position = new(300, 40) });
        var carried = node.Transform.Position;
        icon.OnPointerUp(new PointerEventData(null) { Position = new(300, 40) });

        Assert.Equal(["begin icon False", "drag", "up False"], heard);
        Assert.True(group.BlocksRaycasts);
        Assert.Equal(300, carried.X, 3);
        Assert.Equal(40, carried.Y, 3);

        icon.Select(true);
        Assert.Equal((true, 0.7f), (icon.IsSelected, group.Alpha));
        icon.Select(false);
        Assert.Equal((false, 1f), (icon.IsSelected, group.Alpha));

        // The test adds no LayoutElement itself, so the setter has to reach one on the node.
        icon.ignoreLayout = true;
        Assert.True(node.GetComponent<LayoutElement>()!.IgnoreLayout);
        Assert.True(icon.ignoreLayout);
    }
}
