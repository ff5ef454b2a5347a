/*
 * Builds the stylist screen's node tree in code and holds the names by which the view later finds
 * its nodes. Build makes the root with the StylistView component, then the editor panel with the
 * category buttons, the part grid, the colour picker and the predefined looks. The view's InitView
 * looks the pieces up by these same constants, so a changed name must serve both the building and
 * the lookup. The pet panel is not built here; InitView instantiates it from its own template.
 */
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
    /// <summary>
    /// The placeholder takes the lower-case category name, so EYES gives "eyesBtn". Building and
    /// lookup both go through this format.
    /// </summary>
    public const string CATEGORY_PATH = "{0}Btn";
    public const string CATEGORIES = "Categories";
    public const string GRID = "BodyPartsGrid";
    public const string COLOR_PICKER = "ColorPicker";
    public const string PET_NAME_INPUT = StylistPetContainer.PET_NAME_INPUT;
    public const string MALE_BUTTON = StylistPetContainer.MALE_BUTTON;
    public const string FEMALE_BUTTON = StylistPetContainer.FEMALE_BUTTON;
    public const string SAVE_BUTTON = StylistPetContainer.SAVE_BUTTON;
    public const string CANCEL_BUTTON = StylistPetContainer.CANCEL_BUTTON;
    public const string HISTORY = "history";
    public const string EDITOR = "EditorPanel";

    private const int ButtonsPerRow = 6;
    private const float GridWidth = 760;
    private const float GridHeight = 470;
    private const float SideMargin = 40;
    private const float LooksHeight = 520;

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
            EDITOR,
            false,
            CategoryButtons(),
            StylistTouchScrollerComponent.Build(GRID, GridWidth, GridHeight),
            ColorPickerPanel(),
            PredefinedLooksView.Build(GridWidth, LooksHeight)
        );
        Kit.Fit(editor);
        editor
            .Rect()
            .Set(
                new Vector2(1, 1),
                new Vector2(1, 1),
                new Vector2(1, 1),
                Vector2.Zero,
                new Vector2(-SideMargin, -SideMargin)
            );
        editor.SetParent(Kit.SafeArea(root, conformY: false), false);
        return root;
    }

    private static Node ColorPickerPanel()
    {
        // The sliders are made apart from the column because the picker needs their components
        // after each has been wrapped in its labelled row.
        var hue = Kit.Slider("Hue");
        var saturation = Kit.Slider("Saturation");
        var brightness = Kit.Slider("Brightness");
        var panel = Kit.Column(
            COLOR_PICKER,
            24,
            Kit.Label(LocalizationKeys.BTN_COLOR, TextSize.Title),
            Named(LocalizationKeys.STYLIST_COLOUR_HUE, hue),
            Named(LocalizationKeys.STYLIST_COLOUR_SATURATION, saturation),
            Named(LocalizationKeys.STYLIST_COLOUR_BRIGHTNESS, brightness)
        );
        var picker = panel.AddComponent<ColorPicker>();
        picker.HueSlider = hue.GetComponent<Slider>();
        picker.SaturationSlider = saturation.GetComponent<Slider>();
        picker.BrightnessSlider = brightness.GetComponent<Slider>();
        Kit.Size(panel, preferredWidth: GridWidth, preferredHeight: GridHeight);
        // Starts hidden, since the grid occupies the same place; ChangeContent and SetCurrentState
        // show it only while COLOR is the current category.
        panel.SetActive(false);
        return panel;
    }

    // A slider with its name over it, so the player knows which of the three it moves.
    private static Node Named(LocalizationKeys key, Node slider)
    {
        var name = Kit.Label(key, TextSize.Small, TextColour.Muted);
        return Kit.Column(slider.Name + "Row", 12, name, slider);
    }

    private static Node CategoryButtons()
    {
        // The history button comes last and is not a category, but sharing the name format lets
        // CategoryButton find it as "historyBtn".
        var names = Categories.Select(CategoryName).Append(HISTORY).ToList();
        var column = Kit.Column(CATEGORIES, 8);
        // Fills rows of six, the last one taking what is left: 14 names would give Row0 and Row1
        // with six buttons each and Row2 with two. The integer division turns start 6 into row 1.
        for (var start = 0; start < names.Count; start += ButtonsPerRow)
        {
            var row = Kit.Row("Row" + start / ButtonsPerRow, 8);
            foreach (var name in names.Skip(start).Take(ButtonsPerRow))
                MakeCategoryButton(name).SetParent(row, false);
            row.SetParent(column, false);
        }
        return column;
    }

    // The label is filled by the view, from the localised "BTN_" text of the category.
    private static Node MakeCategoryButton(string name)
    {
        var button = Kit.Button(string.Format(CATEGORY_PATH, name), ButtonStyle.Neutral);
        // Describe searches for a node called "Description" to put the localised text in, so
        // without this renaming the button would keep its label unfilled.
        button.FindChild("Text")!.Name = "Description";
        Kit.Size(button, minWidth: 118, minHeight: 60);
        return button;
    }

    private static string CategoryName(BodyPartsSubtypes category) =>
        category.ToString().ToLowerInvariant();
}
