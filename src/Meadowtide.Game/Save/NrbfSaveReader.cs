using System.Formats.Nrbf;
using System.Runtime.Serialization;

namespace Meadowtide.Game.Save;

/// <summary>
/// Reads a save stream into our records without ever loading a type by name: the safe decoder yields plain
/// records, and we map them by their class and member names. Any conforming arrangement is accepted;
/// anything that is not a save of ours is rejected with <see cref="InvalidDataException"/>. A null where a list
/// entry or its id belongs (a serializer writes one for a null list slot) costs only that entry, with a warning.
/// Every number is read within its range (no negative coins, amounts, prices or levels; amounts up to
/// <see cref="Item.MaxAmount"/>); one outside is fitted to the nearest end, with a warning naming the field. The
/// domains hold levels to their own tables.
/// </summary>
internal sealed class NrbfSaveReader
{
    readonly Dictionary<SerializationRecordId, object> built = new();
    readonly long streamLength;
    readonly Action<string> warn;

    NrbfSaveReader(long streamLength, Action<string> warn)
    {
        this.streamLength = streamLength;
        this.warn = warn;
    }

    /// <param name="warn">Hears one line per entry skipped, array or value fitted.</param>
    public static GameData Read(Stream stream, Action<string>? warn = null)
    {
        if (!stream.CanSeek)
        {
            var copy = new MemoryStream();
            stream.CopyTo(copy);
            copy.Position = 0;
            stream = copy;
        }
        long length = stream.Length - stream.Position;
        SerializationRecord root;
        try
        {
            root = NrbfDecoder.Decode(stream, new PayloadOptions(), leaveOpen: true);
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or EndOfStreamException or ArgumentException or OverflowException or System.Text.DecoderFallbackException)
        {
            throw new InvalidDataException("not a readable save stream: " + e.Message, e);
        }
        try
        {
            return new NrbfSaveReader(length, warn ?? (_ => { })).ReadGameData(root);
        }
        catch (Exception e) when (e is SerializationException or InvalidCastException or KeyNotFoundException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            throw new InvalidDataException("records of the wrong shape: " + e.Message, e);
        }
    }

    GameData ReadGameData(SerializationRecord record)
    {
        var c = ExpectClass(record, SaveFormat.GameDataClass);
        var data = new GameData(Fit(c.GetInt32(SaveFormat.Field("Coin")), 0, int.MaxValue, "Coin"), ReadPrimitiveList<bool>(c, "UnlockedIslands", "System.Boolean") ?? new List<bool>())
        {
            Purchasers = ReadClassList<PurchaserData>(c, "Purchasers", SaveFormat.PurchaserDataClass, ReadPurchaser) ?? new List<PurchaserData>(),
            InventoryDatabase = ReadClassList<InventoryData>(c, "InventoryDatabase", SaveFormat.InventoryDataClass, ReadInventory) ?? new List<InventoryData>(),
            SiloDatabase = ReadClassList<SiloData>(c, "SiloDatabase", SaveFormat.SiloDataClass, ReadSilo) ?? new List<SiloData>(),
        };
        var levels = c.GetArrayRecord(SaveFormat.Field("AnimalLevels"));
        if (levels != null)
        {
            data.AnimalLevels = OnePerAnimalType(Elements(levels as SZArrayRecord<int> ?? throw new InvalidDataException("AnimalLevels is not an array of Int32"), "AnimalLevels"));
            for (int i = 0; i < data.AnimalLevels.Length; i++) data.AnimalLevels[i] = Fit(data.AnimalLevels[i], 0, int.MaxValue, "AnimalLevels[" + i + "]");
        }
        return data;
    }

    /// <summary>The value, or the nearest end of [min, max] with a warning naming <paramref name="field"/>.</summary>
    int Fit(int value, int min, int max, string field)
    {
        int fitted = Math.Clamp(value, min, max);
        if (fitted != value)
            warn(field + " is " + value + ", " + (value < min ? "below " + min : "above " + max) + "; read as " + fitted);
        return fitted;
    }

    // Animal upgrades index the array by animal type, so it must have exactly one entry for each.
    int[] OnePerAnimalType(int[] levels)
    {
        if (levels.Length == GameData.AnimalTypeCount) return levels;
        var fitted = new int[GameData.AnimalTypeCount];
        Array.Copy(levels, fitted, Math.Min(levels.Length, fitted.Length));
        warn("AnimalLevels holds " + levels.Length + " entries instead of " + fitted.Length + "; read as " + string.Join(", ", fitted));
        return fitted;
    }

    object ReadPurchaser(ClassRecord c) => new PurchaserData(
        new Engine.Vector3Int(c.GetInt32(SaveFormat.Field("x")), c.GetInt32(SaveFormat.Field("y")), c.GetInt32(SaveFormat.Field("z"))),
        Fit(c.GetInt32(SaveFormat.Field("Price")), 0, int.MaxValue, "Price of the purchaser at " + c.GetInt32(SaveFormat.Field("x")) + ", " + c.GetInt32(SaveFormat.Field("z"))));

    object? ReadInventory(ClassRecord c)
    {
        var id = Id(c, "InventoryId");
        return id == null ? null : new InventoryData(id, ReadClassList<Item>(c, "Items", SaveFormat.ItemClass, ReadItem));
    }

    object? ReadItem(ClassRecord c)
    {
        var id = Id(c, "ItemId");
        return id == null ? null : new Item(id, Fit(c.GetInt32(SaveFormat.Field("Amount")), 0, Item.MaxAmount, "Amount of " + id));
    }

    object? ReadSilo(ClassRecord c)
    {
        var id = Id(c, "SiloId");
        if (id == null) return null;
        var farmers = ReadPrimitiveList<int>(c, "FarmerLevels", "System.Int32");
        if (farmers != null)
            for (int i = 0; i < farmers.Count; i++) farmers[i] = Fit(farmers[i], 0, int.MaxValue, "FarmerLevels[" + i + "] of silo " + id);
        return new SiloData(id, Fit(c.GetInt32(SaveFormat.Field("SiloLevel")), 1, int.MaxValue, "SiloLevel of silo " + id), farmers);
    }

    /// <summary>The record's key, or null (with a warning) when it has none and the record is to be skipped.</summary>
    string? Id(ClassRecord c, string property)
    {
        var id = c.GetString(SaveFormat.Field(property));
        if (id == null) warn("a " + c.TypeName.Name + " without " + property + " skipped");
        return id;
    }

    List<T>? ReadPrimitiveList<T>(ClassRecord owner, string property, string systemType) where T : unmanaged
    {
        var record = owner.GetClassRecord(SaveFormat.Field(property));
        if (record == null) return null;
        if (built.TryGetValue(record.Id, out var existing)) return (List<T>)existing;
        ExpectList(record, systemType);
        var items = Elements(record.GetArrayRecord("_items") as SZArrayRecord<T>
            ?? throw new InvalidDataException(property + "._items is not an array of " + systemType), property);
        int size = CheckedSize(record, items.Length, property);
        var list = new List<T>(size);
        for (int i = 0; i < size; i++) list.Add(items[i]);
        built[record.Id] = list;
        return list;
    }

    List<T>? ReadClassList<T>(ClassRecord owner, string property, string elementClass, Func<ClassRecord, object?> readElement) where T : class
    {
        var record = owner.GetClassRecord(SaveFormat.Field(property));
        if (record == null) return null;
        if (built.TryGetValue(record.Id, out var existing)) return (List<T>)existing;
        ExpectList(record, elementClass);
        var items = Elements(record.GetArrayRecord("_items") as SZArrayRecord<SerializationRecord>
            ?? throw new InvalidDataException(property + "._items is not an array of records"), property);
        int size = CheckedSize(record, items.Length, property);
        var list = new List<T>(size);
        built[record.Id] = list;
        for (int i = 0; i < size; i++)
        {
            if (items[i] is not { } element)
            {
                warn("a null entry of " + property + " skipped");
                continue;
            }
            var c = ExpectClass(element, elementClass);
            if (!built.TryGetValue(c.Id, out var value))
            {
                value = readElement(c);
                if (value == null) continue;
                built[c.Id] = value;
            }
            list.Add((T)value);
        }
        return list;
    }

    /// <summary>
    /// The array's slots. A run of nulls lets a few bytes declare any length, so a length longer than the file
    /// itself is refused before the slots are allocated: no list of ours ever carries that much spare capacity.
    /// </summary>
    T?[] Elements<T>(SZArrayRecord<T> array, string property)
    {
        if (array.Length > streamLength)
            throw new InvalidDataException(property + " declares " + array.Length + " slots, more than a file of " + streamLength + " bytes holds");
        return array.GetArray();
    }

    static int CheckedSize(ClassRecord list, int capacity, string property)
    {
        int size = list.GetInt32("_size");
        if (size < 0 || size > capacity)
            throw new InvalidDataException(property + " claims " + size + " entries but holds " + capacity);
        return size;
    }

    static ClassRecord ExpectClass(SerializationRecord record, string className)
    {
        if (record is not ClassRecord c || c.TypeName.IsConstructedGenericType || c.TypeName.FullName != className)
            throw new InvalidDataException("expected " + className + ", found " + Describe(record));
        if (c.TypeName.AssemblyName?.Name != "Assembly-CSharp")
            throw new InvalidDataException(className + " comes from the library " + (c.TypeName.AssemblyName?.FullName ?? "(none)"));
        return c;
    }

    static void ExpectList(ClassRecord record, string elementType)
    {
        var t = record.TypeName;
        if (!t.IsConstructedGenericType || t.GetGenericTypeDefinition().FullName != SaveFormat.ListType)
            throw new InvalidDataException("expected a list of " + elementType + ", found " + Describe(record));
        var args = t.GetGenericArguments();
        if (args.Length != 1 || args[0].FullName != elementType)
            throw new InvalidDataException("expected a list of " + elementType + ", found " + t.FullName);
    }

    static string Describe(SerializationRecord record) => record is ClassRecord c ? c.TypeName.FullName : record.RecordType.ToString();
}
