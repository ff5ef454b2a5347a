using System.Text.RegularExpressions;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Text;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.UI;

namespace Lumvale.Game.Stylist;

/// <summary>
/// Edits a text ticker item: its text, and its colour and font as far as the item offers them. A chosen
/// font shows on the item at once and goes back on cancel; text and colour change only on save.
/// </summary>
public sealed partial class TextTickerChangeContent : BasePopupContent
{
    // Two colours this close are the same colour: the picker's round trip through hue and value drifts.
    private const float SameColourDistance = 1e-10f;

    private static readonly Regex Cyrillic = new(@"\p{IsCyrillic}", RegexOptions.Compiled);

    public InputField? _inputField { get; set; }
    public ColorPicker? _colorPicker { get; set; }
    public Node? _fontToggleTemplate { get; set; }
    public ToggleGroup? _toggleGroup { get; set; }
    public Engine.UI.Button? _saveButton { get; set; }
    public Engine.UI.Button? _cancelButton { get; set; }

    private string _text = string.Empty;
    private string _fontName = string.Empty;
    private string _chosenFontName = string.Empty;
    private Color _color = Color.White;
    private TextTickerComponent? _ticker;
    private FurnitureInstance? _item;
    private readonly List<(Toggle Toggle, Font Font, Action<bool> Listener)> _fontToggles = [];

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.TEXT_TICKER_CHANGE_POPUP_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    public IReadOnlyList<Toggle> fontToggles => [.. _fontToggles.Select(t => t.Toggle)];

    public override void AddListeners()
    {
        base.AddListeners();
        _saveButton?.OnClick.AddListener(OnSaveClick);
        _cancelButton?.OnClick.AddListener(CancelCallback);
        if (_inputField is not null)
            _inputField.OnValidateInput = ValidateInput;
    }

    public override void RemoveListeners()
    {
        _saveButton?.OnClick.RemoveListener(OnSaveClick);
        _cancelButton?.OnClick.RemoveListener(CancelCallback);
        if (_inputField is not null)
            _inputField.OnValidateInput = null;
        base.RemoveListeners();
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        _item = popupData?.data as FurnitureInstance;
        _ticker = (_item?.viewContainer as FurnitureViewContainer)?.textTickerComponent;
        if (_ticker is null)
            return;
        _text = _ticker.Text?.Text ?? string.Empty;
        _fontName = _ticker.SelectedFontName;
        _chosenFontName = _fontName;
        _color = _ticker.TextColor;
        _inputField?.SetTextWithoutNotify(_text);
        _colorPicker?.SetColorWithoutNotify(_color);
        MakeFontToggles();
    }

    private void MakeFontToggles()
    {
        if (_fontToggleTemplate is null || _toggleGroup is null || _ticker is null)
            return;
        foreach (var font in _ticker.ActualFonts)
        {
            if (font is null)
                continue;
            var copy = Node.Instantiate(_fontToggleTemplate, _toggleGroup.Node);
            copy.SetActive(true);
            copy.Name = "FontToggle " + font.Name;
            var element = copy.GetComponent<AssetViews.Components.TextTickerFontToggle>()!;
            element.Font = font;
            element.SetToggleGroup(_toggleGroup);
            var toggle = element.toggle!;
            Action<bool> listener = on => OnFontToggle(font, on);
            toggle.OnValueChanged.AddListener(listener);
            _fontToggles.Add((toggle, font, listener));
        }
        // Off and on again, so that the selection's own work runs for the font the item wears.
        foreach (var (toggle, font, _) in _fontToggles)
            if (font.Name == _fontName)
            {
                toggle.IsOn = false;
                toggle.IsOn = true;
            }
    }

    private void OnFontToggle(Font font, bool on)
    {
        if (!on)
            return;
        if (_inputField?.TextComponent is { } text)
            text.Font = font;
        if (_inputField?.Placeholder is Label placeholder)
            placeholder.Font = font;
        _chosenFontName = font.Name;
        if (_ticker is not null)
            _ticker.SelectedFontName = font.Name;
    }

    /// <summary>The ticker's fonts draw Latin letters only: Cyrillic ones would show as gaps.</summary>
    public static char ValidateInput(string text, int index, char typed) =>
        Cyrillic.IsMatch(typed.ToString()) ? '\0' : typed;

    private void OnSaveClick()
    {
        if (isAlreadyHide)
            return;
        var text = _inputField?.Text ?? _text;
        var colour = _colorPicker?.Color ?? _color;
        // The font last chosen here, not the field's: a layout without font toggles keeps the
        // interface's own font in its field, and saving that name would leave the ticker without a font.
        var font = _chosenFontName;
        if (text != _text || Distance(colour, _color) >= SameColourDistance || font != _fontName)
        {
            (_text, _color, _fontName) = (text, colour, font);
            if (_ticker is not null)
            {
                _ticker.TextColor = _color;
                _ticker.ApplyData(_text, ColourText(_color), _fontName);
            }
        }
        // Saved even unchanged: the opener stores and sends the item's data again.
        TellOpener(popupData?.SuccessCallback, (_item, _text, ColourText(_color), _fontName));
        Close();
    }

    public override void CancelCallback()
    {
        if (isAlreadyHide)
            return;
        RestoreFont();
        TellOpener(popupData?.CancelCallback);
        Close();
    }

    public override void OnBaseCloseButtonClickHandler()
    {
        // The frame plays the click as it hides.
        RestoreFont();
        base.OnBaseCloseButtonClickHandler();
    }

    private void RestoreFont()
    {
        if (_ticker is not null)
            _ticker.SelectedFontName = _fontName;
    }

    private static float Distance(Color a, Color b)
    {
        var (r, g, bl, al) = (a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
        return r * r + g * g + bl * bl + al * al;
    }

    /// <summary>"#" and the colour's four bytes in lower-case hex, as the item's saved data keeps it.</summary>
    public static string ColourText(Color colour) => "#" + colour.ToHex().ToLowerInvariant();

    public override void DestroyContentElements()
    {
        foreach (var (toggle, _, listener) in _fontToggles)
            toggle.OnValueChanged.RemoveListener(listener);
        _fontToggles.Clear();
        base.DestroyContentElements();
    }
}
