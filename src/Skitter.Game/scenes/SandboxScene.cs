/*
 * Assembles the sandbox room entirely in code. Register hands Build to the scene manager, and
 * Build makes the floor, the boxes, then the sun and camera, yielding a rising progress value
 * after each stage. The HUD comes after the last value, so the scene is complete only once the
 * sequence has been run to its end. Two components finish the setup when they start: OrbitCamera
 * places the camera and SandboxMusic sets the volume slider.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Platform;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// A small lit room that shows the engine at work: a floor, a few boxes, the sun, a slowly
/// orbiting camera and a HUD made of the UI widgets.
/// </summary>
public static class SandboxScene
{
    public const string Name = "sandbox";

    /// <summary>
    /// Each Center.Y is half of Size.Y (0.75 for a height of 1.5), which stands the box on height
    /// 0; change the two together. Yaw is in degrees.
    /// </summary>
    private static readonly (Vector3 Center, Vector3 Size, float Yaw, Color Color)[] Boxes =
    [
        (new(0f, 0.75f, 0f), new(1.5f, 1.5f, 1.5f), 0f, Color.FromHex("#c8743a")),
        (new(2.6f, 0.5f, 1.2f), new(1f, 1f, 1f), 25f, Color.FromHex("#5b8fc9")),
        (new(-2.4f, 0.4f, -1.5f), new(2f, 0.8f, 0.8f), -15f, Color.FromHex("#7fb069")),
        (new(-1.2f, 1.25f, 2.6f), new(0.6f, 2.5f, 0.6f), 40f, Color.FromHex("#e6c36a")),
        (new(1.8f, 0.25f, -2.8f), new(1.2f, 0.5f, 1.2f), 10f, Color.FromHex("#b05b7a")),
    ];

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    private static IEnumerable<float> Build(Scene scene)
    {
        var floorMaterial = new Material("floor")
        {
            MainTexture = TextureData.Checker(256, 8, Color.FromHex("#d9cbb0"), Color.FromHex("#b8a584"), "floor tiles"),
            TextureScale = new Vector2(6f, 6f),
        };
        scene.CreateObject("Floor").AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Meshes.Plane(new Vector2(24f, 24f), name: "floor");
            r.SharedMaterial = floorMaterial;
        });
        yield return 0.2f;

        foreach (var (center, size, yaw, color) in Boxes)
        {
            var box = scene.CreateObject("Box");
            box.SetPositionAndRotation(center, Angles.FromEuler(0f, yaw, 0f));
            box.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Meshes.Box(size, name: "box");
                r.SharedMaterial = new Material("box") { BaseColor = color, Specular = 0.25f };
            });
        }
        yield return 0.5f;

        var sun = scene.CreateObject("Sun");
        // The sideways parts keep this steep downward direction from being parallel to UnitY,
        // which would leave the roll undefined.
        sun.Rotation = Rotations.LookRotation(new Vector3(-0.45f, -1f, 0.35f), Vector3.UnitY);
        sun.AddComponent<DirectionalLight>();

        var camera = scene.CreateObject("Camera");
        camera.Tag = GameTags.MainCamera;
        camera.AddComponent<Camera>();
        // No position is set here because OrbitCamera computes it from game time in Start and
        // again in each LateUpdate, overwriting any other.
        camera.AddComponent<OrbitCamera>();
        yield return 0.7f;

        BuildHud(scene, scene.Manager.Runtime.TryGet<Localization>());
    }

    private static void BuildHud(Scene scene, Localization? texts)
    {
        // Without a Localization service the key itself is shown, so the HUD can still be built.
        string Text(string key) => texts?.Get(key) ?? key;
        var canvas = UiFactory.CreateCanvas(scene, "Hud").SceneObject;

        var panel = UiFactory.CreateImage(canvas, "Title panel", new Color(0.08f, 0.07f, 0.06f, 0.55f),
            r => r.Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(760f, 96f)), UiFactory.DefaultCornerRadius);
        // The pivot repeats the anchor given to Place, so the offset of 24 runs to the panel's
        // edge and not its middle. The other anchored widgets below do the same.
        panel.RectTransform.Pivot = new Vector2(0.5f, 0f);
        // Of the panel's height of 96, the title gets 96 - 8 - 48 = 40 and the hint 96 - 52 - 8 =
        // 36, with 4 between them.
        UiFactory.CreateText(panel.SceneObject, "Title", Text("sandbox_title"), 34f, r => r.Stretch(16f, 8f, 16f, 48f)).Style = FontStyle.Bold;
        UiFactory.CreateText(panel.SceneObject, "Hint", Text("sandbox_hint"), 18f, r => r.Stretch(16f, 52f, 16f, 8f)).Wrap = true;

        UiFactory.CreateText(canvas, "Volume label", Text("sandbox_volume"), 20f,
            r => r.Place(new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(300f, 30f)), TextAnchor.MiddleRight).RectTransform.Pivot = new Vector2(1f, 0f);
        var volume = UiFactory.CreateSlider(canvas, "Volume", new Color(0f, 0f, 0f, 0.5f), Color.FromHex("#f2b84b"),
            r => r.Place(new Vector2(1f, 0f), new Vector2(-24f, 60f), new Vector2(300f, 26f)));
        volume.RectTransform.Pivot = new Vector2(1f, 0f);
        // The slider must exist by now: SandboxMusic copies the music volume into it once, in
        // Start.
        canvas.AddComponent<SandboxMusic>(music => music.volumeSlider = volume);

        UiFactory.CreateJoystick(canvas);
        var jump = UiFactory.CreateButton(canvas, "Jump", Text("button_jump"), new Color(0.95f, 0.75f, 0.3f, 0.85f),
            r => r.Place(new Vector2(1f, 1f), new Vector2(-60f, -60f), new Vector2(130f, 130f)), "Jump", 28f);
        jump.RectTransform.Pivot = new Vector2(1f, 1f);
        jump.SceneObject.AddComponent<SoundOnClick>(click => click.sound = GameSounds.Shared.Click);
        // Jump covers 60 to 190 from the right edge, so starting at 220 leaves a gap of 30.
        var attack = UiFactory.CreateButton(canvas, "Attack", Text("button_attack"), new Color(0.85f, 0.32f, 0.28f, 0.85f),
            r => r.Place(new Vector2(1f, 1f), new Vector2(-220f, -80f), new Vector2(104f, 104f)), "attack", 24f);
        attack.RectTransform.Pivot = new Vector2(1f, 1f);
        attack.SceneObject.AddComponent<SoundOnClick>(click => click.sound = GameSounds.Shared.Click);
    }
}
