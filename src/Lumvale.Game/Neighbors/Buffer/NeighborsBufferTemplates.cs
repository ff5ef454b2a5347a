/*
 * Builds the node tree for the visited floor's overlay, with its components already wired
 * together. Buffer makes the root, its NeighborsBufferView and one shared screen canvas, then
 * gives each of the three activity games a child node holding its controller and game component.
 * Counter lays out the score panel and back button on the canvas, and GoalHint and ShotsCounter
 * hang a second panel beneath the score for the games that need one. The finished controllers are
 * stored in the view, which later picks one by activity type. Nothing here starts a game.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.MiniGames.Activity;
using Lumvale.Game.MiniGames.Activity.Balloons;
using Lumvale.Game.MiniGames.Activity.Berries;
using Lumvale.Game.MiniGames.Activity.Bubbles;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors;

/// <summary>The visited floor's overlay: the activity games' controllers and the canvas of their counters.</summary>
public static class NeighborsBufferTemplates
{
    public const string Path = "Prefabs/Neighbors/NeighborsBuffer";

    /// <summary>Over the heads-up panels, under every popup.</summary>
    public const int GamesCanvasOrder = 14;

    /// <summary>
    /// Icon sizes and widths here are in the units of the canvas each piece sits on; only the
    /// basket counter's canvas is scaled down to world size.
    /// </summary>
    private const float GoalIconSize = 72;
    private const float BackButtonSize = 72;

    /// <summary>Above the heads of the pets holding the basket, in the basket scene's units.</summary>
    private const float BasketCounterHeight = 3.5f;
    /// <summary>
    /// Orders the basket counter within the ForegroundObjects sorting layer, whereas
    /// GamesCanvasOrder places the screen canvas.
    /// </summary>
    private const int BasketCounterOrder = 1100;
    private const float ShotsIconSize = 52;
    private const float GoalHintWidth = 420;

    /// <summary>Every colour falls, only the counter's one counts: the counter says so.</summary>
    public const string BalloonsGoalHintKey = "ACTIVITY_BALLOONS_GOAL_HINT";
    public const string GOAL_HINT = "GoalHint";

    [Template(Path)]
    private static Node Buffer()
    {
        var root = Templates.Create("NeighborsBuffer");
        var view = root.AddComponent<NeighborsBufferView>();
        // All three counters share this canvas, and parenting it to the root ties its lifetime to
        // the overlay's.
        var canvas = Kit.ScreenCanvas(BaseActivityGameController.CANVAS, GamesCanvasOrder);
        canvas.SetParent(root, false);

        var balloons = Child(root, "BalloonsGame");
        var balloonsController = balloons.AddComponent<BalloonsGameController>();
        balloonsController._gameComponent = Child(balloons, "Balloons")
            .AddComponent<BalloonsGameComponent>();
        // GoalHint hands back the component it was given, so it can wrap Counter and the result
        // still goes straight into the controller.
        balloonsController._uiComponent = GoalHint(
            Counter<BalloonsGameUIComponent>(canvas, "BalloonsGameUI"),
            BalloonsGoalHintKey
        );
        // NeighborsBufferView.SpawnActivityIcon reads this field for the BALLOONS type; left null,
        // it would only log the type as unsupported, and cleanup would pass the game over.
        view._balloonsGameContainer = balloonsController;

        var berries = Child(root, "BerriesGame");
        var berriesController = berries.AddComponent<BerriesGameController>();
        berriesController._gameComponent = Child(berries, "Berries")
            .AddComponent<BerriesGameComponent>();
        berriesController._uiComponent = Counter<BerriesGameUIComponent>(canvas, "BerriesGameUI");
        // Berries has two displays: the counter on the screen canvas and this one, parented to the
        // game's own node in the world.
        berriesController._worldUIComponent = BasketCounter(berries);
        view._berriesGameContainer = berriesController;

        var bubbles = Child(root, "BubbleGame");
        var bubblesController = bubbles.AddComponent<BubbleGameController>();
        bubblesController._gameComponent = Child(bubbles, "Bubbles")
            .AddComponent<BubbleGameComponent>();
        bubblesController._uiComponent = ShotsCounter(
            Counter<BubbleGameUIComponent>(canvas, "BubbleGameUI")
        );
        view._bubbleGameContainer = bubblesController;
        return root;
    }

    /// <summary>A line under the score saying which falling things count.</summary>
    private static T GoalHint<T>(T ui, string key)
        where T : BaseActivityGameUIComponent
    {
        // The text is looked up once, as the overlay is built, and nothing here refreshes it
        // afterwards.
        var text = Kit.Paragraph("Text", GoalHintWidth, LocalizationUtil.GetStringByKey(key));
        var hint = Kit.Panel(GOAL_HINT, true, text);
        hint.GetComponent<VerticalLayoutGroup>()!.Padding = RectOffset.All(10);
        Kit.Fit(hint);
        hint.SetParent(ui.Node, false);
        // The width is the paragraph's 420 plus the padding of 10 on each side, 440 in all. The
        // score panel starts 16 below the top and is set 120 high, so it ends at 136, and the
        // offset of 146 leaves a gap of 10.
        hint.Rect()
            .Set(
                new(0.5f, 1),
                new(0.5f, 1),
                new(0.5f, 1),
                new(GoalHintWidth + 20, 60),
                new(0, -146)
            );
        return ui;
    }

    /// <summary>The shots left, under the score: the shot's picture once it has loaded, and the count.</summary>
    private static BubbleGameUIComponent ShotsCounter(BubbleGameUIComponent ui)
    {
        var icon = Kit.Icon("ShotsIcon", "star", ShotsIconSize);
        var text = Kit.Text("ShotsCounter", "0", TextSize.Heading);
        Kit.Size(text, preferredWidth: 80);
        var shots = Kit.Panel("Shots", true, Kit.Row("Row", 8, icon, text));
        Kit.Fit(shots);
        // Takes the same place under the score as the balloons hint; each hangs from its own
        // game's counter, so the two never share a panel.
        shots.SetParent(ui.Node, false);
        shots.Rect().Set(new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(180, 80), new(0, -146));
        ui._shotsIcon = icon.GetComponent<Image>();
        // Only the image is disabled, so the placeholder star is not drawn while the count beside
        // it stays visible.
        ui._shotsIcon!.Enabled = false;
        ui._shotsCounter = text.GetComponent<Label>();
        return ui;
    }

    /// <summary>The score over the pets holding the basket: a small world canvas that moves with them.</summary>
    private static BerriesBasketUIComponent BasketCounter(Node parent)
    {
        var holder = Templates.Create("BerriesBasketUI");
        holder.SetParent(parent, false);
        holder.Transform.LocalPosition = new Vector3(0, BasketCounterHeight, -0.05f);
        // Brings canvas units down to the parent's units: the counter's preferred width of 110
        // becomes 1.1.
        holder.Transform.LocalScale = new Vector3(0.01f);
        var canvas = holder.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.SortingLayerName = "ForegroundObjects";
        canvas.SortingOrder = BasketCounterOrder;
        var text = Kit.Text("Counter", "0/0", TextSize.Heading);
        Kit.Size(text, preferredWidth: 110);
        var panel = Kit.Panel("Score", false, text);
        Kit.Fit(panel);
        panel.SetParent(holder, false);
        var ui = holder.AddComponent<BerriesBasketUIComponent>();
        ui.canvas = canvas;
        ui._text = text.GetComponent<Label>();
        // Left inactive once its fields are wired, so the score stays hidden until the holder is
        // activated.
        holder.SetActive(false);
        return ui;
    }

    private static Node Child(Node parent, string name)
    {
        var node = Templates.Create(name);
        node.SetParent(parent, false);
        return node;
    }

    /// <summary>A game's counter at the top of the screen: the goal's picture, the score, and a way back.</summary>
    public static T Counter<T>(Node canvas, string name)
        where T : BaseActivityGameUIComponent, new()
    {
        var panel = Kit.Box(name);
        panel.SetParent(canvas, false);
        // The box fills the canvas, so the anchors below are measured from the canvas's edges: the
        // score hangs from the top centre.
        panel.Rect().Stretch();
        var goal = Kit.Icon("GoalImage", "star", GoalIconSize);
        var counter = Kit.Text("Counter", "0/0", TextSize.Title);
        Kit.Size(counter, preferredWidth: 170);
        var score = Kit.Panel("Score", false, Kit.Row("Row", 12, goal, counter));
        Kit.Fit(score);
        score.SetParent(panel, false);
        score.Rect().Set(new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(320, 120), new(0, -16));
        var back = Kit.IconButton("BackButton", "back", BackButtonSize);
        // Clear of a phone's side notch, where a tap would not reach it.
        back.SetParent(Kit.SafeArea(panel, conformY: false), false);
        // Pinned by its top left corner, 24 in and 24 down from that corner of the safe area.
        back.Rect()
            .Set(
                new(0, 1),
                new(0, 1),
                new(0, 1),
                new(BackButtonSize, BackButtonSize),
                new(24, -24)
            );
        var ui = panel.AddComponent<T>();
        // The background is the score panel's image, not one on the full-size box that carries the
        // component.
        ui._backgroundImage = score.GetComponent<Image>();
        ui._counter = counter.GetComponent<Label>();
        ui._goalImage = goal.GetComponent<Image>();
        ui._backButton = back.GetComponent<Engine.UI.Button>();
        return ui;
    }
}
