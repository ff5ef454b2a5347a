/*
 * Builds the popup that edits a text ticker in four layouts: with fonts and colour, with either
 * one, or with neither. Each template method only picks the two flags; Build stacks the input
 * field, the optional font row and colour picker, and the buttons in that order, then hands the
 * parts to the content component. A part left out stays null there, and the component takes that
 * as a choice not offered: without a template and group it makes no font toggles, and without a
 * picker it saves the colour the item had.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Stylist;

public sealed partial class TextTickerChangeContent
{
    public const string INPUT_FIELD = "TickerTextField";
    public const string COLOR_PICKER = "TickerColorPicker";
    public const string FONT_TOGGLES = "TickerFontToggles";
    public const string FONT_TOGGLE_TEMPLATE = "TextTickerFontToggle";
    public const string SAVE_BUTTON = "SaveButton";
    public const string CANCEL_BUTTON = "CancelButton";

    private const float FieldWidth = 540;
    private const int MaxLetters = 60;
    private const float NameWidth = 110;

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.TEXT_TICKER_CHANGE_CONTENT_FULL)]
    private static Node BuildFull() => Build(fonts: true, colour: true);

    [Template(
        BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.TEXT_TICKER_CHANGE_CONTENT_VARIANT_FONT
    )]
    private static Node BuildFont() => Build(fonts: true, colour: false);

    [Template(
        BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.TEXT_TICKER_CHANGE_CONTENT_VARIANT_COLOR
    )]
    private static Node BuildColour() => Build(fonts: false, colour: true);

    [Template(
        BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.TEXT_TICKER_CHANGE_CONTENT_VARIANT_TEXT
    )]
    private static Node BuildText() => Build(fonts: false, colour: false);

    private static Node Build(bool fonts, bool colour)
    {
        var field = Kit.Field(INPUT_FIELD, 0, FieldWidth);
        var input = field.GetComponent<InputField>()!;
        input.CharacterLimit = MaxLetters;
        var body = new List<Node> { field };
        Node? toggles = null;
        Node? template = null;
        if (fonts)
        {
            // The template toggle sits in the row but stays inactive: MakeFontToggles copies it
            // once for each font of the ticker and switches the copy on. Left active, the template
            // itself would show as an extra choice with no font behind it.
            template = Kit.Radio(FONT_TOGGLE_TEMPLATE);
            template.SetActive(false);
            var element = template.AddComponent<AssetViews.Components.TextTickerFontToggle>();
            element._toggle = template.GetComponent<Toggle>();
            element._label = template.FindDescendant("Text")?.GetComponent<Label>();
            toggles = Kit.Row(FONT_TOGGLES, 16, template);
            // The group goes on the row itself because MakeFontToggles parents its copies to the
            // group's node; on another node the toggles would land outside the row.
            toggles.AddComponent<ToggleGroup>();
            body.Add(toggles);
        }
        Node? picker = null;
        if (colour)
        {
            picker = ColourPicker();
            body.Add(picker);
        }
        var cancel = Kit.Button(CANCEL_BUTTON, ButtonStyle.Neutral, LocalizationKeys.BTN_CANCEL);
        var save = Kit.Button(SAVE_BUTTON, ButtonStyle.Confirm, LocalizationKeys.BTN_SAVE);
        body.Add(Kit.Buttons(cancel, save));
        var tree = Kit.PopupContent("TextTickerChangeContent", 0, [.. body]);
        var content = tree.AddComponent<TextTickerChangeContent>();
        content._inputField = input;
        content._colorPicker = picker?.GetComponent<ColorPicker>();
        content._fontToggleTemplate = template;
        content._toggleGroup = toggles?.GetComponent<ToggleGroup>();
        content._saveButton = save.GetComponent<Engine.UI.Button>();
        content._cancelButton = cancel.GetComponent<Engine.UI.Button>();
        return tree;
    }

    /// <summary>
    /// Lays the three named sliders in a column beside a swatch and gives ColorPicker its
    /// references to them. The component sits on the outer row, which is the node returned, so
    /// Build can fetch the picker straight from it.
    /// </summary>
    private static Node ColourPicker()
    {
        var hue = Kit.Slider("Hue");
        var saturation = Kit.Slider("Saturation");
        var brightness = Kit.Slider("Brightness");
        var swatch = Kit.Icon("Swatch", "bubble_dot", 56);
        var panel = Kit.Row(
            COLOR_PICKER,
            24,
            Kit.Column(
                "Sliders",
                14,
                Kit.Label(LocalizationKeys.BTN_COLOR),
                Named(LocalizationKeys.STYLIST_COLOUR_HUE, hue),
                Named(LocalizationKeys.STYLIST_COLOUR_SATURATION, saturation),
                Named(LocalizationKeys.STYLIST_COLOUR_BRIGHTNESS, brightness)
            ),
            swatch
        );
        var picker = panel.AddComponent<ColorPicker>();
        picker.HueSlider = hue.GetComponent<Slider>();
        picker.SaturationSlider = saturation.GetComponent<Slider>();
        picker.BrightnessSlider = brightness.GetComponent<Slider>();
        picker.Preview = swatch.GetComponent<Image>();
        return panel;
    }

    // Each slider's name beside it, so the player knows which of the three it moves; beside, not over
    // it, to keep the popup within a short window.
    private static Node Named(LocalizationKeys key, Node slider)
    {
        var name = Kit.Label(key, TextSize.Small, TextColour.Muted);
        // The three names share one preferred width, 110, so that the sliders beside them line up;
        // the right alignment then sets each name against its own slider, however short the word
        // is.
        Kit.Size(name, preferredWidth: NameWidth);
        name.GetComponent<Label>()!.Alignment = TextAnchor.MiddleRight;
        return Kit.Row(slider.Name + "Row", 12, name, slider);
    }
}
