/*
 * Shows one of two department sets as buttons and opens what a press on them leads to.
 * BuildDepartmentButtons clears the old buttons, clones a phone or web template for the
 * departments in CurrentSet, then attaches clicks and tutorial marks. A click goes through
 * OnDepartmentClick, which either hands a lone shop to OnShopChoice or opens a group listing the
 * shops. The state in _currentDepartmentsState decides the set, the switch's text and the
 * background, so it must change before they are refreshed. At most one group is held in
 * _departmentsGroup, and it lives under the same parent as the buttons.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Services;
using Lumvale.Game.Tutorial;
using static Lumvale.Game.Shop.WorldMenu.WorldMenuItemBase;

namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>The department buttons: their set, badges and tutorial marks, and the groups they open.</summary>
public sealed partial class WorldMenuContent
{
    /// <summary>
    /// A missing configuration or a missing list gives an empty set, so callers can loop over the
    /// result without a null check.
    /// </summary>
    private IReadOnlyList<WorldMenuDepartmentItem> CurrentSet() =>
        _currentDepartmentsState == DepartmentsState.EARLY_SHOPS
            ? _worldMenuConfig?.earlyShopsWMDepartmentItems ?? []
            : _worldMenuConfig?.defaultWMDepartmentItems ?? [];

    private Node? DepartmentButtonPrefab =>
        _isPhone ? _phoneDepartmentButtonPrefab : _webDepartmentButtonPrefab;

    /// <summary>
    /// The old buttons go first, even when the parent or template is missing and nothing new can be
    /// built. The order of CurrentSet is kept on screen.
    /// </summary>
    private void BuildDepartmentButtons()
    {
        ClearDepartmentButtons();
        if (_departmentItemsParent is null || DepartmentButtonPrefab is not { } prefab)
            return;
        var fashionName = LocalizationUtil.GetStringByKey(LocalizationKeys.FASHION_TUTORIAL_NAME);
        var recentText = LocalizationUtil.GetStringByKey(LocalizationKeys.RECENT_RELEASES);
        WorldMenuUIDepartmentItem? fashion = null;
        WorldMenuUIDepartmentItem? recent = null;
        // On tablets and desktops the blue-ticket department stands inside a banner instead.
        foreach (var department in CurrentSet().Where(d => _isPhone || !d.isBlueTicketDepartment))
        {
            var node = Node.Instantiate(prefab, _departmentItemsParent);
            node.SetActive(true);
            var button = node.GetComponent<WorldMenuUIDepartmentItem>()!;
            button.InitializeItem(department);
            if (department.shops.Exists(s => s.hasNewItems))
                AddNewBadge(node);
            node.Transform.LocalScale = Vector3.One;
            // A picture is set only when its data is already loaded; otherwise the button keeps
            // its template's look. The texture made here is given back in ClearDepartmentButtons,
            // so the two must stay paired.
            if (
                department.IsTextureDataPreloaded(DestinationTextureType.MAIN)
                && department.CreateTexture(DestinationTextureType.MAIN) is { } texture
            )
                button.SetSprite(Sprite.Create(texture, new Vector2(0.5f)));
            _wmUIDepartments.Add(button);
            // The length test matters because every string contains the empty string: without it,
            // a blank localised name would mark the last department. The description below is
            // compared whole, not by part.
            if (fashionName.Length > 0 && department.name.Contains(fashionName))
                fashion = button;
            if (department.description == recentText)
                recent = button;
        }
        foreach (var button in _wmUIDepartments)
            UpdateListenersOnWMUIDepartmentItem(button, true);
        // Tablets and desktops fill the grid up to MAX_DEPARTMENTS_COUNT with blank tiles. These
        // stay out of _wmUIDepartments, so they get no click handler, and only the sweep over the
        // parent's children in ClearDepartmentButtons removes them. When the real buttons already
        // reach the maximum, the loop adds none.
        if (!_isPhone)
            for (var shown = _wmUIDepartments.Count; shown < MAX_DEPARTMENTS_COUNT; shown++)
            {
                var empty = Node.Instantiate(prefab, _departmentItemsParent);
                empty.SetActive(true);
                empty
                    .GetComponent<WorldMenuUIDepartmentItem>()!
                    .UpdateEmptyItemBackground(_currentDepartmentsState);
            }
        MarkTutorialDepartments(fashion, recent);
    }

    /// <summary>
    /// The badge is a child of the button but ignores its layout, so the anchored position set here
    /// holds. Without a badge template the button simply stays unmarked.
    /// </summary>
    private void AddNewBadge(Node button)
    {
        if (_newDepartmentImagePrefab is null)
            return;
        var badge = Node.Instantiate(_newDepartmentImagePrefab, button);
        badge.SetActive(true);
        (badge.GetComponent<LayoutElement>() ?? badge.AddComponent<LayoutElement>()).IgnoreLayout =
            true;
        var rect = badge.Rect();
        // Both anchors sit at the button's centre, so the positions below are offsets from that
        // centre.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f);
        var scale = _isPhone
            ? NEW_DEPARTMENT_ICON_POSITION_PHONE_SCALE
            : NEW_DEPARTMENT_ICON_POSITION_WEB_SCALE;
        // The width is multiplied by the scale first, because OnTheButton needs the size the badge
        // has on screen, while SizeDelta is the size before scaling.
        rect.AnchoredPosition = _isPhone
            ? OnTheButton(NEW_DEPARTMENT_ICON_POSITION_PHONE, rect.SizeDelta.X * scale)
            : NEW_DEPARTMENT_ICON_POSITION_WEB;
        badge.Transform.LocalScale = new Vector3(scale);
    }

    // The phone's buttons are smaller than the badge's place was set for: there it stood half on the
    // gap and the next button's picture, and over the first letters of its own name. It comes in to
    // the picture's edges.
    private Vector2 OnTheButton(Vector2 place, float badge)
    {
        // Without a grid there is no cell size to measure against, so the place is returned
        // unchanged.
        if (_departmentItemsParent?.GetComponent<GridLayoutGroup>() is not { } grid)
            return place;
        // Half the cell less half the badge is how far the badge's centre may go sideways. With a
        // cell 200 wide and a badge of 40, reach is 80, so an x of 95 becomes 80. The badge must
        // not be wider than the cell, since Math.Clamp throws when its lower bound exceeds the
        // upper.
        var reach = grid.CellSize.X / 2 - badge / 2;
        // The lowest centre that keeps the badge above the title strip, which is 36 * 1.15 = 41.4
        // high on the phone. For a cell 300 high and a badge of 40 it is -150 + 41.4 + 20 = -88.6.
        // The badge's width stands in for its height here.
        var floor = -grid.CellSize.Y / 2 + TitleHeight * PhoneDepartmentScale + badge / 2;
        return new Vector2(Math.Clamp(place.X, -reach, reach), MathF.Max(place.Y, floor));
    }

    /// <summary>Attaches or detaches the department click; banners use it for their blue-ticket button.</summary>
    public void UpdateListenersOnWMUIDepartmentItem(WorldMenuUIDepartmentItem item, bool subscribe)
    {
        // Removing before adding keeps a single handler however often a button is attached;
        // removing one that is not there does nothing.
        item.OnClickAction -= OnDepartmentClick;
        if (subscribe)
            item.OnClickAction += OnDepartmentClick;
    }

    // The tutorial finds its departments by their localised name and description; the last match counts.
    private static void MarkTutorialDepartments(
        WorldMenuUIDepartmentItem? fashion,
        WorldMenuUIDepartmentItem? recent
    )
    {
        // The attached TutorialComponent also serves as a flag: OnDepartmentClick completes
        // tutorial steps only for a button that carries one.
        if (fashion is not null)
        {
            TutorialComponent.Attach(
                fashion.Node,
                TutorialGroups.WORLD_MENU_FASHION,
                TutorialSteps.WORLD_MENU_FASHION_OPEN
            );
            TutorialController.DelayedCheckAndStartTutorial(
                TutorialGroups.WORLD_MENU_FASHION,
                TutorialSteps.WORLD_MENU_FASHION_OPEN,
                TutorialMarkDelay
            );
        }
        if (recent is not null)
        {
            TutorialComponent.Attach(
                recent.Node,
                TutorialGroups.WORLD_MENU,
                TutorialSteps.WORLD_MENU_POPUP
            );
            TutorialController.DelayedCheckAndStartTutorial(
                TutorialGroups.WORLD_MENU,
                TutorialSteps.WORLD_MENU_POPUP,
                TutorialMarkDelay
            );
        }
    }

    /// <summary>
    /// Detaches clicks and releases textures while the buttons still exist, then empties the list
    /// before destroying the nodes.
    /// </summary>
    private void ClearDepartmentButtons()
    {
        foreach (var button in _wmUIDepartments)
        {
            UpdateListenersOnWMUIDepartmentItem(button, false);
            if (
                button.departmentItem is { } department
                && department.IsTextureDataPreloaded(DestinationTextureType.MAIN)
            )
                department.ReleaseTexture(DestinationTextureType.MAIN);
        }
        _wmUIDepartments.Clear();
        if (_departmentItemsParent is null)
            return;
        // The children are copied to a list because destroying them changes the collection being
        // walked. The open group shares this parent and is spared, so its owner,
        // CloseDepartmentGroup, can take it down properly.
        foreach (var child in _departmentItemsParent.Children.ToList())
            if (child != _departmentsGroup?.Node)
                Node.DestroyImmediate(child);
    }

    private void OnDepartmentClick(WorldMenuUIItem clicked)
    {
        // Items that are not departments, and buttons without a department, are ignored before the
        // click sound plays.
        if (
            clicked is not WorldMenuUIDepartmentItem button
            || button.departmentItem is not { } department
        )
            return;
        CommonSounds.Click();
        // Exactly one shop skips the group. A department with none also takes the other branch and
        // opens a group.
        if (department.shops.Count == 1)
            OnShopChoice(department.shops[0].shopID);
        else
            OpenDepartmentGroup(button);
        if (button.Node.GetComponent<TutorialComponent>() is null)
            return;
        TutorialController.CompleteTutorial(
            TutorialGroups.WORLD_MENU,
            TutorialSteps.WORLD_MENU_POPUP
        );
        TutorialController.CompleteTutorial(
            TutorialGroups.WORLD_MENU_FASHION,
            TutorialSteps.WORLD_MENU_FASHION_OPEN
        );
        // A department of one shop goes straight there: no shop entry is left to point at, and
        // the wait would hold up the lesson's next step in that shop.
        if (department.shops.Count != 1)
            TutorialController.DelayedCheckAndStartTutorial(
                TutorialGroups.WORLD_MENU_FASHION,
                TutorialSteps.WORLD_MENU_FASHION_OPEN_MOBILE,
                TutorialMarkDelay
            );
    }

    /// <summary>
    /// Closes the previous group before looking for a template, so a missing template still leaves
    /// no group open. The tablet template depends on which half of the screen the button is in.
    /// </summary>
    private void OpenDepartmentGroup(WorldMenuUIDepartmentItem button)
    {
        CloseDepartmentGroup();
        var prefab =
            _isPhone ? _cellphonePrefab
            : IsInRightHalf(button.Node) ? _tabletForRightButtons
            : _tabletForLeftButtons;
        if (prefab is null || _departmentItemsParent is null)
            return;
        var node = Node.Instantiate(prefab, _departmentItemsParent);
        node.SetActive(true);
        var group = node.GetComponent<WorldMenuUIDepartmentsGroup>()!;
        group.Initialize(_isPhone);
        group.OnGroupClick += OnShopChoice;
        // Initialize comes before Show, and the click handler is attached in between, so a shown
        // group already answers presses. An unknown current shop is passed as 0.
        group.Show(button, _shopsConfig?.currentShopID ?? 0);
        _departmentsGroup = group;
    }

    /// <summary>
    /// A position exactly at the middle counts as left: on a screen 1280 wide, 640 is left and 641
    /// is right.
    /// </summary>
    private static bool IsInRightHalf(Node button)
    {
        var rect = button.Rect();
        var centre = RectTransformUtility.WorldToScreen(rect, rect.Position);
        return centre.X > Screen.Width / 2f;
    }

    public WorldMenuUIDepartmentsGroup? departmentsGroup => _departmentsGroup;

    public WorldMenuBannersPanel? bannersPanel => _bannerPanel;

    private void CloseDepartmentGroup()
    {
        // The group's node may have been destroyed elsewhere, so it is touched only while alive;
        // the reference is dropped in either case.
        if (_departmentsGroup.IsAlive())
        {
            _departmentsGroup!.OnGroupClick -= OnShopChoice;
            _departmentsGroup.DestroyContentElements();
            Node.DestroyImmediate(_departmentsGroup.Node);
        }
        _departmentsGroup = null;
    }

    /// <summary>A press on the popup itself, not on a control or the open group, closes the group.</summary>
    public void OnPointerDown(PointerEventData eventData) => CloseDepartmentGroup();

    private void OnDepartmentsStateSwitch()
    {
        CommonSounds.Click();
        // The group is closed before the rebuild because ClearDepartmentButtons leaves an open
        // group standing, and it would then list shops of the set just left.
        CloseDepartmentGroup();
        _currentDepartmentsState =
            _currentDepartmentsState == DepartmentsState.DEFAULT
                ? DepartmentsState.EARLY_SHOPS
                : DepartmentsState.DEFAULT;
        UpdateDepartmentsStateLook();
        BuildDepartmentButtons();
    }

    private void UpdateDepartmentsStateLook()
    {
        // The text offers the set a press would lead to, not the one on show: in DEFAULT it
        // describes the early shops.
        if (_departmentsStateSwitchText is not null)
            _departmentsStateSwitchText.Text = LocalizationUtil.GetStringByKey(
                _currentDepartmentsState == DepartmentsState.DEFAULT
                    ? LocalizationKeys.WM_SWITCH_DEPARTMENTS_EARLY_DESC
                    : LocalizationKeys.WM_SWITCH_DEPARTMENTS_DEFAULT_DESC
            );
        var early = _currentDepartmentsState == DepartmentsState.EARLY_SHOPS;
        // When the picture for the new state is missing, the previous background stays.
        if (
            _backgroundImage is not null
            && (early ? _earlyShopsMainBackground : _normalShopsMainBackground) is { } picture
        )
            _backgroundImage.Sprite = picture;
    }

    /// <summary>
    /// Needs both the feature flag and at least one early department. With no configuration the
    /// count is null, and comparing null with 0 gives false.
    /// </summary>
    private bool CanSwitchDepartments =>
        FeatureTestingConfig.IsCanShow(FeatureTestingTypes.EARLY_SHOPS)
        && _worldMenuConfig?.earlyShopsWMDepartmentItems.Count > 0;
}
