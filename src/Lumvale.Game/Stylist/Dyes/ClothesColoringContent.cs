/*
 * Shows a copied pet wearing one dyed garment at a time and answers with the garment on show.
 * SetupContentData unpacks the pet, dye and garments packed by ClothesColoringCommand, then
 * Show(0) dresses the first; the arrows call Show with the neighbouring index. _index and
 * _setAside belong together: the second holds the colours that the garment at the first had before
 * the dye. Applying passes that garment to the opener, and the command then dyes the real pet
 * itself.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;

namespace Lumvale.Game.Stylist;

/// <summary>
/// Tries a dye on a copy of the pet, one dyeable garment at a time; the arrows move between them and the
/// one shown when the player applies is the answer. Only the copy changes here.
/// </summary>
public sealed class ClothesColoringContent : BasePopupContent
{
    public const string CONTENT = PopupContentTypes.CLOTHES_COLORING_CONTENT;

    public Node? _petHolder;
    public Button? _previousButton;
    public Button? _nextButton;
    public Button? _applyButton;
    public Button? _cancelButton;
    public Label? _firstDescription;
    public Label? _secondDescription;
    public Label? _subtypeText;

    private PetModel? _pet;
    private DyeData? _dye;
    private List<ClothesInstance> _clothes = [];
    /// <summary>
    /// Stays -1 until the first successful Show, which makes shown null.
    /// </summary>
    private int _index = -1;
    /// <summary>
    /// Null is a real value here: the garment had no colours of its own.
    /// </summary>
    private ClothesColorData? _setAside;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.CLOTHES_COLORING_CONTENT_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public int index => _index;

    public ClothesInstance? shown =>
        _index >= 0 && _index < _clothes.Count ? _clothes[_index] : null;

    public override void SetupContentData()
    {
        base.SetupContentData();
        Localize(_firstDescription, LocalizationKeys.WIG_COLORING_DESC_1);
        Localize(_secondDescription, LocalizationKeys.WIG_COLORING_DESC_2);
        Localize(_applyButton, LocalizationKeys.BTN_APPLY);
        Localize(_cancelButton, LocalizationKeys.BTN_CANCEL);
        // The boxed tuple must have exactly these types in this order. With other data the texts
        // are set, but no garment is dressed.
        if (
            popupData?.data
            is not ValueTuple<PetModel, DyeData, List<ClothesInstance>>
            (var pet, var dye, var clothes)
        )
            return;
        (_pet, _dye, _clothes) = (pet, dye, clothes);
        StylistHistoryTemplates.ShowPet(_petHolder, pet, popupData.queueType);
        // Comes after the fields are set, since Show reads them and returns at once on an empty
        // list.
        Show(0);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _previousButton?.OnClick.AddListener(ShowPrevious);
        _nextButton?.OnClick.AddListener(ShowNext);
        _applyButton?.OnClick.AddListener(SuccessCallback);
        _cancelButton?.OnClick.AddListener(CancelCallback);
    }

    public override void RemoveListeners()
    {
        // The same methods are named as in AddListeners, so that each removal finds its listener.
        _previousButton?.OnClick.RemoveListener(ShowPrevious);
        _nextButton?.OnClick.RemoveListener(ShowNext);
        _applyButton?.OnClick.RemoveListener(SuccessCallback);
        _cancelButton?.OnClick.RemoveListener(CancelCallback);
        base.RemoveListeners();
    }

    public void ShowNext() => Show(_index + 1);

    public void ShowPrevious() => Show(_index - 1);

    /// <summary>Gives the garment left its own colours back and shows the next one in the dye.</summary>
    public void Show(int next)
    {
        // Positions do not wrap: ShowPrevious at 0 asks for -1 and changes nothing.
        if (_pet is null || _dye is null || next < 0 || next >= _clothes.Count)
            return;
        // Must run before _index and _setAside move on, as both still describe the garment being
        // left. Going from 0 to 1, garment 0 gets its colours back first.
        if (shown is { } left && next != _index)
            Redress(left, _setAside);
        _index = next;
        var item = _clothes[next];
        // Read before Redress overwrites it, or the garment's own colours would be lost.
        _setAside = item.colorData;
        Redress(item, ClothesColoringCommand.ColorsFrom(_dye));
        if (_subtypeText is not null)
            _subtypeText.Text = SubtypeName(item.data.clothesVO?.subtype ?? ClothesSubtype.WIG);
        UpdateArrows();
    }

    /// <summary>"Wig", "Beard": the subtype's name with only its first letter in upper case.</summary>
    public static string SubtypeName(ClothesSubtype subtype)
    {
        // "BEARD" splits into "B" and "EARD", and only the rest is lowered. The length check is
        // there because [..1] throws on an empty string, and invariant casing keeps the result the
        // same in every culture.
        var name = subtype.ToString();
        return name.Length == 0
            ? name
            : name[..1].ToUpperInvariant() + name[1..].ToLowerInvariant();
    }

    private void Redress(ClothesInstance item, ClothesColorData? colors)
    {
        // Colours change while the garment is off, so that putting it back dresses the pet in
        // them. Show has already checked _pet.
        _pet!.RemoveAsset(item, true, true);
        item.colorData = colors;
        _pet.AddAsset(item, false, true);
    }

    private void UpdateArrows()
    {
        // A single garment hides both arrows. With two, index 0 enables only next and index 1 only
        // previous.
        var several = _clothes.Count > 1;
        _previousButton?.Node.SetActive(several);
        _nextButton?.Node.SetActive(several);
        if (_previousButton is not null)
            _previousButton.Interactable = _index > 0;
        if (_nextButton is not null)
            _nextButton.Interactable = _index < _clothes.Count - 1;
    }

    // Closing sounds the click.
    public override void SuccessCallback()
    {
        // A popup already hidden must not answer a second time.
        if (isAlreadyHide)
            return;
        // This garment belongs to the copy; the command reads only its subtype, to find the real
        // pet's counterpart.
        TellOpener(popupData?.SuccessCallback, shown);
        Close();
    }
}
