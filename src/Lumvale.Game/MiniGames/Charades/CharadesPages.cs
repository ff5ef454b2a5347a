/*
 * Drives the start and ending pages of the charades screen. A page's Show first calls the base
 * Initialize, which keeps the configuration and turns the node on, and then fills the texts,
 * buttons and award. Clicks are wired once in Awake and passed on through public callbacks, so the
 * owner of the page decides what happens next. The start page also follows the count of extra
 * plays and, while no free play is left, the shared timer. Hide only turns the node off, so
 * DisableTick has to be called to end both subscriptions.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Services;

namespace Lumvale.Game.MiniGames.Charades;

/// <summary>One page of the charades screen.</summary>
public abstract class BaseCharadesContentPage : Behaviour
{
    /// <summary>
    /// Null until Initialize has run; the start page reads it without a check, so its setup steps
    /// must come after that call.
    /// </summary>
    protected CharadesConfigItem? _config;
    protected CharadesAssetComponent? _charadesAsset;

    public void Initialize(CharadesConfigItem config, CharadesAssetComponent? asset)
    {
        _config = config;
        _charadesAsset = asset;
        Node.SetActive(true);
    }

    public void Hide() => Node.SetActive(false);

    protected static void SetText(Label? label, LocalizationKeys key, params object[] args)
    {
        if (label is null)
            return;
        var text = LocalizationUtil.GetStringByKey(key);
        // Without arguments the text skips formatting, so braces in it are shown as they are.
        label.Text = args.Length == 0 ? text : StringUtil.SafeFormat(text, args);
    }

    protected static void Pop(Node? node, float from = 0.8f)
    {
        if (node is null)
            return;
        node.SetActive(true);
        // The scale is set back first, so a repeated call starts again from the small size and not
        // from wherever an earlier tween left it. By default x and y grow from 0.8 to 1 in 0.2
        // seconds, and OutBack carries them slightly past 1 before they settle.
        node.Transform.LocalScale = new Vector3(from, from, 1);
        node.Transform.TweenScale(Vector3.One, 0.2f).SetEase(Ease.OutBack);
    }

    /// <summary>
    /// An award as the pages show it: its first item when it holds items, else its cash, coins and
    /// experience above 0 and the number of its random awards. False when it shows no item.
    /// </summary>
    protected static bool ShowAwardAmounts(AwardVO? award, uint xpResource, AwardAmounts amounts)
    {
        // Clears what an earlier award left visible. The item preview is not among these images,
        // so the caller hides it.
        foreach (var image in new[] { amounts.gc, amounts.coins, amounts.xp, amounts.gem })
            image?.SetActive(false);
        // Items take the place of all amounts: an award with two items and 50 coins shows only the
        // first item, and the coins image stays hidden.
        if (award?.assets is { Length: > 0 } items)
        {
            if (amounts.preview is { } preview)
            {
                preview.Node.SetActive(true);
                if (AssetManager.instance?.GetOrCreateDataById(items[0]) is { } data)
                    preview.InitializePreviewByAssetData(data);
            }
            return true;
        }
        var cash = award?.cash ?? 0;
        var coins = award?.coins ?? 0;
        var xp = ExperienceOf(award, xpResource);
        // A zero amount only hides its image; its label is still written, as "+0".
        amounts.gc?.SetActive(cash > 0);
        amounts.coins?.SetActive(coins > 0);
        amounts.xp?.SetActive(xp > 0);
        Write(amounts.gcCount, cash);
        Write(amounts.coinsCount, coins);
        Write(amounts.xpCount, xp);
        if (award?.randomAwards is { Length: > 0 } random)
        {
            amounts.gem?.SetActive(true);
            // The label counts the random awards and says nothing of what they hold: three entries
            // give "+3".
            Write(amounts.gemCount, (uint)random.Length);
        }
        return false;
    }

    /// <summary>
    /// Takes the first entry of the wanted type and does not add up duplicates: with entries of 20
    /// and 5 for the same type the result is 20. A missing award, an empty resource list or no
    /// match gives 0.
    /// </summary>
    public static uint ExperienceOf(AwardVO? award, uint xpResource) =>
        award?.resources?.FirstOrDefault(r => (uint)r.type == xpResource) is { } entry
            ? (uint)entry.count
            : 0;

    private static void Write(Label? label, uint amount)
    {
        if (label is not null)
            label.Text = "+" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>The award display of a page: the images with their amounts, and the item preview.</summary>
public readonly record struct AwardAmounts(
    Node? gc,
    Label? gcCount,
    Node? coins,
    Label? coinsCount,
    Node? xp,
    Label? xpCount,
    Node? gem,
    Label? gemCount,
    AssetPreview? preview
);

/// <summary>The first page: what a win gives, and the free and the extra play with what the player holds.</summary>
public sealed class CharadesContentStartPage : BaseCharadesContentPage
{
    public Action? onBackClickAction;
    public Action? onLetsGoClickAction;
    /// <summary>
    /// The argument is true for the free play and false for the extra one.
    /// </summary>
    public Action<bool>? onPlayButtonClickAction;

    public Label? _header;
    public Label? _description;
    public Label? _letsgoButtonText;
    public Button? _letsgoButton;
    public Button? _backButton;
    public Label? _gcCount;
    public Label? _xpCount;
    public Label? _coinsCount;
    public Label? _gemCount;
    public Node? _gcImage;
    public Node? _xpImage;
    public Node? _coinsImage;
    public Node? _gemImage;
    public AssetPreview? _assetPreview;
    public Button? _freeButton;
    public Label? _freeButtonText;
    public Label? _freeButtonCountText;
    public Button? _extraButton;
    public Label? _extraButtonText;
    public Label? _extraButtonCountText;
    public Node? _timer;
    public Label? _timerText;
    public CharadesProgressBarComponent? _progressBarComponent;

    private UserModel? _userModel;
    private ResourceData? _extra;
    private ResourceData? _free;
    private int _freeCount;
    private int _extraCount;
    /// <summary>
    /// The time the next free play is due, on the same clock as Tick's argument. It is refreshed
    /// only while the free count is 0.
    /// </summary>
    private long _endTimestamp;
    /// <summary>
    /// True while Tick is subscribed to the timer; it keeps repeated refreshes from subscribing a
    /// second time.
    /// </summary>
    private bool _onClock;

    protected override void Awake()
    {
        // Wired here and not in Show, which can run again for the same page and would then make
        // one click act twice.
        _backButton?.OnClick.AddListener(OnBack);
        _letsgoButton?.OnClick.AddListener(OnLetsGo);
        _freeButton?.OnClick.AddListener(OnFree);
        _extraButton?.OnClick.AddListener(OnExtra);
    }

    public bool isFreeInteractable => _freeButton is { Interactable: true };

    public void Show(
        CharadesConfigItem config,
        AwardVO? award,
        UserModel user,
        CharadesAssetComponent? asset,
        CharadesLevelsConfig? levels
    )
    {
        Initialize(config, asset);
        // Must be set before SetupButtons, which looks up both play resources through it.
        _userModel = user;
        SetText(_letsgoButtonText, LocalizationKeys.CHARADES_LETS_GO);
        SetText(_header, LocalizationKeys.CHARADES_HEADER);
        // Hidden before ShowAward because the award display only ever turns the preview on; an
        // item from an earlier Show would otherwise stay beside the amounts.
        _assetPreview?.Node.SetActive(false);
        SetupButtons();
        ShowAward(award);
        if (levels is not null)
            _progressBarComponent?.Initialize(
                levels,
                user.resources.GetResourceData(config.xpResourceID)
            );
    }

    private void ShowAward(AwardVO? award)
    {
        _backButton?.Node.SetActive(false);
        ShowAwardAmounts(
            award,
            _config!.xpResourceID,
            new AwardAmounts(
                _gcImage,
                _gcCount,
                _coinsImage,
                _coinsCount,
                _xpImage,
                _xpCount,
                _gemImage,
                _gemCount,
                _assetPreview
            )
        );
        _charadesAsset?.SetText(LocalizationUtil.GetStringByKey(LocalizationKeys.CHARADES), true);
        _charadesAsset?.PlayAnimation(CharadesAnimationType.IDLE);
        SetText(_description, LocalizationKeys.CHARADES_IF_WIN_2);
    }

    private void SetupButtons()
    {
        SetText(_freeButtonText, LocalizationKeys.CHARADES_FREE_BUTTON);
        SetText(_extraButtonText, LocalizationKeys.CHARADES_EXTRA_BUTTON);
        // Leaves the resource of the previous Show before looking up the new one, so a repeated
        // Show neither doubles the handler nor keeps listening to another user's resource.
        if (_extra is not null)
            _extra.ChangeUserCount -= OnExtraChanged;
        _extra = _userModel?.resources.GetResourceData(_config!.extraResourceID);
        _free = _userModel?.resources.GetResourceData(_config!.freeResourceID);
        if (_extra is not null)
            _extra.ChangeUserCount += OnExtraChanged;
        // The event tells only of later changes, so the current count is put in by hand; a missing
        // resource counts as 0.
        OnExtraChanged(_extra?.GetUserCount() ?? 0);
        // Stays enabled even at a count of 0, so the click still reaches the owner, which can
        // answer it with ShowNoExtraPlays.
        if (_extraButton is not null)
            _extraButton.Interactable = true;
        UpdateFreeDisplay();
    }

    private void OnExtraChanged(int count)
    {
        _extraCount = count;
        if (_extraButtonCountText is not null)
            _extraButtonCountText.Text = count.ToString(
                System.Globalization.CultureInfo.InvariantCulture
            );
    }

    /// <summary>
    /// Reads the free count anew and switches between two looks: with plays left, the count and an
    /// enabled button; with none, a disabled button and the countdown to the next play.
    /// </summary>
    private void UpdateFreeDisplay()
    {
        var count = _freeCount = _free?.GetUserCount() ?? 0;
        if (_freeButtonCountText is not null)
            _freeButtonCountText.Text = count.ToString(
                System.Globalization.CultureInfo.InvariantCulture
            );
        if (_freeButton is not null)
            _freeButton.Interactable = count > 0;
        // Hides the label's parent, so whatever surrounds the number disappears with it.
        _freeButtonCountText?.Node.Parent?.SetActive(count != 0);
        _timer?.SetActive(count == 0);
        if (count != 0)
            return;
        _endTimestamp = _free?.endRestoreTimestamp ?? 0;
        // Subscribes before the direct Tick below, so that if the end time has already passed,
        // that call can take the handler off again.
        if (!_onClock && LumvaleTimer.instance is { } clock)
        {
            clock.Tick += Tick;
            _onClock = true;
        }
        // Fills the countdown at once instead of leaving old text until the timer's next tick.
        Tick(LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0);
    }

    private void Tick(long now)
    {
        // The comparison is strict: with an end at 100, a tick at 100 still shows zero time left
        // and the tick at 101 ends the countdown.
        if (_endTimestamp < now)
        {
            LeaveClock();
            _timer?.SetActive(false);
            // Refreshes only when a play has really come back. This also ends the mutual calls,
            // since UpdateFreeDisplay returns before calling Tick when the count is not 0. If the
            // count is still 0, the timer stays hidden and the page waits for another Show.
            if ((_free?.GetUserCount() ?? 0) > 0)
                UpdateFreeDisplay();
            return;
        }
        if (_timerText is not null)
            _timerText.Text = LumvaleTimeUtil.GetFormattedTimeToEnd(_endTimestamp - now);
    }

    private void LeaveClock()
    {
        if (_onClock && LumvaleTimer.instance is { } clock)
            clock.Tick -= Tick;
        // Cleared even when the timer is gone, so a later refresh can subscribe to a new one.
        _onClock = false;
    }

    /// <summary>
    /// Ends both subscriptions, so the resource and the timer no longer call into this page. A
    /// later Show sets them up again, and its own removal of the extra handler then does nothing.
    /// </summary>
    public void DisableTick()
    {
        if (_extra is not null)
            _extra.ChangeUserCount -= OnExtraChanged;
        LeaveClock();
    }

    public const string NoExtraPlaysKey = "CHARADES_NO_EXTRA_PLAYS";

    /// <summary>In place of what a win gives: the player holds no extra play to start.</summary>
    public void ShowNoExtraPlays()
    {
        // Lasts until the next Show, which writes the usual description again.
        if (_description is not null)
            _description.Text = LocalizationUtil.GetStringByKey(NoExtraPlaysKey);
    }

    /// <summary>
    /// The count as of the last UpdateFreeDisplay; no change event updates it, whereas extraCount
    /// follows its resource while subscribed.
    /// </summary>
    public int freeCount => _freeCount;

    public int extraCount => _extraCount;

    public void OnBack()
    {
        onBackClickAction?.Invoke();
        CommonSounds.Click();
    }

    public void OnLetsGo()
    {
        onLetsGoClickAction?.Invoke();
        CommonSounds.Click();
    }

    public void OnFree()
    {
        onPlayButtonClickAction?.Invoke(true);
        CommonSounds.Click();
    }

    public void OnExtra()
    {
        onPlayButtonClickAction?.Invoke(false);
        CommonSounds.Click();
    }
}

/// <summary>After a game: play again, or the day's extra plays are used up.</summary>
public sealed class CharadesContentEndingPage : BaseCharadesContentPage
{
    public const float TEXT_POS_LIMIT_REACH = -270;
    public const float TEXT_POS_PLAY_AGAIN = -230;

    public Action? onPlayAgainClickAction;
    public Action? onBackButtonClickAction;
    public AssetPreview? _assetPreview;
    public Button? _backButton;
    public Button? _playAgainButton;
    public Label? _playAgainButtonText;
    public Label? _description;

    protected override void Awake()
    {
        _playAgainButton?.OnClick.AddListener(OnPlayAgain);
        _backButton?.OnClick.AddListener(OnBack);
    }

    public void Show(
        CharadesConfigItem config,
        CharadesAssetComponent? asset,
        CharadesContent.PageState state
    )
    {
        Initialize(config, asset);
        // Every state other than REACHED_LIMIT is treated as play again. Each branch sets both
        // buttons, showing one and hiding the other, so the page can change state from one Show to
        // the next.
        if (state == CharadesContent.PageState.REACHED_LIMIT)
        {
            _backButton?.Node.SetActive(true);
            // The play-again button is the group of its own text.
            (_playAgainButtonText?.Node.Parent ?? _playAgainButton?.Node)?.SetActive(false);
            // The daily limit from the configuration fills the placeholder in the text.
            SetText(_description, LocalizationKeys.CHARADES_REACHED_LIMIT, config.extraPerDayLimit);
            PlaceDescription(TEXT_POS_LIMIT_REACH);
        }
        else
        {
            // The start page's extra-play button has a word of its own: before any game it is no "again".
            SetText(_playAgainButtonText, LocalizationKeys.CHARADES_PLAY_AGAIN_BUTTON);
            Pop(_playAgainButton?.Node);
            _backButton?.Node.SetActive(false);
            SetText(_description, LocalizationKeys.CHARADES_HAVE_PLAYS);
            PlaceDescription(TEXT_POS_PLAY_AGAIN);
        }
    }

    // Where our page's column starts, measured as the description heights are: from the screen's top.
    private const float ColumnTop = -230;

    /// <summary>The description's height on the page, from the top of the screen.</summary>
    public float descriptionHeight { get; private set; }

    // The description leads the page's column: its height is the column's top padding.
    private void PlaceDescription(float height)
    {
        // Recorded even when the node has no column to pad.
        descriptionHeight = height;
        if (Node.GetComponent<VerticalLayoutGroup>() is not { } column)
            return;
        // Copies the padding, changes its top and assigns it back, so the other sides keep their
        // values. The limit text at -270 gets -230 + 270 = 40 of padding, and the play-again text
        // at -230 gets 0.
        column.Padding = column.Padding with { Top = ColumnTop - height };
    }

    public void OnPlayAgain()
    {
        onPlayAgainClickAction?.Invoke();
        CommonSounds.Click();
    }

    public void OnBack()
    {
        onBackButtonClickAction?.Invoke();
        CommonSounds.Click();
    }
}
