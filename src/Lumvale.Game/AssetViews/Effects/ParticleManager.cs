/*
 * Plays one-shot effects by copying template nodes that the single live manager holds. The static
 * Play methods read a template from the instance, describe the copy in a PoofEffectVO and start a
 * coroutine, and they do nothing while there is no manager or template. Both coroutines go through
 * Place, which puts the copy under its parent and sets its sorting, then they play it, wait out
 * its duration plus a margin and destroy it. ParticleTemplates.CreateManager fills the template
 * fields, which has to happen before an effect can show.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Particles;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets.View;

namespace Lumvale.Game.AssetViews.Effects;

/// <summary>
/// Owns the shared effect templates and plays them on request: a fresh copy each time, on the
/// requested layer and order, destroyed once it has finished.
/// </summary>
public sealed class ParticleManager : Behaviour
{
    /// <summary>
    /// Seconds to wait beyond the system's duration, so that particles still in flight can finish.
    /// A puff from ParticleTemplates lasts 0.5 and its particles live up to 0.55, so removal at 1.0
    /// comes after the last has gone.
    /// </summary>
    private const float PoofMargin = 0.5f;
    /// <summary>
    /// Longer than PoofMargin because compound effects keep emitting to the end of their duration:
    /// a sparkle born at 1.0 may live 1.2 more, until 2.2, and the copy goes at 2.5.
    /// </summary>
    private const float CompoundMargin = 1.5f;
    private const float PetPoofHeight = 1.5f;

    /// <summary>
    /// Set in Awake and cleared in OnDestroy; read it through the instance property, which also
    /// turns a manager that is no longer alive into null.
    /// </summary>
    private static ParticleManager? _instance;
    /// <summary>
    /// The larger side above which an item's poof gets a multiplier greater than 1.
    /// </summary>
    private static float _defaultAssetSize = 0.9f;

    public Node? _assetPoof;
    public Node? _petPoof;
    public ParticleSystem? _bushPoof;
    public ParticleSystem? _fashionistaIconPoof;
    public ParticleSystem? _fashionistaPetPoof;
    public ParticleSystem? _fashionistaStarPoof;
    public Node? _plantWatering;
    public Node? _giftUnwrap;
    public Node? _petLevelUp;

    public static ParticleManager? instance => _instance.IsAlive() ? _instance : null;

    protected override void Awake()
    {
        // A second manager removes itself and returns before it can replace the first or mark its
        // own node as kept.
        if (instance is not null && !ReferenceEquals(instance, this))
        {
            LumvaleLog.Error("second instance ParticleManager");
            Node.DestroyImmediate(Node);
            return;
        }
        _instance = this;
        Node.Tag = UI.DontDestroyComponent.KeptTag;
        Node.DontDestroyOnLoad(Node);
    }

    protected override void OnDestroy()
    {
        // The check matters when a rejected duplicate is destroyed: it must not clear the
        // reference to the manager still in use.
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    /// <summary>Where an item's poof goes: its picture's centre, or its pivot point.</summary>
    public static Vector3 PoofPositionForAsset(
        Vector3 local,
        Vector2 size,
        Vector2 pivot,
        float zOffset,
        bool shouldConsiderSizeAndPivot
    ) =>
        shouldConsiderSizeAndPivot
            ? new Vector3(
                local.X + size.X * 0.5f - pivot.X,
                local.Y + size.Y * 0.5f - pivot.Y,
                local.Z + zOffset
            )
            : new Vector3(local.X - pivot.X, local.Y - pivot.Y, local.Z + zOffset);

    /// <summary>
    /// With the size and pivot flag set, an item at (3, 1) of size (2, 1) and pivot (0.5, 0) gets
    /// its poof at (3.5, 1.5); without it, at (2.5, 1).
    /// </summary>
    public static void PlayPoofForAsset(
        FurnitureViewContainer? assetView,
        float zOffet,
        bool shouldConsiderSizeAndPivot
    )
    {
        if (
            instance?._assetPoof is not { } poof
            || assetView is not { view: { } view }
            || !assetView.IsAlive()
        )
            return;
        var size = view.GetSize();
        var drawnWith = assetView.drawnWith;
        // The position is the item's local one, so the poof must share the item's parent. Order
        // plus one draws it over the item on the same layer. A 1.8 by 0.9 item gives multiplier 2
        // and anything up to 0.9 gives 1, but ChangeSortingLayerAndOrder discards the value, so
        // the drawn size does not change.
        var request = new PoofEffectVO
        {
            poofReference = poof,
            poofParent = assetView.Node.Parent,
            sortingLayer = drawnWith.targetSortinglayer,
            sortingOrder = drawnWith.realOrder + 1,
            position = PoofPositionForAsset(
                assetView.transform.LocalPosition,
                size,
                view.GetPivot(),
                zOffet,
                shouldConsiderSizeAndPivot
            ),
            multiplier =
                MathF.Max(size.X, size.Y) > _defaultAssetSize
                    ? MathF.Max(size.X, size.Y) / _defaultAssetSize
                    : 1f,
        };
        CoroutineUtil.StartCor(PlayPoofRoutine(request));
    }

    public static void PlayPoofForPet(PetView? pet)
    {
        if (instance?._petPoof is not { } poof || !pet.IsAlive())
            return;
        // A pet without a model counts as scale 1. The scale also raises the poof: at scale 2 it
        // sits 3 units above the pet's local position.
        var scale = pet.model?.scale ?? 1f;
        var request = new PoofEffectVO
        {
            poofReference = poof,
            poofParent = pet.Node.Parent,
            sortingLayer = CoreSortingLayers.Pet,
            sortingOrder = 1,
            position = pet.Transform.LocalPosition + new Vector3(0, PetPoofHeight * scale, 0),
            multiplier = scale,
        };
        CoroutineUtil.StartCor(PlayPoofRoutine(request));
    }

    public static void PlayPoofForLinkedObject(LinkedObjectViewContainer? viewContainer)
    {
        if (instance?._assetPoof is not { } poof || !viewContainer.IsAlive())
            return;
        // No multiplier is given, so the request keeps its initial 1.
        CoroutineUtil.StartCor(
            PlayPoofRoutine(
                new PoofEffectVO
                {
                    poofReference = poof,
                    poofParent = viewContainer.Node.Parent,
                    sortingLayer = CoreSortingLayers.Pet,
                    sortingOrder = 1,
                    position = viewContainer.transform.LocalPosition,
                }
            )
        );
    }

    /// <summary>
    /// The position is local to the given parent, because Place writes it to the copy's
    /// LocalPosition.
    /// </summary>
    public static void PlayPoof(
        Node? parentForPoofEffect,
        Vector3 effectPos,
        float sizeMultiplier,
        CoreSortingLayers sortingLayer,
        int sortingOrder
    )
    {
        if (instance?._assetPoof is not { } poof)
            return;
        CoroutineUtil.StartCor(
            PlayPoofRoutine(
                new PoofEffectVO
                {
                    poofReference = poof,
                    poofParent = parentForPoofEffect,
                    sortingLayer = sortingLayer,
                    sortingOrder = sortingOrder,
                    position = effectPos,
                    multiplier = sizeMultiplier,
                }
            )
        );
    }

    public static void PlayGiftUnwrapEffect(FurnitureViewContainer? assetView) =>
        PlayOnFurniture(instance?._giftUnwrap, assetView);

    public static void PlayWateringPlant(FurnitureViewContainer? assetView) =>
        PlayOnFurniture(instance?._plantWatering, assetView);

    private static void PlayOnFurniture(Node? template, FurnitureViewContainer? assetView)
    {
        // The callers pass a null template when there is no manager, so this one test covers that
        // case as well as a missing or dead item.
        if (template is null || assetView is not { view: not null } || !assetView.IsAlive())
            return;
        // Unlike a poof, the effect takes the item's own order rather than one above it, and
        // differs from the item only by 0.001 less in Z.
        var local = assetView.transform.LocalPosition;
        var drawnWith = assetView.drawnWith;
        CoroutineUtil.StartCor(
            PlayCompoundRoutine(
                new PoofEffectVO
                {
                    poofReference = template,
                    poofParent = assetView.Node.Parent,
                    sortingLayer = drawnWith.targetSortinglayer,
                    sortingOrder = drawnWith.realOrder,
                    position = local with { Z = local.Z - 0.001f },
                }
            )
        );
    }

    public static void PlayPetLevelUp(PetView? pet)
    {
        if (instance?._petLevelUp is not { } template || !pet.IsAlive())
            return;
        // The parent is the pet's own node, not the pet's parent as for its poof, so the effect
        // moves along with the pet and its position is simply zero.
        CoroutineUtil.StartCor(
            PlayCompoundRoutine(
                new PoofEffectVO
                {
                    poofReference = template,
                    poofParent = pet.Node,
                    sortingLayer = CoreSortingLayers.Pet,
                    sortingOrder = 0,
                    position = Vector3.Zero,
                    multiplier = pet.model?.scale ?? 1f,
                }
            )
        );
    }

    /// <summary>
    /// Like the three getters after it, this hands out the shared template itself, not a copy:
    /// changes made to it would show in whatever is copied from it later. The result is null
    /// without a live manager.
    /// </summary>
    public static ParticleSystem? GetBushPoof() => instance?._bushPoof;

    public static ParticleSystem? GetFashionistaIconPoof() => instance?._fashionistaIconPoof;

    public static ParticleSystem? GetFashionistaPetPoof() => instance?._fashionistaPetPoof;

    public static ParticleSystem? GetFashionistaStarPoof() => instance?._fashionistaStarPoof;

    /// <summary>Every particle renderer below the emitter draws on the layer and order; the emitter joins the effects layer.</summary>
    public static void ChangeSortingLayerAndOrder(
        Node particleEmitter,
        string sortingLayerName,
        int sortingOrder,
        float multiplier
    )
    {
        _ = multiplier; // effects keep the size of their templates
        // Callers may pass any layer name directly, so the sorting layers are defined here before
        // a system refers to one.
        CoreSortingLayersSetup.EnsureDefined();
        foreach (var system in particleEmitter.GetComponentsInChildren<ParticleSystem>(true))
        {
            system.SortingLayerName = sortingLayerName;
            system.SortingOrder = sortingOrder;
        }
        particleEmitter.Layer = (int)CoreLayers.EFFECTS;
    }

    /// <summary>
    /// Yields null only when the request has no template. Sorting is set before the copy is
    /// returned, so nothing has been played on the template's own layer.
    /// </summary>
    private static Node? Place(PoofEffectVO request)
    {
        if (request.poofReference is null)
            return null;
        var copy = Node.Instantiate(request.poofReference, request.poofParent);
        copy.SetActive(true);
        copy.Transform.LocalPosition = request.position;
        ChangeSortingLayerAndOrder(
            copy,
            CoreSortingLayersSetup.NameOf(request.sortingLayer),
            request.sortingOrder,
            request.multiplier
        );
        return copy;
    }

    private static IEnumerator PlayPoofRoutine(PoofEffectVO request)
    {
        var copy = Place(request);
        // Covers a request without a template and a template without a particle system on its root
        // node; a copy that cannot play is removed at once.
        if (copy?.GetComponent<ParticleSystem>() is not { } system)
        {
            Node.Destroy(copy);
            yield break;
        }
        system.Play();
        yield return new WaitSeconds(system.Duration + PoofMargin);
        // The copy may have gone during the wait, for instance together with its parent.
        if (copy.IsAlive())
            Node.Destroy(copy);
    }

    /// <summary>
    /// Differs from PlayPoofRoutine in needing a ParticleEffectLumvale on the copy's root and in
    /// waiting for the longest of its systems, so a level-up effect of 1.0 seconds is removed after
    /// 2.5.
    /// </summary>
    private static IEnumerator PlayCompoundRoutine(PoofEffectVO request)
    {
        var copy = Place(request);
        if (copy?.GetComponent<ParticleEffectLumvale>() is not { } effect)
        {
            Node.Destroy(copy);
            yield break;
        }
        effect.Play();
        yield return new WaitSeconds(effect.GetMaxDuration() + CompoundMargin);
        if (copy.IsAlive())
            Node.Destroy(copy);
    }
}
