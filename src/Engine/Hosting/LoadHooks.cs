/*
 * Gathers by reflection the static, parameterless methods that carry the load attribute, and
 * invokes those of one load time on request. Discover scans the given assemblies, or a set found
 * by walking references from the loaded ones, and fixes the result in a new instance. Run filters
 * that list by time, so one discovery serves both load times. Nothing records what has run, so a
 * second Run with the same time invokes the same hooks again.
 */
using System.Reflection;
using Korvu.Engine.Logging;

namespace Korvu.Engine.Hosting;

/// <summary>Finds and runs the static methods marked with <see cref="RunOnLoadAttribute"/>.</summary>
internal sealed class LoadHooks
{
    private readonly List<(LoadTime When, MethodInfo Method)> hooks;

    private LoadHooks(List<(LoadTime, MethodInfo)> hooks) => this.hooks = hooks;

    public IReadOnlyList<(LoadTime When, MethodInfo Method)> All => hooks;

    public static LoadHooks Discover(IReadOnlyList<Assembly>? assemblies)
    {
        var found = new List<(LoadTime, MethodInfo)>();
        foreach (var asm in assemblies ?? DefaultAssemblies())
        {
            Type[] types;
            try
            {
                types = asm.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                // One unloadable type makes GetTypes throw; the exception's array has null in each
                // failed slot, so dropping the nulls keeps the types that did load.
                types = Array.FindAll(e.Types, t => t is not null)!;
            }

            foreach (var type in types)
            {
                foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var attr = m.GetCustomAttribute<RunOnLoadAttribute>();
                    if (attr is null)
                    {
                        continue;
                    }

                    // A generic method, or one on an open generic type, has no concrete type
                    // arguments to be invoked with, so it is refused too.
                    if (m.GetParameters().Length != 0 || m.ContainsGenericParameters)
                    {
                        Log.Error($"Load hook {type.FullName}.{m.Name} must be static and take no parameters; it is skipped.");
                        continue;
                    }

                    found.Add((attr.When, m));
                }
            }
        }

        return new LoadHooks(found);
    }

    public void Run(LoadTime when, EngineRuntime runtime)
    {
        foreach (var (w, m) in hooks)
        {
            if (w != when)
            {
                continue;
            }

            try
            {
                m.Invoke(null, null);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                // Invoke wraps what the hook threw; the inner exception is reported so the log
                // shows the hook's own error.
                runtime.ReportException(e.InnerException, null);
            }
        }
    }

    /// <summary>Loaded assemblies that reference the engine, and the engine-referencing assemblies they reference.</summary>
    private static List<Assembly> DefaultAssemblies()
    {
        var engine = typeof(LoadHooks).Assembly;
        var engineName = engine.GetName().Name;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var result = new List<Assembly>();
        var queue = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies());
        if (Assembly.GetEntryAssembly() is { } entry)
        {
            queue.Enqueue(entry);
        }

        while (queue.Count > 0)
        {
            var asm = queue.Dequeue();
            // Marking the name here ends reference cycles and drops duplicates, such as the entry
            // assembly queued a second time.
            if (asm.IsDynamic || !seen.Add(asm.FullName ?? string.Empty))
            {
                continue;
            }

            var refs = asm.GetReferencedAssemblies();
            var usesEngine = asm == engine || Array.Exists(refs, r => r.Name == engineName);
            if (!usesEngine)
            {
                // The walk stops here: if A references B and only B references the engine, A does
                // not lead to B.
                continue;
            }

            result.Add(asm);
            foreach (var r in refs)
            {
                if (seen.Contains(r.FullName))
                {
                    continue;
                }

                try
                {
                    queue.Enqueue(Assembly.Load(r));
                }
                catch (Exception)
                {
                    // A reference that cannot load has no hooks to offer.
                }
            }
        }

        return result;
    }
}
