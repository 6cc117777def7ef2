namespace Engine.Desktop.Typesetting;

/// <summary>
/// A text drawn into pixels: straight (not premultiplied) RGBA rows from the top. <see cref="Padding"/>
/// pixels of margin surround the laid-out block of <see cref="ContentWidth"/> pixels.
/// </summary>
internal sealed record TextImage(int Width, int Height, byte[] Rgba, int Padding, int ContentWidth, int LineCount);
