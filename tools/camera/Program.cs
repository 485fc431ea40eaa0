/*
 * Works on a headless game whose saves go to a temporary folder, which is deleted on the way out.
 * Load brings a level into play, and Report and Remap then work on that level's main camera, so
 * Load has to come first. Report gathers the level's vertices once, has Fit search for a camera
 * that frames them, and prints Readings for each pose. Remap turns stored screen points into world
 * points through the old camera and projects them back through the present one. Fit and both modes
 * move the live camera to measure with it, so its pose after a call depends on the last step that
 * set it.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using MDGameplay;
using MDUserInterface;
using Tidepark.Engine;
using Tidepark.Engine.Data;
using Tidepark.Engine.Hosting;
using Tidepark.Engine.Physics;
using Tidepark.Engine.Rendering;
using Tidepark.Engine.UI;

// tidepark-camera SCENE...                 what each level shows at 540x960 from its camera, and the nearest
//                                          camera at the same tilt that keeps everything clear of the top bar
// tidepark-camera --remap SCENE X,Y,Z[,P]  rewrites the level's stored solution, recorded from the camera at
//                                          X,Y,Z tilted P degrees (52 if left out), for the scene's camera now
const int WIDTH = 540, HEIGHT = 960;
// Pixels Fit leaves free at the picture's edges and below the bar. Its last check, after rounding
// the pose, asks for only 1, so the difference absorbs the shift that rounding causes.
const float MARGIN = 6f;
var invariant = CultureInfo.InvariantCulture;

DataTypes.Register(typeof(Mardle).Assembly);
string content = ContentLocator.Find(AppContext.BaseDirectory);
string folder = Path.Combine(Path.GetTempPath(), "tidepark-camera", Guid.NewGuid().ToString("N"));
var host = new HeadlessHost(new WorldOptions { DataFolder = folder, ContentRoot = content, ScreenWidth = WIDTH, ScreenHeight = HEIGHT }, 1.0 / 60.0);
host.World.LoadSceneNow("Main");
host.RunFrames(2);
try
{
    if (args.Length == 3 && args[0] == "--remap") return Remap(args[1], args[2]);
    foreach (var scene in args) Report(scene);
    return 0;
}
finally
{
    if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
}

void Load(string scene)
{
    int index = Array.IndexOf(Chunks.SimpleLevels, scene);
    if (index < 0) throw new ArgumentException($"{scene} is not a shipped level");
    GameProgressManager.Instance!.OverrideLevel(index);
    GameManager.Instance!.RestartLevel();
    // The wait is for the named scene itself, since another level may be in play from the previous
    // call. Shown reads TrackManager.Instance without a check, so that must exist too.
    if (!host.RunUntil(() => host.World.GetSceneByName(scene) != null && GameManager.InputEnabled && TrackManager.Instance != null, 900))
        throw new InvalidOperationException($"{scene} never came up");
    host.RunFrames(3);
}

void Report(string scene)
{
    Load(scene);
    var camera = Camera.Main!;
    // These are world positions, so one list serves every camera pose tried below.
    var points = Shown();
    Console.WriteLine($"{scene}: camera {Format(camera.Transform.Position)} tilt {Pitch(camera):0.#}: {Readings(camera, points)}");
    var (x, y, z) = (camera.Transform.Position.X, camera.Transform.Position.Y, camera.Transform.Position.Z);
    var rotation = camera.Transform.Rotation;
    var best = Fit(camera, points);
    camera.Transform.Position = best;
    Console.WriteLine($"  nearest clear camera {Format(best)}: {Readings(camera, points)}");
    // The same at other tilts: a steeper camera shrinks the far end less.
    foreach (float tilt in (Environment.GetEnvironmentVariable("TILTS") ?? "52,60,68,76,84").Split(",").Select(t => float.Parse(t, invariant)))
    {
        // The tilt is set before Fit, which reads the camera's forward direction. The position
        // goes back to the level's own, so each tilt starts from the same place and not from the
        // previous result.
        camera.Transform.Rotation = MathUtil.FromEuler(tilt, 0f, 0f);
        camera.Transform.Position = new Vector3(x, y, z);
        var at = Fit(camera, points);
        camera.Transform.Position = at;
        Console.WriteLine($"  at tilt {tilt}: {Format(at)}: {Readings(camera, points)}");
    }
    camera.Transform.SetPositionAndRotation(new Vector3(x, y, z), rotation);
}

// Smallest wagon, narrowest lever, and how the picture's edges and the top bar stand.
string Readings(Camera camera, List<Vector3> points)
{
    float wagon = float.MaxValue, lever = float.MaxValue;
    foreach (var cargo in host.World.FindComponents<Cargo>())
    {
        var t = cargo.Transform;
        // The wagon is measured between two points 0.92 units apart along its length, 0.35 above
        // its origin. Their distance on screen counts perspective and heading, so the smallest is
        // usually a far wagon or one pointing away.
        var middle = t.Position + t.Up * 0.35f;
        var a = camera.WorldToScreenPoint(middle + t.Forward * 0.46f);
        var b = camera.WorldToScreenPoint(middle - t.Forward * 0.46f);
        wagon = MathF.Min(wagon, Vector2.Distance(new(a.X, a.Y), new(b.X, b.Y)));
        if (Environment.GetEnvironmentVariable("VERBOSE") != null) Console.WriteLine($"    {cargo.SceneObject.Name} at {Format(t.Position)}: {Vector2.Distance(new(a.X, a.Y), new(b.X, b.Y)):0} px");
    }
    foreach (var s in host.World.FindComponents<TrackSwitch>())
        if (s.m_lever != null) lever = MathF.Min(lever, Box(camera, LevelPicture.LeverParts(s.m_lever)).Width);
    var box = Box(camera, points);
    return $"wagon {wagon:0} px, lever {(lever == float.MaxValue ? "-" : lever.ToString("0", invariant))} px, x {box.XMin:0}..{box.XMax:0} of {camera.PixelRect.XMin:0}..{camera.PixelRect.XMax:0}, y {box.YMin:0}..{box.YMax:0} under the bar at {TopBar():0}";
}

// The camera at the same tilt nearest the level that keeps every point inside the picture and under the bar.
Vector3 Fit(Camera camera, List<Vector3> points)
{
    var forward = camera.Transform.Forward;
    var start = camera.Transform.Position;
    // Distance along the view to the ground plane y = 0. From height 10 with forward.Y = -0.5 it
    // is 20. The camera must look downwards for this to be a point in front of it.
    float toGround = -start.Y / forward.Y;
    var target = start + forward * toGround;
    var picture = camera.PixelRect;
    var region = new Rect(picture.XMin + MARGIN, picture.YMin + MARGIN, picture.Width - 2 * MARGIN, TopBar() - MARGIN - (picture.YMin + MARGIN));
    // Slides aim over the ground until the points' box is centred in the region, then only has to
    // compare sizes. The caller gets the adjusted aim back through the ref parameter.
    bool Fits(float distance, ref Vector3 aim)
    {
        for (int i = 0; i < 30; i++)
        {
            camera.Transform.Position = aim - forward * distance;
            var box = Box(camera, points);
            var off = region.Center - box.Center;
            if (off.Length() < 0.05f) break;
            // How the picture moves when the camera slides along the ground.
            camera.Transform.Position = aim + Vector3.UnitX * 0.1f - forward * distance;
            // Pixels the box centre moves per world unit, measured with a 0.1 step along X, and
            // along Z below.
            var dx = (Box(camera, points).Center - box.Center) / 0.1f;
            camera.Transform.Position = aim + Vector3.UnitZ * 0.1f - forward * distance;
            var dz = (Box(camera, points).Center - box.Center) / 0.1f;
            float det = dx.X * dz.Y - dz.X * dx.Y;
            // Solves the two linear equations for the slide that cancels off. With dx = (50, 0),
            // dz = (0, 40) and off = (100, -20), det is 2000 and aim moves 2 along X and -0.5
            // along Z. Perspective makes this approximate, hence the repeats.
            aim += new Vector3((off.X * dz.Y - dz.X * off.Y) / det, 0, (dx.X * off.Y - off.X * dx.Y) / det);
        }
        // The probes above leave the camera displaced when the loop runs out, so it is put back on
        // aim before measuring.
        camera.Transform.Position = aim - forward * distance;
        var fitted = Box(camera, points);
        return fitted.Width <= region.Width && fitted.Height <= region.Height;
    }
    float near = 2f, far = 80f;
    var best = target;
    for (int i = 0; i < 40; i++)
    {
        float mid = 0.5f * (near + far);
        var aim = target;
        // Bisection: far takes each distance that fits and near each that does not, and best stays
        // paired with far. Every trial starts from target, so a failed one leaves no trace in the
        // result.
        if (Fits(mid, ref aim)) (far, best) = (mid, aim);
        else near = mid;
    }
    // Designers read poses in tenths; round away from the level so it still fits.
    var pose = best - forward * far;
    for (float more = 0f; more < 3f; more += 0.1f)
    {
        var rounded = Round(pose - forward * more);
        camera.Transform.Position = rounded;
        var box = Box(camera, points);
        if (box.XMin >= picture.XMin + 1 && box.XMax <= picture.XMax - 1 && box.YMin >= picture.YMin + 1 && box.YMax <= TopBar() - 1) return rounded;
    }
    return Round(pose);
}

// Expects a file still recorded from the old camera: a second run with the same arguments would
// move the points again.
int Remap(string scene, string old)
{
    var n = old.Split(',').Select(v => float.Parse(v, invariant)).ToArray();
    Load(scene);
    var camera = Camera.Main!;
    var now = (camera.Transform.Position, camera.Transform.Rotation);
    var then = (new Vector3(n[0], n[1], n[2]), MathUtil.FromEuler(n.Length > 3 ? n[3] : 52f, 0f, 0f));
    string path = Path.Combine(Path.GetDirectoryName(content)!, "tests", "Game.Tests", "levels", "solutions", scene + ".json");
    string text = File.ReadAllText(path);
    int changed = 0;
    // Group 1 is the text up to x, group 2 the kind of step, 3 and 5 the coordinates and 4 the
    // separator. Only the two numbers are replaced, so the file keeps its layout.
    string result = Regex.Replace(text, @"(\{\s*""(press|move|release|click)""\s*:\s*\[\s*)(-?[0-9.]+)(\s*,\s*)(-?[0-9.]+)", m =>
    {
        var screen = new Vector2(float.Parse(m.Groups[3].Value, invariant), float.Parse(m.Groups[5].Value, invariant));
        // The ray needs the old pose and the projection below needs the present one, so the camera
        // switches twice for each point.
        camera.Transform.SetPositionAndRotation(then.Item1, then.Item2);
        var ray = camera.ScreenPointToRay(screen);
        Vector3 world;
        if (m.Groups[2].Value == "click") world = OnLever(ray);
        else if (Physics3D.Raycast(ray, out var hit, layerMask: 1 << Train.GROUND_LAYER)) world = hit.Point;
        else throw new InvalidOperationException($"{scene}: the point {screen} misses the ground");
        camera.Transform.SetPositionAndRotation(now.Item1, now.Item2);
        var p = camera.WorldToScreenPoint(world);
        changed++;
        return m.Groups[1].Value + MathF.Round(p.X).ToString(invariant) + m.Groups[4].Value + MathF.Round(p.Y).ToString(invariant);
    });
    // Reached only when every point was converted; a miss throws earlier and leaves the file as it
    // was.
    File.WriteAllText(path, result);
    Console.WriteLine($"{scene}: {changed} points moved from the camera at {old} to {Format(now.Item1)}");
    return 0;
}

// A click lands on a lever: the point of the ray nearest the middle of the nearest lever's height.
Vector3 OnLever(Ray ray)
{
    Vector3 best = default;
    float nearest = float.MaxValue;
    foreach (var s in host.World.FindComponents<TrackSwitch>())
    {
        if (s.m_lever == null) continue;
        var middle = s.m_lever.Position + Vector3.UnitY * 0.4f * s.m_leverScale;
        // Projects the lever's middle onto the ray, which gives a distance only for a direction of
        // unit length. The result stays on the ray, so a click that was off centre keeps its
        // offset.
        float along = Vector3.Dot(middle - ray.Origin, ray.Direction);
        var onRay = ray.Origin + ray.Direction * along;
        float off = Vector3.Distance(onRay, middle);
        if (off < nearest) (nearest, best) = (off, onRay);
    }
    return best;
}

List<Vector3> Shown()
{
    var points = new List<Vector3>();
    var roots = new List<SceneObject>();
    foreach (var rider in host.World.FindComponents<TrackObject>()) roots.Add(rider.SceneObject);
    foreach (var target in host.World.FindComponents<Objective>()) roots.Add(target.Transform.Parent!.SceneObject);
    roots.Add(TrackManager.Instance!.SceneObject);
    foreach (var root in roots)
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>()) points.AddRange(LevelPicture.Vertices(renderer));
    return points;
}

float TopBar() => LevelPicture.TopBarBottom(ScreenManager.Instance!.GetCurrentScreen()!.Transform, float.MaxValue);

static Rect Box(Camera camera, IEnumerable<Vector3> points) => LevelPicture.ScreenRect(camera, points);

// Degrees below the horizon: 0 looks level, 90 straight down, and a forward.Y of -0.788 gives
// about 52.
static float Pitch(Camera camera) => MathF.Asin(-camera.Transform.Forward.Y) * MathUtil.RAD2DEG;

static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 1), MathF.Round(v.Y, 1), MathF.Round(v.Z, 1));

static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"[{v.X:0.##}, {v.Y:0.##}, {v.Z:0.##}]");
