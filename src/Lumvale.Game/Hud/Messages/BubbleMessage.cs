using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Home;

namespace Lumvale.Game.Hud;

/// <summary>One floating message: it grows in, rises, then drifts up and fades away.</summary>
public sealed class BubbleMessage : Behaviour
{
    public const float Y_OFFSET_BETWEEN_MESSAGES_FROM_SOME_POSITION = 0.5f;
    private const float StartScale = 0.1f;
    private const float GrowTime = 0.3f;
    private const float RiseTime = 1.2f;
    private const float RiseHeight = 1.5f;
    private const float FloatHeight = 1.5f;
    private const float FadeTime = 2f;
    private const float StaggerDelay = 0.1f;
    private const float ViewMargin = 0.3f;
    private const float BurstGap = 0.05f;
    private static readonly Vector2 BackingPadding = new(0.25f, 0.12f);

    public TextRenderer? _text { get; set; }
    public SpriteRenderer? _icon { get; set; }

    /// <summary>A plate behind a message of words, sized to them, so they read over any room.</summary>
    public SpriteRenderer? _backing { get; set; }

    private Renderer? _meshRenderer;
    private bool _inialized;
    private bool _isDestroyed;

    public Vector2 startPositionCashed { get; private set; }
    public double startTime { get; private set; }
    public string text => _text?.Text ?? "";

    /// <summary>What the message counts, when pieces of one kind collected together share it; else none.</summary>
    public object? countedItem { get; private set; }

    private int _countedAmount;
    private Vector3 _iconAt;
    private Vector3 _textAt;

    /// <summary>Shows "+" and the amount, and counts further pieces of the item into it.</summary>
    public void CountPiecesOf(object item, int amount)
    {
        countedItem = item;
        _countedAmount = amount;
        if (_text is not null)
            _text.Text = "+" + amount;
        CentreOnStart();
    }

    public void AddPiece(int amount) => CountPiecesOf(countedItem!, _countedAmount + amount);

    public void Initialize(BubbleMessageEventData data)
    {
        _meshRenderer = _text;
        _iconAt = _icon?.Transform.LocalPosition ?? Vector3.Zero;
        _textAt = _text?.Transform.LocalPosition ?? Vector3.Zero;
        if (_text is not null)
            _text.Text = data.message;
        CentreOnStart();
        if (_meshRenderer is not null)
            _meshRenderer.SortingLayerId = CoreSortingLayersSetup.IdOf(
                CoreSortingLayers.BubbleMessage
            );
        if (_icon is not null)
            _icon.SortingLayerId = CoreSortingLayersSetup.IdOf(CoreSortingLayers.BubbleMessage);
        FitBacking();
        _inialized = true;
        if (data.collectionItem?.assetData is { } picture && _icon is not null)
            ShowPicture(picture, _icon);
        else if (data.ingredientItem?.assetData is { } ingredient && _icon is not null)
            ShowPicture(ingredient, _icon);
        else if (data.cropData?.assetData is { } crop && _icon is not null)
            ShowPicture(crop, _icon);
    }

    // The icon and the text after it stand centred on the spot the message comes from: a long text raised
    // from the middle of the view ("Good neighbour bonus!") would otherwise run out past its right edge.
    private void CentreOnStart()
    {
        if (_text is null || _icon is null || !_icon.TryGetLocalBounds(out var icon))
            return;
        var right = _textAt.X;
        if (_text.TryGetLocalBounds(out var text))
            right += text.Center.X + text.Extents.X;
        var left = _iconAt.X + (icon.Center.X - icon.Extents.X) * _icon.Transform.LocalScale.X;
        var shift = new Vector3((left + right) / 2, 0, 0);
        _icon.Transform.LocalPosition = _iconAt - shift;
        _text.Transform.LocalPosition = _textAt - shift;
    }

    private void FitBacking()
    {
        if (_backing is null || _text is null || !_text.TryGetLocalBounds(out var words))
            return;
        var k = _text.Transform.LocalScale;
        _backing.Size = new Vector2(
            words.Extents.X * 2 * k.X + 2 * BackingPadding.X,
            words.Extents.Y * 2 * k.Y + 2 * BackingPadding.Y
        );
        _backing.Transform.LocalPosition =
            _textAt + new Vector3(words.Center.X * k.X, words.Center.Y * k.Y, 0);
        _backing.SortingLayerId = CoreSortingLayersSetup.IdOf(CoreSortingLayers.BubbleMessage);
        _backing.SortingOrder = _text.SortingOrder - 1;
    }

    // The kind's own icon stays until the item's picture has loaded.
    private static void ShowPicture(Lumvale.Game.Assets.AssetData picture, SpriteRenderer icon)
    {
        void Apply(Lumvale.Game.Assets.AssetData loaded)
        {
            loaded.PrefabLoadedAction -= Apply;
            if (
                icon.IsAlive()
                && loaded.prefab?.GetComponent<SpriteRenderer>()?.Sprite is { } sprite
            )
                icon.Sprite = sprite;
        }
        if (picture.hasPrefab)
        {
            Apply(picture);
            return;
        }
        picture.PrefabLoadedAction += Apply;
        picture.LoadPrefab(false);
    }

    public void SetStartPositionAndMove(float x, float y, float z, int n)
    {
        if (!_inialized)
        {
            LumvaleLog.Error("must be inited!");
            return;
        }
        startPositionCashed = new Vector2(x, y);
        startTime = Time.ElapsedTime;
        if (n > 0)
        {
            y += n * Y_OFFSET_BETWEEN_MESSAGES_FROM_SOME_POSITION;
            x += n + HudRandom.Range(0.2f, 0.5f);
        }
        Transform.Position = new Vector3(x, y, z);
        Transform.LocalScale = Vector3.One;
        var shiftX = ShiftIntoView();
        x += shiftX;
        Transform.Position = new Vector3(x, y, z);
        var held = Math.Max(startPositionCashed.Y, y + ShiftBelowTop());
        var moved = shiftX != 0 || held != y;
        y = held;
        Transform.Position = new Vector3(x, y, z);
        if (n > 0 && moved)
        {
            y = ClearOfBurst(y);
            Transform.Position = new Vector3(x, y, z);
        }
        _startRect = DrawnRect();
        Transform.LocalScale = new Vector3(StartScale, StartScale, StartScale);
        var delay = n * StaggerDelay;
        Transform.TweenScale(1, GrowTime).SetEase(Ease.OutCubic).SetDelay(delay);
        Transform.TweenMoveY(y + 1, GrowTime).SetEase(Ease.OutCubic).SetDelay(delay);
        Transform
            .TweenMoveY(y + RiseHeight, RiseTime)
            .SetEase(Ease.InOutQuad)
            .SetDelay(delay + GrowTime)
            .OnComplete(FloatAway);
    }

    // Messages from one spot step a unit right each, so a long one after a few short ones (the
    // good-neighbour bonus after its experience, on a 4:3 view) would run past the view's right edge:
    // measured at full size, it moves back just far enough to show whole. One wider than the view stays.
    private float ShiftIntoView()
    {
        var camera = Camera.Main;
        if (!camera.IsAlive())
            return 0;
        float left = float.MaxValue,
            right = float.MinValue;
        foreach (var renderer in Node.GetComponentsInChildren<Renderer>())
            if (renderer.TryGetLocalBounds(out _) && renderer.TryGetWorldBounds(out var drawn))
            {
                left = MathF.Min(left, drawn.Min.X);
                right = MathF.Max(right, drawn.Max.X);
            }
        if (left > right)
            return 0;
        var half = CameraMover.SeenWidthOf(camera!) / 2 - ViewMargin;
        var viewLeft = camera!.Transform.Position.X - half;
        var viewRight = camera.Transform.Position.X + half;
        if (right - left > viewRight - viewLeft)
            return 0;
        if (right > viewRight)
            return viewRight - right;
        return left < viewLeft ? viewLeft - left : 0;
    }

    // Each message from one spot also stands half a unit above the one before, so after many (a whole
    // home's tidy) the last ones rose out past the view's top while still fully drawn: measured at full
    // size, a message starts low enough to stay inside the view until it has faded, but never below its
    // spot.
    private float ShiftBelowTop() => MathF.Min(0, Headroom());

    // How far the message may still start higher and stay inside the view until it has faded.
    private float Headroom()
    {
        var camera = Camera.Main;
        if (!camera.IsAlive() || DrawnRect() is not { } drawn)
            return float.MaxValue;
        var viewTop = camera!.Transform.Position.Y + camera.OrthographicSize - ViewMargin;
        return viewTop - (drawn.top + RiseHeight + FloatHeight);
    }

    private (float left, float right, float bottom, float top)? DrawnRect()
    {
        float left = float.MaxValue,
            right = float.MinValue,
            bottom = float.MaxValue,
            top = float.MinValue;
        foreach (var renderer in Node.GetComponentsInChildren<Renderer>())
            if (renderer.TryGetLocalBounds(out _) && renderer.TryGetWorldBounds(out var drawn))
            {
                left = MathF.Min(left, drawn.Min.X);
                right = MathF.Max(right, drawn.Max.X);
                bottom = MathF.Min(bottom, drawn.Min.Y);
                top = MathF.Max(top, drawn.Max.Y);
            }
        return left > right ? null : (left, right, bottom, top);
    }

    // Where the message stood at full size when it started. A burst's messages rise together, so two that
    // overlap there overlap all the way up.
    private (float left, float right, float bottom, float top)? _startRect;

    // One moved off its stagger place (a long one moved back into the view, or one held under the view's
    // top) landed on the ones of its burst before it, and their words ran together: it steps up past
    // them where the view has room for it, else down below them.
    private float ClearOfBurst(float y)
    {
        if (DrawnRect() is not { } own)
            return y;
        var under = BubbleMessageManagerUIView
            .SameBurst(startPositionCashed, startTime)
            .Where(m => m != this)
            .Select(m => m._startRect)
            .OfType<(float left, float right, float bottom, float top)>()
            .Where(r => r.left < own.right - BurstGap && r.right > own.left + BurstGap)
            .ToList();
        if (!under.Any(r => r.bottom < own.top - BurstGap && r.top > own.bottom + BurstGap))
            return y;
        var up = under.Max(r => r.top) + BurstGap - own.bottom;
        if (up <= Headroom())
            return y + up;
        return y + under.Min(r => r.bottom) - BurstGap - own.top;
    }

    private void FloatAway()
    {
        if (_isDestroyed || !Node.IsAlive())
            return;
        Transform.KillTweens();
        if (_icon is not null)
            _icon.TweenFade(0, FadeTime).SetEase(Ease.InCubic);
        if (_backing is not null)
            _backing.TweenFade(0, FadeTime).SetEase(Ease.InCubic);
        if (_text is not null)
        {
            Tweens.Kill(_text);
            _text.TweenFade(0, FadeTime).SetEase(Ease.InCubic);
        }
        Transform
            .TweenMoveY(Transform.Position.Y + FloatHeight, FadeTime)
            .SetEase(Ease.InCubic)
            .OnComplete(() =>
            {
                BubbleMessageManagerUIView.OnMessageDestroy(this);
                StopTweens();
                Node.Destroy(Node);
            });
    }

    public void StopTweens()
    {
        if (!Node.IsAlive())
            return;
        Transform.KillTweens();
        if (_icon is not null)
            Tweens.Kill(_icon);
        if (_backing is not null)
            Tweens.Kill(_backing);
        if (_text is not null)
            Tweens.Kill(_text);
    }

    protected override void OnDestroy()
    {
        _isDestroyed = true;
        StopTweens();
        BubbleMessageManagerUIView.OnMessageDestroy(this);
    }
}
