/*
 * Lets the player step a pack's top index with two buttons, spawned on the picture canvas the
 * first time they are needed. Hovering spawns and wires them; Clear unwires them but leaves their
 * nodes for the next pack. A click moves the index if it can, redraws the place and then sets
 * which button can still be pressed.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Pets;

namespace Lumvale.Game.Closet;

// The buttons that flip a wig or beard pack through its copies.
public sealed partial class ClosetAssetPackView
{
    /// <summary>Wigs and beards with more than one copy let the player choose which one is on top.</summary>
    public bool IsWeCanShowChangeButtons() =>
        _currentTopInstance is not null
        && _assetPack?.CountAssets() > 1
        && _currentTopInstance.data.clothesVO?.subtype
            is ClothesSubtype.WIG
                or ClothesSubtype.BEARD;

    private void SpawnSwitchButtons()
    {
        if (canvasRectTransform is not { } canvas)
            return;
        // A button that could not be made stays null and is tried again on the next call.
        _previousButton ??= SpawnButton(PREVIOUS_BUTTON_PATH, canvas.Node);
        _nextButton ??= SpawnButton(NEXT_BUTTON_PATH, canvas.Node);
    }

    private static Button? SpawnButton(string path, Node canvas)
    {
        var node = EngineLoop.Current?.Templates.Instantiate(path, canvas);
        if (node is null)
            return null;
        node.Rect().AnchoredPosition = Vector2.Zero;
        return node.GetComponent<Button>();
    }

    private void ShowSwitchButtons(bool show)
    {
        _previousButton?.Node.SetActive(show);
        _nextButton?.Node.SetActive(show);
    }

    private void WireSwitchButtons()
    {
        // OnPointerEnter can come here on hover after hover; without the flag the handlers would
        // be added again.
        if (_hasButtonsListeners)
            return;
        _hasButtonsListeners = true;
        _nextButton?.OnClick.AddListener(SetNextAssetInPackAsTop);
        _previousButton?.OnClick.AddListener(SetPreviousAssetInPackAsTop);
    }

    private void UnwireSwitchButtons()
    {
        _nextButton?.OnClick.RemoveListener(SetNextAssetInPackAsTop);
        _previousButton?.OnClick.RemoveListener(SetPreviousAssetInPackAsTop);
        _hasButtonsListeners = false;
    }

    public void SetNextAssetInPackAsTop()
    {
        // The index stops at the ends instead of wrapping: with 3 copies a step forward is allowed
        // from 0 and 1 and refused at 2.
        if (_assetPack is { } pack && pack.currentTopAssetIndex < pack.CountAssets() - 1)
        {
            pack.IncreaseTopAssetIndex();
            // Goes first, because it sets the top item whose creation time UpdateNewIcon reads.
            UpdatePackIcon();
            UpdateNewIcon();
        }
        UpdateSwitchButtonsState();
    }

    public void SetPreviousAssetInPackAsTop()
    {
        if (_assetPack is { } pack && pack.currentTopAssetIndex > 0)
        {
            pack.DecreaseTopAssetIndex();
            UpdatePackIcon();
            UpdateNewIcon();
        }
        UpdateSwitchButtonsState();
    }

    private void UpdateSwitchButtonsState()
    {
        if (_assetPack is not { } pack)
            return;
        // With 2 copies, index 0 leaves only the next button enabled and index 1 only the previous
        // one.
        if (_nextButton is not null)
            _nextButton.Interactable = pack.currentTopAssetIndex < pack.CountAssets() - 1;
        if (_previousButton is not null)
            _previousButton.Interactable = pack.currentTopAssetIndex > 0;
    }
}
