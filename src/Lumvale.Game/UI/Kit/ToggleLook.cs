/*
 * Compares the Toggle on its own node with the state last shown in each LateUpdate, and restyles
 * track and knob only on a difference.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.UI;

/// <summary>Shows a kit switch's state: the track's sprite and the knob's side follow the toggle.</summary>
public sealed class ToggleLook : Behaviour
{
    private const float KnobInset = 4;

    public Image? Track { get; set; }
    public RectTransform? Knob { get; set; }
    public Sprite? OnSprite { get; set; }
    public Sprite? OffSprite { get; set; }

    /// <summary>
    /// Null until the first pass, so a toggle that starts off is still drawn once.
    /// </summary>
    private bool? _shown;

    protected override void LateUpdate()
    {
        var on = GetComponent<Toggle>()?.IsOn ?? false;
        if (_shown == on)
            return;
        _shown = on;
        if (Track is not null)
            Track.Sprite = on ? OnSprite : OffSprite;
        if (Knob is null)
            return;
        // On anchors and pivots the knob at the right edge, shifted by -4; off mirrors this with
        // +4.
        var side = on ? 1f : 0f;
        Knob.AnchorMin = Knob.AnchorMax = Knob.Pivot = new Vector2(side, 0.5f);
        Knob.AnchoredPosition = new Vector2(on ? -KnobInset : KnobInset, 0);
    }
}
