using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Stylist;
using Lumvale.Game.Tests.Hud;

namespace Lumvale.Game.Tests.Stylist;

/// <summary>On a notched phone held sideways the stylist's controls stay clear of the side notches.</summary>
public sealed class StylistSafeAreaTests : IDisposable
{
    private const float Slack = 1;
    private readonly HudStage _stage = new(DeviceProfile.Phone);

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void The_pets_panel_and_its_buttons_stand_between_the_notches()
    {
        var safe = _stage.Screen.Host.Screen.SafeArea;
        Assert.True(safe.XMin > 0, "the phone keeps margins free");
        var root = _stage.Screen.Show(StylistPetContainer.PhonePath);
        _stage.Screen.Frames(2);
        var buttons = root.GetComponentsInChildren<Selectable>()
            .Select(control => control.Node)
            .Where(node => node.ActiveInHierarchy)
            .ToList();
        Assert.NotEmpty(buttons);
        foreach (var node in buttons)
        {
            var drawn = RectTransformUtility.ScreenRect(node.Rect());
            Assert.True(
                drawn.XMin >= safe.XMin - Slack && drawn.XMax <= safe.XMax + Slack,
                $"{node.Name} at {drawn} is outside the safe area {safe}"
            );
        }
    }
}
