using System.Reflection;
using System.Runtime.CompilerServices;

namespace Diruduv.Desktop.Platform;

/// <summary>
/// Compiles the game's own code on a background thread while the logo and the title are up, so that the first
/// level a player opens does not wait for a couple of thousand methods to be compiled on first call. Only what
/// the runtime can compile without running anything: the methods of the game's assemblies and of the physics
/// library, less generic ones (their types are known only where they are used). Nothing runs, and a method the
/// runtime will not prepare is left to be compiled when it is first called.
/// </summary>
public static class CodeWarmUp
{
    /// <summary>The assemblies warmed: the engine, the game, its scenes, this program and the physics library.</summary>
    private static readonly string[] s_warmed = ["Diruduv.Engine", "Diruduv", "Diruduv.Scenes", "Diruduv.Desktop", "Aether.Physics2D"];

    private static int s_started;

    /// <summary>How many methods the last warm-up compiled, once it has finished; for checks.</summary>
    public static int Prepared { get; private set; }

    /// <summary>The running warm-up, or none before <see cref="Start"/>.</summary>
    public static Task? Running { get; private set; }

    /// <summary>Starts the warm-up once per process, on a thread below normal priority.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref s_started, 1) != 0) return;
        var assemblies = GameAssemblies();
        var done = new TaskCompletionSource();
        Running = done.Task;
        new Thread(() =>
        {
            Prepared = Warm(assemblies);
            done.SetResult();
        })
        { IsBackground = true, Name = "Code warm-up", Priority = ThreadPriority.BelowNormal }.Start();
    }

    /// <summary>The assemblies warmed that can be found.</summary>
    public static List<Assembly> GameAssemblies()
    {
        var found = new List<Assembly>();
        foreach (var name in s_warmed)
        {
            try
            {
                found.Add(Assembly.Load(name));
            }
            catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
            {
                // Not there: nothing to warm.
            }
        }
        return found;
    }

    /// <summary>Prepares every method that can be prepared; returns how many were.</summary>
    public static int Warm(IEnumerable<Assembly> assemblies)
    {
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        int prepared = 0;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = [.. e.Types.OfType<Type>()];
            }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                MethodBase[] methods;
                try
                {
                    methods = [.. type.GetMethods(all), .. type.GetConstructors(all)];
                }
                catch (Exception e) when (e is TypeLoadException or FileNotFoundException or FileLoadException)
                {
                    continue;
                }
                foreach (var method in methods)
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.IsConstructor && method.IsStatic) continue;
                    if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) continue;
                    if (method.Attributes.HasFlag(MethodAttributes.PinvokeImpl)) continue;
                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        prepared++;
                    }
                    catch (Exception e) when (e is not OutOfMemoryException)
                    {
                        // Left to be compiled on its first call, as it would have been.
                    }
                }
            }
        }
        return prepared;
    }
}
