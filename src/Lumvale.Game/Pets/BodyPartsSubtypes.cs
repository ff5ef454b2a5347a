namespace Lumvale.Game.Pets;

/// <summary>The kinds of body part, by the low 8 bits of a body-part record's subtype.</summary>
public enum BodyPartsSubtypes : byte
{
    HEAD = 33,
    MOUTH = 34,
    NOSE = 35,
    TAIL = 36,
    EYES = 37,
    PATTERN = 38,
    EARS = 39,
    BROWS = 40,
    WHISKERS = 41,
    BLUSH = 42,
    COLOR = 255,
}
