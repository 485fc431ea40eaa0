namespace MDCore.Debugging;

public static partial class Debugger
{
    /// <summary>One logging system: its name, its messages kept in memory and its on/off switch.</summary>
    public sealed class System
    {
        public string name = "DEFAULT";
        public List<string> logs = new();
        public bool enableLogging;
    }
}
