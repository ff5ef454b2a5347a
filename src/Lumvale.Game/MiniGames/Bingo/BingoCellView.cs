using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Input;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;

namespace Lumvale.Game.MiniGames.Bingo;

/// <summary>
/// The drawing of one card cell: background, daub circle or star, award icon, double-award icon and the
/// number. Only the cell of the ball in play takes taps.
/// </summary>
public sealed class BingoCellView : Behaviour, IPointerClickHandler
{
    public const float BINGO_CELL_SCALE_X = 1.02f;
    public const float BINGO_CELL_SCALE_Y = 1.23f;
    public const float SCALE_DOWN_ADDITIONAL_AWARDS = 0.85f;
    private const float NumberSize = 44f;

    /// <summary>A depth beside a cell's that lies over all of its parts.</summary>
    public const float OverPartsDepth = -0.0001f;
    private const float StarGrowScale = 3f;

    public SpriteRenderer? _backgroundViewContainer;
    public SpriteRenderer? _stateViewContainer;
    public SpriteRenderer? _awardViewContainer;
    public SpriteRenderer? _additionalWinAwardViewContainer;
    public SpriteRenderer? _startStateAppearAnimationObject;
    public BoxCollider2D? _touchCollider;
    public TextRenderer? _fieldNumber;
    private Sprite? _circleView;
    private Sprite? _centerView;
    private bool _isViewEnabled;

    public BingoCell? cell { get; private set; }

    public Action<(int x, int y)>? CellClickAction { get; set; }

    public bool isClickWaiting => _touchCollider is { Enabled: true };

    /// <summary>Makes the cell's parts under a new node: the field's own template, built in code.</summary>
    public static BingoCellView Create(Node parent, string name, Engine.Text.Font? font)
    {
        var node = new Node(name, parent);
        var view = node.AddComponent<BingoCellView>();
        view._backgroundViewContainer = Part(node, "Background");
        view._stateViewContainer = Part(node, "State", -0.00003f);
        view._awardViewContainer = Part(node, "Award", -0.00004f);
        view._additionalWinAwardViewContainer = Part(node, "DoubleAward", -0.00005f);
        view._startStateAppearAnimationObject = Part(node, "StarEffect", -0.00006f);
        var number = new Node("Number", node);
        number.Transform.LocalPosition = new Vector3(0, 0, -0.00008f);
        view._fieldNumber = number.AddComponent<TextRenderer>();
        view._fieldNumber.Font = font;
        view._fieldNumber.FontSize = NumberSize;
        // The collider sorts by the renderer on its node: the background's, above the room behind the card.
        view._touchCollider = view._backgroundViewContainer.Node.AddComponent<BoxCollider2D>();
        return view;
    }

    private static SpriteRenderer Part(Node parent, string name, float z = 0)
    {
        var node = new Node(name, parent);
        node.Transform.LocalPosition = new Vector3(0, 0, z);
        return node.AddComponent<SpriteRenderer>();
    }

    public void Initialize(BingoCell owner, Sprite? circle, Sprite? star, Sprite? background)
    {
        cell = owner;
        owner.view = this;
        _circleView = circle;
        _centerView = star;
        if (_backgroundViewContainer is not null)
        {
            _backgroundViewContainer.Sprite = background;
            _backgroundViewContainer.Transform.LocalScale = new Vector3(
                BINGO_CELL_SCALE_X,
                BINGO_CELL_SCALE_Y,
                1
            );
        }
        Show(_awardViewContainer, false);
        Show(_additionalWinAwardViewContainer, false);
        Show(_startStateAppearAnimationObject, false);
        if (_stateViewContainer is not null)
        {
            _stateViewContainer.Sprite = circle;
            Show(_stateViewContainer, false);
        }
        // Transparent ink until the field fades in; a new card sets no lock on its open cells.
        if (_fieldNumber is not null)
            _fieldNumber.Color = InkColor with { A = 0 };
        if (_touchCollider is not null && background is not null)
            _touchCollider.Size = new Vector2(
                background.Rect.Width / 100f,
                background.Rect.Height / 100f
            );
        ChangeClickWaitingState(false);
        SetAlpha(_backgroundViewContainer, 0);
    }

    public void ChangeClickWaitingState(bool waiting)
    {
        if (_touchCollider is not null)
            _touchCollider.Enabled = waiting;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (cell is not null && isClickWaiting)
            CellClickAction?.Invoke(cell.Index);
    }

    public void SetNumber(int number)
    {
        if (_fieldNumber is not null)
            _fieldNumber.Text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void ChangeLockStatus(bool isLockedNow, bool isLockWithStar)
    {
        Kill(_fieldNumber);
        Kill(_stateViewContainer);
        var alpha = _backgroundViewContainer?.Color.A ?? 1;
        if (_fieldNumber is not null)
        {
            _fieldNumber.Color = (isLockedNow && !isLockWithStar ? Color.White : InkColor) with
            {
                A = alpha,
            };
            _fieldNumber.Node.SetActive(true);
        }
        if (_stateViewContainer is not null)
        {
            Show(_stateViewContainer, isLockedNow && !isLockWithStar);
            _stateViewContainer.Color = Color.White with { A = alpha };
            _stateViewContainer.Sprite = isLockWithStar ? _centerView : _circleView;
        }
        if (_awardViewContainer is not null && _awardViewContainer.Sprite is not null)
            Show(_awardViewContainer, !isLockedNow);
    }

    // The card's ink: the palette's outline colour, so numbers read like the rest of the drawing.
    private static readonly Color InkColor = new(0x5e / 255f, 0x3b / 255f, 0x52 / 255f, 1);

    public void SetCenterField()
    {
        if (_stateViewContainer is not null)
        {
            _stateViewContainer.Sprite = _centerView;
            Show(_stateViewContainer, true);
        }
        Show(_awardViewContainer, false);
        _fieldNumber?.Node.SetActive(false);
    }

    public void AnimateStartStarAppearance()
    {
        if (
            cell is not { IsLocked: true, IsCenterCell: false, IsStarLocked: true }
            || _stateViewContainer is null
            || _startStateAppearAnimationObject is not { } effect
        )
            return;
        _stateViewContainer.Color = _stateViewContainer.Color with { A = 1 };
        effect.Sprite = _centerView;
        Show(effect, true);
        effect.Color = Color.White with { A = 0 };
        effect.Transform.LocalScale = Vector3.One;
        effect.TweenFade(1, 0.3f).SetEase(Ease.Linear);
        effect
            .Transform.TweenScale(new Vector3(StarGrowScale, StarGrowScale, 1), 0.3f)
            .SetEase(Ease.InSine)
            .OnComplete(() =>
            {
                if (!this.IsAlive())
                    return;
                effect.TweenFade(0.4f, 1.2f).SetEase(Ease.Linear);
                effect.Transform.TweenScale(Vector3.One, 1.2f).SetEase(Ease.InSine);
                Show(_stateViewContainer, true);
                _fieldNumber?.Node.SetActive(false);
            });
        effect
            .Transform.TweenLocalRotate(effect.Transform.LocalRotation - 360, 1.2f)
            .SetEase(Ease.InSine);
    }

    /// <summary>
    /// A star the player already saw before the game was saved: it stands in place of the number from the
    /// start and fades in with the card, rather than the number showing until the star's appearance.
    /// </summary>
    public void ShowStarInPlace()
    {
        if (
            cell is not { IsLocked: true, IsCenterCell: false, IsStarLocked: true }
            || _stateViewContainer is null
        )
            return;
        _stateViewContainer.Sprite = _centerView;
        Show(_stateViewContainer, true);
        _fieldNumber?.Node.SetActive(false);
    }

    public void SetupAwardView(Sprite? sprite, bool isNeedHide)
    {
        if (_awardViewContainer is null)
            return;
        _awardViewContainer.Sprite = sprite;
        _awardViewContainer.Color = Color.White with { A = isNeedHide ? 0 : 1 };
        Show(_awardViewContainer, true);
    }

    // A bear sits small on the cell's lower right corner, beside the number rather than over its
    // last digit, so that the number can still be read.
    private const float BearScale = 0.45f;

    // The share of the paper's height an award's badge takes.
    private const float BadgeShare = 0.5f;
    private static readonly Vector3 BearCorner = new(0.43f, -0.24f, 0);

    public void SetupBearAwardView(Sprite? sprite, bool isNeedHide)
    {
        SetupAwardView(sprite, isNeedHide);
        if (_awardViewContainer is null)
            return;
        _awardViewContainer.Transform.LocalScale = new Vector3(BearScale, BearScale, 1);
        _awardViewContainer.Transform.LocalPosition = BearCorner with
        {
            Z = _awardViewContainer.Transform.LocalPosition.Z,
        };
    }

    public void SetupAdditionalAwardView(Sprite? sprite, bool isNeedHide)
    {
        SetupAwardView(sprite, isNeedHide);
        AdaptAdditionalIconToCell();
    }

    /// <summary>
    /// Fits an award's picture to a badge on the cell's lower right corner, where the bear sits: over the
    /// middle of the paper it would hide the number the player has to find.
    /// </summary>
    public void AdaptAdditionalIconToCell()
    {
        if (
            _awardViewContainer?.Sprite is not { } icon
            || _backgroundViewContainer?.Sprite is not { } background
        )
            return;
        // Sizes and pivots in world units (the pivot is kept in pixels), so pictures of any
        // resolution come out the same size.
        var paper = _backgroundViewContainer.Transform;
        var drawn = background.Size * new Vector2(paper.LocalScale.X, paper.LocalScale.Y);
        var s = MathF.Min(
            drawn.X * BadgeShare * SCALE_DOWN_ADDITIONAL_AWARDS / icon.Size.X,
            drawn.Y * BadgeShare * SCALE_DOWN_ADDITIONAL_AWARDS / icon.Size.Y
        );
        var transform = _awardViewContainer.Transform;
        transform.LocalScale = new Vector3(s, s, s);
        var corner = new Vector2(BearCorner.X, BearCorner.Y) - icon.LocalBounds.Center * s;
        transform.LocalPosition = new Vector3(corner.X, corner.Y, transform.LocalPosition.Z);
    }

    public void SetupAdditionalWinAwardView(Sprite? sprite)
    {
        if (_additionalWinAwardViewContainer is null || cell is null)
            return;
        _additionalWinAwardViewContainer.Sprite = sprite;
        Show(_additionalWinAwardViewContainer, true);
        cell.IsAdditionalWinAwardCell = true;
        if (_isViewEnabled)
            _additionalWinAwardViewContainer.TweenFade(1, 0.1f);
        else
            SetAlpha(_additionalWinAwardViewContainer, 0);
    }

    public void SetupSortingLayerAndOrder(string layer, int order)
    {
        foreach (
            var renderer in new Renderer?[]
            {
                _backgroundViewContainer,
                _stateViewContainer,
                _awardViewContainer,
                _startStateAppearAnimationObject,
                _additionalWinAwardViewContainer,
                _fieldNumber,
            }
        )
        {
            if (renderer is null)
                continue;
            renderer.SortingLayerName = layer;
            renderer.SortingOrder = order;
        }
    }

    public void StartBlinking()
    {
        if (_fieldNumber is null)
            return;
        Kill(_fieldNumber);
        _fieldNumber.TweenColor(Color.White, 0.3f).SetLoops(Tween.InfiniteLoops, LoopType.Yoyo);
    }

    public void StopBlinking()
    {
        if (_fieldNumber is null)
            return;
        Kill(_fieldNumber);
        if (cell is not null && !cell.IsLocked)
            _fieldNumber.Color = InkColor with { A = _backgroundViewContainer?.Color.A ?? 1 };
    }

    // Honey over the card's paper, as the line's default award bags are.
    internal static readonly Color WinLineTint = new(0xf9 / 255f, 0xbf / 255f, 0x4b / 255f, 1);
    private const float WinLinePulse = 1.12f;

    public bool isWinLineMarked { get; private set; }

    /// <summary>Marks the cell as part of the winning line: its paper turns honey and it pulses twice.</summary>
    public void MarkWinLine()
    {
        if (isWinLineMarked)
            return;
        isWinLineMarked = true;
        if (_backgroundViewContainer is { } paper)
            paper.Color = WinLineTint with { A = paper.Color.A };
        Transform.KillTweens();
        Transform
            .TweenScale(new Vector3(WinLinePulse, WinLinePulse, 1), 0.25f)
            .SetEase(Ease.OutSine)
            .SetLoops(4, LoopType.Yoyo);
    }

    public void ChangeViewState(bool isAppear, float time)
    {
        _isViewEnabled = isAppear;
        var target = isAppear ? 1f : 0f;
        _backgroundViewContainer?.TweenFade(target, time);
        _fieldNumber?.TweenFade(target, time);
        if (_stateViewContainer is { } state && state.Node.ActiveSelf)
            state.TweenFade(target, time);
        if (
            cell is { IsBearAwardCell: true } or { IsAdditionalAwardCell: true }
            && _awardViewContainer is { } award
            && award.Node.ActiveSelf
        )
            award.TweenFade(target, time);
        if (
            cell is { IsAdditionalWinAwardCell: true }
            && _additionalWinAwardViewContainer is { } doubled
            && doubled.Node.ActiveSelf
        )
            doubled.TweenFade(target, time);
        // The star's glow stays on after its appearance; a card fading out takes it along.
        if (!isAppear && _startStateAppearAnimationObject is { } glow && glow.Node.ActiveSelf)
        {
            Kill(glow);
            glow.TweenFade(0, time);
        }
    }

    public void Detroy()
    {
        Kill(_fieldNumber);
        Kill(_stateViewContainer);
        Kill(_awardViewContainer);
        Kill(_startStateAppearAnimationObject);
        Kill(_backgroundViewContainer);
        _startStateAppearAnimationObject?.Transform.KillTweens();
        Transform.KillTweens();
        CellClickAction = null;
    }

    public Vector3 awardPosition => _awardViewContainer?.Transform.Position ?? Transform.Position;

    private static void Kill(Renderer? renderer)
    {
        if (renderer is not null)
            Tweens.Kill(renderer);
    }

    private static void Show(Renderer? renderer, bool show) => renderer?.Node.SetActive(show);

    private static void SetAlpha(Renderer? renderer, float alpha)
    {
        if (renderer is not null)
            renderer.Color = renderer.Color with { A = alpha };
    }
}
