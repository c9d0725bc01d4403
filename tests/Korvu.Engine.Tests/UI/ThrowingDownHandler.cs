/*
 * Throws from its pointer-down callback, so a test can check that the event loop survives a
 * failing handler.
 */
using Korvu.Engine.UI;

namespace Korvu.Engine.Tests.UI;

/// <summary>A pointer handler that fails.</summary>
internal sealed class ThrowingDownHandler : Behaviour, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("down handler failed");
}
