using System.Collections;
using Skitter.Engine.Core;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Physics;
using Skitter.Engine.Platform;
using Skitter.Engine.Scenes;
using Skitter.Engine.Timing;

namespace Skitter.Game;

/// <summary>
/// Makes its scene object part of the world save under a fixed id: on save it puts the object's
/// position, rotation and the data of its <see cref="ISaveble"/> component under the id, on load it
/// takes them back (the rotation at once, the position at the end of that frame).
/// </summary>
public sealed class SaveSystemComponent : Component
{
    /// <summary>Save and restore the world position.</summary>
    public bool savePosition = true;

    /// <summary>Save and restore the orientation.</summary>
    public bool saveRotation = true;

    /// <summary>
    /// The box the level's parts fill: a saved position outside it, or inside a wall or a piece
    /// of furniture, is not restored and the object stays where the scene put it. Null: any
    /// position is restored.
    /// </summary>
    public Bounds? levelBounds;

    /// <summary>Radius of the probe that finds a saved position inside a solid part.</summary>
    private const float SolidProbeRadius = 0.01f;

    /// <summary>The object's id, a GUID in its 36-character form; scene data keeps it stable from run to run.</summary>
    public string m_ID = NewId();

    private SaveSystemManager? saveManager;
    private ISaveble? saveble;
    private GameSaveItemRaw gameSaveItemRaw = new();

    public string ID => m_ID;

    /// <summary>Gives the object a new id (an editor action; the old entry stays in the file).</summary>
    public void RegenerateGUID() => m_ID = NewId();

    private static string NewId() => (EngineRuntime.Current?.TryGet<IGuidSource>()?.NewGuid() ?? Guid.NewGuid()).ToString();

    /// <summary>Finds the manager by its tag and the object's <see cref="ISaveble"/>, and joins the manager's load and save.</summary>
    protected override void Awake()
    {
        saveManager = Runtime.Scenes.FindWithTag(SaveSystemManager.ObjectTag)?.GetComponent<SaveSystemManager>();
        saveble = GetComponent<ISaveble>();
        if (saveManager == null)
        {
            Log.Warning($"{this}: no {nameof(SaveSystemManager)} on an object tagged \"SaveManager\"; the object is not saved.");
            return;
        }
        saveManager.OnAfterLoad.Add(Load);
        saveManager.OnBeforeSave.Add(Save);
    }

    /// <summary>Leaves the manager's load and save.</summary>
    protected override void OnDestroy()
    {
        saveManager?.OnAfterLoad.Remove(Load);
        saveManager?.OnBeforeSave.Remove(Save);
    }

    private void Load()
    {
        if (saveManager!.GetDataById(m_ID) is not GameSaveItemRaw item)
        {
            return;
        }
        gameSaveItemRaw = item;
        if (savePosition)
        {
            StartRoutine(RestorePosition(Helpers.Vector3FromArray(item.position)));
        }
        if (saveRotation)
        {
            SceneObject.Rotation = Angles.FromEuler(Helpers.Vector3FromArray(item.rotation));
        }
        saveble?.OnLoad(item.data);
    }

    /// <summary>Waits for the end of the frame, so whatever places the object during its first frame is overruled.</summary>
    private IEnumerator RestorePosition(System.Numerics.Vector3 position)
    {
        yield return WaitForEndOfFrame.Instance;
        if (levelBounds is { } bounds && (!bounds.Contains(position) ||
            PhysicsWorld.Of(Runtime).CheckSphere(position, SolidProbeRadius, GameLayers.WalkableMask | 1 << GameLayers.Obstacle, QueryTriggers.Ignore)))
        {
            Log.Warning($"{SceneObject.Name}: the saved position {position} is {(bounds.Contains(position) ? "inside a solid part of the level" : "outside the level")}; it stays at {SceneObject.Position}.");
            yield break;
        }
        SceneObject.Position = position;
    }

    private void Save()
    {
        if (savePosition)
        {
            gameSaveItemRaw.position = Helpers.Vector3ToArray(SceneObject.Position);
        }
        if (saveRotation)
        {
            gameSaveItemRaw.rotation = Helpers.Vector3ToArray(SceneObject.EulerAngles);
        }
        gameSaveItemRaw.data = saveble?.OnSave();
        saveManager!.SetDataById(m_ID, gameSaveItemRaw);
    }
}
