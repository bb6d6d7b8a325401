using Meadowtide.Engine;

namespace Meadowtide.Game.Save;

/// <summary>A purchaser still standing: the grid position of its locked island and the coins still owed.</summary>
public sealed class PurchaserData
{
    public PurchaserData(Vector3Int position, int price)
    {
        x = position.X;
        y = position.Y;
        z = position.Z;
        Price = price;
    }

#pragma warning disable IDE1006 // the saved member names are lower case
    public int x { get; set; }
    public int y { get; set; }
    public int z { get; set; }
#pragma warning restore IDE1006
    public int Price { get; set; }

    public Vector3Int Position => new(x, y, z);
}
