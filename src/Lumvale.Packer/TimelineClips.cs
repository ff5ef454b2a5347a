/*
 * Reads timeline clips from an item's JSON and bakes them into an atlas with per-frame quads, or
 * into one still picture. Read builds the ClipSource records and reports bad input to the error
 * list; Bake and BakeStill then take such a record and a callback that renders a part's SVG at a
 * given scale. Both pose parts through Sample and place them through PartMatrix, so the still
 * agrees with frame 0 of the animation. Sample relies on keys sorted by frame, which Keys sees to.
 */
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using SkiaSharp;

namespace Lumvale.Packer;

/// <summary>
/// A timeline clip of an item, drawn as parts (each an SVG) that move by keys. In the item file:
/// <code>
/// "clips": { "fountain": { "fps": 24, "frames": 48, "size": [240, 200], "pivot": [120, 10],
///   "parts": [ { "svg": "art/...svg", "anchor": [0.5, 0],
///                "phase": 0, "keys": [ { "frame": 0, "at": [0, 40], "rotation": 0, "scale": [1, 1], "alpha": 1 } ] } ],
///   "pivotKeys": [ { "frame": 0, "at": [0, 0] } ], "sequences": { "idle": [0, 23] } } }
/// </code>
/// Pixels at full size, y up, from the clip's pivot; parts draw back to front in list order. Between
/// keys every value runs straight; before the first and after the last it holds. Each part turns (degrees,
/// counter-clockwise) about
/// its anchor (a fraction of its drawing, the centre by default). The pivot keys move the whole picture,
/// and the clip tells each frame's pivot, so a touch shape can follow.
/// </summary>
public sealed record ClipSource(
    string Name,
    float Fps,
    int Frames,
    float[] Size,
    IReadOnlyList<ClipPart> Parts,
    IReadOnlyList<ClipKey> PivotKeys,
    JObject? Sequences
);

/// <summary>A part's drawing and keys; <c>Phase</c> frames later it does what its keys say, wrapping round the clip.</summary>
public sealed record ClipPart(
    string Svg,
    float[] Anchor,
    IReadOnlyList<ClipKey> Keys,
    int Phase = 0
);

/// <summary>
/// Serves both as a key from the file and as the pose Sample works out between two keys. Pivot keys
/// are the same type, but the bakers use only their At.
/// </summary>
public sealed record ClipKey(int Frame, Vector2 At, float Rotation, Vector2 Scale, float Alpha);

public static class TimelineClips
{
    public const string ClipSuffix = ".clip";
    /// <summary>
    /// Bake writes the clip's name plus this into the JSON but returns the PNG without a name, so
    /// the caller has to store the picture to match.
    /// </summary>
    public const string AtlasSuffix = "_atlas.png";

    /// <summary>The sprite of a clip's first frame, for pictures of the item that do not move.</summary>
    public const string StillSuffix = "_still";
    /// <summary>
    /// Empty atlas pixels round each picture, so that filtering at its edge does not pick up a
    /// neighbour. They are not scaled with the pictures.
    /// </summary>
    private const int Padding = 2;
    /// <summary>
    /// Written into the JSON as its scale; the quads themselves stay in pixels. It has nothing to
    /// do with the render scale passed to Bake.
    /// </summary>
    private const float PixelsToUnits = 0.01f;

    /// <summary>
    /// Bad values are added to the errors and replaced or skipped, so one run can report several. A
    /// clip is returned even after errors, perhaps with no parts, and Bake throws on a clip without
    /// parts because Max has no picture to measure.
    /// </summary>
    public static List<ClipSource> Read(JObject? clips, string file, ContentErrors errors)
    {
        var list = new List<ClipSource>();
        foreach (var (name, value) in clips ?? [])
        {
            var where = $"clips.{name}";
            if (value is not JObject clip)
            {
                errors.Add(file, where, "must be an object");
                continue;
            }
            // The JSON type is checked first, so 48.0 or "48" is reported like a missing value.
            // The clip then goes on with one frame, which keeps the modulo in the bakers from
            // dividing by zero.
            var frames = clip["frames"]?.Type == JTokenType.Integer ? clip.Value<int>("frames") : 0;
            if (frames < 1)
                errors.Add(file, $"{where}.frames", "must be a whole number from 1");
            var parts = new List<ClipPart>();
            var partList = clip["parts"] as JArray ?? [];
            if (partList.Count == 0)
                errors.Add(file, $"{where}.parts", "a clip needs at least one part");
            for (var i = 0; i < partList.Count; i++)
            {
                // An entry that is no object becomes an empty one and so ends up in the report of
                // a missing svg.
                var part = partList[i] as JObject ?? [];
                var svg = part.Value<string>("svg");
                if (svg is null)
                {
                    errors.Add(file, $"{where}.parts[{i}].svg", "missing");
                    continue;
                }
                var anchor = Pair(part["anchor"], 0.5f, 0.5f);
                parts.Add(
                    new ClipPart(
                        svg,
                        [anchor.X, anchor.Y],
                        Keys(part["keys"], file, $"{where}.parts[{i}]", errors),
                        part["phase"]?.Type == JTokenType.Integer ? part.Value<int>("phase") : 0
                    )
                );
            }
            // A missing or malformed size becomes 0 by 0, and a missing fps 24, without an error.
            var size = Pair(clip["size"], 0f, 0f);
            list.Add(
                new ClipSource(
                    name,
                    clip["fps"]?.Type is JTokenType.Integer or JTokenType.Float
                        ? clip.Value<float>("fps")
                        : 24f,
                    Math.Max(frames, 1),
                    [size.X, size.Y],
                    parts,
                    Keys(clip["pivotKeys"], file, where, errors),
                    clip["sequences"] as JObject
                )
            );
        }
        return list;
    }

    /// <summary>
    /// Keys may stand in any order in the file. An entry without a whole frame number from 0 is
    /// reported and dropped, while the rest are kept; a missing list gives no keys, which Sample
    /// takes as the resting pose.
    /// </summary>
    private static List<ClipKey> Keys(
        JToken? token,
        string file,
        string where,
        ContentErrors errors
    )
    {
        var keys = new List<ClipKey>();
        foreach (var key in (token as JArray ?? []).OfType<JObject>())
        {
            if (key["frame"]?.Type != JTokenType.Integer || key.Value<int>("frame") < 0)
            {
                errors.Add(file, $"{where}.keys", "each key needs a frame from 0");
                continue;
            }
            // Left-out values mean no move, no turn, full size and opaque. Alpha is held to 0 to
            // 1, so 1.5 becomes 1, and a scale given as a single number is ignored in favour of 1
            // by 1.
            keys.Add(
                new ClipKey(
                    key.Value<int>("frame"),
                    Pair(key["at"], 0f, 0f),
                    key["rotation"]?.Value<float>() ?? 0f,
                    key["scale"] is JArray ? Pair(key["scale"], 1f, 1f) : Vector2.One,
                    Math.Clamp(key["alpha"]?.Value<float>() ?? 1f, 0f, 1f)
                )
            );
        }
        // Sample walks neighbouring pairs and needs rising frames. The sort is not stable, so keys
        // that share a frame have no dependable order.
        keys.Sort((a, b) => a.Frame.CompareTo(b.Frame));
        return keys;
    }

    /// <summary>
    /// Takes the token whole or not at all: [3] or [3, "a"] gives both fallback values, not a mix.
    /// </summary>
    private static Vector2 Pair(JToken? token, float x, float y) =>
        token is JArray { Count: 2 } a
        && a.All(t => t.Type is JTokenType.Integer or JTokenType.Float)
            ? new Vector2(a[0].Value<float>(), a[1].Value<float>())
            : new Vector2(x, y);

    /// <summary>The pose of a part at a frame: straight between keys, held outside them.</summary>
    public static ClipKey Sample(IReadOnlyList<ClipKey> keys, int frame)
    {
        if (keys.Count == 0)
            return new ClipKey(frame, Vector2.Zero, 0f, Vector2.One, 1f);
        // Hands back the key itself, so the Frame in the result can differ from the frame asked
        // for; the same holds after the last key.
        if (frame <= keys[0].Frame)
            return keys[0];
        for (var i = 1; i < keys.Count; i++)
        {
            var (a, b) = (keys[i - 1], keys[i]);
            if (frame > b.Frame)
                continue;
            // Here the frame lies after a and not after b, so t is above 0 and at most 1. With
            // alpha 1 at frame 0 and 0 at frame 10, frame 4 gives t 0.4 and alpha 0.6.
            var t = b.Frame == a.Frame ? 1f : (float)(frame - a.Frame) / (b.Frame - a.Frame);
            return new ClipKey(
                frame,
                Vector2.Lerp(a.At, b.At, t),
                a.Rotation + (b.Rotation - a.Rotation) * t,
                Vector2.Lerp(a.Scale, b.Scale, t),
                a.Alpha + (b.Alpha - a.Alpha) * t
            );
        }
        return keys[^1];
    }

    /// <summary>
    /// Renders the parts into one atlas at the bundle's scale and writes the clip in the engine's timeline
    /// format, its quads in full-size pixels whatever the atlas's scale.
    /// </summary>
    public static (string Json, byte[] Atlas) Bake(
        ClipSource clip,
        Func<string, float, SKBitmap> render,
        float scale
    )
    {
        // One picture per part in the same order: pictures, uvs and clip.Parts are read by the
        // same index below.
        var pictures = clip.Parts.Select(p => render(p.Svg, scale)).ToList();
        try
        {
            // Pictures stand in one row with padding before, between and after: widths 10 and 20
            // give 12 + 22 + 2 = 36.
            var width = pictures.Sum(p => p.Width + Padding) + Padding;
            var height = pictures.Max(p => p.Height) + 2 * Padding;
            using var atlas = new SKBitmap(
                new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul)
            );
            using (var canvas = new SKCanvas(atlas))
            {
                canvas.Clear(SKColors.Transparent);
                var x = Padding;
                foreach (var picture in pictures)
                {
                    using var image = SKImage.FromBitmap(picture);
                    canvas.DrawImage(image, x, Padding, SKSamplingOptions.Default);
                    x += picture.Width + Padding;
                }
            }
            // Texture coordinates count from the bottom while bitmap rows count from the top,
            // hence the 1 minus. A picture 10 high in an atlas 14 high runs from 1 - 12/14 to 1 -
            // 2/14, about 0.14 to 0.86. The walk of left has to repeat the steps of x in the
            // drawing loop, or the quads show the wrong pixels.
            var uvs = new List<(Vector2 Min, Vector2 Max)>();
            var left = Padding;
            foreach (var picture in pictures)
            {
                uvs.Add(
                    (
                        new Vector2(
                            (float)left / width,
                            1f - (float)(Padding + picture.Height) / height
                        ),
                        new Vector2(
                            (float)(left + picture.Width) / width,
                            1f - (float)Padding / height
                        )
                    )
                );
                left += picture.Width + Padding;
            }
            var frames = new JArray();
            for (var f = 0; f < clip.Frames; f++)
            {
                // The pivot follows the clip's own frame; a part's phase does not shift it.
                var pivot = Sample(clip.PivotKeys, f).At;
                var quads = new JArray();
                for (var i = 0; i < clip.Parts.Count; i++)
                {
                    var part = clip.Parts[i];
                    // The remainder of a negative number is negative in C#, so the length is added
                    // and the remainder taken again. With 48 frames and phase 6, frame 0 gives -6
                    // and then 42.
                    var local = ((f - part.Phase) % clip.Frames + clip.Frames) % clip.Frames;
                    var pose = Sample(part.Keys, local);
                    // An invisible part leaves no quad, so frames can differ in their number of
                    // quads, though the order stays that of the parts.
                    if (pose.Alpha <= 0f)
                        continue;
                    // Back to full-size pixels: a picture 120 wide rendered at scale 0.5 counts as
                    // 240.
                    var size = new Vector2(pictures[i].Width, pictures[i].Height) / scale;
                    quads.Add(Quad(clip.Parts[i], pose, size, pivot, uvs[i]));
                }
                frames.Add(
                    new JObject { ["pivot"] = new JArray(pivot.X, pivot.Y), ["quads"] = quads }
                );
            }
            var json = new JObject
            {
                ["name"] = clip.Name,
                ["fps"] = clip.Fps,
                ["scale"] = PixelsToUnits,
                ["width"] = clip.Size[0],
                ["height"] = clip.Size[1],
                ["atlas"] = clip.Name + AtlasSuffix,
                ["frames"] = frames,
            };
            // Sequences are passed through without a check of their ranges. The clone keeps the
            // item's own JSON tree apart from the output.
            if (clip.Sequences is { } sequences)
                json["sequences"] = sequences.DeepClone();
            return (json.ToString(Formatting.None), SvgArt.EncodePng(atlas));
        }
        finally
        {
            // The bakers dispose every picture they were given, so the render callback must return
            // a fresh bitmap on each call, not one it keeps or hands out twice.
            foreach (var picture in pictures)
                picture.Dispose();
        }
    }

    /// <summary>The first frame drawn into one picture, and where the clip's origin lies in it (a fraction).</summary>
    public static (SKBitmap Bitmap, float[] Pivot) BakeStill(
        ClipSource clip,
        Func<string, float, SKBitmap> render,
        float scale
    )
    {
        var pictures = clip.Parts.Select(p => render(p.Svg, scale)).ToList();
        try
        {
            var pivot = Sample(clip.PivotKeys, 0).At;
            var placed = new List<(SKBitmap Picture, Matrix3x2 Turn, float Alpha)>();
            // Starts inside out, so the first corner sets both ends of the box.
            var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
            for (var i = 0; i < clip.Parts.Count; i++)
            {
                var part = clip.Parts[i];
                // The same wrapped frame that Bake uses for its frame 0; with phase 6 of 48 that
                // is 42.
                var pose = Sample(
                    part.Keys,
                    ((-part.Phase % clip.Frames) + clip.Frames) % clip.Frames
                );
                if (pose.Alpha <= 0f)
                    continue;
                var size = new Vector2(pictures[i].Width, pictures[i].Height) / scale;
                var turn = PartMatrix(part, pose, size, pivot);
                // After a turn any of the four corners can be the outermost, so all of them go
                // into the box.
                foreach (var corner in new[] { Vector2.Zero, new(0, size.Y), size, new(size.X, 0) })
                {
                    var p = Vector2.Transform(corner, turn);
                    (min, max) = (Vector2.Min(min, p), Vector2.Max(max, p));
                }
                placed.Add((pictures[i], turn, pose.Alpha));
            }
            // With nothing visible the box would still be inside out; a unit box gives a small
            // transparent picture and a pivot that can be divided out.
            if (placed.Count == 0)
                (min, max) = (Vector2.Zero, Vector2.One);
            var width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) * scale));
            var height = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) * scale));
            // Not disposed here, unlike the part pictures: it is returned, and the caller owns it.
            var still = new SKBitmap(
                new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul)
            );
            using (var canvas = new SKCanvas(still))
            {
                canvas.Clear(SKColors.Transparent);
                foreach (var (picture, turn, alpha) in placed)
                {
                    // Clip pixels go up; the picture's rows go down: flip, place, then turn in clip space.
                    var toClip =
                        Matrix3x2.CreateScale(1f / scale, -1f / scale)
                        * Matrix3x2.CreateTranslation(0, picture.Height / scale)
                        * turn
                        * Matrix3x2.CreateTranslation(-min.X, -max.Y)
                        * Matrix3x2.CreateScale(scale, -scale);
                    // Matrix3x2 multiplies row vectors and SKMatrix column vectors, so M21 goes
                    // before M12 here. Swapped, each turn would go the other way.
                    canvas.SetMatrix(
                        new SKMatrix(
                            toClip.M11,
                            toClip.M21,
                            toClip.M31,
                            toClip.M12,
                            toClip.M22,
                            toClip.M32,
                            0,
                            0,
                            1
                        )
                    );
                    using var image = SKImage.FromBitmap(picture);
                    // White leaves the picture's colours alone, and only the alpha fades it; the
                    // cast cuts off, so 0.5 becomes 127.
                    using var paint = new SKPaint
                    {
                        Color = SKColors.White.WithAlpha((byte)(alpha * 255)),
                    };
                    canvas.DrawImage(
                        image,
                        0,
                        0,
                        new SKSamplingOptions(SKFilterMode.Linear),
                        paint
                    );
                }
            }
            // Measured from the left and bottom of the box: min.X -60 and max.X 180 give 60 / 240
            // = 0.25. It falls outside 0 to 1 when the parts do not cover the origin.
            return (still, [-min.X / (max.X - min.X), -min.Y / (max.Y - min.Y)]);
        }
        finally
        {
            foreach (var picture in pictures)
                picture.Dispose();
        }
    }

    /// <summary>
    /// Factors apply from left to right: the anchor goes to the origin, the part is scaled and
    /// turned about it, and the anchor then lands on At plus pivot. A part 240 wide with anchor
    /// (0.5, 0) and At (0, 40), otherwise at rest, has its bottom left corner at (-120, 40).
    /// </summary>
    private static Matrix3x2 PartMatrix(ClipPart part, ClipKey pose, Vector2 size, Vector2 pivot)
    {
        var anchor = new Vector2(part.Anchor[0], part.Anchor[1]) * size;
        return Matrix3x2.CreateTranslation(-anchor)
            * Matrix3x2.CreateScale(pose.Scale)
            * Matrix3x2.CreateRotation(pose.Rotation * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(pose.At + pivot);
    }

    /// <summary>
    /// A flat list whose meaning lies in its order: four corners from bottom left by way of top
    /// left, then the two texture corners, then alpha. Top is size.Y because clip space goes up.
    /// </summary>
    private static JArray Quad(
        ClipPart part,
        ClipKey pose,
        Vector2 size,
        Vector2 pivot,
        (Vector2 Min, Vector2 Max) uv
    )
    {
        var turn = PartMatrix(part, pose, size, pivot);
        Vector2 Corner(float x, float y) => Vector2.Transform(new Vector2(x, y), turn);
        var (bl, tl, tr, br) = (
            Corner(0, 0),
            Corner(0, size.Y),
            Corner(size.X, size.Y),
            Corner(size.X, 0)
        );
        // Texture coordinates stay unrounded: being fractions, a step of 0.01 would be 10 pixels
        // in an atlas 1000 wide.
        return new JArray(
            Round(bl.X),
            Round(bl.Y),
            Round(tl.X),
            Round(tl.Y),
            Round(tr.X),
            Round(tr.Y),
            Round(br.X),
            Round(br.Y),
            uv.Min.X,
            uv.Min.Y,
            uv.Max.X,
            uv.Max.Y,
            MathF.Round(pose.Alpha, 3)
        );
    }

    private static float Round(float v) => MathF.Round(v, 2);
}
