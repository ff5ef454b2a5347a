/*
 * Shows vote pairs one page at a time and slides a new page in after a vote, a skip, a report or
 * the end of the shown pair's challenge. SetupTabData has to run before Show, since it finds the
 * node that pages are made under. Show draws the first pair; LoadAndShowNextPair then puts a
 * second page beside it, and OnHideCurrentVotePage swaps the two and keeps the used page for
 * later. When the model has no unused pair, a load is requested and its callback fills the page
 * that is still empty. Hide drops the pages, while DestroyTab also lets go of the model.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Fashion;

/// <summary>
/// The voting tab: one pair at a time, the next one fetched and loaded ahead, and the vote limits of the
/// window and of the vote points held.
/// </summary>
public sealed class FashionistaPetVotingTab : FashionistaPetBaseUITab
{
    public const bool USE_MASKS = true;
    /// <summary>
    /// Both moves of a page change get this time and the same delay, so the two pages stay side by
    /// side while they slide.
    /// </summary>
    public const float CHANGE_PAGE_TIME = 1.5f;
    public const float DELAY_TIME = 0.1f;

    // At least what a page with its texts asks for.
    private static readonly Vector2 DefaultPageSize = new(600, 620);

    public Action<FashionistaPetV2MainContent.TabType>? OnGoToAnotherPageAction;
    private Node? _pagesParent;
    private FPVotingTabPageView? _currentPairView;
    private FPVotingTabPageView? _nextPairView;
    /// <summary>
    /// Pages that have slid out, switched off but with their handlers still attached. Null until
    /// the first page change ends, and again after CleanPages.
    /// </summary>
    private List<FPVotingTabPageView>? _pool;
    private FashionistaPetChallengeData? _currentChallenge;
    private ResourceData? _voteResource;
    private FashionistaPetMiscConfig? _miscConfig;
    /// <summary>
    /// True from the start of a slide until OnHideCurrentVotePage or CleanPages; while it is set no
    /// second slide can begin.
    /// </summary>
    private bool _changePageProcess;
    /// <summary>
    /// Zero until MeasurePages has run once. CleanPages leaves it alone, so pages made after a
    /// later Show use the same size.
    /// </summary>
    private Vector2 _pageSize;

    /// <summary>The page on screen; during a page change, the one sliding out.</summary>
    public FPVotingTabPageView? page => _currentPairView;

    /// <summary>The page sliding in; none outside a page change.</summary>
    public FPVotingTabPageView? nextPage => _nextPairView;

    public bool changePageProcess => _changePageProcess;
    public int pooledPages => _pool?.Count ?? 0;

    /// <summary>
    /// Meant to be called once for a tab: each call adds a handler to the model, and DestroyTab
    /// removes one.
    /// </summary>
    public void SetupTabData(ResourceData? voteResource, FashionistaPetMiscConfig? miscConfig)
    {
        _voteResource = voteResource;
        _miscConfig = miscConfig;
        if (_fashionistaModel is not null)
        {
            _fashionistaModel.OnActiveChallengeChanged += OnActiveChallengeChanged;
            // The event tells only of later changes, so the challenge already active is read here.
            _currentChallenge = _fashionistaModel.GetActiveChallenge();
        }
        _pagesParent = Node.FindDescendant("Pages");
    }

    private void OnActiveChallengeChanged(FashionistaPetChallengeData? challenge)
    {
        _currentChallenge = challenge;
        MoveOffEndedChallenge();
    }

    // When the challenge on screen ends and another takes its place, the page's pair can no longer be
    // voted on: its entries' voting ended with their challenge, so the next pair slides in.
    private void MoveOffEndedChallenge()
    {
        // A slide in progress is left to finish, and OnHideCurrentVotePage makes this check again
        // afterwards. A page without a pair, or no active challenge at all, starts nothing.
        if (
            isShowed
            && !_changePageProcess
            && _currentChallenge is { } active
            && _currentPairView?.currentVotePair?.GetLeft() is { } left
            && left.challenge_id != active.config.challengeID
        )
            LoadAndShowNextPair();
    }

    public override void Show()
    {
        base.Show();
        LoadAndDrawPair();
        // Called for the popups it raises; the answer is not needed here.
        IsUserReachSomeLimit();
    }

    public override void Hide()
    {
        // The kept pages go as well, so the next Show builds a new page instead of taking one from
        // the pool.
        CleanPages();
        base.Hide();
    }

    private void Loader(bool show) =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            LoaderEvent.EVENT,
            show ? LoaderActionType.SHOW_ALPHA : LoaderActionType.HIDE_FADE
        );

    /// <summary>A kept page, or a new one made under the pages' parent.</summary>
    private FPVotingTabPageView? GetView()
    {
        // A kept page is handed out as it is: only CleanPages removes its handlers, so adding them
        // again would make one vote count as two calls. Its node stays switched off until Place
        // turns it on.
        if (_pool is { Count: > 0 })
        {
            var kept = _pool[0];
            _pool.RemoveAt(0);
            return kept;
        }
        // Null means that SetupTabData found no parent or that the model is gone; callers then
        // leave the screen unchanged.
        if (_pagesParent is null || _fashionistaModel is null)
            return null;
        var node = FPVotingTabPageView.Build();
        node.SetParent(_pagesParent, false);
        var rect = node.Rect();
        // With anchors and pivot in the centre, an anchored x of 0 fills the window and an x of
        // one page width stands just outside it.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        var fitter = node.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        var view = node.GetComponent<FPVotingTabPageView>()!;
        view.Initialize(_fashionistaModel, _animationConfig, _queueType, _currentChallenge);
        view.OnVoteAction += OnVoteHandler;
        view.OnSkipPair += OnSkipHandler;
        view.OnReportAction += OnReportHandler;
        MeasurePages(rect);
        return view;
    }

    // The pages stand apart from the tab's layout; the window they slide through takes the size the
    // first one asks for.
    private void MeasurePages(RectTransform page)
    {
        // Only the first page is measured; a width above zero marks the work as done.
        if (_pageSize.X > 0 || _pagesParent is null)
            return;
        // The preferred sizes are read right below, so the layout has to be worked out now and not
        // in a later pass.
        LayoutRebuilder.ForceRebuildLayoutImmediate(page);
        // An empty page has no names yet; their lines come with the first pair.
        var size = Vector2.Max(
            new Vector2(
                LayoutUtility.GetPreferredWidth(page),
                LayoutUtility.GetPreferredHeight(page)
            ),
            DefaultPageSize
        );
        // Each side keeps the larger of the two values: a page that asks for 640 by 500 gives a
        // window of 640 by 620.
        _pageSize = size;
        Kit.Size(_pagesParent, preferredWidth: size.X, preferredHeight: size.Y);
        var window = _pagesParent.Rect();
        window.SizeDelta = size;
        LayoutRebuilder.MarkLayoutForRebuild(window);
    }

    private static void Place(FPVotingTabPageView view, float x)
    {
        // Pages from the pool come back switched off, so they are turned on before they are
        // placed.
        view.Node.SetActive(true);
        view.Node.Rect().AnchoredPosition = new Vector2(x, 0);
    }

    /// <summary>
    /// The slide covers the measured window width; the page's own size counts only while nothing
    /// has been measured.
    /// </summary>
    private float PageWidth(FPVotingTabPageView view) =>
        _pageSize.X > 0 ? _pageSize.X : view.Node.Rect().SizeDelta.X;

    private void ShowPair(FPVotingTabPageView view, VotePairData pair)
    {
        // The loader covers the page until the pair's pictures are there. The handler is added
        // before SetVotePair, so that a load ending within that call still takes the loader away.
        if (!pair.isLoadedAssets)
        {
            Loader(true);
            pair.OnCompleteLoadingAssets += HidePreloaderHandler;
        }
        view.SetVotePair(pair);
    }

    private void HidePreloaderHandler(VotePairData pair)
    {
        // Removed on its first call, so one pair hides the loader once and later loads of that
        // pair do not touch it.
        pair.OnCompleteLoadingAssets -= HidePreloaderHandler;
        Loader(false);
    }

    private void LoadAndDrawPair()
    {
        if (_fashionistaModel is null || GetView() is not { } view)
            return;
        Place(view, 0);
        _currentPairView = view;
        // A pair already at hand is drawn at once and the following one is made ready. Otherwise
        // the loader goes up and the model is asked for the first batch; OnGoToRecordsPage, handed
        // over as the second callback, leaves the tab and hides the loader.
        if (_fashionistaModel.GetNotVotedPair() is { } pair)
        {
            ShowPair(view, pair);
            PrepareNextPair();
            return;
        }
        Loader(true);
        _fashionistaModel.LoadNextPairsForVoting(
            OnVotePairLoaded,
            OnGoToRecordsPage,
            true,
            LoadFashionistaPairVoteDataCommand.FIRST_CALL_PAIRS_COUNT
        );
        view.SetVotePair(null);
    }

    private void OnVotePairLoaded()
    {
        // The reply can come after the tab was destroyed or hidden, or when the page already has a
        // pair. Then there is nothing to fill, and only the loader has to go.
        if (
            !this.IsAlive()
            || !isShowed
            || _currentPairView is not { } view
            || view.currentVotePair is not null
        )
        {
            Loader(false);
            return;
        }
        // Stays true while the pair's assets are still loading. HidePreloaderHandler hides the
        // loader in that case, and doing it at the end of this method would be too early.
        var loading = false;
        if (_fashionistaModel?.GetNotVotedPair() is { } pair)
        {
            ShowPair(view, pair);
            loading = !pair.isLoadedAssets;
            PrepareNextPair();
        }
        else
        {
            view.SetVotePair(null);
            ShowNoPairsMessage();
        }
        if (!loading)
            Loader(false);
    }

    private void PrepareNextPair()
    {
        if (_fashionistaModel is null)
            return;
        // Picks the first pair that is neither used up nor shown on one of the two pages. A
        // missing list counts the same as no match.
        var next = _fashionistaModel.votePairs?.Find(p =>
            !p.isVotedOrSkipped
            && !p.isUsedInUI
            && p != _currentPairView?.currentVotePair
            && p != _nextPairView?.currentVotePair
        );
        // A match only has its assets loaded ahead, so that the next slide can show it without
        // waiting. With no match more pairs are requested in the background, without callbacks,
        // since nobody is waiting for them.
        if (next is not null)
        {
            if (!next.isLoadedAssets)
                next.InitPetsDataForPairAndLoadAssets();
            return;
        }
        _fashionistaModel.LoadNextPairsForVoting(
            null,
            null,
            false,
            LoadFashionistaPairVoteDataCommand.SECOND_CALL_PAIRS_COUNT
        );
    }

    /// <summary>
    /// Cancelling the popup leads to the records page, as there is no pair left to vote on here.
    /// </summary>
    private void ShowNoPairsMessage() =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.FASHIONISTA_PET_NOTIFICATION_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = LocalizationUtil.GetStringByKey(
                    LocalizationKeys.FASHIONISTA_NOT_ENOUGH_VOTE_PAIRS
                ),
                CancelCallback = OnGoToRecordsPage,
                isSingleInstancePerContentType = true,
            }
        );

    private void OnVoteHandler(FPVotingTabPageView page)
    {
        // A vote needs both a pair and a chosen entry; without either the click does nothing.
        if (page.currentVotePair is not { } pair || page.selectedRecord is not { } favourite)
            return;
        // The entry that was not chosen goes along with the vote, with id 0 when the page has none
        // on that side.
        var other = favourite == page.leftRecord ? page.rightRecord : page.leftRecord;
        ApplicationModel.applicationDispatcher?.Dispatch(
            FashionistaPetEvent.VOTE,
            (favourite.record_id, other?.record_id ?? 0, pair, (Action?)OnGetResponse)
        );
        // At the window's limit the used page stays and no new pair slides in. This only asks; the
        // popup itself comes from OnGetResponse, once the vote has been answered.
        if (NeedToShowVotePointsLimit())
            return;
        LoadAndShowNextPair();
    }

    private void OnGetResponse()
    {
        // The answer may arrive after DestroyTab, which clears the config, or after the node is
        // gone.
        if (this.IsAlive() && _miscConfig is not null)
            IsUserReachSomeLimit();
    }

    private void OnSkipHandler(VotePairData pair, Action<bool> callback)
    {
        // A missing user or config counts as 0, so without a config no skip is allowed. With a
        // limit of 3, a player who has used 2 may skip and one who has used 3 may not.
        var used = UserModel.instance?.userLimits.fashionistaSkipLimit ?? 0;
        var limit = _miscConfig?.data?.skipLimit ?? 0;
        if (used < limit)
        {
            // The pair is marked as used before LoadAndShowNextPair looks for another, or the same
            // pair could come straight back.
            pair.OnVotedOrSkipped();
            callback(true);
            ApplicationModel.applicationDispatcher?.Dispatch(FashionistaPetEvent.SKIP, callback);
            LoadAndShowNextPair();
            return;
        }
        // The page is told that the skip was refused, and the popup names the limit. The pair
        // stays on screen and can still be voted on.
        callback(false);
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.FASHIONISTA_PET_NOTIFICATION_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(
                        LocalizationKeys.FASHIONISTA_MAXIMUM_SKIP_PER_DAY
                    ),
                    limit
                ),
            }
        );
    }

    private void OnReportHandler(FPVotingTabPageView page, ChallengeUserRecordSerializable entry)
    {
        // The reported pair is used up like a skipped one, so it is not shown again.
        page.currentVotePair?.OnVotedOrSkipped();
        // Done before the next pair is picked, so that another pair with the reported entry is not
        // the one that slides in.
        _fashionistaModel?.ForgetPairsWith(entry.record_id);
        ApplicationModel.applicationDispatcher?.Dispatch(FashionistaPetEvent.REPORT, entry);
        LoadAndShowNextPair();
    }

    /// <summary>The next pair's page slides in from the right while the used one slides out to the left.</summary>
    private void LoadAndShowNextPair()
    {
        // GetView stands last because it takes a page out of the pool: if a later condition
        // failed, that page would be lost.
        if (
            _changePageProcess
            || _fashionistaModel is null
            || _currentPairView is not { } current
            || GetView() is not { } next
        )
            return;
        var width = PageWidth(next);
        Place(next, width);
        _nextPairView = next;
        // Without a pair at hand the page slides in empty under the loader, and
        // OnNextVotePairLoaded fills it when the reply comes, during the slide or after it.
        if (_fashionistaModel.GetNotVotedPair() is { } pair)
            ShowPair(next, pair);
        else
        {
            next.SetVotePair(null);
            Loader(true);
            _fashionistaModel.LoadNextPairsForVoting(
                OnNextVotePairLoaded,
                OnGoToRecordsPage,
                false,
                LoadFashionistaPairVoteDataCommand.SECOND_CALL_PAIRS_COUNT
            );
        }
        // With a width of 600 the used page goes from 0 to -600 and the new one from 600 to 0.
        // Only the outgoing page carries the callback, so the swap happens once.
        current.MoveTo(
            new Vector3(-width, 0, 0),
            CHANGE_PAGE_TIME,
            DELAY_TIME,
            OnHideCurrentVotePage
        );
        next.MoveTo(Vector3.Zero, CHANGE_PAGE_TIME, DELAY_TIME, null);
        _changePageProcess = true;
    }

    private void OnHideCurrentVotePage()
    {
        // The used page is emptied and switched off before it is kept, so GetView can hand it out
        // again.
        if (_currentPairView is { } used)
        {
            used.PrepareToPool();
            used.Node.SetActive(false);
            (_pool ??= []).Add(used);
        }
        // The swap comes before PrepareNextPair, which leaves out the pair of the current page,
        // and the flag is cleared before MoveOffEndedChallenge, which does nothing during a slide.
        _currentPairView = _nextPairView;
        _nextPairView = null;
        _changePageProcess = false;
        PrepareNextPair();
        MoveOffEndedChallenge();
    }

    private void OnNextVotePairLoaded()
    {
        Loader(false);
        if (!this.IsAlive() || !isShowed)
            return;
        // During the slide the incoming page is waiting for the pair. After it, that page has
        // become the current one, and it is filled only if it is still empty.
        var target =
            _nextPairView ?? (_currentPairView is { currentVotePair: null } empty ? empty : null);
        if (target is null)
            return;
        if (_fashionistaModel?.GetNotVotedPair() is { } pair)
        {
            target.SetVotePair(pair);
            // After the slide nothing else gets the following pair ready.
            PrepareNextPair();
        }
        else
            ShowNoPairsMessage();
    }

    /// <summary>
    /// The counterpart of the subscriptions in GetView; a handler added there has to be removed
    /// here too.
    /// </summary>
    private void Unsubscribe(FPVotingTabPageView view)
    {
        view.OnVoteAction -= OnVoteHandler;
        view.OnSkipPair -= OnSkipHandler;
        view.OnReportAction -= OnReportHandler;
    }

    /// <summary>Every page goes, and the pairs they showed go back to the model.</summary>
    public void CleanPages()
    {
        foreach (var view in new[] { _currentPairView, _nextPairView })
        {
            if (view is null)
                continue;
            Unsubscribe(view);
            // The slide is stopped before the node goes, as its end would otherwise act on
            // destroyed pages.
            view.StopMove();
            view.DestroyPair();
            Node.Destroy(view.Node);
        }
        _currentPairView = _nextPairView = null;
        foreach (var view in _pool ?? [])
        {
            view.DestroyPair();
            Unsubscribe(view);
            Node.Destroy(view.Node);
        }
        _pool = null;
        // A slide cut short never reaches OnHideCurrentVotePage. Left true, the flag would block
        // every page change after the next Show.
        _changePageProcess = false;
    }

    /// <summary>
    /// The limit itself counts as reached: with a maximum of 20, 19 votes pass and 20 do not.
    /// Without a model or config there is no limit.
    /// </summary>
    public bool NeedToShowVotePointsLimit() =>
        _fashionistaModel is not null
        && _miscConfig?.data is { } misc
        && _fashionistaModel.GetVotesCountInLastLimit() >= misc.max_votes_by_delta_time;

    /// <summary>
    /// Both limits are checked, so one call can raise two popups; the result is true when either is
    /// reached. Cancelling leads to the records page for the window's limit and to the entry page
    /// for full vote points.
    /// </summary>
    public bool IsUserReachSomeLimit(int voteOffset = 0)
    {
        var windowReached = NeedToShowVotePointsLimit();
        if (windowReached)
            ShowLimit(
                FashionistaPetVotePointsLimitContent.State.DELTA_TIME_LIMIT,
                OnGoToRecordsPage
            );
        if (
            _voteResource is not null
            && _miscConfig?.data is { } misc
            && _voteResource.GetUserCount() >= misc.max_vote_points
        )
        {
            ShowLimit(FashionistaPetVotePointsLimitContent.State.MAX_POINTS, OnGoToEntryPage);
            return true;
        }
        return windowReached;
    }

    // A limit already on screen or waiting is not asked for again when a late vote reply checks.
    private readonly HashSet<FashionistaPetVotePointsLimitContent.State> _openLimits = [];

    private void ShowLimit(FashionistaPetVotePointsLimitContent.State state, Action cancel)
    {
        // Add gives false for a state already in the set, which ends the call. The state leaves
        // the set when its popup has closed or was dropped.
        if (!_openLimits.Add(state))
            return;
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.FASHIONISTA_PET_VOTE_POINTS_LIMIT_CONTENT,
                PopupQueueType.Popup
            )
            {
                data = new FashionistaPetVotePointsLimitContent.InitData
                {
                    state = state,
                    maxVotingAwardID = _miscConfig?.data?.maxVotingAwardID ?? 0,
                },
                CancelCallback = cancel,
                OnHideCompleteCallback = () => _openLimits.Remove(state),
                // A queue cleared before it showed must not keep the limit from being told again.
                OnDroppedCallback = () => _openLimits.Remove(state),
            }
        );
    }

    public void OnGoToRecordsPage()
    {
        // This is also the callback handed to the pair loads, which start with the loader up, so
        // it must come down before the tab is left.
        Loader(false);
        OnGoToAnotherPageAction?.Invoke(FashionistaPetV2MainContent.TabType.RECORDS);
    }

    public void OnGoToEntryPage() =>
        OnGoToAnotherPageAction?.Invoke(FashionistaPetV2MainContent.TabType.ENTRY);

    public override void DestroyTab()
    {
        _animationConfig = null;
        _currentChallenge = null;
        _voteResource = null;
        _miscConfig = null;
        // The handler has to be removed while the model is still known; the next statement clears
        // the reference.
        if (_fashionistaModel is not null)
            _fashionistaModel.OnActiveChallengeChanged -= OnActiveChallengeChanged;
        _fashionistaModel = null;
        CleanPages();
    }

    /// <summary>
    /// SetupTabData finds the window by its node name "Pages", so the two must change together. The
    /// size set here holds until MeasurePages replaces it.
    /// </summary>
    public static Node Build()
    {
        // The pages are made as they are needed and slide through this clipped window.
        var pages = Kit.Box("Pages");
        pages.AddComponent<RectMask2D>();
        Kit.Size(pages, preferredWidth: DefaultPageSize.X, preferredHeight: DefaultPageSize.Y);
        pages.Rect().SizeDelta = DefaultPageSize;
        var tab = Kit.Column("VotingTab", 12, pages);
        tab.AddComponent<FashionistaPetVotingTab>();
        return tab;
    }
}
