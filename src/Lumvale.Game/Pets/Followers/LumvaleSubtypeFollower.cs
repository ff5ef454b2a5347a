using System.Numerics;

namespace Lumvale.Game.Pets.Followers;

/// <summary>Keeps a group of the pet's touch zones on a bone, shifted along the bone's up by an offset.</summary>
public sealed class LumvaleSubtypeFollower : LumvaleBoneFollower
{
    public float _offset;

    protected override void OnAfterAnimation()
    {
        Step();
        if (!Valid || Bone is not { } bone || _offset == 0f)
            return;
        var turn = Transform.LocalRotation * MathF.PI / 180f;
        var up = new Vector2(-MathF.Sin(turn), MathF.Cos(turn)) * (_offset * bone.ScaleX);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X + up.X, p.Y + up.Y, p.Z);
    }
}
