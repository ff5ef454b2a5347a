using System.Numerics;
using Lumvale.Engine.Skeletons;

namespace Lumvale.Game.Pets.Followers;

/// <summary>Keeps a group of the pet's touch zones on a bone, shifted along the bone's up by an offset.</summary>
public sealed class LumvaleSubtypeFollower : LumvaleBoneFollower
{
    public float _offset;

    protected override void AdjustPose(
        Bone bone,
        ref Vector3 position,
        float rotation,
        ref Vector3 scale
    )
    {
        if (_offset == 0f)
            return;
        var turn = rotation * MathF.PI / 180f;
        var up = new Vector2(-MathF.Sin(turn), MathF.Cos(turn)) * (_offset * bone.ScaleX);
        position = new Vector3(position.X + up.X, position.Y + up.Y, position.Z);
    }
}
