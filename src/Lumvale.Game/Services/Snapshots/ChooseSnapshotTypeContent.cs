/*
 * Lets the player pick one of six picture kinds and keeps the testers' picture switches.
 * InitializeContentElements looks the controls up by node name and has to run before the other
 * steps, because a control still null is skipped without an error. SetupContentData copies the
 * static switches into the toggles, and AddListeners copies later toggles back into the statics. A
 * click runs Choose, which answers the opener once and closes the popup. The snapshot commands
 * read the statics afterwards, so the switches act on pictures without going through the popup's
 * answer.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Services;

/// <summary>The player picks the kind of picture; staff get size and hide-pet switches too.</summary>
public sealed class ChooseSnapshotTypeContent : BasePopupContent
{
    /// <summary>
    /// Static, so the choice outlasts this popup; MakePetSnapshotCommand reads it for each pet and
    /// checks IS_MAGIC itself.
    /// </summary>
    public static bool debugHidePetBodyparts;
    /// <summary>
    /// GetDebugMultiplier tests the three sizes in rising order, so the smallest wins if several
    /// are true: X3 and X4 together give 3.
    /// </summary>
    public static bool debugX2Multiplier;
    public static bool debugX3Multiplier;
    public static bool debugX4Multiplier;

    /// <summary>
    /// The order matters: InitializeContentElements takes the button names by index 0 to 5, and
    /// TypeButtons repeats the pairing of button and type by hand. Moving or adding an entry means
    /// changing both.
    /// </summary>
    public static readonly (string button, SnapshotTypes type, LocalizationKeys text)[] Choices =
    [
        ("RoomTypeButton", SnapshotTypes.ROOM_ONLY, LocalizationKeys.ROOM_SNAPSHOT_TYPE_DESC),
        (
            "RoomAndPetTypeButton",
            SnapshotTypes.ROOM_AND_PET,
            LocalizationKeys.ROOM_AND_PET_SNAPSHOT_DESC
        ),
        ("CloseupTypeButton", SnapshotTypes.CLOSEUP, LocalizationKeys.CLOSEUP_SNAPSHOT_DESC),
        ("PortraitTypeButton", SnapshotTypes.PORTRAIT, LocalizationKeys.PORTRAIT_SNAPSHOT_DESC),
        (
            "CloseupPortraitTypeButton",
            SnapshotTypes.CLOSETUP_PORTRAIT,
            LocalizationKeys.CLOSEUP_PORTRAIT_SNAPSHOT_DESC
        ),
        ("NoBGTypeButton", SnapshotTypes.NO_BACKGROUND, LocalizationKeys.NO_BG_SNAPSHOT_DESC),
    ];

    private Button? _roomTypeButton;
    private Button? _roomAndPetTypeButton;
    private Button? _closeupTypeButton;
    private Button? _portraitTypeButton;
    private Button? _closeupPortraitTypeButton;
    private Button? _noBGTypeButton;
    private Toggle? _hidePetToggle;
    private Toggle? _debugX2Toggle;
    private Toggle? _debugX3Toggle;
    private Toggle? _debugX4Toggle;
    private ToggleGroup? _debugSizeToggleGroup;
    private Node? _debugRow;
    /// <summary>
    /// Set by the first accepted choice and not cleared again, so one instance of this content
    /// answers at most once.
    /// </summary>
    private bool _answered;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.CHOOSE_SNAPSHOT_POPUP_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    /// <summary>The developer size multiplier; 0 when none is on.</summary>
    // The switches outlive a restart of the game; a player after a tester on the device gets none of them.
    public static int GetDebugMultiplier() =>
        !MagicUtil.IS_MAGIC ? 0
        : debugX2Multiplier ? 2
        : debugX3Multiplier ? 3
        : debugX4Multiplier ? 4
        : 0;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _roomTypeButton = Find<Button>(Choices[0].button);
        _roomAndPetTypeButton = Find<Button>(Choices[1].button);
        _closeupTypeButton = Find<Button>(Choices[2].button);
        _portraitTypeButton = Find<Button>(Choices[3].button);
        _closeupPortraitTypeButton = Find<Button>(Choices[4].button);
        _noBGTypeButton = Find<Button>(Choices[5].button);
        _hidePetToggle = Find<Toggle>("HidePetToggle");
        _debugX2Toggle = Find<Toggle>("DebugX2Toggle");
        _debugX3Toggle = Find<Toggle>("DebugX3Toggle");
        _debugX4Toggle = Find<Toggle>("DebugX4Toggle");
        // The toggle group sits on the row itself; without the row the group is null too, and the
        // sizes are then no longer tied to each other.
        _debugRow = Node.FindDescendant("DebugToggles");
        _debugSizeToggleGroup = _debugRow?.GetComponent<ToggleGroup>();
        foreach (var size in new[] { _debugX2Toggle, _debugX3Toggle, _debugX4Toggle })
            if (size is not null)
                size.Group = _debugSizeToggleGroup;
    }

    /// <summary>
    /// A missing node and a missing component both give null, so a layout lacking a control still
    /// opens.
    /// </summary>
    private T? Find<T>(string name)
        where T : Component => Node.FindDescendant(name)?.GetComponent<T>();

    /// <summary>
    /// Built anew from the fields on each call, so adding and removing listeners walk the same
    /// buttons. Buttons that were not found stay in as null, and the callers skip them.
    /// </summary>
    private IEnumerable<(Button? button, SnapshotTypes type)> TypeButtons() =>
        [
            (_roomTypeButton, SnapshotTypes.ROOM_ONLY),
            (_roomAndPetTypeButton, SnapshotTypes.ROOM_AND_PET),
            (_closeupTypeButton, SnapshotTypes.CLOSEUP),
            (_portraitTypeButton, SnapshotTypes.PORTRAIT),
            (_closeupPortraitTypeButton, SnapshotTypes.CLOSETUP_PORTRAIT),
            (_noBGTypeButton, SnapshotTypes.NO_BACKGROUND),
        ];

    public override void SetupContentData()
    {
        base.SetupContentData();
        _debugRow?.SetActive(MagicUtil.IS_MAGIC);
        // Set without notifying, so showing the stored state does not run the handlers that write
        // the statics.
        _hidePetToggle?.SetIsOnWithoutNotify(debugHidePetBodyparts);
        _debugX2Toggle?.SetIsOnWithoutNotify(debugX2Multiplier);
        _debugX3Toggle?.SetIsOnWithoutNotify(debugX3Multiplier);
        _debugX4Toggle?.SetIsOnWithoutNotify(debugX4Multiplier);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        // Each pass of the loop has its own type variable, so each handler keeps the kind of its
        // own button.
        foreach (var (button, type) in TypeButtons())
            button?.OnClick.AddListener(() => Choose(type));
        // The group switches the other sizes off, and their switches follow.
        _hidePetToggle?.OnValueChanged.AddListener(v => debugHidePetBodyparts = v);
        _debugX2Toggle?.OnValueChanged.AddListener(v => debugX2Multiplier = v);
        _debugX3Toggle?.OnValueChanged.AddListener(v => debugX3Multiplier = v);
        _debugX4Toggle?.OnValueChanged.AddListener(v => debugX4Multiplier = v);
    }

    public override void RemoveListeners()
    {
        // The handlers are lambdas that nobody keeps, so they cannot be removed singly; clearing
        // them all also drops any listener added to these controls from elsewhere.
        foreach (var (button, _) in TypeButtons())
            button?.OnClick.RemoveAllListeners();
        foreach (
            var toggle in new[] { _hidePetToggle, _debugX2Toggle, _debugX3Toggle, _debugX4Toggle }
        )
            toggle?.OnValueChanged.RemoveAllListeners();
        base.RemoveListeners();
    }

    public void Choose(SnapshotTypes type)
    {
        // A second click, or one while the popup is already hidden, must not answer the opener
        // again.
        if (_answered || isAlreadyHide)
            return;
        // Set before the opener is told, so a callback that leads back here finds the choice
        // already made.
        _answered = true;
        CommonSounds.Click();
        TellOpener(popupData?.SuccessCallback, type);
        Close();
    }
}
