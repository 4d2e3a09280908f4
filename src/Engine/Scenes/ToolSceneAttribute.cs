namespace OverTheFence.Engine;

/// <summary>
/// Marks a static method <c>void Build(Scene scene)</c> that builds a tool scene outside the build list
/// (editors, showcases, demos). The game registers every marked method at start-up under <see cref="Name"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ToolSceneAttribute(string name) : Attribute
{
    public string Name { get; } = name;

    /// <summary>Registers every marked method found in <paramref name="assembly"/>.</summary>
    public static void RegisterAll(System.Reflection.Assembly assembly)
    {
        foreach (var t in assembly.GetTypes())
            foreach (var m in t.GetMethods(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
            {
                var a = (ToolSceneAttribute?)GetCustomAttribute(m, typeof(ToolSceneAttribute));
                if (a is null) continue;
                var ps = m.GetParameters();
                if (ps.Length != 1 || ps[0].ParameterType != typeof(Scene)) throw new InvalidOperationException($"{t.Name}.{m.Name} must take one Scene");
                var build = m.CreateDelegate<Action<Scene>>();
                SceneManager.RegisterToolScene(a.Name, build);
            }
    }
}
