/*
 * Applies a mask setting to a skeleton in two ways: through the renderer's own MaskInteraction,
 * and through the stencil comparison on the materials of separated parts and meshes below it.
 * Initialize can be called again to change the setting or to reach meshes added since. Destroy
 * puts both back to unmasked and closes the component for good, so later calls to Initialize have
 * no effect.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;

namespace Lumvale.Game.AssetViews.Masks;

/// <summary>
/// Lets a skeleton view obey interface masks, shown only inside them or only outside, with the meshes
/// drawn under it.
/// </summary>
public sealed class SkeletonMaskComponent : Behaviour
{
    private SkeletonRenderer? _renderer;
    private MaskInteraction _maskInteraction;
    private bool _alreadyDestroy;

    public MaskInteraction maskInteraction => _maskInteraction;

    public void Initialize(MaskInteraction maskInteraction)
    {
        if (_alreadyDestroy)
            return;
        // The renderer is looked up when the setting changes or none has been found yet. A
        // repeated call with the same setting skips this but still goes on to the materials below.
        if (maskInteraction != _maskInteraction || _renderer is null)
        {
            _maskInteraction = maskInteraction;
            // Switching masking off is the destroy step's work; until then the last setting holds.
            if (maskInteraction == MaskInteraction.None)
                return;
            // A renderer on this node wins over one on a child.
            _renderer =
                Node.GetComponent<SkeletonRenderer>()
                ?? Node.GetComponentsInChildren<SkeletonRenderer>().FirstOrDefault();
            if (_renderer is not null)
                _renderer.MaskInteraction = maskInteraction;
        }
        // With no renderer found, the meshes under this node still get the stencil.
        var target = _renderer?.Node ?? Node;
        UpdateSeparator(target, false);
        UpdateAllMeshRenderers(target, false);
    }

    /// <summary>
    /// Destroying outweighs the setting: VisibleOutsideMask gives StencilOutsideMask while in use,
    /// but StencilAlways, which draws regardless of masks, on destroy.
    /// </summary>
    private float Stencil(bool isDestroy) =>
        isDestroy ? MaterialProperties.StencilAlways
        : _maskInteraction == MaskInteraction.VisibleOutsideMask
            ? MaterialProperties.StencilOutsideMask
        : MaterialProperties.StencilInsideMask;

    private void UpdateSeparator(Node target, bool isDestroy)
    {
        if (target.GetComponent<SkeletonRenderSeparator>() is not { } separator)
            return;
        var stencil = Stencil(isDestroy);
        foreach (var part in separator.PartsRenderers)
            if (part.IsAlive())
                part.Material.SetFloat(MaterialProperties.StencilComparison, stencil);
    }

    /// <summary>Meshes drawn under the skeleton (a mini-me's copies) take the same stencil.</summary>
    public void UpdateAllMeshRenderers(Node go, bool isDestroy)
    {
        var stencil = Stencil(isDestroy);
        foreach (var mesh in go.GetComponentsInChildren<MeshRenderer>())
            mesh.Material.SetFloat(MaterialProperties.StencilComparison, stencil);
    }

    /// <summary>
    /// Can be called directly before the node goes; OnDestroy then calls it again, and the flag
    /// makes that second call do nothing.
    /// </summary>
    public void Destroy()
    {
        if (_alreadyDestroy)
            return;
        // The renderer may already be gone at this point, so its node is used only while it is
        // alive, and this node otherwise.
        var target = _renderer.IsAlive() ? _renderer!.Node : Node;
        UpdateSeparator(target, true);
        UpdateAllMeshRenderers(target, true);
        if (_renderer.IsAlive())
            _renderer!.MaskInteraction = MaskInteraction.None;
        _alreadyDestroy = true;
    }

    protected override void OnDestroy() => Destroy();
}
