using System.Collections;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>
/// The conversation's embedded reaction: the item shown beside the pet plays the pet inside it in front
/// of the room, and vanishes when it ends.
/// </summary>
public sealed class AIConversationSingletoneEmbeddedSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings,
    BaseAssetInstance? item
) : PetSingletoneEmbeddedSchedule(calculator, settings, item)
{
    /// <summary>The item's last frame stays a moment after it vanishes, so the poof covers it.</summary>
    private const float DestroyDelaySeconds = 0.25f;

    /// <summary>In front of the pets and the room, whatever the item's own order.</summary>
    private const int ConversationOrder = 10;

    public override void Generate()
    {
        base.Generate();
        if (instance?.viewContainer is FurnitureViewContainer { view: not null } furniture)
            furniture.SetTempLayerAndOrder(CoreSortingLayers.Pet, ConversationOrder);
    }

    public override void AnimationComplete(bool force)
    {
        if (instance?.viewContainer is FurnitureViewContainer { view: not null } furniture)
            furniture.Node.SetActive(false);
        base.AnimationComplete(false);
    }

    public override void DestroyEmbeddedComponent() => CoroutineUtil.StartCor(DestroyLater());

    private IEnumerator DestroyLater()
    {
        yield return new Lumvale.Engine.Scenes.WaitSeconds(DestroyDelaySeconds);
        base.DestroyEmbeddedComponent();
    }
}
