/*
 * Builds the node tree of the talk-to-pet fold-out in code and hands its parts to the panel
 * component, which drives them later. Build makes the main button and the pet's head itself, then
 * lets Counters add the row below and FanOut the two buttons beside it; both write the nodes they
 * make into the panel's properties. They have to run before the pointer hints are set, which read
 * three of those buttons. Several parts start hidden until the panel or the add button turns them
 * on. Parentage matters, since that code hides some groups through a child's parent.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Home;
using Lumvale.Game.UI;

namespace Lumvale.Game.Hud;

/// <summary>The tree of the talk-to-pet fold-out in the top bar.</summary>
public static class TalkToPetIconsPanelTemplates
{
    private const float DotSize = 14;
    private const float HeadSize = 30;
    private const float SlotSpacing = 12;

    // The counters are laid out in the units their positions are given in, and drawn smaller, so that
    // the row fits under the button and its numbers still read at a glance, in a small window too.
    private const float CountersScale = 0.85f;
    private const float CountersWidth = 150;
    private const float CounterHeight = 40;
    private const float FreeCounterWidth = 60;

    // The row tucks under the button's rim, low enough that its top-up button stays clear of the
    // typing dots under the fanned-out start button beside it.
    private const float CountersRise = -4;

    public static Node Build(float size)
    {
        var root = Kit.Size(
            Kit.Box(TalkToPetIconsPanel.ObjectName),
            preferredWidth: size,
            preferredHeight: size
        );
        var panel = root.AddComponent<TalkToPetIconsPanel>();
        // Its fan-out and hints open over the bar's buttons beside it.
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = TopPanelTemplates.SortingOrder + 1;
        var main = Kit.IconButton(TalkToPetIconsPanel.MainButtonName, "talk", size);
        main.SetParent(root, false);
        main.Rect().Stretch();
        panel.mainIcon = main;

        var head = Kit.Icon("PetHeadIcon", "pet_face", HeadSize);
        head.SetParent(main, false);
        // The head's centre sits 6 units right of and below the main button's top left corner, so
        // it hangs over the edge: at 30 across, it reaches 9 units outside.
        head.Rect().Set(new(0, 1), new(0, 1), new(0.5f, 0.5f), new(HeadSize, HeadSize), new(6, -6));
        // Stays hidden until OnPetHeadLoaded has a picture, so the plain face icon is not seen.
        head.SetActive(false);
        panel._petHeadIcon = head.GetComponent<Image>();

        Counters(root, panel);
        FanOut(root, panel, size);
        // A play triangle and a tick say little on their own: each names itself under the pointer.
        Hint(main, "HUD_HINT_TALK");
        Hint(panel._startButton!.Node, "HUD_HINT_TALK_START");
        Hint(panel._addResourceButton!.Node, "HUD_HINT_TALK_TOP_UP");
        Hint(panel._purchaseResourceButton!.Node, "HUD_HINT_TALK_MESSAGES");

        var hint = Kit.Tooltip("HintBubble", 300);
        hint.SetParent(root, false);
        hint.Rect()
            .Set(new(0.5f, 0), new(0.5f, 0), new(0.5f, 1), hint.Rect().SizeDelta, new(0, -34));
        // The panel shows and hides the bubble as this label's parent, so the label has to stay a
        // direct child of it.
        panel._warningBubbleText = hint.Find("Text")?.GetComponent<Label>();
        // The player asked for it: it reads over a day reminder's arrow bouncing under the next button.
        var hintCanvas = hint.AddComponent<Canvas>();
        hintCanvas.OverrideSorting = true;
        hintCanvas.SortingOrder = FCDReminderTemplates.ArrowSortingOrder + 1;
        hint.SetActive(false);
        return root;
    }

    private static void Hint(Node node, string key) =>
        node.AddComponent<HintableUIWithCustomization>()._hintText = key;

    // Free messages on the left, paid ones beside them; the counts move as the paid one comes and goes.
    private static void Counters(Node root, TalkToPetIconsPanel panel)
    {
        var counters = Kit.Box("Counters");
        counters.SetParent(root, false);
        counters
            .Rect()
            .Set(
                new(0.5f, 0),
                new(0.5f, 0),
                new(0.5f, 1),
                new(CountersWidth, CounterHeight),
                new(0, CountersRise)
            );
        // Scaling from the top centre pivot keeps the row's top edge in place: 150 by 40 units are
        // drawn as 127.5 by 34.
        counters.Transform.LocalScale = new Vector3(CountersScale, CountersScale, 1);
        var free = Kit.Badge("FreeResourceBackground", "0", pill: true);
        free.SetParent(counters, false);
        // Starts in the place the panel gives it when there are no paid messages: from 85 to 145
        // in a row 150 wide.
        free.Rect()
            .Set(
                new(0, 0.5f),
                new(0, 0.5f),
                new(0, 0.5f),
                new(FreeCounterWidth, CounterHeight),
                new(TalkToPetIconsPanel.FREE_RESOURCE_POSITION_RIGHT, 0)
            );
        panel._freeResourceBackground = free.Rect();
        panel._freeResourceCounter = free.Find("Text")?.GetComponent<Label>();

        // The container carries the position and the pill inside it the width, which
        // OnPaidCountChanged sets apart from each other; the pill's pivot is on its left, so it
        // grows to the right.
        var paidContainer = Kit.Box("PaidResourceContainer");
        paidContainer.SetParent(counters, false);
        paidContainer
            .Rect()
            .Set(
                new(0.5f, 0.5f),
                new(0.5f, 0.5f),
                new(0, 0.5f),
                new(TalkToPetIconsPanel.DEFAULT_PAID_RESOURCE_BACKGROUND_SIZE, CounterHeight),
                new(TalkToPetIconsPanel.PAID_CONTAINER_DEFAULT_X_POS, 0)
            );
        panel._paidResourceContainer = paidContainer.Rect();
        var paid = Kit.Badge("PaidResourceBackground", "0", pill: true);
        paid.SetParent(paidContainer, false);
        paid.Rect()
            .Set(
                new(0, 0.5f),
                new(0, 0.5f),
                new(0, 0.5f),
                new(TalkToPetIconsPanel.DEFAULT_PAID_RESOURCE_BACKGROUND_SIZE, CounterHeight),
                Vector2.Zero
            );
        panel._paidResourceBackground = paid.Rect();
        panel._paidResourceCounter = paid.Find("Text")?.GetComponent<Label>();
        paid.SetActive(false);

        var purchase = Kit.IconButton("TalkPurchaseButton", "plus", CounterHeight);
        purchase.SetParent(counters, false);
        // Anchored to the row's right edge with its own left side 4 units further out, so it
        // stands beyond the row's 150 units.
        purchase
            .Rect()
            .Set(
                new(1, 0.5f),
                new(1, 0.5f),
                new(0, 0.5f),
                new(CounterHeight, CounterHeight),
                new(4, 0)
            );
        var purchaseIcon = purchase.AddComponent<BaseAnimatedIcon>();
        purchaseIcon._image = purchase.GetComponent<Image>();
        panel._purchaseResourceButton = purchaseIcon;
    }

    // The start and add buttons fan out to the right of the main button.
    private static void FanOut(Node root, TalkToPetIconsPanel panel, float size)
    {
        var row = Kit.Box("Icons");
        row.SetParent(root, false);
        // Each slot takes its size and one gap: at a size of 60 that is 2 * (60 + 12) = 144 on top
        // of the left padding.
        row.Rect()
            .Set(
                new(0, 0.5f),
                new(0, 0.5f),
                new(0, 0.5f),
                new(BaseIconsPanel.DEFAULT_4x3_LEFT_PADDING + 2 * (size + SlotSpacing), size),
                Vector2.Zero
            );
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = SlotSpacing;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        // The group only places the slots; with control and expansion off they keep the square
        // size set below.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        panel.iconsContainer = layout;
        // One slot per button: the start button goes into containers[0] and the add button into
        // containers[1] below, the same order in which Initialize lists them.
        for (var i = 0; i < 2; i++)
        {
            var slot = Kit.Box("Slot" + i);
            slot.SetParent(row, false);
            slot.Rect().SizeDelta = new Vector2(size, size);
            panel.containers.Add(slot.Rect());
        }

        var start = Kit.IconButton(TalkToPetIconsPanel.StartButtonName, "play", size);
        var startIcon = start.AddComponent<BaseAnimatedIcon>();
        startIcon._image = start.GetComponent<Image>();
        var dots = Kit.Row("Circles", 4);
        dots.SetParent(start, false);
        // Three dots of 14 and two gaps of 4 make the width of 3 * 14 + 8 = 50.
        dots.Rect()
            .Set(
                new(0.5f, 0),
                new(0.5f, 0),
                new(0.5f, 0.5f),
                new(3 * DotSize + 8, DotSize),
                new(0, 6)
            );
        for (var i = 0; i < 3; i++)
        {
            var dot = Kit.Icon("Circle" + i, "bubble_dot", DotSize);
            dot.SetParent(dots, false);
            // The loading animation brings the dots up in the order of this list, so the order of
            // adding is the order of appearing.
            panel._circles.Add(dot.Rect());
        }
        // The component lives on the dots' row, so it stops the animation when the row is disabled
        // with its button.
        panel._startButtonAnimation = dots.AddComponent<TalkToPetButtonAnimationComponent>();
        var bubble = Kit.Badge("AddInputsBubble", "+0", pill: true);
        bubble.SetParent(start, false);
        bubble.Rect().Set(new(0.5f, 1), new(0.5f, 1), new(0.5f, 0), new(64, 30), new(0, 4));
        var inputs = bubble.AddComponent<TalkToPetAddInputsBubble>();
        inputs._count = bubble.Find("Text")?.GetComponent<Label>();
        inputs._canvasGroup = bubble.AddComponent<CanvasGroup>();
        panel._bubble = inputs;
        start.SetParent(panel.containers[0].Node, false);
        panel._startButton = startIcon;

        var add = Kit.IconButton(TalkToPetIconsPanel.AddButtonName, "plus", size);
        var addButton = add.AddComponent<TalkToPetIconButton>();
        addButton._button = add.GetComponent<Button>();
        addButton._image = add.GetComponent<Image>();
        addButton._warningSprite = Theme.Required.Sprite("confirm");
        // Taken from the freshly built button, while its image still holds the plus; later the
        // button swaps that image between states.
        addButton._addSprite = addButton._image?.Sprite;
        addButton._timerSprite = Theme.Required.Sprite("clock");
        var counter = Kit.Text("ResourceCounter", "", TextSize.Small);
        counter.SetParent(add, false);
        counter.Rect().Set(new(0.5f, 0), new(0.5f, 0), new(0.5f, 1), new(140, 28), new(0, -2));
        counter.GetComponent<Label>()!.Wrap = false;
        addButton._resourceCounter = counter.GetComponent<Label>();
        // The button shows and hides the hint as the parent of the timer pill. Without this group
        // that parent would be the add button itself, and closing the hint would hide the whole
        // button.
        var timerGroup = Kit.Box("TimerGroup");
        timerGroup.SetParent(add, false);
        timerGroup.Rect().Stretch();
        var timer = Kit.Badge("Timer", "", pill: true);
        timer.SetParent(timerGroup, false);
        timer.Rect().Set(new(0.5f, 1), new(0.5f, 1), new(0.5f, 0), new(110, 30), new(0, 4));
        addButton._timerBackground = timer.GetComponent<Image>();
        addButton._timerText = timer.Find("Text")?.GetComponent<Label>();
        timerGroup.SetActive(false);
        // Sits on the counter but moves the whole add button, whose rectangle the panel gives it
        // in PrepareAnimations.
        panel._addButtonAnimation = counter.AddComponent<TalkToPetButtonAnimationComponent>();
        add.SetParent(panel.containers[1].Node, false);
        panel._addResourceButton = addButton;
    }
}
