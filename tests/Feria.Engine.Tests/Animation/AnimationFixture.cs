using System.Numerics;
using Feria.Engine.Animation;
using Feria.Engine.Diagnostics;
using Feria.Engine.Hosting;
using Feria.Engine.Tests.Core;

namespace Feria.Engine.Tests.Animation;

/// <summary>
/// A scene with one animated object "Rig" (children "Arm" and "Arm/Hand", "Bowl" and "Gate/Hinge"),
/// its animator, a behaviour that records the marks it receives, and a driver whose update and late
/// update run whatever the test hands them.
/// </summary>
internal sealed class AnimationFixture
{
    private AnimationFixture(SceneHarness harness)
    {
        Harness = harness;
        Rig = harness.Scene.Find("Rig")!;
        Animator = Rig.GetComponent<Animator>()!;
        Marks = Rig.GetComponent<MarkRecorder>()!;
        Driver = harness.Scene.Find("Driver")!.GetComponent<Driver>()!;
        Driver.Animator = Animator;
    }

    public SceneHarness Harness { get; }

    public SceneObject Rig { get; }

    public Animator Animator { get; }

    public MarkRecorder Marks { get; }

    public Driver Driver { get; }

    public IEnumerable<string> Warnings => ((MemoryLogSink)Harness.Host.Log.Sinks[0]).Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public static AnimationFixture Create(AnimatorController controller, double frameTime = 1.0 / 60.0)
    {
        var harness = TestScenes.Run(
            scene =>
            {
                scene.CreateObject("Driver").AddComponent<Driver>();
                var rig = scene.CreateObject("Rig");
                var arm = scene.CreateObject("Arm", rig);
                scene.CreateObject("Hand", arm);
                scene.CreateObject("Bowl", rig);
                var gate = scene.CreateObject("Gate", rig);
                scene.CreateObject("Hinge", gate);
                rig.AddComponent<MarkRecorder>();
                rig.AddComponent<Animator>().Controller = controller;
            },
            frameTime);
        return new AnimationFixture(harness);
    }

    public Transform Part(string path) => Rig.FindChild(path)!.Transform;

    public float X(string path) => Part(path).LocalPosition.X;

    public float Heading(string path)
    {
        var y = Part(path).LocalEulerAngles.Y;
        return y > 180f ? y - 360f : y;
    }

    public float Pitch(string path)
    {
        var x = Part(path).LocalEulerAngles.X;
        return x > 180f ? x - 360f : x;
    }

    public void Step(int frames = 1) => Harness.Step(frames);

    /// <summary>A clip moving "Arm" along x from <paramref name="from"/> to <paramref name="to"/> over its length.</summary>
    public static AnimationClip SlideX(string name, float length, float from, float to, bool loop = false, string path = "Arm")
    {
        var clip = new AnimationClip(name, length, loop);
        clip.AddPosition(path, new Vector3Key(0f, new Vector3(from, 0, 0)), new Vector3Key(length, new Vector3(to, 0, 0)));
        return clip;
    }

    /// <summary>A controller with one layer and one state playing <paramref name="clip"/>.</summary>
    public static AnimatorController Single(AnimationClip clip, string? speedParameter = null)
    {
        var controller = new AnimatorController("Single");
        if (speedParameter is not null)
        {
            controller.AddFloat(speedParameter, 1f);
        }

        controller.AddLayer("Base").AddState("Play", clip).WithSpeedParameter(speedParameter);
        return controller;
    }
}
