using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.Player;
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

    public Action<bool>? OnPlayGameBtnClickAction { get; set; }

    private ResourceData? _resourceData;
    private ResourceData? _autoDaubResourceData;
    private UserModel? _userModel;
    private MiniBingoGameSettingsConfigItem? _miniBingoSettings;
    private MiniBingoAwardsConfigItem? _miniBingoAwards;
    private bool _isInitialized;

    public bool autoDaubChoice =>
        _autodaubToggle is { IsOn: true } && _autodaubBtn is { Interactable: true };

    public void SetupModels(UserModel userModel) => _userModel = userModel;

    public void SetupResourcesData(ResourceData? replay, ResourceData? autoDaub)
    {
        _resourceData = replay;
        if (replay is not null)
            replay.ChangeUserCount += RetryResourcesCountChangeHandler;
        _autoDaubResourceData = autoDaub;
    }

    public void SetupConfig(MiniBingoConfig config)
    {
        _miniBingoSettings = config.gameSettings;
        _miniBingoAwards = config.awards;
    }

    public void Show()
    {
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
        if (FeatureTestingConfig.IsCanShow(FeatureTestingTypes.AUTO_DAUB_BUTTON))
            InitializeAutoDaubBtn();
        else
        {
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
            AnimateSlider();
            InitializeSliderNumbers();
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
        var uses = _autoDaubResourceData?.GetUserCount() ?? 0;
        if (_autodaubCounterTf is not null && _autoDaubResourceData is not null)
        {
            _autodaubToggle?.SetIsOnWithoutNotify(
                uses >= 1 && _userModel?.settingsInfo.isMiniBingoAutodaubEnabled == true
            );
            SetText(_autodaubCounterTf, uses);
        }
        // A saved game resumes as it was played: one with auto-daub cannot have it switched here.
        var saved = BingoGameStateSerialized.Parse(_userModel?.settingsInfo.miniBingoSavedSession);
        if (saved is not null && _autodaubBtn is not null)
            _autodaubBtn.Interactable = !saved.isAutodaubEnabled;
    }

    private void OnPlayButtonClickHandler() => OnPlayGameBtnClickAction?.Invoke(autoDaubChoice);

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
            _autodaubToggle.IsOn = !_autodaubToggle.IsOn;
            SaveChoice(_autodaubToggle.IsOn);
        }
        CommonSounds.Click();
    }

    private void BuyAutoDaubSuccess(object? data)
    {
        if (data is MiniBingoMissingMoney missing)
        {
            ShowNoMoneyPopup(missing);
            return;
        }
        var uses = _autoDaubResourceData?.GetUserCount() ?? 0;
        if (uses > 0 && _autodaubCounterTf is not null)
            SaveChoice(true);
        _autodaubToggle?.SetIsOnWithoutNotify(uses > 0);
        SetText(_autodaubCounterTf, uses);
    }

    private void SaveChoice(bool on)
    {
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
                cancelCallback = OnAutoDaubBtnClickHandler,
            }
        );

    private void RetryResourcesCountChangeHandler(int count)
    {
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
        var m = Math.Max(1u, awards.maxOpenedCountOfWinAwardsForSuperRare);
        var celebrate = awards.isNeedToShowSuperRareMiniBingoAnimation;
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
            sequence.SetTarget(slider);
            sequence.Append(
                Tweens.Number(0.8f, 1f, SliderStep, v => slider.SetValueWithoutNotify(v))
            );
            if (_superRareAwardBagView is { } bag)
            {
                var s = bag.Transform.LocalScale;
                sequence.Append(bag.Transform.TweenScale(s * 1.2f, 0.4f));
                sequence.Append(bag.Transform.TweenScale(s * 0.9f, 0.4f));
                sequence.Append(bag.Transform.TweenScale(s, 0.2f));
            }
            var end = w == m ? 0f : p;
            sequence.Append(
                Tweens.Number(1f, end, SliderStep, v => slider.SetValueWithoutNotify(v))
            );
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
        slider.SetValueWithoutNotify((w - 1) / (float)m);
        Tweens
            .Number((w - 1) / (float)m, p, SliderStep, v => slider.SetValueWithoutNotify(v))
            .SetTarget(slider);
    }

    private void InitializeSliderNumbers()
    {
        var m = _miniBingoAwards?.maxOpenedCountOfWinAwardsForSuperRare ?? 1;
        SetText(_maxNumberTf, m);
        SetText(_midleNumberTf, (uint)Math.Round(m * 0.66, MidpointRounding.ToEven));
        SetText(_lowNumberTf, (uint)Math.Round(m * 0.33, MidpointRounding.ToEven));
    }

    private void LoadAwardsPreview()
    {
        if (_miniBingoAwards is not { } awards)
            return;
        if (awards.winAwardID != -1 && _winAwardBagImage is { } winBag)
            ItemPictures.Load(
                (uint)Math.Max(0, awards.openedWinBagIconAssetID),
                sprite =>
                {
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
        if (_superRareToGoTf is not null)
            _superRareToGoTf.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.MINI_BINGO_SUPER_RARE_TO_GO_DESC),
                w == m ? m : m - w
            );
    }

    private void OnSeeAnimationsClickHandler()
    {
        CommonSounds.Click();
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
        if (_resourceData is not null)
            _resourceData.ChangeUserCount -= RetryResourcesCountChangeHandler;
        _autodaubBtn?.OnClick.RemoveListener(OnAutoDaubBtnClickHandler);
        _seeAnimationsBtn?.OnClick.RemoveListener(OnSeeAnimationsClickHandler);
        _playButton?.OnClick.RemoveListener(OnPlayButtonClickHandler);
        if (_superRareAwardSlider is not null)
            Tweens.Kill(_superRareAwardSlider);
        _superRareAwardBagView?.Transform.KillTweens();
        _isInitialized = false;
    }

    private static void SetText(Label? label, LocalizationKeys key)
    {
        if (label is not null)
            label.Text = LocalizationUtil.GetStringByKey(key);
    }

    private static void SetText(Label? label, long value)
    {
        if (label is not null)
            label.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
