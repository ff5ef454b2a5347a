/*
 * Builds the drop panel's node trees in code and wires their view fields. Container is registered
 * under the container view's path; it makes the canvas, the side point and an inactive node that
 * holds the cell and panel used as patterns. The references run from container to panel and from
 * panel to cell, so the cell is built first. At run time the container view copies the panel, and
 * the panel copies the cell once per item.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Collections.Views;

/// <summary>The drop panel's trees: a point on the right screen side, the panel, and one item cell.</summary>
internal static class CollectionDropPanelTemplates
{
    private const int ContainerOrder = 20;
    private const float CellWidth = 104;
    private const float PictureSide = 80;

    [Template(CollectionDropPanelContainerUI.Path)]
    private static Node Container()
    {
        var root = Kit.Box("CollectionDropPanelContainer");
        root.Rect().Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = ContainerOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1600, 900);
        scaler.MatchWidthOrHeight = 1;
        // A point on the right side, a little above the middle: the hidden panel waits right of it.
        var side = Kit.Box("PanelContainer");
        side.SetParent(root, false);
        side.Rect().Set(new(1, 0.62f), new(1, 0.62f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var templates = Kit.Box("Templates");
        templates.SetParent(root, false);
        // The patterns stay inactive through this parent, so they are neither drawn nor listed
        // among the enabled panels. Their copies are placed under other parents.
        templates.SetActive(false);
        var cell = Cell();
        cell.SetParent(templates, false);
        var panel = Panel(cell);
        panel.SetParent(templates, false);
        var view = root.AddComponent<CollectionDropPanelContainerUI>();
        // Copies of the panel go under this point, so their local X is counted from the right
        // screen side.
        view._panelContainerTransform = side;
        view._panelPrefab = panel;
        return root;
    }

    private static Node Panel(Node cell)
    {
        var name = Kit.Text("CollectionName", "", TextSize.Heading);
        // Keeps the collection's name on one line.
        name.GetComponent<Label>()!.Wrap = false;
        var items = Kit.Row("Items", 10);
        var panel = Kit.Panel("CollectionDropPanel", false, name, items);
        // The left-middle pivot makes the panel's X its left edge. CollectionDropPanel.SlideIn
        // counts on that when it subtracts the whole width to bring the panel on screen.
        panel
            .Rect()
            .Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0.5f), Vector2.Zero, Vector2.Zero);
        Kit.Fit(panel);
        // Needed by CollectionDropPanel.Initialize, which looks for a Canvas on this node to apply
        // the sorting order and skips that step if there is none.
        panel.AddComponent<Canvas>();
        var view = panel.AddComponent<CollectionDropPanel>();
        view._nameText = name.GetComponent<Label>();
        view._itemsParent = items;
        view._itemPrefab = cell;
        return panel;
    }

    private static Node Cell()
    {
        var picture = Kit.Box("Icon");
        picture.AddComponent<Image>().PreserveAspect = true;
        // Transparent at first, so the empty image does not show as a plain square before the cell
        // gets its item.
        picture.GetComponent<Image>()!.Color = Engine.Mathematics.Color.Clear;
        // The picture is 24 units smaller than its card in both directions, which leaves a margin
        // around it.
        Kit.Size(picture, preferredWidth: PictureSide, preferredHeight: PictureSide);
        var card = Kit.Card("Card", picture);
        Kit.Size(card, preferredWidth: CellWidth, preferredHeight: CellWidth);
        var count = Kit.Text("Count", "", TextSize.Body);
        count.GetComponent<Label>()!.Wrap = false;
        var cell = Kit.Column("CollectionDropItem", 4, card, count);
        Kit.Size(cell, preferredWidth: CellWidth);
        var view = cell.AddComponent<CollectionDropPanelItem>();
        // The view treats its picture and label as optional, so a forgotten assignment here raises
        // no error; that part of the cell would just stay blank.
        view._itemContainer = picture.GetComponent<Image>();
        view._text = count.GetComponent<Label>();
        return cell;
    }
}
