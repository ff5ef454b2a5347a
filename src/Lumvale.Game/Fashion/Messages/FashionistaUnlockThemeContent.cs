/*
 * Supplies only a header key, a description key and a template; showing the texts and handling the
 * buttons is left to the base class.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Fashion;

/// <summary>Tells the player a new theme has opened up; both ways out lead to the records.</summary>
public sealed class FashionistaUnlockThemeContent : FashionMessageContent
{
    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.FASHIONISTA_UNLOCK_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.FASHIONISTA_UNLOCK_DESC;

    /// <summary>
    /// The paragraph and the button carry the shared names DescriptionLabelName and MAIN_BUTTON,
    /// not names of their own, so keep them when changing the tree.
    /// </summary>
    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.FASHIONISTA_UNLOCK_THEME_CONTENT)]
    private static Node Build() =>
        With<FashionistaUnlockThemeContent>(
            Kit.PopupContent(
                "FashionistaUnlockThemeContent",
                0,
                Kit.Paragraph(DescriptionLabelName, TextWidth),
                Kit.Buttons(Kit.Button(MAIN_BUTTON, ButtonStyle.Confirm, LocalizationKeys.BTN_OK))
            )
        );
}
