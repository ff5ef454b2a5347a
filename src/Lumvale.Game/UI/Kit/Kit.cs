using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>
/// The shared interface kit: every template is a tree of these pieces, dressed by <see cref="Theme"/>.
/// Nodes are made outside every scene, so a built tree is a template that running copies are made of.
/// </summary>
public static partial class Kit
{
    private const float Spacing = 16;
    internal const float ButtonMinHeight = 76;
    private const float ButtonMinWidth = 180;
    private const float IconSize = 56;

    private static Theme Theme => Theme.Required;

    /// <summary>An empty interface node, optionally holding children.</summary>
    public static Node Box(string name, params Node[] children)
    {
        var node = Templates.Create(name);
        node.AddComponent(new RectTransform());
        Adopt(node, children);
        return node;
    }

    /// <summary>Children stacked top to bottom, centred, each at its preferred size.</summary>
    public static Node Column(params Node[] children) => Column("Column", Spacing, children);

    public static Node Column(string name, float spacing, params Node[] children)
    {
        var node = Box(name, children);
        var layout = node.AddComponent<VerticalLayoutGroup>();
        Arrange(layout, spacing, TextAnchor.UpperCenter);
        return node;
    }

    /// <summary>Children side by side, centred on both axes.</summary>
    public static Node Row(params Node[] children) => Row("Row", Spacing, children);

    public static Node Row(string name, float spacing, params Node[] children)
    {
        var node = Box(name, children);
        var layout = node.AddComponent<HorizontalLayoutGroup>();
        Arrange(layout, spacing, TextAnchor.MiddleCenter);
        return node;
    }

    /// <summary>A text of the localisation table, looked up now.</summary>
    public static Node Label(
        LocalizationKeys key,
        TextSize size = TextSize.Body,
        TextColour colour = TextColour.Text
    ) => Text("Label", LocalizationUtil.GetStringByKey(key), size, colour);

    /// <summary>A label whose text code fills in (already localised); empty until then.</summary>
    public static Node Text(
        string name,
        string text = "",
        TextSize size = TextSize.Body,
        TextColour colour = TextColour.Text
    )
    {
        var node = Box(name);
        var label = node.AddComponent<Label>();
        label.Font = Theme.Font(size);
        label.FontSize = Theme.TextSize(size);
        label.Color = Theme.TextColour(colour);
        label.Alignment = TextAnchor.MiddleCenter;
        label.Wrap = true;
        label.RichText = false;
        label.RaycastTarget = false;
        label.Text = text;
        return node;
    }

    /// <summary>A wrapping block of text of a fixed width, as tall as its lines.</summary>
    public static Node Paragraph(string name, float width, string text = "")
    {
        var node = Text(name, text);
        Size(node, preferredWidth: width);
        return node;
    }

    /// <summary>A button of a style, its text from the localisation table.</summary>
    public static Node Button(string name, ButtonStyle style, LocalizationKeys key = 0)
    {
        var node = Box(name);
        var image = Sliced(node, ButtonSprite(style, "normal"));
        var button = node.AddComponent<Engine.UI.Button>();
        button.TargetGraphic = image;
        button.Transition = Transition.SpriteSwap;
        button.SpriteState = new SpriteState(
            ButtonSprite(style, "hover"),
            ButtonSprite(style, "pressed"),
            null,
            ButtonSprite(style, "disabled")
        );
        var pad = Theme.Padding("button.padding");
        var layout = node.AddComponent<HorizontalLayoutGroup>();
        Arrange(layout, 8, TextAnchor.MiddleCenter);
        layout.Padding = new RectOffset(pad.X, pad.Z, pad.Y, pad.W);
        var text = key == 0 ? "" : LocalizationUtil.GetStringByKey(key);
        var label = Text("Text", text, TextSize.Button, TextColour.OnButton);
        label.GetComponent<Label>()!.Wrap = false;
        label.SetParent(node, false);
        Size(node, minWidth: ButtonMinWidth, minHeight: ButtonMinHeight);
        return node;
    }

    /// <summary>A round button that shows only a drawn icon (the close cross, arrows, plus and minus).</summary>
    public static Node IconButton(string name, string icon, float size = IconSize)
    {
        var node = Icon(name, icon, size);
        var image = node.GetComponent<Image>()!;
        image.RaycastTarget = true;
        var button = node.AddComponent<Engine.UI.Button>();
        button.TargetGraphic = image;
        button.Colors = IconButtonColours;
        return node;
    }

    /// <summary>How an icon button tints its drawing when pointed at, pressed or disabled.</summary>
    public static ColorBlock IconButtonColours =>
        ColorBlock.Default with
        {
            Highlighted = new Color(1.08f, 1.08f, 1.08f),
            Pressed = new Color(0.85f, 0.82f, 0.85f),
            Disabled = new Color(0.7f, 0.7f, 0.7f, 0.6f),
            FadeDuration = 0.08f,
        };

    /// <summary>A drawn icon at a square size, its shape kept.</summary>
    public static Node Icon(string name, string icon, float size = IconSize)
    {
        var node = Box(name);
        var image = node.AddComponent<Image>();
        image.Sprite = Theme.Sprite(icon);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        Size(node, preferredWidth: size, preferredHeight: size);
        node.Rect().SizeDelta = new Vector2(size, size);
        return node;
    }

    /// <summary>A panel of the theme holding children in a padded column.</summary>
    public static Node Panel(string name, bool inset, params Node[] children)
    {
        var node = Column(name, Spacing, children);
        Sliced(node, Theme.Control(inset ? "panel.inset" : "panel.normal"));
        node.GetComponent<VerticalLayoutGroup>()!.Padding = RectOffset.All(24);
        return node;
    }

    /// <summary>Gives a node a layout size; zero leaves that measure to its content.</summary>
    public static Node Size(
        Node node,
        float preferredWidth = 0,
        float preferredHeight = 0,
        float minWidth = 0,
        float minHeight = 0,
        float flexibleWidth = 0
    )
    {
        var element = node.GetComponent<LayoutElement>() ?? node.AddComponent<LayoutElement>();
        if (preferredWidth > 0)
            element.PreferredWidth = preferredWidth;
        if (preferredHeight > 0)
            element.PreferredHeight = preferredHeight;
        if (minWidth > 0)
            element.MinWidth = minWidth;
        if (minHeight > 0)
            element.MinHeight = minHeight;
        if (flexibleWidth > 0)
            element.FlexibleWidth = flexibleWidth;
        return node;
    }

    /// <summary>Makes a node as large as its content's preferred size.</summary>
    public static Node Fit(Node node)
    {
        var fitter =
            node.GetComponent<ContentSizeFitter>() ?? node.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        return node;
    }

    /// <summary>A flexible gap that pushes its neighbours apart in a row or column.</summary>
    public static Node Space(float width = 0, float height = 0)
    {
        var node = Box("Space");
        Size(node, preferredWidth: width, preferredHeight: height);
        return node;
    }

    public static Image Sliced(Node node, Sprite? sprite)
    {
        var image = node.GetComponent<Image>() ?? node.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        return image;
    }

    private static Sprite? ButtonSprite(ButtonStyle style, string state) =>
        Theme.Control($"button.{style.ToString().ToLowerInvariant()}.{state}");

    private static void Arrange(
        HorizontalOrVerticalLayoutGroup layout,
        float spacing,
        TextAnchor anchor
    )
    {
        layout.Spacing = spacing;
        layout.ChildAlignment = anchor;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
    }

    private static void Adopt(Node parent, Node[] children)
    {
        foreach (var child in children)
            child.SetParent(parent, false);
    }
}
