namespace Meadowtide.Engine;

/// <summary>
/// What drawing reads, kept up to date instead of searched for: the mesh renderers, cameras and lights that are enabled
/// and active right now, each list in creation order. Each joins on enable and leaves on disable or destruction, so
/// drawing never walks the object tree. Templates never join (they never wake).
/// </summary>
internal sealed class RendererRegistry : IRuntimeSystem
{
    readonly CreationOrderList<MeshRenderer> renderers = new(256);
    readonly CreationOrderList<Camera> cameras = new(4);
    readonly CreationOrderList<Light> lights = new(4);

    public void Attach(Runtime runtime) { }

    /// <summary>In creation order, whatever order they were enabled in.</summary>
    public List<MeshRenderer> Renderers => renderers.Items;
    public List<Camera> Cameras => cameras.Items;
    public List<Light> Lights => lights.Items;

    public void Add(MeshRenderer r) => renderers.Add(r);
    public void Remove(MeshRenderer r) => renderers.Remove(r);
    public void Add(Camera c) => cameras.Add(c);
    public void Remove(Camera c) => cameras.Remove(c);
    public void Add(Light l) => lights.Add(l);
    public void Remove(Light l) => lights.Remove(l);

    /// <summary>The main camera as drawing sees it: the earliest created enabled, active one tagged "MainCamera".</summary>
    public Camera? MainCamera()
    {
        var list = cameras.Items;
        for (int i = 0; i < list.Count; i++)
            if (list[i].CompareTag("MainCamera")) return list[i];
        return null;
    }

    /// <summary>The light of the scene: the earliest created enabled, active one.</summary>
    public Light? MainLight() => lights.Items.Count > 0 ? lights.Items[0] : null;

    sealed class CreationOrderList<T>(int capacity) where T : Component
    {
        public readonly List<T> Items = new(capacity);

        public void Add(T c)
        {
            int i = Find(c.CreationOrder);
            if (i < Items.Count && ReferenceEquals(Items[i], c)) return;
            Items.Insert(i, c);
        }

        public void Remove(T c)
        {
            int i = Find(c.CreationOrder);
            if (i < Items.Count && ReferenceEquals(Items[i], c)) Items.RemoveAt(i);
        }

        /// <summary>The first index whose creation order is not below <paramref name="order"/>.</summary>
        int Find(int order)
        {
            int lo = 0, hi = Items.Count;
            while (lo < hi)
            {
                int mid = (lo + hi) >>> 1;
                if (Items[mid].CreationOrder < order) lo = mid + 1;
                else hi = mid;
            }
            return lo;
        }
    }
}
