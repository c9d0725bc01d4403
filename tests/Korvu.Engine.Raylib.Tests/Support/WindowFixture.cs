namespace Korvu.Engine.Raylib.Tests.Support;

/// <summary>
/// Opens the window once for the test run. Without a display the drawing tests skip with the reason,
/// unless KORVU_REQUIRE_DISPLAY=1 (CI) makes a missing display a failure.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const string RequireVariable = "KORVU_REQUIRE_DISPLAY";

    private RaylibBackend? backend;
    private string? problem;

    public WindowFixture() => Open();

    /// <summary>The shared window, or a skip (a failure when a display is required) when there is none.</summary>
    public RaylibBackend Backend
    {
        get
        {
            if (backend is not null)
            {
                return backend;
            }

            if (Environment.GetEnvironmentVariable(RequireVariable) == "1")
            {
                Assert.Fail($"{RequireVariable}=1 but no window could open: {problem}");
            }

            Skip.If(true, $"No window: {problem}");
            throw new InvalidOperationException("unreachable");
        }
    }

    /// <summary>Starts a run on the shared window with a scene built by <paramref name="build"/>.</summary>
    public WindowRun Start(Action<Scenes.Scene> build) => new(Backend, build);

    /// <summary>Closes the shared window for code that opens its own (the window host), then opens it again.</summary>
    public T WithoutSharedWindow<T>(Func<T> action)
    {
        _ = Backend;
        backend!.Dispose();
        backend = null;
        try
        {
            return action();
        }
        finally
        {
            Open();
        }
    }

    public void Dispose()
    {
        backend?.Dispose();
        backend = null;
    }

    private void Open()
    {
        problem = DisplayCheck.FindProblem();
        if (problem is not null)
        {
            return;
        }

        try
        {
            backend = new RaylibBackend(new RaylibBackendOptions { TargetFps = 0 });
        }
        catch (DisplayUnavailableException e)
        {
            problem = e.Message;
        }
    }
}
