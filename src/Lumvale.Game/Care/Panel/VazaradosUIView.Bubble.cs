/*
 * Runs the cooldown bubble above the tool icons, the blocking of those icons and the progress bar.
 * ShowBubble fills and places the bubble; while _bubbleTimer is set, the timer and not the pointer
 * decides when it hides. Blocking goes mostly through SetBlockAll, which frees nothing while the
 * bar plays, so the bar has to stop before the icons are freed.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.Care;

public sealed partial class VazaradosUIView
{
    private void ShowBubble(VazaradoUIItem item)
    {
        if (timerBack is null || item.vazaradoUserData is not { } tool)
            return;
        _currentItem = item;
        SetBubbleText(tool);
        timerBack.SetActive(true);
        // Rebuilt at once, after the text is set and the node is active, because the width read
        // below depends on that text.
        LayoutRebuilder.ForceRebuildLayoutImmediate(timerBack.Rect());
        // Overlay canvases are in screen pixels: the bubble stands on the icon's top edge, kept on screen.
        var icon = RectTransformUtility.ScreenRect(item.Node.Rect());
        var bubble = RectTransformUtility.ScreenRect(timerBack.Rect());
        // Keeps the bubble's left edge on screen. With a bubble 100 pixels wide, an icon centred
        // at 30 gives x as 50 plus BUBBLE_OFFSET_X instead of 30.
        var x = Math.Max(icon.Center.X, bubble.Width / 2f + BUBBLE_OFFSET_X);
        timerBack.Transform.Position = new System.Numerics.Vector3(x, icon.YMax, 0f);
    }

    private void SetBubbleText(VazaradoUserDataItem tool)
    {
        // A cooldown already past its end shows as zero, not as a negative time.
        if (timerText is not null)
            timerText.Text = LumvaleTimeUtil.GetFormattedTimeToEnd(
                Math.Max(0, tool.RemainingCooldown(_currentTime))
            );
    }

    private void OnIconPointerExit(VazaradoUIItem item)
    {
        // A running timer keeps the bubble up after the pointer leaves.
        if (_bubbleTimer is not null)
            return;
        HideBubble();
    }

    private void HideBubble()
    {
        timerBack?.SetActive(false);
        _currentItem = null;
    }

    // Keeps the bubble just shown: only its old timer goes.
    private void RestartBubbleTimer()
    {
        // Left running, the old routine would hide the new bubble too early.
        if (_bubbleTimer is not null)
            StopRoutine(_bubbleTimer);
        _bubbleTimer = StartRoutine(HideBubbleLater());
    }

    private IEnumerator HideBubbleLater()
    {
        yield return new WaitSeconds(BubbleClickTime);
        // Cleared first, so that from now on the pointer's exit hides the bubble again.
        _bubbleTimer = null;
        HideBubble();
    }

    private void StopBubbleTimer()
    {
        if (_bubbleTimer is not null)
            StopRoutine(_bubbleTimer);
        _bubbleTimer = null;
        HideBubble();
    }

    /// <summary>Sleeping pets block the tools: all of them while the only awake pet is missing.</summary>
    public void CheckSleepState()
    {
        var main = genaralPetModel?.GetMainPetData();
        var playmate = genaralPetModel?.GetPlaymatePetData(false);
        var mainSleeps = main?.petSleepData.isSleepNow ?? false;
        // With no awake playmate the main pet decides for every tool: asleep blocks them, awake
        // frees them.
        if (playmate is null || playmate.petSleepData.isSleepNow)
        {
            SetBlockAll(mainSleeps, false);
            return;
        }
        SetBlockAll(false, false);
        // An awake playmate keeps the tools free, except food when the main pet sleeps and the
        // playmate has no live view. This follows SetBlockAll, which would otherwise undo the
        // block.
        if (mainSleeps && !playmate.currentView.IsAlive())
            FoodIcon()?.SetBlock(true);
    }

    private VazaradoUIItem? FoodIcon() =>
        _uiItems.Find(i => i.vazaradoUserData?.type == VazaradoItemType.FOOD_MENU);

    /// <summary>Blocks or frees every icon; nothing is freed while a tool's bar fills.</summary>
    public void SetBlockAll(bool block, bool exceptFood)
    {
        if (!block && progressBar?.isPlay == true)
            return;
        foreach (var item in _uiItems)
        {
            if (exceptFood && item.vazaradoUserData?.type == VazaradoItemType.FOOD_MENU)
                continue;
            item.SetBlock(block);
        }
    }

    public void OnPetsVisibleChanged(bool visible)
    {
        // Stored even before the view is inited, since StopProgressBar reads it later.
        _isPetsVisible = visible;
        if (!isInited)
            return;
        if (visible)
            SetBlockAll(false, false);
        else
            SetBlockAll(true, true);
    }

    public void ShowProgressBar(PetModel? pet) => progressBar?.SetPosition(pet);

    public void HideProgressBar() => progressBar?.Hide();

    public void PlayProgressBar()
    {
        SetBlockAll(true, false);
        progressBar?.Play();
    }

    public void StopProgressBar(VazaradoUIItem? used)
    {
        // Stop must come first: it clears isPlay, and until then SetBlockAll would refuse to free
        // anything.
        progressBar?.Stop();
        SetBlockAll(false, false);
        // Hidden pets block the tools again. This call skips food, which therefore stays freed by
        // the call before it.
        if (!_isPetsVisible)
            SetBlockAll(true, true);
        // The icon is matched by tool id, so the item passed in need not be the very one in the
        // list.
        var id = used?.vazaradoUserData?.vazaradoID;
        var icon = _uiItems.Find(i => i.vazaradoUserData?.vazaradoID == id);
        icon?.SetUsable(false);
    }
}
