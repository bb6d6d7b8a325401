using Meadowtide.Engine;

namespace Meadowtide.Game;

/// <summary>The sale point on a locked island: shows what is still owed and takes the player's coins.</summary>
public sealed class Purchaser : Behaviour
{
    public float maxPurchaseTime = 5f;

    Island? island;
    int price;
    PurchaserData? purchaserData;

    public Island? Island => island;
    public int Price => price;
    public PurchaserData? Data => purchaserData;

    public void Init(Island island, int price, PurchaserData purchaserData)
    {
        this.island = island;
        this.price = price;
        this.purchaserData = purchaserData;
    }
}
