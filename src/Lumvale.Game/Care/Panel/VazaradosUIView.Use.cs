using System.Collections;
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Care;

public sealed partial class VazaradosUIView
{
    /// <summary>A click on the panel's own button opens it; a click while open closes it.</summary>
    public void OnPanelClick()
    {
        if (_mealCheckBox?.ActiveSelf == true)
        {
            GetMealAward();
            return;
        }
        _lastClick = Time.UnscaledTime;
        if (Time.UnscaledTime - _lastInputTimestamp <= ClickGuard)
            return;
        if (_isShowItemsNow)
            ClosePanel();
        else
            OpenPanel();
        CommonSounds.Click();
    }

    /// <summary>A horizontal drag on the button: right opens, left closes.</summary>
    public void OnPanelDrag(float dx)
    {
        if (Time.UnscaledTime - _lastInputTimestamp <= DragOpenGuard)
            return;
        if (!_isShowItemsNow && dx > 0)
            OpenPanel();
        else if (_isShowItemsNow && dx < 0)
            ClosePanel();
    }

    // Only once the tools stand in their places may the tutorial cut its hole over one of them.
    private void OnOpened()
    {
        _lastInputTimestamp = Time.UnscaledTime;
        Lumvale.Game.Tutorial.TutorialController.CompleteTutorial(
            Lumvale.Game.Tutorial.TutorialGroups.PET_CARE,
            Lumvale.Game.Tutorial.TutorialSteps.PET_CARE_HOVER
        );
        Lumvale.Game.Tutorial.TutorialController.CheckAndStartTutorial(
            Lumvale.Game.Tutorial.TutorialGroups.PET_CARE,
            Lumvale.Game.Tutorial.TutorialSteps.PET_CARE_APPLY
        );
        Lumvale.Game.Tutorial.TutorialController.CompleteTutorial(
            Lumvale.Game.Tutorial.TutorialGroups.FOOD,
            Lumvale.Game.Tutorial.TutorialSteps.PET_CARE_HOVER
        );
        Lumvale.Game.Tutorial.TutorialController.CheckAndStartTutorial(
            Lumvale.Game.Tutorial.TutorialGroups.FOOD,
            Lumvale.Game.Tutorial.TutorialSteps.FOOD_APPLY
        );
    }

    public void OpenPanel()
    {
        if (_isDrag || _isShowItemsNow)
            return;
        gridTransform?.SetActive(true);
        _backgroundImage?.Node.SetActive(true);
        _isShowItemsNow = true;
        foreach (var item in _uiItems)
            Fade(item, 1f, FADE_DELAY);
        FadeMeal(0f, FADE_DELAY);
        if (_backgroundImage is null)
        {
            OnOpened();
            return;
        }
        // A close still fading out must not finish on the panel opened again, nor this fade on it.
        Tweens.Kill(_backgroundImage);
        _backgroundImage.Color = _backgroundImage.Color with { A = 0f };
        _backgroundImage.TweenFade(1f, FADE_DELAY).OnComplete(OnOpened);
    }

    public void ClosePanel()
    {
        if (!_isShowItemsNow)
            return;
        StopBubbleTimer();
        StopDelayedClose();
        StopHelpArrow(false);
        dispatcher.Dispatch(PetCrossContextEvents.LISTEN_VAZARADOS, false);
        dispatcher.Dispatch(PetCrossContextEvents.LISTEN_VAZARADOS_AI, false);
        _isShowItemsNow = false;
        foreach (var item in _uiItems)
            Fade(item, 0f, CloseFade);
        FadeMeal(1f, CloseFade);
        if (_backgroundImage is null)
        {
            ShowClosed();
            return;
        }
        // An opening cut short ends here: its fade would count the closed panel as opened when it ended.
        Tweens.Kill(_backgroundImage);
        _backgroundImage
            .TweenFade(0f, CloseFade)
            .OnComplete(() =>
            {
                if (_isShowItemsNow)
                    return;
                ShowClosed();
                _lastInputTimestamp = Time.UnscaledTime;
            });
    }

    private void ShowClosed()
    {
        gridTransform?.SetActive(false);
        _backgroundImage?.Node.SetActive(false);
        HideBubble();
    }

    // The running meal belongs to the closed panel: open, its corner lies on the tools' grid, where
    // the food tool's own clock already tells the meal is cooking.
    private void FadeMeal(float to, float seconds)
    {
        if (_mealImage?.GetComponent<CanvasGroup>() is not { } group)
            return;
        Tweens.Kill(group);
        group.BlocksRaycasts = to > 0;
        group.TweenFade(to, seconds);
    }

    private static void Fade(VazaradoUIItem item, float to, float seconds)
    {
        if (item.GetComponent<CanvasGroup>() is not { } group)
            return;
        Tweens.Kill(group);
        group.TweenFade(to, seconds);
    }

    /// <summary>The top bar's button column has slid in: a free animation tool opens the panel for a while.</summary>
    public void OnShowLeftButtonsPanel()
    {
        foreach (var item in _uiItems)
        {
            if (
                !item.isVisible
                || item.vazaradoUserData?.type
                    is not (VazaradoItemType.SIMPLE or VazaradoItemType.EMBEDDED)
            )
                continue;
            Tick(item, _currentTime);
            if (!item.isCanUse)
                continue;
            OpenPanel();
            CloseLater(HIDE_DELAY_TIME_AFTER_AUTO_OPEN);
            return;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (!_isShowItemsNow || !Input.GetMouseButtonUp(0))
            return;
        if (CareTutorialActive())
            return;
        if (_lastClick <= -1 || Time.UnscaledTime - _lastClick <= ClickGuard)
            return;
        if (_preventAutoClosingPanelByClickOnce)
            _lastClick = Time.UnscaledTime;
        else if (!IsPointerOverBackground(Input.MousePosition))
        {
            _lastClick = -1;
            ClosePanel();
            CommonSounds.Click();
        }
        _preventAutoClosingPanelByClickOnce = false;
    }

    private bool IsPointerOverBackground(Vector2 screen) =>
        (_backgroundImage?.Node.ActiveInHierarchy ?? false)
            && RectTransformUtility.RectangleContainsScreenPoint(
                _backgroundImage.Node.Rect(),
                screen
            )
        || (
            _panelButton is not null
            && RectTransformUtility.RectangleContainsScreenPoint(_panelButton.Rect(), screen)
        );

    private void OnIconClick(VazaradoUIItem item, PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || _isDrag)
            return;
        var tool = item.vazaradoUserData;
        if (tool is null)
            return;
        if (item.isCanUse && Time.UnscaledTime - _pointerDownTime < QuickClick)
            _preventAutoClosingPanelByClickOnce = true;
        if (tool.isSleepTool)
        {
            ShowHelpArrow(item);
            return;
        }
        // A blocked icon takes no clicks, save a star meal's, which still offers its dialog.
        if (item.isCanUse)
        {
            UseTool(item, eventData.Position, false);
            return;
        }
        // A cooking meal's menu still opens, and its time stays up as for any cooling tool: on a
        // touch screen no hover shows it.
        if (tool.type == VazaradoItemType.FOOD_MENU)
        {
            dispatcher.Dispatch(FoodEvents.SHOW_FOOD_MENU);
            CommonSounds.Click();
        }
        ShowBubble(item);
        RestartBubbleTimer();
        // The star meal still cooking: its table comes back beside the pet.
        if (
            tool.dialog is { mealID: not 0 } dialog
            && userModel.userFood.activeMealData is { hasAward: true } meal
            && meal.mealID == dialog.mealID
        )
        {
            dispatcher.Dispatch(FoodEvents.CREATE_FOOD_TABLE, (false, dialog.mealID));
            CommonSounds.Click();
        }
    }

    private void OnStartDrag(VazaradoUIItem item, PointerEventData eventData)
    {
        // Only the left button carries a tool: the end of any other drag is not listened to.
        if (dragContainer is null || eventData.Button != PointerButton.Left)
            return;
        StopHelpArrow(true);
        if (_grid is not null)
            _grid.Enabled = false;
        if (tempGridObject is not null)
        {
            tempGridObject.SetParent(gridTransform, false);
            tempGridObject.SetSiblingIndex(item.Node.GetSiblingIndex());
            tempGridObject.Rect().AnchoredPosition = item.Node.Rect().AnchoredPosition;
            tempGridObject.SetActive(true);
        }
        _dragStartScale = item.Transform.LocalScale;
        item.Node.SetParent(dragContainer, true);
        _isDrag = true;
        if (CareTutorialActive())
            Lumvale.Game.Tutorial.TutorialController.StopShowingArrow();
        if (item.vazaradoUserData?.type is VazaradoItemType.SIMPLE or VazaradoItemType.EMBEDDED)
        {
            progressBar?.Prepare(item.icon, item.defaultClipLength);
            dispatcher.Dispatch(PetCrossContextEvents.LISTEN_VAZARADOS, true);
        }
        dispatcher.Dispatch(PetCrossContextEvents.LISTEN_VAZARADOS_AI, true);
    }

    private Vector3 _dragStartScale = Vector3.One;

    private static void OnDrag(VazaradoUIItem item, PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            item.Transform.Position = new Vector3(eventData.Position, 0f);
    }

    private void OnEndDrag(VazaradoUIItem item, PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
            return;
        _lastDraggedItem = item;
        UseTool(item, eventData.Position, true);
        PutBack(item);
    }

    private void PutBack(VazaradoUIItem item)
    {
        if (gridTransform is not null)
        {
            var index = tempGridObject?.GetSiblingIndex() ?? -1;
            // The grid lies in the top bar's scaled column: the icon takes back the scale it had there,
            // not the one that kept its size on the drag layer.
            item.Node.SetParent(gridTransform, false);
            item.Transform.LocalScale = _dragStartScale;
            if (index >= 0)
                item.Node.SetSiblingIndex(index);
        }
        tempGridObject?.SetParent(dragContainer, false);
        tempGridObject?.SetActive(false);
        if (_grid is not null)
            _grid.Enabled = true;
        _isDrag = false;
        item.Node.SetActive(item.isVisible);
        _lastDraggedItem = null;
    }

    /// <summary>A click or a drop of a usable tool: the pet gets it, or the panel explains why not.</summary>
    private void UseTool(VazaradoUIItem item, Vector2 screen, bool isDrop)
    {
        var tool = item.vazaradoUserData!;
        // The food menu plays nothing on the pet, so it has no clip to wait for.
        if (!item.isReadyToUse && tool.type != VazaradoItemType.FOOD_MENU)
        {
            MeasureClipLength(
                item,
                () =>
                {
                    if (item.isReadyToUse)
                        UseTool(item, screen, isDrop);
                }
            );
            return;
        }
        if (isDrop && IsPointerOverBackground(screen))
        {
            _preventAutoClosingPanelByClickOnce = true;
            dispatcher.Dispatch(PetCrossContextEvents.LISTEN_VAZARADOS, false);
            dispatcher.Dispatch(PetCrossContextEvents.LISTEN_VAZARADOS_AI, false);
            return;
        }
        if (tool.isSleepTool)
        {
            dispatcher.Dispatch(PetSleepEvents.START_SLEEP, item);
            return;
        }
        var foodMenu = tool.type == VazaradoItemType.FOOD_MENU;
        // The food menu opens for the player and plays nothing on a pet: a pet that cannot be
        // interrupted for a moment (turning round, say) must not swallow the press.
        var pet = FindTargetPet();
        if (pet is null && !foodMenu)
            return;
        ReportUseToTutorial(foodMenu);
        if (tool.dialog is null)
        {
            if (foodMenu)
            {
                dispatcher.Dispatch(FoodEvents.SHOW_FOOD_MENU);
                CommonSounds.Click();
            }
            else
            {
                if (isDrop || CanInterrupt(pet!))
                    progressBar?.Prepare(item.icon, item.defaultClipLength);
                dispatcher.Dispatch(VazaradosEvent.USE_VAZARADO, (item, (PetModel?)pet));
                dispatcher.Dispatch(PetCrossContextEvents.LISTEN_VAZARADOS, false);
                ClosePanel();
            }
        }
        else if (tool.dialog.isActive)
        {
            dispatcher.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData("StarMealContent", PopupQueueType.Dialog) { data = tool.dialog }
            );
            CommonSounds.Click();
        }
        dispatcher.Dispatch(PetCrossContextEvents.LISTEN_VAZARADOS_AI, false);
        CloseLater(HIDE_DELAY_TIME);
    }

    private PetModel? FindTargetPet()
    {
        foreach (var pet in genaralPetModel.myPetsData ?? [])
        {
            if (
                pet.currentView.IsAlive()
                && !pet.petSleepData.isSleepNow
                && pet.currentView!.IsPointOverPet()
            )
                return pet;
        }
        var selected = aiBrain.GetSelectedPetAIInstance();
        if (
            selected is { isNeighbor: false }
            && selected.aiView is AIViewBehaviourPet { petModel: { } model }
            && selected.IsCanBreakSchedule()
        )
            return model;
        var active = genaralPetModel.currentActivePetData;
        if (
            active?.currentView.IsAlive() == true
            && active.currentView!.Transform.LocalPosition.Y
                == PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false)
            && CanInterrupt(active)
        )
            return active;
        return null;
    }

    private bool CanInterrupt(PetModel pet) =>
        aiBrain.GetPetAIBehaviour((uint)pet.placementID, userModel.userID)?.IsCanBreakSchedule()
        ?? false;

    private void CloseLater(float seconds)
    {
        StopDelayedClose();
        _delayedClose = StartRoutine(CloseAfter(seconds));
    }

    private IEnumerator CloseAfter(float seconds)
    {
        yield return new WaitSeconds(seconds);
        _delayedClose = null;
        ClosePanel();
    }

    private void StopDelayedClose()
    {
        if (_delayedClose is not null)
            StopRoutine(_delayedClose);
        _delayedClose = null;
    }

    private static bool CareTutorialActive() =>
        Lumvale.Game.Tutorial.TutorialController.GetCurrentActiveGroup()
            is Lumvale.Game.Tutorial.TutorialGroups.FOOD
                or Lumvale.Game.Tutorial.TutorialGroups.PET_CARE;

    // A tool used on the pet finishes its tutorial step, or its group when the player did it unguided.
    private static void ReportUseToTutorial(bool foodMenu)
    {
        var group = foodMenu
            ? Lumvale.Game.Tutorial.TutorialGroups.FOOD
            : Lumvale.Game.Tutorial.TutorialGroups.PET_CARE;
        var step = foodMenu
            ? Lumvale.Game.Tutorial.TutorialSteps.FOOD_APPLY
            : Lumvale.Game.Tutorial.TutorialSteps.PET_CARE_APPLY;
        if (Lumvale.Game.Tutorial.TutorialController.GetCurrentActiveGroup() == group)
            Lumvale.Game.Tutorial.TutorialController.CompleteTutorial(group, step);
        else
            Lumvale.Game.Tutorial.TutorialController.CompleteTutorialWithoutStart(group);
        Lumvale.Game.Tutorial.TutorialController.StartShowingArrow();
    }
}
