using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Services;

/// <summary>
/// The testers' console: the last lines of the game's log in a corner, over the room, so a tester on a
/// device without a terminal can read what just happened. Folds down to its title.
/// </summary>
public sealed class InGameDebugConsole : Behaviour
{
    public const string Path = "Services/InGameDebugConsole";

    // Under the whole interface: over the settings column it took the options button's presses, and over
    // a popup or the reminder bubble it hid what the game says. Staff play the game the players do.
    public const int SortingOrder = 5;
    public const int LinesShown = 10;
    public const int LineLength = 110;
    private const int RefreshFrames = 20;

    internal Label? _lines;
    internal Node? _body;
    internal Button? _foldButton;
    private int _frames;
    private string _shown = "";

    public bool IsFolded => _body is not null && !_body.ActiveSelf;

    /// <summary>The screen rectangle of the console's open log, if a console shows one.</summary>
    public static Rect? OpenLog() =>
        Node.FindObjectOfType<InGameDebugConsole>() is { _body: { ActiveInHierarchy: true } body }
            ? RectTransformUtility.ScreenRect(body.Rect())
            : null;

    private static readonly Dictionary<string, (string description, Action run)> Commands = [];

    /// <summary>The named commands that testers can type into the console.</summary>
    public static IReadOnlyDictionary<string, (string description, Action run)> commands =>
        Commands;

    public static void AddCommand(string name, string description, Action run) =>
        Commands[name] = (description, run);

    public static void RemoveCommand(string name) => Commands.Remove(name);

    /// <summary>Runs the command of that name; an unknown one is logged with the names there are.</summary>
    public static bool RunCommand(string? typed)
    {
        var name = typed?.Trim() ?? "";
        if (Commands.TryGetValue(name, out var command))
        {
            command.run();
            return true;
        }
        LumvaleLog.Warning(
            "InGameDebugConsole unknown command \""
                + name
                + "\"; commands: "
                + string.Join(", ", Commands.Keys)
        );
        return false;
    }

    internal InputField? _commandField;
    internal Button? _runButton;
    internal Node? _commandRow;

    protected override void Start()
    {
        _foldButton?.OnClick.AddListener(ToggleFold);
        _runButton?.OnClick.AddListener(RunTyped);
        Refresh();
    }

    private void RunTyped()
    {
        if (_commandField is null)
            return;
        if (RunCommand(_commandField.Text))
            _commandField.Text = "";
    }

    protected override void Update()
    {
        FollowTheStylist();
        if (IsFolded || ++_frames < RefreshFrames)
            return;
        _frames = 0;
        Refresh();
    }

    // The stylist's screen covers the room, and its catalogue the corner the console keeps at home:
    // there the console comes over that screen, folded, in the free strip left of Cancel and Save, and
    // opens upwards from it. Popups still come over it.
    internal bool _docked;
    private bool _foldedBeforeDock;
    private Canvas? _canvas;
    private RectTransform? _column;

    private void FollowTheStylist()
    {
        var inStylist =
            ApplicationModel.CurrentGeneralContext == GeneralGameContexts.STYLIST_CONTEXT;
        if (inStylist == _docked || (inStylist && ExitButtons() is null))
            return;
        _docked = inStylist;
        if (_canvas is not null)
            _canvas.SortingOrder = inStylist
                ? Stylist.StylistContextView.ScreenOrder + 1
                : SortingOrder;
        if (inStylist)
        {
            _foldedBeforeDock = IsFolded;
            if (!IsFolded)
                ToggleFold();
            PlaceBeside(ExitButtons()!);
        }
        else
        {
            _column?.Set(new(1, 1), new(1, 1), new(1, 1), _column.SizeDelta, HomePlace);
            if (IsFolded != _foldedBeforeDock)
                ToggleFold();
        }
    }

    private static RectTransform? ExitButtons() =>
        Node.FindObjectOfType<Stylist.StylistPetContainer>()
            ?.Node.FindDescendant(Stylist.StylistPetContainer.CANCEL_BUTTON)
            ?.Parent?.Transform as RectTransform;

    private void PlaceBeside(RectTransform buttons)
    {
        if (_column?.Node.Parent?.Transform is not RectTransform area || _canvas is null)
            return;
        var k = _canvas.ScaleFactor > 0 ? _canvas.ScaleFactor : 1f;
        var free = RectTransformUtility.ScreenRect(area);
        var exit = RectTransformUtility.ScreenRect(buttons);
        _column.Set(
            new(1, 0),
            new(1, 0),
            new(1, 0),
            _column.SizeDelta,
            new(-(free.XMax - exit.XMin) / k - DockGap, (exit.YMin - free.YMin) / k)
        );
    }

    private const float DockGap = 24;
    private static readonly Vector2 HomePlace = new(-16, -100);

    public void ToggleFold()
    {
        var unfold = IsFolded;
        _body?.SetActive(unfold);
        _commandRow?.SetActive(unfold);
        if (!IsFolded)
            Refresh();
    }

    /// <summary>The newest lines of the captured log, oldest first.</summary>
    public static string LastLines(string fullLog, int count)
    {
        var lines = fullLog.Split('\r', StringSplitOptions.RemoveEmptyEntries);
        // Long lines (request bodies) are cut so that the newest lines stay in view.
        return string.Join(
            '\n',
            lines
                .Skip(Math.Max(0, lines.Length - count))
                .Select(l => l.Length > LineLength ? l[..LineLength] + "…" : l)
        );
    }

    private void Refresh()
    {
        if (_lines is null)
            return;
        var text = LastLines(LumvaleLog.GetFullLog(), LinesShown);
        if (text == _shown)
            return;
        _shown = text;
        _lines.Text = text;
    }

    [Template(Path)]
    private static Node Template()
    {
        var root = Kit.ScreenCanvas("InGameDebugConsole", SortingOrder);
        var console = root.AddComponent<InGameDebugConsole>();
        var fold = Kit.Size(Kit.Button("FoldButton", ButtonStyle.Neutral), minWidth: 150);
        fold.FindDescendant("Text")!.GetComponent<Label>()!.Text = "Console";
        var lines = Kit.Paragraph("Lines", 760);
        var label = lines.GetComponent<Label>()!;
        label.FontSize *= 0.6f;
        label.Alignment = TextAnchor.UpperLeft;
        var body = Kit.Panel("Body", true, lines);
        Kit.Size(body, preferredWidth: 800, preferredHeight: 230);
        body.AddComponent<RectMask2D>();
        // Only the fold button takes the pointer: the game under the lines stays playable.
        foreach (var graphic in body.GetComponentsInChildren<Graphic>(true))
            graphic.RaycastTarget = false;
        var field = Kit.Field("CommandField", 0, 560);
        var run = Kit.Size(Kit.Button("RunButton", ButtonStyle.Secondary), minWidth: 150);
        run.FindDescendant("Text")!.GetComponent<Label>()!.Text = "Run";
        var commandRow = Kit.Row("CommandRow", 8, field, run);
        var column = Kit.Column("Column", 6, fold, body, commandRow);
        column.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = TextAnchor.UpperRight;
        // Inside the safe area: on a window wider than the game draws, the side fills come over it.
        column.SetParent(Kit.SafeArea(root), false);
        Kit.Fit(column);
        // Under the top bar's right end, clear of the care tools and version line on the left; short
        // enough that the command line ends above the house buttons at the lower right on a wide screen.
        column.Rect().Set(new(1, 1), new(1, 1), new(1, 1), new(800, 380), HomePlace);
        console._lines = label;
        console._body = body;
        console._foldButton = fold.GetComponent<Button>();
        console._commandField = field.GetComponent<InputField>();
        console._runButton = run.GetComponent<Button>();
        console._commandRow = commandRow;
        console._canvas = root.GetComponent<Canvas>();
        console._column = column.Rect();
        return root;
    }
}
