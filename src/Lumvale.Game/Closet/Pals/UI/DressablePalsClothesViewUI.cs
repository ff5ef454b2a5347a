/*
 * Shows one pack of pal clothes as a card in the clothes strip. InitAsClothes binds the card to a
 * pack and a pal and subscribes to the pack's count and dress events, which lead back through
 * UpdateCount into UpdateButtons, so the badge and buttons follow the pack. Clicks go outwards, as
 * events carrying the pack or through the base's RaiseDress. PrepareToPool ends the binding but
 * keeps outside subscribers, which ClearListeners drops; DestroyView also stops a running tap
 * hint.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Game.UI;

namespace Lumvale.Game.Closet.Pals;

/// <summary>A pack of pal clothes: dress, gift and sell buttons and the count of unworn items.</summary>
public sealed class DressablePalsClothesViewUI : DressablePalsViewUIBase
{
    public event Action<DressablePalClothesAssetsPack>? OnGiftButtonClickAction;
    public event Action<DressablePalClothesAssetsPack>? OnSellButtonClickAction;

    public Button? _dressButton;
    public Button? _sellBtn;
    public Button? _giftBtn;
    public Label? _counterText;
    public Node? _counterNode;
    public HintableNotLangKeyUI? _dressHint;
    public DressablePalClothesAssetsPack? currentPack;
    /// <summary>
    /// Zero means that no pal is chosen: isSelected is then false and the dress button stays
    /// hidden.
    /// </summary>
    private uint _palInstanceID;
    /// <summary>
    /// Null while no tap hint is waiting or showing.
    /// </summary>
    private RoutineHandle? _tapHint;

    // Close to the finger: a tap has no pointer resting beside the icon.
    private static readonly System.Numerics.Vector2 TapHintOffset = new(1, -1.5f);

    protected override void Wire()
    {
        _bgButton?.OnClick.AddListener(OnBackIconTap);
        _dressButton?.OnClick.AddListener(OnDressButtonClick);
        _sellBtn?.OnClick.AddListener(OnSellButtonClick);
        _giftBtn?.OnClick.AddListener(OnGiftButtonClick);
    }

    /// <summary>
    /// Adds handlers without removing those on an earlier pack, so PrepareToPool must come before
    /// the card is bound to another one; otherwise the old pack would go on refreshing it.
    /// </summary>
    public void InitAsClothes(DressablePalClothesAssetsPack pack, uint palInstanceID)
    {
        WireOnce();
        currentPack = pack;
        _palInstanceID = palInstanceID;
        pack.OnAssetsCountChangeEvent += OnCountChange;
        pack.OnDressedOnSomePal += UpdateDressedState;
        // A free instance comes first; the one this pal wears is taken when none is free.
        currentInstance =
            pack.GetInstanceNotLinkedToAnyPal() ?? pack.GetDressedOnPal(palInstanceID);
        _copyOfInstanceForSlot = ShowCatalogueCopy(pack.cmsId);
        UpdateDressedState();
        UpdateBackHint();
        _dressHint?.SetHintText("Dress");
        SwitchOnTouchZones();
    }

    public bool isSelected =>
        _palInstanceID != 0 && currentPack?.IsDressedOnPal(_palInstanceID) == true;

    /// <summary>
    /// The flag is ignored because the count is read afresh from the pack.
    /// </summary>
    private void OnCountChange(bool removeView)
    {
        _ = removeView;
        UpdateCount();
    }

    private void UpdateDressedState()
    {
        UpdateCount();
        UpdateBackColor(isSelected);
    }

    private void UpdateCount()
    {
        // With one free item the badge is hidden, though its text becomes "x1"; with two it
        // appears as "x2". A missing pack counts as 0.
        var free = currentPack?.GetCountNotLinkedToAnyPal() ?? 0;
        (_counterNode ?? _counterText?.Node)?.SetActive(free >= 2);
        if (_counterText is not null)
            _counterText.Text = "x" + free;
        UpdateButtons();
    }

    public override void UpdateButtons()
    {
        _dressButton?.Node.SetActive(_palInstanceID != 0 && !isSelected);
        if (_bgButton is not null)
            _bgButton.Interactable = true;
        // Both go off first, so the early return below leaves them hidden when every item is worn.
        _sellBtn?.Node.SetActive(false);
        _giftBtn?.Node.SetActive(false);
        if (currentPack?.GetInstanceNotLinkedToAnyPal() is not { } free)
            return;
        var record = free.data.furnitureVO;
        // Comparing with true lets a missing record count as sellable, and as giftable on the next
        // line.
        _sellBtn?.Node.SetActive(record?.ignoreSell != true);
        _giftBtn?.Node.SetActive(record?.ignoreGift != true);
    }

    public void OnDressButtonClick()
    {
        CommonSounds.Click();
        RaiseDress(true);
    }

    public void OnSellButtonClick()
    {
        CommonSounds.Click();
        if (currentPack is not null)
            OnSellButtonClickAction?.Invoke(currentPack);
    }

    public void OnGiftButtonClick()
    {
        CommonSounds.Click();
        if (currentPack is not null)
            OnGiftButtonClickAction?.Invoke(currentPack);
    }

    public void OnBackIconTap()
    {
        // Without this, the earlier routine would hide the newer hint partway through and clear
        // its handle.
        if (_tapHint is not null)
            CoroutineUtil.StopCor(_tapHint);
        _tapHint = CoroutineUtil.StartCor(TapHint());
    }

    /// <summary>
    /// Shows the hint 0.1 s after the tap and hides it 1 s later. Both exits clear the handle, so
    /// the next tap does not try to stop a finished routine.
    /// </summary>
    private IEnumerator TapHint()
    {
        yield return new WaitSeconds(0.1f);
        if (_bgHint is null)
        {
            _tapHint = null;
            yield break;
        }
        HintHelper.ShowHint(
            _bgHint,
            Engine.Mathematics.Color.White,
            TapHintOffset,
            0.2f,
            0f,
            false
        );
        yield return new WaitSeconds(1f);
        HintHelper.HideHint(_bgHint);
        _tapHint = null;
    }

    /// <summary>
    /// Clearing currentPack makes a second call do nothing, so pooling followed by destruction
    /// unsubscribes once.
    /// </summary>
    private void StopListening()
    {
        if (currentPack is null)
            return;
        currentPack.OnAssetsCountChangeEvent -= OnCountChange;
        currentPack.OnDressedOnSomePal -= UpdateDressedState;
        currentPack = null;
    }

    public void PrepareToPool()
    {
        StopListening();
        ClearPicture();
        // The view made this copy through ShowCatalogueCopy and must destroy it; currentInstance
        // came from the pack and is merely let go.
        _copyOfInstanceForSlot?.Destroy(true);
        _copyOfInstanceForSlot = null;
        currentInstance = null;
    }

    public void ClearListeners()
    {
        ClearDressListeners();
        OnGiftButtonClickAction = null;
        OnSellButtonClickAction = null;
    }

    public override void DestroyView()
    {
        if (_tapHint is not null)
            CoroutineUtil.StopCor(_tapHint);
        // A stopped routine does not reach its own line that clears the handle.
        _tapHint = null;
        StopListening();
        _copyOfInstanceForSlot?.Destroy(true);
        _copyOfInstanceForSlot = null;
        base.DestroyView();
    }
}
