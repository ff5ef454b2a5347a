using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>The trees of the popups that stop or redirect the player.</summary>
internal static class UpdatePopupTemplates
{
    private const string Root = BasePopup.CONTENTS_ROOT_PATH;

    private const float ReportWidth = MessagePopupTemplates.TextWidth - 60;

    // About seven lines: a push that changes many configurations scrolls its list instead of pushing
    // the popup's buttons off a small screen.
    private const float ReportHeight = 200;

    [Template(Root + PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT)]
    private static Node GameConfigsUpdated()
    {
        var report = Kit.ScrollList("UpdatedConfigsList", ReportWidth, ReportHeight);
        Kit.Paragraph("UpdatedConfigsText", ReportWidth - Kit.ScrollbarGutter)
            .SetParent(report.FindDescendant("Content")!, false);
        var tree = Kit.PopupContent(
            "GameConfigsUpdatedContent",
            0,
            Kit.Icon("Icon", "settings", 110),
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, MessagePopupTemplates.TextWidth),
            Kit.Panel(
                "UpdatedConfigs",
                true,
                report,
                Kit.Button(
                    "SilentUpdateButton",
                    ButtonStyle.Secondary,
                    LocalizationKeys.BTN_SILENT_UPDATE
                )
            ),
            Kit.Buttons(
                Kit.Button("ContinueButton", ButtonStyle.Neutral, LocalizationKeys.BTN_CONTINUE),
                Kit.Button("AcceptButton", ButtonStyle.Confirm, LocalizationKeys.BTN_RESTART)
            )
        );
        tree.AddComponent<GameConfigsUpdatedContent>();
        return tree;
    }

    [Template(Root + PopupContentTypes.USE_NATIVE_APP_CONTENT)]
    private static Node UseNativeApp()
    {
        var tree = Kit.PopupContent(
            "UseNativeAppContent",
            0,
            Kit.Icon("Icon", "home", 110),
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, MessagePopupTemplates.TextWidth),
            Kit.Buttons(Kit.Button("GoToStoreButton", ButtonStyle.Confirm))
        );
        // The prompt has no title: its picture and text speak for it.
        Node.DestroyImmediate(tree.FindChild("Header")!);
        tree.AddComponent<UseNativeAppContent>();
        return tree;
    }
}
