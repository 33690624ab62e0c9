using Sunyi.Desktop;
using Xunit;

namespace Sunyi.Window.Tests;

/// <summary>Whether window cases can run here; asked once for the whole run.</summary>
static class WindowCases
{
    /// <summary>
    /// Null when they can run. Without a display they are skipped, unless SUNYI_REQUIRE_DISPLAY is set
    /// (CI sets it): there a missing display must fail the cases, not hide them.
    /// </summary>
    public static readonly string? SkipReason =
        DesktopHost.HasDisplay() || Environment.GetEnvironmentVariable("SUNYI_REQUIRE_DISPLAY") is { Length: > 0 }
            ? null
            : "no display (run under xvfb-run)";
}

/// <summary>A test that needs a real window: skipped when no display can be had (CI runs these under xvfb-run).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = WindowCases.SkipReason;
}

/// <summary>Window tests share one display: never run two at once.</summary>
[CollectionDefinition("window", DisableParallelization = true)]
public sealed class WindowCollection;

/// <summary>A table of window cases: skipped like <see cref="WindowFactAttribute"/> when there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowCases.SkipReason;
}
