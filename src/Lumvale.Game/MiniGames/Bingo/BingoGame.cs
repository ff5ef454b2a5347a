using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Player.Awards;

namespace Lumvale.Game.MiniGames.Bingo;

/// <summary>
/// One bingo card on its field beside the pet: the card's rules (<see cref="BingoBoard"/>) with their
/// drawing, the balls the pet throws, the bears, the award flights and the chest that ends the game.
/// </summary>
public sealed partial class BingoGame : Behaviour
{
    public const string FieldObjectName = "BingoGameField";
    public const float CELL_Z_POSITION = -0.0002f;
    private const float CardSize = 6f;
    private const float CellStartX = -2.38f;
    private const float CellStartY = 1.6f;
    private const float CellGap = 0.06f;
    private const float TopRowY = 3.5f;
    private const float ArrowBob = 0.1f;

    // The hint arrow stands small on the called cell with its tip just over the number: full size, and
    // higher up, it covered the cell above, whose number then read as the one to press.
    private const float ArrowScale = 0.55f;
    private const float ArrowTipOverCell = 0.18f;

    private BingoBoard _board = new();
    private Dictionary<BingoCell, BingoCellView> _views = [];
    private Node? _gameFieldRoot;
    private SpriteRenderer? _gameFieldBackgroundContainer;
    private BoxCollider2D? _cardCollider;
    private BingoTopRow? _topRow;
    private SpriteRenderer? _cellHintArrowContainer;
    private bool _instructionMadeWayForArrow;
    private Sprite? _cellBackground;
    private Sprite? _circle;
    private Sprite? _star;
    private string _targetLayer = "Default";
    private int _targetOrder;
    private Engine.Text.Font? _font;

    public bool autoDaubEnabled { get; private set; }

    public bool isNeedRestoreGameState { get; private set; }

    public string sessionID { get; private set; } = "";

    public BingoGameResultState gameResult { get; private set; }

    public int bearsInPath => _board.bearsInPath;

    public BingoBoard board => _board;

    public float gameSpeedMultiplier => _gameSpeedMultiplier;

    public Action<bool>? TurnEndAction { get; set; }
    public Action? EndGameAction { get; set; }
    public Action? CollectDefaultYellowBagAction { get; set; }
    public Action? CollectBearAwardAction { get; set; }
    public Action<uint>? CollectAdditionalAwardAction { get; set; }
    public Action? EnableAutoDaubAction { get; set; }
    public Action? TreasureChestCollectAction { get; set; }

    public IReadOnlyDictionary<BingoCell, BingoCellView> cellViews => _views;

    public BingoTopRow? topRow => _topRow;

    /// <summary>Where the game's field template is registered; the bingo item's view holds its copy.</summary>
    public const string TEMPLATE_PATH = "Prefabs/Assets/MiniBingo/BingoGameCanvas";

    /// <summary>The field object with its game; the game draws its card once it is set up.</summary>
    [UI.Template(TEMPLATE_PATH)]
    private static Node BuildTemplate()
    {
        var node = new Node(FieldObjectName);
        node.AddComponent<BingoGame>();
        return node;
    }

    /// <summary>Copies the field template under a parent; null when the template is missing.</summary>
    /// <summary>A card made from the field template; null, and nothing left behind, without a game on it.</summary>
    public static BingoGame? Create(Node template, Node parent)
    {
        var field = Node.Instantiate(template, parent);
        if (field.GetComponent<BingoGame>() is { } game)
            return game;
        Node.Destroy(field);
        return null;
    }

    // A copy plays a card of its own: nothing of the template's game state is shared.
    protected override void OnCopied(Component original, IReferenceMap map)
    {
        base.OnCopied(original, map);
        _board = new BingoBoard();
        _views = [];
        _flyChestQueue = new Queue<FlyToChestQueueItem>();
    }

    public void MarkGameAsWantedToRestore() => isNeedRestoreGameState = true;

    public void SetupWinState(bool isWin) => _board.isUserWinThisGame = isWin;

    public void EnableAutoDaub()
    {
        LumvaleLog.Info("BingoGame.EnableAutoDaub()");
        autoDaubEnabled = true;
    }

    public void SetupGameSpeedMultiplier(float multiplier) => _gameSpeedMultiplier = multiplier;

    public void SetupViewParent(Vector3 position, string layer, int order)
    {
        _targetLayer = layer;
        _targetOrder = order;
        Transform.LocalPosition = new Vector3(position.X, position.Y, -0.001f);
    }

    public void InitializeGameField(
        Sprite? background,
        Sprite? circle,
        Sprite? star,
        Sprite? awardBag,
        Sprite? cellBackground
    )
    {
        _font = UI.Theme.Current?.Bold;
        _circle = circle;
        _star = star;
        _cellBackground = cellBackground;
        SetupBackground(background);
        SetupInstruction();
        _gameFieldRoot = new Node("Cells", Node);
        _board = new BingoBoard(makeFake: MakeFakeCell, makeCell: MakeCardCell)
        {
            isUserWinThisGame = _board.isUserWinThisGame,
        };
        _cellHintArrowContainer = MakeSprite("CellArrow", Node, null, new Vector3(0, 0, -0.02f));
        _cellHintArrowContainer.Node.SetActive(false);
        if (isNeedRestoreGameState)
            return;
        sessionID = (LumvaleTimer.instance?.GetCurrentUnixTime(true) ?? 0).ToString(
            System.Globalization.CultureInfo.InvariantCulture
        );
        _board.Generate();
    }

    public void SetupArrowSprite(Sprite? arrow)
    {
        if (_cellHintArrowContainer is not null)
            _cellHintArrowContainer.Sprite = arrow;
        if (_treasureArrow is not null)
            _treasureArrow.Sprite = arrow;
    }

    private void SetupBackground(Sprite? background)
    {
        _gameFieldBackgroundContainer = MakeSprite("Card", Node, background, Vector3.Zero);
        if (background is not null)
            _gameFieldBackgroundContainer.Transform.LocalScale = new Vector3(
                CardSize / background.Size.X,
                CardSize / background.Size.Y,
                1
            );
        _gameFieldBackgroundContainer.Color = Color.White with { A = 0 };
        _cardCollider = Node.AddComponent<BoxCollider2D>();
        _cardCollider.Size = new Vector2(CardSize, CardSize);
    }

    /// <summary>The card's collider, used once to find accessories that would cover the card.</summary>
    public BoxCollider2D? TakeCardCollider() => _cardCollider;

    public void DestroyCardCollider()
    {
        Node.Destroy(_cardCollider);
        _cardCollider = null;
    }

    private BingoCell MakeCardCell(int x, int y)
    {
        var cell = new BingoCell(x, y);
        if (_gameFieldRoot is null)
            return cell;
        var view = BingoCellView.Create(_gameFieldRoot, $"Cell[x:{x}y:{y}]", _font);
        view.Initialize(cell, _circle, _star, _cellBackground);
        var w = (_cellBackground?.Rect.Width ?? 100) / 100f;
        var h = (_cellBackground?.Rect.Height ?? 100) / 100f;
        view.Transform.LocalPosition = new Vector3(
            (w * BingoCellView.BINGO_CELL_SCALE_X + CellGap) * x + CellStartX,
            CellStartY - (h * BingoCellView.BINGO_CELL_SCALE_Y + CellGap) * y,
            CELL_Z_POSITION
        );
        view.SetupSortingLayerAndOrder(_targetLayer, _targetOrder);
        view.CellClickAction = CellClickHandler;
        _views[cell] = view;
        return cell;
    }

    private BingoCell MakeFakeCell()
    {
        var cell = new BingoCell(0, 0);
        if (_gameFieldRoot is null)
            return cell;
        var view = BingoCellView.Create(_gameFieldRoot, "FakeCell", _font);
        view.Initialize(cell, _circle, _star, _cellBackground);
        view.Node.SetActive(false);
        _views[cell] = view;
        return cell;
    }

    public void InitializeTopRow(Sprite?[] letterSprites)
    {
        var node = new Node("TopRow", Node);
        node.Transform.LocalPosition = new Vector3(0, TopRowY, -0.01f);
        _topRow = node.AddComponent<BingoTopRow>();
        _topRow.Setup(letterSprites, _font);
        if (!isNeedRestoreGameState)
            _topRow.InitializeTopRow(_board.userPath, _targetLayer, _targetOrder + 1);
        NameCellViews();
    }

    private const string FakeCellNamePrefix = "FakeCell_Num:";

    // Fake balls get their number only once the path is drawn or restored.
    private void NameCellViews()
    {
        foreach (var view in _views.Values)
            if (view.cell is { } cell)
                view.Node.Name = cell.isFakeCell
                    ? FakeCellNamePrefix + cell.CellNumber
                    : $"Cell[x:{cell.Index.x}y:{cell.Index.y}]";
    }

    /// <summary>Places the additional awards of this game on the card, once the path is there.</summary>
    public void InitializeAdditionalAwards(IReadOnlyList<uint>? awardIds)
    {
        if (isNeedRestoreGameState || awardIds is not { Count: > 0 })
            return;
        foreach (var (cell, awardId) in _board.PlaceAdditionalAwards(awardIds))
            View(cell)?.SetupAdditionalAwardView(GetSpriteViewForAdditionalAward(awardId), true);
    }

    public void HandleZeroAwardsCase(bool isAdditionalAwardsPoolEmpty)
    {
        if (!isNeedRestoreGameState)
            _board.HandleZeroAwardsCase(isAdditionalAwardsPoolEmpty);
    }

    /// <summary>The picture of an award's first item, when its view is loaded.</summary>
    public static Sprite? GetSpriteViewForAdditionalAward(uint awardId)
    {
        var award = ApplicationConfigsModel
            .instance?.GetConfigByType<AwardsConfig>(ConfigType.AWARDS)
            ?.GetAwardByID(awardId);
        if (award?.assets is not { Length: > 0 } assets)
            return null;
        var data = AssetManager.instance?.GetOrCreateDataById(assets[0]);
        return data?.prefab?.GetComponentInChildren<SpriteRenderer>(true)?.Sprite;
    }

    public BingoCellView? View(BingoCell? cell) =>
        cell is not null && _views.TryGetValue(cell, out var view) ? view : null;

    public void ShowAllGameField(float time) => ChangeGameViewState(true, time);

    public void HideAllGameField(float time) => ChangeGameViewState(false, time);

    private void ChangeGameViewState(bool appear, float time)
    {
        var target = appear ? 1f : 0f;
        _treasureChestViewContainer?.TweenFade(target, time);
        // The shine comes with the tap on the chest, and goes with the card.
        if (!appear && _treasureChestShiningContainer is { Node.ActiveSelf: true } shine)
            shine.TweenFade(0, time);
        _gameFieldBackgroundContainer?.TweenFade(target, time);
        foreach (var cell in _board.CellsInReadingOrder())
            View(cell)?.ChangeViewState(appear, time);
        ChangeThoughtBubbleState(appear, time);
        FadeInstruction(appear, time);
        if (isNeedRestoreGameState || !appear)
            _topRow?.AnimateFade(time, appear);
    }

    public void AnimateStarAppearance()
    {
        foreach (var cell in _board.CellsInReadingOrder())
            if (cell.IsLocked)
                View(cell)?.AnimateStartStarAppearance();
    }

    private SpriteRenderer MakeSprite(string name, Node parent, Sprite? sprite, Vector3 position)
    {
        var node = new Node(name, parent);
        node.Transform.LocalPosition = position;
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = _targetLayer;
        renderer.SortingOrder = _targetOrder;
        return renderer;
    }

    /// <summary>Stops every routine and tween of the field and lets go of the cells' taps.</summary>
    public void Destroy()
    {
        StopAllRoutines();
        _turnRoutine = null;
        _followRoutine = null;
        _treasureArrowRoutine = null;
        foreach (var view in _views.Values)
        {
            if (view.IsAlive())
                view.Detroy();
        }
        _topRow?.Stop();
        DestroyAwardElements();
        DestroyThoughtBubble();
        if (_cellHintArrowContainer.IsAlive())
        {
            _cellHintArrowContainer!.Transform.KillTweens();
            Tweens.Kill(_cellHintArrowContainer);
        }
        TurnEndAction = null;
        EndGameAction = null;
        CollectDefaultYellowBagAction = null;
        CollectBearAwardAction = null;
        CollectAdditionalAwardAction = null;
        EnableAutoDaubAction = null;
        TreasureChestCollectAction = null;
    }
}
