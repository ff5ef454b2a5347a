using Lumvale.Game.AssetViews.Components;

namespace Lumvale.Game.AssetViews.Templates;

// Texts and hands an item fills in itself: names, dates, day counts and clocks.
public static partial class ViewComponentRegistry
{
    /// <summary>Days left until a yearly date on the texts named by "days" (units first), with optional hands.</summary>
    private static void AddCountdownClock(ComponentEntry entry)
    {
        var clock = entry.node.AddComponent<CountdownClockComponent>();
        clock.month = entry.Int("month", clock.month);
        clock.day = entry.Int("day", clock.day);
        clock.hour = entry.Int("hour", clock.hour);
        clock.minute = entry.Int("minute", clock.minute);
        clock.hoursHand = Hand(entry, "hoursHand");
        clock.minutesHand = Hand(entry, "minutesHand");
        clock.secondsHand = Hand(entry, "secondsHand");
        DayTexts(entry, clock);
    }

    /// <summary>Days since a fixed start on the texts named by "days" (units first).</summary>
    private static void AddDayCounter(ComponentEntry entry)
    {
        var counter = entry.node.AddComponent<DayCounterFromDateComponent>();
        counter.year = entry.Int("year", counter.year);
        counter.month = entry.Int("month", counter.month);
        counter.day = entry.Int("day", counter.day);
        counter.hour = entry.Int("hour", counter.hour);
        counter.minute = entry.Int("minute", counter.minute);
        DayTexts(entry, counter);
    }

    private static void DayTexts(ComponentEntry entry, DayCountComponentBase counter)
    {
        var texts = entry.Strings("days").Select(name => Text(entry, name)).ToList();
        counter.numberOfDayTextfields = Math.Clamp(texts.Count, 1, 3);
        counter._days_1 = texts.ElementAtOrDefault(0);
        counter._days_2 = texts.ElementAtOrDefault(1);
        counter._days_3 = texts.ElementAtOrDefault(2);
    }

    private static void AddAdoptionCertificate(ComponentEntry entry)
    {
        var certificate = entry.node.AddComponent<AdoptionCertificateComponent>();
        certificate._petName = TextOf(entry, "petName");
        certificate._creationDate = TextOf(entry, "date");
    }

    /// <summary>The text ("text", a child) that shows a pet's name; "kind" names whose and how.</summary>
    private static void AddPetNameText(ComponentEntry entry)
    {
        var name = entry.node.AddComponent<PetNameTextComponent>();
        name._targetText = TextOf(entry, "text");
        if (entry.String("kind") is { } kind)
        {
            if (Enum.TryParse<PetNameReplaceType>(kind, ignoreCase: false, out var type))
                name._type = type;
            else
                Lumvale.Game.App.LumvaleLog.Error(
                    $"{entry.assets.owner}: no pet name kind '{kind}' at {entry.where}"
                );
        }
    }

    private static void AddGroupAdminCertificate(ComponentEntry entry)
    {
        var certificate = entry.node.AddComponent<GroupAdminCertificateComponent>();
        certificate._userName = TextOf(entry, "user");
        certificate._groupName = TextOf(entry, "group");
        certificate._eventName = TextOf(entry, "event");
        certificate._eventDate = TextOf(entry, "date");
    }

    private static Engine.Rendering.TextRenderer? TextOf(ComponentEntry entry, string field) =>
        entry.String(field) is { } name ? Text(entry, name) : null;

    /// <summary>A text node below the entry's node; a name the template gets wrong is reported.</summary>
    private static Engine.Rendering.TextRenderer? Text(ComponentEntry entry, string name)
    {
        var text = entry.node.FindDescendant(name)?.GetComponent<Engine.Rendering.TextRenderer>();
        if (text is null)
            Lumvale.Game.App.LumvaleLog.Error(
                $"{entry.assets.owner}: no text node '{name}' at {entry.where}"
            );
        return text;
    }

    /// <summary>A clock whose hands are child nodes named by the template.</summary>
    private static void AddAnalogWatch(ComponentEntry entry)
    {
        var watch = entry.node.AddComponent<AnalogWatchComponent>();
        watch._hoursHand = Hand(entry, "hoursHand");
        watch._minutesHand = Hand(entry, "minutesHand");
        watch._secondsHand = Hand(entry, "secondsHand");
        watch._timeZone = (TimeZones)entry.Int("timeZone", (int)TimeZones.LOCAL);
    }

    private static Engine.Rendering.SpriteRenderer? Hand(ComponentEntry entry, string field) =>
        entry.String(field) is { } name
            ? entry.node.FindDescendant(name)?.GetComponent<Engine.Rendering.SpriteRenderer>()
            : null;
}
