namespace Engine.Tests.Tweening;

/// <summary>A fresh headless world stepping 50 ms frames, so times in the tests land on frame boundaries.</summary>
public abstract class TweenFixture : IDisposable
{
    protected const float Frame = 0.05f;

    protected TweenFixture() => Host = new HeadlessHost { FrameSeconds = Frame };

    protected HeadlessHost Host { get; }

    protected TweenManager Manager => Host.World.Tweens;

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
