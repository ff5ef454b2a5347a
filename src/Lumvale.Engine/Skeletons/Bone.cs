namespace Lumvale.Engine.Skeletons;

/// <summary>
/// A bone's pose: local values an animation writes, and the world (skeleton space) transform computed
/// from them. A bone may be shared into another skeleton, which then poses with it but never moves it.
/// </summary>
public sealed class Bone
{
    public Bone(BoneData data, Skeleton skeleton, Bone? parent)
    {
        Data = data;
        Skeleton = skeleton;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }

    /// <summary>The skeleton that owns and poses this bone.</summary>
    public Skeleton Skeleton { get; }

    /// <summary>Changes when a shared bone takes the place of a parent.</summary>
    public Bone? Parent { get; set; }

    public string Name => Data.Name;

    public float X { get; set; }

    public float Y { get; set; }

    public float Rotation { get; set; }

    public float ScaleX { get; set; }

    public float ScaleY { get; set; }

    // World transform: [A B; C D] and translation, in skeleton space.
    public float A { get; private set; }

    public float B { get; private set; }

    public float C { get; private set; }

    public float D { get; private set; }

    public float WorldX { get; private set; }

    public float WorldY { get; private set; }

    public float WorldRotationX => MathF.Atan2(C, A) * 180f / MathF.PI;

    public float WorldRotationY => MathF.Atan2(D, B) * 180f / MathF.PI;

    public float WorldScaleX => MathF.Sqrt(A * A + C * C);

    public float WorldScaleY => MathF.Sqrt(B * B + D * D);

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    public void UpdateWorldTransform()
    {
        var radians = Rotation * MathF.PI / 180f;
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        var la = cos * ScaleX;
        var lb = -sin * ScaleY;
        var lc = sin * ScaleX;
        var ld = cos * ScaleY;
        if (Parent is null)
        {
            var sx = Skeleton.ScaleX;
            var sy = Skeleton.ScaleY;
            A = la * sx;
            B = lb * sx;
            C = lc * sy;
            D = ld * sy;
            WorldX = X * sx + Skeleton.X;
            WorldY = Y * sy + Skeleton.Y;
            return;
        }
        var p = Parent;
        WorldX = p.A * X + p.B * Y + p.WorldX;
        WorldY = p.C * X + p.D * Y + p.WorldY;
        A = p.A * la + p.B * lc;
        B = p.A * lb + p.B * ld;
        C = p.C * la + p.D * lc;
        D = p.C * lb + p.D * ld;
    }

    public (float X, float Y) LocalToWorld(float localX, float localY) =>
        (localX * A + localY * B + WorldX, localX * C + localY * D + WorldY);

    public (float X, float Y) WorldToLocal(float worldX, float worldY)
    {
        var det = A * D - B * C;
        if (det == 0f)
            return (0f, 0f);
        var x = worldX - WorldX;
        var y = worldY - WorldY;
        return ((x * D - y * B) / det, (y * A - x * C) / det);
    }

    public override string ToString() => Name;
}
