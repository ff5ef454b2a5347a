using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tutorial;

/// <summary>Where the narrator's box stands for each step, in canvas units.</summary>
public static class NarratorPlacement
{
    private const float TopLimit = 900;
    private const float DefaultBottom = 320;
    private const float FourByThreeRight = 755;

    /// <param name="textStep">the step whose text is shown</param>
    /// <param name="markerStep">the marker's own step (for the placement beside it)</param>
    /// <param name="s">the marker's point</param>
    /// <param name="half">half the box's size</param>
    /// <param name="cw">the camera's width × 100</param>
    /// <param name="ch">the camera's height × 100</param>
    /// <param name="keepAmpLimit">receives the x limit of the visit steps</param>
    /// <param name="clearBand">the free strip between the popup the step points into and the top
    /// bar's counters (bottom and top y), when there is one</param>
    public static Vector2 Place(
        TutorialSteps textStep,
        TutorialSteps markerStep,
        Vector2 s,
        Vector2 half,
        float cw,
        float ch,
        AspectRatioType aspect,
        bool phone,
        bool tablet,
        Action<float>? keepAmpLimit = null,
        (float Bottom, float Top)? clearBand = null
    )
    {
        var fourByThree = aspect == AspectRatioType.Aspect4by3;
        var hw = half.X;
        var hh = half.Y;
        var right = fourByThree ? FourByThreeRight : cw - 1.2f * hw;
        var top = TopLimit - 1.25f * hh;
        var bottom = DefaultBottom;
        float x,
            y;
        switch (textStep)
        {
            case TutorialSteps.PET_CARE_HOVER
            or TutorialSteps.PET_CARE_APPLY
            or TutorialSteps.FOOD_APPLY:
                (x, y) = (1000, 550);
                break;
            case TutorialSteps.STORAGE_OPEN
            or TutorialSteps.CLOSET_OPEN
            or TutorialSteps.AMP_OPEN_CONTENT
            or TutorialSteps.WORLD_MENU_OPEN
            or TutorialSteps.SURVEY_CHECK_OPEN:
                (x, y) = phone ? (1000, 550) : (800, 475);
                break;
            case TutorialSteps.NPC_OPEN:
                (x, y) = (950, 350);
                break;
            case TutorialSteps.NPC_TRASH:
                (x, y) = (800, 535);
                break;
            case TutorialSteps.FOOD_SERVE:
                // Half the screen up, the head lands on the meal popup's tab row. Where the screen
                // leaves room above the popup (a taller canvas), the box stands there, clear of both
                // the popup and the counters; otherwise at the top, clear of the popup.
                if (clearBand is { } band && band.Top - band.Bottom >= 2 * hh)
                    return new Vector2(
                        MathF.Max(hw, MathF.Min(1100, right)),
                        (band.Bottom + band.Top) / 2
                    );
                (x, y) = (1100, top);
                break;
            case TutorialSteps.AMP_VISIT
            or TutorialSteps.AMP_INVITE_QUESTION
            or TutorialSteps.AMP_INVITE_REJECT
            or TutorialSteps.AMP_INVITE_SENT:
            {
                var nearRight =
                    textStep is TutorialSteps.AMP_VISIT or TutorialSteps.AMP_INVITE_QUESTION;
                x =
                    s.X >= cw / 2 ? s.X - 0.25f * hw
                    : nearRight ? s.X + 0.5f * hw
                    : s.X;
                var limit = fourByThree ? 480f : 850f;
                keepAmpLimit?.Invoke(limit);
                x = MathF.Min(x, limit);
                y = TutorialNarrator.AMP_VISIT_Y_POS;
                bottom = 50;
                break;
            }
            case TutorialSteps.GROUP_LIST_OPEN:
                (x, y) = (fourByThree ? 1100 : right - 190, 570);
                break;
            case TutorialSteps.GROUP_LIST_OK:
                (x, y) = (cw / 2, 450);
                break;
            // A phone's or a tablet's world menu fills the screen with its places: halfway up the
            // box would hide a row of them, at the top it covers only the search.
            case TutorialSteps.WORLD_MENU_POPUP:
                (x, y) = phone || tablet ? (cw / 2 + 100, top) : (cw / 2 + 100, 500);
                break;
            case TutorialSteps.WORLD_MENU_FASHION_OPEN:
                (x, y) =
                    phone || tablet ? (cw / 2 + 100, top)
                    : aspect == AspectRatioType.Aspect21by9 ? (s.X + hw, s.Y + hh)
                    : (cw / 2 + 150, ch / 2 + 150);
                break;
            case TutorialSteps.WORLD_MENU_FASHION_ACTION
            or TutorialSteps.WORLD_MENU_RECENT_AWARD_CLICK:
                (x, y) = (cw / 2, ch / 2);
                break;
            // At the top the praise lay over the counters; halfway up it stands over the shelves,
            // clear of the pet and of the bars.
            case TutorialSteps.CLOSET_ASSET_ZUVIR:
                (x, y) = (cw / 2, ch / 2);
                break;
            case TutorialSteps.NEIGHBORS_ICON_CLICK:
                (x, y) = (cw / 2, ch / 2 + 50);
                break;
            default:
                (x, y) = Beside(markerStep, s, hw, hh, cw, top);
                break;
        }
        x = x < hw ? hw : MathF.Min(x, right);
        y = y < bottom ? bottom : MathF.Min(y, top);
        return new Vector2(x, y);
    }

    /// <summary>
    /// How far to move a drawn box (screen pixels) so it lies inside the free area with the margin:
    /// the right and top edges first, then the left and bottom, so a box wider than the area keeps
    /// its left and bottom in view.
    /// </summary>
    public static Vector2 ShiftInside(Rect drawn, Rect area, float margin)
    {
        float Axis(float min, float max, float low, float high)
        {
            var shift = 0f;
            if (max + shift > high - margin)
                shift = high - margin - max;
            if (min + shift < low + margin)
                shift = low + margin - min;
            return shift;
        }
        return new Vector2(
            Axis(drawn.XMin, drawn.XMax, area.XMin, area.XMax),
            Axis(drawn.YMin, drawn.YMax, area.YMin, area.YMax)
        );
    }

    /// <summary>
    /// The shortest move (screen pixels) that takes a box's settled drawing off the words it must leave
    /// readable: to their right, their left or above them, never down (below a title lie the controls
    /// it names). The moved drawing, as large as it grows at its entry's peak, stays inside the free
    /// area with the margin. None when it already stands clear; null when no side has room.
    /// </summary>
    public static Vector2? OffTheWords(
        Rect settled,
        Rect peak,
        Rect words,
        Rect area,
        float margin
    ) => OffAll(settled, peak, [words], area, margin);

    /// <summary>
    /// As <see cref="OffTheWords"/> for several rectangles at once: the shortest move to a side of one of
    /// them, above one, or both, that leaves the settled drawing clear of them all.
    /// </summary>
    public static Vector2? OffAll(
        Rect settled,
        Rect peak,
        IReadOnlyList<Rect> avoid,
        Rect area,
        float margin
    )
    {
        bool Clear(Vector2 shift) =>
            !avoid.Any(r =>
                new Rect(
                    settled.X + shift.X,
                    settled.Y + shift.Y,
                    settled.Width,
                    settled.Height
                ).Overlaps(r)
            );
        if (Clear(Vector2.Zero))
            return Vector2.Zero;
        var across = new List<float> { 0 };
        var up = new List<float> { 0 };
        foreach (var r in avoid)
        {
            across.Add(r.XMax + margin - settled.XMin);
            across.Add(r.XMin - margin - settled.XMax);
            up.Add(r.YMax + margin - settled.YMin);
        }
        Vector2? best = null;
        foreach (var x in across)
        foreach (var y in up)
        {
            var shift = new Vector2(x, y);
            var fits =
                peak.XMin + shift.X >= area.XMin + margin - 0.5f
                && peak.XMax + shift.X <= area.XMax - margin + 0.5f
                && peak.YMin + shift.Y >= area.YMin + margin - 0.5f
                && peak.YMax + shift.Y <= area.YMax - margin + 0.5f;
            if (
                fits
                && Clear(shift)
                && (best is null || shift.LengthSquared() < best.Value.LengthSquared())
            )
                best = shift;
        }
        return best;
    }

    private static (float, float) Beside(
        TutorialSteps markerStep,
        Vector2 s,
        float hw,
        float hh,
        float cw,
        float top
    )
    {
        var (gap, lift) = markerStep switch
        {
            TutorialSteps.AMP_TRASH or TutorialSteps.NPC_TRASH => (50f, 150f),
            TutorialSteps.AMP_VISIT => (30f, 200f),
            _ => (175f, 0f),
        };
        var x = s.X < cw / 2 ? s.X + hw + gap : s.X - hw - gap;
        var y = s.Y + hh + lift;
        y = y < DefaultBottom ? DefaultBottom : MathF.Min(y, top);
        return (x, y);
    }
}
