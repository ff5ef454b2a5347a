/*
 * Prepares the brain in a fixed order: application model, initialization, links, configuration
 * data, camera position, and only then the thinking coroutine. The configurations are read here,
 * handed over and disposed. At the end the static PetFreezeMode delegates are pointed at this
 * brain, so code without a reference to it can read and change the freeze mode.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Config.PetAI;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.AI;

/// <summary>Once, when the AI context starts: builds the brain from the configurations and starts thinking.</summary>
public sealed class AIContextStartCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public ApplicationModel applicationModel { get; set; } = null!;

    public override void Execute()
    {
        aiBrain.applicationModel = applicationModel;
        aiBrain.Initialize();
        aiBrain.SetupAssetManagerLink(assetManager);
        aiBrain.SetupDispatcherLink(dispatcher);
        var behaviours = configsModel.GetConfigByType<AIBehaviourConfig>(
            ConfigType.AI_BEHAVIOUR_CONFIG
        );
        var animations = configsModel.GetConfigByType<AIAnimationsConfig>(
            ConfigType.AI_ANIMATIONS_CONFIG_FCD
        );
        // Missing configurations are only logged. Start-up goes on, and the brain receives null
        // for the part that is absent.
        if (behaviours is null || animations is null)
            LumvaleLog.Error("AIContextStartCommand.Execute() the AI configurations are missing");
        aiBrain.SetupAIConfigData(
            behaviours?.aiBehaviourData,
            animations?.GetAnimationsListByFCD(userModel.gameInfo.fcdCounter)
        );
        // Disposed only after SetupAIConfigData has returned, since the data passed to it comes
        // from these objects.
        behaviours?.Dispose();
        animations?.Dispose();
        // Without a main camera the step is skipped and the sensed position keeps its earlier
        // value.
        if (Camera.Main is { } camera)
            aiBrain.SetupAISensingCameraPosition(camera.Transform.Position);
        aiBrain.StartThinkCoroutine();
        // The pets' freeze button and taps read and set the brain's freeze mode.
        Pets.Context.PetFreezeMode.IsOn = () => aiBrain.freezePetsModeNow;
        // Both delegates hold on to this brain until they are assigned again, so a later start
        // replaces them.
        Pets.Context.PetFreezeMode.Set = aiBrain.SetFreezeMode;
    }
}
