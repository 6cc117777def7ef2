using System.Numerics;

namespace Engine;

/// <summary>A perspective camera looking along its object's forward axis.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 500f;

    /// <summary>Among several active cameras the one of the highest depth draws the scene.</summary>
    public float Depth { get; set; }

    public Color Background { get; set; } = new(0.62f, 0.84f, 0.96f);

    /// <summary>Asked for by the water's set-up; recorded only, the renderer needs no depth pass.</summary>
    public bool DepthTexture { get; set; }

    /// <summary>The camera that draws: the active camera of highest depth.</summary>
    public static Camera? Main => World.Current.ActiveCamera();

    /// <summary>World to camera space: the camera's right, up and forward become +x, +y and −z, the
    /// frame <see cref="Projection"/> expects, so the camera's right is the screen's right. The
    /// world is left-handed (x right, y up, z forward), so this matrix mirrors (its determinant is
    /// negative): a renderer that culls faces by winding must allow for it.</summary>
    public Matrix4x4 View
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var toCamera);
            return toCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    public Matrix4x4 Projection(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * Angles.Deg2Rad, aspect, Near, Far);

    /// <summary>Pixel position (origin bottom-left) and depth of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var screen = Screen;
        var clip = Vector4.Transform(new Vector4(world, 1f), View * Projection(screen.Width / (float)screen.Height));
        if (MathF.Abs(clip.W) < 1e-9f) return new Vector3(float.NaN, float.NaN, 0);
        float x = (clip.X / clip.W + 1f) * 0.5f * screen.Width;
        float y = (clip.Y / clip.W + 1f) * 0.5f * screen.Height;
        return new Vector3(x, y, clip.W);
    }

    /// <summary>A ray from the camera through a pixel position (origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        var screen = Screen;
        float aspect = screen.Width / (float)screen.Height;
        float nx = pixel.X / screen.Width * 2f - 1f;
        float ny = pixel.Y / screen.Height * 2f - 1f;
        Matrix4x4.Invert(View * Projection(aspect), out var inv);
        var near = Vector4.Transform(new Vector4(nx, ny, 0f, 1f), inv);
        var far = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inv);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return new Ray(a, Vector3.Normalize(b - a));
    }

    protected internal override void OnCreate() => SceneObject.World!.Cameras.Add(this);

    protected internal override void OnDestroy() => SceneObject.World!.Cameras.Remove(this);
}
