using System.Collections;
using System.Numerics;
using Meadowtide.Engine;

namespace Meadowtide.Game.Content.Levels;

/// <summary>The title scene: a little island turning slowly under the camera.</summary>
internal static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().FieldOfView = 35f;
        camera.Transform.Position = new Vector3(0, 9, -14);
        camera.Transform.LookAt(new Vector3(0, 0.5f, 0));

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = Quat.Euler(50, 30, 0);

        var island = new GameObject("Island");
        island.AddComponent<Turntable>();
        Part(island, "Ground", Primitives.Box(new Vector3(8, 1, 8), new Color(0.45f, 0.75f, 0.3f)), new Vector3(0, -0.5f, 0));
        Part(island, "Earth", Primitives.Box(new Vector3(7.6f, 1.2f, 7.6f), new Color(0.55f, 0.38f, 0.22f)), new Vector3(0, -1.2f, 0));
        var trunk = new Color(0.5f, 0.33f, 0.18f);
        var leaves = new Color(0.25f, 0.6f, 0.3f);
        foreach (var (x, z) in new[] { (-2.5f, 2f), (2.2f, 2.6f), (-1.5f, -2.5f) })
        {
            Part(island, "Trunk", Primitives.Cylinder(0.2f, 1.2f, 6, trunk), new Vector3(x, 0.6f, z));
            Part(island, "Crown", Primitives.Cylinder(1f, 2f, 7, leaves, topRadius: 0), new Vector3(x, 2.1f, z));
        }
        Part(island, "Barn", Primitives.Box(new Vector3(2.4f, 1.8f, 2f), new Color(0.8f, 0.22f, 0.18f)), new Vector3(1.8f, 0.9f, -1.2f));
    }

    static void Part(GameObject parent, string name, Mesh mesh, Vector3 position)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = position;
        go.AddComponent<MeshRenderer>().Mesh = mesh;
    }

    sealed class Turntable : Behaviour
    {
        protected override void Start() => StartRoutine(Spin());

        IEnumerator Spin()
        {
            while (true)
            {
                Transform.Rotate(Vector3.UnitY, 6f * Time.DeltaTime);
                yield return null;
            }
        }
    }
}
