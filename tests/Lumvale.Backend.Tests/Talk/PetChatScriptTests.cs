/*
 * Calls `PetChatScript` directly, with no backend, and checks its answers, name detection,
 * greeting and silence lines. The turn number and the known name are passed in with each call, so
 * the cases need no conversation set up beforehand.
 */
using Lumvale.Backend.Talk;

namespace Lumvale.Backend.Tests.Talk;

/// <summary>The pet's scripted side of the chat.</summary>
public sealed class PetChatScriptTests
{
    [Theory]
    [InlineData("Hello there", "happy")]
    [InlineData("I'm hungry, want a snack?", "excited")]
    [InlineData("Let's play a game", "excited")]
    [InlineData("I had a bad day", "caring")]
    [InlineData("What is your favourite colour?", "curious")]
    public void The_pet_answers_what_was_said(string message, string emotion)
    {
        var reply = PetChatScript.Answer(message, 0, "Ann", askedName: false);
        Assert.Equal(emotion, reply.Emotion);
        Assert.False(string.IsNullOrWhiteSpace(reply.Content));
        Assert.DoesNotContain("{0}", reply.Content);
        Assert.NotEmpty(reply.FastReplies);
        Assert.Null(reply.NewName);
    }

    [Fact]
    public void The_same_words_on_the_same_turn_get_the_same_answer_and_turns_vary_it()
    {
        var first = PetChatScript.Answer("tell me", 0, "Ann", false);
        Assert.Equal(first, PetChatScript.Answer("tell me", 0, "Ann", false));
        // Turns 0 to 5 must give at least three different texts, so some repeats are allowed.
        var answers = Enumerable
            .Range(0, 6)
            .Select(t => PetChatScript.Answer("tell me", t, "Ann", false).Content)
            .Distinct();
        Assert.True(answers.Count() > 2);
    }

    /// <summary>
    /// A bare "Mia" counts as a name only when the pet has just asked, while "hello" doesn't even
    /// then. "ann" is stored as "Ann", a name ends at punctuation or at the words that follow it,
    /// and a web address is refused.
    /// </summary>
    [Theory]
    [InlineData("my name is ann", false, "Ann")]
    [InlineData("Call me Bo!", false, "Bo")]
    [InlineData("Mia", true, "Mia")]
    [InlineData("Mia", false, null)]
    [InlineData("I'm Zoe", true, "Zoe")]
    [InlineData("I am hungry", false, null)]
    [InlineData("hello", true, null)]
    [InlineData("call me www.evil.com", false, null)]
    [InlineData("I'm Sam. Do you like carrots?", true, "Sam")]
    [InlineData("my name is Ann, and yours?", false, "Ann")]
    [InlineData("I'm hungry, want a snack?", true, null)]
    [InlineData("My name is Mira and I would like to tell you about the garden", false, "Mira")]
    [InlineData("call me Bo but not Bobby", false, "Bo")]
    public void The_pet_remembers_a_name_it_was_given(string message, bool asked, string? name)
    {
        var reply = PetChatScript.Answer(message, 1, "", asked);
        Assert.Equal(name, reply.NewName);
        // When a name is found, the same reply must already use it.
        if (name is not null)
            Assert.Contains(name, reply.Content);
    }

    [Fact]
    public void A_new_friend_is_asked_their_name_and_silence_ends_after_three_lines()
    {
        Assert.Equal(PetChatScript.AskName, PetChatScript.Greeting("", 3).Content);
        Assert.Contains("Ann", PetChatScript.Greeting("Ann", 3).Content);
        // A count of 2 still gets a line and 3 gets null, which fixes the limit from both sides.
        Assert.NotNull(PetChatScript.Silence(2, "Ann"));
        Assert.Null(PetChatScript.Silence(3, "Ann"));
    }
}
