using System.Diagnostics;
using System.Numerics;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;
using Skitter.Game;

namespace Skitter.Bench;

/// <summary>
/// What a walking stranger in view costs the frame, all threads' CPU (the software rasteriser's
/// included): a 1280×720 window onto a lit floor, drawn in interleaved rounds with nobody on it,
/// with eight strangers close up (a seventh to a fifth of the view's height each) and with 32 far
/// off (a few dozen pixels each); prints the extra milliseconds per stranger, set beside what posing
/// one costs (<see cref="CockroachPoseBench"/>). Needs a display.
/// </summary>
internal static class CockroachViewBench
{
    private const int SettleFrames = 60;
    private const int Rounds = 7;
    private const int FramesPerRound = 60;

    public static void Run(BenchSize size)
    {
        var runtime = new EngineRuntime(new DevLog { WriteToConsole = false });
        using var window = BenchWindow.Open("render", runtime, new WindowOptions { Width = 1280, Height = 720, VSync = false });
        if (window == null)
        {
            return;
        }
        var scene = runtime.Scenes.CreateScene("strangers in view");
        RenderWorld.Of(runtime).Settings.DynamicResolution = false;
        var camera = scene.CreateObject("Camera");
        camera.AddComponent<Camera>();
        camera.Position = new Vector3(0f, 0.6f, -3f);
        camera.LocalRotation = Angles.FromEuler(12f, 0f, 0f);
        scene.CreateObject("Light").AddComponent<DirectionalLight>().SceneObject.LocalRotation = Angles.FromEuler(50f, 30f, 0f);
        var floor = scene.CreateObject("Floor");
        floor.Position = new Vector3(0f, -0.125f, 0f);
        floor.AddComponent<MeshRenderer>(renderer =>
        {
            renderer.Mesh = Meshes.Box(new Vector3(40f, 0.1f, 40f));
            renderer.IsStatic = true;
        });
        (string Name, SceneObject Group, int Count)[] crowds = [("close up", Crowd(scene, 8, 0.45f, 0.5f, -2.2f), 8), ("far off", Crowd(scene, 32, 1.2f, 1f, 17f), 32)];
        var cpu = new List<double>[crowds.Length + 1];
        for (var c = 0; c < cpu.Length; c++)
        {
            cpu[c] = [];
        }
        for (var i = 0; i < size.Of(SettleFrames); i++)
        {
            Frame(window);
        }
        for (var round = 0; round < size.Of(Rounds); round++)
        {
            for (var shown = 0; shown <= crowds.Length; shown++)
            {
                for (var c = 0; c < crowds.Length; c++)
                {
                    crowds[c].Group.SetActive(c == shown);
                }
                Frame(window);
                var before = Process.GetCurrentProcess().TotalProcessorTime;
                for (var i = 0; i < size.Of(FramesPerRound); i++)
                {
                    Frame(window);
                }
                cpu[shown].Add((Process.GetCurrentProcess().TotalProcessorTime - before).TotalMilliseconds / size.Of(FramesPerRound));
            }
        }
        var empty = RenderBench.Median(cpu[crowds.Length]);
        var each = crowds.Select((crowd, c) => $"{(RenderBench.Median(cpu[c]) - empty) / crowd.Count:F2} ms {crowd.Name}");
        Console.WriteLine($"stranger in view: {string.Join(", ", each)} (cpu per frame, all threads, each walking stranger at 1280x720; {empty:F1} ms with none)");
    }

    /// <summary>Walking strangers in rows of four from <paramref name="start"/> on, <paramref name="spacing"/> apart across and <paramref name="depth"/> apart along the view.</summary>
    private static SceneObject Crowd(Scene scene, int count, float spacing, float depth, float start)
    {
        var group = scene.CreateObject("Crowd of " + count);
        for (var i = 0; i < count; i++)
        {
            var stranger = group.CreateChild("Stranger " + i);
            stranger.LocalPosition = new Vector3((i % 4 - 1.5f) * spacing, 0f, start + i / 4 * depth);
            CockroachModel.Build(stranger, CockroachVariant.Enemy);
            stranger.GetComponent<Animator>()!.SetFloat("velocityZ", 2f);
        }
        return group;
    }

    private static void Frame(WindowHost window)
    {
        window.Runtime.RunFrame(1f / 60f);
        window.Renderer.Render();
    }
}
