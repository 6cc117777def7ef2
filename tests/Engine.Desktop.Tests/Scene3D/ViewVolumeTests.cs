using System.Numerics;
using Engine.Desktop.Scene3D;

namespace Engine.Desktop.Tests.Scene3D;

/// <summary>
/// The screen rectangle the edge pass goes over holds every pixel of the shapes it covers, and a shape
/// reaching behind the camera covers the whole screen.
/// </summary>
public sealed class ViewVolumeTests
{
    private const int W = 540, H = 960;

    private static (HeadlessHost Host, Camera Camera) LookingAlongZ()
    {
        var host = new HeadlessHost(width: W, height: H);
        var o = new SceneObject("Camera");
        var camera = o.AddComponent(new Camera { FieldOfView = 60f });
        host.World.Scenes.Register("Test", s => s.Add(o));
        host.World.Scenes.LoadNow("Test");
        return (host, camera);
    }

    [Theory]
    // a box (centre, half size) in front of a camera at the origin looking along +z
    [InlineData(0f, 0f, 10f, 1f)]
    [InlineData(3f, -2f, 8f, 0.5f)]
    [InlineData(-5f, 6f, 30f, 2f)]
    public void A_box_ahead_covers_the_pixels_of_its_corners(float x, float y, float z, float half)
    {
        var (host, camera) = LookingAlongZ();
        using var _ = host;
        var projection = GlProjection.Projection(camera, W, H);
        var volume = new ViewVolume(camera, camera.View, projection, W, H);
        var min = new Vector3(x, y, z) - new Vector3(half);
        var max = new Vector3(x, y, z) + new Vector3(half);
        var rect = ViewVolume.NoRect;
        volume.Cover(min, max, ref rect);
        Assert.True(volume.Sees(min, max));
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var window = GlProjection.ToWindow(corner, camera.View, projection, W, H)!.Value;
            // The window counts rows from the bottom; the rectangle from the top.
            Assert.InRange(window.X, rect.X - 0.01f, rect.Z + 0.01f);
            Assert.InRange(H - window.Y, rect.Y - 0.01f, rect.W + 0.01f);
        }
        Assert.True(SceneRenderer.RectArea(rect, W, H) < W * H);
    }

    [Fact]
    public void A_box_reaching_behind_the_camera_covers_the_screen_and_one_behind_is_not_seen()
    {
        var (host, camera) = LookingAlongZ();
        using var _ = host;
        var volume = new ViewVolume(camera, camera.View, GlProjection.Projection(camera, W, H), W, H);
        var rect = ViewVolume.NoRect;
        volume.Cover(new Vector3(-1, -1, -1), new Vector3(1, 1, 5), ref rect);
        Assert.Equal(W * H, SceneRenderer.RectArea(rect, W, H));
        Assert.False(volume.Sees(new Vector3(-1, -1, -9), new Vector3(1, 1, -5)));
        Assert.Equal(0, SceneRenderer.RectArea(ViewVolume.NoRect, W, H));
    }
}
