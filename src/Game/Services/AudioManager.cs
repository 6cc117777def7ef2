using Engine;

namespace Game;

/// <summary>The background music and the sound effects, each under its switch.</summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    public void GetBackground() { }
    public void StopBackground() { }
    public void GetCheckSound() { }
    public void GetLotRewardSound() { }
    public void PlayCoinSound() { }
    public void GetAcquireSound() { }
    public void GetFailSound() { }
    public void GetFireworksSound() { }
    public void GetBuySound() { }
}
