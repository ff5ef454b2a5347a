/*
 * Applies an item's scale, flip and rotation from its instance to the scene. The setters write the
 * instance first and then call ApplyScale or ApplyRotation, which combine those values with the
 * scale, flip and turn in the item's data. Both can therefore also be called alone to bring the
 * scene back in line with the instance. An untweened scale goes to the view and the mask, a
 * rotation to the container's own transform.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.AssetViews.Containers;

public sealed partial class FurnitureViewContainer
{
    public void SetScale(float scale, bool needTween)
    {
        _ = needTween; // a user's scale always applies at once
        if (furnitureVO?.ignoreScale == true)
            return;
        // Tested before the clamp, because Math.Min and Math.Max pass NaN through.
        if (float.IsNaN(scale))
        {
            LumvaleLog.Error("scale is nan!");
            scale = 1f;
        }
        scale = Math.Max(Math.Min(scale, MAX_SCALE), MIN_SCALE);
        // The sign of X carries the flip, so it survives a resize: 1.4 on a flipped item is
        // clamped to 1 and stored as (-1, 1).
        instance.SetScale(IsFlipped() ? -scale : scale, scale);
        ApplyScale(false);
    }

    public bool IsFlipped() => instance.scale.X < 0;

    public void Flip()
    {
        if (furnitureVO?.ignoreScale == true)
            return;
        var scale = instance.scale;
        instance.SetScale(-scale.X, scale.Y);
        ApplyScale(false);
        foreach (var layering in canvasLayeringComponents ?? [])
            if (layering.IsAlive())
                layering.OnFlipAsset(instance.scale.X);
        ResumeLooper();
    }

    public void ApplyScale(bool needTween)
    {
        if (view is { } shown && furnitureVO is { } vo)
        {
            var s = vo.scale;
            if (s < MIN_SCALE)
                LumvaleLog.Error("check scale in cms for asset id: " + vo.id);
            Vector2 target;
            if (vo.ignoreScale)
            {
                shown.Transform.LocalScale = new Vector3(vo.cmsFlip ? -s : s, s, 1);
                ApplyMaskScale(new Vector2(vo.cmsFlip ? -s : s, s));
                return;
            }
            var (sx, sy) = (instance.scale.X, instance.scale.Y);
            // The data's flip and the user's cancel out: with s 0.5 and instance scale (-0.8,
            // 0.8), a cmsFlip item is drawn at (0.4, 0.4).
            if (vo.cmsFlip)
                sx = -sx;
            // A zero on either axis counts as no saved scale: a default is shown and the instance
            // is reset to 1.
            if (sx == 0 || sy == 0)
            {
                target = assetData!.isEmbeddedAsset
                    ? new Vector2(
                        PetConstants.DEFAULT_PET_SCALE.X,
                        PetConstants.DEFAULT_PET_SCALE.Y
                    )
                    : new Vector2(s, s);
                instance.SetScale(1, 1);
            }
            else
                target = new Vector2(s * sx, s * sy);
            if (needTween)
                Transform.TweenScale(new Vector3(target, 1), DURATION_TWEEN_SCALE);
            else
                shown.Transform.LocalScale = new Vector3(target, 1);
            ApplyMaskScale(target);
        }
        plantIcon?.UpdatePosition();
    }

    public float GetRotationDegrees() => instance.rotation;

    public float GetParentRotation() => parent?.GetRotationDegrees() ?? 0f;

    public float GetAssetRotation()
    {
        var rotation = instance.rotation;
        if (float.IsNaN(rotation))
        {
            LumvaleLog.Error("rotation is nan!");
            rotation = 0;
        }
        // The result is relative to the turn in the item's data: a saved 30 with a data rotation
        // of 10 gives 20.
        return rotation - (assetData?.vo.rotation ?? 0f);
    }

    public void SetRotation(float degrees, bool needTween, float tweenTime)
    {
        instance.SetRotation(degrees);
        ApplyRotation(needTween, tweenTime);
    }

    public void ApplyRotation(bool needTween, float tweenTime)
    {
        var r = GetAssetRotation();
        // A NaN on the instance was already replaced, so this catches one from the item's data.
        if (float.IsNaN(r))
        {
            LumvaleLog.Error("rotation is nan!");
            r = 0;
        }
        if (needTween)
        {
            // The short way round: from 350 to 10 degrees turns 20, not 340.
            var current = Transform.LocalRotation;
            // Adding 540 keeps the value positive, since % keeps the sign in C#. The result lies
            // from -180 up to but not including 180: from 10 to 350, 340 becomes 880, then 160,
            // then -20.
            var delta = ((r - current) % 360f + 540f) % 360f - 180f;
            Transform.TweenLocalRotate(current + delta, tweenTime);
        }
        else
            Transform.LocalRotation = r;
        plantIcon?.UpdatePosition();
        // The placeholder stays upright whatever the item's turn.
        if (preloader is { } shownPreloader)
            shownPreloader.Transform.LocalRotation = -(r + GetParentRotation());
    }
}
