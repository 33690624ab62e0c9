using Sunyi.Fuzz;
using Xunit;

/// <summary>A short run of the fuzzer against each of the game's readers, with a fixed seed (the long runs stay a tool).</summary>
[RunsLong]
public class FuzzRunTests
{
    [Theory]
    [InlineData("save", 3000)]
    [InlineData("layout", 3000)]
    [InlineData("prefs", 2000)]
    public void AShortFuzzRunFindsNoFault(string target, int count) => ShortRunFindsNoFault(target, count);

    internal static void ShortRunFindsNoFault(string target, int count)
    {
        var faults = Path.Combine(Path.GetTempPath(), "sunyi-fuzz-faults-" + Guid.NewGuid().ToString("N"));
        var report = FuzzRun.Run(new FuzzOptions(target, count, Seed: 14, Workers: 2, faults) { MaxSeconds = double.MaxValue, MaxBytes = long.MaxValue });
        Assert.Equal(count, report.Tried);
        Assert.True(report.FaultCount == 0, string.Join("\n", report.Faults.Select(f => $"#{f.Index} {f.How}: {f.Type}: {f.Message} at {f.StackTop}")));
        Assert.True(report.Rejected > 0 && report.Accepted > 0, $"{report.Rejected} rejected, {report.Accepted} accepted");
    }
}

/// <summary>The content reader's run is the longest: a class of its own, so it goes beside the others.</summary>
[RunsLong]
public class ContentFuzzRunTests
{
    [Fact]
    public void AShortFuzzRunFindsNoFault() => FuzzRunTests.ShortRunFindsNoFault("content", 600);
}
