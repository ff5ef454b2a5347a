/*
 * Builds two node trees in code, the edit panel and the selection outline, and hands each back as
 * a root node with its view component attached. Each builder makes the children first, then adds
 * the view and assigns the parts to its properties, so a control added here also needs its
 * assignment there. The outline's corner handles all come from one generic helper, which gives
 * them a renderer and a collider; their icons are set by the caller.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Home;

/// <summary>The trees of the edit panel and of the outline it puts around the selected item.</summary>
internal static class AssetEditTemplates
{
    private const int SortingOrder = 9;
    private const float ButtonSize = 56;
    private const float HandleSize = 0.6f;
    private static readonly Vector2 PanelPosition = new(-40, -130);

    [Template(AssetEditControlUIView.Path)]
    private static Node Panel()
    {
        var root = Kit.ScreenCanvas("AssetEditControlUI", SortingOrder);
        var name = Kit.Text("EditAssetName", "", TextSize.Button);
        name.GetComponent<Label>()!.Wrap = false;
        name.GetComponent<Label>()!.BestFit = true;
        Kit.Size(name, preferredWidth: 300, preferredHeight: 36);
        var flip = Kit.IconButton("FlipButton", "flip", ButtonSize);
        var scaleMinus = Kit.IconButton("ScaleMinusButton", "minus", ButtonSize);
        var scalePlus = Kit.IconButton("ScalePlusButton", "plus", ButtonSize);
        var scale = Kit.Text("EditScaleText", "", TextSize.Button);
        // The text starts empty, so the width reserved here keeps the plus button from shifting as
        // the text is filled in.
        Kit.Size(scale, preferredWidth: 90);
        var left = Kit.IconButton("RotateLeftButton", "arrow_left", ButtonSize);
        var right = Kit.IconButton("RotateRightButton", "arrow_right", ButtonSize);
        var layerDown = Kit.IconButton("LayerDownButton", "minus", ButtonSize);
        var layerUp = Kit.IconButton("LayerUpButton", "plus", ButtonSize);
        var layer = Kit.Text("EditLayerText", "", TextSize.Button);
        Kit.Size(layer, preferredWidth: 150);
        var panel = Kit.Panel(
            "EditPanel",
            false,
            name,
            Kit.Row("ScaleRow", 10, scaleMinus, scale, scalePlus),
            Kit.Row("RotateRow", 10, left, flip, right),
            Kit.Row("LayerRow", 10, layerDown, layer, layerUp)
        );
        Kit.Fit(panel);
        panel.SetParent(root, false);
        // The negative offset brings the panel inward from the (1, 1) corner: 40 units along x and
        // 130 along y.
        panel.Rect().Set(new(1, 1), new(1, 1), new(1, 1), Vector2.Zero, PanelPosition);
        var view = root.AddComponent<AssetEditControlUIView>();
        view._panel = panel;
        view.flipAsset = flip.GetComponent<Engine.UI.Button>();
        view.scaleMinus = scaleMinus.GetComponent<Engine.UI.Button>();
        view.scalePlus = scalePlus.GetComponent<Engine.UI.Button>();
        view.rotationLeft = left.GetComponent<Engine.UI.Button>();
        view.rotationRight = right.GetComponent<Engine.UI.Button>();
        view.layerUp = layerUp.GetComponent<Engine.UI.Button>();
        view.layerDown = layerDown.GetComponent<Engine.UI.Button>();
        view.scaleText = scale.GetComponent<Label>();
        view.layerText = layer.GetComponent<Label>();
        view.assetName = name.GetComponent<Label>();
        return root;
    }

    [Template(AssetEditControlUIView.RectPath)]
    private static Node Rect()
    {
        var root = new Node("AssetEditRect");
        var outline = new Node("Outline");
        outline.SetParent(root, false);
        var rect = outline.AddComponent<SpriteRenderer>();
        rect.Sprite = Theme.Required.Control("card.selected");
        // AssetEditRectView.SetRectSize resizes this renderer through Size; slicing lets the
        // sprite grow without stretching its corners.
        rect.DrawMode = SpriteDrawMode.Sliced;
        var back = new Node("WhiteBack");
        back.SetParent(root, false);
        var white = back.AddComponent<SpriteRenderer>();
        white.Sprite = Theme.Required.Control("card.normal");
        white.DrawMode = SpriteDrawMode.Sliced;
        // This alpha lasts: SetRectColor changes the tint but keeps this renderer's own alpha,
        // while it forces the outline's alpha to a constant.
        white.Color = new Color(1, 1, 1, 0.15f);
        var advanced = Handle<AssetEditRectMobileAdvancedModeButton>(root, "AdvancedModeButton");
        // _activeSprite is what shows while the mode is off, since the handle pictures the state a
        // press leads to: "edit" when off, "confirm" when on.
        advanced._activeSprite = Theme.Required.Sprite("edit");
        advanced._deactiveSprite = Theme.Required.Sprite("confirm");
        var rotate = Handle<AssetEditRectRotateButton>(root, "RotateButton");
        // The renderer is non-null here because Handle assigns it before returning. This handle
        // has a single icon, so it is set straight on the renderer.
        rotate._renderer!.Sprite = Theme.Required.Sprite("rotate");
        var move = Handle<AssetEditRectMoveButton>(root, "MoveButton");
        move._renderer!.Sprite = Theme.Required.Sprite("move");
        var customize = Handle<AssetEditRectCustomizableButton>(root, "CustomizableButton");
        customize._renderer!.Sprite = Theme.Required.Sprite("options");
        var looper = Handle<AssetEditRectSwitchButton>(root, "LooperPauseButton");
        looper._activeSprite = Theme.Required.Sprite("pause");
        looper._deactiveSprite = Theme.Required.Sprite("play");
        // Assigning the two sprites draws nothing by itself. isActive is still false at this
        // point, so this call puts up "pause".
        looper.OnSwitchButton();
        var view = root.AddComponent<AssetEditRectView>();
        // The collider gets no size here; SetRectSize sets it together with both renderers, so
        // that must run before the frame's click area fits an item.
        view._collider = root.AddComponent<Engine.Colliders.BoxCollider2D>();
        view._rectRenderer = rect;
        view._whiteBgRenderer = white;
        view.advancedModeButton = advanced;
        view.rotateButton = rotate;
        view.moveButton = move;
        view.customizableButton = customize;
        view.looperPauseButton = looper;
        // The tree starts inactive, and SetRectVisible(true) on the view brings it up. The handles
        // keep their own shown state apart from this, through Show and Hide.
        root.SetActive(false);
        return root;
    }

    private static T Handle<T>(Node root, string name)
        where T : AssetEditRectBaseButton, new()
    {
        var node = new Node(name);
        node.SetParent(root, false);
        var icon = node.AddComponent<SpriteRenderer>();
        var collider = node.AddComponent<Engine.Colliders.BoxCollider2D>();
        // The side is in the handle's own units: with the 0.7 of SetMobileScale, 0.6 comes to 0.42
        // in the frame's units.
        collider.Size = new Vector2(HandleSize, HandleSize);
        var handle = node.AddComponent<T>();
        // AssetEditRectView.UpdateLayer skips handles without a renderer, so a handle missing this
        // link would keep its old sorting layer and order.
        handle._renderer = icon;
        return handle;
    }
}
