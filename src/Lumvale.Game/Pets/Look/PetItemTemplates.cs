using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.Pets.Look;

/// <summary>Where the look managers get the view template of a body part or a garment: the item's record.</summary>
public static class PetItemTemplates
{
    public static Func<BaseAssetInstance, Node?> Loaded { get; set; } = DefaultLoaded;

    /// <summary>Asks for the template; the callback runs once it is there (with none when it cannot load).</summary>
    public static Action<BaseAssetInstance, Action<Node?>> Request { get; set; } = DefaultRequest;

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

    public static void Reset()
    {
        Loaded = DefaultLoaded;
        Request = DefaultRequest;
    }

    private static Node? DefaultLoaded(BaseAssetInstance instance) => instance.data.prefab;

    private static void DefaultRequest(BaseAssetInstance instance, Action<Node?> done)
    {
        void Arrived(AssetData data)
        {
            data.PrefabLoadedAction -= Arrived;
            done(data.prefab);
        }
        instance.data.PrefabLoadedAction += Arrived;
        instance.data.LoadPrefab(false);
    }
}
