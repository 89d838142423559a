using System.Numerics;
using FuelRun.Engine.Scenes;

namespace FuelRun.Engine.Rendering;

/// <summary>
/// A view into the scene from its object's position, looking along the object's forward (+z) with
/// its up (+y). The scene is drawn from the first camera in scene order that is enabled on an active
/// object, so a game switches views by activating one camera object and deactivating the others.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 1000f;
    /// <summary>The background where nothing is drawn, when <see cref="DrawSky"/> is off or the sky cannot be drawn.</summary>
    public Vector4 ClearColor { get; set; } = new(0.53f, 0.70f, 0.88f, 1f);
    /// <summary>Fill the background with the scene's sky gradient rather than <see cref="ClearColor"/>.</summary>
    public bool DrawSky { get; set; } = true;

    protected internal override void OnCreated() => SceneLayer.For(Runtime);

    /// <summary>The camera the scene is drawn from: the first live one in scene order, or null.</summary>
    public static Camera? Active(Runtime runtime) => runtime.Scenes.Registry<Camera>().FirstLive();

    /// <summary>The first camera of the scenes, live or not.</summary>
    public static Camera? First(Runtime runtime)
    {
        var cameras = runtime.Scenes.Registry<Camera>().Items;
        return cameras.IsEmpty ? null : cameras[0];
    }

    /// <summary>
    /// The ray from the camera through a point of the canvas (pixels, origin top left, y down).
    /// </summary>
    public (Vector3 Origin, Vector3 Direction) CanvasPointToRay(Vector2 point, Vector2 canvasSize)
    {
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float aspect = canvasSize.X / canvasSize.Y;
        float x = (2f * point.X / canvasSize.X - 1f) * tan * aspect;
        float y = (1f - 2f * point.Y / canvasSize.Y) * tan;
        var rotation = Transform.Rotation;
        var local = Vector3.Normalize(new Vector3(x, y, 1f));
        return (Transform.Position, Vector3.Transform(local, rotation));
    }

    /// <summary>
    /// Where a world point appears on the canvas (pixels, origin top left, y down) and its distance
    /// in front of the camera; null for a point behind the camera.
    /// </summary>
    public Vector3? WorldToCanvasPoint(Vector3 world, Vector2 canvasSize)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        if (local.Z <= 1e-5f) return null;
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float aspect = canvasSize.X / canvasSize.Y;
        float nx = local.X / (local.Z * tan * aspect);
        float ny = local.Y / (local.Z * tan);
        return new Vector3((nx + 1f) / 2f * canvasSize.X, (1f - ny) / 2f * canvasSize.Y, local.Z);
    }
}
