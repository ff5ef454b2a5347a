using System.Collections;
using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.Pets.Embedded;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.AssetViews;

/// <summary>One clip of a linked scene, and how often it is chosen.</summary>
public sealed class LinkedAnimationClipSettings
{
    public bool isBreakable;
    public AnimationClip? clip;
    public float weight = 1f;
}

/// <summary>
/// A linked object whose template is a small scene with a copy of the pet in it (a meal at the food
/// table, a potion): the copy is dressed like the pet, the scene moves onto the pet's place and plays one
/// of its clips through the animator's placeholder, then reports the end.
/// </summary>
public sealed class LinkedAnimationComponent : AssetPetCustomizationComponent
{
    public const string STATE_PARAM_NAME = "state";
    public const string ACTION_STATE_ANIMATION = "TempAction";
    public const string OVERIIDED_CONTROLLER = "OVERRIDED_CONTROLLER";

    /// <summary>Frames the copy stays after the callback, so the real pet is back before it goes.</summary>
    private const int FramesBeforeHiding = 2;

    public List<LinkedAnimationClipSettings> _actions = [];

    private Animator? _animator;
    private AnimatorOverrideController? _overrideAnimationController;
    private Action? _animationCallback;
    private PetModel? _petData;
    private LinkedAnimationClipSettings? _clipSettings;
    private RoutineHandle? _animationEndRoutine;
    private bool _isNeedMoveColliders = true;
    private bool _usedAsBannerPreview;
    private Vector3 _oldScale = Vector3.One;

    public override bool needMoveColliders => _isNeedMoveColliders;

    public bool isPlaying => _animationEndRoutine is not null;

    public LinkedAnimationClipSettings? clipSettings => _clipSettings;

    protected override void OnCreated()
    {
        base.OnCreated();
        // The animator drives the copy: on the copy's own node, else on the scene's root.
        var animated = embeddedSkeletonRenderer?.Node ?? Node;
        _animator = animated.GetComponent<Animator>() ?? Node.GetComponent<Animator>();
        if (_animator?.Controller is { } controller)
        {
            _overrideAnimationController =
                controller as AnimatorOverrideController
                ?? new AnimatorOverrideController(controller, OVERIIDED_CONTROLLER);
            _animator.Controller = _overrideAnimationController;
        }
    }

    public void SetupData(
        PetModel? petData,
        LinkedAnimationClipSettings? settings,
        Action? callback
    )
    {
        _petData = petData;
        _clipSettings = settings;
        _animationCallback = callback;
    }

    /// <summary>A clip position drawn by weight; -1 without clips.</summary>
    public int GetRandomClipID()
    {
        if (_actions.Count == 0)
            return -1;
        var chosen = WeightedChoice.Pick(_actions, a => a.weight, (a, w) => a.weight = w);
        return chosen is null ? -1 : _actions.IndexOf(chosen);
    }

    /// <summary>The clip at that position, the last one past the end; none below 0 or without clips.</summary>
    public LinkedAnimationClipSettings? GetClipSettings(int clipID) =>
        clipID < 0 || _actions.Count == 0 ? null : _actions[Math.Min(clipID, _actions.Count - 1)];

    public void BlockMovingColliders() => _isNeedMoveColliders = false;

    public void MarkAsUsedInBannerPreview() => _usedAsBannerPreview = true;

    /// <summary>Puts the scene where the pet stands, with the pet's scale, on the given layers.</summary>
    public void CorrectViewAndOrders(CoreLayers layer, CoreSortingLayers sortingLayer, int order)
    {
        Node.Layer = (int)layer;
        if (!_usedAsBannerPreview && _petData?.currentPetViewObject is { } pet)
        {
            Node.SetParent(pet.Parent, false);
            Transform.LocalPosition = pet.Transform.LocalPosition;
            Transform.LocalScale = pet.Transform.LocalScale;
        }
        foreach (var renderer in Node.GetComponentsInChildren<Renderer>(true))
        {
            renderer.Node.Layer = (int)layer;
            renderer.SortingLayerName = sortingLayer.ToString();
            renderer.SortingOrder = order;
        }
    }

    /// <summary>Dresses the copy and keeps the scene out of sight until it plays.</summary>
    public void Customize()
    {
        EnsureCreated();
        if (!_usedAsBannerPreview)
            CorrectViewAndOrders(CoreLayers.PET, CoreSortingLayers.Pet, 0);
        if (_petData is not null)
            CustomizeEmbeddedPet(_petData, moveColliders: _isNeedMoveColliders);
        // Dressing shows the copy; the scene stays folded until it plays.
        _oldScale = Transform.LocalScale;
        Transform.LocalScale = Vector3.Zero;
    }

    public void CustomizePetAndPlay()
    {
        if (_animationCallback is null)
        {
            LumvaleLog.Error("Setup callback for playing vazarado " + Node.Name);
            return;
        }
        Dress();
        var length = StartClip();
        StopEndRoutine();
        _animationEndRoutine = CoroutineUtil.StartCor(EndRoutine(length));
        Transform.LocalScale = _oldScale;
    }

    /// <summary>Plays only a slice of the clip, as a shop banner shows it.</summary>
    public void PlayPartOfAnimation(float startTime, float duration)
    {
        if (_animationCallback is null)
        {
            LumvaleLog.Error(
                "PlayPartOfAnimation Setup callback for playing vazarado " + Node.Name
            );
            return;
        }
        Dress();
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info(
                "LinkedAnimationComponent.PlayPartOfAnimation() Start Play Animation. startTime: "
                    + startTime
                    + ", duration: "
                    + duration
            );
        StopEndRoutine();
        _animationEndRoutine = CoroutineUtil.StartCor(SliceRoutine(startTime, duration));
        Transform.LocalScale = _oldScale;
    }

    private void Dress()
    {
        EnsureCreated();
        if (!_usedAsBannerPreview)
            CorrectViewAndOrders(CoreLayers.PET, CoreSortingLayers.Pet, 0);
        if (_petData is not null)
            CustomizeEmbeddedPet(
                _petData,
                enableAfterTimeout: !_usedAsBannerPreview,
                moveColliders: _isNeedMoveColliders
            );
    }

    private float StartClip()
    {
        var clip = _clipSettings?.clip;
        if (clip is not null && _overrideAnimationController is not null)
            _overrideAnimationController[ACTION_STATE_ANIMATION] = clip;
        if (_animator is not null && _animator.HasParameter(STATE_PARAM_NAME))
            _animator.SetInteger(STATE_PARAM_NAME, 1);
        return clip?.Length ?? 0f;
    }

    private IEnumerator SliceRoutine(float startTime, float duration)
    {
        if (
            _clipSettings?.clip is not { } clip
            || _animator is null
            || _overrideAnimationController is null
        )
            yield break;
        StartClip();
        var length = clip.Length;
        var start = Math.Clamp(startTime, 0f, Math.Max(length, 0f));
        var normalised = length > 0f ? Math.Clamp(start / length, 0f, 1f) : 0f;
        var playable = Math.Min(duration, length - start);
        if (playable > 0f)
        {
            yield return null;
            if (!this.IsAlive())
                yield break;
            _animator.Play(_animator.GetCurrentStateInfo(0).FullPathHash, 0, normalised);
        }
        var rest = EndRoutine(playable);
        while (rest.MoveNext())
            yield return rest.Current;
    }

    private IEnumerator EndRoutine(float length)
    {
        var left = length;
        while (left > 0f)
        {
            yield return null;
            if (!this.IsAlive())
                yield break;
            if (!freezeNow)
                left -= Time.DeltaTime;
        }
        _animationCallback?.Invoke();
        for (var i = 0; i < FramesBeforeHiding; i++)
            yield return null;
        if (!this.IsAlive())
            yield break;
        if (!_usedAsBannerPreview)
            ChangeEmbeddedPetViewState(false);
        ReleaseTouchColliders();
        _animationEndRoutine = null;
    }

    private void StopEndRoutine()
    {
        if (_animationEndRoutine is not null)
            CoroutineUtil.StopCor(_animationEndRoutine);
        _animationEndRoutine = null;
    }

    /// <summary>Stops the clip's countdown, then the copy's own tear-down.</summary>
    protected override void DestroyComponent()
    {
        StopEndRoutine();
        base.DestroyComponent();
    }
}
