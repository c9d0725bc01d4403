using Korvu.Engine.Resources;

namespace Korvu.Engine.Animation;

/// <summary>
/// The states and parameters an <see cref="Animator"/> plays (one layer). Shared data: every animator keeps its own
/// current state, time and parameter values. Loads from JSON, for example
/// <c>{"Name": "Popup", "States": [{"Name": "Open", "Clip": "Animations/Clips/Popup Open"}], "Parameters": [{"Name": "progress"}]}</c>,
/// where a clip is a resource path or an inline clip object.
/// </summary>
public sealed class AnimatorController : IResourceAsset
{
    public string Name { get; set; } = string.Empty;

    /// <summary>The state an animator enters when it gets this controller; none means the first state.</summary>
    public string? DefaultState { get; set; }

    public List<AnimatorState> States { get; set; } = [];

    public List<AnimatorParameter> Parameters { get; set; } = [];

    string IResourceAsset.ResourcePath
    {
        set
        {
            if (Name.Length == 0)
            {
                Name = ResourcePaths.LeafName(value);
            }
        }
    }

    /// <summary>Adds a state and returns the controller, for builders.</summary>
    public AnimatorController AddState(string name, AnimationClip? clip, bool loop = false)
    {
        States.Add(new AnimatorState(name, clip, loop));
        return this;
    }

    /// <summary>Adds a parameter and returns the controller, for builders.</summary>
    public AnimatorController AddParameter(AnimatorParameter parameter)
    {
        Parameters.Add(parameter);
        return this;
    }

    /// <summary>The first state with that name, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var state in States)
        {
            if (state.Name == name)
            {
                return state;
            }
        }

        return null;
    }
}
