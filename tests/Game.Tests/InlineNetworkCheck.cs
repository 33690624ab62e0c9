using System.Runtime.CompilerServices;

static class InlineNetworkCheck
{
    /// <summary>
    /// The ads manager's network check runs at once here, so its answer comes at the next frame whatever the load of
    /// the machine; the test of the thread-pool path sets the pool itself.
    /// </summary>
    [ModuleInitializer]
    internal static void Init() => AdsManager.RunNetworkCheck = Inline;

    internal static void Inline(IThreadPoolWorkItem check) => check.Execute();
}
