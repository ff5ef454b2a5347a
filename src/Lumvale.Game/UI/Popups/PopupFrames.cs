/*
 * Builds the Dialog and Popup frames in code and registers each builder as a template under its
 * path. Create instantiates both and returns their BasePopup components, while Build lays out the
 * nodes and wires them into the component's fields. ShowPopupCommand later finds a frame by the
 * root's tag and the child's name, so both must stay "Base" plus the queue name.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.UI;

/// <summary>
/// The two popup frames of the interface scene. Each is a canvas tagged "Base" + queue name holding an
/// inactive child of the same name with the frame: shade, view (background, content parents) and cross.
/// </summary>
public static class PopupFrames
{
    public const string DialogPath = "UI/CrossContext/BaseDialog";
    public const string PopupPath = "UI/CrossContext/BasePopup";

    private const float CrossSize = 64;
    /// <summary>
    /// Moves the cross's centre 14 units in from the view's top right corner. With half its size
    /// being 32, the button still reaches 18 units beyond each edge.
    /// </summary>
    private static readonly Vector2 CrossInset = new(-14, -14);

    [Template(DialogPath)]
    private static Node BuildDialog() => Build(PopupQueueType.Dialog);

    [Template(PopupPath)]
    private static Node BuildPopup() => Build(PopupQueueType.Popup);

    /// <summary>Both frames as running copies in the active scene; the show command finds them by tag.</summary>
    public static (BasePopup Dialog, BasePopup Popup) Create(TemplateLibrary library)
    {
        var dialog = library.Instantiate(DialogPath) ?? throw Missing(DialogPath);
        var popup = library.Instantiate(PopupPath) ?? throw Missing(PopupPath);
        // The holder that carries BasePopup is inactive, so the search must include inactive nodes
        // or it would find nothing.
        return (
            dialog.GetComponentInChildren<BasePopup>(includeInactive: true)!,
            popup.GetComponentInChildren<BasePopup>(includeInactive: true)!
        );
    }

    private static InvalidOperationException Missing(string path) =>
        new($"The popup frame template {path} is not registered.");

    /// <summary>
    /// Both frames have the same layout; the queue decides just the name, the tag, the sorting
    /// order and the frame's type.
    /// </summary>
    private static Node Build(PopupQueueType queue)
    {
        var name = "Base" + queue;
        var root = Kit.Box(name);
        root.Rect().Stretch();
        root.Tag = name;
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = UIConstants.DefaultOrder(queue);
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1600, 900);
        root.AddComponent<GraphicRaycaster>();

        // Has the root's name on purpose: the show command looks for a child called "BaseDialog"
        // or "BasePopup" under the node with that tag.
        var holder = Kit.Box(name);
        holder.SetParent(root, false);
        holder.Rect().Stretch();

        var shade = Kit.Box("Shade");
        shade.SetParent(holder, false);
        shade.Rect().Stretch();
        var shadeImage = shade.AddComponent<Image>();
        // Starts fully transparent; the frame gets this image as its black shading below.
        shadeImage.Color = new Color(0, 0, 0, 0);

        var view = Kit.Box("View");
        view.SetParent(holder, false);
        view.Rect().SizeDelta = new Vector2(800, 600);
        var background = Kit.Box("Background");
        background.SetParent(view, false);
        background.Rect().Stretch();
        var backgroundImage = Kit.Sliced(background, Theme.Required.Control("popup.frame"));
        var center = Kit.Box("CenterPivot");
        center.SetParent(view, false);
        center.Rect().Stretch();
        var bottom = Kit.Box("BottomPivot");
        bottom.SetParent(view, false);
        // A point without size at the middle of the view's bottom edge, unlike the centre parent,
        // which fills the view.
        bottom.Rect().Set(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), Vector2.Zero, Vector2.Zero);
        // Behind the cross, which must stay pressable whatever grows over the corners.
        CobwebTemplates.AddTo(view);
        var cross = Kit.IconButton("CloseButton", "close", CrossSize);
        cross.SetParent(view, false);
        cross
            .Rect()
            .Set(Vector2.One, Vector2.One, new(0.5f, 0.5f), new(CrossSize, CrossSize), CrossInset);

        var frame = holder.AddComponent<BasePopup>();
        frame._type = queue;
        frame._blackShadingImage = shadeImage;
        frame._backgroundImage = backgroundImage;
        frame._crossCloseButton = cross.GetComponent<Engine.UI.Button>();
        frame._popupViewRect = view.Rect();
        frame._contentParentCenterPivot = center.Rect();
        frame._contentParentBottomPivot = bottom.Rect();
        // Only the holder is switched off. The tagged root stays active, and the frame is hidden
        // until it is shown.
        holder.SetActive(false);
        return root;
    }
}
