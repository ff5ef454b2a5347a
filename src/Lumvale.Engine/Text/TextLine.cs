namespace Lumvale.Engine.Text;

/// <summary>
/// One laid-out line. Positions are pixels from the top-left corner of the layout box, y down.
/// </summary>
public readonly record struct TextLine(
    int FirstCharacter,
    int CharacterCount,
    int LastVisibleCharacter,
    float X,
    float Top,
    float Baseline,
    float Height,
    float Width
)
{
    public int EndCharacter => FirstCharacter + CharacterCount;
}
