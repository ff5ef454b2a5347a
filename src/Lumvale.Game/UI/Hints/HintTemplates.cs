/*
 * Builds the node tree the hint service runs on: a root with the canvas, its scaler and
 * HintHelper, and under it a child for each of the six views. Build makes the simpler views
 * itself, calls a helper method for the others, and links parts by setting properties on the view
 * components. HintHelper.Awake passes the root's canvas to the views and hides them, so nothing
 * here sets a starting visibility.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>The hint canvas: the service and one view of each hint, drawn above every popup.</summary>
public static class HintTemplates
{
    public const string Path = "UI/CrossContext/HintCanvas";
    public const int SortingOrder = 900;

    [Template(Path)]
    private static Node Build()
    {
        var root = Kit.Box("HintCanvas");
        root.Rect().Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1600, 900);
        // At 1 only the height sets the scale: a 1920 by 1080 screen scales by 1080 / 900 = 1.2
        // and is 1600 units wide, and a wider screen gets more units across, not larger hints.
        scaler.MatchWidthOrHeight = 1;

        var plainBox = Kit.Tooltip("Hint");
        plainBox.SetParent(root, false);
        var plain = plainBox.AddComponent<HintUI>();
        plain._descriptionText = plainBox.FindDescendant("Text")!.GetComponent<Label>();
        plain._fadeGroup = plainBox.GetComponent<CanvasGroup>();

        // The view sits on the outer node and switches off only the container inside, so its own
        // node stays active while the hint is hidden. _bg2 is left null, which the view's fades
        // skip.
        var backed = Kit.Box("HintWithBackground");
        backed.SetParent(root, false);
        Corner(backed);
        var container = Kit.Tooltip("Container", 240);
        container.SetParent(backed, false);
        var withBackground = backed.AddComponent<HintWithBackgroundUI>();
        withBackground._descriptionText = container.FindDescendant("Text")!.GetComponent<Label>();
        withBackground._bg1 = container.GetComponent<Image>();
        withBackground._containerToHide = container;

        var plant = PlantHint();
        plant.SetParent(root, false);
        var wrap = WrapHint();
        wrap.SetParent(root, false);
        var drag = TapHint<HintMobileDrag>("HintMobileDrag");
        drag.SetParent(root, false);
        var consumable = TapHint<HintConsumableAssetUI>("HintConsumable");
        consumable.SetParent(root, false);

        // Awake looks for the Canvas on its own node and keeps that node across scene loads, so
        // the service belongs on the root, with the views below it. It skips null views silently:
        // a property left unset here means a hint that does not appear.
        var helper = root.AddComponent<HintHelper>();
        helper._hintComponent = plain;
        helper._hintWithBackground = withBackground;
        helper._hintFpmComponent = plant.GetComponent<HintFPMAssetUI>();
        helper._hintWrapComponent = wrap.GetComponent<HintWrapAssetUI>();
        helper._hintMobileDragComponent = drag.GetComponent<HintMobileDrag>();
        helper._consumableHint = consumable.GetComponent<HintConsumableAssetUI>();
        return root;
    }

    /// <summary>
    /// HintPlacement.Place sets anchors and position but not the pivot. With a zero pivot the
    /// position is the bottom-left corner, as TextHint expects when it adds the hint's size: at x
    /// 1500 a box 240 wide would end at 1740, past a canvas of 1600, so it is flipped left.
    /// </summary>
    private static void Corner(Node node)
    {
        var rect = node.Rect();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
    }

    /// <summary>
    /// One method serves both tap hints because _hintTf is declared on HintMobileDrag, the base
    /// that T must have.
    /// </summary>
    private static Node TapHint<T>(string name)
        where T : HintMobileDrag, new()
    {
        var box = Kit.Tooltip(name, 300);
        var hint = box.AddComponent<T>();
        hint._hintTf = box.FindDescendant("Text")!.GetComponent<Label>();
        return box;
    }

    private static Node WrapHint()
    {
        var name = Kit.Text("AssetName", "", TextSize.Button);
        var count = Kit.Text("AssetCount", "", TextSize.Button);
        var sender = Kit.Text("Sender", "", TextSize.Small, TextColour.Muted);
        var preview = Kit.ItemPreview(PreviewSize.Small, "Preview");
        var card = Kit.Card("HintWrap", preview, Kit.Row("Title", 4, name, count), sender);
        Corner(card);
        Kit.Fit(card);
        var hint = card.AddComponent<HintWrapAssetUI>();
        hint._assetName = name.GetComponent<Label>();
        hint._assetCount = count.GetComponent<Label>();
        hint._senderNameTf = sender.GetComponent<Label>();
        hint._assetPreview = preview;
        return card;
    }

    /// <summary>
    /// Stacks the harvest, watering, timer and initial blocks in one card and hands each to the
    /// view as a node of its own. WaterIcon, WaterCount and Timer each name nodes in two blocks, so
    /// parts are linked by reference; a search by name from the card would be ambiguous.
    /// </summary>
    private static Node PlantHint()
    {
        var name = Kit.Text("AssetName", "", TextSize.Button);
        var nameArea = Kit.Box("NameArea", name);
        name.Rect().Stretch();
        var arrow = Kit.Icon("HarvestArrow", "arrow_right", 44);
        // This label's text comes from its key, so unlike the counters it is not handed to the
        // view.
        var harvest = Kit.Row(
            "Harvest",
            8,
            arrow,
            Kit.Label(LocalizationKeys.PLANT_HINT_READY_TO_HARVEST, TextSize.Small)
        );
        var waterCount = Kit.Text("WaterCount", "", TextSize.Button);
        var waterIcon = Kit.Box("WaterIcon", Kit.Icon("Icon", "water", 40));
        Kit.Size(waterIcon, preferredWidth: 40, preferredHeight: 40);
        var watering = Kit.Row("Watering", 8, waterIcon, waterCount);
        var timerText = Kit.Text("Timer", "", TextSize.Button);
        var timer = Kit.Row("TimerMode", 8, timerText);
        var initWaterIcon = Kit.Box("WaterIcon", Kit.Icon("Icon", "water", 36));
        Kit.Size(initWaterIcon, preferredWidth: 36, preferredHeight: 36);
        var initWater = Kit.Text("WaterCount", "", TextSize.Small);
        var initTimer = Kit.Text("Timer", "", TextSize.Small);
        var preview = Kit.ItemPreview(PreviewSize.Small, "Preview");
        var initial = Kit.Row(
            "InitialFrame",
            10,
            Kit.Column("Costs", 6, Kit.Row("Water", 6, initWaterIcon, initWater), initTimer),
            preview
        );
        var background = Kit.Card("HintPlant", nameArea, harvest, watering, timer, initial);
        Kit.Sliced(background, Theme.Required.Control("panel.normal"));
        Corner(background);
        var hint = background.AddComponent<HintFPMAssetUI>();
        hint._assetName = name.GetComponent<Label>();
        hint._bgTransform = background.Rect();
        hint._nameArea = nameArea.Rect();
        // The name label is stretched over this area, so the size set here decides the label's
        // size too.
        Kit.Size(nameArea, preferredWidth: 280, preferredHeight: 50);
        hint._harvestModeContainer = harvest;
        hint._harvestArrow = arrow.Rect();
        hint._wateringModeContainer = watering;
        hint._wateringCounter = waterCount.GetComponent<Label>();
        hint._waterIconContainer = waterIcon.Rect();
        hint._timerContainer = timer;
        hint._timerCounter = timerText.GetComponent<Label>();
        hint._initframeContainer = initial;
        hint._initFrameWaterIconContainer = initWaterIcon.Rect();
        hint._wateringInitalCounter = initWater.GetComponent<Label>();
        hint._timerInitialCounter = initTimer.GetComponent<Label>();
        hint._assetPreview = preview;
        hint._waterIcon = Theme.Required.Sprite("water");
        hint._superWaterIcon = Theme.Required.Sprite("super_water");
        return background;
    }
}
