/*
 * Stops the scene's clock, opens the choice popup and waits for its callbacks. A valid choice is
 * checked against the pet's state, stored in the snapshot model and released to the next step with
 * the clock still stopped and input shielded; a refusal or a missing pet runs the clock again and
 * fails the command.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Services;

/// <summary>Stops the scene and asks the player which picture to take.</summary>
public sealed class SelectSnapshotTypeCommand : SnapshotCommandBase
{
    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public GeneralPetModel petModel { get; set; } = null!;

    /// <summary>
    /// Set by the first answer. The popup's hide callback can follow a choice, and must not then
    /// count as a refusal.
    /// </summary>
    private bool _answered;

    protected override void Begin()
    {
        // A second press while the first snapshot is still being taken would share its pictures.
        if (snapshotModel.inProgress)
        {
            Fail();
            return;
        }
        HintHelper.HideMobileTapHint(true);
        StopClock();
        // Keeps the command waiting for the popup's callbacks, which end it through Release or
        // Fail.
        Retain();
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.CHOOSE_SNAPSHOT_TYPE_CONTENT,
                PopupQueueType.Dialog
            )
            {
                SuccessCallback = Chosen,
                CancelCallback = Refused,
                // Hidden with no answer (closed from outside, torn down): nothing was chosen.
                OnHideCompleteCallback = Refused,
                OnDroppedCallback = Refused,
            }
        );
    }

    private void Refused()
    {
        if (_answered)
            return;
        _answered = true;
        RunClock();
        Fail();
    }

    private void Chosen(object? data)
    {
        if (_answered)
            return;
        try
        {
            Answer(data);
        }
        catch (Exception e)
        {
            Broke(e, "Chosen");
        }
    }

    private void Answer(object? data)
    {
        // Has to come before _answered is set, or Refused would return at once and leave the clock
        // stopped.
        if (data is not SnapshotTypes type)
        {
            Refused();
            return;
        }
        _answered = true;
        if (type != SnapshotTypes.ROOM_ONLY)
        {
            string? oops = null;
            // A pet hidden in the settings is reported before an absent one. The second test is
            // also true when there is no active pet data at all, and the name is then empty.
            if (!userModel.settingsInfo.isPetVisible)
                oops = LocalizationUtil.GetStringByKey(
                    LocalizationKeys.OOPS_PET_HIDDEN_IN_SNAPSHOT
                );
            else if (!petModel.currentActivePetData?.currentPetViewObject.IsAlive() ?? true)
            {
                var name = petModel.currentActivePetData?.name ?? "";
                oops = StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(LocalizationKeys.OOPS_PET_ASLEEP_IN_SNAPSHOT),
                    name,
                    name
                );
            }
            if (oops is not null)
            {
                dispatcher.Dispatch(
                    ApplicationEvents.SHOW_POPUP,
                    new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
                    {
                        data = oops,
                    }
                );
                // Done directly, since Refused does nothing once _answered is set.
                RunClock();
                Fail();
                return;
            }
        }
        snapshotModel.SetupSnapshotType(type);
        LumvaleSentrySDK.AddVisitedModulesLog("MakeSnapshot " + type);
        // Stays on after this command; ModifySnapshotCommand lifts it when the editor opens.
        ShieldInput(true);
        Release();
    }
}
