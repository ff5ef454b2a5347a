using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.Pets.Look;

/// <summary>Where the look managers get the view template of a body part or a garment.</summary>
public static class PetItemTemplates
{
    // TODO(Assets): AssetData's loaded view template and its template-loaded notification; until they land
    // nothing is loaded and the look shows only the rig's own skin.
    public static Func<BaseAssetInstance, Node?> Loaded { get; set; } = static _ => null;

    /// <summary>Asks for the template; the callback runs once it is there (with none when it cannot load).</summary>
    public static Action<BaseAssetInstance, Action<Node?>> Request { get; set; } =
        static (_, _) => { };

    /// <summary>Runs <paramref name="attach"/> with the template, now when loaded or once it arrives.</summary>
    public static void WhenLoaded(BaseAssetInstance instance, Action<Node> attach)
    {
        if (Loaded(instance) is { } now && now.IsAlive())
        {
            attach(now);
            return;
        }
        Request(
            instance,
            template =>
            {
                if (template.IsAlive())
                    attach(template!);
            }
        );
    }
}
