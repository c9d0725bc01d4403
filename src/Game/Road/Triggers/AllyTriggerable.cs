using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Physics;
using Korvu.Game.Characters;

namespace Korvu.Game.Road.Triggers;

/// <summary>
/// A fighter waiting on the road: shows a model of its kind and level, and joins the crowd of the first runner
/// that touches it, where it stood (at that runner's ground height). It is gone after that.
/// </summary>
public sealed class AllyTriggerable : Behaviour, ITriggerable
{
    public CharacterType characterType;

    public int characterLevel;

    /// <summary>The display models to choose from, by kind.</summary>
    public List<Character> listCharacter = [];

    /// <summary>The model shown (the last of the matching ones).</summary>
    public Character? allyInstance;

    public void Activate(TriggerInfo info)
    {
        var runner = RoadRunner.Of(info);
        if (RoadRunner.CrowdOf(runner) is not { } crowd)
        {
            return;
        }

        GameObject.SetActive(false);
        crowd.AddCharacterAtPosition(new Vector3(info.position.X, runner!.actualY, info.position.Z), characterType, characterLevel);
    }

    protected override void Awake()
    {
        foreach (var model in listCharacter)
        {
            if (IsAlive(model) && model.characterType == characterType)
            {
                allyInstance = Instantiate(model, Transform);
                allyInstance.Transform.LocalPosition = Vector3.Zero;
                allyInstance.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                allyInstance.SetLevel(characterLevel);
                Quiet(allyInstance.GameObject);
            }
        }
    }

    /// <summary>A display model is no runner: its body must not press buttons or pass gates.</summary>
    internal static void Quiet(GameObject model)
    {
        if (model.GetComponent<Collider>() is { } body)
        {
            body.Enabled = false;
        }

        if (model.GetComponent<TriggerActivator>() is { } activator)
        {
            activator.Enabled = false;
        }
    }
}
