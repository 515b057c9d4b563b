using System.Numerics;
using Skitter.Engine.Events;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// Leaves a dirt mark on the surface under the cockroach when the dirt button asks. Marks are
/// kept to <see cref="maxDirtMarks"/>: the oldest goes when a new one would pass the bound, so a
/// long game does not fill the house with objects.
/// </summary>
public sealed class PlayerDirty : Component
{
    /// <summary>
    /// Start of the downward ray above the body's middle, and its length, in the body's own units.
    /// The body is 0.15 high at scale 1: the ray starts inside it (which a ray ignores) and reaches
    /// 0.045 below its underside, so only the surface it stands on takes the dirt.
    /// </summary>
    private const float RayHeight = 0.03f;

    private const float RayLength = 0.15f;

    /// <summary>How far above the surface a mark lies, so it never flickers into it.</summary>
    public const float SurfaceOffset = 0.015f;

    public SceneTemplate? dirtObject;

    public PlayerController? playerController;

    public int mask = PhysicsWorld.AllLayers;

    /// <summary>Raised after a mark was placed.</summary>
    public Notify OnSuccessDirty { get; } = new();

    /// <summary>Most marks left in the house at once.</summary>
    public int maxDirtMarks = 64;

    private readonly Queue<SceneObject> marks = new();
    private PhysicsWorld physics = null!;

    /// <summary>The marks of this cockroach still in the scene.</summary>
    public int DirtMarkCount
    {
        get
        {
            var count = 0;
            foreach (var mark in marks)
            {
                count += IsGone(mark) ? 0 : 1;
            }
            return count;
        }
    }

    /// <summary>Finds the input on the same object and listens to its dirt command.</summary>
    protected override void Awake()
    {
        physics = PhysicsWorld.Of(Runtime);
        playerController ??= GetComponent<PlayerController>();
        playerController?.onDirty.Add(Dirty);
    }

    protected override void OnDestroy() => playerController?.onDirty.Remove(Dirty);

    /// <summary>One dirt attempt: a mark where the ray down from the body meets a surface, none in the air.</summary>
    public void Dirty()
    {
        var up = SceneObject.Up;
        var origin = SceneObject.TransformPoint(new Vector3(0f, RayHeight, 0f));
        if (!physics.Raycast(origin, -up, out var hit, RayLength, mask, QueryTriggers.Ignore))
        {
            return;
        }
        if (dirtObject != null)
        {
            var position = Helpers.MovePointToDirection(hit.point, up, SurfaceOffset);
            marks.Enqueue(Instantiate(dirtObject, position, Rotations.FromToRotation(Vector3.UnitY, hit.normal)));
            while (marks.Count > maxDirtMarks)
            {
                var oldest = marks.Dequeue();
                if (!IsGone(oldest))
                {
                    Destroy(oldest);
                }
            }
        }
        OnSuccessDirty.Invoke();
    }

    private static bool IsGone(SceneObject mark) => mark.IsDestroyed || mark.IsDestroyPending;
}
