using Korvu.Engine;
using Korvu.Engine.Audio;
using Korvu.Engine.Objects;
using Korvu.Engine.Scenes;
using Korvu.Engine.Timing;

namespace Korvu.AudioSystem;

/// <summary>
/// Idle <see cref="AudioSourceController"/>s for reuse. Entries whose object was destroyed (a scene change takes
/// pooled controllers with it) are dropped when met. Every <see cref="TrimInterval"/> seconds of real time the
/// list is cut back to <see cref="MaxIdle"/>. Main thread only; forgotten when the engine stops.
/// </summary>
public static class AudioSourcePool
{
    /// <summary>The most idle controllers a trim keeps.</summary>
    public const int MaxIdle = 20;

    /// <summary>Unscaled seconds between trims.</summary>
    public const float TrimInterval = 10f;

    /// <summary>Name of a controller's object while it plays nothing.</summary>
    public const string IdleObjectName = "[ASC]";

    private static readonly List<AudioSourceController> Idle = [];
    private static float lastTrimTime;

    static AudioSourcePool() => EngineRuntime.Stopped += static () =>
    {
        Idle.Clear();
        lastTrimTime = 0f;
    };

    /// <summary>The idle list, oldest first; the end is reused first.</summary>
    public static IReadOnlyList<AudioSourceController> IdleControllers => Idle;

    /// <summary>Unscaled time of the last trim; 0 before the first.</summary>
    public static float LastTrimTime => lastTrimTime;

    /// <summary>A controller in the active scene with its object active and its source at defaults: the most recently released idle one, else a new one.</summary>
    public static AudioSourceController GetSource()
    {
        for (var i = Idle.Count - 1; i >= 0; i--)
        {
            var controller = Idle[i];
            Idle.RemoveAt(i);
            if (!Obj.IsAlive(controller) || controller.InUse || !Obj.IsAlive(controller.audioSource))
            {
                continue;
            }

            MoveToActiveScene(controller.GameObject);
            var source = controller.audioSource;
            source.AudioSourceResetDefaults();

            // Play on awake is on after the reset: the last clip would start again as the object wakes.
            source.Clip = null;
            controller.GameObject.SetActive(true);
            return controller;
        }

        var go = new GameObject(IdleObjectName);
        var created = go.AddComponent<AudioSource>();
        created.AudioSourceResetDefaults();
        var fresh = go.AddComponent<AudioSourceController>();
        fresh.audioSource = created;
        return fresh;
    }

    /// <summary>Takes back a live controller that plays nothing and deactivates its object; anything else, or one already idle, is ignored.</summary>
    public static void Release(AudioSourceController? controller)
    {
        if (!Obj.IsAlive(controller) || controller.InUse || Idle.Contains(controller))
        {
            return;
        }

        Idle.Add(controller);
        controller.GameObject.SetActive(false);
    }

    /// <summary>Runs <see cref="TrimIdle"/> once <see cref="TrimInterval"/> unscaled seconds have passed since the last trim.</summary>
    public static void Tick()
    {
        var now = Time.Unscaled;
        if (now - lastTrimTime < TrimInterval)
        {
            return;
        }

        lastTrimTime = now;
        TrimIdle();
    }

    /// <summary>Above <see cref="MaxIdle"/> entries, drops dead and idle ones from the end (destroying the live ones' objects) until <see cref="MaxIdle"/> remain.</summary>
    public static void TrimIdle()
    {
        for (var i = Idle.Count - 1; i >= 0 && Idle.Count > MaxIdle; i--)
        {
            var controller = Idle[i];
            if (!Obj.IsAlive(controller))
            {
                Idle.RemoveAt(i);
            }
            else if (!controller.InUse)
            {
                Idle.RemoveAt(i);
                Obj.Destroy(controller.GameObject);
            }
        }
    }

    private static void MoveToActiveScene(GameObject go)
    {
        var active = SceneManager.ActiveScene;
        if (go.Scene == active)
        {
            return;
        }

        // The engine moves an object between scenes through its parent: under any root of the active scene and
        // out again leaves it a root there. The object is inactive, so no callbacks run on the way.
        var root = go.Transform.Root;
        if (root != go.Transform)
        {
            go.Transform.SetParent(null, worldPositionStays: false);
        }

        GameObject? anchor = null;
        Transform via;
        if (active.Roots.Count > 0)
        {
            via = active.Roots[0].Transform;
        }
        else
        {
            anchor = new GameObject("[ASC] scene anchor");
            via = anchor.Transform;
        }

        go.Transform.SetParent(via, worldPositionStays: false);
        go.Transform.SetParent(null, worldPositionStays: false);
        if (anchor is not null)
        {
            Obj.Destroy(anchor);
        }
    }
}
