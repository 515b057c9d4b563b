using System.Collections;
using System.Numerics;
using Skitter.Engine.Animation;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Navigation;
using Skitter.Engine.Physics;
using Skitter.Engine.Platform;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;
using Skitter.Engine.Timing;

namespace Skitter.Game;

/// <summary>
/// An enemy cockroach: wanders between random points of the floor, chases the player its
/// detection zone reports, bites it within reach, dies leaving a coin, and comes back at its
/// start once nobody can see it and the player is far away. One routine, <c>Life</c>, runs the
/// four states once a frame.
/// </summary>
public sealed class AnotherCockroachNavigation : Component, ICollisionListener
{
    /// <summary>How far a wander destination may lie.</summary>
    private const float WanderRange = 20f;

    /// <summary>A chase whose path is longer than this is given up.</summary>
    private const float GiveUpDistance = 8f;

    /// <summary>A dead enemy comes back only while the player is farther than this.</summary>
    private const float RespawnDistance = 20f;

    /// <summary>How near a dying enemy its coin must find the floor.</summary>
    private const float CoinRange = 1f;

    /// <summary>Longest pause at a wander destination, in whole seconds.</summary>
    private const int MaxWanderPause = 5;

    /// <summary>Seconds a wandering agent may walk without getting nearer before it picks another point.</summary>
    private const float StuckPatience = 2f;

    /// <summary>What blocks the view of a camera: the house and its furniture, not creatures.</summary>
    private const int SightMask = GameLayers.WalkableMask | 1 << GameLayers.Obstacle;

    /// <summary>A player whose up is this close to the world's stands on a floor.</summary>
    private const float FloorUp = 0.9f;

    /// <summary>How far the chased player may move from the end of the path before it is planned again (a running player covers it in a frame).</summary>
    private const float RepathDistance = 0.1f;

    /// <summary>How much farther than <see cref="safeRadius"/> from the safe place a wander destination must lie, so no one pauses where it could notice a player there.</summary>
    private const float SafeWanderClearance = 4f;


    private NavMeshAgent navAgent = null!;

    /// <summary>Bite range: distance between the two objects' positions.</summary>
    public float attackingDistance = 0.8f;

    /// <summary>Least seconds between two bites.</summary>
    public float attackingBeetwenTime = 0.5f;

    /// <summary>Damage of one bite.</summary>
    public uint attackDamage = 5;

    /// <summary>Added to the coin's position at death.</summary>
    internal Vector3 offsetCoinCreate;

    /// <summary>The coin left at death.</summary>
    public SceneTemplate? Coin;

    public EnemyStatus status = EnemyStatus.wander;

    private SceneObject? player;
    private PlayerHealth? playerHealth;
    private PlayerHealth botHealth = null!;
    private Vector3 startPosition;

    /// <summary>Its visibility decides when a dead enemy may come back.</summary>
    internal MeshRenderer? botRenderer;

    private OnTriggerAction onTriggerAction = null!;

    internal Animator? animator;

    private float startSpeed;
    private float startAngularSpeed;

    /// <summary>Agent speed while chasing or biting.</summary>
    internal float attackSpeed = 4f;

    /// <summary>Agent angular speed while chasing or biting, in degrees per second.</summary>
    internal float attackAngularSpeed = 180f;

    /// <summary>Shown while chasing.</summary>
    internal ParticleEffect? particlesystemAngry;

    /// <summary>Where the player is left alone: the level's start and respawn point (scene data; none: nowhere).</summary>
    internal Vector3? safePlace;

    /// <summary>A player this near <see cref="safePlace"/> is neither chased nor bitten.</summary>
    internal float safeRadius = 5f;

    private RoutineHandle? lifeRoutine;

    private PlayerMovement? playerMovement;

    /// <summary>The height of the chased player's last ground: a hopping player is chased where it will land.</summary>
    private float playerGroundHeight;

    /// <summary>The zone reported the player while it was safe and has not reported it leaving: it is chased once it steps out.</summary>
    private bool isWatchingSafePlayer;

    // The variables of one run of Life, fresh each time it starts.
    private float attackTime;
    private float waitBetweenNavTime;
    private float waitNavTime;
    private float stuckTime;
    private float stuckMark;

    /// <summary>The point the agent's path was last asked to reach.</summary>
    private Vector3? pathTarget;

    private PhysicsWorld physics = null!;
    private IRandomSource random = null!;

    /// <summary>Where the enemy comes back to life.</summary>
    public Vector3 StartPosition => startPosition;

    /// <summary>On creation: listens to its detection zone and to its own health, and keeps the agent's speeds.</summary>
    protected override void Awake()
    {
        // The zone sits on a child: the player's bite stops at the first collider in its way, and
        // from outside the zone that would be the zone, not the enemy.
        onTriggerAction = GetComponentInChildren<OnTriggerAction>() ?? throw new InvalidOperationException($"{SceneObject.Name} needs an OnTriggerAction detection zone.");
        onTriggerAction.OnEnterWithParams.Add(OnEnter);
        onTriggerAction.OnExit.Add(OnExit);
        navAgent = GetComponent<NavMeshAgent>() ?? throw new InvalidOperationException($"{SceneObject.Name} needs a NavMeshAgent to walk.");
        botHealth = GetComponent<PlayerHealth>() ?? throw new InvalidOperationException($"{SceneObject.Name} needs a PlayerHealth.");
        botHealth.health.OnDie.Add(Die);
        botHealth.health.OnTakeDamage.Add(OnTakeDamage);
        startSpeed = navAgent.speed;
        startAngularSpeed = navAgent.angularSpeed;
        physics = PhysicsWorld.Of(Runtime);
        random = Runtime.TryGet<IRandomSource>() ?? SeededRandom.Shared;
    }

    protected override void Start() => startPosition = Position;

    protected override void OnEnable() => lifeRoutine = StartRoutine(Life());

    protected override void OnDisable() => StopRoutine(lifeRoutine);

    /// <summary>Leaves the coin and lies dead; the first handler of its health's death.</summary>
    public void Die()
    {
        SpawnCoin();
        SwitchStatusTo(EnemyStatus.dead);
        // A corpse is out of the crowd: the living neither step round it nor push it about.
        navAgent.Enabled = false;
    }

    /// <summary>Bumping into a body stops the enemy where it is (wandering, it then picks a new point after its pause).</summary>
    public void OnCollisionEnter(Collision collision) => GoTo(Position);

    // Every destination goes through here, so that a chase knows what its path leads to.
    private void GoTo(Vector3 point)
    {
        navAgent.SetDestination(point);
        pathTarget = point;
    }

    private void SwitchStatusTo(EnemyStatus next)
    {
        status = next;
        stuckTime = 0f;
        var chasing = next is EnemyStatus.pursuit or EnemyStatus.attack;
        navAgent.speed = chasing ? attackSpeed : startSpeed;
        navAgent.angularSpeed = chasing ? attackAngularSpeed : startAngularSpeed;
        // The sparks are played on every step of a chase; they stop with it.
        if (!chasing)
        {
            particlesystemAngry?.Stop();
        }
    }

    private void OnEnter(SceneObject playerEntered)
    {
        player = playerEntered;
        if (status == EnemyStatus.dead)
        {
            return;
        }
        playerHealth = playerEntered.GetComponent<PlayerHealth>();
        playerMovement = playerEntered.GetComponent<PlayerMovement>();
        playerGroundHeight = playerEntered.Position.Y;
        if (IsSafe(playerEntered.Position))
        {
            isWatchingSafePlayer = true;
            return;
        }
        SwitchStatusTo(EnemyStatus.pursuit);
    }

    private void OnExit(SceneObject playerLeaving) => isWatchingSafePlayer = false;

    /// <summary>Whether a player at <paramref name="point"/> stands in the safe place.</summary>
    private bool IsSafe(Vector3 point) => safePlace is { } safe && Vector3.Distance(point, safe) <= safeRadius;

    // Gives up the chase of a player who reached the safe place; it is taken up again when the player steps out within the zone.
    private void LeaveSafePlayer()
    {
        navAgent.isStopped = false;
        waitBetweenNavTime = float.MaxValue;
        isWatchingSafePlayer = true;
        SwitchStatusTo(EnemyStatus.wander);
    }

    // Where the player is to be reached: where it stands, or below it while it is in the air, so a hop
    // neither takes it out of reach nor sends the chase to a point that is no floor.
    private Vector3 PlayerTarget()
    {
        var position = player!.Position;
        if (playerMovement == null || playerMovement.isGrounded || playerMovement.jumpingToWall)
        {
            playerGroundHeight = position.Y;
            return position;
        }
        return new Vector3(position.X, MathF.Min(position.Y, playerGroundHeight), position.Z);
    }

    private void OnTakeDamage()
    {
        if (player == null || player.IsDestroyed)
        {
            return;
        }
        var forward = SceneObject.Forward;
        var playerForward = player.Forward;
        var angle = forward.Length() * playerForward.Length() < 1e-15f ? 0f : Vectors.SignedAngle(forward, playerForward, SceneObject.Up);
        animator?.SetTrigger(angle > 0f ? "damageRight" : "damageLeft");
    }

    private void SpawnCoin()
    {
        if (Coin == null || !Helpers.RandomPoint(Position, CoinRange, out var point))
        {
            return;
        }
        // Upright like the coins lying on the house's floors: the coin model stands on its edge and turns about its up.
        Instantiate(Coin, point + offsetCoinCreate, Quaternion.Identity);
    }

    private IEnumerator Life()
    {
        attackTime = float.MaxValue;
        waitBetweenNavTime = float.MaxValue;
        waitNavTime = 0f;
        stuckTime = 0f;
        while (true)
        {
            animator?.SetFloat("speed", navAgent.velocity.Length());
            switch (status)
            {
                case EnemyStatus.wander:
                    Wander();
                    break;
                case EnemyStatus.pursuit:
                    Pursue();
                    break;
                case EnemyStatus.attack:
                    Attack();
                    break;
                case EnemyStatus.dead:
                    LieDead();
                    break;
            }
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private void Wander()
    {
        if (isWatchingSafePlayer && player is { IsDestroyed: false } && !IsSafe(player.Position))
        {
            isWatchingSafePlayer = false;
            SwitchStatusTo(EnemyStatus.pursuit);
            return;
        }
        var remaining = navAgent.remainingDistance;
        // A point without a path (an infinite distance) counts as reached, so the enemy picks another
        // instead of standing for good; so does one it has walked towards without getting nearer.
        if (remaining >= 1f && !float.IsPositiveInfinity(remaining) && !IsStuck(remaining))
        {
            return;
        }
        if (IsNearSafePlace(Position))
        {
            // Brought here by a bump or the way to a point beyond: no pause here.
            waitBetweenNavTime = float.MaxValue;
        }
        if (waitBetweenNavTime > waitNavTime && Helpers.RandomPoint(Position, WanderRange, out var point) && !IsNearSafePlace(point))
        {
            GoTo(point);
            if (PassesSafePlace(navAgent.path))
            {
                // Another point next frame: the way there would pass a player standing at its start.
                navAgent.ResetPath();
                pathTarget = null;
            }
            else
            {
                waitBetweenNavTime = 0f;
                waitNavTime = random.Range(0, MaxWanderPause + 1);
                stuckTime = 0f;
            }
        }
        waitBetweenNavTime += Time.DeltaTime;
    }

    private bool PassesSafePlace(NavMeshPath path)
    {
        if (safePlace is not { } safe || !path.IsValid)
        {
            return false;
        }
        var corners = path.Corners;
        for (var i = 1; i < corners.Length; i++)
        {
            if (FloorDistanceToSegment(safe, corners[i - 1], corners[i]) < safeRadius)
            {
                return true;
            }
        }
        return false;
    }

    private static float FloorDistanceToSegment(Vector3 point, Vector3 from, Vector3 to)
    {
        var p = new Vector2(point.X, point.Z);
        var a = new Vector2(from.X, from.Z);
        var ab = new Vector2(to.X, to.Z) - a;
        var along = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * along);
    }

    private bool IsNearSafePlace(Vector3 point) => safePlace is { } safe && Vector3.Distance(point, safe) < safeRadius + SafeWanderClearance;

    // Held up by others, or against an edge of the floor its path did not foresee: once it has got no
    // nearer for StuckPatience seconds the point counts as reached, and the next one is picked at once.
    private bool IsStuck(float remaining)
    {
        if (stuckTime == 0f || remaining < stuckMark - 0.25f)
        {
            stuckMark = remaining;
            stuckTime = Time.DeltaTime > 0f ? Time.DeltaTime : float.Epsilon;
            return false;
        }
        stuckTime += Time.DeltaTime;
        if (stuckTime < StuckPatience)
        {
            return false;
        }
        waitBetweenNavTime = float.MaxValue;
        return true;
    }

    private void Pursue()
    {
        if (player == null || player.IsDestroyed)
        {
            SwitchStatusTo(EnemyStatus.wander);
            return;
        }
        var target = PlayerTarget();
        if (IsSafe(target))
        {
            LeaveSafePlayer();
            return;
        }
        if (Vector3.Distance(Position, target) <= attackingDistance)
        {
            SwitchStatusTo(EnemyStatus.attack);
            return;
        }
        if (particlesystemAngry is { IsEmitting: false })
        {
            particlesystemAngry.Play();
        }
        // A new path only once the player has moved off the end of the last one: the agent replans
        // by itself when pushed off its way.
        if (pathTarget is not { } last || Vector3.DistanceSquared(last, target) > RepathDistance * RepathDistance)
        {
            GoTo(target);
        }
        var remaining = navAgent.remainingDistance;
        if (float.IsPositiveInfinity(remaining) || remaining > GiveUpDistance)
        {
            waitBetweenNavTime = float.MaxValue;
            SwitchStatusTo(EnemyStatus.wander);
        }
        else if (remaining < attackingDistance)
        {
            SwitchStatusTo(EnemyStatus.attack);
        }
    }

    private void Attack()
    {
        if (player == null || player.IsDestroyed || Vector3.Distance(Position, PlayerTarget()) >= attackingDistance)
        {
            navAgent.isStopped = false;
            SwitchStatusTo(EnemyStatus.pursuit);
            return;
        }
        if (IsSafe(player.Position))
        {
            LeaveSafePlayer();
            return;
        }
        navAgent.isStopped = true;
        if (attackTime > attackingBeetwenTime)
        {
            attackTime = 0f;
            if (playerHealth != null && playerHealth.SceneObject is { IsDestroyed: false } && playerHealth.health.Value != 0)
            {
                animator?.SetTrigger("attack");
                // One frame's turn toward the biter at each bite (about the world's up: it would twist a
                // cockroach on a wall off its surface): a nudge the player's own turning outweighs.
                if (player.Up.Y > FloorUp)
                {
                    Helpers.LookAtTarget(SceneObject, player);
                }
                playerHealth.TakeDamage(attackDamage);
            }
            else
            {
                navAgent.isStopped = false;
                SwitchStatusTo(EnemyStatus.pursuit);
            }
        }
        attackTime += Time.DeltaTime;
    }

    private void LieDead()
    {
        animator?.SetBool("isDead", true);
        navAgent.isStopped = true;
        if (IsSeen())
        {
            return;
        }
        // A zone that never reported a player leaves nothing to measure: that counts as far away.
        if (player != null && !player.IsDestroyed && Vector3.Distance(Position, player.Position) <= RespawnDistance)
        {
            return;
        }
        botHealth.health.Reset();
        Position = startPosition;
        navAgent.Enabled = true;
        animator?.SetBool("isDead", false);
        SwitchStatusTo(EnemyStatus.wander);
        navAgent.isStopped = false;
    }

    // Seen as a player would judge it: the body's bounds lie inside a camera's view frustum and
    // nothing of the house stands on the line from that camera to the body's middle.
    private bool IsSeen()
    {
        if (botRenderer == null || !botRenderer.IsActiveAndEnabled)
        {
            return false;
        }
        var bounds = botRenderer.bounds;
        var cameras = RenderWorld.Of(Runtime).Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsVisible(bounds) && !physics.Linecast(cameras[i].SceneObject.Position, bounds.center, SightMask, QueryTriggers.Ignore))
            {
                return true;
            }
        }
        return false;
    }
}
