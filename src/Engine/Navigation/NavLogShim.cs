namespace OverTheFence.Engine;

// Stand-in until the engine log lands on main.
internal static class Log
{
    public static readonly List<string> Lines = new();
    public static void Warning(string s) { lock (Lines) Lines.Add(s); }
    public static void Info(string s) { lock (Lines) Lines.Add(s); }
}
