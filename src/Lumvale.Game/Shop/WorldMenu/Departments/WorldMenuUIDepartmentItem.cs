using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;
using static Lumvale.Game.Shop.WorldMenu.WorldMenuContent;

namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>One department's button: its picture and name; an empty button only fills the grid.</summary>
public sealed class WorldMenuUIDepartmentItem : WorldMenuUIItem
{
    public const string PICTURE = "Picture";
    public const string TITLE = "Title";
    public const string EMPTY = "EmptyDepartment";
    public const float Width = 224;
    public const float Height = 140;

    internal Image? _buttonImage;
    internal Label? _title;
    internal Sprite? _normalEmptyItemBackground;
    internal Sprite? _earlyShopsEmptyItemBackground;

    /// <summary>
    /// Null before an item is bound, and also when the bound item is not a department.
    /// </summary>
    public WorldMenuDepartmentItem? departmentItem => item as WorldMenuDepartmentItem;

    public Sprite? picture => _buttonImage?.Sprite;

    public override void InitializeItem(WorldMenuItemBase item)
    {
        base.InitializeItem(item);
        if (item is not WorldMenuDepartmentItem department)
            return;
        // The node name carries the department name, so a button can be told apart by its name in
        // the scene tree.
        Node.Name = DEPARTMENT_BUTTON_PREFIX + department.name;
        if (_title is not null)
            _title.Text = department.name;
    }

    public override void OnClickButtonHandler() => RaiseClick();

    public void SetSprite(Sprite sprite)
    {
        if (_buttonImage is not null)
            _buttonImage.Sprite = sprite;
    }

    /// <summary>An empty button shows the empty picture of the set shown, and nothing to press.</summary>
    public void UpdateEmptyItemBackground(DepartmentsState set)
    {
        // All three must be present, or nothing changes: the name, the title and the button's
        // interactable state then stay as they were.
        if (
            _buttonImage is null
            || _normalEmptyItemBackground is null
            || _earlyShopsEmptyItemBackground is null
        )
            return;
        _buttonImage.Sprite =
            set == DepartmentsState.EARLY_SHOPS
                ? _earlyShopsEmptyItemBackground
                : _normalEmptyItemBackground;
        Node.Name = EMPTY;
        if (_title is not null)
            _title.Text = string.Empty;
        // InitializeItem does not itself switch this back on, so reusing a placeholder for a
        // department needs care.
        if (_buttonComponent is not null)
            _buttonComponent.Interactable = false;
    }

    /// <summary>The picture over the name; the shop icon stands in until the picture has arrived.</summary>
    public static Node Build(float scale = 1)
    {
        var picture = Kit.Icon(PICTURE, "shop", Height * scale);
        var image = picture.GetComponent<Image>()!;
        // Scale applies to the picture only: 0.5 gives 112 by 70, while the title keeps its text
        // size.
        Kit.Size(picture, preferredWidth: Width * scale, preferredHeight: Height * scale);
        var title = Kit.Text(TITLE, "", TextSize.Button);
        title.GetComponent<Label>()!.Wrap = false;
        var node = Kit.Column(DEPARTMENT_BUTTON_PREFIX, 4, picture, title);
        // The clear image belongs to the whole column, name included, while the button's target
        // graphic is the picture, so the picture shows the button's state changes.
        var hit = node.AddComponent<Image>();
        hit.Color = Engine.Mathematics.Color.Clear;
        var button = node.AddComponent<Engine.UI.Button>();
        button.TargetGraphic = image;
        var component = node.AddComponent<WorldMenuUIDepartmentItem>();
        component._buttonComponent = button;
        component._buttonImage = image;
        component._title = title.GetComponent<Label>();
        // Without a current theme both placeholders are null, and UpdateEmptyItemBackground then
        // does nothing.
        component._normalEmptyItemBackground = Theme.Current?.Sprite("department_empty");
        component._earlyShopsEmptyItemBackground = Theme.Current?.Sprite("department_empty_early");
        return node;
    }

    /// <summary>The badge of a department whose shops have new items, at the place the device class gives.</summary>
    public static Node NewBadge() => Kit.Icon("NewDepartmentBadge", "new_item", 56);
}
