namespace Engine.Tests.Tweening;

/// <summary>A fresh headless world stepping 50 ms frames, so times in the tests land on frame boundaries.</summary>
public abstract class TweenFixture : TestWorld
{
    protected const float Frame = 0.05f;

    protected TweenFixture() => Host.FrameSeconds = Frame;

    protected TweenManager Manager => Host.World.Tweens;
}
