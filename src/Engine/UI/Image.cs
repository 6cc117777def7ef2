namespace Engine;

/// <summary>How an image is cut by its fill amount.</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>The outline of an image.</summary>
public enum ImageShape { Rectangle, Rounded, Circle }

/// <summary>A coloured rectangle, rounded shape or picture, optionally drawn filled to a fraction.</summary>
public sealed class Image : Graphic
{
    /// <summary>Path of a picture under the assets folder; a plain colour when null or missing.</summary>
    public string? Picture { get; set; }

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of a rounded image, in canvas units.</summary>
    public float CornerRadius { get; set; } = 24f;

    public FillMethod Fill { get; set; } = FillMethod.None;

    /// <summary>0 fills from the left (bottom, top for radial), 1 from the right (top).</summary>
    public int FillOrigin { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    private float fillAmount = 1f;
}
