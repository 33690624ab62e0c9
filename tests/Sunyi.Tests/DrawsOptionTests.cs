/*
 * Checks that the command line parser takes --draws together with --seed, and that it refuses bad
 * values with an exact message.
 */
using Xunit;

namespace Sunyi.Tests;

public class DrawsOptionTests
{
    /// <summary>
    /// The rows cover either order, both ways of writing a value, and a seed alone, which leaves
    /// Draws at 0.
    /// </summary>
    [Theory]
    [InlineData("--seed 42 --draws 311", 42, 311)]
    [InlineData("--draws=7 --seed=-3", -3, 7)]
    [InlineData("--seed 5", 5, 0)]
    public void DrawsStartsTheSeededSequenceFurtherIn(string args, int seed, int draws)
    {
        var cl = CommandLine.Parse(args.Split(' '));
        Assert.Equal((seed, draws), (cl.Seed, cl.Draws));
    }

    [Theory]
    [InlineData("--draws 10", "--draws needs --seed")]
    [InlineData("--seed 1 --draws -1", "--draws must be between 0 and 2147483647, not -1")]
    [InlineData("--seed 1 --draws many", "--draws takes a whole number, not 'many'")]
    public void BadDrawsSayWhatIsWrong(string args, string message) =>
        Assert.Equal(message, Assert.Throws<UsageException>(() => CommandLine.Parse(args.Split(' '))).Message);
}
