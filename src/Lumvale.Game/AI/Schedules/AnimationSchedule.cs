using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.Config.PetAI;
using Lumvale.Game.Pets.View;
using Lumvale.Game.Player.Settings;

namespace Lumvale.Game.AI;

/// <summary>
/// Plays the clip of one state, then one idle clip. A clip that names a linked scene plays that scene with
/// a dressed copy of the pet in the pet's place while the pet itself is hidden.
/// </summary>
public class AnimationSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings,
    bool isActivateEyes,
    BaseAssetInstance? item = null
) : AISchedule(calculator, settings, item)
{
    public const float MAX_LOADING_WAIT_SEC = 30f;

    /// <summary>Frames the scene stays after its clip, so the pet is back before it goes.</summary>
    private const int FramesBeforeDestroy = 2;

    protected readonly bool _isActivateEyes = isActivateEyes;

    protected LinkedAnimationComponent? _animationComponent;
    private Node? _linkedScene;
    private PetView? _petView;

    public AIStateTypes state { get; private set; }

    /// <summary>The linked scene playing now, until its clip has ended.</summary>
    public LinkedAnimationComponent? animationComponent => _animationComponent;

    /// <summary>The pet whose copy a linked scene dresses; set by the injector.</summary>
    public void SetupPet(PetView? view) => _petView = view;

    // The scene hides the pet until it ends: without a view named by the injector, the pet's own one
    // must still come back.
    private PetView? petView =>
        _petView
        ?? (objectPositionCalculator?.behaviour as AIBehaviourInstancePet)?.aiViewPet?.petView;

    public override void SetupExternalData(object? data)
    {
        if (data is AIStateTypes value)
            state = value;
    }

    public override void Generate()
    {
        var clip = AIAnimationUtil.GetAnimationClipByState(
            state,
            animationSettings,
            isTryToSearchPlaymateClips,
            isTryToSearchPetNeighborClips
        );
        if (clip is null || clip.linkedObjectID == 0)
        {
            GenerateStandartAnimationSchedule(clip);
            return;
        }
        var data = AssetManager.instance?.GetOrCreateDataById((uint)clip.linkedObjectID);
        if (data is null)
        {
            LumvaleLog.Error(
                "AnimationSchedule_Generate linkedAssetData NULL "
                    + clip.linkedObjectID
                    + " for state "
                    + state
            );
            GoToIdle();
            return;
        }
        if (data.hasPrefab)
        {
            GenerateLinkedAnimation(data, clip);
            return;
        }
        void OnLoaded(AssetData loaded)
        {
            loaded.PrefabLoadedAction -= OnLoaded;
            // A schedule that ended while the scene loaded must not leave the scene in the room.
            if (isFinalized)
                return;
            if (loaded.hasPrefab)
                GenerateLinkedAnimation(loaded, clip);
            else
            {
                LumvaleLog.Error(
                    "AnimationSchedule_Generate linkedAssetData PrefabLoadedAction ERROR no prefab for state "
                        + state
                );
                GoToIdle();
            }
        }
        data.PrefabLoadedAction += OnLoaded;
        AddTask(AITaskActions.WAIT_LOADING_PREFAB).WithData(data);
        data.LoadPrefab(false);
    }

    protected void GoToIdle() => AddClipTask(AIStateTypes.IDLE, _isActivateEyes);

    protected void GenerateStandartAnimationSchedule(AIClipSerializedData? clip)
    {
        AddTask(AITaskActions.CHANGE_ANIMATION)
            .WithData(state, AIAnimationType.COMMON, null, clip?.animID ?? 0, false)
            .SwitchEyesWatcherState(_isActivateEyes);
        AddClipTask(AIStateTypes.IDLE, _isActivateEyes);
    }

    protected void GenerateLinkedAnimation(AssetData data, AIClipSerializedData clip)
    {
        if (data.isLinkedAnimationAsset)
            GenerateSingletoneLinkedAnimationSchedule((int)clip.animID, data, clip.isBreakable);
        else
            GenerateOldLinkedObjectSchedule(clip, data);
    }

    /// <summary>An older linked object: its skeleton clip plays over the pet, then the pet idles.</summary>
    protected void GenerateOldLinkedObjectSchedule(AIClipSerializedData clip, AssetData data)
    {
        var linked = data.CreateInstance();
        var task = AddTask(AITaskActions.CHANGE_ANIMATION)
            .WithData(state, AIAnimationType.SPINE, linked, 0, false)
            .SwitchEyesWatcherState(_isActivateEyes);
        if (!clip.isBreakable)
            task.Unbreakable();
        AddClipTask(AIStateTypes.IDLE, _isActivateEyes);
    }

    /// <summary>
    /// The linked scene made from the item's template: dressed like the pet, played in its place with the
    /// pet hidden, for as long as its clip lasts.
    /// </summary>
    protected void GenerateSingletoneLinkedAnimationSchedule(
        int clipID,
        AssetData data,
        bool isBreakable
    )
    {
        if (!UserSettingsInfo.isPetShowedNow)
        {
            AddClipTask(AIStateTypes.IDLE);
            return;
        }
        var made = data.prefab is { } template ? Node.Instantiate(template) : null;
        if (made is null)
        {
            LumvaleLog.Error(
                "AnimationSchedule_GenerateSingletoneLinkedAnimationSchedule linkedAnimationInstance NULL for clipID "
                    + clipID
            );
            return;
        }
        made.SetActive(true);
        _linkedScene = made;
        clipID = MakeCustomLogicForLinkedAnimation(made, clipID);
        _animationComponent = made.GetComponentInChildren<LinkedAnimationComponent>(true);
        var settings = _animationComponent?.GetClipSettings(clipID);
        if (_animationComponent is { } component && settings?.clip is { } animation)
        {
            var pet = petView;
            SetViewOrderWithScale(made, pet);
            component.SetupData(pet?.model, settings, LinkedAnimationCompleteHandler);
            AddTask(AITaskActions.CUSTOMIZE_LINKED).WithData(component);
            AddTask(AITaskActions.PLAY_LINKED_ANIMATION).WithData(component);
            AddTask(AITaskActions.HIDE);
            var wait = AddTask(AITaskActions.WAIT).WithData(animation.Length);
            if (!isBreakable)
                wait.Unbreakable();
        }
        else
        {
            LumvaleLog.Error(
                "Vazarado object : "
                    + (_animationComponent?.Node.Name ?? "")
                    + " not found clip settings"
            );
            // Nothing plays: the scene goes at once.
            LinkedAnimationCompleteHandler();
        }
        AddTask(AITaskActions.TASK_COMPLETE);
    }

    /// <summary>
    /// Plays an item's linked scene once its template is there. A wait of at most
    /// <see cref="MAX_LOADING_WAIT_SEC"/> holds the schedule while it loads, so the scene's tasks join a
    /// schedule that still runs; a schedule that ended meanwhile plays nothing. An item that is no linked
    /// scene plays <paramref name="nothingToPlay"/>; a template that failed to load plays
    /// <paramref name="noTemplate"/>, or the same when none is given.
    /// </summary>
    protected void GenerateLinkedAnimationWhenLoaded(
        AssetData data,
        bool isBreakable,
        string owner,
        Action nothingToPlay,
        Action? noTemplate = null
    )
    {
        if (data.hasPrefab)
        {
            if (data.isLinkedAnimationAsset)
                GenerateSingletoneLinkedAnimationSchedule(0, data, isBreakable);
            else
                nothingToPlay();
            return;
        }
        var loading = AddTask(AITaskActions.WAIT).WithData(MAX_LOADING_WAIT_SEC).Unbreakable();
        void OnPrefabLoadedHandler(AssetData loaded)
        {
            loaded.PrefabLoadedAction -= OnPrefabLoadedHandler;
            if (isFinalized)
                return;
            if (!loaded.hasPrefab)
            {
                LumvaleLog.Error(
                    owner + ".OnPrefabLoadedHandler() prefab is null for " + loaded.vo.id
                );
                (noTemplate ?? nothingToPlay)();
            }
            else if (loaded.isLinkedAnimationAsset)
                GenerateSingletoneLinkedAnimationSchedule(0, loaded, isBreakable);
            else
                nothingToPlay();
            // A load that answers at once does so before the wait is even taken.
            loading.Complete();
        }
        data.PrefabLoadedAction += OnPrefabLoadedHandler;
        data.LoadPrefab(false);
    }

    /// <summary>A subclass may pick another clip of the scene, or prepare it; the clip to play is returned.</summary>
    protected virtual int MakeCustomLogicForLinkedAnimation(Node made, int clipID) => clipID;

    /// <summary>The scene's parts stack at the pet's scale, so they keep their order around the copy.</summary>
    internal static void SetViewOrderWithScale(Node made, PetView? view)
    {
        var scale = view?.model?.scale ?? 1f;
        foreach (var child in made.GetComponentsInChildren<FurnitureViewChild>(true))
            child.ApplyOrder(scale);
    }

    /// <summary>The scene has played (or is cut short): the pet is shown again and the scene goes.</summary>
    protected void LinkedAnimationCompleteHandler()
    {
        if (petView is { } pet && pet.IsAlive())
            pet.SwitchPetViewVisibility(UserSettingsInfo.isPetShowedNow, false);
        if (currentTask is { action: AITaskActions.WAIT } wait)
        {
            wait.Complete();
            CoroutineUtil.StartCor(DestroyLater());
            return;
        }
        DestroyScene();
    }

    private IEnumerator DestroyLater()
    {
        for (var i = 0; i < FramesBeforeDestroy; i++)
            yield return null;
        DestroyScene();
    }

    private void DestroyScene()
    {
        _animationComponent = null;
        if (_linkedScene is not { } scene)
            return;
        _linkedScene = null;
        if (scene.IsAlive())
            Node.Destroy(scene);
    }

    public override void Break()
    {
        base.Break();
        if (_linkedScene is null)
            return;
        LinkedAnimationCompleteHandler();
        if (petView is { } pet && pet.IsAlive())
            pet.SwitchPetViewVisibility(UserSettingsInfo.isPetShowedNow, false);
    }
}
