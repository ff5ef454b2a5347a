/*
 * Names where lines sit across and down the text box.
 */
namespace Lumvale.Engine.Text;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
