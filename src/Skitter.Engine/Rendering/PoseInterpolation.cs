using System.Numerics;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Rendering;

/// <summary>
/// Draws what moves in physics steps (dynamic rigid bodies, and the camera when code moves it in
/// fixed updates) between its poses after the last two steps, by the share of a step the clock has
/// run since the last one: steps of 0.02 s under frames of 1/60 s would otherwise show a frame in
/// six without movement. Only the drawing moves: the scene keeps the poses of the steps, which the
/// game logic reads. An object moved since the last step (by code between steps) or one that jumped
/// (a teleport) is drawn where it is.
/// </summary>
internal sealed class PoseInterpolation
{
    /// <summary>A step that moved an object this far was a teleport, not a movement.</summary>
    private const float TeleportDistance = 1f;

    private readonly Dictionary<SceneObject, int> _index = [];
    private readonly List<Tracked> _tracked = [];
    private long _step;
    private Camera? _camera;
    private Vector3 _cameraLocalPosition;
    private Quaternion _cameraLocalRotation;

    /// <summary>After each physics step: takes the poses of the rigid bodies' objects and of the camera.</summary>
    public void AfterStep(PhysicsWorld? physics, Camera? camera)
    {
        _step++;
        if (physics != null)
        {
            var bodies = physics.RigidBodies;
            for (var i = 0; i < bodies.Count; i++)
            {
                if (bodies[i].Owner is { isKinematic: false } owner)
                {
                    Take(owner.SceneObject);
                }
            }
        }
        if (camera != null)
        {
            Take(camera.SceneObject);
        }
        // Objects no longer moving in steps (destroyed, a body removed) are forgotten.
        for (var i = _tracked.Count - 1; i >= 0; i--)
        {
            if (_tracked[i].Step != _step)
            {
                _index.Remove(_tracked[i].Object);
                _tracked[i] = _tracked[^1];
                _tracked.RemoveAt(_tracked.Count - 1);
                if (i < _tracked.Count)
                {
                    _index[_tracked[i].Object] = i;
                }
            }
        }
    }

    private void Take(SceneObject sceneObject)
    {
        var position = sceneObject.Position;
        var rotation = sceneObject.Rotation;
        if (_index.TryGetValue(sceneObject, out var i))
        {
            var last = _tracked[i];
            _tracked[i] = new Tracked(sceneObject, last.Position, last.Rotation, position, rotation, true, _step);
        }
        else
        {
            _index[sceneObject] = _tracked.Count;
            _tracked.Add(new Tracked(sceneObject, position, rotation, position, rotation, false, _step));
        }
    }

    /// <summary>
    /// Before drawing: works out each tracked object's drawn pose at <paramref name="share"/> of a
    /// step past the last one, and puts the camera there until <see cref="EndDraw"/> (it has no
    /// collider, so nothing but the drawing sees it move).
    /// </summary>
    public void BeginDraw(float share, Camera? camera)
    {
        share = Math.Clamp(share, 0f, 1f);
        for (var i = 0; i < _tracked.Count; i++)
        {
            _tracked[i] = _tracked[i].Drawn(share);
        }
        _camera = null;
        if (camera != null && _index.TryGetValue(camera.SceneObject, out var c) && _tracked[c].Correction != null)
        {
            var eye = camera.SceneObject;
            (_cameraLocalPosition, _cameraLocalRotation) = (eye.LocalPosition, eye.LocalRotation);
            eye.SetPositionAndRotation(_tracked[c].DrawnPosition, _tracked[c].DrawnRotation);
            // Now where it is drawn, and what it carries with it.
            _tracked[c] = _tracked[c] with { Correction = null };
            _camera = camera;
        }
    }

    /// <summary>After drawing: puts the camera back where the step left it, exactly.</summary>
    public void EndDraw()
    {
        if (_camera != null)
        {
            _camera.SceneObject.LocalPosition = _cameraLocalPosition;
            _camera.SceneObject.LocalRotation = _cameraLocalRotation;
            _camera = null;
        }
    }

    /// <summary>Where a renderer's object is drawn: its pose, carried with the nearest tracked object above it (itself included) to that one's drawn pose.</summary>
    public Matrix4x4 Drawn(SceneObject sceneObject)
    {
        var matrix = sceneObject.LocalToWorld;
        if (_tracked.Count == 0)
        {
            return matrix;
        }
        for (var holder = sceneObject; holder != null; holder = holder.Parent)
        {
            if (_index.TryGetValue(holder, out var i))
            {
                return _tracked[i].Correction is { } correction ? matrix * correction : matrix;
            }
        }
        return matrix;
    }

    /// <summary>An object's poses after the last two steps and, once worked out for a frame, where it is drawn.</summary>
    private readonly record struct Tracked(
        SceneObject Object, Vector3 PreviousPosition, Quaternion PreviousRotation, Vector3 Position, Quaternion Rotation, bool HasPrevious, long Step)
    {
        public Vector3 DrawnPosition { get; init; }

        public Quaternion DrawnRotation { get; init; }

        /// <summary>From the object's pose to its drawn one, in world space; null when it is drawn where it is.</summary>
        public Matrix4x4? Correction { get; init; }

        public Tracked Drawn(float share)
        {
            var current = Object.Position;
            var rotation = Object.Rotation;
            if (!HasPrevious || current != Position || rotation != Rotation ||
                Vector3.DistanceSquared(PreviousPosition, Position) > TeleportDistance * TeleportDistance)
            {
                return this with { DrawnPosition = current, DrawnRotation = rotation, Correction = null };
            }
            var position = Vector3.Lerp(PreviousPosition, Position, share);
            var turned = Rotations.Slerp(PreviousRotation, Rotation, share);
            var toDrawn = Matrix4x4.CreateTranslation(-current) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation)) *
                          Matrix4x4.CreateFromQuaternion(turned) * Matrix4x4.CreateTranslation(position);
            return this with { DrawnPosition = position, DrawnRotation = turned, Correction = toDrawn };
        }
    }
}
