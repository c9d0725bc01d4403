/*
 * Probe subclasses with empty bodies that differ only in their execution order, declared directly
 * or inherited.
 */
namespace Korvu.Engine.Tests.Support;

[ExecutionOrder(-5)]
internal sealed class Early : Probe;

[ExecutionOrder(10)]
internal sealed class Late : Probe;

/// <summary>Inherits its base's order.</summary>
internal sealed class LaterStill : LateBase;

[ExecutionOrder(20)]
internal class LateBase : Probe;
