using Lumvale.Engine.Input;

namespace Lumvale.Game.Hud;

/// <summary>Pointer questions the heads-up panels share.</summary>
public static class HudInput
{
    /// <summary>The primary button, or a finger, was lifted in this frame.</summary>
    public static bool PrimaryReleased()
    {
        if (Input.GetMouseButtonUp(0))
            return true;
        foreach (var touch in Input.Touches)
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                return true;
        return false;
    }
}
