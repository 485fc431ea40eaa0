/// <summary>Base of the points of the track network; the nearest-connector query excludes one.</summary>
public class Node : Component
{
}
