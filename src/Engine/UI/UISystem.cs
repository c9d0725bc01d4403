using System.Numerics;

namespace Korvu.Engine.UI;

/// <summary>Static view of the running engine's interface (<see cref="EngineRuntime.UI"/>), for component code; it holds nothing itself.</summary>
public static class UISystem
{
    /// <summary>The running engine's interface; made on first use.</summary>
    public static UIRuntime Instance => EngineRuntime.RequireCurrent().UI;

    /// <summary>The running engine's interface if it has one already; null otherwise (never makes one).</summary>
    public static UIRuntime? TryInstance => EngineRuntime.Current?.UIIfCreated;

    /// <summary>True when a graphic that takes the pointer is under it now.</summary>
    public static bool IsPointerOverUI => Instance.IsPointerOverUI;

    /// <inheritdoc cref="UIRuntime.PointerOverUICount"/>
    public static int PointerOverUICount => Instance.PointerOverUICount;

    /// <summary>The pointer's position now, in reference screen pixels.</summary>
    public static Vector2 PointerPosition => Instance.PointerPosition;

    /// <inheritdoc cref="UIRuntime.BuildDrawList"/>
    public static void BuildDrawList(List<UIDrawItem> into) => Instance.BuildDrawList(into);

    /// <inheritdoc cref="UIRuntime.Raycast"/>
    public static Graphic? Raycast(Vector2 referenceScreenPoint) => Instance.Raycast(referenceScreenPoint);

    /// <inheritdoc cref="UIRuntime.RaycastCount"/>
    public static int RaycastCount(Vector2 referenceScreenPoint) => Instance.RaycastCount(referenceScreenPoint);

    /// <inheritdoc cref="UIRuntime.RaycastAll"/>
    public static void RaycastAll(Vector2 referenceScreenPoint, List<Graphic> results) => Instance.RaycastAll(referenceScreenPoint, results);
}
