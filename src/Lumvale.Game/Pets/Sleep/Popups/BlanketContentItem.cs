/*
 * Shows one choice of a blanket list as a toggle with either an icon or a text for the empty
 * choice. Setup() fills it and listens to the toggle; a tick then reaches the owner through
 * OnSelectAction, and the owner unticks the other items with SetSelected(). The icon comes from an
 * asset that may still have to load, so LoadIcon() takes the sprite at once or leaves it to
 * OnLoaded(). OnDestroy() undoes the listeners and the hold on the asset.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;

namespace Lumvale.Game.Pets.Sleep;

/// <summary>One blanket of the blanket popup, or the no-blanket choice; its index is the blanket id.</summary>
public sealed class BlanketContentItem : Behaviour
{
    public Label? _emptyText;
    public Toggle? _toggle;
    public Image? _icon;

    public Action<BlanketContentItem>? OnSelectAction;

    public bool selected;
    public bool isEmpty;
    public uint index;
    public uint iconID;

    private AssetData? _assetData;

    public bool hasIcon => _icon?.Sprite is not null && _icon.Node.ActiveSelf;

    /// <summary>Fills the item and starts telling the popup of its choice.</summary>
    public void Setup(uint blanketIndex, uint icon, bool ticked, AssetManager? assets)
    {
        index = blanketIndex;
        iconID = icon;
        // Id 0 is the no-blanket choice, so it shows the text and loads no icon.
        isEmpty = blanketIndex == 0;
        _emptyText?.Node.SetActive(isEmpty);
        // Stays hidden until TakeSprite() has a picture, so a failed load leaves the card without
        // an icon.
        _icon?.Node.SetActive(false);
        SetSelected(ticked);
        _toggle?.OnValueChanged.AddListener(OnToggleChanged);
        if (!isEmpty)
            LoadIcon(assets);
    }

    public void SetSelected(bool value)
    {
        selected = value;
        // Set without notifying, so OnToggleChanged() does not run and neither ticks the item back
        // nor reports a choice.
        _toggle?.SetIsOnWithoutNotify(value);
    }

    /// <summary>Unticking the chosen item ticks it again: one blanket is always chosen.</summary>
    private void OnToggleChanged(bool value)
    {
        if (!value)
        {
            SetSelected(true);
            return;
        }
        selected = true;
        OnSelectAction?.Invoke(this);
    }

    private void LoadIcon(AssetManager? assets)
    {
        if (assets?.GetOrCreateDataById(iconID) is not { } data)
        {
            LumvaleLog.Error("Blanket Asset with assetID " + iconID + " not loaded");
            return;
        }
        _assetData = data;
        // Keeps the asset from being unloaded under the memory limit while this item uses its
        // sprite; OnDestroy() lifts it.
        data.isNotUnloadedByMemoryLimit = true;
        if (data.hasPrefab)
        {
            TakeSprite(data);
            return;
        }
        data.PrefabLoadedAction += OnLoaded;
        data.LoadPrefab(false);
    }

    private void OnLoaded(AssetData data)
    {
        data.PrefabLoadedAction -= OnLoaded;
        if (!this.IsAlive() || _icon is null)
            return;
        if (!data.hasPrefab)
        {
            LumvaleLog.Error("Blanket Asset with assetID " + iconID + " not loaded");
            return;
        }
        TakeSprite(data);
    }

    private void TakeSprite(AssetData data)
    {
        if (_icon is null)
            return;
        var renderer = data.prefab?.GetComponentInChildren<SpriteRenderer>(true);
        if (renderer?.Sprite is null)
        {
            LumvaleLog.Error("Ассет " + iconID + " собран неправильно");
            return;
        }
        _icon.Sprite = renderer.Sprite;
        _icon.SetNativeSize();
        _icon.Node.SetActive(true);
    }

    protected override void OnDestroy()
    {
        _toggle?.OnValueChanged.RemoveListener(OnToggleChanged);
        OnSelectAction = null;
        if (_assetData is { } data)
        {
            data.PrefabLoadedAction -= OnLoaded;
            data.isNotUnloadedByMemoryLimit = false;
        }
        _assetData = null;
        if (_icon is not null)
            _icon.Sprite = null;
    }
}
