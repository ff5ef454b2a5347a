/*
 * Shows or hides a sprite outline by writing its colour and width into the renderer's property
 * block. The pointer handlers update the two fields and call Apply, which sets up the renderer,
 * material and block on first use and then pushes the values. Nothing is touched on the renderer
 * until the first pointer event or owner's call.
 */
using Lumvale.Engine.Input;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.Home;

/// <summary>A golden outline around a sprite while the pointer is over it.</summary>
public sealed class ViewOutlineComponent : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public const string COLOR_PROPERTY = "_OutlineColor";
    public const string WIDTH_PROPERTY = "_OutlineWidth";
    public const string OUTLINE_SHADER = "Lumvale/SpriteOutline";
    public const float WIDTH = 0.03f;

    private Color _outlineColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    /// <summary>
    /// This starting width lasts only until the first pointer event, which replaces it with WIDTH
    /// or 0.
    /// </summary>
    private float _outlineWidth = 0.05f;
    private MaterialPropertyBlock? _mpb;
    private Renderer? _renderer;
    private bool _inited;

    public Color outlineColor => _outlineColor;
    public float outlineWidth => _outlineWidth;

    public void OnPointerEnter(PointerEventData eventData)
    {
        _outlineColor = _outlineColor with { A = 1 };
        _outlineWidth = WIDTH;
        Apply();
    }

    /// <summary>Also called by owners before they switch the component off, to clear the outline.</summary>
    public void OnPointerExit(PointerEventData? eventData)
    {
        // Only alpha changes, so the colour's other channels survive for the next enter.
        _outlineColor = _outlineColor with { A = 0 };
        _outlineWidth = 0;
        Apply();
    }

    private void Apply()
    {
        LazyInitialize();
        // Without a renderer the fields still change, but nothing is drawn.
        if (_renderer is null || _mpb is null)
            return;
        _mpb.SetColor(COLOR_PROPERTY, _outlineColor);
        _mpb.SetFloat(WIDTH_PROPERTY, _outlineWidth);
        _renderer.SetPropertyBlock(_mpb);
    }

    private void LazyInitialize()
    {
        if (_inited)
            return;
        // Set before the lookup, so a missing renderer is logged once and not searched for again
        // on every pointer event.
        _inited = true;
        _renderer = Node.GetComponent<Renderer>();
        if (_renderer is null)
        {
            LumvaleLog.Error("ViewOutlineComponent.LazyInitialize() _renderer is null");
            return;
        }
        // The outline needs the outline effect; the renderer gets a material of its own for it.
        var material = new Material(_renderer.SharedMaterial)
        {
            Shader = Shader.Find(OUTLINE_SHADER) ?? Shader.Outline,
        };
        _renderer.SharedMaterial = material;
        // The block is kept and reused, so later calls to Apply only overwrite the two outline
        // properties in it.
        _mpb = _renderer.GetPropertyBlock();
        _mpb.SetColor(COLOR_PROPERTY, _outlineColor);
        _mpb.SetFloat(WIDTH_PROPERTY, _outlineWidth);
    }
}
