using Lumvale.Engine.Particles;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Config.Behaviours;

namespace Lumvale.Game.AssetViews.Effects;

/// <summary>
/// The template an effect switcher repeats across a room: each copy is placed by its index and drawn on
/// the interface layer, below the switcher's order.
/// </summary>
public abstract class BaseRoomEffect : Behaviour
{
    public const float SIZE_Y_CAMERA = -3.1f;
    public const float SIZE_Y = 1.4f;
    public const int DEFAULT_ORDER = -150;
    private const float CopyDepth = 10f;

    /// <summary>The width of one copy, in pixels at 100 to the unit.</summary>
    public virtual float GetWidth() => 0f;

    public virtual void Activate(
        float index,
        EffectSwitchersConfig.EffectSwitchersConfigItem configItem,
        int order,
        float posX
    ) { }

    /// <summary>The copy's particles draw with it; an effect without children keeps their own sorting.</summary>
    public virtual void UpdateParticles(int order)
    {
        if (Node.ChildCount == 0)
            return;
        foreach (var particles in Node.GetComponentsInChildren<ParticleSystem>())
        {
            particles.SortingLayerName = nameof(CoreSortingLayers.UI);
            particles.SortingOrder = order + DEFAULT_ORDER;
        }
    }

    /// <summary>
    /// Copies stand one width apart, pushed a further whole unit per index for every full hundred
    /// pixels of overlay.
    /// </summary>
    protected void Place(
        float width,
        float index,
        EffectSwitchersConfig.EffectSwitchersConfigItem configItem,
        float posX
    ) =>
        Transform.LocalPosition = new System.Numerics.Vector3(
            width / 100f * index + posX + configItem.overlay / 100 * index,
            configItem.isCameraEffect ? SIZE_Y_CAMERA : SIZE_Y,
            CopyDepth
        );
}
