using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config.Social;
using Color = Lumvale.Engine.Mathematics.Color;

namespace Lumvale.Game.Services;

/// <summary>The title over one kind of groups; the filters scroll to it and follow it.</summary>
public sealed class FacebookGroupHeaderElement : Behaviour
{
    public Label? _groupName { get; set; }

    public FacebookGroupsPopupContent.GroupTypes type { get; private set; }

    public void Setup(FacebookGroupsPopupContent.GroupTypes kind, string text)
    {
        type = kind;
        if (_groupName is not null)
            _groupName.Text = text;
    }
}

/// <summary>A place in the list that makes one group's row from its template and hands it the group.</summary>
public sealed class FacebookGroupPopupItemContainer : Behaviour
{
    public string itemTemplate { get; set; } = SocialGroupsTemplates.ItemPath;

    public FacebookGroupPopupItem? item { get; private set; }

    public FacebookGroupVO? group { get; private set; }

    public void Setup(
        FacebookGroupVO data,
        Color background,
        Sprite? icon,
        Action<FacebookGroupVO> onClick
    )
    {
        group = data;
        item = EngineLoop
            .Current?.Templates.Instantiate(itemTemplate, Node)
            ?.GetComponent<FacebookGroupPopupItem>();
        item?.Setup(data, background, icon, onClick);
    }
}

/// <summary>One group's row: name, description, conditions, icon and the button to its page.</summary>
public sealed class FacebookGroupPopupItem : Behaviour
{
    // The button's label is the same on every row; it is looked up once.
    private static string? _goBtnText;

    private FacebookGroupVO? _group;
    private Action<FacebookGroupVO>? _onClick;

    public Image? _background { get; set; }
    public Label? _groupName { get; set; }
    public Label? _groupDescription { get; set; }
    public Label? _groupConditions { get; set; }
    public Image? _iconContainer { get; set; }
    public Label? _goButtonText { get; set; }
    public Button? _goButton { get; set; }

    public void Setup(
        FacebookGroupVO group,
        Color background,
        Sprite? icon,
        Action<FacebookGroupVO> onClick
    )
    {
        _group = group;
        _onClick = onClick;
        Show(_groupName, group.groupName);
        Show(_groupDescription, group.groupDescription);
        Show(_groupConditions, group.groupEnterConditions);
        if (_iconContainer is not null)
        {
            _iconContainer.Sprite = icon;
            _iconContainer.Node.SetActive(icon is not null);
        }
        if (_background is not null)
            _background.Color = background;
        _goBtnText ??= LocalizationUtil.GetStringByKey(
            LocalizationKeys.FACEBOOK_GROUP_POPUP_ITEM_GO_BTN
        );
        if (_goButtonText is not null)
            _goButtonText.Text = _goBtnText;
        _goButton?.OnClick.RemoveAllListeners();
        _goButton?.OnClick.AddListener(OnGoClick);
    }

    public void OnGoClick()
    {
        if (_group is not null)
            _onClick?.Invoke(_group);
    }

    private static void Show(Label? label, string? text)
    {
        if (label is null)
            return;
        label.Text = text ?? string.Empty;
        label.Node.SetActive(!string.IsNullOrEmpty(text));
    }

    protected override void OnDestroy() => _goButton?.OnClick.RemoveAllListeners();
}

/// <summary>A place in the list that makes one mystery-box row from its template.</summary>
public sealed class FacebookGroupsMysteryBoxItemContainer : Behaviour
{
    public string itemTemplate { get; set; } = SocialGroupsTemplates.MysteryBoxPath;

    public FacebookGroupsMysteryBoxItem? item { get; private set; }

    public void Setup(string groupName, string description)
    {
        item = EngineLoop
            .Current?.Templates.Instantiate(itemTemplate, Node)
            ?.GetComponent<FacebookGroupsMysteryBoxItem>();
        item?.Setup(groupName, description);
    }
}

/// <summary>One of the player's mystery-box codes, in a field that can be selected and copied, not edited.</summary>
public sealed class FacebookGroupsMysteryBoxItem : Behaviour
{
    public Label? _groupName { get; set; }
    public InputField? _descriptionInputField { get; set; }

    public void Setup(string groupName, string description)
    {
        if (_groupName is not null)
            _groupName.Text = groupName;
        if (_descriptionInputField is null)
            return;
        _descriptionInputField.Text = description;
        _descriptionInputField.ReadOnly = true;
    }
}
