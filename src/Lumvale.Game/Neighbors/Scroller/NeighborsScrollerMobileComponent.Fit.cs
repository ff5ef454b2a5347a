using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Neighbors.Scroller;

/// <summary>The bar fitted to phones and tablets, grown as far as the free screen allows.</summary>
public sealed partial class NeighborsScrollerMobileComponent
{
    private void AdaptToCellPhones(Node root)
    {
        _cardsIsScaled = true;
        if (_cardsWindow is null)
        {
            _currentScale = MAX_CELLPHONE_SCALE;
            root.Transform.LocalScale = new Vector3(MAX_CELLPHONE_SCALE);
            var position = root.Transform.LocalPosition;
            root.Transform.LocalPosition = position with { X = position.X - 20 };
            return;
        }
        Grow(root, MAX_CELLPHONE_SCALE, _phoneLeftEnd);
    }

    // A tablet's screen is as wide as the desktop's canvas is, but much taller: the bar, laid out for the
    // desktop's row, would show its cards at half their size under a finger. It grows until its cards are
    // drawn at the size the strip counts them in, as far as the free screen allows. The phone's close
    // button is hidden here and takes no room.
    private void AdaptToTablets(Node root)
    {
        var windowScale = _cardsWindow!.LocalScale.X;
        if (windowScale <= 0 || windowScale >= 1)
            return;
        Grow(root, 1 / windowScale, null);
    }

    // A bar with its own window is laid out to its full width already: it grows only as far as the free
    // screen allows, keeping its right and bottom edges where they were.
    private void Grow(Node root, float largest, RectTransform? leftEnd)
    {
        var rect = root.Rect();
        var scale = Math.Max(1, Math.Min(largest, FitScale(rect, leftEnd)));
        _currentScale = scale * root.Transform.LocalScale.X;
        root.Transform.LocalScale = new Vector3(_currentScale);
        var grown = scale - 1;
        var local = root.Transform.LocalPosition;
        root.Transform.LocalPosition = local with
        {
            X = local.X - grown * rect.Rect.Width * (1 - rect.Pivot.X),
        };
        // The bar's own y belongs to its show and hide slide, so its holder lifts it instead.
        if (root.Parent?.Transform is RectTransform holder)
            holder.AnchoredPosition += new Vector2(0, grown * rect.Rect.Height * rect.Pivot.Y);
    }

    // How much larger the bar can be drawn before its left end leaves the free part of the screen. It is
    // worked out in canvas units from the canvas's scaler, as the canvas may not have been placed yet.
    private static float FitScale(RectTransform bar, RectTransform? leftEnd)
    {
        var root = Canvas.FindCanvas(bar.Node)?.RootCanvas.Node;
        if (root?.Transform is not RectTransform canvasRect)
            return MAX_CELLPHONE_SCALE;
        var factor =
            root.GetComponent<CanvasScaler>()?.ComputeScaleFactor(Screen.Width, Screen.Height) ?? 1;
        var unit = canvasRect.LocalScale.X;
        if (factor <= 0 || unit <= 0)
            return MAX_CELLPHONE_SCALE;
        Span<Vector3> corners = stackalloc Vector3[4];
        canvasRect.GetWorldCorners(corners);
        var canvasRight = corners[2].X;
        bar.GetWorldCorners(corners);
        var (barLeft, barRight) = (corners[0].X, corners[2].X);
        var left = barLeft;
        if (leftEnd is not null)
        {
            leftEnd.GetWorldCorners(corners);
            left = MathF.Min(left, corners[0].X);
        }
        var width = (barRight - left) / unit;
        if (width <= 0)
            return MAX_CELLPHONE_SCALE;
        var fromRight = (canvasRight - barRight) / unit;
        var safe = SafeAreaFitter.WithinWidestAspect(Screen.SafeArea, Screen.Width, Screen.Height);
        var free = (Screen.Width - safe.XMin) / factor;
        return (free - fromRight - PHONE_EDGE_MARGIN) / width;
    }

    public override void OnAspectRatioChangeHandler(float aspect)
    {
        if (_cardsWindow is not null)
        {
            _startWidthContainer = _cardsWindow.Rect.Width;
            var slots = _startWidthContainer / Slot;
            var whole = (int)MathF.Floor(slots);
            _maxCardsOnPage = Math.Max(1, slots - whole > 0.9f ? whole + 1 : whole);
            return;
        }
        var camera = Camera.Main;
        if (camera is null)
            return;
        var width = 2f * camera.OrthographicSize * aspect * 100f;
        var inset = SafeAreaInset();
        _startWidthContainer = width - inset;
        var a = (width - RESERVED_WIDTH - inset) / Slot;
        var n = (int)MathF.Floor(a);
        _maxCardsOnPage = a - n > 0.9f ? n + 1 : n;
        if (_containerTransform is not null)
            _containerTransform.SizeDelta = new Vector2(
                Slot * (_maxCardsOnPage + 2),
                _containerTransform.SizeDelta.Y
            );
    }
}
