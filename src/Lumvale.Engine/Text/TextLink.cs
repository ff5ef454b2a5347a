namespace Lumvale.Engine.Text;

/// <summary>A <c>&lt;link&gt;</c> of a rich text: its id and the characters of the plain text it covers.</summary>
public sealed record TextLink(string Id, int FirstCharacter, int Length)
{
    public int EndCharacter => FirstCharacter + Length;
}
