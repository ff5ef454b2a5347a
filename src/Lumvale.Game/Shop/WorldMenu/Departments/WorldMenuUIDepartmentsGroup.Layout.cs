/*
 * Builds the column of shop buttons and places it beside its department button. Build creates the
 * nodes and wires them into the component; InitializeGroupPosition must run after that, once the
 * current item is set and the node has a parent, or the column is sized but not placed. Placement
 * goes in a fixed order: size, position at the button's edge, layout rebuild, shift back on
 * screen, and last the pointer mark, which has to follow the shift. ColumnHeight and
 * KeepOnScreenShift are pure calculations that the placement relies on.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Shop.WorldMenu;

public sealed partial class WorldMenuUIDepartmentsGroup
{
    public const string NAME = "DepartmentGroup";
    public const string SCROLL = "ShopsScroll";
    private const float FramePadding = 14;
    private const float TicSize = 40;

    internal RectTransform? _scrollArea;
    private bool _isPhone;

    public bool isScrollEnabled => scrollRect?.Vertical == true;

    /// <summary>
    /// The column's height: every row up to seven, and a part of the eighth when there are more, so that
    /// the player sees that it scrolls.
    /// </summary>
    public static float ColumnHeight(
        int shops,
        float buttonHeight,
        float spacing,
        float paddingTop,
        float paddingBottom
    )
    {
        var rows = Math.Min(shops, MaxVisibleRows);
        if (rows < 1)
            return 0;
        // Three rows of 100 with spacing 10 and paddings of 4 and 4 give 300 + 20 + 8 = 328.
        // Spacing lies only between rows, hence one less than the rows.
        var height = rows * buttonHeight + (rows - 1) * spacing + paddingTop + paddingBottom;
        if (shops > MaxVisibleRows)
            height += spacing + PartOfNextRow * buttonHeight;
        return height;
    }

    /// <summary>
    /// How far to move the column so it stays on screen: v is its middle's height in the view (0 to 1),
    /// h half its height plus a margin, in units of the reference height.
    /// </summary>
    public static float KeepOnScreenShift(float v, float halfHeight, float referenceHeight)
    {
        var h = halfHeight + EdgeMargin;
        // With reference 1000, v 0.1 and h 200 the lower edge is at -100, so the column moves up
        // by 100 plus LiftExtra. This side is tested first, so a column that overflows at both
        // ends is lifted.
        var below = referenceHeight * v - h;
        if (below < 0)
            return -below + LiftExtra;
        // With reference 1000, v 0.95 and h 200 the upper edge is 150 too high, so the result is
        // -(150 + LowerExtra).
        var above = referenceHeight * v + h - referenceHeight;
        if (above > 0)
            return -(above + LowerExtra);
        return 0;
    }

    /// <summary>Sizes the column for its shops and places it beside the department button.</summary>
    public void InitializeGroupPosition(int shops)
    {
        // The last sibling is drawn over the others, so the column covers the buttons near it.
        Node.SetAsLastSibling();
        // The button size is read from the prefab while the cached one is still zero, then reused
        // for later openings.
        if (
            _cachedButtonSize == Vector2.Zero
            && shopButtonPrefab?.GetComponent<LayoutElement>() is { } element
        )
            _cachedButtonSize = new Vector2(element.PreferredWidth, element.PreferredHeight);
        if (scrollRect is not null)
            scrollRect.Vertical = shops > MaxVisibleRows;
        scrollbar?.Node.SetActive(shops > MaxVisibleRows);
        var layout = _verticalLayoutGroup;
        var height = layout is null
            ? 0
            : ColumnHeight(
                shops,
                _cachedButtonSize.Y,
                layout.Spacing,
                layout.Padding.Top,
                layout.Padding.Bottom
            );
        var barWidth = scrollbar is null ? 0 : ScrollBarRoom;
        var size = new Vector2(_cachedButtonSize.X + barWidth, height);
        if (_scrollArea is not null)
            _scrollArea.SizeDelta = size;
        var root = Node.Rect();
        // The padding counts on both sides, so the frame is 28 wider and 28 higher than the scroll
        // area.
        root.SizeDelta = size + new Vector2(FramePadding * 2);
        if (_currentItem is null || Node.Parent is not { } parent)
            return;
        var buttonRect = _currentItem.Node.Rect();
        // A column that opens to the right starts at the button's right edge, and one that opens
        // to the left at its left edge, in both cases at the button's middle height.
        var edge = buttonRect.TransformPoint(
            new Vector2(
                _pivotPointOnLeft ? buttonRect.Rect.XMax : buttonRect.Rect.XMin,
                buttonRect.Rect.Center.Y
            )
        );
        var local = parent.Rect().InverseTransformPoint(edge);
        root.AnchorMin = root.AnchorMax = new Vector2(0.5f);
        root.Pivot = new Vector2(_pivotPointOnLeft ? 0 : 1, 0.5f);
        // The local point is measured from the parent's pivot but the anchors sit at its centre,
        // so the centre is subtracted. With a parent pivot at the centre this subtracts zero.
        root.AnchoredPosition = local - parent.Rect().Rect.Center;
        // KeepOnScreen reads the position of the root, so the layout is brought up to date first.
        LayoutRebuilder.ForceRebuildLayoutImmediate(root);
        KeepOnScreen(root, height);
        if (tic is not null)
        {
            // The mark stays at the column's edge and points at the department button's middle.
            var mark = tic.Node.Rect();
            // Taken after the shift: if the column moved up by 50, the button's middle is now 50
            // lower in its space, and the mark follows it.
            var buttonMiddle = root.InverseTransformPoint(edge);
            mark.AnchoredPosition = new Vector2(
                mark.AnchoredPosition.X,
                buttonMiddle.Y - root.Rect.Center.Y
            );
        }
    }

    private void KeepOnScreen(RectTransform root, float height)
    {
        // At least 1, so that a zero screen height cannot cause a division by zero.
        var screenHeight = Math.Max(1, Screen.Height);
        var middle = RectTransformUtility.WorldToScreen(root, root.Position);
        var v = middle.Y / screenHeight;
        var reference = _isPhone ? PhoneReferenceHeight : ReferenceHeight;
        // The shift is in units of the reference height, which differs between phones and other
        // devices, and is added to the anchored position as it is.
        var shift = KeepOnScreenShift(v, height / 2, reference);
        if (shift != 0)
            root.AnchoredPosition += new Vector2(0, shift);
    }

    private const float ScrollBarRoom = 28;

    /// <summary>
    /// A column of shop buttons with its frame and pointer mark, opening to the right of its department
    /// button or to its left; the phone's own draws on a layer of its own above the popup.
    /// </summary>
    public static Node Build(bool pivotOnLeft, bool phone)
    {
        // The root is left out of its parent's layout, which would otherwise override the position
        // set by InitializeGroupPosition.
        var root = Kit.Box(NAME);
        (root.GetComponent<LayoutElement>() ?? root.AddComponent<LayoutElement>()).IgnoreLayout =
            true;
        var frame = Kit.Panel("Background", false);
        frame.SetParent(root, false);
        (frame.GetComponent<LayoutElement>() ?? frame.AddComponent<LayoutElement>()).IgnoreLayout =
            true;
        frame.Rect().Stretch();
        var scroll = Kit.ScrollList(SCROLL, WorldMenuUIShopButton.Width, 200);
        scroll.SetParent(root, false);
        // Centred with zero size for now; InitializeGroupPosition sets the size once the number of
        // shops is known.
        scroll.Rect().Set(new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, Vector2.Zero);
        var content = scroll.FindDescendant("Content")!;
        var layout = content.GetComponent<VerticalLayoutGroup>()!;
        layout.Padding = new RectOffset(0, 0, 4, 4);
        var tic = Kit.Icon("Tic", pivotOnLeft ? "arrow_left" : "arrow_right", TicSize);
        tic.SetParent(root, false);
        var edgeX = pivotOnLeft ? 0 : 1;
        tic.Rect()
            .Set(
                new(edgeX, 0.5f),
                new(edgeX, 0.5f),
                new(0.5f),
                new Vector2(TicSize),
                new Vector2(pivotOnLeft ? -4 : 4, 0)
            );
        // An inactive button kept under the root as the template. InitializeGroupPosition also
        // reads the row size from its LayoutElement.
        var prefab = WorldMenuUIShopButton.Build();
        prefab.SetParent(root, false);
        prefab.SetActive(false);
        var tooltip = WorldMenuUIDepartmentsTooltip.Build(pivotOnLeft);
        tooltip.SetParent(root, false);
        var group = root.AddComponent<WorldMenuUIDepartmentsGroup>();
        // Only the phone column gets a canvas of its own; for other devices the field is not set
        // here.
        if (phone)
            group.phoneOverrideCanvas = root.AddComponent<Canvas>();
        group.shopButtonPrefab = prefab;
        group.scrollRect = scroll.GetComponent<ScrollRect>();
        group.scrollbar = scroll.FindDescendant("Scrollbar")?.GetComponent<Scrollbar>();
        group._scrollArea = scroll.Rect();
        group.tic = tic.GetComponent<Image>();
        group.background = frame.GetComponent<Image>();
        group.itemsParent = content;
        group._verticalLayoutGroup = layout;
        group._tooltip = tooltip.GetComponent<WorldMenuUIDepartmentsTooltip>();
        group._pivotPointOnLeft = pivotOnLeft;
        group._isPhone = phone;
        return root;
    }
}
