/*
 * Moves awards around the bingo field and runs the chest that ends the game.
 * IntiializeAwardElements builds the chest, its shine, its arrow and one shared flying picture,
 * and the chest methods return early or skip steps while these are null. Bears follow skeleton
 * bones first, then AnimateTroopersToCells takes them from _troopersList and flies them to their
 * cells. Other awards pass through AnimateFlyingElementToChest, which shows one at a time and
 * queues the rest. EnableTreasureChestCollectPossibility then opens the chest to taps, and the
 * first click stops these animations and, after a pulse, invokes TreasureChestCollectAction.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Input;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Services;

namespace Lumvale.Game.MiniGames.Bingo;

public sealed partial class BingoGame
{
    public const float TREASURE_ARROW_DELAY = 5f;
    public const string BEAR_BONE_PREFIX = "bear_bone_";
    private const float BearDescentTime = 1.2f;
    private const int BezierPoints = 10;
    private const int SlerpPoints = 15;
    private const float ChestArrowY = 1.1f;

    private SpriteRenderer? _treasureChestViewContainer;
    private SpriteRenderer? _treasureChestShiningContainer;
    private BingoChestButton? _treasureChestButton;
    private SpriteRenderer? _treasureArrow;
    /// <summary>
    /// Kept so that a click during the arrow's waiting time can stop the routine; the routine sets
    /// it to null once the arrow is moving.
    /// </summary>
    private RoutineHandle? _treasureArrowRoutine;
    private SpriteRenderer? _flyingAwardBagView;
    private Sprite? _awardBagSprite;
    private Sprite? _bearSprite;
    private Sprite? _openTreasureChest;
    /// <summary>
    /// Awards that arrived while another was in flight, shown in arrival order as each flight ends;
    /// a click on the chest empties it.
    /// </summary>
    private Queue<FlyToChestQueueItem> _flyChestQueue = new();
    /// <summary>
    /// True from the start of a flight until the chest's pulse for it has ended; it guards the
    /// single _flyingAwardBagView.
    /// </summary>
    private bool _isSomeItemFlyingToChestNow;
    /// <summary>
    /// Set by the first click and not reset in this class part's award methods, so later flights
    /// and repeated clicks are ignored.
    /// </summary>
    private bool _isTreasureAlreadyClicked;
    private Node? _trooperReference;
    /// <summary>
    /// Bears that have been created but not yet sent to a cell; FlyTrooperToCell takes them out
    /// from the front.
    /// </summary>
    private readonly List<Node> _troopersList = [];
    private Tween? _chestBounce;

    private sealed record FlyToChestQueueItem(
        BingoCell cell,
        Sprite? view,
        CommonSoundType soundType,
        bool withShortPath
    );

    /// <summary>
    /// False before setup, true once EnableTreasureChestCollectPossibility has run, and false again
    /// after the first click.
    /// </summary>
    public bool isChestCollectable => _treasureChestButton is { isInteractable: true };

    public BingoChestButton? chestButton => _treasureChestButton;

    public void SetupTrooperReference(Node? reference) => _trooperReference = reference;

    public void IntiializeAwardElements(
        Sprite? awardBag,
        Sprite? bear,
        Node? effect,
        Sprite? closedChest,
        Sprite? openChest,
        Sprite? shine,
        Node? chestPosition
    )
    {
        _ = effect;
        _openTreasureChest = openChest;
        _awardBagSprite = awardBag;
        _bearSprite = bear;
        // Without a chest position the chest sits at this node's origin.
        var position = chestPosition is null
            ? Vector3.Zero
            : LocalOf(chestPosition.Transform.Position);
        _treasureChestShiningContainer = SetupUIImageToContainer("ChestShine", shine, position);
        _treasureChestShiningContainer.Node.SetActive(false);
        _treasureChestViewContainer = SetupUIImageToContainer("Chest", closedChest, position);
        // The chest starts transparent but active, and its button ignores taps until
        // isInteractable is set.
        _treasureChestViewContainer.Color = Color.White with { A = 0 };
        _treasureChestViewContainer.SortingOrder = _targetOrder + 1;
        _treasureChestButton = _treasureChestViewContainer.Node.AddComponent<BingoChestButton>();
        var collider = _treasureChestViewContainer.Node.AddComponent<BoxCollider2D>();
        // The tap area follows the closed picture's own size, in the chest's local units.
        if (closedChest is not null)
            collider.Size = closedChest.Size;
        _treasureArrow = MakeSprite("ChestArrow", Node, null, new Vector3(0, 0, -0.03f));
        _treasureArrow.SortingOrder = _targetOrder + 3;
        _treasureArrow.Node.SetActive(false);
        _flyingAwardBagView = MakeSprite("FlyingAward", Node, null, Vector3.Zero);
        // The highest order of the award pieces, so a flying award is drawn over the chest (+1)
        // and the arrow (+3).
        _flyingAwardBagView.SortingOrder = _targetOrder + 4;
        _flyingAwardBagView.Node.SetActive(false);
    }

    // Pictures sized by their pixels and the pets' scale, as the chest was drawn for the pet's size.
    private SpriteRenderer SetupUIImageToContainer(string name, Sprite? sprite, Vector3 position)
    {
        var renderer = MakeSprite(name, Node, sprite, position with { Z = -0.005f });
        // Cancels the pet's scale: a default scale of 2 would give a local scale of 0.5, so the
        // product is 1.
        var scale = PetConstants.DEFAULT_PET_SCALE;
        renderer.Transform.LocalScale = new Vector3(1 / scale.X, 1 / scale.Y, 1);
        return renderer;
    }

    /// <summary>
    /// Converts a world point to this node's space and drops its depth; callers set the Z they
    /// need.
    /// </summary>
    private Vector3 LocalOf(Vector3 world) =>
        new(Transform.InverseTransformPoint(new Vector2(world.X, world.Y)), 0);

    /// <summary>
    /// Creates two bears, for bones 1 and 2. The time must have run out before
    /// AnimateTroopersToCells starts, or the following loop and the flight would both write the
    /// bear's position.
    /// </summary>
    public void AnimateFollowBoneTroopers(float time)
    {
        StartRoutine(BoneFollowTrooperAnimation(1, time));
        StartRoutine(BoneFollowTrooperAnimation(2, time));
    }

    private IEnumerator BoneFollowTrooperAnimation(int index, float time)
    {
        if (_trooperReference is null)
            yield break;
        var bear = Node.Instantiate(_trooperReference, Node);
        bear.SetActive(true);
        bear.Transform.LocalPosition = Vector3.Zero;
        // Joins the list before the bone is looked up, so a bear whose bone is missing stays at
        // the origin and can still be sent to a cell.
        _troopersList.Add(bear);
        UpdateBearSortingLayerAndOrder(bear);
        var skeleton = Node.Parent?.GetComponent<SkeletonRenderer>();
        var bone = skeleton?.Skeleton?.FindBone(BEAR_BONE_PREFIX + index);
        if (skeleton is null || bone is null)
            yield break;
        // Copies the bone's position and scale once per frame until the time is used up or the
        // bear is destroyed.
        while (time > 0 && bear.IsAlive())
        {
            var world = skeleton.Transform.TransformPoint(new Vector2(bone.WorldX, bone.WorldY));
            bear.Transform.Position = new Vector3(world, bear.Transform.Position.Z);
            // The depth is set after the world position, since that assignment keeps the old Z.
            // Bear 1 gets -1.001 and bear 2 gets -1.002, so the two never share a depth.
            bear.Transform.LocalPosition = bear.Transform.LocalPosition with
            {
                Z = -0.001f * index - 1,
            };
            bear.Transform.LocalScale = new Vector3(bone.WorldScaleX, bone.WorldScaleY, 1);
            yield return null;
            time -= Time.DeltaTime;
        }
    }

    private void UpdateBearSortingLayerAndOrder(Node bear)
    {
        foreach (var renderer in bear.GetComponentsInChildren<SpriteRenderer>(true))
        {
            renderer.SortingLayerName = _targetLayer;
            renderer.SortingOrder = _targetOrder + 1;
        }
    }

    /// <summary>
    /// Gives each target cell the next waiting bear and calls back after a fixed delay, not on the
    /// landings themselves. The callback therefore comes even when no cell is a target.
    /// </summary>
    public void AnimateTroopersToCells(Vector3 start, Sprite? bearSprite, Action callback)
    {
        // At speed multiplier 1 the climb lasts 2 * 0.6 = 1.2 seconds while this component is
        // active and enabled, otherwise 1.8. The descent time is not scaled by the multiplier.
        var climb = (IsActiveAndEnabled ? 2f : 3f) / _gameSpeedMultiplier * 0.6f;
        foreach (var cell in _board.CellsInReadingOrder())
        {
            if (!cell.IsTargetForBear)
                continue;
            var bear = _troopersList.Count > 0 ? _troopersList[0] : null;
            // The count is read before the bear is removed, so the bear that empties the list is
            // the one that plays the landing sound.
            FlyTrooperToCell(cell, bear, bearSprite, start, climb, _troopersList.Count == 1);
        }
        // With a climb of 1.2 seconds this waits 1.2 + 1.2 + 2 = 4.4 seconds, leaving 2 seconds
        // after the landings.
        StartRoutine(DelayedBearAnimationCallback(climb + BearDescentTime + 2f, callback));
    }

    private static IEnumerator DelayedBearAnimationCallback(float delay, Action callback)
    {
        yield return new WaitSeconds(delay);
        callback();
    }

    /// <summary>
    /// Flies one bear in two legs, a climb and then a descent with the "Open" trigger, and puts the
    /// award on the cell at landing. A null bear means none was left, and the cell gets no award
    /// here.
    /// </summary>
    private void FlyTrooperToCell(
        BingoCell cell,
        Node? bear,
        Sprite? sprite,
        Vector3 start,
        float climb,
        bool withLandingSound
    )
    {
        if (bear is null)
            return;
        _troopersList.Remove(bear);
        var animator = bear.GetComponent<Animator>();
        var target = View(cell)?.Transform.Position ?? Transform.Position;
        // Ten curve points plus the target make eleven: the climb takes indexes 0 to 5 and the
        // descent 6 to 10. Changing BezierPoints means changing both GetRange calls, which throw
        // if the list is too short.
        var points = GetBezierWaypoints(start, target, BezierPoints);
        points.Add(target);
        bear.Transform.Position = new Vector3(start.X, start.Y, bear.Transform.Position.Z);
        bear.Transform.TweenPath(WithZ(points.GetRange(0, 6), bear), climb, PathType.CatmullRom)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                // The bear may have been destroyed during the climb, and the second leg would then
                // move a dead node.
                if (!bear.IsAlive())
                    return;
                CommonSounds.Play(CommonSoundType.BEARS_FLY);
                animator?.SetTrigger("Open");
                bear.Transform.TweenPath(
                        WithZ(points.GetRange(6, 5), bear),
                        BearDescentTime,
                        PathType.CatmullRom
                    )
                    .OnWaypointChange(point =>
                    {
                        if (point == 4)
                            animator?.SetTrigger("Close");
                    })
                    .SetEase(Ease.Linear)
                    .OnComplete(() =>
                    {
                        if (!this.IsAlive())
                            return;
                        // The cell's own state is set before its view, and only at landing, so the
                        // award does not show while the bear is in the air.
                        cell.SetupBearAward();
                        View(cell)?.SetupBearAwardView(sprite, false);
                        if (withLandingSound)
                            CommonSounds.Play(CommonSoundType.BEAR_LANDING);
                        LumvaleVibrationHelper.BingoBearsLand();
                        Node.Destroy(bear);
                    });
            });
    }

    /// <summary>
    /// Curve points have Z 0; this puts them at the bear's current depth so that the flight does
    /// not change its drawing depth.
    /// </summary>
    private static List<Vector3> WithZ(List<Vector3> points, Node bear) =>
        [.. points.Select(p => p with { Z = bear.Transform.Position.Z })];

    /// <summary>
    /// Samples a curve bent over a control point 3 above and 0.5 left of the end. The end itself is
    /// left out: a count of 10 gives t = 0, 0.1 up to 0.9, and the caller adds the target.
    /// </summary>
    public static List<Vector3> GetBezierWaypoints(Vector3 start, Vector3 end, int count)
    {
        var control = new Vector3(end.X - 0.5f, end.Y + 3, 0);
        var points = new List<Vector3>(count + 1);
        for (var k = 0; k < count; k++)
        {
            var p = Bezier(start, control, end, k / (float)count);
            points.Add(new Vector3(p.X, p.Y, 0));
        }
        return points;
    }

    /// <summary>
    /// Quadratic curve by repeated interpolation. With start (0, -4), control (-0.5, 3) and end (0,
    /// 0), t = 0.5 first gives (-0.25, -0.5) and (-0.25, 1.5), then their middle (-0.25, 0.5).
    /// </summary>
    public static Vector3 Bezier(Vector3 start, Vector3 control, Vector3 end, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return Vector3.Lerp(Vector3.Lerp(start, control, t), Vector3.Lerp(control, end, t), t);
    }

    /// <summary>
    /// Flies an award to a point above the chest and drops it in. The short path skips the flight
    /// from the cell and fades the picture in above the chest. Calls after the chest was clicked,
    /// or before setup, do nothing.
    /// </summary>
    public void AnimateFlyingElementToChest(
        BingoCell cell,
        Sprite? sprite,
        CommonSoundType sound,
        bool shortPath
    )
    {
        if (
            _isTreasureAlreadyClicked
            || _flyingAwardBagView is not { } flying
            || _treasureChestViewContainer is not { } chest
        )
            return;
        if (_isSomeItemFlyingToChestNow)
        {
            _flyChestQueue.Enqueue(new FlyToChestQueueItem(cell, sprite, sound, shortPath));
            return;
        }
        _isSomeItemFlyingToChestNow = true;
        flying.Sprite = sprite;
        var startPosition = LocalOf(View(cell)?.Transform.Position ?? Transform.Position);
        flying.Transform.LocalPosition = startPosition with { Z = -0.1f };
        flying.Transform.LocalScale = Vector3.One;
        // The short path starts transparent because its first step is the fade to 1.
        flying.Color = Color.White with { A = shortPath ? 0 : 1 };
        flying.Node.SetActive(true);
        var chestLocal = chest.Transform.LocalPosition;
        var targetPoint = new Vector3(chestLocal.X, chestLocal.Y + 1.5f, 0);
        var m = _gameSpeedMultiplier;
        var sequence = Tweens.Sequence();
        // Naming the transform as target lets KillTweens on it stop the whole sequence when the
        // chest is clicked.
        sequence.SetTarget(flying.Transform);
        if (shortPath)
        {
            flying.Transform.LocalPosition = targetPoint with { Z = -0.1f };
            sequence.Append(flying.TweenFade(1, 0.15f));
        }
        else
        {
            var points = new List<Vector3>();
            for (var k = 0; k < SlerpPoints; k++)
                points.Add(Slerp(startPosition, targetPoint, k / (float)SlerpPoints));
            points.Add(targetPoint);
            sequence.Append(flying.Transform.TweenLocalPath(points, 1 / m).SetEase(Ease.InSine));
        }
        sequence.Append(flying.Transform.TweenScale(new Vector3(1.1f, 1.1f, 1), 0.5f / m));
        sequence.Append(
            flying.Transform.TweenLocalMoveY(targetPoint.Y + 0.5f, 0.5f / m).SetEase(Ease.InCubic)
        );
        // Reached after 1 + 0.5 + 0.5 = 2 seconds on the long path at multiplier 1, or 1.15 on the
        // short one. The drop and the chest's pulse then start together.
        sequence.AppendCallback(() =>
        {
            if (!this.IsAlive())
                return;
            CommonSounds.Play(sound, 0.25f);
            flying.Transform.TweenScale(new Vector3(0.5f, 0.5f, 1), 0.3f / m);
            flying
                .Transform.TweenLocalMove(chestLocal with { Z = -0.1f }, 0.3f / m)
                .SetEase(Ease.InSine);
            AnimateTreasurePulsation(() =>
            {
                if (!this.IsAlive())
                    return;
                flying.Color = flying.Color with { A = 0 };
                // Must be cleared before the next item is taken, because the nested call would
                // otherwise put that item back in the queue and nothing would start it.
                _isSomeItemFlyingToChestNow = false;
                if (_flyChestQueue.TryDequeue(out var next))
                    AnimateFlyingElementToChest(
                        next.cell,
                        next.view,
                        next.soundType,
                        next.withShortPath
                    );
            });
        });
    }

    // Spherical interpolation of two points as directions from the field's origin, their lengths linearly.
    private static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        var a = from.Length();
        var b = to.Length();
        // A point at the origin has no direction, so a straight line is used instead.
        if (a < 1e-5f || b < 1e-5f)
            return Vector3.Lerp(from, to, t);
        var na = from / a;
        var nb = to / b;
        var dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        var angle = MathF.Acos(dot) * t;
        // The part of the target direction at right angles to the start direction. For equal or
        // opposite directions it is zero, normalizing gives NaN, and the check below falls back to
        // a straight line.
        var relative = Vector3.Normalize(nb - na * dot);
        if (float.IsNaN(relative.X))
            return Vector3.Lerp(from, to, t);
        // From (1, 0) to (0, 2) at t = 0.5 the angle is 45 degrees and the length 1.5, giving
        // about (1.06, 1.06).
        return (na * MathF.Cos(angle) + relative * MathF.Sin(angle)) * (a + (b - a) * t);
    }

    /// <summary>
    /// Swells the chest to 1.2, shrinks it to 0.9 and returns it to its size within 0.5 seconds,
    /// whatever the game speed. Without a chest the callback runs at once, so callers waiting on it
    /// still continue.
    /// </summary>
    public void AnimateTreasurePulsation(Action? callback)
    {
        if (_treasureChestViewContainer is not { } chest)
        {
            callback?.Invoke();
            return;
        }
        // The scale at this moment is taken as the resting size and restored at the end.
        var s = chest.Transform.LocalScale;
        var sequence = Tweens.Sequence();
        sequence.SetTarget(chest);
        sequence.Append(chest.Transform.TweenScale(new Vector3(s.X * 1.2f, s.Y * 1.2f, s.Z), 0.2f));
        sequence.Append(chest.Transform.TweenScale(new Vector3(s.X * 0.9f, s.Y * 0.9f, s.Z), 0.2f));
        sequence.Append(chest.Transform.TweenScale(s, 0.1f));
        sequence.AppendCallback(() => callback?.Invoke());
    }

    /// <summary>
    /// Makes the chest clickable, starts its endless bounce and the delayed arrow, and changes the
    /// instruction line.
    /// </summary>
    public void EnableTreasureChestCollectPossibility()
    {
        if (_treasureChestButton is not null)
        {
            _treasureChestButton.isInteractable = true;
            _treasureChestButton.OnClick = TreasureChestClickHandler;
        }
        // The chest is a world sprite at about unit scale: the punch is scaled up to be seen at all.
        if (_treasureChestViewContainer is { } chest)
            _chestBounce = chest
                .Transform.TweenPunchScale(new Vector3(0.002f, 0.002f, 0) * 50, 1f, 2, 1f)
                .SetLoops(Tween.InfiniteLoops);
        _treasureArrowRoutine = StartRoutine(AnimateTreasureArrow());
        SayTheChestWaits();
    }

    private IEnumerator AnimateTreasureArrow()
    {
        if (_treasureArrow is not { } arrow || _treasureChestViewContainer is not { } chest)
            yield break;
        yield return new WaitSeconds(TREASURE_ARROW_DELAY);
        var local = chest.Transform.LocalPosition;
        arrow.Transform.LocalPosition = new Vector3(
            local.X,
            local.Y + ChestArrowY,
            local.Z - 0.01f
        );
        arrow.Node.SetActive(true);
        arrow.Color = Color.White;
        // Swings the arrow between 1.1 and 2.1 above the chest until the click kills the tween.
        arrow
            .Transform.TweenLocalMoveY(local.Y + ChestArrowY + 1, 1 / _gameSpeedMultiplier)
            .SetEase(Ease.OutCubic)
            .SetLoops(Tween.InfiniteLoops, LoopType.Yoyo);
        _treasureArrowRoutine = null;
    }

    /// <summary>
    /// Collects the chest once: stops what is still moving, shows the turning shine, and invokes
    /// the collect action after the pulse, or at once if there is no chest.
    /// </summary>
    public void TreasureChestClickHandler()
    {
        if (_isTreasureAlreadyClicked)
            return;
        _isTreasureAlreadyClicked = true;
        if (_treasureChestButton is not null)
        {
            _treasureChestButton.isInteractable = false;
            _treasureChestButton.OnClick = null;
        }
        if (_treasureChestShiningContainer is { } shine)
        {
            shine.Node.SetActive(true);
            shine.Color = shine.Color with { A = 0 };
            shine.TweenFade(1, 0.2f);
            // Each loop adds another full turn, so the shine keeps rotating the same way, one turn
            // in 6 seconds.
            shine
                .Transform.TweenLocalRotate(shine.Transform.LocalRotation - 360, 6f)
                .SetEase(Ease.Linear)
                .SetLoops(Tween.InfiniteLoops, LoopType.Incremental);
        }
        if (_treasureArrowRoutine is not null)
            StopRoutine(_treasureArrowRoutine);
        _treasureArrowRoutine = null;
        if (_treasureArrow is not null)
        {
            _treasureArrow.Transform.KillTweens();
            _treasureArrow.Node.SetActive(false);
        }
        // Emptied along with the running flight, so no award lands on a chest that is being
        // collected.
        _flyChestQueue.Clear();
        if (_flyingAwardBagView is { } flying)
        {
            flying.Transform.KillTweens();
            Tweens.Kill(flying);
            flying.Node.SetActive(false);
        }
        if (_treasureChestViewContainer is { } chest)
        {
            // The endless bounce also drives the chest's scale, so it has to stop before the pulse
            // reads and animates that scale.
            _chestBounce?.Kill();
            _chestBounce = null;
            AnimateTreasurePulsation(() => TreasureChestCollectAction?.Invoke());
        }
        else
            TreasureChestCollectAction?.Invoke();
        CommonSounds.Click();
        LumvaleVibrationHelper.ClickBingoChest();
    }

    /// <summary>
    /// Stops tweens that would go on touching these objects, and drops bears not yet sent to a cell
    /// along with queued awards.
    /// </summary>
    private void DestroyAwardElements()
    {
        _chestBounce?.Kill();
        _chestBounce = null;
        if (_treasureArrow.IsAlive())
            _treasureArrow!.Transform.KillTweens();
        if (_treasureChestButton.IsAlive())
            _treasureChestButton!.OnClick = null;
        if (_treasureChestShiningContainer.IsAlive())
        {
            Tweens.Kill(_treasureChestShiningContainer!);
            _treasureChestShiningContainer!.Transform.KillTweens();
        }
        if (_treasureChestViewContainer.IsAlive())
        {
            // Both calls are needed: the pulse sequence is registered on the renderer, while the
            // bounce is made on the transform.
            Tweens.Kill(_treasureChestViewContainer!);
            _treasureChestViewContainer!.Transform.KillTweens();
        }
        if (_flyingAwardBagView.IsAlive())
        {
            _flyingAwardBagView!.Transform.KillTweens();
            Node.Destroy(_flyingAwardBagView.Node);
        }
        foreach (var bear in _troopersList)
            Node.Destroy(bear);
        _troopersList.Clear();
        _flyChestQueue.Clear();
    }
}

/// <summary>The chest's tap, on its own collider in the room.</summary>
public sealed class BingoChestButton : Behaviour, IPointerClickHandler
{
    public bool isInteractable;

    public Action? OnClick { get; set; }

    /// <summary>
    /// Taps before the chest is enabled or after it was clicked are swallowed without effect.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (isInteractable)
            OnClick?.Invoke();
    }
}
