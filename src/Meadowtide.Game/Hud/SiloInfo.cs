using System.Numerics;
using Meadowtide.Engine;
using Meadowtide.Game.Items;

namespace Meadowtide.Game.Hud;

/// <summary>What a silo holds, floating over it while the player is near: one row per crop kind.</summary>
public sealed class SiloInfo : FloatingWidget
{
    public Vector3 displayOffset = new(0f, 7f, 0f);
    public CropInfo? cropInfoTemplate;
    /// <summary>The container the rows go into (the panel itself when unset).</summary>
    public Transform? rowsParent;

    readonly List<CropInfo> cropInfos = new();
    Vector3 displayPosition;

    public IReadOnlyList<CropInfo> CropInfos => cropInfos;
    public Vector3 DisplayPosition => displayPosition;

    protected override void Awake()
    {
        base.Awake();
        GameObject.SetActive(false);
    }

    public void Show(Vector3 siloPosition, List<Item> crops, int capacity)
    {
        // Rows of a silo shown before (two silos side by side) make way, so every row belongs to this one.
        ClearRows();
        displayPosition = siloPosition + displayOffset;
        Follow(displayPosition);
        if (cropInfoTemplate != null)
        {
            var parent = rowsParent ?? Transform;
            for (int i = 0; i < crops.Count; i++)
            {
                var row = GameObject.Instantiate(cropInfoTemplate, parent);
                row.GameObject.SetActive(true);
                row.UpdateInfo(crops[i], capacity);
                cropInfos.Add(row);
            }
        }
        GameObject.SetActive(true);
    }

    public void Hide()
    {
        ClearRows();
        GameObject.SetActive(false);
    }

    public void UpdateCropInfos(List<Item> crops, int capacity)
    {
        for (int i = 0; i < cropInfos.Count && i < crops.Count; i++) cropInfos[i].UpdateInfo(crops[i], capacity);
    }

    void ClearRows()
    {
        for (int i = 0; i < cropInfos.Count; i++)
        {
            var row = cropInfos[i].GameObject;
            // Off the panel at once, so a new row laid out this frame takes its place.
            row.SetActive(false);
            row.Transform.SetParent(null, false);
            GameObject.Destroy(row);
        }
        cropInfos.Clear();
    }
}
