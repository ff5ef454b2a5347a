/*
 * Animates the avatar widget: the picture's fade-in, and the loader's turning and vanishing. The
 * widget calls StartLoaderSpin while it waits, then CompleteLoader or FailLoader once an answer
 * comes, and ShowSprite when there is a picture to show. The loader methods share _loaderIcon,
 * which CompleteLoader may destroy and set to null, so they return at once when it is missing.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;

namespace Lumvale.Game.UI;

public sealed partial class AvatarUserComponent
{
    private const float SpinSeconds = 4;
    private const float CompleteSeconds = 0.1f;
    private const float FailSeconds = 0.4f;
    private const float FadeInSeconds = 0.3f;

    private void ShowSprite(Sprite? sprite)
    {
        if (_avatarImage is null)
            return;
        _avatarImage.Sprite = sprite;
        _avatarImage.Enabled = true;
        _avatarWasCreated = true;
        // A widget that keeps its loader shows the picture at full opacity at once; otherwise it
        // starts transparent and fades in over 0.3 s.
        if (!_removeLoaderIconAfterComplete)
        {
            _avatarImage.Color = Color.White;
            return;
        }
        _avatarImage.Color = new Color(1, 1, 1, 0);
        _avatarImage.TweenFade(1, FadeInSeconds).SetEase(Ease.OutBack).SetUnscaled();
    }

    private void StartLoaderSpin()
    {
        if (_loaderIcon is null)
            return;
        var t = _loaderIcon.Transform;
        // Running tweens are stopped and the scale is set back to one, because CompleteLoader and
        // FailLoader shrink the icon to zero.
        t.KillTweens();
        t.LocalRotation = 0;
        t.LocalScale = Vector3.One;
        t.TweenLocalRotate(-360, SpinSeconds)
            .SetEase(Ease.Linear)
            .SetLoops(Tween.InfiniteLoops, LoopType.Incremental);
    }

    private void CompleteLoader()
    {
        if (_loaderIcon is null)
            return;
        var icon = _loaderIcon;
        icon.Transform.KillTweens();
        icon.Transform.LocalRotation = 0;
        icon.Transform.TweenScale(Vector3.Zero, CompleteSeconds)
            .SetEase(Ease.OutBack)
            .SetUnscaled()
            .OnComplete(() =>
            {
                // The icon may have died during the 0.1 s tween. The captured local also keeps a
                // loader assigned meanwhile from being cleared below.
                if (!_removeLoaderIconAfterComplete || !icon.IsAlive())
                    return;
                icon.Transform.KillTweens();
                Node.Destroy(icon.Node);
                if (_loaderIcon == icon)
                    _loaderIcon = null;
            });
    }

    private void FailLoader()
    {
        if (_loaderIcon is null)
            return;
        _loaderIcon.Transform.KillTweens();
        _loaderIcon
            .Transform.TweenScale(Vector3.Zero, FailSeconds)
            .SetEase(Ease.InBack)
            .SetUnscaled();
    }
}
