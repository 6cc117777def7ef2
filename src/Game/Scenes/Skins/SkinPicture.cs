using System.Numerics;
using Engine;
using static Game.UiKit;

namespace Game;

/// <summary>Draws a launcher's toggle picture from flat shapes, seen from the side with the barrel to the right.</summary>
public static class SkinPicture
{
    /// <summary>A shape of the picture, in units of a 200-wide icon centred on the icon.</summary>
    public static void Part(SceneObject icon, Color color, ImageShape shape, float x, float y, float w, float h, float angle = 0, float radius = 12)
    {
        var part = Node("Part", icon, Center, new Vector2(w, h), new Vector2(x, y));
        part.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        Img(part, color, shape, radius).RaycastTarget = false;
    }
}
