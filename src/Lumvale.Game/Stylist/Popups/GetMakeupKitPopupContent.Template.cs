/*
 * Builds the node tree of the make-up kit popup and wires its parts into the content component.
 * Picture, description paragraph and the two buttons go in as one body; the component is added
 * once that tree exists, and its properties then take the parts that SetupContentData and the
 * listener methods work on.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Stylist;

public sealed partial class GetMakeupKitPopupContent
{
    public const string IMAGE = "CongratulationsImage";
    public const string GO_TO_STYLIST_BUTTON = "GoToStylistButton";
    public const string OK_BUTTON = "OkButton";

    private const float TextWidth = 520;
    private const float PictureSide = 260;
    private static readonly Vector2 WithPictureSize = new(620, 640);
    private static readonly Vector2 WithoutPictureSize = new(620, 340);

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.GET_MAKEUP_KIT_POPUP_CONTENT)]
    private static Node Build()
    {
        var picture = Kit.Icon(IMAGE, "stylist", PictureSide);
        var goToStylist = Kit.Button(GO_TO_STYLIST_BUTTON, ButtonStyle.Confirm);
        var ok = Kit.Button(OK_BUTTON, ButtonStyle.Neutral, Game.App.LocalizationKeys.BTN_OK);
        var tree = Kit.PopupContent(
            PopupContentTypes.GET_MAKEUP_KIT_POPUP_CONTENT,
            0,
            picture,
            Kit.Paragraph(DescriptionLabelName, TextWidth),
            Kit.Buttons(ok, goToStylist)
        );
        var content = tree.AddComponent<GetMakeupKitPopupContent>();
        // SetupContentData picks a size by position: 0 is SCALING_STEP_WITH_PICTURES and 1 is
        // SCALING_STEP_WITHOUT_PICTURES, so swapping the two would give the popup without a
        // picture the 640-high size.
        content.InjectScalingSteps([WithPictureSize, WithoutPictureSize]);
        content._congratulationsImage = picture.GetComponent<Image>();
        content._goToStylistButton = goToStylist.GetComponent<Engine.UI.Button>();
        content._goToStylistText = goToStylist.FindDescendant("Text")?.GetComponent<Label>();
        content._okButton = ok.GetComponent<Engine.UI.Button>();
        return tree;
    }
}
