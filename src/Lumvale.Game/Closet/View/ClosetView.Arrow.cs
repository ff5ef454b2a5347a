using System.Collections;
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;

namespace Lumvale.Game.Closet;

/// <summary>
/// The guide arrow for an accessory the player asked to put on: accessories are placed by dragging, so
/// the arrow flies from the accessory's place to the pet's head three times while the pet holds still.
/// </summary>
public sealed partial class ClosetView
{
    public const string ACCESSORY_ARROW_NAME = "AccessoryArrow";
    private const float Y_HEAD_OFFSET = 1.5f;
    private const float ANIMATION_TIME = 2f;
    private const int LOOPS = 3;
    private const float FADE = 0.4f;
    private const int WaitFrames = 3;
    private static readonly Vector3 ACCESSORY_OFFSET = new(-0.5f, 0.5f, 0);

    /// <summary>True while the guide arrow holds the pet; a floor tap then ends the arrow and walks the pet.</summary>
    public static bool IS_PET_PAUSED_BY_ARROW_ANIMATION { get; private set; }

    private SpriteRenderer? _accessoryArrowRenderer;
    private Tween? _arrowMoveTween;
    private Tween? _arrowFadeTween;
    private RoutineHandle? _cametaMovingRoutine;
    private Vector3 _accessoryPosition;
    private Engine.Skeletons.Bone? _headBone;
    private Transform? _petTransform;

    public bool isArrowShown => _accessoryArrowRenderer?.Node.ActiveSelf == true;

    private static void BuildArrow(Node view)
    {
        var arrow = new Node(ACCESSORY_ARROW_NAME);
        arrow.SetParent(view, false);
        var renderer = arrow.AddComponent<SpriteRenderer>();
        renderer.Sprite = Theme.Current?.Sprite("tutorial_arrow");
        renderer.SortingLayerName = CoreSortingLayers.BubbleMessage.ToString();
        arrow.SetActive(false);
    }

    public void ShowAccessoryArrow(ClothesInstance item)
    {
        OnCompleteArrowTween();
        _accessoryArrowRenderer ??= Node.FindChild(ACCESSORY_ARROW_NAME)
            ?.GetComponent<SpriteRenderer>();
        _accessoryArrowRenderer?.Node.SetActive(true);
        var copy = FindAccessoryCopy(item);
        if (copy is null)
        {
            _accessoryArrowRenderer?.Node.SetActive(false);
            return;
        }
        dispatcher.Dispatch(
            Lumvale.Ioc.EventKey.Of(ClosetEvents.TP_AND_PAUSE_PET_FOR_ANIMATION),
            (true, true)
        );
        IS_PET_PAUSED_BY_ARROW_ANIMATION = true;
        _cametaMovingRoutine = StartRoutine(AnimateArrow(copy));
    }

    // The closet's own copy of the accessory: on the shelves, or on its collection's mannequin.
    private Node? FindAccessoryCopy(ClothesInstance item)
    {
        var vo = item.data.clothesVO;
        if (vo is null || vo.collectionID < 1)
            return _wardrobesManager?.GetAccessoryByID(item.data.vo.id)?.Node;
        return _mannequinsManager
            ?.GetAccessoryByID(item.data.vo.id, vo.collectionID)
            ?.viewContainer?.GetSceneObject();
    }

    private IEnumerator AnimateArrow(Node copy)
    {
        for (var i = 0; i < WaitFrames; i++)
            yield return null;
        _cametaMovingRoutine = null;
        if (!copy.IsAlive() || _accessoryArrowRenderer is not { } arrow)
            yield break;
        _accessoryPosition = copy.Transform.Position + ACCESSORY_OFFSET;
        var pet = GeneralPetModel.instance?.currentActivePetData?.currentPetGameObject;
        _petTransform = pet?.Transform;
        var skeleton = pet?.GetComponentInChildren<Engine.Skeletons.SkeletonRenderer>();
        _headBone = skeleton?.Skeleton?.FindBone("head");
        var head = _petTransform?.Position ?? _accessoryPosition;
        if (_headBone is not null && skeleton is not null)
        {
            var world = skeleton.Transform.TransformPoint(
                new Vector2(_headBone.WorldX, _headBone.WorldY)
            );
            head = new Vector3(world.X, world.Y, head.Z);
        }
        arrow.Node.SetActive(true);
        arrow.Transform.Position = _accessoryPosition;
        arrow.Color = Color.White;
        _arrowMoveTween = arrow
            .Transform.TweenMove(head + new Vector3(0, Y_HEAD_OFFSET, 0), ANIMATION_TIME)
            .SetLoops(LOOPS, LoopType.Restart)
            .OnComplete(OnCompleteArrowTween);
        _arrowFadeTween = arrow.TweenFade(FADE, ANIMATION_TIME).SetLoops(LOOPS, LoopType.Restart);
    }

    /// <summary>The arrow's end: its last loop, a new arrow, a drag start or the view going. The pet moves again.</summary>
    private void OnCompleteArrowTween()
    {
        if (!IS_PET_PAUSED_BY_ARROW_ANIMATION)
            return;
        StopArrow();
        dispatcher.Dispatch(
            Lumvale.Ioc.EventKey.Of(ClosetEvents.TP_AND_PAUSE_PET_FOR_ANIMATION),
            (false, false)
        );
    }

    /// <summary>Ends the arrow without touching the pet: the floor tap that asked for it walks the pet itself.</summary>
    public void HideAccessoryArrow() => StopArrow();

    private void StopArrow()
    {
        _accessoryArrowRenderer?.Node.SetActive(false);
        _arrowMoveTween?.Kill();
        _arrowFadeTween?.Kill();
        _arrowMoveTween = null;
        _arrowFadeTween = null;
        if (_cametaMovingRoutine is not null)
            StopRoutine(_cametaMovingRoutine);
        _cametaMovingRoutine = null;
        IS_PET_PAUSED_BY_ARROW_ANIMATION = false;
    }
}
