/*
 * Moves a reward piece from its source to the floor or to a counter, then reports it to
 * BubbleMessageManagerUIView once it is collected. Setup must run before StartMove, which asks
 * FindEndPosition for the goal and starts either Hop or Fly. Both end in OnCompleteMoveTween,
 * where a piece starts waiting unless a subclass, such as AssetDropElement, lands it another way.
 * A waiting piece is taken by the pointer or by a timer, and both go through CollectItem. The
 * shared _collected flag keeps these routes, and the teardown in OnDestroy, from reporting a
 * collected piece again.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.Pets.View;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Services;

namespace Lumvale.Game.Hud;

/// <summary>
/// A collectable piece: it hops out of its source onto the floor nearby and waits to be picked up by the
/// pointer or by itself, or flies along a curve to its counter in the interface.
/// </summary>
public abstract class BaseDropElement : Behaviour, IBaseDropElement, IPointerEnterHandler
{
    public const float DEFAULT_MOVE_TIME = 0.65f;
    public const float MOVE_TIME_TO_PLACEMENT = 1f;
    public const int PET_OFFSET = 5;
    public const float SCALE_COEF = 0.995f;
    public const float FloorBottom = 2.9f;
    public const float FloorTop = 4f;
    public const float SelfCollectDelay = 2f;
    private const float HopHeight = 1f;
    private const float SpawnRaise = 0.2f;
    private const float PieceDelay = 0.05f;
    private const float FlyShrinkTime = 0.2f;
    /// <summary>
    /// Samples taken along a flight path; SlerpPath adds the exact end after them, so a path has 11
    /// points.
    /// </summary>
    private const int PathSegments = 10;
    private const float ViewportHeight = 9;
    private const float BounceHeight = 0.06f;
    private const float BounceTime = 0.1f;

    private static readonly Vector3 PetViewOffsetStartPosition = new(0, 0.6f, 0);

    public float _defaultScale { get; set; } = 1;

    public DropActionEventData? data { get; private set; }
    public int countResourcePerItem { get; private set; }
    public bool isCompeted { get; private set; }
    public Vector3 endPosition => _endPosition;
    public Node gameObject => Node;
    public bool isCollected => _collected;
    /// <summary>
    /// Turns true when the piece starts waiting and stays true after it is collected, so check
    /// isCollected as well.
    /// </summary>
    public bool isLanded => _awailableCollect;

    protected Vector3 _startPosition;
    protected Vector3 _spawnPosition;
    protected Vector3 _endPosition;
    protected AwardFlyMarker? flyMarker;
    private bool _raisedMarker;
    protected bool _isDestroyed;
    /// <summary>
    /// False while the piece hops or flies, so Update leaves the depth set by StartMove alone until
    /// the piece waits.
    /// </summary>
    private bool _needUpdateZ;
    private int _realOrder;
    private bool _awailableCollect;
    private bool _collected;
    private RoutineHandle? _waiting;

    public void Setup(DropActionEventData drop, int perItem)
    {
        data = drop;
        countResourcePerItem = perItem;
    }

    public virtual void SetAsCompleted() => isCompeted = true;

    public virtual void LoadElements() { }

    /// <summary>Every renderer under the piece, inactive ones too, takes the source's layer and order.</summary>
    public virtual void SetLayerAndOrder(int layer, int order)
    {
        // Kept because StartMove and Update subtract it from the depth, so a change of order also
        // moves the piece in Z.
        _realOrder = order;
        foreach (var renderer in Node.GetComponentsInChildren<Renderer>(true))
        {
            renderer.SortingLayerId = layer;
            renderer.SortingOrder = order;
        }
    }

    public virtual void OnStartMove() { }

    /// <summary>
    /// The index only staggers hops: piece 4 starts 4 * 0.05 = 0.2 s late. A flight takes its delay
    /// from the drop data instead.
    /// </summary>
    public void StartMove(int index, Vector3 cameraPoint, float minX, float maxX)
    {
        var drop = data!;
        var start = cameraPoint;
        // A living target gives the start, raised by 0.6 for a pet. Without one the position
        // stored in the drop is used if it was set, else cameraPoint.
        if (!drop.target.IsAlive())
        {
            if (drop.wasSetPosition)
                start = drop.transformPosition;
        }
        else
        {
            start = drop.target!.Transform.Position;
            if (drop.target.GetComponent<PetView>() is not null)
                start += PetViewOffsetStartPosition;
        }
        _startPosition = start;
        _spawnPosition = drop.isNeedFlyToPlacement ? start : start + new Vector3(0, SpawnRaise, 0);
        FindEndPosition(minX, maxX);
        OnStartMove();
        // Worked out only after FindEndPosition and OnStartMove, because an override may change
        // the order there, as AssetDropElement does for flights. With start.Y 3 and order 300 the
        // depth is 3 + 900 - 300 + 0.01 = 603.01.
        _spawnPosition.Z = start.Y + 900 - _realOrder + 0.01f;
        Transform.Position = _spawnPosition;
        Transform.LocalScale =
            Vector3.One * (_defaultScale * DropActionEventData.DefaultStartScale);
        if (drop.isNeedFlyToPlacement)
            Fly();
        else
            Hop(index * PieceDelay);
    }

    private void Hop(float delay)
    {
        // X runs evenly over the whole move while Y rises in the first half and falls in the
        // second, which makes the arc. With a delay of 0.2 the piece climbs until 0.525 s and
        // lands at 0.85 s.
        var half = DEFAULT_MOVE_TIME / 2;
        Transform
            .TweenMoveX(_endPosition.X, DEFAULT_MOVE_TIME)
            .SetEase(Ease.Linear)
            .SetDelay(delay);
        Transform.TweenScale(_defaultScale, half).SetEase(Ease.OutCubic).SetDelay(delay);
        Transform
            .TweenMoveY(_spawnPosition.Y + HopHeight + HudRandom.Range(0, 0.3f), half)
            .SetEase(Ease.OutCubic)
            .SetDelay(delay);
        // The last tween to finish, so landing hangs on this one alone.
        Transform
            .TweenMoveY(_endPosition.Y, half)
            .SetEase(Ease.InOutQuad)
            .SetDelay(delay + half)
            .OnComplete(OnCompleteMoveTween);
    }

    private void Fly()
    {
        var drop = data!;
        var slow = drop.startScale != DropActionEventData.DefaultStartScale;
        if (slow)
            Transform.LocalScale = Vector3.One * (_defaultScale * drop.startScale);
        // Hidden until the forced delay has passed, so a piece queued behind others does not sit
        // visibly at the source.
        SetVisible(false);
        // Both ends get the same depth, since the end position comes from the marker or the floor
        // with a Z of its own.
        var z = Transform.Position.Z;
        _spawnPosition.Z = z;
        _endPosition.Z = z;
        var path = SlerpPath(_spawnPosition, _endPosition, drop.iconType);
        var sequence = Tweens.Sequence();
        // A delay of 0 still adds an empty interval; -1 or less adds none.
        if (drop.forcedDelayTime > -1)
            sequence.AppendInterval(drop.forcedDelayTime);
        sequence.AppendCallback(() => SetVisible(true));
        sequence.Append(Transform.TweenPath(path, drop.toStorageTime).SetEase(Ease.InSine));
        sequence.Append(Transform.TweenScale(1, FlyShrinkTime).SetEase(Ease.Linear));
        sequence.AppendCallback(() => flyMarker?.PlayPulseAnimation());
        sequence.Append(Transform.TweenScale(0, FlyShrinkTime).SetEase(Ease.InQuad));
        sequence.AppendCallback(OnCompleteMoveTween);
        sequence.SetTarget(Transform);
        // Shrinks by a factor on each update, not by elapsed time: 60 updates leave about 0.74 of
        // the size.
        if (slow)
            sequence.OnUpdate(() => Transform.LocalScale *= SCALE_COEF);
    }

    private void SetVisible(bool visible)
    {
        foreach (var renderer in Node.GetComponentsInChildren<Renderer>(true))
            renderer.Enabled = visible;
    }

    /// <summary>A curve bending away from the screen's top, from the start to the marker.</summary>
    public static List<Vector3> SlerpPath(Vector3 a, Vector3 b, BubbleMessageType type)
    {
        float o = type is BubbleMessageType.COINS or BubbleMessageType.CASH ? 5 : 2;
        var m = (a + b) / 2;
        var centre = new Vector3(m.X - o, m.Y - o, m.Z);
        // For a = (0, 3), b = (8, 3) and o = 2 the middle is (4, 3) and the centre (2, 1), so the
        // arc turns from (-2, 2) to (6, 2) around that centre.
        var points = new List<Vector3>(PathSegments + 1);
        for (var j = 0; j < PathSegments; j++)
            points.Add(centre + Slerp(a - centre, b - centre, (float)j / PathSegments));
        // Only the samples up to t = 0.9 are tested, as b is added later. If one is too high, the
        // whole path is rebuilt with the offset on the other side.
        if (points.Any(point => point.Y > ViewportHeight))
        {
            points.Clear();
            var c2 = new Vector3(m.X + o, m.Y + o, m.Z);
            for (var j = 0; j < PathSegments; j++)
                points.Add(Slerp(a + c2, b + c2, (float)j / PathSegments) - c2);
        }
        points.Add(b);
        return points;
    }

    // Direction by angle, length linearly.
    private static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        var lengthFrom = from.Length();
        var lengthTo = to.Length();
        // A vector of almost no length has no direction, and dividing by its length would spoil
        // the result.
        if (lengthFrom < 1e-6f || lengthTo < 1e-6f)
            return Vector3.Lerp(from, to, t);
        var a = from / lengthFrom;
        var b = to / lengthTo;
        // Rounding can push the dot product just past 1, where Acos returns NaN.
        var dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        var angle = MathF.Acos(dot);
        Vector3 direction;
        // For nearly equal directions the sine is close to zero and cannot be divided by.
        if (angle < 1e-5f)
            direction = a;
        else
        {
            var sin = MathF.Sin(angle);
            direction = a * (MathF.Sin((1 - t) * angle) / sin) + b * (MathF.Sin(t * angle) / sin);
        }
        return direction * (lengthFrom + (lengthTo - lengthFrom) * t);
    }

    /// <summary>Where a loose piece lands on the floor band near its source.</summary>
    public virtual void FindEndPosition(float lo, float hi)
    {
        var s = _startPosition;
        // The source height is pulled into the floor band first. From Y = 5, e is 4, y falls
        // between 3.4 and 4, and the reach w grows from 1.5 to 2.25.
        var e = Math.Clamp(s.Y, FloorBottom, FloorTop);
        var y = HudRandom.Range(MathF.Max(e - 0.6f, FloorBottom), MathF.Min(e + 0.3f, FloorTop));
        var w = s.Y > FloorTop ? 1.5f * (1 + MathF.Min(s.Y - FloorTop, 0.5f)) : 1.5f;
        float Draw() => HudRandom.Range(MathF.Max(s.X - w, lo), MathF.Min(s.X + w, hi));
        var x = Draw();
        // A piece landing about level with e is redrawn until it is more than 0.3 aside from the
        // source. The limit of 20 tries ends the loop when lo and hi leave no such place; the last
        // draw then stands.
        if (y > e - 0.1f)
            for (var i = 0; i < 20 && MathF.Abs(x - s.X) <= 0.3f; i++)
                x = Draw();
        _endPosition = new Vector3(x, y, 0);
    }

    public virtual void OnCompleteMoveTween() => WaitToBeCollected();

    /// <summary>A small hop where the piece lands; a flying piece is taken there, a loose one waits.</summary>
    protected void LandWithBounce()
    {
        Transform
            .TweenMoveY(Transform.Position.Y + BounceHeight, BounceTime)
            .SetEase(Ease.OutCubic)
            .SetLoops(2, LoopType.Yoyo);
        if (data?.isNeedFlyToPlacement ?? false)
            CollectItem();
        else
            WaitToBeCollected();
    }

    /// <summary>Shows the item's own picture once it has loaded; until then the piece keeps its icon.</summary>
    protected void ShowPictureWhenLoaded(
        Lumvale.Game.Assets.AssetData item,
        SpriteRenderer? renderer,
        Func<Node, Sprite?> pick
    )
    {
        void Apply(Lumvale.Game.Assets.AssetData loaded)
        {
            // Unsubscribing first makes this run once per request; on the direct call below, where
            // nothing was subscribed, it does nothing.
            loaded.PrefabLoadedAction -= Apply;
            // The load can finish after the piece or its renderer is gone.
            if (_isDestroyed || !renderer.IsAlive())
                return;
            if (loaded.prefab is { } prefab && pick(prefab) is { } sprite)
                renderer!.Sprite = sprite;
        }
        if (item.hasPrefab)
        {
            Apply(item);
            return;
        }
        // Subscribed before loading starts, so a load that finishes at once is not missed.
        item.PrefabLoadedAction += Apply;
        item.LoadPrefab(false);
    }

    private void WaitToBeCollected()
    {
        _needUpdateZ = true;
        _awailableCollect = true;
        // Drops an earlier wait, so only the newest timer can collect the piece.
        CoroutineUtil.StopCor(_waiting);
        _waiting = CoroutineUtil.StartCor(CollectLater());
    }

    private IEnumerator CollectLater()
    {
        yield return new WaitSeconds(SelfCollectDelay);
        if (!_isDestroyed && Node.IsAlive())
            CollectItem();
    }

    protected override void Update()
    {
        if (!_needUpdateZ)
            return;
        var position = Transform.Position;
        Transform.Position = position with { Z = position.Y + 900 - _realOrder };
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        if (!_awailableCollect || _collected)
            return;
        // Sounds belong to the pointer only: a piece that collects itself after the delay skips
        // this switch. Other kinds are collected without a sound.
        switch (data?.iconType)
        {
            case BubbleMessageType.COINS:
                CommonSounds.CoinsCollect();
                break;
            case BubbleMessageType.CASH:
                CommonSounds.CashCollect();
                break;
            case BubbleMessageType.COLLECTION_ITEM:
                CommonSounds.CollectionItemCollect();
                break;
        }
        CollectItem();
    }

    public virtual void CollectItem()
    {
        CoroutineUtil.StopCor(_waiting);
        _waiting = null;
        if (_collected)
            return;
        // Set before reporting, so a call that comes back here during the report ends at the check
        // above.
        _collected = true;
        BubbleMessageManagerUIView.OnDropElementCollect(this, true, false);
    }

    /// <summary>
    /// For overrides that replace CollectItem: it sets the flag but reports nothing, so the
    /// override must call OnDropElementCollect itself, as OnDestroy will no longer do it.
    /// </summary>
    protected void MarkCollected() => _collected = true;

    /// <summary>Raises the counter this piece flies to above the popups until the piece is gone.</summary>
    protected void RaiseMarker()
    {
        if (flyMarker is null)
            return;
        flyMarker.MakeAccent();
        _raisedMarker = true;
    }

    protected void LowerMarker()
    {
        // Only a piece that raised its marker lowers it, and only once, so calling this after the
        // collect animation and again from OnDestroy is harmless.
        if (!_raisedMarker)
            return;
        _raisedMarker = false;
        flyMarker?.RemoveAccent();
    }

    public virtual void StopAndRemove(bool showMessage)
    {
        RemoveTweens();
        CoroutineUtil.StopCor(_waiting);
        _waiting = null;
        if (!_collected)
            BubbleMessageManagerUIView.OnDropElementCollect(this, showMessage, true);
    }

    public virtual void RemoveTweens()
    {
        if (Node.IsAlive())
            Transform.KillTweens();
    }

    protected override void OnDestroy()
    {
        // Set first, so that a late picture load or a wait that is still running gives up instead
        // of touching the destroyed piece.
        _isDestroyed = true;
        RemoveTweens();
        // A piece cleared or torn down in flight never lands: its counter must not stay over the popups.
        LowerMarker();
        // Torn down with its parent before it was collected: its amount must not stay in flight.
        if (!_collected)
            BubbleMessageManagerUIView.OnDropElementCollect(this, false, false);
    }
}
