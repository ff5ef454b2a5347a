/*
 * Follows one running quest at a time and prints its progress as "found/goal". Initialize has to
 * come first, since it supplies the model that the goal is read from and records the resting
 * height. EnableCounterForQuest then subscribes to the quest's count action, and each collected
 * item arrives in UpdateCounterValue, which drops the quest and hides the node once the goal is
 * met. ReactToZoomClick only moves the counter and leaves the quest alone.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.UI;

namespace Lumvale.Game.MiniGames.HiddenObjects;

/// <summary>The bottom panel's count of a running quest's items found against its goal; it hides at the goal.</summary>
public sealed class HiddenObjectQuestCounter : Behaviour
{
    public const float ZOOM_MOVE_TIME = 0.9f;

    public Label? _counter;
    public float _targetZoomYPos;
    private HiddenObjectQuestModel? _hoqModel;
    private HiddenObjectQuestItem? _currentActiveQuest;
    private uint _goalsCount;
    private float _initialYPos;

    public void Initialize(HiddenObjectQuestModel model)
    {
        _hoqModel = model;
        var hint =
            Node.GetComponent<HintableUIWithPredefinedValue>()
            ?? Node.AddComponent<HintableUIWithPredefinedValue>();
        hint.needBackground = true;
        hint.SetupValue(LocalizationUtil.GetStringByKey(LocalizationKeys.HOQ_COUNTER_HINT_DESC));
        hint.SetupMobileStaticFade(true);
        // Read while the counter is at rest: this is the height that ReactToZoomClick returns it
        // to, so a call during a zoom would record the wrong one.
        _initialYPos = Node.Rect().AnchoredPosition.Y;
    }

    public bool IsQuestActive() => _currentActiveQuest is not null;

    public void EnableCounterForQuest(HiddenObjectQuestItem quest)
    {
        // Each load of a quest's room asks again: the counter follows one quest, once.
        if (_currentActiveQuest is not null)
            _currentActiveQuest.OnClickedInstancesCountUpdateAction -= UpdateCounterValue;
        _currentActiveQuest = quest;
        quest.OnClickedInstancesCountUpdateAction += UpdateCounterValue;
        // The goal has to be known before the first update below, which both prints it and
        // compares against it.
        if (_hoqModel?.configData?.GetQuestDataByQuestID(quest.questID) is { } data)
            _goalsCount = data.questGoal;
        UpdateCounterValue(quest.GetAmountOfClickedInstances());
        UpdateCounterVisibility(true);
    }

    public void UpdateCounterValue(uint count)
    {
        if (_counter is not null)
            _counter.Text = count + "/" + _goalsCount;
        // With a goal of 5, a count of 4 prints "4/5" and stops here; a count of 5 prints "5/5"
        // and goes on to let the quest go.
        if (count < _goalsCount)
            return;
        // This can run from inside the quest's own action. Delegates are immutable, so removing
        // the handler doesn't disturb the call in progress.
        if (_currentActiveQuest is not null)
            _currentActiveQuest.OnClickedInstancesCountUpdateAction -= UpdateCounterValue;
        _currentActiveQuest = null;
        UpdateCounterVisibility(false);
    }

    public void UpdateCounterVisibility(bool visible) => Node.SetActive(visible);

    /// <summary>Off phones the counter follows the zoomed room up and back down.</summary>
    public void ReactToZoomClick()
    {
        if (
            LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
            == LVHandheldType.Phone
        )
            return;
        var rect = Node.Rect();
        // A second click may come before the last move has ended; without this, two tweens would
        // pull the same rect to different heights.
        Tweens.Kill(rect);
        var y = ChangeZoomAndUIOffsetsCommand.zoomedNow ? _targetZoomYPos : _initialYPos;
        rect.TweenAnchorPosition(rect.AnchoredPosition with { Y = y }, ZOOM_MOVE_TIME)
            .SetEase(Ease.OutCirc);
    }

    public void Destroy()
    {
        // The quest keeps a delegate to this counter, so a later collection would otherwise still
        // call it after its destruction.
        if (_currentActiveQuest is not null)
            _currentActiveQuest.OnClickedInstancesCountUpdateAction -= UpdateCounterValue;
    }
}
