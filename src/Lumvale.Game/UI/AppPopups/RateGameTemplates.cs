/*
 * Lays out the whole rate popup at once, with the parts of its answer, award, rate and thanks
 * states together in one tree. Build creates the nodes, attaches RateGameContent and hands it the
 * references directly, so the component needs no search by name for them. Which parts are seen is
 * left to RateGameContent.ChangePopupState.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>The rate-the-game popup: the question with three answers, then the thanks.</summary>
internal static class RateGameTemplates
{
    private static readonly Vector2 AskingSize = new(680, 520);
    private static readonly Vector2 ThanksSize = new(680, 340);

    // The thanks with the store's address under them, where no browser opened.
    private static readonly Vector2 ThanksWithNoticeSize = new(680, 440);

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.RATE_GAME_CONTENT)]
    private static Node Build()
    {
        // No caption is passed for the buttons: RateGameContent fills their Text descendants when
        // it initializes.
        var answer1 = Kit.Button("Answer1Button", ButtonStyle.Confirm);
        var answer2 = Kit.Button("Answer2Button", ButtonStyle.Primary);
        var answer3 = Kit.Button("Answer3Button", ButtonStyle.Neutral);
        foreach (var answer in new[] { answer1, answer2, answer3 })
            Kit.Size(answer, minWidth: 320);
        var yes = Kit.Button("YesButton", ButtonStyle.Confirm);
        var later = Kit.Button("MaybeLaterButton", ButtonStyle.Neutral);
        var letsGo = Kit.Button("LetsGoButton", ButtonStyle.Confirm);
        var close = Kit.Button("CloseButton", ButtonStyle.Confirm);
        var coinsIcon = Kit.Row(
            "Coins",
            8,
            Kit.Icon("Icon", "coins", 48),
            Kit.Text("Amount", "0", TextSize.Heading)
        );
        var cashIcon = Kit.Row(
            "Cash",
            8,
            Kit.Icon("Icon", "cash", 48),
            Kit.Text("Amount", "0", TextSize.Heading)
        );
        var notice = Kit.Paragraph("StoreNotice", 520);
        notice.GetComponent<Label>()!.Color = Theme.Required.TextColour(TextColour.Warning);
        // The Award and Answers wrappers are more than layout: the content hides them through the
        // Parent of the coins row and of the first answer, so moving those nodes would make it
        // switch a different parent. The notice stays outside both and can show with the thanks.
        var tree = Kit.PopupContent(
            "RateGameContent",
            LocalizationKeys.RATE_POPUP_HEADER,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, 560),
            Kit.Row("Award", 24, coinsIcon, cashIcon),
            Kit.Column("Answers", 14, answer1, answer2, answer3),
            notice,
            Kit.Buttons(later, yes, letsGo, close)
        );
        var content = tree.AddComponent<RateGameContent>();
        // The order is a contract: RateGameContent picks a size by index, 0 while asking, 1 for
        // the thanks and 2 for the thanks with the notice.
        content.InjectScalingSteps([AskingSize, ThanksSize, ThanksWithNoticeSize]);
        content._rateQuestionBtn1 = answer1.GetComponent<Engine.UI.Button>();
        content._rateQuestionBtn2 = answer2.GetComponent<Engine.UI.Button>();
        content._rateQuestionBtn3 = answer3.GetComponent<Engine.UI.Button>();
        content._yesBtn = yes.GetComponent<Engine.UI.Button>();
        content._maybeLaterBtn = later.GetComponent<Engine.UI.Button>();
        content._letsGoBtn = letsGo.GetComponent<Engine.UI.Button>();
        content._closeBtn = close.GetComponent<Engine.UI.Button>();
        content._coinsIcon = coinsIcon;
        // Both rows name their label Amount, so the search starts from the row itself, not from
        // the tree.
        content._coinsTf = coinsIcon.FindChild("Amount")!.GetComponent<Label>();
        content._cashIcon = cashIcon;
        content._cashTf = cashIcon.FindChild("Amount")!.GetComponent<Label>();
        content._storeNotice = notice.GetComponent<Label>();
        return tree;
    }
}
