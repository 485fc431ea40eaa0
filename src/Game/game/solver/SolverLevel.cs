/*
 * Turns the loaded scene into a TrackModel the solver can search, then turns the live scene into a
 * LevelState of that model whenever asked. Read builds the model in passes that depend on each
 * other: routes are numbered first, then switches, then junction stems, and only then are route
 * ends linked, because a link names its neighbour by those numbers. Riders, switches and routes
 * are known to the solver by index alone, so the arrays kept here must stay in the order used for
 * the model. ReadState relies on that order to place each live value in the right slot.
 */
using System.Numerics;
using Tidepark.Engine.Physics;
using Tidepark.Engine.Rendering;
using Tidepark.Solver;

/// <summary>
/// The loaded level as the solver sees it: its routes read from the track network (each piece's
/// splines, joined as the track manager joined their connectors, through the switches at the stems),
/// the switches, the targets' and riders' colliders; and the live riders and switches, so the
/// current state can be read back at any time.
/// </summary>
public sealed class SolverLevel
{
    // Points per cubic segment of a spline; chords of a radius-2 quarter circle then stray < 0.001.
    const int SAMPLES_PER_SEGMENT = 32;
    // A junction's two stem connectors lie at one spot.
    const float STEM_TOLERANCE = 0.01f;
    // A rider further than this from its own route (just past a joint, say) is read onto the nearest.
    const float ON_ROUTE = 0.02f;

    /// <summary>
    /// Keyed by track and spline together, since a junction carries two routes on one track; the
    /// value is the index into Model.Routes.
    /// </summary>
    readonly Dictionary<(Track, BendySpline), int> m_routeOf;
    readonly TrackObject[] m_riders;
    /// <summary>
    /// Entry i is the track whose setting gives the state of Model.Switches[i], including junctions
    /// that have no TrackSwitch.
    /// </summary>
    readonly Track[] m_switchTracks;

    SolverLevel(TrackModel model, Dictionary<(Track, BendySpline), int> routeOf, TrackObject[] riders, Track[] switchTracks)
    {
        Model = model;
        m_routeOf = routeOf;
        m_riders = riders;
        m_switchTracks = switchTracks;
    }

    public TrackModel Model { get; }

    /// <summary>The riders in the model's order.</summary>
    public IReadOnlyList<TrackObject> Riders => m_riders;

    /// <summary>Reads the level loaded in the current world. <paramref name="junctionRoutesPush"/>: see <see cref="TrackModel.JunctionRoutesPush"/>.</summary>
    public static SolverLevel Read(string scene, bool junctionRoutesPush = false)
    {
        var world = World.Current;
        var manager = TrackManager.Instance ?? throw new InvalidOperationException($"{scene}: no track manager is loaded.");
        var tracks = manager.SceneObject.GetComponentsInChildren<Track>();

        var routes = new List<RouteModel>();
        var pieceOf = new List<int>();
        var routeOf = new Dictionary<(Track, BendySpline), int>();
        for (int p = 0; p < tracks.Count; p++)
        {
            var track = tracks[p];
            foreach (var spline in new[] { track.GetBendySpline(), track.GetBendySplineAlt() })
            {
                // A track whose two spline getters return the same spline, or only one, gets a
                // single route.
                if (spline == null || routeOf.ContainsKey((track, spline))) continue;
                // The number is taken before the route is added, so routeOf, pieceOf and routes
                // must grow together. With 10 tracks, both routes of a junction at index 3 get
                // piece 3, while a plain track's route 7 gets 10 + 7 = 17; starting at the track
                // count keeps plain pieces clear of the junction numbers.
                routeOf[(track, spline)] = routes.Count;
                // Only a junction's two routes share a number: riders on them never push each other.
                pieceOf.Add(track.IsJunction ? p : tracks.Count + routes.Count);
                routes.Add(Sample(track, spline));
            }
        }

        var switches = new List<SwitchModel>();
        var switchTracks = new List<Track>();
        var switchOf = new Dictionary<Track, int>();
        foreach (var sw in world.FindComponents<TrackSwitch>())
        {
            // The first switch found for a track takes its index; a second on the same track is
            // ignored, so each track has one entry in the state.
            if (sw.m_track == null || switchOf.ContainsKey(sw.m_track)) continue;
            switchOf[sw.m_track] = switches.Count;
            switchTracks.Add(sw.m_track);
            switches.Add(ReadSwitch(sw));
        }

        // Runs after the switches so that a junction with a TrackSwitch keeps the index and
        // details it already has. One without still needs an index, because links into its stem
        // name a switch, so it gets a model with only a name.
        var stems = new Dictionary<Track, (Connector Main, Connector Alt)>();
        foreach (var track in tracks)
        {
            if (FindStem(track) is not { } stem) continue;
            stems[track] = stem;
            if (switchOf.ContainsKey(track)) continue;
            switchOf[track] = switches.Count;
            switchTracks.Add(track);
            switches.Add(new SwitchModel { Name = track.SceneObject.Name });
        }

        // Names the route end a connector sits at: 0 for the start, 1 for the end, whichever is
        // nearer, with a tie going to 0. The connector must have a track and a spline that were
        // numbered above, or the lookup throws.
        RouteEnd EndOf(Connector c)
        {
            int route = routeOf[(c.GetTrack()!, c.GetBendySpline()!)];
            var r = routes[route];
            var at = c.Transform.Position;
            return new RouteEnd(route, Vector3.Distance(at, r.StartPoint) <= Vector3.Distance(at, r.EndPoint) ? 0 : 1);
        }

        bool IsStem(Connector c) => c.GetTrack() is { } t && stems.TryGetValue(t, out var s) && (s.Main == c || s.Alt == c);

        foreach (var track in tracks)
            foreach (var c in track.m_connectors)
            {
                // Connectors of a nested piece are listed under its parent too; they are linked
                // when their own track comes round.
                if (c.GetTrack() != track || c.GetBendySpline() == null) continue;
                var end = EndOf(c);
                RouteLink link = RouteLink.None;
                var j = c.Connected;
                if (IsStem(c))
                {
                    // Both stem ends lead out to the same neighbour, whichever route is set.
                    var outside = stems[track].Main.Connected ?? stems[track].Alt.Connected;
                    // The link stays None if neither stem connector is joined to anything, or if
                    // the neighbour is itself a stem.
                    if (outside != null && !IsStem(outside)) link = new RouteLink { Fixed = EndOf(outside), Decides = true };
                }
                else if (j != null && j.GetTrack() != null && j.GetBendySpline() != null)
                {
                    // Coming into a junction from its stem side, the way on depends on the switch,
                    // so the link holds both route ends and the switch's index, and the choice is
                    // left to the state being searched.
                    if (IsStem(j))
                    {
                        var stem = stems[j.GetTrack()!];
                        link = new RouteLink { Switch = switchOf[j.GetTrack()!], Main = EndOf(stem.Main), Alt = EndOf(stem.Alt), Decides = true };
                    }
                    else link = new RouteLink { Fixed = EndOf(j) };
                }
                routes[end.Route].Links[end.End] = link;
            }

        // For each junction route, the end (0 or 1) at which its stem lies; -1 marks a route
        // without a stem.
        var frogEnd = new int[routes.Count];
        Array.Fill(frogEnd, -1);
        foreach (var (main, alt) in stems.Values)
            foreach (var end in new[] { EndOf(main), EndOf(alt) })
                frogEnd[end.Route] = end.End;

        // Cargo already in its end animation is left out of the model and of later states. The
        // array fixes the rider order that riderModels and ReadState share.
        var riders = world.FindComponents<TrackObject>().Where(r => r is not Cargo { m_endAnimation: true }).ToArray();
        var riderModels = riders.Select(ReadRider).ToList();
        var targets = world.FindComponents<Objective>().Select(ReadTarget).ToList();

        var model = new TrackModel
        {
            Scene = scene,
            Routes = routes,
            PieceOfRoute = pieceOf,
            FrogEndOfRoute = frogEnd,
            Switches = switches,
            Targets = targets,
            Riders = riderModels,
            StepSeconds = Time.FixedDeltaTime,
            JunctionRoutesPush = junctionRoutesPush,
        };
        return new SolverLevel(model, routeOf, riders, switchTracks.ToArray());
    }

    /// <summary>Where the riders stand and how the switches are set now.</summary>
    public LevelState ReadState()
    {
        var routes = new int[m_riders.Length];
        var positions = new float[m_riders.Length];
        for (int i = 0; i < m_riders.Length; i++)
        {
            var rider = m_riders[i];
            var at = rider.Transform.Position;
            // The rider's own track and spline are tried first, so where routes lie close
            // together, as at a junction's stem, it keeps the one it is really on.
            if (rider.m_curretTrack != null && rider.m_currentSpline != null && m_routeOf.TryGetValue((rider.m_curretTrack, rider.m_currentSpline), out int route))
            {
                routes[i] = route;
                positions[i] = Model.Routes[route].Nearest(at, out float off);
                if (off <= ON_ROUTE) continue;
            }
            // Searches all routes, the rider's own included, for the nearest. A rider 0.05 off its
            // own route but 0.001 from the next is put on the next; on a tie the lower route
            // number wins.
            float best = float.MaxValue;
            for (int r = 0; r < Model.Routes.Count; r++)
            {
                float s = Model.Routes[r].Nearest(at, out float d);
                if (d < best) (best, routes[i], positions[i]) = (d, r, s);
            }
        }
        var switches = m_switchTracks.Select(t => t.IsAlternativeActive).ToArray();
        int n = m_riders.Length;
        // An n by n table in which only pairs with a < b are filled: with 3 riders, the pair (1,
        // 2) is at 1 * 3 + 2 = 5. Either rider may hold the contact, so the second is asked when
        // the first has none. NaN means no spacing is known, and needs float.IsNaN to test, as it
        // equals nothing.
        var spacings = new float[n * n];
        Array.Fill(spacings, float.NaN);
        for (int a = 0; a < n; a++)
            for (int b = a + 1; b < n; b++)
                if (m_riders[a].TryGetContactSpacing(m_riders[b].Transform, out float d) || m_riders[b].TryGetContactSpacing(m_riders[a].Transform, out d))
                    spacings[a * n + b] = d;
        return new LevelState(routes, positions, switches) { Spacings = spacings };
    }

    /// <summary>True when a press at the pixel <paramref name="screenPoint"/> is a lever's or the interface's, not a drag.</summary>
    public static bool PressTaken(Vector2 screenPoint) => !PointerPress.IsForDrag(screenPoint);

    /// <summary>Pixel coordinates (origin bottom left) of a world point through the main camera.</summary>
    public static Vector2 ToScreen(Vector3 world)
    {
        // Throws without a main camera; the depth in the projected point is dropped.
        var camera = Camera.Main ?? throw new InvalidOperationException("No main camera.");
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    static RouteModel Sample(Track track, BendySpline spline)
    {
        // Two segments give 2 * 32 + 1 = 65 points; the extra one lets the parameter run from 0 to
        // exactly 1, so both ends of the spline are sampled. Counting at least one segment keeps
        // the divisor samples - 1 above zero.
        int samples = Math.Max(1, spline.SegmentCount) * SAMPLES_PER_SEGMENT + 1;
        var toWorld = track.Transform.LocalToWorld;
        var points = new List<Vector3>(samples);
        for (int i = 0; i < samples; i++) points.Add(Vector3.Transform(spline.PositionAt(i / (float)(samples - 1)), toWorld));
        return new RouteModel($"{track.SceneObject.Name}/{spline.SceneObject.Name}", points);
    }

    /// <summary>
    /// A stem is a main and an alternative connector of the same track lying within the tolerance
    /// of each other. The first such pair is returned, and null means the track is not handled as a
    /// junction.
    /// </summary>
    static (Connector Main, Connector Alt)? FindStem(Track track)
    {
        // A piece nested under another lists its connectors there too; only its own count.
        foreach (var main in track.m_connectors)
        {
            if (main.IsAlternative || main.GetTrack() != track) continue;
            foreach (var alt in track.m_connectors)
                if (alt.IsAlternative && alt.GetTrack() == track && Vector3.Distance(main.Transform.Position, alt.Transform.Position) <= STEM_TOLERANCE)
                    return (main, alt);
        }
        return null;
    }

    static SwitchModel ReadSwitch(TrackSwitch sw)
    {
        var trigger = sw.SceneObject.GetComponent<BoxCollider>();
        var lever = sw.m_lever;
        var leverBox = lever?.SceneObject.GetComponent<BoxCollider>();
        // A switch forces its setting only with a force flag and a collider that is a trigger; if
        // both flags are set, ForceAlt is true. The lever point falls back from the centre of its
        // box to the lever's position, then to the switch's own.
        return new SwitchModel
        {
            Name = sw.m_track!.SceneObject.Name,
            Clickable = sw.m_useClick && lever != null,
            Forces = (sw.m_forceAlt || sw.m_forceNorm) && trigger is { IsTrigger: true },
            ForceAlt = sw.m_forceAlt,
            Trigger = trigger != null ? BoxFootprint(trigger) : default,
            Lever = lever == null ? sw.Transform.Position : leverBox != null ? lever.TransformPoint(leverBox.Center) : lever.Position,
        };
    }

    static RiderModel ReadRider(TrackObject rider)
    {
        var box = rider.SceneObject.GetComponent<BoxCollider>();
        // Abs keeps the size positive under a mirrored scale. Without a box the fixed size
        // applies, giving a half length of 0.92 / 2 = 0.46.
        var size = box != null ? Vector3.Abs(box.Size * rider.Transform.LossyScale) : new Vector3(0.56f, 0.6f, 0.92f);
        // The front's m_offset counts when it is not zero, else its local position; only the
        // length is kept, and 0.3 serves a rider with no front.
        float wheels = rider.m_front != null ? (rider.m_front.m_offset != Vector3.Zero ? rider.m_front.m_offset : rider.m_front.Transform.LocalPosition).Length() : 0.3f;
        var train = rider as Train;
        return new RiderModel
        {
            Name = rider.SceneObject.Name,
            IsTrain = train != null,
            Colour = rider is Cargo cargo ? (int)cargo.Color : -1,
            HalfLength = size.Z * 0.5f,
            HalfWidth = size.X * 0.5f,
            WheelOffset = wheels,
            StepLength = train != null ? Train.DRAG_FACTOR * train.m_speed * Time.FixedDeltaTime : 0f,
        };
    }

    /// <summary>
    /// Without a box the target gets a footprint of zero size at its own position.
    /// </summary>
    static TargetModel ReadTarget(Objective objective)
    {
        var box = objective.SceneObject.GetComponent<BoxCollider>();
        return new TargetModel
        {
            Name = objective.Transform.Parent?.SceneObject.Name ?? objective.SceneObject.Name,
            Colour = (int)objective.m_finishColour,
            Trigger = box != null ? BoxFootprint(box) : Footprint.FromBox(objective.Transform.Position, objective.Transform.Forward, Vector3.Zero),
        };
    }

    /// <summary>
    /// The box's centre and size are local to its transform, so both are brought to world scale
    /// before the footprint is made.
    /// </summary>
    static Footprint BoxFootprint(BoxCollider box)
    {
        var t = box.Transform;
        return Footprint.FromBox(t.TransformPoint(box.Center), t.Forward, box.Size * t.LossyScale);
    }
}
