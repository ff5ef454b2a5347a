/*
 * Builds the row of storage tabs along the top of the storage panel, in a desktop and tablet form
 * and a phone form, and the tab nodes themselves. TabStrip and PhoneTabStrip each make a strip,
 * add its control component and fill that component's fields with what the helpers return. The
 * tabs are not made with the strip: the control receives template keys, and the [Template]
 * builders under those keys go through Tab. SideButtons, SearchButton and the widths passed to
 * TabsViewport all reckon with SmallButton and fixed gaps, so a changed gap must be carried
 * through them together.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Storage;

// The tab strips with their side buttons and search fields, and the tab templates.
public static partial class StorageTemplates
{
    private const float TabWidth = 210;
    private const float PhoneTabWidth = 273;
    /// <summary>
    /// SearchFields adds this twice to the plate's size and shifts the plate back by it once, so
    /// changing it grows or shrinks the plate while the field itself stays where it is.
    /// </summary>
    private const float SearchPlatePadding = 8;

    /// <summary>
    /// Hangs from the panel's top edge, 4 down; the -32 on a stretched width leaves 16 clear at
    /// each end. The height is the whole panel's, needed only for the search fields' hiding
    /// distance.
    /// </summary>
    private static StorageTabControlUIView TabStrip(Node panel, float height)
    {
        var strip = Kit.Box("TabStrip");
        strip.SetParent(panel, false);
        strip.Rect().Set(new(0, 1), new(1, 1), new(0.5f, 1), new(-32, TabHeight), new(0, -4));
        var control = strip.AddComponent<StorageTabControlUIView>();
        control._tabPrefab = TAB;
        control._tabLockedPrefab = LOCKED_TAB;
        var left = SideButtons(strip, 0, TAB_PAGE_LEFT, TAB_LEFT, "arrow_left");
        control._scrollPageLeftButton = left.first;
        control._scrollLeftButton = left.second;
        var right = SideButtons(strip, 1, TAB_RIGHT, TAB_PAGE_RIGHT, "arrow_right");
        control._scrollRightButton = right.first;
        control._scrollPageRightButton = right.second;
        // The sum is 260: 100 on the left for the 92-wide arrow row and a gap of 8, and 160 on the
        // right for the search button (44), a gap (12), the arrow row (92) and another gap (12).
        control._tabsContainer = TabsViewport(
            strip,
            2 * (2 * SmallButton + 12) + SmallButton + 16,
            PhoneStorageTabUI.CURRENT_GROWTH
        );
        control._searchButton = SearchButton(strip);
        SearchFields(control, strip, height);
        return control;
    }

    /// <summary>
    /// Differs from TabStrip in having one arrow a side: a null name makes SideButtons skip the
    /// page button, and the control's two page-scroll fields are not assigned. The derived control
    /// component is returned as its base type, so BuildPanel treats both strips alike.
    /// </summary>
    private static StorageTabControlUIView PhoneTabStrip(Node panel, float height)
    {
        var strip = Kit.Box("TabStrip");
        strip.SetParent(panel, false);
        strip
            .Rect()
            .Set(
                new(0, 1),
                new(1, 1),
                new(0.5f, 1),
                new(-2 * PhoneRowEdge, PhoneTabHeight),
                new(0, -PhoneTabRowTop)
            );
        var control = strip.AddComponent<PhoneStorageTabControlUIView>();
        control._tabPrefab = PHONE_TAB;
        control._tabLockedPrefab = PHONE_LOCKED_TAB;
        control._scrollLeftButton = SideButtons(strip, 0, null, TAB_LEFT, "arrow_left").second;
        control._scrollRightButton = SideButtons(strip, 1, TAB_RIGHT, null, "arrow_right").first;
        // The right-hand arrows' row has the desktop's geometry, so the tabs stop short of it alike.
        control._tabsContainer = TabsViewport(
            strip,
            2 * (2 * SmallButton + 12) + SmallButton + 16,
            PhoneStorageTabUI.CURRENT_GROWTH
        );
        control._searchButton = SearchButton(strip);
        SearchFields(control, strip, height);
        return control;
    }

    /// <summary>
    /// Side is 0 for the left end and 1 for the right, and serves as anchor and pivot at once, so
    /// the row grows inwards from its end. Names are given from left to right; a null name gives a
    /// null button in the result.
    /// </summary>
    private static (Button? first, Button? second) SideButtons(
        Node strip,
        float side,
        string? firstName,
        string? secondName,
        string icon
    )
    {
        var row = Kit.Row("Side" + side, 4);
        row.SetParent(strip, false);
        var pivot = new Vector2(side, 0.5f);
        // The right-hand row stands 56 in from the end, leaving the search button its 44 and a gap
        // of 12.
        var offset = side == 0 ? 0 : -(SmallButton + 12);
        row.Rect()
            .Set(
                new(side, 0.5f),
                new(side, 0.5f),
                pivot,
                new(2 * SmallButton + 4, SmallButton),
                new(offset, 0)
            );
        Button? Make(string? name, bool page)
        {
            if (name is null)
                return null;
            var button = Kit.IconButton(name, icon, page ? SmallButton : SmallButton - 8);
            button.SetParent(row, false);
            return button.GetComponent<Button>();
        }
        // The outermost button is the page one, at 44, and the inner one the single step, at 36:
        // that is the first on the left and the second on the right.
        return (Make(firstName, side == 0), Make(secondName, side != 0));
    }

    // A current tab that stands taller (on phones) rises above the strip, into the room the viewport
    // and its row keep there; the others stand on the row's floor.
    private static RectTransform TabsViewport(Node strip, float sides, float rise = 0)
    {
        var viewport = Kit.Box("TabsViewport");
        viewport.SetParent(strip, false);
        viewport.Rect().Stretch();
        viewport.Rect().OffsetMin = new Vector2(2 * SmallButton + 12, 0);
        // With sides at 260 the right inset is 260 - 88 - 12 = 160. The top goes up by the rise
        // because the mask added below would otherwise cut off a taller tab.
        viewport.Rect().OffsetMax = new Vector2(-(sides - 2 * SmallButton - 12), rise);
        viewport.AddComponent<RectMask2D>();
        var tabs = Kit.Row("Tabs", 8);
        tabs.SetParent(viewport, false);
        tabs.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment =
            rise > 0 ? TextAnchor.LowerLeft : TextAnchor.MiddleLeft;
        // Anchored to the left edge over the viewport's full height, with no width of its own: the
        // fitter sets the width from the tabs. Its vertical fit is switched off so that it does
        // not overwrite the stretched height.
        tabs.Rect().Set(new(0, 0), new(0, 1), new(0, 0.5f), new(0, 0), Vector2.Zero);
        Kit.Fit(tabs).GetComponent<ContentSizeFitter>()!.VerticalFit = FitMode.Unconstrained;
        return tabs.Rect();
    }

    /// <summary>
    /// Takes the strip's last 44 units on the right, the room that SideButtons' offset leaves free.
    /// </summary>
    private static Button SearchButton(Node strip)
    {
        var search = Kit.IconButton(SEARCH_BUTTON, "search", SmallButton);
        search.SetParent(strip, false);
        search
            .Rect()
            .Set(
                new(1, 0.5f),
                new(1, 0.5f),
                new(1, 0.5f),
                new(SmallButton, SmallButton),
                Vector2.Zero
            );
        return search.GetComponent<Button>()!;
    }

    private static void SearchFields(StorageTabControlUIView control, Node strip, float height)
    {
        // Each field stands on a plate of the panel's own, so that above the strip it does not float
        // bare over the room; the plate is what slides.
        Node Field(string name, string hint, float x)
        {
            var plate = Kit.Box(name);
            plate.SetParent(strip, false);
            // Pivoted at its bottom right corner on the strip's top right corner, so it stands
            // above the strip. The plate's bottom is 8 up and the field's 16 up; the field's right
            // edge falls exactly at x.
            plate
                .Rect()
                .Set(
                    new(1, 1),
                    new(1, 1),
                    new(1, 0),
                    new(340 + 2 * SearchPlatePadding, 64 + 2 * SearchPlatePadding),
                    new(x + SearchPlatePadding, 16 - SearchPlatePadding)
                );
            Kit.Sliced(plate, Theme.Required.Control("panel.normal")).RaycastTarget = true;
            var field = Kit.Field(name + "Field", 0, 340);
            field.SetParent(plate, false);
            field.Rect().Stretch();
            field.Rect().OffsetMin = new Vector2(SearchPlatePadding, SearchPlatePadding);
            field.Rect().OffsetMax = new Vector2(-SearchPlatePadding, -SearchPlatePadding);
            field.FindDescendant("Placeholder")!.GetComponent<Label>()!.Text =
                LocalizationUtil.GetStringByKey(hint);
            return plate;
        }
        // The fields are 340 wide, so the item field covers -340 to 0 and the tab field -700 to
        // -360, 20 apart; their plates, 8 wider on each side, are still 4 apart.
        var tab = Field(TAB_SEARCH, "STORAGE_PANEL_FIND_TAB", -360);
        var item = Field(ITEM_SEARCH, "STORAGE_PANEL_FIND_ITEM", 0);
        control._searchTabObject = tab;
        control._inputFieldTab = tab.GetComponentInChildren<InputField>();
        control._searchAssetObject = item;
        control._inputFieldAsset = item.GetComponentInChildren<InputField>();
        // Half the panel's height: 105 for the 210 panel, 131.5 for the 263 one.
        control.Y_HIDE_OFFSET = height * 0.5f;
    }

    [Template(TAB)]
    private static Node BuildTab() => Tab(TabWidth, false, false);

    [Template(LOCKED_TAB)]
    private static Node BuildLockedTab() => Tab(TabWidth, true, false);

    [Template(PHONE_TAB)]
    private static Node BuildPhoneTab() => Tab(PhoneTabWidth, false, true);

    [Template(PHONE_LOCKED_TAB)]
    private static Node BuildPhoneLockedTab() => Tab(PhoneTabWidth, true, true);

    /// <summary>
    /// The four tab templates differ only by these arguments. Child names come from StorageTabUI's
    /// constants, and the component added at the end depends on phone alone, not on locked.
    /// </summary>
    private static Node Tab(float width, bool locked, bool phone)
    {
        var node = Kit.Box(locked ? "LockedTab" : "Tab");
        var image = Kit.Sliced(
            node,
            Theme.Current?.Control(locked ? "tab.inactive" : "tab.active")
        );
        image.RaycastTarget = true;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = image;
        // Opaque white as a tint leaves the image unchanged, so a disabled tab button does not
        // fade.
        button.Colors = ColorBlock.Default with
        {
            Disabled = new Engine.Mathematics.Color(1, 1, 1, 1),
        };
        var height = phone ? PhoneTabHeight : TabHeight;
        Kit.Size(node, preferredWidth: width, preferredHeight: height);
        node.Rect().SizeDelta = new Vector2(width, height);
        var name = Kit.Text(
            StorageTabUI.NAME_TEXT,
            "",
            phone ? TextSize.Button : TextSize.Body,
            TextColour.OnButton
        );
        name.SetParent(node, false);
        name.Rect().Stretch();
        // On phones the bottom 24 are kept for the count line, which is 22 high and starts 2 up.
        // The 40 on the right clears the rename button (32 + 6) or the lock (26 + 10); a locked
        // phone tab has neither and needs only 14.
        name.Rect().OffsetMin = new Vector2(14, phone ? 24 : 2);
        name.Rect().OffsetMax = new Vector2(locked && phone ? -14 : -40, 0);
        var nameLabel = name.GetComponent<Label>()!;
        nameLabel.Wrap = false;
        // Long names shrink to fit; short ones keep the theme's size. A name still too long at the
        // smallest size ends in "…" instead of running over the tab beside it.
        nameLabel.BestFit = true;
        nameLabel.MaxSize = nameLabel.FontSize;
        nameLabel.Ellipsis = true;
        // An unlocked desktop tab gets no count node at all. A locked desktop tab gets one, but
        // inactive, and shows the lock instead; phone tabs show the count in both states.
        if (phone || locked)
        {
            var count = Kit.Text(StorageTabUI.COUNT_TEXT, "", TextSize.Small, TextColour.OnButton);
            count.SetParent(node, false);
            count.Rect().Set(new(0, 0), new(1, 0), new(0.5f, 0), new(-24, 22), new(0, 2));
            if (locked && !phone)
            {
                count.SetActive(false);
                var lockIcon = Kit.Icon("Lock", "lock", 26);
                lockIcon.SetParent(node, false);
                lockIcon
                    .Rect()
                    .Set(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(26, 26), new(-10, 0));
            }
        }
        if (!locked)
        {
            var rename = Kit.IconButton(StorageTabUI.RENAME_BUTTON, "edit", 32);
            rename.SetParent(node, false);
            rename.Rect().Set(new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(32, 32), new(-6, 0));
        }
        if (phone)
            node.AddComponent<PhoneStorageTabUI>();
        else
            node.AddComponent<StorageTabUI>();
        return node;
    }
}
