namespace Engine.Desktop.Scene3D;

/// <summary>What one frame of the 3D scene drew: what the benchmark reports, to see where pixels and calls go.</summary>
public sealed class DrawCounts
{
    /// <summary>Meshes sent to the graphics card, and the batches of shadows and particles.</summary>
    public int DrawCalls { get; set; }

    public long Triangles { get; set; }

    /// <summary>Renderers left out because they lay outside the view.</summary>
    public int Culled { get; set; }

    /// <summary>Screens' worth of pixels covered by translucent shapes (their screen rectangles, summed).</summary>
    public float TranslucentScreens { get; set; }

    public void Clear()
    {
        DrawCalls = 0;
        Triangles = 0;
        Culled = 0;
        TranslucentScreens = 0;
    }
}
