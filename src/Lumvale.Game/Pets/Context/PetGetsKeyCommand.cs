using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Context;

/// <summary>
/// Plays the scene in which the pet gets the key to its house, once, after the first visit to the
/// stylist. The scene's furniture is made here; the pet AI plays it and calls back at its end.
/// </summary>
public sealed class PetGetsKeyCommand : Command
{
    /// <summary>The furniture that hosts the scene: the Mayor, a copy of the pet, the puppy.</summary>
    public const uint ASSET_ID = 22975;

    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    private FurnitureViewContainer? _container;

    public override void Execute()
    {
        if (!userModel.settingsInfo.needToShowPostStylistAnimation)
            return;
        var assets = AssetManager.instance;
        if (assets?.GetFakeInstance(ASSET_ID, AssetType.FURNITURE) is not { } instance)
        {
            LumvaleLog.Error("PetGetsKeyCommand no scene item " + ASSET_ID);
            return;
        }
        CanvasBlockerComponent.instance?.BlockCanvases();
        var pet = Model.GeneralPetModel.instance?.currentActivePetData?.currentPetGameObject;
        var parent = pet.IsAlive() ? pet!.Parent : null;
        if (instance.CreateView(parent) is not FurnitureViewContainer container)
        {
            CanvasBlockerComponent.instance?.UnBlockCanvases();
            return;
        }
        _container = container;
        PreloadBackground(assets);
        Retain();
        container.OnViewCreated += OnViewCreated;
        instance.OnPrefabLoaded += OnTemplateArrived;
        container.ShowCreatedView(false);
    }

    // A scene item that cannot be loaded makes no view: the interface must not stay blocked waiting for it.
    private void OnTemplateArrived(BaseAssetInstance instance)
    {
        instance.OnPrefabLoaded -= OnTemplateArrived;
        if (_container is not { view: null } container || !IsRetained)
            return;
        LumvaleLog.Error("PetGetsKeyCommand scene item not loaded " + ASSET_ID);
        container.OnViewCreated -= OnViewCreated;
        instance.DestroyView(true);
        CanvasBlockerComponent.instance?.UnBlockCanvases();
        _container = null;
        Release();
    }

    // The checklist that the scene ends on shows this item behind its rows.
    private static void PreloadBackground(AssetManager assets)
    {
        var id = Lumvale.Game.Config.General.MiscConfig.item?.tutorialBackgroundID ?? 0;
        if (id != 0 && assets.GetOrCreateDataById(id) is { hasPrefab: false } data)
            data.LoadPrefab(false);
    }

    private void OnViewCreated(IAssetViewContainer created)
    {
        created.OnViewCreated -= OnViewCreated;
        if (_container?.instance is { } scene)
            scene.OnPrefabLoaded -= OnTemplateArrived;
        if (_container is not { view: not null } container)
        {
            CanvasBlockerComponent.instance?.UnBlockCanvases();
            Release();
            return;
        }
        if (aiBrain.SetupPetGetsKey(container, userModel.userID, OnSceneComplete))
            return;
        // No pet to play it: the scene waits for the next time the pet comes home.
        LumvaleLog.Warning("PetGetsKeyCommand no active pet for the scene");
        container.instance.DestroyView(true);
        CanvasBlockerComponent.instance?.UnBlockCanvases();
        _container = null;
        Release();
    }

    private void OnSceneComplete()
    {
        userModel.settingsInfo.needToShowPostStylistAnimation = false;
        dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
        _container = null;
        Release();
    }
}
