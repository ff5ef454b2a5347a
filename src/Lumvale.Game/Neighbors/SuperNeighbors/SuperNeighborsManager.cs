using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.SuperNeighbors;

/// <summary>
/// The super neighbours offer: whether it is open, the players it offers and the icon in the player's
/// own home that opens it.
/// </summary>
public sealed class SuperNeighborsManager
{
    public const int CANVAS_ORDER = 800;

    private SuperNeighborsConfig? _superNeighborsConfig;
    private List<uint> _neighbors = [];
    private Node? _superNeighborsIcon;
    private bool _isAvailable;

    public static SuperNeighborsManager? instance { get; private set; }

    /// <summary>The server said the offer may open.</summary>
    public bool dataFromApi { get; set; }

    public bool isAvailable => _isAvailable;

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
        // TODO(AssetViews): the picture of the catalogue item iconID on the button, at native size, placed at
        // (posX, height of the pets' floor line + posY) after each zoom, on a canvas of order CANVAS_ORDER.
        SwitchContext();
    }

    public void HideIcon()
    {
        _isAvailable = false;
        dataFromApi = false;
        _superNeighborsIcon?.SetActive(false);
    }

    public void CancelSuperNeighbors() => HideIcon();

    /// <summary>After a context switch: shown only in the player's own home while the offer is open.</summary>
    public void SwitchContext()
    {
        if (!_isAvailable || !_superNeighborsIcon.IsAlive())
            return;
        _superNeighborsIcon!.SetActive(
            ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                && GeneralNeighborsModel.instance?.currentVisitedNeighbor is null
        );
    }

    public void OnIconClick() =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            CrossContextUIEvents.OPEN_SUPER_NEIGHBORS_POPUP,
            _neighbors
        );
}
