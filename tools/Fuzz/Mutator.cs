/*
 * Builds mutants by picking a seed file and running one to three random steps, each on the result
 * of the one before. Every choice comes from the Random passed to Make, so equal random sources
 * and seeds give equal mutants; FuzzRun relies on this to rebuild an input from its index. Adding,
 * removing or reordering a draw therefore changes which mutant an index stands for. Steps must not
 * write into the array they get, because it may be a seed shared by all workers.
 */
using System.Text;

namespace Sunyi.Fuzz;

/// <summary>Makes a mutant of a valid file: one to three of the mutations below, stacked.</summary>
public sealed class Mutator(IReadOnlyList<byte[]> seeds, bool text)
{
    /// <summary>
    /// Doubled backslashes leave the escape itself in the token, so the reader under test has to
    /// decode it.
    /// </summary>
    static readonly byte[][] TextTokens = [.. new[]
    {
        "null", "1e39", "-1e39", "1e309", "NaN", "Infinity", "-0", "99999999999999999999", "2147483648", "0x7f", "\"\"",
        "[]", "{}", "true", "\"\\ud800\"", "\"\\u0000\"", ": ", "- ", "[", "]", "{", "}", ",", "\"", "'", "\t", "\n", "\r\n",
        "&a ", "*a", "!!binary ", "!x ", "%YAML 1.1\n", "---\n", "...\n", "? ", "|\n", ">-\n", "#", "@", "\\", "\u00e9", "\uFEFF",
    }.Select(Encoding.UTF8.GetBytes)];

    /// <summary>
    /// Written as decimal digits into text files and as four raw bytes into binary ones.
    /// </summary>
    static readonly int[] HugeInts = [int.MaxValue, int.MinValue, -1, 0x40000000, 0x10000000, 1 << 20, 65536, 0x7FFFFFF0];
    /// <summary>NRBF record type bytes (0 … 22): swapping one for another makes a record of the wrong kind.</summary>
    const int RecordTypes = 23;

    /// <summary>A mutant of a seed file, how it was made, and which seed it started from.</summary>
    public (byte[] Input, string How, int Seed) Make(Random rng)
    {
        int seed = rng.Next(seeds.Count);
        var data = seeds[seed];
        var how = new StringBuilder();
        int steps = 1 + rng.Next(3);
        for (int i = 0; i < steps; i++)
        {
            // The names are joined in order, as in "truncate+splice".
            var (next, name) = Step(data, rng);
            data = next;
            how.Append(i == 0 ? "" : "+").Append(name);
        }
        return (data, how.ToString(), seed);
    }

    (byte[], string) Step(byte[] d, Random rng)
    {
        // Nine equally likely cases; 3 and 5 do different work for text and binary but keep one
        // name.
        switch (rng.Next(9))
        {
            case 0: return (FlipBits(d, rng), "bitflip");
            // Keeps 0 to Length - 1 bytes, so at least one is lost and the result may be empty.
            // Later steps must cope with that.
            case 1: return (d.Length == 0 ? d : d[..rng.Next(d.Length)], "truncate");
            // The second half comes from an unmutated seed, which may be the same file.
            case 2: return (Splice(d, seeds[rng.Next(seeds.Count)], rng), "splice");
            case 3: return (text ? Insert(d, Encoding.UTF8.GetBytes(HugeInts[rng.Next(HugeInts.Length)].ToString(System.Globalization.CultureInfo.InvariantCulture)), rng, replace: 1 + rng.Next(8)) : HugeLength(d, rng), "huge-length");
            case 4: return (DeepNesting(d, rng), "deep-nesting");
            case 5: return (text ? Insert(d, TextTokens[rng.Next(TextTokens.Length)], rng, replace: rng.Next(6)) : WrongRecord(d, rng), "wrong-type");
            case 6: return (RandomBytes(d, rng), "random-bytes");
            case 7: return (Duplicate(d, rng), "duplicate");
            default: return (Delete(d, rng), "delete");
        }
    }

    static byte[] FlipBits(byte[] d, Random rng)
    {
        if (d.Length == 0) return d;
        var r = (byte[])d.Clone();
        int n = 1 + rng.Next(8);
        // The same bit can be drawn twice and flip back.
        for (int i = 0; i < n; i++) r[rng.Next(r.Length)] ^= (byte)(1 << rng.Next(8));
        return r;
    }

    static byte[] Splice(byte[] a, byte[] b, Random rng)
    {
        // Both cuts may fall at either end, so one side can be empty or whole.
        int cut = rng.Next(a.Length + 1), from = rng.Next(b.Length + 1);
        return [.. a.AsSpan(0, cut), .. b.AsSpan(from)];
    }

    /// <summary>A 32-bit count or a 7-bit-encoded string length somewhere in the file made huge.</summary>
    static byte[] HugeLength(byte[] d, Random rng)
    {
        if (d.Length < 4) return d;
        var r = (byte[])d.Clone();
        int at = rng.Next(r.Length - 3);
        // The other branch writes four bytes with seven bits each, lowest first: 2,097,151 + 7 *
        // 2,097,152 = 16,777,215.
        if (rng.Next(2) == 0) BitConverter.TryWriteBytes(r.AsSpan(at), HugeInts[rng.Next(HugeInts.Length)]);
        else { r[at] = 0xFF; r[at + 1] = 0xFF; r[at + 2] = 0xFF; r[at + 3] = 0x07; }
        return r;
    }

    /// <summary>Many openings at one place: brackets, braces or indented list items for text, a repeated record for binary.</summary>
    byte[] DeepNesting(byte[] d, Random rng)
    {
        // One time in four the depth is 20,000 to 59,999, otherwise 30 to 129.
        int depth = rng.Next(4) == 0 ? 20_000 + rng.Next(40_000) : 30 + rng.Next(100);
        byte[] unit;
        if (text)
        {
            unit = rng.Next(4) switch
            {
                0 => "["u8.ToArray(),
                1 => "{\"a\":"u8.ToArray(),
                2 => "{a: "u8.ToArray(),
                _ => "- "u8.ToArray(),
            };
        }
        else
        {
            // Files of up to 17 bytes start at 0, and the length is cut to what is left. An empty
            // file gives an empty unit, so nothing is inserted.
            int at = rng.Next(Math.Max(1, d.Length - 16));
            unit = d.AsSpan(at, Math.Min(1 + rng.Next(16), d.Length - at)).ToArray();
        }
        var block = new byte[unit.Length * depth];
        for (int i = 0; i < depth; i++) unit.CopyTo(block, i * unit.Length);
        if (depth * unit.Length > 1 << 20) block = block[..(1 << 20)];
        return Insert(d, block, rng, replace: 0);
    }

    static byte[] WrongRecord(byte[] d, Random rng)
    {
        if (d.Length == 0) return d;
        var r = (byte[])d.Clone();
        // record type bytes are small: pick one that looks like a record start and change its kind
        for (int tries = 0; tries < 16; tries++)
        {
            int at = rng.Next(r.Length);
            // The new value may equal the old one. After 16 misses a byte of any value is
            // overwritten instead.
            if (r[at] < RecordTypes) { r[at] = (byte)rng.Next(RecordTypes); return r; }
        }
        r[rng.Next(r.Length)] = (byte)rng.Next(RecordTypes);
        return r;
    }

    static byte[] RandomBytes(byte[] d, Random rng)
    {
        // One time in three the file is dropped for 0 to 4095 random bytes; otherwise 1 to 32
        // bytes are overwritten and the length stays.
        if (rng.Next(3) == 0)
        {
            var all = new byte[rng.Next(4096)];
            rng.NextBytes(all);
            return all;
        }
        var r = (byte[])d.Clone();
        if (r.Length == 0) return r;
        int at = rng.Next(r.Length), n = Math.Min(r.Length - at, 1 + rng.Next(32));
        rng.NextBytes(r.AsSpan(at, n));
        return r;
    }

    static byte[] Duplicate(byte[] d, Random rng)
    {
        if (d.Length == 0) return d;
        // Copies 1 to 256 bytes, never past the end; the copy goes to a place of its own, not next
        // to its source.
        int at = rng.Next(d.Length), n = 1 + rng.Next(Math.Min(256, d.Length - at));
        return Insert(d, d.AsSpan(at, n).ToArray(), rng, replace: 0);
    }

    static byte[] Delete(byte[] d, Random rng)
    {
        if (d.Length == 0) return d;
        // Since n is at most Length - at, the tail slice below stays in range.
        int at = rng.Next(d.Length), n = 1 + rng.Next(Math.Min(64, d.Length - at));
        return [.. d.AsSpan(0, at), .. d.AsSpan(at + n)];
    }

    static byte[] Insert(byte[] d, byte[] what, Random rng, int replace)
    {
        int at = rng.Next(d.Length + 1);
        // Near the end fewer bytes are replaced: with 10 bytes, at 8 and replace 6, only 2 go. At
        // Length the new bytes are appended.
        int cut = Math.Min(replace, d.Length - at);
        return [.. d.AsSpan(0, at), .. what, .. d.AsSpan(at + cut)];
    }
}
