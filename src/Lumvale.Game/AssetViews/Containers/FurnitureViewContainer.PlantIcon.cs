/*
 * Shows and removes a water-drop sprite on a plant as its state and placement change.
 * CheckToNeedPlantIcon makes or destroys the icon and subscribes two handlers, which lead back to
 * it through RefreshPlantIcon, so after one call the icon follows the plant by itself. It makes no
 * icon while there is no view, but it still subscribes. The icons are copies of one static
 * template, and OnDestroy drops the subscriptions.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.States;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.Player;

namespace Lumvale.Game.AssetViews.Containers;

public sealed partial class FurnitureViewContainer
{
    private const string PlantIconBundle = "icons";
    private const string PlantIconSprite = "water";
    private const float PlantIconScale = 0.32f;

    private static Node? _plantIconTemplate;
    private PlantWaterIconComponent? _plantIcon;

    /// <summary>The drop that says a click waters the plant, while it does.</summary>
    public PlantWaterIconComponent? plantIcon => _plantIcon.IsAlive() ? _plantIcon : null;

    /// <summary>A plant placed where it grows shows the drop while its state waits for water.</summary>
    public void CheckToNeedPlantIcon()
    {
        if (isNeighborAsset || furniture is not { } placed || !placed.data.hasStates)
            return;
        var state = placed.GetCurrentState();
        var wanted =
            state is { conditionUserInfo: ConditionUserInfoType.PLANT_CLICK_AVAILABLE }
            && placed.placementType
                is PlacementType.BASEMENT
                    or PlacementType.GARDEN
                    or PlacementType.ROOM
                    or PlacementType.HABITAT;
        // Listening is wider than showing: a plant that needs no water now, or stands in another
        // placement, is still followed if one of its states can ask for water, so the drop can
        // appear later.
        var listen =
            state is not null
            && (
                wanted
                || (placed.data.furnitureVO?.behaviour?.states ?? []).Any(s =>
                    s.conditionUserInfo == ConditionUserInfoType.PLANT_CLICK_AVAILABLE
                )
            );
        if (!wanted || view is null)
            DestroyPlantIcon();
        else if (plantIcon is null)
            MakePlantIcon();
        // Unsubscribing first keeps a single subscription per handler however often this runs, and
        // drops both when there is nothing left to wait for.
        placed.OnStateChange -= OnStateChangeHandler;
        placed.OnPlacementChangeAction -= OnPlacementChangeHandler;
        if (!listen)
            return;
        placed.OnStateChange += OnStateChangeHandler;
        placed.OnPlacementChangeAction += OnPlacementChangeHandler;
    }

    private void MakePlantIcon()
    {
        var copy = Node.Instantiate(PlantIconTemplate(), Node);
        _plantIcon = copy.GetComponent<PlantWaterIconComponent>();
        if (_plantIcon is null)
            return;
        _plantIcon.Initialize(this);
        _plantIcon.SetLayer(CoreLayers.ASSETS);
        _plantIcon.ApplyOrder(EffectiveOrder);
        _plantIcon.ApplyLayer(CoreSortingLayers.FloorObjects);
    }

    public void DestroyPlantIcon()
    {
        if (_plantIcon.IsAlive())
            Node.Destroy(_plantIcon!.Node);
        _plantIcon = null;
    }

    /// <summary>
    /// Built on first use and shared by the containers; a destroyed template is built again on the
    /// next call.
    /// </summary>
    private static Node PlantIconTemplate()
    {
        if (_plantIconTemplate.IsAlive())
            return _plantIconTemplate!;
        var template = Engine.Scenes.Templates.Create("PlantWaterIcon");
        var icon = template.AddComponent<PlantWaterIconComponent>();
        icon._iconSprite = template.AddComponent<SpriteRenderer>();
        icon._iconSprite.Sprite = LocalPack.GetSprite(PlantIconBundle, PlantIconSprite);
        template.Transform.LocalScale = new System.Numerics.Vector3(PlantIconScale);
        return _plantIconTemplate = template;
    }

    private void OnStateChangeHandler(FurnitureInstance changed) => RefreshPlantIcon();

    private void OnPlacementChangeHandler() => RefreshPlantIcon();

    private void RefreshPlantIcon()
    {
        CheckToNeedPlantIcon();
        // An icon that already existed was not remade above, and SetNewSortingLayer may have moved
        // it, so its order and layer are set again.
        plantIcon?.ApplyOrder(EffectiveOrder);
        plantIcon?.ApplyLayer(CoreSortingLayers.FloorObjects);
    }
}
