/// <summary>
/// Her seed from the level's: a fixed mix (the runtime's string and tuple hashes change from run to run).
/// Another cosmetic source of the level (the building's noises) mixes in a salt of its own.
/// </summary>
public static class GhostSeed
{
    public const int Salt = 0x6b756e74;

    public static int Mix(int levelSeed, int level, int sections, int salt = Salt)
    {
        unchecked
        {
            uint h = 2166136261u;
            foreach (int v in (ReadOnlySpan<int>)[levelSeed, level, sections, salt])
            {
                h = (h ^ (uint)v) * 16777619u;
                h ^= h >> 15;
            }
            return (int)(h & 0x7fffffff);
        }
    }
}
