using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.UI;

public static partial class Kit
{
    private const float DropdownHeight = 64;
    private const float DropdownItemHeight = 60;

    /// <summary>
    /// A choice among options that the view fills: the caption shows the chosen one, and its list (a
    /// scrolling "Template" of one radio "Item", kept inactive) opens below it, at most
    /// <paramref name="rows"/> items tall.
    /// </summary>
    public static Node Dropdown(string name, float width, int rows = 4, float itemHeight = 0)
    {
        var height = itemHeight > 0 ? itemHeight : DropdownItemHeight;
        var node = Box(name);
        var back = Sliced(node, Theme.Control("dropdown.background"));
        Size(node, preferredWidth: width, preferredHeight: Math.Max(DropdownHeight, height));
        var caption = Text("Caption", "", TextSize.Button);
        var captionLabel = caption.GetComponent<Label>()!;
        captionLabel.Alignment = TextAnchor.MiddleLeft;
        captionLabel.Wrap = false;
        caption.SetParent(node, false);
        // The background's right edge carries the arrow.
        caption.Rect().Stretch();
        caption.Rect().OffsetMin = new Vector2(22, 0);
        caption.Rect().OffsetMax = new Vector2(-52, 0);

        var listHeight = height * Math.Max(1, rows);
        var list = ScrollList("Template", width, listHeight);
        // A small margin keeps the items off the panel's rounded edge.
        var viewport = list.FindDescendant("Viewport")!.Rect();
        viewport.OffsetMin = new Vector2(6, 0);
        viewport.OffsetMax = new Vector2(-6, 0);
        var content = list.FindDescendant("Content")!;
        // The dropdown places its items itself, one under the other.
        Node.DestroyImmediate(content.GetComponent<VerticalLayoutGroup>()!);
        Node.DestroyImmediate(content.GetComponent<ContentSizeFitter>()!);
        var item = DropdownItem(height);
        item.SetParent(content, false);
        Sliced(list, Theme.Control("panel.normal"));
        list.SetParent(node, false);
        (list.GetComponent<LayoutElement>() ?? list.AddComponent<LayoutElement>()).IgnoreLayout =
            true;
        list.Rect().Set(new(0, 0), new(1, 0), new(0.5f, 1), new(0, listHeight), Vector2.Zero);
        list.SetActive(false);

        var dropdown = node.AddComponent<Engine.UI.Dropdown>();
        dropdown.TargetGraphic = back;
        dropdown.Template = list.Rect();
        dropdown.CaptionText = captionLabel;
        dropdown.ItemText = item.FindDescendant("Text")?.GetComponent<Label>();
        return node;
    }

    // The radio's row on a background that lights up under the pointer, with a gap to the next item.
    private static Node DropdownItem(float height)
    {
        var item = Box("Item");
        var hit = item.AddComponent<Image>();
        hit.Color = Engine.Mathematics.Color.Clear;
        item.Rect().Set(new(0, 1), new(1, 1), new(0.5f, 1), new(0, height), Vector2.Zero);
        var choice = Radio("Choice");
        choice.SetParent(item, false);
        choice.Rect().Stretch();
        choice.Rect().OffsetMin = new Vector2(0, 3);
        choice.Rect().OffsetMax = new Vector2(0, -3);
        var back = Sliced(choice, Theme.Control("dropdown.item"));
        choice.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(14, 14, 2, 2);
        // The choice's own toggle goes: the item's toggle is the one the list answers.
        var inner = choice.GetComponent<Toggle>()!;
        var look = choice.GetComponent<ToggleLook>()!;
        var toggle = item.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Transition = Transition.SpriteSwap;
        toggle.SpriteState = new SpriteState(
            Theme.Control("dropdown.itemHover"),
            Theme.Control("dropdown.itemHover"),
            null,
            null
        );
        var itemLook = item.AddComponent<ToggleLook>();
        itemLook.Track = look.Track;
        itemLook.OnSprite = look.OnSprite;
        itemLook.OffSprite = look.OffSprite;
        Node.DestroyImmediate(look);
        Node.DestroyImmediate(inner);
        return item;
    }
}
