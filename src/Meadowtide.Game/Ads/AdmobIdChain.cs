namespace Meadowtide.Game.Ads;

/// <summary>
/// The ad-unit ids one banner walks through: the last id is tried first, each failure steps back one, and the
/// first id (the default) is tried last.
/// </summary>
public sealed class AdmobIdChain
{
    public int currentIndex;
    public float reloadDelayed = 1.0f;
    public readonly List<string> ids;

    public AdmobIdChain(string[] ids)
    {
        this.ids = new List<string>(ids);
        currentIndex = this.ids.Count - 1;
    }

    public AdmobIdChain(string id) : this([id]) { }

    public string GetId() => ids[currentIndex];

    public void Next() => currentIndex = Math.Max(0, currentIndex - 1);

    public bool IsDefault() => currentIndex == 0;

    public void Reset() => currentIndex = ids.Count - 1;
}
