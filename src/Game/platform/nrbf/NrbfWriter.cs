/*
 * Turns a tree of NrbfClass nodes into bytes through a Session that lives for one call and holds
 * the ids, the known libraries and the queue. Run writes the header, then drains a queue that
 * grows while it is drained: writing a holder's members puts a reference in the stream for a
 * nested object or array and queues its body under the same id. Ids come from a single counter in
 * writing order, so moving a write that takes an id shifts the numbers after it. A library record
 * must be complete before a record that names it begins, which is why Library is called ahead of
 * the class headers.
 */
using System.Text;

/// <summary>
/// Writes an object graph of <see cref="NrbfClass"/> instances as one MS-NRBF stream, byte for byte as the
/// standard .NET serializer lays it out: one id counter for objects, libraries and strings; referenced
/// objects written after their holder, first met first written; a class described once and then
/// referred to by the id of its first instance.
/// </summary>
public static class NrbfWriter
{
    public static byte[] ToBytes(NrbfClass root)
    {
        using var ms = new MemoryStream();
        Write(ms, root);
        return ms.ToArray();
    }

    /// <summary>
    /// Output starts at the stream's current position, and leaveOpen keeps the disposed writer from
    /// closing a stream that belongs to the caller; ToBytes relies on that to read its buffer
    /// afterwards.
    /// </summary>
    public static void Write(Stream stream, NrbfClass root)
    {
        using var w = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);
        new Session(w).Run(root);
        w.Flush();
    }

    enum Record : byte
    {
        Header = 0, ClassWithId = 1, SystemClassWithMembersAndTypes = 4, ClassWithMembersAndTypes = 5,
        ObjectString = 6, BinaryArray = 7, MemberReference = 9, ObjectNull = 10, MessageEnd = 11,
        Library = 12, ObjectNullMultiple256 = 13, ObjectNullMultiple = 14, ArraySinglePrimitive = 15,
    }

    /// <summary>
    /// The tag decides what WriteTypeInfo must add for a member: an element type byte for Primitive
    /// and PrimitiveArray, a class name for SystemClass, a name and a library id for Class, nothing
    /// for String.
    /// </summary>
    enum BinaryType : byte { Primitive = 0, String = 1, SystemClass = 3, Class = 4, PrimitiveArray = 7 }

    // what waits in the queue: a class, a primitive array, a list's own record, a list's backing array
    sealed record ListItems(NrbfMember.List List);

    sealed class Session(BinaryWriter w)
    {
        readonly Dictionary<string, int> libraries = new(StringComparer.Ordinal);
        /// <summary>
        /// Keeps, per library and class, the id of the first instance, which later instances point
        /// to, and the member set it was described with.
        /// </summary>
        readonly Dictionary<(string lib, string cls), (int id, string shape)> described = [];
        /// <summary>
        /// First in, first out, so bodies follow in the order their references were written; a
        /// stack would change the layout.
        /// </summary>
        readonly Queue<(int id, object item)> pending = new();
        int nextId = 1;

        public void Run(NrbfClass root)
        {
            // The root takes id 1. If it has a library, a string member and then an object member
            // of the same library, the library gets 2, the string 3 and the object 4.
            int rootId = nextId++;
            w.Write((byte)Record.Header);
            w.Write(rootId);
            w.Write(-1);
            w.Write(1);
            w.Write(0);
            pending.Enqueue((rootId, root));
            while (pending.Count > 0)
            {
                var (id, item) = pending.Dequeue();
                switch (item)
                {
                    case NrbfClass c: WriteClass(id, c); break;
                    // The value is not null here, since WriteValue writes a null array as
                    // ObjectNull without queueing it; the same holds for the items of a list.
                    case NrbfMember.PrimitiveArray a: WritePrimitiveArray(id, a.Type, a.Value!); break;
                    case NrbfMember.List l: WriteListBody(id, l); break;
                    case ListItems li: WriteListItems(id, li.List); break;
                }
            }
            w.Write((byte)Record.MessageEnd);
        }

        /// <summary>
        /// Returns the id of a library and, on first use, writes its record at once. Call it only
        /// between records, because a first use inside a half-written class would put the library
        /// record among that class's fields.
        /// </summary>
        int Library(string name)
        {
            if (libraries.TryGetValue(name, out int id)) return id;
            id = nextId++;
            libraries[name] = id;
            w.Write((byte)Record.Library);
            w.Write(id);
            w.Write(name);
            return id;
        }

        /// <summary>Writes ClassWithId and returns false when the class was described before; else the caller describes it.</summary>
        bool AlreadyDescribed(int id, string lib, string cls, string shape)
        {
            if (described.TryGetValue((lib, cls), out var first))
            {
                // ClassWithId repeats no member names or types, so a reader applies the first
                // description to this instance; a different member set would be misread and is
                // refused.
                if (first.shape != shape) throw new InvalidOperationException($"{cls} is written with two different member sets");
                w.Write((byte)Record.ClassWithId);
                w.Write(id);
                w.Write(first.id);
                return true;
            }
            // The caller must now write the full description under this same id, since later
            // instances will refer to it.
            described[(lib, cls)] = (id, shape);
            return false;
        }

        void WriteClass(int id, NrbfClass c)
        {
            int? lib = c.LibraryName is null ? null : Library(c.LibraryName);
            // WriteTypeInfo looks these ids up in the middle of the class record, so the libraries
            // of object members are registered now, even for members whose value is null.
            foreach (var m in c.Members)
            {
                if (m is NrbfMember.Object { LibraryName: { } ml }) Library(ml);
            }
            // Joins member kinds and names in declared order, such as "Primitive:hp,Str:name", so
            // a changed order counts as a different set too.
            string shape = string.Join(",", c.Members.Select(m => m.GetType().Name + ":" + m.Name));
            if (!AlreadyDescribed(id, c.LibraryName ?? "", c.ClassName, shape))
            {
                w.Write((byte)(lib is null ? Record.SystemClassWithMembersAndTypes : Record.ClassWithMembersAndTypes));
                w.Write(id);
                w.Write(c.ClassName);
                w.Write(c.Members.Count);
                // Names, type tags and extra type data are three separate runs over the members,
                // not one group per member, so the loops cannot be merged.
                foreach (var m in c.Members) w.Write(m.Name);
                foreach (var m in c.Members) w.Write((byte)TypeOf(m));
                foreach (var m in c.Members) WriteTypeInfo(m);
                if (lib is { } l) w.Write(l);
            }
            // Values follow both the full description and the short ClassWithId form, in the
            // declared order that the description gave.
            foreach (var m in c.Members) WriteValue(m);
        }

        static BinaryType TypeOf(NrbfMember m) => m switch
        {
            NrbfMember.Primitive => BinaryType.Primitive,
            NrbfMember.Str => BinaryType.String,
            NrbfMember.PrimitiveArray => BinaryType.PrimitiveArray,
            NrbfMember.Object o => o.LibraryName is null ? BinaryType.SystemClass : BinaryType.Class,
            NrbfMember.List => BinaryType.SystemClass,
            _ => throw new NotSupportedException(m.GetType().Name),
        };

        void WriteTypeInfo(NrbfMember m)
        {
            switch (m)
            {
                case NrbfMember.Primitive p: w.Write((byte)p.Type); break;
                case NrbfMember.PrimitiveArray a: w.Write((byte)a.Type); break;
                case NrbfMember.Object o:
                    w.Write(o.ClassName);
                    if (o.LibraryName is { } ln) w.Write(libraries[ln]);
                    break;
                case NrbfMember.List l: w.Write(l.SystemName); break;
            }
        }

        void WriteValue(NrbfMember m)
        {
            switch (m)
            {
                case NrbfMember.Primitive p: WritePrimitive(p.Type, p.Value); break;
                case NrbfMember.Str { Value: null }:
                case NrbfMember.PrimitiveArray { Value: null }:
                case NrbfMember.Object { Value: null }:
                case NrbfMember.List { Items: null }:
                    // A null of whatever kind is this one byte: it takes no id and queues nothing.
                    // The cases below can therefore count on a value.
                    w.Write((byte)Record.ObjectNull);
                    break;
                case NrbfMember.Str s:
                    w.Write((byte)Record.ObjectString);
                    // A string is written in place rather than queued, but it still uses up an id,
                    // and equal strings each get their own.
                    w.Write(nextId++);
                    w.Write(s.Value);
                    break;
                case NrbfMember.PrimitiveArray a: Reference(a); break;
                case NrbfMember.Object o: Reference(o.Value!); break;
                case NrbfMember.List l: Reference(l); break;
            }
        }

        /// <summary>
        /// Reserves the id now and queues the body, so that the reference and the later record
        /// carry the same number.
        /// </summary>
        void Reference(object item)
        {
            int id = nextId++;
            w.Write((byte)Record.MemberReference);
            w.Write(id);
            pending.Enqueue((id, item));
        }

        void WriteListBody(int id, NrbfMember.List l)
        {
            // Comes before AlreadyDescribed, which may start a record, and also registers the
            // library that WriteListItems looks up when the backing array leaves the queue.
            int lib = Library(l.ElementLibrary);
            if (!AlreadyDescribed(id, "", l.SystemName, "list"))
            {
                w.Write((byte)Record.SystemClassWithMembersAndTypes);
                w.Write(id);
                w.Write(l.SystemName);
                // The list is described as a class of three fields; the names, tags and type data
                // below must stay in step with the three values written at the end of this method.
                w.Write(3);
                w.Write("_items");
                w.Write("_size");
                w.Write("_version");
                w.Write((byte)BinaryType.Class);
                w.Write((byte)BinaryType.Primitive);
                w.Write((byte)BinaryType.Primitive);
                w.Write(l.ElementClass + "[]");
                w.Write(lib);
                w.Write((byte)NrbfPrimitive.Int32);
                w.Write((byte)NrbfPrimitive.Int32);
            }
            // The wrapper lets Run tell the backing array from the list itself, as both carry the
            // same List member.
            Reference(new ListItems(l));
            w.Write(l.Items!.Count);
            w.Write(l.Version);
        }

        void WriteListItems(int id, NrbfMember.List l)
        {
            w.Write((byte)Record.BinaryArray);
            w.Write(id);
            w.Write((byte)0); // single-dimensional
            w.Write(1);
            // The array is as long as the list's capacity, not its count; the slots past the count
            // are filled with nulls. With 5 items and capacity 8, five references are followed by
            // one run of 3 nulls.
            w.Write(l.Capacity);
            w.Write((byte)BinaryType.Class);
            w.Write(l.ElementClass);
            w.Write(libraries[l.ElementLibrary]);
            var items = l.Items!;
            int nulls = 0;
            for (int i = 0; i < l.Capacity; i++)
            {
                var e = i < items.Count ? items[i] : null;
                if (e is null) { nulls++; continue; }
                // Nulls are only counted until a real element comes, so the pending run has to be
                // written before that element's reference to keep the positions right.
                WriteNulls(nulls);
                nulls = 0;
                Reference(e);
            }
            // Writes the run that reaches the end of the array, which no later element would
            // trigger.
            WriteNulls(nulls);
        }

        /// <summary>
        /// Picks the shortest form for a run: nothing for 0, a single record for 1, a one-byte
        /// count for 2 to 255 and a four-byte count from 256 on.
        /// </summary>
        void WriteNulls(int n)
        {
            if (n == 0) return;
            if (n == 1) w.Write((byte)Record.ObjectNull);
            else if (n < 256) { w.Write((byte)Record.ObjectNullMultiple256); w.Write((byte)n); }
            else { w.Write((byte)Record.ObjectNullMultiple); w.Write(n); }
        }

        void WritePrimitiveArray(int id, NrbfPrimitive type, Array values)
        {
            w.Write((byte)Record.ArraySinglePrimitive);
            w.Write(id);
            w.Write(values.Length);
            w.Write((byte)type);
            foreach (var v in values) WritePrimitive(type, v!);
        }

        /// <summary>
        /// The boxed value must be exactly the type that the kind names, because unboxing does not
        /// convert: an int under Int64 throws InvalidCastException. The Add methods of NrbfClass
        /// pair them correctly.
        /// </summary>
        void WritePrimitive(NrbfPrimitive type, object v)
        {
            switch (type)
            {
                case NrbfPrimitive.Boolean: w.Write((bool)v); break;
                case NrbfPrimitive.Byte: w.Write((byte)v); break;
                case NrbfPrimitive.Int32: w.Write((int)v); break;
                case NrbfPrimitive.Int64: w.Write((long)v); break;
                case NrbfPrimitive.Single: w.Write((float)v); break;
                case NrbfPrimitive.Double: w.Write((double)v); break;
                default: throw new NotSupportedException(type.ToString());
            }
        }
    }
}
