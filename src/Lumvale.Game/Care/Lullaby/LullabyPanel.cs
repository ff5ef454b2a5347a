/*
 * Builds the chooser's cards from the configuration and reports which picture and tune are ticked.
 * Initialize drops the former cards, finds the pet's current choice as positions in the
 * configuration, then clones a template for each available entry whose grid and template are set.
 * Clicks on the cards come back to OnItemClick, which keeps one tick per kind. The choice lives in
 * the cards themselves: GetSelectedImage and GetSelectedSound read it from them, and nothing here
 * writes it to the pet.
 */
using System.Globalization;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets;
using Lumvale.Game.Pets.Sleep;
using Lumvale.Game.Player;
using Lumvale.Game.Services;

namespace Lumvale.Game.Care;

/// <summary>
/// The lullaby chooser of a sleeping pet's wake-up popup: the pictures and tunes the player may give, with
/// the pet's current choice ticked. At most one picture and one tune are ticked at a time.
/// </summary>
public sealed class LullabyPanel : Behaviour
{
    public const string SOUND_NAME_PREFIX = "Lullaby ";

    public LullabySoundItem? _soundItemTemplate;
    public LullabyImageItem? _imageItemTemplate;
    public Node? _soundGrid;
    public Node? _imageGrid;
    public ScrollRect? _scrollRect;
    public Scrollbar? _scrollbar;
    public Button? _scrollUpButton;
    public Button? _scrollDownButton;

    private readonly List<LullabySoundItem> _soundItems = [];
    private readonly List<LullabyImageItem> _imageItems = [];
    private LullabiesConfig? _config;
    private PetSleepManagerItem? _sleepItem;
    private UserGameInfo? _gameInfo;
    /// <summary>
    /// Both indexes are positions in the configuration's list, not in the card lists, which skip
    /// unavailable entries; -1 means no choice.
    /// </summary>
    private int _imageConfigIndex = -1;
    private int _soundConfigIndex = -1;
    /// <summary>
    /// The scrollbar's value is held within 0 to 1, so a step of 1 takes the list to its end in one
    /// click: from 0.3, up gives min(1, 1.3) = 1 and down gives max(0, -0.7) = 0.
    /// </summary>
    private float _scrollerClickOffset = 1f;
    private bool _listening;

    public IReadOnlyList<LullabySoundItem> soundItems => _soundItems;

    public IReadOnlyList<LullabyImageItem> imageItems => _imageItems;

    public PetSleepManagerItem? sleepItem => _sleepItem;

    /// <summary>The item catalogue that pictures come from; the application's by default.</summary>
    public AssetManager? assetManager { get; set; }

    public void Initialize(
        LullabiesConfig config,
        PetSleepManagerItem sleepItem,
        UserGameInfo? gameInfo
    )
    {
        DestoroyView();
        _config = config;
        _sleepItem = sleepItem;
        _gameInfo = gameInfo;
        FindCurrentChoice();
        // Counts the available tunes only, so names run without gaps: with the second of three
        // tunes locked, the third is named "Lullaby 2".
        var soundNumber = 0;
        for (var i = 0; i < config.lullabies.Count; i++)
        {
            var entry = config.lullabies[i];
            if (!IsAvailable(entry))
                continue;
            if (entry.type == LullabyAssetTypes.SOUND)
                AddSound(entry, ++soundNumber, i == _soundConfigIndex);
            else if (entry.type == LullabyAssetTypes.IMAGE)
                AddImage(entry, i == _imageConfigIndex);
        }
    }

    // The last matching position wins, as a later entry may carry the same item.
    private void FindCurrentChoice()
    {
        _imageConfigIndex = -1;
        _soundConfigIndex = -1;
        var lullaby = _sleepItem?.petSleepData.lullabyData;
        if (lullaby is null || _config is null)
            return;
        for (var i = 0; i < _config.lullabies.Count; i++)
        {
            var id = _config.lullabies[i].assetID;
            // An ID of 0 means nothing is chosen, so it must not match an entry whose own ID is 0.
            if (lullaby.lullabyAssetID != 0 && lullaby.lullabyAssetID == id)
                _imageConfigIndex = i;
            if (lullaby.lullabySoundID != 0 && lullaby.lullabySoundID == id)
                _soundConfigIndex = i;
        }
    }

    /// <summary>
    /// Without player information, an entry that needs a feature counts as locked and gets no card.
    /// </summary>
    private bool IsAvailable(LullabyVO entry) =>
        entry.featureID == 0
        || (_gameInfo?.IsFeatureAvailable((FeatureType)entry.featureID) ?? false);

    private void AddSound(LullabyVO entry, int number, bool selected)
    {
        if (_soundItemTemplate is null || _soundGrid is null)
            return;
        var item = Make(_soundItemTemplate, _soundGrid, entry);
        item.SetName(SOUND_NAME_PREFIX + number.ToString(CultureInfo.InvariantCulture));
        item.SetSelected(selected);
        _soundItems.Add(item);
    }

    private void AddImage(LullabyVO entry, bool selected)
    {
        if (_imageItemTemplate is null || _imageGrid is null)
            return;
        var item = Make(_imageItemTemplate, _imageGrid, entry);
        // LoadPicture reads iconID, so the ID has to be set before it is called.
        item.iconID = entry.iconID;
        item.SetSelected(selected);
        item.LoadPicture(assetManager ?? AssetManager.instance);
        _imageItems.Add(item);
    }

    private T Make<T>(T template, Node grid, LullabyVO entry)
        where T : LullabyBaseUIItem
    {
        var node = Node.Instantiate(template.Node, grid);
        node.Name = "Lullaby_" + entry.assetID;
        // The templates are kept inactive in the panel, so the copy has to be switched on.
        node.SetActive(true);
        var item = node.GetComponent<T>()!;
        item.assetID = entry.assetID;
        item.Connect(OnItemClick);
        return item;
    }

    /// <summary>A change clears the other items of the same kind, so a second click leaves none ticked.</summary>
    private void OnItemClick(LullabyBaseUIItem item, bool value)
    {
        IEnumerable<LullabyBaseUIItem> same =
            item.kind == LullabyAssetTypes.SOUND ? _soundItems : _imageItems;
        // The clicked card is in this list too, so its own value is set after the loop; the other
        // way round, the loop would clear the new tick.
        foreach (var other in same)
            other.SetSelected(false);
        item.SetSelected(value);
    }

    /// <summary>
    /// Gives 0 when no picture is ticked, the same value the pet's data uses for no choice.
    /// </summary>
    public uint GetSelectedImage() => _imageItems.FirstOrDefault(i => i.isSelected)?.assetID ?? 0;

    public uint GetSelectedSound() => _soundItems.FirstOrDefault(i => i.isSelected)?.assetID ?? 0;

    protected override void OnEnable()
    {
        // The flag pairs adding with removing, so repeated calls neither add a listener twice nor
        // remove it twice; OnDestroy relies on this when it calls OnDisable again.
        if (_listening)
            return;
        _listening = true;
        _scrollUpButton?.OnClick.AddListener(OnScrollUp);
        _scrollDownButton?.OnClick.AddListener(OnScrollDown);
    }

    protected override void OnDisable()
    {
        if (!_listening)
            return;
        _listening = false;
        _scrollUpButton?.OnClick.RemoveListener(OnScrollUp);
        _scrollDownButton?.OnClick.RemoveListener(OnScrollDown);
    }

    protected override void Update()
    {
        // Turning the wheel halts the movement the list still has from before.
        if (Input.MouseScrollDelta != System.Numerics.Vector2.Zero)
            _scrollRect?.StopMovement();
    }

    private void OnScrollUp()
    {
        if (_scrollbar is not null)
            _scrollbar.Value = Math.Min(1f, _scrollbar.Value + _scrollerClickOffset);
        CommonSounds.Click();
    }

    private void OnScrollDown()
    {
        if (_scrollbar is not null)
            _scrollbar.Value = Math.Max(0f, _scrollbar.Value - _scrollerClickOffset);
        CommonSounds.Click();
    }

    /// <summary>The items go with the popup's content.</summary>
    public void DestoroyView()
    {
        // Cards may already have been destroyed along with the popup's content, so each is checked
        // before its node is destroyed.
        foreach (var item in _soundItems)
            if (item.IsAlive())
                Node.Destroy(item.Node);
        foreach (var item in _imageItems)
            if (item.IsAlive())
                Node.Destroy(item.Node);
        _soundItems.Clear();
        _imageItems.Clear();
    }

    protected override void OnDestroy()
    {
        OnDisable();
        DestoroyView();
    }
}
