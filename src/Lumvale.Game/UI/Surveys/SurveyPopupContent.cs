/*
 * Runs the poll's two pages and hands the opener both answers as one array. A click on a card or
 * on the close button stores an answer in the current page's slot, and InitSecondQuestion then
 * shrinks the cards and schedules either the second page or Finish. The page in _questionType
 * selects the slot, so an answer must be stored before the page changes. The delayed steps are
 * linked to this component being alive.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.Services;

namespace Lumvale.Game.UI;

/// <summary>
/// The poll: two pages of pictured answers. Answering or closing a page leads to the next; after the
/// second the answers go to the request's success.
/// </summary>
public sealed class SurveyPopupContent : BasePopupContent
{
    public const float HIDE_TIME = 0.4f;
    private const float OthersHideTime = 0.28f;
    private const float NextPageDelay = 0.5f;
    private const float GrowTime = 0.3f;

    public enum SurveyQuestionType
    {
        FIRST = 1,
        SECOND = 2,
    }

    public IReadOnlyList<SurveyAnswerSerialized> firstPool { get; set; } = [];
    public IReadOnlyList<SurveyAnswerSerialized> secondPool { get; set; } = [];
    public string itemTemplatePath { get; set; } = "";
    public Node? _itemsParent { get; set; }
    public Engine.UI.Button? _closeButton { get; set; }

    private readonly List<SurveyItemUI> _questionItems = [];
    /// <summary>
    /// Index 0 belongs to the first page and index 1 to the second. A result of [3, 5] means the
    /// third answer on page one and a refusal on page two.
    /// </summary>
    private readonly int[] _answers = [0, 0];
    private SurveyQuestionType _questionType = SurveyQuestionType.FIRST;
    private bool _finished;

    public SurveyQuestionType Page => _questionType;
    public IReadOnlyList<SurveyItemUI> Items => _questionItems;

    public override LocalizationKeys PopupHeaderKey => LocalizationKeys.POPUP_SURVEY_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;
    public override bool needDefaultCloseButton => false;

    public override void SetupContentData()
    {
        base.SetupContentData();
        if (description is not null)
            description.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.POPUP_SURVEY_DESC_1
            );
        MakeItems(firstPool, typeof(SurveyFirstQuestion), grow: false);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _closeButton?.OnClick.AddListener(OnBaseCloseButtonClickHandler);
    }

    public override void RemoveListeners()
    {
        _closeButton?.OnClick.RemoveListener(OnBaseCloseButtonClickHandler);
        base.RemoveListeners();
    }

    public override void OnBaseCloseButtonClickHandler()
    {
        // By the time the press is handled the page is already SECOND, so another press during the
        // transition would answer page two as well. StartSecondPage enables the button again.
        if (_closeButton is not null)
            _closeButton.Interactable = false;
        // The first question's enum serves both pages because Rejected_to_say is 5 in both.
        _answers[Slot] = (int)SurveyFirstQuestion.Rejected_to_say;
        InitSecondQuestion(null);
        CommonSounds.Click();
    }

    private int Slot => _questionType == SurveyQuestionType.FIRST ? 0 : 1;

    private void OnAnswerBySurveyElement(SurveyItemUI item)
    {
        _answers[Slot] = item.answer;
        InitSecondQuestion(item);
    }

    private void InitSecondQuestion(SurveyItemUI? clicked)
    {
        foreach (var item in _questionItems)
        {
            // Dropped before the page changes, so a click on a shrinking card cannot overwrite an
            // answer.
            item.ClearListeners();
            var mine = item == clicked;
            // A card may still be growing from MakeItems, and that tween would work against the
            // shrink.
            item.Transform.KillTweens();
            item.Transform.TweenScale(Vector3.Zero, mine ? HIDE_TIME : OthersHideTime)
                .SetEase(mine ? Ease.InBack : Ease.InCirc);
        }
        // The clicked card shrinks in 0.4 seconds and the others in 0.28, so the wait of 0.5 after
        // a click, or 0.4 after a close, outlasts the animation.
        if (_questionType == SurveyQuestionType.SECOND)
        {
            Tweens
                .Delay(clicked is null ? HIDE_TIME : NextPageDelay, Finish)
                .SetLink(() => this.IsAlive());
            return;
        }
        // Changes at once, though the new cards come half a second later; from here on Slot is 1.
        _questionType = SurveyQuestionType.SECOND;
        description?.TweenFade(0, HIDE_TIME).SetEase(Ease.InCubic);
        Tweens.Delay(NextPageDelay, StartSecondPage).SetLink(() => this.IsAlive());
    }

    private void StartSecondPage()
    {
        if (description is not null)
        {
            description.Text = LocalizationUtil.GetStringByKey(
                LocalizationKeys.POPUP_SURVEY_DESC_2
            );
            description.TweenFade(1, HIDE_TIME).SetEase(Ease.InCubic);
        }
        foreach (var item in _questionItems)
            Node.Destroy(item.Node);
        _questionItems.Clear();
        MakeItems(secondPool, typeof(SurveySecondQuestion), grow: true);
        if (_closeButton is not null)
            _closeButton.Interactable = true;
    }

    private void Finish()
    {
        if (_finished || isAlreadyHide)
            return;
        _finished = true;
        // The opener receives its own copy of the answers.
        TellOpener(popupData?.SuccessCallback, _answers.ToArray());
        Close();
    }

    /// <summary>
    /// Makes one card per pool entry and subscribes to it. Without a template library or a parent
    /// no cards appear, and the close button is then the way through the pages.
    /// </summary>
    private void MakeItems(IReadOnlyList<SurveyAnswerSerialized> pool, Type names, bool grow)
    {
        var library = Node.Loop?.Templates;
        if (library is null || _itemsParent is null)
            return;
        foreach (var entry in pool)
        {
            var node = library.Instantiate(itemTemplatePath, _itemsParent);
            var item = node?.GetComponent<SurveyItemUI>();
            if (item is null)
                continue;
            // The caption is the enum member with the entry's value, so the pool and the enum type
            // must belong together; a value without a member gives an empty caption.
            item.Initialize(entry.sprite, entry.type, Enum.GetName(names, entry.type) ?? "");
            item.OnUserClick += OnAnswerBySurveyElement;
            _questionItems.Add(item);
            if (!grow)
                continue;
            item.Transform.LocalScale = Vector3.Zero;
            item.Transform.TweenScale(Vector3.One, GrowTime).SetEase(Ease.OutBack);
        }
    }
}
