/*
 * Checks that the model hides only while the camera is very close: with the creature at z = 2,
 * camera distances of 2, 0.8, 0.2 and 1.5 give shown, shown, hidden and shown.
 */
using System.Numerics;

namespace Skitter.Game.Tests.world;

public sealed class HideNearCameraTests : IDisposable
{
    private readonly CreatureRig _rig = new(new Vector3(0f, 0f, 2f));

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_model_hides_while_the_camera_is_almost_inside_the_creature_and_comes_back_after()
    {
        var model = _rig.Creature.FindChild("Model")!;
        var seen = new List<bool>();
        foreach (var cameraZ in (ReadOnlySpan<float>)[0f, 1.2f, 2.2f, 0.5f])
        {
            _rig.Camera.SceneObject.Position = new Vector3(0f, 0f, cameraZ);
            _rig.Step();
            seen.Add(model.ActiveSelf);
        }
        Assert.Equal([true, true, false, true], seen);
    }
}
