/*
 * Runs the challenge screen and decides which of its tabs the player sees.
 * InitializeContentElements finds the parts, SetupContentData then connects model, resources and
 * tabs and picks the first tab, and DestroyContentElements takes the connections down again. Tabs
 * don't switch by themselves: they raise events that the handlers here check against points, extra
 * entries and running challenges before calling ShowTab, which keeps _currentTabType in step with
 * what is visible. The way to the entry tab may lead through a popup for choosing a challenge and
 * a short delay. Separate tweens on the vote caption mark changed counts and a lack of points.
 */
using System.Collections;
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Fashion;

/// <summary>
/// The challenge screen: the entry, records and voting tabs, one shown at a time, the two tab buttons, the
/// entry price check and the end of the challenge the screen works on.
/// </summary>
public sealed partial class FashionistaPetV2MainContent : BasePopupContent
{
    /// <summary>
    /// NONE is the value _currentTabType has before a tab is shown. It differs from the three real
    /// tabs, so the first ShowTab isn't taken for a repeat and skipped.
    /// </summary>
    public enum TabType
    {
        NONE = 0,
        ENTRY = 1,
        RECORDS = 2,
        VOTE = 3,
    }

    /// <summary>
    /// What the opener passes as popup data. Without a model the screen stays unconnected; a null
    /// resource counts as 0 points or 0 extra entries.
    /// </summary>
    public sealed class InitData
    {
        public FashionistaPetModel? fashionistaModel;
        public ResourceData? voteResourceData;
        public ResourceData? extraResourceData;
    }

    private static FashionistaPetV2MainContent? _current;

    /// <summary>The screen while it is open; a screen taken down with its scene is none.</summary>
    public static FashionistaPetV2MainContent? current => _current.IsAlive() ? _current : null;

    private Button? _challengeTabButton;
    private Button? _voteTabButton;
    private Label? _challengeTabText;
    private Label? _voteTabText;
    private FashionistaPetEntryTab? _entryTab;
    private FashionistaPetRecordsTab? _recordsTab;
    private FashionistaPetVotingTab? _votingTab;
    private FashionistaPetModel? _fashionistaModel;
    /// <summary>
    /// The challenge that was active when the screen opened, stored once. It serves to decide
    /// whether the player is told that a challenge is over.
    /// </summary>
    private FashionistaPetChallengeData? _currentChallenge;
    private ResourceData? _voteResurce;
    private ResourceData? _extraResurce;
    private TabType _currentTabType;
    private FashionistaPetMiscConfig? _miscConfig;
    /// <summary>
    /// True from the start of the attraction animation until it completes or StopTextTween ends it;
    /// meanwhile the caption is red and _voteTextColour holds its usual colour.
    /// </summary>
    private bool _voteTextAnimationPlaying;
    /// <summary>
    /// The count last handled, kept so that the next one can be told as a rise or a fall.
    /// </summary>
    private int _voteResourcesCount;

    public override LocalizationKeys PopupHeaderKey => 0;
    public override LocalizationKeys DescriptionKey => 0;

    public FashionistaPetModel? model => _fashionistaModel;
    public TabType currentTab => _currentTabType;
    public FashionistaPetEntryTab? entryTab => _entryTab;
    public FashionistaPetRecordsTab? recordsTab => _recordsTab;
    public FashionistaPetVotingTab? votingTab => _votingTab;
    public FashionPointsProgressbarUIComponent? progressBar => _recordsTab?.progressBar;

    /// <summary>
    /// Without a model the price falls back to 999, while VotePoints falls back to 0 without a
    /// resource, so an unconnected screen fails the price check.
    /// </summary>
    private uint EntryPrice => _fashionistaModel?.entryChallengeVotePointsPrice ?? 999;

    private int VotePoints => _voteResurce?.GetUserCount() ?? 0;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _challengeTabButton = Node.FindDescendant("ChallengeTabButton")?.GetComponent<Button>();
        _voteTabButton = Node.FindDescendant("VoteTabButton")?.GetComponent<Button>();
        _challengeTabText = _challengeTabButton?.Node.FindDescendant("Text")?.GetComponent<Label>();
        _voteTabText = _voteTabButton?.Node.FindDescendant("Text")?.GetComponent<Label>();
        // Read before a tween has touched the caption. The animations return to this scale, so
        // reading it halfway through one would make the distorted size permanent.
        if (_voteTabText is not null)
            _defaultVoteTextScale = _voteTabText.Transform.LocalScale;
        _entryTab = Node.FindDescendant("EntryTab")?.GetComponent<FashionistaPetEntryTab>();
        _recordsTab = Node.FindDescendant("RecordsTab")?.GetComponent<FashionistaPetRecordsTab>();
        _votingTab = Node.FindDescendant("VotingTab")?.GetComponent<FashionistaPetVotingTab>();
        _debugShowedInfo = Node.FindDescendant("DebugShowedPairs")
            ?.GetComponent<DebugShowedPairsUI>();
        _debugSmoothScrollButton = Node.FindDescendant(DebugSmoothScrollButtonName)
            ?.GetComponent<Button>();
    }

    private DebugShowedPairsUI? _debugShowedInfo;
    private Button? _debugSmoothScrollButton;

    public const string DebugSmoothScrollButtonName = "DebugSmoothScrollButton";

    // Shown to the tester who switches the strip to scroll by itself, as for a recording.
    public const string DebugSmoothScrollHelp =
        "The entries now scroll smoothly. Scroll once through the whole list so that every card "
        + "is loaded and kept, then push the list with the left and right arrow keys.";

    /// <summary>Testers only: the records strip keeps its cards and glides under the arrow keys.</summary>
    public void DebugPrepareToSmoothScrollHandler()
    {
        // The panel is hidden first so it doesn't cover the strip. The help popup goes through the
        // dispatcher the popup was opened with, if there is one, and otherwise through the
        // application's.
        CommonSounds.Click();
        _debugShowedInfo?.Node.SetActive(false);
        _recordsTab?.DebugPrepareToSmoothScroll();
        (popupData?.dispatcherLink ?? ApplicationModel.applicationDispatcher)?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
            {
                data = new OopsContentData { descriptionText = DebugSmoothScrollHelp },
            }
        );
    }

    public override void SetupContentData()
    {
        // Set ahead of the data check, so the screen counts as current even if it was opened
        // without usable data.
        _current = this;
        if (popupData?.data is not InitData data || data.fashionistaModel is not { } fashionModel)
            return;
        _fashionistaModel = fashionModel;
        _voteResurce = data.voteResourceData;
        _extraResurce = data.extraResourceData;
        if (_voteResurce is not null)
            _voteResurce.ChangeUserCount += UpdateVoteResourcesCount;
        // Storing the present count first makes the call below write the caption without animating
        // it, as the count then equals the stored one.
        _voteResourcesCount = VotePoints;
        UpdateVoteResourcesCount(_voteResourcesCount);
        if (header is not null)
            header.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.FASHIONISTA_POPUP_HEADER
            );
        if (_challengeTabText is not null)
            _challengeTabText.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.FASHIONISTA_CHALLENGE_TAB_TEXT
            );
        var animations = FashionConfigs.Animations();
        var queue = popupData.queueType;
        // Initialize comes before Hide and SetupTabData, because the tabs look up the nodes there
        // that the later calls work on.
        _recordsTab?.Initialize(fashionModel, animations, queue);
        _entryTab?.Initialize(fashionModel, animations, queue);
        _votingTab?.Initialize(fashionModel, animations, queue);
        _miscConfig = ApplicationConfigsModel.instance?.GetConfigByType<FashionistaPetMiscConfig>(
            ConfigType.FASHIONISTA_MISC
        );
        // The tabs start hidden, since ShowTab may not run until ShowEntryLater has waited.
        _entryTab?.Hide();
        _recordsTab?.Hide();
        _votingTab?.Hide();
        _recordsTab?.SetupTabData(_extraResurce, _voteResurce, _miscConfig);
        if (_recordsTab is not null)
            _recordsTab.OnEntryChallengeBtnClick += OnChallengeButtonClickHandler;
        if (GeneralPetModel.instance is { } pets)
            _entryTab?.SetupTabData(pets, _miscConfig);
        if (_entryTab is not null)
            _entryTab.OnGoToRecordsAction += OnGoToRecords;
        _votingTab?.SetupTabData(_voteResurce, _miscConfig);
        if (_votingTab is not null)
            _votingTab.OnGoToAnotherPageAction += OnGoToAnotherPageHandler;
        // Read before ChooseFirstTab, which may set another active challenge, so the field keeps
        // the state at opening.
        _currentChallenge = fashionModel.GetActiveChallenge();
        fashionModel.OnActiveChallengeChanged += OnActiveChallengeChanged;
        ChooseFirstTab(fashionModel);
        _debugShowedInfo?.Initialize(fashionModel);
    }

    private void ChooseFirstTab(FashionistaPetModel fashionModel)
    {
        // The entry tab opens first just for a player without records who has a running challenge
        // and enough points: with 100 points and a price of 50 it does, with 40 points the records
        // open instead.
        if (
            fashionModel.HasAnyRecord()
            || !fashionModel.hasActiveChallengeNow
            || VotePoints < EntryPrice
        )
        {
            ShowTab(TabType.RECORDS);
            return;
        }
        if (_entryTab is not null)
            _entryTab.isUseExtraResource = false;
        // With a default challenge the entry tab follows after the delay in ShowEntryLater, and no
        // tab is visible until then; without one it is shown at once.
        if (fashionModel.FindDefaultChallenge() is { } challenge)
            GoToEntryTabAfterSelectChallenge(challenge);
        else
            ShowTab(TabType.ENTRY);
    }

    /// <summary>
    /// Shows one tab and calls Hide on the others, including those already hidden, so a tab's Hide
    /// must bear being repeated. Asking for the tab already shown does nothing, not even a refresh,
    /// which is why ShowEntryLater updates the challenge name itself.
    /// </summary>
    public void ShowTab(TabType type)
    {
        if (type == _currentTabType)
            return;
        if (type == TabType.ENTRY)
            _entryTab?.Show();
        else
            _entryTab?.Hide();
        if (type == TabType.RECORDS)
            _recordsTab?.Show();
        else
            _recordsTab?.Hide();
        if (type == TabType.VOTE)
            _votingTab?.Show();
        else
            _votingTab?.Hide();
        // The header's parent is switched, so whatever shares that node disappears with the text
        // on the entry and voting tabs.
        header?.Node.Parent?.SetActive(type == TabType.RECORDS);
        var vote = type == TabType.VOTE;
        // The challenge button stands for both the entry and the records tab, so it is marked for
        // either of them.
        MarkTab(_challengeTabButton, !vote);
        MarkTab(_voteTabButton, vote);
        _currentTabType = type;
    }

    /// <summary>
    /// Leads to the entry tab, through a choice of challenge when at least two can be selected and
    /// the feature is switched on. Callers set isUseExtraResource beforehand, because the popup's
    /// callback no longer knows how the player pays.
    /// </summary>
    public void SelectChallengeAndShowEntryTab()
    {
        var selectable = _fashionistaModel?.GetSelectableChallenges() ?? [];
        var switchOn = FeatureTestingConfig.IsCanShow(
            FeatureTestingTypes.FASHIONISTA_SELECT_CHALLENGE
        );
        if (selectable.Count < 2 || !switchOn)
        {
            ShowTab(TabType.ENTRY);
            return;
        }
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.FASHIONISTA_SELECT_CHALLENGE_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = selectable,
                SuccessCallback = chosen =>
                {
                    // A result that isn't a challenge, such as null, leaves the present tab and
                    // challenge as they are.
                    if (chosen is FashionistaPetChallengeData challenge)
                        GoToEntryTabAfterSelectChallenge(challenge);
                },
            }
        );
    }

    private void GoToEntryTabAfterSelectChallenge(FashionistaPetChallengeData challenge)
    {
        // The challenge is set before the wait, so the entry tab finds it in the model when it is
        // shown.
        _fashionistaModel?.SetActiveChallenge(challenge);
        CoroutineUtil.StartCor(ShowEntryLater());
    }

    private IEnumerator ShowEntryLater()
    {
        // Waits a tenth of a second in unscaled time, so a changed time scale neither stretches
        // nor stops it. The screen may be closed meanwhile, hence the check that it is still alive
        // before its tabs are touched.
        var until = Time.UnscaledTime + 0.1;
        while (Time.UnscaledTime < until)
            yield return null;
        if (this.IsAlive())
        {
            // A tab shown again reads the challenge chosen meanwhile.
            if (_currentTabType == TabType.ENTRY)
                _entryTab?.UpdateChallengeName(_fashionistaModel?.GetActiveChallenge());
            ShowTab(TabType.ENTRY);
        }
    }

    private void OnChallengeButtonClickHandler(bool extra)
    {
        if (extra)
        {
            // An extra entry replaces the price, so vote points aren't looked at here. With none
            // left, or without an entry tab to note the choice, the click has no effect.
            if ((_extraResurce?.GetUserCount() ?? 0) < 1 || _entryTab is null)
                return;
            _entryTab.isUseExtraResource = true;
            SelectChallengeAndShowEntryTab();
            return;
        }
        // Exactly the price is enough. The points are compared, not taken, in this method.
        if (VotePoints >= EntryPrice)
        {
            if (_entryTab is not null)
                _entryTab.isUseExtraResource = false;
            SelectChallengeAndShowEntryTab();
            return;
        }
        // Too few points: the vote caption draws the eye while a popup names price and points. Its
        // data is a pair of text and action, and the cast fixes the second part as Action so the
        // popup can unpack the pair by type. That action leads to the voting tab.
        PlayAttractionAnimation();
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.FASHIONISTA_PET_NOT_ENOUGH_VOTE_POINTS_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = (
                    StringUtil.SafeFormat(
                        LocalizationUtil.GetStringByKey(
                            LocalizationKeys.FASHIONISTA_NOT_ENOUGH_VOTE_POINTS_2
                        ),
                        EntryPrice,
                        VotePoints
                    ),
                    (Action?)OnGoToVoting
                ),
            }
        );
    }

    private void OnGoToVoting()
    {
        // The player has followed the hint, so the attraction animation ends here and the caption
        // gets its colour and size back.
        ShowTab(TabType.VOTE);
        StopTextTween();
    }

    private void OnGoToAnotherPageHandler(TabType type)
    {
        // A request for the entry tab without enough points is dropped without a message, and so
        // is a request for another type.
        if (type == TabType.RECORDS)
            ShowTab(TabType.RECORDS);
        else if (type == TabType.ENTRY && VotePoints >= EntryPrice)
        {
            if (_entryTab is not null)
                _entryTab.isUseExtraResource = false;
            SelectChallengeAndShowEntryTab();
        }
    }

    private void OnGoToRecords() => ShowTab(TabType.RECORDS);

    public void OnTabChallengeButtonClickHandler()
    {
        CommonSounds.Click();
        // Comparing with true makes a null model count as no active challenge, so the player gets
        // the notice instead of a tab.
        if (_fashionistaModel?.hasActiveChallengeNow == true)
            ShowTab(TabType.RECORDS);
        else
            InformUserAboutThereAreNoActiveChallenge();
    }

    public void OnTabVotingButtonClickHandler()
    {
        CommonSounds.Click();
        if (_fashionistaModel?.hasActiveChallengeNow != true)
        {
            InformUserAboutThereAreNoActiveChallenge();
            return;
        }
        // Once the voting tab reports a limit the screen stays where it is and shows nothing of
        // its own. If there is no voting tab, the check passes.
        if (_votingTab?.IsUserReachSomeLimit() == true)
            return;
        ShowTab(TabType.VOTE);
    }

    private static void InformUserAboutThereAreNoActiveChallenge() =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.FASHIONISTA_PET_NOTIFICATION_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = LocalizationUtil.GetStringByKey(
                    LocalizationKeys.FASHIONISTA_THERE_ARE_NO_ACTIVE_CHALLENGE
                ),
            }
        );

    private void OnActiveChallengeChanged(FashionistaPetChallengeData? challenge)
    {
        // Acts just when the last challenge has gone: a new active challenge, or one that can
        // still be selected, leaves the screen alone.
        if (challenge is not null || _fashionistaModel?.GetSelectableChallenges().Count > 0)
            return;
        var switched = false;
        // ShowTab sets _currentTabType to RECORDS, so the update below runs after a switch as well
        // as for a player already there. With NONE, before a first tab is shown, the method ends
        // without an update or a message.
        if (_currentTabType is TabType.ENTRY or TabType.VOTE)
        {
            ShowTab(TabType.RECORDS);
            switched = true;
        }
        if (_currentTabType == TabType.RECORDS)
            _recordsTab?.UpdateViewAfterChallengeAvailability();
        else if (!switched)
            return;
        // Told just to a player who had an active challenge when the screen opened; otherwise
        // nothing ended before their eyes.
        if (_currentChallenge is not null)
            ApplicationModel.applicationDispatcher?.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(
                    PopupContentTypes.FASHIONISTA_PET_NOTIFICATION_CONTENT,
                    PopupQueueType.Popup
                )
                {
                    data = LocalizationUtil.GetStringByKey(
                        LocalizationKeys.FASHIONISTA_CHALLENGE_IS_OVER
                    ),
                }
            );
    }

    /// <summary>
    /// Writes the caption on each call but animates just a changed count: from 12 to 15 it swells,
    /// from 12 to 9 it shrinks, from 12 to 12 it stays still.
    /// </summary>
    private void UpdateVoteResourcesCount(int count)
    {
        if (_voteTabText is not null)
            _voteTabText.Text = StringUtil.SafeFormat(
                LocalizationUtil.GetStringByKey(LocalizationKeys.FASHIONISTA_VOTE_TAB_TEXT),
                count
            );
        if (count == _voteResourcesCount)
            return;
        PlayTextAnimation(_voteTabText?.Node, count > _voteResourcesCount, VoteTextShrink);
        _voteResourcesCount = count;
    }

    private const float VoteTextGrow = 1.3f;
    private const float VoteTextShrink = 0.8f;
    /// <summary>
    /// Stays at one if the caption isn't found; otherwise InitializeContentElements replaces it
    /// with the caption's own scale.
    /// </summary>
    private Vector3 _defaultVoteTextScale = Vector3.One;
    /// <summary>
    /// Colour the caption had before the attraction turned it red, kept in a field so StopTextTween
    /// can restore it.
    /// </summary>
    private Engine.Mathematics.Color _voteTextColour;

    /// <summary>The caption swells when the count rose and shrinks when it fell, then settles back.</summary>
    public void PlayTextAnimation(Node? node, bool grow, float shrinkFactor)
    {
        if (node is null)
            return;
        var transform = node.Transform;
        // Running tweens are ended first, as two of them would pull at the same scale.
        transform.KillTweens();
        var factor = grow ? VoteTextGrow : shrinkFactor;
        // The target is worked out from the default scale, not the present one, so interrupted
        // animations don't add up. With a default of 1 it is 1.3 for a rise and 0.8 for a fall; Z
        // is left as it is.
        var target = _defaultVoteTextScale with
        {
            X = _defaultVoteTextScale.X * factor,
            Y = _defaultVoteTextScale.Y * factor,
        };
        var sequence = Tweens.Sequence();
        // Ties the sequence to the transform, so KillTweens on that transform stops it too. It
        // lasts 0.25 + 0.25 + 0.15 = 0.65 seconds.
        sequence.SetTarget(transform);
        sequence.Append(
            transform.TweenScale(target, 0.25f).SetEase(grow ? Ease.InOutBack : Ease.OutBounce)
        );
        sequence.AppendInterval(0.25f);
        sequence.Append(transform.TweenScale(_defaultVoteTextScale, 0.15f).SetEase(Ease.OutBack));
    }

    private void PlayAttractionAnimation()
    {
        // A second start while the caption is red would save red as its usual colour, so it is
        // refused until the first has finished or been stopped.
        if (_voteTextAnimationPlaying || _voteTabText is null)
            return;
        _voteTextAnimationPlaying = true;
        var label = _voteTabText;
        var colour = _voteTextColour = label.Color;
        label.Color = new Engine.Mathematics.Color(1, 0, 0, 1);
        // Growing by 15 percent and back makes two of the eight Yoyo legs, so the even number ends
        // at the scale it began with, after 8 × 0.18 = 1.44 seconds.
        var scale = label.Transform.LocalScale;
        label
            .Transform.TweenScale(scale with { X = scale.X * 1.15f, Y = scale.Y * 1.15f }, 0.18f)
            .SetEase(Ease.InCirc)
            .SetLoops(8, LoopType.Yoyo)
            .OnComplete(() =>
            {
                _voteTextAnimationPlaying = false;
                label.Color = colour;
            });
    }

    private void StopTextTween()
    {
        if (_voteTabText is null)
            return;
        // Ends the tweens before setting the scale, since a running one would overwrite it in the
        // next frame. The flag is read before it is cleared, because it tells whether the colour
        // has to be restored.
        _voteTabText.Transform.KillTweens();
        // A stopped attraction never reaches its end, which gives the caption its colour back.
        if (_voteTextAnimationPlaying)
            _voteTabText.Color = _voteTextColour;
        _voteTextAnimationPlaying = false;
        _voteTabText.Transform.LocalScale = _defaultVoteTextScale;
    }

    public void ClosePopupClickHandler() => CancelCallback();

    // The screen stands nearly as tall as the canvas, so its corner reaches the top bar, where the frame's
    // enlarged cross would sit on the tickets counter (lower still in a phone's safe area). Tucked into
    // the corner, below the counters, it stays clear.
    private static readonly Vector2 CrossOffset = new(-38, -80);

    public override void PostInitActions()
    {
        base.PostInitActions();
        // Applied after the base class has finished its own steps; if nobody has set the callback,
        // the cross stays where it was.
        ApplyCloseButtonPositionOffset?.Invoke(CrossOffset);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _challengeTabButton?.OnClick.AddListener(OnTabChallengeButtonClickHandler);
        _voteTabButton?.OnClick.AddListener(OnTabVotingButtonClickHandler);
        _debugSmoothScrollButton?.OnClick.AddListener(DebugPrepareToSmoothScrollHandler);
    }

    /// <summary>
    /// Mirrors AddListeners: the same handlers come off, and the base class goes last here because
    /// it went first there. A listener added in one method needs its counterpart in the other.
    /// </summary>
    public override void RemoveListeners()
    {
        _challengeTabButton?.OnClick.RemoveListener(OnTabChallengeButtonClickHandler);
        _voteTabButton?.OnClick.RemoveListener(OnTabVotingButtonClickHandler);
        _debugSmoothScrollButton?.OnClick.RemoveListener(DebugPrepareToSmoothScrollHandler);
        base.RemoveListeners();
    }

    public override void DestroyContentElements()
    {
        // The resource and the model belong to the opener and can outlive the screen, so the
        // handlers are removed while the references still exist. Removing one that was never added
        // does no harm, so this also works if SetupContentData returned early.
        if (_voteResurce is not null)
            _voteResurce.ChangeUserCount -= UpdateVoteResourcesCount;
        _voteResurce = null;
        if (_entryTab is not null)
        {
            _entryTab.OnGoToRecordsAction -= OnGoToRecords;
            _entryTab.DestroyTab();
        }
        if (_recordsTab is not null)
        {
            // The screen lets go of the tab's event before DestroyTab, so nothing the tab does
            // while closing can reach a handler here.
            _recordsTab.OnEntryChallengeBtnClick -= OnChallengeButtonClickHandler;
            _recordsTab.DestroyTab();
        }
        if (_votingTab is not null)
        {
            _votingTab.OnGoToAnotherPageAction -= OnGoToAnotherPageHandler;
            _votingTab.DestroyTab();
        }
        if (_fashionistaModel is not null)
            _fashionistaModel.OnActiveChallengeChanged -= OnActiveChallengeChanged;
        _fashionistaModel = null;
        StopTextTween();
        _debugShowedInfo?.DestroyPanel();
        // Another screen may have made itself current in the meantime, so the field is cleared
        // just if it still points to this one.
        if (_current == this)
            _current = null;
        base.DestroyContentElements();
    }

    private static void MarkTab(Button? button, bool shown)
    {
        if (button is null)
            return;
        // Every state of the tab shows its side's sprite, so the shown tab looks chosen, not switched off.
        var sprite = Theme.Required.Control(shown ? "tab.active" : "tab.inactive");
        // The swap state covers the highlighted, pressed and disabled looks, while the normal one
        // comes from the image itself, so the sprite has to be set in both places.
        button.Transition = Transition.SpriteSwap;
        button.SpriteState = new SpriteState(sprite, sprite, null, sprite);
        if (button.Node.GetComponent<Image>() is { } image)
            image.Sprite = sprite;
        // The shown tab's button takes no clicks. As the challenge button is marked on the entry
        // tab too, it can't lead from there back to the records.
        button.Interactable = !shown;
    }
}
