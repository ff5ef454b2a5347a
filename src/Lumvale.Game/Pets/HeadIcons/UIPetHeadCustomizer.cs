using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.UI;
using Lumvale.Game.Pets.View;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.UI;

namespace Lumvale.Game.Pets.HeadIcons;

/// <summary>
/// Photographs a pet's head into a square icon: a copy of the pet wearing only its body parts and head
/// clothes stands on its own rig far off the rooms, and the rig's camera frames its head once every item
/// it needs is loaded.
/// </summary>
public sealed class UIPetHeadCustomizer : Behaviour
{
    public const float RIG_X = -20000f;
    private const float CAMERA_DEPTH = -10f;

    // Where the head sits on the pet rig, in rig units at scale 1.
    private const float HEAD_CENTRE_Y = 2.2f;
    private const float HEAD_HALF_HEIGHT = 1.0f;
    private const float SETTLE_SECONDS = 0.1f;

    // An item whose template never arrives must not hold the queue behind it.
    public const float LOAD_LIMIT_SECONDS = 5f;

    private static int _resultTextureSize = 200;

    public static IReadOnlySet<ClothesSubtype> HeadClothes => ApplicationConstants.PET_HEAD_CLOTHES;

    public event Action<Texture?>? PetHeadCustomizationCompleteAciton;

    public static int currentHeadSize => _resultTextureSize;

    private bool _initializeAccessories;
    private Node? _rig;
    private UIPetView? _petView;
    private Camera? _renderCamera;
    private RenderTexture? _target;
    private PetModel? _headModel;
    private RoutineHandle? _check;

    public void Initialize(bool initializeAccessories)
    {
        _initializeAccessories = initializeAccessories;
        SetPetAwatarsSize(GraphicsQualityLevels.HIGH);
    }

    /// <summary>The picture is 200 pixels square at every quality level.</summary>
    public static void SetPetAwatarsSize(GraphicsQualityLevels level)
    {
        if (
            level
            is GraphicsQualityLevels.LOW
                or GraphicsQualityLevels.MEDIUM
                or GraphicsQualityLevels.HIGH
        )
            _resultTextureSize = 200;
    }

    /// <summary>Whether a garment of this kind shows on a head icon.</summary>
    public bool IsNeedThisSubtype(ClothesSubtype subtype) =>
        HeadClothes.Contains(subtype)
        || (_initializeAccessories && subtype == ClothesSubtype.ACCESSORY);

    public void CustomizeHeadByData(PetModel pet) =>
        Assemble(pet.assets, pet.color, pet.userID, pet.placementID);

    public void CustomizeHeadByData(NeighborPetData pet)
    {
        if (pet.data is not { } record || pet.assetsOnPet is null)
        {
            Assemble(null, Engine.Mathematics.Color.White, 0, 0);
            return;
        }
        var colour = Engine.Mathematics.Color.TryParseHex(record.color, out var parsed)
            ? parsed
            : Engine.Mathematics.Color.White;
        Assemble(pet.assetsOnPet, colour, 0, record.placement_id);
    }

    private void Assemble(
        IEnumerable<BaseAssetInstance>? items,
        Engine.Mathematics.Color colour,
        uint userID,
        int placementID
    )
    {
        CleanHeadView();
        if (!EnsureRig())
        {
            Complete(null);
            return;
        }
        var head = new PetModel(new RepositoryVO { i = (short)placementID }, userID, false)
        {
            color = colour,
            scale = 1f,
        };
        var parts = new List<BaseAssetInstance>();
        foreach (var item in items ?? [])
        {
            var keep =
                item is BodyPartInstance
                || (
                    item is ClothesInstance c
                    && c.data.clothesVO is { } vo
                    && IsNeedThisSubtype(vo.subtype)
                );
            if (!keep)
                continue;
            if (item.data is null)
            {
                LumvaleLog.Warning(
                    "UIPetHeadCustomizer.AttachBodyPartToHead() bodyPartInstance.data is null"
                );
                continue;
            }
            // Copies, so that the player's own pet views are never touched.
            parts.Add(CopyOf(item));
        }
        head.SetAssets(parts);
        _headModel = head;
        if (_petView!.isInitialized)
            _petView.UpdateView(head);
        else
            _petView.InitializeView(head, PopupQueueType.Popup);
        foreach (var part in parts)
            if (!part.data.hasPrefab)
                part.data.LoadPrefab(false);
        _check = StartRoutine(CheckCompleteLoading(parts));
    }

    private static BaseAssetInstance CopyOf(BaseAssetInstance item) =>
        item switch
        {
            ClothesInstance clothes => new ClothesInstance(clothes.data, null, 0)
            {
                colorData = clothes.colorData,
                clothesOnPosition = clothes.clothesOnPosition,
                accessoryOrder = clothes.accessoryOrder,
            },
            BodyPartInstance part => new BodyPartInstance(part.data, null, 0)
            {
                settings = part.settings,
            },
            _ => item,
        };

    private IEnumerator<object?> CheckCompleteLoading(List<BaseAssetInstance> parts)
    {
        var waited = 0f;
        while (
            waited < LOAD_LIMIT_SECONDS
            && parts.Any(p =>
                !p.data.hasPrefab && p.data.counterAttemptsDownload < LoadPetAppearanceAttempts
            )
        )
        {
            yield return null;
            waited += Engine.Scenes.Time.DeltaTime;
        }
        // The views attach on the frames after their templates arrive.
        if (_headModel is { } head && _petView is { } view)
            view.UpdateView(head);
        yield return new WaitSeconds(SETTLE_SECONDS);
        yield return null;
        _check = null;
        Complete(MakeSnapshot());
    }

    private const int LoadPetAppearanceAttempts = Context
        .LoadPetAppearanceBaseCommand
        .MAX_DOWNLOAD_ATTEMPTS;

    private Texture? MakeSnapshot()
    {
        if (_renderCamera is null || _target is null)
            return null;
        _renderCamera.Render();
        return _target.ReadPixels();
    }

    private void Complete(Texture? picture) => PetHeadCustomizationCompleteAciton?.Invoke(picture);

    private bool EnsureRig()
    {
        if (_petView is not null && _rig.IsAlive())
            return true;
        if (EngineLoop.Current?.Templates.Instantiate(PetViewTemplate.TEMPLATE_PATH) is not { } pet)
            return false;
        _rig = new Node("HeadSnapshotRig", Node);
        _rig.Transform.LocalPosition = new Vector3(RIG_X, 0, 0);
        pet.SetParent(_rig, false);
        pet.Transform.LocalScale = PetConstants.DEFAULT_PET_SCALE;
        SetLayer(pet, (int)CoreLayers.UI_SCREENSHOT);
        var scale = PetConstants.DEFAULT_PET_SCALE.X;
        var cameraNode = new Node("HeadSnapshotCamera", _rig);
        cameraNode.Transform.LocalPosition = new Vector3(0, HEAD_CENTRE_Y * scale, CAMERA_DEPTH);
        _renderCamera = cameraNode.AddComponent<Camera>();
        _renderCamera.CullingMask = 1 << (int)CoreLayers.UI_SCREENSHOT;
        _renderCamera.BackgroundColor = new Engine.Mathematics.Color(0, 0, 0, 0);
        _renderCamera.OrthographicSize = HEAD_HALF_HEIGHT * scale;
        // The rig draws only when asked, never with the scene.
        _renderCamera.Enabled = false;
        _target = new RenderTexture(currentHeadSize, currentHeadSize);
        _renderCamera.TargetTexture = _target;
        _petView = pet.AddComponent<UIPetView>();
        return true;
    }

    /// <summary>Drops the current head's copies; the rig stays for the next one.</summary>
    public void CleanHeadView()
    {
        if (_check is not null)
            StopRoutine(_check);
        _check = null;
        if (_headModel is { } head)
        {
            // The copies are this rig's own; nothing else holds them.
            foreach (var item in head.assets ?? [])
                item.Destroy(true);
            head.assets?.Clear();
        }
        _headModel = null;
    }

    public void Destroy()
    {
        PetHeadCustomizationCompleteAciton = null;
        CleanHeadView();
        Node.Destroy(_rig);
        _rig = null;
        _petView = null;
        _target?.Dispose();
        _target = null;
    }

    protected override void OnDisable() => CleanHeadView();

    protected override void OnDestroy() => Destroy();

    private static void SetLayer(Node node, int layer)
    {
        node.Layer = layer;
        for (var i = 0; i < node.ChildCount; i++)
            SetLayer(node.GetChild(i), layer);
    }
}
