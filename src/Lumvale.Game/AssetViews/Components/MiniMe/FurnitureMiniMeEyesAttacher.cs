using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.Pets.Look;

namespace Lumvale.Game.AssetViews.Components.MiniMe;

/// <summary>Makes a mini-me's eyes view; its eyes start blinking only once the whole copy is dressed.</summary>
public sealed class FurnitureMiniMeEyesAttacher : EyesAttacher
{
    protected override PetEyesComponent AddEyesComponent(
        Node view,
        SkeletonRenderer skeleton,
        RuntimeAnimatorController? controller
    ) => view.AddComponent<FurnitureMiniMeEyesComponent>();
}
