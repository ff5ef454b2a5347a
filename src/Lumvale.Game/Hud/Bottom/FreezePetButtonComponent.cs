using Lumvale.Engine.Rendering;
using Lumvale.Engine.UI;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Hud;

/// <summary>The freeze button of the fold-out: its icon shows whether the pets are frozen, its hint why.</summary>
public sealed class FreezePetButtonComponent : HintableUIWithCustomization
{
    public Image? _buttonIcon { get; set; }
    public Sprite? _enabled { get; set; }
    public Sprite? _disabled { get; set; }

    /// <summary>The row's name, which says what a press does now: a touch screen shows no hint.</summary>
    public Label? _label { get; set; }

    public const string FreezeLabelKey = "MORE_OPTIONS_FREEZE";
    public const string UnfreezeLabelKey = "MORE_OPTIONS_UNFREEZE";

    private AIBrain? _aiBrain;

    protected override void Awake()
    {
        try
        {
            _aiBrain = Context.FirstContext?.InjectionBinder.GetInstance<AIBrain>();
        }
        catch (InjectionException)
        {
            // Without a brain the button keeps its template icon and an empty hint.
            _aiBrain = null;
        }
        if (_aiBrain is null)
            return;
        _aiBrain.OnFreezeModeChanged += UpdateIcon;
        UpdateIcon(_aiBrain.freezePetsModeNow);
    }

    protected override void OnDestroy()
    {
        if (_aiBrain is not null)
            _aiBrain.OnFreezeModeChanged -= UpdateIcon;
    }

    public void UpdateIcon(bool frozen)
    {
        if (_buttonIcon is not null)
            _buttonIcon.Sprite = frozen ? _enabled : _disabled;
        if (_label is not null)
            _label.Text = LocalizationUtil.GetStringByKey(
                frozen ? UnfreezeLabelKey : FreezeLabelKey
            );
    }

    public override string GetHintText() =>
        _aiBrain is null
            ? ""
            : LocalizationUtil.GetStringByKey(
                _aiBrain.freezePetsModeNow
                    ? LocalizationKeys.FREEZE_HINT_DISABLE
                    : LocalizationKeys.FREEZE_HINT_ENABLE
            );
}
