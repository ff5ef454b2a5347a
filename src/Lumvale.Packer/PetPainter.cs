using Lumvale.Engine.Animation;
using Lumvale.Engine.Skeletons;
using SkiaSharp;

namespace Lumvale.Packer;

/// <summary>
/// Poses the pet rig with the engine's skeleton and paints each slot's drawing where its bone puts it, so the
/// sheets show exactly the pose the game computes.
/// </summary>
public sealed class PetPainter : IDisposable
{
    // The rig's drawings are rendered at twice their size so that a sheet cell stays sharp.
    private const float ArtScale = 2f;
    private readonly Func<string, string?> _svgOf;
    private readonly Dictionary<string, SKImage?> _images = new(StringComparer.Ordinal);
    private readonly float[] _corners = new float[8];

    public PetPainter(SkeletonData data, Func<string, string?> svgOf)
    {
        Data = data;
        _svgOf = svgOf;
    }

    public SkeletonData Data { get; }

    /// <summary>
    /// The skeleton in its setup pose with <paramref name="look"/> applied, posed by <paramref name="animation"/> at
    /// <paramref name="time"/>, its eyes shut where the clip's <paramref name="events"/> (its controller clip's) shut them.
    /// </summary>
    public Skeleton Pose(
        PetLook look,
        string? animation,
        float time,
        IReadOnlyList<AnimationEvent>? events = null
    )
    {
        var skeleton = new Skeleton(Data);
        skeleton.SetToSetupPose();
        if (animation is not null && Data.FindAnimation(animation) is { } clip)
        {
            clip.Apply(skeleton, -1f, time, false, null, 1f);
            if (events is not null && EyesClosedAt(events, time))
                CloseEyes(skeleton);
        }
        look.Apply(skeleton, SizeOf);
        skeleton.UpdateWorldTransform();
        return skeleton;
    }

    /// <summary>
    /// Whether the game shows the eyes shut at <paramref name="time"/>: its eyes follow the clip's last
    /// CloseEyes or OpenEyes event, and a clip that first opens them (waking) starts with them shut.
    /// </summary>
    internal static bool EyesClosedAt(IReadOnlyList<AnimationEvent> events, float time)
    {
        var eyes = events
            .Where(e => e.Function is CloseEyesEvent or OpenEyesEvent)
            .OrderBy(e => e.Time)
            .ToList();
        var last = eyes.LastOrDefault(e => e.Time <= time);
        return last is not null
            ? last.Function == CloseEyesEvent
            : eyes.FirstOrDefault()?.Function == OpenEyesEvent;
    }

    private const string CloseEyesEvent = "CloseEyes";
    private const string OpenEyesEvent = "OpenEyes";

    // As the eyes' own animator does for a shut eye: sclera and pupil hidden, the lid shown.
    private static void CloseEyes(Skeleton skeleton)
    {
        foreach (var side in (string[])["L", "R"])
        {
            foreach (var open in (string[])["eye_sclera_", "pupil_"])
                if (skeleton.FindSlot(open + side) is { } slot)
                    slot.Attachment = null;
            if (
                skeleton.FindSlot("eyelid_" + side) is { } lid
                && skeleton.GetAttachment(lid.Data.Name, lid.Data.Name) is { } shut
            )
                lid.Attachment = shut;
        }
    }

    /// <summary>Paints the skeleton with its feet at (x, y) of the canvas, <paramref name="pixelsPerUnit"/> to a rig unit.</summary>
    public void Paint(
        SKCanvas canvas,
        Skeleton skeleton,
        PetLook look,
        float x,
        float y,
        float pixelsPerUnit
    )
    {
        using var shadow = new SKPaint
        {
            Color = new SKColor(0x5e, 0x3b, 0x52, 55),
            IsAntialias = true,
        };
        canvas.DrawOval(x, y, 0.55f * pixelsPerUnit, 0.11f * pixelsPerUnit, shadow);
        using var paint = new SKPaint { IsAntialias = true };
        foreach (var slot in skeleton.DrawOrder)
        {
            if (slot.Attachment is not RegionAttachment region)
                continue;
            var image = ImageOf(region.Path);
            if (image is null)
                continue;
            region.ComputeWorldVertices(slot, _corners);
            // Corners: bottom-left, top-left, top-right; y up in the rig, down on the canvas.
            var tl = new SKPoint(x + _corners[2] * pixelsPerUnit, y - _corners[3] * pixelsPerUnit);
            var tr = new SKPoint(x + _corners[4] * pixelsPerUnit, y - _corners[5] * pixelsPerUnit);
            var bl = new SKPoint(x + _corners[0] * pixelsPerUnit, y - _corners[1] * pixelsPerUnit);
            var matrix = new SKMatrix(
                (tr.X - tl.X) / image.Width,
                (bl.X - tl.X) / image.Height,
                tl.X,
                (tr.Y - tl.Y) / image.Width,
                (bl.Y - tl.Y) / image.Height,
                tl.Y,
                0,
                0,
                1
            );
            var tint = look.TintOf(slot.Data.Name);
            paint.ColorFilter = tint is { } t
                ? SKColorFilter.CreateBlendMode(t, SKBlendMode.Modulate)
                : null;
            canvas.Save();
            canvas.Concat(in matrix);
            canvas.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Linear), paint);
            canvas.Restore();
            paint.ColorFilter?.Dispose();
            paint.ColorFilter = null;
            // The head's pattern and blush are laid over the head's own drawing, as the head generator does.
            if (slot.Data.Name == "head")
                foreach (var overlay in look.HeadOverlays)
                    if (ImageOf(overlay) is { } over)
                    {
                        canvas.Save();
                        canvas.Concat(in matrix);
                        canvas.DrawImage(
                            over,
                            SKRect.Create(image.Width, image.Height),
                            new SKSamplingOptions(SKFilterMode.Linear)
                        );
                        canvas.Restore();
                    }
        }
    }

    /// <summary>The box the skeleton's drawings cover, in rig units with y up, or null when it draws nothing.</summary>
    public SKRect? BoundsOf(Skeleton skeleton)
    {
        float left = float.MaxValue,
            bottom = float.MaxValue;
        float right = float.MinValue,
            top = float.MinValue;
        foreach (var slot in skeleton.DrawOrder)
        {
            if (slot.Attachment is not RegionAttachment region || ImageOf(region.Path) is null)
                continue;
            region.ComputeWorldVertices(slot, _corners);
            for (var i = 0; i < 8; i += 2)
            {
                (left, right) = (Math.Min(left, _corners[i]), Math.Max(right, _corners[i]));
                (bottom, top) = (Math.Min(bottom, _corners[i + 1]), Math.Max(top, _corners[i + 1]));
            }
        }
        return left > right ? null : new SKRect(left, bottom, right, top);
    }

    /// <summary>A drawing's size in skeleton units (the rig keeps 100 pixels to the unit), or null when there is none.</summary>
    public (float Width, float Height)? SizeOf(string sprite) =>
        ImageOf(sprite) is { } image
            ? (
                image.Width / ArtScale * SkeletonJson.DefaultScale,
                image.Height / ArtScale * SkeletonJson.DefaultScale
            )
            : null;

    private SKImage? ImageOf(string sprite)
    {
        if (_images.TryGetValue(sprite, out var known))
            return known;
        var svg = _svgOf(sprite);
        SKImage? image = null;
        if (svg is not null)
        {
            using var bitmap = SvgArt.Render(svg, ArtScale);
            image = SKImage.FromBitmap(bitmap);
        }
        _images[sprite] = image;
        return image;
    }

    public void Dispose()
    {
        foreach (var image in _images.Values)
            image?.Dispose();
        _images.Clear();
    }
}
