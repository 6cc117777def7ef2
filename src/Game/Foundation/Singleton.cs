using Engine;

namespace Game;

/// <summary>
/// Base of every manager component: one registered instance per manager type and world, reached
/// through <see cref="Instance"/>. A second component created while the first is alive destroys its
/// own scene object at the end of the frame and leaves the registration alone.
/// </summary>
/// <remarks>
/// Subclasses call <c>base.OnCreate()</c> first. Their own creation steps still run once on a
/// duplicate (its object goes away only at the end of the frame); a subclass that must not act
/// twice checks <c>Instance == this</c> after the base call. An override of <c>OnDestroy</c> calls
/// <c>base.OnDestroy()</c> too.
/// </remarks>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    /// <summary>The registered instance, or null when none is live (never creates one).</summary>
    /// <remarks>
    /// Read in the running world: a manager left in another world (tests make a new world for each
    /// case) is not this world's, and a destroyed one counts as absent.
    /// </remarks>
    public static T? Instance => World.HasCurrent ? LiveIn(World.Current) : null;

    /// <summary>True when a live instance is registered.</summary>
    public static bool IsInitialized => Instance is not null;

    /// <summary>Creation step: registers this component, or destroys its object when another is live.</summary>
    protected override void OnCreate()
    {
        if (LiveIn(World) is not null)
        {
            SceneObject.Destroy();
            return;
        }
        RegistrationIn(World).Instance = this as T ?? throw new InvalidOperationException(
            $"{GetType().Name} derives from Singleton<{typeof(T).Name}>; it must derive from Singleton of its own type.");
    }

    /// <summary>Destruction step: clears the registration when it is this component.</summary>
    protected override void OnDestroy()
    {
        var registration = RegistrationIn(World);
        if (ReferenceEquals(registration.Instance, this)) registration.Instance = null;
    }

    private static T? LiveIn(World world) => RegistrationIn(world).Instance is { IsAlive: true } live ? live : null;

    private static Registration RegistrationIn(World world) => world.Services.Get<Registration>();

    private sealed class Registration
    {
        public T? Instance;
    }
}
