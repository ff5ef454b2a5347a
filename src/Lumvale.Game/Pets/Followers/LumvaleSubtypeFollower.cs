using System.Numerics;
using Lumvale.Engine.Skeletons;

namespace Lumvale.Game.Pets.Followers;

/// <summary>Keeps a group of the pet's touch zones on a bone, shifted along the bone's up by an offset.</summary>
public sealed class LumvaleSubtypeFollower : LumvaleBoneFollower
{
    public float _offset;

    protected override Vector2 ShiftFromBone(Bone bone, float localRotation)
    {
        if (_offset == 0f)
            return Vector2.Zero;
        var turn = localRotation * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(turn), MathF.Cos(turn)) * (_offset * bone.ScaleX);
    }
}
