using System.Numerics;
using Newtonsoft.Json.Linq;

namespace Lumvale.Engine.Timelines;

/// <summary>
/// A baked timeline animation: per frame, the textured quads to draw from one atlas and the frame's
/// pivot. JSON:
/// <code>
/// { "name": "fountain", "fps": 30, "atlas": "items/fountain", "scale": 0.01, "width": 240, "height": 180,
///   "frames": [ { "pivot": [0, 0], "quads": [ [x0, y0, x1, y1, x2, y2, x3, y3, u0, v0, u1, v1, alpha] ] } ],
///   "sequences": { "idle": [0, 23] } }
/// </code>
/// Corners are pixels, y up, in order bottom-left, top-left, top-right, bottom-right; the uv rectangle is
/// 0..1 of the atlas with v up; <c>scale</c> turns pixels into units (default 100 pixels to the unit).
/// A sequence is a named range of frames, first and last included, that plays on its own.
/// </summary>
public sealed class TimelineClip
{
    public const int DefaultFrameRate = 60;
    private const int QuadLength = 13;

    public TimelineClip(
        string name,
        float frameRate,
        IReadOnlyList<TimelineFrame> frames,
        Vector2 size,
        string atlas = "",
        IReadOnlyDictionary<string, TimelineSequence>? sequences = null
    )
    {
        Name = name;
        FrameRate = frameRate > 0f ? frameRate : DefaultFrameRate;
        Frames = frames;
        Size = size;
        Atlas = atlas;
        Sequences = sequences ?? new Dictionary<string, TimelineSequence>();
    }

    /// <summary>Named frame ranges, each inside the clip.</summary>
    public IReadOnlyDictionary<string, TimelineSequence> Sequences { get; }

    public string Name { get; }

    public float FrameRate { get; }

    public IReadOnlyList<TimelineFrame> Frames { get; }

    public int FrameCount => Frames.Count;

    /// <summary>The frame size of the root timeline, in units.</summary>
    public Vector2 Size { get; }

    /// <summary>Name of the atlas texture the quads sample.</summary>
    public string Atlas { get; }

    public float Length => FrameCount / FrameRate;

    public static TimelineClip FromJson(string json)
    {
        JObject root;
        try
        {
            root = JObject.Parse(json);
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            throw new FormatException("Timeline clip is not JSON: " + e.Message, e);
        }
        var scale = Float(root, "scale", 0.01f);
        var frames = new List<TimelineFrame>();
        foreach (var f in (root["frames"] as JArray ?? []).OfType<JObject>())
        {
            var pivot = f["pivot"] is JArray { Count: 2 } p
                ? new Vector2(p[0].Value<float>(), p[1].Value<float>()) * scale
                : Vector2.Zero;
            var quads = new List<TimelineQuad>();
            foreach (var q in (f["quads"] as JArray ?? []).OfType<JArray>())
            {
                if (q.Count < QuadLength - 1)
                    throw new FormatException(
                        $"Timeline clip: frame {frames.Count} has a quad of {q.Count} numbers."
                    );
                var n = q.Select(t => t.Value<float>()).ToArray();
                quads.Add(
                    new TimelineQuad(
                        new Vector2(n[0], n[1]) * scale,
                        new Vector2(n[2], n[3]) * scale,
                        new Vector2(n[4], n[5]) * scale,
                        new Vector2(n[6], n[7]) * scale,
                        new Vector2(n[8], n[9]),
                        new Vector2(n[10], n[11]),
                        n.Length >= QuadLength ? Math.Clamp(n[12], 0f, 1f) : 1f
                    )
                );
            }
            frames.Add(new TimelineFrame(pivot, quads));
        }
        var size = new Vector2(Float(root, "width", 0f), Float(root, "height", 0f)) * scale;
        return new TimelineClip(
            root.Value<string>("name") ?? "",
            Float(root, "fps", DefaultFrameRate),
            frames,
            size,
            root.Value<string>("atlas") ?? "",
            ReadSequences(root["sequences"] as JObject, frames.Count)
        );
    }

    private static Dictionary<string, TimelineSequence> ReadSequences(JObject? source, int count)
    {
        var sequences = new Dictionary<string, TimelineSequence>(StringComparer.Ordinal);
        foreach (var (name, value) in source ?? [])
        {
            if (
                value is not JArray { Count: 2 } range
                || range[0].Type != JTokenType.Integer
                || range[1].Type != JTokenType.Integer
            )
                throw new FormatException(
                    $"Timeline clip: sequence '{name}' is not [first, last]."
                );
            var (first, last) = (range[0].Value<int>(), range[1].Value<int>());
            if (first < 0 || last < first || last >= count)
                throw new FormatException(
                    $"Timeline clip: sequence '{name}' [{first}, {last}] is outside its {count} frames."
                );
            sequences[name] = new TimelineSequence(name, first, last);
        }
        return sequences;
    }

    private static float Float(JObject o, string name, float fallback) =>
        o[name] is { Type: JTokenType.Float or JTokenType.Integer } v ? v.Value<float>() : fallback;
}

/// <summary>A named range of a clip's frames, first and last included.</summary>
public sealed record TimelineSequence(string Name, int First, int Last)
{
    public int Length => Last - First + 1;
}

/// <summary>One frame: where its pivot is, and its quads back to front.</summary>
public sealed record TimelineFrame(Vector2 Pivot, IReadOnlyList<TimelineQuad> Quads);

/// <summary>A textured quad: corners bottom-left, top-left, top-right, bottom-right; uv rectangle v up.</summary>
public readonly record struct TimelineQuad(
    Vector2 BottomLeft,
    Vector2 TopLeft,
    Vector2 TopRight,
    Vector2 BottomRight,
    Vector2 UvMin,
    Vector2 UvMax,
    float Alpha
);
