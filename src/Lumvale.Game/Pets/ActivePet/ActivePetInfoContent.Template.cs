using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Pets.ActivePet;

public sealed partial class ActivePetInfoContent
{
    public const string OK_BUTTON = "OkButton";
    public const string HIDE_TOGGLE = "HideTipToggle";
    private const float TextWidth = 560;

    [Template("UI/CrossContext/Popup/Content/" + PopupContentTypes.ACTIVE_PET_INFO_CONTENT)]
    private static Node Build()
    {
        var hideText = Kit.Text("HideTipText", "", TextSize.Small);
        var toggle = Kit.Toggle(HIDE_TOGGLE);
        var ok = Kit.Button(OK_BUTTON, ButtonStyle.Primary);
        var tree = Kit.PopupContent(
            PopupContentTypes.ACTIVE_PET_INFO_CONTENT,
            0,
            Kit.Paragraph(DescriptionLabelName, TextWidth),
            Kit.Row("HideTip", 14, toggle, hideText),
            Kit.Buttons(ok)
        );
        var content = tree.AddComponent<ActivePetInfoContent>();
        content._okButton = ok.GetComponent<Engine.UI.Button>();
        content._hideToggle = toggle.GetComponent<Toggle>();
        content._hideText = hideText.GetComponent<Label>();
        return tree;
    }
}
