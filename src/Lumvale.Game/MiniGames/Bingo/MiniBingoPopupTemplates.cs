/*
 * Builds the node trees of the bingo's popups: the start popup, the awards, the purchase of the
 * auto daub and the preview of award animations. The four methods marked with Template are the
 * entry points, and each returns the root node of a new tree. They follow one order: make the
 * parts with Kit, nest them in rows and columns, add the content component, then put the parts
 * into its fields. The start popup does this for its three panels too, each from its own helper.
 * No state is shared between calls; the fields here are only sizes.
 */
using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Particles;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.UI;

namespace Lumvale.Game.MiniGames.Bingo;

internal static class MiniBingoPopupTemplates
{
    private const float TextWidth = 560;
    private const float PetSide = 230;
    private const float BagSide = 96;
    /// <summary>
    /// The holder, the body and both chest pictures share this side, so they cover each other
    /// exactly when centred; the shine is scaled up from it.
    /// </summary>
    private const float ChestSide = 190;
    private const float IconButtonSize = 84;
    private const float ScrollButtonSize = 48;
    private static readonly Vector2 PrizesFrame = new(360, 84);
    /// <summary>
    /// Taken off at each side, so a frame of 360 by 84 leaves a window of 348 by 72.
    /// </summary>
    private const float PrizesInset = 6;

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.MINI_BINGO_START_CONTENT)]
    private static Node StartPopup()
    {
        var decoration = Kit.Icon("HeaderDecoration", "bingo", 72);
        var playAgain = PlayAgainPanel();
        var tomorrow = PlayTomorrowPanel();
        var limit = DayLimitReachedPanel();
        var hide = Kit.Checkbox("ToggleHideEvent");
        var hideRow = Kit.Row("HideEvent", 8, hide);
        // All three panels go into the tree and nothing here hides one; the content component gets
        // a reference to each of them below.
        var tree = Kit.PopupContent(
            "MiniBingoStartContent",
            LocalizationKeys.EMPTY,
            decoration,
            playAgain.Node,
            tomorrow.Node,
            limit.Node,
            hideRow
        );
        var content = tree.AddComponent<MiniBingoStartContent>();
        content._headerDecoration = decoration;
        content._playAgainContent = playAgain;
        content._playTomorrowContent = tomorrow;
        content._dayLimitReachedContent = limit;
        content._toggleHideEvent = hide.GetComponent<Toggle>();
        content._textHideEvent = hide.GetComponentInChildren<Label>(true);
        return tree;
    }

    private static MiniBingoPlayAgainSubContent PlayAgainPanel()
    {
        var winBag = Kit.Icon("WinAwardBag", "bingo", BagSide);
        var winText = Kit.Text("WinText", "", TextSize.Heading);
        var openWinText = Kit.Paragraph("OpenWinText", 340);
        var prizes = Kit.Row(
            "Prizes",
            18,
            winBag,
            Kit.Column("PrizeTexts", 6, winText, openWinText)
        );

        var rareBag = Kit.Icon("SuperRareBag", "bingo", BagSide * 0.8f);
        var rareText = Kit.Text("SuperRareText", "", TextSize.Body);
        var toGo = Kit.Paragraph("SuperRareToGo", 300);
        // Its last word would otherwise sit alone on the second line.
        toGo.GetComponent<Label>()!.Balance = true;
        var slider = Kit.Slider("SuperRareSlider", 0);
        // The slider only displays progress, so the player must not be able to move it.
        slider.GetComponent<Slider>()!.Interactable = false;
        var low = Kit.Text("Low", "", TextSize.Small, TextColour.Muted);
        var middle = Kit.Text("Middle", "", TextSize.Small, TextColour.Muted);
        var max = Kit.Text("Max", "", TextSize.Small, TextColour.Muted);
        var numbers = Kit.SliderMarks("Numbers", low, middle, max);
        var rare = Kit.Row(
            "SuperRare",
            18,
            rareBag,
            Kit.Column("SuperRareBar", 6, rareText, slider, numbers, toGo)
        );

        var (superPrizes, prizesText, prizesPicture, scrollLeft, scrollRight) = SuperPrizes();

        var autoDaub = Kit.IconButton("AutoDaubButton", "bingo_auto_daub", IconButtonSize);
        // The badge becomes a child of the button before the button goes into its column, so it
        // travels with the button and takes no row of its own.
        var autoCounter = Counter(autoDaub, "AutoDaubCounter");
        var toggle = Kit.Toggle("AutoDaubToggle");
        // The pencil alone does not say what it switches.
        var autoLabel = Kit.Text(
            "AutoDaubLabel",
            LocalizationUtil.GetStringByKey(LocalizationKeys.MINI_BINGO_AUTO_DAUB_LABEL),
            TextSize.Small
        );
        var autoColumn = Kit.Column("AutoDaub", 4, autoDaub, toggle, autoLabel);
        var play = Kit.Button("PlayButton", ButtonStyle.Confirm, LocalizationKeys.BTN_PLAY);
        var playCounter = Counter(play, "PlayCounter");
        var see = Kit.Button(
            "SeeAnimationsButton",
            ButtonStyle.Secondary,
            LocalizationKeys.SEE_ANIMATIONS_BTN_DESC
        );
        var buttons = Kit.Row("PlayButtons", 28, autoColumn, play, see);

        var node = Kit.Column("PlayAgainContent", 14, prizes, rare, superPrizes, buttons);
        var panel = node.AddComponent<MiniBingoPlayAgainSubContent>();
        panel._playButton = play.GetComponent<Button>();
        panel._playButtonTf = ButtonText(play);
        // The panel gets the badge node and, separately, the label inside it. The label is found
        // by type, so a second Label within the badge could make this lookup pick the wrong one.
        panel._playAgainCounterImage = playCounter;
        panel._playAgainCounterTf = playCounter.GetComponentInChildren<Label>(true);
        panel._seeAnimationsBtn = see.GetComponent<Button>();
        panel._seeAnimationbBtnTf = ButtonText(see);
        panel._winAwardBagImage = winBag.GetComponent<Image>();
        panel._winTf = winText.GetComponent<Label>();
        panel._openWinTf = openWinText.GetComponent<Label>();
        panel._superRareAwardBagView = rareBag.GetComponent<Image>();
        panel._superRareTf = rareText.GetComponent<Label>();
        panel._superRareToGoTf = toGo.GetComponent<Label>();
        panel._superRareAwardSlider = slider.GetComponent<Slider>();
        panel._numbersRow = numbers;
        panel._lowNumberTf = low.GetComponent<Label>();
        panel._midleNumberTf = middle.GetComponent<Label>();
        panel._maxNumberTf = max.GetComponent<Label>();
        panel._autodaubBtn = autoDaub.GetComponent<Button>();
        panel._autodaubCounterImage = autoCounter;
        panel._autodaubCounterTf = autoCounter.GetComponentInChildren<Label>(true);
        panel._autodaubToggle = toggle.GetComponent<Toggle>();
        panel._superPrizedTf = prizesText.GetComponent<Label>();
        // This finds an Image only because SuperPrizes puts one on the picture node; the field
        // would be null without it.
        panel._awardsPictureContainer = prizesPicture.GetComponent<Image>();
        panel._scrollLeftBtn = scrollLeft.GetComponent<Button>();
        panel._scrollRightBtn = scrollRight.GetComponent<Button>();
        return panel;
    }

    /// <summary>
    /// The super prizes: a picture in a frame that shows only part of a wide one, with arrows that
    /// scroll it while held; the picture stays clear until it has loaded.
    /// </summary>
    private static (Node Row, Node Text, Node Picture, Node Left, Node Right) SuperPrizes()
    {
        var text = Kit.Text("SuperPrizesText", "", TextSize.Body);
        Kit.Size(text, preferredWidth: 100);
        var left = Kit.IconButton("ScrollLeftButton", "arrow_left", ScrollButtonSize);
        // HoldButton goes on the same node as the Button, which gives the arrow its scrolling
        // while held; the right arrow gets one as well.
        left.AddComponent<Hud.HoldButton>();
        var right = Kit.IconButton("ScrollRightButton", "arrow_right", ScrollButtonSize);
        right.AddComponent<Hud.HoldButton>();
        // The frame stays put and the prizes scroll inside it, so its edges are never cut off.
        var frame = Kit.Box("SuperPrizesFrame");
        Kit.Sliced(frame, Theme.Required.Control("panel.inset"));
        // The preferred size is what the surrounding row reads, while SizeDelta sizes the rect
        // itself. Both come from PrizesFrame, so that the two can't drift apart.
        Kit.Size(frame, preferredWidth: PrizesFrame.X, preferredHeight: PrizesFrame.Y);
        frame.Rect().SizeDelta = PrizesFrame;
        var window = Kit.Box("SuperPrizesWindow");
        window.SetParent(frame, false);
        window.Rect().Stretch();
        window.Rect().OffsetMin = new Vector2(PrizesInset, PrizesInset);
        window.Rect().OffsetMax = new Vector2(-PrizesInset, -PrizesInset);
        // The mask cuts its children to the window's rect, so the picture has to be a child of the
        // window and not of the frame; otherwise a wide picture would run over the border and the
        // arrows.
        window.AddComponent<RectMask2D>();
        var picture = Kit.Box("SuperPrizesPicture");
        var image = picture.AddComponent<Image>();
        image.Color = new Engine.Mathematics.Color(1, 1, 1, 0);
        // The picture has to be hit by the pointer, or its drags would not reach the drag
        // component added next.
        image.RaycastTarget = true;
        picture.AddComponent<MiniBingoPrizePictureDrag>();
        picture.SetParent(window, false);
        // The same size as the window, worked out from the constants: 360 - 12 = 348 wide and 84 -
        // 12 = 72 high.
        var inner = PrizesFrame - new Vector2(2 * PrizesInset);
        // Anchors and pivot lie at the middle of the left edge, so the picture starts flush with
        // the window's left side and a change of width moves only its right edge. The first size
        // is 348 * 0.75 = 261 by 72, narrower than the window.
        picture
            .Rect()
            .Set(
                new(0, 0.5f),
                new(0, 0.5f),
                new(0, 0.5f),
                new(inner.X * 0.75f, inner.Y),
                Vector2.Zero
            );
        var row = Kit.Row("SuperPrizes", 10, text, left, frame, right);
        return (row, text, picture, left, right);
    }

    private static MiniBingoPlayTomorrowSubContent PlayTomorrowPanel()
    {
        var pet = PetContainer();
        var text = Kit.Paragraph("Description", TextWidth);
        var timer = Kit.Text("Timer", "", TextSize.Title);
        var close = Kit.Button("CloseButton", ButtonStyle.Confirm, LocalizationKeys.BTN_CLOSE);
        var node = Kit.Column("PlayTomorrowContent", 14, pet, text, timer, close);
        var panel = node.AddComponent<MiniBingoPlayTomorrowSubContent>();
        // The container is handed over empty; this method puts no pet in it.
        panel._petContainer = pet;
        panel._playAgainTomorrowTf = text.GetComponent<Label>();
        panel._timerTf = timer.GetComponent<Label>();
        panel._bigClosePopupBtn = close.GetComponent<Button>();
        panel._bigClosePopupBtnTf = ButtonText(close);
        return panel;
    }

    /// <summary>
    /// Built like the panel for tomorrow, but with a second paragraph for the note and no timer.
    /// </summary>
    private static MiniBingoDayLimitReachedSubContent DayLimitReachedPanel()
    {
        var pet = PetContainer();
        var text = Kit.Paragraph("Description", TextWidth);
        var note = Kit.Paragraph("Note", TextWidth);
        var ok = Kit.Button("CloseButton", ButtonStyle.Confirm, LocalizationKeys.BTN_OK);
        var node = Kit.Column("DayLimitReachedContent", 14, pet, text, note, ok);
        var panel = node.AddComponent<MiniBingoDayLimitReachedSubContent>();
        panel._petContainer = pet;
        panel._dayLimitReachedTf = text.GetComponent<Label>();
        panel._dayLimitReachedNoteTf = note.GetComponent<Label>();
        panel._closeBtn = ok.GetComponent<Button>();
        panel._closeBtnTf = ButtonText(ok);
        return panel;
    }

    /// <summary>
    /// Makes an empty square for a pet. Each waiting panel calls it for itself, so one start popup
    /// holds two separate containers.
    /// </summary>
    private static Node PetContainer()
    {
        var pet = Kit.Size(
            Kit.Box("PetContainer"),
            preferredWidth: PetSide,
            preferredHeight: PetSide
        );
        pet.Rect().SizeDelta = new Vector2(PetSide, PetSide);
        return pet;
    }

    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.MINI_BINGO_AWARDS_CONTENT)]
    private static Node AwardsPopup()
    {
        var icon = Kit.Icon("HeaderGameIcon", "bingo", 64);
        var (holder, chest, mouth, confetti) = TreasureChest();
        var item = AwardItem();
        // The row starts with this single item, and the content gets both the row and the item.
        var row = Kit.Row("AwardsRow", 24, item.Node);
        var text = Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth);
        var collect = Kit.Button(
            "CollectButton",
            ButtonStyle.Confirm,
            LocalizationKeys.BTN_COLLECT_DESC
        );
        var tree = Kit.PopupContent(
            "MiniBingoAwardsContent",
            LocalizationKeys.EMPTY,
            icon,
            holder,
            row,
            text,
            Kit.Buttons(collect)
        );
        var content = tree.AddComponent<MiniBingoAwardsContent>();
        content._headerGameIcon = icon.GetComponent<Image>();
        content._treasureChestAnimator = chest;
        content._confetyParticleSystemRenderer = confetti;
        content._descriptionTf = text.GetComponent<Label>();
        content._flyingBagStartPositionObject = mouth;
        content._awardsRow = row;
        content._awardItemReference = item;
        content._collectBtn = collect.GetComponent<Button>();
        content._collectBtnTf = ButtonText(collect);
        return tree;
    }

    // The chest sits in a holder of its own size, so that hiding it until it drops leaves the row where it is.
    private static (
        Node Holder,
        Animator Chest,
        Node Mouth,
        ParticleSystem Confetti
    ) TreasureChest()
    {
        var holder = Kit.Size(
            Kit.Box("TreasureChestHolder"),
            preferredWidth: ChestSide,
            preferredHeight: ChestSide
        );
        holder.Rect().SizeDelta = new Vector2(ChestSide, ChestSide);
        var chestNode = Kit.Box("TreasureChest");
        chestNode.SetParent(holder, false);
        Centre(chestNode, ChestSide);
        // The pictures, the bag's starting point and the confetti all hang below this inner box,
        // while the Animator sits on the node above it. Moving or scaling the body therefore
        // carries them all together.
        var body = Kit.Box("Body");
        body.SetParent(chestNode, false);
        Centre(body, ChestSide);
        // Added before the chest pictures, so it comes first among the body's children. At 190 *
        // 1.7 = 323 it reaches 66.5 past the holder on each side.
        var shine = ChestPart("Shine", "bingo_chest_shine", ChestSide * 1.7f, body);
        ChestPart("Closed", "bingo_chest", ChestSide, body);
        // The open chest starts inactive and the closed one active, so only one of the two
        // identical squares shows at first; the shine and the confetti start inactive too.
        ChestPart("Open", "bingo_chest_open", ChestSide, body).SetActive(false);
        shine.SetActive(false);
        var mouth = Kit.Box("FlyingBagStart");
        mouth.SetParent(body, false);
        // A point without size, used only for its position. At 0.7 of the body's height it lies
        // 133 above the bottom edge, or 38 above the centre.
        mouth
            .Rect()
            .Set(new(0.5f, 0.7f), new(0.5f, 0.7f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var confettiNode = Kit.Box("Confetti");
        confettiNode.SetParent(body, false);
        // Also a point, a little lower than the mouth: 0.6 * 190 = 114 above the bottom edge.
        confettiNode
            .Rect()
            .Set(new(0.5f, 0.6f), new(0.5f, 0.6f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var confetti = MiniBingoChestAnimation.Confetti(confettiNode);
        confettiNode.SetActive(false);
        var chest = chestNode.AddComponent<Animator>();
        chest.Controller = MiniBingoChestAnimation.Controller();
        return (holder, chest, mouth, confetti);
    }

    /// <summary>
    /// Makes a centred square picture in the body and returns it, so that the caller can switch it
    /// off at once.
    /// </summary>
    private static Node ChestPart(string name, string sprite, float side, Node body)
    {
        var part = Kit.Icon(name, sprite, side);
        part.SetParent(body, false);
        Centre(part, side);
        return part;
    }

    /// <summary>
    /// Both anchors and the pivot are the middle, so the node keeps its fixed square size whatever
    /// the size of its parent, and its centre stays on the parent's centre.
    /// </summary>
    private static void Centre(Node node, float side) =>
        node.Rect()
            .Set(
                new(0.5f, 0.5f),
                new(0.5f, 0.5f),
                new(0.5f, 0.5f),
                new Vector2(side, side),
                Vector2.Zero
            );

    private static MiniBingoAwardItemUI AwardItem()
    {
        // The bag and its count come in one by one; their slots keep the row from growing meanwhile.
        var bag = Kit.Icon("Bag", "bingo", BagSide);
        var bagSlot = Kit.Size(
            Kit.Box("BagSlot"),
            preferredWidth: BagSide,
            preferredHeight: BagSide
        );
        bagSlot.Rect().SizeDelta = new Vector2(BagSide, BagSide);
        bag.SetParent(bagSlot, false);
        Centre(bag, BagSide);
        var count = Kit.Text("Count", "x0", TextSize.Heading);
        var countSlot = Kit.Size(
            Kit.Box("CountSlot"),
            preferredWidth: BagSide,
            preferredHeight: 40
        );
        countSlot.Rect().SizeDelta = new Vector2(BagSide, 40);
        count.SetParent(countSlot, false);
        // The text fills its slot of 96 by 40, so a longer count does not change the width of the
        // item.
        count.Rect().Stretch();
        var node = Kit.Column("AwardItem", 4, bagSlot, countSlot);
        var flying = Kit.Icon("FlyingBag", "bingo", BagSide);
        flying.SetParent(node, false);
        // The flying bag is a child of the column but must not count in it: as a laid-out child it
        // would add a third line below the count and be held in place there.
        flying.AddComponent<LayoutElement>().IgnoreLayout = true;
        var item = node.AddComponent<MiniBingoAwardItemUI>();
        item._sortingGroup = node.AddComponent<SortingGroup>();
        item._awardPreview = bag.GetComponent<Image>();
        item._flyingObject = flying.GetComponent<Image>();
        item._countTf = count.GetComponent<Label>();
        return item;
    }

    [Template(BasePopup.CONTENTS_ROOT_PATH + MiniBingoPlayAgainSubContent.PopupBuyAutoDaub)]
    private static Node BuyAutoDaubPopup()
    {
        var icon = Kit.Icon("AutoDaubIcon", "bingo_auto_daub", 110);
        // No field of the content is given this paragraph. The shared name from BasePopupContent
        // is the only handle on it that is set up here, so keep it.
        var text = Kit.Paragraph(BasePopupContent.DescriptionLabelName, TextWidth);
        var buy = Kit.Button("BuyButton", ButtonStyle.Confirm, LocalizationKeys.BTN_BUY);
        var tree = Kit.PopupContent(
            "BuyBingoAutoDaubContent",
            LocalizationKeys.BUY_AUTODAUB_HEADER,
            icon,
            text,
            Kit.Buttons(buy)
        );
        var content = tree.AddComponent<BuyBingoAutoDaubContent>();
        content._buyBtn = buy.GetComponent<Button>();
        content._buyBtnText = ButtonText(buy);
        return tree;
    }

    [Template(BasePopup.CONTENTS_ROOT_PATH + MiniBingoPlayAgainSubContent.PopupSeeAnimations)]
    private static Node SeeAnimationsPopup()
    {
        var picture = Kit.Box("Preview");
        picture.Rect().SizeDelta = new Vector2(300, 300);
        var holder = Kit.Size(
            Kit.Box("AssetPreview", picture),
            preferredWidth: 300,
            preferredHeight: 300
        );
        var preview = holder.AddComponent<AssetPreview>();
        // The component sits on the holder, which keeps its place in the row, while the asset goes
        // into the inner box of 300 by 300.
        preview.assetContainer = picture.Rect();
        var left = Kit.IconButton("LeftButton", "arrow_left");
        var right = Kit.IconButton("RightButton", "arrow_right");
        // The preview names what it shows, as the award popups do.
        var name = Kit.Text("ItemName", "", TextSize.Heading);
        preview._assetName = name.GetComponent<Label>();
        var tree = Kit.PopupContent(
            "SeeBingoAwardAnimationsContent",
            LocalizationKeys.SEE_BINGO_AWARD_ANIMATIONS_HEADER,
            Kit.Row("Pages", 24, left, holder, right),
            name
        );
        var content = tree.AddComponent<SeeBingoAwardAnimationsContent>();
        content._previewContainer = preview;
        content._leftScrollButton = left.GetComponent<Button>();
        content._rightScrollButton = right.GetComponent<Button>();
        return tree;
    }

    /// <summary>
    /// Hangs a badge on the top right corner of its parent, outside the parent's layout. The badge
    /// is 40 square and its centre lies 4 inside the corner: on an 84 wide button it spans 60 to
    /// 100, so it sticks out by 16 at the top and right.
    /// </summary>
    private static Node Counter(Node parent, string name)
    {
        var badge = Kit.Badge(name, "0");
        badge.SetParent(parent, false);
        badge.AddComponent<LayoutElement>().IgnoreLayout = true;
        badge.Rect().Set(new(1, 1), new(1, 1), new(0.5f, 0.5f), new(40, 40), new(-4, -4));
        return badge;
    }

    /// <summary>
    /// Relies on the button having a descendant named "Text". If that node or its Label is missing
    /// the result is null, and the caller stores the null without an error.
    /// </summary>
    private static Label? ButtonText(Node button) =>
        button.FindDescendant("Text")?.GetComponent<Label>();
}
