using System.Runtime.CompilerServices;
using System.Text;

namespace Meadowtide.Game.Save;

/// <summary>
/// Writes a <see cref="GameData"/> graph as one binary remoting stream: a class record per object, member
/// references for nested objects (written after their owner, in order), class-with-id records for repeated
/// classes, runs of nulls for unused list slots, and each distinct string once (later uses refer to it), as the
/// runtime's own serializer writes them. Members that hold lists are declared as plain objects: the list's own
/// record names its class, and saying it twice (as the runtime's serializer does) was most of the file.
/// </summary>
internal sealed class NrbfSaveWriter
{
    // Record types of the format.
    const byte SerializedStreamHeader = 0, ClassWithId = 1, SystemClassWithMembersAndTypes = 4, ClassWithMembersAndTypes = 5,
        BinaryObjectString = 6, BinaryArray = 7, MemberReference = 9, ObjectNull = 10, MessageEnd = 11, BinaryLibrary = 12,
        ObjectNullMultiple256 = 13, ObjectNullMultiple = 14, ArraySinglePrimitive = 15;
    // Binary and primitive type codes.
    const byte TypePrimitive = 0, TypeString = 1, TypeObject = 2, TypeClass = 4, TypePrimitiveArray = 7;
    const byte PrimitiveBoolean = 1, PrimitiveInt32 = 8;
    /// <summary>
    /// Shares one number space with object and string ids: the root takes 1, the library 2, and the
    /// rest start at 3.
    /// </summary>
    const int GameLibraryId = 2;

    readonly BinaryWriter w;
    /// <summary>
    /// Keyed by identity, so an object reached twice gets one record, while two equal but separate
    /// objects get one each.
    /// </summary>
    readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Class name to the id of the first object written with it, whose record holds the full member
    /// list.
    /// </summary>
    readonly Dictionary<string, int> classMetadata = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> strings = new(StringComparer.Ordinal);
    readonly Queue<(object obj, int id)> pending = new();
    int nextId = 1;

    NrbfSaveWriter(Stream stream) => w = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);

    public static void Write(GameData data, Stream stream)
    {
        var writer = new NrbfSaveWriter(stream);
        writer.WriteGraph(data);
        // The stream stays open for the caller, so buffered bytes must be pushed out here.
        writer.w.Flush();
    }

    void WriteGraph(GameData root)
    {
        int rootId = nextId++;
        // The root is written directly, not through Reference, so its id has to be registered by
        // hand.
        ids[root] = rootId;
        w.Write(SerializedStreamHeader);
        w.Write(rootId);
        // After the root id the header holds the header id, -1, and the format version, 1 and 0,
        // each as a 32-bit integer.
        w.Write(-1);
        w.Write(1);
        w.Write(0);
        w.Write(BinaryLibrary);
        w.Write(GameLibraryId);
        w.Write(SaveFormat.GameLibrary);
        nextId = GameLibraryId + 1;
        WriteObject(root, rootId);
        // Writing an object can queue more, so this runs until none is left. With five distinct,
        // non-null members the root hands out ids 3 to 7, and the first list's backing array then
        // gets 8.
        while (pending.Count > 0)
        {
            var (obj, id) = pending.Dequeue();
            WriteObject(obj, id);
        }
        w.Write(MessageEnd);
    }

    void WriteObject(object obj, int id)
    {
        switch (obj)
        {
            case GameData g:
                ClassHeader(id, SaveFormat.GameDataClass, SaveFormat.GameDataMembers, () =>
                {
                    // All type codes come first, then the extra detail of those members that need
                    // it: Int32 for Coin, and Int32 as the element type of AnimalLevels. Plain
                    // objects and strings have none.
                    Types(TypePrimitive, TypeObject, TypeObject, TypeObject, TypeObject, TypePrimitiveArray);
                    w.Write(PrimitiveInt32);
                    w.Write(PrimitiveInt32);
                });
                w.Write(g.Coin);
                Reference(g.UnlockedIslands);
                Reference(g.Purchasers);
                Reference(g.InventoryDatabase);
                Reference(g.SiloDatabase);
                Reference(g.AnimalLevels);
                break;
            case InventoryData inv:
                ClassHeader(id, SaveFormat.InventoryDataClass, SaveFormat.InventoryDataMembers, () =>
                {
                    Types(TypeString, TypeObject);
                });
                String(inv.InventoryId);
                Reference(inv.Items);
                break;
            case Item item:
                ClassHeader(id, SaveFormat.ItemClass, SaveFormat.ItemMembers, () =>
                {
                    Types(TypeString, TypePrimitive);
                    w.Write(PrimitiveInt32);
                });
                String(item.ItemId);
                w.Write(item.Amount);
                break;
            case SiloData silo:
                ClassHeader(id, SaveFormat.SiloDataClass, SaveFormat.SiloDataMembers, () =>
                {
                    Types(TypeString, TypePrimitive, TypeObject);
                    w.Write(PrimitiveInt32);
                });
                String(silo.SiloId);
                w.Write(silo.SiloLevel);
                Reference(silo.FarmerLevels);
                break;
            case PurchaserData p:
                ClassHeader(id, SaveFormat.PurchaserDataClass, SaveFormat.PurchaserDataMembers, () =>
                {
                    Types(TypePrimitive, TypePrimitive, TypePrimitive, TypePrimitive);
                    for (int i = 0; i < 4; i++) w.Write(PrimitiveInt32);
                });
                w.Write(p.x);
                w.Write(p.y);
                w.Write(p.z);
                w.Write(p.Price);
                break;
            case List<bool> bools: PrimitiveList(id, "System.Boolean", PrimitiveBoolean, bools); break;
            case List<int> ints: PrimitiveList(id, "System.Int32", PrimitiveInt32, ints); break;
            case List<PurchaserData> l: ClassList(id, SaveFormat.PurchaserDataClass, l); break;
            case List<InventoryData> l: ClassList(id, SaveFormat.InventoryDataClass, l); break;
            case List<SiloData> l: ClassList(id, SaveFormat.SiloDataClass, l); break;
            case List<Item> l: ClassList(id, SaveFormat.ItemClass, l); break;
            case bool[] a:
                PrimitiveArrayHeader(id, a.Length, PrimitiveBoolean);
                foreach (var v in a) w.Write(v);
                break;
            case int[] a:
                PrimitiveArrayHeader(id, a.Length, PrimitiveInt32);
                foreach (var v in a) w.Write(v);
                break;
            case ClassArray a:
                // The record gives the array kind, its rank of 1 and its length, then the element
                // type as a class name with its library id. The elements follow directly.
                w.Write(BinaryArray);
                w.Write(id);
                w.Write((byte)0); // single-dimension
                w.Write(1);
                w.Write(a.Items.Length);
                w.Write(TypeClass);
                w.Write(a.ClassName);
                w.Write(GameLibraryId);
                Elements(a.Items);
                break;
            default:
                // Reached only once the stream is partly written, so the output is unusable after
                // this. A new saved type needs a case above.
                throw new InvalidOperationException("Cannot save a " + obj.GetType().Name + ".");
        }
    }

    /// <summary>
    /// Starts an object's record; the caller writes the values next in either case. If the first
    /// Item has id 12, it gets the full description, and a later one with id 20 gets just the
    /// record type, 20 and 12. As writeTypes is then skipped, a class name must always go with the
    /// same members and types.
    /// </summary>
    void ClassHeader(int id, string className, string[] members, Action writeTypes)
    {
        if (classMetadata.TryGetValue(className, out int metadataId))
        {
            w.Write(ClassWithId);
            w.Write(id);
            w.Write(metadataId);
            return;
        }
        classMetadata[className] = id;
        // List names begin with ListType and game classes with their own namespace. System classes
        // use a record type without a library id, hence the matching test at the end.
        bool system = className.StartsWith(SaveFormat.ListType, StringComparison.Ordinal);
        w.Write(system ? SystemClassWithMembersAndTypes : ClassWithMembersAndTypes);
        w.Write(id);
        w.Write(className);
        w.Write(members.Length);
        foreach (var m in members) w.Write(m);
        writeTypes();
        if (!system) w.Write(GameLibraryId);
    }

    void Types(params byte[] types)
    {
        foreach (var t in types) w.Write(t);
    }

    /// <summary>
    /// A list of 5 with capacity 8 refers to an array of 8 values and states a size of 5. The array
    /// is new on each call, so Reference always queues it.
    /// </summary>
    void PrimitiveList<T>(int id, string systemType, byte primitive, List<T> list)
    {
        ClassHeader(id, SaveFormat.ListOfPrimitive(systemType), SaveFormat.ListMembers, () =>
        {
            Types(TypePrimitiveArray, TypePrimitive, TypePrimitive);
            w.Write(primitive);
            w.Write(PrimitiveInt32);
            w.Write(PrimitiveInt32);
        });
        // The backing array is as long as the capacity, unused slots at their default.
        var items = new T[list.Capacity];
        list.CopyTo(items);
        Reference(items);
        w.Write(list.Count);
        w.Write(ListVersion<T>.Of(list));
    }

    void ClassList<T>(int id, string className, List<T> list) where T : class
    {
        ClassHeader(id, SaveFormat.ListOfClass(className), SaveFormat.ListMembers, () =>
        {
            Types(TypeObject, TypePrimitive, TypePrimitive);
            w.Write(PrimitiveInt32);
            w.Write(PrimitiveInt32);
        });
        // Slots past Count stay null, and Elements packs them into runs.
        var items = new object?[list.Capacity];
        for (int i = 0; i < list.Count; i++) items[i] = list[i];
        // A bare object array could not tell WriteObject the element class, so the name travels
        // with it.
        Reference(new ClassArray(className, items));
        w.Write(list.Count);
        w.Write(ListVersion<T>.Of(list));
    }

    void PrimitiveArrayHeader(int id, int length, byte primitive)
    {
        w.Write(ArraySinglePrimitive);
        w.Write(id);
        w.Write(length);
        w.Write(primitive);
    }

    /// <summary>
    /// Nulls are grouped by run length: one null takes 1 byte, 2 to 255 take 2, and longer runs 5.
    /// One item in a capacity of 4 gives a reference and a run of 3. References and runs must add
    /// up to the declared array length.
    /// </summary>
    void Elements(object?[] items)
    {
        int i = 0;
        while (i < items.Length)
        {
            if (items[i] != null) { Reference(items[i]); i++; continue; }
            int run = 0;
            while (i + run < items.Length && items[i + run] == null) run++;
            if (run == 1) w.Write(ObjectNull);
            else if (run < 256) { w.Write(ObjectNullMultiple256); w.Write((byte)run); }
            else { w.Write(ObjectNullMultiple); w.Write(run); }
            i += run;
        }
    }

    /// <summary>
    /// Strings are matched by value, not identity, and are written in place rather than queued.
    /// They still draw ids from nextId, so the numbers stay unique.
    /// </summary>
    void String(string? value)
    {
        if (value == null) { w.Write(ObjectNull); return; }
        if (strings.TryGetValue(value, out int earlier))
        {
            w.Write(MemberReference);
            w.Write(earlier);
            return;
        }
        int id = nextId++;
        strings[value] = id;
        w.Write(BinaryObjectString);
        w.Write(id);
        w.Write(value);
    }

    /// <summary>A member pointing at an object: null, or a reference whose object is written later (once).</summary>
    void Reference(object? obj)
    {
        if (obj == null) { w.Write(ObjectNull); return; }
        if (!ids.TryGetValue(obj, out int id))
        {
            // The id is fixed before the object's record exists; references may point forward in
            // the stream.
            id = nextId++;
            ids[obj] = id;
            pending.Enqueue((obj, id));
        }
        w.Write(MemberReference);
        w.Write(id);
    }

    /// <summary>A list's change count, which the stream carries as its "_version" member.</summary>
    static class ListVersion<T>
    {
        /// <summary>
        /// Binds to the runtime's private list field by name, without reflection. If a runtime's
        /// List has no such field, the call throws.
        /// </summary>
        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
        public static extern ref int Of(List<T> list);
    }

    /// <summary>The backing array of a list of records, named after its element class.</summary>
    sealed record ClassArray(string ClassName, object?[] Items);
}
