/*
 * Keeps the README's list of input names equal to the one the script parser accepts, so adding or
 * removing a name means changing both.
 */
using System.Text.RegularExpressions;

namespace Skitter.Game.Tests.replay;

public partial class ReadmeInputNamesTests
{
    [Fact]
    public void Scripts_take_exactly_the_input_names_the_readme_lists()
    {
        var readme = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "README.md"));
        // The list is cut out between two fixed phrases; if either is reworded, IndexOf gives -1
        // and the slice throws.
        var sentence = readme[readme.IndexOf("NAME is one of", StringComparison.Ordinal)..];
        sentence = sentence[..sentence.IndexOf("(buttons:", StringComparison.Ordinal)];
        var listed = Quoted().Matches(sentence).Select(match => match.Groups[1].Value).ToHashSet();

        Assert.Equal(listed, InputScript.Axes.Concat(InputScript.Buttons).ToHashSet());
        Assert.All(listed, name => Assert.True(InputScript.IsKnownName(name), name));
        Assert.False(InputScript.IsKnownName("bite"));
    }

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Quoted();

}
