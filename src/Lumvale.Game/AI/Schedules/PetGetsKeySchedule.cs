/*
 * Places a furniture item's view at the pet's spot, then queues a hide, a wait for the UI scene
 * played on that item, and a show. Generate builds these steps at once when the view exists;
 * otherwise it subscribes to the container and the steps are added when the view arrives. The end
 * runs the callback and destroys the item's view.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.PetAI;
using Lumvale.Game.Tutorial.PetGetsKey;

namespace Lumvale.Game.AI;

/// <summary>
/// The pet gets the key to its house: it hides while the scene's furniture plays it, and comes back a
/// little to the right, at its front door.
/// </summary>
public sealed class PetGetsKeySchedule : AISchedule
{
    /// <summary>How far right of where it stood the pet is when the scene lets it go.</summary>
    public const float PET_SHIFT_AFTER_SCENE = 2.8f;

    private Action? _callback;

    public PetGetsKeySchedule(
        AIObjectPositionCalculator? calculator,
        AIAnimationSettings[]? settings,
        BaseAssetInstance? keyItem,
        Action? callback
    )
        : base(calculator, settings, keyItem)
    {
        _callback = callback;
        SetupForceUnbreakableStatus();
    }

    public override void Generate()
    {
        if (instance?.viewContainer is not FurnitureViewContainer container)
            return;
        if (container.view is not null)
        {
            OnViewCreated(container);
            return;
        }
        // Subscribed before the view is requested, so a view made inside ShowCreatedView itself is
        // not missed.
        container.OnViewCreated += OnViewCreated;
        container.ShowCreatedView(false);
    }

    private void OnViewCreated(IAssetViewContainer created)
    {
        // Unsubscribing first keeps a later view of the same container from queueing the steps
        // twice. On the direct path from Generate there is no subscription and the removal does
        // nothing.
        created.OnViewCreated -= OnViewCreated;
        if (
            instance?.viewContainer is not FurnitureViewContainer container
            || container.view is null
        )
            return;
        var pet = objectPositionCalculator?.behaviour?.aiView;
        container.SetLayer(CoreLayers.PET);
        container.SetTempLayerAndOrder(
            CoreSortingLayers.UI,
            PetGetsKeyAnimationComponent.FURNITURE_ORDER
        );
        var position = objectPositionCalculator?.objectPosition ?? Vector3.Zero;
        var z = container.Transform.LocalPosition.Z;
        // Under the pet's own parent the item shares its local space, so the pet's position and
        // scale can be used below as local values.
        if (pet.IsAlive() && pet!.Node.Parent is { } room && container.Node.Parent != room)
            container.Node.SetParent(room, false);
        container.Transform.LocalPosition = new Vector3(position.X, position.Y, z);
        if (pet.IsAlive())
        {
            var scale = pet!.Transform.LocalScale.X;
            // Y takes the absolute value so that a mirrored pet mirrors the item without turning
            // it upside down: a pet scale of -0.8 gives (-0.8, 0.8, 1).
            container.Transform.LocalScale = new Vector3(scale, MathF.Abs(scale), 1f);
        }
        container.Node.SetActive(false);
        AddTask(AITaskActions.HIDE).Unbreakable();
        AddTask(AITaskActions.WAIT_FOR_UI_INTERACTION)
            .WithData(
                new AIUniqueData(
                    AIUniqueAnimationsType.PET_GET_KEY,
                    new PetGetsKeyAnimationComponentData(container)
                )
            )
            .Unbreakable();
        // It comes back where the scene left it, by its new front door.
        objectPositionCalculator?.SetupPosition(
            position with
            {
                X = position.X + PET_SHIFT_AFTER_SCENE,
            }
        );
        AddTask(AITaskActions.SHOW).Unbreakable();
        AddTask(AITaskActions.TASK_COMPLETE);
    }

    public override void FinalizeSchedule()
    {
        // The field is emptied before the call, so a callback that leads back here does not run
        // twice. The view is destroyed only after the callback returns.
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
        instance?.DestroyView(true);
        instance = null;
    }
}
