using SkiaSharp;

namespace Lumvale.Engine.UI;

/// <summary>The clip of a filled image: a strip for straight fills, a wedge for radial ones. Boxes are y down.</summary>
internal static class FillShape
{
    public static SKPath Build(
        FillMethod method,
        int origin,
        float amount,
        bool clockwise,
        SKRect box
    )
    {
        using var path = new SKPathBuilder();
        switch (method)
        {
            case FillMethod.Horizontal:
                var width = box.Width * amount;
                path.AddRect(
                    origin == 1
                        ? new SKRect(box.Right - width, box.Top, box.Right, box.Bottom)
                        : new SKRect(box.Left, box.Top, box.Left + width, box.Bottom)
                );
                break;
            case FillMethod.Vertical:
                var height = box.Height * amount;
                // Origin 0 is the bottom, which is the larger y here.
                path.AddRect(
                    origin == 1
                        ? new SKRect(box.Left, box.Top, box.Right, box.Top + height)
                        : new SKRect(box.Left, box.Bottom - height, box.Right, box.Bottom)
                );
                break;
            default:
                AddWedge(path, method, origin, amount, clockwise, box);
                break;
        }
        return path.Detach();
    }

    private static void AddWedge(
        SKPathBuilder path,
        FillMethod method,
        int origin,
        float amount,
        bool clockwise,
        SKRect box
    )
    {
        var (center, startDegrees, sweepTotal) = method switch
        {
            // Corner pivots: 0 lower-left, 1 upper-left, 2 upper-right, 3 lower-right.
            FillMethod.Radial90 => origin switch
            {
                1 => (new SKPoint(box.Left, box.Top), 0f, 90f),
                2 => (new SKPoint(box.Right, box.Top), 90f, 90f),
                3 => (new SKPoint(box.Right, box.Bottom), 180f, 90f),
                _ => (new SKPoint(box.Left, box.Bottom), 270f, 90f),
            },
            // Edge pivots: 0 bottom, 1 left, 2 top, 3 right.
            FillMethod.Radial180 => origin switch
            {
                1 => (new SKPoint(box.Left, box.MidY), 270f, 180f),
                2 => (new SKPoint(box.MidX, box.Top), 0f, 180f),
                3 => (new SKPoint(box.Right, box.MidY), 90f, 180f),
                _ => (new SKPoint(box.MidX, box.Bottom), 180f, 180f),
            },
            // Start direction: 0 down, 1 right, 2 up, 3 left (Skia angles grow clockwise on screen).
            _ => (
                new SKPoint(box.MidX, box.MidY),
                origin switch
                {
                    1 => 0f,
                    2 => 270f,
                    3 => 180f,
                    _ => 90f,
                },
                360f
            ),
        };
        var sweep = sweepTotal * amount;
        if (!clockwise)
        {
            // Counter-clockwise fills start from the other end of the quarter or half.
            if (method != FillMethod.Radial360)
                startDegrees += sweepTotal;
            sweep = -sweep;
        }
        var radius = MathF.Sqrt(box.Width * box.Width + box.Height * box.Height) * 2f;
        var oval = new SKRect(
            center.X - radius,
            center.Y - radius,
            center.X + radius,
            center.Y + radius
        );
        path.MoveTo(center);
        path.ArcTo(oval, startDegrees, sweep, forceMoveTo: false);
        path.Close();
    }
}
