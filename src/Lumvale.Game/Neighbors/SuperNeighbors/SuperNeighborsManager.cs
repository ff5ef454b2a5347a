using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.SuperNeighbors;

/// <summary>
/// The super neighbours offer: whether it is open, the players it offers and the icon in the player's
/// own home that opens it.
/// </summary>
public sealed class SuperNeighborsManager
{
    /// <summary>
    /// The icon's order among the room's foreground objects. Interface canvases here draw above every
    /// sorting layer, so the icon stays on the bottom panel's canvas: above the room, under the popups.
    /// </summary>
    public const int CANVAS_ORDER = 800;

    private SuperNeighborsConfig? _superNeighborsConfig;
    private List<uint> _neighbors = [];
    private Node? _superNeighborsIcon;
    private bool _isAvailable;
    private AssetData? _iconData;
    private bool _iconReady;
    private CameraMover? _cameraMover;

    public static SuperNeighborsManager? instance { get; private set; }

    /// <summary>The server said the offer may open.</summary>
    public bool dataFromApi { get; set; }

    public bool isAvailable => _isAvailable;

    /// <summary>The icon's picture has arrived and is on the button.</summary>
    public bool iconReady => _iconReady;

    /// <summary>The bottom panel's button, shown or not.</summary>
    public Node? icon => _superNeighborsIcon;

    public IReadOnlyList<uint> neighbors => _neighbors;

    [PostConstruct]
    public void Register() => instance = this;

    public void SetApiData(SuperNeighborsConfig? config, List<uint> neighbors)
    {
        _superNeighborsConfig = config;
        _neighbors = neighbors;
        _isAvailable = true;
        if (_superNeighborsIcon is not null)
            SetIcon(_superNeighborsIcon);
    }

    public bool ContainsInSuperNeighbor(uint neighborID) =>
        _isAvailable && _neighbors.Contains(neighborID);

    public SuperNeighborsConfig.SuperNeighborConfigItem GetConfigItem() =>
        _superNeighborsConfig?.item ?? new();

    public uint GetAwardID() => GetConfigItem().awardID;

    /// <summary>Takes the bottom panel's button; it shows while the offer is open in the own home.</summary>
    public void SetIcon(Node? button)
    {
        _superNeighborsIcon = button;
        button?.SetActive(false);
        if (!_isAvailable || button?.GetComponent<Engine.UI.Button>() is not { } click)
            return;
        click.OnClick.RemoveListener(OnIconClick);
        click.OnClick.AddListener(OnIconClick);
        if (_iconData is not null)
            _iconData.PrefabLoadedAction -= OnIconLoaded;
        _iconReady = false;
        var id = GetConfigItem().iconID;
        if (
            AssetManager.instance?.GetOrCreateDataById(id) is not { } data
            || data.vo.type != AssetType.UI
        )
        {
            LumvaleLog.Warning("SuperNeighborsManager: no interface item " + id + " for the icon");
            return;
        }
        _iconData = data;
        data.isNotUnloadedByMemoryLimit = true;
        if (data.hasPrefab)
        {
            OnIconLoaded(data);
            return;
        }
        data.PrefabLoadedAction += OnIconLoaded;
        data.LoadPrefab(false);
    }

    private void OnIconLoaded(AssetData data)
    {
        data.PrefabLoadedAction -= OnIconLoaded;
        if (
            !_isAvailable
            || !_superNeighborsIcon.IsAlive()
            || _superNeighborsIcon!.GetComponent<Image>() is not { } image
            || data.prefab?.GetComponentInChildren<SpriteRenderer>(true)?.Sprite is not { } sprite
        )
            return;
        image.Sprite = sprite;
        image.SetNativeSize();
        _iconReady = true;
        PlaceIcon();
        SwitchContext();
    }

    public void HideIcon()
    {
        _isAvailable = false;
        dataFromApi = false;
        _iconReady = false;
        if (_iconData is not null)
            _iconData.PrefabLoadedAction -= OnIconLoaded;
        _superNeighborsIcon?.SetActive(false);
        FollowCamera(null);
    }

    public void CancelSuperNeighbors() => HideIcon();

    /// <summary>After a context switch: shown only in the player's own home while the offer is open.</summary>
    public void SwitchContext()
    {
        if (!_isAvailable || !_superNeighborsIcon.IsAlive())
            return;
        var show =
            _iconReady
            && ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
            && GeneralNeighborsModel.instance?.currentVisitedNeighbor is null;
        _superNeighborsIcon!.SetActive(show);
        if (show)
            PlaceIcon();
    }

    public void OnIconClick() =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            CrossContextUIEvents.OPEN_SUPER_NEIGHBORS_POPUP,
            _neighbors
        );

    // Each home scene has a camera of its own; the icon follows the zoom of the one shown now. A switch
    // tells the icon before the new room's camera is up, so the placing waits for it.
    private void PlaceIcon()
    {
        if (CameraMover.Main is { } mover)
        {
            FollowCamera(mover);
            OnUpdateCameraSize(mover);
            return;
        }
        if (_waitForCamera is null && CoroutineUtil.HasInstance)
            _waitForCamera = CoroutineUtil.StartCor(PlaceWhenCameraIsUp());
    }

    private RoutineHandle? _waitForCamera;

    private System.Collections.IEnumerator PlaceWhenCameraIsUp()
    {
        while (CameraMover.Main is null && _isAvailable && _superNeighborsIcon.IsAlive())
            yield return null;
        _waitForCamera = null;
        if (_isAvailable && _superNeighborsIcon.IsAlive() && _superNeighborsIcon!.ActiveSelf)
            PlaceIcon();
    }

    private void FollowCamera(CameraMover? mover)
    {
        if (ReferenceEquals(mover, _cameraMover))
            return;
        if (_cameraMover.IsAlive())
            _cameraMover!.OnUpdateCameraSizeAfterZoom -= OnUpdateCameraSize;
        _cameraMover = mover;
        if (mover is not null)
            mover.OnUpdateCameraSizeAfterZoom += OnUpdateCameraSize;
    }

    /// <summary>Keeps the icon at its height over the pets' floor line whatever the zoom.</summary>
    public void OnUpdateCameraSize(CameraMover mover)
    {
        if (
            !_superNeighborsIcon.IsAlive()
            || _superNeighborsIcon!.Transform is not RectTransform rect
            || Canvas.FindCanvas(_superNeighborsIcon)?.RootCanvas is not { } canvas
            || mover.Node.GetComponent<Camera>() is not { } camera
        )
            return;
        var item = GetConfigItem();
        var pivotY = canvas.Node.Transform is RectTransform canvasRect ? canvasRect.Pivot.Y : 0.5f;
        // The canvas-relative height is measured from the canvas's pivot, so the icon hangs from there.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, pivotY);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(
            item.posX,
            WorldToCanvasY(camera, canvas, PetConstants.DEFAULT_PET_POSITION_IN_ROOM) + item.posY
        );
    }

    /// <summary>The height on the canvas, from its pivot, of a world position seen by the camera.</summary>
    public static float WorldToCanvasY(Camera camera, Canvas canvas, Vector3 position)
    {
        var view = position.Y - camera.Transform.Position.Y;
        var share = view / camera.OrthographicSize * 0.5f + 0.5f;
        if (canvas.Node.Transform is not RectTransform rect)
            return 0;
        var height = rect.Rect.Height;
        // The camera draws to the whole screen: its viewport starts at 0 and is 1 high.
        return share * height - height * rect.Pivot.Y;
    }
}
