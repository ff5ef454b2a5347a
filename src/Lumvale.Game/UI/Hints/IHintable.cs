namespace Lumvale.Game.UI;

/// <summary>Anything that can ask the hint service for a hint.</summary>
public interface IHintable
{
    /// <summary>The text to show, already localised.</summary>
    string GetHintText();

    /// <summary>Placed once at the pointer and taken away by a timer, instead of following the pointer.</summary>
    bool IsStaticFadeHintable();
}
