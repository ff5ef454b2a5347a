using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Care;

namespace Lumvale.Game.AI;

/// <summary>Puts a tool's scene where the pet is, so the copy inside takes over from the hidden pet.</summary>
public static class VazaradoToolView
{
    /// <summary>
    /// The tool's view, made if needed, shown on the pet's layer at the pet's place and horizontal scale;
    /// none when the view cannot be made now.
    /// </summary>
    public static FurnitureViewContainer? ShowAtPet(
        FurnitureInstance? tool,
        AIBehaviourInstance? pet,
        bool onPetSortingLayer
    )
    {
        if (tool is null || pet is null)
            return null;
        var petNode = pet.aiView.IsAlive() ? pet.aiView!.Node : null;
        var container =
            tool.viewContainer as FurnitureViewContainer
            ?? tool.CreateView(petNode?.Parent) as FurnitureViewContainer;
        if (container is null)
            return null;
        if (petNode?.Parent is { } room && container.Node.Parent != room)
            container.Node.SetParent(room, false);
        container.ShowCreatedView(true);
        if (container.view is null)
            return container;
        container.SetLayer(CoreLayers.PET);
        if (onPetSortingLayer)
            container.SetTempLayerAndOrder(CoreSortingLayers.Pet, 0);
        var p = pet.positionCalculator.objectPosition;
        PlaceAt(container, new Vector3(p.X, p.Y, p.Z), petNode);
        return container;
    }

    public static void PlaceAt(FurnitureViewContainer container, Vector3 position, Node? pet)
    {
        container.Transform.LocalPosition = position;
        var scale = pet?.Transform.LocalScale.X ?? Pets.Model.PetConstants.DEFAULT_PET_SCALE.X;
        container.Transform.LocalScale = new Vector3(scale, MathF.Abs(scale), 1f);
    }

    public static VazaradoComponent? ComponentOf(FurnitureViewContainer? container) =>
        container?.view?.Node.GetComponentInChildren<VazaradoComponent>(true);

    /// <summary>The tool's view goes; its instance stays for the next use.</summary>
    public static void DestroyView(FurnitureInstance? tool)
    {
        if (tool?.viewContainer is null)
            return;
        tool.DestroyView(true);
        LumvaleLog.Info("VazaradoToolView: the view of " + tool + " went");
    }
}
