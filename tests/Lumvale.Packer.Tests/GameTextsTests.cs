using Lumvale.Game.App;

namespace Lumvale.Packer.Tests;

/// <summary>
/// The game looks its texts up by the names of <see cref="LocalizationKeys"/>; a name without a text
/// shows the raw key to the player, so the repository's texts must cover every one.
/// </summary>
public sealed class GameTextsTests
{
    private static readonly Lazy<IReadOnlyDictionary<string, string>> Texts = new(ReadTexts);

    [Fact]
    public void Every_text_key_of_the_game_has_an_english_text()
    {
        var missing = Enum.GetNames<LocalizationKeys>().Where(k => !Texts.Value.ContainsKey(k));

        Assert.True(!missing.Any(), "texts/en.json has no text for: " + string.Join(", ", missing));
    }

    [Fact]
    public void Only_the_empty_key_has_an_empty_text()
    {
        var empty = Texts.Value.Where(t => t.Value.Trim().Length == 0).Select(t => t.Key);

        Assert.Equal([nameof(LocalizationKeys.EMPTY)], empty);
    }

    [Fact]
    public void Every_text_is_a_format_its_callers_can_fill()
    {
        // A stray brace makes the safe formatter keep the raw text, placeholders and all.
        var broken = new List<string>();
        foreach (var (key, text) in Texts.Value)
        {
            try
            {
                _ = string.Format(text, "a", "b", "c");
            }
            catch (FormatException)
            {
                broken.Add(key);
            }
        }

        Assert.True(broken.Count == 0, "not a valid format: " + string.Join(", ", broken));
    }

    private static IReadOnlyDictionary<string, string> ReadTexts()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Lumvale.slnx")))
            root = root.Parent;
        Assert.NotNull(root);
        var errors = new ContentErrors();
        var set = ContentReader.Read(Path.Combine(root.FullName, "content"), errors);
        Assert.False(errors.Any, string.Join("\n", errors.All));
        return set.Texts;
    }
}
