/*
 * Chooses how the finished item plays and keeps it going. StartPlaying runs once the view exists
 * and picks a play with the pet, a sound switcher, or the item's own configured parts. Plays with
 * the pet loop through a completion callback that calls PlayWithPet again, whereas own parts loop
 * inside the PlayParts routine. Both loops advance _currentCustomPartIndex through NextPart. The
 * delayed start, the parts loop and the switcher each keep a routine handle, which OnDestroy uses
 * to stop them.
 */
using System.Collections;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Timelines;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Effects;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Game.Config.Behaviours;
using Lumvale.Game.Pets.Embedded;
using static Lumvale.Game.Config.ShopPresentation.ShopAssetBannerPreviewConfig;

namespace Lumvale.Game.Shop.BannerPreview;

/// <summary>Playing the preview: with a pet or on its own, in parts, with its sound switchers.</summary>
public sealed partial class BannerAssetPreview
{
    private void StartPlaying()
    {
        if (View is not { } view)
            return;
        var timeline = view.Node.GetComponentInChildren<TimelinePlayer>(true) is not null;
        // Being marked as embedded is not enough: without an EmbeddedComponent in the view, the
        // item falls through to the later choices.
        if (_isEmbedded && view.Node.GetComponentInChildren<EmbeddedComponent>(true) is not null)
            PlayWithPet(embedded: true, timeline, isFirst: true);
        else if (view.Node.GetComponentInChildren<LinkedAnimationComponent>(true) is not null)
            PlayWithPet(embedded: false, timeline, isFirst: true);
        else if (
            _instance is { } item
            && EffectSwitchersConfig.GetItemBySwitcherAssetID(item.data.vo.id)
                is { isSound: true } switcher
        )
            PlaySoundSwitcher(switcher);
        else
            PlayOwnAnimationInParts();
    }

    /// <summary>
    /// Also serves as the completion callback of both pet players, so the checks run again on each
    /// pass, and returning early is what ends the loop.
    /// </summary>
    private void PlayWithPet(bool embedded, bool timeline, bool isFirst)
    {
        if (IsDestroyed || _instance is null || View is not { } view)
            return;
        if (!timeline && view.Node.GetComponentInChildren<Animator>(true) is null)
            return;
        // A sleeping pet delays the first play only. Replays and PlayLater pass isFirst as false;
        // otherwise a pet still asleep would be sent back to wait again and again.
        if (isFirst && PetSleeps)
        {
            StopDelayedPlay();
            _delayedPlayRoutine = StartRoutine(PlayLater(embedded, timeline));
            return;
        }
        if (Container is FurnitureViewContainer furniture)
        {
            furniture.StartAssetAnimation();
            furniture.embededSmartBrain?.StartAnimations();
            furniture.randomizer?.StartPlaying();
        }
        if (embedded)
            PlayEmbedded(timeline);
        else
            PlayLinked(view, timeline);
    }

    private IEnumerator PlayLater(bool embedded, bool timeline)
    {
        yield return new WaitSeconds(SLEEPING_PET_INIT_DELAY);
        // The handle is dropped before playing because this routine is about to end by itself.
        _delayedPlayRoutine = null;
        PlayWithPet(embedded, timeline, isFirst: false);
    }

    /// <summary>
    /// Makes a new player on each pass, since completing one destroys its component and clears its
    /// callback.
    /// </summary>
    private void PlayEmbedded(bool timeline)
    {
        if (Container is not FurnitureViewContainer furniture)
            return;
        var player = new EmbeddedUIPlayingComponent();
        _embeddedUIComponent = player;
        // False means there is no view or no clip. Initialize has then dropped the callback, so no
        // further pass follows.
        if (!player.Initialize(furniture, _petModel, () => PlayWithPet(true, timeline, false)))
            return;
        if (NextPart(_configItem?.embeddedAnimParts) is { } part)
            player.PlayPartOfAnimation(part.startTime, part.duration);
        else
            player.Play();
    }

    /// <summary>
    /// Picks a random clip on each pass; a clip without settings ends the loop, because the
    /// callback is never handed over.
    /// </summary>
    private void PlayLinked(AssetViewBase view, bool timeline)
    {
        view.Node.GetComponentInChildren<AssetSoundEventHandler>(true)?.MarkAsPotionSoundListener();
        if (view.Node.GetComponentInChildren<LinkedAnimationComponent>(true) is not { } linked)
            return;
        if (linked.GetClipSettings(linked.GetRandomClipID()) is not { } clip)
            return;
        linked.SetupData(_petModel, clip, () => PlayWithPet(false, timeline, false));
        linked.Customize();
        if (NextPart(_configItem?.previewAnimParts) is { } part)
            linked.PlayPartOfAnimation(part.startTime, part.duration);
        else
            linked.CustomizePetAndPlay();
    }

    /// <summary>The part after the last one played, from the first again past the end; one index serves both lists.</summary>
    private BannerPreviewAnimPart? NextPart(List<BannerPreviewAnimPart>? parts)
    {
        if (parts is not { Count: > 0 })
            return null;
        // The index starts at -1, so a list of three parts gives 0, 1, 2 and then 0 again.
        _currentCustomPartIndex = NextIndex(_currentCustomPartIndex, parts.Count);
        return parts[_currentCustomPartIndex];
    }

    /// <summary>
    /// Anything out of range restarts at 0: with a count of 2, a current index of 1 or 4 gives 0,
    /// and so does -5. That lets an index left by a longer list be used with a shorter one.
    /// </summary>
    public static int NextIndex(int current, int count) =>
        current + 1 >= count || current < -1 ? 0 : current + 1;

    /// <summary>
    /// Where a part starts in a clip of that length and how long it plays: the start kept inside
    /// the clip, the time cut at the clip's end. Nothing plays when the time is not positive.
    /// </summary>
    public static (float start, float playable) Slice(BannerPreviewAnimPart part, float length)
    {
        // For a clip of 2 seconds, a part at 1.5 lasting 1 gives (1.5, 0.5), and a part at 3 gives
        // (2, 0). A negative length is raised to 0 here because Math.Clamp throws when its maximum
        // is below its minimum.
        var start = Math.Clamp(part.startTime, 0f, MathF.Max(length, 0f));
        return (start, MathF.Min(part.duration, length - start));
    }

    private void PlayOwnAnimationInParts()
    {
        if (_configItem?.previewAnimParts is not { Count: > 0 } || View is not { } view)
            return;
        // The randomizer is switched off before the parts take over, and the flag set below keeps
        // this to the first call.
        if (
            !_isDefaultAssetModified
            && Container is FurnitureViewContainer { randomizer: { } random }
        )
        {
            random.StopPlaying();
            random.Enabled = false;
        }
        _isDefaultAssetModified = true;
        _timeline ??= view.Node.GetComponentInChildren<TimelinePlayer>(true);
        _animator ??= view.Node.GetComponentInChildren<Animator>(true);
        // Two PlayParts routines at once would both advance the shared index and cut into each
        // other's parts.
        if (_playDefaultAssetRoutine is not null)
            StopRoutine(_playDefaultAssetRoutine);
        _playDefaultAssetRoutine = StartRoutine(PlayParts());
    }

    private IEnumerator PlayParts()
    {
        var parts = _configItem!.previewAnimParts!;
        // Counts parts in a row that played nothing. With two such parts it reaches 2 and the loop
        // ends; one part that plays sets it back to 0.
        var idle = 0;
        // Parts that play nothing are skipped; when none plays, the routine ends instead of spinning.
        while (idle < parts.Count)
        {
            var part = NextPart(parts)!;
            var playable = StartPart(part);
            if (playable <= 0f)
            {
                idle++;
                continue;
            }
            idle = 0;
            // The wait lasts as long as the part does, so the next StartPart call is what cuts the
            // animation off at the part's end.
            yield return new WaitSeconds(playable);
        }
        _playDefaultAssetRoutine = null;
    }

    /// <summary>Starts one part of the item's own animation and says how long it plays.</summary>
    private float StartPart(BannerPreviewAnimPart part)
    {
        // A timeline with a clip takes precedence: when the part lies outside that clip, the
        // animator is not tried instead.
        if (_timeline?.Clip is { } clip)
        {
            var (start, playable) = Slice(part, clip.Length);
            if (playable <= 0f)
                return 0f;
            // Turns seconds into a frame: a start of 1.5 at 24 frames a second is frame 36. The
            // clamp keeps rounding from passing the last frame.
            var frame = Math.Clamp(
                (int)MathF.Floor(start * clip.FrameRate),
                0,
                clip.FrameCount - 1
            );
            _timeline.GotoAndPlay(frame);
            return playable;
        }
        if (_animator is null)
            return 0f;
        // Parts are cut from whichever state layer 0 is in at this moment, so its length is read
        // anew for each part.
        var state = _animator.GetCurrentStateInfo(0);
        if (!state.IsValid)
            return 0f;
        var l = state.Length;
        var (from, time) = Slice(part, l);
        if (time <= 0f)
            return 0f;
        // The returned time is used as a wait in seconds, which matches the part only at normal
        // speed.
        _animator.Speed = 1f;
        // The start is passed as a fraction of the state's length: 1.5 seconds into a state of 6
        // is 0.25.
        _animator.Play(state.FullPathHash, 0, l > 0f ? MathF.Min(from / l, 1f) : 0f);
        return time;
    }

    private void PlaySoundSwitcher(EffectSwitchersConfig.EffectSwitchersConfigItem switcher)
    {
        var loader = new BaseEffectsManager.EffectLoaderData(switcher.switcherEffectID);
        loader.Load();
        if (_switcherRoutine is not null)
            StopRoutine(_switcherRoutine);
        _switcherRoutine = StartRoutine(PlaySwitcherWhenLoaded(loader, switcher));
    }

    private IEnumerator PlaySwitcherWhenLoaded(
        BaseEffectsManager.EffectLoaderData loader,
        EffectSwitchersConfig.EffectSwitchersConfigItem switcher
    )
    {
        // Both loops poll every 0.1 second, first for the effect and then for the view; the sound
        // and the effect need the view's node.
        while (loader.state != BaseEffectsManager.EffectLoaderData.State.COMPLETE_LOADING)
            yield return new WaitSeconds(SwitcherPollSeconds);
        while (View is null)
            yield return new WaitSeconds(SwitcherPollSeconds);
        _switcherRoutine = null;
        var view = View!;
        // The switcher's sound is the item's answer to a pet's touch.
        view.Node.GetComponent<SoundAssetComponent>()?.ExternalPetClick();
        // The click has already been sent, so an item whose effect is missing still gets it.
        if (loader.effect is not { } effect)
            yield break;
        // A copy under the view's node is activated, not the loaded effect itself.
        var copy = Node.Instantiate(effect, view.Node);
        copy.Node.SetActive(true);
        copy.Activate(0f, switcher, 0, 0f);
    }

    private void StopDelayedPlay()
    {
        if (_delayedPlayRoutine is not null)
            StopRoutine(_delayedPlayRoutine);
        _delayedPlayRoutine = null;
    }
}
