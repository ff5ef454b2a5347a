/*
 * Builds in code the node trees for two popup contents: the choice of snapshot type and the editor
 * that shows the picture. Nothing in the class calls the two builders; the Template attribute ties
 * each to a path under the popup contents root. Each lays out its controls first and adds its
 * content component to the finished tree last.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Services;

/// <summary>The trees of the snapshot type choice and the snapshot editor.</summary>
internal static class SnapshotTemplates
{
    /// <summary>
    /// Must stay a constant, as attribute arguments are fixed at compile time.
    /// </summary>
    private const string Root = BasePopup.CONTENTS_ROOT_PATH;
    public const float StageWidth = 1040;
    public const float StageHeight = 440;

    [Template(Root + PopupContentTypes.CHOOSE_SNAPSHOT_TYPE_CONTENT)]
    private static Node ChooseType()
    {
        // Choices needs at least six entries, or the indexing below throws. Their order sets their
        // places: entries 0 to 2 fill the first row, 3 to 5 the second, and a seventh would get a
        // button but no place in the grid.
        var buttons = ChooseSnapshotTypeContent
            .Choices.Select(c =>
                Kit.Size(Kit.Button(c.button, ButtonStyle.Secondary, c.text), minWidth: 250)
            )
            .ToArray();
        var grid = Kit.Column(
            "Choices",
            18,
            Kit.Row("Row1", 18, buttons[0], buttons[1], buttons[2]),
            Kit.Row("Row2", 18, buttons[3], buttons[4], buttons[5])
        );
        var debug = Kit.Row(
            "DebugToggles",
            12,
            Kit.Text("HidePetLabel", "Hide pet"),
            Kit.Toggle("HidePetToggle"),
            Kit.Text("X2Label", "x2"),
            Kit.Toggle("DebugX2Toggle"),
            Kit.Text("X3Label", "x3"),
            Kit.Toggle("DebugX3Toggle"),
            Kit.Text("X4Label", "x4"),
            Kit.Toggle("DebugX4Toggle")
        );
        // Allows the group to have no toggle on.
        debug.AddComponent<ToggleGroup>().AllowSwitchOff = true;
        var tree = Kit.PopupContent("ChooseSnapshotTypeContent", 0, grid, debug);
        tree.AddComponent<ChooseSnapshotTypeContent>();
        return tree;
    }

    [Template(Root + PopupContentTypes.MODIFY_SNAPSHOT_CONTENT)]
    private static Node Modify()
    {
        var stage = Kit.Box("SnapshotContainer");
        Kit.Size(stage, preferredWidth: StageWidth, preferredHeight: StageHeight);
        // The preferred size above speaks to the layout; this sets the rect itself to the same
        // 1040 by 440.
        stage.Rect().SizeDelta = new Vector2(StageWidth, StageHeight);
        var outline = Kit.Box("Outline");
        outline.SetParent(stage, false);
        Kit.Sliced(outline, Theme.Required.Control("panel.inset"));
        Centre(outline);
        var room = UiNode.Create<RawImage>("RoomSnapshotView", stage).Node;
        Centre(room);
        // Cuts the pets and other children at the picture's edge, as ComposePet does with the
        // pixels of the saved picture.
        room.AddComponent<RectMask2D>();
        var piece = UiNode.Create<RawImage>("PetSnapshot", room).Node;
        piece.AddComponent<PetSnapshotMovingComponent>();
        // Starts hidden, so no empty pet picture shows until one is activated.
        piece.SetActive(false);
        var mark = Kit.Box("Watermark");
        mark.SetParent(room, false);
        mark.AddComponent<Canvas>();
        var image = mark.AddComponent<Image>();
        // Lets clicks and drags pass through the mark to a pet beneath it.
        image.RaycastTarget = false;
        // The sprite is fitted inside the 100 by 40 box without stretching: a square one is drawn
        // 40 by 40.
        image.PreserveAspect = true;
        // Bottom-right of the picture, above the pets.
        mark.Rect().Set(new(1, 0), new(1, 0), new(1, 0), new(100, 40), Vector2.Zero);
        // The message is looked up when the tree is built, not when it is shown.
        var error = Kit.Text(
            "SaveError",
            LocalizationUtil.GetStringByKey(LocalizationKeys.ERROR_COULD_NOT_ACCESS_TO_STORAGE)
        );
        var transparent = Kit.Row(
            "TransparentRow",
            12,
            Kit.Text("TransparentLabel", "Transparent"),
            Kit.Toggle("TransparentToggle")
        );
        var tree = Kit.PopupContent(
            "ModifySnapshotContent",
            0,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, StageWidth),
            stage,
            error,
            transparent,
            Kit.Buttons(
                Kit.Button("BackButton", ButtonStyle.Neutral),
                Kit.Button("ShareButton", ButtonStyle.Secondary),
                Kit.Button("SaveButton", ButtonStyle.Confirm)
            )
        );
        tree.AddComponent<ModifySnapshotContent>();
        return tree;
    }

    /// <summary>
    /// Anchors and pivot all sit at the middle with no offset, so the node keeps the stage's size
    /// and stays centred whatever its parent's size. Outline and room both go through here and so
    /// cover the same area.
    /// </summary>
    private static void Centre(Node node) =>
        node.Rect()
            .Set(new(0.5f), new(0.5f), new(0.5f), new(StageWidth, StageHeight), Vector2.Zero);
}
