using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Care;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.AI;

/// <summary>
/// The meal stands on the table: the scene in which the pet eats is made ready, then the pet AI takes the
/// pet to eat. The command lives until that scene's view exists.
/// </summary>
public sealed class SetupAIFoodDataCommand : Command
{
    private BaseAssetInstance? _instance;
    private PetModel? _pet;

    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("SetupAIFoodDataCommand.Execute()");
        if (Data is not ValueTuple<FurnitureViewContainer, PetModel?> data)
            return;
        if (data.Item2 is null)
        {
            TakeTableAway();
            return;
        }
        _pet = data.Item2;
        _instance = assetManager.GetFakeInstance(FoodConstants.FOOD_LINKED_ID, AssetType.FURNITURE);
        if (_instance is null)
        {
            LumvaleLog.Error(
                "SetupAIFoodDataCommand: no eating scene " + FoodConstants.FOOD_LINKED_ID
            );
            TakeTableAway();
            return;
        }
        Retain();
        if (_instance.data.hasPrefab)
        {
            OnPrefabLoaded(_instance.data);
            return;
        }
        _instance.data.PrefabLoadedAction += OnPrefabLoaded;
        _instance.data.LoadPrefab(false);
    }

    private void OnPrefabLoaded(AssetData data)
    {
        data.PrefabLoadedAction -= OnPrefabLoaded;
        if (!data.hasPrefab || _instance is null)
        {
            LumvaleLog.Error("SetupAIFoodDataCommand: the eating scene did not load");
            TakeTableAway();
            Release();
            return;
        }
        data.isNotUnloadedByMemoryLimit = true;
        if (_instance.CreateView(null) is not { } container)
        {
            TakeTableAway();
            Release();
            return;
        }
        container.OnViewCreated += OnViewCreated;
        container.ShowCreatedView(false);
    }

    private void OnViewCreated(IAssetViewContainer container)
    {
        container.OnViewCreated -= OnViewCreated;
        // Folded until the pet AI puts the scene where the pet stands.
        if (container.view?.Node is { } view)
            view.Transform.LocalScale = System.Numerics.Vector3.Zero;
        if (generalPetModel.currentActivePetData is not null && _pet is { } pet)
            aiBrain.SetupAIFoodData((uint)(ushort)pet.placementID, pet.userID, _instance);
        else
        {
            _instance?.DestroyView(true);
            TakeTableAway();
        }
        Release();
    }

    // The table already stands with the meal; without the scene the pet eats in, nobody ever eats there.
    private void TakeTableAway() => dispatcher.Dispatch(FoodEvents.REMOVE_FOOD_TABLE);
}
