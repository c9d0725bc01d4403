/*
 * Checks that one GUICamera serves as the shared instance and that SetGUICameraForCanvas gives its
 * camera to canvases. A canvas made while the instance exists gets the camera at once; otherwise
 * the setter tries again at the end of the current frame and of the next one, then logs an error.
 * The tests place the creation of canvas and camera around those points by stepping a headless
 * host frame by frame.
 */
using Korvu.Engine.Hosting;
using Korvu.Engine.Logging;
using Korvu.Engine.Objects;
using Korvu.Engine.Rendering;
using Korvu.Engine.Scenes;
using Korvu.Engine.UI;
using Korvu.Tests.Shared;
using Korvu.UI;
using GuiCamera = Korvu.UI.GUICamera;

namespace Korvu.Presentation.Tests.GUICamera;

public sealed class GUICameraTests
{
    /// <summary>
    /// Compared as a whole string with the logged error, so it must match the setter's message
    /// character for character.
    /// </summary>
    private const string Missing = "Cannot set GUICamera for canvas because GUICamera not exist!";

    [Fact]
    public void The_first_camera_is_the_instance_for_the_run_and_a_second_destroys_itself()
    {
        using var log = new LogCapture();
        using var host = new HeadlessHost().Boot();
        var first = NewGuiCamera("GUI Camera");
        SceneManager.Register("Next", _ => { });

        // The first camera must survive this load, otherwise the second one would simply take its
        // place as the instance.
        SceneManager.LoadScene("Next");
        host.StepFrames(1);
        var second = NewGuiCamera("GUI Camera 2");
        host.StepFrames(1);

        Assert.Same(first, GuiCamera.Instance);
        Assert.Same(first.GetComponent<Camera>(), first.Camera);
        // The whole object of the second camera goes, not just the component, and the notice about
        // it is logged as information.
        Assert.False(Obj.IsAlive(second.GameObject));
        Assert.Contains("Chỉ có một GUICamera được tồn tại ---> Xóa", log.Messages(LogLevel.Info));

        // Canvases of the new scene still get the first camera.
        var canvas = NewCanvas("Canvas");
        // No frame is stepped between making the canvas and this check, so the camera was assigned
        // while the component was being added.
        Assert.Same(first.Camera, canvas.WorldCamera);

        Obj.Destroy(first.GameObject);
        host.StepFrames(1);
        Assert.Null(GuiCamera.Instance);
    }

    [Fact]
    public void A_canvas_made_before_the_camera_in_the_same_frame_gets_it_at_the_end_of_that_frame()
    {
        using var log = new LogCapture();
        using var host = new HeadlessHost().Boot();
        Canvas? canvas = null;
        GuiCamera? camera = null;
        FrameHook.Add("Maker", whenUpdate: () =>
        {
            // The hook can run in more than one frame; the check keeps it to one canvas and one
            // camera. The canvas comes first so that its immediate attempt finds no camera.
            if (canvas is null)
            {
                canvas = NewCanvas("Early Canvas");
                camera = NewGuiCamera("Late Camera");
            }
        });

        host.StepFrames(1);

        Assert.NotNull(canvas);
        Assert.Same(camera!.Camera, canvas.WorldCamera);
        Assert.DoesNotContain(Missing, log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_camera_that_comes_one_frame_later_is_taken_at_the_second_end_of_frame()
    {
        using var host = new HeadlessHost().Boot();
        var canvas = NewCanvas("Canvas");
        // The first end of frame passes without a camera, and the canvas keeps waiting without one
        // until the next.
        host.StepFrames(1);
        Assert.Null(canvas.WorldCamera);

        var camera = NewGuiCamera("Camera");
        host.StepFrames(1);

        Assert.Same(camera.Camera, canvas.WorldCamera);
    }

    [Fact]
    public void Without_a_camera_the_canvas_keeps_its_camera_and_reports_once_after_two_end_of_frame_points()
    {
        using var log = new LogCapture();
        using var host = new HeadlessHost().Boot();
        var own = new GameObject("Own Camera").AddComponent<Camera>();
        var go = new GameObject("Canvas");
        var canvas = go.AddComponent<Canvas>();
        canvas.WorldCamera = own;
        go.AddComponent<SetGUICameraForCanvas>();

        // The first end of frame must stay silent, because a camera may still come in the
        // following frame; the second one reports the error.
        host.StepFrames(1);
        Assert.Empty(log.Messages(LogLevel.Error));
        host.StepFrames(1);
        var errors = log.Sink.Entries.Where(e => e.Level == LogLevel.Error && e.Message == Missing).ToList();
        Assert.Single(errors);
        // The canvas object travels with the log entry as its context, which tells the reader of
        // the log which canvas is affected.
        Assert.Same(go, errors[0].Context);

        // Three more frames show that the setter has given up and does not repeat the error.
        host.StepFrames(3);
        Assert.Single(log.Messages(LogLevel.Error), Missing);
        Assert.Same(own, canvas.WorldCamera);
        Assert.False(go.GetComponent<SetGUICameraForCanvas>()!.TryAssign());
    }

    [Fact]
    public void TryAssign_needs_a_camera_component_on_the_interface_camera()
    {
        using var host = new HeadlessHost().Boot();
        // The instance exists here but its object has no Camera component, so there is nothing to
        // assign and TryAssign must return false.
        new GameObject("No Camera").AddComponent<GuiCamera>();
        var go = new GameObject("Canvas");
        go.AddComponent<Canvas>();
        var setter = go.AddComponent<SetGUICameraForCanvas>();

        Assert.False(setter.TryAssign());
    }

    private static GuiCamera NewGuiCamera(string name)
    {
        var go = new GameObject(name);
        // The Camera is added before GuiCamera, so it is already on the object when GuiCamera
        // starts up.
        go.AddComponent<Camera>();
        return go.AddComponent<GuiCamera>();
    }

    private static Canvas NewCanvas(string name)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        // The setter goes on after the Canvas, as it works on the canvas of its own object and may
        // assign the camera straight away.
        go.AddComponent<SetGUICameraForCanvas>();
        return canvas;
    }
}
