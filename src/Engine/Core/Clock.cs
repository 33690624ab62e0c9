namespace Sunyi.Engine;

/// <summary>Game and real time of one engine instance.</summary>
public sealed class Clock
{
    float timeScale = 1f;

    /// <summary>Seconds of game time since start (stands still at time scale 0).</summary>
    public float Time => (float)TimeAsDouble;
    public double TimeAsDouble { get; internal set; }
    /// <summary>Game-time length of this frame (real delta × time scale).</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;
    internal float FrameDeltaTime { get; set; }
    /// <summary>Seconds of real time since start.</summary>
    public float RealTime => (float)RealTimeAsDouble;
    public double RealTimeAsDouble { get; internal set; }
    public float RealDeltaTime { get; internal set; }
    /// <summary>Game time of physics steps done so far.</summary>
    public double FixedTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>At most this many physics steps per frame, so a slow frame cannot snowball.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 5;
    public int FrameCount { get; internal set; }
    public int PhysicsStepCount { get; internal set; }
    /// <summary>Frames per second the backend aims for; 0 or less means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>True while physics hooks run (so DeltaTime reads as the fixed step there).</summary>
    public bool InPhysicsStep { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0f : value;
    }

    internal double accumulator;
}
