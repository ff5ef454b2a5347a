/*
 * Shows one clothes slot of a pal and doubles as a filter switch for the strip that owns it.
 * InitAsSlot ties the card to a slot's config, and SetInstanceForSlot then swaps the worn item in
 * and out, refreshing picture, button and hint. A tap on the background flips filterEnabled and
 * raises an event; the owner answers by calling ResetSelection on the other slots.
 */
using System.Globalization;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Closet.Pals;

/// <summary>A slot of the pal: what it wears there, an undress button, and a filter switch.</summary>
public sealed class DressablePalsSlotViewUI : DressablePalsViewUIBase
{
    public Button? _undressButton;
    public Label? _slotNameText;
    public HintableNotLangKeyUI? _undressHint;
    public event Action<DressablePalsSlotViewUI>? OnFilterButtonClickAction;
    public bool filterEnabled;

    protected override void Wire()
    {
        _bgButton?.OnClick.AddListener(OnBackIconTap);
        _undressButton?.OnClick.AddListener(OnUndressButtonClick);
    }

    public void InitAsSlot(DressablePalsConfig.DressableClothesVO slot)
    {
        WireOnce();
        slotConfig = slot;
        UpdateButtons();
        // A repeated init keeps the picture of an item already worn.
        if (currentInstance is null)
            ClearPicture();
        if (_slotNameText is not null)
            _slotNameText.Text = GetSlotName(slot);
        UpdateBackHint();
        _undressHint?.SetHintText("Undress");
        SwitchOnTouchZones();
    }

    public void SetInstanceForSlot(FurnitureInstance? topAssetInstance)
    {
        // The catalogue copy is made just for a worn instance, so an empty slot has none to
        // destroy.
        if (currentInstance is not null)
        {
            ClearPicture();
            _copyOfInstanceForSlot?.Destroy(true);
            _copyOfInstanceForSlot = null;
        }
        currentInstance = topAssetInstance;
        if (topAssetInstance is not null)
            _copyOfInstanceForSlot = ShowCatalogueCopy(topAssetInstance.data.vo.id);
        UpdateButtons();
        UpdateBackHint();
    }

    public override void UpdateButtons()
    {
        _undressButton?.Node.SetActive(currentInstance is not null);
        if (_bgButton is not null)
            _bgButton.Interactable = true;
    }

    /// <summary>
    /// A configured name wins. Otherwise the enum name is used: BRACELET_L would come out as
    /// "Bracelet L", hence the two spelled-out cases. Lowercasing comes first because ToTitleCase
    /// leaves words in full capitals unchanged.
    /// </summary>
    public static string GetSlotName(DressablePalsConfig.DressableClothesVO slot)
    {
        if (!string.IsNullOrEmpty(slot.nameForUI))
            return slot.nameForUI;
        var kind = (ClothesSubtype)slot.subType;
        if (kind == ClothesSubtype.BRACELET_L)
            return "Bracelet Left";
        if (kind == ClothesSubtype.BRACELET_R)
            return "Bracelet Right";
        var words = kind.ToString().ToLowerInvariant().Replace('_', ' ');
        return CultureInfo.GetCultureInfo("en-US").TextInfo.ToTitleCase(words);
    }

    public override void UpdateBackHint()
    {
        if (_bgHint is null || slotConfig is null)
            return;
        // An empty slot, or an item without a name, falls back to the slot's own name.
        _bgHint.SetHintText(currentInstance?.data.vo.name ?? GetSlotName(slotConfig));
    }

    public void OnUndressButtonClick()
    {
        CommonSounds.Click();
        RaiseDress(false);
    }

    public void OnFilterButtonClick()
    {
        CommonSounds.Click();
        filterEnabled = !filterEnabled;
        OnFilterButtonClickAction?.Invoke(this);
    }

    public void OnBackIconTap()
    {
        CommonSounds.Click();
        // Flipped before the event goes out, because the strip's handler reads filterEnabled to
        // tell switching on from switching off.
        filterEnabled = !filterEnabled;
        UpdateBackColor(filterEnabled);
        UpdateButtons();
        OnFilterButtonClickAction?.Invoke(this);
    }

    /// <summary>
    /// Raises no event, so the strip can restore a filter that is already in force without
    /// announcing a change.
    /// </summary>
    public void SetAsFilterEnable()
    {
        filterEnabled = true;
        UpdateBackColor(true);
    }

    /// <summary>
    /// Silent as well: the strip calls this on other slots from inside its filter handler, and an
    /// event here would re-enter it.
    /// </summary>
    public void ResetSelection()
    {
        if (!filterEnabled)
            return;
        filterEnabled = false;
        UpdateBackColor(false);
        UpdateButtons();
    }

    public void ClearListeners()
    {
        ClearDressListeners();
        OnFilterButtonClickAction = null;
    }
}
