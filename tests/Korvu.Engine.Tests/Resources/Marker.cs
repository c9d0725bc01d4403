/*
 * Counts its own Awake calls and carries a label for telling instances apart.
 */
namespace Korvu.Engine.Tests.Resources;

internal sealed class Marker : Behaviour
{
    public int Awakes { get; private set; }

    public string Label { get; set; } = string.Empty;

    protected internal override void Awake() => Awakes++;
}
