using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.UI;

/// <summary>The avatar widget: a picture in a round frame, with a loader turning over it while it loads.</summary>
public static class AvatarTemplates
{
    public const string Path = "UI/Widgets/AvatarUser";
    private const float Side = 120;

    [Template(Path)]
    private static Node Build() => Create("AvatarUser", Side);

    /// <summary>The widget at a side of its own, for the cards and panels that hold one in their tree.</summary>
    public static Node Create(string name, float side)
    {
        var root = Kit.Box(name);
        root.Rect().SizeDelta = new System.Numerics.Vector2(side, side);
        Kit.Size(root, preferredWidth: side, preferredHeight: side);
        var frame = Kit.Box("Frame");
        frame.SetParent(root, false);
        frame.Rect().Stretch();
        Kit.Sliced(frame, Theme.Required.Control("card.normal"));
        var picture = Kit.Box("Picture");
        picture.SetParent(root, false);
        picture.Rect().Stretch();
        var inset = side / 10;
        picture.Rect().OffsetMin = new System.Numerics.Vector2(inset, inset);
        picture.Rect().OffsetMax = new System.Numerics.Vector2(-inset, -inset);
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        image.Enabled = false;
        var loader = Kit.Icon("Loader", "settings", side * 0.46f);
        loader.SetParent(root, false);
        var widget = root.AddComponent<AvatarUserComponent>();
        widget._avatarImage = image;
        widget._frame = frame;
        widget._loaderIcon = loader.Rect();
        return root;
    }
}
