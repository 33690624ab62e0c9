/*
 * Publishes the game with the dotnet command into a temp folder, checks that the program, the
 * runtime and the content lie together there, then plays 30 frames with the published program and
 * reads its log. Exec runs both processes. A data folder is passed only for the game, and it is
 * also what makes Exec strip the environment.
 */
using System.Diagnostics;
using Xunit;

namespace Sunyi.Tests;

/// <summary>The build to hand out: published self-contained for linux-x64 into a folder outside the repository, and started there.</summary>
public class PublishTests
{
    [Fact]
    public void PublishedBuildStartsFromItsOwnFolder()
    {
        // Climbs from the test's output folder to the one that holds the solution.
        // GetDirectoryName gives null above the root, which ends the search with an exception
        // instead of an endless loop.
        var repo = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(repo, "Sunyi.slnx"))) repo = Path.GetDirectoryName(repo) ?? throw new InvalidOperationException("no repository above the tests");
        var temp = Path.Combine(Path.GetTempPath(), "sunyi-publish-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            var outDir = Path.Combine(temp, "Sunyi");
            // a build folder of its own: nothing in the repository's bin and obj is touched
            var publish = Exec("dotnet", null, null, "publish", Path.Combine(repo, "src", "Sunyi"), "-p:PublishProfile=linux-x64",
                "--artifacts-path", Path.Combine(temp, "build"), "-p:PublishDir=" + outDir + Path.DirectorySeparatorChar);
            // Both streams go into the message because dotnet writes build errors to standard
            // output.
            Assert.True(publish.Code == 0, publish.Out + publish.Err);
            Assert.True(File.Exists(Path.Combine(outDir, "Sunyi")), "no program in the published folder");
            Assert.True(File.Exists(Path.Combine(outDir, "libcoreclr.so")), "the runtime is not beside the program: not self-contained");
            Assert.True(File.Exists(Path.Combine(outDir, "content", "scenes", "Splash.scene.yaml")), "no content folder beside the program");

            var data = Path.Combine(temp, "data");
            // The working folder is the parent of the program's folder, so content found relative
            // to the working folder would not be there.
            var run = Exec(Path.Combine(outDir, "Sunyi"), temp, data, "--headless", "--frames", "30");
            Assert.True(run.Code == 0, run.Out + run.Err);
            var log = File.ReadAllText(Path.Combine(data, "sunyi.log"));
            Assert.DoesNotContain("ERROR", log);
            // Guards the check above, which an empty log would also pass.
            Assert.Contains("Sunyi", log);
        }
        finally
        {
            // A failed clean-up must not hide the test's own result. A folder that was never made
            // is covered too, since DirectoryNotFoundException is an IOException.
            try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
        }
    }

    sealed record Result(int Code, string Out, string Err);

    static Result Exec(string program, string? workDir, string? dataDir, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (workDir is not null) psi.WorkingDirectory = workDir;
        if (dataDir is not null)
        {
            psi.Environment["SUNYI_DATA_DIR"] = dataDir;
            // the program must find its content beside itself, not through the test's setting or the repository
            psi.Environment.Remove("SUNYI_CONTENT_DIR");
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // The limit is four minutes because the publish is a whole build. Kill(true) also ends the
        // child processes that dotnet started.
        if (!p.WaitForExit(240_000)) { p.Kill(true); throw new TimeoutException(program + " did not finish"); }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
