using System.Collections;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Routines;
using Korvu.Engine.UI;

namespace Korvu.UI;

/// <summary>
/// Makes the canvas on this object draw through the <see cref="GUICamera"/>. A canvas made before the camera (in the
/// same frame, or in a scene whose camera wakes later) tries again at the next two end-of-frame points, then reports
/// once and keeps its previous camera.
/// </summary>
public sealed class SetGUICameraForCanvas : Behaviour
{
    private static readonly WaitForEndOfFrame EndOfFrame = WaitForEndOfFrame.Instance;

    /// <summary>Gives the canvas the interface camera; false when there is none yet (or no canvas here).</summary>
    public bool TryAssign()
    {
        var guiCamera = GUICamera.Instance;
        if (guiCamera is null || !IsAlive(guiCamera.Camera))
        {
            return false;
        }

        var canvas = GetComponent<Canvas>();
        if (canvas is null)
        {
            return false;
        }

        canvas.WorldCamera = guiCamera.Camera;
        return true;
    }

    protected override void Awake()
    {
        if (!TryAssign())
        {
            StartCoroutine(Retry());
        }
    }

    private IEnumerator Retry()
    {
        yield return EndOfFrame;
        if (TryAssign())
        {
            yield break;
        }

        yield return EndOfFrame;
        if (!TryAssign())
        {
            Log.Error("Cannot set GUICamera for canvas because GUICamera not exist!", GameObject);
        }
    }
}
