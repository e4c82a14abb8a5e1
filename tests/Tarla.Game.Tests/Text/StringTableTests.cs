/*
 * Checks the string tables at three levels: the shipped tables against each other, the parser on
 * small tables written inline, and the finished text with its values filled in. The first two
 * tests gather their problems in a list and fail once with all of them, so a translator sees every
 * gap in one run. The parser tests need no game, and the phrase tests use Strings.Detached, which
 * takes just a language.
 */
using System.Text.RegularExpressions;
using Tarla.Game.Text;

namespace Tarla.Game.Tests.Text;

/// <summary>The string tables: one key set in every language, the same values taken, and a table file that says what is wrong with it.</summary>
public class StringTableTests
{
    /// <summary>
    /// Matches bare numbers in braces only; a placeholder with a format, such as {0:N0}, would not
    /// be seen.
    /// </summary>
    static readonly Regex Placeholder = new(@"\{(\d+)\}", RegexOptions.Compiled);

    /// <summary>
    /// A set ignores order and repetition, so "{1} of {0}" and "{0}: {1}, {0}" count as taking the
    /// same values. That leaves each language free in its word order.
    /// </summary>
    static SortedSet<string> Placeholders(string text) => [.. Placeholder.Matches(text).Select(m => m.Value)];

    [Fact]
    public void Every_key_has_its_text_in_every_language()
    {
        var languages = Enum.GetValues<Language>();
        // The union of the keys is checked, so a key present in only one language is reported
        // whichever language that is.
        var all = languages.SelectMany(l => StringTable.Of(l).Keys).ToHashSet();
        // Without a lower bound, empty tables would pass the loop below.
        Assert.True(all.Count > 300, $"only {all.Count} keys");
        var missing = new List<string>();
        foreach (var key in all)
            foreach (var language in languages)
                if (StringTable.Find(language, key) is null) missing.Add($"{language} lacks '{key}'");
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void Every_text_takes_the_same_values_in_every_language_and_none_is_empty()
    {
        var problems = new List<string>();
        foreach (var (key, turkish) in StringTable.Of(Language.Turkish))
        {
            // A missing English text becomes an empty one and is reported below instead of
            // throwing.
            string english = StringTable.Find(Language.English, key) ?? "";
            if (turkish.Trim().Length == 0 || english.Trim().Length == 0) problems.Add($"'{key}' is empty");
            if (!Placeholders(turkish).SetEquals(Placeholders(english)))
                problems.Add($"'{key}' takes {string.Join(",", Placeholders(turkish))} in Turkish " +
                    $"but {string.Join(",", Placeholders(english))} in English");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The doubled backslashes are C# escapes: the parser sees a single one, before q in the fourth
    /// case and at the very end of the last. The second case holds a real line break, hence two
    /// lines.
    /// </summary>
    [Theory]
    [InlineData("menu.play OYNA", "not 'key = text'")]
    [InlineData("menu.play = OYNA\nmenu.play = PLAY", "given twice")]
    [InlineData("menu play = OYNA", "has no spaces")]
    [InlineData("menu.play = OY\\qNA", "means nothing")]
    [InlineData("menu.play = OYNA\\", "lone")]
    public void A_table_line_that_is_not_a_key_and_its_text_is_refused_with_its_line(string table, string says)
    {
        var e = Assert.Throws<FormatException>(() => StringTable.Parse(table, "xx.txt"));
        Assert.Contains(says, e.Message);
        Assert.StartsWith("xx.txt:", e.Message);
    }

    [Fact]
    public void A_table_reads_line_breaks_kept_spaces_and_comments()
    {
        // The comment and the blank line yield no entry, so two remain. In the values \n becomes a
        // line break, \s a space kept at the end, and a doubled backslash a single one. The lines
        // end in both \r\n and \n, and neither may leak into a text.
        var t = StringTable.Parse("# a note for the translator\n\nshop.pack.button = {0}\\n{1} altın\\s\r\nslash = a \\\\ b\n", "xx.txt");
        Assert.Equal(2, t.Count);
        Assert.Equal("{0}\n{1} altın ", t["shop.pack.button"]);
        Assert.Equal("a \\ b", t["slash"]);
    }

    [Theory]
    [InlineData(Language.Turkish, 2500, "2.500 $")]
    [InlineData(Language.English, 2500, "2,500 $")]
    [InlineData(Language.Turkish, 999, "999 $")]
    [InlineData(Language.English, 1234567, "1,234,567 $")]
    public void Numbers_a_text_takes_are_grouped_in_its_language(Language language, int coins, string shown) =>
        Assert.Equal(shown, Strings.Detached(language).Get(Phrase.Of("wallet.balance", coins)));

    [Fact]
    public void A_phrase_fills_its_placeholders_with_phrases_in_the_same_language()
    {
        // The inner phrase is looked up in the language of the outer one, so a title cannot mix
        // two languages. AsIs skips the lookup and returns its text unchanged.
        var phrase = Phrase.Of("levels.title", Phrase.Of("mode.crane"));
        Assert.Equal("VİNÇ BÖLÜMLERİ", Strings.Detached(Language.Turkish).Get(phrase));
        Assert.Equal("CRANE LEVELS", Strings.Detached(Language.English).Get(phrase));
        Assert.Equal("as it stands", Strings.Detached(Language.English).Get(Phrase.AsIs("as it stands")));
    }
}
