/*
 * Builds a binary serialization stream record by record, so tests can hand the save reader layouts
 * and damaged sizes. The record methods append to one shared memory stream and return the builder,
 * so the order of the chained calls is the order of bytes in the result. Nothing is checked: the
 * caller picks the object ids, supplies member values in the declared order, and calls End before
 * ToArray.
 */
using System.Text;

namespace Meadowtide.Game.Tests.Save;

/// <summary>Writes binary remoting records by hand, to feed the reader arrangements our own writer never makes.</summary>
internal sealed class NrbfStreamBuilder
{
    public const string GameLib = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string Core = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    public const string Ns = "Quillmoor.Meadowtide.";

    readonly MemoryStream ms = new();
    readonly BinaryWriter w;

    /// <summary>
    /// BinaryWriter stores integers little-endian and puts a length prefix before each string, as
    /// these records need; the encoding emits no byte order mark.
    /// </summary>
    public NrbfStreamBuilder() => w = new BinaryWriter(ms, new UTF8Encoding(false));

    public static string F(string p) => "<" + p + ">k__BackingField";
    /// <summary>
    /// The element's assembly is part of the list's type name: true puts it in Core, false in
    /// GameLib.
    /// </summary>
    public static string ListOf(string t, bool system) => "System.Collections.Generic.List`1[[" + t + ", " + (system ? Core : GameLib) + "]]";

    public NrbfStreamBuilder Header(int rootId) { w.Write((byte)0); w.Write(rootId); w.Write(-1); w.Write(1); w.Write(0); return this; }
    public NrbfStreamBuilder Library(int id, string name = GameLib) { w.Write((byte)12); w.Write(id); w.Write(name); return this; }
    public NrbfStreamBuilder End() { w.Write((byte)11); return this; }
    public NrbfStreamBuilder Null() { w.Write((byte)10); return this; }
    /// <summary>
    /// One record stands for n nulls, so it takes five bytes however large n is.
    /// </summary>
    public NrbfStreamBuilder Nulls(int n) { w.Write((byte)14); w.Write(n); return this; }
    public NrbfStreamBuilder Ref(int id) { w.Write((byte)9); w.Write(id); return this; }
    public NrbfStreamBuilder Str(int id, string s) { w.Write((byte)6); w.Write(id); w.Write(s); return this; }
    public NrbfStreamBuilder Int(int v) { w.Write(v); return this; }
    public NrbfStreamBuilder Raw(byte b) { w.Write(b); return this; }
    /// <summary>
    /// Borrows the member names and types declared by object metadataId, so just the values follow:
    /// ClassWithId(14, 12) is laid out like object 12.
    /// </summary>
    public NrbfStreamBuilder ClassWithId(int id, int metadataId) { w.Write((byte)1); w.Write(id); w.Write(metadataId); return this; }

    /// <summary>A class record header; member types as (binary type, extra info) where extra is a byte, a string or a (string, int).</summary>
    public NrbfStreamBuilder Class(int id, string name, int? libraryId, params (string member, byte type, object? info)[] members)
    {
        w.Write(libraryId == null ? (byte)4 : (byte)5);
        w.Write(id);
        w.Write(name);
        w.Write(members.Length);
        // Names, types and extra infos form three separate blocks, hence three loops over the same
        // members.
        foreach (var m in members) w.Write(m.member);
        foreach (var m in members) w.Write(m.type);
        foreach (var m in members)
        {
            // A null info writes nothing, as for Text members, whose type byte says enough.
            switch (m.info)
            {
                case byte b: w.Write(b); break;
                case string s: w.Write(s); break;
                case ValueTuple<string, int> c: w.Write(c.Item1); w.Write(c.Item2); break;
            }
        }
        if (libraryId is { } lib) w.Write(lib);
        return this;
    }

    public NrbfStreamBuilder IntArray(int id, params int[] values)
    {
        w.Write((byte)15); w.Write(id); w.Write(values.Length); w.Write((byte)8);
        foreach (var v in values) w.Write(v);
        return this;
    }

    public NrbfStreamBuilder BoolArray(int id, params bool[] values)
    {
        w.Write((byte)15); w.Write(id); w.Write(values.Length); w.Write((byte)1);
        foreach (var v in values) w.Write(v);
        return this;
    }

    public NrbfStreamBuilder ClassArray(int id, int length, string elementClass, int libraryId)
    {
        // Declares the array without its elements; the caller must append records that fill
        // exactly length slots, where Nulls(3) fills three.
        w.Write((byte)7); w.Write(id); w.Write((byte)0); w.Write(1); w.Write(length); w.Write((byte)4); w.Write(elementClass); w.Write(libraryId);
        return this;
    }

    public byte[] ToArray() { w.Flush(); return ms.ToArray(); }

    // Member type shorthands.
    public static (string, byte, object?) Prim(string member, byte primitive = 8) => (member, 0, primitive);
    public static (string, byte, object?) Text(string member) => (member, 1, null);
    public static (string, byte, object?) Sys(string member, string className) => (member, 3, className);
    public static (string, byte, object?) Cls(string member, string className, int lib) => (member, 4, (className, lib));
    public static (string, byte, object?) PrimArray(string member, byte primitive = 8) => (member, 7, primitive);
}
