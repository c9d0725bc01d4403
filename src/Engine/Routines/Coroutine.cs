using System.Collections;
using Korvu.Engine.Objects;

namespace Korvu.Engine.Routines;

/// <summary>Handle of a running routine. A routine can yield another's handle to wait for it to end.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour host, IEnumerator body)
    {
        Host = host;
        Body = body;
    }

    /// <summary>True once the routine ran to its end, threw, was stopped or died with its host.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>The component hosting the routine; the routine dies when it is destroyed or its object deactivated.</summary>
    public Behaviour Host { get; }

    internal IEnumerator Body { get; }

    internal WaitKind Kind { get; set; }

    internal double Until { get; set; }

    internal int ResumeFrame { get; set; }

    internal Task? Task { get; set; }

    internal WaitingStep? Step { get; set; }

    /// <summary>The routine waiting for this one to end.</summary>
    internal Coroutine? Waiter { get; set; }
}
