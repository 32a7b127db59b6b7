using System.Diagnostics;

namespace XepKhoi.WindowTests;

public static class ChildEnvironment
{
    /// <summary>Sets variables for a child process; a null value removes the variable.</summary>
    public static void Apply(this ProcessStartInfo start, IReadOnlyDictionary<string, string?> variables)
    {
        foreach (var (name, value) in variables)
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
    }
}
