using Meadowtide.Engine;

namespace Meadowtide.Game.Tools;

/// <summary>Changes its renderer's mesh once, in the update of a given frame (after the mesh was first drawn).</summary>
internal sealed class ChangeMeshOnFrame : Behaviour
{
    public int Frame = 2;
    public Action<Mesh>? Change;

    protected override void Update()
    {
        if (Time.FrameCount != Frame) return;
        var mesh = GetComponent<MeshRenderer>()?.Mesh;
        if (mesh != null) Change?.Invoke(mesh);
    }
}
