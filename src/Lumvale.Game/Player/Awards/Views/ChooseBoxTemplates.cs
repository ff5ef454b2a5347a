using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Awards.Views;

internal static class ChooseBoxTemplates
{
    public static void ShowSelected(Image card, bool selected) =>
        card.Sprite = Theme.Required.Control(selected ? "card.selected" : "card.normal");

    private const float TextWidth = 560;
    public const string PotionsNoteName = "PotionsNote";

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.CHOOSE_BOX_POPUP_CONTENT)]
    private static Node ChooseBox()
    {
        var tree = Kit.PopupContent(
            "ChooseBoxPopupContent",
            0,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth),
            Kit.Row("Cells", 16),
            Kit.Paragraph("BottomText", TextWidth),
            Kit.Column(
                PotionsNoteName,
                4,
                Kit.Paragraph("PotionsText1", TextWidth),
                Kit.Paragraph("PotionsText2", TextWidth)
            ),
            Kit.Buttons(
                Kit.Button("CollectButton", ButtonStyle.Confirm, LocalizationKeys.BTN_COLLECT_DESC)
            )
        );
        tree.AddComponent<ChooseBoxPopupContent>();
        return tree;
    }

    /// <summary>
    /// One offer: an award cell whose background is the button, and the selected card look shows the
    /// choice. The cell is given its item once it stands in the popup.
    /// </summary>
    public static (Node node, Engine.UI.Button button, Image card) Cell()
    {
        var cell = AwardInfoPopupTemplates.Cell();
        cell.Node.SetActive(true);
        cell._backgroundVariations = [];
        var image = cell._backgroundContainer!;
        ShowSelected(image, false);
        image.RaycastTarget = true;
        var button = image.Node.AddComponent<Engine.UI.Button>()!;
        button.TargetGraphic = image;
        return (cell.Node, button, image);
    }
}
