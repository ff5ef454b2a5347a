namespace Lumvale.Engine.UI;

/// <summary>Places its children in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}
