using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using YamlDotNet.RepresentationModel;

namespace Sunyi.Engine;

/// <summary>A YAML file that cannot be read, with the line where reading stopped (0 when unknown).</summary>
public sealed class YamlFault(long line, string reason, Exception? inner = null) : Exception(reason, inner)
{
    public long Line { get; } = line;
}

/// <summary>
/// Reads a content YAML file into nodes. Whatever the parser throws becomes one <see cref="YamlFault"/> with a line;
/// nesting is limited before the node builder (which recurses) can take the stack, and aliases are refused,
/// since a few of them can make a walk over the nodes endless.
/// </summary>
public static class YamlText
{
    /// <summary>How deep maps and lists may nest; the shipped files use a dozen levels at most.</summary>
    public const int MaxDepth = 64;
    /// <summary>A designer's file is a few dozen KB.</summary>
    public const long MaxFileBytes = 4 << 20;

    public static YamlStream LoadFile(string path)
    {
        var length = new FileInfo(path).Length;
        if (length > MaxFileBytes) throw new YamlFault(0, $"the file is {length} bytes, more than the {MaxFileBytes} allowed");
        using var reader = new StreamReader(path);
        return Load(reader);
    }

    public static YamlStream Load(TextReader reader)
    {
        var scanner = new Scanner(reader);
        var parser = new GuardedParser(new Parser(scanner));
        var stream = new YamlStream();
        try
        {
            stream.Load(parser);
            return stream;
        }
        catch (YamlFault) { throw; }
        catch (YamlException e) { throw new YamlFault(e.Start.Line, "YAML syntax: " + e.Message, e); }
        catch (Exception e) when (e is not (IOException or OutOfMemoryException))
        {
            // the node builder trips over some malformed files with exceptions of its own
            // the scanner has read up to the fault (the last event may lie before it)
            throw new YamlFault(Math.Max(parser.Line, scanner.CurrentPosition.Line), $"YAML syntax: malformed near here ({e.GetType().Name}: {e.Message})", e);
        }
    }

    sealed class GuardedParser(IParser inner) : IParser
    {
        int depth;
        public long Line { get; private set; }
        public ParsingEvent? Current => inner.Current;

        public bool MoveNext()
        {
            if (!inner.MoveNext()) return false;
            var e = inner.Current!;
            Line = e.Start.Line;
            switch (e)
            {
                case MappingStart or SequenceStart when ++depth > MaxDepth:
                    throw new YamlFault(Line, $"nested more than {MaxDepth} levels deep");
                case MappingEnd or SequenceEnd:
                    depth--;
                    break;
                case AnchorAlias:
                    throw new YamlFault(Line, "aliases (*name) are not used in content files");
            }
            return true;
        }
    }
}
