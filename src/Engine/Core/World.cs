using System.Reflection;

namespace Engine;

/// <summary>
/// Everything a running game has: the scene graph, the clock, input, routines, tweens, physics,
/// the interface, preferences and audio. The host calls <see cref="Frame"/> once per frame.
/// </summary>
public sealed class World
{
    // Per flow of execution, not per process: a thread or task started from a world's code sees that
    // world, so several worlds (tests side by side) each keep their own.
    private static readonly AsyncLocal<World?> CurrentOfFlow = new();
    private static readonly Dictionary<Type, bool> OverridesUpdate = new();

    private readonly List<SceneObject> roots = new();
    private readonly List<Behaviour> updateList = new();
    private readonly List<Behaviour> startQueue = new();
    private readonly List<Behaviour> joining = new();
    private long nextUpdateOrder;
    private readonly List<Behaviour> startSnapshot = new();
    private readonly List<SceneObject> pendingDestroy = new();
    private readonly List<SceneObject> destroying = new();
    private Behaviour[] updateSnapshot = Array.Empty<Behaviour>();
    private int snapshotCount;
    private bool updateListChanged;

    public World(string? dataFolder = null, int? seed = null, IAudioDevice? audio = null)
    {
        DataFolderPath = dataFolder ?? Engine.DataFolder.Default();
        Random = new GameRandom(seed);
        WallClock = new WallClock(Clock);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Ui = new UiEvents(this);
        Tweens = new TweenManager(this);
        Unseen = new UnseenRest(this);
        Audio = audio ?? new SilentAudioDevice(() => Clock.UnscaledTime);
        Preferences = new Preferences(System.IO.Path.Combine(DataFolderPath, Preferences.FileName));
        CurrentOfFlow.Value = this;
    }

    /// <summary>The world of the running game: the last one made, made current or stepped on this flow of execution.</summary>
    /// <remarks>Components and scene objects reach their own world (<see cref="Component.World"/> and its
    /// clock, random, screen, input, tweens, physics and camera). This, and the static shortcuts read
    /// through it (<see cref="Time"/>, <see cref="Rand"/>, <see cref="Screen"/>, <see cref="Input"/>,
    /// <see cref="Tweens"/>, <see cref="Camera.Main"/>), remain for the game's static helpers, whose calls
    /// carry no object to ask for its world.</remarks>
    public static World Current => CurrentOfFlow.Value ?? throw new InvalidOperationException("No world is running.");

    public static bool HasCurrent => CurrentOfFlow.Value is not null;

    public string DataFolderPath { get; }
    public GameClock Clock { get; } = new();

    /// <summary>The current UTC date and time; every reading of the date in the game goes through it.</summary>
    public WallClock WallClock { get; }
    public InputState Input { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public GameRandom Random { get; }
    public MainThreadActions MainThread { get; } = new();
    public RoutineRunner Routines { get; }
    public TweenManager Tweens { get; }
    public PhysicsWorld Physics { get; } = new();
    public UiEvents Ui { get; }
    public SceneManager Scenes { get; }
    public Preferences Preferences { get; }

    /// <summary>State kept per world (the game's player state, pools, settings), fresh in every new world.</summary>
    public WorldServices Services { get; } = new();

    /// <summary>The interface language in force, by name; fresh worlds speak English.</summary>
    public LanguageInForce Language { get; } = new();

    /// <summary>Why nothing can be saved in the data folder, found at start; null while saving works. The game tells the player.</summary>
    public string? StorageProblem { get; set; }
    public IAudioDevice Audio { get; set; }

    /// <summary>
    /// When true, the end of each frame waits until changed preferences are on disk (tests read the
    /// file right after a frame); otherwise they are written on a thread of their own and the frame goes on.
    /// </summary>
    public bool WaitForSaves { get; set; }

    /// <summary>
    /// Least unscaled seconds between two writes of changed preferences (0: at the end of every
    /// frame that changed them). A change that must reach the disk at once asks for it with
    /// <see cref="SaveSoon"/>; quitting writes everything (<see cref="SaveAll"/>).
    /// </summary>
    public float SaveInterval { get; set; }

    private double lastSaveAt = double.NegativeInfinity;
    private bool saveSoon;

    /// <summary>The changed preferences are written at the end of this frame, whatever <see cref="SaveInterval"/> says.</summary>
    public void SaveSoon() => saveSoon = true;

    /// <summary>
    /// Whether the writes gathered over <see cref="SaveInterval"/> are due at the end of this frame;
    /// set before <see cref="EndOfFrame"/>, so whatever else gathers writes there goes with them.
    /// </summary>
    public bool SaveDue { get; private set; } = true;

    /// <summary>
    /// Raised once per frame after the end-of-frame routines, whatever is shown or hidden: work
    /// that gathers a frame's changes (a save written at most once a frame) runs here.
    /// </summary>
    public event Action? EndOfFrame;

    /// <summary>Raised by <see cref="SaveAll"/>: whatever writes files in the background waits here until they are on disk.</summary>
    public event Action? Saving;

    /// <summary>Everything written in the background reaches the disk before this returns (on quit, before a data folder goes).</summary>
    public void SaveAll()
    {
        Saving?.Invoke();
        Preferences.Save();
    }

    internal List<Camera> Cameras { get; } = new();

    internal UnseenRest Unseen { get; }
    internal List<Canvas> Canvases { get; } = new();

    public IReadOnlyList<SceneObject> Roots => roots;

    public IReadOnlyList<Canvas> AllCanvases => Canvases;

    /// <summary>Number of live objects, for soak checks.</summary>
    public int CountObjects()
    {
        int n = 0;
        foreach (var r in roots) n += Count(r);
        return n;
        static int Count(SceneObject o)
        {
            int k = 1;
            foreach (var c in o.ChildList) k += Count(c);
            return k;
        }
    }

    public void MakeCurrent() => CurrentOfFlow.Value = this;

    /// <summary>The active camera of highest depth.</summary>
    public Camera? ActiveCamera()
    {
        Camera? best = null;
        foreach (var c in Cameras)
            if (c.IsActiveAndEnabled && (best is null || c.Depth >= best.Depth)) best = c;
        return best;
    }

    /// <summary>The object at a slash-separated path from a root, hidden ones included.</summary>
    public SceneObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        var head = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
        {
            if (r.IsDestroyed || r.Name != head) continue;
            if (slash < 0) return r;
            var found = r.Find(path[(slash + 1)..]);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Marks a root to stay when the next scene is switched in.</summary>
    public static void KeepAcrossScenes(SceneObject o)
    {
        var root = o;
        while (root.Parent is not null) root = root.Parent;
        root.KeepAcrossScenes = true;
    }

    /// <summary>One frame: input, main-thread actions, scene switches, first-enable and per-frame calls,
    /// routines, tweens, contacts, end-of-frame routines, destruction, preferences.</summary>
    public void Frame(float rawSeconds, IInputSource? input = null)
    {
        CurrentOfFlow.Value = this;
        Clock.Advance(rawSeconds);
        Input.Apply(input?.Read() ?? default);
        foreach (var c in Canvases) c.Layout();
        Ui.Process();
        MainThread.Drain();
        Scenes.Process();
        RunStarts();
        Unseen.Tick();
        RunUpdates();
        Routines.Tick(endOfFrame: false);
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Physics.Step();
        Routines.Tick(endOfFrame: true);
        SaveDue = saveSoon || Clock.UnscaledTime - lastSaveAt >= SaveInterval;
        EndOfFrame?.Invoke();
        FlushDestroy();
        Audio.Update();
        if (!SaveDue) return;
        saveSoon = false;
        lastSaveAt = Clock.UnscaledTime;
        if (WaitForSaves) Preferences.Save();
        else Preferences.SaveInBackground();
    }

    internal int RootIndex(SceneObject o) => roots.IndexOf(o);

    internal void AddRoot(SceneObject o, bool runLifecycle)
    {
        if (!roots.Contains(o)) roots.Add(o);
        if (runLifecycle) Attach(o);
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal void QueueDestroy(SceneObject o) => pendingDestroy.Add(o);

    /// <summary>An object (and its subtree) entered this world: creation steps, then enable calls.</summary>
    internal void Attach(SceneObject o, IReadOnlyList<Type>? order = null)
    {
        var fresh = new List<Component>();
        Collect(o, fresh);
        o.SetWorldRecursive(this);
        SilentActive(o);
        CreateAll(fresh, order);
        EnableAll(fresh);
    }

    internal void AttachScene(Scene scene)
    {
        var fresh = new List<Component>();
        foreach (var r in scene.PendingRoots)
        {
            if (r.Parent is null && !roots.Contains(r)) roots.Add(r);
            Collect(r, fresh);
            r.SetWorldRecursive(this);
            SilentActive(r);
        }
        scene.PendingRoots.Clear();
        CreateAll(fresh, scene.CreationOrder);
        EnableAll(fresh);
    }

    internal void UnloadSceneObjects()
    {
        foreach (var r in roots.ToArray())
        {
            if (r.KeepAcrossScenes) continue;
            r.DestroyNow();
            roots.Remove(r);
        }
    }

    internal void ComponentAdded(Component c)
    {
        Create(c);
        if (c.SceneObject.ActiveInHierarchy && (c is not Behaviour b || b.Enabled)) CallEnable(c);
    }

    // Enable and disable always alternate, however a creation step shows or hides objects of a batch.
    /// <summary>Changes whenever an interface element is shown, hidden, made or destroyed.</summary>
    internal int InterfaceVersion { get; private set; }

    internal void CallEnable(Component c)
    {
        if (c.EnableCalled) return;
        c.EnableCalled = true;
        if (c is UiRect) InterfaceVersion++;
        if (c is Behaviour b) Listen(b);
        Guard(c, "enable", static c => c.OnEnable());
    }

    internal void CallDisable(Component c)
    {
        if (!c.EnableCalled) return;
        c.EnableCalled = false;
        if (c is UiRect) InterfaceVersion++;
        if (c is Behaviour b) Unlist(b);
        Guard(c, "disable", static c => c.OnDisable());
    }

    internal void CallDestroy(Component c)
    {
        Guard(c, "destroy", static c => c.OnDestroy());
        c.IsRemoved = true;
        if (c is Behaviour b) Unlist(b);
    }

    // Only what is shown and enabled is visited each frame: a long route hidden during play, or a pool of
    // hidden objects, costs nothing per frame. A behaviour joins when it is enabled and leaves when it is
    // disabled; the per-frame list keeps the order in which behaviours were created.
    private void Listen(Behaviour b)
    {
        if (!b.Created) return;
        if (!b.Started && !b.InStartQueue)
        {
            b.InStartQueue = true;
            startQueue.Add(b);
        }
        if (b.UpdateOrder < 0 || b.InUpdateList || b.Resting) return;
        b.InUpdateList = true;
        updateListChanged = true;
        if (!b.Listed)
        {
            b.Listed = true;
            joining.Add(b);
        }
    }

    private static void Collect(SceneObject o, List<Component> into)
    {
        foreach (var c in o.ComponentList)
            if (!c.Created) into.Add(c);
        foreach (var child in o.ChildList) Collect(child, into);
    }

    private static void SilentActive(SceneObject o) => o.RefreshActiveSilently();

    private void CreateAll(List<Component> fresh, IReadOnlyList<Type>? order)
    {
        if (order is not null)
            foreach (var t in order)
                foreach (var c in fresh)
                    if (!c.Created && t.IsInstanceOfType(c)) Create(c);
        foreach (var c in fresh)
            if (!c.Created) Create(c);
    }

    private void EnableAll(List<Component> fresh)
    {
        foreach (var c in fresh)
        {
            if (c.IsRemoved || c.SceneObject.IsDestroyed || !c.SceneObject.ActiveInHierarchy) continue;
            if (c is Behaviour b && !b.Enabled) continue;
            CallEnable(c);
        }
    }

    private void Create(Component c)
    {
        c.Created = true;
        if (c is Behaviour b) b.UpdateOrder = HasUpdate(b.GetType()) ? nextUpdateOrder++ : -1;
        Guard(c, "creation", static c => c.OnCreate());
    }

    private static bool HasUpdate(Type t)
    {
        lock (OverridesUpdate)
        {
            if (!OverridesUpdate.TryGetValue(t, out var has))
            {
                var m = t.GetMethod(nameof(Behaviour.OnUpdate), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
                has = m is not null && m.DeclaringType != typeof(Behaviour);
                OverridesUpdate[t] = has;
            }
            return has;
        }
    }

    private void RunStarts()
    {
        if (startQueue.Count == 0) return;
        startSnapshot.Clear();
        startSnapshot.AddRange(startQueue);
        startQueue.Clear();
        foreach (var b in startSnapshot)
        {
            b.InStartQueue = false;
            // One hidden again before its first frame joins the queue anew when it is next enabled.
            if (!b.IsAlive || b.Started || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            Guard(b, "first enable", static c => ((Behaviour)c).OnStart());
        }
    }

    private void RunUpdates()
    {
        if (updateListChanged)
        {
            updateList.RemoveAll(static b =>
            {
                if (b.InUpdateList && b.IsAlive) return false;
                b.Listed = false;
                return true;
            });
            foreach (var b in joining)
            {
                if (!b.InUpdateList || !b.IsAlive) { b.Listed = false; continue; }
                updateList.Insert(UpdatePlace(b.UpdateOrder), b);
            }
            joining.Clear();
            // The list's length changes as pooled objects come and go; the copy only grows.
            if (updateSnapshot.Length < updateList.Count) updateSnapshot = new Behaviour[updateList.Count * 2];
            else if (updateList.Count < snapshotCount) Array.Clear(updateSnapshot, updateList.Count, snapshotCount - updateList.Count);
            updateList.CopyTo(updateSnapshot);
            snapshotCount = updateList.Count;
            updateListChanged = false;
        }
        var snapshot = updateSnapshot;
        int count = snapshotCount;
        for (int i = 0; i < count; i++)
        {
            var b = snapshot[i];
            if (!b.Started || !b.IsActiveAndEnabled) continue;
            try { b.OnUpdate(); }
            catch (Exception e) { Log.Error($"per-frame call of {b.GetType().Name} on {b.SceneObject.Path} failed: {e}"); }
        }
    }

    /// <summary>
    /// A resting behaviour stays enabled but is left out of the per-frame calls until it is woken; nothing
    /// is called on it either way.
    /// </summary>
    internal void SetResting(Behaviour b, bool resting)
    {
        if (b.Resting == resting) return;
        b.Resting = resting;
        if (resting) Unlist(b);
        else if (b.EnableCalled && b.IsAlive) Listen(b);
    }

    /// <summary>Leaves the per-frame calls; the list itself is tidied before the next ones.</summary>
    private void Unlist(Behaviour b)
    {
        if (!b.InUpdateList) return;
        b.InUpdateList = false;
        updateListChanged = true;
    }

    /// <summary>Where a behaviour of creation order <paramref name="order"/> goes in the per-frame list.</summary>
    private int UpdatePlace(long order)
    {
        int lo = 0, hi = updateList.Count;
        if (hi > 0 && updateList[hi - 1].UpdateOrder < order) return hi;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (updateList[mid].UpdateOrder < order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private void FlushDestroy()
    {
        // What a destruction asks to destroy in turn (an owner taking its parts along) goes in this
        // frame too; the cap only stops an endless chain of objects that make and destroy others.
        for (int round = 0; pendingDestroy.Count > 0 && round < 64; round++)
        {
            destroying.Clear();
            destroying.AddRange(pendingDestroy);
            pendingDestroy.Clear();
            foreach (var o in destroying)
            {
                if (o.IsDestroyed) continue;
                o.DestroyNow();
                o.DetachAfterDestroy();
            }
        }
        destroying.Clear();
    }

    private static void Guard(Component c, string what, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Error($"{what} of {c.GetType().Name} on {c.SceneObject?.Path} failed: {e}"); }
    }
}
