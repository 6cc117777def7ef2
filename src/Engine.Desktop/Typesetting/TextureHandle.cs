namespace Engine.Desktop.Typesetting;

/// <summary>A texture on the graphics card: its name there and its size in pixels.</summary>
internal readonly record struct TextureHandle(uint Id, int Width, int Height);
