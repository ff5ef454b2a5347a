using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Closet;

public sealed partial class ClosetAssetPreviewPanel
{
    public const string Path = "Prefabs/UI/Closet/ClosetAssetPreviewPanel";
    public const string PANEL = "PreviewPanel";
    public const string NAME = "AssetName";
    public const string ADD_TO_PET_BUTTON = "AddToPetButton";
    public const string CLOSE_BUTTON = "ClosePreviewButton";

    // Above the closet cards, at the right.
    private static readonly Vector2 Margin = new(-40, 280);

    [Template(Path)]
    private static Node Build()
    {
        var root = Kit.Box("ClosetAssetPreview");
        root.Rect().Stretch();
        root.AddComponent<ClosetAssetPreviewPanel>();
        var panel = Kit.Panel(
            PANEL,
            false,
            Kit.Text(NAME, "", TextSize.Heading),
            Kit.Buttons(
                Kit.Button(CLOSE_BUTTON, ButtonStyle.Neutral, LocalizationKeys.BTN_CLOSE),
                Kit.Button(
                    ADD_TO_PET_BUTTON,
                    ButtonStyle.Confirm,
                    LocalizationKeys.CLOSET_ADD_TO_PET_BTN_DESC
                )
            )
        );
        Kit.Fit(panel);
        panel
            .Rect()
            .Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), Vector2.Zero, Margin);
        panel.SetParent(root, false);
        return root;
    }
}
