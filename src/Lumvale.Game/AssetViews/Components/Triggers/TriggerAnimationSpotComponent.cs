using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.Behaviours;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>A spot whose interaction zones set an object dropped in them playing that zone's animation.</summary>
public sealed class TriggerAnimationSpotComponent : Behaviour, ITriggerAnimationComponent
{
    public bool isSpot => true;

    public BaseAssetInstance? instance { get; private set; }

    public TriggerAnimationAssetsConfigItem? configItem { get; private set; }

    public void Initialize(TriggerAnimationAssetsConfigItem item, BaseAssetInstance spot)
    {
        configItem = item;
        instance = spot;
    }

    /// <summary>
    /// An object of the same interaction dropped inside one of the zones plays the zone's state (a plain
    /// zone plays 1) and remembers the pairing; the first zone holding the point wins.
    /// </summary>
    public bool TryInteract(ITriggerAnimationComponent other)
    {
        if (
            other is not TriggerAnimationObjectComponent dropped
            || other.configItem is not { } theirs
            || configItem is not { } ours
            || theirs.id != ours.id
        )
            return false;
        if (instance?.viewContainer is not FurnitureViewContainer { view: { } spotView })
            return false;
        var zones = spotView.Node.GetComponentsInChildren<IInteractionZone>(true);
        if (zones.Count == 0)
            return false;
        var where = dropped.Node.Transform.Position;
        var point = new Vector2(where.X, where.Y);
        var zone = zones.FirstOrDefault(z => z.OverlapPoint(point));
        if (zone is null)
            return false;
        var state = zone is PolygonInteractionComponent polygon ? polygon.id : 1u;
        if (!dropped.PlayAnimation(state))
            return false;
        dropped.SetInteractData(instance!.instanceID, state);
        return true;
    }
}
