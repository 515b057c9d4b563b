using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.UI;

/// <summary>
/// The UI: lays out the enabled canvases, hands pointer presses to the topmost element under the
/// pointer (right after the input poll, so presses act before the frame's physics steps and
/// updates), presses buttons named by input buttons (those of the topmost canvas that has one; the press is then taken from the game), edits the focused input field, and, as an
/// overlay of the window's renderer, draws the canvases in sort order. Without a painter
/// (headless runs) layout and presses work the same and text is measured approximately. Add it
/// to the runtime (<see cref="EngineRuntime.AddSystem"/>) before the scenes are built, so canvases find it.
/// </summary>
public sealed class UiSystem : IFrameSystem, IOverlay, IDisposable
{
    public const float MinInterfaceScale = 0.5f;
    public const float MaxInterfaceScale = 3f;

    private const float HiddenAlpha = 0.001f;

    private readonly EngineRuntime _runtime;
    private readonly InputSystem _input;
    private readonly IUiPainter? _painter;
    private readonly List<Canvas> _canvases = [];
    private readonly List<UiPress> _presses = [];
    private readonly List<UiElement> _hovered = [];
    private readonly List<Button> _shortcutScratch = [];
    private readonly UiNavigation _navigation;
    private UiDrawContext? _drawContext;
    private long _enableSerial;
    private bool _orderChanged;
    private bool _reportedNoPainter;
    private bool _shortcutHeld;
    private float _interfaceScale = 1f;

    /// <param name="painter">Draws in the window; null in headless runs.</param>
    public UiSystem(EngineRuntime runtime, InputSystem input, IUiPainter? painter = null)
    {
        _runtime = runtime;
        _input = input;
        _painter = painter;
        Measurer = (ITextMeasurer?)painter ?? new ApproximateTextMeasurer();
        _navigation = new UiNavigation(this, input);
        input.Polled += OnPolled;
    }

    /// <summary>The UI draws after overlays of lower order.</summary>
    public int Order { get; set; } = 100;

    /// <summary>Measures text: the painter's font in the window, an approximation otherwise.</summary>
    public ITextMeasurer Measurer { get; }

    /// <summary>The window's size in pixels at the last layout.</summary>
    public Vector2 ScreenSize { get; private set; } = Canvas.DefaultReferenceResolution;

    /// <summary>
    /// Multiplies every canvas's scale (the player's interface size): above 1 the widgets and
    /// text grow and a canvas holds fewer reference units. Kept within <see cref="MinInterfaceScale"/>
    /// and <see cref="MaxInterfaceScale"/>.
    /// </summary>
    public float InterfaceScale
    {
        get => _interfaceScale;
        set => _interfaceScale = float.IsFinite(value) ? Math.Clamp(value, MinInterfaceScale, MaxInterfaceScale) : 1f;
    }

    /// <summary>The colour of the frame around the focused button.</summary>
    public Color FocusColor { get; set; } = new(1f, 0.85f, 0.2f);

    /// <summary>The button that has the keyboard and gamepad focus (on a navigable canvas), if any.</summary>
    public Button? FocusedButton => _navigation.Focused;

    /// <summary>Gives the focus to a button (null: to none); Enter or pad A then presses it.</summary>
    public void Focus(Button? button) => _navigation.Focused = button;

    /// <summary>The input field that has the keyboard, if any.</summary>
    public InputField? FocusedField { get; private set; }

    /// <summary>Converts an input position (pixels, y up) to the UI's window pixels (y down).</summary>
    public Vector2 FromInputPosition(Vector2 inputPosition) => new(inputPosition.X, ScreenSize.Y - inputPosition.Y);

    /// <summary>Lays out every enabled canvas for the present window size.</summary>
    public void Layout()
    {
        SortCanvases();
        foreach (var canvas in _canvases)
        {
            canvas.LayoutRoot(ScreenSize, _interfaceScale);
            LayoutChildren(canvas.SceneObject, canvas.RectTransform);
        }
    }

    /// <summary>The topmost object under a window pixel (y down) that catches pointers, or null.</summary>
    public SceneObject? HitTest(Vector2 screenPoint)
    {
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var hit = HitObject(_canvases[i].SceneObject, screenPoint);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>
    /// Whether something drawn after <paramref name="under"/> and its children (later in its canvas or on a canvas
    /// above) paints over part of <paramref name="area"/> (window pixels, y down), as of the last
    /// layout: a floating label hides there rather than show through a see-through control.
    /// </summary>
    public bool Covers(UiRect area, SceneObject under)
    {
        var passed = false;
        foreach (var canvas in _canvases)
        {
            if (CoversFrom(canvas.SceneObject, area, under, ref passed))
            {
                return true;
            }
        }
        return false;
    }

    private static bool CoversFrom(SceneObject sceneObject, UiRect area, SceneObject under, ref bool passed)
    {
        if (sceneObject == under)
        {
            passed = true;
            return false;
        }
        var rect = sceneObject.GetComponent<RectTransform>();
        if (rect != null && rect.EffectiveAlpha <= HiddenAlpha)
        {
            return false;
        }
        if (passed && rect != null)
        {
            var components = sceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { Enabled: true, CoverRect: { } cover } && cover.Overlaps(area))
                {
                    return true;
                }
            }
        }
        var children = sceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (IsDrawnChild(children[i]) && CoversFrom(children[i], area, under, ref passed))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The object that would take a press at a window pixel: the hit object or its nearest ancestor that handles pointers.</summary>
    public SceneObject? FindPressTarget(Vector2 screenPoint)
    {
        for (var current = HitTest(screenPoint); current != null; current = current.Parent)
        {
            if (HandlesPointer(current))
            {
                return current;
            }
            if (current.GetComponent<Canvas>() != null)
            {
                break;
            }
        }
        return null;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            canvas.EnableSerial = ++_enableSerial;
            _canvases.Add(canvas);
            _orderChanged = true;
        }
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void MarkOrderChanged() => _orderChanged = true;

    /// <summary>Gives the keyboard to a field, ending the edit of another.</summary>
    internal void Focus(InputField field)
    {
        if (FocusedField == field)
        {
            return;
        }
        EndEdit(cancel: false);
        FocusedField = field;
        field.BeginEdit();
    }

    /// <summary>Ends the focused field's edit (restoring its text when cancelled).</summary>
    internal void EndEdit(bool cancel)
    {
        var field = FocusedField;
        if (field == null)
        {
            return;
        }
        FocusedField = null;
        field.FinishEdit(cancel);
    }

    private void OnPolled()
    {
        ScreenSize = new Vector2(_input.ScreenWidth, _input.ScreenHeight);
        Layout();
        ReleaseLostPresses();
        var touches = _input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            HandleTouch(touches[i]);
        }
        HandleInputButtons();
        if (FocusedField == null)
        {
            _navigation.Update();
        }
        UpdateHover();
        UpdateFocusedField();
        _input.KeyboardCaptured = FocusedField != null;
    }

    private void HandleTouch(Touch touch)
    {
        var point = FromInputPosition(touch.Position);
        var press = FindPress(touch.FingerId);
        switch (touch.Phase)
        {
            case TouchPhase.Began when press == null:
                var target = FindPressTarget(point);
                if (FocusedField != null && target?.GetComponent<InputField>() != FocusedField)
                {
                    EndEdit(cancel: false);
                }
                if (target != null)
                {
                    press = new UiPress(touch.FingerId, null, target, point);
                    _presses.Add(press);
                    Dispatch(press, PointerStage.Down);
                }
                break;
            case TouchPhase.Moved when press != null:
                press.Position = point;
                Dispatch(press, PointerStage.Drag);
                break;
            case TouchPhase.Ended when press != null:
                press.Position = point;
                _presses.Remove(press);
                Dispatch(press, FindPressTarget(point) == press.Target ? PointerStage.UpWithClick : PointerStage.Up);
                break;
        }
    }

    private void HandleInputButtons()
    {
        var names = _input.Buttons.Names;
        for (var n = 0; n < names.Count; n++)
        {
            var name = names[n];
            if (_input.GetButtonDown(name))
            {
                // Only the topmost canvas with a button for the input takes it: a window over the
                // game keeps its Escape from the screens below, also in the moment it opens, when
                // it does not answer the key yet.
                _shortcutScratch.Clear();
                _shortcutHeld = false;
                for (var c = _canvases.Count - 1; c >= 0 && _shortcutScratch.Count == 0 && !_shortcutHeld; c--)
                {
                    CollectShortcuts(_canvases[c].SceneObject, name, held: false);
                }
                if (_shortcutScratch.Count > 0 || _shortcutHeld)
                {
                    _input.TakeButtonDown(name);
                }
                foreach (var button in _shortcutScratch)
                {
                    var press = new UiPress(-1, name, button.SceneObject, button.RectTransform.ScreenRect.Center);
                    _presses.Add(press);
                    Dispatch(press, PointerStage.Down);
                }
            }
            else if (_input.GetButtonUp(name))
            {
                for (var i = 0; i < _presses.Count; i++)
                {
                    var press = _presses[i];
                    if (press.InputButton == name)
                    {
                        _presses.RemoveAt(i--);
                        Dispatch(press, PointerStage.UpWithClick);
                    }
                }
            }
        }
    }

    /// <summary>Presses a button as a click of <paramref name="inputButton"/> would: down, then up with a click.</summary>
    internal void Click(Button button, string inputButton)
    {
        var press = new UiPress(-1, inputButton, button.SceneObject, button.RectTransform.ScreenRect.Center);
        Dispatch(press, PointerStage.Down);
        Dispatch(press, PointerStage.UpWithClick);
    }

    /// <summary>Visible, interactable buttons of the topmost navigable canvas that has any, in tree order.</summary>
    internal void CollectNavigable(List<Button> buttons)
    {
        buttons.Clear();
        for (var i = _canvases.Count - 1; i >= 0 && buttons.Count == 0; i--)
        {
            if (_canvases[i].Navigable)
            {
                CollectButtons(_canvases[i].SceneObject, buttons);
            }
        }
    }

    private static void CollectButtons(SceneObject sceneObject, List<Button> buttons)
    {
        var rect = sceneObject.GetComponent<RectTransform>();
        if (rect != null && (!rect.EffectiveReceivesPointer || rect.EffectiveAlpha <= HiddenAlpha || !rect.Shown))
        {
            return;
        }
        if (sceneObject.GetComponent<Button>() is { Enabled: true, Interactable: true } button)
        {
            buttons.Add(button);
        }
        var children = sceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (IsDrawnChild(children[i]))
            {
                CollectButtons(children[i], buttons);
            }
        }
    }

    // Buttons under a panel that has only just opened are found but not pressed (held).
    private void CollectShortcuts(SceneObject sceneObject, string name, bool held)
    {
        var rect = sceneObject.GetComponent<RectTransform>();
        if (rect != null && (!rect.EffectiveReceivesPointer || rect.EffectiveAlpha <= HiddenAlpha))
        {
            return;
        }
        held |= sceneObject.GetComponent<Panel>() is { Enabled: true, TakesKeys: false };
        var button = sceneObject.GetComponent<Button>();
        if (button is { Enabled: true, Interactable: true } && button.InputButton == name)
        {
            if (held)
            {
                _shortcutHeld = true;
            }
            else
            {
                _shortcutScratch.Add(button);
            }
        }
        var children = sceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (IsDrawnChild(children[i]))
            {
                CollectShortcuts(children[i], name, held);
            }
        }
    }

    /// <summary>Whether a key may press the button now: no panel above it has only just opened.</summary>
    internal static bool TakesKeys(Button button)
    {
        for (var current = button.SceneObject; current != null; current = current.Parent)
        {
            if (current.GetComponent<Panel>() is { Enabled: true, TakesKeys: false })
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A press whose object was hidden or destroyed ends without a click, so holds never stick.</summary>
    private void ReleaseLostPresses()
    {
        for (var i = 0; i < _presses.Count; i++)
        {
            var press = _presses[i];
            if (press.Target.IsDestroyed || press.Target.IsDestroyPending || !press.Target.ActiveInHierarchy)
            {
                _presses.RemoveAt(i--);
                Dispatch(press, PointerStage.Up);
            }
        }
    }

    private UiPress? FindPress(int pointerId)
    {
        foreach (var press in _presses)
        {
            if (press.PointerId == pointerId && press.InputButton == null)
            {
                return press;
            }
        }
        return null;
    }

    private void Dispatch(UiPress press, PointerStage stage)
    {
        var components = press.Target.Components;
        var pointer = press.Pointer;
        // Handlers may add components; those joining now take part from the next press.
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not UiElement { Enabled: true, HandlesPointer: true } element)
            {
                continue;
            }
            try
            {
                Deliver(element, pointer, stage);
            }
            catch (Exception exception) when (!_runtime.RethrowExceptions)
            {
                _runtime.Log.Error($"{element} failed: {exception}");
            }
        }
    }

    private static void Deliver(UiElement element, UiPointer pointer, PointerStage stage)
    {
        switch (stage)
        {
            case PointerStage.Down:
                element.PressCount++;
                element.PointerDown(pointer);
                break;
            case PointerStage.Drag:
                element.PointerDrag(pointer);
                break;
            default:
                element.PressCount = Math.Max(0, element.PressCount - 1);
                element.PointerUp(pointer, stage == PointerStage.UpWithClick);
                break;
        }
    }

    private void UpdateHover()
    {
        foreach (var element in _hovered)
        {
            element.IsHovered = false;
        }
        _hovered.Clear();
        if (_input.MousePosition is not { } mouse || _input.TouchCount > 0)
        {
            return;
        }
        var target = FindPressTarget(FromInputPosition(mouse));
        if (target == null)
        {
            return;
        }
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiElement element)
            {
                element.IsHovered = true;
                _hovered.Add(element);
            }
        }
    }

    private void UpdateFocusedField()
    {
        var field = FocusedField;
        if (field == null)
        {
            return;
        }
        if (!field.IsActiveAndEnabled)
        {
            EndEdit(cancel: false);
            return;
        }
        var (end, cancel) = field.Edit(_input.TypedText, _input.EditKeys);
        if (end)
        {
            EndEdit(cancel);
        }
    }

    private void SortCanvases()
    {
        if (!_orderChanged)
        {
            return;
        }
        _orderChanged = false;
        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(canvas, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = canvas;
        }
    }

    private static bool Before(Canvas a, Canvas b) => a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.EnableSerial < b.EnableSerial);

    /// <summary>Children that belong to this canvas's tree: active, and not the root of a canvas of their own.</summary>
    private static bool IsDrawnChild(SceneObject child) =>
        child.ActiveInHierarchy && child.GetComponent<Canvas>() is not { Enabled: true };

    private static void LayoutChildren(SceneObject parent, RectTransform parentRect)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!IsDrawnChild(child))
            {
                continue;
            }
            var rect = child.GetComponent<RectTransform>();
            if (rect == null)
            {
                LayoutChildren(child, parentRect);
                continue;
            }
            rect.ApplyLayout(parentRect.Rect, parentRect.LocalToScreen, parentRect.EffectiveAlpha, parentRect.EffectiveReceivesPointer);
            LayoutChildren(child, rect);
        }
    }

    private static SceneObject? HitObject(SceneObject sceneObject, Vector2 point)
    {
        var rect = sceneObject.GetComponent<RectTransform>();
        if (rect != null && (!rect.EffectiveReceivesPointer || rect.EffectiveAlpha <= HiddenAlpha || !rect.Shown))
        {
            return null;
        }
        var children = sceneObject.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (IsDrawnChild(children[i]))
            {
                var hit = HitObject(children[i], point);
                if (hit != null)
                {
                    return hit;
                }
            }
        }
        return rect != null && CatchesPointer(sceneObject) && rect.ContainsScreenPoint(point) ? sceneObject : null;
    }

    private static bool CatchesPointer(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiElement { Enabled: true, IsHitTarget: true })
            {
                return true;
            }
        }
        return false;
    }

    private static bool HandlesPointer(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiElement { Enabled: true, HandlesPointer: true })
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Draws the canvases, lowest sort order first; called by the window's renderer after the 3D scene.</summary>
    public void DrawOverlay(int screenWidth, int screenHeight)
    {
        if (_painter == null)
        {
            if (!_reportedNoPainter)
            {
                _reportedNoPainter = true;
                _runtime.Log.Warning("The UI was asked to draw without a painter; nothing is drawn.");
            }
            return;
        }
        ScreenSize = new Vector2(screenWidth, screenHeight);
        Layout();
        _drawContext ??= new UiDrawContext(_painter);
        _drawContext.Time = _runtime.Time.UnscaledTime;
        _painter.BeginFrame();
        foreach (var canvas in _canvases)
        {
            DrawObject(canvas.SceneObject, _drawContext);
        }
    }

    private void DrawObject(SceneObject sceneObject, UiDrawContext context)
    {
        var rect = sceneObject.GetComponent<RectTransform>();
        if (rect != null)
        {
            if (rect.EffectiveAlpha <= HiddenAlpha || !rect.Shown)
            {
                return;
            }
            DrawGraphics(sceneObject, rect, context);
        }
        var children = sceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (IsDrawnChild(children[i]))
            {
                DrawObject(children[i], context);
            }
        }
    }

    private void DrawGraphics(SceneObject sceneObject, RectTransform rect, UiDrawContext context)
    {
        var components = sceneObject.Components;
        var matrix = rect.LocalToScreen;
        var origin = Vector2.Transform(rect.Rect.Min, matrix);
        var scaleX = new Vector2(matrix.M11, matrix.M12).Length();
        var scaleY = new Vector2(matrix.M21, matrix.M22).Length();
        var degrees = MathF.Atan2(matrix.M12, matrix.M11) * 180f / MathF.PI;
        context.Rect = new UiRect(origin.X, origin.Y, rect.Rect.Width * scaleX, rect.Rect.Height * scaleY);
        context.Scale = scaleX;
        context.Alpha = rect.EffectiveAlpha;
        var rotated = MathF.Abs(degrees) > 0.01f;
        if (rotated)
        {
            context.Painter.PushRotation(origin, degrees);
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiElement { Enabled: true } element)
            {
                element.PrepareDraw();
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true } graphic)
            {
                try
                {
                    graphic.Draw(context);
                }
                catch (Exception exception) when (!_runtime.RethrowExceptions)
                {
                    _runtime.Log.Error($"{graphic} failed to draw: {exception}");
                }
            }
        }
        if (FocusedButton is { } focused && focused.SceneObject == sceneObject)
        {
            var width = 4f * context.Scale;
            // Outside the button's own outline, so a mark drawn in the outline (a chosen setting) still shows.
            var outline = sceneObject.GetComponent<Outline>() is { Enabled: true } effect ? effect.EffectDistance * context.Scale + width * 0.5f : 0f;
            var grow = outline + width;
            var frame = context.Rect;
            // The frame follows the button's own corners, so a round button gets a ring.
            var corner = (sceneObject.GetComponent<Image>()?.CornerRadius ?? UiFactory.DefaultCornerRadius) * context.Scale + grow;
            context.Painter.StrokeRect(new UiRect(frame.X - grow, frame.Y - grow, frame.Width + 2f * grow, frame.Height + 2f * grow),
                corner, width, FocusColor with { A = FocusColor.A * context.Alpha });
        }
        if (rotated)
        {
            context.Painter.PopRotation();
        }
    }

    /// <summary>Stops listening to the input and releases the painter's resources.</summary>
    public void Dispose()
    {
        _input.Polled -= OnPolled;
        (_painter as IDisposable)?.Dispose();
    }
}
