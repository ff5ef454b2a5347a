/*
 * Registers the mailbox's schemas and game actions with the service container; a further table
 * class or action of this feature has to be added here as well.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.News;

/// <summary>The mailbox: queries, sending, answers and the welcome news.</summary>
public static class NewsFeature
{
    public static void Add(IServiceCollection services)
    {
        services.AddSingleton<IDatabaseSchema, NewsStore>();
        services.AddSingleton<IDatabaseSchema, BirthdayReminders>();
        services.AddGameAction<GetNewsAction>();
        services.AddGameAction<GetSentGiftsNewsAction>();
        services.AddGameAction<SendNewsAction>();
        services.AddGameAction<UpdateNewsStatusAction>();
    }
}
