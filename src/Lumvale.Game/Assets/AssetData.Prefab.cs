using System.Collections;
using Lumvale.Engine.Bundles;
using Lumvale.Engine.Particles;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Bundles;
using Lumvale.Game.Home;
using Skeletons = Lumvale.Engine.Skeletons;

namespace Lumvale.Game.Assets;

public sealed partial class AssetData
{
    private Node? _prefab;

    /// <summary>The loaded view template, shared by every instance of the item.</summary>
    public Node? prefab => _prefab.IsAlive() ? _prefab : null;

    public bool hasPrefab => prefab is not null;

    /// <summary>Run each time the template arrives, and at once when it is asked for while loaded.</summary>
    public event Action<AssetData>? PrefabLoadedAction;

    public void LoadPrefab(bool first)
    {
        if (hasPrefab)
        {
            PrefabLoadedAction?.Invoke(this);
            return;
        }
        assetManager?.LoadPrefabFromAsset(this, first);
    }

    public AssetViewPreloaderBase? GetPreloaderPrefab(AssetViewType type) =>
        assetManager?.GetPreloader(type);

    /// <summary>A load ended: with the template, or with none after a failed download.</summary>
    public void OnPrefabLoaded(Node? template, Bundle? bundle = null)
    {
        if (_prefab is not null)
            LumvaleLog.Error("rewrite asset prefab. it is normal? " + this);
        _prefab = template;
        // Templates name the engine's own materials, so there is nothing to patch.
        if (template is not null)
            CreateComponents(template);
        AssetMemoryUtil.FindMemoryAllocation(template, this, bundle);
        // A failed load keeps the flags of the last template.
        if (template is not null)
        {
            SetupAdditionalData();
            LoadSettingsFromPrefab(template);
        }
        PrefabLoadedAction?.Invoke(this);
        if (template is null)
        {
            foreach (var instance in _createdInstances.ToArray())
                instance.SetupLoadedPrefab(null);
            return;
        }
        CoroutineUtil.StartCor(HandOutTemplate(template));
    }

    /// <summary>At most one waiting view of the item gets its template per frame.</summary>
    private IEnumerator HandOutTemplate(Node template)
    {
        var handOut = _handOut = new HandOut();
        try
        {
            while (handOut.next < _createdInstances.Count)
            {
                // Unloaded meanwhile: the rest must not get a destroyed template.
                if (_prefab != template)
                    yield break;
                if (_createdInstances[handOut.next++].SetupLoadedPrefab(template))
                    yield return null;
            }
        }
        finally
        {
            if (ReferenceEquals(_handOut, handOut))
                _handOut = null;
        }
    }

    // Where the running hand-out stands in the instance list; an instance destroyed before that place
    // moves the rest down, and the next one would be passed over and wait for good.
    private sealed class HandOut
    {
        public int next;
    }

    private HandOut? _handOut;

    /// <summary>Skeletons and timelines animate; a sprite animates when particles sit with it.</summary>
    private void SetupAdditionalData()
    {
        var template = prefab;
        var renderer =
            template?.GetComponent<Renderer>() ?? template?.GetComponentInChildren<Renderer>(true);
        if (renderer is null)
        {
            isAnimated = false;
            return;
        }
        isAnimated =
            renderer is MeshRenderer or Skeletons.SkeletonRenderer
            || (
                renderer is SpriteRenderer
                && template!.GetComponentInChildren<ParticleSystem>(true) is not null
            );
    }

    public void OnUnloadAssetBundle()
    {
        if (isNotUnloadedByMemoryLimit)
        {
            LumvaleLog.Error("try to unload isNotUnloadedByMemoryLimit asset " + this);
            return;
        }
        if (_prefab.IsAlive())
            Node.DestroyImmediate(_prefab);
        _prefab = null;
        foreach (var instance in _createdInstances.ToArray())
            instance.OnUnloadAssetBundle();
    }
}
