using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Pets;
using Lumvale.Game.UI;

namespace Lumvale.Game.Stylist;

public sealed partial class StylistView
{
    public const string Path = "Prefabs/UI/Stylist/StylistView";
    public const string CATEGORY_PATH = "{0}Btn";
    public const string CATEGORIES = "Categories";
    public const string GRID = "BodyPartsGrid";
    public const string COLOR_PICKER = "ColorPicker";
    public const string PET_NAME_INPUT = "PetNameInput";
    public const string MALE_BUTTON = "MaleButton";
    public const string FEMALE_BUTTON = "FemaleButton";
    public const string SAVE_BUTTON = "SaveButton";
    public const string CANCEL_BUTTON = "CancelButton";
    public const string HISTORY = "history";

    private const int ButtonsPerRow = 6;
    private const float GridWidth = 760;
    private const float GridHeight = 420;
    private const float SideMargin = 40;

    // Below the top bar's height, for as long as the heads-up display stays up in the stylist.
    private const float PetPanelTop = 130;

    /// <summary>Every category with its button, in the order the buttons stand.</summary>
    public static readonly BodyPartsSubtypes[] Categories = Enum.GetValues<BodyPartsSubtypes>();

    [Template(Path)]
    private static Node Build()
    {
        var root = Kit.Box("StylistView");
        root.Rect().Stretch();
        root.AddComponent<StylistView>();
        // The pet stands in the free left half, drawn by the world camera under this canvas.
        var editor = Kit.Panel(
            "EditorPanel",
            false,
            CategoryButtons(),
            Kit.ScrollList(GRID, GridWidth, GridHeight),
            ColorPickerPanel()
        );
        Anchor(editor, new Vector2(1, 0.5f), new Vector2(-SideMargin, 40));
        editor.SetParent(root, false);
        var pet = Kit.Panel(
            "PetPanel",
            false,
            Kit.Label(LocalizationKeys.STYLIST_PET_NAME),
            Kit.Field(PET_NAME_INPUT, LocalizationKeys.STYLIST_PET_NAME, 360),
            Kit.Row(
                Kit.Radio(MALE_BUTTON, LocalizationKeys.STYLIST_GENDER_MALE),
                Kit.Radio(FEMALE_BUTTON, LocalizationKeys.STYLIST_GENDER_FEMALE)
            )
        );
        Anchor(pet, new Vector2(0, 1), new Vector2(SideMargin, -PetPanelTop));
        pet.SetParent(root, false);
        var buttons = Kit.Buttons(
            Kit.Button(CANCEL_BUTTON, ButtonStyle.Secondary, LocalizationKeys.BTN_CANCEL),
            Kit.Button(SAVE_BUTTON, ButtonStyle.Confirm, LocalizationKeys.BTN_SAVE)
        );
        Anchor(buttons, new Vector2(1, 0), new Vector2(-SideMargin, SideMargin));
        buttons.SetParent(root, false);
        return root;
    }

    private static Node ColorPickerPanel()
    {
        var hue = Kit.Slider("Hue");
        var saturation = Kit.Slider("Saturation");
        var brightness = Kit.Slider("Brightness");
        var panel = Kit.Column(
            COLOR_PICKER,
            24,
            Kit.Label(LocalizationKeys.BTN_COLOR, TextSize.Title),
            hue,
            saturation,
            brightness
        );
        var picker = panel.AddComponent<ColorPicker>();
        picker.HueSlider = hue.GetComponent<Slider>();
        picker.SaturationSlider = saturation.GetComponent<Slider>();
        picker.BrightnessSlider = brightness.GetComponent<Slider>();
        panel.SetActive(false);
        return panel;
    }

    private static Node BodyPartCard()
    {
        var card = Kit.Card("Card", Kit.Text("Title", "", TextSize.Button));
        var button = card.AddComponent<Button>();
        button.TargetGraphic = card.GetComponent<Image>();
        Kit.Size(card, minHeight: 72);
        return card;
    }

    private static Node CategoryButtons()
    {
        var names = Categories.Select(CategoryName).Append(HISTORY).ToList();
        var column = Kit.Column(CATEGORIES, 8);
        for (var start = 0; start < names.Count; start += ButtonsPerRow)
        {
            var row = Kit.Row("Row" + start / ButtonsPerRow, 8);
            foreach (var name in names.Skip(start).Take(ButtonsPerRow))
                CategoryButton(name).SetParent(row, false);
            row.SetParent(column, false);
        }
        return column;
    }

    private static Node CategoryButton(string name)
    {
        var button = Kit.Button(string.Format(CATEGORY_PATH, name), ButtonStyle.Neutral);
        var label = button.FindChild("Text")!;
        label.Name = "Description";
        label.GetComponent<Label>()!.Text = LocalizationUtil.GetStringByKey(
            "BTN_" + name.ToUpperInvariant()
        );
        Kit.Size(button, minWidth: 118, minHeight: 60);
        return button;
    }

    private static string CategoryName(BodyPartsSubtypes category) =>
        category.ToString().ToLowerInvariant();

    private static void Anchor(Node node, Vector2 corner, Vector2 offset)
    {
        Kit.Fit(node);
        node.Rect().Set(corner, corner, corner, Vector2.Zero, offset);
    }
}
