/*
 * Renders one sorting unit by walking its node tree depth first, each node's own graphics before
 * its children. Draw first takes the fade and rect clips from above the unit, then DrawNode
 * carries alpha down as an argument while clips accumulate on the Skia canvas. Each level saves
 * the canvas state and restores it on the way out, so a clip reaches a subtree but not its
 * siblings.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using SkiaSharp;

namespace Lumvale.Engine.UI;

/// <summary>
/// Draws one canvas unit: its graphics in tree order, faded by canvas groups and clipped by masks.
/// Nested canvases with their own sorting are skipped here; they draw as units of their own.
/// </summary>
internal static class CanvasDrawer
{
    /// <summary>
    /// Scratch list reused between calls; it is filled and emptied before the unit's first graphic
    /// is drawn.
    /// </summary>
    private static readonly List<RectMask2D> AncestorClips = [];

    public static void Draw(Canvas canvas, DrawContext context)
    {
        var node = canvas.Node;
        var sk = context.Canvas;
        sk.Save();
        try
        {
            var alpha = 1f;
            if (node.Parent is { } parent)
            {
                // A unit nested in another canvas still fades with the groups and clips with the rect masks above it.
                alpha = CanvasGroup.EffectiveAlpha(parent);
                if (!canvas.IgnoreParentClips)
                    ClipToAncestors(parent, canvas.RootCanvas.Node, context);
            }
            DrawNode(node, canvas, context, alpha);
        }
        finally
        {
            sk.Restore();
        }
    }

    /// <summary>
    /// Walks from the unit's parent up to and including the root canvas node. Skia intersects
    /// successive clips, so the order does not matter, and they hold until Draw restores the
    /// canvas.
    /// </summary>
    private static void ClipToAncestors(Node from, Node root, DrawContext context)
    {
        AncestorClips.Clear();
        for (var n = from; n is not null; n = n.Parent)
        {
            if (n.GetComponent<RectMask2D>() is { IsActiveAndEnabled: true } clip)
                AncestorClips.Add(clip);
            if (ReferenceEquals(n, root))
                break;
        }
        foreach (var clip in AncestorClips)
        {
            // Each clip rectangle is in its own mask's local space, so the matrix has to change
            // before every ClipRect.
            context.SetLocalToWorld(clip.Transform.LocalToWorld);
            context.Canvas.ClipRect(ToSkia(clip.ClipRect), antialias: false);
        }
        AncestorClips.Clear();
    }

    private static void DrawNode(Node node, Canvas unit, DrawContext context, float alpha)
    {
        if (!node.ActiveInHierarchy)
            return;
        var components = node.Components;
        Mask? mask = null;
        RectMask2D? rectMask = null;
        // State is gathered from all components before anything is drawn, so a group or mask
        // listed after a graphic still applies to it.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // Leaves before the Save below, so the subtree is skipped with nothing to undo.
                case Canvas { IsActiveAndEnabled: true, IsSortingUnit: true } nested
                    when !ReferenceEquals(nested, unit):
                    return;
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    // With 0.5 inherited, a group at 0.4 gives 0.2, or 0.4 if it ignores its
                    // parents.
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    break;
                case Mask { IsActiveAndEnabled: true } m:
                    mask = m;
                    break;
                case RectMask2D { IsActiveAndEnabled: true } r:
                    rectMask = r;
                    break;
            }
        }
        var sk = context.Canvas;
        var saved = sk.Save();
        var localToWorld = node.Transform.LocalToWorld;
        if (rectMask is not null)
        {
            context.SetLocalToWorld(localToWorld);
            sk.ClipRect(ToSkia(rectMask.ClipRect), antialias: false);
        }
        var maskGraphic = mask?.Graphic is { IsActiveAndEnabled: true } g ? g : null;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { IsActiveAndEnabled: true } graphic)
                continue;
            // A hidden mask graphic is skipped only here; it still shapes the children in the mask
            // pass.
            if (ReferenceEquals(graphic, maskGraphic) && !mask!.ShowMaskGraphic)
                continue;
            DrawGraphic(graphic, context, localToWorld, alpha);
        }
        var layered = mask is not null;
        if (layered)
        {
            // The shape pass only touches pixels under the graphic, so nothing may show outside its rectangle.
            context.SetLocalToWorld(localToWorld);
            sk.ClipRect(
                ToSkia(node.Transform is RectTransform own ? own.Rect : default),
                antialias: true
            );
            // Children go to a separate layer so that the blend below erases only their pixels,
            // not what is already on the canvas.
            sk.SaveLayer();
        }
        for (var i = 0; i < node.ChildCount; i++)
            DrawNode(node.GetChild(i), unit, context, alpha);
        if (layered)
        {
            // Keep the children only where the mask's graphic is; no graphic hides them all.
            if (maskGraphic is not null)
            {
                maskGraphic.InMaskPass = true;
                context.ResetPaint();
                context.Paint.BlendMode = SKBlendMode.DstIn;
                context.SetLocalToWorld(localToWorld);
                // DstIn multiplies what the layer holds by the graphic's alpha: 0.8 under 0.5
                // leaves 0.4. Opacity is 1 because the children were already faded by the groups
                // and would otherwise fade twice.
                maskGraphic.Draw(sk, context.Paint, 1f);
                maskGraphic.InMaskPass = false;
            }
            else
            {
                sk.Clear(SKColors.Transparent);
            }
        }
        // Pops the layer, if there is one, which composites it, and then the node's own clips.
        sk.RestoreToCount(saved);
    }

    private static void DrawGraphic(
        Graphic graphic,
        DrawContext context,
        System.Numerics.Matrix3x2 localToWorld,
        float alpha
    )
    {
        // Only this graphic is skipped; the walk goes on, since a group further down may ignore
        // its parents and be visible.
        if (alpha <= 0f)
            return;
        // Must precede QuickReject, which tests local bounds through the current matrix and clip.
        context.SetLocalToWorld(localToWorld);
        // A graphic scrolled out of its mask or off the screen costs nothing.
        if (
            graphic.TryGetDrawBounds(out var bounds)
            && context.Canvas.QuickReject(ToSkia(bounds).Standardized)
        )
            return;
        context.ResetPaint();
        context.GraphicsDrawn++;
        graphic.Draw(context.Canvas, context.Paint, alpha);
    }

    private static SKRect ToSkia(Mathematics.Rect r) => new(r.XMin, r.YMin, r.XMax, r.YMax);
}
