/*
 * Sets up an engine runtime, a headless host that steps it and one active scene, then offers
 * helpers that fill the scene with cameras and boxes. Tests change the returned components and
 * advance frames through Host.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Tests.Rendering;

/// <summary>A headless runtime with one scene, for rendering data tests.</summary>
internal sealed class RenderTestWorld
{
    public RenderTestWorld()
    {
        // Rethrowing makes an exception inside a component fail the test instead of only being
        // logged.
        Runtime = new EngineRuntime(new DevLog { WriteToConsole = false }) { RethrowExceptions = true };
        Host = new HeadlessHost(Runtime);
        Scene = Runtime.Scenes.CreateScene("test");
        Runtime.Scenes.SetActiveScene(Scene);
    }

    public EngineRuntime Runtime { get; }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    /// <summary>A camera at <paramref name="position"/> looking at <paramref name="target"/>.</summary>
    public Camera AddCamera(Vector3 position, Vector3 target)
    {
        var sceneObject = Scene.CreateObject("camera");
        sceneObject.Position = position;
        // The look direction is the difference of the two points, so position and target must not
        // coincide.
        sceneObject.Rotation = Rotations.LookRotation(target - position, Vector3.UnitY);
        return sceneObject.AddComponent<Camera>();
    }

    public MeshRenderer AddBox(Vector3 position, float size = 1f)
    {
        var sceneObject = Scene.CreateObject("box");
        sceneObject.Position = position;
        // The mesh is assigned in the configure callback. One size serves all three axes, so the
        // box reaches size / 2 from its position.
        return sceneObject.AddComponent<MeshRenderer>(r => r.Mesh = Meshes.Box(new Vector3(size)));
    }
}
