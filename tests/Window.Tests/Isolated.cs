using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Xunit;

namespace Sunyi.Window.Tests;

/// <summary>
/// Runs a window case in a process of its own. The native window library does not survive many
/// open/close rounds in one process on a software GL stack, and a crash there would take the whole
/// test host down; in a child process it is one failed case with its output.
/// </summary>
public static class Isolated
{
    const string Flag = "--window-case";

    /// <summary>Runs <paramref name="type"/>.<paramref name="method"/> (public static, string-convertible arguments) in a child process.</summary>
    public static void Run(Type type, string method, params object[] args)
    {
        var (code, stdout, stderr) = Spawn(type, method, null, args);
        if (code != 0) Assert.Fail($"{type.Name}.{method} exited with {code}:\n{stdout}{stderr}");
    }

    /// <summary>Runs a case in a child process with <paramref name="env"/> changed (a null value removes it); returns how it ended.</summary>
    public static (int Code, string Stdout, string Stderr) Spawn(Type type, string method, IReadOnlyDictionary<string, string?>? env, params object[] args)
    {
        var self = typeof(Isolated).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(self);
        psi.ArgumentList.Add(Flag);
        psi.ArgumentList.Add(type.FullName!);
        psi.ArgumentList.Add(method);
        foreach (var a in args) psi.ArgumentList.Add(Convert.ToString(a, CultureInfo.InvariantCulture)!);
        foreach (var (k, v) in env ?? new Dictionary<string, string?>())
            if (v is null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return (-1, "timed out after 120 s\n" + stdout.Result, stderr.Result);
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>The child's side: runs one case, prints what failed, exits non-zero on failure.</summary>
    public static int Main(string[] argv)
    {
        if (argv.Length < 3 || argv[0] != Flag)
        {
            Console.Error.WriteLine($"usage: Window.Tests {Flag} TYPE METHOD [ARGS...] (the tests themselves run under dotnet test)");
            return 2;
        }
        var type = typeof(Isolated).Assembly.GetType(argv[1]) ?? throw new ArgumentException($"no type {argv[1]}");
        var m = type.GetMethod(argv[2], BindingFlags.Public | BindingFlags.Static) ?? throw new ArgumentException($"no method {argv[2]}");
        var ps = m.GetParameters();
        if (ps.Length != argv.Length - 3) throw new ArgumentException($"{argv[2]} takes {ps.Length} arguments");
        var values = new object[ps.Length];
        for (int i = 0; i < ps.Length; i++)
            values[i] = Convert.ChangeType(argv[3 + i], ps[i].ParameterType, CultureInfo.InvariantCulture);
        try
        {
            m.Invoke(null, values);
            return 0;
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            Console.Error.WriteLine(e.InnerException);
            return 1;
        }
    }
}
