using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Navigation;

/// <summary>
/// The navigation of one runtime: the mesh baked for the loaded scene and the agents walking on
/// it. <see cref="Install"/> registers it with the runtime, also as the
/// <see cref="INavigationQuery"/> that game helpers find through <see cref="EngineRuntime.Current"/>.
/// Without a mesh every query fails and agents stay where they are.
/// </summary>
public sealed class NavigationSystem : INavigationQuery
{
    private readonly List<NavMeshAgent> _agents = [];
    private readonly EngineRuntime _runtime;
    private int _sequence;

    public NavigationSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        DebugView = new NavigationDebugView(this);
    }

    /// <summary>Creates the system and registers it on <paramref name="runtime"/> under its own type and as <see cref="INavigationQuery"/>.</summary>
    public static NavigationSystem Install(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var system = new NavigationSystem(runtime);
        runtime.Register(system);
        runtime.Register<INavigationQuery>(system);
        return system;
    }

    /// <summary>Settings of the next <see cref="Bake"/>.</summary>
    public NavMeshBuildSettings Settings { get; set; } = new();

    /// <summary>The current mesh; null before the first bake.</summary>
    public NavMesh? Mesh { get; private set; }

    /// <summary>Grows whenever the mesh is replaced; agents then find their place again and replan.</summary>
    public int Version { get; private set; }

    /// <summary>The enabled agents, in the order they were enabled.</summary>
    public IReadOnlyList<NavMeshAgent> Agents => _agents;

    /// <summary>The enabled agents by where they stand.</summary>
    internal AgentGrid Grid { get; } = new();

    /// <summary>
    /// The mesh and the agents' paths as debug lines, for whoever sets up the runtime to hand to the
    /// renderer's debug view.
    /// </summary>
    public IDebugGeometry DebugView { get; }

    /// <summary>
    /// Bakes a new mesh from walkable slabs and obstacles (see <see cref="NavMesh.Bake"/>) and makes
    /// it current; a scene calls it again whenever its floor or furniture changed.
    /// </summary>
    public NavMesh Bake(IReadOnlyList<NavMeshBox> walkable, IReadOnlyList<NavMeshBox> obstacles)
    {
        var mesh = NavMesh.Bake(walkable, obstacles, Settings, _runtime.Log);
        Use(mesh);
        _runtime.Log.Info($"Navigation mesh baked: {mesh.Polygons.Count} polygons from {walkable.Count} floors and {obstacles.Count} obstacles.");
        return mesh;
    }

    /// <summary>Makes an already baked mesh current (null: none, as for a scene without floors).</summary>
    public void Use(NavMesh? mesh)
    {
        Mesh = mesh;
        Version++;
    }

    /// <inheritdoc/>
    public bool SamplePosition(Vector3 source, float maxDistance, out Vector3 result)
    {
        if (Mesh != null)
        {
            return Mesh.SamplePosition(source, maxDistance, out result);
        }
        result = Vector3.Zero;
        return false;
    }

    internal void Add(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent))
        {
            _agents.Add(agent);
            // Numbered as they join, so that neighbours taken in number order come in the list's order.
            agent.Sequence = ++_sequence;
            Grid.Add(agent);
        }
    }

    internal void Remove(NavMeshAgent agent)
    {
        if (_agents.Remove(agent))
        {
            Grid.Remove(agent);
        }
    }
}
