/*
 * Holds up to three full-window pages in nullable fields: a rewarded video, an achievements list
 * and a settings page. An Open method fills a field. After that the window loop calls Update once
 * a frame to advance the page and read its input, asks IsOpen whether the game must give up mouse
 * and keys, then calls Draw. Draw shows one page, the video before achievements and achievements
 * before settings. Update and Draw take their rectangles from the same helper methods, so what is
 * clicked is what is seen.
 */
using System.Numerics;
using Ovra.Desktop.Input;
using Ovra.Desktop.Services;
using Ovra.Desktop.Settings;
using Ovra.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Ovra.Desktop.Window;

/// <summary>
/// Full-window pages the desktop services open over the game: the rewarded video (plays a few seconds,
/// with a skip button) and the achievements screen. While one is open it takes the mouse.
/// </summary>
internal sealed class Pages
{
    /// <summary>
    /// Asked at each text draw instead of being kept, so a font that the source replaces is picked
    /// up at once.
    /// </summary>
    readonly Func<Font> font;
    DesktopRewardedVideo video;
    float videoTime;
    LocalGamesService achievements;
    SettingsPage settings;

    public Pages(Func<Font> font)
    {
        this.font = font;
    }

    /// <summary>
    /// The settings field stays set after that page closes, so the page itself is asked; the other
    /// two count as open while their field is set.
    /// </summary>
    public bool IsOpen => video != null || achievements != null || settings is { IsOpen: true };

    /// <summary>Seconds after which the skip button appears.</summary>
    public const float SkipAfter = 1f;

    public void OpenVideo(DesktopRewardedVideo v)
    {
        video = v;
        // Without this reset a second video would start at the first one's time and could finish,
        // or offer Skip, at once.
        videoTime = 0f;
    }

    public void OpenAchievements(LocalGamesService games) => achievements = games;

    public void OpenSettings(SettingsPage page)
    {
        settings = page;
        page.Open();
    }

    /// <summary>Advances the open page and answers its buttons (real time: the game may be paused).</summary>
    public void Update(float unscaledDt, int width, int height)
    {
        if (video != null)
        {
            videoTime += unscaledDt;
            // The end is tested before the button, so a click on the frame that reaches Length
            // still counts as Finished. With a Length of 5, Skip works from second 1 until just
            // before second 5.
            if (videoTime >= video.Length)
            {
                var v = video;
                // The field is cleared before End runs, so a video opened from inside End stays
                // open instead of being wiped.
                video = null;
                v.End(VideoResult.Finished);
            }
            else if (videoTime >= SkipAfter && Clicked(SkipButton(width, height)))
            {
                var v = video;
                video = null;
                v.End(VideoResult.Skipped);
            }
            // The video takes the whole frame: no click or key reaches the pages beneath it.
            return;
        }
        if (achievements != null && (Clicked(CloseButton(width, height)) || Raylib.IsKeyPressed(KeyboardKey.Escape)))
        {
            achievements = null;
            // Leaving here keeps the Escape that closed this page from also reaching the settings
            // page.
            return;
        }
        if (settings is { IsOpen: true }) UpdateSettings(width, height);
    }

    const int SettingsPad = 0;

    static bool PadPressed(GamepadButton b) => Raylib.IsGamepadAvailable(SettingsPad) && Raylib.IsGamepadButtonPressed(SettingsPad, b);

    /// <summary>The settings page by keys, pad and mouse; a waiting binding row takes the next key or pad button instead.</summary>
    void UpdateSettings(int w, int h)
    {
        var page = settings;
        if (page.Remapping != null)
        {
            // GetKeyPressed takes one key from raylib's queue and gives Null when it is empty.
            // Keys the page refuses are dropped, and the first accepted one ends the frame's
            // input.
            for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
                if (page.TakeKey(DeviceKeys.FromDevice(k))) return;
            var pads = DeviceKeys.PadButtons;
            // The index doubles as the PadButton value, so the table must keep that enum's order.
            // Entry 0 is not tried.
            for (int b = 1; b < pads.Length; b++)
                if (PadPressed(pads[b]) && page.TakePadButton((PadButton)b)) return;
            // While a row waits for a key, arrows, Enter, Escape and the mouse must not also
            // navigate the page.
            return;
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Up) || Raylib.IsKeyPressed(KeyboardKey.W) || PadPressed(GamepadButton.LeftFaceUp)) page.Move(-1);
        if (Raylib.IsKeyPressed(KeyboardKey.Down) || Raylib.IsKeyPressed(KeyboardKey.S) || PadPressed(GamepadButton.LeftFaceDown)) page.Move(+1);
        if (Raylib.IsKeyPressed(KeyboardKey.Left) || Raylib.IsKeyPressed(KeyboardKey.A) || PadPressed(GamepadButton.LeftFaceLeft)) page.Change(-1);
        if (Raylib.IsKeyPressed(KeyboardKey.Right) || Raylib.IsKeyPressed(KeyboardKey.D) || PadPressed(GamepadButton.LeftFaceRight)) page.Change(+1);
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Space) || PadPressed(GamepadButton.RightFaceDown)) page.Activate();
        if (Raylib.IsKeyPressed(KeyboardKey.Escape) || PadPressed(GamepadButton.RightFaceRight)) page.Back();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            var m = Raylib.GetMousePosition();
            for (int i = 0; i < page.Rows.Count; i++)
            {
                if (!Raylib.CheckCollisionPointRec(m, SettingsRow(w, h, i, page.Rows.Count))) continue;
                // Activate takes no row index, so the focus has to move to the clicked row first.
                page.FocusOn(i);
                page.Activate();
                break;
            }
        }
    }

    static Rectangle SettingsPanel(int w, int h) => new(w * 0.15f, h * 0.04f, w * 0.7f, h * 0.92f);

    static Rectangle SettingsRow(int w, int h, int i, int count)
    {
        var panel = SettingsPanel(w, h);
        // Rows shrink to fit the panel but stop growing at 32 pixels. At height 720 the panel is
        // 662.4 high, leaving 572.4 for rows: 20 rows get 28.62 each, while 10 rows would get
        // 57.24 and are held to 32.
        float top = panel.Y + 70, rowH = MathF.Min(32f, (panel.Height - 90) / count);
        return new Rectangle(panel.X + 20, top + i * rowH, panel.Width - 40, rowH - 2);
    }

    void DrawSettings(int w, int h)
    {
        var page = settings;
        Raylib.DrawRectangle(0, 0, w, h, new RColor(0, 0, 0, 200));
        var panel = SettingsPanel(w, h);
        Raylib.DrawRectangleRounded(panel, 0.03f, 8, new RColor(20, 26, 48, 245));
        Text("Display, sound and controls", new Vector2(w / 2f, panel.Y + 36), 30, new RColor(255, 214, 110, 255));
        for (int i = 0; i < page.Rows.Count; i++)
        {
            var r = SettingsRow(w, h, i, page.Rows.Count);
            var row = page.Rows[i];
            bool focused = i == page.Focus;
            if (focused) Raylib.DrawRectangleRounded(r, 0.3f, 6, new RColor(60, 74, 140, 255));
            // Text follows the row height: a 30 pixel row gives 22.5, capped to 22, and a 20 pixel
            // row gives 15.
            float size = MathF.Min(22f, r.Height * 0.75f);
            var f = font();
            Raylib.DrawTextEx(f, row.Label, new Vector2(r.X + 12, r.Y + (r.Height - size) / 2f), size, 1f, RColor.RayWhite);
            string value = row.Value();
            // The arrows mark a value that left and right can change, so binding rows and rows
            // without Change go without. They are added before measuring, which keeps the right
            // edge aligned.
            if (focused && row.BindingId == null && row.Change != null && value.Length > 0) value = "<  " + value + "  >";
            var m = Raylib.MeasureTextEx(f, value, size, 1f);
            Raylib.DrawTextEx(f, value, new Vector2(r.X + r.Width - 12 - m.X, r.Y + (r.Height - size) / 2f), size, 1f,
                focused ? new RColor(255, 214, 110, 255) : RColor.LightGray);
        }
    }

    /// <summary>Closes a video without an answer from the player (the window closes): it failed.</summary>
    public void Abort()
    {
        // Whoever waits on the video still gets a result; with nothing open, the call does
        // nothing.
        video?.End(VideoResult.Failed);
        video = null;
        achievements = null;
        settings?.Close();
    }

    static bool Clicked(Rectangle r) =>
        Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), r);

    static Rectangle SkipButton(int w, int h) => new(w - 200, h - 90, 160, 54);
    static Rectangle CloseButton(int w, int h) => new(w / 2f - 80, h * 0.82f, 160, 54);

    public void Draw(int width, int height)
    {
        if (video != null) DrawVideo(width, height);
        else if (achievements != null) DrawAchievements(width, height);
        else if (settings is { IsOpen: true }) DrawSettings(width, height);
    }

    void DrawVideo(int w, int h)
    {
        Raylib.DrawRectangle(0, 0, w, h, new RColor(8, 10, 20, 255));
        // A little light show stands in for the advertisement.
        for (int i = 0; i < 12; i++)
        {
            // Each circle gets its own speed and starting angle from i, so the twelve drift apart
            // instead of moving as one.
            float a = videoTime * (0.6f + i * 0.07f) + i;
            var p = new Vector2(w * 0.5f + MathF.Cos(a) * w * 0.3f, h * 0.45f + MathF.Sin(a * 1.3f) * h * 0.25f);
            Raylib.DrawCircleGradient((int)p.X, (int)p.Y, 30 + 20 * MathF.Sin(a * 2f), new RColor(255, 220, 120, 180), new RColor(255, 220, 120, 0));
        }
        Text("Rewarded video", new Vector2(w / 2f, h * 0.12f), 40, RColor.RayWhite);
        float left = MathF.Max(0f, video.Length - videoTime);
        // Rounded up, so 4.2 seconds left reads as 5 and 0 appears only at the very end.
        Text($"{MathF.Ceiling(left):0} s", new Vector2(w / 2f, h * 0.2f), 28, RColor.LightGray);
        float bar = Math.Clamp(videoTime / video.Length, 0f, 1f);
        Raylib.DrawRectangle(40, h - 24, w - 80, 8, new RColor(60, 60, 80, 255));
        Raylib.DrawRectangle(40, h - 24, (int)((w - 80) * bar), 8, new RColor(255, 210, 90, 255));
        if (videoTime >= SkipAfter) Button(SkipButton(w, h), "Skip");
    }

    void DrawAchievements(int w, int h)
    {
        Raylib.DrawRectangle(0, 0, w, h, new RColor(0, 0, 0, 190));
        var panel = new Rectangle(w * 0.2f, h * 0.1f, w * 0.6f, h * 0.8f);
        Raylib.DrawRectangleRounded(panel, 0.05f, 8, new RColor(24, 28, 48, 240));
        Text("Achievements", new Vector2(w / 2f, panel.Y + 40), 36, RColor.RayWhite);
        float y = panel.Y + 100;
        if (achievements.Progress.Count == 0) Text("None yet.", new Vector2(w / 2f, y), 24, RColor.LightGray);
        foreach (var kv in achievements.Progress)
        {
            bool done = kv.Value >= 100;
            Text($"{kv.Key}   {(done ? "unlocked" : $"{kv.Value:0}%")}", new Vector2(w / 2f, y), 24, done ? new RColor(255, 214, 110, 255) : RColor.LightGray);
            y += 36;
            // Stops the list above the Close button; further entries are not drawn. At height 720
            // the limit is 538 and y starts at 172, so 11 entries fit.
            if (y > panel.Y + panel.Height - 110) break;
        }
        Button(CloseButton(w, h), "Close");
    }

    void Button(Rectangle r, string label)
    {
        bool hover = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), r);
        Raylib.DrawRectangleRounded(r, 0.3f, 8, hover ? new RColor(90, 110, 190, 255) : new RColor(60, 74, 140, 255));
        Text(label, new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), 26, RColor.RayWhite);
    }

    /// <summary>
    /// Centres the text on the point both ways, by measuring it with the same font, size and
    /// spacing it is drawn with.
    /// </summary>
    void Text(string text, Vector2 centre, float size, RColor colour)
    {
        var f = font();
        var m = Raylib.MeasureTextEx(f, text, size, 1f);
        Raylib.DrawTextEx(f, text, centre - m * 0.5f, size, 1f, colour);
    }
}
