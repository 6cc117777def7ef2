using System.Numerics;
using Engine;

namespace Game;

/// <summary>Shows each level's number over its base on the route, the current one larger and in gold.</summary>
public sealed class RouteLabels : Behaviour
{
    /// <summary>Canvas units kept free above and below the numbers.</summary>
    private const float Clear = 300f;

    private readonly List<Text> labels = new();
    private readonly Dictionary<int, string> numbers = new();
    private Canvas? canvas;

    protected override void OnStart()
    {
        for (var o = SceneObject; o is not null && canvas is null; o = o.Parent) canvas = o.GetComponent<Canvas>();
    }

    protected override void OnUpdate()
    {
        var game = GameManager.Instance;
        int used = 0;
        if (game is not null && canvas is not null && game.main.ActiveInHierarchy && game.mainCamera.GetComponent<Camera>() is { } cam)
        {
            int g = 0;
            // Index loops: a foreach over the read-only child lists would box an enumerator per list every frame.
            var route = game.main.Child(MainPaths.Route);
            for (int si = 0; si < route.ChildCount; si++)
            {
                var segment = route.GetChild(si);
                for (int bi = 0; bi < segment.ChildCount; bi++)
                {
                    var levelBase = segment.GetChild(bi);
                    int level = ++g;
                    // Beside the base on its right; on its left when the right runs off the screen.
                    var point = levelBase.Transform.Position + new Vector3(2.4f, 0.2f, -0.6f);
                    var screen = cam.WorldToScreenPoint(point);
                    float unit = canvas.ScaleFactor;
                    if (screen.X > Screen.Width - 100 * unit)
                    {
                        point = levelBase.Transform.Position + new Vector3(-2.4f, 0.2f, -0.6f);
                        screen = cam.WorldToScreenPoint(point);
                    }
                    // Only numbers wholly on screen, clear of the bars at the top and the buttons at the bottom.
                    if (screen.Z <= 0 || screen.Y < Clear * unit || screen.Y > Screen.Height - Clear * unit
                        || screen.X < 100 * unit || screen.X > Screen.Width - 100 * unit) continue;
                    var label = Label(used++);
                    bool current = level == LocalData.gameLevel;
                    if (!numbers.TryGetValue(level, out var text)) numbers[level] = text = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    if (!ReferenceEquals(label.Value, text)) label.Value = text;
                    label.Color = current ? Palette.Gold : Palette.White;
                    label.FontSize = current ? 72 : 52;
                    label.SceneObject.GetComponent<UiRect>()!.AnchoredPosition = Utils.WoldToUiPos(canvas, point);
                }
            }
        }
        for (int i = 0; i < labels.Count; i++) labels[i].SceneObject.SetActive(i < used);
    }

    private Text Label(int index)
    {
        if (index < labels.Count) return labels[index];
        var node = UiKit.Node("Number" + index, SceneObject, UiKit.Center, new Vector2(160, 90), Vector2.Zero);
        var text = node.AddComponent<Text>();
        text.Outline = Palette.Ink.WithAlpha(0.55f);
        text.RaycastTarget = false;
        labels.Add(text);
        return text;
    }
}
