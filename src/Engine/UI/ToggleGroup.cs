using Korvu.Engine.Objects;

namespace Korvu.Engine.UI;

/// <summary>
/// Keeps at most one of its toggles on; without <see cref="AllowSwitchOff"/> exactly one once any toggle
/// joined (the first one is turned on when the group starts or is enabled with none on).
/// </summary>
public class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = [];
    private readonly List<Toggle> scratch = [];

    /// <summary>Lets the player turn the last toggle off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The live toggles of the group, in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles)
        {
            if (t.IsOn)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The first toggle of the group that is on, or null.</summary>
    public Toggle? GetFirstActiveToggle()
    {
        foreach (var t in toggles)
        {
            if (t.IsOn)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Turns every other toggle of the group off.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        ArgumentNullException.ThrowIfNull(toggle);

        // A listener may move toggles in or out of the group; walk a copy.
        scratch.Clear();
        scratch.AddRange(toggles);
        foreach (var t in scratch)
        {
            if (t != toggle && t.IsOn)
            {
                if (sendCallback)
                {
                    t.IsOn = false;
                }
                else
                {
                    t.SetIsOnWithoutNotify(false);
                }
            }
        }

        scratch.Clear();
    }

    /// <summary>Turns every toggle off, even when the group does not allow switching off.</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            scratch.Clear();
            scratch.AddRange(toggles);
            foreach (var t in scratch)
            {
                if (sendCallback)
                {
                    t.IsOn = false;
                }
                else
                {
                    t.SetIsOnWithoutNotify(false);
                }
            }

            scratch.Clear();
        }
        finally
        {
            AllowSwitchOff = allow;
        }
    }

    /// <summary>With switching off not allowed and toggles present but none on, turns the first one on.</summary>
    public void EnsureValidState()
    {
        if (!AllowSwitchOff && toggles.Count > 0 && !AnyTogglesOn())
        {
            toggles[0].IsOn = true;
        }
    }

    internal bool AnyOtherToggleOn(Toggle toggle)
    {
        foreach (var t in toggles)
        {
            if (t != toggle && t.IsOn)
            {
                return true;
            }
        }

        return false;
    }

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
        {
            toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    protected internal override void OnEnable() => EnsureValidState();

    protected internal override void Start() => EnsureValidState();
}
