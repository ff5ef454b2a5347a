/*
 * Builds the node tree of the active pet popup and hands its controls to the ActivePetInfoContent
 * component on the root. The texts start empty, and that component's SetupContentData fills in the
 * button and toggle labels.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Pets.ActivePet;

public sealed partial class ActivePetInfoContent
{
    public const string OK_BUTTON = "OkButton";
    public const string HIDE_TOGGLE = "HideTipToggle";
    public const string COPY_BUTTON = "CopyDescriptionButton";
    private const float CopySize = 48;
    private const float TextWidth = 560;

    [Template("UI/CrossContext/Popup/Content/" + PopupContentTypes.ACTIVE_PET_INFO_CONTENT)]
    private static Node Build()
    {
        var hideText = Kit.Text("HideTipText", "", TextSize.Small);
        var toggle = Kit.Toggle(HIDE_TOGGLE);
        var ok = Kit.Button(OK_BUTTON, ButtonStyle.Primary);
        var copy = Kit.IconButton(COPY_BUTTON, "copy", CopySize);
        var tree = Kit.PopupContent(
            PopupContentTypes.ACTIVE_PET_INFO_CONTENT,
            0,
            Kit.Row("DescriptionRow", 14, Kit.Paragraph(DescriptionLabelName, TextWidth), copy),
            Kit.Row("HideTip", 14, toggle, hideText),
            Kit.Buttons(ok)
        );
        // The copied notice shows just under the popup, clear of its frame and buttons.
        var notice = Kit.Badge(NotifyImageName, "", pill: true);
        // Renamed to the name the content class uses; the badge must have a "Text" child, or this
        // line throws.
        notice.Find("Text")!.Name = NotifyTextName;
        notice.SetParent(tree, false);
        // Keeps the popup's layout from moving the notice, so the rectangle set next holds.
        notice.AddComponent<LayoutElement>().IgnoreLayout = true;
        notice.Rect().Set(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0.5f), new(260, 40), new(0, -48));
        // The component skips null controls, so one left unassigned here stays dead without any
        // error.
        var content = tree.AddComponent<ActivePetInfoContent>();
        content._okButton = ok.GetComponent<Engine.UI.Button>();
        content._copyButton = copy.GetComponent<Engine.UI.Button>();
        content._hideToggle = toggle.GetComponent<Toggle>();
        content._hideText = hideText.GetComponent<Label>();
        return tree;
    }
}
