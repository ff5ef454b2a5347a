using System.Collections;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Text;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Items;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>
/// A sign on which the player's text scrolls from right to left without end, in the font and colour they
/// chose; the fonts are items of their own, loaded and kept while the ticker lives.
/// </summary>
public sealed class TextTickerComponent : Behaviour
{
    public const string LOADING_TEXT = ". . .";

    /// <summary>The configured speed counts interface units: a hundredth of a world unit each.</summary>
    private const float UnitsPerSpeedStep = 0.01f;

    public TextRenderer? _text;

    /// <summary>The width of the window the text scrolls through, in world units.</summary>
    public float _windowWidth = 2f;
    public string SelectedFontName = "";
    public Font?[] ActualFonts = [];
    private FurnitureViewContainer? _container;
    private TextTickerFont[] _fontAssets = [];
    private TextTickerVO? _tickerVO;
    public float _textSpeed;
    private float _maxFontSize;
    private bool _maxFontSizeTaken;
    private RoutineHandle? _sizingRoutine;
    private readonly List<AssetData> _waitingFonts = [];
    private bool _requestingFonts;
    private bool _fontShown;

    public TextRenderer? Text => _text;

    public Color TextColor
    {
        get => _text?.Color ?? Color.White;
        set
        {
            if (_text.IsAlive())
                _text!.Color = value;
        }
    }

    public bool IsFontState() => _fontAssets.Length > 1;

    public bool IsColorState() => _tickerVO is { colorPickerEnabled: true };

    public bool IsFullState() => IsFontState() && IsColorState();

    protected override void Awake() => TakeMaxFontSize();

    // Taken once, before any sizing: a sign made out of sight is started before it wakes, and would
    // otherwise take the size its own sizing left on the text for its largest.
    private void TakeMaxFontSize()
    {
        if (_maxFontSizeTaken || !_text.IsAlive())
            return;
        _maxFontSize = _text!.FontSize;
        _maxFontSizeTaken = true;
    }

    public void Initialize(FurnitureViewContainer container)
    {
        _container = container;
        TakeMaxFontSize();
        if (container.assetData is not { } data || !_text.IsAlive())
            return;
        _tickerVO = ApplicationConfigsModel
            .instance?.GetConfigByType<TextTickersConfig>(ConfigType.TEXT_TICKERS_CONFIG)
            ?.GetTextTickerByID(data.vo.id);
        if (_tickerVO is null)
            return;
        _text!.Text = LOADING_TEXT;
        _textSpeed = _tickerVO.textSpeed * UnitsPerSpeedStep;
        var saved = (container.heldInstance as Assets.Instances.FurnitureInstance)?.textTickerData;
        SelectedFontName = saved?.fontName ?? "";
        if (
            SelectedFontName.Length == 0
            && ActualFonts.FirstOrDefault(f => f is not null) is { } first
        )
            SelectedFontName = first.Name;
        _fontAssets = _tickerVO.textTickerFonts ?? [];
        ActualFonts = new Font?[_fontAssets.Length];
        _fontShown = false;
        _requestingFonts = true;
        foreach (var font in _fontAssets)
        {
            if (AssetManager.instance?.GetOrCreateDataById((uint)font.id) is not { } fontData)
            {
                LumvaleLog.Error("TextTickerComponent not found AssetData");
                break;
            }
            fontData.isNotUnloadedByMemoryLimit = true;
            _waitingFonts.Add(fontData);
            fontData.PrefabLoadedAction += OnFontLoaded;
            fontData.LoadPrefab(true);
        }
        _requestingFonts = false;
        TextColor = ParseColour(saved?.color) ?? ParseColour(_tickerVO.defaultColor) ?? TextColor;
        PlayTickerAnimation();
        ShowInFirstFontWhenChosenNeverCame();
    }

    /// <summary>"#RRGGBB", "#RRGGBBAA" or a colour name; anything else keeps the colour shown.</summary>
    private static Color? ParseColour(string? html) =>
        Config.Customization.HtmlColor.TryParse(html, out var colour) ? colour : null;

    private void OnFontLoaded(AssetData fontData)
    {
        fontData.PrefabLoadedAction -= OnFontLoaded;
        _waitingFonts.Remove(fontData);
        if (!this.IsAlive())
            return;
        TakeFont(fontData);
        if (!_requestingFonts)
            ShowInFirstFontWhenChosenNeverCame();
    }

    private void TakeFont(AssetData fontData)
    {
        if (fontData.prefab is not { } template)
        {
            LumvaleLog.Error("TextTickerComponent not found prefab");
            return;
        }
        if (template.GetComponentInChildren<TextRenderer>(true)?.Font is not { } font)
        {
            LumvaleLog.Error("TextTickerComponent not found Font asset");
            return;
        }
        if (_container is null || _container.heldInstance is null)
            return;
        if (SelectedFontName.Length == 0)
            SelectedFontName = font.Name;
        if (font.Name == SelectedFontName)
            ShowSavedText(font);
        for (var i = 0; i < _fontAssets.Length; i++)
            if (_fontAssets[i].id == fontData.vo.id)
                ActualFonts[i] = font;
    }

    private void ShowSavedText(Font font)
    {
        if (!_text.IsAlive())
            return;
        _text!.Text =
            (_container?.heldInstance as Assets.Instances.FurnitureInstance)?.textTickerData?.text
            ?? "";
        _text.Font = font;
        _fontShown = true;
        PlayTickerAnimation();
    }

    // A saved font the sign no longer offers, or one that failed to arrive, would leave the player's
    // text hidden behind the loading dots for good: once every font has answered, the first one serves.
    private void ShowInFirstFontWhenChosenNeverCame()
    {
        if (_fontShown || _waitingFonts.Count > 0 || _container?.heldInstance is null)
            return;
        if (ActualFonts.FirstOrDefault(f => f is not null) is not { } first)
            return;
        SelectedFontName = first.Name;
        ShowSavedText(first);
    }

    /// <summary>What the player chose in the edit popup: the text, colour and font shown at once.</summary>
    public void ApplyData(string text, string? colour, string? fontName)
    {
        if (!_text.IsAlive())
            return;
        if (ParseColour(colour) is { } parsed)
            TextColor = parsed;
        if (!string.IsNullOrEmpty(fontName))
            SelectedFontName = fontName;
        if (ActualFonts.FirstOrDefault(f => f?.Name == SelectedFontName) is { } font)
        {
            _text!.Font = font;
            _text.Text = text;
            _fontShown = true;
        }
        PlayTickerAnimation();
    }

    public void PlayTickerAnimation()
    {
        StopTickerAnimation();
        _sizingRoutine = CoroutineUtil.StartCor(SizeThenScroll());
        if (_text.IsAlive())
            Tweens.Kill(_text!.Transform);
    }

    public void StopTickerAnimation()
    {
        if (_sizingRoutine is not null)
            CoroutineUtil.StopCor(_sizingRoutine);
        _sizingRoutine = null;
    }

    private IEnumerator SizeThenScroll()
    {
        if (!this.IsAlive() || !_text.IsAlive())
            yield break;
        _text!.FontSize = _maxFontSize;
        yield return null;
        _sizingRoutine = null;
        PlayTicker();
    }

    /// <summary>From the window's right edge to past its left one, at the configured speed, again and again.</summary>
    public void PlayTicker()
    {
        if (!_text.IsAlive())
            return;
        var text = _text!;
        Tweens.Kill(text.Transform);
        if (string.IsNullOrEmpty(text.Text))
            return;
        var (start, target, duration) = ScrollOf(_windowWidth, TextWidth(), _textSpeed);
        text.Transform.LocalPosition = text.Transform.LocalPosition with { X = start };
        if (duration <= 0)
            return;
        text.Transform.TweenLocalMoveX(target, duration)
            .SetEase(Ease.Linear)
            .OnComplete(PlayTicker);
    }

    /// <summary>Where the scroll starts and ends, and how long it takes; no speed gives no scroll.</summary>
    public static (float Start, float Target, float Duration) ScrollOf(
        float windowWidth,
        float textWidth,
        float speed
    )
    {
        var start = windowWidth / 2f;
        var target = -0.5f * windowWidth - textWidth;
        return (start, target, speed > 0 ? Math.Abs(target) / speed : 0);
    }

    private float TextWidth() => (_text?.Layout.ContentSize.Width ?? 0) / Transform.PixelsPerUnit;

    /// <summary>
    /// Stops the scroll and lets go of the fonts still awaited. The item's view calls it as it goes: a sign
    /// that stayed out of sight never woke, so its own destroy step would not run, and the lettering
    /// items, which are never unloaded, would hold it for good.
    /// </summary>
    public void TearDown()
    {
        if (_text.IsAlive())
            Tweens.Kill(_text!.Transform);
        StopTickerAnimation();
        foreach (var font in _waitingFonts)
            font.PrefabLoadedAction -= OnFontLoaded;
        _waitingFonts.Clear();
    }

    protected override void OnDestroy() => TearDown();
}
