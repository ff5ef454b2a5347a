using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Care;

/// <summary>The lullaby chooser: pictures and tunes in a short scrolling list, and its save button.</summary>
public static class LullabyPanelTemplates
{
    public const string PANEL = "LullabyPanel";
    public const string SAVE = "SaveLullabyButton";
    private const float ListWidth = 560;
    private const float ListHeight = 290;
    private const float PictureCard = 112;
    private const float PictureSize = 84;
    private const float ArrowSize = 44;
    private const float ArrowGap = 12;

    // Mark, name and note a little closer than the kit's choices: two tunes then fit the list whole.
    private const float TuneInnerGap = 6;

    /// <summary>The panel and its save button, wired; the popup that holds it shows or hides it.</summary>
    public static Node Build(out Node save)
    {
        var imageGrid = Kit.Row("ImageGrid", 12);
        var soundGrid = Kit.Row("SoundGrid", 18);
        var list = Kit.ScrollList("LullabyList", ListWidth, ListHeight);
        var content = list.FindDescendant("Content")!;
        foreach (
            var child in new[]
            {
                Kit.Label(LocalizationKeys.LULLABY_PANEL_PICTURES, TextSize.Body, TextColour.Muted),
                imageGrid,
                Kit.Label(LocalizationKeys.LULLABY_PANEL_TUNES, TextSize.Body, TextColour.Muted),
                soundGrid,
            }
        )
            child.SetParent(content, false);

        var (arrows, up, down) = Kit.ListArrows(list, ArrowSize, ArrowGap);

        save = Kit.Button(SAVE, ButtonStyle.Confirm, LocalizationKeys.LULLABY_PANEL_SAVE_BUTTON);
        // The arrows' column and the bar's gutter keep their width while hidden; a blank as wide on the
        // other side keeps the pictures and tunes in the middle of the panel.
        var blank = Kit.Space(ArrowSize + Kit.ScrollbarGutter);
        var panel = Kit.Panel(PANEL, true, Kit.Row("List", ArrowGap, blank, list, arrows), save);
        panel.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = TextAnchor.MiddleCenter;

        var imageItem = ImageItem();
        imageItem.SetParent(panel, false);
        imageItem.SetActive(false);
        var soundItem = SoundItem();
        soundItem.SetParent(panel, false);
        soundItem.SetActive(false);

        var view = panel.AddComponent<LullabyPanel>();
        view._imageItemTemplate = imageItem.GetComponent<LullabyImageItem>();
        view._soundItemTemplate = soundItem.GetComponent<LullabySoundItem>();
        view._imageGrid = imageGrid;
        view._soundGrid = soundGrid;
        view._scrollRect = list.GetComponent<ScrollRect>();
        view._scrollbar = list.FindDescendant("Scrollbar")?.GetComponent<Scrollbar>();
        view._scrollUpButton = up.GetComponent<Engine.UI.Button>();
        view._scrollDownButton = down.GetComponent<Engine.UI.Button>();
        return panel;
    }

    private static Node ImageItem()
    {
        var picture = Kit.Box("Picture");
        var image = picture.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        Kit.Size(picture, preferredWidth: PictureSize, preferredHeight: PictureSize);
        var card = Kit.ChoiceCard("LullabyImage", picture);
        Kit.Size(card, preferredWidth: PictureCard, preferredHeight: PictureCard);
        var item = card.AddComponent<LullabyImageItem>();
        item._toggle = card.GetComponent<Engine.UI.Toggle>();
        item._image = image;
        return card;
    }

    private static Node SoundItem()
    {
        var radio = Kit.Radio("LullabySound");
        radio.GetComponent<HorizontalLayoutGroup>()!.Spacing = TuneInnerGap;
        var note = Kit.Icon("Note", "music", 36);
        note.SetParent(radio, false);
        // The whole row takes the touch, not only its round mark.
        var hit = radio.AddComponent<Image>();
        hit.Color = Engine.Mathematics.Color.Clear;
        var item = radio.AddComponent<LullabySoundItem>();
        item._toggle = radio.GetComponent<Engine.UI.Toggle>();
        item._name = radio.FindChild("Text")?.GetComponent<Label>();
        // A tune's name is short: broken over two lines it read as a name and a stray number.
        if (item._name is not null)
            item._name.Wrap = false;
        return radio;
    }
}
