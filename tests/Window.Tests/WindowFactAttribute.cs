using Sunyi.Desktop;
using Xunit;

namespace Sunyi.Window.Tests;

/// <summary>A test that needs a real window: skipped when no display can be had (CI runs these under xvfb-run).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DesktopHost.HasDisplay()) Skip = "no display (run under xvfb-run)";
    }
}

/// <summary>Window tests share one native library state: never run two at once.</summary>
[CollectionDefinition("window", DisableParallelization = true)]
public sealed class WindowCollection;

/// <summary>A table of window cases: skipped like <see cref="WindowFactAttribute"/> when there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DesktopHost.HasDisplay()) Skip = "no display (run under xvfb-run)";
    }
}
