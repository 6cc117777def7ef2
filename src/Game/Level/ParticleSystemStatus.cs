using Engine;

namespace Game;

/// <summary>Lets a pooled effect return itself to its pool: it hides its object when its particles stop.</summary>
public sealed class ParticleSystemStatus : Behaviour
{
    public ParticleSystem? ps;
    public ParticleSystem? mainModule;

    protected override void OnStart()
    {
        ps = SceneObject.GetComponent<ParticleSystem>();
        mainModule = ps;
        if (mainModule is not null) mainModule.StopAction = StopAction.Callback;
    }

    protected override void OnParticleSystemStopped() => SceneObject.SetActive(false);
}
