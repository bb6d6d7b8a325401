using Meadowtide.Engine;
using Meadowtide.Game.Content.Art;

namespace Meadowtide.Game.Content.Props;

/// <summary>Templates of our own made from the art kit's models, for props that need components on the model itself.</summary>
internal static class PropTemplates
{
    /// <summary>A new template with the model's hierarchy and renderers (meshes and materials shared, as assets).</summary>
    public static GameObject FromModel(string model)
    {
        var root = GameObject.CreateTemplate(model);
        var art = root.Runtime.Get<ModelLibrary>().Template(model);
        root.Name = art.Name;
        CopyLook(art, root);
        return root;
    }

    static void CopyLook(GameObject from, GameObject to)
    {
        to.Tag = from.Tag;
        to.Layer = from.Layer;
        to.Transform.LocalPosition = from.Transform.LocalPosition;
        to.Transform.LocalRotation = from.Transform.LocalRotation;
        to.Transform.LocalScale = from.Transform.LocalScale;
        var renderer = from.GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            var copy = to.AddComponent<MeshRenderer>();
            copy.Mesh = renderer.Mesh;
            copy.SharedMaterial = renderer.SharedMaterial;
            copy.CastShadows = renderer.CastShadows;
            copy.Enabled = renderer.Enabled;
        }
        var t = from.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            var made = new GameObject(child.Name, to.Transform);
            CopyLook(child, made);
            if (!child.ActiveSelf) made.SetActive(false);
        }
    }
}
