using System.Collections;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Home;

namespace Lumvale.Game.AI;

/// <summary>Playing the clips on the item with its pet copy: whole, or a part of them, and the report.</summary>
public sealed partial class EmbeddedAnimationComponent
{
    private void ShowCopy()
    {
        if (_embeddedComponent is { animatedNow: false } copy)
            copy.ChangeEmbeddedPetViewState(true);
    }

    /// <summary>What both ways of playing do first: the skeleton shows, the idle clips and the creature stop.</summary>
    private void PrepareToPlay()
    {
        if (_unicorn.IsAlive())
            _unicorn!.SwitchToSpine();
        ShowCopy();
        _randomizer?.StopPlayingRoutine();
        if (_smartBrainComponent.IsAlive())
        {
            InstallOverride();
            _smartBrainComponent!.ChangeThinkingState(true);
        }
        if (_animationCallbackRoutine is not null)
            CoroutineUtil.StopCor(_animationCallbackRoutine);
    }

    public void PlayAnimation()
    {
        PrepareToPlay();
        _animationCallbackRoutine = CoroutineUtil.StartCor(PlayClips());
    }

    /// <summary>
    /// Plays a stretch of the clips, as a shop banner shows it: whole clips before the start time are
    /// skipped, the clip it falls in starts part-way, and play goes on through the next clips for the
    /// duration.
    /// </summary>
    public void PlayPartOfAnimation(float startTime, float duration)
    {
        PrepareToPlay();
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info(
                $"EmbeddedAnimationComponent PlayPartOfAnimation start {startTime} duration {duration} isComplex {_clips?.Length > 1}"
            );
        _animationCallbackRoutine = CoroutineUtil.StartCor(PlayPart(startTime, duration));
    }

    /// <summary>Puts the clip in the action slot and sends the animator there.</summary>
    private void StartClip(AnimationClip clip)
    {
        if (!_animator.IsAlive())
            return;
        if (_overrideAnimationController is not null)
            _overrideAnimationController[ACTION_STATE_ANIMATION] = clip;
        var state = PlayStateID;
        if (_embeddedComponent is { overrideStateActionID: not PlayStateID } embedded)
        {
            // The edit frame must not stay on an item that a pet now plays in.
            ApplicationModel.applicationDispatcher?.Dispatch(
                Ioc.EventKey.Of(AssetEditControlEvent.SET_ASSET)
            );
            state = embedded.overrideStateActionID;
        }
        if (_animator!.HasParameter(STATE_PARAM_NAME))
            _animator.SetInteger(STATE_PARAM_NAME, state);
        RestartCurrentState(0f);
    }

    // A clip after the first would otherwise go on from where the one before it ended.
    private void RestartCurrentState(float normalizedTime)
    {
        var current = _animator!.GetCurrentStateInfo(0);
        if (current.IsValid)
            _animator.Play(current.FullPathHash, 0, normalizedTime);
    }

    /// <summary>Counts down on game time, standing still while frozen; false once the component is gone.</summary>
    private IEnumerator Countdown(float seconds, Action<bool> alive)
    {
        var left = seconds;
        while (left > 0f)
        {
            yield return null;
            if (!this.IsAlive())
            {
                alive(false);
                yield break;
            }
            if (!_freeze)
                left -= Time.DeltaTime;
        }
        alive(true);
    }

    private IEnumerator PlayClips()
    {
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info(
                "EmbeddedAnimationComponent Start Play Animation. isComplex " + (_clips?.Length > 1)
            );
        if (_clips is { } clips)
            foreach (var clip in clips)
            {
                if (MagicUtil.IS_MAGIC)
                    LumvaleLog.Info("EmbeddedAnimationComponent PlayClip " + clip.Name);
                StartClip(clip);
                var alive = true;
                yield return Countdown(clip.Length, a => alive = a);
                if (!alive)
                    yield break;
            }
        End("EmbeddedAnimationComponent Animation End ");
    }

    private IEnumerator PlayPart(float startTime, float duration)
    {
        if (_clips is not { } clips)
        {
            End("PlayPartOfAnimationRoutine Animation End ");
            yield break;
        }
        var i = 0;
        var start = 0f;
        var offset = startTime;
        while (offset > 0f)
        {
            if (i >= clips.Length)
            {
                End("PlayPartOfAnimationRoutine Animation End ");
                yield break;
            }
            if (offset >= clips[i].Length)
            {
                offset -= clips[i].Length;
                i++;
                continue;
            }
            start = offset;
            offset = 0f;
        }
        var remaining = duration;
        while (i < clips.Length)
        {
            var clip = clips[i];
            StartClip(clip);
            // The state changes in the animation step after the parameter; only then can its time be set.
            for (var step = 0; step < ReadyLeaveFrames; step++)
            {
                yield return null;
                if (!this.IsAlive())
                    yield break;
                if (!_animator.IsAlive() || !_animator!.GetCurrentStateInfo(0).IsTag(READY))
                    break;
            }
            if (_animator.IsAlive())
                RestartCurrentState(
                    clip.Length > 0f ? Math.Clamp(start / clip.Length, 0f, 1f) : 0f
                );
            var wait = Math.Min(clip.Length - start, remaining);
            if (wait <= 0f)
                break;
            var alive = true;
            yield return Countdown(wait, a => alive = a);
            if (!alive)
                yield break;
            remaining -= wait;
            if (remaining <= 0f || _clips is null)
                break;
            start = 0f;
            i++;
        }
        End("PlayPartOfAnimationRoutine Animation End ");
    }

    private void End(string line)
    {
        _animationCallbackRoutine = null;
        BreakAnimation();
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info(line);
        Report(false);
    }

    private void Report(bool forced)
    {
        var callback = _callback;
        _callback = null;
        callback?.Invoke(forced);
    }
}
