using System.Collections;
using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Embedded;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Sleep;

namespace Lumvale.Game.Care;

/// <summary>One clip of a care tool or sleep tool, and how often a care tool picks it.</summary>
public sealed class TamaotoolClipSettings
{
    public AnimationClip? clip;
    public float weight = 1f;
}

/// <summary>
/// A care or sleep tool drawn as an item whose scene holds a copy of the pet: a care tool plays one of its
/// clips through the animator's placeholder and reports the end; a sleep tool steps through sitting down,
/// sleeping and waking up, shows the blanket, and passes clicks on the sleeping pet to its sleep entry.
/// </summary>
public sealed class VazaradoComponent : AssetPetCustomizationComponent, IPointerClickHandler
{
    public const string STATE_PARAM_NAME = "state";
    public const string BLANKET_VISIBILITY_PARAM_NAME = "blanket";
    public const string ACTION_STATE_ANIMATION = "TempAction";
    public const string OVERIIDED_CONTROLLER = "OVERRIDED_CONTROLLER";
    private const string ALL_EXCEPT_WIG = "all_except_wig";

    /// <summary>The child that draws the blanket over the sleeping copy.</summary>
    public const string BLANKET_NODE_NAME = "blanket";

    public const int STATE_ACTION = 1;
    public const int STATE_SLEEP = 2;
    public const int STATE_WAKE_UP = 3;

    /// <summary>Frames the copy stays after the callback, so the real pet is back before it goes.</summary>
    private const int FramesBeforeHiding = 2;

    /// <summary>Draws r in [0, bound], both ends included; tests fix it.</summary>
    public static Func<float, float> Draw { get; set; } = bound => AI.AIRandom.Range(0f, bound);

    public List<TamaotoolClipSettings> _clips = [];

    private Animator? _animator;
    private AnimatorOverrideController? _overrideAnimationController;
    private Action? _vazaradoAnimationCallback;
    private PetModel? _petData;
    private TamaotoolClipSettings? _clipSettings;
    private RoutineHandle? _completionRoutine;
    private bool _isInitedSleepVazarado;
    private PetSleepManagerItem? _item;
    private PetSleepData? _blanketSource;
    private bool _eyesShut;
    private Pets.Look.PetEyesComponent? _eyes;

    public bool isSleepVazarado => _isInitedSleepVazarado;

    public bool isPlaying => _completionRoutine is not null;

    public TamaotoolClipSettings? clipSettings => _clipSettings;

    public int animatorState =>
        _animator is not null && _animator.HasParameter(STATE_PARAM_NAME)
            ? _animator.GetInteger(STATE_PARAM_NAME)
            : 0;

    public override bool needMoveColliders => false;

    // The sleeper's eyes view stays through a second dressing: it holds them shut.
    protected override void UpdateEyesFollower() { }

    protected override void OnCreated()
    {
        base.OnCreated();
        var animated = embeddedSkeletonRenderer?.Node ?? Node;
        _animator = animated.GetComponent<Animator>() ?? Node.GetComponent<Animator>();
        if (_animator?.Controller is { } controller)
        {
            _overrideAnimationController =
                controller as AnimatorOverrideController
                ?? new AnimatorOverrideController(controller, OVERIIDED_CONTROLLER);
            _animator.Controller = _overrideAnimationController;
        }
        ShowBlanket(false);
    }

    public void SetupData(PetModel? petData, TamaotoolClipSettings? settings, Action? callback)
    {
        _petData = petData;
        _clipSettings = settings;
        _vazaradoAnimationCallback = callback;
    }

    /// <summary>
    /// A care tool's clip by weight: the only entry whatever its weight; otherwise among the entries of
    /// positive weight, the first whose running sum exceeds the draw (the first of them when none does).
    /// </summary>
    public TamaotoolClipSettings? GetClipSettings()
    {
        if (_clips.Count == 0)
            return null;
        if (_clips.Count == 1)
            return _clips[0];
        var taken = _clips.Where(c => c.weight > 0f).ToList();
        if (taken.Count == 0)
            return null;
        var r = Draw(taken.Sum(c => c.weight));
        var sum = 0f;
        foreach (var entry in taken)
        {
            sum += entry.weight;
            if (sum > r)
                return entry;
        }
        return taken[0];
    }

    public TamaotoolClipSettings? GetClipByID(int id) =>
        id >= 0 && id < _clips.Count ? _clips[id] : null;

    public float GetDefaultClipLength() => _clips.Count > 0 ? _clips[0].clip?.Length ?? 0f : 0f;

    public PetModel? GetSleepVazaradoPetData() => _isInitedSleepVazarado ? _item?.model : null;

    /// <summary>A care tool's animation: the copy is dressed, the clip plays, the callback follows it.</summary>
    public void CustomizePetAndPlay()
    {
        if (_vazaradoAnimationCallback is null)
        {
            LumvaleLog.Error("Setup callback for playing vazarado " + Node.Name);
            return;
        }
        Dress(true);
        var clip = _clipSettings?.clip;
        if (clip is not null && _overrideAnimationController is not null)
            _overrideAnimationController[ACTION_STATE_ANIMATION] = clip;
        SetState(STATE_ACTION);
        RestartCompletion(clip?.Length ?? 0f);
    }

    /// <summary>Binds the sleep entry once; later calls wait for <see cref="DestroyAll"/>.</summary>
    public void InitializeSleepVazarado(PetSleepManagerItem? item)
    {
        if (_isInitedSleepVazarado || item is null)
            return;
        _item = item;
        _isInitedSleepVazarado = true;
    }

    /// <summary>The pet settles down: the placeholder keeps the template's sit-down clip.</summary>
    public void PlayVazaradoSitToSleep()
    {
        OpenEyes();
        isNeedToHideExternalClothes = false;
        Dress(true);
        SetState(STATE_ACTION);
        UpdateBlanketState();
    }

    public void PlayVazaradoSleep()
    {
        _eyesShut = true;
        isNeedToHideExternalClothes = HasBlanket();
        Dress(false);
        SetState(STATE_SLEEP);
        UpdateBlanketState();
        if (embeddedSkeletonRenderer?.Node.Parent is { } parent && _item is not null)
        {
            var p = parent.Transform.LocalPosition;
            parent.Transform.LocalPosition = new Vector3(p.X, p.Y, _item.zIndex);
        }
        // Under a chosen blanket the pet sleeps in nothing but its wig.
        if (
            BlanketAssetID() != 0
            && _animator?.Node.GetComponent<AssetViews.Components.EmbeddedAnimationEventHandler>()
                is { } events
        )
            events.TakeOff(ALL_EXCEPT_WIG);
    }

    public void PlayVazaradoWakeUp()
    {
        OpenEyes();
        isNeedToHideExternalClothes = false;
        Dress(false);
        SetState(STATE_WAKE_UP);
        UpdateBlanketState();
        RestartCompletion(_clipSettings?.clip?.Length ?? 0f);
    }

    // The copy's eyes are a view of their own that blinks and arrives once loaded: a sleeper keeps them shut.
    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (!_eyesShut)
            return;
        _eyes ??= embeddedSkeletonRenderer?.Node.GetComponentInChildren<Pets.Look.PetEyesComponent>(
            true
        );
        if (_eyes is null || !_eyes.IsAlive())
            return;
        _eyes.ChangeBlinkingState(false);
        _eyes.ChangeAllEyesState(true);
    }

    private void OpenEyes()
    {
        if (_eyesShut && _eyes.IsAlive())
        {
            _eyes!.ChangeAllEyesState(false);
            _eyes.ChangeBlinkingState(true);
        }
        _eyesShut = false;
    }

    private void Dress(bool enableAfterTimeout)
    {
        EnsureCreated();
        var pet = _petData ?? _item?.model;
        if (pet is not null)
            CustomizeEmbeddedPet(pet, enableAfterTimeout: enableAfterTimeout);
    }

    private void SetState(int state)
    {
        if (_animator is not null && _animator.HasParameter(STATE_PARAM_NAME))
            _animator.SetInteger(STATE_PARAM_NAME, state);
    }

    private bool HasBlanket() => (_item?.petSleepData ?? _petData?.petSleepData)?.blanketID > 0;

    private void UpdateBlanketState()
    {
        if (_blanketSource is not null)
            _blanketSource.OnBlanketChanged -= BlanketHandler;
        _blanketSource = (_item?.model ?? _petData)?.petSleepData;
        if (_blanketSource is not null)
            _blanketSource.OnBlanketChanged += BlanketHandler;
        BlanketHandler();
    }

    /// <summary>The blanket follows the sleep record, also when it changes while the pet sleeps.</summary>
    private void BlanketHandler()
    {
        if (!this.IsAlive())
            return;
        var blanket = HasBlanket();
        if (_animator is not null && _animator.HasParameter(BLANKET_VISIBILITY_PARAM_NAME))
            _animator.SetInteger(BLANKET_VISIBILITY_PARAM_NAME, blanket ? 1 : 0);
        AdaptTailToSleepingPetState();
        ShowBlanket(blanket);
    }

    private void ShowBlanket(bool show)
    {
        if (Node.FindDescendant(BLANKET_NODE_NAME) is not { } node)
            return;
        node.SetActive(show);
        var assetID = BlanketAssetID();
        if (!show || assetID == 0)
            return;
        // A chosen blanket item lends its picture to the tool's blanket.
        var data = Assets.AssetManager.instance?.GetOrCreateDataById(assetID);
        if (data is null)
            return;
        data.isNotUnloadedByMemoryLimit = true;
        if (data.hasPrefab)
        {
            TakeBlanketPicture(node, data, assetID);
            return;
        }
        void OnLoaded(Assets.AssetData loaded)
        {
            loaded.PrefabLoadedAction -= OnLoaded;
            // A blanket chosen meanwhile has its own picture, which a late arrival must not cover.
            if (this.IsAlive() && node.IsAlive() && HasBlanket() && BlanketAssetID() == assetID)
                TakeBlanketPicture(node, loaded, assetID);
        }
        data.PrefabLoadedAction += OnLoaded;
        data.LoadPrefab(false);
    }

    private uint BlanketAssetID() =>
        (_item?.petSleepData ?? _petData?.petSleepData)?.blanketAssetID ?? 0;

    private void TakeBlanketPicture(Node node, Assets.AssetData data, uint assetID)
    {
        if (data.prefab is not { } template)
        {
            LumvaleLog.Error("Animation Blanket Asset with assetID " + assetID + " not loaded");
            return;
        }
        if (template.GetComponentInChildren<SpriteRenderer>(true)?.Sprite is not { } sprite)
        {
            LumvaleLog.Error("Ассет " + assetID + " собран неправильно");
            return;
        }
        if (node.GetComponent<SpriteRenderer>() is { } renderer)
            renderer.Sprite = sprite;
        // The blanket covers other slots than the tool's own did.
        ApplyHiddingSlots();
    }

    private void RestartCompletion(float length)
    {
        StopCompletion();
        _completionRoutine = CoroutineUtil.StartCor(Completion(length));
    }

    private IEnumerator Completion(float length)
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
        _vazaradoAnimationCallback?.Invoke();
        for (var i = 0; i < FramesBeforeHiding; i++)
            yield return null;
        _completionRoutine = null;
        if (this.IsAlive())
            ChangeEmbeddedPetViewState(false, false, false);
    }

    private void StopCompletion()
    {
        if (_completionRoutine is not null)
            CoroutineUtil.StopCor(_completionRoutine);
        _completionRoutine = null;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_isInitedSleepVazarado && _item is not null)
            _item.OnPetClickAction?.Invoke(_item);
    }

    /// <summary>Everything the tool made for one use goes; a sleep entry is let go.</summary>
    public void DestroyAll()
    {
        StopCompletion();
        OpenEyes();
        _eyes = null;
        if (_isInitedSleepVazarado)
        {
            if (_item is not null)
                _item.hintableUI = null;
            if (_blanketSource is not null)
                _blanketSource.OnBlanketChanged -= BlanketHandler;
            _blanketSource = null;
            _isInitedSleepVazarado = false;
            _item = null;
        }
        DestroyComponent();
    }

    protected override void DestroyComponent()
    {
        StopCompletion();
        if (_blanketSource is not null)
            _blanketSource.OnBlanketChanged -= BlanketHandler;
        _blanketSource = null;
        base.DestroyComponent();
    }
}
