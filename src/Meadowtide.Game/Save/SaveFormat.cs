/*
 * Holds the assembly, class and member names that NrbfSaveWriter copies into the stream as they
 * stand. They are saved data, not labels: changing one changes what new saves contain. Each member
 * array is in the order in which the writer emits that class's type codes and values, so the two
 * must change together.
 */
namespace Meadowtide.Game.Save;

/// <summary>The names our save records carry inside their binary stream.</summary>
internal static class SaveFormat
{
    public const string GameLibrary = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    public const string ListType = "System.Collections.Generic.List`1";
    public const string Namespace = "Quillmoor.Meadowtide.";

    public const string GameDataClass = Namespace + "GameData";
    public const string InventoryDataClass = Namespace + "InventoryData";
    public const string ItemClass = Namespace + "Item";
    public const string SiloDataClass = Namespace + "SiloData";
    public const string PurchaserDataClass = Namespace + "PurchaserData";

    /// <summary>
    /// The stream stores fields, and this is the compiler's name for an auto-property's field:
    /// "Coin" becomes "&lt;Coin&gt;k__BackingField".
    /// </summary>
    public static string Field(string property) => "<" + property + ">k__BackingField";

    public static readonly string[] GameDataMembers =
        [Field("Coin"), Field("UnlockedIslands"), Field("Purchasers"), Field("InventoryDatabase"), Field("SiloDatabase"), Field("AnimalLevels")];
    public static readonly string[] InventoryDataMembers = [Field("InventoryId"), Field("Items")];
    public static readonly string[] ItemMembers = [Field("ItemId"), Field("Amount")];
    public static readonly string[] SiloDataMembers = [Field("SiloId"), Field("SiloLevel"), Field("FarmerLevels")];
    public static readonly string[] PurchaserDataMembers = [Field("x"), Field("y"), Field("z"), Field("Price")];
    public static readonly string[] ListMembers = ["_items", "_size", "_version"];

    /// <summary>
    /// The element type is qualified with its own assembly inside double brackets. The result still
    /// starts with ListType, which the writer tests to recognise lists.
    /// </summary>
    public static string ListOfPrimitive(string systemType) => ListType + "[[" + systemType + ", " + CoreLibrary + "]]";
    public static string ListOfClass(string className) => ListType + "[[" + className + ", " + GameLibrary + "]]";
}
