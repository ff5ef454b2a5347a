using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Views;

namespace Lumvale.Game.AssetViews.Containers;

/// <summary>Shows an object that an animated item links to; it counts as on screen wherever it is.</summary>
public sealed class LinkedObjectViewContainer : AssetViewContainerBase<LinkedObjectInstance>
{
    private readonly Queue<Transform> _objectChildrens = new();
    private readonly List<Renderer> _renderersList = [];

    public override bool inCameraViewPort => true;

    protected override void MakeViewFromPrefab(Node template)
    {
        var copy = Node.Instantiate(template, Node);
        _view = copy.AddComponent<LinkedObjectView>();
        _view.Initialize(this);
        _objectChildrens.Enqueue(copy.Transform);
        UpdateParticlesShader();
    }

    /// <summary>Every renderer under the object, inactive ones too, takes the registered shader of its name again.</summary>
    public void UpdateParticlesShader()
    {
        CollectRenderers();
        foreach (var renderer in _renderersList)
            if (Shader.Find(renderer.Material.Shader.Name) is { } shader)
                renderer.Material.Shader = shader;
        _objectChildrens.Clear();
        _renderersList.Clear();
    }

    private void CollectRenderers()
    {
        while (_objectChildrens.Count > 0)
        {
            var transform = _objectChildrens.Dequeue();
            for (var i = 0; i < transform.Node.ChildCount; i++)
                _objectChildrens.Enqueue(transform.Node.GetChild(i).Transform);
            if (transform.Node.GetComponent<Renderer>() is { } renderer)
                _renderersList.Add(renderer);
        }
    }
}
