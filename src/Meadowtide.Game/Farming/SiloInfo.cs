using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Hud;
using Meadowtide.Game.Items;

namespace Meadowtide.Game.Farming;

/// <summary>What a silo holds, floating over it while the player is near: one row per crop kind.</summary>
public sealed class SiloInfo : FloatingWidget
{
    public Vector3 displayOffset = new(0f, 7f, 0f);
    public CropInfo? cropInfoTemplate;
    /// <summary>The container the rows go into (the panel itself when unset).</summary>
    public Transform? rowsParent;

    readonly List<CropInfo> cropInfos = new();
    Vector3 displayPosition;

    /// <summary>Every row made so far; made once and reused, those past the shown silo's crop kinds are hidden.</summary>
    public IReadOnlyList<CropInfo> CropInfos => cropInfos;
    public Vector3 DisplayPosition => displayPosition;

    protected override void Awake()
    {
        base.Awake();
        Runtime.Get<ServiceSlot<SiloInfo>>().Value = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy() => Runtime.Get<ServiceSlot<SiloInfo>>().Release(this);

    public void Show(Vector3 siloPosition, List<Item> crops, int capacity)
    {
        displayPosition = siloPosition + displayOffset;
        Follow(displayPosition);
        if (cropInfoTemplate != null)
            while (cropInfos.Count < crops.Count)
                cropInfos.Add(GameObject.Instantiate(cropInfoTemplate, rowsParent ?? Transform));
        // Rows of a silo shown before (two silos side by side) are taken over or hidden, so every shown row is this one's.
        for (int i = 0; i < cropInfos.Count; i++)
        {
            bool used = i < crops.Count;
            cropInfos[i].GameObject.SetActive(used);
            if (used) cropInfos[i].UpdateInfo(crops[i], capacity);
        }
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    public void UpdateCropInfos(List<Item> crops, int capacity)
    {
        for (int i = 0; i < cropInfos.Count && i < crops.Count; i++) cropInfos[i].UpdateInfo(crops[i], capacity);
    }
}
