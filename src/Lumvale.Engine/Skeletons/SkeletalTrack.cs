using Lumvale.Engine.Mathematics;

namespace Lumvale.Engine.Skeletons;

/// <summary>How a key moves on to the next.</summary>
public enum KeyCurve
{
    Linear,
    Stepped,
    Bezier,
}

/// <summary>Keys of one property of one bone or slot. Frames are sorted by time.</summary>
public abstract class SkeletalTrack
{
    public abstract float Duration { get; }

    public abstract void Apply(Skeleton skeleton, float time, float alpha);

    /// <summary>Index of the last frame at or before the time; -1 before the first.</summary>
    protected static int FrameIndex(float[] times, float time)
    {
        if (times.Length == 0 || time < times[0])
            return -1;
        var i = Array.BinarySearch(times, time);
        return i >= 0 ? LastOf(times, i) : ~i - 1;
    }

    private static int LastOf(float[] times, int i)
    {
        while (i + 1 < times.Length && times[i + 1] == times[i])
            i++;
        return i;
    }
}

/// <summary>The curve from a key to the next, as a Bezier over 0..1 of time and value.</summary>
public readonly record struct KeyShape(
    KeyCurve Curve,
    float Cx1 = 0f,
    float Cy1 = 0f,
    float Cx2 = 1f,
    float Cy2 = 1f
)
{
    public static readonly KeyShape Linear = new(KeyCurve.Linear);

    /// <summary>Share of the way from this key to the next at fraction <paramref name="t"/> of the time between them.</summary>
    public float Evaluate(float t)
    {
        switch (Curve)
        {
            case KeyCurve.Stepped:
                return 0f;
            case KeyCurve.Linear:
                return t;
        }
        // Solve x(s) = t by bisection, then return y(s); control points (0,0), c1, c2, (1,1).
        float lo = 0f,
            hi = 1f,
            s = t;
        for (var i = 0; i < 20; i++)
        {
            s = (lo + hi) / 2f;
            var x = Bezier(s, Cx1, Cx2);
            if (x < t)
                lo = s;
            else
                hi = s;
        }
        return Bezier(s, Cy1, Cy2);
    }

    private static float Bezier(float s, float p1, float p2)
    {
        var u = 1f - s;
        return 3f * u * u * s * p1 + 3f * u * s * s * p2 + s * s * s;
    }
}

/// <summary>Rotation keys in degrees, added to the setup rotation.</summary>
public sealed class RotateTrack(int boneIndex, float[] times, float[] angles, KeyShape[] shapes)
    : SkeletalTrack
{
    public int BoneIndex { get; } = boneIndex;

    public override float Duration => times.Length == 0 ? 0f : times[^1];

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var bone = skeleton.Bones[BoneIndex];
        if (!ReferenceEquals(bone.Skeleton, skeleton))
            return;
        var i = FrameIndex(times, time);
        float value;
        if (i < 0)
            value = angles.Length > 0 ? angles[0] : 0f;
        else if (i >= times.Length - 1)
            value = angles[^1];
        else
        {
            var t = shapes[i].Evaluate((time - times[i]) / (times[i + 1] - times[i]));
            var delta = angles[i + 1] - angles[i];
            value = angles[i] + delta * t;
        }
        var target = bone.Data.Rotation + value;
        var diff = target - bone.Rotation;
        diff -= MathF.Round(diff / 360f) * 360f;
        bone.Rotation += diff * alpha;
    }
}

/// <summary>Translate (offset from setup) or scale (multiplier of setup) keys of a bone.</summary>
public sealed class VectorTrack(
    int boneIndex,
    bool isScale,
    float[] times,
    float[] xs,
    float[] ys,
    KeyShape[] shapes
) : SkeletalTrack
{
    public int BoneIndex { get; } = boneIndex;

    public bool IsScale { get; } = isScale;

    public override float Duration => times.Length == 0 ? 0f : times[^1];

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var bone = skeleton.Bones[BoneIndex];
        if (!ReferenceEquals(bone.Skeleton, skeleton) || times.Length == 0)
            return;
        var i = FrameIndex(times, time);
        float x,
            y;
        if (i < 0)
            (x, y) = (xs[0], ys[0]);
        else if (i >= times.Length - 1)
            (x, y) = (xs[^1], ys[^1]);
        else
        {
            var t = shapes[i].Evaluate((time - times[i]) / (times[i + 1] - times[i]));
            x = xs[i] + (xs[i + 1] - xs[i]) * t;
            y = ys[i] + (ys[i + 1] - ys[i]) * t;
        }
        if (IsScale)
        {
            bone.ScaleX += (bone.Data.ScaleX * x - bone.ScaleX) * alpha;
            bone.ScaleY += (bone.Data.ScaleY * y - bone.ScaleY) * alpha;
            return;
        }
        bone.X += (bone.Data.X + x - bone.X) * alpha;
        bone.Y += (bone.Data.Y + y - bone.Y) * alpha;
    }
}

/// <summary>Tint keys of a slot.</summary>
public sealed class ColorTrack(int slotIndex, float[] times, Color[] colors, KeyShape[] shapes)
    : SkeletalTrack
{
    public int SlotIndex { get; } = slotIndex;

    public override float Duration => times.Length == 0 ? 0f : times[^1];

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        if (times.Length == 0)
            return;
        var slot = skeleton.Slots[SlotIndex];
        var i = FrameIndex(times, time);
        Color color;
        if (i < 0)
            color = colors[0];
        else if (i >= times.Length - 1)
            color = colors[^1];
        else
            color = Color.Lerp(
                colors[i],
                colors[i + 1],
                shapes[i].Evaluate((time - times[i]) / (times[i + 1] - times[i]))
            );
        slot.Color = alpha >= 1f ? color : Color.Lerp(slot.Color, color, alpha);
    }
}

/// <summary>Attachment swaps of a slot; a null name clears it. Mixed in only above half weight.</summary>
public sealed class AttachmentTrack(int slotIndex, float[] times, string?[] names) : SkeletalTrack
{
    public int SlotIndex { get; } = slotIndex;

    public override float Duration => times.Length == 0 ? 0f : times[^1];

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        if (alpha < 0.5f || times.Length == 0)
            return;
        var i = Math.Max(0, FrameIndex(times, time));
        var slot = skeleton.Slots[SlotIndex];
        var name = names[i];
        slot.Attachment = name is null ? null : skeleton.GetAttachment(SlotIndex, name);
    }
}

/// <summary>Draw orders by time; each key holds slot indexes back to front, or null for the setup order.</summary>
public sealed class DrawOrderTrack(float[] times, int[]?[] orders) : SkeletalTrack
{
    public override float Duration => times.Length == 0 ? 0f : times[^1];

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        if (alpha < 0.5f || times.Length == 0)
            return;
        var i = Math.Max(0, FrameIndex(times, time));
        var order = orders[i];
        var drawOrder = skeleton.DrawOrder;
        drawOrder.Clear();
        if (order is null)
        {
            drawOrder.AddRange(skeleton.Slots);
            return;
        }
        foreach (var index in order)
            drawOrder.Add(skeleton.Slots[index]);
    }
}

/// <summary>Events by time.</summary>
public sealed class EventTrack(SkeletonEvent[] events) : SkeletalTrack
{
    public IReadOnlyList<SkeletonEvent> Events { get; } = events;

    public override float Duration => events.Length == 0 ? 0f : events[^1].Time;

    public override void Apply(Skeleton skeleton, float time, float alpha) { }

    /// <summary>Adds events in (from, to]; an event at 0 counts when <paramref name="from"/> is below 0.</summary>
    public void Collect(float from, float to, List<SkeletonEvent> output)
    {
        foreach (var e in events)
            if (e.Time > from && e.Time <= to)
                output.Add(e);
    }
}
