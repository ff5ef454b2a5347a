/*
 * Runs the start popup's ready-to-play panel, from its texts, counters and listeners to the
 * progress bar and the scrollable prize picture. The three Setup methods must run before the first
 * Show, because that Show calls Initialize, which reads their data once to fill the panel and wire
 * the buttons. After that, input drives everything: the play button passes the auto-daub choice to
 * the owner's callback, while purchases, other popups and settings saves leave as dispatcher
 * events. Destroy removes the listeners, tweens and scroll routine and clears the initialized
 * flag, so a later Show wires the panel again.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.MiniGames.Bingo;

/// <summary>
/// The start popup's panel when a game can start now: play with the certificates left, the auto-daub
/// choice (or its purchase), the prizes and the way to the win bag's animations.
/// </summary>
public sealed class MiniBingoPlayAgainSubContent : Behaviour
{
    public const string PopupBuyAutoDaub = "BuyBingoAutoDaubContent";
    public const string PopupSeeAnimations = "SeeBingoAwardAnimationsContent";
    private const float PlayButtonShift = 82;
    private const float SliderStep = 1f;
    /// <summary>
    /// How far the picture moves in one frame while a scroll button is held. A positive step moves
    /// it right and uncovers its left part, a negative one does the reverse.
    /// </summary>
    public const float SCROLL_STEP = 7.5f;
    private const float PictureFadeTime = 0.1f;

    public Button? _playButton;
    public Label? _playButtonTf;
    public Node? _playAgainCounterImage;
    public Label? _playAgainCounterTf;
    public Button? _seeAnimationsBtn;
    public Label? _seeAnimationbBtnTf;
    public Image? _winAwardBagImage;
    public Label? _winTf;
    public Label? _openWinTf;
    public Image? _superRareAwardBagView;
    public Label? _superRareTf;
    public Label? _superRareToGoTf;
    public Slider? _superRareAwardSlider;
    public Node? _numbersRow;
    public Label? _maxNumberTf;
    public Label? _midleNumberTf;
    public Label? _lowNumberTf;
    public Button? _autodaubBtn;
    public Node? _autodaubCounterImage;
    public Label? _autodaubCounterTf;
    public Toggle? _autodaubToggle;
    public Label? _superPrizedTf;
    public Image? _awardsPictureContainer;
    public Button? _scrollLeftBtn;
    public Button? _scrollRightBtn;

    public Action<bool>? OnPlayGameBtnClickAction { get; set; }

    private ResourceData? _resourceData;
    private ResourceData? _autoDaubResourceData;
    private UserModel? _userModel;
    private MiniBingoGameSettingsConfigItem? _miniBingoSettings;
    private MiniBingoAwardsConfigItem? _miniBingoAwards;
    private bool _isInitialized;
    private bool _isNeedUseLongPicture;
    /// <summary>
    /// Highest X the picture may take. ShowAwardsPicture sets it to 0, and _maxRightScroll is the
    /// opposite bound, negative when the picture is wider than its frame.
    /// </summary>
    private float _maxLeftScroll;
    private float _maxRightScroll;
    private Vector2 _clickStartPos;
    private RoutineHandle? _scrollImageRoutine;

    public bool isNeedUseLongPicture => _isNeedUseLongPicture;

    public float maxRightScroll => _maxRightScroll;

    /// <summary>
    /// Needs the toggle on and the button usable. InitializeAutoDaubBtn disables the button for a
    /// saved auto-daub game, so resuming such a game gives false here even when the toggle shows
    /// on.
    /// </summary>
    public bool autoDaubChoice =>
        _autodaubToggle is { IsOn: true } && _autodaubBtn is { Interactable: true };

    public void SetupModels(UserModel userModel) => _userModel = userModel;

    /// <summary>
    /// Only the replay resource is watched for changes, and Destroy unsubscribes through the
    /// reference stored here. The auto-daub count is read on demand instead, so its label changes
    /// only in InitializeAutoDaubBtn and BuyAutoDaubSuccess.
    /// </summary>
    public void SetupResourcesData(ResourceData? replay, ResourceData? autoDaub)
    {
        _resourceData = replay;
        if (replay is not null)
            replay.ChangeUserCount += RetryResourcesCountChangeHandler;
        _autoDaubResourceData = autoDaub;
    }

    /// <summary>
    /// AnimateSlider later writes the reset counter and the cleared celebration flag into this same
    /// awards object, so the panel changes the config item as well as reading it.
    /// </summary>
    public void SetupConfig(MiniBingoConfig config)
    {
        _miniBingoSettings = config.gameSettings;
        _miniBingoAwards = config.awards;
    }

    public void Show()
    {
        // The panel is filled while its node is still inactive, so the labels and counters are
        // already set when it appears.
        if (!_isInitialized)
            Initialize();
        Node.SetActive(true);
    }

    public void Hide() => Node.SetActive(false);

    private void Initialize()
    {
        _isInitialized = true;
        _playButton?.OnClick.AddListener(OnPlayButtonClickHandler);
        SetText(_playButtonTf, LocalizationKeys.BTN_PLAY);
        var count = _resourceData?.GetUserCount() ?? 0;
        _playAgainCounterImage?.SetActive(count > 0);
        SetText(_playAgainCounterTf, count);
        // Both scroll buttons stay hidden until ShowAwardsPicture has a picture that needs
        // scrolling.
        _scrollLeftBtn?.Node.SetActive(false);
        _scrollRightBtn?.Node.SetActive(false);
        // Scrolling lasts as long as the button is held, so it needs the separate press and
        // release events of HoldButton rather than a click.
        if (_scrollLeftBtn?.Node.GetComponent<Hud.HoldButton>() is { } left)
        {
            left.Pressed.AddListener(OnLeftScrollStart);
            left.Released.AddListener(OnLeftScrollEnd);
        }
        if (_scrollRightBtn?.Node.GetComponent<Hud.HoldButton>() is { } right)
        {
            right.Pressed.AddListener(OnRightScrollStart);
            right.Released.AddListener(OnRightScrollEnd);
        }
        if (FeatureTestingConfig.IsCanShow(FeatureTestingTypes.AUTO_DAUB_BUTTON))
            InitializeAutoDaubBtn();
        else
        {
            // Without the auto-daub button the play button moves 82 to the left of its present
            // place.
            if (_playButton?.Node.GetComponent<RectTransform>() is { } rect)
                rect.AnchoredPosition = rect.AnchoredPosition with
                {
                    X = rect.AnchoredPosition.X - PlayButtonShift,
                };
            _autodaubBtn?.Node.SetActive(false);
        }
        _seeAnimationsBtn?.OnClick.AddListener(OnSeeAnimationsClickHandler);
        SetText(_seeAnimationbBtnTf, LocalizationKeys.SEE_ANIMATIONS_BTN_DESC);
        if (FeatureTestingConfig.IsCanShow(FeatureTestingTypes.MINI_BINGO_SUPER_RARE_BAR))
        {
            // AnimateSlider comes first but zeroes a full counter only in its closing callback, so
            // LoadAwardsPreview still reads the count the player arrived with.
            AnimateSlider();
            InitializeSliderNumbers();
            InitializeAwardsPicture();
            LoadAwardsPreview();
        }
        else
        {
            _superRareAwardSlider?.Node.SetActive(false);
            _numbersRow?.SetActive(false);
        }
    }

    private void InitializeAutoDaubBtn()
    {
        _autodaubBtn?.OnClick.AddListener(OnAutoDaubBtnClickHandler);
        _autodaubToggle?.OnValueChanged.AddListener(OnAutoDaubToggleTapped);
        var uses = _autoDaubResourceData?.GetUserCount() ?? 0;
        if (_autodaubCounterTf is not null && _autoDaubResourceData is not null)
        {
            // The stored preference counts only while a use is left: with 0 uses the toggle starts
            // off even if the setting is true, and the setting itself is not changed. Setting it
            // without notification keeps OnAutoDaubToggleTapped from treating this as a tap.
            _autodaubToggle?.SetIsOnWithoutNotify(
                uses >= 1 && _userModel?.settingsInfo.isMiniBingoAutodaubEnabled == true
            );
            SetText(_autodaubCounterTf, uses);
        }
        // A saved game resumes as it was played: one with auto-daub cannot have it switched here.
        var saved = BingoGameStateSerialized.Parse(_userModel?.settingsInfo.miniBingoSavedSession);
        if (saved is not null && _autodaubBtn is not null)
        {
            // A saved game played without auto-daub leaves both controls usable, so it can still
            // be switched on before resuming. With no saved game they keep the state they had.
            _autodaubBtn.Interactable = !saved.isAutodaubEnabled;
            if (_autodaubToggle is not null)
                _autodaubToggle.Interactable = _autodaubBtn.Interactable;
        }
    }

    private void OnPlayButtonClickHandler() => OnPlayGameBtnClickAction?.Invoke(autoDaubChoice);

    /// <summary>
    /// Shared by the button, a tap on the toggle and both ways out of the no-money popup. With no
    /// uses left it offers the purchase and changes nothing; otherwise it flips the toggle and
    /// saves the new choice.
    /// </summary>
    public void OnAutoDaubBtnClickHandler()
    {
        if ((_autoDaubResourceData?.GetUserCount() ?? 0) < 1)
        {
            ApplicationModel.applicationDispatcher?.Dispatch(
                EventKey.Of(ApplicationEvents.SHOW_POPUP),
                new PopupEventData(PopupBuyAutoDaub, PopupQueueType.Popup)
                {
                    SuccessCallback = BuyAutoDaubSuccess,
                }
            );
            return;
        }
        if (_autodaubToggle is not null && _autodaubToggle.Node.ActiveInHierarchy)
        {
            // A notifying change would call OnAutoDaubToggleTapped, which calls this method again,
            // and the two would go round without end.
            _autodaubToggle.SetIsOnWithoutNotify(!_autodaubToggle.IsOn);
            SaveChoice(_autodaubToggle.IsOn);
        }
        CommonSounds.Click();
    }

    // A tap on the switch does what the pencil does: it may have to offer more uses instead, and a
    // resumed auto-daub game keeps its choice.
    private void OnAutoDaubToggleTapped(bool on)
    {
        // The toggle has already flipped when this event arrives, so it is put back and the button
        // handler decides. Tapping an off toggle gives on = true and it returns to off; with 1 use
        // left the handler turns it on and saves, with 0 it stays off and the purchase popup
        // opens.
        _autodaubToggle?.SetIsOnWithoutNotify(!on);
        if (_autodaubBtn is { Interactable: true })
            OnAutoDaubBtnClickHandler();
    }

    private void BuyAutoDaubSuccess(object? data)
    {
        // The popup reports a lack of money through this same success callback, told apart only by
        // the type of its data. That case goes to the no-money popup and leaves the toggle and
        // count as they were.
        if (data is MiniBingoMissingMoney missing)
        {
            ShowNoMoneyPopup(missing);
            return;
        }
        // The count is read again after the purchase, and the toggle goes on only if it is now
        // above zero.
        var uses = _autoDaubResourceData?.GetUserCount() ?? 0;
        if (uses > 0 && _autodaubCounterTf is not null)
            SaveChoice(true);
        _autodaubToggle?.SetIsOnWithoutNotify(uses > 0);
        SetText(_autodaubCounterTf, uses);
    }

    private void SaveChoice(bool on)
    {
        // Without a user model nothing is stored or sent, though the toggle keeps the look its
        // caller gave it.
        if (_userModel is null)
            return;
        _userModel.settingsInfo.isMiniBingoAutodaubEnabled = on;
        ApplicationModel.applicationDispatcher?.Dispatch(
            EventKey.Of(UserEvents.SAVE_USER_SETTINGS_TO_SERVER)
        );
    }

    // Either way out of the no-money popup runs the button again: it offers the purchase once more.
    private void ShowNoMoneyPopup(MiniBingoMissingMoney missing) =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            EventKey.Of(PurchaseEvents.SHOW_NO_MONEY_POPUP),
            new NoMoneyCommandData
            {
                cashPrice = missing.currency == Config.Economy.TradeInType.CASH ? missing.price : 0,
                coinsPrice =
                    missing.currency == Config.Economy.TradeInType.COIN ? missing.price : 0,
                qty = 1,
                queueType = PopupQueueType.Popup,
                paymentSuccessCallback = OnAutoDaubBtnClickHandler,
                cancelCallback = OnAutoDaubBtnClickHandler,
            }
        );

    private void RetryResourcesCountChangeHandler(int count)
    {
        // Initialize hides the counter at zero, so the first change has to bring it back. It is
        // never hidden here: a count that falls to 0 is shown as 0.
        if (_playAgainCounterImage is { ActiveSelf: false })
            _playAgainCounterImage.SetActive(true);
        SetText(_playAgainCounterTf, count);
    }

    /// <summary>The progress towards the super-rare bag; a finished cycle is celebrated once.</summary>
    private void AnimateSlider()
    {
        if (_superRareAwardSlider is not { } slider || _miniBingoAwards is not { } awards)
            return;
        var w = awards.currentOpenedCountOfWinAwards;
        // The floor of 1 keeps the divisions below valid when the configured maximum is 0.
        var m = Math.Max(1u, awards.maxOpenedCountOfWinAwardsForSuperRare);
        var celebrate = awards.isNeedToShowSuperRareMiniBingoAnimation;
        // Three cases follow. With nothing opened and no celebration due, the bar rests at 0. A
        // full count or a pending flag plays the celebration. Any other count slides up by one
        // step: 4 of 10 moves the bar from 0.3 to 0.4.
        if (!celebrate && w == 0)
        {
            slider.SetValueWithoutNotify(0);
            return;
        }
        var p = w / (float)m;
        if (w == m || celebrate)
        {
            slider.SetValueWithoutNotify(0.8f);
            var sequence = Tweens.Sequence();
            // The slider is the key by which Destroy finds and kills this sequence, so a tween
            // added here without that target would escape the cleanup.
            sequence.SetTarget(slider);
            sequence.Append(
                Tweens.Number(0.8f, 1f, SliderStep, v => slider.SetValueWithoutNotify(v))
            );
            if (_superRareAwardBagView is { } bag)
            {
                // The resting scale is kept so that the pulse to 1.2 and 0.9 of it ends exactly
                // where it began.
                var s = bag.Transform.LocalScale;
                sequence.Append(bag.Transform.TweenScale(s * 1.2f, 0.4f));
                sequence.Append(bag.Transform.TweenScale(s * 0.9f, 0.4f));
                sequence.Append(bag.Transform.TweenScale(s, 0.2f));
            }
            // A full cycle empties the bar, while a celebration due at a lower count settles on
            // the real progress: 10 of 10 ends at 0, and 2 of 10 with the flag set ends at 0.2.
            var end = w == m ? 0f : p;
            sequence.Append(
                Tweens.Number(1f, end, SliderStep, v => slider.SetValueWithoutNotify(v))
            );
            // The counter and flag are cleared only after the whole animation has played, and the
            // save follows both writes so that it covers them. The counter is zeroed only for a
            // full cycle, so progress already made in the next one is kept.
            sequence.AppendCallback(() =>
            {
                if (w == m)
                    awards.currentOpenedCountOfWinAwards = 0;
                awards.isNeedToShowSuperRareMiniBingoAnimation = false;
                ApplicationModel.applicationDispatcher?.Dispatch(
                    EventKey.Of(UserEvents.SAVE_USER_SETTINGS_TO_SERVER)
                );
            });
            return;
        }
        // A count of 0 has already returned above, so w - 1 cannot drop below zero here.
        slider.SetValueWithoutNotify((w - 1) / (float)m);
        Tweens
            .Number((w - 1) / (float)m, p, SliderStep, v => slider.SetValueWithoutNotify(v))
            .SetTarget(slider);
    }

    private void InitializeSliderNumbers()
    {
        // The lower marks are about two thirds and one third of the maximum, rounded to whole
        // numbers. For 10 they read 10, 7 and 3. SetNumber places each by its rounded value, at 1,
        // 0.7 and 0.3 of the bar, so label and position agree.
        var m = _miniBingoAwards?.maxOpenedCountOfWinAwardsForSuperRare ?? 1;
        SetNumber(_maxNumberTf, m, m);
        SetNumber(_midleNumberTf, (uint)Math.Round(m * 0.66, MidpointRounding.ToEven), m);
        SetNumber(_lowNumberTf, (uint)Math.Round(m * 0.33, MidpointRounding.ToEven), m);
    }

    // Each number stands under the place on the bar that it names.
    private static void SetNumber(Label? label, uint number, uint max)
    {
        SetText(label, number);
        if (label is not null)
            Kit.PlaceSliderMark(label.Node, max == 0 ? 0 : number / (float)max);
    }

    private void LoadAwardsPreview()
    {
        if (_miniBingoAwards is not { } awards)
            return;
        // An award counts as known only if its ID is set and the awards config contains it. An ID
        // that is set but missing from the config hides the bag, while -1 leaves the image as the
        // layout has it.
        var winAwardKnown =
            awards.winAwardID != -1
            && ApplicationConfigsModel
                .instance?.GetConfigByType<AwardsConfig>(ConfigType.AWARDS)
                ?.GetAwardByID((uint)awards.winAwardID)
                is not null;
        if (awards.winAwardID != -1 && !winAwardKnown)
            _winAwardBagImage?.Node.SetActive(false);
        if (winAwardKnown && _winAwardBagImage is { } winBag)
            ItemPictures.Load(
                (uint)Math.Max(0, awards.openedWinBagIconAssetID),
                sprite =>
                {
                    // The picture can arrive after the panel has gone, so the image is checked
                    // before it is touched. A missing sprite hides the bag rather than showing an
                    // empty image.
                    if (!winBag.IsAlive())
                        return;
                    winBag.Sprite = sprite;
                    winBag.Node.SetActive(sprite is not null);
                    winBag.TweenFade(1, 0.1f);
                }
            );
        SetText(_winTf, LocalizationKeys.IWP_WIN_DESC);
        SetText(_openWinTf, LocalizationKeys.IWP_OPEN_WIN_DESC);
        if (_superRareAwardBagView is { } rare)
        {
            if (awards.rareAwardBagAssetID == -1)
                rare.Node.SetActive(false);
            else
                ItemPictures.Load(
                    (uint)awards.rareAwardBagAssetID,
                    sprite =>
                    {
                        if (rare.IsAlive())
                            rare.Sprite = sprite;
                    }
                );
        }
        SetText(_superRareTf, LocalizationKeys.IWP_SUPER_RARE_DESC);
        var m = awards.maxOpenedCountOfWinAwardsForSuperRare;
        var w = awards.currentOpenedCountOfWinAwards;
        // Shows how many bags remain until the super-rare one: 3 of 10 gives 7. A full count gives
        // 10 rather than 0, because the next cycle starts from there.
        if (_superRareToGoTf is not null)
            _superRareToGoTf.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.MINI_BINGO_SUPER_RARE_TO_GO_DESC),
                w == m ? m : m - w
            );
    }

    /// <summary>The picture of the super prizes, as high as its frame; a wider one can be scrolled.</summary>
    private void InitializeAwardsPicture()
    {
        // An image that is already visible has been through ShowAwardsPicture, which fades it in,
        // so a repeated Initialize does not load it again. This relies on the image being fully
        // transparent at the start.
        if (
            _awardsPictureContainer is not { } picture
            || picture.Color.A > 0
            || _miniBingoAwards is not { } awards
        )
            return;
        SetText(_superPrizedTf, LocalizationKeys.IWP_SUPER_PRIZES_DESC);
        if (awards.rareAwardPictureID <= 0)
            return;
        ItemPictures.Load(
            (uint)awards.rareAwardPictureID,
            sprite =>
            {
                if (sprite is not null && picture.IsAlive())
                    ShowAwardsPicture(picture, sprite);
            }
        );
    }

    private void ShowAwardsPicture(Image picture, Engine.Rendering.Sprite sprite)
    {
        var rect = picture.RectTransform;
        // The layout's own width has to be read before SizeDelta is overwritten below, since it
        // decides whether the picture counts as long.
        var designed = rect.SizeDelta.X;
        var texture = sprite.Rect.Size;
        _isNeedUseLongPicture = designed < texture.X;
        picture.Sprite = sprite;
        var frame = (rect.Parent as RectTransform)?.Rect.Size ?? rect.Rect.Size;
        var width = texture.X;
        // A picture taller than its frame is narrowed in proportion: 1200 by 400 in a frame 300
        // high becomes 900 wide.
        if (frame.Y < texture.Y && texture.Y > 0)
            width *= frame.Y / texture.Y;
        rect.SizeDelta = new Vector2(width, frame.Y);
        picture.TweenFade(1, PictureFadeTime);
        // At this X the picture's right edge meets the frame's: a width of 900 in a frame of 500
        // gives -400, so X runs from -400 to 0.
        _maxRightScroll = frame.X - width;
        _maxLeftScroll = 0;
        if (!_isNeedUseLongPicture)
            return;
        _scrollLeftBtn?.Node.SetActive(true);
        _scrollRightBtn?.Node.SetActive(true);
        UpdateScrollButtonsState();
    }

    private float PictureX => _awardsPictureContainer?.RectTransform.AnchoredPosition.X ?? 0;

    private void MovePictureTo(float x)
    {
        if (_awardsPictureContainer is not { } picture)
            return;
        var rect = picture.RectTransform;
        // Math.Clamp throws when its minimum exceeds its maximum. A picture narrower than its
        // frame makes _maxRightScroll positive, so the smaller bound is taken as the minimum and
        // the picture stays at 0.
        rect.AnchoredPosition = rect.AnchoredPosition with
        {
            X = Math.Clamp(x, Math.Min(_maxRightScroll, _maxLeftScroll), _maxLeftScroll),
        };
    }

    public void UpdateScrollButtonsState()
    {
        // Each button works only while there is room on its side. At X = 0 the left one is off,
        // and at _maxRightScroll the right one is.
        if (_scrollLeftBtn is not null)
            _scrollLeftBtn.Interactable = PictureX < _maxLeftScroll;
        if (_scrollRightBtn is not null)
            _scrollRightBtn.Interactable = PictureX > _maxRightScroll;
    }

    public void OnLeftScrollStart() => StartScroll(SCROLL_STEP);

    public void OnRightScrollStart() => StartScroll(-SCROLL_STEP);

    public void OnLeftScrollEnd() => StopScroll();

    public void OnRightScrollEnd() => StopScroll();

    private void StartScroll(float step)
    {
        // Both buttons share one routine. Pressing one replaces the scroll of the other, which
        // would otherwise pull against it, and releasing either stops whatever is running.
        StopRoutine(_scrollImageRoutine);
        _scrollImageRoutine = StartRoutine(Scroll(step));
    }

    private void StopScroll()
    {
        StopRoutine(_scrollImageRoutine);
        _scrollImageRoutine = null;
        UpdateScrollButtonsState();
    }

    /// <summary>
    /// Never ends by itself: StopScroll, a new StartScroll or Destroy has to stop it. The first
    /// step skips the button refresh, and a press too short for a second step gets it from
    /// StopScroll.
    /// </summary>
    private IEnumerator Scroll(float step)
    {
        var first = true;
        while (true)
        {
            MovePictureTo(PictureX + step);
            if (!first)
                UpdateScrollButtonsState();
            first = false;
            yield return null;
        }
    }

    public void OnImageDragStart(PointerEventData eventData)
    {
        if (_awardsPictureContainer is { } picture)
            _clickStartPos = RectTransformUtility.ScreenToLocal(
                picture.RectTransform,
                eventData.Position
            );
    }

    public void OnImageDrag(PointerEventData eventData)
    {
        if (!_isNeedUseLongPicture || _awardsPictureContainer is not { } picture)
            return;
        var local = RectTransformUtility.ScreenToLocal(picture.RectTransform, eventData.Position);
        // The pointer is measured in the picture's own space, which moves with it, so the
        // difference from the start point is only the shift still missing. With a start at 50, a
        // pointer now at 70 and X at -100, the picture goes to -80, and the same pointer then
        // reads 50 again.
        MovePictureTo(local.X - _clickStartPos.X + PictureX);
        UpdateScrollButtonsState();
    }

    public void OnImageDragEnd(PointerEventData eventData) => _clickStartPos = Vector2.Zero;

    private void OnSeeAnimationsClickHandler()
    {
        CommonSounds.Click();
        // With no awards config or a win award of -1 there is nothing to show, so the click sounds
        // but no popup opens.
        if (_miniBingoAwards is not { winAwardID: not -1 } awards)
            return;
        ApplicationModel.applicationDispatcher?.Dispatch(
            EventKey.Of(ApplicationEvents.SHOW_POPUP),
            new PopupEventData(PopupSeeAnimations, PopupQueueType.Popup)
            {
                data = awards.winAwardID,
            }
        );
    }

    public void Destroy()
    {
        // Without this the resource would go on calling a panel that has been taken down.
        if (_resourceData is not null)
            _resourceData.ChangeUserCount -= RetryResourcesCountChangeHandler;
        _autodaubBtn?.OnClick.RemoveListener(OnAutoDaubBtnClickHandler);
        _autodaubToggle?.OnValueChanged.RemoveListener(OnAutoDaubToggleTapped);
        _seeAnimationsBtn?.OnClick.RemoveListener(OnSeeAnimationsClickHandler);
        _playButton?.OnClick.RemoveListener(OnPlayButtonClickHandler);
        // Killing by target covers both the celebration sequence and the plain one-step slide,
        // since each is tied to the slider.
        if (_superRareAwardSlider is not null)
            Tweens.Kill(_superRareAwardSlider);
        _superRareAwardBagView?.Transform.KillTweens();
        StopRoutine(_scrollImageRoutine);
        _scrollImageRoutine = null;
        if (_scrollLeftBtn?.Node.GetComponent<Hud.HoldButton>() is { } left)
        {
            left.Pressed.RemoveListener(OnLeftScrollStart);
            left.Released.RemoveListener(OnLeftScrollEnd);
        }
        if (_scrollRightBtn?.Node.GetComponent<Hud.HoldButton>() is { } right)
        {
            right.Pressed.RemoveListener(OnRightScrollStart);
            right.Released.RemoveListener(OnRightScrollEnd);
        }
        _isInitialized = false;
    }

    private static void SetText(Label? label, LocalizationKeys key)
    {
        if (label is not null)
            label.Text = LocalizationUtil.GetStringByKey(key);
    }

    private static void SetText(Label? label, long value)
    {
        // Invariant formatting keeps the digits the same in every player locale. The long
        // parameter lets both the int and the uint counts use this overload.
        if (label is not null)
            label.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
