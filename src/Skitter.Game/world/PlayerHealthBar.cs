using System.Collections;
using System.Numerics;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;
using Skitter.Engine.Timing;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// Floats a creature's health bar on the game screen above it: the bar is made from
/// <see cref="sliderTemplate"/> in the screen's "HealthBars" layer once the player is announced
/// and handed to the creature's <see cref="PlayerHealth"/>, which keeps its value. After every
/// frame the bar follows the creature's projection, rolls with it, shrinks as 1 / distance, and
/// hides beyond <see cref="maxDistanceRender"/>, while the body is out of view, behind
/// something on <see cref="layerMask"/>, or where a control of the HUD covers it. Death takes the bar away; the first health change
/// that leaves the creature alive again brings a new one.
/// </summary>
public sealed class PlayerHealthBar : Component
{
    /// <summary>The bar to create; its root carries the <see cref="Slider"/>.</summary>
    public SceneTemplate? sliderTemplate;

    /// <summary>Added to the creature's position before projecting it to the screen.</summary>
    public Vector3 offset = new(0f, 0.5f, 0f);

    /// <summary>What hides the bar by standing between the creature and the camera.</summary>
    public int layerMask = PhysicsWorld.AllLayers;

    /// <summary>Bar scale at distance 1.</summary>
    public float scale = 1f;

    /// <summary>The bar shows only while the camera is nearer than this.</summary>
    public float maxDistanceRender = 20f;

    /// <summary>The creature's body: the bar shows only while it is in view. Without one, the first renderer below the object.</summary>
    public MeshRenderer? playerRenderer;

    private Slider? sliderInstant;
    private SceneObject? canvasForHealthBar;
    private Canvas? screenCanvas;
    private UiSystem? ui;
    private Camera? mainCamera;
    private PlayerHealth? playerHealth;
    private RoutineHandle? routine;
    private PhysicsWorld physics = null!;

    protected override void Awake()
    {
        physics = PhysicsWorld.Of(Runtime);
        GameState.OnPlayerLoaded.Add(onPlayerLoaded);
    }

    protected override void Start()
    {
        FindParts();
        if (canvasForHealthBar == null)
        {
            Log.Warning($"No \"MainCanvas\" with a \"HealthBars\" child: {SceneObject.Name} shows no health bar.");
        }
        if (playerHealth == null)
        {
            Log.Warning($"{SceneObject.Name} has a health bar but no PlayerHealth; it shows no bar.");
            return;
        }
        playerHealth.health.OnChange.Add(OnHealthChange);
        playerHealth.health.OnDie.Add(Deactivate);
    }

    /// <summary>A creature taken out of the scene (deactivated, say) must not leave its bar standing where it last was.</summary>
    protected override void OnDisable()
    {
        if (sliderInstant != null)
        {
            StopRoutine(routine);
            sliderInstant.SceneObject.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        if (sliderInstant != null)
        {
            routine = StartRoutine(UpdatePosition());
        }
    }

    protected override void OnDestroy()
    {
        GameState.OnPlayerLoaded.Remove(onPlayerLoaded);
        if (playerHealth != null)
        {
            playerHealth.health.OnChange.Remove(OnHealthChange);
            playerHealth.health.OnDie.Remove(Deactivate);
        }
        Deactivate();
    }

    // The player may be announced before this component's own first frame (starts run in order
    // of creation), so the lookups are made here too.
    private void onPlayerLoaded(SceneObject player)
    {
        mainCamera = Runtime.Scenes.FindWithTag(GameTags.MainCamera)?.GetComponent<Camera>();
        FindParts();
        Activate();
    }

    private void FindParts()
    {
        canvasForHealthBar ??= Runtime.Scenes.FindWithTag("MainCanvas")?.FindChild("HealthBars");
        screenCanvas ??= canvasForHealthBar?.GetComponentInParent<Canvas>();
        ui ??= Runtime.TryGet<UiSystem>();
        playerHealth ??= GetComponent<PlayerHealth>();
        playerRenderer ??= GetComponentInChildren<MeshRenderer>();
    }

    private void OnHealthChange()
    {
        if (sliderInstant == null && playerHealth!.health.Value != 0)
        {
            Activate();
        }
    }

    /// <summary>A new bar, showing the health now, replaces the one there is, so a second announcement leaves no bar behind.</summary>
    private void Activate()
    {
        if (sliderTemplate == null || canvasForHealthBar == null || playerHealth == null)
        {
            return;
        }
        Deactivate();
        var created = Instantiate(sliderTemplate, Vector3.Zero, Quaternion.Identity, canvasForHealthBar);
        sliderInstant = created.GetComponent<Slider>();
        if (sliderInstant == null)
        {
            Log.Error($"The health bar template {sliderTemplate.Name} of {SceneObject.Name} has no Slider on its root.");
            Destroy(created);
            return;
        }
        playerHealth.healthSlider = sliderInstant;
        // Shown at once: a creature cured from death would otherwise wear a full bar until its next change.
        sliderInstant.Value = playerHealth.health.Value;
        routine = StartRoutine(UpdatePosition());
    }

    private void Deactivate()
    {
        if (sliderInstant == null)
        {
            return;
        }
        playerHealth!.healthSlider = null;
        StopRoutine(routine);
        Destroy(sliderInstant.SceneObject);
        sliderInstant = null;
    }

    private IEnumerator UpdatePosition()
    {
        while (sliderInstant != null && !sliderInstant.SceneObject.IsDestroyPending)
        {
            Place(sliderInstant);
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private void Place(Slider slider)
    {
        var barObject = slider.SceneObject;
        if (mainCamera == null || mainCamera.SceneObject.IsDestroyPending)
        {
            barObject.SetActive(false);
            return;
        }
        var position = Position;
        var cameraPosition = mainCamera.Position;
        var distance = Vector3.Distance(position, cameraPosition);
        // A camera inside the body (nearer than its near plane) would blow the bar up without limit.
        var inRange = distance < maxDistanceRender && distance > mainCamera.NearClipPlane;
        if (!inRange || playerRenderer == null || !playerRenderer.isVisible
            || physics.Linecast(position, cameraPosition, layerMask, QueryTriggers.Ignore))
        {
            barObject.SetActive(false);
            return;
        }
        var screen = mainCamera.WorldToScreenPoint(position + offset);
        if (screen.Z <= 0f)
        {
            barObject.SetActive(false);
            return;
        }
        // The camera counts pixels from the bottom, the UI from the top.
        var point = new Vector2(screen.X, mainCamera.PixelHeight - screen.Y);
        var pixels = slider.RectTransform.Rect.Size * (scale / distance * (screenCanvas?.ScaleFactor ?? 1f));
        // The HUD lies over the bars: where a control of it paints, see-through as most are, the bar is not shown.
        if (ui != null && canvasForHealthBar != null && ui.Covers(new UiRect(point - pixels * 0.5f, pixels), canvasForHealthBar))
        {
            barObject.SetActive(false);
            return;
        }
        barObject.SetActive(true);
        barObject.LocalRotation = Angles.FromEuler(0f, 0f, Angles.ToEuler(Rotation).Z - Angles.ToEuler(mainCamera.Rotation).Z);
        barObject.LocalScale = new Vector3(scale / distance);
        slider.RectTransform.SetScreenPosition(point);
    }
}
