/*
 * Dims one item or pet to match the room's light value, where 0 is full light and 1 is darkest. An
 * initialize method collects the renderers, graphics and particles below the node, records their
 * undimmed colours, registers with RoomLightView and applies the current light. Later values
 * arrive through OnLightChangeHandler, which either switches a listed item's drawing or passes the
 * value on to be tinted. Tints are worked out from the recorded colours, so those must be taken
 * before the first tint is applied.
 */
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Particles;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Behaviours;

namespace Lumvale.Game.Home;

/// <summary>
/// Makes an item or pet of the home follow the room's light: its renderers are tinted toward a dark grey,
/// particles lose brightness, and items listed for it switch to their dark frame instead.
/// </summary>
public sealed class RoomLightReactionComponent : Behaviour
{
    public enum AssetLightState
    {
        NONE = 0,
        LIGHT = 1,
        DARK = 2,
    }

    public const string ANIM_COLOR_SHADER_FIELD = "_CustomColorMultiplier";
    public const string STATIC_COLOR_SHADER_FIELD = "_Color";
    public const string PARTICLE_COLOR_SHADER_FIELD = "_BaseColor";
    public const string DEFAULT_DARK_HEX_STRING = "#535353";
    public const string CLOTHES_DARK_STATE_SUFFIX = "_cloth_dark";
    public const int FURNITURE_DARK_STATE_FRAME = 2;
    public const int FURNITURE_LIGHT_STATE_FRAME = 1;

    /// <summary>The untinted start colours of one particle system, as hue, saturation and value.</summary>
    public sealed class ParticleColorHSVData
    {
        public float[] hues = [];
        public float[] saturations = [];
        public float[] values = [];
        public float colorAlpha = 1;
        public bool twoColours;
    }

    /// <summary>
    /// Undimmed colours, recorded once in Initialize. Working from these rather than from the
    /// current colours keeps repeated light changes from compounding and lets value 0 restore the
    /// start look.
    /// </summary>
    private readonly Dictionary<ParticleSystem, ParticleColorHSVData> _particleColorsHSV = [];
    private readonly Dictionary<Renderer, Color> _baseColors = [];
    private readonly Dictionary<Graphic, Color> _uiBaseColors = [];
    private Renderer[] _assetRenderers = [];
    private Graphic[] _uiPartRenderers = [];
    private ParticleSystem[] _particleSystemRenderers = [];
    private AssetViewBase? _assetView;
    private bool _isAssetCanSwitchState;
    /// <summary>
    /// NONE until a listed item gets its first light value. It differs from both LIGHT and DARK, so
    /// that first value always triggers a switch.
    /// </summary>
    private AssetLightState _currentAssetLightState = AssetLightState.NONE;
    private Color _darkColor = Color.White;
    private bool _isInitialized;

    public AssetLightState currentAssetLightState => _currentAssetLightState;
    public bool isInitialized => _isInitialized;

    /// <summary>For a furniture view: only in the home, and switching state when the item is listed.</summary>
    public void InitializeAsset()
    {
        if (ApplicationModel.CurrentGeneralContext != GeneralGameContexts.HOME_CONTEXT)
            return;
        // Above the frames of a multi-view item the first frame stands for the item.
        _assetView =
            Node.GetComponentInParent<AssetViewBase>()
            ?? Node.GetComponentInChildren<AssetViewBase>();
        // The asset id comes from the furniture container above the view, or else from the garment
        // held by a clothes container. With neither, the id is null and the item is tinted rather
        // than switched.
        var id =
            _assetView?.Node.GetComponentInParent<FurnitureViewContainer>()?.instance?.data.vo.id
            ?? _assetView
                ?.Node.GetComponentInParent<AssetViews.Containers.ClothesViewContainer>()
                ?.heldInstance?.data.vo.id;
        if (
            id is { } assetId
            && ApplicationConfigsModel.instance?.GetConfigByType<LightReactionAssetsConfig>(
                ConfigType.LIGHT_REACTION_ASSETS
            )
                is { } config
        )
            _isAssetCanSwitchState = config.IsAssetCanSwitchStateAsLightReaction(assetId);
        // Must come after the switch flag is set, because Initialize applies the current light at
        // once and that already chooses between switching and tinting.
        Initialize();
    }

    public void InitializePet()
    {
        if (ApplicationModel.CurrentGeneralContext != GeneralGameContexts.HOME_CONTEXT)
            return;
        Initialize();
    }

    private void Initialize()
    {
        if (_isInitialized)
            return;
        // The bingo field lights itself: its card and awards stay as drawn.
        if (Node.GetComponentInParent<MiniGames.Bingo.BingoComponent>(true) is not null)
            return;
        // Particle systems are renderers too, but are left out here because they are dimmed
        // through their start colours. Inactive children are included, so parts shown later are
        // already tinted.
        _assetRenderers =
        [
            .. Node.GetComponentsInChildren<Renderer>(true).Where(r => r is not ParticleSystem),
        ];
        _uiPartRenderers = [.. Node.GetComponentsInChildren<Graphic>(true)];
        // Leaves the component uninitialized, so a later call can try again once there is
        // something to tint.
        if (_assetRenderers.Length == 0 && _uiPartRenderers.Length == 0)
            return;
        _particleSystemRenderers = [.. Node.GetComponentsInChildren<ParticleSystem>(true)];
        _darkColor = Color.FromHex(DEFAULT_DARK_HEX_STRING);
        foreach (var renderer in _assetRenderers)
            _baseColors[renderer] = renderer.Color;
        foreach (var graphic in _uiPartRenderers)
            _uiBaseColors[graphic] = graphic.Color;
        foreach (var particles in _particleSystemRenderers)
            _particleColorsHSV[particles] = Record(particles);
        // Has to be set before the handler call below, which returns at once while this is false.
        _isInitialized = true;
        RoomLightView.AddReaction(this);
        OnLightChangeHandler(RoomLightView.currentLightValue);
    }

    private static ParticleColorHSVData Record(ParticleSystem particles)
    {
        // One entry for a single start colour, two when the system also has a maximum colour; the
        // arrays keep that order, so index 1 is the maximum.
        var colours = particles.StartColorMax is { } max
            ? new[] { particles.StartColor, max }
            : new[] { particles.StartColor };
        var data = new ParticleColorHSVData
        {
            hues = new float[colours.Length],
            saturations = new float[colours.Length],
            values = new float[colours.Length],
            colorAlpha = particles.StartColor.A,
            twoColours = colours.Length == 2,
        };
        for (var i = 0; i < colours.Length; i++)
            Color.RgbToHsv(
                colours[i],
                out data.hues[i],
                out data.saturations[i],
                out data.values[i]
            );
        return data;
    }

    private static bool TakesBlockTint(Renderer renderer) =>
        renderer
            is SpriteRenderer
                or Engine.Skeletons.SkeletonRenderer
                or Engine.Skeletons.SkeletonPartRenderer;

    /// <summary>The tint for a light value: white at 0, the dark grey at 1.</summary>
    public static Color TintFor(float value, Color dark)
    {
        // Values outside 0 to 1 are clamped. With the default dark grey, whose channels are 83/255
        // or about 0.325, a value of 0.5 gives 1 + (0.325 - 1) * 0.5, about 0.66 per channel.
        // Alpha stays 1, so multiplying by the tint never changes transparency.
        var t = Math.Clamp(value, 0, 1);
        return new Color(1 + (dark.R - 1) * t, 1 + (dark.G - 1) * t, 1 + (dark.B - 1) * t, 1);
    }

    public void OnLightChangeHandler(float value)
    {
        if (!_isInitialized || !Node.IsAlive())
            return;
        if (_assetView is not null && _isAssetCanSwitchState)
        {
            // Only exactly 0 counts as light: 0.1 already selects the dark drawing.
            var target = value == 0 ? AssetLightState.LIGHT : AssetLightState.DARK;
            // The dark drawing carries the whole effect, so the tint below is worked out for 0 and
            // stays white; otherwise the item would be darkened twice.
            value = 0;
            if (target != _currentAssetLightState)
            {
                if (_assetView.Node.GetComponentInParent<FurnitureViewContainer>() is { } furniture)
                    furniture.ShowFrame(
                        target == AssetLightState.DARK
                            ? FURNITURE_DARK_STATE_FRAME
                            : FURNITURE_LIGHT_STATE_FRAME
                    );
                else
                    SwitchClothesState(target);
                _currentAssetLightState = target;
            }
        }
        UpdateLightShaderValue(value);
    }

    private Engine.Skeletons.SkeletonRenderer? _clothesSkeleton;

    /// <summary>A skeletal garment shows the dark drawing of each slot that has one, or its own again.</summary>
    public void SwitchClothesState(AssetLightState state)
    {
        _clothesSkeleton ??= Node.GetComponentInChildren<Engine.Skeletons.SkeletonRenderer>(true);
        if (_clothesSkeleton?.Skeleton is { } skeleton)
            SwitchClothesState(skeleton, state);
    }

    public static void SwitchClothesState(Engine.Skeletons.Skeleton skeleton, AssetLightState state)
    {
        foreach (var slot in skeleton.Slots)
        {
            // Slots that show nothing now, or have no attachment in their setup, are passed over,
            // so hidden parts stay hidden.
            if (slot.Attachment is null || slot.Data.Attachment is not { Length: > 0 } setup)
                continue;
            // A setup attachment "sleeve" becomes "sleeve_cloth_dark" in the dark and "sleeve"
            // again in the light. If the skeleton has no attachment of the wanted name, the slot
            // keeps what it shows.
            var wanted = state == AssetLightState.DARK ? setup + CLOTHES_DARK_STATE_SUFFIX : setup;
            if (slot.Attachment.Name == wanted)
                continue;
            if (skeleton.GetAttachment(slot.Data.Index, wanted) is { } found)
                slot.Attachment = found;
        }
    }

    private void UpdateLightShaderValue(float value)
    {
        var tint = TintFor(value, _darkColor);
        foreach (var renderer in _assetRenderers)
        {
            if (!renderer.IsAlive())
                continue;
            var block = renderer.GetPropertyBlock();
            var property =
                renderer is MeshRenderer ? ANIM_COLOR_SHADER_FIELD : STATIC_COLOR_SHADER_FIELD;
            // Skips renderers that already have this tint. The fallback of -1 in each channel is
            // far from any tint, whose alpha is 1, so a block without the colour is written the
            // first time.
            if (Close(block.GetColor(property, new Color(-1, -1, -1, -1)), tint))
                continue;
            block.SetColor(property, tint);
            // Sprites and skeletons take the tint from their block; the rest only by their colour.
            if (!TakesBlockTint(renderer))
                renderer.Color = _baseColors[renderer] * tint;
        }
        foreach (var graphic in _uiPartRenderers)
            if (graphic.IsAlive())
                graphic.Color = _uiBaseColors[graphic] * tint;
        // Particles are dimmed by their HSV value alone, keeping hue and saturation. A start value
        // of 1 at light value 0.5 moves halfway to the grey's 0.325, about 0.66.
        Color.RgbToHsv(_darkColor, out _, out _, out var darkValue);
        var t = Math.Clamp(value, 0, 1);
        foreach (var (particles, data) in _particleColorsHSV)
        {
            if (!particles.IsAlive())
                continue;
            Color Entry(int i) =>
                Color.HsvToRgb(
                    data.hues[i],
                    data.saturations[i],
                    data.values[i] + t * (darkValue - data.values[i])
                );
            if (data.twoColours)
            {
                particles.StartColor = Entry(0);
                particles.StartColorMax = Entry(1);
            }
            else
            {
                // The HSV round trip carries no alpha, so the recorded one is put back.
                particles.StartColor = Entry(0) with { A = data.colorAlpha };
            }
            particles.GetPropertyBlock().SetColor(PARTICLE_COLOR_SHADER_FIELD, tint);
        }
    }

    private static bool Close(Color a, Color b)
    {
        var dr = a.R - b.R;
        var dg = a.G - b.G;
        var db = a.B - b.B;
        var da = a.A - b.A;
        // Squared distance over all four channels, so colours count as equal when less than
        // 0.00001 apart.
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    protected override void OnDestroy()
    {
        // Undoes the registration made in Initialize, so that the light view does not keep a
        // destroyed component.
        RoomLightView.RemoveReaction(this);
        _particleColorsHSV.Clear();
    }
}
