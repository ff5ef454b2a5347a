/*
 * Shows one challenge record as a card in a popup, with a button that steps its pet through the
 * poses. InitializeContentElements finds the card, SetupContentData copies the record and hands
 * the copy to the card, and DestroyContentElements releases both, so they must run in that order.
 * The original record is kept beside the copy because a collected award is reported for the
 * original.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Pets.UI;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Fashion;

/// <summary>
/// One challenge entry's card in a popup, for staff. The card shows a copy, so that its loading and
/// listeners never touch the entry it was opened for.
/// </summary>
public sealed class FashionistaPetRecordPreviewContent : BasePopupContent
{
    public const string RecordViewName = "RecordView";
    public const string PoseButtonName = "PoseButton";

    private FashionistaRecordView? _recordView;
    /// <summary>
    /// Made in SetupContentData and owned here, so it is destroyed along with the contents.
    /// </summary>
    private ChallengeUserRecord? _copy;
    private ChallengeUserRecord? _originalRecord;
    private IReadOnlyList<AIAnimationPoseInUI>? _debugPoses;
    /// <summary>
    /// The pose that the next press will show, not the one on display.
    /// </summary>
    private uint _debugPoseIndex;

    public override LocalizationKeys PopupHeaderKey => 0;
    public override LocalizationKeys DescriptionKey => 0;

    public ChallengeUserRecord? shownCopy => _copy;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _recordView = Node.FindDescendant(RecordViewName)?.GetComponent<FashionistaRecordView>();
    }

    public override void AddListeners()
    {
        base.AddListeners();
        Wire(PoseButtonName, OnChangePoseHandler);
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        _originalRecord = popupData?.data as ChallengeUserRecord;
        // Data of another type, or a missing card, leaves the popup without a header text, a copy
        // or a subscription.
        if (_originalRecord is null || _recordView is null)
            return;
        // Staff look entries up by their number, which heads the popup.
        if (header is not null)
            header.Text =
                "Entry "
                + _originalRecord.recordID.ToString(
                    System.Globalization.CultureInfo.InvariantCulture
                );
        _copy = _originalRecord.GetCopy();
        _recordView.Initialize(null, popupData?.queueType ?? PopupQueueType.Popup);
        _recordView.OnCollectAwardClick += OnCollectAwardHandler;
        _recordView.SetAnimationParams(
            FashionConfigs.Animations(),
            () => FashionistaPetAnimationsConfig.Place.PREVIEW_POPUP
        );
        _recordView.SetRecord(_copy, FashionistaPetV2MainContent.current?.model, false);
    }

    public void OnCollectAwardHandler(FashionistaRecordView card, Action<bool> callback)
    {
        // Sends the original record, not the copy on the card, along with the card's callback.
        // CancelCallback then runs at once, without waiting for the award's answer.
        popupData?.dispatcherLink?.Dispatch(
            FashionistaPetEvent.COLLECT_AWARD,
            (_originalRecord, callback)
        );
        CancelCallback();
    }

    /// <summary>Staff step through the poses an entry may stand in, one a press, round again.</summary>
    public void OnChangePoseHandler()
    {
        // Fetched at the first press and kept for later ones. An empty list must return here,
        // since the remainder by a count of zero below would throw.
        _debugPoses ??= FashionistaPetPosesConfig.GetPosesForRecords();
        if (_debugPoses.Count == 0 || _recordView is null)
            return;
        var pose = _debugPoses[(int)(_debugPoseIndex % (uint)_debugPoses.Count)];
        _recordView.SetPoseDebug(pose);
        if (PoseLabel() is { } label)
            label.Text = PoseText + pose;
        // With 3 poses the presses show 0, 1, 2 and then 0 again, as (2 + 1) % 3 is 0.
        _debugPoseIndex = (_debugPoseIndex + 1) % (uint)_debugPoses.Count;
        CommonSounds.Click();
    }

    private const string PoseText = "Pose: ";

    private Engine.UI.Label? PoseLabel() =>
        Node.FindDescendant(PoseButtonName)
            ?.FindDescendant("Text")
            ?.GetComponent<Engine.UI.Label>();

    public override void DestroyContentElements()
    {
        if (_recordView is not null)
        {
            // The listener comes off while the card is still at hand, and the copy is destroyed
            // only after the card that shows it. The fields become null, so a second call finds
            // neither to destroy.
            _recordView.OnCollectAwardClick -= OnCollectAwardHandler;
            _recordView.DestroyView();
            _recordView = null;
        }
        _copy?.Destroy();
        _copy = null;
        base.DestroyContentElements();
    }

    [Template(
        BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.FASHIONISTA_PET_RECORD_PREVIEW_CONTENT
    )]
    private static Node Build()
    {
        var card = FashionistaRecordView.Build();
        // InitializeContentElements looks the card up by this name; without it the popup would
        // find no card to fill.
        card.Name = RecordViewName;
        var tree = Kit.PopupContent(
            "FashionistaPetRecordPreviewContent",
            0,
            card,
            Kit.Buttons(Kit.Button(PoseButtonName, ButtonStyle.Neutral, LocalizationKeys.EMPTY))
        );
        // Trimming the colon and space makes the button read "Pose" until the first press, after
        // which the pose follows "Pose: ".
        if (tree.FindDescendant(PoseButtonName)?.FindDescendant("Text") is { } text)
            text.GetComponent<Engine.UI.Label>()!.Text = PoseText.TrimEnd(' ', ':');
        tree.AddComponent<FashionistaPetRecordPreviewContent>();
        return tree;
    }
}
