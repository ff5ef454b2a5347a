using System.Collections;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Masks;
using Lumvale.Game.Pets;

namespace Lumvale.Game.AssetViews.Components.MiniMe;

/// <summary>How the small copy is drawn with its item: sorting, masks, still eyes and frozen views.</summary>
public sealed partial class FurnitureMiniMeComponent
{
    public int GetCurrentSortingOrder() => _view?.rendererView?.SortingOrder ?? 0;

    /// <summary>The eyes and every separate view of the copy sort with the item.</summary>
    public void UpdateSortingLayerAndOrder(string layerName, int order)
    {
        foreach (var container in new[] { _eyesTransform, _embeddedPetEyesTransform })
            if (container?.GetComponent<SortingGroup>() is { } group)
            {
                group.SortingOrder = order;
                group.SortingLayerName = layerName;
            }
        var layer = _view?.Node.Layer ?? (int)CoreLayers.ASSETS;
        foreach (var view in CopyViews())
        {
            SetLayer(view, layer);
            foreach (var renderer in view.GetComponentsInChildren<Renderer>(true))
            {
                renderer.SortingLayerName = layerName;
                renderer.SortingOrder = order;
            }
        }
    }

    public void UpdateSortingLayerAndOrder()
    {
        if (_view?.rendererView is not { } renderer)
            return;
        UpdateSortingLayerAndOrder(renderer.SortingLayerName, renderer.SortingOrder);
    }

    /// <summary>An item preview in a panel: the whole small pet takes the panel's layer and order.</summary>
    public void UpdateSortingLayerAndOrderForUI(CoreSortingLayers layer, int order)
    {
        var name = layer.ToString();
        if (_view?.rendererView is { } renderer)
        {
            renderer.SortingLayerName = name;
            renderer.SortingOrder = order;
        }
        foreach (var container in new[] { _eyesTransform, _embeddedPetEyesTransform })
            if (container?.GetComponent<SortingGroup>() is { } group)
                group.Enabled = true;
        foreach (var mesh in _view?.Node.GetComponentsInChildren<SkeletonRenderer>(true) ?? [])
        {
            mesh.SortingLayerName = name;
            mesh.SortingOrder = order;
        }
        UpdateSortingLayerAndOrder(name, order);
    }

    /// <summary>Accessories and animated clothes of the copy obey the panel's mask.</summary>
    public void UpdateAssetsMask(MaskInteraction maskSettings)
    {
        foreach (var worn in _copyOfPetModel?.GetClothes() ?? [])
        {
            if (
                !(worn.data.isAnimated || worn.data.clothesVO?.subtype == ClothesSubtype.ACCESSORY)
                || _clothesManager?.ViewOf(worn) is not { } view
            )
                continue;
            SetMask(view, maskSettings);
        }
        // A small pet on a child of a drawn item is not reached by the item view's own mask.
        if (_skeleton.IsAlive() && _skeleton!.Node != _view?.Node)
            _skeleton.MaskInteraction = maskSettings;
        // A tail is drawn by a skeleton of its own beside the small pet's.
        if (
            _copyOfPetModel
                ?.GetBodyParts()
                .Any(p => p.data.bodyPartVO?.subtype == BodyPartsSubtypes.TAIL && p.data.isAnimated)
                == true
            && _bodyPartManager?.look?.GetExternalBodyPartBySubtype(BodyPartsSubtypes.TAIL)
                is { } tail
        )
            SetMask(tail, maskSettings);
    }

    private static void SetMask(Node view, MaskInteraction maskSettings)
    {
        foreach (var sprite in view.GetComponentsInChildren<SpriteRenderer>(true))
            sprite.MaskInteraction = maskSettings;
        foreach (var mesh in view.GetComponentsInChildren<SkeletonRenderer>(true))
            mesh.MaskInteraction = maskSettings;
    }

    public void UpdateEyesForMask(MaskInteraction maskInteraction) =>
        eyesComponent?.UpdateEyesForMask(maskInteraction);

    /// <summary>The skeleton's mask follows the copy's meshes once they are all in place.</summary>
    public void UpdateMaskSettings()
    {
        if (_loadCounter != 0)
        {
            _isNedUpdateMaskComponentAfterCreation = true;
            return;
        }
        _isNedUpdateMaskComponentAfterCreation = false;
        CoroutineUtil.StopCor(_maskRoutine);
        _maskRoutine = CoroutineUtil.StartCor(UpdateMaskLater());
    }

    private IEnumerator UpdateMaskLater()
    {
        yield return new WaitFrames(MaskUpdateFrames);
        _maskRoutine = null;
        if (IsAlive() && Node.GetComponent<SkeletonMaskComponent>() is { } mask)
            mask.UpdateAllMeshRenderers(Node, false);
    }

    private bool IsAlive() => !IsDestroyed && Node.IsAlive();

    /// <summary>In storage and panels the small pet's eyes hold still.</summary>
    public void SetEyesPopupMode(bool value)
    {
        if (eyesComponent is not { } eyes)
            return;
        if (value)
            eyes.DisableCoroutines();
        else
            eyes.EnableCoroutines();
    }

    public void Freeze(bool freeze)
    {
        _freeze = freeze;
        Node.GetComponentInChildren<Pets.Look.PetEyesComponent>(true)?.Freeze(freeze);
        if (PetNode.GetComponent<Animator>() is { } animator)
            animator.Speed = freeze ? 0f : 1f;
        foreach (var worn in _copyOfPetModel?.GetClothes() ?? [])
            if (worn.data.isAnimated && _clothesManager?.ViewOf(worn) is { } view)
                FreezeView(view, freeze);
        foreach (var external in _externalEmbeddedAssets ?? [])
            if (_tempEmbeddedPetClothesManager?.ViewOf(external) is { } view)
                FreezeView(view, freeze);
    }

    private static void FreezeView(Node view, bool freeze)
    {
        foreach (var animator in view.GetComponentsInChildren<Animator>(true))
            animator.Speed = freeze ? 0f : 1f;
        foreach (var animation in view.GetComponentsInChildren<SkeletonAnimation>(true))
            animation.TimeScale = freeze ? 0f : 1f;
    }

    /// <summary>Editors only; nothing to do here.</summary>
    public void UpdateForEditor() { }

    // The separate views of the copy: accessories and animated clothes, and a tail drawn on its own.
    private IEnumerable<Node> CopyViews()
    {
        foreach (var worn in _copyOfPetModel?.GetClothes() ?? [])
            if (_clothesManager?.ViewOf(worn) is { } view && view.IsAlive())
                yield return view;
        if (
            _bodyPartManager?.look?.GetExternalBodyPartBySubtype(BodyPartsSubtypes.TAIL) is { } tail
        )
            yield return tail;
    }

    private static void SetLayer(Node node, int layer)
    {
        node.Layer = layer;
        foreach (var child in node.Children)
            SetLayer(child, layer);
    }
}
