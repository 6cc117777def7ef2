using System.Collections;

namespace Engine;

/// <summary>
/// A component that can be switched on and off and that takes part in the frame: first-enable,
/// per-frame, contact and particle-stop calls, and waiting routines.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!Created || !SceneObject.IsLive || !SceneObject.ActiveInHierarchy) return;
            if (value) SceneObject.World!.CallEnable(this); else SceneObject.World!.CallDisable(this);
        }
    }

    /// <summary>Enabled, on a shown object.</summary>
    public bool IsActiveAndEnabled => enabled && SceneObject is not null && SceneObject.ActiveInHierarchy && IsAlive;

    internal bool Started { get; set; }

    /// <summary>Shown and enabled with a per-frame call: visited each frame.</summary>
    internal bool InUpdateList { get; set; }

    /// <summary>Held in the world's per-frame list (or about to join it), shown or not.</summary>
    internal bool Listed { get; set; }

    internal bool InStartQueue { get; set; }

    /// <summary>Enabled, but left out of the per-frame calls while nothing needs it (see <see cref="World.SetResting"/>).</summary>
    internal bool Resting { get; set; }

    /// <summary>Place in the per-frame order (the order of creation); -1 without a per-frame call.</summary>
    internal long UpdateOrder { get; set; } = -1;

    /// <summary>When first enabled: once, before the first per-frame call.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>Once per frame while active and enabled.</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>A trigger contact began between a collider of this object and <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>A particle system of this object whose stop action is a call-back has stopped.</summary>
    protected internal virtual void OnParticleSystemStopped() { }

    /// <summary>Starts a waiting routine; it runs to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator body) => World.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Routines.StopAll(this);

    internal override void ResetForClone()
    {
        Started = false;
        InUpdateList = false;
        Listed = false;
        InStartQueue = false;
        Resting = false;
        UpdateOrder = -1;
    }
}
