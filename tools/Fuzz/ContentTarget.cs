/*
 * Mutates one content file at a time and loads it inside an otherwise intact copy of the content
 * folder. The target lists the files and their bytes once; the index into these lists is the seed
 * number that Feed receives. Each worker owns a copy in its scratch folder, writes the mutant over
 * the file, loads it by kind and puts the valid bytes back. Load turns the outcome into a verdict,
 * or throws OracleException when the error report itself breaks a rule.
 */
using Sunyi.Engine;

namespace Sunyi.Fuzz;

/// <summary>
/// The content loader over mutants of every shipped scene, prefab, data asset and the build settings. A faulty
/// file must end in a <see cref="ContentException"/> that names that file (and its line when the reader stopped
/// at one); nothing else may come out.
/// </summary>
sealed class ContentTarget : FuzzTarget
{
    readonly string contentDir = ApplicationPaths.FindContentDir();
    readonly string[] files;

    public ContentTarget()
    {
        ContentLoader.RegisterAssembly(typeof(GameBoot).Assembly);
        // Sorted ordinally so that a seed number means the same file on every machine with the
        // same content. Slashes are made uniform first, because Readable and Build compare against
        // "scenes/" and the like.
        files = [.. Directory.EnumerateFiles(contentDir, "*.yaml", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(contentDir, f).Replace('\\', '/')).Where(Readable).Order(StringComparer.Ordinal)];
        // Must keep the order of files: Feed restores files[seed] from Seeds[seed].
        Seeds = [.. files.Select(f => File.ReadAllBytes(Path.Combine(contentDir, f)))];
    }

    /// <summary>
    /// Scenes count only directly under scenes/, as Build passes on the bare file name; prefabs and
    /// resources may lie in subfolders. A kind added here needs a branch in Build too.
    /// </summary>
    static bool Readable(string rel) => rel == "settings.yaml"
        || rel.StartsWith("scenes/", StringComparison.Ordinal) && rel.EndsWith(ContentLoader.SceneSuffix, StringComparison.Ordinal) && rel.Count(c => c == '/') == 1
        || rel.StartsWith("prefabs/", StringComparison.Ordinal) && rel.EndsWith(ContentLoader.PrefabSuffix, StringComparison.Ordinal)
        || rel.StartsWith("resources/", StringComparison.Ordinal) && rel.EndsWith(ContentLoader.ResourceSuffix, StringComparison.Ordinal);

    public override string Name => "content";
    public override bool Text => true;
    public override IReadOnlyList<byte[]> Seeds { get; }

    public override FuzzWorker NewWorker(string scratch) => new Worker(this, scratch);

    sealed class Worker : FuzzWorker
    {
        readonly ContentTarget target;
        readonly string content, data;

        public Worker(ContentTarget target, string scratch)
        {
            this.target = target;
            content = Path.Combine(scratch, "content");
            data = Path.Combine(scratch, "data");
            // The whole tree is copied, not just the mutated kinds, so that references to other
            // files still resolve. Sharing one copy would let workers load each other's mutants.
            foreach (var f in Directory.EnumerateFiles(target.contentDir, "*", SearchOption.AllDirectories))
            {
                var to = Path.Combine(content, Path.GetRelativePath(target.contentDir, f));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(f, to);
            }
        }

        public override Verdict Feed(byte[] input, int seed)
        {
            var rel = target.files[seed];
            var path = Path.Combine(content, rel);
            File.WriteAllBytes(path, input);
            // Restored even when Load throws; otherwise later inputs would run against a file that
            // is still broken.
            try { return Load(rel, path); }
            finally { File.WriteAllBytes(path, target.Seeds[seed]); }
        }

        Verdict Load(string rel, string path)
        {
            if (rel == "settings.yaml")
            {
                // Faults in the settings are read from the log, not caught as exceptions, so the
                // log is captured around the load.
                using var log = Log.Capture();
                GameSettings.Load(path);
                var errors = log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
                if (errors.Any(e => !e.Message.StartsWith(path, StringComparison.Ordinal))) throw new OracleException("a settings error does not name the file: " + errors[0].Message);
                return errors.Count > 0 ? Verdict.Rejected : Verdict.Accepted;
            }
            // the game's own boot, so the assets its content names (the ghost's clips, say) are there
            var world = GameBoot.CreateWorld(new ApplicationPaths(data, content));
            // The loader's faults are expected to name the file this way, not by its path in the
            // scratch folder.
            var display = "content/" + rel;
            try
            {
                // The world is new for each input, so its loader starts without content built from
                // an earlier mutant.
                Build(world.Content, rel);
                return Verdict.Accepted;
            }
            catch (ContentException e)
            {
                // Only the first fault is checked; later ones do not affect the verdict.
                var first = e.Faults[0];
                if (first.File != display) throw new OracleException($"the fault names {first.File}, not {display}: {first.Message}");
                // a fault that comes from an exception of the reader itself must say where the reader stopped
                if (first.Line == 0 && first.InnerException is YamlFault) throw new OracleException("a YAML fault without a line: " + first.Message);
                // A wrapped exception is fine when it is about the file: YAML, content or
                // input/output. Something like a NullReferenceException inside a ContentException
                // still counts as a fault of the loader.
                if (first.InnerException is not null and not YamlFault and not ContentException and not IOException)
                    throw new OracleException($"the loader's own code failed ({first.InnerException.GetType().Name}): {first.Message}", first.InnerException);
                return Verdict.Rejected;
            }
        }

        /// <summary>
        /// Strips folder and suffix to get the name the loader takes; a prefab in a subfolder keeps
        /// that part, as in "a/b". The settings file never gets here, since Load returns before.
        /// </summary>
        static void Build(ContentLoader loader, string rel)
        {
            if (rel.StartsWith("scenes/", StringComparison.Ordinal) && rel.EndsWith(ContentLoader.SceneSuffix, StringComparison.Ordinal))
                loader.SceneTemplates(Path.GetFileName(rel)[..^ContentLoader.SceneSuffix.Length]);
            else if (rel.StartsWith("prefabs/", StringComparison.Ordinal) && rel.EndsWith(ContentLoader.PrefabSuffix, StringComparison.Ordinal))
                loader.Prefab(rel["prefabs/".Length..^ContentLoader.PrefabSuffix.Length]);
            else if (rel.StartsWith("resources/", StringComparison.Ordinal) && rel.EndsWith(ContentLoader.ResourceSuffix, StringComparison.Ordinal))
                loader.Resource(rel["resources/".Length..^ContentLoader.ResourceSuffix.Length]);
            else throw new ArgumentException($"{rel} is not a content file the loader reads");
        }
    }
}
