using Ovra.Engine;
using Ovra.Game.Shared;
using Ovra.Game.Ui;
using Ovra.Game.Ui.Menus;

namespace Ovra.Game.Flow.FirstRun;

/// <summary>The steps every first-run screen shares: the web pages, the storage permission, the system settings page.</summary>
public static class FirstRunSteps
{
    public const string StoragePermission = "android.permission.READ_EXTERNAL_STORAGE";
    public const string TermsPath = "/terms-and-conditions";
    public const string PrivacyPath = "/privacy-policy";
    public const string MenuScene = "MainMenuStarter";

    public static void Terms(Behaviour by) => MenuLinks.Open(by, MenuLinks.WebHost + TermsPath);
    public static void Privacy(Behaviour by) => MenuLinks.Open(by, MenuLinks.WebHost + PrivacyPath);

    /// <summary>Away from the phone the permission counts as granted.</summary>
    public static bool CheckPermissions(Behaviour by)
    {
        var platform = by.Services.Platform;
        if (platform == null || !platform.IsAndroid) return true;
        return by.Services.Permissions?.IsGranted(StoragePermission) ?? true;
    }

    /// <summary>Asks for the permission; away from the phone it is granted at once.</summary>
    public static void AllowPermission(Behaviour by, Action<bool> onResult)
    {
        var permissions = by.Services.Permissions;
        if (by.Services.Platform?.IsAndroid != true || permissions == null) { onResult(true); return; }
        permissions.Request(StoragePermission, onResult);
    }

    /// <summary>The phone's settings page of the application; elsewhere a logged no-op.</summary>
    public static void GoToAppSettings(Behaviour by)
    {
        by.Log.Info($"{by.Owner?.Transform.Path}: no application settings page on this platform");
    }

    /// <summary>Signs in to the games service; without one the sign-in has failed.</summary>
    public static void SignIn(Behaviour by, Action<bool> onResult)
    {
        var games = by.Services.Games;
        if (games == null) { onResult(false); return; }
        games.SignIn(onResult);
    }

    /// <summary>
    /// This frame's fingers on the screen's buttons, through <paramref name="cam"/>: a finger on a button holds it
    /// and lets go of it when lifted; one on empty screen lets go of them all.
    /// </summary>
    public static void Touches(Behaviour by, Camera cam, TouchButtonTable buttons)
    {
        var input = by.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            var hit = TouchRay.Hit(by.Runtime, cam, t.Position);
            if (hit == null) { buttons.ReleaseAll(); continue; }
            buttons.Press(hit);
            if (t.Phase == TouchPhase.Ended || t.Phase == TouchPhase.Canceled) buttons.Release(hit);
        }
    }

    /// <summary>The screen's camera keeps the authored shape: wide screens get the wider one.</summary>
    public static bool IsWide(InputState input) => input.ScreenHeight > 0 && input.ScreenWidth / input.ScreenHeight >= 2;
}
