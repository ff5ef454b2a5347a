/*
 * Runs the popup in which the player ticks offered neighbours and collects the award.
 * SetupContentData works out how many ticks are needed and clones one card for each model. A
 * card's click flips its toggle, the toggle raises the card's event, and the popup updates its
 * selection and the collect button from that. Collecting hands the ids to the opener, while the
 * "not interested" toggle cancels. DestroyContentElements undoes the wiring and must run before
 * the cards are dropped.
 */
using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.SuperNeighbors;

/// <summary>The offered players as cards; collecting needs at least the configured number ticked.</summary>
public sealed class SuperNeighborsContent : BasePopupContent
{
    public sealed record PopupData(
        SuperNeighborsConfig.SuperNeighborConfigItem configItem,
        List<NeighborModel> models
    );

    public Engine.UI.Button? _collectButton;
    public Label? _collectButtonText;
    public Label? _desctription2;
    public Label? _notInterestedDesciption;
    public Toggle? _notInterestedToggle;
    public Node? _grid;
    public SuperNeighborItem? _cardTemplate;

    /// <summary>
    /// Null once the content is destroyed, as is the card list; the public accessors then return
    /// empty lists.
    /// </summary>
    private List<uint>? _selectedNeighborsIDs = [];
    private List<SuperNeighborItem>? _neighborsCards = [];
    /// <summary>
    /// Holds only until SetupContentData replaces it with the number from the offer's data.
    /// </summary>
    private uint _minNeighborsCount = 3;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.SUPER_NEIGHBORS_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.SUPER_NEIGHBORS_DESC;

    public IReadOnlyList<uint> selectedNeighborsIDs => _selectedNeighborsIDs ?? [];
    public IReadOnlyList<SuperNeighborItem> cards => _neighborsCards ?? [];
    public uint minNeighborsCount => _minNeighborsCount;

    private Node? _assetPreviewBox;

    /// <summary>The offered item itself in place of the offer's icon, still and never enlarged.</summary>
    private void ShowOfferItem(uint id)
    {
        // With id 0, assets not yet loaded, an unknown item or no "OfferIcon" box, the method
        // returns early and no preview is created.
        if (
            id == 0
            || Assets.AssetManager.instance is not { isLoaded: true } assets
            || assets.GetOrCreateDataById(id) is not { } data
            || AssetViews.Preview.AssetPreview.OnBox(Node, "OfferIcon") is not { } preview
        )
            return;
        // Kept so that DestroyContentElements can find the preview again and destroy its view.
        _assetPreviewBox = preview.Node;
        // An interface item has no view of its own to place: its picture is the preview.
        if (data.vo.type == Assets.AssetType.UI)
            preview.InitializePreviewByAssetData(data);
        else if (assets.GetFakeInstance(id) is { } item)
            preview.InitializeView(item, false, true);
    }

    public override void AddListeners() => _collectButton?.OnClick.AddListener(SuccessCallback);

    public override void RemoveListeners() =>
        _collectButton?.OnClick.RemoveListener(SuccessCallback);

    public override void SetupContentData()
    {
        base.SetupContentData();
        // Nothing is ticked yet; OnCardClickHandler enables the button once enough players are.
        if (_collectButton is not null)
            _collectButton.Interactable = false;
        Localize(_collectButtonText, LocalizationKeys.SUPER_NEIGHBORS_BUTTON_TEXT);
        Localize(_notInterestedDesciption, LocalizationKeys.NOT_INTERESTED);
        _notInterestedToggle?.OnValueChanged.AddListener(OnNotInterestedClick);
        // Without the expected data the popup keeps its texts but gets no cards, so the collect
        // button stays disabled.
        if (popupData?.data is not PopupData data)
            return;
        ShowOfferItem(data.configItem.iconID);
        // A player offered twice is ticked only once, so only different players can make up the count.
        var players = (uint)data.models.Select(m => m.userID).Distinct().Count();
        // Keeps the demand reachable. With a minimum of 5 and models for players 7, 7 and 9 there
        // are two different players, so the minimum becomes 2.
        _minNeighborsCount = Math.Min(data.configItem.minCountToSelect, players);
        if (_desctription2 is not null)
            _desctription2.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.SUPER_NEIGHBORS_DESC_2),
                _minNeighborsCount
            );
        // The template serves only as the source of the clones, so it is hidden and each clone is
        // switched on after it.
        _cardTemplate?.Node.SetActive(false);
        foreach (var model in data.models)
        {
            if (_cardTemplate is null || _grid is null)
                break;
            var card = Node.Instantiate(_cardTemplate, _grid);
            // Makes the grid place the clone even if the template is set to be left out of the
            // layout.
            if (card.Node.GetComponent<LayoutElement>() is { } element)
                element.IgnoreLayout = false;
            card.Node.SetActive(true);
            card.Initialize(model);
            card.OnCardClickedAction += OnCardClickHandler;
            _neighborsCards!.Add(card);
        }
    }

    /// <summary>
    /// Keeps the selection in step with the ticks. With a minimum of 2, ticking 7 gives one id and
    /// the button stays off; ticking 9 gives two and turns it on; unticking 7 turns it off again.
    /// An id already in the list is logged and not added twice.
    /// </summary>
    public void OnCardClickHandler(bool ticked, uint neighborID)
    {
        _selectedNeighborsIDs ??= [];
        if (!ticked)
            _selectedNeighborsIDs.Remove(neighborID);
        else if (_selectedNeighborsIDs.Contains(neighborID))
            LumvaleLog.Error(
                "SuperNeighborsContent error "
                    + neighborID
                    + " already in list. Duplicate in config? "
            );
        else
            _selectedNeighborsIDs.Add(neighborID);
        if (_collectButton is not null)
            _collectButton.Interactable = _selectedNeighborsIDs.Count >= _minNeighborsCount;
    }

    public override void SuccessCallback()
    {
        // Stops a second click from reporting the selection again once the popup is hiding.
        if (isAlreadyHide)
            return;
        // Passes a copy, because DestroyContentElements clears the original list and would empty
        // the receiver's too.
        TellOpener(popupData?.SuccessCallback, _selectedNeighborsIDs?.ToList() ?? []);
        Close();
    }

    /// <summary>
    /// The toggle's value is ignored: any change means refusal. The toggle is disabled first, so
    /// the player cannot flip it again while the popup cancels.
    /// </summary>
    public void OnNotInterestedClick(bool _)
    {
        if (_notInterestedToggle is not null)
            _notInterestedToggle.Interactable = false;
        CancelCallback();
    }

    /// <summary>The frame's cross only closes: the offer stays for another look.</summary>
    public override void OnBaseCloseButtonClickHandler() { }

    /// <summary>
    /// Handlers are detached before the cards are destroyed, so no card reports to a popup being
    /// torn down. The lists are then set to null, and the base class cleans up last.
    /// </summary>
    public override void DestroyContentElements()
    {
        _notInterestedToggle?.OnValueChanged.RemoveListener(OnNotInterestedClick);
        foreach (var card in _neighborsCards ?? [])
        {
            card.OnCardClickedAction -= OnCardClickHandler;
            card.DestroyCard();
        }
        _neighborsCards?.Clear();
        _neighborsCards = null;
        if (_assetPreviewBox?.GetComponent<AssetViews.Preview.AssetPreview>() is { } preview)
            preview.DestroyView();
        _assetPreviewBox = null;
        _selectedNeighborsIDs?.Clear();
        _selectedNeighborsIDs = null;
        base.DestroyContentElements();
    }
}

/// <summary>One offered player: name, level, active pet, and the tick that picks them.</summary>
public sealed class SuperNeighborItem : Behaviour
{
    private const float HeadPopInSeconds = 0.15f;

    /// <summary>
    /// Carries the new tick state and the player's id.
    /// </summary>
    public event Action<bool, uint>? OnCardClickedAction;

    public Toggle? _checkmark;
    public Label? _userName;
    public Label? _userLevel;
    public UI.AvatarUserComponent? _avatar;
    public Image? _petHead;
    /// <summary>
    /// Kept so that DestroyCard can release the request when the card goes.
    /// </summary>
    private Pets.HeadIcons.PetHeadIconRequest? _headRequest;
    public Label? _petName;

    private NeighborModel? _model;

    public NeighborModel? model => _model;

    /// <summary>
    /// Fills the card and wires its two inputs, the toggle and the card's own button. The pet comes
    /// last, because a player without an active pet has the head and name hidden and the method
    /// returns there.
    /// </summary>
    public void Initialize(NeighborModel model)
    {
        _model = model;
        if (_userName is not null)
            _userName.Text = model.DisplayNameFull;
        if (_userLevel is not null)
            _userLevel.Text = model.level.ToString(CultureInfo.InvariantCulture);
        _checkmark?.OnValueChanged.AddListener(OnToggleValueChanged);
        // Listeners are not copied with the card template, so the card wires its own click.
        Node.GetComponent<Engine.UI.Button>()?.OnClick.AddListener(OnCardClicked);
        _avatar?.Initialize(model, true);
        _avatar?.CreateAvatar();
        if (model.GetActivePetData() is not { } pet)
        {
            _petHead?.Node.SetActive(false);
            _petName?.Node.SetActive(false);
            return;
        }
        if (_petHead is not null)
        {
            _headRequest = new Pets.HeadIcons.PetHeadIconRequest(
                _petHead,
                popInSeconds: HeadPopInSeconds
            );
            _headRequest.Request(model.userID);
        }
        if (_petName is not null)
            _petName.Text = pet.data?.name ?? "";
    }

    /// <summary>
    /// Only flips the toggle; the selection changes through the toggle's own listener, so a click
    /// on the card and one on the checkmark take the same path.
    /// </summary>
    public void OnCardClicked()
    {
        if (_checkmark is not null)
            _checkmark.IsOn = !_checkmark.IsOn;
    }

    public void OnToggleValueChanged(bool ticked)
    {
        // The model is null before Initialize and after DestroyCard, and a toggle change is then
        // not reported.
        if (_model is not null)
            OnCardClickedAction?.Invoke(ticked, _model.userID);
    }

    /// <summary>
    /// Reverses Initialize: removes both listeners, releases the pet head request and destroys the
    /// avatar. The card's node itself is not destroyed here.
    /// </summary>
    public void DestroyCard()
    {
        _checkmark?.OnValueChanged.RemoveListener(OnToggleValueChanged);
        Node.GetComponent<Engine.UI.Button>()?.OnClick.RemoveListener(OnCardClicked);
        _headRequest?.Release();
        _headRequest = null;
        _model = null;
        _avatar?.DestroyComponent();
        _avatar = null;
    }
}
