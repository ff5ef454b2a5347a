/*
 * Builds the customisation popup's node tree in code and connects its components to each other.
 * Build lays out the preview card beside an empty row for groups, adds the two buttons, and keeps
 * one hidden template for each kind of group. Group makes such a template, with a hidden switcher
 * to copy. At run time CustomizableAssetSettings copies the templates into the row, and each group
 * copies its switcher into its slots.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.UI;

namespace Lumvale.Game.Storage;

/// <summary>The tree of the customisation popup and of its settings groups.</summary>
internal static class AssetCustomizationTemplates
{
    /// <summary>
    /// This width and height become the panel's preferred size, which the panel reads in Setup as
    /// the base to grow from.
    /// </summary>
    public const float DefaultWidth = 900;
    public const float DefaultHeight = 640;
    /// <summary>
    /// The height a copied group records as its default; growth is added to it, so 57 extra gives
    /// 340 + 57 = 397.
    /// </summary>
    public const float GroupHeight = 340;
    private const float PreviewSide = 340;
    /// <summary>
    /// Comes to 57 - 48 = 9, the spacing of the Slots column. It follows SETTINGS_HEIGHT, the
    /// height the panel gains per extra setting. The sum is constant uint arithmetic, so a
    /// SETTINGS_HEIGHT below 48 would not compile.
    /// </summary>
    private const float SettingGap = AssetCustomizationContentPanel.SETTINGS_HEIGHT - 48;

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.ASSET_CUSTOMIZATION_CONTENT)]
    private static Node Build()
    {
        var previewCard = Kit.ItemPreview(PreviewSize.Large, "PreviewCard");
        Kit.Size(previewCard, preferredWidth: PreviewSide, preferredHeight: PreviewSide);
        var picture = previewCard.FindChild("Preview")!;
        // 340 - 32 = 308 on each side, which leaves a margin inside the card.
        Kit.Size(picture, preferredWidth: PreviewSide - 32, preferredHeight: PreviewSide - 32);
        var preview = picture.AddComponent<AssetPreview>();
        preview.assetContainer = picture.Rect();
        // Starts empty; the panel gets it as _groupsParent and the copied groups are placed in it
        // from the left.
        var groups = Kit.Row("Groups", 0);
        groups.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = TextAnchor.UpperLeft;
        var body = Kit.Row("Body", 24, previewCard, groups);
        body.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = TextAnchor.UpperCenter;
        var cancel = Kit.Button(
            AssetCustomizationContent.CANCEL_BUTTON,
            ButtonStyle.Secondary,
            LocalizationKeys.BTN_CANCEL
        );
        var save = Kit.Button(
            AssetCustomizationContent.SAVE_BUTTON,
            ButtonStyle.Confirm,
            LocalizationKeys.BTN_SAVE
        );
        var panelNode = Kit.PopupPanel("Panel", 0, body, Kit.Buttons(cancel, save));
        Kit.Size(panelNode, preferredWidth: DefaultWidth, preferredHeight: DefaultHeight);

        var partGroup = Group<CustomizableAssetGroupSettingsContainer>("PartGroup");
        var soundGroup = Group<CustomizableSoundAssetGroupSettingsContainer>("SoundGroup");
        var behaviourGroup = Group<CustomizableBehaviorAssetGroupSettingsContainer>(
            "BehaviourGroup"
        );
        // The templates hang under the panel, so they live as long as it does. Their box is
        // inactive, which keeps them out of sight, and is ignored by the layout, so they take no
        // room beside the real groups.
        var templates = Kit.Box(
            "GroupTemplates",
            partGroup.Node,
            soundGroup.Node,
            behaviourGroup.Node
        );
        templates.SetParent(panelNode, false);
        templates.AddComponent<LayoutElement>().IgnoreLayout = true;
        templates.SetActive(false);

        // The node is named after the last segment of the content type's path.
        var root = Kit.Box(PopupContentTypes.ASSET_CUSTOMIZATION_CONTENT.Split('/')[^1], panelNode);
        Kit.Fit(root);
        var panel = panelNode.AddComponent<AssetCustomizationContentPanel>();
        panel._assetPreviewContainer = preview;
        // Relies on the popup panel containing a node named HeaderText; without it the build
        // throws here.
        panel._headerText = panelNode.FindDescendant("HeaderText")!.GetComponent<Label>();
        panel._groupTemplate = partGroup;
        panel._soundGroupTemplate = soundGroup;
        panel._behaviourGroupTemplate = behaviourGroup;
        // Connects the row made above, so that groups land beside the preview and not directly
        // under the panel.
        panel._groupsParent = groups;
        var content = root.AddComponent<AssetCustomizationContent>();
        content._panel = panel;
        content._cancelButton = cancel.GetComponent<Button>();
        content._saveButton = save.GetComponent<Button>();
        return root;
    }

    /// <summary>A column of a part's width: the header, then a switcher per setting.</summary>
    internal static T Group<T>(string name)
        where T : BaseCustomizableAssetGroupSettingsContainer, new()
    {
        var header = Kit.Text("Header", "", TextSize.Button);
        header.GetComponent<Label>()!.Alignment = TextAnchor.MiddleCenter;
        // Only copies of the switcher go in here; the reference is a sibling of this column, so it
        // never counts as a setting.
        var slots = Kit.Column("Slots", SettingGap);
        var reference = Kit.PartSwitcher("Switcher");
        var node = Kit.Column(name, 12, header, slots, reference);
        node.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = TextAnchor.UpperCenter;
        // PART_WIDTH is also what SizeFor adds for each further group, so the panel widens by as
        // much as a group needs.
        Kit.Size(
            node,
            preferredWidth: AssetCustomizationContentPanel.PART_WIDTH,
            preferredHeight: GroupHeight
        );
        // SwitcherAt activates each copy it makes, so the reference itself can stay hidden.
        reference.SetActive(false);
        var group = node.AddComponent<T>();
        group._header = header.GetComponent<Label>();
        group._slotsParent = slots;
        group._switcherReference = reference.GetComponent<LumvalePartSwitcher>();
        return group;
    }
}
