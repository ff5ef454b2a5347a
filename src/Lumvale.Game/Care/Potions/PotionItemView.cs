/*
 * Shows one potion at a time and turns its button clicks into callbacks that carry the potion's
 * resource id. The owner sets mode, slotIndex and the callbacks, calls Wire, then alternates Show
 * and Clear as often as it likes. Show begins with Clear, so each potion starts from an empty
 * view; the count handler then switches buttons and tint, and the icon appears at once or when its
 * asset arrives. The views share a static table of icon holders, so a view has to be cleared or
 * destroyed to give its icon back.
 */
using System.Globalization;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Services;

namespace Lumvale.Game.Care;

/// <summary>
/// One potion of the potions popup: in an active slot with its remove button, or among the player's
/// potions with its count and its add and gift buttons. An empty view shows nothing and reports nothing.
/// </summary>
public sealed class PotionItemView : Behaviour
{
    public enum Mode
    {
        ACTIVE = 0,
        AVAILABLED = 1,
    }

    private static readonly Color Greyed = new(0.55f, 0.55f, 0.6f, 0.6f);

    public Action<uint>? AddPotionToActiveAction;
    public Action<uint, int>? RemovePotionFromActiveAction;
    public Action<uint>? GiftPotionAction;

    public Button? _addButton;
    public Button? _giftButton;
    public Button? _removeButton;
    public Label? _countText;
    public Image? _preview;

    /// <summary>
    /// Has to be set before Show, which branches on it: only AVAILABLED with a resource listens to
    /// the count.
    /// </summary>
    public Mode mode;
    public int slotIndex;

    private PotionData? _potion;
    private ResourceData? _resource;
    /// <summary>
    /// Set when the icon is asked for, not when it arrives, so it also tells that this view holds
    /// the asset.
    /// </summary>
    private AssetData? _iconData;
    private bool _wired;
    /// <summary>
    /// The tint last asked for; a picture that arrives late takes it, even if the count changed
    /// during the load.
    /// </summary>
    private bool _coloured = true;

    public PotionData? potion => _potion;

    public bool hasPreview => _preview is { Sprite: not null };

    public bool isAddShown => _addButton?.Node.ActiveSelf ?? false;

    public string countText => _countText?.Text ?? "";

    public void Wire()
    {
        // Keeps a repeated call from adding the listeners again.
        if (_wired)
            return;
        _wired = true;
        _addButton?.OnClick.AddListener(OnAdd);
        _giftButton?.OnClick.AddListener(OnGift);
        _removeButton?.OnClick.AddListener(OnRemove);
    }

    /// <summary>Shows a potion; among the player's potions its count follows the resource.</summary>
    public void Show(PotionData record, ResourceData? resource)
    {
        Clear();
        _potion = record;
        _resource = resource;
        if (mode == Mode.AVAILABLED && resource is not null)
        {
            // This view alone listens to the count while it shows it.
            resource.ChangeUserCount = OnCountChanged;
            // Pushes the first count by hand. Clear has just removed the sprite, so this call also
            // starts the icon.
            OnCountChanged(resource.GetUserCount());
        }
        else
        {
            _removeButton?.Node.SetActive(mode == Mode.ACTIVE);
            LoadPreview(true);
        }
    }

    private void OnCountChanged(int count)
    {
        if (!this.IsAlive())
            return;
        // Read before the buttons change, as the add button's visibility is the record of the
        // previous state. A count going from 3 to 2 leaves the tint alone; 1 to 0 greys the
        // picture.
        var had = isAddShown;
        var has = count > 0;
        if (_countText is not null)
            _countText.Text = "x" + count.ToString(CultureInfo.InvariantCulture);
        _countText?.Node.SetActive(has);
        _addButton?.Node.SetActive(has);
        _giftButton?.Node.SetActive(has);
        _removeButton?.Node.SetActive(false);
        if (_preview is { Sprite: null } || had != has)
            LoadPreview(has);
    }

    public void SetAddInteractable(bool interactable)
    {
        if (_addButton is not null)
            _addButton.Interactable = interactable;
    }

    /// <summary>Empties the view: no potion, no count, no buttons.</summary>
    public void Clear()
    {
        // Delegates compare by target and method, so only this view's own handler is removed. When
        // the list scrolls right, view 0 takes over view 1's potion before view 1 is cleared, and
        // view 1 must then leave view 0's handler in place.
        if (_resource is { } resource && resource.ChangeUserCount == OnCountChanged)
            resource.ChangeUserCount = null;
        _resource = null;
        _potion = null;
        ReleaseIcon();
        // The picture keeps its place, so an empty slot stays as large as a full one.
        if (_preview is not null)
        {
            _preview.Sprite = null;
            _preview.Color = Color.Clear;
        }
        _addButton?.Node.SetActive(false);
        _giftButton?.Node.SetActive(false);
        _removeButton?.Node.SetActive(false);
        _countText?.Node.SetActive(false);
    }

    private void LoadPreview(bool coloured)
    {
        if (_potion is null || _preview is null)
            return;
        _coloured = coloured;
        if (_preview.Sprite is not null)
            _preview.Color = coloured ? Color.White : Greyed;
        // The icon is already held and either shown or loading. Going on would count this view
        // twice in IconHolders, while ReleaseIcon lets go once.
        if (_iconData is not null)
            return;
        if (AssetManager.instance?.GetOrCreateDataById(_potion.potionIconAssetID) is not { } data)
            return;
        _iconData = data;
        Hold(data);
        if (data.hasPrefab)
            OnIconLoaded(data);
        else
        {
            data.PrefabLoadedAction += OnIconLoaded;
            data.LoadPrefab(false);
        }
    }

    private void OnIconLoaded(AssetData data)
    {
        data.PrefabLoadedAction -= OnIconLoaded;
        // An icon that is no longer the one this view holds must not cover the current potion.
        if (!this.IsAlive() || _preview is null || !ReferenceEquals(data, _iconData))
            return;
        if (data.prefab?.GetComponentInChildren<SpriteRenderer>(true)?.Sprite is not { } sprite)
            return;
        _preview.Sprite = sprite;
        _preview.Color = _coloured ? Color.White : Greyed;
    }

    private void ReleaseIcon()
    {
        if (_iconData is { } data)
        {
            data.PrefabLoadedAction -= OnIconLoaded;
            LetGo(data);
        }
        _iconData = null;
    }

    // A potion on the pet shows in its slot and in the list at once: emptying one view must not let the
    // memory budget unload the picture the other still shows.
    private static readonly Dictionary<AssetData, int> IconHolders = new(
        ReferenceEqualityComparer.Instance
    );

    private static void Hold(AssetData data)
    {
        IconHolders[data] = IconHolders.GetValueOrDefault(data) + 1;
        data.isNotUnloadedByMemoryLimit = true;
    }

    private static void LetGo(AssetData data)
    {
        // With two views on one icon the first release leaves 1 and the icon stays protected; the
        // second reaches 0 and lifts the protection.
        var left = IconHolders.GetValueOrDefault(data) - 1;
        if (left > 0)
        {
            IconHolders[data] = left;
            return;
        }
        IconHolders.Remove(data);
        data.isNotUnloadedByMemoryLimit = false;
    }

    private void OnAdd()
    {
        if (_potion is null)
            return;
        AddPotionToActiveAction?.Invoke(_potion.potionResourceID);
        CommonSounds.Click();
    }

    private void OnGift()
    {
        if (_potion is null)
            return;
        GiftPotionAction?.Invoke(_potion.potionResourceID);
        CommonSounds.Click();
    }

    private void OnRemove()
    {
        if (_potion is null)
            return;
        // The slot goes along because the same potion may fill several slots.
        RemovePotionFromActiveAction?.Invoke(_potion.potionResourceID, slotIndex);
        CommonSounds.Click();
    }

    protected override void OnDestroy()
    {
        // Gives back the count handler and the icon hold, which live outside this view and would
        // otherwise outlast it.
        Clear();
        _addButton?.OnClick.RemoveListener(OnAdd);
        _giftButton?.OnClick.RemoveListener(OnGift);
        _removeButton?.OnClick.RemoveListener(OnRemove);
    }
}
