/*
 * Switches a view's developer overlays on or off: zone sprites, a pivot marker, an id label and
 * collider frames. ShowDebugInfo drives it all and can be called repeatedly, since the marker and
 * label are made only when missing and the frames are removed before they are redrawn. The marker,
 * label and frames are child nodes of the view, and the last step collects the renderers again so
 * that the shared array matches the nodes now present.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews.Components;

namespace Lumvale.Game.AssetViews.Views;

public abstract partial class AssetViewBase
{
    private const string PivotDebugName = "pivotDebug";

    /// <summary>Developers see the item's zones and pivot; the overlays join the renderers the view sorts.</summary>
    public void ShowDebugInfo(bool show)
    {
        foreach (var zone in Node.GetComponentsInChildren<IInteractionZone>())
            zone.DebugSprite(show, true);
        var pivot = Node.GetComponentInChildren<AssetPivotPointDebugComponent>(true);
        // Acts only when the wanted and the present state differ, so showing twice leaves one
        // marker and hiding twice does nothing.
        if (show && pivot is null)
            new Node(PivotDebugName, Node)
                .AddComponent<AssetPivotPointDebugComponent>()
                .Initialize();
        else if (!show && pivot is not null)
            Node.DestroyImmediate(pivot.Node);
        ShowIdLabel(show);
        ShowColliderOutlines(show && Lumvale.Game.Services.DebugUIView.IS_NEED_DRAW_COLLIDERS);
        // Must come last: the nodes made or destroyed above change which renderers exist, and
        // SetOrder and SetSortingLayer reach only those in the collected array.
        AddAllRenderer();
    }

    private const string IdLabelName = "idDebug";
    private const string ColliderOutlineName = "colliderDebug";
    private const float OutlineWidth = 0.04f;

    /// <summary>The catalogue id over the item, for staff to name what they see.</summary>
    private void ShowIdLabel(bool show)
    {
        var existing = Node.FindChild(IdLabelName);
        if (!show)
        {
            if (existing is not null)
                Node.DestroyImmediate(existing);
            return;
        }
        // An existing label is kept as it is, text and position included; without a current theme
        // there is no font to draw with, so none is made.
        if (existing is not null || Lumvale.Game.UI.Theme.Current is not { } theme)
            return;
        var holder = new Node(IdLabelName, Node);
        var canvas = holder.AddComponent<Lumvale.Engine.UI.Canvas>();
        canvas.RenderMode = Lumvale.Engine.UI.RenderMode.WorldSpace;
        canvas.SortingLayerName = CoreSortingLayers.UI_OVERLAY.ToString();
        // At a parent scale of 1 this turns the 200 by 40 label into 2 by 0.4 world units.
        holder.Transform.LocalScale = new System.Numerics.Vector3(0.01f);
        // Above the item, where no part of it covers the text.
        var renderers = Node.GetComponentsInChildren<Lumvale.Engine.Rendering.Renderer>();
        if (renderers.Count > 0)
        {
            // Starts from a real renderer's box, because growing an empty default box would pull
            // the world origin into it. With a top edge at Y 3 the label lands at Y 3.2.
            var bounds = renderers[0].Bounds;
            foreach (var renderer in renderers)
                bounds = bounds.Encapsulate(renderer.Bounds);
            holder.Transform.Position = new System.Numerics.Vector3(
                bounds.Center.X,
                bounds.Max.Y + 0.2f,
                Node.Transform.Position.Z - 1
            );
        }
        var label = Lumvale.Engine.UI.UiNode.Create<Lumvale.Engine.UI.Label>("Text", holder);
        label.Font = theme.Font(Lumvale.Game.UI.TextSize.Small);
        label.FontSize = theme.TextSize(Lumvale.Game.UI.TextSize.Small);
        label.Color = Lumvale.Game.UI.Palette.Get("plum");
        // Shows id 0 when the view has no container or the container has no asset data.
        label.Text = "id " + (_containerComponent?.assetData?.vo.id ?? 0);
        Lumvale.Engine.UI.UiNode.Rect(label.Node).SizeDelta = new System.Numerics.Vector2(200, 40);
    }

    /// <summary>Each collider's bounds drawn as a thin frame.</summary>
    private void ShowColliderOutlines(bool show)
    {
        // Old frames go first, on show as well as on hide, so that frames never pile up and each
        // show takes the colliders' present bounds. The name test spares line renderers that
        // belong to the item itself.
        foreach (
            var old in Node.GetComponentsInChildren<Lumvale.Engine.Rendering.LineRenderer>(true)
        )
            if (old.Node.Name == ColliderOutlineName)
                Node.DestroyImmediate(old.Node);
        if (!show)
            return;
        foreach (
            var collider in Node.GetComponentsInChildren<Lumvale.Engine.Colliders.Collider2D>()
        )
        {
            var b = collider.Bounds;
            var line = new Node(
                ColliderOutlineName,
                Node
            ).AddComponent<Lumvale.Engine.Rendering.LineRenderer>();
            // Joins the fourth corner back to the first, so four points make a closed rectangle.
            line.Loop = true;
            line.StartWidth = line.EndWidth = OutlineWidth;
            line.StartColor = line.EndColor = Lumvale.Game.UI.Palette.Get("coral");
            line.Positions =
            [
                new(b.Min.X, b.Min.Y, 0),
                new(b.Max.X, b.Min.Y, 0),
                new(b.Max.X, b.Max.Y, 0),
                new(b.Min.X, b.Max.Y, 0),
            ];
        }
    }
}
