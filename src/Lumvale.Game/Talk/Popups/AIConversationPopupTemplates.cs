using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Talk;

/// <summary>The trees of the chat's popups.</summary>
internal static class AIConversationPopupTemplates
{
    private const string Root = BasePopup.CONTENTS_ROOT_PATH;
    private const float Width = 620;

    [Template(Root + PopupContentTypes.AI_CONVERSATION_SETTINGS_CONTENT)]
    private static Node Settings()
    {
        var tree = Kit.PopupContent(
            "AIConversationSettingsContent",
            0,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, Width),
            Kit.Column("Spices", 8),
            Kit.Text("HowToCallDesc", "", TextSize.Body),
            Kit.Field("HowToCallInput", 0, Width),
            Kit.Buttons(
                Kit.Button("ReportButton", ButtonStyle.Secondary),
                Kit.Button("OkButton", ButtonStyle.Confirm, LocalizationKeys.BTN_OK)
            )
        );
        tree.AddComponent<AIConversationSettingsContent>();
        return tree;
    }

    [Template(Root + PopupContentTypes.AI_CONVERSATION_LIMIT_AND_PURCHASE_CONTENT)]
    private static Node Limit()
    {
        var tree = Kit.PopupContent(
            "AIConversationLimitAndPurchaseContent",
            0,
            Kit.Icon("Icon", "talk", 120),
            Kit.Paragraph("DescriptionOops", Width),
            Kit.Paragraph("DescriptionTopTimer", Width),
            Kit.Text("Timer", "", TextSize.Heading),
            Kit.Paragraph("DescriptionTopAdd", Width),
            Kit.Paragraph("DescriptionFull", Width),
            Kit.Paragraph("DescriptionWarning", Width),
            Kit.Buttons(Kit.Button("AddButton", ButtonStyle.Confirm, LocalizationKeys.BTN_OK))
        );
        tree.AddComponent<AIConversationLimitAndPurchaseContent>();
        return tree;
    }

    [Template(Root + PopupContentTypes.AI_CONVERSATION_REPORT_CONTENT)]
    private static Node Report()
    {
        var reasons = Enumerable.Range(1, 4).Select(i => Kit.Checkbox("Reason" + i)).ToArray();
        var tree = Kit.PopupContent(
            "AIConversationReportContent",
            0,
            Kit.Column("Reasons", 10, reasons),
            Kit.Buttons(
                Kit.Button("CancelButton", ButtonStyle.Neutral, LocalizationKeys.BTN_CANCEL),
                Kit.Button("SendButton", ButtonStyle.Confirm, LocalizationKeys.BTN_OK)
            )
        );
        tree.AddComponent<AIConversationReportContent>();
        return tree;
    }

    [Template(AIConversationSettingsContent.SpiceTogglePath)]
    private static Node SpiceToggle()
    {
        var node = Kit.Radio("SpiceToggle");
        var view = node.AddComponent<AIConversationSettingsSpiceToggle>();
        view._toggle = node.GetComponent<Toggle>();
        view._label = node.Find("Text")!.GetComponent<Label>();
        return node;
    }
}
