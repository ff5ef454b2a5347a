using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Neighbors.Panel;

/// <summary>
/// Keeps the visited suggested player's card up on the wall, just under the top bar: standing on the bar
/// it lay over the front of the floor, where the pets walk, and hid the visited player's own pet.
/// </summary>
public sealed class AddMePoolCardPlace : Behaviour
{
    private const float Gap = 16;
    private const float PhoneScale = 0.68f;
    private const float TabletScale = 0.85f;

    private float _restY = float.NaN;

    // Found once and kept: a search of every loaded scene each frame walks the whole room.
    private Hud.TopPanelUI? _top;
    private double _searchAgainAt;

    protected override void LateUpdate()
    {
        if (
            Node.Transform is not RectTransform rect
            || Node.Parent?.Transform is not RectTransform bar
            || bar.Rect.Height <= 0
        )
            return;
        if (float.IsNaN(_restY))
            _restY = rect.AnchoredPosition.Y;
        // The phone draws the interface larger, and the tablet's wall is short for its width: at full size
        // the card would reach down to the pets' heads.
        var size =
            Node.Parent.GetComponent<NeighborsPanelUI>() is { isPhoneBar: true } ? PhoneScale
            : UI.AspectRatioTypes.IsTablet ? TabletScale
            : 1;
        if (rect.LocalScale.X != size)
            rect.LocalScale = new System.Numerics.Vector3(size, size, 1);
        var y = _restY;
        if (Ceiling() is { } ceiling)
        {
            // Screen pixels per unit of the bar, where the card's position is counted.
            var scale = RectTransformUtility.ScreenRect(bar).Height / bar.Rect.Height;
            var top = RectTransformUtility.ScreenRect(rect).YMax;
            var lift = (ceiling - Gap * scale - top) / scale;
            // Never below its place on the bar, on a screen too short for the wall.
            y = MathF.Max(_restY, rect.AnchoredPosition.Y + lift);
        }
        if (MathF.Abs(y - rect.AnchoredPosition.Y) > 0.5f)
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
    }

    // The lowest edge of the top bar's right end: the settings button, else the coins.
    private float? Ceiling()
    {
        if (!_top.IsAlive() && Time.UnscaledTime >= _searchAgainAt)
        {
            _top = Node.FindObjectOfType<Hud.TopPanelUI>();
            _searchAgainAt = Time.UnscaledTime + 0.5f;
        }
        if (!_top.IsAlive())
            return null;
        foreach (
            var name in new[] { Hud.TopPanelUINames.SETTING_PANEL, Hud.TopPanelUINames.COINS_PANEL }
        )
            if (_top!.Element(name) is { ActiveInHierarchy: true } element)
                return RectTransformUtility.ScreenRect(element.Rect()).YMin;
        return null;
    }
}
