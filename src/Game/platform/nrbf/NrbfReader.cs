using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Text;
using Sunyi.Engine;

/// <summary>
/// Reads our MS-NRBF files back without ever creating types from the stream: the decoder only builds
/// records, and the caller picks the members it knows. Anything odd is logged and read as nothing.
/// </summary>
public static class NrbfReader
{
    /// <summary>
    /// The root class record of the file at <paramref name="path"/> when it is of class <paramref name="className"/>;
    /// null when the file is missing (silently), larger than <paramref name="maxBytes"/>, not a well-formed
    /// stream, followed by stray bytes, or holds another root (each logged as a warning naming <paramref name="what"/>).
    /// </summary>
    public static ClassRecord? ReadRootClass(string path, string className, string what, long maxBytes = 1 << 20)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            if (info.Length > maxBytes)
            {
                Log.Warning($"{what} {path} is {info.Length} bytes, more than the {maxBytes} allowed; ignored");
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{what} {path} could not be read: {e.Message}");
            return null;
        }
        return DecodeRootClass(bytes, className, what + " " + path);
    }

    /// <summary>The root class record of <paramref name="bytes"/> when it is of class <paramref name="className"/>, else null (logged).</summary>
    public static ClassRecord? DecodeRootClass(byte[] bytes, string className, string what)
    {
        try
        {
            using var ms = new MemoryStream(bytes, writable: false);
            if (!NrbfDecoder.StartsWithPayloadHeader(ms))
            {
                Log.Warning($"{what} is not a saved object stream; ignored");
                return null;
            }
            var root = NrbfDecoder.Decode(ms, leaveOpen: true);
            if (ms.Position != ms.Length)
            {
                Log.Warning($"{what} has {ms.Length - ms.Position} stray bytes after its end; ignored");
                return null;
            }
            if (root is ClassRecord c && c.TypeName.FullName == className) return c;
            Log.Warning($"{what} holds {Describe(root)}, not {className}; ignored");
            return null;
        }
        catch (Exception e) when (IsDecodeError(e))
        {
            Log.Warning($"{what} is damaged ({e.Message}); ignored");
            return null;
        }
    }

    /// <summary>
    /// The elements of a <c>List&lt;T&gt;</c> member, as the standard serializer writes one; null elements stay null.
    /// Throws <see cref="SerializationException"/> when the member is not such a list or holds more than <paramref name="maxCount"/>.
    /// </summary>
    public static IReadOnlyList<ClassRecord?> ReadList(ClassRecord owner, string member, int maxCount)
    {
        var list = owner.GetClassRecord(member) ?? throw new SerializationException($"'{member}' is null");
        if (!list.TypeName.FullName.StartsWith("System.Collections.Generic.List`1", StringComparison.Ordinal))
            throw new SerializationException($"'{member}' is a {list.TypeName.FullName}, not a list");
        int size = list.GetInt32("_size");
        if (list.GetArrayRecord("_items") is not SZArrayRecord<SerializationRecord> items)
            throw new SerializationException($"'{member}' has no element array");
        // check the declared length before the decoder allocates it
        if (size < 0 || size > maxCount || size > items.Length || items.Length > Math.Max(maxCount * 2, 16))
            throw new SerializationException($"'{member}' declares {size} of {items.Length} elements, at most {maxCount} allowed");
        var all = items.GetArray();
        var result = new ClassRecord?[size];
        for (int i = 0; i < size; i++)
        {
            result[i] = all[i] switch
            {
                null => null,
                ClassRecord c => c,
                var other => throw new SerializationException($"element {i} of '{member}' is {Describe(other)}"),
            };
        }
        return result;
    }

    /// <summary>Errors the decoder and the member getters raise on damaged input.</summary>
    public static bool IsDecodeError(Exception e) => e is SerializationException or EndOfStreamException or IOException
        or NotSupportedException or ArgumentException or DecoderFallbackException or InvalidOperationException
        or KeyNotFoundException or InvalidCastException or OverflowException;

    static string Describe(SerializationRecord r) => r is ClassRecord c ? c.TypeName.FullName : r.RecordType.ToString();
}
