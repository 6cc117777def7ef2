using System.Numerics;
using Engine;
using static Game.UiKit;

namespace Game;

/// <summary>Interface pictures drawn from flat shapes (the skins seen from the side, barrel to the right; the buildings' badges).</summary>
public static class Drawing
{
    /// <summary>A shape of the picture, centred on the picture, in its units.</summary>
    public static void Part(SceneObject icon, Color color, ImageShape shape, float x, float y, float w, float h, float angle = 0, float radius = 12)
    {
        var part = Node("Part", icon, Center, new Vector2(w, h), new Vector2(x, y));
        part.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        Img(part, color, shape, radius).RaycastTarget = false;
    }
}
