using System.Numerics;
using Engine;

namespace Game;

/// <summary>The interface's fit to the screen: 1242 units wide, matching the height on screens taller than 2208 pixels.</summary>
public static class ScreenFit
{
    public static void FitCanvas(CanvasScaler scaler)
    {
        float h = Screen.Height;
        scaler.ReferenceResolution = new Vector2(1242, h);
        scaler.MatchWidthOrHeight = h > 2208 ? (h - 2208) / 1242f : 0f;
        scaler.SceneObject.GetComponent<Canvas>()?.Layout(force: true);
    }
}
