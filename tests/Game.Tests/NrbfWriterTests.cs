/*
 * Checks the writer of .NET binary-format records in two ways: one test compares a whole stream
 * byte for byte, the others write a small object graph and read it back through `NrbfReader`. The
 * `Button` helper supplies the list elements for the round trips. Lists get the closest look,
 * because they must have the inner layout of the standard `List<T>`, spare capacity included.
 */
using System.Formats.Nrbf;
using System.Text;
using Xunit;

public class NrbfWriterTests
{
    const string Lib = "Sunyi.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// A length byte followed by the UTF-8 text, so "GameData" becomes 8 and then eight bytes. One
    /// byte is enough only below 128, as longer texts need a multi-byte length in this format.
    /// </summary>
    static byte[] Str(string s)
    {
        var b = Encoding.UTF8.GetBytes(s);
        return [(byte)b.Length, .. b];
    }

    /// <summary>
    /// Uses the machine's byte order, which matches the format's little-endian numbers on
    /// little-endian machines.
    /// </summary>
    static byte[] I32(int v) => BitConverter.GetBytes(v);

    [Fact]
    public void GameData_is_written_record_by_record()
    {
        // Each row is one record, in stream order. `GameData(1)` sets the middle of three flags,
        // which is the 0, 1, 0 that ends the array row.
        byte[] expected =
        [
            0, .. I32(1), .. I32(-1), .. I32(1), .. I32(0),
            12, .. I32(2), .. Str(Lib),
            5, .. I32(1), .. Str("GameData"), .. I32(1), .. Str("levelComplete"), 7, 1, .. I32(2),
            9, .. I32(3),
            15, .. I32(3), .. I32(3), 1, 0, 1, 0,
            11,
        ];
        Assert.Equal(Lib, SaveSystem.LibraryName);
        Assert.Equal(expected, SaveSystem.Encode(new GameData(1)));
    }

    /// <summary>
    /// `pos` mirrors `x`, so each button carries an array whose content tells it apart: -2 gives
    /// [-2, 2].
    /// </summary>
    static NrbfClass Button(string name, float x, int id) =>
        new NrbfClass("Tapvane.CustomizableButtons", Lib).AddString("name", name).AddFloat("x", x).AddInt("id", id)
            .AddArray("pos", new[] { x, -x });

    [Fact]
    public void A_list_of_classes_reads_back_as_the_standard_list()
    {
        var root = new NrbfClass("Tapvane.MobileControllerData", Lib)
            .AddList("buttons", "Tapvane.CustomizableButtons", Lib, [Button("Jump", 1.5f, 7), Button("Run", -2f, 8)])
            .AddString("note", null);
        var bytes = NrbfWriter.ToBytes(root);

        var record = NrbfReader.DecodeRootClass(bytes, "Tapvane.MobileControllerData", "test");
        Assert.NotNull(record);
        var listRecord = record!.GetClassRecord("buttons")!;
        Assert.Equal("System.Collections.Generic.List`1[[Tapvane.CustomizableButtons, " + Lib + "]]", listRecord.TypeName.FullName);
        // Two additions leave a real list at version 2 with a backing array of 4, so the writer
        // has to reproduce both and not just the two elements.
        Assert.Equal(2, listRecord.GetInt32("_version"));
        Assert.Equal(4, ((SZArrayRecord<SerializationRecord>)listRecord.GetArrayRecord("_items")!).Length);

        // Reading gives back two items, not four: the spare slots of the backing array are left
        // out. The 16 is the most elements the caller accepts.
        var items = NrbfReader.ReadList(record, "buttons", 16);
        Assert.Equal(["Jump", "Run"], items.Select(i => i!.GetString("name")));
        Assert.Equal([1.5f, -2f], items.Select(i => i!.GetSingle("x")));
        Assert.Equal([7, 8], items.Select(i => i!.GetInt32("id")));
        Assert.Equal([-2f, 2f], ((SZArrayRecord<float>)items[1]!.GetArrayRecord("pos")!).GetArray());
        Assert.Null(record.GetString("note"));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 4)]
    [InlineData(4, 4)]
    [InlineData(5, 8)]
    [InlineData(300, 512)]
    public void Lists_grow_as_by_single_additions(int count, int capacity)
    {
        // Capacity starts at 4 and doubles when full: 5 items need 8, and 300 pass 256 and need
        // 512. An empty list keeps 0.
        Assert.Equal(capacity, NrbfClass.GrownCapacity(count));
        var items = Enumerable.Range(0, count).Select(i => (NrbfClass?)Button("b" + i, i, i)).ToList();
        var bytes = NrbfWriter.ToBytes(new NrbfClass("Holder", Lib).AddList("items", "Tapvane.CustomizableButtons", Lib, items));
        var record = NrbfReader.DecodeRootClass(bytes, "Holder", "test")!;
        var read = NrbfReader.ReadList(record, "items", 1000);
        Assert.Equal(count, read.Count);
        Assert.Equal(Enumerable.Range(0, count).Select(i => "b" + i), read.Select(r => r!.GetString("name")));
    }

    [Fact]
    public void Nested_classes_and_a_null_class_member_read_back()
    {
        // `1L << 40` does not fit in 32 bits, so a long cut to an int would show. The null member
        // names its class and library explicitly, since there is no instance to take them from.
        var root = new NrbfClass("Outer", Lib)
            .AddObject("inner", new NrbfClass("Inner", Lib).AddBool("on", true).AddLong("big", 1L << 40).AddDouble("d", 0.25))
            .AddObject("none", "Inner", Lib, null);
        var record = NrbfReader.DecodeRootClass(NrbfWriter.ToBytes(root), "Outer", "test")!;
        var inner = record.GetClassRecord("inner")!;
        Assert.True(inner.GetBoolean("on"));
        Assert.Equal(1L << 40, inner.GetInt64("big"));
        Assert.Equal(0.25, inner.GetDouble("d"));
        Assert.Null(record.GetClassRecord("none"));
    }

    [Fact]
    public void A_list_declaring_more_elements_than_allowed_is_refused()
    {
        var items = Enumerable.Range(0, 20).Select(i => (NrbfClass?)Button("b", i, i)).ToList();
        var record = NrbfReader.DecodeRootClass(
            NrbfWriter.ToBytes(new NrbfClass("Holder", Lib).AddList("items", "Tapvane.CustomizableButtons", Lib, items)), "Holder", "test")!;
        // Twenty elements against a limit of ten must throw; a silently shortened list would hide
        // the damage from the caller.
        Assert.Throws<System.Runtime.Serialization.SerializationException>(() => NrbfReader.ReadList(record, "items", 10));
    }
}
