/*
 * A component type that adds no state or callbacks to Behaviour.
 */
namespace Korvu.Engine.Tests.Resources;

internal sealed class Unused : Behaviour
{
}
