using Engine.Desktop.Typesetting;

namespace Engine.Desktop.Tests.Typesetting;

/// <summary>
/// Sequences of bidirectional classes with the levels the Unicode algorithm gives them, in the form of
/// Unicode's own test data (classes in, levels out, for a left-to-right and a right-to-left paragraph),
/// limited to the classes the line layout handles: no explicit embeddings or isolates.
/// </summary>
public sealed class BidiClassTableTests
{
    /// <summary>One character of each class.</summary>
    private static readonly Dictionary<string, char> Sample = new()
    {
        ["L"] = 'a', ["R"] = '\u05D0', ["AL"] = '\u0627', ["EN"] = '1', ["ES"] = '+', ["ES-"] = '-',
        ["ET"] = '$', ["ET%"] = '%', ["AN"] = '\u0660', ["CS"] = ',', ["CS:"] = ':', ["NSM"] = '\u0300', ["WS"] = ' ', ["ON"] = '!',
    };

    [Theory]
    // Separators between European digits join them into one number; a lone or doubled one stays neutral.
    [InlineData("EN ES EN", "0 0 0", "2 2 2")]
    [InlineData("EN ES- EN", "0 0 0", "2 2 2")]
    [InlineData("EN ES ES- EN", "0 0 0 0", "2 1 1 2")]
    [InlineData("ES- EN", "0 0", "1 2")]
    [InlineData("ES EN", "0 0", "1 2")]
    [InlineData("EN ES", "0 0", "2 1")]
    [InlineData("R ES EN", "1 1 2", "1 1 2")]
    [InlineData("R ES- EN ES- EN", "1 1 2 2 2", "1 1 2 2 2")]
    [InlineData("L ES EN", "0 0 0", "2 2 2")]
    // After an Arabic letter digits are Arabic numbers, which a European separator does not join.
    [InlineData("AL EN ES EN", "1 2 1 2", "1 2 1 2")]
    [InlineData("AN ES- AN", "2 1 2", "2 1 2")]
    [InlineData("AN CS AN", "2 2 2", "2 2 2")]
    [InlineData("AL EN CS: EN", "1 2 2 2", "1 2 2 2")]
    // Common separators join numbers of one kind only, and only one between them.
    [InlineData("EN CS EN", "0 0 0", "2 2 2")]
    [InlineData("EN CS CS EN", "0 0 0 0", "2 1 1 2")]
    [InlineData("EN CS WS EN", "0 0 0 0", "2 1 1 2")]
    [InlineData("EN CS AN", "0 0 2", "2 1 2")]
    // Terminators next to European digits belong to the number; elsewhere they are neutral.
    [InlineData("ET EN", "0 0", "2 2")]
    [InlineData("EN ET%", "0 0", "2 2")]
    [InlineData("ET ET% EN", "0 0 0", "2 2 2")]
    [InlineData("R ET", "1 0", "1 1")]
    [InlineData("AL ET EN", "1 1 2", "1 1 2")]
    [InlineData("ET ES EN", "0 0 0", "1 1 2")]
    // Marks take their neighbour's class; neutrals between two of one direction take it, else the paragraph's.
    [InlineData("R NSM", "1 1", "1 1")]
    [InlineData("NSM L", "0 0", "1 2")]
    [InlineData("L WS R", "0 0 1", "2 1 1")]
    [InlineData("R WS R", "1 1 1", "1 1 1")]
    [InlineData("R ON EN", "1 1 2", "1 1 2")]
    [InlineData("L ON EN", "0 0 0", "2 2 2")]
    // Trailing white space goes back to the paragraph's level.
    [InlineData("R WS", "1 0", "1 1")]
    [InlineData("L WS", "0 0", "2 1")]
    public void The_levels_of_a_class_sequence_are_those_of_the_standard(string classes, string ltrLevels, string rtlLevels)
    {
        var text = new string(classes.Split(' ').Select(c => Sample[c]).ToArray());
        Assert.Equal(ltrLevels, string.Join(' ', Bidi.ResolveLevels(text, rightToLeft: false)));
        Assert.Equal(rtlLevels, string.Join(' ', Bidi.ResolveLevels(text, rightToLeft: true)));
    }

    [Theory]
    [InlineData('+', "ES")]
    [InlineData('-', "ES")]
    [InlineData('#', "ET")]
    [InlineData('$', "ET")]
    [InlineData('%', "ET")]
    [InlineData('\u00B1', "ET")]
    [InlineData(',', "CS")]
    [InlineData('.', "CS")]
    [InlineData(':', "CS")]
    [InlineData('/', "CS")]
    [InlineData('\u060C', "CS")]
    [InlineData('\u0660', "AN")]
    [InlineData('\u066A', "ET")]
    [InlineData('\u06F1', "EN")]
    [InlineData('\u0627', "AL")]
    [InlineData('\u05D0', "R")]
    [InlineData('\u0300', "NSM")]
    [InlineData('!', "ON")]
    public void Each_character_has_its_class(char c, string expected) => Assert.Equal(expected, Bidi.Classify(c).ToString());
}
