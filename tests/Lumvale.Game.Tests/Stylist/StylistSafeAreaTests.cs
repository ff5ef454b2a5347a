/*
 * Shows the stylist's phone scene on the phone profile and checks two limits: its active controls
 * lie within the safe area from left to right, and its name fields cut long text to the lengths
 * the server code declares.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.Stylist;
using Lumvale.Game.Tests.Hud;

namespace Lumvale.Game.Tests.Stylist;

/// <summary>On a notched phone held sideways the stylist's controls stay clear of the side notches.</summary>
public sealed class StylistSafeAreaTests : IDisposable
{
    /// <summary>
    /// Allows an edge to pass the safe area by up to one unit, so rounding does not fail the test.
    /// </summary>
    private const float Slack = 1;
    private readonly HudStage _stage = new(DeviceProfile.Phone);

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void The_pets_panel_and_its_buttons_stand_between_the_notches()
    {
        var safe = _stage.Screen.Host.Screen.SafeArea;
        // Without a left margin the check below would prove nothing about notches.
        Assert.True(safe.XMin > 0, "the phone keeps margins free");
        var root = _stage.Screen.Show(StylistPetContainer.PhonePath);
        _stage.Screen.Frames(2);
        var buttons = root.GetComponentsInChildren<Selectable>()
            .Select(control => control.Node)
            .Where(node => node.ActiveInHierarchy)
            .ToList();
        // An empty list would let the loop pass without checking a single control.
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

    [Fact]
    public void The_name_fields_keep_no_more_than_the_server_saves()
    {
        var root = _stage.Screen.Show(StylistPetContainer.PhonePath);
        // Finds a field by its node name; a missing node or component fails the test at once.
        InputField Field(string name) => root.FindDescendant(name)!.GetComponent<InputField>()!;
        var player = Field(StylistPetContainer.USER_NAME_INPUT);
        var pet = Field(StylistPetContainer.PET_NAME_INPUT);

        // Longer, the server refuses the player's name, and the pet's whole save with its name.
        player.Text = new string('a', 100);
        pet.Text = new string('b', 100);
        Assert.Equal(
            global::Lumvale.Backend.Player.SaveUserNameAction.MaxPartLength,
            player.Text.Length
        );
        // The player's field is held against two server limits, so the test also requires those
        // two to be equal.
        Assert.Equal(
            global::Lumvale.Backend.Player.SaveNicknameAction.MaxLength,
            player.Text.Length
        );
        Assert.Equal(global::Lumvale.Backend.Pets.PetRecords.MaxNameLength, pet.Text.Length);
    }
}
