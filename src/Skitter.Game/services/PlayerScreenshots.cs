using System.Globalization;
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// The screenshot key (F12 unless rebound): saves the next frame as a PNG named by the date and
/// time in the player's pictures folder (<c>$XDG_PICTURES_DIR/Skitter</c>, else
/// <c>~/Pictures/Skitter</c>), and a toast at the top of the screen says where, once the picture
/// is written. A folder that cannot be made or written gets a toast and a log line instead, and the
/// game goes on. The toast is drawn after the picture is taken, so it is never in one.
/// </summary>
public sealed class PlayerScreenshots : Component
{
    /// <summary>How long the toast shows, in seconds of real time.</summary>
    public const float ToastSeconds = 4f;

    /// <summary>The toast's canvas: over everything, as the achievements' toast.</summary>
    public const int ToastSortingOrder = LocalGamesServiceView.ToastSortingOrder;

    public SceneObject toast = null!;

    public Text toastText = null!;

    /// <summary>Where the pictures go; the player's pictures folder unless set.</summary>
    public string? folder;

    private InputSystem _input = null!;
    private float _toastLeft;

    /// <summary>The folder of the game's pictures: <c>$XDG_PICTURES_DIR/Skitter</c>, else <c>~/Pictures/Skitter</c>.</summary>
    public static string PicturesFolder(Func<string, string?> environment, string home)
    {
        var pictures = environment("XDG_PICTURES_DIR");
        // The variable is a path; an empty or relative one is no folder to write to.
        var root = !string.IsNullOrWhiteSpace(pictures) && Path.IsPathRooted(pictures) ? pictures : Path.Combine(home, "Pictures");
        return Path.Combine(root, "Skitter");
    }

    /// <summary>A picture's name for <paramref name="now"/>: "Skitter 2027-01-05 14-03-22.png", with a count after it where that is taken.</summary>
    public static string PictureName(string folder, DateTime now)
    {
        var stem = "Skitter " + now.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        var name = stem + ".png";
        for (var count = 2; File.Exists(Path.Combine(folder, name)); count++)
        {
            name = $"{stem} ({count}).png";
        }
        return name;
    }

    /// <summary>Builds the screenshot taker and its toast as roots of <paramref name="scene"/> (the run-long one).</summary>
    public static PlayerScreenshots Create(Scene scene)
    {
        var canvas = UiFactory.CreateCanvas(scene, "ScreenshotToastCanvas", ToastSortingOrder);
        var box = UiFactory.CreateImage(canvas.SceneObject, "ScreenshotToast", new Color(0.16f, 0.12f, 0.09f, 0.96f),
            rect => rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(760f, 70f)), UiFactory.DefaultCornerRadius);
        box.RaycastTarget = false;
        var text = UiFactory.CreateText(box.SceneObject, "Message", "", 20f, rect => rect.Stretch(14f, 4f, 14f, 4f));
        text.Color = new Color(0.98f, 0.78f, 0.2f);
        box.SceneObject.SetActive(false);
        return scene.CreateObject("PlayerScreenshots").AddComponent<PlayerScreenshots>(screenshots =>
        {
            screenshots.toast = box.SceneObject;
            screenshots.toastText = text;
        });
    }

    protected override void Awake()
    {
        _input = Runtime.Get<InputSystem>();
        folder ??= PicturesFolder(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
    }

    /// <summary>Each frame: the key takes a picture; the toast counts down.</summary>
    protected override void Update()
    {
        // A key pressed to be bound on the Controls screen is no request for a picture.
        if (_input.GetButtonDown(GameButtons.Screenshot) && Runtime.Scenes.FindFirst<ControlsScreen>() is not { Choosing: not null })
        {
            Take();
        }
        if (_toastLeft > 0f)
        {
            _toastLeft -= Time.UnscaledDeltaTime;
            toast.SetActive(_toastLeft > 0f);
        }
    }

    /// <summary>Saves the next frame into <see cref="folder"/>; the toast tells how it went.</summary>
    public void Take()
    {
        var target = folder!;
        string path;
        try
        {
            Directory.CreateDirectory(target);
            path = Path.Combine(target, PictureName(target, DateTime.Now));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Failed(target, exception.Message);
            return;
        }
        if (Runtime.TryGet<RenderSystem>() is not { } render)
        {
            Failed(target, "there is no window to take a picture of");
            return;
        }
        render.RequestScreenshot(path, error =>
        {
            if (error == null)
            {
                Show(string.Format(CultureInfo.InvariantCulture, Texts.Get(Runtime, "screenshot_saved"), path));
            }
            else
            {
                Failed(target, error);
            }
        });
    }

    private void Failed(string target, string reason)
    {
        Log.Error($"Screenshot: the folder {target} cannot be written ({reason}); no picture was saved.");
        Show(string.Format(CultureInfo.InvariantCulture, Texts.Get(Runtime, "screenshot_failed"), target));
    }

    private void Show(string message)
    {
        toastText.Value = message;
        toast.SetActive(true);
        _toastLeft = ToastSeconds;
    }
}
