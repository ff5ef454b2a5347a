using System.Globalization;
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Game.Services.Tracking;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>Leaving the stylist: the save with its name check and popups, the cancel, the time spent.</summary>
public sealed partial class StylistView
{
    public void OnSaveButtonClick()
    {
        var state = currentState;
        _petContainer?.DeactivateRandomButtonArrow();
        GeneralStylistModel.instance?.SetSelectedLook(_selectedVO);
        var saveData = (_previewPetsData, state != StylistViewState.DEFAULT);
        if (_petContainer is { isEnabledUserNameFields: true } panel && !CheckUserName(panel))
            return;
        _petContainer?.DeactivateUserNameArrow();
        CommonSounds.Click();
        if (
            state == StylistViewState.NEW_USER_BODYPARTS
            && StylistPetContainer.IsPredefinedLooksOn()
        )
        {
            ShowPopup(
                PredefinedLookPopups.INFO_CONTENT,
                _ => SetCurrentState(StylistViewState.NEW_USER_CLOTHES)
            );
            SaveDefaultEquipedClothesInstances();
            if (_currentPetData is { } pet)
                dispatcher.Dispatch(StylistEvents.PRELOAD_PREDEFINED_LOOK_BUNDLES, pet.gender);
            return;
        }
        if (state == StylistViewState.NEW_USER_CLOTHES)
        {
            ShowPopup(
                PredefinedLookPopups.CONFIRM_CONTENT,
                _ =>
                {
                    TrackStylistSoftKPITime();
                    dispatcher.Dispatch(StylistEvents.EXIT_STYLIST, saveData);
                },
                PetOnScreen()
            );
            return;
        }
        TrackStylistSoftKPITime();
        dispatcher.Dispatch(StylistEvents.EXIT_STYLIST, saveData);
    }

    // True when the save may go on: a new user name is sent, a missing one is asked for with the arrow.
    private bool CheckUserName(StylistPetContainer panel)
    {
        var entered = panel.userName;
        var current = UserModel.instance?.DisplayNameFull ?? "";
        if (!string.IsNullOrWhiteSpace(entered) && entered != current)
        {
            // The new neighbour interface shows nicknames, so the typed name becomes the nickname there.
            // Both commands live in the application's context, which the stylist's does not reach.
            ApplicationModel.applicationDispatcher?.Dispatch(
                Neighbors.FeatureTestingNeighborUIConfig.IsCanShowNewUI
                    ? UserEvents.UPDATE_USER_NICKNAME
                    : UserEvents.UPDATE_USER_NAME,
                entered
            );
            return true;
        }
        if (string.IsNullOrEmpty(current) || string.IsNullOrWhiteSpace(entered))
        {
            if (panel.userNameArrow is null)
                return true;
            panel.ShowUserNameArrow();
            return false;
        }
        return true;
    }

    private void ShowPopup(string content, Action<object?> success, object? data = null) =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(content, PopupQueueType.Popup)
            {
                SuccessCallback = success,
                data = data,
            }
        );

    // Where the pet is drawn, in screen pixels with y up, so that a popup can keep off it.
    private Engine.Mathematics.Rect? PetOnScreen()
    {
        if (
            _currentPetData?.currentPetGameObject is not { } view
            || !view.IsAlive()
            || Camera.Main is not { } camera
        )
            return null;
        var drawn = view.GetComponentsInChildren<SkeletonRenderer>()
            .Where(r => r.TryGetLocalBounds(out _))
            .Select(r => r.Bounds)
            .ToList();
        if (drawn.Count == 0)
            return null;
        var min = camera.WorldToScreen(
            new Vector3(drawn.Min(b => b.Min.X), drawn.Min(b => b.Min.Y), 0)
        );
        var max = camera.WorldToScreen(
            new Vector3(drawn.Max(b => b.Max.X), drawn.Max(b => b.Max.Y), 0)
        );
        return new Engine.Mathematics.Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public void ExitStylist()
    {
        foreach (var pet in _previewPetsData)
            StylistPreviewParts.DestroyPreview(
                pet,
                GeneralStylistModel.instance?.stylist,
                _stylistData.Values.SelectMany(list => list)
            );
        _previewPetsData = [];
        // Leaving without a save grants no look, whatever was chosen before.
        GeneralStylistModel.instance?.SetSelectedLook(null);
        TrackStylistSoftKPITime();
        dispatcher.Dispatch(StylistEvents.EXIT_STYLIST);
        CommonSounds.Click();
    }

    private void OnFocusChanged(bool focus)
    {
        if (!ApplicationInfo.isFirstSession)
            return;
        if (focus)
            _timeEnteredToStylist = Now;
        else
            _totalTimeInStylist += Now - _timeEnteredToStylist;
    }

    private static float Now => (float)Time.RealtimeSinceStartup;

    private void TrackStylistSoftKPITime()
    {
        if (!ApplicationInfo.isFirstSession)
            return;
        _totalTimeInStylist += Now - _timeEnteredToStylist;
        _timeEnteredToStylist = Now;
        dispatcher.Dispatch(
            ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT,
            (SoftKPIEventTypes.FIRST_SESSION_STYLIST_TIME, SecondsText(_totalTimeInStylist))
        );
    }

    /// <summary>Seconds with at most two decimals and no leading zero: 12.5 is "12.5", 0.25 is ".25".</summary>
    public static string SecondsText(float seconds) =>
        seconds.ToString("#.##", CultureInfo.GetCultureInfo("en-US"));
}
