/*
 * Gives the numbers the survey actions return as their Code.
 */
namespace Lumvale.Backend.Surveys;

public static class SurveyActionCodes
{
    public const ushort SavePollResults = 67;
    public const ushort TakeRateAward = 93;
    public const ushort SaveAgeSurveyResults = 183;
}
