/// <summary>The objects a level's state lives on, found once when the level is in place (none is created during play).</summary>
public sealed class LevelParts
{
    public LevelParts(World world)
    {
        Riders = world.FindComponents<TrackObject>().ToArray();
        Tracks = world.FindComponents<Track>().ToArray();
        Connectors = world.FindComponents<Connector>().ToArray();
        Targets = world.FindComponents<Objective>().ToArray();
        Switches = world.FindComponents<TrackSwitch>().ToArray();
        World = world;
    }

    public World World { get; }
    public TrackObject[] Riders { get; }
    public Track[] Tracks { get; }
    public Connector[] Connectors { get; }
    public Objective[] Targets { get; }
    public TrackSwitch[] Switches { get; }

    /// <summary>False once the level has begun to be taken down.</summary>
    public bool IsAlive
    {
        get
        {
            foreach (var rider in Riders)
                if (!rider.IsAlive) return false;
            foreach (var track in Tracks)
                if (!track.IsAlive) return false;
            return true;
        }
    }
}
