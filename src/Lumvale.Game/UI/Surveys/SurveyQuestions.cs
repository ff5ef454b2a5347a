namespace Lumvale.Game.UI;

/// <summary>The answers of the poll's first question: which of four singers the player likes best.</summary>
public enum SurveyFirstQuestion
{
    Unknown = 0,
    Lark_Meadows = 1,
    The_Velvet_Owls = 2,
    Juniper_Bell = 3,
    Moonlit_Harbour = 4,
    Rejected_to_say = 5,
}

/// <summary>The answers of the poll's second question: which of four stars the player follows.</summary>
public enum SurveySecondQuestion
{
    Unknown = 0,
    Amber_Quill = 1,
    Rowan_Sterling = 2,
    Poppy_Vance = 3,
    Felix_Marlow = 4,
    Rejected_to_say = 5,
}

/// <summary>One pictured answer as the template sets it: its value and its picture.</summary>
public sealed record SurveyAnswerSerialized(int type, Engine.Rendering.Sprite? sprite);
