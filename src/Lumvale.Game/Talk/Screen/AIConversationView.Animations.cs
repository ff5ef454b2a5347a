/*
 * Plays the pet's animations during a talk and leads the action script from one step to the next.
 * An idle loop starts itself again after each idle animation; spice, reaction and external
 * animations raise _isExternalAnimationPlayingNow and stop that loop until their callback restarts
 * it. A finished external animation or award also calls ProcessNextActionInstruction, which
 * dispatches the next step while the model has any, whereas spice and reaction animations leave
 * the script alone. Talks begun from a heart, an interest or a poll pass CanTalk, then BeginTalk,
 * and only then send their event.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Player.Awards;
using Lumvale.Ioc;

namespace Lumvale.Game.Talk;

public sealed partial class AIConversationView
{
    public AIConversationAwardHelper? _awardHelper { get; set; }
    public AIConversationAnimationApproveButton? _animationApproveButton { get; set; }

    /// <summary>
    /// Furniture the pet is acting with. PlayEmbedded sets it and OnEmbeddedCompleted destroys it
    /// and clears the field, so null means no item is out.
    /// </summary>
    private FurnitureInstance? _currentEmbeddedAnimationInstance;

    /// <summary>
    /// Falls back to 0 when there is no pet model or no main pet.
    /// </summary>
    private uint PetID => (uint)(generalPetModel?.GetMainPetData()?.placementID ?? 0);

    /// <summary>
    /// The callback is handed to aiBrain and is run from nowhere else; with no aiBrain nothing
    /// plays and nothing follows.
    /// </summary>
    public void PlayAnimation(uint id, Action callback) =>
        aiBrain?.PlayAIConversationSingleAnimation(PetID, userModel.userID, id, callback);

    private void StartIdleRoutine()
    {
        // Drops a pause that is still running, so that two idle loops never run side by side.
        StopIdleAnimationRoutine();
        _idleAnimationRoutine = CoroutineUtil.StartCor(PlayIdleAnimation());
    }

    private IEnumerator PlayIdleAnimation()
    {
        // The + 1 keeps an index of 0 from starting the animation at once; an index of 2 gives a
        // pause of 3 seconds.
        yield return new WaitSeconds(AIConversationConfig.RandomIndex(3) + 1);
        var id =
            _aiConversationConfig?.GetRandomAnimationIDByType(AIConversationAnimationTypes.IDLE)
            ?? 0;
        // The routine is about to end, and from here the animation's callback carries the loop.
        // StopIdleAnimationRoutine therefore cancels the pause before an idle animation, not one
        // already handed to aiBrain.
        _idleAnimationRoutine = null;
        // 0 stands for no animation, here and in the methods below. The loop ends until something
        // calls StartIdleRoutine again.
        if (id == 0)
            yield break;
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info("AIConversationView.PlayIdleAnimation() Linked animation ID: " + id);
        PlayAnimation(id, OnIdleAnimationCompleteCallback);
    }

    private void OnIdleAnimationCompleteCallback()
    {
        // An idle animation can report its end after a special one has taken over. The special
        // one's own callback restarts the loop, so a restart here would put an idle animation on
        // top of it.
        if (_isExternalAnimationPlayingNow)
            return;
        StopIdleAnimationRoutine();
        if (_isInitialized)
            StartIdleRoutine();
    }

    public void StopIdleAnimationRoutine()
    {
        CoroutineUtil.StopCor(_idleAnimationRoutine);
        _idleAnimationRoutine = null;
    }

    public void PlaySpiceAnimationByType(AIConversationAnimationTypes kind)
    {
        // The choice is narrowed to the spices active in the model. When none fits, the method
        // returns before PlaySpecial and the idle loop goes on undisturbed.
        var id =
            _aiConversationConfig?.GetRandomSpiceAnimationByType(
                aiConversationModel.currentActiveSpiceIDs,
                kind
            ) ?? 0;
        if (id == 0)
            return;
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info(
                "AIConversationView.PlaySpiceAnimationByType() Type:"
                    + kind
                    + " Linked animation ID: "
                    + id
            );
        PlaySpecial(id);
    }

    public void PlayReactionAnimation(string? word)
    {
        // A missing config gives 0, as no match does, and the pet just keeps idling.
        var id = _aiConversationConfig?.GetAnimationIDByReaction(word) ?? 0;
        if (id == 0)
            return;
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info(
                "AIConversationView.PlayReactionAnimation() Linked animation ID: " + id
            );
        PlaySpecial(id);
    }

    /// <summary>
    /// Shared by spice and reaction animations. Unlike OnExternalAnimationCompleteCallback, its
    /// ending does not move the action script on, because these animations accompany a line and are
    /// not steps.
    /// </summary>
    private void PlaySpecial(uint id)
    {
        // Raised before the new animation starts, so that an idle callback arriving in between
        // finds it and does nothing.
        _isExternalAnimationPlayingNow = true;
        StopIdleAnimationRoutine();
        PlayAnimation(
            id,
            () =>
            {
                _isExternalAnimationPlayingNow = false;
                StopIdleAnimationRoutine();
                // The view may have been closed while the animation played; no new loop may start
                // then.
                if (_isInitialized)
                    StartIdleRoutine();
            }
        );
    }

    /// <summary>
    /// Can run twice for one step: first it shows the approve icon and returns, then the tap calls
    /// it again with approved data and the animation plays.
    /// </summary>
    public void PlayExternalAnimation(AIConvesationActionAnimationData data)
    {
        if (MagicUtil.IS_MAGIC)
            LumvaleLog.Info(
                "AIConversationView.PlayExternalAnimationHandler() Animation data = " + data
            );
        // Set before the approval check, so the idle loop also stays off while the icon waits for
        // a tap.
        _isExternalAnimationPlayingNow = true;
        StopIdleAnimationRoutine();
        // Without an approve button the animation plays at once, since no tap could ever release
        // it.
        if (data.IsNeedApprove() && !data.IsApproved() && _animationApproveButton is not null)
        {
            // The action steps wait with the icon; the tap starts this animation again, approved.
            _animationApproveButton.ShowApproveIcon(data, PlayExternalAnimation);
            return;
        }
        switch (data.type)
        {
            case AIConversationActionAnimationType.LINKED:
                PlayAnimation(data.animationID, OnExternalAnimationCompleteCallback);
                return;
            case AIConversationActionAnimationType.EMBEDDED:
                PlayEmbedded(data);
                return;
            default:
                LumvaleLog.Error(
                    string.Format(
                        "AIConversationView.PlayExternalAnimationHandler() Unhandled animation type: {0}",
                        data.type
                    )
                );
                // The close button is hidden while the pet acts, so a script stalled here could
                // never be left: the pet skips what it cannot play.
                OnExternalAnimationCompleteCallback();
                return;
        }
    }

    /// <summary>
    /// Has three ways out: an unknown asset ends the talk, an item that cannot be made is skipped
    /// as if played, and otherwise the pet acts with it. Of the two callbacks given to aiBrain, one
    /// moves the script on and the other removes the item.
    /// </summary>
    private void PlayEmbedded(AIConvesationActionAnimationData data)
    {
        var manager = AssetManager.instance;
        var pet = generalPetModel?.GetMainPetData()?.currentView;
        if (manager?.GetOrCreateDataById(data.animationID) is not { } record)
        {
            LumvaleLog.Error(
                "AIConversationView.PlayExternalAnimationHandler() AssetData is null for animationID: "
                    + data.animationID
            );
            /// <summary>
            /// The script does not go on from here: the talk is broken off and the player gets the
            /// oops notice.
            /// </summary>
            dispatcher.Dispatch(AIConversationEvents.BREAK_CONVERSATION);
            if (ApplicationModel.applicationDispatcher is { } app)
                AIConversationRequestBaseCommand.ShowOops(app);
            return;
        }
        _currentEmbeddedAnimationInstance =
            manager.GetFakeInstance(data.animationID, Assets.AssetType.FURNITURE)
            as FurnitureInstance;
        // Also null when the instance exists but is not a FurnitureInstance, because of the cast
        // above.
        if (_currentEmbeddedAnimationInstance is null)
        {
            OnExternalAnimationCompleteCallback();
            return;
        }
        // Only logged; the item is still shown and played.
        if (record.vo.type == Assets.AssetType.LINKED_OBJECT)
            LumvaleLog.Error(
                "probably mismatch type in config for asset "
                    + data.animationID
                    + " ist type is LINKED"
            );
        ShowEmbeddedBesidePet(_currentEmbeddedAnimationInstance, pet, data.GetSpawnOffset());
        aiBrain?.PlayAIConversationEmbeddedAnimation(
            PetID,
            userModel.userID,
            _currentEmbeddedAnimationInstance,
            OnExternalAnimationCompleteCallback,
            OnEmbeddedCompleted
        );
    }

    private static void ShowEmbeddedBesidePet(
        FurnitureInstance item,
        Pets.View.PetView? pet,
        (float X, float Y) offset
    )
    {
        if (item.CreateView(null) is not AssetViews.Containers.FurnitureViewContainer container)
            return;
        // A pet at (2, 1) with an offset of (0.5, 0) puts the item at (2.5, 1). Without a living
        // pet the offset counts from the origin.
        var at = pet.IsAlive() ? pet.Transform.Position : System.Numerics.Vector3.Zero;
        container.SetPosition(at.X + offset.X, at.Y + offset.Y, true);
        container.ShowCreatedView(true);
        container.SetTempLayerAndOrder(AssetViews.CoreSortingLayers.Pet, 0);
        AssetViews.Effects.ParticleManager.PlayPoofForAsset(container, 0, false);
    }

    /// <summary>The pet is done with the item: it vanishes in a puff.</summary>
    private void OnEmbeddedCompleted()
    {
        // Clearing the field below makes a repeated call do nothing. The puff comes before Destroy
        // because it needs the item's view container.
        if (_currentEmbeddedAnimationInstance is { } item)
        {
            AssetViews.Effects.ParticleManager.PlayPoofForAsset(
                item.viewContainer as AssetViews.Containers.FurnitureViewContainer,
                0,
                false
            );
            item.Destroy(true);
        }
        _currentEmbeddedAnimationInstance = null;
    }

    /// <summary>
    /// Ends an external step, whether it was played or skipped.
    /// </summary>
    private void OnExternalAnimationCompleteCallback()
    {
        _isExternalAnimationPlayingNow = false;
        StopIdleAnimationRoutine();
        if (!_isInitialized)
            return;
        StartIdleRoutine();
        // Comes last, because the next step may be another animation, which must find the flag
        // lowered and then stop the idle loop itself.
        ProcessNextActionInstruction();
    }

    public void ProcessNextActionInstruction()
    {
        // A pause still pending after a line without reply would call this method again and take a
        // second step.
        EndSkipReplyPause();
        if (aiConversationModel.HasActionInstructions())
            dispatcher.Dispatch(AIConversationEvents.PROCESS_ACTION_INSTRUCTIONS);
    }

    /// <summary>
    /// Works as a script step of its own: after switching the controls it moves the script on, so a
    /// call while steps are waiting also starts the next one.
    /// </summary>
    public void ChangeUIVisibilityDuringAction(bool visible)
    {
        // Stays hidden on devices where InitPortraitComponents did not allow turning, even when
        // the rest comes back.
        _changeOrientationButton?.Node.SetActive(visible && _isAllowedChangeOrientationButton);
        currentAIBubble?.SetVisibilityAllowanceDuringAction(visible);
        currentAIInputField?.SetVisibilityAllowanceDuringAction(visible);
        currentReplyComponent?.SetVisibilityAllowanceDuringAction(visible);
        _heartPanel?.SetVisibilityAllowanceDuringAction(visible);
        _settingsButton?.Node.SetActive(visible);
        _reportButton?.Node.SetActive(visible);
        ProcessNextActionInstruction();
    }

    public void GiveActionAwardToPlayer(SummaryAwardResponseStruct award)
    {
        // With no helper the script goes on at once; otherwise it waits until the helper calls
        // back.
        if (_awardHelper is null)
        {
            ProcessNextActionInstruction();
            return;
        }
        _awardHelper.GiveAwardToPlayer(award, ProcessNextActionInstruction);
    }

    public void OnLastInstructionHandler() => OnIsInActionChangeHandler(false);

    public void OnStartHeartActionHandler(AIConversationHeartData heart)
    {
        // A heart is also refused while an action runs; interests and polls check CanTalk alone.
        if (_isInAction || !CanTalk)
            return;
        BeginTalk();
        SetVisibleInviteFriendButton(currentInviteFriendsButton, false);
        dispatcher.Dispatch(AIConversationEvents.START_HEART_ACTION, heart);
    }

    public void OnUserClickedOnInterestForTalkActionHandler(AIConversationUserInterest interest)
    {
        if (!CanTalk)
            return;
        BeginTalk();
        dispatcher.Dispatch(AIConversationEvents.START_INTEREST_TALK, interest);
    }

    public void OnStartPollTalkActionHandler(AIConversationUserPoll poll)
    {
        if (!CanTalk)
            return;
        BeginTalk();
        dispatcher.Dispatch(AIConversationEvents.START_POLL_TALK, poll);
    }

    // A heart, an interest or a poll costs a message like a typed one. The field's lock is the one that
    // holds with no units left (the panels take taps while the pet types its answer to the last one)
    // and during the goodbye; a talk started then would only be refused.
    private bool CanTalk => currentAIInputField is { isInputInteractable: true };

    /// <summary>
    /// Hands the turn to the pet. It runs before the event is dispatched, so the controls are
    /// already locked when the request begins.
    /// </summary>
    private void BeginTalk()
    {
        // The player has just acted, so the silence countdown must not fire while the answer is
        // awaited.
        StopTimeoutCoroutine();
        currentAIBubble?.StopAnimations();
        currentAIBubble?.SetThinkingState(true);
        currentAIInputField?.SetUserInputInteractable(false);
        currentAIInputField?.SetCloseButtonActive(false);
        currentReplyComponent?.SetVisibility(false);
        SetWaitingForPetMessageState(true);
    }
}
