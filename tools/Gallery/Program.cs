/*
 * Makes pictures of the game as PNG files, either a single shot in this process or a set of them
 * through child processes. The options are checked first, then the display, and only then is
 * anything drawn. With --shot, ShotRender draws that one to --file; without it, the program runs
 * itself again for each wanted name in turn and carries on past a failure. It ends with 2 for bad
 * arguments and 1 for a missing display or a failed shot.
 */
using System.Diagnostics;
using System.Globalization;
using Sunyi.Desktop;
using Sunyi.Gallery;

// dotnet run --project tools/Gallery -- --out docs [--shots home,corridor] [--width 960 --height 540]
string? outDir = null, only = null, single = null, file = null;
int width = ShotRender.Width, height = ShotRender.Height;
try
{
    for (int i = 0; i < args.Length; i++)
    {
        string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} wants a value");
        switch (args[i])
        {
            case "--out": outDir = Value(); break;
            case "--shots": only = Value(); break;
            case "--width": width = int.Parse(Value(), CultureInfo.InvariantCulture); break;
            case "--height": height = int.Parse(Value(), CultureInfo.InvariantCulture); break;
            // one shot in this process (the gallery starts one process per shot)
            case "--shot": single = Value(); break;
            case "--file": file = Value(); break;
            default: throw new ArgumentException($"unknown option {args[i]}");
        }
    }
    // The gallery branch relies on this check when it uses outDir without testing it for null.
    if (single is null && outDir is null) throw new ArgumentException("--out DIR is needed");
    if (width < 64 || height < 64) throw new ArgumentException("the picture is at least 64 × 64");
}
catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
{
    Console.Error.WriteLine($"gallery: {e.Message}");
    Console.Error.WriteLine("usage: Gallery --out DIR [--shots " + string.Join(",", Shots.All.Select(s => s.Name)) + "] [--width W] [--height H]");
    return 2;
}
if (!DesktopHost.HasDisplay())
{
    Console.Error.WriteLine("no display found (set DISPLAY, or run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
    return 1;
}

if (single is not null)
{
    var shot = Shots.Find(single);
    if (shot is null || file is null) { Console.Error.WriteLine($"gallery: no shot {single}, or no --file"); return 2; }
    var failure = ShotRender.Render(shot, file, width, height);
    if (failure is not null) Console.Error.WriteLine(failure);
    return failure is null ? 0 : 1;
}

var wanted = only?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) ?? Shots.All.Select(s => s.Name).ToArray();
// Names are checked before the first child starts, so a typo at the end of the list does not
// surface after minutes of rendering.
if (wanted.FirstOrDefault(n => Shots.Find(n) is null) is { } unknown)
{
    Console.Error.WriteLine($"gallery: no shot {unknown} (there are {string.Join(", ", Shots.All.Select(s => s.Name))})");
    return 2;
}
Directory.CreateDirectory(outDir!);
int failed = 0;
foreach (var name in wanted)
{
    var path = Path.GetFullPath(Path.Combine(outDir!, name + ".png"));
    // the child's log is shown only when its shot fails
    var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
    // Passing each argument separately leaves the quoting to ProcessStartInfo, so a path with
    // spaces stays whole.
    foreach (var a in new[] { "exec", typeof(Shots).Assembly.Location, "--shot", name, "--file", path,
        "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture) })
        psi.ArgumentList.Add(a);
    var clock = Stopwatch.StartNew();
    using var p = Process.Start(psi)!;
    // Both pipes are drained at the same time: if one were read to its end first, a child that
    // filled the other would block, and neither process would go on.
    var output = p.StandardOutput.ReadToEndAsync();
    var err = p.StandardError.ReadToEnd();
    p.WaitForExit();
    // The file's length can be read here because the child exits with 0 only after Render has
    // found the picture on disk.
    if (p.ExitCode == 0) Console.WriteLine($"{path} ({new FileInfo(path).Length / 1024} KB, {clock.Elapsed.TotalSeconds:F1} s)");
    else { failed++; Console.Error.Write($"{name}: failed ({p.ExitCode})\n{output.Result}{err}"); }
}
return failed == 0 ? 0 : 1;
