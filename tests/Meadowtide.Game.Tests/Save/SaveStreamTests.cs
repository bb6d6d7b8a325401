/*
 * Tests the save format at the byte level, without the save system. One group checks what the
 * writer emits, by round trip, by an independent decoder and by counting names in the raw bytes.
 * Another feeds the reader older files and hand-built arrangements that must load alike. The rest
 * damages streams and expects either a usable record or InvalidDataException, with memory use
 * bounded by the file's size.
 */
using System.Formats.Nrbf;
using System.Text;
using Meadowtide.Game.Items;
using Meadowtide.Game.Save;
using static Meadowtide.Game.Tests.Save.NrbfStreamBuilder;

namespace Meadowtide.Game.Tests.Save;

public class SaveStreamTests
{
    [Fact]
    public void ARecordSurvivesTheRoundTrip()
    {
        var data = SaveFixtures.Sample();
        var back = SaveFixtures.Decode(SaveFixtures.Encode(data));
        SaveFixtures.AssertSame(data, back);
        Assert.Null(back.InventoryDatabase[1].Items);
        // A new record starts with three animal levels, the length that loading also fits saved
        // arrays to.
        Assert.Equal(3, new GameData(0, new List<bool>()).AnimalLevels.Length);
    }

    [Fact]
    public void TheIndependentDecoderSeesOurClassesMembersAndValues()
    {
        var data = SaveFixtures.Sample();
        // Decoding with the platform's own NRBF reader keeps a mistake shared by our writer and
        // reader from cancelling itself out.
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(SaveFixtures.Encode(data)));

        Assert.Equal("Quillmoor.Meadowtide.GameData", root.TypeName.FullName);
        Assert.Equal("Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", root.TypeName.AssemblyName!.FullName);
        // Member names and their order are part of the file format, so renaming or reordering a
        // saved property breaks this on purpose.
        Assert.Equal(new[] { F("Coin"), F("UnlockedIslands"), F("Purchasers"), F("InventoryDatabase"), F("SiloDatabase"), F("AnimalLevels") }, root.MemberNames);
        Assert.Equal(1234, root.GetInt32(F("Coin")));

        var unlocked = root.GetClassRecord(F("UnlockedIslands"))!;
        Assert.Equal("System.Collections.Generic.List`1[[System.Boolean, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]", unlocked.TypeName.FullName);
        Assert.Equal(new[] { "_items", "_size", "_version" }, unlocked.MemberNames);
        // The array is written at the list's capacity: eight slots, of which _size marks three as
        // used and the rest are false.
        var bools = ((SZArrayRecord<bool>)unlocked.GetArrayRecord("_items")!).GetArray();
        Assert.Equal(8, bools.Length);
        Assert.Equal(new[] { true, false, true, false, false, false, false, false }, bools);
        Assert.Equal(3, unlocked.GetInt32("_size"));

        var purchasers = root.GetClassRecord(F("Purchasers"))!;
        Assert.Equal("System.Collections.Generic.List`1[[Quillmoor.Meadowtide.PurchaserData, Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null]]", purchasers.TypeName.FullName);
        var items = ((SZArrayRecord<SerializationRecord>)purchasers.GetArrayRecord("_items")!).GetArray();
        var first = (ClassRecord)items[0]!;
        Assert.Equal("Quillmoor.Meadowtide.PurchaserData", first.TypeName.FullName);
        Assert.Equal(new[] { F("x"), F("y"), F("z"), F("Price") }, first.MemberNames);
        Assert.Equal((8, 0, -16, 700), (first.GetInt32(F("x")), first.GetInt32(F("y")), first.GetInt32(F("z")), first.GetInt32(F("Price"))));
        Assert.Equal(0, ((ClassRecord)items[1]!).GetInt32(F("Price")));

        var inventory = (ClassRecord)((SZArrayRecord<SerializationRecord>)root.GetClassRecord(F("InventoryDatabase"))!.GetArrayRecord("_items")!).GetArray()[0]!;
        Assert.Equal("Player ", inventory.GetString(F("InventoryId")));
        var stack = (ClassRecord)((SZArrayRecord<SerializationRecord>)inventory.GetClassRecord(F("Items"))!.GetArrayRecord("_items")!).GetArray()[0]!;
        Assert.Equal(("Wheat", 12), (stack.GetString(F("ItemId")), stack.GetInt32(F("Amount"))));
        var silo = (ClassRecord)((SZArrayRecord<SerializationRecord>)root.GetClassRecord(F("SiloDatabase"))!.GetArrayRecord("_items")!).GetArray()[0]!;
        Assert.Equal(new[] { F("SiloId"), F("SiloLevel"), F("FarmerLevels") }, silo.MemberNames);
        Assert.Equal(new[] { 1, 0, 2 }, ((SZArrayRecord<int>)root.GetArrayRecord(F("AnimalLevels"))!).GetArray());
    }

    /// <summary>
    /// Counts matches at every start position, overlapping ones included, so "aa" occurs twice in
    /// "aaa". Being a plain byte search, it also finds text inside longer names.
    /// </summary>
    static int Occurrences(byte[] haystack, string text)
    {
        var needle = Encoding.UTF8.GetBytes(text);
        int n = 0;
        for (int i = 0; i + needle.Length <= haystack.Length; i++)
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle)) n++;
        return n;
    }

    [Theory]
    [InlineData("Silo Island03")]
    [InlineData("Wheat")]
    public void AStringUsedTwiceIsWrittenOnceAndReferredToAfter(string shared)
    {
        // The sample already uses "Silo Island03" for an inventory and a silo, and "Wheat" for one
        // stack; the item added below makes each shared text occur at least twice.
        var data = SaveFixtures.Sample();
        // Equal strings that are different objects share one record too.
        data.InventoryDatabase[0].Items!.Add(new Item(new string(shared.ToCharArray()), 1));
        var bytes = SaveFixtures.Encode(data);
        // The copy made from a char array is a separate object, so a single occurrence proves that
        // strings are matched by value and not by reference.
        Assert.Equal(1, Occurrences(bytes, shared));
        var back = SaveFixtures.Decode(bytes);
        SaveFixtures.AssertSame(data, back);
        Assert.Equal(shared, back.InventoryDatabase[0].Items![^1].ItemId);
    }

    /// <summary>A list changed in place (a removal leaves spare room behind its end) writes and reads back only what it holds.</summary>
    [Fact]
    public void AListChangedInPlaceReadsBackWithWhatItHoldsNow()
    {
        var data = SaveFixtures.Sample();
        int count = data.UnlockedIslands.Count;
        // Removing the last of true, false, true and adding true gives the same three values, but
        // through a list whose array was edited in place.
        data.UnlockedIslands.RemoveAt(2);
        data.UnlockedIslands.Add(true);
        data.Purchasers.RemoveAt(0);
        var bytes = SaveFixtures.Encode(data);
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes));
        // _size must follow the live count and not the array's length, or removed entries would
        // come back on load.
        Assert.Equal(count, root.GetClassRecord(F("UnlockedIslands"))!.GetInt32("_size"));
        Assert.Equal(data.Purchasers.Count, root.GetClassRecord(F("Purchasers"))!.GetInt32("_size"));
        var back = SaveFixtures.Decode(bytes);
        SaveFixtures.AssertSame(data, back);
        Assert.True(back.UnlockedIslands[^1]);
    }

    /// <summary>Files of the sample as earlier versions wrote it, each with what marks its layout.</summary>
    [Theory]
    [InlineData("SampleBeforeSharedStrings.dat", "Silo Island03", 2)]
    [InlineData("SampleBeforeUntypedMembers.dat", "List`1[[Quillmoor.Meadowtide.Item,", 2)]
    public void AFileOfAnEarlierLayoutStillReads(string file, string marker, int occurrences)
    {
        var old = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Save", "Files", file));
        // Confirms that the stored file really has the older layout; a file regenerated with
        // today's writer would fail here instead of passing without testing anything.
        Assert.Equal(occurrences, Occurrences(old, marker));
        SaveFixtures.AssertSame(SaveFixtures.Sample(), SaveFixtures.Decode(old));
        // The present layout must stay smaller than the older ones, which repeat strings or type
        // names.
        Assert.True(SaveFixtures.Encode(SaveFixtures.Sample()).Length < old.Length);
    }

    /// <summary>A member holding a list says only "an object": the list's own record names its class, once.</summary>
    [Theory]
    [InlineData("System.Boolean, mscorlib")]
    [InlineData("System.Int32, mscorlib")]
    [InlineData("Quillmoor.Meadowtide.PurchaserData, Assembly-CSharp")]
    [InlineData("Quillmoor.Meadowtide.InventoryData, Assembly-CSharp")]
    [InlineData("Quillmoor.Meadowtide.SiloData, Assembly-CSharp")]
    [InlineData("Quillmoor.Meadowtide.Item, Assembly-CSharp")]
    public void EachListClassIsNamedOnce(string element)
    {
        var bytes = SaveFixtures.Encode(SaveFixtures.Sample());
        Assert.Equal(1, Occurrences(bytes, "List`1[[" + element));
        // No array class name may appear either, since "[]" would be part of it.
        Assert.Equal(0, Occurrences(bytes, "[]"));
    }

    /// <summary>Inline objects, references before and after their objects, class-with-id reuse, a long null run, spare capacity.</summary>
    static byte[] OtherArrangement()
    {
        // Object ids are arbitrary but must agree between Ref calls and records. Purchaser array
        // 11 has six slots: object 12 inline, a reference to 13, object 14 borrowing 12's layout,
        // then three nulls. Object 13 itself comes after the array, so the reader has to resolve a
        // forward reference.
        const int lib = 5;
        string purchaser = Ns + "PurchaserData", inventory = Ns + "InventoryData", item = Ns + "Item";
        var b = new NrbfStreamBuilder().Header(1).Library(lib)
            .Class(1, Ns + "GameData", lib,
                Prim(F("Coin")), Sys(F("UnlockedIslands"), ListOf("System.Boolean", true)), Sys(F("Purchasers"), ListOf(purchaser, false)),
                Sys(F("InventoryDatabase"), ListOf(inventory, false)), Sys(F("SiloDatabase"), ListOf(Ns + "SiloData", false)), PrimArray(F("AnimalLevels")))
            .Int(77)
            .Class(2, ListOf("System.Boolean", true), null, PrimArray("_items", 1), Prim("_size"), Prim("_version")).Ref(3).Int(2).Int(9)
            .Ref(10).Ref(20).Null().IntArray(4, 0, 5, 1)
            .BoolArray(3, true, false, true, true)
            .Class(10, ListOf(purchaser, false), null, Cls("_items", purchaser + "[]", lib), Prim("_size"), Prim("_version")).Ref(11).Int(3).Int(0)
            .ClassArray(11, 6, purchaser, lib)
            .Class(12, purchaser, lib, Prim(F("x")), Prim(F("y")), Prim(F("z")), Prim(F("Price"))).Int(1).Int(0).Int(2).Int(50)
            .Ref(13)
            .ClassWithId(14, 12).Int(3).Int(0).Int(4).Int(60)
            .Nulls(3)
            .ClassWithId(13, 12).Int(5).Int(0).Int(6).Int(70)
            .Class(20, ListOf(inventory, false), null, Cls("_items", inventory + "[]", lib), Prim("_size"), Prim("_version")).Ref(21).Int(1).Int(0)
            .ClassArray(21, 1, inventory, lib)
            .Class(22, inventory, lib, Text(F("InventoryId")), Sys(F("Items"), ListOf(item, false))).Str(23, "Player ").Ref(24)
            .Class(24, ListOf(item, false), null, Cls("_items", item + "[]", lib), Prim("_size"), Prim("_version")).Ref(25).Int(1).Int(0)
            .ClassArray(25, 2, item, lib)
            .Class(26, item, lib, Text(F("ItemId")), Prim(F("Amount"))).Str(27, "Wheat").Int(5)
            .Null()
            .End();
        return b.ToArray();
    }

    [Fact]
    public void StreamsInOtherConformingArrangementsReadTheSame()
    {
        var data = SaveFixtures.Decode(OtherArrangement());
        Assert.Equal(77, data.Coin);
        // The array holds true, false, true, true but _size is 2, so the last two are spare room
        // and must not be read.
        Assert.Equal(new[] { true, false }, data.UnlockedIslands);
        // Array order wins over stream order: object 13 is written last but sits in the second
        // slot, between 12 and 14.
        Assert.Equal(new[] { (1, 2, 50), (5, 6, 70), (3, 4, 60) }, data.Purchasers.ConvertAll(p => (p.x, p.z, p.Price)));
        Assert.Equal("Player ", data.InventoryDatabase[0].InventoryId);
        Assert.Equal(("Wheat", 5), (data.InventoryDatabase[0].Items![0].ItemId, data.InventoryDatabase[0].Items![0].Amount));
        Assert.Single(data.InventoryDatabase[0].Items!);
        // The stream stores null for the silo list, and the reader turns that into an empty list.
        Assert.Empty(data.SiloDatabase);
        Assert.Equal(new[] { 0, 5, 1 }, data.AnimalLevels);
    }

    /// <summary>
    /// Each name selects a case in the switch below; a name without a case would leave the sample
    /// undamaged and fail for lack of a warning.
    /// </summary>
    public static TheoryData<string> NullEntries => new() { "purchaser", "inventory", "item", "inventory id", "item id", "silo", "silo id" };

    [Theory]
    [MemberData(nameof(NullEntries))]
    public void ANullEntryIsSkippedWithOneWarningAndTheRestKept(string entry)
    {
        var data = SaveFixtures.Sample();
        var bag = data.InventoryDatabase[0].Items!;
        // Every case only adds something, at the start, middle or end of a list, so skipping it
        // must give back exactly the sample.
        switch (entry)
        {
            case "purchaser": data.Purchasers.Insert(1, null!); break;
            case "inventory": data.InventoryDatabase.Insert(0, null!); break;
            case "item": bag.Insert(1, null!); break;
            // An inventory without an id is dropped whole, with the Egg it holds, and still counts
            // as one warning.
            case "inventory id": data.InventoryDatabase.Insert(1, new InventoryData(null!, new List<Item> { new("Egg", 1) })); break;
            case "item id": bag.Add(new Item(null!, 4)); break;
            case "silo": data.SiloDatabase.Add(null!); break;
            case "silo id": data.SiloDatabase.Insert(0, new SiloData(null!, 3, new List<int> { 1 })); break;
        }
        var warnings = new List<string>();
        var back = NrbfSaveReader.Read(new MemoryStream(SaveFixtures.Encode(data)), warnings.Add);
        // Comparing with a fresh sample, since data now contains the damaged entry.
        SaveFixtures.AssertSame(SaveFixtures.Sample(), back);
        Assert.Single(warnings);
    }

    /// <summary>
    /// Short arrays are padded with zeros and long ones cut at three: 4, 2 becomes 4, 2, 0, and 4,
    /// 2, 1, 9 loses the 9.
    /// </summary>
    [Theory]
    [InlineData(new int[0], new[] { 0, 0, 0 })]
    [InlineData(new[] { 4, 2 }, new[] { 4, 2, 0 })]
    [InlineData(new[] { 4, 2, 1, 9 }, new[] { 4, 2, 1 })]
    public void AnimalLevelsOfAnotherLengthAreFittedToOnePerAnimalTypeWithAWarning(int[] saved, int[] loaded)
    {
        var data = SaveFixtures.Sample();
        data.AnimalLevels = saved;
        var warnings = new List<string>();
        var back = NrbfSaveReader.Read(new MemoryStream(SaveFixtures.Encode(data)), warnings.Add);
        Assert.Equal(loaded, back.AnimalLevels);
        Assert.Single(warnings);
    }

    [Fact]
    public void EveryTruncationIsRejected()
    {
        var bytes = SaveFixtures.Encode(SaveFixtures.Sample());
        // Runs from the empty stream to one lacking just its final byte, so even a save missing
        // nothing but its end record has to be refused.
        for (int length = 0; length < bytes.Length; length++)
            Assert.Throws<InvalidDataException>(() => SaveFixtures.Decode(bytes[..length]));
    }

    /// <summary>Decodes damaged bytes: a record or <see cref="InvalidDataException"/>, and never more memory than a few times the file.</summary>
    static void DecodeWithinBudget(byte[] bytes)
    {
        // The counter covers this thread alone and never falls when garbage is collected, so it
        // measures everything the decode allocated, even if already freed. Tests on other threads
        // do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Just InvalidDataException is accepted; another exception, such as an overflow or a bad
        // index, escapes and fails the test.
        try { SaveFixtures.Decode(bytes); }
        catch (InvalidDataException) { }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The limit is 65536 bytes plus 32 per file byte: a file of 1000 bytes may cost 97536.
        Assert.True(allocated <= AllocationBudget(bytes.Length), allocated + " bytes allocated for a file of " + bytes.Length);
    }

    // The decoder's fixed cost plus a small multiple of the file.
    static long AllocationBudget(int fileLength) => 64 * 1024 + 32L * fileLength;

    [Fact]
    public void DamagedSavesLoadOrAreRejectedWithinAMemoryBudget()
    {
        // Values likely to upset a length, count or id when they land on one: negative, zero, and
        // far larger than the file.
        int[] bigValues = [-1, 0, 1 << 30, int.MaxValue, int.MinValue, 0x7F, 0x10000];
        var originals = new[] { SaveFixtures.Encode(SaveFixtures.Sample()), OtherArrangement() };
        // A fixed seed repeats the same damage on every run, so a failure can be reproduced.
        var random = new Random(11);
        for (int i = 0; i < 3000; i++)
        {
            // Works on a copy, because the two originals are used in turn for all 3000 rounds and
            // damage must not pile up.
            var bytes = (byte[])originals[i % originals.Length].Clone();
            // One to three changes per round.
            for (int m = random.Next(1, 4); m > 0; m--)
            {
                int at = random.Next(bytes.Length);
                // Either one byte or a whole four-byte integer is overwritten. An integer that
                // would run past the end is left out, so a round can end up with fewer changes.
                if (random.Next(2) == 0) bytes[at] = (byte)random.Next(256);
                else if (at + 4 <= bytes.Length) BitConverter.TryWriteBytes(bytes.AsSpan(at), bigValues[random.Next(bigValues.Length)]);
            }
            DecodeWithinBudget(bytes);
        }
    }

    [Fact]
    public void ANullRunCannotMakeAListsArrayHuge()
    {
        // The array's declared length of 1073741824 is matched by an equally long null run, so
        // comparing the two cannot expose it; the reader has to refuse the size itself.
        var bytes = SaveFixtures.HugeNullRun();
        Assert.Throws<InvalidDataException>(() => SaveFixtures.Decode(bytes));
        // The second decode checks memory, as rejecting the stream after allocating the array
        // would pass the line above.
        DecodeWithinBudget(bytes);
    }

    [Fact]
    public void RandomBytesAreRejected()
    {
        var random = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            var junk = new byte[random.Next(1, 400)];
            random.NextBytes(junk);
            // A stream starts with record type 0, so half of the inputs get past that byte and
            // exercise the checks behind it.
            if (i % 2 == 0) junk[0] = 0; // past the header check now and then
            Assert.Throws<InvalidDataException>(() => SaveFixtures.Decode(junk));
        }
    }

    [Fact]
    public void AForeignClassIsRejected()
    {
        var bytes = SaveFixtures.Encode(SaveFixtures.Sample());
        // Latin-1 maps every byte to one character and back, so the binary parts survive. The
        // replacement has the same length, which keeps the string's length prefix valid and leaves
        // the class name as the sole difference.
        var text = Encoding.Latin1.GetString(bytes).Replace("Quillmoor.Meadowtide.GameData", "Quillmoor.Meadowtide.GameDatX");
        Assert.Throws<InvalidDataException>(() => SaveFixtures.Decode(Encoding.Latin1.GetBytes(text)));
    }

    /// <summary>
    /// Builds a save with Coin 5 and null for the other members, except UnlockedIslands, which
    /// refers to object 3. The callback must write object 3 and whatever it refers to, since the
    /// end record follows directly.
    /// </summary>
    static byte[] GameDataWithBools(Action<NrbfStreamBuilder> writeList)
    {
        var b = new NrbfStreamBuilder().Header(1).Library(2)
            .Class(1, Ns + "GameData", 2,
                Prim(F("Coin")), Sys(F("UnlockedIslands"), ListOf("System.Boolean", true)), Sys(F("Purchasers"), ListOf(Ns + "PurchaserData", false)),
                Sys(F("InventoryDatabase"), ListOf(Ns + "InventoryData", false)), Sys(F("SiloDatabase"), ListOf(Ns + "SiloData", false)), PrimArray(F("AnimalLevels")))
            .Int(5).Ref(3).Null().Null().Null().Null();
        writeList(b);
        return b.End().ToArray();
    }

    [Fact]
    public void AListClaimingMoreEntriesThanItsArrayIsRejected()
    {
        // _size claims three entries while array 4 holds two; reading on would run past the array.
        var bytes = GameDataWithBools(b => b
            .Class(3, ListOf("System.Boolean", true), null, PrimArray("_items", 1), Prim("_size"), Prim("_version")).Ref(4).Int(3).Int(0)
            .BoolArray(4, true, false));
        Assert.Throws<InvalidDataException>(() => SaveFixtures.Decode(bytes));
    }

    [Fact]
    public void AHugeDeclaredLengthIsRejectedWithoutAllocatingIt()
    {
        // The array declares int.MaxValue slots and the stream ends without a single element, so
        // the length can be refused from the bytes that remain.
        var b = new NrbfStreamBuilder().Header(1).Library(2)
            .Class(1, Ns + "GameData", 2,
                Prim(F("Coin")), Sys(F("UnlockedIslands"), ListOf("System.Boolean", true)), Sys(F("Purchasers"), ListOf(Ns + "PurchaserData", false)),
                Sys(F("InventoryDatabase"), ListOf(Ns + "InventoryData", false)), Sys(F("SiloDatabase"), ListOf(Ns + "SiloData", false)), PrimArray(F("AnimalLevels")))
            .Int(5).Null().Ref(3).Null().Null().Null()
            .Class(3, ListOf(Ns + "PurchaserData", false), null, Cls("_items", Ns + "PurchaserData[]", 2), Prim("_size"), Prim("_version")).Ref(4).Int(0).Int(0)
            .ClassArray(4, int.MaxValue, Ns + "PurchaserData", 2)
            .End();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<InvalidDataException>(() => SaveFixtures.Decode(b.ToArray()));
        // The bound is 64 MiB, generous for decoding yet far below the gigabytes an array of
        // int.MaxValue references would take.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 << 20);
    }
}
