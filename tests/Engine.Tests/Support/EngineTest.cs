namespace Engine.Tests;

/// <summary>A fresh headless world per test, with the engine's log captured instead of printed.</summary>
public abstract class EngineTest : TestWorld
{
    /// <summary>Lines the engine logged during this test.</summary>
    protected IReadOnlyList<string> Logged => Lines;

    /// <summary>A live root object named <paramref name="name"/>.</summary>
    protected static SceneObject Live(string name)
    {
        var o = SceneObject.Instantiate(new SceneObject(name));
        o.Name = name;
        return o;
    }
}
