/*
 * Builds the node trees of the gesture panel and its button in code. Panel makes the root, puts
 * one inactive button from Button under it as the template and hands that to SocialGesturesPanel,
 * which clones it for the gestures it shows. The icon size comes from the panel's own layout
 * constant, so the drawn size and the column step change together.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Neighbors.Gestures;

/// <summary>The top bar's gesture panel and its button: the icon, the uses left and the countdown under it.</summary>
public static class SocialGesturesTemplates
{
    public const string PanelName = "SocialGesturesPanel";
    public const string ButtonName = "SocialGestureButton";
    /// <summary>
    /// The panel keeps its size as a negative downward step, so negating -76 gives an icon 76 units
    /// wide and high.
    /// </summary>
    private const float IconSize = -SocialGesturesPanel.DEFAULT_SIZE;
    private const float CounterSize = 34;
    private const float CooldownWidth = 110;
    private const float CooldownHeight = 30;

    public static Node Panel()
    {
        var root = Kit.Box(PanelName);
        root.Rect().Set(new(0, 1), new(0, 1), new(0, 1), new(IconSize, IconSize), Vector2.Zero);
        var template = Button();
        template.SetParent(root, false);
        // The template stays inactive so it is not seen as a button itself; InitializeIcon
        // activates each clone.
        template.SetActive(false);
        var panel = root.AddComponent<SocialGesturesPanel>();
        panel._buttonTemplate = template;
        // Hidden until Initilize finds a neighbour and gestures to show.
        root.SetActive(false);
        return root;
    }

    private static Node Button()
    {
        var root = Kit.Box(ButtonName);
        root.Rect().Set(new(0, 1), new(0, 1), new(0, 1), new(IconSize, IconSize), Vector2.Zero);
        var icon = Kit.IconButton("Icon", "star", IconSize);
        icon.SetParent(root, false);
        icon.Rect().Set(new(0, 1), new(0, 1), new(0, 1), new(IconSize, IconSize), Vector2.Zero);
        icon.GetComponent<Image>()!.PreserveAspect = true;

        var counter = Kit.Badge("UsesCounter", "0");
        counter.SetParent(root, false);
        counter
            .Rect()
            .Set(new(1, 0), new(1, 0), new(0.5f, 0.5f), new(CounterSize, CounterSize), new(-4, 6));

        // The countdown hangs under the icon, in the room the panel leaves below a waiting button.
        var cooldown = Kit.Box("CooldownPanel");
        cooldown.SetParent(root, false);
        // The panel's top edge sits 4 units above the icon's bottom edge, so with a height of 30
        // it reaches 26 below the icon. That fits the 35 units of TIMER_SPACE but not the 15 of
        // DEFAULT_SPACE.
        cooldown
            .Rect()
            .Set(
                new(0.5f, 0),
                new(0.5f, 0),
                new(0.5f, 1),
                new(CooldownWidth, CooldownHeight),
                new(0, 4)
            );
        // Both looks are handed to the view below, while the background itself starts with the
        // orange one.
        var orange = Theme.Required.Control("button.primary.normal");
        var blue = Theme.Required.Control("button.secondary.normal");
        var background = Kit.Box("CooldownBg");
        background.SetParent(cooldown, false);
        background.Rect().Stretch();
        var image = Kit.Sliced(background, orange);
        var timer = Kit.Text("Timer", "", TextSize.Small, TextColour.OnHeader);
        timer.SetParent(cooldown, false);
        timer.Rect().Stretch();
        timer.GetComponent<Label>()!.Wrap = false;
        cooldown.SetActive(false);

        var view = root.AddComponent<SocialGestureButton>();
        view._buttonImageContainer = icon.GetComponent<Image>();
        view._button = icon.GetComponent<Button>();
        view._cooldownPanelBg = image;
        view._cooldownOrangeSprite = orange;
        view._cooldownBlueSprite = blue;
        view._cooldownTimer = timer.GetComponent<Label>();
        view._gamesCounterObject = counter;
        // Relies on the badge having a child named "Text"; without it this line throws while the
        // template is being built.
        view._gamesCounter = counter.Find("Text")!.GetComponent<Label>();
        return root;
    }
}
