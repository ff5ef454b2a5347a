using System.Globalization;
using Lumvale.Engine.UI;
using Lumvale.Game.Player.Resources;

namespace Lumvale.Game.Hud;

/// <summary>The super-water counter: a count only, no bar and no maximum.</summary>
public sealed class SuperWaterPanelUI : WaterPanelUI
{
    public Label? _counterTextTMP { get; set; }

    public override void Initialize(ResourceData? resourceData)
    {
        _panelName = "SuperWaterPanelUI";
        base.Initialize(resourceData);
    }

    public override void InitViewElements() { }

    public override void UpdateValues()
    {
        if (_counterTextTMP is not null)
            _counterTextTMP.Text = _currentUserValue.ToString(CultureInfo.InvariantCulture);
    }

    // Its count has no flash of its own; only the icon pulses.
    protected override void FlashNoResource() { }
}
