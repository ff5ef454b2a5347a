namespace Lumvale.Engine.UI;

/// <summary>
/// Something that tells layout how large its rectangle would like to be. A negative value means
/// "no opinion"; among several elements on one node the highest priority with an opinion wins.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    int LayoutPriority { get; }

    /// <summary>Called children first, before widths are read.</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Called children first, after widths are set and before heights are read.</summary>
    void CalculateLayoutInputVertical();
}
