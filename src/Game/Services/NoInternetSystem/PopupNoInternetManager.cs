using System.Numerics;
using Korvu.Engine.Objects;
using Korvu.Engine.Timing;
using Korvu.Engine.UI;
using Korvu.Game.Services.Kits;
using Korvu.WindowSystem;

namespace Korvu.Game.Services.NoInternetSystem;

/// <summary>
/// The window that holds play while the device has no network. It has no buttons: while open it checks the network
/// once a second of real time and closes itself when one is reported, its loading icon turning meanwhile.
/// </summary>
public sealed class PopupNoInternetManager : Behaviour
{
    /// <summary>The window's name: it is loaded from "Window/popup no internet".</summary>
    public const string WindowName = "popup no internet";

    /// <summary>Degrees a second the loading icon turns, clockwise.</summary>
    public const float IconTurnSpeed = -180f;

    public Window? window;

    public RectTransform? loadingIcon;

    /// <summary>The window whose closing the level's wait watches.</summary>
    public Window? viewWindow;

    private double lastCheckTime = -999;
    private float iconAngle;

    /// <summary>The popup in the window manager, opened; null when the window cannot be found.</summary>
    public static PopupNoInternetManager? OpenStatic()
    {
        var manager = WindowManager.GetWindow(WindowName)?.GetComponent<PopupNoInternetManager>();
        manager?.Open();
        return manager;
    }

    public void Open()
    {
        lastCheckTime = Time.RealtimeSinceStartup;
        window?.Open();
    }

    protected override void Update()
    {
        var now = Time.RealtimeSinceStartup;
        if (now - lastCheckTime > 1.0)
        {
            lastCheckTime = now;
            CheckInternet();
        }

        if (loadingIcon is not null)
        {
            // Kept as a figure of its own: reading the angle back from the rotation would wrap it.
            iconAngle = (iconAngle + (IconTurnSpeed * Time.DeltaTime)) % 360f;
            TurnIcon(loadingIcon, iconAngle);
        }
    }

    /// <summary>
    /// Turns the icon to <paramref name="degrees"/> about its z axis. The interface draws no rotation, so the icon's
    /// dots, its children, are also placed round its ring at that turn, the first leading and the others trailing.
    /// </summary>
    public static void TurnIcon(RectTransform icon, float degrees)
    {
        ArgumentNullException.ThrowIfNull(icon);
        var turn = icon.GameObject.Transform;
        turn.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        var count = turn.ChildCount;
        var radius = icon.SizeDelta.X * 0.38f;
        for (var i = 0; i < count; i++)
        {
            if (turn.GetChild(i).GameObject.GetComponent<RectTransform>() is { } dot)
            {
                var angle = (90f + degrees + (i * 360f / count)) * (MathF.PI / 180f);
                dot.AnchoredPosition = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
            }
        }
    }

    private void CheckInternet()
    {
        if (DeviceNetwork.IsReachable && window is { IsClosed: false, IsClosing: false })
        {
            window.Close();
        }
    }
}
