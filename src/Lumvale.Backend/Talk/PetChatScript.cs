/*
 * Chooses ready-made chat lines from what the caller passes in: the message, the turn, the
 * player's name and whether the pet just asked for it. Answer looks for a name first, then a
 * topic, then a question mark, and falls back to a curious line. Nothing is stored here: a name
 * found in a message leaves through Reply.NewName, and lines use only the playerName given. Index
 * replaces chance, which is what makes a chat repeatable.
 */
using System.Text.RegularExpressions;

namespace Lumvale.Backend.Talk;

/// <summary>
/// The pet's side of the chat, written as a script: it reacts to what the player said, remembers the
/// name the player gave, and answers in its own short, warm voice. The same words on the same turn
/// always get the same answer, so a chat can be played again.
/// </summary>
public static partial class PetChatScript
{
    /// <summary>
    /// NewName is set only when the message gave a name; null means there is no new name to keep.
    /// </summary>
    public sealed record Reply(
        string Content,
        string Emotion,
        string[] FastReplies,
        string? NewName = null
    );

    /// <summary>
    /// Words must be lower case, since they are compared with lowered text. Lines are format
    /// strings in which {0} is the player's name, so a literal brace would have to be doubled.
    /// </summary>
    private sealed record Topic(
        string[] Words,
        string Emotion,
        string[] Lines,
        string[] FastReplies
    );

    /// <summary>
    /// The first topic with a matching word wins, so the order matters: "hi, how are you" gets a
    /// hello line, not one of the second topic. Each topic needs at least one line, or Index would
    /// divide by zero.
    /// </summary>
    private static readonly Topic[] Topics =
    [
        new(
            ["hello", "hi", "hey", "hiya", "morning", "evening"],
            "happy",
            [
                "Hello, {0}! I was hoping you'd come and chat.",
                "Hi, {0}! You make my tail wag.",
                "Hey there, {0}! What shall we talk about?",
            ],
            ["How are you?", "Let's play!", "Tell me a secret"]
        ),
        new(
            ["how are you", "how do you feel", "you ok", "are you well"],
            "happy",
            [
                "I feel cosy and bright! Even better now you're here.",
                "A little sleepy, but so happy to see you.",
                "Wonderful! I had a nap in the sunniest spot.",
            ],
            ["I'm good too!", "What did you do today?", "Are you hungry?"]
        ),
        new(
            ["hungry", "food", "eat", "snack", "cake", "cookie", "treat", "dinner", "lunch"],
            "excited",
            [
                "Did someone say snacks? My tummy just rumbled!",
                "I dream of berry pie. Could we bake one together?",
                "A little treat would be lovely. Something crunchy, please!",
            ],
            ["What's your favourite food?", "Let's cook!", "Maybe later"]
        ),
        new(
            ["play", "game", "fun", "ball", "toy", "run", "jump"],
            "excited",
            [
                "Yes, let's play! I'll hide and you find me.",
                "I love games! Catch the ball? I'm very quick.",
                "Let's jump in the garden until we're dizzy!",
            ],
            ["Hide and seek!", "Race you!", "Something quiet"]
        ),
        new(
            ["love", "like you", "best friend", "cute", "sweet", "adorable"],
            "shy",
            [
                "Aww, you make my ears go pink. I love you too!",
                "You're my favourite person in the whole world.",
                "That's the nicest thing! Can I have a hug?",
            ],
            ["Big hug!", "You're the best", "Let's be friends forever"]
        ),
        new(
            ["sad", "tired", "bad day", "lonely", "upset", "cry"],
            "caring",
            [
                "Oh no. Come here, I'll sit right beside you.",
                "Bad days pass. I'll keep you company until it's better.",
                "Let's take a deep breath together. In... and out.",
            ],
            ["Thank you", "Tell me something nice", "Can we cuddle?"]
        ),
        new(
            ["weather", "rain", "sun", "snow", "cold", "warm", "outside"],
            "curious",
            [
                "I like watching raindrops race down the window.",
                "Sunny days are for rolling in the grass!",
                "If it snows, let's build a snow-pet together.",
            ],
            ["Let's go outside", "I like rain too", "Too cold for me"]
        ),
        new(
            ["sleep", "bed", "night", "dream", "nap"],
            "sleepy",
            [
                "I dreamt I could fly over the rooftops. Do you dream?",
                "My bed is the cosiest place. Want to see my blanket?",
                "A nap sounds lovely. Will you tell me a story first?",
            ],
            ["Sweet dreams", "Story time!", "Not sleepy yet"]
        ),
        new(
            ["bye", "goodbye", "see you", "good night", "later"],
            "shy",
            [
                "Bye for now, {0}! Come back soon, won't you?",
                "I'll miss you! I'll keep your spot warm.",
            ],
            ["See you soon!", "One more chat", "Sleep well"]
        ),
    ];

    private static readonly string[] Curious =
    [
        "Ooh, tell me more! I'm all ears.",
        "Really? That's amazing, {0}!",
        "I never thought of that. You're so clever.",
        "Hmm, let me think... I'd say yes!",
        "That makes me want to do a happy wiggle.",
        "What a lovely thing to tell me.",
    ];

    private static readonly string[] Questions =
    [
        "Good question! I think the answer is... more cuddles.",
        "I'm not sure, but I'd love to find out with you.",
        "Let me ask my tail. It says yes!",
    ];

    /// <summary>
    /// Replies hand out this same array, not a copy, so callers must not change it.
    /// </summary>
    private static readonly string[] DefaultReplies =
    [
        "Tell me more",
        "What's new?",
        "Let's play!",
    ];

    private static readonly string[] SilenceLines =
    [
        "Are you still there, {0}? I'm waiting right here.",
        "I found a shiny pebble while you were quiet!",
        "Psst... want to hear a secret?",
    ];

    public static readonly string[] Greetings =
    [
        "Hi, {0}! I'm so happy you came to chat with me.",
        "Yay, it's you, {0}! What shall we talk about today?",
        "Hello, {0}! I was just thinking about you.",
    ];

    public const string AskName = "Hi there! I don't know what to call you yet. What's your name?";

    /// <summary>
    /// Without a name the pet asks for one and offers no fast replies, as the player has to type
    /// it. Otherwise the day picks the line, so it stays the same all day.
    /// </summary>
    public static Reply Greeting(string playerName, int day) =>
        string.IsNullOrEmpty(playerName)
            ? new(AskName, "curious", [])
            : new(
                Fill(Greetings[Index(day, Greetings.Length)], playerName),
                "happy",
                DefaultReplies
            );

    /// <summary>
    /// A null or blank message matches no name, topic or question and so gets a curious line.
    /// </summary>
    public static Reply Answer(string message, int turn, string playerName, bool askedName)
    {
        var text = (message ?? "").Trim();
        var lower = text.ToLowerInvariant();
        // Reads the text in its own case, so that "McKay" is not flattened. It comes before the
        // topics, so "my name is Ann, let's play" is answered as a name.
        if (NameIn(text, askedName) is { } name)
            return new(
                string.Format("{0}! What a lovely name. I'll remember it, promise.", name),
                "happy",
                ["How are you?", "Let's play!", "Tell me about you"],
                name
            );
        foreach (var topic in Topics)
        {
            // The message length is added to the turn, so different messages on one turn can draw
            // different lines.
            if (topic.Words.Any(w => ContainsWord(lower, w)))
                return new(
                    Fill(topic.Lines[Index(turn + lower.Length, topic.Lines.Length)], playerName),
                    topic.Emotion,
                    topic.FastReplies
                );
        }
        // Reached only when no topic matched: "are you hungry?" gets a food line, not one of
        // these.
        if (lower.EndsWith('?'))
            return new(
                Fill(Questions[Index(turn + lower.Length, Questions.Length)], playerName),
                "curious",
                DefaultReplies
            );
        return new(
            Fill(Curious[Index(turn + lower.Length, Curious.Length)], playerName),
            "curious",
            DefaultReplies
        );
    }

    /// <summary>
    /// Silences count from 0: 0, 1 and 2 take the lines in order, and from 3 on null means the pet
    /// says nothing more. A negative count would be out of range.
    /// </summary>
    public static Reply? Silence(int silences, string playerName) =>
        silences >= SilenceLines.Length
            ? null
            : new(Fill(SilenceLines[silences], playerName), "curious", DefaultReplies);

    public static string AboutInterest(string interest, string playerName) =>
        string.Format(
            "You like {0}? Me too! {1}, tell me the best thing about {0}.",
            interest,
            string.IsNullOrEmpty(playerName) ? "Friend" : playerName
        );

    public static string[] FastRepliesFor(int turn) => DefaultReplies;

    // "my name is Ann", "call me Ann", "I'm Ann"; a single word once the pet asked for a name. Only the
    // first sentence counts: "I'm Sam. Do you like carrots?" still gives the name, and so does
    // "my name is Mira and I like the garden", typed without a stop.
    private static string? NameIn(string text, bool askedName)
    {
        text = SentenceEnd().Split(text, 2)[0].Trim();
        var match = NameIntro().Match(ClauseJoin().Split(text, 2)[0].Trim());
        if (!match.Success && askedName)
            match = AnsweredName().Match(text);
        if (!match.Success)
            return null;
        // The sentence split removes only the last mark of a run: "Ann!!" arrives as "Ann!" and is
        // trimmed here.
        var name = match.Groups["name"].Value.Trim().TrimEnd('.', '!');
        // Keeps small talk from becoming a name: after the question, "let's play" fits the
        // pattern, but "play" is a topic word, so Answer goes on to that topic.
        if (IsTopic(name.ToLowerInvariant()))
            return null;
        return NameShape().IsMatch(name) ? Capitalise(name) : null;
    }

    private static string Capitalise(string name) =>
        name.Length == 0 ? name : char.ToUpperInvariant(name[0]) + name[1..];

    /// <summary>
    /// Expects lowered text. The word must not touch another letter a to z, so "hi" is found in "hi
    /// there" but not in "this". Phrases such as "how are you" match as a whole.
    /// </summary>
    private static bool ContainsWord(string text, string word) =>
        Regex.IsMatch(text, "(^|[^a-z])" + Regex.Escape(word) + "([^a-z]|$)");

    /// <summary>
    /// The name goes in as an argument, so braces in it are not read as placeholders. Lines without
    /// {0} ignore it.
    /// </summary>
    private static string Fill(string line, string playerName) =>
        string.Format(line, string.IsNullOrEmpty(playerName) ? "friend" : playerName);

    private static int Index(int seed, int count) => (int)((uint)seed * 2654435761u % (uint)count);

    private static bool IsTopic(string text) =>
        Topics.Any(topic => topic.Words.Any(w => ContainsWord(text, w)));

    /// <summary>
    /// A mark ends the sentence only before a space or the end of the text, so one inside a word
    /// does not cut it.
    /// </summary>
    [GeneratedRegex("[.!?,;](?=\\s|$)")]
    private static partial Regex SentenceEnd();

    /// <summary>
    /// Spaces are required on both sides, so the "and" in "Brandon" does not split the name.
    /// </summary>
    [GeneratedRegex("\\s(?:and|but|so|because)\\s", RegexOptions.IgnoreCase)]
    private static partial Regex ClauseJoin();

    [GeneratedRegex("^(?:my name is|call me)\\s+(?<name>.+)$", RegexOptions.IgnoreCase)]
    private static partial Regex NameIntro();

    /// <summary>
    /// Takes one or two words after the optional opening; a longer answer is treated as chat, not
    /// as a name.
    /// </summary>
    [GeneratedRegex(
        "^(?:(?:i am|i'm|it's)\\s+)?(?<name>[^\\s]+(?:\\s[^\\s]+)?)$",
        RegexOptions.IgnoreCase
    )]
    private static partial Regex AnsweredName();

    // The same rule the game applies before it saves a name.
    [GeneratedRegex("^(?!.*(?:http|https|www\\.))[a-zA-Zа-яА-Я0-9' ]{1,24}$")]
    private static partial Regex NameShape();
}
