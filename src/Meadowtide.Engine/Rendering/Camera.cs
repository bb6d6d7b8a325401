using System.Numerics;

namespace Meadowtide.Engine;

/// <summary>
/// A perspective view from its object's transform, looking along the transform's forward (+Z).
/// Screen coordinates are pixels with the origin at the top left and y growing downwards.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 40f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 500f;
    public Color Background { get; set; } = new(0.55f, 0.8f, 0.95f);
    Screen? screen;

    /// <summary>The size of the surface the camera draws into: the runtime's <see cref="Engine.Screen"/>, which the host owns.</summary>
    public int PixelWidth => ScreenOf.Width;
    public int PixelHeight => ScreenOf.Height;

    public float Aspect => ScreenOf.Aspect;

    Screen ScreenOf => screen ??= Runtime.Get<Screen>();

    protected override void OnEnable() => Runtime.Get<RendererRegistry>().Add(this);
    protected override void OnDisable() => Runtime.Get<RendererRegistry>().Remove(this);

    /// <summary>The main camera of the runtime: the first active one tagged "MainCamera".</summary>
    public static Camera? Main(Runtime runtime) => runtime.FindFirst<Camera>(includeInactive: false, "MainCamera");

    /// <summary>Pixel position (x, y) and distance along the view axis (z) of a world point; z ≤ 0 means behind the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Transform.InverseTransformPoint(world);
        // Scale does not belong in a camera; undo it so a scaled rig still projects correctly.
        view *= Transform.LossyScale;
        float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
        if (MathF.Abs(view.Z) < 1e-6f) view.Z = 1e-6f;
        float ndcX = view.X / (view.Z * t * Aspect);
        float ndcY = view.Y / (view.Z * t);
        return new Vector3((ndcX + 1f) * 0.5f * PixelWidth, (1f - ndcY) * 0.5f * PixelHeight, view.Z);
    }

    /// <summary>The ray from the camera through a pixel.</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float ndcX = pixel.X / PixelWidth * 2f - 1f;
        float ndcY = 1f - pixel.Y / PixelHeight * 2f;
        var local = new Vector3(ndcX * t * Aspect, ndcY * t, 1f);
        var dir = Vector3.Normalize(Transform.TransformDirection(local));
        return new Ray(Transform.Position, dir);
    }
}

/// <summary>A half line from an origin along a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
