namespace Sunyi.Engine;

/// <summary>A sound: mono 32-bit float samples at a sample rate.</summary>
public sealed class AudioClip : Asset
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public float[] Samples { get; }
    public int SampleRate { get; }
    /// <summary>Length in seconds.</summary>
    public float Length => SampleRate <= 0 ? 0f : Samples.Length / (float)SampleRate;

    /// <summary>A silent clip of the given length (tests, placeholders of missing files).</summary>
    public static AudioClip Silent(string name, float seconds, int sampleRate = 8000) =>
        new(name, new float[Math.Max(1, (int)(seconds * sampleRate))], sampleRate);
}
