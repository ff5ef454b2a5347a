namespace Lumvale.Engine.UI;

/// <summary>A component told when the rectangle of its node changes size or place.</summary>
public interface IRectChangeHandler
{
    void OnRectChanged();
}
