using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Eating;

/// <summary>
/// Lets a pet eat a piece of furniture: the item moves to the pet's mouth and is bitten away step by step,
/// then its state logic acts on it having been eaten.
/// </summary>
public sealed class PetEatingObjectManager : Behaviour
{
    public const string OBJECT_NAME = "EatingObject";
    public const string MASK_NAME = "EatingMask";
    public const int TOP_OFFSET = 9;
    public const int OBJECT_OFFSET = 8;
    public const int BOTTOM_OFFSET = 7;

    // Bite mask drawings: the opaque part is what the pet has eaten so far, over a square the size of the item.
    private const int BiteSide = 128;

    // Each bite adds round nibbles to the ones before; the last leaves crumbs at the lower left.
    private static readonly (float X, float Y, float R)[][] BiteCircles =
    [
        [(0.95f, 0.9f, 0.22f), (0.76f, 1.0f, 0.18f), (1.0f, 0.68f, 0.16f)],
        [
            (0.95f, 0.9f, 0.22f),
            (0.76f, 1.0f, 0.18f),
            (1.0f, 0.68f, 0.16f),
            (0.54f, 0.96f, 0.22f),
            (0.33f, 1.03f, 0.2f),
            (0.84f, 0.54f, 0.2f),
            (1.02f, 0.4f, 0.18f),
            (0.72f, 0.76f, 0.2f),
        ],
        [
            (0.95f, 0.9f, 0.22f),
            (0.76f, 1.0f, 0.18f),
            (1.0f, 0.68f, 0.16f),
            (0.54f, 0.96f, 0.22f),
            (0.33f, 1.03f, 0.2f),
            (0.84f, 0.54f, 0.2f),
            (1.02f, 0.4f, 0.18f),
            (0.72f, 0.76f, 0.2f),
            (0.14f, 0.86f, 0.22f),
            (0.45f, 0.7f, 0.24f),
            (0.7f, 0.36f, 0.24f),
            (0.96f, 0.14f, 0.2f),
            (0.24f, 0.58f, 0.2f),
            (0.5f, 0.42f, 0.2f),
            (0.05f, 0.65f, 0.18f),
            (0.75f, 0.12f, 0.2f),
            (0.3f, 0.3f, 0.12f),
        ],
    ];
    private static readonly Lazy<List<Sprite>> BiteSprites = new(MakeBiteSprites);

    private static readonly HashSet<uint> _eatingInstancesIDs = [];

    // Set on the template.
    public Node? eatingObjectParent;
    public Node? eatingMaskObject;
    public List<Sprite>? eatingBitesMaskList;
    public SpriteMask? spriteMask;
    public Renderer? petFrontRenderer;

    private bool _isInitialized;
    private Vector3 _previousEatingInstancePosition;
    private Node? _previousParent;
    private int _previousLayer;
    private CoreSortingLayers _previousSortingLayer;
    private float _previousRotation;
    private PetModel? _targetPetData;

    /// <summary>Items a pet is eating now; room saving leaves them out.</summary>
    public static IReadOnlyCollection<uint> eatingInstancesIDs => _eatingInstancesIDs;

    public static bool IsEatenNow(uint instanceID) => _eatingInstancesIDs.Contains(instanceID);

    public FurnitureInstance? currentEatingInstance { get; private set; }

    public bool isMaskOn => spriteMask?.Enabled == true;

    public Sprite? currentBite => spriteMask?.Sprite;

    /// <summary>The eating object of a pet template: where the item is held, with its bite mask.</summary>
    public static PetEatingObjectManager Build(Node pet, Vector3 at)
    {
        var node = new Node(OBJECT_NAME, pet) { Layer = PetConstants.PET_OBJECT_LAYER };
        node.Transform.LocalPosition = at;
        var mask = new Node(MASK_NAME, node) { Layer = PetConstants.PET_OBJECT_LAYER };
        var manager = node.AddComponent<PetEatingObjectManager>();
        manager.eatingObjectParent = node;
        manager.eatingMaskObject = mask;
        manager.spriteMask = mask.AddComponent<SpriteMask>();
        manager.eatingBitesMaskList = BiteSprites.Value;
        return manager;
    }

    public void Initialize()
    {
        if (petFrontRenderer is null)
        {
            var separator = Node.GetComponentInParent<SkeletonRenderSeparator>();
            petFrontRenderer = separator is { PartsRenderers.Count: > 1 }
                ? separator.PartsRenderers[^2]
                : null;
        }
        if (eatingBitesMaskList is not { Count: > 0 })
        {
            LumvaleLog.Warning(
                "PetEatingObjectManager.Initialize() eatingBitesMaskList is null or empty"
            );
            return;
        }
        if (spriteMask is null)
        {
            LumvaleLog.Warning("PetEatingObjectManager.Initialize() spriteMask is null");
            return;
        }
        if (petFrontRenderer is null)
        {
            LumvaleLog.Warning("PetEatingObjectManager.Initialize() petFrontRenderer is null");
            return;
        }
        if (eatingMaskObject is null || eatingObjectParent is null)
        {
            LumvaleLog.Warning(
                "PetEatingObjectManager.Initialize() eatingMaskObject or eatingObjectParent is null"
            );
            return;
        }
        spriteMask.IsCustomRangeActive = true;
        eatingMaskObject.Layer = PetConstants.PET_OBJECT_LAYER;
        var layer = SortingLayers.NameToId(CoreSortingLayers.Pet.ToString());
        spriteMask.FrontSortingLayerId = layer;
        spriteMask.BackSortingLayerId = layer;
        spriteMask.Enabled = false;
        _isInitialized = true;
    }

    public void SetupEatingObject(FurnitureInstance? item, PetModel pet)
    {
        if (!_isInitialized)
        {
            LumvaleLog.Error(
                "PetEatingObjectManager.SetupEatingObject() Error! Manager not initialized"
            );
            return;
        }
        if (item is null)
            return;
        // The edit frame lets go of an item the pet starts to eat.
        if (Home.AssetEditControlUIView.ExternalGetCurrentAsset()?.instance == item)
        {
            Home.AssetEditControlUIView.ExternalSetAsset(null);
            Home.HomeSettingsModel.SetAdvancedModeActive(false);
            Home.AssetEditControlUIView.ExternalForceSetVisible(false);
        }
        _eatingInstancesIDs.Add(item.instanceID);
        if (currentEatingInstance is not null)
        {
            LumvaleLog.Error("SetupEatingObject warning, you rewrite _currentEatingInstance");
            PutBack();
        }
        _targetPetData = pet;
        currentEatingInstance = item;
        if (!item.hasView)
            item.CreateView(eatingObjectParent);
        if (item.viewContainer is not FurnitureViewContainer container)
            return;
        container.ShowCreatedView(false);
        container.isEatItNow = true;
        var view = container.GetSceneObject();
        _previousParent = view.Parent;
        _previousEatingInstancePosition = view.Transform.LocalPosition;
        _previousLayer = view.Layer;
        _previousSortingLayer = container.GetSortingLayer();
        _previousRotation = view.Transform.LocalRotation;
        view.SetParent(eatingObjectParent, false);
        view.Transform.LocalPosition = Vector3.Zero;
        container.SetTempLayerAndOrder(
            CoreSortingLayers.Pet,
            petFrontRenderer!.SortingOrder + OBJECT_OFFSET
        );
        SetLayer(view, PetConstants.PET_OBJECT_LAYER);
        view.Transform.LocalRotation = 0;
        view.SetActive(true);
        if (container.view is AssetSpriteView)
            SetMaskInteraction(view, MaskInteraction.VisibleOutsideMask);
        SizeMask(container);
        eatingObjectParent!.SetActive(true);
        if (view.GetComponent<Home.RoomLightReactionComponent>() is null)
            view.AddComponent<Home.RoomLightReactionComponent>().InitializeAsset();
    }

    /// <summary>The bite drawings cover the item's whole drawing, wherever its pivot lies.</summary>
    private void SizeMask(FurnitureViewContainer container)
    {
        if (!_isInitialized || container.view is not { } view || eatingMaskObject is null)
            return;
        var size = view.GetSize();
        var pivot = view.GetPivot();
        var reference = eatingBitesMaskList![0].Rect.Size / 100f;
        var s = Math.Abs(container.GetSceneObject().Transform.LocalScale.X);
        eatingMaskObject.Transform.LocalScale = new Vector3(
            size.X / reference.X * s,
            size.Y / reference.Y * s,
            1
        );
        var x = container.IsFlipped() ? pivot.X - size.X / 2 : size.X / 2 - pivot.X;
        eatingMaskObject.Transform.LocalPosition = new Vector3(
            s * x,
            s * (size.Y / 2 - pivot.Y),
            0
        );
    }

    /// <summary>Each bite takes a part of the item away; the last leaves a crumb.</summary>
    public void ChangeBiteMask(int maskIndex)
    {
        if (!_isInitialized || spriteMask is null)
            return;
        if (!spriteMask.Enabled)
        {
            UpdateMaskSortingRange();
            spriteMask.Enabled = true;
        }
        spriteMask.Sprite = eatingBitesMaskList![
            Math.Clamp(maskIndex, 0, eatingBitesMaskList.Count - 1)
        ];
    }

    /// <summary>The mask bites only what is drawn between the pet's front part and the item held before it.</summary>
    public void UpdateMaskSortingRange()
    {
        if (!_isInitialized)
            return;
        spriteMask!.FrontSortingOrder = petFrontRenderer!.SortingOrder + TOP_OFFSET;
        spriteMask.BackSortingOrder = petFrontRenderer.SortingOrder + BOTTOM_OFFSET;
    }

    public void EatingComplete()
    {
        if (!_isInitialized)
        {
            LumvaleLog.Error(
                "PetEatingObjectManager.EatingComplete() Error! Manager not initialized"
            );
            return;
        }
        if (currentEatingInstance is not { } item)
            return;
        ActionAssetsUtil.instance?.MakeActionAfterEatingComplete(item, _targetPetData);
        if (
            item.viewContainer is FurnitureViewContainer container
            && container.GetSceneObject().IsAlive()
        )
            container.GetSceneObject().SetActive(false);
        spriteMask!.Sprite = eatingBitesMaskList![0];
        spriteMask.Enabled = false;
        eatingObjectParent?.SetActive(false);
        Forget(item);
    }

    /// <summary>
    /// An eating broken off gives the item back, whole, where it stood, and to the room saves, or to the
    /// storage tab it was fed from; a candy counted as pending when the pet was sent to eat it is no
    /// longer pending, as it was never eaten.
    /// </summary>
    public void PutBack()
    {
        if (currentEatingInstance is not { } item)
            return;
        ReleasePending(item);
        if (
            item.viewContainer is FurnitureViewContainer container
            && container.GetSceneObject().IsAlive()
        )
        {
            var view = container.GetSceneObject();
            view.SetParent(_previousParent, false);
            view.Transform.LocalPosition = _previousEatingInstancePosition;
            view.Transform.LocalRotation = _previousRotation;
            SetMaskInteraction(view, MaskInteraction.None);
            // Back among the room's items: drawn, touched and sorted as one of them again.
            SetLayer(view, _previousLayer);
            container.SetSortinglayer(_previousSortingLayer);
            container.ApplyOrder();
            container.isEatItNow = false;
        }
        if (spriteMask.IsAlive())
            spriteMask!.Enabled = false;
        Forget(item);
        TurnBackToStorage(item);
    }

    /// <summary>
    /// A meal broken off before the item reached the pet: the item shows again where it was hidden, or
    /// goes back to the storage tab it was fed from, and a candy is no longer pending.
    /// </summary>
    public static void GiveBackUnserved(FurnitureInstance item)
    {
        ReleasePending(item);
        if (item.viewContainer?.GetSceneObject() is { } view && view.IsAlive())
            view.SetActive(true);
        TurnBackToStorage(item);
    }

    // A candy counted as pending when the pet was sent to eat it was never eaten.
    private static void ReleasePending(FurnitureInstance item)
    {
        if (
            item.GetCurrentState()?.additionalParams != Assets.States.AdditionalParams.MAGIC_COOKIES
            && Player.UserModel.instance?.userLimits is { candyEmulatedEatingLimit: >= 1 } limits
        )
            limits.candyEmulatedEatingLimit--;
    }

    // One fed from storage is still there on the server: its tab shows it again.
    private static void TurnBackToStorage(FurnitureInstance item) =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            Home.AssetEvent.TURN_BACK_ASSET_TO_STORAGE,
            item
        );

    // Only a last resort: put back while the pet's view is being destroyed, the item's own view goes down
    // with it. Whoever destroys a pet view gives the meal back first (PetView.GiveBackMeal).
    protected override void OnDestroy() => PutBack();

    private static void SetMaskInteraction(Node view, MaskInteraction interaction)
    {
        foreach (var renderer in view.GetComponentsInChildren<SpriteRenderer>(true))
            renderer.MaskInteraction = interaction;
    }

    private static void SetLayer(Node node, int layer)
    {
        node.Layer = layer;
        foreach (var child in node.Children)
            SetLayer(child, layer);
    }

    // Round bites, one more set each time, made once for every pet.
    private static List<Sprite> MakeBiteSprites()
    {
        var sprites = new List<Sprite>();
        foreach (var circles in BiteCircles)
        {
            var texture = new Texture(BiteSide, BiteSide) { Name = "eating_bite_" + sprites.Count };
            // One write of the whole picture: a write per pixel crosses into the drawing library each time.
            var pixels = new Color[BiteSide * BiteSide];
            for (var x = 0; x < BiteSide; x++)
            for (var y = 0; y < BiteSide; y++)
            {
                var u = (x + 0.5f) / BiteSide;
                var v = (y + 0.5f) / BiteSide;
                pixels[y * BiteSide + x] = Bitten(circles, u, v)
                    ? Color.White
                    : new Color(1, 1, 1, 0);
            }
            texture.SetPixels(pixels);
            texture.Apply();
            var sprite = Sprite.Create(texture, new Vector2(0.5f, 0.5f));
            sprite.Name = texture.Name;
            sprites.Add(sprite);
        }
        return sprites;
    }

    private static bool Bitten((float X, float Y, float R)[] circles, float u, float v)
    {
        foreach (var (x, y, r) in circles)
            if ((u - x) * (u - x) + (v - y) * (v - y) < r * r)
                return true;
        return false;
    }

    private void Forget(FurnitureInstance item)
    {
        _eatingInstancesIDs.Remove(item.instanceID);
        currentEatingInstance = null;
        _targetPetData = null;
    }
}
