using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tutorial;

// Showing a step: its marker found, the mask, arrow and narrator laid over it, and the canvases it blocks.
public sealed partial class TutorialController
{
    public const string CanvasPath = "Prefabs/UI/TutorialCanvas";
    public const string ArrowPath = "Prefabs/UI/TutorialArrow";
    public const string NarratorPath = "Prefabs/UI/TutorialNarrator";

    // Steps whose mask is left as it is, and steps that cover the whole screen.
    private static readonly HashSet<TutorialSteps> NoMaskSteps =
    [
        TutorialSteps.CLOSET_ASSET,
        TutorialSteps.CLOSET_CLOSE,
        TutorialSteps.AMP_TRASH,
        TutorialSteps.WORLD_MENU_CLOSE,
        TutorialSteps.AMP_INVITE_QUESTION,
        TutorialSteps.WORLD_MENU_FASHION_CLOSE,
        TutorialSteps.CLOSET_ASSET_ZUVIR,
        TutorialSteps.CLOSET_ASSET_CELLPHONE_1,
    ];

    private static readonly HashSet<TutorialSteps> FullMaskSteps =
    [
        TutorialSteps.GROUP_LIST_OK,
        TutorialSteps.SURVEY_CHECK_OPEN,
        TutorialSteps.AMP_INVITE_REJECT,
        TutorialSteps.AMP_INVITE_SENT,
        TutorialSteps.WORLD_MENU_FASHION_ACTION,
        TutorialSteps.CLOSET_ASSET_CELLPHONE_SHOW_ME,
        TutorialSteps.WORLD_MENU_RECENT_AWARD_CLICK,
    ];

    private void ShowTutorial()
    {
        var group = _currentActiveGroup;
        var step = _currentActiveStep;
        LumvaleLog.Warning(
            "ShowTutorial Try activate group: " + group + " try activate step: " + step
        );
        var marker = FindMarker(group, step);
        if (marker is not null)
        {
            showedNow = true;
            CreateElements();
            PlaceMask(marker, step);
            PlaceArrow(marker, group, step);
            PlaceNarrator(marker, group, step);
            LaidOver(marker);
            lastStep = step;
            ApplyCanvasRules(step);
            foreach (var popup in BasePopup.AllShown())
                popup.CheckTutorial();
        }
        if (step == TutorialSteps.CLOSET_ASSET_ZUVIR)
            _closetRoutine = CoroutineUtil.StartCor(ClosetTiming());
    }

    private static TutorialComponent? FindMarker(TutorialGroups group, TutorialSteps step)
    {
        foreach (var tag in new[] { TutorialComponent.TutorialTag, TutorialComponent.UserGuideTag })
        foreach (var node in Node.FindAllWithTag(tag))
        {
            var marker = node.GetComponent<TutorialComponent>();
            if (marker.IsAlive() && marker!.Serves(group, step))
                return marker;
        }
        return null;
    }

    private void CreateMask()
    {
        SetAside(false);
        if (_maskView.IsAlive())
            return;
        var canvas = EngineLoop.Current?.Templates.Instantiate(CanvasPath, Node);
        if (canvas is null)
            return;
        _maskView = canvas.GetComponentInChildren<TutorialMaskView>(true);
        _canvas = canvas.GetComponent<Canvas>();
    }

    private void CreateElements()
    {
        CreateMask();
        if (!_tutorialArrowView.IsAlive())
        {
            var arrow = EngineLoop.Current?.Templates.Instantiate(ArrowPath, Node);
            _tutorialArrowView = arrow?.GetComponent<TutorialArrowView>();
            _tutorialArrowView?.Deactivate();
        }
        if (!_narrator.IsAlive() && _maskView.IsAlive())
        {
            var narrator = EngineLoop.Current?.Templates.Instantiate(NarratorPath, _maskView!.Node);
            _narrator = narrator?.GetComponent<TutorialNarrator>();
            _narrator?.Initialize(petModel.currentActivePetData ?? petModel.GetMainPetData());
            _narrator?.Hide(false);
        }
    }

    // What holds the marker may move or change size after the step shows (a popup fitted under the
    // bar, a popup refitted to a resized window, a panel sliding in): the hole and the narrator follow
    // it once it has come to rest, so a move is drawn once and not on every frame of its slide. The arrow
    // stands under the marker and follows by itself.
    private TutorialComponent? _laidOver;
    private (int, int, int, int) _laidAt;
    private (int, int, int, int) _seenAt;

    private void LaidOver(TutorialComponent marker)
    {
        _laidOver = marker;
        _laidAt = _seenAt = _maskView?.PlaceOf(marker) ?? default;
    }

    protected override void LateUpdate()
    {
        SetAside(showedNow && _laidOver is { } shown && CoveredByAPopup(shown));
        if (!showedNow || _laidOver is not { } marker || _maskView is not { } mask)
            return;
        if (!marker.IsAlive())
        {
            _laidOver = null;
            return;
        }
        // A popup going away puts its view back in place before it is switched off: nothing to follow.
        if (!marker.Node.ActiveInHierarchy)
            return;
        var at = mask.PlaceOf(marker);
        if (at == _laidAt || at != _seenAt)
        {
            _seenAt = at;
            return;
        }
        _laidAt = at;
        if (
            !NoMaskSteps.Contains(_currentActiveStep) && !FullMaskSteps.Contains(_currentActiveStep)
        )
            mask.Follow(marker);
        _narrator?.Follow(marker);
    }

    // A popup that opens by itself while a step waits (a notice, an error) sorts under the mask and over
    // what the step points at: the mask would keep every press from both, and the arrow would point
    // through it. The step stands aside until that popup has gone. A step that covers the whole screen
    // keeps its place: its narrator's button, over every popup, is the way on.
    private bool _standingAside;
    private bool _arrowSetAside;

    private bool CoveredByAPopup(TutorialComponent marker)
    {
        if (!marker.IsAlive() || FullMaskSteps.Contains(_currentActiveStep))
            return false;
        var tutorial = GetCanvasSortingOrder();
        var under = Canvas.FindCanvas(marker.Node)?.SortingOrder ?? int.MinValue;
        var queues = ApplicationPopupModel.instance;
        foreach (var frame in BasePopup.AllShown())
        {
            if (frame.content is not { } content || marker.Node.IsDescendantOf(frame.Node))
                continue;
            // A popup on its way out (the checklist whose row started the step) no longer counts,
            // unless another waits to follow it in its frame: the step would flash back between them.
            if (content.isAlreadyHide && queues?.Waiting(frame._type) is not > 0)
                continue;
            var order = Canvas.FindCanvas(frame.Node)?.SortingOrder ?? 0;
            if (order > under && order < tutorial)
                return true;
        }
        return false;
    }

    private void SetAside(bool aside)
    {
        if (aside == _standingAside)
        {
            // Shown again meanwhile (its later re-show, a feature asking for it): it waits too.
            if (aside && liveArrow is { Node.ActiveSelf: true } shown)
            {
                _arrowSetAside = true;
                shown.Node.SetActive(false);
            }
            return;
        }
        _standingAside = aside;
        if (_canvas.IsAlive())
            _canvas!.Node.SetActive(!aside);
        if (liveArrow is not { } arrow)
            return;
        if (aside)
        {
            _arrowSetAside = arrow.Node.ActiveSelf;
            arrow.Node.SetActive(false);
        }
        else if (_arrowSetAside)
            arrow.Node.SetActive(true);
    }

    private void PlaceMask(TutorialComponent marker, TutorialSteps step)
    {
        if (_maskView is not { } mask || NoMaskSteps.Contains(step))
            return;
        if (FullMaskSteps.Contains(step))
            mask.ShowFullMask();
        else
            mask.Show(marker);
    }

    private void PlaceArrow(TutorialComponent marker, TutorialGroups group, TutorialSteps step)
    {
        if (liveArrow is not { } arrow)
            return;
        switch (group)
        {
            case TutorialGroups.PET_CARE:
                arrow.ActivatePetCareArrow(marker, step);
                break;
            case TutorialGroups.STORAGE:
                arrow.ActivateStorageArrow(marker, step);
                break;
            // The praise of the new look points at nothing: every button but the closet's waits meanwhile.
            case TutorialGroups.CLOSET
                when step
                    is not (
                        TutorialSteps.CLOSET_ASSET_CELLPHONE_SHOW_ME
                        or TutorialSteps.CLOSET_ASSET_ZUVIR
                    ):
                arrow.ActivateClosetArrow(marker, step);
                break;
            case TutorialGroups.NPC:
                arrow.ActivateNPCArrow(marker, step);
                break;
            case TutorialGroups.FOOD:
                arrow.ActivateFoodArrow(marker, step);
                break;
            case TutorialGroups.AMP_VISIT:
                arrow.ActivateAMPArrow(marker, step);
                break;
            case TutorialGroups.WORLD_MENU or TutorialGroups.WORLD_MENU_FASHION:
                arrow.ActivateWorldMenuArrow(marker, step);
                break;
            case TutorialGroups.GROUP_LIST:
                arrow.ActivateGroupListArrow(marker, step);
                break;
            case TutorialGroups.SURVEY when step == TutorialSteps.AMP_OPEN_CONTENT:
                arrow.ActivateAMPArrow(marker, step);
                break;
            case TutorialGroups.AMP_INVITE:
                arrow.ActivateAMPInviteArrow(marker, step);
                break;
        }
    }

    private void PlaceNarrator(TutorialComponent marker, TutorialGroups group, TutorialSteps step)
    {
        if (_narrator is not { } narrator)
            return;
        if (NarratorExtraStep(group, step) is { } extra)
            narrator.Show(marker, step, extra);
    }

    /// <summary>The additional step the narrator shows for this pair, or none when it does not speak.</summary>
    internal static TutorialSteps? NarratorExtraStep(TutorialGroups group, TutorialSteps step) =>
        (group, step) switch
        {
            (TutorialGroups.PET_CARE, TutorialSteps.PET_CARE_HOVER) => TutorialSteps.NONE,
            (TutorialGroups.STORAGE, TutorialSteps.STORAGE_OPEN) => TutorialSteps.NONE,
            (
                TutorialGroups.CLOSET,
                TutorialSteps.CLOSET_OPEN
                    or TutorialSteps.CLOSET_ASSET_ZUVIR
                    or TutorialSteps.CLOSET_ASSET_CELLPHONE_SHOW_ME
            ) => TutorialSteps.NONE,
            (TutorialGroups.CLOSET, TutorialSteps.CLOSET_CLOSE) => TutorialSteps.CLOSET_CLOSE,
            (TutorialGroups.WORLD_MENU_FASHION, TutorialSteps.WORLD_MENU_FASHION_OPEN) =>
                TutorialSteps.NONE,
            (
                TutorialGroups.WORLD_MENU_FASHION,
                TutorialSteps.WORLD_MENU_FASHION_ACTION
                    or TutorialSteps.WORLD_MENU_FASHION_CLOSE
            ) => step,
            (
                TutorialGroups.WORLD_MENU,
                TutorialSteps.WORLD_MENU_OPEN
                    or TutorialSteps.WORLD_MENU_POPUP
            ) => TutorialSteps.NONE,
            (
                TutorialGroups.WORLD_MENU,
                TutorialSteps.WORLD_MENU_RECENT_AWARD_CLICK
                    or TutorialSteps.WORLD_MENU_CLOSE
            ) => step,
            (TutorialGroups.FOOD, TutorialSteps.PET_CARE_HOVER) => TutorialSteps.FOOD_APPLY,
            (TutorialGroups.FOOD, TutorialSteps.FOOD_SERVE) => TutorialSteps.NONE,
            (
                TutorialGroups.AMP_VISIT,
                TutorialSteps.AMP_OPEN_CONTENT
                    or TutorialSteps.AMP_VISIT
                    or TutorialSteps.NEIGHBORS_ICON_CLICK
            ) => TutorialSteps.NONE,
            (TutorialGroups.GROUP_LIST, TutorialSteps.GROUP_LIST_OK) => TutorialSteps.NONE,
            (
                TutorialGroups.AMP_INVITE,
                TutorialSteps.AMP_INVITE_QUESTION
                    or TutorialSteps.AMP_OPEN_CONTENT
                    or TutorialSteps.AMP_INVITE_REJECT
                    or TutorialSteps.NEIGHBORS_ICON_CLICK
            ) => TutorialSteps.NONE,
            _ => null,
        };

    private static void ApplyCanvasRules(TutorialSteps step)
    {
        if (CanvasBlockerComponent.instance is not { } blocker)
            return;
        switch (step)
        {
            case TutorialSteps.CLOSET_OPEN or TutorialSteps.STORAGE_OPEN:
                blocker.UnBlockCanvases();
                break;
            case TutorialSteps.AMP_TRASH
            or TutorialSteps.WORLD_MENU_CLOSE
            or TutorialSteps.WORLD_MENU_FASHION_ACTION
            or TutorialSteps.WORLD_MENU_FASHION_CLOSE
            or TutorialSteps.WORLD_MENU_RECENT_SHOP_CLICK
            or TutorialSteps.WORLD_MENU_RECENT_AWARD_CLICK:
                blocker.BlockCanvases();
                break;
            case TutorialSteps.CLOSET_ASSET
            or TutorialSteps.CLOSET_CLOSE
            or TutorialSteps.CLOSET_ASSET_ZUVIR:
                blocker.BlockCanvasesExcept("Closet");
                break;
        }
    }

    private void ReturnArrow()
    {
        if (liveArrow is not { } arrow)
            return;
        arrow.StopCoroutine();
        arrow.SetParent(Node.Transform, true);
        arrow.Deactivate();
        // Parked under the controller it is no longer off screen: it would point at the room.
        arrow.Node.SetActive(false);
    }
}
