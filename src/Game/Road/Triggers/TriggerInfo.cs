using System.Numerics;
using Korvu.Engine.Objects;

namespace Korvu.Game.Road.Triggers;

/// <summary>One contact between a runner and a road object.</summary>
/// <param name="activator">The runner: the object that carries the <see cref="TriggerActivator"/>.</param>
/// <param name="touched">The road object that was touched.</param>
/// <param name="position">The touched object's world position at the contact.</param>
public readonly record struct TriggerInfo(GameObject activator, GameObject touched, Vector3 position);
