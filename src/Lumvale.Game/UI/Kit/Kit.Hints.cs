using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.UI;

public static partial class Kit
{
    /// <summary>
    /// A tooltip box growing from its bottom-left corner around a "Text" label of at most a width; a
    /// canvas group fades the whole box.
    /// </summary>
    public static Node Tooltip(string name, float maxWidth = 360)
    {
        var text = Text("Text", "", TextSize.Small);
        var label = text.GetComponent<Label>()!;
        label.Alignment = TextAnchor.MiddleLeft;
        label.MaxPreferredWidth = maxWidth;
        var box = Row(name, 0, text);
        Sliced(box, Theme.Control("tooltip.background")).RaycastTarget = false;
        box.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(20, 20, 12, 18);
        box.Rect().Pivot = Vector2.Zero;
        box.Rect().AnchorMin = box.Rect().AnchorMax = Vector2.Zero;
        box.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        return Fit(box);
    }
}
