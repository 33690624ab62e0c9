/// <summary>Her seed from the level's: a fixed mix (the runtime's string and tuple hashes change from run to run).</summary>
public static class GhostSeed
{
    public static int Mix(int levelSeed, int level, int sections)
    {
        unchecked
        {
            uint h = 2166136261u;
            foreach (int v in (ReadOnlySpan<int>)[levelSeed, level, sections, 0x6b756e74])
            {
                h = (h ^ (uint)v) * 16777619u;
                h ^= h >> 15;
            }
            return (int)(h & 0x7fffffff);
        }
    }
}
