/*
 * Keeps one colour both as red, green, blue, alpha and as hue, saturation, brightness, and keeps
 * up to seven sliders in step with it. A slider's movement arrives in FromSlider, which goes
 * through SetHsv or SetColor; both end in Changed, which refreshes sliders, gradients and preview
 * before it raises the event. Attach and OnEnable connect the sliders through Wire. The gradient
 * textures belong to the picker and are disposed in OnDestroy.
 */
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.UI;

/// <summary>
/// A colour edited by hue, saturation and brightness sliders and by red, green, blue and alpha
/// sliders (each optional, each 0..1). Moving any slider updates the others silently and tells
/// <see cref="OnColorChanged"/>; letting go of a slider tells <see cref="OnReleased"/>. Setting
/// <see cref="Color"/> in code notifies only on a change.
/// </summary>
public sealed class ColorPicker : Behaviour
{
    private Color _color = Color.White;
    /// <summary>
    /// Hue, saturation and brightness are stored, not derived from the colour on demand, because a
    /// grey or black colour can't give them back.
    /// </summary>
    private float _hue;
    private float _saturation;
    private float _brightness = 1f;

    // Separate fields, not an array, so that copying a picker points each one at the copied slider.
    private Slider? _hueSlider;
    private Slider? _saturationSlider;
    private Slider? _brightnessSlider;
    private Slider? _redSlider;
    private Slider? _greenSlider;
    private Slider? _blueSlider;
    private Slider? _alphaSlider;
    /// <summary>
    /// False makes the next Wire call connect the sliders again; Attach, OnEnable and
    /// ResetAfterClone clear it.
    /// </summary>
    private bool _wired;
    /// <summary>
    /// One gradient texture for each painted slider, reused from one repaint to the next.
    /// </summary>
    private Dictionary<Slider, Rendering.Texture> _tracks = [];
    private const int TrackResolution = 64;

    /// <summary>
    /// Wire and PaintTracks count from 0 up to Alpha, so Alpha has to stay the last member and the
    /// values have to stay consecutive.
    /// </summary>
    private enum Channel
    {
        Hue,
        Saturation,
        Brightness,
        Red,
        Green,
        Blue,
        Alpha,
    }

    public UiEvent<Color> OnColorChanged { get; private set; } = new();

    public UiEvent<Color> OnReleased { get; private set; } = new();

    /// <summary>Shows the colour.</summary>
    public Graphic? Preview { get; set; }

    public Slider? HueSlider
    {
        get => _hueSlider;
        set => Attach(Channel.Hue, value);
    }

    public Slider? SaturationSlider
    {
        get => _saturationSlider;
        set => Attach(Channel.Saturation, value);
    }

    public Slider? BrightnessSlider
    {
        get => _brightnessSlider;
        set => Attach(Channel.Brightness, value);
    }

    public Slider? RedSlider
    {
        get => _redSlider;
        set => Attach(Channel.Red, value);
    }

    public Slider? GreenSlider
    {
        get => _greenSlider;
        set => Attach(Channel.Green, value);
    }

    public Slider? BlueSlider
    {
        get => _blueSlider;
        set => Attach(Channel.Blue, value);
    }

    public Slider? AlphaSlider
    {
        get => _alphaSlider;
        set => Attach(Channel.Alpha, value);
    }

    public Color Color
    {
        get => _color;
        set => SetColor(value, notify: true);
    }

    public float H => _hue;

    public float S => _saturation;

    public float V => _brightness;

    public void SetColorWithoutNotify(Color value) => SetColor(value, notify: false);

    /// <summary>Sets hue, saturation and brightness (0..1) keeping the alpha.</summary>
    public void SetHsv(float h, float s, float v, bool notify = true)
    {
        // Changed compares this with the new colour. On a grey, moving the hue alters the stored
        // hue but not the colour, so no event is raised.
        var before = _color;
        _hue = Math.Clamp(h, 0f, 1f);
        _saturation = Math.Clamp(s, 0f, 1f);
        _brightness = Math.Clamp(v, 0f, 1f);
        _color = Color.HsvToRgb(_hue, _saturation, _brightness, _color.A);
        Changed(before, notify);
    }

    protected internal override void OnEnable()
    {
        // Copies of a picker start without the sliders' listeners.
        _wired = false;
        // The listeners must be in place and the sliders filled from the stored values before the
        // picker is used, since it may have been copied or set while disabled.
        Wire();
        ShowSliders();
        PaintTracks();
    }

    protected internal override void OnDestroy()
    {
        // The textures were created in PaintTracks, so they are released here and the table
        // emptied.
        foreach (var texture in _tracks.Values)
            texture.Dispose();
        _tracks.Clear();
    }

    private void SetColor(Color value, bool notify)
    {
        var before = _color;
        _color = value;
        Color.RgbToHsv(value, out var h, out var s, out var v);
        // Grey has no hue and black no saturation: keep the old ones so the sliders do not jump.
        if (s > 0f && v > 0f)
            _hue = h;
        // With hue 0.6 and saturation 0.8 stored, setting a mid grey keeps hue 0.6 and sets
        // saturation to 0, while setting black keeps both.
        if (v > 0f)
            _saturation = s;
        _brightness = v;
        Changed(before, notify);
    }

    /// <summary>
    /// The shared last step of every colour change. Sliders, gradients and preview are updated even
    /// when the colour is the same or the change is silent; the event comes last, so its listeners
    /// find everything already showing the new colour.
    /// </summary>
    private void Changed(Color before, bool notify)
    {
        ShowSliders();
        PaintTracks();
        if (Preview is not null)
            Preview.Color = _color;
        if (notify && before != _color)
            OnColorChanged.Invoke(_color);
    }

    private void Attach(Channel channel, Slider? slider)
    {
        switch (channel)
        {
            case Channel.Hue:
                _hueSlider = slider;
                break;
            case Channel.Saturation:
                _saturationSlider = slider;
                break;
            case Channel.Brightness:
                _brightnessSlider = slider;
                break;
            case Channel.Red:
                _redSlider = slider;
                break;
            case Channel.Green:
                _greenSlider = slider;
                break;
            case Channel.Blue:
                _blueSlider = slider;
                break;
            default:
                _alphaSlider = slider;
                break;
        }
        // The picker works in 0..1 for every channel, so the slider's range is set before
        // ShowSliders writes a value to it. A null slider just empties the channel.
        if (slider is not null)
        {
            slider.MinValue = 0f;
            slider.MaxValue = 1f;
        }
        // Clearing the flag makes Wire run over all the attached sliders again, the new one
        // included.
        _wired = false;
        Wire();
        ShowSliders();
    }

    private void Wire()
    {
        if (_wired)
            return;
        _wired = true;
        for (var i = 0; i <= (int)Channel.Alpha; i++)
        {
            // Declared inside the loop so that each listener captures its own channel.
            var channel = (Channel)i;
            var slider = SliderOf(channel);
            if (slider is null)
                continue;
            // The picker owns its sliders, so it may clear what a copy brought along.
            slider.OnValueChanged.RemoveAllListeners();
            slider.OnValueChanged.AddListener(value => FromSlider(channel, value));
            slider.OnReleased.RemoveAllListeners();
            // The slider's own value is ignored: listeners get the whole colour, read at the
            // moment of release.
            slider.OnReleased.AddListener(_ => OnReleased.Invoke(_color));
        }
    }

    /// <summary>
    /// The hue, saturation and brightness sliders write their stored values directly, so dragging
    /// saturation to 0 and back keeps the hue. The other sliders replace one component of the
    /// colour and let SetColor work out the rest.
    /// </summary>
    private void FromSlider(Channel channel, float value)
    {
        switch (channel)
        {
            case Channel.Hue:
                SetHsv(value, _saturation, _brightness);
                break;
            case Channel.Saturation:
                SetHsv(_hue, value, _brightness);
                break;
            case Channel.Brightness:
                SetHsv(_hue, _saturation, value);
                break;
            case Channel.Red:
                SetColor(_color with { R = value }, notify: true);
                break;
            case Channel.Green:
                SetColor(_color with { G = value }, notify: true);
                break;
            case Channel.Blue:
                SetColor(_color with { B = value }, notify: true);
                break;
            default:
                SetColor(_color with { A = value }, notify: true);
                break;
        }
    }

    /// <summary>
    /// The values are set without notifying, because a notification would come back through
    /// FromSlider and start another round of changes.
    /// </summary>
    private void ShowSliders()
    {
        _hueSlider?.SetValueWithoutNotify(_hue);
        _saturationSlider?.SetValueWithoutNotify(_saturation);
        _brightnessSlider?.SetValueWithoutNotify(_brightness);
        _redSlider?.SetValueWithoutNotify(_color.R);
        _greenSlider?.SetValueWithoutNotify(_color.G);
        _blueSlider?.SetValueWithoutNotify(_color.B);
        _alphaSlider?.SetValueWithoutNotify(_color.A);
    }

    // A slider whose own graphic is a raw image gets its channel's gradient at the current colour.
    private void PaintTracks()
    {
        for (var i = 0; i <= (int)Channel.Alpha; i++)
        {
            var channel = (Channel)i;
            var slider = SliderOf(channel);
            if (slider?.GetComponent<RawImage>() is not { } track)
                continue;
            // A texture is made on first use, or again if the old one has been disposed.
            if (!_tracks.TryGetValue(slider, out var texture) || texture.IsDisposed)
            {
                texture = new Rendering.Texture(TrackResolution, 1);
                _tracks[slider] = texture;
            }
            // Dividing by 63 makes the first pixel exactly 0 and the last exactly 1, so both ends
            // of the channel are shown.
            for (var x = 0; x < TrackResolution; x++)
                texture.SetPixel(x, 0, TrackColor(channel, x / (TrackResolution - 1f)));
            texture.Apply();
            track.Texture = texture;
            track.Color = Color.White;
        }
    }

    /// <summary>
    /// The colour that the picker would have with this channel at t. The hue strip ignores the
    /// current saturation and brightness, or it would turn grey or black with them. Red, green and
    /// blue strips are opaque whatever the alpha.
    /// </summary>
    private Color TrackColor(Channel channel, float t) =>
        channel switch
        {
            Channel.Hue => Color.HsvToRgb(t, 1f, 1f),
            Channel.Saturation => Color.HsvToRgb(_hue, t, _brightness),
            Channel.Brightness => Color.HsvToRgb(_hue, _saturation, t),
            Channel.Red => _color with { R = t, A = 1f },
            Channel.Green => _color with { G = t, A = 1f },
            Channel.Blue => _color with { B = t, A = 1f },
            _ => _color with { A = t },
        };

    private Slider? SliderOf(Channel channel) =>
        channel switch
        {
            Channel.Hue => _hueSlider,
            Channel.Saturation => _saturationSlider,
            Channel.Brightness => _brightnessSlider,
            Channel.Red => _redSlider,
            Channel.Green => _greenSlider,
            Channel.Blue => _blueSlider,
            _ => _alphaSlider,
        };

    /// <summary>
    /// The copy needs its own events, or it would call the first picker's listeners, and its own
    /// texture table, or the two would paint into and dispose the same textures. The colour and the
    /// slider references are kept.
    /// </summary>
    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        OnColorChanged = new UiEvent<Color>();
        OnReleased = new UiEvent<Color>();
        _wired = false;
        _tracks = [];
    }
}
