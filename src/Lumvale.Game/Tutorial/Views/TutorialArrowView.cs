/*
 * Animates a tutorial pointer on two levels: the view's own rectangle travels towards a target,
 * while the arrow inside it carries its own offset, rotation, scale and skin. The setters either
 * pose these objects at once or store settings that are read only when Activate builds the tweens,
 * so calls made after it do not alter a running move. SetParent resets the pose and therefore
 * belongs first in a chain. Running tweens are held in fields so that each new animation or
 * shutdown can kill the earlier ones. A delayed re-show runs outside this object and is tracked by
 * its own handle.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Preview;

namespace Lumvale.Game.Tutorial;

/// <summary>
/// The animated pointer that bobs beside an element to show where to tap, optionally with an item beside
/// it. Setters return the arrow so that callers chain them and end with <see cref="Activate"/>.
/// </summary>
public sealed partial class TutorialArrowView : Behaviour
{
    public const float INCREASE_SCALE = 1.35f;
    public const float CELL_PHONE_SPEC_SCALE = 0.9f;
    public const float DefaultTime = 1f;
    /// <summary>
    /// Deactivate parks the view at this anchored x, leaving its node active.
    /// </summary>
    public const float ParkedX = -2000f;

    public Sprite? _handArrowSprite;
    public Sprite? _defaultArrowSprite;
    public Node? arrowGO;
    public Image? _arrowView;
    public AssetPreview? assetPreview;

    /// <summary>
    /// Raised by Activate's main move when its loop count is finite; with the default count of -1
    /// it is not raised.
    /// </summary>
    public event Action? OnCompleteAnimationAction;

    /// <summary>
    /// Wait in seconds before a dismissed arrow returns; 120 is two minutes.
    /// </summary>
    public float SHOW_ARROW_DELAY { get; set; } = 120f;

    private float _time = DefaultTime;
    /// <summary>
    /// End point of the move in the view's anchored coordinates; the start is wherever the view
    /// stands when the tween is built.
    /// </summary>
    private float _xPos;
    private float _yPos;
    private LoopType _loopType = LoopType.Yoyo;
    /// <summary>
    /// Passed to the main, arrow and item tweens alike; -1 repeats without end.
    /// </summary>
    private int _loopCount = -1;
    private Ease _ease = Ease.OutCubic;
    private bool _isFade;
    private Tween? _mainTween;
    private Tween? _arrowTween;
    private Tween? _assetTween;
    /// <summary>
    /// Holds either the endless tap pulse or the whole drag sequence, so killing this one field
    /// stops both kinds.
    /// </summary>
    private Tween? _scaleTween;
    /// <summary>
    /// One fade per sprite of the previewed item; ResetFades kills and empties the list.
    /// </summary>
    private readonly List<Tween> _assetTweens = [];
    private TutorialComponent? _component;
    /// <summary>
    /// Selects the item's scale in SetupAsset and decides whether a delayed re-show applies.
    /// </summary>
    private TutorialSteps _step = TutorialSteps.NONE;
    private RoutineHandle? _reShowRoutine;

    public RectTransform viewRect => this.Rect();

    /// <summary>
    /// Null when no arrow object is assigned; the setters that use it then change nothing and still
    /// return the view for chaining.
    /// </summary>
    public RectTransform? arrowRect => arrowGO?.Transform as RectTransform;

    public RectTransform? assetRect => assetPreview?.Node.Transform as RectTransform;

    public TutorialComponent? component => _component;

    public TutorialSteps step => _step;

    public float time => _time;

    public Vector2 target => new(_xPos, _yPos);

    // Flash curves without oscillations are straight lines; the in-form starts slowly.
    private static Ease Flash => Ease.Linear;
    private static Ease InFlash => Ease.InQuad;

    /// <summary>
    /// Moves the view under a new parent and clears its offsets, the arrow's rotation and the
    /// view's scale. Position, rotation and view scale set earlier are lost, but the arrow's own
    /// scale, its skin and the stored animation settings survive. A null parent leaves everything
    /// as it was.
    /// </summary>
    public TutorialArrowView SetParent(Transform? parent, bool keepWorldPosition)
    {
        if (parent is null)
            return this;
        Node.Transform.SetParent(parent, keepWorldPosition);
        if (Node.GetComponent<Canvas>() is { } own)
        {
            own.RenderMode = RenderMode.ScreenSpaceOverlay;
            // Under a canvas drawn by a camera (the storage's) the arrow's own canvas sorts among the
            // world's pictures by layer: on the default layer it would draw under the room.
            if (parent.Node.GetComponentInParent<Canvas>() is { } around)
                own.SortingLayerId = around.RootCanvas.SortingLayerId;
        }
        // Only the world depth is flattened here, since reparenting can leave a z offset; the
        // anchored position is zeroed next.
        var position = Node.Transform.Position;
        Node.Transform.Position = new Vector3(position.X, position.Y, 0);
        viewRect.AnchoredPosition = Vector2.Zero;
        if (arrowRect is { } arrow)
        {
            arrow.AnchoredPosition = Vector2.Zero;
            arrow.LocalRotation = 0;
        }
        if (assetRect is { } asset)
            asset.AnchoredPosition = Vector2.Zero;
        Node.Transform.LocalScale = Vector3.One;
        return this;
    }

    /// <summary>
    /// Scales the whole view, unlike SetupArrowScale, which touches the arrow alone. SetParent puts
    /// this back to one.
    /// </summary>
    public TutorialArrowView SetupScale(float scale)
    {
        Node.Transform.LocalScale = new Vector3(scale, scale, 1);
        return this;
    }

    /// <summary>
    /// Sets where the move begins, because Activate tweens from the current anchored position.
    /// </summary>
    public TutorialArrowView SetupObjectPosition(float x, float y)
    {
        viewRect.AnchoredPosition = new Vector2(x, y);
        return this;
    }

    public TutorialArrowView SetupArrowPosition(float x, float y)
    {
        if (arrowRect is { } arrow)
            arrow.AnchoredPosition = new Vector2(x, y);
        return this;
    }

    public TutorialArrowView SetupArrowScale(float scale)
    {
        if (arrowRect is { } arrow)
            arrow.LocalScale = new Vector3(scale, scale, 0);
        return this;
    }

    public TutorialArrowView SetupAssetPosition(float x, float y)
    {
        if (assetRect is { } asset)
            asset.AnchoredPosition = new Vector2(x, y);
        return this;
    }

    public TutorialArrowView SetupAnimationPosition(float x, float y)
    {
        _xPos = x;
        _yPos = y;
        return this;
    }

    public TutorialArrowView SetupRotation(float degrees)
    {
        if (arrowRect is { } arrow)
            arrow.LocalRotation = degrees;
        return this;
    }

    public TutorialArrowView SetupAnimationTime(float seconds)
    {
        _time = seconds;
        return this;
    }

    /// <summary>
    /// Stores how the next Activate moves: with fade set, the arrow and the item fade to
    /// transparent over the same time and loops as the move.
    /// </summary>
    public TutorialArrowView SetupMovingParameters(
        LoopType loopType,
        Ease ease,
        bool fade,
        int loops
    )
    {
        _loopType = loopType;
        _ease = ease;
        _isFade = fade;
        _loopCount = loops;
        return this;
    }

    public TutorialArrowView SetSkin(Sprite? sprite)
    {
        if (_arrowView is { } image)
            image.Sprite = sprite;
        return this;
    }

    /// <summary>
    /// Shows an item beside the arrow. The step must already be set, because it picks the scale: 75
    /// for FOOD_APPLY, 100 otherwise, and 1 when updateScale is false. A null instance or missing
    /// preview leaves the view unchanged.
    /// </summary>
    public TutorialArrowView SetupAsset(BaseAssetInstance? instance, bool updateScale)
    {
        if (instance is null || assetPreview is not { } preview)
            return this;
        preview.InitializeView(instance, true, true);
        var scale = 1f;
        if (updateScale)
        {
            scale = _step == TutorialSteps.FOOD_APPLY ? 75f : 100f;
            if (_step == TutorialSteps.PET_CARE_APPLY)
            {
                // This step scales from the size the preview has after initialising, per axis: an
                // own scale of 0.5 gives 100 + 100 * 0.5 = 150.
                var own = preview.Node.Transform.LocalScale;
                preview.Node.Transform.LocalScale = new Vector3(
                    100f + 100f * own.X,
                    100f + 100f * own.Y,
                    1
                );
                // A negative value marks the scale as already applied, so the uniform assignment
                // below is skipped.
                scale = -1f;
            }
        }
        if (scale > 0)
            preview.Node.Transform.LocalScale = new Vector3(scale, scale, 1);
        if (preview.Node.GetComponent<SortingGroup>() is { } previewGroup)
        {
            // One below the arrow's 15000, which keeps the arrow in front of the item.
            previewGroup.SortingOrder = 14999;
            previewGroup.Enabled = true;
        }
        if (arrowGO?.GetComponent<SortingGroup>() is { } arrowGroup)
            arrowGroup.SortingOrder = 15000;
        // The item is drawn wherever it glides; the arrow beside it must not stop at the edge of a
        // clipped strip that holds its element (the phone's storage row).
        DrawBeyondClips(true);
        // The shown item is only a picture, so its collider is switched off to keep it from being
        // hit in place of what lies beneath.
        if (
            instance.viewContainer?.view?.Node.GetComponent<Lumvale.Engine.Colliders.Collider2D>() is
            { } collider
        )
            collider.Enabled = false;
        return this;
    }

    /// <summary>
    /// Puts the item's sprites, inactive ones included, on the UI layer and turns its sorting group
    /// off so that they sort by their own layers. Call it after SetupAsset, which enables that
    /// group again.
    /// </summary>
    public TutorialArrowView SetupClothes()
    {
        if (assetPreview is not { } preview)
            return this;
        foreach (var renderer in preview.Node.GetComponentsInChildren<SpriteRenderer>(true))
            renderer.SortingLayerName = CoreSortingLayersSetup.NameOf(CoreSortingLayers.UI);
        if (preview.Node.GetComponent<SortingGroup>() is { } group)
            group.Enabled = false;
        return this;
    }

    /// <summary>
    /// Starts the move from the current pose with the stored settings. Earlier fades and the
    /// earlier move are killed first, otherwise two tweens would write the same position or alpha.
    /// </summary>
    public void Activate()
    {
        arrowGO?.SetActive(true);
        Node.SetActive(true);
        ResetFades();
        _mainTween?.Kill();
        _mainTween = viewRect
            .TweenAnchorPosition(new Vector2(_xPos, _yPos), _time)
            .SetEase(_ease)
            .SetLoops(_loopCount, _loopType);
        // An endless tween has no completion, so the callback is attached only to a finite one.
        if (_loopCount != -1)
            _mainTween.OnComplete(() => OnCompleteAnimationAction?.Invoke());
        if (!_isFade)
            return;
        // Uses the move's time, ease and loops so that the fade keeps in step with the travel.
        if (_arrowView is { } image)
            _arrowTween = image.TweenFade(0, _time).SetEase(_ease).SetLoops(_loopCount, _loopType);
        FadePreview();
    }

    /// <summary>
    /// Applies a preset for the group and activates; NONE does nothing, and other groups keep the
    /// current setup. FOOD bobs 30 units, from x 80 to 110, while PET_CARE leaves the view's start
    /// where it is and offsets only the arrow.
    /// </summary>
    public void SafeActivate(TutorialGroups group)
    {
        if (group == TutorialGroups.NONE)
            return;
        if (group == TutorialGroups.FOOD)
        {
            SetupObjectPosition(80, 0).SetupRotation(-90).SetupAnimationPosition(110, 0);
        }
        else if (group == TutorialGroups.PET_CARE)
        {
            SetupArrowPosition(40, 40).SetupRotation(-45).SetupAnimationPosition(220, -300);
        }
        Activate();
        Node.SetActive(true);
    }

    /// <summary>
    /// Ends the pointer and returns skin, target, time, ease, loop type and fade to their defaults,
    /// destroying the item's view as well. The node stays active but parked out of the way.
    /// </summary>
    public void Deactivate()
    {
        if (arrowRect is { } arrow)
            arrow.LocalScale = Vector3.One;
        SetSkin(_defaultArrowSprite);
        viewRect.AnchoredPosition = new Vector2(ParkedX, 0);
        DestroyPreviewView();
        DrawBeyondClips(false);
        _xPos = 0;
        _yPos = 0;
        _loopType = LoopType.Yoyo;
        _time = DefaultTime;
        _isFade = false;
        _ease = Ease.OutCubic;
        _scaleTween?.Kill();
        _mainTween?.Kill();
        ResetFades();
    }

    /// <summary>
    /// Hides the node while keeping its place, target, timing and item, so a later Activate can
    /// resume with the same setup. Deactivate discards these.
    /// </summary>
    public void SafeDeactivate()
    {
        if (arrowRect is { } arrow)
            arrow.LocalScale = Vector3.One;
        SetSkin(_defaultArrowSprite);
        _mainTween?.Kill();
        _scaleTween?.Kill();
        ResetFades();
        Node.SetActive(false);
    }

    /// <summary>
    /// Fades the first direct child that has an Image over 0.35 seconds, then hides the node.
    /// Without such a child the move stops but the node stays visible.
    /// </summary>
    public void DeactivateWithFade()
    {
        _mainTween?.Kill();
        for (var i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i);
            if (child.GetComponent<Image>() is not { } image)
                continue;
            image
                .TweenFade(0, 0.35f)
                .OnComplete(() =>
                {
                    Tweens.Kill(image);
                    Node.SetActive(false);
                });
            return;
        }
    }

    public void DisableArrowAndShowAfterDelay()
    {
        Deactivate();
        // Drops a pending re-show so that at most one is waiting.
        StopCoroutine();
        _reShowRoutine = CoroutineUtil.StartCor(ShowAgainLater());
    }

    private IEnumerator ShowAgainLater()
    {
        yield return new WaitSeconds(SHOW_ARROW_DELAY);
        // The marked component may have been destroyed during the wait, so it is checked
        // afterwards rather than before.
        if (_component.IsAlive())
        {
            switch (_step)
            {
                case TutorialSteps.WORLD_MENU_FASHION_CLOSE or TutorialSteps.WORLD_MENU_CLOSE:
                    ActivateWorldMenuArrow(_component!, _step);
                    break;
                case TutorialSteps.CLOSET_CLOSE:
                    ActivateClosetArrow(_component!, _step);
                    break;
            }
        }
        // A finished routine must not remain as a handle, or StopCoroutine would try to stop it.
        _reShowRoutine = null;
    }

    /// <summary>Cancels a pending re-show.</summary>
    public void StopCoroutine()
    {
        if (_reShowRoutine is null)
            return;
        CoroutineUtil.StopCor(_reShowRoutine);
        _reShowRoutine = null;
    }

    // The re-show runs on the shared runner: an arrow gone with its tutorial must not be placed again.
    protected override void OnDestroy() => StopCoroutine();

    /// <summary>
    /// Plays one press-and-drag gesture and restarts itself on completion, resetting pose and
    /// colour each time. The press takes 0.5 seconds and the release 0.2, then the fade of 2.5 runs
    /// alongside the move; with the default time of 1 a cycle lasts 3.2 seconds.
    /// </summary>
    private void PlayDrag()
    {
        if (arrowRect is not { } arrow || _arrowView is not { } image)
            return;
        Node.SetActive(true);
        arrowGO?.SetActive(true);
        KillAll();
        image.Color = Color.White;
        viewRect.AnchoredPosition = Vector2.Zero;
        arrow.AnchoredPosition = new Vector2(60, -80);
        arrow.LocalScale = new Vector3(1.2f, 1.2f, 1);
        var press = Tweens.Sequence();
        press.Append(arrow.TweenScale(0.95f, 0.5f));
        press.Join(arrow.TweenAnchorPosition(new Vector2(40, -60), 0.5f));
        press.Append(arrow.TweenScale(1f, 0.2f));
        press.Append(image.TweenFade(0, 2.5f).SetEase(Ease.InExpo));
        // Joined to the fade, so the hand vanishes while it travels to the target.
        press.Join(viewRect.TweenAnchorPosition(new Vector2(_xPos, _yPos), _time).SetEase(InFlash));
        press.OnComplete(PlayDrag);
        _scaleTween = press;
    }

    /// <summary>
    /// Pulses the arrow in place between scales 1.2 and 0.95, half a second each way, until
    /// _scaleTween is killed.
    /// </summary>
    private void PlayTap()
    {
        if (arrowRect is not { } arrow || _arrowView is not { } image)
            return;
        Node.SetActive(true);
        arrowGO?.SetActive(true);
        KillAll();
        image.Color = Color.White;
        viewRect.AnchoredPosition = Vector2.Zero;
        arrow.AnchoredPosition = new Vector2(40, -60);
        arrow.LocalScale = new Vector3(1.2f, 1.2f, 1);
        _scaleTween = arrow.TweenScale(0.95f, 0.5f).SetLoops(-1, LoopType.Yoyo);
    }

    private void KillAll()
    {
        _mainTween?.Kill();
        _scaleTween?.Kill();
        ResetFades();
    }

    /// <summary>
    /// Fades the item's sprites with the move's settings, inactive children included. An item whose
    /// root renderer is not a sprite is left opaque.
    /// </summary>
    private void FadePreview()
    {
        if (assetPreview?.currentAssetInstance?.viewContainer?.view is not { } view)
            return;
        var main = view.Node.GetComponent<Renderer>();
        if (main is null)
        {
            if (view.Node.GetComponent<SpriteRenderer>() is { } own)
                _assetTween = own.TweenFade(0, _time).SetLoops(_loopCount, _loopType);
            return;
        }
        if (main is not SpriteRenderer)
            return;
        foreach (var renderer in view.Node.GetComponentsInChildren<SpriteRenderer>(true))
            _assetTweens.Add(
                renderer.TweenFade(0, _time).SetEase(_ease).SetLoops(_loopCount, _loopType)
            );
    }

    /// <summary>
    /// Stops the fades before restoring white, since a live tween would write its alpha over the
    /// restored colour.
    /// </summary>
    private void ResetFades()
    {
        foreach (var tween in _assetTweens)
            tween.Kill();
        _assetTweens.Clear();
        _assetTween?.Kill();
        _arrowTween?.Kill();
        if (_arrowView is { } image)
            image.Color = Color.White;
        if (assetPreview?.currentAssetInstance?.viewContainer?.view is not { } view)
            return;
        if (view.Node.GetComponent<Renderer>() is null)
        {
            if (view.Node.GetComponent<SpriteRenderer>() is { } own)
                own.Color = Color.White;
            return;
        }
        foreach (var renderer in view.Node.GetComponents<SpriteRenderer>())
            renderer.Color = Color.White;
    }

    /// <summary>
    /// Has an effect only when the view's node carries its own Canvas.
    /// </summary>
    private void DrawBeyondClips(bool beyond)
    {
        if (Node.GetComponent<Canvas>() is { } own)
            own.IgnoreParentClips = beyond;
    }

    private void DestroyPreviewView()
    {
        assetPreview?.currentAssetInstance?.DestroyView(true);
    }
}
