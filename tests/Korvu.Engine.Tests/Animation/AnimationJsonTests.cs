/*
 * Loads animation clips and controllers from JSON and checks both the parsed data and how it
 * plays. Most tests write small files into a temporary content folder, boot a headless host on it
 * and load through the current runtime's resource store, so the host must be booted before the
 * store is used. Playback is checked on a view rig by jumping to a state and updating by zero
 * seconds, which applies the pose without moving time on. The remaining tests read a clip directly
 * through the serializer and play the shipped content found above the test output.
 */
using System.Text.Json;
using Korvu.Engine.Animation;
using Korvu.Engine.Resources;
using Korvu.Engine.Tests.Platform;
using Korvu.Engine.Tweening;

namespace Korvu.Engine.Tests.Animation;

public sealed class AnimationJsonTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the files of one case are
    /// not seen by another.
    /// </summary>
    private readonly TempFolder content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Looked up on each use, because each test boots its own host and with it another current
    /// runtime.
    /// </summary>
    private static ResourceStore Store => EngineRuntime.RequireCurrent().Resources;

    [Fact]
    public void A_controller_resolves_clip_paths_and_inline_clips_and_reads_every_key_form()
    {
        // The clip has no Name, so the name expected later can only come from the file name. The
        // comment inside the JSON must be accepted too.
        content.Write("Animations/Clips/Popup Open.json", """
            {
              // pairs are straight segments
              "Length": 2,
              "Bindings": [{ "Path": "Content", "Property": "ScaleX", "Curve": [[0, 0], [2, 1]] }]
            }
            """);
        // Mixes the key forms on purpose: objects with either letter case and an optional tangent,
        // and arrays of time, value, in tangent and out tangent. The trailing comma after the last
        // binding must be tolerated as well.
        content.Write("Animations/Popup.json", """
            {
              "Name": "Popup",
              "DefaultState": "Closed",
              "Parameters": [{ "Name": "progress", "Type": "Float", "DefaultFloat": 0.5 }, { "Name": "shown", "Type": "Bool", "DefaultBool": true }],
              "States": [
                { "Name": "Open", "Clip": "Animations/Clips/Popup Open" },
                { "Name": "Closed", "Loop": true, "Speed": 2, "TimeParameter": "progress", "Clip": {
                    "Name": "Inline", "Length": 1,
                    "Bindings": [
                      { "Property": "Alpha", "Curve": [{ "Time": 0, "Value": 1 }, { "time": 1, "value": 0, "inTangent": -1 }] },
                      { "Path": "Badge", "Property": "Active", "Curve": [[0, 1, 0, 0], [1, 0, 0, 0]] },
                    ]
                } },
                { "Name": "Empty" }
              ]
            }
            """);
        using var host = new HeadlessHost(new HeadlessOptions { ContentRoot = content.Path }).Boot();

        var controller = Store.Load<AnimatorController>("Animations/Popup")!;

        Assert.NotNull(controller);
        // The same instance, not an equal copy: a clip named by path goes through the store and
        // its cache.
        Assert.Same(Store.Load<AnimationClip>("Animations/Clips/Popup Open"), controller.States[0].Clip);
        Assert.Equal("Popup Open", controller.States[0].Clip!.Name);
        var closed = controller.States[1];
        Assert.True(closed is { Loop: true, Speed: 2f, TimeParameter: "progress" });
        // The key gave only an in tangent of -1, so the out tangent falls back to 0.
        Assert.Equal(new Keyframe(1f, 0f, -1f, 0f), closed.Clip!.Bindings[0].Curve.Keys[1]);
        Assert.Equal(AnimatedProperty.Active, closed.Clip.Bindings[1].Property);
        Assert.Null(controller.States[2].Clip);

        var rig = new ViewRig();
        rig.Animator.Controller = controller;
        // Closed is the second state, so it is DefaultState that picks it and not the order of the
        // list.
        Assert.True(rig.Animator.GetCurrentAnimatorStateInfo(0).IsName("Closed"));
        Assert.True(rig.Animator.GetBool("shown"));
        // The time comes from the parameter "progress", whose default is 0.5, so the state is half
        // way without any time having passed.
        Assert.Equal(0.5f, rig.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);

        // The start is a fraction of the clip: 0.25 of 2 seconds is 0.5 seconds, where a straight
        // line from 0 to 1 has the value 0.25.
        rig.Animator.Play("Open", 0, 0.25f);
        rig.Animator.Update(0f);
        Assert.Equal(0.25f, rig.Content.Transform.LocalScale.X, 0.0001f); // straight, not eased (which gives 0.156)
    }

    [Theory]
    [InlineData("[[0, 1, 2]]")]
    [InlineData("[[0]]")]
    [InlineData("[{ \"Value\": 1 }]")]
    [InlineData("\"0 to 1\"")]
    [InlineData("[3]")]
    public void A_malformed_curve_fails_the_load_with_a_warning(string curve)
    {
        var sink = new MemoryLogSink();
        using var registration = Log.AddSink(sink);
        // The doubled dollar sign keeps single braces as JSON text, and only the doubled braces
        // insert the curve.
        content.Write("Clips/Bad.json", $$"""{ "Length": 1, "Bindings": [{ "Property": "Alpha", "Curve": {{curve}} }] }""");
        using var host = new HeadlessHost(new HeadlessOptions { ContentRoot = content.Path }).Boot();

        // A bad file gives null and a logged warning that names the resource; the exception does
        // not reach the caller.
        Assert.Null(Store.Load<AnimationClip>("Clips/Bad"));
        Assert.True(sink.Contains(LogLevel.Warning, "Clips/Bad"));
    }

    [Fact]
    public void Linear_keys_follow_their_neighbours_and_a_written_curve_reads_back_the_same()
    {
        // The keys are deliberately out of order and there is no Length, so the reader must sort
        // them and take the duration from the last key.
        var clip = JsonSerializer.Deserialize<AnimationClip>(
            """{ "Bindings": [{ "Curve": [[1, 4], [0, 0], { "Time": 2, "Value": 4 }] }] }""", ResourceStore.JsonOptions)!;
        var curve = clip.Bindings[0].Curve;

        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Equal(2f, curve.Evaluate(0.5f), 0.0001f);
        // Tangents are the slopes to the neighbours: (4 - 0) / (1 - 0) = 4 coming in and (4 - 4) /
        // (2 - 1) = 0 going out.
        Assert.Equal(new Keyframe(1f, 4f, 4f, 0f), curve.Keys[1]);
        Assert.Equal(2f, clip.Duration);

        var again = JsonSerializer.Deserialize<AnimationClip>(JsonSerializer.Serialize(clip, ResourceStore.JsonOptions), ResourceStore.JsonOptions)!;
        // Compares whole keys, so the tangents worked out on the first read must survive the
        // writing too.
        Assert.Equal(curve.Keys, again.Bindings[0].Curve.Keys);
    }

    [Fact]
    public void The_shipped_examples_load_and_play()
    {
        using var host = new HeadlessHost(new HeadlessOptions { ContentRoot = ShippedContent() }).Boot();
        var rig = new ViewRig();
        // The shipped clips drive these objects, so they are put under the rig's root before the
        // controller is assigned.
        var glow = new GameObject("Glow", rig.Root.Transform);
        var fill = new GameObject("Fill", rig.Root.Transform).AddComponent<Korvu.Engine.UI.Image>();

        var open = Store.Load<AnimatorController>("Animations/View Open Scale")!;
        rig.Animator.Controller = open;
        // Starts at the end of the state, where the opened view must have full alpha and full
        // scale.
        rig.Animator.Play("Open", 0, 1f);
        rig.Animator.Update(0f);
        Assert.Equal(1f, rig.Group.Alpha);
        Assert.Equal(1f, rig.Content.Transform.LocalScale.X, 0.0001f);

        rig.Animator.Controller = Store.Load<AnimatorController>("Animations/Progress Fill");
        rig.Animator.SetFloat("progress", 1f);
        rig.Animator.Update(0f);
        Assert.Equal(1f, fill.Transform.LocalScale.X, 0.0001f);
        Assert.True(glow.ActiveSelf);
        // Half progress must switch the glow off again, so its activity follows the parameter in
        // both directions.
        rig.Animator.SetFloat("progress", 0.5f);
        rig.Animator.Update(0f);
        Assert.False(glow.ActiveSelf);
    }

    private static string ShippedContent()
    {
        // Climbs from the test output until a folder holds the solution file, so the build's
        // output depth does not matter. Past the drive's root the parent is null, and the loop
        // ends in the exception below.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Korvu.sln")))
            {
                return Path.Combine(dir.FullName, "src", "App", "content");
            }
        }

        throw new InvalidOperationException("The repository root (Korvu.sln) was not found above the test output.");
    }
}
