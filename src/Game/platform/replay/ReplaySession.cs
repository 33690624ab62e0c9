using System.Collections.Concurrent;
using Sunyi.Engine;

/// <summary>
/// Records a run's frames, or plays a recorded one back. It sits at the start of every frame
/// (<see cref="World.FrameStarting"/>): recording, it keeps the frame's real time, its input and the answers
/// from outside the game (the test ads, the remote switch download, the network test) that it lets in at that
/// frame; replaying, it puts back the input and the time and lets in the same answers at the same frames.
/// So a run depends only on its seed and its file, never on how fast the machine or its network was.
/// </summary>
public sealed class ReplaySession
{
    readonly World world;
    readonly ReplayFile file;
    readonly ReplayFrameText text = new();
    readonly bool replaying;
    readonly bool clocked;
    // recording: answers that came in (from a pool thread when live) and wait for the next frame
    readonly ConcurrentQueue<(int Id, string? Value, Action Run)> arrived = new();
    readonly List<(double Due, int Id, string? Value, Action Run)> due = [];
    // replaying: answers asked for and not yet let in, by number
    readonly Dictionary<int, Action<string?>> waiting = [];
    readonly Queue<bool> network = new();
    ReplayFrame? pending;
    int nextId;
    int frameIndex;
    bool diverged;

    ReplaySession(World world, ReplayFile file, bool replaying, bool clocked)
    {
        this.world = world;
        this.file = file;
        this.replaying = replaying;
        this.clocked = clocked;
    }

    /// <summary>
    /// Starts recording into <paramref name="file"/> (its header filled by the caller). With <paramref name="clocked"/>
    /// the answers come after their delay in game frames instead of on a pool thread (bots, tests: as fast as the CPU allows).
    /// </summary>
    public static ReplaySession Record(World world, ReplayFile file, bool clocked = false) => new ReplaySession(world, file, false, clocked).Install();

    public static ReplaySession Replay(World world, ReplayFile file) => new ReplaySession(world, file, true, false).Install();

    /// <summary>Recording: writes this frame's input before it is kept (a bot playing).</summary>
    public Action<World>? BeforeCapture { get; set; }

    public ReplayFile File => file;
    public bool Replaying => replaying;
    /// <summary>Replaying: frames the file holds, and whether they have all been played.</summary>
    public int FrameCount => file.Frames.Count;
    public bool Done => replaying && frameIndex >= file.Frames.Count;
    /// <summary>Replaying: the run asked for something the recording did not have (the file belongs to another build).</summary>
    public bool Diverged => diverged;

    ReplaySession Install()
    {
        world.Random.InitState(file.Seed);
        world.FrameStarting = OnFrame;
        AdSdk.Current = new DesktopAdSdk(AdsSettings.Mode) { Schedule = ScheduleAnswer, Delays = new Random(file.Seed ^ 0x5eed) };
        NativePlugin.Tools = new ReplayNativeTools(NativePlugin.Tools, this);
        return this;
    }

    /// <summary>Ends a recording: the last frame and the digest of the final state go into the file.</summary>
    public ReplayFile Finish()
    {
        if (!replaying && pending is not null) { file.Frames.Add(text.Write(pending)); pending = null; }
        if (!replaying) file.Digest = ReplayDigest.Of(world);
        return file;
    }

    float OnFrame(World w, float realDelta) => replaying ? PlayFrame(realDelta) : RecordFrame(realDelta);

    float RecordFrame(float realDelta)
    {
        if (pending is not null) file.Frames.Add(text.Write(pending));
        BeforeCapture?.Invoke(world);
        // the clamp the frame applies, so that the file holds the time the game really ran with
        realDelta = Math.Clamp(realDelta, 0f, 0.25f);
        var answers = new List<(int, string?)>();
        var now = new List<(int Id, string? Value, Action Run)>();
        while (arrived.TryDequeue(out var a)) now.Add(a);
        if (due.Count > 0)
        {
            double t = world.Time.RealTimeAsDouble;
            foreach (var d in due.Where(d => d.Due <= t).OrderBy(d => d.Due).ThenBy(d => d.Id).ToList())
            {
                due.Remove(d);
                now.Add((d.Id, d.Value, d.Run));
            }
        }
        pending = new ReplayFrame(realDelta, world.Input.Capture()) { Answers = answers };
        foreach (var a in now)
        {
            answers.Add((a.Id, a.Value));
            Run(a.Run);
        }
        return realDelta;
    }

    float PlayFrame(float realDelta)
    {
        if (frameIndex >= file.Frames.Count) return realDelta;
        ReplayFrame frame;
        try { frame = text.Read(file.Frames[frameIndex]); }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException or IndexOutOfRangeException)
        {
            throw new ReplayFormatException($"the replay is damaged: frame {frameIndex + 1}: {e.Message}");
        }
        frameIndex++;
        world.Input.Apply(frame.Input);
        network.Clear();
        foreach (var n in frame.Network) network.Enqueue(n);
        foreach (var (id, value) in frame.Answers)
        {
            if (waiting.Remove(id, out var answer)) Run(() => answer(value));
            else Diverge($"answer {id} arrives at frame {frameIndex}, but the run never asked for it");
        }
        return frame.RealDelta;
    }

    static void Run(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Error("An answer from outside the game failed: " + e.Message); }
    }

    void Diverge(string why)
    {
        if (!diverged) Log.Warning("Replay: the run departs from its recording: " + why);
        diverged = true;
    }

    /// <summary>The test ads' schedule: live, on a pool thread after the delay; clocked, after the delay of frame time; replayed, at the recorded frame.</summary>
    void ScheduleAnswer(TimeSpan delay, Action action)
    {
        int id = nextId++;
        if (replaying) { waiting[id] = _ => action(); return; }
        if (clocked) { due.Add((world.Time.RealTimeAsDouble + delay.TotalSeconds, id, null, action)); return; }
        _ = Task.Run(async () =>
        {
            if (delay > TimeSpan.Zero) await Task.Delay(delay).ConfigureAwait(false);
            arrived.Enqueue((id, null, action));
        });
    }

    /// <summary>A download's answer: the text is kept in the file, since another machine's network would answer otherwise.</summary>
    internal void Download(Action<INativeDownloadListener> fetch, INativeDownloadListener listener)
    {
        int id = nextId++;
        if (replaying) { waiting[id] = v => listener.onDownloadFile(v ?? ""); return; }
        if (clocked)
        {
            // no network for a scripted run: the switch answers as a failed fetch does
            due.Add((world.Time.RealTimeAsDouble, id, DesktopNativeTools.FailedAnswer, () => listener.onDownloadFile(DesktopNativeTools.FailedAnswer)));
            return;
        }
        fetch(new CapturedAnswer(v => arrived.Enqueue((id, v, () => listener.onDownloadFile(v)))));
    }

    /// <summary>The network test: the host's answer is kept (scripted runs are always online), replays give it back.</summary>
    internal bool Network(Func<bool> ask)
    {
        if (replaying)
        {
            if (network.TryDequeue(out var v)) return v;
            Diverge($"a network test at frame {frameIndex} that the recording does not have");
            return true;
        }
        bool answer = clocked || ask();
        pending?.Network.Add(answer);
        return answer;
    }

    sealed class CapturedAnswer(Action<string> onAnswer) : INativeDownloadListener
    {
        public void onDownloadFile(string value) => onAnswer(value);
    }
}
