/*
 * Runs the scene in which the pet gets a key, as one AI task's action on the pet's view.
 * InitializeUICanvas builds the scene node beside the pet, subscribes to its events and starts it;
 * the scene then calls back for the award popup, the tutorial and its end. EndPetGetsKeyAnimation
 * completes the task and tears everything down, and OnDestroy uses the same teardown with the
 * callback removed. The fields hold the one scene in progress, except that the task data outlives
 * it.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Tutorial.PetGetsKey;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.AI;

public sealed partial class AIViewBehaviourPet
{
    private Action? _keySceneCallback;
    private Node? _keySceneInstance;
    private PetGetsKeyAnimationComponent? _keyScene;
    private AIUniqueData? _keySceneData;

    /// <summary>
    /// Runs the scripted scene that the waiting task carries, once; <paramref name="callback"/> completes
    /// the task when the scene ends.
    /// </summary>
    public void InitializeUICanvas(AIUniqueData data, Action callback)
    {
        // The task asks every frame while it waits: a scene already run for it is not run again.
        if (ReferenceEquals(_keySceneData, data) || _keySceneInstance.IsAlive())
            return;
        // Kept after the teardown too, so the same data object cannot start a second scene, while
        // a new one can once the old node is gone.
        _keySceneData = data;
        _keySceneCallback = callback;
        if (
            data.type != AIUniqueAnimationsType.PET_GET_KEY
            || data.data is not PetGetsKeyAnimationComponentData sceneData
        )
            return;
        var made = EngineLoop.Current?.Templates.Instantiate(
            PetConstants.PET_MAYOR_KEY_COMPONENT,
            Node.Parent
        );
        if (made is null)
        {
            // Ending at once calls the callback, so the task does not wait for a scene that was
            // not made.
            LumvaleLog.Error("AIViewBehaviourPet no key scene template");
            EndPetGetsKeyAnimation();
            return;
        }
        _keySceneInstance = made;
        if (Engine.Rendering.Camera.Main is { } camera)
        {
            // The scene takes the camera's x and y but stays on plane zero: a camera at (3, 2,
            // -10) puts it at (3, 2, 0).
            var at = camera.Transform.LocalPosition;
            made.Transform.LocalPosition = new System.Numerics.Vector3(at.X, at.Y, 0f);
        }
        if (made.GetComponent<PetGetsKeyAnimationComponent>() is not { } scene)
            return;
        _keyScene = scene;
        // Subscribed before Initialize, so an event raised during it is already heard.
        scene.ShowAwardContentAction += ShowPetGetsKeyAwardContent;
        scene.EndAnimationAction += EndPetGetsKeyAnimation;
        scene.OnTutorialButtonClickAction += OnTutorialIconClick;
        scene.Initialize(petModel, sceneData);
    }

    private static void ShowPetGetsKeyAwardContent(Action<object?> callback) =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.PET_GETS_KEY_AWARD_CONTENT, PopupQueueType.Popup)
            {
                SuccessCallback = callback,
            }
        );

    private static void OnTutorialIconClick() =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_TUTORIAL_CONTENT,
            (PopupQueueType.Popup, true)
        );

    private void EndPetGetsKeyAnimation()
    {
        // The field is emptied before the call, so a second entry from inside the callback cannot
        // complete the task twice.
        var callback = _keySceneCallback;
        _keySceneCallback = null;
        callback?.Invoke();
        if (_keyScene is { } scene)
        {
            scene.ShowAwardContentAction -= ShowPetGetsKeyAwardContent;
            scene.EndAnimationAction -= EndPetGetsKeyAnimation;
            scene.OnTutorialButtonClickAction -= OnTutorialIconClick;
            if (scene.IsAlive())
                scene.DestroyView();
        }
        _keyScene = null;
        if (_keySceneInstance.IsAlive())
            Node.Destroy(_keySceneInstance);
        _keySceneInstance = null;
    }

    protected override void OnDestroy()
    {
        // A pet that goes mid-scene has not seen it: the scene is torn down without its ending.
        _keySceneCallback = null;
        if (_keyScene.IsAlive() || _keySceneInstance.IsAlive())
            EndPetGetsKeyAnimation();
        base.OnDestroy();
    }
}
