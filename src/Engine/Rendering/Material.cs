namespace Engine;

/// <summary>A surface of one colour; each renderer owns its own copies, so colouring one block leaves the others alone.</summary>
public sealed class Material
{
    public Material(Color color) => Color = color;

    public Color Color { get; set; }

    /// <summary>Unlit materials ignore the light (water foam, glowing parts).</summary>
    public bool Unlit { get; set; }

    /// <summary>Drawn as open water: its colour with a slow moving sheen of small waves, never darkened by the light.</summary>
    public bool Water { get; set; }

    /// <summary>Drawn with blending when its alpha is below 1.</summary>
    public bool Transparent => Color.A < 0.999f;

    public Material Copy() => new(Color) { Unlit = Unlit, Water = Water };
}
