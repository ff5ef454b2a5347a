using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

public static partial class Kit
{
    private const float RadioSize = 44;

    /// <summary>A round choice with its label; its "Text" is filled by the view when no key is given.</summary>
    public static Node Radio(string name, LocalizationKeys key = 0) => Choice(name, key, "radio");

    /// <summary>A square check box with its label.</summary>
    public static Node Checkbox(string name, LocalizationKeys key = 0) =>
        Choice(name, key, "checkbox");

    private static Node Choice(string name, LocalizationKeys key, string kind)
    {
        var icon = Icon("Mark", kind + "_off", RadioSize);
        var mark = icon.GetComponent<Image>()!;
        mark.Sprite = Theme.Control(kind + ".off");
        mark.RaycastTarget = true;
        var text = key == 0 ? "" : LocalizationUtil.GetStringByKey(key);
        var label = Text("Text", text, TextSize.Button);
        label.GetComponent<Label>()!.Alignment = TextAnchor.MiddleLeft;
        // Players aim at the words as often as at the mark: both switch the choice.
        label.GetComponent<Label>()!.RaycastTarget = true;
        var row = Row(name, 12, icon, label);
        row.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = TextAnchor.MiddleLeft;
        var toggle = row.AddComponent<Engine.UI.Toggle>();
        toggle.TargetGraphic = mark;
        toggle.Transition = Transition.None;
        toggle.SetIsOnWithoutNotify(false);
        var look = row.AddComponent<ToggleLook>();
        look.Track = mark;
        look.OnSprite = Theme.Control(kind + ".on");
        look.OffSprite = Theme.Control(kind + ".off");
        return row;
    }
}
