using System.Numerics;
using System.Text;
using System.Text.Json;
using Skitter.Engine.Core;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// Traces the player's cockroach: every <see cref="Every"/> frames, at the end of the frame, one
/// JSON line with frame, time (game seconds), position, euler, up, isGrounded, jumpingToWall,
/// health, protected (seconds left in which damage does nothing, 0 when none), hunger, coins, xp, level, eating (the hunger's eating flag), dirtMarks (the player's
/// dirt marks in the scene), respawns (respawns so far), fps (frames per second of the clock since the last line),
/// camera (the follow camera's world position; absent without a camera tagged "MainCamera") and
/// coinsInWorld (the coins still lying in the scene, thinned-out ones not counted), enemies (status,
/// health and position of each enemy cockroach, in scene order), enemiesAlive, doctor (the
/// first doctor's status: "idle" or "cure"; absent without one), wife (married, dead, following,
/// health and position of the female cockroach; null without one), and of the mission chain mission
/// (the current index), missionKind, missionProgress and missionCount (absent without a chain or
/// with an empty one), guide (the world point the mission guide points at, null while it points at
/// nothing), hint (the key legend: device "keyboard" or "gamepad" and the actions whose lines wait
/// to be used; null while it is hidden), achievements (the <see cref="GPGSIds"/> names of the unlocked ones), advert (the
/// status of the advert unit that decides the current show, null while no advert shows), decorations
/// (the names of the date-bound objects switched on by their dates); then scene (the active scene's
/// name), menuScreen (the main menu's screen, null without a menu), timeScale, modal (the text
/// shown by the open modal window, "ads" for its advert view, null when closed) and focus (the
/// name of the button with the keyboard focus, or null). Frames with neither a player nor a menu
/// write nothing; without a player its fields are left out. Add it to the runtime as a system
/// (<c>runtime.AddSystem(trace)</c>); the runtime closes the file when it is disposed.
/// </summary>
public sealed class PlayerTrace : IFrameSystem, IDisposable
{
    private readonly EngineRuntime _runtime;
    private readonly TextWriter _writer;
    private readonly MemoryStream _line = new();
    private readonly Utf8JsonWriter _json;
    private SceneObject? _player;
    private SceneObject? _camera;
    private CockroachMissionManager? _missions;
    private Ads? _ads;
    private GuidePointer? _guide;
    private KeyLegend? _legend;
    private int _lastFrame;
    private double _lastTime;
    private bool _disposed;

    /// <summary>Traces into <paramref name="writer"/>, which the trace then owns.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="every"/> is below 1.</exception>
    public PlayerTrace(EngineRuntime runtime, TextWriter writer, int every = 10)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(every, 1);
        _runtime = runtime;
        _writer = writer;
        _json = new Utf8JsonWriter(_line);
        Every = every;
    }

    /// <summary>Traces into a file, replacing it.</summary>
    public PlayerTrace(EngineRuntime runtime, string path, int every = 10)
        : this(runtime, new StreamWriter(path, append: false), every)
    {
    }

    /// <summary>Frames between two lines.</summary>
    public int Every { get; }

    /// <summary>Lines written so far.</summary>
    public int LineCount { get; private set; }

    /// <summary>After the frame: writes a line when the frame count is a multiple of <see cref="Every"/>.</summary>
    public void EndFrame()
    {
        var time = _runtime.Time;
        if (_disposed || time.FrameCount % Every != 0)
        {
            return;
        }
        if (_player == null || _player.IsDestroyed || !_player.ActiveInHierarchy)
        {
            _player = _runtime.Scenes.FindWithTag(GameTags.Player);
        }
        var movement = _player?.GetComponent<PlayerMovement>();
        var menu = _runtime.Scenes.FindWithTag(GameMenu.MenuTag)?.GetComponent<GameMenu>();
        if ((_player == null || movement == null) && menu == null)
        {
            return;
        }
        if (_camera == null || _camera.IsDestroyed || !_camera.ActiveInHierarchy)
        {
            _camera = _runtime.Scenes.FindWithTag(GameTags.MainCamera);
        }
        var frames = time.FrameCount - _lastFrame;
        var seconds = time.UnscaledTime - _lastTime;
        _lastFrame = time.FrameCount;
        _lastTime = time.UnscaledTime;

        _json.Reset();
        _json.WriteStartObject();
        _json.WriteNumber("frame", time.FrameCount);
        _json.WriteNumber("time", time.GameTime);
        if (_player != null && movement != null)
        {
            WritePlayer(_player, movement, frames, seconds);
        }
        WriteScreen(menu);
        _json.WriteEndObject();
        _json.Flush();
        try
        {
            _writer.Write(Encoding.UTF8.GetString(_line.GetBuffer(), 0, (int)_line.Length));
            _writer.Write('\n');
            _writer.Flush();
        }
        catch (IOException exception)
        {
            Close(exception);
            return;
        }
        _line.SetLength(0);
        LineCount++;
    }

    private void WritePlayer(SceneObject player, PlayerMovement movement, int frames, double seconds)
    {
        WriteVector("position", player.Position);
        WriteVector("euler", Angles.ToEuler(player.Rotation));
        WriteVector("up", player.Up);
        _json.WriteBoolean("isGrounded", movement.isGrounded);
        _json.WriteBoolean("jumpingToWall", movement.jumpingToWall);
        var health = player.GetComponent<PlayerHealth>();
        _json.WriteNumber("health", health?.health.Value ?? 0);
        _json.WriteNumber("protected", Math.Round(health?.protectedTime ?? 0f, 2));
        _json.WriteNumber("hunger", player.GetComponent<PlayerHungry>()?.hungry.Value ?? 0);
        _json.WriteNumber("coins", player.GetComponent<PlayerCoins>()?.coins.Count ?? 0);
        var xp = player.GetComponent<PlayerXP>()?.xp;
        _json.WriteNumber("xp", xp?.Value ?? 0);
        _json.WriteNumber("level", xp?.Level ?? 1);
        _json.WriteBoolean("eating", player.GetComponent<PlayerHungry>()?.isEating ?? false);
        _json.WriteNumber("dirtMarks", player.GetComponent<PlayerDirty>()?.DirtMarkCount ?? 0);
        _json.WriteNumber("respawns", player.GetComponent<PlayerRespawn>()?.respawnCount ?? 0);
        _json.WriteNumber("fps", seconds > 0 ? Math.Round(frames / seconds, 1) : 0);
        if (_camera != null)
        {
            WriteVector("camera", _camera.Position);
        }
        _json.WriteNumber("coinsInWorld", _runtime.Scenes.FindAll<CoinObject>().Count);
        WriteEnemies();
        if (_runtime.Scenes.FindFirst<NpcDoctor>() is { } doctor)
        {
            _json.WriteString("doctor", doctor.status.ToString());
        }
        WriteWife();
        WriteMission();
        WriteGuide();
        WriteAchievements();
        if (_ads == null || _ads.State == ComponentState.Destroyed)
        {
            _ads = _runtime.Scenes.FindFirst<Ads>();
        }
        WriteText("advert", _ads?.advertStatus?.ToString());
        WriteDecorations();
    }

    private void WriteScreen(GameMenu? menu)
    {
        WriteText("scene", _runtime.Scenes.ActiveScene?.Name);
        WriteText("menuScreen", menu?.menuScreen.ToString());
        _json.WriteNumber("timeScale", _runtime.Time.TimeScale);
        var modal = ModalWindow.Find(_runtime.Scenes);
        WriteText("modal", modal is { isOpen: true } ? modal.shownText ?? "ads" : null);
        WriteText("focus", _runtime.TryGet<UiSystem>()?.FocusedButton?.SceneObject.Name);
    }

    private void WriteText(string name, string? value)
    {
        if (value == null)
        {
            _json.WriteNull(name);
        }
        else
        {
            _json.WriteString(name, value);
        }
    }

    private void WriteMission()
    {
        if (_missions == null || _missions.State == ComponentState.Destroyed)
        {
            _missions = _runtime.Scenes.FindFirst<CockroachMissionManager>();
        }
        if (_missions?.CurrentMission is not { } mission)
        {
            return;
        }
        _json.WriteNumber("mission", _missions.currentIndex);
        _json.WriteString("missionKind", mission.data.kind);
        _json.WriteNumber("missionProgress", mission.progress);
        _json.WriteNumber("missionCount", mission.data.count);
    }

    private void WriteGuide()
    {
        if (_guide == null || _guide.State == ComponentState.Destroyed)
        {
            _guide = _runtime.Scenes.FindFirst<GuidePointer>();
        }
        if (_guide?.PointsAt is { } point)
        {
            WriteVector("guide", point);
        }
        else
        {
            _json.WriteNull("guide");
        }
        if (_legend == null || _legend.State == ComponentState.Destroyed)
        {
            _legend = _runtime.Scenes.FindFirst<KeyLegend>();
        }
        if (_legend is not { IsShown: true })
        {
            _json.WriteNull("hint");
            return;
        }
        _json.WriteStartObject("hint");
        _json.WriteString("device", _legend.ShowsGamepad ? "gamepad" : "keyboard");
        _json.WriteStartArray("actions");
        foreach (var action in _legend.WaitingActions)
        {
            _json.WriteStringValue(action);
        }
        _json.WriteEndArray();
        _json.WriteEndObject();
    }

    // The names of the unlocked ones, in the order of the games service's screen.
    private void WriteAchievements()
    {
        _json.WriteStartArray("achievements");
        if (_runtime.Scenes.FindFirst<LocalGamesService>() is { } service)
        {
            foreach (var achievement in service.catalogue)
            {
                if (service.UnlockedIds.Contains(achievement.id))
                {
                    _json.WriteStringValue(GPGSIds.NameOf(achievement.id) ?? achievement.id);
                }
            }
        }
        _json.WriteEndArray();
    }

    // The date-bound objects whose dates let them show, in the level's order.
    private void WriteDecorations()
    {
        _json.WriteStartArray("decorations");
        foreach (var trigger in _runtime.Scenes.FindAll<OnDateTrigger>())
        {
            if (trigger.IsInDateRange)
            {
                _json.WriteStringValue(trigger.SceneObject.Name);
            }
        }
        _json.WriteEndArray();
    }

    // In the scenes' order, which is the order the level lists their markers in.
    private void WriteEnemies()
    {
        var enemies = _runtime.Scenes.FindAll<AnotherCockroachNavigation>();
        var alive = 0;
        _json.WriteStartArray("enemies");
        foreach (var enemy in enemies)
        {
            _json.WriteStartObject();
            _json.WriteString("status", enemy.status.ToString());
            _json.WriteNumber("health", enemy.GetComponent<PlayerHealth>()?.health.Value ?? 0);
            WriteVector("position", enemy.SceneObject.Position);
            _json.WriteEndObject();
            alive += enemy.status == EnemyStatus.dead ? 0 : 1;
        }
        _json.WriteEndArray();
        _json.WriteNumber("enemiesAlive", alive);
    }

    private void WriteWife()
    {
        if (_runtime.Scenes.FindFirst<NpcGirl>() is not { } wife)
        {
            _json.WriteNull("wife");
            return;
        }
        var record = wife.savebleDataNpcGirl;
        _json.WriteStartObject("wife");
        _json.WriteBoolean("married", record.isMarried);
        _json.WriteBoolean("dead", record.isDead);
        _json.WriteBoolean("following", record.isFollowPlayer);
        _json.WriteNumber("health", wife.GetComponent<PlayerHealth>()?.health.Value ?? 0);
        WriteVector("position", wife.SceneObject.Position);
        _json.WriteEndObject();
    }

    private void WriteVector(string name, Vector3 value)
    {
        _json.WriteStartArray(name);
        _json.WriteNumberValue(value.X);
        _json.WriteNumberValue(value.Y);
        _json.WriteNumberValue(value.Z);
        _json.WriteEndArray();
    }

    /// <summary>Closes the file.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        Close();
    }

    private void Close(IOException? failure = null)
    {
        _disposed = true;
        _json.Dispose();
        ReplayOutput.Close(_writer, _runtime.Log, "The trace", failure);
    }
}
