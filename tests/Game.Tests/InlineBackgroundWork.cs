using System.Runtime.CompilerServices;

static class InlineBackgroundWork
{
    /// <summary>
    /// The work the game sends off the main thread runs at once here (the ads manager's network check, the read of
    /// the privacy notice), so its answer comes at a known frame whatever the load of the machine, and a check that
    /// nothing came needs no sleep. These are the defaults of every world of the test process; the tests of the
    /// thread-pool path set the pool on their own world.
    /// </summary>
    [ModuleInitializer]
    internal static void Init()
    {
        AdsManager.DefaultRunNetworkCheck = Inline;
        // the privacy notice too: read before its sequence looks, so a dialog that should not come has had its chance
        AlertDialogBridge.DefaultRunRead = ReadAtOnce;
    }

    internal static void Inline(IThreadPoolWorkItem check) => check.Execute();

    static Task<string> ReadAtOnce(Func<Task<string>> read)
    {
        try { return Task.FromResult(read().GetAwaiter().GetResult()); }
        catch (Exception e) { return Task.FromException<string>(e); }
    }
}
