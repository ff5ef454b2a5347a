using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tutorial;

public sealed partial class TutorialNarrator
{
    // The bubble is drawn larger than its laid-out rectangle, and its entry eases past even that
    // for a moment (out-back ends a tenth beyond its target at the peak): the box's own rectangle
    // does not tell what shows on screen.
    internal const float BubbleScale = 1.3f;
    private const float BubbleStartScale = 0.2f;
    private const float EntryOvershoot = 0.1f;
    private const float EdgeMargin = 8f;
    private const float KeepInsideSlideTime = 0.2f;
    private const float CardClearance = 2f;

    // The box may be drawn this much smaller to fit a low gap; words smaller than that would be hard to read.
    private const float MinFitScale = 0.8f;

    /// <summary>
    /// What the box and its grown bubble cover on screen (pixels) with the box anchored at the given
    /// place; none outside a canvas. Settled, only what shows once the entry is over: the pet's head
    /// and the bubble at its final size, without the box's empty margin or the entry's overshoot.
    /// </summary>
    internal Rect? DrawnRect(Vector2 anchoredAt, bool settled = false)
    {
        if (Canvas.FindCanvas(Node) is not { } canvas)
            return null;
        var k = canvas.ScaleFactor > 0 ? canvas.ScaleFactor : 1f;
        var rect = this.Rect();
        var size = rect.Rect.Size;
        // The box's own scale, below 1 where it is fitted into a low gap, draws it smaller round its pivot.
        var drawnK = k * Node.Transform.LocalScale.X;
        // From the pivot, so a box still growing in is measured at its full size.
        var pivot = canvas.WorldToScreen(rect.Node.Transform.Position);
        var origin = pivot + (anchoredAt - rect.AnchoredPosition) * k - rect.Pivot * size * drawnK;
        var low = Vector2.Zero;
        var high = size;
        if (settled && _petIconImage?.RectTransform is { } head)
        {
            low = head.AnchorMin * size + head.AnchoredPosition - head.Pivot * head.Rect.Size;
            high = low + head.Rect.Size;
        }
        if (_textContainerTransform is { } bubble)
        {
            var scale = settled
                ? BubbleScale
                : BubbleScale + (BubbleScale - BubbleStartScale) * EntryOvershoot;
            var drawn = bubble.Rect.Size * scale;
            var anchor = bubble.AnchorMin * size + _textContainerStartPosition;
            var min = anchor - bubble.Pivot * drawn;
            var overshoot = settled ? 0 : SlideOffset * EntryOvershoot;
            low = Vector2.Min(low, min);
            high = Vector2.Max(high, min + drawn + new Vector2(overshoot, 0));
        }
        return Rect.FromMinMax(origin + low * drawnK, origin + high * drawnK);
    }

    /// <summary>The place nearest the given one where the whole bubble shows inside the safe area.</summary>
    internal Vector2 KeepInside(Vector2 anchoredAt)
    {
        if (DrawnRect(anchoredAt) is not { } drawn || Canvas.FindCanvas(Node) is not { } canvas)
            return anchoredAt;
        var k = canvas.ScaleFactor > 0 ? canvas.ScaleFactor : 1f;
        var shift = NarratorPlacement.ShiftInside(drawn, FreeArea(), EdgeMargin * k);
        return anchoredAt + shift / k;
    }

    // Serving the meal, or in a touch screen's world menu, the box stands at the top, over the top bar and
    // a tall popup's (a phone's) title. It leaves in sight the words of the title (stepping to a side or
    // above, never down over the tabs or places), the popup's cross, the tickets and coins, and the
    // level's badge, where the guide's head stood once it stepped left of the counters. It stands over
    // the bar's buttons between them, which the mask shuts while the step shows, drawn a little smaller
    // where that gap is narrow.
    internal Vector2 OffTheTopBar(TutorialComponent marker, Vector2 anchoredAt)
    {
        var avoid = new List<Rect>();
        var popup = marker.Node.GetComponentInParent<BasePopup>();
        if (
            popup?.Node.FindDescendant(BasePopupContent.HeaderLabelName, false)?.Transform
            is RectTransform words
        )
            avoid.Add(TitleWords(words));
        if (popup is not null && Cross(popup) is { } cross)
            avoid.Add(RectTransformUtility.ScreenRect(cross.Rect()));
        if (Node.FindObjectOfType<Hud.TopPanelUI>()?.Node is { } bar)
            foreach (var names in new[] { Counters, Level })
                if (Drawn(bar, names) is { } drawn)
                    avoid.Add(drawn);
        if (avoid.Count == 0)
            return anchoredAt;
        for (var scale = 1f; scale >= TopBarMinFitScale - 0.001f; scale -= FitStep)
        {
            Node.Transform.LocalScale = new Vector3(scale, scale, 1);
            if (AwayFrom(avoid, anchoredAt) is { } place)
                return place;
        }
        // No gap takes even the smallest box: at full size it keeps off what it can, one after another,
        // the title's words last.
        Node.Transform.LocalScale = Vector3.One;
        var fallback = anchoredAt;
        for (var i = avoid.Count - 1; i >= 0; i--)
            fallback = AwayFrom(avoid[i], fallback);
        return fallback;
    }

    private static readonly string[] Counters = ["BlueTicketsPanel", "CoinsPanel", "CashPanel"];

    // The level's badge, bar and name.
    private static readonly string[] Level = ["PetInfoPanel"];

    private const float FitStep = 0.05f;

    // A 16:9 window's gap between the badge and the counters takes the box at three quarters of its size;
    // its words, a line or two, still read well at that size on a computer's or a phone's screen.
    private const float TopBarMinFitScale = 0.75f;

    // The screen rectangle round the shown ones of the bar's named elements.
    private static Rect? Drawn(Node bar, string[] names)
    {
        Rect? all = null;
        foreach (var name in names)
            if (
                bar.FindDescendant(name, false) is { ActiveInHierarchy: true } element
                && RectTransformUtility.ScreenRect(element.Rect()) is { Width: > 0 } drawn
            )
                all = all is { } some
                    ? Rect.FromMinMax(
                        Vector2.Min(some.Min, drawn.Min),
                        Vector2.Max(some.Max, drawn.Max)
                    )
                    : drawn;
        return all;
    }

    // In the middle of the garden shop the words lay over the price of a good standing there: they step the
    // shortest way off the prices in sight, and stay where they were when no place clears them all (the
    // boutique's rails of tags leave none).
    internal Vector2 OffThePriceTags(Vector2 anchoredAt)
    {
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        var tags = new List<Rect>();
        foreach (var tag in Node.FindObjectsOfType<Shop.ShopPriceTag>())
            if (
                tag.Node.ActiveInHierarchy
                && RectTransformUtility.ScreenRect(tag.Node.Rect()) is { Width: > 0 } drawn
                && drawn.Overlaps(screen)
            )
                tags.Add(drawn);
        return tags.Count == 0 ? anchoredAt : AwayFrom(tags, anchoredAt) ?? anchoredAt;
    }

    // The phones' show-me speaks from the closet's pause button, at the top beside it: measured by its
    // laid-out rectangle the box stood clear, but its grown bubble lay over the button and its label.
    internal Vector2 OffTheTray(TutorialComponent marker, Vector2 anchoredAt)
    {
        var tray = marker.Node;
        for (var up = marker.Node.Parent; up is not null; up = up.Parent)
            if (up.Name == Closet.ClosetMiddlePanelUI.TOOLS_TRAY)
            {
                tray = up;
                break;
            }
        return tray.Transform is RectTransform rect
            ? AwayFrom(RectTransformUtility.ScreenRect(rect), anchoredAt)
            : anchoredAt;
    }

    // Moves the box, settled and at its bounce's peak, off a screen rectangle within the free area.
    private Vector2 AwayFrom(Rect avoid, Vector2 anchoredAt) =>
        AwayFrom([avoid], anchoredAt) ?? anchoredAt;

    // Off all the rectangles at once; null when no place in the free area clears them.
    private Vector2? AwayFrom(IReadOnlyList<Rect> avoid, Vector2 anchoredAt)
    {
        if (
            DrawnRect(anchoredAt, settled: true) is not { } settled
            || DrawnRect(anchoredAt) is not { } peak
            || Canvas.FindCanvas(Node) is not { } canvas
        )
            return anchoredAt;
        var k = canvas.ScaleFactor > 0 ? canvas.ScaleFactor : 1f;
        var shift = NarratorPlacement.OffAll(settled, peak, avoid, FreeArea(), EdgeMargin * k);
        return shift is { } move ? anchoredAt + move / k : null;
    }

    // The frame's own cross, or the one a content without it carries.
    private static Node? Cross(BasePopup popup)
    {
        if (popup._crossCloseButton is { Node.ActiveInHierarchy: true } frame)
            return frame.Node;
        return popup.content is Care.FoodContent { _closeButton.Node.ActiveInHierarchy: true } food
            ? food._closeButton!.Node
            : null;
    }

    // In a 4:3 window the world menu's popup is short and its title row narrow: at the top the box lies
    // over the search row, a way into the shops as well. The popup then leaves the screen's foot free
    // (only the bar under the mask): the box stands there, under the popup.
    internal Vector2 UnderTheSearch(TutorialComponent marker, Vector2 anchoredAt)
    {
        if (
            marker.Node.GetComponentInParent<BasePopup>() is not { } popup
            || popup._popupViewRect is not { } view
            || popup.Node.FindDescendant(Shop.WorldMenu.WorldMenuContent.SEARCH_BAR, false)
                is not { ActiveInHierarchy: true } bar
            || DrawnRect(anchoredAt, settled: true) is not { } settled
            || DrawnRect(anchoredAt) is not { } peak
            || Canvas.FindCanvas(Node) is not { } canvas
        )
            return anchoredAt;
        if (!settled.Overlaps(RectTransformUtility.ScreenRect(bar.Rect())))
            return anchoredAt;
        var k = canvas.ScaleFactor > 0 ? canvas.ScaleFactor : 1f;
        var margin = EdgeMargin * k;
        var low = FreeArea().YMin + margin;
        var high = RectTransformUtility.ScreenRect(view).YMin - margin;
        if (high - low < peak.Height)
            return anchoredAt;
        var shift = new Vector2(0, (low + high) / 2 - peak.Center.Y);
        return anchoredAt + shift / k;
    }

    // Asking to invite or visit a pooled player, the box at its usual height lay over the popup's buttons under
    // the cards (joining the list, more players, the pet id's copy). The popup's two lines between its
    // tabs and the cards say what the box says: the box stands there instead, clear of both.
    internal Vector2 OverThePoolsWords(TutorialComponent marker, Vector2 anchoredAt)
    {
        var place = PlaceOverThePoolsWords(marker, anchoredAt);
        HidePoolsWords(marker);
        return place;
    }

    // The box is narrower and shorter than the two lines: what stuck out around it read as cut words.
    // The lines are made clear, not hidden, so that the cards below keep their place.
    private readonly List<(Label Label, Color Color)> _coveredWords = [];

    private void HidePoolsWords(TutorialComponent marker)
    {
        if (
            marker.Node.GetComponentInParent<BasePopup>()?.Node is not { } popup
            || popup.GetComponentInChildren<Neighbors.AddMePool.AddMePoolPanel>() is not { } pool
        )
            return;
        foreach (var label in new[] { pool._descriptionTop, pool._descriptionMiddle })
        {
            if (!label.IsAlive() || label.Color.A == 0)
                continue;
            _coveredWords.Add((label, label.Color));
            label.Color = label.Color with { A = 0 };
        }
    }

    private void ShowCoveredWords()
    {
        foreach (var (label, color) in _coveredWords)
            if (label.IsAlive())
                label.Color = color;
        _coveredWords.Clear();
    }

    private Vector2 PlaceOverThePoolsWords(TutorialComponent marker, Vector2 anchoredAt)
    {
        if (
            marker.Node.GetComponentInParent<BasePopup>()?.Node is not { } popup
            || popup
                .FindDescendant(Neighbors.Invite.InviteNeighborsTemplates.TABS, false)
                ?.Transform
                is not RectTransform tabs
            || popup
                .FindDescendant(Neighbors.Invite.InviteNeighborsTemplates.POOL_CARDS, false)
                ?.Transform
                is not RectTransform cards
            || DrawnRect(anchoredAt, settled: true) is not { } settled
            || Canvas.FindCanvas(Node) is not { } canvas
        )
            return anchoredAt;
        var k = canvas.ScaleFactor > 0 ? canvas.ScaleFactor : 1f;
        var above = RectTransformUtility.ScreenRect(tabs);
        var below = RectTransformUtility.ScreenRect(cards);
        // A popup shrunk to stand under the top bar leaves a gap lower than the box: the box is drawn
        // a little smaller to fit between the tabs and the cards.
        var scale = Node.Transform.LocalScale.X;
        var room = above.YMin - below.YMax - 2 * CardClearance * k;
        var fit = Math.Clamp(room / (settled.Height / scale), MinFitScale, 1f);
        if (MathF.Abs(fit - scale) > 0.001f)
        {
            Node.Transform.LocalScale = new Vector3(fit, fit, 1);
            if (DrawnRect(anchoredAt, settled: true) is { } refitted)
                settled = refitted;
        }
        var middle = (above.YMin + below.YMax) / 2;
        // Still too low: the box rests on the cards, whose buttons the step is about, and reaches up
        // over the tabs, shut by the mask.
        if (above.YMin - below.YMax < settled.Height)
            middle = below.YMax + CardClearance * k + settled.Height / 2;
        var gap = new Vector2(below.Center.X, middle);
        return anchoredAt + (gap - settled.Center) / k;
    }

    /// <summary>The screen rectangle of a title's words: its label's rectangle cut to the text's width.</summary>
    internal static Rect TitleWords(RectTransform label)
    {
        var rect = RectTransformUtility.ScreenRect(label);
        if (label.Node.GetComponent<Label>() is not { } text)
            return rect;
        var scale = label.Rect.Width > 0 ? rect.Width / label.Rect.Width : 1f;
        var width = MathF.Min(rect.Width, text.PreferredWidth * scale);
        return rect with { X = rect.Center.X - width / 2, Width = width };
    }

    // The screen, less what the device's notch and corners keep for themselves.
    private static Rect FreeArea()
    {
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        var safe = Screen.SafeArea;
        return Rect.FromMinMax(
            Vector2.Max(screen.Min, safe.Min),
            Vector2.Min(screen.Max, safe.Max)
        );
    }

    // A window resized under the shown box, or a slide that ended at the edge, leaves the bubble
    // cut: it is brought back in.
    private void KeepOnScreen()
    {
        var rect = this.Rect();
        if (Tweens.IsTweening(rect))
            return;
        var inside = KeepInside(rect.AnchoredPosition);
        if (Vector2.DistanceSquared(inside, rect.AnchoredPosition) < 0.25f)
            return;
        rect.TweenAnchorPosition(inside, KeepInsideSlideTime).SetEase(Ease.OutCubic);
    }
}
