/*
 * Builds the node tree of the level-reached popup and registers it under the popup's content path.
 * LevelReachedContent, attached to the root, looks up the labels, buttons and pet container by
 * node name, so a name changed here must change there too; a failed lookup gives null and that
 * element is skipped.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Player.Awards.Views;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Levels;

internal static class LevelPopupTemplates
{
    private const float TextWidth = 560;
    /// <summary>
    /// Side of the square the pet is shown in; the level badge takes 0.7 of it, 154, until ShowPet
    /// puts the pet there and hides the badge.
    /// </summary>
    private const float PetSide = 220;

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.LEVEL_REACHED_CONTENT)]
    private static Node LevelReached()
    {
        // The content draws its own panel: the frame's default background is off for this popup.
        var tree = Kit.PopupPanel(
            "LevelReachedContent",
            0,
            Kit.Text("LevelNameText", "", TextSize.Title),
            Kit.Size(
                Kit.Box("PetContainer", Kit.Icon("LevelIcon", "level", PetSide * 0.7f)),
                preferredWidth: PetSide,
                preferredHeight: PetSide
            ),
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth),
            Kit.Text("BonusText", "", TextSize.Heading),
            AwardSimpleViewUI.Build(),
            Kit.Buttons(
                Kit.IconButton("ScreenShotButton", "camera"),
                Kit.Button("ShareButton", ButtonStyle.Confirm, LocalizationKeys.BTN_COLLECT_DESC)
            )
        );
        tree.AddComponent<LevelReachedContent>();
        return tree;
    }
}
