using System.Numerics;
using Engine;

namespace Game;

/// <summary>The launcher: turns a held pointer into a stream of balls, and plays the fail sequence.</summary>
public sealed class PlayerManager : Singleton<PlayerManager>
{
    /// <summary>The short scale animation after which a replaced model is read again.</summary>
    private const float ModelSettleTime = 0.1f;

    /// <summary>How much faster than recorded the model's recoil plays.</summary>
    private const float RecoilSpeed = 3f;

    /// <summary>An interstitial may come from this many failed runs on.</summary>
    private const int FailedRunsPerInterstitial = 3;

    // The fail ball arcs back this high over the middle of its flight, in this time; the launcher's burst then lasts this long.
    private const float FailArcHeight = 6f, FailFlightTime = 0.75f, BurstTime = 2f;

    public SceneObject bulletPrefab = null!;
    public SceneObject roleDieEffect = null!;
    public SceneObject launch = null!;
    public float tempTime;
    public int resolution = 10;
    public AnimationPlayer? anim;

    protected override void OnCreate()
    {
        base.OnCreate();
        launch = SceneObject.Child(LauncherPaths.Launch);
    }

    protected override void OnEnable() => InitAnim();

    /// <summary>Re-reads the ball template and the animation player from the current model, after a short scale animation
    /// (so a model replaced in the same frame is already gone).</summary>
    public void InitAnim()
    {
        Transform.TweenScale(1f, ModelSettleTime).OnComplete(() =>
        {
            var model = SceneObject.Find(LauncherPaths.InnerModel);
            if (model is null) return;
            if (model.GetComponent<TurretBullet>() is { } turret) bulletPrefab = turret.bullet;
            anim = model.GetComponent<AnimationPlayer>();
            if (anim is null) return;
            foreach (var clip in anim.Clips) anim.SetSpeed(clip.Name, RecoilSpeed);
        });
    }

    protected override void OnUpdate()
    {
        var game = GameManager.Instance;
        if (game is null || !game.IsGamePlay || game.BlockCount < 1) return;
        if (Input.PointerDown && Utils.IsPointerOverUi()) return;
        if (FireInput.Down) FireBullets();
        if (FireInput.Held)
        {
            tempTime += Clock.DeltaTime;
            if (tempTime >= game.Delay)
            {
                tempTime = 0;
                FireBullets();
            }
        }
        else if (Input.PointerHeld && Utils.IsPointerOverUi()) return;
        else tempTime = 0;
    }

    private void FireBullets()
    {
        anim?.Play("Take 001");
        AudioManager.Instance?.GetShotSound();
        GameManager.Instance?.DestroyBulletCount();
        var ball = ObjectPool.Instance.Spawn(bulletPrefab.Name, bulletPrefab, launch);
        ball.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>A ball struck an obstacle: every ball in flight goes back to the pool and the fail ball flies home.</summary>
    public void ClearAllBolls(Vector3 endPos)
    {
        for (int i = launch.ChildCount - 1; i >= 0; i--) ObjectPool.Instance.UnSpawn(launch.GetChild(i));
        SceneObject.Find(LauncherPaths.MainCamera)?.GetComponent<PlayCameraFraming>()?.Strike(endPos);
        CreateFailBoll(endPos);
    }

    /// <summary>
    /// The end of a failed run's burst: from the third failed run since the last interstitial, a loaded one is
    /// shown (true; the fail page follows when it closes); otherwise the caller opens the fail page.
    /// </summary>
    public static bool ShowInterstitialIfDue()
    {
        var ads = AdsManager.Instance;
        if (LocalData.gameCount < FailedRunsPerInterstitial || ads is null || ads.adMob?.interstitialAd is null || !ads.InterstitialAdIsLoad()) return false;
        ads.ShowInterstitialAd();
        return true;
    }

    private void CreateFailBoll(Vector3 startPos)
    {
        var p = Transform.Position;
        var c = (startPos + p) * 0.5f + Vector3.UnitY * FailArcHeight;
        var points = new Vector3[resolution];
        for (int i = 1; i <= resolution; i++) points[i - 1] = Utils.GetBezierPoint(i / (float)resolution, startPos, c, p);
        var ball = SceneObject.Instantiate(bulletPrefab);
        // Only a sight: it starts where the striking ball ended its frame, often within reach of the tower,
        // and a copy that still met colliders would take a block, score, and even win the stage of a failed run.
        if (ball.GetComponent<BulletController>() is { } flight) flight.Enabled = false;
        foreach (var collider in ball.GetComponentsInChildren<Collider>(includeHidden: true)) collider.Enabled = false;
        ball.Transform.Position = startPos;
        ball.Transform.TweenLocalPath(points, FailFlightTime).SetLookAt(0.001f).OnComplete(() =>
        {
            AudioManager.Instance?.GetFailSound();
            ball.SetActive(false);
            // The fail ball is not used again; disposing of it keeps long sessions bounded.
            ball.Destroy();
            SceneObject.Child(LauncherPaths.Model).SetActive(false);
            var die = SceneObject.Instantiate(roleDieEffect, SceneObject);
            Transform.TweenScale(1f, BurstTime).OnComplete(() =>
            {
                die.Destroy();
                if (!ShowInterstitialIfDue()) GameManager.Instance?.GameFail();
            });
        });
    }
}
