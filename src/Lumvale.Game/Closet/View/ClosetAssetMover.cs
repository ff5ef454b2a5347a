/*
 * Carries one garment under the pointer, from the moment it is picked up until a release is seen.
 * Initialize must run first, as it creates the parent node that is moved; the garment's view hangs
 * in it at zero. A pack press enters through ClosetAssetPackClickDownHandler, a garment from the
 * pet directly through SetupMovingInstance, and Update then follows the pointer each frame. Pack
 * enter and exit calls record the drop target, and Destroy hands back a garment still in hand.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Game.Home;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.Closet;

/// <summary>
/// Drags one garment in the closet: the top item of a pack, or one the pet hands over. On release it is
/// put on the pet, sold, moved to another closet's card, or goes back into the closet, swapping places
/// with the pack it was dropped on when that pack's shelf takes it.
/// </summary>
public sealed partial class ClosetAssetMover : Behaviour
{
    public const float MOBILE_MOVING_OFFSET = 1.0f;
    public const int MOVING_ORDER = 140;
    /// <summary>
    /// Seconds the pointer must rest on a closet card before the move popup opens.
    /// </summary>
    public const float DELAY = 4.0f;
    public const string MOVING_PARENT_NAME = "MovingClothesParent";
    /// <summary>
    /// Highest world Y the carried garment can reach; MoveParent holds it between 0 and this.
    /// </summary>
    private const float MaxCarryY = 8.75f;
    private const float PickUpScale = 0.6f;
    private const float PickUpSeconds = 0.2f;

    public Action<Enum, object?>? ExternalDispatchAction;
    public Action? StartMovingAsset;
    public Action? RemoveEmptyWardrobesPromise;
    public Action<ClothesSubtype, int>? FillTheGapsInTheCloset;
    public Action<ClosetAssetPack, ClosetAssetPack, bool>? UpdatePackPositionsAfterSwapAction;

    private Node? _movingObjectParent;
    /// <summary>
    /// The place the garment was taken from, null for one from the pet; the release code chooses
    /// its path by this.
    /// </summary>
    private ClosetAssetPackView? _currentMovingPack;
    /// <summary>
    /// The pack taken off its place at release or when the move popup opens, held here until the
    /// outcome returns it or lets it go.
    /// </summary>
    private ClosetAssetPack? _removedPackFromContainer;
    /// <summary>
    /// The pack as it was at the press, so that GiveBackCarried can refill it without asking the
    /// place.
    /// </summary>
    private ClosetAssetPack? _carriedFromPack;
    private ClothesInstance? _currentMovingInstance;
    private Node? _movingObject;
    /// <summary>
    /// Subtracted from the pointer to get the garment's position, so the garment does not jump to
    /// the pointer when grabbed.
    /// </summary>
    private Vector2 _mouseClickOffset;
    private (object Kind, ClosetAssetPackView View)? _assetTargetData;
    private IClosetCardView? _closetCardTargetData;
    private CameraMover? _cameraMover;
    private bool _isOpenAssetMovePopup;
    /// <summary>
    /// Set when a card's hover ended because the finger was lifted over it; ClearDataAfterMoving
    /// then drops the card as a target.
    /// </summary>
    private bool _cardKeptForRelease;
    private int _previousOrder = -1;
    private Vector2 _lastPos;
    private Tween? _dragTween;
    private RoutineHandle? _cardPopupRoutine;
    private Vector3 _movingScale = Vector3.One;

    /// <summary>
    /// True only while a view is carried. It is already false while a popup decides the outcome,
    /// although movingInstance is still set.
    /// </summary>
    public bool isMovingNow => _movingObject.IsAlive();

    public ClothesInstance? movingInstance => _currentMovingInstance;

    public void Initialize()
    {
        _cameraMover = CameraMover.Main;
        _movingObjectParent = new Node(MOVING_PARENT_NAME);
        _movingObjectParent.SetParent(Node, false);
        _movingObjectParent.Transform.LocalPosition = Vector3.Zero;
    }

    public ClosetAssetMovingHandlers CreateNewMovingHandlers() =>
        new(
            ClosetAssetPackClickDownHandler,
            ClosetAssetPackClickUpHandler,
            ClosetAssetPackEnterHandler,
            ClosetAssetPackExitHandler
        );

    public void ClosetAssetPackClickDownHandler(ClosetAssetPackView place)
    {
        // A card left over from an earlier drag would otherwise catch this garment on release.
        if (_closetCardTargetData is { } card)
            RemoveClosetCardFromMovingTarget(card);
        // Set before the pick-up starts, because GiveBackUnshown needs the origin if no view can
        // be made.
        _currentMovingPack = place;
        _carriedFromPack = place.assetPack;
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info(
                "ClosetView.ClosetAssetPackClickDownHandler() : name "
                    + place.Node.Name
                    + " assetPack "
                    + place.assetPack
            );
        SetupMovingInstance(place.GetInstanceForMoving());
    }

    /// <summary>Takes the garment under the pointer, from a pack or from the pet.</summary>
    public void SetupMovingInstance(ClothesInstance? item)
    {
        if (item?.data.clothesVO is not { } vo || _movingObjectParent is null)
            return;
        // Both notices go out before _currentMovingInstance changes, so listeners must take the
        // subtype from the event and not from movingInstance.
        StartMovingAsset?.Invoke();
        ExternalDispatchAction?.Invoke(
            ClosetCrossContextEvents.CLOSET_ASSET_MOVING_START,
            vo.subtype
        );
        _currentMovingInstance = item;
        if (item.GetOrCreateView(_movingObjectParent) is not ClothesViewContainer container)
        {
            // Nothing to carry: the garment goes back where it was taken from, not lost.
            GiveBackUnshown(item);
            return;
        }
        container.ShowCreatedView(false);
        // A pick-up animation left from an earlier garment must not go on running beside the new
        // one.
        StopPickUpTween();
        _movingObject = container.Node;
        _movingObject.SetParent(_movingObjectParent, false);
        _movingObject.Transform.LocalPosition = Vector3.Zero;
        container.ChangeSortingLayerAndOrder(CoreSortingLayers.UI, MOVING_ORDER);
        // Drawn over the cards, it must not catch the pointer meant for the card or place below.
        IgnorePointer(_movingObject);
        // The order matters: the touch screen step reworks this offset and sets the scale, the
        // animation reads that scale, and the first placement uses the final offset.
        _mouseClickOffset = GrabOffset(item, container.view);
        _movingScale = Vector3.One;
        if (ApplicationInfo.useMobileBehaviourForUI)
            TryToModifySizeAndPosition(vo.subtype);
        PlayStartDragAnimation();
        // Placed at once so the garment does not show for a frame at the parent's old position;
        // the head check is off so that it cannot hold back this first placement.
        MoveParent(PointerWorld() - _mouseClickOffset, false);
        Lumvale.Game.Services.CommonSounds.Play(Lumvale.Game.Services.CommonSoundType.MOVE_CLOTHES);
    }

    private static void IgnorePointer(Node node)
    {
        node.Layer = (int)CoreLayers.IGNORE_RAYCAST;
        // The layer belongs to each node, so the children have to be set too, or one of their
        // colliders would still catch the pointer.
        foreach (var child in node.Children)
            IgnorePointer(child);
    }

    // An animated garment's collider sits off the drawing's centre; the grab point follows the collider.
    internal static Vector2 GrabOffset(ClothesInstance item, AssetViewBase? view)
    {
        var offset = view?.GetCenter() ?? Vector2.Zero;
        // Half the collider's offset is taken off in X and all of it in Y: a centre of (1, 2) with
        // a collider offset of (0.4, 0.5) gives (0.8, 1.5).
        if (item.data.isAnimated && view?.GetComponent<Collider2D>() is { } collider)
            offset = new Vector2(offset.X - collider.Offset.X * 0.5f, offset.Y - collider.Offset.Y);
        return offset;
    }

    private void GiveBackUnshown(ClothesInstance item)
    {
        LumvaleLog.Error("ClosetAssetMover no view for " + item);
        if (_currentMovingPack is { } origin)
        {
            // The pack has not been lifted yet at this stage, so the garment is added straight to
            // the one on the place, unless it is still in there.
            if (origin.assetPack is { } pack && !pack.assets.Contains(item))
                pack.AddAsset(item);
        }
        else
        {
            ExternalDispatchAction?.Invoke(PetCrossContextEvents.ATTACH_CLOTHES_ON_PET, item);
        }
        ClearDataAfterMoving();
    }

    // On touch screens the garment rides above the finger, small ones at their size, the rest doubled.
    private void TryToModifySizeAndPosition(ClothesSubtype subtype)
    {
        var (scale, lift) = subtype switch
        {
            ClothesSubtype.HAT
            or ClothesSubtype.WIG
            or ClothesSubtype.GLASSES
            or ClothesSubtype.NECKLACE
            or ClothesSubtype.ACCESSORY
            or ClothesSubtype.MASK => (1f, MOBILE_MOVING_OFFSET),
            ClothesSubtype.WINGS or ClothesSubtype.CLOAK => (1f, 0f),
            _ => (2f, MOBILE_MOVING_OFFSET),
        };
        // X is replaced while Y is lowered: an offset of (0.3, 0.2) with a lift of 1 becomes (1,
        // -0.8), so a finger at (5, 3) carries the garment at (4, 3.8).
        _mouseClickOffset = new Vector2(lift, _mouseClickOffset.Y - lift);
        _movingScale = new Vector3(scale, scale, scale);
    }

    private void PlayStartDragAnimation()
    {
        if (_movingObject is null)
            return;
        // Starts at 0.6 of the final size and springs up to it: from 0.6 to 1 for a hat, from 1.2
        // to 2 for a doubled garment.
        _movingObject.Transform.LocalScale = _movingScale * PickUpScale;
        _dragTween = _movingObject
            .Transform.TweenScale(_movingScale, PickUpSeconds)
            .SetEase(Ease.OutBack);
    }

    private void StopPickUpTween()
    {
        _dragTween?.Kill(false);
        _dragTween = null;
    }

    private static Vector2 PointerWorld() => CameraMover.PointerWorldPosition();

    private static Vector2 PointerScreen()
    {
        var screen = CameraMover.SafeInputMousePosition;
        return new Vector2(screen.X, screen.Y);
    }

    private void MoveParent(Vector2 candidate, bool checkHead)
    {
        if (_movingObjectParent is null)
            return;
        // Without a camera mover X is left unbounded; Y is limited either way.
        var minX = _cameraMover?.minX ?? float.MinValue;
        var maxX = _cameraMover?.maxX ?? float.MaxValue;
        candidate = new Vector2(
            Math.Clamp(candidate.X, minX, maxX),
            Math.Clamp(candidate.Y, 0f, MaxCarryY)
        );
        if (
            checkHead
            && _currentMovingInstance?.data.clothesVO is { subtype: ClothesSubtype.ACCESSORY } vo
            && vo.accessoriesType == Assets.AccessoriesType.BEHIND_COLLAR
            && IsClickUpOverHead(candidate)
        )
        {
            // Over the head a behind-collar accessory is held where it was: the offset falls back
            // to the view's centre, and neither the parent nor _lastPos moves until a later
            // candidate lies off the head.
            _mouseClickOffset =
                (_movingObject?.GetComponent<ClothesViewContainer>()?.view?.GetCenter())
                ?? Vector2.Zero;
            return;
        }
        _lastPos = candidate;
        _movingObjectParent.Transform.Position = new Vector3(candidate, 0);
    }

    protected override void Update()
    {
        if (!_movingObject.IsAlive())
            return;
        MoveParent(PointerWorld() - _mouseClickOffset, true);
        // Adding the offset back gives the pointer's position as limited by the clamping, so the
        // camera is not driven by a pointer far outside the carry range.
        _cameraMover?.CheckNeedStartDraggAsset(_lastPos + _mouseClickOffset, Vector2.Zero);
        // The other buttons are checked first, so pressing one cancels a pack drag even while the
        // left button is still held.
        if (Input.GetMouseButton(1) || Input.GetMouseButton(2))
            HandleStrangeMouseUp(true);
        else if (!Input.GetMouseButton(0) && Input.TouchCount == 0)
            HandleStrangeMouseUp(false);
    }

    public void ClosetAssetPackEnterHandler(object kind, ClosetAssetPackView place)
    {
        if (!isMovingNow)
            return;
        _assetTargetData = (kind, place);
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info("ClosetView.ClosetAssetPackEnterHandler() : " + place.Node.Name);
    }

    public void ClosetAssetPackExitHandler()
    {
        // Ignored after the view is gone, as entering is, so a late exit does not touch the target
        // of a release being settled.
        if (isMovingNow)
            _assetTargetData = null;
    }

    public void Destroy()
    {
        StopPickUpTween();
        // The order is fixed: giving back needs the drag fields, clearing empties them and still
        // sends the end event, and only then are the delegates dropped.
        GiveBackCarried();
        ClearDataAfterMoving();
        _currentMovingInstance = null;
        ExternalDispatchAction = null;
        StartMovingAsset = null;
        RemoveEmptyWardrobesPromise = null;
        FillTheGapsInTheCloset = null;
        UpdatePackPositionsAfterSwapAction = null;
    }

    // The scene may end while a garment is still carried: it goes back to its pack or onto the pet, or
    // it would be in neither for the rest of the run.
    private void GiveBackCarried()
    {
        if (!isMovingNow || _currentMovingInstance is not { } item)
            return;
        if (_currentMovingPack is not null)
        {
            // The membership checks here and for the pet below keep a garment that never left its
            // owner from being added twice.
            if (_carriedFromPack is { } pack && !pack.assets.Contains(item))
                pack.AddAsset(item);
        }
        else if (GeneralPetModel.instance?.currentActivePetData is { } pet && !pet.HasAsset(item))
        {
            // Goes straight into the pet's data instead of through the attach event, so it does
            // not depend on a listener while the scene is ending.
            pet.AddAsset(item, true, true);
        }
    }
}
