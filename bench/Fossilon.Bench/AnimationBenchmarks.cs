using System.Numerics;
using BenchmarkDotNet.Attributes;
using Fossilon.Engine;

namespace Fossilon.Bench;

/// <summary>
/// Posing 20 skeletons of 40 bones with state machines (looping 30-key rotation, position and scale
/// tracks on every bone) for one frame, and the same frame with nothing animated as the loop's floor.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private readonly List<Animator> _animators = [];

    [Params(true, false)]
    public bool Animated { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.ResetForTests(clearSceneRegistry: true);
        var paths = new List<string>();
        var clip = new AnimationClip("Walk", 1f, AnimationWrapMode.Loop);
        string path = "";
        for (int b = 0; b < 40; b++)
        {
            path = b == 0 ? "b0" : path + "/b" + b;
            paths.Add(path);
            for (int k = 0; k <= 30; k++)
            {
                float t = k / 30f;
                clip.SetRotationKey(path, t, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Sin(t * MathF.Tau + b) * 0.3f));
                clip.SetPositionKey(path, t, new Vector3(0, 0.1f + 0.01f * MathF.Sin(t * MathF.Tau), 0));
                clip.SetScaleKey(path, t, Vector3.One);
            }
        }
        clip.AddEvent(0.5f, "Step");
        var controller = new AnimatorController("walker");
        controller.AddParameter("Running", AnimatorParameterType.Bool);
        var walk = controller.AddState("Walk", clip);
        var run = controller.AddState("Run", clip);
        walk.AddTransition(run).When("Running");
        run.AddTransition(walk).When("Running", false);
        for (int s = 0; s < 20; s++)
        {
            var root = new SceneObject($"dino{s}");
            var parent = root.Transform;
            for (int b = 0; b < 40; b++) parent = new SceneObject($"b{b}", parent).Transform;
            if (!Animated) continue;
            var animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            _animators.Add(animator);
        }
        EngineLoop.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.ResetForTests(clearSceneRegistry: true);

    /// <summary>One engine frame; with Animated the 20 skeletons are posed in it.</summary>
    [Benchmark]
    public int Frame()
    {
        EngineLoop.Step(1);
        return _animators.Count;
    }
}
