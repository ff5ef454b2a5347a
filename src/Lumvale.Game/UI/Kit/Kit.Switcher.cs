using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.UI;

public static partial class Kit
{
    public const float SwitcherTextWidth = 250;

    /// <summary>
    /// An option switcher: left and right arrows around a field that shows the chosen option's name, a
    /// name too wide for it scrolling through a clipped window.
    /// </summary>
    public static Node PartSwitcher(string name)
    {
        var text = SwitcherText("Text");
        var copy = SwitcherText("TextCopy");
        copy.SetActive(false);
        var window = Box("Window", text, copy);
        window.AddComponent<RectMask2D>();
        Sliced(window, Theme.Control("field.normal"));
        Size(window, preferredWidth: SwitcherTextWidth, preferredHeight: 48);
        var left = IconButton("LeftButton", "arrow_left", 44);
        var right = IconButton("RightButton", "arrow_right", 44);
        var row = Row(name, 6, left, window, right);
        row.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = TextAnchor.MiddleCenter;
        var switcher = row.AddComponent<LumvalePartSwitcher>();
        switcher._leftButton = left.GetComponent<Engine.UI.Button>();
        switcher._rightButton = right.GetComponent<Engine.UI.Button>();
        switcher._textfield = text.GetComponent<Label>();
        switcher._textCopy = copy.GetComponent<Label>();
        switcher.MAX_VISIBLE_TF_WIDTH = SwitcherTextWidth - 24;
        return row;
    }

    private static Node SwitcherText(string name)
    {
        var text = Text(name, "", TextSize.Body);
        var label = text.GetComponent<Label>()!;
        label.Wrap = false;
        label.Alignment = TextAnchor.MiddleCenter;
        // Centred in the window, as wide as its text, so the switcher can move it sideways.
        var rect = text.Rect();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        text.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        rect.SizeDelta = new Vector2(SwitcherTextWidth - 24, 40);
        return text;
    }
}
