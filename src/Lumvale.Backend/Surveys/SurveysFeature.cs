using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Surveys;

/// <summary>
/// The player's answers to the age survey and the two-question poll, with the poll's award, and the
/// rating prompt's award.
/// </summary>
public static class SurveysFeature
{
    public static void Add(IServiceCollection services)
    {
        services.AddSingleton<IDatabaseSchema, SurveyStore>();
        services.AddGameAction<SaveAgeSurveyResultsAction>();
        services.AddGameAction<SavePollResultsAction>();
        services.AddGameAction<TakeRateAwardAction>();
    }
}
