/*
 * Builds the node tree for MiddlePanelUI in code and hands the view its buttons and containers.
 * Each edge group is a column of a jump button and a scroll button, and the fast pair sits in a
 * strip across the bottom. The view later slides and shifts the three containers from the
 * positions given here, so these are the resting places its InitView must find.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Hud;

/// <summary>
/// The room scroll controls: a group at each edge, up on the wall, and the fast pair above the bar.
/// </summary>
public static class MiddlePanelTemplates
{
    /// <summary>Above the room, under the top and bottom bars.</summary>
    public const int SortingOrder = 11;

    /// <summary>
    /// The view slides an edge group 100 units plus the safe margin outwards. From an inset of 16
    /// the left group lands at -84, and at 72 wide its right side is at -12, just outside the safe
    /// area. A larger button or inset would need a longer slide.
    /// </summary>
    private const float ButtonSize = 72;
    private const float EdgeInset = 16;
    private const float FastY = 150;

    // The edge groups stand on the wall, below the top bar: at half height lies the floor line, where the
    // price tags of sofas and tables stand, and the first item of a shop stands at the screen's edge.
    private const float EdgeGroupsHeight = 0.72f;

    [Template(MiddlePanelUI.Path)]
    private static Node MiddlePanel()
    {
        var root = Kit.ScreenCanvas("MiddlePanelUI", SortingOrder);
        var view = root.AddComponent<MiddlePanelUI>();
        var safe = Kit.SafeArea(root);

        var toStart = Control("ScrollStartButton", "arrow_start", "HUD_HINT_SCROLL_START");
        var left = Control("ScrollLeftButton", "arrow_left", "HUD_HINT_SCROLL_LEFT");
        var leftGroup = Kit.Column("LeftButtons", 12, toStart, left);
        // The view reads the safe-area margins from the left group's parent and uses them for both
        // sides, so both edge groups must be direct children of the safe area.
        leftGroup.SetParent(safe, false);
        Kit.Fit(leftGroup);
        leftGroup
            .Rect()
            .Set(
                new(0, EdgeGroupsHeight),
                new(0, EdgeGroupsHeight),
                new(0, 0.5f),
                new(ButtonSize, ButtonSize),
                new(EdgeInset, 0)
            );

        var toEnd = Control("ScrollEndButton", "arrow_end", "HUD_HINT_SCROLL_END");
        var right = Control("ScrollRightButton", "arrow_right", "HUD_HINT_SCROLL_RIGHT");
        var rightGroup = Kit.Column("RightButtons", 12, toEnd, right);
        rightGroup.SetParent(safe, false);
        Kit.Fit(rightGroup);
        // Mirrors the left group: anchor and pivot lie on the right edge, so the inset is negative
        // to point inwards.
        rightGroup
            .Rect()
            .Set(
                new(1, EdgeGroupsHeight),
                new(1, EdgeGroupsHeight),
                new(1, 0.5f),
                new(ButtonSize, ButtonSize),
                new(-EdgeInset, 0)
            );

        var fast = Kit.Box("FastButtons");
        fast.SetParent(safe, false);
        // The strip stretches with its parent, so its width is an amount added to the parent's:
        // -32 leaves 16 free on each side. The two fast buttons then anchor to its ends and need
        // no inset of their own.
        fast.Rect()
            .Set(
                new(0, 0),
                new(1, 0),
                new(0.5f, 0),
                new(-2 * EdgeInset, ButtonSize),
                new(0, FastY)
            );
        var fastLeft = Control("ScrollFastLeftButton", "arrow_fast_left", "HUD_HINT_SCROLL_LEFT");
        fastLeft.SetParent(fast, false);
        fastLeft
            .Rect()
            .Set(
                new(0, 0.5f),
                new(0, 0.5f),
                new(0, 0.5f),
                new(ButtonSize, ButtonSize),
                Vector2.Zero
            );
        var fastRight = Control(
            "ScrollFastRightButton",
            "arrow_fast_right",
            "HUD_HINT_SCROLL_RIGHT"
        );
        fastRight.SetParent(fast, false);
        fastRight
            .Rect()
            .Set(
                new(1, 0.5f),
                new(1, 0.5f),
                new(1, 0.5f),
                new(ButtonSize, ButtonSize),
                Vector2.Zero
            );

        // These four act while held, so they get a HoldButton; the two jump buttons below act on a
        // click and need only their Button.
        view._leftButton = Hold(left);
        view._rightButton = Hold(right);
        view._fastLeftButton = Hold(fastLeft);
        view._fastRightButton = Hold(fastRight);
        view._toStartButton = toStart.GetComponent<Engine.UI.Button>();
        view._toEndButton = toEnd.GetComponent<Engine.UI.Button>();
        view._leftButtonsContainer = leftGroup.Rect();
        view._rightButtonsContainer = rightGroup.Rect();
        view._fastButtonsContainer = fast.Rect();
        return root;
    }

    /// <summary>
    /// Every control is built here, which gives them one size and a hint; the fast buttons share
    /// the hint of the plain ones for their direction.
    /// </summary>
    private static Node Control(string name, string icon, string hint)
    {
        var node = Kit.IconButton(name, icon, ButtonSize);
        node.AddComponent<HintableUIWithCustomization>()._hintText = hint;
        return node;
    }

    /// <summary>
    /// The node must already carry a Button, as those from Control do; the view needs it to switch
    /// the control on and off, while HoldButton reports the press and release.
    /// </summary>
    private static Engine.UI.Button Hold(Node node)
    {
        node.AddComponent<HoldButton>();
        return node.GetComponent<Engine.UI.Button>()!;
    }
}
