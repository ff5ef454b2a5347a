/*
 * Checks how the top bar's level, water, super water and blue ticket counters show their values. A
 * test builds its own HudStage, whose player starts at level 7 with 1500 experience in a range of
 * 1000 to 2000, 20 water of 50 and 4 tickets, and ShowTopPanel puts the bar on screen. The test
 * then changes a panel directly or through the player's resource data, lets the stage's clock run,
 * and reads the sliders and texts.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.Hud;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Resources;

namespace Lumvale.Game.Tests.Hud;

public sealed class CounterTests
{
    [Fact]
    public void The_first_experience_sets_the_bar_at_once_and_later_ones_tween_it()
    {
        using var stage = new HudStage();
        var level = stage.ShowTopPanel()._levelPanel!;
        var bar = level._userExperienceSlider!;
        Assert.Equal(1500f, bar.Value);

        // After three frames the bar must stand strictly between 1500 and 1900, which proves that
        // it is moving; 1.1 s later it has arrived.
        level.UpdateExpValue(1900);
        stage.Screen.Frames(3);
        Assert.InRange(bar.Value, 1500.5f, 1899f);
        stage.Screen.Wait(1.1);
        Assert.Equal(1900f, bar.Value);
        Assert.Equal("1900", level._userExperience!.Text);
    }

    [Fact]
    public void A_new_level_takes_the_shown_experience_into_its_range_at_once_and_the_same_level_is_ignored()
    {
        using var stage = new HudStage();
        var level = stage.ShowTopPanel()._levelPanel!;
        var bar = level._userExperienceSlider!;
        var next = new UserGameInfo();
        next.SetLevelSettings(8, 1400, 3000, "Star");
        // The shown 1500 lies inside the new range of 1400 to 3000, so the bar keeps its value
        // while both of its ends move.
        level.UpdateLevelValue(next);
        Assert.Equal(("8", "Star"), (level._userLevel!.Text, level._levelName!.Text));
        Assert.Equal((1400f, 3000f, 1500f), (bar.MinValue, bar.MaxValue, bar.Value));

        var sameLevel = new UserGameInfo();
        sameLevel.SetLevelSettings(8, 0, 10, "Other");
        // Level 8 again, with another range and name: the level number decides, so neither may
        // change.
        level.UpdateLevelValue(sameLevel);
        Assert.Equal((1400f, 3000f, "Star"), (bar.MinValue, bar.MaxValue, level._levelName.Text));
    }

    [Theory]
    [InlineData(2000, "You're awesome!")]
    [InlineData(1999, "1 more experience to the next level")]
    [InlineData(1500, "500 more experience to the next level")]
    public void The_level_hint_tells_what_is_left_to_the_next_level(long experience, string hint)
    {
        using var stage = new HudStage();
        var level = stage.ShowTopPanel()._levelPanel!;
        // The stage's level ends at 2000, so 1999 leaves 1 and 1500 leaves 500.
        level.UpdateExpValue(experience);
        stage.Screen.Wait(1.1);
        Assert.Equal(hint, level.GetHintText());
    }

    [Fact]
    public void Water_above_the_maximum_shows_in_full_while_the_bar_stays_full()
    {
        using var stage = new HudStage();
        var water = stage.ShowTopPanel()._waterPanel!;
        var data = stage.User.resources.GetResourceData(ResourceType.WATER)!;
        data.UpdateUserResourceCountFromServer(60);
        stage.Screen.Wait(0.5);

        Assert.Equal("60/50", water._countText!.Text);
        Assert.Equal(50f, water._slider!.Value);
    }

    [Fact]
    public void A_water_counter_without_data_destroys_itself_and_a_second_binding_is_refused()
    {
        using var stage = new HudStage();
        var panel = stage.ShowTopPanel();
        var water = panel._waterPanel!;
        // The panel is already bound to the player's water with its limit of 50, so the limit of 9
        // must not reach the slider.
        water.Initialize(new ResourceData(new ResourceVO { id = 1, limit = 9 }, 0, null!));
        Assert.Contains("WaterPanelUItry to reinit", stage.Errors);
        Assert.Equal(50f, water._slider!.MaxValue);

        // A copy is left without data, so the bar's own counter stays bound.
        var loose = Node.Instantiate(panel._superWaterPanel!.Node);
        loose.GetComponent<SuperWaterPanelUI>()!.Initialize(null);
        stage.Screen.Frames(1);
        Assert.Contains("SuperWaterPanelUI.Initialize resourceData is null", stage.Errors);
        Assert.False(loose.IsAlive());
    }

    [Fact]
    public void A_falling_blue_ticket_balance_still_pulses_the_icon_upwards()
    {
        using var stage = new HudStage();
        var tickets = stage.ShowTopPanel()._blueTicketsPanel!;
        // The stage gives 4 tickets, so 2 is a fall.
        tickets.UpdateValue(2);
        stage.Screen.Wait(0.2);
        Assert.True(tickets._iconTransform!.LocalScale.X > 1);
        Assert.Equal("2", tickets._countText!.Text);
        Assert.Equal("You have 2 blue tickets", tickets.GetHintText());
    }
}
