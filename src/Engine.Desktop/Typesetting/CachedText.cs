namespace Engine.Desktop.Typesetting;

/// <summary>A drawn text ready to be put on screen: its texture and how its pixels sit around the laid-out block.</summary>
internal sealed record CachedText(TextureHandle Texture, int Padding, int ContentWidth, int LineCount);
