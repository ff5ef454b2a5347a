using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>The trees of the popups that stop or redirect the player.</summary>
internal static class UpdatePopupTemplates
{
    private const string Root = BasePopup.CONTENTS_ROOT_PATH;

    [Template(Root + PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT)]
    private static Node GameConfigsUpdated()
    {
        var tree = Kit.PopupContent(
            "GameConfigsUpdatedContent",
            0,
            Kit.Icon("Icon", "settings", 110),
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, MessagePopupTemplates.TextWidth),
            Kit.Panel(
                "UpdatedConfigs",
                true,
                Kit.Paragraph("UpdatedConfigsText", MessagePopupTemplates.TextWidth - 60),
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
