using Skitter.Engine.Scenes;

namespace Skitter.Engine.Animation;

/// <summary>
/// Named float, int, bool and trigger parameters that game code writes and that procedural rigs
/// and UI panels read. The animator itself draws nothing: once per frame, after every update,
/// routine and delayed call of the frame, it raises <see cref="Updated"/> with the time its
/// readers should advance by (the frame time of <see cref="UpdateMode"/> times <see cref="speed"/>).
/// A disabled animator keeps its parameters but raises nothing.
/// </summary>
/// <remarks>
/// A parameter is created by its first write, which also fixes its kind. Reading a name that was
/// never written gives 0 / false. Writing or reading a name as another kind than its own logs a
/// warning; the write is ignored and the read gives 0 / false.
/// </remarks>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimatorParameter> _parameters = [];

    /// <summary>Playback speed multiplier handed to the readers (1 normal, 0 frozen).</summary>
    public float speed = 1f;

    /// <summary>Whether readers advance by game time (default) or real time.</summary>
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Every parameter written so far, by name.</summary>
    public IReadOnlyDictionary<string, AnimatorParameter> Parameters => _parameters;

    /// <summary>Raised once per frame while enabled, with the time to advance by.</summary>
    public event Action<Animator, float>? Updated;

    public void SetFloat(string name, float value) => Write(name, new AnimatorParameter(AnimatorParameterType.Float, value, 0, false));

    public float GetFloat(string name) => Read(name, AnimatorParameterType.Float).FloatValue;

    public void SetInteger(string name, int value) => Write(name, new AnimatorParameter(AnimatorParameterType.Int, 0f, value, false));

    public int GetInteger(string name) => Read(name, AnimatorParameterType.Int).IntValue;

    public void SetBool(string name, bool value) => Write(name, new AnimatorParameter(AnimatorParameterType.Bool, 0f, 0, value));

    public bool GetBool(string name) => Read(name, AnimatorParameterType.Bool).BoolValue;

    /// <summary>Sets a trigger; it stays set until <see cref="ConsumeTrigger"/> or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Write(name, new AnimatorParameter(AnimatorParameterType.Trigger, 0f, 0, true));

    /// <summary>Clears a trigger without reading it.</summary>
    public void ResetTrigger(string name) => Write(name, new AnimatorParameter(AnimatorParameterType.Trigger, 0f, 0, false));

    /// <summary>Whether a trigger is set, leaving it as it is.</summary>
    public bool IsTriggerSet(string name) => Read(name, AnimatorParameterType.Trigger).BoolValue;

    /// <summary>Whether a trigger was set; clears it, so each setting is seen by one reader once.</summary>
    public bool ConsumeTrigger(string name)
    {
        if (!IsTriggerSet(name))
        {
            return false;
        }
        _parameters[name] = new AnimatorParameter(AnimatorParameterType.Trigger, 0f, 0, false);
        return true;
    }

    /// <summary>Whether the parameter has been written.</summary>
    public bool HasParameter(string name) => _parameters.ContainsKey(name);

    /// <summary>Runs after the frame's updates: hands the frame's animation time to the readers.</summary>
    protected internal override void LateUpdate()
    {
        var delta = UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.FrameDelta;
        Updated?.Invoke(this, delta * speed);
    }

    private void Write(string name, AnimatorParameter value)
    {
        if (_parameters.TryGetValue(name, out var current) && current.Type != value.Type)
        {
            Log.Warning($"Animator on {SceneObject.Name}: '{name}' is a {current.Type} parameter, not {value.Type}; the write is ignored.");
            return;
        }
        _parameters[name] = value;
    }

    private AnimatorParameter Read(string name, AnimatorParameterType type)
    {
        if (!_parameters.TryGetValue(name, out var current))
        {
            return new AnimatorParameter(type, 0f, 0, false);
        }
        if (current.Type != type)
        {
            Log.Warning($"Animator on {SceneObject.Name}: '{name}' is a {current.Type} parameter, not {type}; read as 0 / false.");
            return new AnimatorParameter(type, 0f, 0, false);
        }
        return current;
    }
}
