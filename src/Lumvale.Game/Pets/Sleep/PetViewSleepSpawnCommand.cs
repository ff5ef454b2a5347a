using System.Collections;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Care;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.View;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Sleep;

/// <summary>
/// A pet stored asleep comes back asleep on its furniture: its view is made hidden, the sleep tool's scene
/// is dressed like it out of sight, and once the furniture is shown the AI lays the pet down there. Without
/// the furniture, or on furniture tipped too far to lie on, the sleep ends and the pet comes back awake.
/// </summary>
public sealed class PetViewSleepSpawnCommand : Command
{
    public const float DEFAULT_PET_SCALE = 0.78f;
    public static readonly Vector3 ToolParking = new(-200f, 0f, 0f);
    private const int FramesBeforeLyingDown = 3;
    private const float TiltLimit = 30f;
    private const float PanelWaitSeconds = 30f;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public Lumvale.Ioc.Context context { get; set; } = null!;

    [Inject]
    public Player.UserModel userModel { get; set; } = null!;

    private PetModel? _pet;
    private Node? _node;
    private object? _spawnData;
    private FurnitureInstance? _furniture;
    private PetSleepManagerItem? _item;
    private FurnitureViewContainer? _tool;

    public override void Execute()
    {
        if (PetSpawnData.PetOf(Data) is not { } pet)
            return;
        _pet = pet;
        _spawnData = Data;
        var number = PetSpawnData.NumberOf(Data);
        LumvaleLog.Info(
            ColorLog.Colorize("PetViewSleepSpawnCommand.Execute()", LogColor.GREEN)
                + pet
                + "  _spawnID:"
                + number
        );
        _furniture = FindSleepAsset(pet);
        // A bed tipped too far takes no sleeper: rather than leave the pet hidden until the room changes,
        // the sleep ends as for a bed that is gone.
        if (_furniture is null || IsTilted(_furniture))
        {
            WakeUpElsewhere();
            return;
        }
        var node = _node = MakeHiddenPet(pet, number);
        if (node is null)
            return;
        dispatcher.Dispatch(PetSleepEvents.PREPARE_SIMPLE_SLEEP, pet);
        CoroutineUtil.StartCor(WaitForSleepTools(pet));
    }

    // The sleep tools come from the care panel, which is built a little after the room's pets.
    private IEnumerator WaitForSleepTools(PetModel pet)
    {
        var until = Engine.Scenes.Time.RealtimeSinceStartup + PanelWaitSeconds;
        while (
            PetSleepManager.instance is { sleepVazaradoUIItem: null }
            && Engine.Scenes.Time.RealtimeSinceStartup < until
        )
            yield return null;
        PrepareSleepTool(pet);
    }

    public static bool IsTilted(FurnitureInstance furniture)
    {
        var rotation = float.IsNaN(furniture.rotation) ? 0f : furniture.rotation;
        // Rotations add up past a full turn (360 stands level), so the tilt is the nearest way round.
        var tilt = (rotation - furniture.data.vo.rotation) % 360f;
        if (tilt > 180f)
            tilt -= 360f;
        else if (tilt < -180f)
            tilt += 360f;
        return MathF.Abs(tilt) > TiltLimit;
    }

    private static FurnitureInstance? FindSleepAsset(PetModel pet)
    {
        var room = UserHomeModel.instance?.GetCurrentRoomModel();
        if (room?.assets is not { } assets)
        {
            LumvaleLog.Error("FindSleepAsset error: roomModel.assets is null");
            return null;
        }
        return assets
            .OfType<FurnitureInstance>()
            .FirstOrDefault(a => a.instanceID == pet.petSleepData.assetInstanceID);
    }

    /// <summary>The sleep cannot go on here: it ends, and the pet spawns awake at its usual place.</summary>
    private void WakeUpElsewhere()
    {
        _pet!.UnmarkAsWantToSpawn();
        dispatcher.Dispatch(PetSleepEvents.FORCE_END_SLEEP, _pet);
        dispatcher.Dispatch(PetEvents.SPAWN_PET, _spawnData);
    }

    private Node? MakeHiddenPet(PetModel pet, int number)
    {
        var parent = (context.ContextView as Component)?.Node;
        var node = EngineLoop.Current?.Templates.Instantiate(PetViewTemplate.TEMPLATE_PATH, parent);
        if (node is null)
        {
            LumvaleLog.Error("PetViewSleepSpawnCommand no pet view template");
            pet.UnmarkAsWantToSpawn();
            return null;
        }
        node.Name = nameof(PetView) + "[id:" + pet.placementID + "]";
        node.Transform.LocalPosition = PetConstants.DEFAULT_PET_POSITION_IN_ROOM;
        var view = node.AddComponent<PetView>();
        view.InitView();
        view.SetupPetData(pet, number);
        dispatcher.Dispatch(AI.AICrossContextEvents.INJECT_PET_AS_AI_BEHAVIOUR, (pet, node));
        view.SwitchPetViewVisibility(false, true);
        return node;
    }

    private void PrepareSleepTool(PetModel pet)
    {
        if (!StillSleepsHere())
            return;
        var manager = PetSleepManager.instance;
        _item = manager?.GetItemByPlacement(pet.placementID);
        if (_item is null || manager is null)
        {
            CoroutineUtil.StartCor(PrepareFurnitureLater());
            return;
        }
        var sleep = _item.petSleepData;
        sleep.vazaradoUIItem ??= manager.FindSleepTool(pet);
        if (sleep.vazaradoUIItem is null)
        {
            LumvaleLog.Error(
                "PetViewSleepSpawnCommand item.petSleepData.vazaradoUIItem is null, try to fix this..."
            );
            sleep.vazaradoUIItem = PetSleepManager.GetSleepItem(
                sleep.vazaradoID,
                [.. manager.sleepVazaradoUIItem ?? [], .. manager.sleepPlaymateVazaradoUIItem ?? []]
            );
        }
        if (sleep.isSleepNow)
            manager.TryToAddLullabyView(_item);
        var instance = sleep.vazaradoUIItem?.vazaradoEmbeddedRef;
        var container =
            instance?.viewContainer as FurnitureViewContainer
            ?? instance?.CreateView(null) as FurnitureViewContainer;
        if (container is null)
        {
            CoroutineUtil.StartCor(PrepareFurnitureLater());
            return;
        }
        _tool = container;
        if (container.view is not null)
        {
            OnToolViewCreated(container);
            return;
        }
        container.OnViewCreated += OnToolViewCreated;
        container.ShowCreatedView(false);
    }

    private void OnToolViewCreated(IAssetViewContainer created)
    {
        created.OnViewCreated -= OnToolViewCreated;
        if (_tool is { view: not null } container && _item is not null)
        {
            container.SetTempLayerAndOrder(CoreSortingLayers.Pet, 0);
            container.Transform.LocalScale = new Vector3(DEFAULT_PET_SCALE, DEFAULT_PET_SCALE, 1f);
            // Parked out of every camera's sight until the AI places it on the furniture.
            container.Transform.LocalPosition = ToolParking;
            if (
                container.view.Node.GetComponentInChildren<VazaradoComponent>(true) is { } component
            )
            {
                component.SetupData(_item.model, null, null);
                component.InitializeSleepVazarado(_item);
                component.PlayVazaradoSleep();
            }
            _item.petSleepData.sleepView = container;
        }
        CoroutineUtil.StartCor(PrepareFurnitureLater());
    }

    private IEnumerator PrepareFurnitureLater()
    {
        for (var i = 0; i < FramesBeforeLyingDown; i++)
            yield return null;
        PrepareFurniture();
    }

    private void PrepareFurniture()
    {
        if (_furniture is null)
            return;
        if (_furniture.viewContainer is FurnitureViewContainer view)
        {
            if (view.view is not null && view.interaction.Length > 0)
            {
                LayDown(view);
                return;
            }
            view.OnViewCreated += OnFurnitureViewCreated;
            return;
        }
        _furniture.OnViewCreated += OnFurnitureInstanceViewCreated;
    }

    private void OnFurnitureViewCreated(IAssetViewContainer created)
    {
        created.OnViewCreated -= OnFurnitureViewCreated;
        if (created is FurnitureViewContainer view)
            LayDown(view);
    }

    private void OnFurnitureInstanceViewCreated(BaseAssetInstance instance)
    {
        instance.OnViewCreated -= OnFurnitureInstanceViewCreated;
        if (instance.viewContainer is FurnitureViewContainer view)
            LayDown(view);
    }

    // The sleep tools and the bed's view can come frames later: by then the room may have been left,
    // and the pet's view with it, or the pet woken.
    private bool StillSleepsHere()
    {
        if (_pet is null || !_node.IsAlive() || !ReferenceEquals(_pet.currentPetGameObject, _node))
            return false;
        if (_pet.petSleepData.isSleepNow)
            return true;
        // Woken before it lay down: it stays in the room awake, shown as a pet spawned awake is.
        _pet.UnmarkAsWantToSpawn();
        dispatcher.Dispatch(
            PetEvents.UPDATE_PET_VISIBILITY,
            (_pet, userModel.settingsInfo.isPetVisible)
        );
        _node = null;
        return false;
    }

    private void LayDown(FurnitureViewContainer furniture)
    {
        if (_item is null || !StillSleepsHere())
            return;
        PetSleepManager.instance?.TryToAddLullabyView(_item);
        dispatcher.Dispatch(PetCrossContextEvents.BLOCK_PET_HIDE_BUTTON, true);
        dispatcher.Dispatch(PetSleepEvents.SIMPLE_SLEEP, (_item, furniture));
        dispatcher.Dispatch(VazaradosEvent.CHECK_SLEEP_STATE);
    }
}
