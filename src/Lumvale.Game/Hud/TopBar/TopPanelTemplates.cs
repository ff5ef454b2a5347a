using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Hud;

/// <summary>The tree of the top bar: the level on the left, the currencies and water on the right.</summary>
public static class TopPanelTemplates
{
    /// <summary>Under every popup: a dialog or popup always covers the bar.</summary>
    public const int SortingOrder = 10;

    private const float BarHeight = 96;
    private const float EdgePadding = 24;
    private const float HeartSize = 76;
    private const float LevelBarWidth = 240;
    private const float WaterBarWidth = 110;
    private const float ButtonSize = 64;
    private const float CurrencyIconSize = 44;
    private const float LevelBarHeight = 34;
    private const float ExpPlateWidth = 96;
    private const float LevelNameHeight = 28;
    private const float LevelNamePlateWidth = 136;
    private const float SlotHeight = 60;
    private const float SlotWidth = 180;
    private const float WaterSlotWidth = 260;
    private const float MinCountSize = 14;
    private const float WaterCountWidth = CurrencyIconSize * 1.5f;

    private const float LeftColumnTop = BarHeight + 28;
    private const float LeftColumnBottom = 150;
    private const float LeftColumnWidth = 130;
    private const float LeftRowWidth = 420;
    private const float LeftIconSize = 87;
    private const float LeftSpacing = 15;

    // Under the news button, clear of the care tools' column at the left edge.
    private const float EventsPanelX = 320;

    [Template(TopPanelUI.Path)]
    private static Node TopPanel()
    {
        var root = Kit.ScreenCanvas("TopPanelUI", SortingOrder);
        var view = root.AddComponent<TopPanelUI>();
        view._canvas = root.GetComponent<Canvas>();
        var safe = Kit.SafeArea(root);

        var level = LevelPanel();
        var news = Kit.IconButton("NewsButton", "news", ButtonSize);
        Tutorial.TutorialComponent.Attach(
            news,
            Tutorial.TutorialGroups.GROUP_LIST,
            Tutorial.TutorialSteps.GROUP_LIST_OPEN
        );
        var newsCounter = Kit.Badge("NewsCounter", "0");
        newsCounter.SetParent(news, false);
        newsCounter.Rect().Set(new(1, 1), new(1, 1), new(0.5f, 0.5f), new(40, 40), new(-6, -6));
        var groups = Kit.IconButton("GroupsButton", "neighbours", ButtonSize);
        // The days without an arrow show their narrator over the news button.
        Home.FCDReminderTarget.Attach(news, 0, 1, 4, 7);
        Home.FCDReminderTarget.Attach(groups, 3, 6);
        var fbLink = Kit.IconButton("FbLinkButton", "link", ButtonSize);
        // The bar's drawings alone do not say what they open; the pointer gets their names.
        Hint(news, "HUD_HINT_NEWS");
        Hint(groups, "HUD_HINT_GROUPS");
        Hint(fbLink, "HUD_HINT_SAVE_YOUR_PET");
        var petInfo = Kit.Size(
            Kit.Box("PetInfoPanel", level.Node),
            preferredWidth: LevelBarWidth + HeartSize / 2,
            preferredHeight: BarHeight
        );
        level
            .Node.Rect()
            .Set(
                new(1, 0.5f),
                new(1, 0.5f),
                new(1, 0.5f),
                new(LevelBarWidth, LevelBarHeight),
                new(0, -LevelNameHeight / 2)
            );
        var games = GamesIconsPanel.Build();
        var bingo = GamesIconsPanel.BuildBingoButton();
        bingo.Node.SetParent(games, false);
        view._miniBingoButton = bingo;
        var activity = Kit.IconButton("SelectActivityButton", "star", ButtonSize);
        // The day's chosen activity done: a checkmark on the button's lower corner.
        var checkmark = Kit.Icon(
            MiniGames.Activity.OpenSelectNATypePopupButton.CheckmarkName,
            "confirm",
            ButtonSize * 0.5f
        );
        checkmark.SetParent(activity, false);
        checkmark
            .Rect()
            .Set(
                new(1, 0),
                new(1, 0),
                new(0.7f, 0.3f),
                new(ButtonSize * 0.5f, ButtonSize * 0.5f),
                Vector2.Zero
            );
        checkmark.SetActive(false);
        activity.AddComponent<MiniGames.Activity.OpenSelectNATypePopupButton>();
        Hint(activity, "HUD_HINT_ACTIVITY");
        var talk = TalkToPetIconsPanelTemplates.Build(ButtonSize);
        view._talkToPetIconsPanel = talk.GetComponent<TalkToPetIconsPanel>();
        var tutorial = Kit.IconButton(TopPanelUI.TutorialButtonName, "help", LeftIconSize);
        // The controller takes this arrow over to point at the button (its first child).
        var tutorialArrow = Tutorial.TutorialTemplates.TutorialArrow();
        tutorialArrow.SetParent(tutorial, false);
        // The button stands in the left column: the arrow waits to its right and points back at it,
        // moving sideways as the start arrow does.
        tutorialArrow
            .Rect()
            .Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(96, 96), Vector2.Zero);
        tutorialArrow.FindChild("Arrow")!.Transform.LocalRotation = -90f;
        tutorialArrow.SetActive(false);
        // The chat bubble comes last: its buttons fan out to its right, into the bar's free middle,
        // which on a 4:3 screen is only just wide enough for them at this spacing.
        var zone = Kit.Row("ResizableZone", 16, petInfo, news, groups, activity, fbLink, talk);

        var coins = Currency("CoinsPanel", Kit.Price(Game.UI.Currency.Coins), "IconCoin");
        var cash = Currency("CashPanel", Kit.Price(Game.UI.Currency.Cash), "IconCash");
        var tickets = Currency(
            "BlueTicketsPanel",
            Kit.Price(Game.UI.Currency.BlueTickets),
            "IconBlueTickets"
        );
        var water = WaterPanel(view);
        var superWater = SuperWaterPanel(view);
        var settings = SettingsPanelTemplates.Build();

        var container = Kit.Row(
            TopPanelUI.ContainerName,
            16,
            zone,
            Kit.Size(Kit.Box("Gap"), flexibleWidth: 1),
            Slot(water.Node, WaterSlotWidth),
            Slot(FitCount(superWater.Node, SlotWidth), SlotWidth),
            Slot(FitCount(tickets, SlotWidth), SlotWidth),
            coins,
            cash,
            settings
        );
        container.SetParent(safe, false);
        container
            .Rect()
            .Set(new(0, 1), new(1, 1), new(0.5f, 1), new(-2 * EdgePadding, BarHeight), new(0, -8));
        var row = container.GetComponent<HorizontalLayoutGroup>()!;
        row.ChildControlWidth = true;

        // Coins and cash that fly to their counter land on its icon, raised above the room meanwhile.
        FlyTarget(coins, "IconCoin", Player.Awards.AwardFlyTargetType.COINS);
        FlyTarget(cash, "IconCash", Player.Awards.AwardFlyTargetType.GREEN_CASH);

        var ticketsView = tickets.AddComponent<BlueTicketsPanelUI>();
        ticketsView._countText = tickets.Find("Value")!.GetComponent<Label>();
        ticketsView._iconTransform = tickets.Find("IconBlueTickets")!.Transform;
        Clickable(tickets);

        view._animationContainer = container;
        view._levelPanel = level;
        view._settingsPanel = settings;
        view._fbLink = fbLink;
        view._tutorialButton = tutorial;
        var version = Kit.Text("VersionLabel", "v{0}", TextSize.Small, TextColour.Muted);
        version.SetParent(safe, false);
        version
            .Rect()
            .Set(new(0, 1), new(0, 1), new(0, 1), new(520, 24), new(EdgePadding, -BarHeight - 10));
        version.GetComponent<Label>()!.Alignment = TextAnchor.MiddleLeft;
        view._clientVersionTf = version.GetComponent<Label>();
        view._blueTicketsPanel = ticketsView;
        view._waterPanel = water;
        view._superWaterPanel = superWater;
        view._newsCounterText = newsCounter.Find("Text")!.GetComponent<Label>();
        // The lit counter's digits carry a dark edge so they read on the bright badge.
        view._newsCounterText!.OutlineColor = new Color(0.35f, 0.12f, 0.05f, 1);
        view._newsCounterOutlineWidth = 1.5f;
        view._newsCounterBg = newsCounter.GetComponent<Image>();
        view._newsSpriteEnable = view._newsCounterBg!.Sprite;
        // With nothing new the badge is muted, so that a nought does not read as an alert.
        view._newsSpriteDisable = Theme.Required.Control("badge.off") ?? view._newsCounterBg.Sprite;
        var events = Neighbors.Events.NeighborEventsTemplates.Panel();
        events.SetParent(safe, false);
        events
            .Rect()
            .Set(
                new(0, 1),
                new(0, 1),
                new(0, 1),
                events.Rect().SizeDelta,
                new(EventsPanelX, -BarHeight - 12)
            );
        view._neighborEventsPanel = events.GetComponent<Neighbors.Events.NeighborEventsPanel>();
        var gestures = Neighbors.Gestures.SocialGesturesTemplates.Panel();
        gestures.SetParent(safe, false);
        gestures.Rect().AnchoredPosition = new(EdgePadding, -BarHeight - 40);
        view._socialGesturesPanel = gestures.GetComponent<Neighbors.Gestures.SocialGesturesPanel>();
        LeftButtons(safe, view, games, tutorial);
        return root;
    }

    // Under the bar down to above the bottom bar; the care tools panel joins it at the top when the bar
    // starts. Icons keep their own sizes, which the layout pass shrinks when the column is too short.
    private static void LeftButtons(Node safe, TopPanelUI view, Node games, Node tutorial)
    {
        var column = Kit.Box(TopPanelUI.LeftButtonsName);
        column.SetParent(safe, false);
        column
            .Rect()
            .Set(
                new(0, 0),
                new(0, 1),
                new(0, 1),
                new(LeftColumnWidth, -(LeftColumnTop + LeftColumnBottom)),
                new(EdgePadding, -LeftColumnTop)
            );
        // Parked out of sight, the column takes no presses.
        column.AddComponent<CanvasGroup>();
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = LeftSpacing;
        layout.ChildAlignment = TextAnchor.UpperLeft;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        layout.ChildScaleHeight = true;
        layout.ChildScaleWidth = true;
        foreach (var icon in new[] { games, tutorial })
        {
            icon.SetParent(column, false);
            var size = icon.Rect().Size;
            icon.Rect().Set(new(0, 1), new(0, 1), new(0.5f, 0.5f), size, Vector2.Zero);
        }
        // Beside the column's lower part, clear of the care tools panel that opens to the right.
        var row = Kit.Box(TopPanelUI.LeftRowName);
        row.SetParent(safe, false);
        row.Rect()
            .Set(
                new(0, 0),
                new(0, 0),
                new(0, 0),
                new(LeftRowWidth, LeftIconSize),
                new(EdgePadding + LeftColumnWidth + LeftSpacing, LeftColumnBottom)
            );
        var rowLayout = row.AddComponent<HorizontalLayoutGroup>();
        rowLayout.Spacing = LeftSpacing;
        rowLayout.ChildAlignment = TextAnchor.LowerLeft;
        rowLayout.ChildControlWidth = false;
        rowLayout.ChildControlHeight = false;
        rowLayout.ChildForceExpandWidth = false;
        rowLayout.ChildForceExpandHeight = false;
        rowLayout.ChildScaleWidth = true;
        rowLayout.ChildScaleHeight = true;
        row.SetActive(false);
        view._leftButtonsParent = column.Rect();
        view._leftHorisontalLayoutGroupParent = row.Rect();
        view._gamesIconPanel = games.GetComponent<GamesIconsPanel>();
    }

    // The experience bar is the panel itself, so that its number and heart sit at fixed paths in it.
    private static LevelPanelUI LevelPanel()
    {
        var bar = Kit.ProgressBar("LevelPanel", "experience", LevelBarWidth);
        var experience = bar.Find("Value")!;
        experience.Name = LevelPanelUI.ExperienceTextPath;
        // The fill's rounded end passes under the number at some values: a plate of its own keeps the
        // digits clear of it.
        var plate = Kit.Box("ExpPlate");
        plate.SetParent(bar, false);
        plate.SetSiblingIndex(experience.GetSiblingIndex());
        Kit.Sliced(plate, Theme.Required.Control("counter.background")).RaycastTarget = false;
        plate
            .Rect()
            .Set(
                new(0.5f, 0.5f),
                new(0.5f, 0.5f),
                new(0.5f, 0.5f),
                new(ExpPlateWidth, LevelBarHeight - 8),
                Vector2.Zero
            );
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = bar.Find("Fill")!.Rect();
        slider.Interactable = false;
        slider.Transition = Transition.None;
        var heart = Kit.Icon("IconHeart", "level", HeartSize);
        heart.SetParent(bar, false);
        heart
            .Rect()
            .Set(
                new(0, 0.5f),
                new(0, 0.5f),
                new(0.5f, 0.5f),
                new(HeartSize, HeartSize),
                Vector2.Zero
            );
        var number = Kit.Text("Value", "", TextSize.Button);
        number.SetParent(heart, false);
        number.Rect().Stretch();
        // Over a busy wallpaper (the garden shop's vines) the bare name was hard to read: it sits on a
        // plate as wide as the longest name.
        var namePlate = Kit.Box("LevelNamePlate");
        namePlate.SetParent(bar, false);
        Kit.Sliced(namePlate, Theme.Required.Control("counter.background")).RaycastTarget = false;
        namePlate
            .Rect()
            .Set(
                new(0.5f, 1),
                new(0.5f, 1),
                new(0.5f, 0),
                new(LevelNamePlateWidth, LevelNameHeight - 4),
                new(HeartSize / 4, 4)
            );
        var name = Kit.Text("LevelName", "", TextSize.Small);
        name.SetParent(bar, false);
        name.Rect()
            .Set(
                new(0, 1),
                new(1, 1),
                new(0.5f, 0),
                new(0, LevelNameHeight),
                new(HeartSize / 4, 2)
            );
        var view = bar.AddComponent<LevelPanelUI>();
        view._heartIconTransform = heart.Transform;
        view._levelName = name.GetComponent<Label>();
        return view;
    }

    private static WaterPanelUI WaterPanel(TopPanelUI top)
    {
        var bar = Kit.ProgressBar("Bar", "fill", WaterBarWidth);
        var count = bar.Find("Value")!;
        count.Name = "Count";
        var countText = count.GetComponent<Label>()!;
        countText.Wrap = false;
        // A count far above the maximum shrinks into its place rather than run under the buy button.
        countText.BestFit = true;
        countText.MinSize = MinCountSize;
        countText.MaxSize = countText.FontSize;
        countText.Ellipsis = true;
        countText.MaxPreferredWidth = WaterCountWidth;
        Kit.Size(count, minWidth: WaterCountWidth);
        var icon = Kit.Icon("IconWater", "water", CurrencyIconSize);
        var buy = Kit.IconButton("BuyButton", "plus", 40);
        // The count stands beside the bar: over it, the fill's edge would cut through the digits.
        var node = Kit.Row("WaterPanel", 6, icon, bar, count, buy);
        var slider = node.AddComponent<Slider>();
        slider.FillRect = bar.Find("Fill")!.Rect();
        slider.Interactable = false;
        slider.Transition = Transition.None;
        var view = node.AddComponent<WaterPanelUI>();
        view._countText = count.GetComponent<Label>();
        view._waterIconTransform = icon.Transform;
        view._buyGreenButton = buy;
        return view;
    }

    private static SuperWaterPanelUI SuperWaterPanel(TopPanelUI top)
    {
        var node = Currency("SuperWaterPanel", Kit.Price(Game.UI.Currency.Coins), "IconSuperWater");
        node.Find("IconSuperWater")!.GetComponent<Image>()!.Sprite = Theme.Required.Sprite(
            "super_water"
        );
        var view = node.AddComponent<SuperWaterPanelUI>();
        view._counterTextTMP = node.Find("Value")!.GetComponent<Label>();
        view._waterIconTransform = node.Find("IconSuperWater")!.Transform;
        Clickable(node);
        return view;
    }

    /// <summary>The tutorial button's face drawn from the configured icon item, over the whole button.</summary>
    public static Node TutorialIconFace(Engine.Rendering.Sprite sprite)
    {
        var face = Kit.IconButton("TutorialIconFace", "help", ButtonSize);
        face.GetComponent<Image>()!.Sprite = sprite;
        face.Rect().Set(new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return face;
    }

    // Counters that drop in or hide sit in a slot of their own, so that the bar's row keeps its place
    // for them and their own position is free to move.
    private static Node Slot(Node counter, float width)
    {
        var slot = Kit.Size(
            Kit.Box(counter.Name + TopPanelUI.SlotSuffix),
            preferredWidth: width,
            preferredHeight: SlotHeight
        );
        counter.SetParent(slot, false);
        counter.Rect().Set(new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return slot;
    }

    // A slot does not grow with its counter as the coins' place does: a long count shrinks into the room
    // beside the icon instead of running over it.
    private static Node FitCount(Node counter, float slotWidth)
    {
        var row = counter.GetComponent<HorizontalLayoutGroup>()!;
        var label = counter.Find("Value")!.GetComponent<Label>()!;
        label.BestFit = true;
        label.MinSize = MinCountSize;
        label.MaxSize = label.FontSize;
        label.Ellipsis = true;
        label.MaxPreferredWidth =
            slotWidth - row.Padding.Horizontal - row.Spacing - CurrencyIconSize;
        return counter;
    }

    // A kit price strip renamed to the paths the panel looks for.
    private static Node Currency(string name, Node strip, string iconName)
    {
        strip.Name = name;
        strip.Find("CurrencyIcon")!.Name = iconName;
        strip.Find("Amount")!.Name = "Value";
        var value = strip.Find("Value")!.GetComponent<Label>()!;
        value.Wrap = false;
        Kit.Size(strip.Find("Value")!, minWidth: CurrencyIconSize * 2);
        return strip;
    }

    private static void FlyTarget(
        Node panel,
        string iconName,
        Player.Awards.AwardFlyTargetType type
    )
    {
        var marker = panel.Find(iconName)!.AddComponent<Player.Awards.AwardFlyMarker>();
        marker.targetType = type;
        marker._objectForCanvas = panel;
    }

    private static Engine.UI.Button Clickable(Node node)
    {
        var image = node.GetComponent<Image>()!;
        image.RaycastTarget = true;
        var button = node.AddComponent<Engine.UI.Button>();
        button.TargetGraphic = image;
        return button;
    }

    private static void Hint(Node node, string key) =>
        node.AddComponent<HintableUIWithCustomization>()._hintText = key;
}
