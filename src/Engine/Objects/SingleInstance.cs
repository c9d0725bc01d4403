using Korvu.Engine.Logging;

namespace Korvu.Engine.Objects;

/// <summary>
/// A component that exists once: the first copy to wake becomes <see cref="Instance"/>, a later copy
/// destroys its own object. Override <see cref="SurvivesSceneLoads"/> for managers that outlive a scene.
/// </summary>
public abstract class SingleInstance<T> : Behaviour
    where T : SingleInstance<T>
{
    private static T? instance;

    /// <summary>The live instance, or null (also after the engine that held it has stopped).</summary>
    public static T? Instance => IsAlive(instance) ? instance : null;

    /// <summary>True when the object is marked to survive scene loads on waking.</summary>
    protected virtual bool SurvivesSceneLoads => false;

    protected internal override void Awake()
    {
        if (Instance is { } existing && existing != this)
        {
            Log.Warning($"A second {typeof(T).Name} on '{GameObject.Name}' destroys itself; '{existing.GameObject.Name}' is the instance.", this);
            Destroy(GameObject);
            return;
        }

        instance = (T)this;
        if (SurvivesSceneLoads)
        {
            DontDestroyOnLoad(GameObject.Transform.Root.GameObject);
        }

        OnInstanceAwake();
    }

    protected internal override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
            OnInstanceDestroy();
        }
    }

    /// <summary>Awake of the copy that became the instance.</summary>
    protected virtual void OnInstanceAwake()
    {
    }

    protected virtual void OnInstanceDestroy()
    {
    }
}
