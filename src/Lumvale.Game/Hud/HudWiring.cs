using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.Hud;

/// <summary>
/// Connects a panel's controls to its handlers when the panel starts: a copy of a template starts with
/// no listeners, so the live panel wires its own.
/// </summary>
public static class HudWiring
{
    public static void OnClick(Node? node, Action handler) =>
        node?.GetComponent<Button>()?.OnClick.AddListener(handler);

    public static void OnToggle(Node? node, Action<bool> handler) =>
        node?.GetComponent<Toggle>()?.OnValueChanged.AddListener(handler);

    public static void OnHold(Node? node, Action pressed, Action released)
    {
        if (node?.GetComponent<HoldButton>() is not { } hold)
            return;
        hold.Pressed.AddListener(pressed);
        hold.Released.AddListener(released);
    }
}
