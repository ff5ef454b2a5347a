namespace Lumvale.Engine.UI;

/// <summary>Places its children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}
