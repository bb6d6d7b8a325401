using Meadowtide.Engine;

namespace Meadowtide.Game.Content.Art;

/// <summary>Names of every model template, and of the parts in them that game code looks up.</summary>
public static class ModelNames
{
    // Characters
    public const string Avatar = "Avatar";
    public const string Farmer = "Farmer";
    public const string Merchant = "Merchant";
    public const string Skipper = "Skipper";

    // Fields
    public const string Soil = "Soil";
    /// <summary>The sprout a plot shows after seeding, e.g. "WheatSprout".</summary>
    public static string Sprout(string crop) => crop + "Sprout";
    /// <summary>The grown plant, e.g. "WheatPlant"; each direct child is one crop piece.</summary>
    public static string Plant(string crop) => crop + "Plant";

    // Buildings and props
    public const string Silo = "Silo";
    public const string Stall = "Stall";
    public const string Barn = "Barn";
    public const string Dock = "Dock";
    public const string Tower = "Tower";
    public const string Helicopter = "Helicopter";
    public const string FishingSpot = "FishingSpot";
    public const string Bobber = "Bobber";
    public const string Purchaser = "Purchaser";
    public const string Water = "Water";
    public static string FruitTree(string fruit) => "FruitTree." + fruit;

    // Animals
    public const string Chicken = "Chicken";
    public const string Cow = "Cow";
    public const string Sheep = "Sheep";

    // Decorations
    public const string Fence = "Fence";
    public const string Rock = "Rock";
    public const string Flowers = "Flowers";
    public const string Bush = "Bush";
    public const string Tree = "Tree";
    public const string PineTree = "PineTree";
    public const string HayBale = "HayBale";

    // Item drops: named exactly like the item ids (the crops' are their ids in CropArts).
    public const string Wheat = "Wheat", Carrot = "Carrot", Corn = "Corn";
    public const string Apple = "Apple", Orange = "Orange";
    public const string Sardine = "Sardine", Salmon = "Salmon", Tuna = "Tuna";
    public const string Egg = "Egg", Milk = "Milk", Wool = "Wool", Coin = "Coin";

    public static readonly string[] Fruits = [Apple, Orange];
    public static readonly string[] Fish = [Sardine, Salmon, Tuna];
    /// <summary>The swimming fish of a fishing spot (the drop is the fish in the bag).</summary>
    public static string SwimmingFish(string fish) => "Fish." + fish;
    public static readonly string[] Products = [Egg, Milk, Wool];

    /// <summary>Humanoid rig bones: the animation rig's names (see <see cref="HumanoidBones"/>).</summary>
    public static class Bones
    {
        public const string Hips = HumanoidBones.Hips, Spine = HumanoidBones.Spine, Head = HumanoidBones.Head;
        public const string UpperArmL = HumanoidBones.UpperArmL, LowerArmL = HumanoidBones.LowerArmL, HandL = HumanoidBones.HandL;
        public const string UpperArmR = HumanoidBones.UpperArmR, LowerArmR = HumanoidBones.LowerArmR, HandR = HumanoidBones.HandR;
        public const string UpperLegL = HumanoidBones.UpperLegL, LowerLegL = HumanoidBones.LowerLegL, FootL = HumanoidBones.FootL;
        public const string UpperLegR = HumanoidBones.UpperLegR, LowerLegR = HumanoidBones.LowerLegR, FootR = HumanoidBones.FootR;
        public static IReadOnlyList<string> All => HumanoidBones.All;
    }

    /// <summary>Four-legged rig bones (cow, sheep; the chicken walks on Leg.FL and Leg.FR): see <see cref="QuadrupedBones"/>.</summary>
    public static class Quadruped
    {
        public const string Body = QuadrupedBones.Body, Head = QuadrupedBones.Head, Tail = QuadrupedBones.Tail;
        public const string LegFL = QuadrupedBones.LegFL, LegFR = QuadrupedBones.LegFR, LegBL = QuadrupedBones.LegBL, LegBR = QuadrupedBones.LegBR;
        public static IReadOnlyList<string> All => QuadrupedBones.All;
        /// <summary>The chicken's bones: the rig without back legs, plus two wings.</summary>
        public static readonly string[] Bird = [Body, Head, LegFL, LegFR, Tail, WingL, WingR];
        public const string WingL = "Wing.L", WingR = "Wing.R";
        /// <summary>A swimming fish: Body with the Tail under it.</summary>
        public static readonly string[] Fish = [Body, Tail];
    }

    /// <summary>Named parts game code reaches.</summary>
    public static class Parts
    {
        public const string SeedBag = "SeedBag", WateringCan = "WateringCan", Scythe = "Scythe", FishingRod = "FishingRod", RodTip = "RodTip";
        /// <summary>Farm tools by field state: 0 planting, 1 watering, 2 harvesting.</summary>
        public static readonly string[] FarmTools = [SeedBag, WateringCan, Scythe];
        public const string Udder = "Udder", Bucket = "Bucket";
        public static readonly string[] Teats = ["Teat.FL", "Teat.FR", "Teat.BL", "Teat.BR"];
        public const string Wool = "Wool";
        public const string MainRotor = "MainRotor", RearRotor = "RearRotor";
        public const string Boat = "Boat", Skipper = "Skipper";
        public const string Helipad = "Helipad";
        public const string Awning = "Awning", MerchantSpot = "MerchantSpot";
        public const string Crown = "Crown";
        public static string Fruit(int i) => "Fruit." + i;
        public static string Crop(int i) => "Crop." + i;
        public const string Ripples = "Ripples", Sign = "Sign";
        public const string Ring = "Ring", Fill = "Fill", PriceAnchor = "PriceAnchor";
        public const string Door = "Door";
    }
}
