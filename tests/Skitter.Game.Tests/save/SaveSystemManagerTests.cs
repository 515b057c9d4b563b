/*
 * Runs SaveSystemManager and SaveSystemComponent in a small scene and checks how they carry
 * objects to and from the world save. A test usually writes a file with WriteWorld, builds the
 * scene with LoadMain, steps the host so that the file is read, then raises a pause or quit to
 * make the manager save. Loading happens in the stepped frames, not in LoadMain, so the order of
 * these calls decides what a test sees. The wife object and its probes are fields that the scene
 * builder fills in, and they show what was restored.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests;

public sealed class SaveSystemManagerTests : IDisposable
{
    /// <summary>
    /// Joins the scene object to its entry: the component's m_ID and the key in the file must be
    /// equal.
    /// </summary>
    private const string WifeId = "0f8fad5b-d9cb-469f-a165-70867728950e";
    private static readonly Vector3 ScenePosition = new(10f, 0f, 10f);

    private readonly SaveTestFolder _folder = new();
    /// <summary>
    /// Null until LoadMain has run the scene builder; a second LoadMain replaces all three with the
    /// new scene's objects.
    /// </summary>
    private SceneObject _wife = null!;
    private SavebleProbe _saveble = null!;
    private FrameProbe _frame = null!;

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Builds and loads the scene but steps no frame, so on return the save file has not been
    /// applied and callers can still hook in.
    /// </summary>
    private HeadlessHost LoadMain(bool savePosition = true, bool saveRotation = true)
    {
        _folder.Runtime.Scenes.Register("MainScene", scene =>
        {
            var manager = scene.CreateObject("SaveManager");
            manager.Tag = "SaveManager";
            manager.AddComponent<SaveSystemManager>();
            _wife = scene.CreateObject("Wife");
            _wife.Position = ScenePosition;
            _saveble = _wife.AddComponent<SavebleProbe>();
            _wife.AddComponent<SaveSystemComponent>(c =>
            {
                c.m_ID = WifeId;
                c.savePosition = savePosition;
                c.saveRotation = saveRotation;
            });
            _frame = _wife.AddComponent<FrameProbe>();
            return [];
        });
        _folder.Runtime.Scenes.LoadScene("MainScene");
        return new HeadlessHost(_folder.Runtime);
    }

    /// <summary>
    /// Keeps the order of the arguments in the file; an id given twice makes ToDictionary throw.
    /// </summary>
    private static void WriteWorld(params (string Id, object? Entry)[] entries) =>
        SaveSystem2.SaveData(entries.ToDictionary(e => e.Id, e => e.Entry));

    /// <summary>
    /// Each value differs from the scene's own position and identity rotation, so a restored pose
    /// cannot be mistaken for an untouched one.
    /// </summary>
    private static GameSaveItemRaw SavedWife() => new()
    {
        position = [4f, 5f, 6f],
        rotation = [0f, 90f, 0f],
        data = new SavebleDataNpcGirl { isMarried = true, health = 55 },
    };

    /// <summary>
    /// Reads the root directly because SaveSystem2.LoadData would add log lines and delete a file
    /// it cannot use.
    /// </summary>
    private Dictionary<string, object?> ReadWorld() => SaveSystem2.ToDictionary(SaveFile.ReadRoot(_folder.WorldFile));

    [Fact]
    public void Loading_turns_the_object_at_once_and_moves_it_at_the_end_of_the_frame()
    {
        WriteWorld((WifeId, SavedWife()));
        var host = LoadMain();
        (Vector3 Position, Quaternion Rotation)? lateInFirstFrame = null;
        // The ??= keeps the pose of the first late update only, so later frames cannot overwrite
        // it.
        _frame.LateUpdated = () => lateInFirstFrame ??= (_wife.Position, _wife.Rotation);

        host.Step();

        // By late update the rotation is already the saved one while the position is still the
        // scene's; the move shows only once the step has returned.
        Assert.Equal(ScenePosition, lateInFirstFrame!.Value.Position);
        Assert.True(Rotations.Angle(Angles.FromEuler(0f, 90f, 0f), lateInFirstFrame.Value.Rotation) < 0.01f);
        Assert.Equal(new Vector3(4f, 5f, 6f), _wife.Position);
        var data = Assert.IsType<SavebleDataNpcGirl>(Assert.Single(_saveble.Loaded));
        Assert.Equal((true, 55), (data.isMarried, data.health));
    }

    [Fact]
    public void Saving_writes_each_objects_entry_after_the_ones_already_in_the_file()
    {
        // No scene object has the id "gone", so its entry can survive only if the manager carries
        // over what it read.
        WriteWorld(("gone", new GameSaveItemRaw { position = [1f, 1f, 1f] }), (WifeId, SavedWife()));
        var host = LoadMain();
        // The file must have been read before the pause, since a pause ahead of that writes
        // nothing.
        host.Run(2);
        _wife.Position = new Vector3(7f, 8f, 9f);
        _wife.Rotation = Angles.FromEuler(0f, 270f, 0f);
        _saveble.Record = new SavebleDataNpcGirl { isFollowPlayer = true, health = 33 };

        _folder.Runtime.RaiseApplicationPause(true);

        var saved = ReadWorld();
        Assert.Equal(["gone", WifeId], saved.Keys);
        var wife = Assert.IsType<GameSaveItemRaw>(saved[WifeId]);
        Assert.Equal([7f, 8f, 9f], wife.position!);
        Assert.Equal(270f, wife.rotation![1], 3);
        Assert.Equal((true, 33), (((SavebleDataNpcGirl)wife.data!).isFollowPlayer, ((SavebleDataNpcGirl)wife.data!).health));
        Assert.Equal([1f, 1f, 1f], Assert.IsType<GameSaveItemRaw>(saved["gone"]).position!);
    }

    [Fact]
    public void Without_a_file_the_scene_stays_as_built_and_the_quit_writes_one()
    {
        var host = LoadMain();

        host.Step();

        // A missing file is reported but does not stop later saving: the quit below still creates
        // one from the scene's current pose.
        Assert.Equal([(LogLevel.Warning, "Exception File not exist"), (LogLevel.Info, "Not exist Save data!")], _folder.Lines);
        Assert.Equal(ScenePosition, _wife.Position);
        Assert.Empty(_saveble.Loaded);
        _folder.Runtime.RaiseApplicationQuit();
        var wife = Assert.IsType<GameSaveItemRaw>(Assert.Single(ReadWorld()).Value);
        Assert.Equal([10f, 0f, 10f], wife.position!);
    }

    [Fact]
    public void An_object_that_keeps_neither_pose_saves_and_restores_only_its_data()
    {
        WriteWorld((WifeId, SavedWife()));
        var host = LoadMain(savePosition: false, saveRotation: false);

        host.Run(2);

        Assert.Equal(ScenePosition, _wife.Position);
        Assert.Equal(Quaternion.Identity, _wife.Rotation);
        Assert.Single(_saveble.Loaded);
        // With the old file gone, the entry read at the end can only come from the component, not
        // from a pose carried over from the first load.
        SaveSystem2.RemoveData();
        _folder.Runtime.Scenes.UnloadScene(_wife.Scene);
        host = LoadMain(savePosition: false, saveRotation: false);
        host.Step();
        _folder.Runtime.RaiseApplicationQuit();
        var wife = Assert.IsType<GameSaveItemRaw>(ReadWorld()[WifeId]);
        // A pose that is switched off is stored as null, not as zeros, while the data is written
        // as usual.
        Assert.Equal((null, null), (wife.position, wife.rotation));
        Assert.IsType<SavebleDataNpcGirl>(wife.data);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_entry_that_is_missing_or_not_a_record_leaves_the_object_alone(bool present)
    {
        // When present is true the id exists but its value is bare data instead of a
        // GameSaveItemRaw; otherwise the id is absent. Both files hold two entries.
        WriteWorld(("other", SavedWife()), (present ? WifeId : "third", new SavebleDataNpcGirl()));
        var host = LoadMain();

        host.Run(2);

        Assert.Equal(ScenePosition, _wife.Position);
        Assert.Equal(Quaternion.Identity, _wife.Rotation);
        Assert.Empty(_saveble.Loaded);
        // Neither case counts as an error, so nothing is logged.
        Assert.Empty(_folder.Lines);
    }

    [Fact]
    public void A_pause_before_the_file_was_read_leaves_it_alone()
    {
        WriteWorld((WifeId, SavedWife()));
        var before = File.ReadAllBytes(_folder.WorldFile);
        LoadMain();

        // No frame has been stepped yet, so the manager does not hold the file's entries; saving
        // now would replace them with the bare scene.
        _folder.Runtime.RaiseApplicationPause(true);

        Assert.Equal(before, File.ReadAllBytes(_folder.WorldFile));
    }
}
