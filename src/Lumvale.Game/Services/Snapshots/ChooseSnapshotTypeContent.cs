using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Services;

/// <summary>The player picks the kind of picture; staff get size and hide-pet switches too.</summary>
public sealed class ChooseSnapshotTypeContent : BasePopupContent
{
    public static bool debugHidePetBodyparts;
    public static bool debugX2Multiplier;
    public static bool debugX3Multiplier;
    public static bool debugX4Multiplier;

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

    private readonly List<(Button button, SnapshotTypes type)> _buttons = [];
    private Node? _debugRow;
    private bool _answered;

    public override LocalizationKeys PopupHeaderKey =>
        LocalizationKeys.CHOOSE_SNAPSHOT_POPUP_HEADER;
    public override LocalizationKeys DescriptionKey => LocalizationKeys.EMPTY;

    /// <summary>The developer size multiplier; 0 when none is on.</summary>
    public static int GetDebugMultiplier() =>
        debugX2Multiplier ? 2
        : debugX3Multiplier ? 3
        : debugX4Multiplier ? 4
        : 0;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        foreach (var (name, type, _) in Choices)
            if (Node.FindDescendant(name)?.GetComponent<Button>() is { } button)
                _buttons.Add((button, type));
        _debugRow = Node.FindDescendant("DebugToggles");
    }

    public override void SetupContentData()
    {
        base.SetupContentData();
        _debugRow?.SetActive(MagicUtil.IS_MAGIC);
        SetToggle("HidePetToggle", debugHidePetBodyparts, v => debugHidePetBodyparts = v);
        SetToggle("DebugX2Toggle", debugX2Multiplier, v => Exclusive(2, v));
        SetToggle("DebugX3Toggle", debugX3Multiplier, v => Exclusive(3, v));
        SetToggle("DebugX4Toggle", debugX4Multiplier, v => Exclusive(4, v));
    }

    private void SetToggle(string name, bool value, Action<bool> changed)
    {
        if (Node.FindDescendant(name)?.GetComponent<Toggle>() is not { } toggle)
            return;
        toggle.SetIsOnWithoutNotify(value);
        toggle.OnValueChanged.AddListener(v => changed(v));
    }

    private void Exclusive(int size, bool on)
    {
        debugX2Multiplier = on && size == 2;
        debugX3Multiplier = on && size == 3;
        debugX4Multiplier = on && size == 4;
        foreach (
            var (name, n) in new[]
            {
                ("DebugX2Toggle", 2),
                ("DebugX3Toggle", 3),
                ("DebugX4Toggle", 4),
            }
        )
            Node.FindDescendant(name)
                ?.GetComponent<Toggle>()
                ?.SetIsOnWithoutNotify(GetDebugMultiplier() == n);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        foreach (var (button, type) in _buttons)
            button.OnClick.AddListener(() => Choose(type));
    }

    public override void RemoveListeners()
    {
        foreach (var (button, _) in _buttons)
            button.OnClick.RemoveAllListeners();
        base.RemoveListeners();
    }

    public void Choose(SnapshotTypes type)
    {
        if (_answered || isAlreadyHide)
            return;
        _answered = true;
        CommonSounds.Click();
        popupData?.SuccessCallback?.Invoke(type);
        Close();
    }
}
