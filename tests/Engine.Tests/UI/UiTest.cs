/*
 * Gives interface tests a canvas with a scaler in a running world, and helpers to place elements
 * and measure them. Elements are placed in canvas units but measured in screen pixels, so expected
 * values have to be multiplied by the canvas scale factor.
 */
using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>A live canvas with a scaler, and helpers to hang elements under it.</summary>
public abstract class UiTest : EngineTest
{
    protected UiTest()
    {
        CanvasObject = Live("Canvas");
        Scaler = CanvasObject.AddComponent(new CanvasScaler { ReferenceResolution = new Vector2(1242, 2208), MatchWidthOrHeight = 0.5f });
        Canvas = CanvasObject.AddComponent<Canvas>();
    }

    protected SceneObject CanvasObject { get; }
    protected CanvasScaler Scaler { get; }
    protected Canvas Canvas { get; }

    /// <summary>
    /// The Image makes the element something the pointer can hit, so elements added for layout also
    /// take part in hit tests.
    /// </summary>
    protected static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 offset, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().At(anchor, size, offset, pivot);
        o.AddComponent<Image>();
        return o;
    }

    /// <summary>Lower-left and upper-right corners of an unturned element, in screen pixels.</summary>
    protected static (Vector2 Min, Vector2 Max) ScreenRect(SceneObject element)
    {
        var (min, max) = element.GetComponent<UiRect>()!.LocalRect;
        var a = element.Transform.TransformPoint(new Vector3(min, 0));
        var b = element.Transform.TransformPoint(new Vector3(max, 0));
        return (new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
    }

    /// <summary>
    /// Compares by distance, so the errors on both axes count together; the default allows a
    /// hundredth of a pixel.
    /// </summary>
    protected static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Both sides are set before the step, so no frame runs with the new width and the old height.
    /// </summary>
    protected void Resize(int width, int height)
    {
        World.Screen.Width = width;
        World.Screen.Height = height;
        Host.Step();
    }
}
