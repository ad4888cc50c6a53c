using System.Collections;
using Rollbay.Engine;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Texture2D = Rollbay.Engine.Rendering.Texture2D;

namespace Rollbay.Devtools;

/// <summary>
/// The P key captures the finished frame into <see cref="img"/> and writes it as a PNG into the
/// data folder's "screenshots" folder. The capture keeps the window size of the first frame.
/// </summary>
public sealed class ScreenShot : Component
{
    public const string FolderName = AppPaths.ScreenshotFolderName;

    /// <summary>The scene image that shows the capture.</summary>
    public Image? img;
    public Texture2D texture = null!;
    public int w, h;
    Sprite? _sprite;

    /// <summary>Where the PNG of the last capture went, or null.</summary>
    public string? LastFile { get; private set; }

    protected override void Start()
    {
        w = Input.ScreenWidth;
        h = Input.ScreenHeight;
        texture = new Texture2D(Math.Max(1, w), Math.Max(1, h)) { Name = nameof(ScreenShot) };
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.P)) StartCoroutine(Capture());
    }

    IEnumerator Capture()
    {
        yield return WaitForEndOfFrame.Instance;
        if (!Screenshot.ReadScreen(texture))
        {
            Log.Warn("ScreenShot: there is no window to capture.");
            yield break;
        }
        if (img != null && img.IsAlive)
        {
            img.Sprite = _sprite ??= Sprite.FromReadable(nameof(ScreenShot), texture);
            for (var t = img.Transform; t != null && !t.GameObject.ActiveInHierarchy; t = t.Parent) t.GameObject.SetActive(true);
        }
        Log.Info("write a pic");
#pragma warning disable RS0030 // a screenshot file is named by the wall-clock time the player sees
        var file = Path.Combine(AppPaths.DataDir, FolderName, $"rollbay-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
#pragma warning restore RS0030
        if (texture.SavePng(file))
        {
            LastFile = file;
            Log.Info($"Screenshot saved: {file}");
        }
        else Log.Warn($"Screenshot could not be written: {file}");
        yield return null;
    }
}
