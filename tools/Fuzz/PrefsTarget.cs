using System.Text;
using Sunyi.Engine;

namespace Sunyi.Fuzz;

/// <summary>
/// The preferences reader: loading never throws, and whatever it keeps can be saved and read back
/// without a word (so nothing it took is unwritable, a non-finite number say).
/// </summary>
sealed class PrefsTarget : FuzzTarget
{
    public override string Name => "prefs";
    public override bool Text => true;
    public override IReadOnlyList<byte[]> Seeds { get; } = [.. new[]
    {
        """{ "levelReached": { "int": 3 }, "VolumeSaved": { "float": 0.75 }, "IsPrivacyAgree": { "int": 1 } }""",
        """{"Sensitivity":{"float":1.5},"EnableAdmob":{"string":"ON"},"level":{"int":-2147483648}}""",
        """{}""",
        """{ "name": { "string": "caf\u00e9 \ud83d\ude00" }, "big": { "float": 3.4028235E+38 }, "tiny": { "float": 1e-45 } }""",
    }.Select(Encoding.UTF8.GetBytes)];

    public override FuzzWorker NewWorker(string scratch) => new Worker(scratch);

    sealed class Worker(string scratch) : FuzzWorker
    {
        readonly string file = Path.Combine(scratch, "prefs.json");

        public override Verdict Feed(byte[] input, int seed)
        {
            File.WriteAllBytes(file, input);
            using var log = Log.Capture();
            // the scratch file is thrown away: what is checked is what reads back, not that it survives a crash
            var prefs = new Prefs(file) { FlushToDisk = false };
            var verdict = log.Entries.Any(e => e.Level == LogLevel.Warning) ? Verdict.Rejected : Verdict.Accepted;
            if (log.Entries.Count(e => e.Level != LogLevel.Info) > 1) throw new OracleException("more than one warning for one file: " + string.Join(" | ", log.Messages));
            var loaded = prefs.ToString();
            log.Clear();
            prefs.Save();
            if (log.Entries.Count > 0) throw new OracleException("what was loaded could not be saved: " + string.Join(" | ", log.Messages));
            var again = new Prefs(file);
            if (log.Entries.Count > 0) throw new OracleException("what was saved does not read back: " + string.Join(" | ", log.Messages));
            if (again.ToString() != loaded) throw new OracleException("what was saved reads back differently");
            foreach (var f in Directory.EnumerateFiles(scratch)) File.Delete(f);
            return verdict;
        }
    }
}
