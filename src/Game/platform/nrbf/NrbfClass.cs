/// <summary>
/// One class instance to write as an MS-NRBF object: its class, its library (the assembly's full name;
/// null for a class of the core library) and its members in declared order.
/// </summary>
public sealed class NrbfClass(string className, string? libraryName)
{
    internal readonly List<NrbfMember> Members = [];

    public string ClassName { get; } = className;
    public string? LibraryName { get; } = libraryName;

    public NrbfClass AddBool(string name, bool value) => Add(new NrbfMember.Primitive(name, NrbfPrimitive.Boolean, value));
    public NrbfClass AddByte(string name, byte value) => Add(new NrbfMember.Primitive(name, NrbfPrimitive.Byte, value));
    public NrbfClass AddInt(string name, int value) => Add(new NrbfMember.Primitive(name, NrbfPrimitive.Int32, value));
    public NrbfClass AddLong(string name, long value) => Add(new NrbfMember.Primitive(name, NrbfPrimitive.Int64, value));
    public NrbfClass AddFloat(string name, float value) => Add(new NrbfMember.Primitive(name, NrbfPrimitive.Single, value));
    public NrbfClass AddDouble(string name, double value) => Add(new NrbfMember.Primitive(name, NrbfPrimitive.Double, value));

    public NrbfClass AddString(string name, string? value) => Add(new NrbfMember.Str(name, value));

    public NrbfClass AddArray(string name, bool[]? value) => Add(new NrbfMember.PrimitiveArray(name, NrbfPrimitive.Boolean, value));
    public NrbfClass AddArray(string name, byte[]? value) => Add(new NrbfMember.PrimitiveArray(name, NrbfPrimitive.Byte, value));
    public NrbfClass AddArray(string name, int[]? value) => Add(new NrbfMember.PrimitiveArray(name, NrbfPrimitive.Int32, value));
    public NrbfClass AddArray(string name, long[]? value) => Add(new NrbfMember.PrimitiveArray(name, NrbfPrimitive.Int64, value));
    public NrbfClass AddArray(string name, float[]? value) => Add(new NrbfMember.PrimitiveArray(name, NrbfPrimitive.Single, value));
    public NrbfClass AddArray(string name, double[]? value) => Add(new NrbfMember.PrimitiveArray(name, NrbfPrimitive.Double, value));

    /// <summary>A member of a class type; a null value is written as null but still names its class.</summary>
    public NrbfClass AddObject(string name, string className, string? libraryName, NrbfClass? value) =>
        Add(new NrbfMember.Object(name, className, libraryName, value));

    public NrbfClass AddObject(string name, NrbfClass value) => AddObject(name, value.ClassName, value.LibraryName, value);

    /// <summary>
    /// A <c>List&lt;T&gt;</c> member of class elements, written as the standard serializer writes one:
    /// the backing array at the list's capacity and the version counter. Capacity and version default
    /// to those of a list filled by one Add per element.
    /// </summary>
    public NrbfClass AddList(string name, string elementClass, string elementLibrary, IReadOnlyList<NrbfClass?>? items,
        int? capacity = null, int? version = null)
    {
        if (items is null) return Add(new NrbfMember.List(name, elementClass, elementLibrary, null, 0, 0));
        int cap = capacity ?? GrownCapacity(items.Count);
        if (cap < items.Count) throw new ArgumentOutOfRangeException(nameof(capacity), cap, "list capacity below its count");
        return Add(new NrbfMember.List(name, elementClass, elementLibrary, items, cap, version ?? items.Count));
    }

    /// <summary>Capacity of a list after <paramref name="count"/> single additions: 0, 4, 8, 16 …</summary>
    public static int GrownCapacity(int count)
    {
        if (count == 0) return 0;
        int cap = 4;
        while (cap < count) cap *= 2;
        return cap;
    }

    NrbfClass Add(NrbfMember m)
    {
        foreach (var e in Members)
            if (e.Name == m.Name) throw new ArgumentException($"member '{m.Name}' is already in {ClassName}");
        Members.Add(m);
        return this;
    }
}

/// <summary>Primitive kinds of the format (their numbers are the format's).</summary>
public enum NrbfPrimitive : byte
{
    Boolean = 1, Byte = 2, Double = 6, Int32 = 8, Int64 = 9, Single = 11,
}

internal abstract record NrbfMember(string Name)
{
    internal sealed record Primitive(string Name, NrbfPrimitive Type, object Value) : NrbfMember(Name);
    internal sealed record Str(string Name, string? Value) : NrbfMember(Name);
    internal sealed record PrimitiveArray(string Name, NrbfPrimitive Type, Array? Value) : NrbfMember(Name);
    internal sealed record Object(string Name, string ClassName, string? LibraryName, NrbfClass? Value) : NrbfMember(Name);
    internal sealed record List(string Name, string ElementClass, string ElementLibrary, IReadOnlyList<NrbfClass?>? Items, int Capacity, int Version)
        : NrbfMember(Name)
    {
        public string SystemName => $"System.Collections.Generic.List`1[[{ElementClass}, {ElementLibrary}]]";
    }
}
