using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.UI;

/// <summary>The avatar widget: a picture in a round frame, with a loader turning over it while it loads.</summary>
public static class AvatarTemplates
{
    public const string Path = "UI/Widgets/AvatarUser";
    private const float Side = 120;

    [Template(Path)]
    private static Node Build()
    {
        var root = Kit.Box("AvatarUser");
        root.Rect().SizeDelta = new System.Numerics.Vector2(Side, Side);
        Kit.Size(root, preferredWidth: Side, preferredHeight: Side);
        var frame = Kit.Box("Frame");
        frame.SetParent(root, false);
        frame.Rect().Stretch();
        Kit.Sliced(frame, Theme.Required.Control("card.normal"));
        var picture = Kit.Box("Picture");
        picture.SetParent(root, false);
        picture.Rect().Stretch();
        picture.Rect().OffsetMin = new System.Numerics.Vector2(12, 12);
        picture.Rect().OffsetMax = new System.Numerics.Vector2(-12, -12);
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        image.Enabled = false;
        var loader = Kit.Icon("Loader", "settings", 56);
        loader.SetParent(root, false);
        var widget = root.AddComponent<AvatarUserComponent>();
        widget._avatarImage = image;
        widget._frame = frame;
        widget._loaderIcon = loader.Rect();
        return root;
    }
}
